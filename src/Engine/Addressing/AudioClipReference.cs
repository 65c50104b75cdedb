namespace Neurotrail.Engine.Addressing;

/// <summary>
/// A sound a component names by its content key (such as "Audio/Music/menu.wav") instead of holding the clip:
/// the clip is loaded through asset addressing when the component needs it, and given back by releasing the handle.
/// Copied by value with its component.
/// </summary>
public readonly record struct AudioClipReference(string? Key)
{
    /// <summary>True when a key is set.</summary>
    public bool IsSet => !string.IsNullOrEmpty(Key);

    /// <summary>
    /// Starts loading the clip; the handle completes on the main thread at a later frame pass, and fails when the
    /// key is not set, not in the manifest, or not a sound file.
    /// </summary>
    public AddressingHandle<AudioClip> Load() => AssetAddressing.LoadAsset<AudioClip>(Key ?? string.Empty);

    public override string ToString() => Key ?? string.Empty;
}
