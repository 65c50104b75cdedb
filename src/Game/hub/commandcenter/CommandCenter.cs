using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Backend;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Splines;
using UI;

/// <summary>
/// The hub level's controller. The scene's unique one. It opens the session stage "alarm_center" when the hub
/// starts, stops the vehicle for good at the hub spline's second-to-last control point (where the pod stands),
/// closes the stage with the pain score when the pain-score screen is continued (or keeps that score as the
/// session's initial one), and publishes the player's progress score: brain level plus nerve level.
/// </summary>
public class CommandCenter : FiberBehaviour
{
    /// <summary>Set true at initialisation, for the quick menu's flag of that name.</summary>
    public BoolValue? quickMenuSelect;

    /// <summary>Set true at initialisation, for the introduction's flag of that name.</summary>
    public BoolValue? commandCenterActive;

    /// <summary>Invoked when a pain marker is selected on the body model.</summary>
    public UIEvent onPainSelect = new();

    /// <summary>The score the open stage is closed with; 0 after every continue.</summary>
    public IntValue? currentScore;

    /// <summary>The progress score last shown; a shared value, so it outlives the scene.</summary>
    public IntValue? previousProgressScore;

    /// <summary>Cleared when the vehicle reaches the pod.</summary>
    public BoolValue? playCommandCenterIntro;

    // The hub's services: the scene's unique ones, found during initialisation.
    public SplineEvents? splineEvents;
    public BodySelection? bodySelection;
    public PlayerSpline? playerSpline;
    public PainScoreScreen? painScoreScreen;
    public PainGauge? painGauge;
    public SessionController? sessionController;
    public StageManager? stageManager;

    private SplineFollower? follower;
    private bool nerveIntro;

    /// <summary>Raised at initialisation with the progress score to show at once.</summary>
    public event Action<int>? setProgress;

    /// <summary>Raised when the progress score has grown since it was last shown.</summary>
    public event Action<int>? updateProgress;

    /// <summary>Set by the pod menu's nerve choice: whether that level starts with its educational part.</summary>
    public bool NerveIntroduction
    {
        get => nerveIntro;
        set => nerveIntro = value;
    }

    /// <summary>Whether the vehicle has stopped at the pod.</summary>
    public bool AtPod { get; private set; }

    /// <summary>The vehicle's follower on the hub spline; none before initialisation has found it.</summary>
    public SplineFollower? Follower => follower;

    /// <summary>The current player's brain level plus nerve level; 0 without a player.</summary>
    public int ProgressScore
    {
        get
        {
            var data = sessionController?.CurrentPlayer?.game_data;
            return data is null ? 0 : data.brain_level + data.nerve_level;
        }
    }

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

    public void SetProgress(int value) => setProgress?.Invoke(value);

    public void UpdateProgressScore(int value) => updateProgress?.Invoke(value);

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<BodySelection>(b => bodySelection = b);
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => playerSpline = p);
        yield return SceneOrganiser.WaitForUnique<PainScoreScreen>(s => painScoreScreen = s);
        yield return SceneOrganiser.WaitForUnique<PainGauge>(g => painGauge = g);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m);
        yield return SceneOrganiser.WaitForUnique<SplineEvents>(e => splineEvents = e);

        bodySelection!.selectPulse += BodySelection_selectPulse;
        Set(commandCenterActive, true);
        Set(quickMenuSelect, true);
        // Subscribed before the pod menu's, so the stage is closed before the menu shows.
        painScoreScreen!.onContinue += PainScoreScreen_onContinue;

        sessionController!.StartStage(SessionController.STAGE_ALARM_CENTER, 0, [], false);
        if (sessionController.CurrentSession is { } session)
        {
            if (!session.HasInitialPainScore && previousProgressScore is not null)
            {
                previousProgressScore.Value = ProgressScore;
            }

            SetProgress(previousProgressScore?.Value ?? ProgressScore);
        }

        follower = playerSpline!.Controller;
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

        if (bodySelection is not null)
        {
            bodySelection.selectPulse -= BodySelection_selectPulse;
        }

        base.OnDestroyed();
    }

    /// <summary>At the hub spline's second-to-last control point the move ends there and the vehicle stops for
    /// good, where the pod stands. Other points are ignored.</summary>
    public void OnEndSpline(SplineControlPointEventArgs args)
    {
        if (args.Index + 2 != args.Spline.ControlPointCount)
        {
            return;
        }

        args.Cancel = true;
        args.Follower.Stop();
        AtPod = true;
        if (playCommandCenterIntro is { Value: true })
        {
            playCommandCenterIntro.Value = false;
        }
    }

    /// <summary>Closes the open stage with the pain score just given (revealing progress earned since the last
    /// visit), or, in a session just started, keeps that score as the session's initial one.</summary>
    public void PainScoreScreen_onContinue()
    {
        var pain = painGauge?.PainScore ?? -1f;
        if (sessionController is not { CurrentSession: { } session })
        {
            Log.Warning("No current session");
        }
        else if (sessionController.HasCurrentStage)
        {
            sessionController.EndStage(currentScore?.Value ?? 0, pain);
            var progress = ProgressScore;
            if (previousProgressScore is not null && previousProgressScore.Value < progress)
            {
                previousProgressScore.Value = progress;
                UpdateProgressScore(progress);
            }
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

    public void BodySelection_selectPulse(BodyPainPulse pulse) => onPainSelect.Invoke();

    private static void Set(BoolValue? value, bool state)
    {
        if (value is not null)
        {
            value.Value = state;
        }
    }
}
