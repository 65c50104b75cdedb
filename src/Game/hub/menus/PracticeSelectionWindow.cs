/*
 * Passes the index reported by a clicked level button to the practice window, which stores it as
 * its opening page and, if already opening, turns to it at once. The buttons are subscribed only
 * once the wait for that window has ended.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Targetting;

/// <summary>The practice selection: one button per level, each opening the practice window at its page.</summary>
public class PracticeSelectionWindow : Window
{
    public List<OpenWindowButton> levelButtons = [];

    private readonly System.Action<int> clicked;
    private PracticeWindow? practiceWindow;

    public PracticeSelectionWindow()
    {
        clicked = PracticeSelectionWindow_onClick;
    }

    /// <summary>
    /// Index 2 sets the practice window's openAtIndex to 2; before that window is found, the call
    /// does nothing.
    /// </summary>
    public void PracticeSelectionWindow_onClick(int index)
    {
        practiceWindow?.SetOpenAtIndex(index);
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<PracticeWindow>(w => practiceWindow = w);
        foreach (var button in levelButtons)
        {
            if (button is not null)
            {
                button.onClick += clicked;
            }
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var button in levelButtons)
        {
            if (button is not null)
            {
                button.onClick -= clicked;
            }
        }

        base.OnDestroyed();
    }
}
