/*
 * Writes the waiting time into a text and rewrites it when one of its localized parts changes.
 * Initialisation waits for the challenge manager to be ready, then subscribes one shared handler
 * to both localized values and shows the time. OnDeactivate removes that handler again, guarded by
 * the subscribed flag.
 */
using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine.UI;

/// <summary>The time to the next challenge, written when shown and again when either of its texts changes
/// language; it does not count down by itself.</summary>
public class NoChallengesPanel : FiberBehaviour
{
    public Text? timeRemainingText;

    public LocalizedStringValue? timeRemainingLocalized;

    public LocalizedStringValue? hourIndicator;

    /// <summary>
    /// Kept in a field because removal needs the same delegate that was added; a new lambda would
    /// not match it.
    /// </summary>
    private readonly BaseValue.ValueChangeHandler changed;
    private DailyChallengeManager? dailyChallengeManager;
    private bool subscribed;

    public NoChallengesPanel()
    {
        changed = (_, _) => TimeRemainingLocalizationChanged();
    }

    public void TimeRemainingLocalizationChanged()
    {
        // A change that arrives while the panel is hidden in the hierarchy writes nothing, and
        // does not switch the text on.
        if (SceneObject.ActiveInHierarchy)
        {
            ShowTimeRemaining(true);
        }
    }

    public void ShowTimeRemaining(bool value)
    {
        timeRemainingText?.SceneObject.SetActive(value);
        // Hiding leaves the old text in place; it is composed anew on the next call with true.
        if (value && timeRemainingText is not null)
        {
            timeRemainingText.Text = ChallengeViews.TimeRemaining(timeRemainingLocalized?.Value, hourIndicator?.Value);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<DailyChallengeManager>(m => dailyChallengeManager = m);
        yield return dailyChallengeManager!.InitialisationPromise;
        if (timeRemainingLocalized is not null)
        {
            timeRemainingLocalized.Changed += changed;
        }

        if (hourIndicator is not null)
        {
            hourIndicator.Changed += changed;
        }

        subscribed = true;
        ShowTimeRemaining(true);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        // Deactivation can come before Initialisation has subscribed, and then there is nothing to
        // remove.
        if (!subscribed)
        {
            return;
        }

        if (timeRemainingLocalized is not null)
        {
            timeRemainingLocalized.Changed -= changed;
        }

        if (hourIndicator is not null)
        {
            hourIndicator.Changed -= changed;
        }

        subscribed = false;
    }
}
