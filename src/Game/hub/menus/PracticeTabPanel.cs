using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>The main menu's practice tab: open to a player with a stored account and a current player; anyone
/// else sees its locked content.</summary>
public class PracticeTabPanel : TabPanel
{
    /// <summary>Shown instead of the tab's content while it is locked.</summary>
    public Canvas? lockedContent;

    private AuthenticationController? authenticationController;
    private SessionController? sessionController;

    public bool IsUnlocked() =>
        authenticationController is { HasDeviceData: true } && sessionController is { CurrentPlayer: not null };

    public override void Open() => MenuTabLock.Show(canvas, lockedContent, IsUnlocked());

    public override void Close()
    {
        MenuTabLock.Hide(lockedContent);
        base.Close();
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(a => authenticationController = a);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        MenuTabLock.Show(canvas, lockedContent, null);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}

/// <summary>Shows a lockable tab's content or its locked content.</summary>
internal static class MenuTabLock
{
    /// <summary>Enables <paramref name="content"/> when <paramref name="unlocked"/>, else <paramref name="locked"/>;
    /// null disables both.</summary>
    public static void Show(Canvas? content, Canvas? locked, bool? unlocked)
    {
        Set(content, unlocked == true);
        Set(locked, unlocked == false);
    }

    public static void Hide(Canvas? locked) => Set(locked, false);

    // Only a change touches a canvas, so opening a tab again costs no layout pass.
    private static void Set(Canvas? canvas, bool value)
    {
        if (canvas is not null && canvas.Enabled != value)
        {
            canvas.Enabled = value;
        }
    }
}
