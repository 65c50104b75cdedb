/*
 * Prepares the exercise level, then follows one run of it through two flags that are set once and
 * not cleared: exerciseStarted and exerciseCompleted. Initialisation first collects the scene's
 * unique objects, which both starts rely on, then runs UsualStart or SkippedStart. Both lead to
 * InitTimeline, the usual one either at once or when the pain score screen raises onContinue.
 * StartExercise then releases the held timeline and EndExercise closes the run; nothing inside the
 * class calls either. Pausing and progress depend on exerciseStarted, while the repeat in Tick
 * does not.
 */
using Backend;
using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;
using Neurotrail.Engine.UI;
using Splines;
using Player;
using Targetting;

/// <summary>
/// The Control Room's guided exercise. Sets the level up (the start-of-level hub with its pain rating, or the
/// skipped start after the Command Center), primes the exercise timeline and holds it at its first frame until
/// <see cref="StartExercise"/>, pauses it with the game, repeats its closing section and ends the exercise with
/// the level-end screen and the closing lines.
/// </summary>
public class ControlRoomGamePlay : FiberBehaviour
{
    public PlayableDirector? playableDirector;
    public SetupScoreScreen? setupScoreScreen;
    public SplineEvents? splineEvents;
    /// <summary>
    /// Only these directors follow the game's pause, so playableDirector has to be listed here too
    /// if it is to stop with the game.
    /// </summary>
    public PlayableDirector[] directorsToPause = [];
    public AudioLine[] endOfExerciseLines = [];
    public GameplaySettings? settings;
    public StartOfLevelHub? startOfLevelHub;
    public TargetCamera? targetCamera;
    /// <summary>
    /// Timeline times of the section that repeats. Leaving both at 0 turns the repeat off, because
    /// Tick needs an end later than the start.
    /// </summary>
    public float loopStartTime;
    public float loopEndTime;
    public float skipIntroStartPosition;
    public float skipIntroStartSpeed;

    /// <summary>The pain score on the skipped start when no previous stage is known: none (-1), never a made-up one.</summary>
    public float fallbackPainScore = -1f;

    /// <summary>The timeline time that counts as full progress.</summary>
    public float exerciseDuration;

    public UIEvent onExerciseStart = new();
    public UIEvent onExerciseDone = new();

    private PlayerSpline? playerSpline;
    private VehicleDoorController? doors;
    private PlayerPause? playerPause;
    private SessionController? sessController;
    private AudioLinePlayer? audioLinePlayer;
    private bool exerciseStarted;
    private bool exerciseCompleted;

