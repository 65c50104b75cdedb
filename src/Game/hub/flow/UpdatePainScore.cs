using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Splines;
using UI;

/// <summary>
/// The spline event near a level's end that asks for the pain score again: it opens the pain-score screen, and the
/// player's continue ends the level's stage with the level's score and the chosen pain score, then applies
/// <see cref="continueEvent"/>. A line repeats every <see cref="waitTime"/> seconds of real time, also while the game
/// is paused, until the player continues. Continuing without a new gauge hit records no score (-1).
/// </summary>
public class UpdatePainScore : BaseSplineEvent
{
    /// <summary>Applied when the player continues (directly, whether or not it is active).</summary>
    public BaseSplineEvent? continueEvent;

    /// <summary>The level's score.</summary>
    public IntValue? score;

    /// <summary>Played when the screen opens and repeated until a score is chosen.</summary>
    public AudioLine? noActionAudioLine;

    /// <summary>Repeated once a score has been chosen.</summary>
    public AudioLine? scoreFilledLine;

    /// <summary>Seconds of real time between repeats.</summary>
    public float waitTime = 10f;

    private PainScoreScreen? scoreScreen;
    private SplineEvents? splineEvents;
    private SessionController? sessionController;
    private AudioLinePlayer? audioLinePlayer;
    private PainGauge? painGauge;
    private float painScore;
    private bool continued;
    private AudioLine? repeatLine;

    /// <summary>The score the player chose since the screen last opened; -1 for none.</summary>
    public float PainScore => painScore;

    /// <summary>The line being repeated now.</summary>
    public AudioLine? RepeatingLine => repeatLine;

    public override void Apply(SplineEvents splineEvents)
    {
        this.splineEvents = splineEvents;
        this.ScheduleFiber(ApplyRoutine());
    }

    private IEnumerator ApplyRoutine()
    {
        yield return this.ScheduleFiber(SetUp());

        // The gauge's continue may still show from the level's start: continuing without a new hit is no score.
        painScore = -1f;
        continued = false;
        audioLinePlayer!.Play(noActionAudioLine, false);
        repeatLine = noActionAudioLine;
        this.ScheduleFiber(WaitAndRepeat());
        yield return scoreScreen!.Open();
        continued = true;
        continueEvent?.Apply(splineEvents!);
    }

    // Runs at every application and adds its subscriptions again.
    private IEnumerator SetUp()
    {
        yield return SceneOrganiser.WaitForUnique<PainScoreScreen>(s => scoreScreen = s);
        yield return SceneOrganiser.WaitForUnique<PainGauge>(g => painGauge = g);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(p => audioLinePlayer = p);
        painGauge!.changePainScore += OnPainScore;
        scoreScreen!.onContinue += OnContinue;
    }

    private void OnPainScore(float value)
    {
        painScore = value;
        repeatLine = scoreFilledLine;
    }

    private void OnContinue() => sessionController?.EndStage(score?.Value ?? 0, painScore);

    private IEnumerator WaitAndRepeat()
    {
        while (!continued)
        {
            yield return new YieldToTimer(waitTime);
            if (!continued)
            {
                audioLinePlayer?.Play(repeatLine, false);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (painGauge is not null)
        {
            painGauge.changePainScore -= OnPainScore;
        }

        if (scoreScreen is not null)
        {
            scoreScreen.onContinue -= OnContinue;
        }

        base.OnDestroyed();
    }
}
