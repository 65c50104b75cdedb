using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using UI;

/// <summary>
/// The introduction's sequencer: runs its steps in order, each a run of voice lines framed by scene events, waits
/// for the player's action (<see cref="Proceed()"/>) where a step asks for it, repeats a reminder line while it
/// waits, records the introduction as the session stage "introduction", and at its end hands over to the
/// level-end screen or, without a play session, to the body model's pulse selection. The scene's unique one.
/// </summary>
public class IntroductionManager : FiberBehaviour, TimeSystem.TimeClient
{
    internal const string LanguageWaitMessage = "[IntroductionManager] Waiting for language to be loaded before starting the introduction!";

    /// <summary>Fixed engine seconds after which a waiting step repeats its reminder.</summary>
    internal const float ReminderGap = 10f;

    /// <summary>The introduction, in order.</summary>
    public List<Stage> stages = [];

    /// <summary>Index of the first step to run.</summary>
    public int startStage;

    /// <summary>Seconds of pause after each line.</summary>
    public float delay = 0.5f;

    /// <summary>Seconds of real time of each wait for the reminder check.</summary>
    public float repeatTime = 10f;

    /// <summary>Set false when the introduction starts.</summary>
    public BoolValue? commandCenterActive;

    private bool handlePause = true;
    private bool proceed;
    private VoidPromise? proceedPromise;
    private Stage? lastStage;
    private bool lastLinePlayed;
    private float lastPlayTime;
    private AudioSource? lastAudioSource;
    private float painScore;
    private AudioLinePlayer? audioLinePlayer;
    private TimeSystem? timeSystem;
    private SessionController? sessionController;
    private SubtitleAdapter? subtitleAdapter;
    private BodySelection? bodySelection;
    private New_ScoreScreen? levelEndScreen;
    private NextLevelWindow? nextLevelWindow;
    private PainGauge? painGauge;
    private LocalizationSystem? localization;
    private readonly Action<float> painChanged;
    private readonly Action firstPain;
    private readonly Action<BodyPainPulse> pulseSelected;

    public IntroductionManager()
    {
        painChanged = v => painScore = v;
        firstPain = Proceed;
        pulseSelected = Proceed;
    }

    /// <summary>True while line waits follow the GAME time group; false while they follow MENU time.</summary>
    public bool HandlePause
    {
        get => handlePause;
        set => handlePause = value;
    }

    /// <summary>True once the current step was told to go on; cleared when the next step starts.</summary>
    public bool Proceeded => proceed;

    /// <summary>The step last started.</summary>
    public Stage? LastStage => lastStage;

    /// <summary>True once the lines of <see cref="LastStage"/> are done.</summary>
    public bool LastLinePlayed => lastLinePlayed;

    /// <summary>The pain gauge's last value.</summary>
    public float PainScore => painScore;

    /// <summary>
    /// The player did what the step asked: the line playing stops, its subtitle hides, the step goes on (a wait for
    /// the player ends).
    /// </summary>
    public void Proceed()
    {
        if (EngineObject.Exists(lastAudioSource))
        {
            lastAudioSource!.Stop();
        }

        subtitleAdapter?.HideLine();
        proceed = true;
        proceedPromise?.Finish();
    }

    /// <summary>The same as <see cref="Proceed()"/>; the body model's selected marker is not used.</summary>
    public void Proceed(BodyPainPulse pulse) => Proceed();

    /// <summary>Ends the introduction: closes its session stage, then the level-end screen or the pulse selection.</summary>
    public void IntroductionEnded()
    {
        EndSessionStage();
        if (sessionController is not null)
        {
            sessionController.CompletedIntroThisSession = true;
        }

        if (sessionController is not { HasCurrentSession: true })
        {
            bodySelection?.StartLevelPulseSelection();
            return;
        }

        nextLevelWindow?.SetNextLevelButtonClick(OnIntroductionDone);
        levelEndScreen?.OpenIntroduction();
    }

    /// <summary>The level-end screen's next button after the introduction: the rating counts as the session's initial
    /// pain score, then the first level starts from the placed marker.</summary>
    public void OnIntroductionDone()
    {
        sessionController?.SetSessionInitialPainScore(painScore);
        bodySelection?.StartLevelPulseSelection();
        levelEndScreen?.Close();
    }

    /// <summary>Once the current step's lines are done, plays its reminder line again without waiting for it.</summary>
    public void RepeatLastLine()
    {
        if (lastStage is null || !lastLinePlayed || audioLinePlayer is null)
        {
            return;
        }

        var line = lastStage.Reminder;
        audioLinePlayer.PlayAndWait(line, 0f, false);
        lastPlayTime = (float)EngineTime.Time;
        Log.Info("RepeatLastLine " + line?.Name, this);
    }

    /// <summary>Calls <see cref="Proceed()"/> once <paramref name="time"/> seconds of real time have passed.</summary>
    public void WaitLongerAfterLastLine(float time) => this.ScheduleFiber(ProceedAfter(time));