    public UIEvent OnExerciseStart => onExerciseStart;
    public UIEvent OnExerciseDone => onExerciseDone;
    public bool ExerciseStarted => exerciseStarted;
    public bool ExerciseCompleted => exerciseCompleted;

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => playerSpline = p);
        yield return SceneOrganiser.WaitForUnique<VehicleDoorController>(d => doors = d);
        yield return SceneOrganiser.WaitForUnique<PlayerPause>(p => playerPause = p);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessController = s);
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(l => audioLinePlayer = l);
        playerPause!.OnResume.AddListener(() => SetDirectorsPauseState(false));
        playerPause.OnPause.AddListener(() => SetDirectorsPauseState(true));

        // Missing settings count as a level outside the story and so lead to the usual start.
        var story = settings is not null && settings.CurrentLevelType == GameplaySettings.LevelType.STORY;
        var previous = sessController!.PreviousStage;
        var fromHub = previous is not null
            && previous.stage == SessionController.GetStageName(GameplaySettings.GameplayType.COMMAND_CENTER);

        // Coming from the hub needs a running session too: one ended since would be waited for without end.
        if (story && fromHub && sessController.HasCurrentSession)
        {
            yield return this.ScheduleFiber(SkippedStart());
        }
        else
        {
            yield return this.ScheduleFiber(UsualStart(story));
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    private IEnumerator UsualStart(bool story)
    {
        Log.Info("[StoryControlRoom] Playing StartOfLevelHub intro, skip intro was not set, is story level: " + (story ? "True" : "False"), this);
        var session = sessController!.CurrentSession;
        // A score of 0 is a real rating, and -1 means none. A story session holding 4 drops to -1
        // here, so the check after the wait passes only if a new score came in meanwhile; outside
        // the story the 4 stays and the timeline is primed right away.
        if (story && session is not null && session.initial_pain_score >= 0f)
        {
            Log.Info("[StoryControlRoom] Story Control room started, resetting existing painscore", this);
            session.initial_pain_score = -1f;
        }

        PainScoreScreen? screen = null;
        yield return SceneOrganiser.WaitForUnique<PainScoreScreen>(s => screen = s);
        if (sessController.CurrentSession is { } now && now.initial_pain_score >= 0f)
        {
            Log.Info("[StoryControlRoom] Painscore available Init Timeline right away, painscore: " + now.initial_pain_score, this);
            InitTimeline();
        }

        // Subscribed even if the timeline was primed just above, so continuing on the screen
        // primes it again from the beginning.
        screen!.onContinue += InitTimeline;
        startOfLevelHub?.SceneObject.SetActive(true);
        doors?.OpenDoors(true);
    }

    /// <summary>
    /// The order matters: a session must exist before its initial score can be written, and the
    /// previous stage's score is read before StartStage begins the new one. The player is stopped,
    /// placed at the alternate point and given speed only after the wait on the doors; without
    /// doors the speed comes at once.
    /// </summary>
    private IEnumerator SkippedStart()
    {
        Log.Info("[StoryControlRoom] Skipping intro of the Control Room, disabling hub and placing player on alternate start", this);
        while (!sessController!.HasCurrentSession)
        {
            Log.Info("[StoryControlRoom] Waiting for SessionController", this);
            yield return null;
        }

        float painScore;
        if (sessController.PreviousStage is { } previous)
        {
            painScore = previous.pain_score;
            Log.Info("[StoryControlRoom] Painscore from previous level: " + painScore, this);
        }
        else
        {
            // Initialisation chooses this path only when a previous stage exists, so this covers
            // one that is gone by the time it is read.
            painScore = fallbackPainScore;
            Log.Error("[StoryControlRoom] No painscore from previous level, fallback: " + painScore, this);
        }

        sessController.StartStage(SessionController.GetStageName(GameplaySettings.GameplayType.CONTROL_ROOM), 0, [], false);
        sessController.SetSessionInitialPainScore(painScore);
        playerSpline!.Speed = 0f;
        if (playerSpline.Controller is { } follower)
        {
            follower.AbsolutePosition = skipIntroStartPosition;
        }

        startOfLevelHub?.SetAlternateStartPoint(skipIntroStartPosition);
        InitTimeline();
        if (doors is not null)
        {
            yield return doors.OpenDoors(true);
        }

        playerSpline.Speed = skipIntroStartSpeed;
    }

    /// <summary>Primes the timeline: its first frame evaluated, then held at speed 0.</summary>
    public void InitTimeline()
    {
        // Call this before StartExercise: it does not look at exerciseStarted, and a later call
        // would rewind the running timeline and hold it. The target camera goes off even when
        // there is no director.
        if (targetCamera is not null)
        {
            targetCamera.IsActive = false;
        }

        StartRoutine(Prime());
    }

    private IEnumerator Prime()
    {
        Log.Info("[StoryControlRoom] Init Timeline", this);
        if (playableDirector is null)
        {
            yield break;
        }

        // An earlier priming leaves the speed at 0, so a graph that already exists has to be set
        // running again before it can be evaluated.
        if (playableDirector.IsGraphValid)
        {
            playableDirector.Speed = 1;
        }

        playableDirector.Time = 0;
        playableDirector.Play();
        playableDirector.Time = EngineTime.DeltaTime;
        // The graph gets one frame at normal speed to show its opening pose; stopping it in the
        // same frame would leave no time for that.
        yield return null;
        playableDirector.Speed = 0;
    }

    /// <summary>
    /// Works once; later calls return early. The flag is set before the event, so listeners already
    /// read ExerciseStarted as true. A director without a valid graph, as when nothing primed it,
    /// is played from here instead of merely released.
    /// </summary>
    public void StartExercise()
    {
        if (exerciseStarted)
        {
            return;
        }

        if (playableDirector is not null)
        {
            playableDirector.Speed = 1;
            if (!playableDirector.IsGraphValid)
            {
                playableDirector.Play();
            }
        }

        exerciseStarted = true;
        onExerciseStart.Invoke();
    }

    public void EndExercise()
    {
        if (exerciseCompleted)
        {
            return;
        }

        exerciseCompleted = true;
        // The score screen is set up before onExerciseDone is raised, so listeners find it filled
        // in. The closing lines start after them and run on as their own routine.
        if (splineEvents is not null)
        {
            setupScoreScreen?.Apply(splineEvents);
        }

        onExerciseDone.Invoke();
        StartRoutine(ClosingLines());
    }

    /// <summary>
    /// Plays the lines strictly one after another, checking each frame whether the current one is
    /// done.
    /// </summary>
    private IEnumerator ClosingLines()
    {
        foreach (var line in endOfExerciseLines)
        {
            if (audioLinePlayer is null)
            {
                yield break;
            }

            var done = audioLinePlayer.PlayAndWait(line, 0f, false);
            while (!done.IsDone)
            {
                yield return null;
            }
        }
    }

    /// <summary>0 before the start, 1 once completed, else the director's time over the exercise duration.</summary>
    public float GetTimelineProgress()
    {
        if (!exerciseStarted)
        {
            return 0f;
        }

        if (exerciseCompleted)
        {
            return 1f;
        }

        // These cases give 0 and keep the division away from a zero duration. With a duration of
        // 120, a time of 30 gives 0.25 and 150 gives 1.25, as nothing clamps the result. It falls
        // back when Tick repeats the section.
        if (playableDirector is null || !playableDirector.IsGraphValid || exerciseDuration <= 0f)
        {
            return 0f;
        }

        return (float)(playableDirector.Time / exerciseDuration);
    }

    public void SetDirectorsPauseState(bool pause)
    {
        // Before the start the timeline is held at speed 0, and a resume let through here would
        // set it running early.
        if (!exerciseStarted)
        {
            return;
        }

        foreach (var director in directorsToPause)
        {
            if (director is not null && director.IsGraphValid)
            {
                director.Speed = pause ? 0 : 1;
            }
        }
    }

    protected override void Tick()
    {
        // Only a real section repeats: with the end at or before the start every timeline would be pinned there.
        if (playableDirector is { IsGraphValid: true } director && loopEndTime > loopStartTime && director.Time >= loopEndTime)
        {
            director.Time = loopStartTime;
        }
    }
}
