using System.Collections;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;
using UI;

/// <summary>
/// The start of a level's pain flow: asks for the pain score (and in nerve levels for a pain point on the body
/// model) and then opens the level's stage in the play session. While it waits, an instruction repeats every
/// <see cref="repeatWaitTime"/> seconds of frame time. The start-of-level hub runs it; <see cref="RunsAtLevelStart"/> says
/// when.
/// </summary>
public class PainHandler : FiberBehaviour
{
    public GameplaySettings? settings;

    /// <summary>Asks for the pain score.</summary>
    public AudioLine? painScoreInstruction;

    /// <summary>Asks for a pain point on the body model.</summary>
    public AudioLine? painPointInstruction;

    /// <summary>The line repeated once a pain score has been chosen.</summary>
    public AudioLine? painPointSelected;

    /// <summary>Seconds of frame time between repeats.</summary>
    public float repeatWaitTime = 5f;

    private PainScoreScreen? painScreen;
    private BodySelection? bodySelection;
    private SessionController? sessionController;
    private VoidPromise? busyPromise;
    private TargetCamera? targetCamera;
    private bool previousTargetActive;
    private AudioLinePlayer? audioLinePlayer;
    private AudioLine? lineToRepeat;
    private bool repeatLine;
    private bool repeating;
    private float repeatTimer;
    private bool subscribedToScreen;
    private bool subscribedToBody;
    private bool askingForPoint;

    /// <summary>The line the repeat routine plays now; none before the first flow.</summary>
    public AudioLine? LineToRepeat => lineToRepeat;

    /// <summary>Whether repeating is wanted now.</summary>
    public bool IsRepeating => repeatLine;

    /// <summary>
    /// Whether a level start runs the pain flow (and waits for it): always when <paramref name="alwaysPrompt"/> is
    /// set; when the running session has no initial pain score yet and the level skips its hub
    /// (<paramref name="alternateStartPoint"/> above 0); and whenever a session runs with no stage open, so that a
    /// level entered without the pod menu (a level tab, next or replay) still records its stage.
    /// </summary>
    public static bool RunsAtLevelStart(SessionController? sessions, bool alwaysPrompt, float alternateStartPoint)
    {
        if (alwaysPrompt)
        {
            return true;
        }

        var hasScore = sessions?.CurrentSession?.HasInitialPainScore == true;
        if (!hasScore && alternateStartPoint > 0f)
        {
            return true;
        }

        return sessions is { HasCurrentSession: true, HasCurrentStage: false };
    }

    /// <summary>Starts the level-start flow; the promise finishes when the stage has been opened. A second call
    /// while one runs replaces the kept promise.</summary>
    public VoidPromise HandlePainPoints()
    {
        busyPromise = new VoidPromise();
        this.ScheduleFiber(HandlePainPointsRoutine());
        return busyPromise;
    }

    /// <summary>Makes <paramref name="line"/> the line to repeat and restarts the count; starts the repeat routine
    /// unless it runs.</summary>
    public void RepeatLastLine(AudioLine? line)
    {
        lineToRepeat = line;
        repeatLine = true;
        repeatTimer = 0f;
        if (!repeating)
        {
            this.ScheduleFiber(RepeatLine());
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(p => audioLinePlayer = p);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<BodySelection>(b => bodySelection = b);
        yield return SceneOrganiser.WaitForUnique<PainScoreScreen>(s => painScreen = s);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        bodySelection!.IsActive = false;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (painScreen is not null && subscribedToScreen)
        {
            painScreen.onPainscoreSelected -= OnScoreSelected;
        }

        if (bodySelection is not null && subscribedToBody)
        {
            bodySelection.pulseCountChanged -= OnPulseCountChanged;
        }

        base.OnDestroyed();
    }

    private IEnumerator HandlePainPointsRoutine()
    {
        var nerve = settings?.CurrentGameplayType == GameplaySettings.GameplayType.NERVE;
        if (!nerve)
        {
            var session = sessionController?.CurrentSession;
            if (session is null || session.HasInitialPainScore)
            {
                Finish();
                yield break;
            }

            yield return AskForScore();
            repeatLine = false;
            yield return null;
            var gauge = painScreen!.SceneObject.GetComponentInChildren<PainGauge>(includeInactive: true);
            if (gauge is not null)
            {
                sessionController!.SetSessionInitialPainScore(gauge.PainScore);
            }

            Finish();
            yield break;
        }

        yield return AskForScore();
        bodySelection!.IsActive = true;
        audioLinePlayer?.Play(painPointInstruction, false);
        RepeatLastLine(painPointInstruction);
        previousTargetActive = targetCamera!.IsActive;
        targetCamera.IsActive = true;
        if (!subscribedToBody)
        {
            subscribedToBody = true;
            bodySelection.pulseCountChanged += OnPulseCountChanged;
        }

        askingForPoint = true;
        bodySelection.SetAddMode();
        bodySelection.SetTurnButtonsState(true);
    }

    // The instruction, its repeats, the screen; done when the player hits continue.
    private VoidPromise AskForScore()
    {
        audioLinePlayer?.Play(painScoreInstruction, false);
        RepeatLastLine(painScoreInstruction);
        if (!subscribedToScreen)
        {
            subscribedToScreen = true;
            painScreen!.onPainscoreSelected += OnScoreSelected;
        }

        return painScreen!.Open();
    }

    private void OnScoreSelected(float score) => RepeatLastLine(painPointSelected);

    // Only a marker placed while the flow asks for one goes on with it (the body keeps raising the event later).
    private void OnPulseCountChanged(int count)
    {
        if (!askingForPoint)
        {
            return;
        }

        bodySelection!.SetTurnButtonsState(false);
        bodySelection.SetNoneMode();
        targetCamera!.IsActive = previousTargetActive;
        if (count > 0)
        {
            askingForPoint = false;
            Finish();
        }
    }

    private void Finish()
    {
        var points = new List<Vector3>();
        bodySelection!.NormalizePainPoints(points);
        var stage = SessionController.GetStageName(settings?.CurrentGameplayType ?? GameplaySettings.GameplayType.MENU);
        sessionController!.StartStage(stage, 0, points, bodySelection.PainPulsesChanged);
        repeatLine = false;
        busyPromise?.Finish();
    }

    private IEnumerator RepeatLine()
    {
        repeating = true;
        while (repeatLine)
        {
            repeatTimer += EngineTime.DeltaTime;
            if (repeatTimer > repeatWaitTime)
            {
                yield return audioLinePlayer!.PlayAndWait(lineToRepeat, 0f, false);
                repeatTimer = 0f;
            }
            else
            {
                yield return null;
            }
        }

        repeating = false;
    }
}
