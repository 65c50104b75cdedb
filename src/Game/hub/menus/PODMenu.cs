using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>The hub's pod menu, where the player picks the body area of the next level. The scene's unique one.
/// Hidden until the pain rating at the pod is continued; then it shows its level choices.</summary>
public class PODMenu : FiberBehaviour
{
    /// <summary>The pain-score screen whose continue opens the menu.</summary>
    public PainScoreScreen? painScoreScreen;

    /// <summary>The level choices, shown once the rating is continued.</summary>
    public SceneObject? choices;

    /// <summary>Raised when the nerve level is confirmed, with the education choice.</summary>
    public event Action<bool>? selectNerveLevel;

    /// <summary>Whether the level choices are showing.</summary>
    public bool IsOpen => choices is { ActiveSelf: true };

    /// <summary>Announces the confirmed nerve level.</summary>
    public void SelectNerveLevel(bool education) => selectNerveLevel?.Invoke(education);

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        choices?.SetActive(false);
        // The hub's controller handles the same continue first: it closes the hub's stage with the pain score.
        yield return SceneOrganiser.WaitForUnique<CommandCenter>(_ => { });
        if (painScoreScreen is not null)
        {
            painScoreScreen.onContinue += PainScreen_onContinue;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (painScoreScreen is not null)
        {
            painScoreScreen.onContinue -= PainScreen_onContinue;
        }

        base.OnDestroyed();
    }

    private void PainScreen_onContinue()
    {
        if (painScoreScreen is not null)
        {
            painScoreScreen.onContinue -= PainScreen_onContinue;
        }

        choices?.SetActive(true);
    }
}
