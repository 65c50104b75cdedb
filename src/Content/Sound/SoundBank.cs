using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;

namespace Neurotrail.Content;

/// <summary>
/// The game's music and sounds, loaded by their content keys when the framework root is made and kept for the
/// whole run, so the rooms' components are given their clips when the rooms are built. The entry scene goes on
/// only once every load has ended (<see cref="Ready"/>); a sound that cannot be loaded is reported and stays
/// silent.
/// </summary>
public sealed class SoundBank : Behaviour
{
    public const string WelcomeMusic = "Audio/Music/welcome.wav";
    public const string MenuMusic = "Audio/Music/menu.wav";
    public const string MeadowMusic = "Audio/Music/meadow.wav";
    public const string Click = "Audio/Sounds/click.wav";
    public const string Chime1 = "Audio/Sounds/chime1.wav";
    public const string Chime2 = "Audio/Sounds/chime2.wav";
    public const string Chime3 = "Audio/Sounds/chime3.wav";
    public const string Drip = "Audio/Sounds/drip.wav";

    /// <summary>Every sound the bank loads.</summary>
    public static readonly string[] Keys = [WelcomeMusic, MenuMusic, MeadowMusic, Click, Chime1, Chime2, Chime3, Drip];

    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static int pending = -1;

    // A stopped host forgets its addressed assets; the next run loads its own.
    static SoundBank() => SystemRegistry.AddReset(static () =>
    {
        Clips.Clear();
        pending = -1;
    });

    /// <summary>True once every sound's load has ended, loaded or not.</summary>
    public static bool Ready => pending == 0;

    /// <summary>The loaded sound with <paramref name="key"/>; none while loading or when it could not be loaded.</summary>
    public static AudioClip? Clip(string key) => Clips.GetValueOrDefault(key);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (pending >= 0)
        {
            return;
        }

        pending = Keys.Length;
        foreach (var key in Keys)
        {
            new AudioClipReference(key).Load().Completed += handle => Loaded(key, handle);
        }
    }

    private static void Loaded(string key, AddressingHandle<AudioClip> handle)
    {
        if (handle.Result is { } clip)
        {
            Clips[key] = clip;
        }
        else
        {
            Log.Error("[SoundBank] Failed to load the sound " + key + ": " + (handle.Error?.Message ?? "no clip"));
        }

        pending--;
    }
}
