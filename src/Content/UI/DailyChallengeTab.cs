using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The daily-challenge tab of a menu, built under a canvas element: a page of today's challenge (three rows with
/// check marks and a play button) and a streak page (a fill of one eighth per day, a compliment per streak
/// length, the total), stepped with gaze buttons and page dots, the countdown to the next challenge once today's
/// is done, and the locked content shown without a logged-in session. The scene needs one
/// <see cref="DailyChallenges.Manager"/>; the menu opens and closes the tab (<see cref="TabPanel.Open"/>).
/// </summary>
public static class DailyChallengeTab
{
    public const int Compliments = 9;

    /// <summary>The size the layout is made for; the tab stretches over its parent, centred.</summary>
    public static readonly Vector2 Size = new(760, 330);

    public sealed record Parts(DailyChallengeTabPanel Tab, DailyChallengeSubMenu Today, CompletedChallengesSubMenu Streak, PanelStepper Stepper,
        PaginationDots Dots);

    /// <summary>Builds the tab as a page named <paramref name="name"/>, stretched over <paramref name="parent"/>.</summary>
    public static Parts Build(Transform parent, string name = "Daily Challenge")
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Stretched(parent, name);
        var obj = root.SceneObject;
        obj.SetActive(false);
        var content = Nested(root.Transform, "Content");
        var locked = Nested(root.Transform, "Locked Content");
        UiKit.Label(locked.Transform, "Text", string.Empty, Vector2.Zero, Size - new Vector2(60, 60), 28, colour: UiKit.MutedTextColour)
            .Phrase("challenge_locked");

        var pages = UiKit.Element(content.Transform, "Pages", new Vector2(0, 30), new Vector2(720, 270));
        var today = TodayPage(pages.Transform);
        var streak = StreakPage(pages.Transform);

        var stepper = GazeWindows.PageStepper(content.Transform, "Challenge Page Stepper", pages.SceneObject, new Vector2(0, -128), new Vector2(300, 48));
        var dots = GazeWindows.PageDots(content.Transform, "Challenge Page Dots", new Vector2(0, -160), new Vector2(52, 14), 2, 14, stepper);

        var time = UiKit.Label(content.Transform, "Time Remaining", string.Empty, new Vector2(0, -128), new Vector2(700, 44), 28, colour: UiKit.AccentColour);
        time.SceneObject.SetActive(false);

        var tab = obj.AddComponent<DailyChallengeTabPanel>();
        tab.canvas = content;
        tab.lockedContent = locked;
        tab.panelStepper = stepper;
        tab.timeRemainingText = time;
        tab.timeRemainingLocalized = Phrases.Get("challenge_time_remaining");
        tab.hourIndicator = Phrases.Get("challenge_hour");
        obj.SetActive(true);
        return new Parts(tab, today, streak, stepper, dots);
    }

    // A canvas of its own inside the menu's, so the tab can switch it off and on as a whole.
    private static Canvas Nested(Transform parent, string name)
    {
        var rect = UiKit.Stretched(parent, name);
        var canvas = rect.AddComponent<Canvas>();
        rect.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    private static RectTransform Page(Transform parent, string name)
    {
        var page = UiKit.Element(parent, name, Vector2.Zero, Vector2.Zero);
        page.Stretch();
        return page;
    }

    private static DailyChallengeSubMenu TodayPage(Transform parent)
    {
        var page = Page(parent, "Today Page");
        page.SceneObject.SetActive(false);
        UiKit.Label(page.Transform, "Heading", string.Empty, new Vector2(0, 112), new Vector2(680, 36), 26, colour: UiKit.MutedTextColour)
            .Phrase("challenge_today");
        var menu = page.AddComponent<DailyChallengeSubMenu>();
        for (var i = 0; i < 3; i++)
        {
            var row = UiKit.Panel(page.Transform, "Row " + (i + 1), new Vector2(0, 68 - (i * 48)), new Vector2(600, 42), UiKit.WidgetColour);
            var ui = row.AddComponent<DailyChallengeUI>();
            ui.challengeText = UiKit.Label(row.Transform, "Text", string.Empty, new Vector2(-30, 0), new Vector2(520, 40), 26, TextAnchor.MiddleLeft);
            ui.challengePassedImage = UiKit.Panel(row.Transform, "Check", new Vector2(270, 0), new Vector2(28, 28), new Color(0.4f, 0.85f, 0.5f));
            ui.challengePassedImage.raycastTarget = false;
            ui.challengePassedImage.SceneObject.SetActive(false);
            menu.dailyChallengeUIs.Add(ui);
        }

        var play = GazeWindows.PressButton(page.Transform, "Play", "challenge_play", new Vector2(0, -92));
        menu.playLevelButton = play.AddComponent<UIButton>();
        menu.playLevelButton.button = play;
        page.SceneObject.SetActive(true);
        return menu;
    }

    private static CompletedChallengesSubMenu StreakPage(Transform parent)
    {
        var page = Page(parent, "Streak Page");
        page.SceneObject.SetActive(false);
        UiKit.Label(page.Transform, "Heading", string.Empty, new Vector2(0, 112), new Vector2(680, 36), 26, colour: UiKit.MutedTextColour)
            .Phrase("challenge_streak_title");
        var track = UiKit.Panel(page.Transform, "Streak Track", new Vector2(0, 70), new Vector2(560, 26), UiKit.WidgetColour);
        var fill = UiKit.Panel(track.Transform, "Streak Fill", Vector2.Zero, Vector2.Zero, UiKit.AccentColour);
        fill.RectTransform.Stretch();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var compliment = UiKit.Label(page.Transform, "Compliment", string.Empty, new Vector2(0, 22), new Vector2(680, 44), 30);
        UiKit.Label(page.Transform, "Total Caption", string.Empty, new Vector2(0, -30), new Vector2(680, 36), 24, colour: UiKit.MutedTextColour)
            .Phrase("challenge_total");
        var total = UiKit.Label(page.Transform, "Total", "0", new Vector2(0, -78), new Vector2(300, 56), 44);
        var menu = page.AddComponent<CompletedChallengesSubMenu>();
        menu.totalChallengeComplete = DailyChallenges.Total;
        menu.streakCompletedText = compliment;
        menu.totalCompletedText = total;
        menu.dailyTabsImage = fill;
        menu.dailyCompliments = [.. Enumerable.Range(0, Compliments).Select(i => Phrases.Get("challenge_compliment_" + i))];
        page.SceneObject.SetActive(true);
        return menu;
    }
}
