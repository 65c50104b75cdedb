namespace Neurotrail.Engine;

/// <summary>The ears of the scene: usually on the player's head. Its static volume scales every sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Active = [];
    private static float volume = 1f;

    /// <summary>The master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The listener sounds are heard from: the first active one, or null.</summary>
    public static AudioListener? Current => Active.Count > 0 ? Active[0] : null;

    protected internal override void OnActivate() => Active.Add(this);

    protected internal override void OnDeactivate() => Active.Remove(this);

    internal static void Reset()
    {
        Active.Clear();
        volume = 1f;
    }
}
