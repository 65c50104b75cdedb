using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Splines;
using Targetting;

/// <summary>
/// The spline event at a level's end: it stops the rig, switches the gaze on (its reticle presses the buttons) and
/// opens the level-end screen with the level's stages. It can repeat a reminder line while the screen stays open.
/// </summary>
public class SetupScoreScreen : BaseSplineEvent
{
    /// <summary>The reminder repeated while the screen is open.</summary>
    public AudioLine? lineToRepeat;

    /// <summary>Seconds of real time before each reminder.</summary>
    public float waitTime = 10f;

    public bool startRepeatingOnApply;

    /// <summary>The stage just played.</summary>
    public Stage? currentStage;

    /// <summary>Holds the next, current and menu stages the screen's buttons lead to.</summary>
    public TransitStageSplineEventQuick? transitStageSplineEvent;

    private New_ScoreScreen? scoreScreen;
    private PlayerSpline? player;
    private TargetCamera? targetCamera;
    private AudioLinePlayer? audioLinePlayer;

    public override void Apply(SplineEvents splineEvents) => this.ScheduleFiber(Open(splineEvents));

    /// <summary>Starts repeating the reminder while the screen is open.</summary>
    public void StartRepeating() => this.ScheduleFiber(Repeat());

    private IEnumerator Open(SplineEvents splineEvents)
    {
        yield return this.ScheduleFiber(Gather());
        targetCamera!.IsActive = true;
        targetCamera.ResetEnergy();
        player!.Speed = 0f;
        scoreScreen!.SetScore(currentStage, transitStageSplineEvent, splineEvents);
        if (startRepeatingOnApply)
        {
            StartRepeating();
        }
    }

    private IEnumerator Gather()
    {
        yield return SceneOrganiser.WaitForUnique<New_ScoreScreen>(s => scoreScreen = s);
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => player = p);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(a => audioLinePlayer = a);
    }

    private IEnumerator Repeat()
    {
        while (EngineObject.Exists(scoreScreen) && scoreScreen!.IsOpen)
        {
            yield return new YieldToTimer(waitTime);
            if (!EngineObject.Exists(scoreScreen) || !scoreScreen!.IsOpen || !EngineObject.Exists(audioLinePlayer))
            {
                yield break;
            }

            yield return audioLinePlayer!.PlayAndWait(lineToRepeat, 0f, false);
        }
    }
}
