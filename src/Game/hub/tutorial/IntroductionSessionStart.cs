using System.Collections;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using UI;

/// <summary>
/// Opens the session stage "introduction" when the first level is started from the marker placed in the
/// introduction: the gauge's rating becomes the session's initial pain score unless it has one, and the stage
/// gets the body model's pain points.
/// </summary>
public class IntroductionSessionStart : FiberBehaviour
{
    internal const string NoSessionMessage = "No current session";

    private readonly List<Vector3> painPoints = [];
    private readonly Action<Vector3> pointSelected;
    private BodySelection? bodySelection;
    private SessionController? sessionController;
    private PainGauge? painGauge;
    private ScoreScreen? scoreScreen;

    public IntroductionSessionStart() => pointSelected = BodySelection_pointSelected;

    public void BodySelection_pointSelected(Vector3 point)
    {
        if (sessionController is not { HasCurrentSession: true })
        {
            Log.Warning(NoSessionMessage, this);
            return;
        }

        if (sessionController.CurrentSession is { HasInitialPainScore: false })
        {
            sessionController.SetSessionInitialPainScore(painGauge?.PainScore ?? 0f);
        }

        bodySelection!.NormalizePainPoints(painPoints);
        sessionController.StartStage(SessionController.STAGE_INTRODUCTION, 0, painPoints, bodySelection.PainPulsesChanged);
        scoreScreen?.ResetScore();
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<BodySelection>(b => bodySelection = b);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<PainGauge>(g => painGauge = g);
        yield return SceneOrganiser.WaitForUnique<ScoreScreen>(s => scoreScreen = s);
        bodySelection!.pointSelected += pointSelected;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (bodySelection is not null)
        {
            bodySelection.pointSelected -= pointSelected;
        }

        base.OnDestroyed();
    }
}
