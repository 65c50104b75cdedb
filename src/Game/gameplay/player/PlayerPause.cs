using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Targetting;

namespace Player;

/// <summary>
/// The in-game pause: pausing holds the GAME time group, so everything that follows game time stands still, and
/// puts the target camera in its pause mode, where only targets usable during a pause answer; resuming undoes both.
/// The scene's one pause: other components find it through the scene registry and read <see cref="IsPaused"/>.
/// </summary>
public class PlayerPause : FiberBehaviour
{
    private TimeSystem? timeSystem;
    private TargetCamera? targetCamera;
    private bool isPaused;

    /// <summary>True from <see cref="Pause"/> until <see cref="Resume"/>.</summary>
    public bool IsPaused => isPaused;

    /// <summary>Holds the GAME group and marks the target camera paused. Nothing while already paused.</summary>
    public void Pause()
    {
        if (isPaused)
        {
            return;
        }

        isPaused = true;
        timeSystem?.FindGroup(TimeSystem.GroupIdentifier.GAME)?.Pause();
        targetCamera?.SetPause(true);
    }

    /// <summary>Releases the GAME group and ends the camera's pause mode. Nothing while not paused.</summary>
    public void Resume()
    {
        if (!isPaused)
        {
            return;
        }

        isPaused = false;
        timeSystem?.FindGroup(TimeSystem.GroupIdentifier.GAME)?.Resume();
        targetCamera?.SetPause(false);
    }

    /// <summary>Pauses when running, resumes when paused.</summary>
    public void Toggle()
    {
        if (isPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
