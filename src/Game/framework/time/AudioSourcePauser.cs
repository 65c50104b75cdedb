/*
 * Ties an audio source to the GAME time group: initialisation finds the source, waits for the time
 * system and registers, and destruction unregisters.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Pauses its object's audio source while the GAME group is paused; it continues where it stopped on resume.</summary>
public class AudioSourcePauser : FiberBehaviour, TimeSystem.TimeClient
{
    private TimeSystem? timeSystem;
    private AudioSource? source;

    public void OnPaused() => source?.Pause();

    public void OnResumed() => source?.Unpause();

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    protected override IEnumerator Initialisation()
    {
        // Must come before registration, because RegisterClient calls OnPaused or OnResumed at
        // once and both skip a null source.
        source = GetComponent<AudioSource>();
        var found = SceneOrganiser.WaitForUnique<TimeSystem>(null);
        yield return found;
        timeSystem = found.Value;
        timeSystem.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        // The field is still null if destruction comes before the wait for the time system has
        // ended.
        if (EngineObject.Exists(timeSystem))
        {
            timeSystem!.UnregisterClient(this);
        }

        base.OnDestroyed();
    }
}
