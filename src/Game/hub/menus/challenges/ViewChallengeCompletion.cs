/*
 * Shows a stored count as text, written once at the start of initialisation and again when the
 * challenge manager is ready, so a count changed in between is picked up.
 */
using System.Collections;
using System.Globalization;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine.UI;

/// <summary>A count of completed challenges, "MAX" above 7.</summary>
public class ViewChallengeCompletion : FiberBehaviour
{
    public Text? valueText;

    public IntValue? challengeCompletedCount;

    private DailyChallengeManager? dailyChallengeManager;

    public void SetValue()
    {
        if (valueText is null || challengeCompletedCount is null)
        {
            return;
        }

        var count = challengeCompletedCount.Value;
        // A count of 7 gives "7" and 8 gives "MAX"; the invariant culture keeps the number's
        // format independent of the device's language.
        valueText.Text = count > 7 ? "MAX" : count.ToString(CultureInfo.InvariantCulture);
    }

    protected override IEnumerator Initialisation()
    {
        SetValue();
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<DailyChallengeManager>(m => dailyChallengeManager = m);
        yield return dailyChallengeManager!.InitialisationPromise;
        SetValue();
    }
}
