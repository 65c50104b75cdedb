using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using UI;

/// <summary>
/// The level-end screen's pain panel: every hit of its gauge ends the open stage with the level's score and the new
/// pain score. A later hit, with no stage open any more, only makes the session controller warn.
/// </summary>
public class PainScorePanel : FiberBehaviour
{
    /// <summary>The gauge on the panel.</summary>
    public PainGauge? painGauge;

    /// <summary>The level's score.</summary>
    public IntValue? score;

    private SessionController? sessionController;

    /// <summary>Raised each time the panel becomes active.</summary>
    public event Action? onOpen;

    /// <summary>Raised after each gauge hit has been recorded.</summary>
    public event Action? onPainScoreSet;

    protected override void OnActivate()
    {
        base.OnActivate();
        onOpen?.Invoke();
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        if (painGauge is not null)
        {
            painGauge.changePainScore += Record;
        }
    }

    protected override void OnDestroyed()
    {
        if (painGauge is not null)
        {
            painGauge.changePainScore -= Record;
        }

        base.OnDestroyed();
    }

    private void Record(float painScore)
    {
        sessionController?.EndStage(score?.Value ?? 0, painScore);
        onPainScoreSet?.Invoke();
    }
}
