using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Backend;
using Neurotrail.Engine;
using UI;

/// <summary>The hub level's controller. The scene's unique one.</summary>
public class CommandCenter : FiberBehaviour
{
    /// <summary>The hub's body model.</summary>
    public BodySelection? bodySelection;

    /// <summary>The vehicle's follower on the hub spline.</summary>
    public SplineFollower? follower;

    /// <summary>The pain-score screen that rates the pain at the pod.</summary>
    public PainScoreScreen? painScoreScreen;

    /// <summary>The score the open stage is closed with; 0 after every continue.</summary>
    public IntValue? currentScore;

    private SessionController? sessionController;

    /// <summary>Whether the vehicle has stopped at the pod.</summary>
    public bool AtPod { get; private set; }

    /// <summary>Shows the body model, selecting.</summary>
    public void ShowBodySelection()
    {
        if (bodySelection is null)
        {
            return;
        }

        bodySelection.SceneObject.SetActive(true);
        bodySelection.SetSelectMode();
    }

    /// <summary>Hides the body model.</summary>
    public void HideBodySelection() => bodySelection?.SceneObject.SetActive(false);

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        if (painScoreScreen is not null)
        {
            painScoreScreen.onContinue += PainScoreScreen_onContinue;
        }

        sessionController!.StartStage(SessionController.STAGE_ALARM_CENTER, 0, [], false);
        follower?.onControlPointReached.AddListener(OnEndSpline);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        follower?.onControlPointReached.RemoveListener(OnEndSpline);
        if (painScoreScreen is not null)
        {
            painScoreScreen.onContinue -= PainScoreScreen_onContinue;
        }

        base.OnDestroyed();
    }

    /// <summary>Stops the vehicle for good at the hub spline's second-to-last control point, where the pod stands;
    /// stopping inside the listener ends the move there.</summary>
    public void OnEndSpline(SplineControlPointEventArgs args)
    {
        if (args.Index + 2 != args.Spline.ControlPointCount)
        {
            return;
        }

        args.Follower.Stop();
        AtPod = true;
        painScoreScreen?.Open();
    }

    /// <summary>Closes the open stage with the pain score just given, or, in a session just started, keeps that
    /// score as the session's initial one.</summary>
    public void PainScoreScreen_onContinue()
    {
        var pain = painScoreScreen?.Gauge?.PainScore ?? -1f;
        if (sessionController is not { CurrentSession: { } session })
        {
            Log.Warning("No current session");
        }
        else if (sessionController.HasCurrentStage)
        {
            sessionController.EndStage(currentScore?.Value ?? 0, pain);
        }
        else if (session.HasInitialPainScore)
        {
            Log.Warning("Either a stage should be ended, or a new session just started. Neither seemed to be");
        }
        else
        {
            sessionController.SetSessionInitialPainScore(pain);
        }

        if (currentScore is not null)
        {
            currentScore.Value = 0;
        }
    }
}
