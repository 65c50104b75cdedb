using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// Plays its <see cref="RandomAudio"/> every <see cref="interval"/> seconds of GAME time, so a paused game hears no
/// new sounds. The pool's copies of the sound's source get a pause handler of their own, so a sound under way holds
/// with the game on whichever source it plays.
/// </summary>
public sealed class PlayEvery : Behaviour
{
    public RandomAudio? audio;

    /// <summary>Seconds of GAME time between plays.</summary>
    public float interval = 2f;

    /// <summary>Seconds of GAME time before the first play.</summary>
    public float firstAfter;

    private TimeSystem? timeSystem;
    private float untilNext;

    protected override void OnStarted()
    {
        untilNext = firstAfter;
        if (audio is null)
        {
            return;
        }

        foreach (var source in audio.GetComponentsInChildren<AudioSource>(includeInactive: true))
        {
            if (source.SceneObject != audio.SceneObject && source.GetComponent<PauseHandler>() is null)
            {
                source.SceneObject.AddComponent<PauseHandler>();
            }
        }
    }

    protected override void Tick()
    {
        if (audio is null || interval <= 0)
        {
            return;
        }

        if (!EngineObject.Exists(timeSystem))
        {
            timeSystem = SceneOrganiser.Instance.GetUnique<TimeSystem>();
            if (timeSystem is null)
            {
                return;
            }
        }

        untilNext -= timeSystem!.GetDeltaTime(TimeSystem.GroupIdentifier.GAME);
        if (untilNext > 0)
        {
            return;
        }

        untilNext += interval;
        audio.Play();
    }
}
