using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

namespace Splines;

/// <summary>
/// The general spline event: switches objects off and on, pauses or resumes the GAME group, sets or removes a target
/// filter, switches the target camera and the shooter, enters or leaves the pain-free zone, plays a sound and moves
/// to another stage after a fade. The steps run in that order, each only when its field asks for it; two opposing
/// flags both run, in that order.
/// </summary>
public class SplineEvent : BaseSplineEvent
{
    public List<SceneObject> disableList = [];

    public List<SceneObject> enableList = [];

    public List<Target> filterList = [];

    public AudioSource? playAudio;

    public bool setFilterList;

    public bool removeFilterList;

    public bool enableTargetCamera;

    public bool disableTargetCamera;

    /// <summary>Pauses the GAME group directly (not the player's pause: no pause window).</summary>
    public bool pauseGame;

    public bool resumeGame;

    public bool enterPainFreeZone;

    public bool leavePainFreeZone;

    public bool enableShooter;

    public bool disableShooter;

    /// <summary>The stage to move to after the view has faded out; none stays.</summary>
    public Stage? transitToStage;

    public override void Apply(SplineEvents splineEvents)
    {
        Log.Info("Spline Event: " + Name, this);
        foreach (var obj in disableList)
        {
            if (EngineObject.Exists(obj))
            {
                obj.SetActive(false);
            }
        }

        foreach (var obj in enableList)
        {
            if (EngineObject.Exists(obj))
            {
                obj.SetActive(true);
            }
        }

        var game = pauseGame || resumeGame ? splineEvents.TimeSystem?.FindGroup(TimeSystem.GroupIdentifier.GAME) : null;
        if (pauseGame)
        {
            game?.Pause();
        }

        if (resumeGame)
        {
            game?.Resume();
        }

        var camera = splineEvents.TargetCamera;
        if (setFilterList)
        {
            camera?.SetFilter(filterList);
        }

        if (removeFilterList)
        {
            camera?.RemoveFilter();
        }

        if (enableTargetCamera && camera is not null)
        {
            camera.IsActive = true;
        }

        if (disableTargetCamera && camera is not null)
        {
            camera.IsActive = false;
        }

        if (enterPainFreeZone)
        {
            splineEvents.EnterPainFreeZone();
        }

        if (leavePainFreeZone)
        {
            splineEvents.LeavePainFreeZone();
        }

        if (playAudio is not null && EngineObject.Exists(playAudio))
        {
            playAudio.Play();
        }

        if (enableShooter && splineEvents.TargetShooter is { } shooterOn)
        {
            shooterOn.isActive = true;
        }

        if (disableShooter && splineEvents.TargetShooter is { } shooterOff)
        {
            shooterOff.isActive = false;
        }

        if (transitToStage is not null)
        {
            this.ScheduleFiber(Transit(splineEvents, transitToStage));
        }
    }

    // The view fades out, the fade's time passes on the GAME clock (so a paused game holds the load), then the stage loads.
    private static IEnumerator Transit(SplineEvents splineEvents, Stage stage)
    {
        var duration = splineEvents.TargetCamera?.FadeIn() ?? -1f;
        yield return new YieldToGameTimer(duration);
        splineEvents.StageManager?.LoadStage(stage);
    }
}
