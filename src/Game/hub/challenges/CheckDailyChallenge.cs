using GameFramework;
using Neurotrail.Engine;
using Splines;

/// <summary>
/// A spline event that asks, where the level reaches it, whether the stage has just completed today's challenge:
/// then the challenge screen shows and its next button continues the level with <see cref="onButtonClick"/>;
/// otherwise the level goes on with it at once.
/// </summary>
public class CheckDailyChallenge : BaseSplineEvent
{
    public Stage? currentStage;

    public BaseSplineEvent? onButtonClick;

    private DailyChallengeScreen? dailyChallengeScreen;
    private DailyChallengeManager? dailyChallengeManager;

    public override void Apply(SplineEvents splineEvents)
    {
        Log.Info("Check Daily Challenge Event: " + SceneObject.Name, this);
        if (!CheckTodaysChallenge(splineEvents) && onButtonClick is not null)
        {
            Log.Info("On button click apply", this);
            onButtonClick.Apply(splineEvents);
        }
    }

    public bool CheckTodaysChallenge(SplineEvents splineEvents)
    {
        var completed = Exists(dailyChallengeManager) && dailyChallengeManager!.CheckDailyChallengeCompletion(currentStage);
        Log.Info("Completed? " + (completed ? "True" : "False"), this);
        if (completed && Exists(dailyChallengeScreen))
        {
            dailyChallengeScreen!.Setup(onButtonClick, splineEvents);
            return true;
        }

        return false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneOrganiser.WaitForUnique<DailyChallengeManager>(m => dailyChallengeManager = m);
        SceneOrganiser.WaitForUnique<DailyChallengeScreen>(s => dailyChallengeScreen = s);
    }
}
