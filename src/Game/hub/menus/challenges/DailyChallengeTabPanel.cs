/*
 * Switches a menu tab between its normal canvas and its locked content, and decides which stepper
 * page is up. Initialisation stores the two session services and the challenge manager, which the
 * other methods read. Open tests IsUnlocked, asks the manager whether today's challenge is
 * finished and passes the answer to ShowTimeRemaining. Close hides the locked content before the
 * base class closes the tab.
 */
using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The main menu's daily-challenge tab: today's challenge and the streak as pages of a stepper, locked without a
/// logged-in session; once today's challenge is finished, the streak page with the time to the next challenge.
/// </summary>
public class DailyChallengeTabPanel : TabPanel
{
    public Canvas? lockedContent;

    public PanelStepper? panelStepper;

    public Text? timeRemainingText;

    /// <summary>The text round the time, "{0}" standing for it.</summary>
    public LocalizedStringValue? timeRemainingLocalized;

    /// <summary>What follows the hours.</summary>
    public LocalizedStringValue? hourIndicator;

    private AuthenticationController? authenticationController;
    private SessionController? sessionController;
    private DailyChallengeManager? dailyChallengeManager;

    /// <summary>
    /// Worked out afresh on each read. A controller that has not been found yet fails its pattern,
    /// so the tab counts as locked until both are stored.
    /// </summary>
    public bool IsUnlocked =>
        authenticationController is { HasDeviceData: true } && sessionController is { CurrentPlayer: not null, HasCurrentSession: true };

    public override void Open()
    {
        // Read once, so that the canvas and the locked content get opposite states.
        var unlocked = IsUnlocked;
        if (canvas is not null)
        {
            canvas.Enabled = unlocked;
        }

        if (lockedContent is not null)
        {
            lockedContent.Enabled = !unlocked;
        }

        // Without a manager or a challenge for today this passes false, which hides the time.
        // UpdateCurrent follows because this call may select another page.
        ShowTimeRemaining(dailyChallengeManager?.GetTodaysChallenge()?.Finished ?? false);
        panelStepper?.UpdateCurrent();
    }

    public override void Close()
    {
        if (lockedContent is not null)
        {
            lockedContent.Enabled = false;
        }

        base.Close();
    }

    public void ShowTimeRemaining(bool value)
    {
        panelStepper?.HideButtons(!value);
        timeRemainingText?.SceneObject.SetActive(value);
        if (!value)
        {
            return;
        }

        if (timeRemainingText is not null)
        {
            // Written once per call; nothing here counts the time down while the tab stays open.
            timeRemainingText.Text = ChallengeViews.TimeRemaining(timeRemainingLocalized?.Value, hourIndicator?.Value);
        }

        // Index 1 is the second page, so a stepper with a single panel keeps its selection.
        if (panelStepper is not null && panelStepper.PanelCount > 1)
        {
            panelStepper.SelectIndex(1);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(a => authenticationController = a);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<DailyChallengeManager>(m => dailyChallengeManager = m);
        // Nothing is shown as locked until Open has made the choice.
        if (lockedContent is not null)
        {
            lockedContent.Enabled = false;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }
}