    /// <summary>Opens the introduction's session stage.</summary>
    public void StartSessionStage() =>
        sessionController?.StartStage(SessionController.STAGE_INTRODUCTION, 0, [], false);

    /// <summary>Closes the introduction's session stage with the gauge's last value.</summary>
    public void EndSessionStage() => sessionController?.EndStage(0, painScore);

    public void OnPaused()
    {
    }

    public void OnResumed()
    {
    }

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return SceneOrganiser.WaitForUnique<SubtitleAdapter>(s => subtitleAdapter = s);
        yield return SceneOrganiser.WaitForUnique<BodySelection>(b => bodySelection = b);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<New_ScoreScreen>(s => levelEndScreen = s);
        yield return SceneOrganiser.WaitForUnique<NextLevelWindow>(w => nextLevelWindow = w);
        yield return SceneOrganiser.WaitForUnique<PainGauge>(g => painGauge = g);
        yield return SceneOrganiser.WaitForUnique<LocalizationBehaviour>(l => localization = l.System);
        painGauge!.changePainScore += painChanged;
        bodySelection!.firstPainPlaced += firstPain;
        bodySelection.selectPulse += pulseSelected;
        timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(p => audioLinePlayer = p);
        yield return new YieldToTimer(1f);
        if (commandCenterActive is not null)
        {
            commandCenterActive.Value = false;
        }

        if (!LanguageReady())
        {
            Log.Info(LanguageWaitMessage, this);
            while (!LanguageReady())
            {
                yield return null;
            }
        }

        StartSessionStage();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        for (var i = startStage; Alive && i < stages.Count; i++)
        {
            proceed = false;
            var stage = stages[i];
            yield return this.ScheduleFiber(StepRoutine(stage));
            if (!stage.autoContinue)
            {
                while (!proceed)
                {
                    yield return null;
                }
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (painGauge is not null)
        {
            painGauge.changePainScore -= painChanged;
        }

        if (bodySelection is not null)
        {
            bodySelection.firstPainPlaced -= firstPain;
            bodySelection.selectPulse -= pulseSelected;
        }

        if (EngineObject.Exists(timeSystem))
        {
            timeSystem!.UnregisterClient(this);
        }

        base.OnDestroyed();
    }

    private bool LanguageReady() => localization?.CurrentLanguage is { resourcesLoaded: true };

    private IEnumerator StepRoutine(Stage stage)
    {
        var first = stage.lines.Count > 0 ? stage.lines[0] : null;
        Log.Info("Stage start line: " + first?.Name, this);
        stage.startLine.Invoke();
        lastStage = stage;
        lastLinePlayed = false;
        foreach (var line in stage.lines)
        {
            if (proceed)
            {
                break;
            }

            lastAudioSource = audioLinePlayer!.Play(line, false);
            var length = (line?.Duration ?? 0f) + delay;
            var passed = 0f;
            while (passed < length && !proceed)
            {
                yield return null;
                passed += timeSystem!.GetDeltaTime(handlePause ? TimeSystem.GroupIdentifier.GAME : TimeSystem.GroupIdentifier.MENU);
            }
        }

        lastLinePlayed = true;
        stage.endLine.Invoke();
        if (!stage.keepLineVisible || proceed)
        {
            yield break;
        }

        proceedPromise = new VoidPromise();
        var reminder = stage.Reminder;
        lastPlayTime = (float)EngineTime.Time;
        while (!proceed)
        {
            var wait = Math.Max(0f, repeatTime - ((float)EngineTime.Time - lastPlayTime));
            yield return Promise.Either([proceedPromise, this.ScheduleFiber(RealTime(wait))]);
            if (!proceed && (float)EngineTime.Time - lastPlayTime > ReminderGap)
            {
                lastPlayTime = (float)EngineTime.Time;
                yield return audioLinePlayer!.PlayAndWait(reminder, 0f, false);
            }
        }
    }

    private static IEnumerator RealTime(float seconds)
    {
        yield return new YieldToTimer(seconds);
    }

    private IEnumerator ProceedAfter(float time)
    {
        yield return new YieldToTimer(time);
        Proceed();
    }

    /// <summary>One step of the introduction: its lines, the scene events round them and how it goes on.</summary>
    [Serializable]
    public sealed class Stage
    {
        /// <summary>The lines spoken in this step, in order; at least one.</summary>
        public List<AudioLine?> lines = [];

        /// <summary>Invoked before the first line.</summary>
        public UIEvent startLine = new();

        /// <summary>Invoked after the last line, or when the step is cut short.</summary>
        public UIEvent endLine = new();

        /// <summary>Go on to the next step without waiting for the player.</summary>
        public bool autoContinue;

        /// <summary>After the lines, wait for the player inside the step and repeat a reminder while waiting.</summary>
        public bool keepLineVisible;

        /// <summary>The reminder line; when unset, the last of the lines.</summary>
        public AudioLine? lastVisibleLine;

        /// <summary>The line repeated while the step waits.</summary>
        public AudioLine? Reminder => lastVisibleLine ?? (lines.Count > 0 ? lines[^1] : null);
    }
}
