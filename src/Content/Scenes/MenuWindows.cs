/*
 * Builds the menu's windows as nested canvases under one root canvas and wires them together once,
 * at scene load; afterwards the components placed here do the work. Build runs from the innermost
 * dependency outwards: the story and practice windows first, then the selection window that opens
 * practice pages, then the main menu that opens both, and last the profile window that points back
 * at the menu. Each window is a column filled from top to bottom, so the order of calls is the
 * order on screen. Several helpers switch an object off, add and fill a component, then switch it
 * on, so that it first becomes active with those fields set.
 */
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// The menu's windows on its root canvas: the main menu with its account panels, its tabs (story, practice,
/// introduction and the daily challenge) and quit; the profile window; the story window, a page per story step;
/// the practice window, a page per level, and its selection window. Each page of the story and practice windows is
/// a level tab that starts its stage.
/// </summary>
public static class MenuWindows
{
    /// <summary>The shared value the quick menu sets when one of its levels is picked.</summary>
    public const string QuickMenuSelectKey = "Values/QuickMenuSelect";

    /// <summary>The name of the daily challenge's tab page, built by <see cref="DailyChallengeTab"/>.</summary>
    public const string DailyChallengeTabName = "Daily Challenge";

    /// <summary>The practice pages, in the selection window's order: the phrase suffix and the stage.</summary>
    public static IReadOnlyList<(string Phrase, Stage Stage)> PracticeLevels =>
    [
        ("nerve", GameStages.NervePractice),
        ("spine", GameStages.SpinePractice),
        ("brain", GameStages.BrainPractice),
        ("control", GameStages.ControlRoomPractice),
    ];

    /// <summary>The story window's pages: the introduction, then the hub for each later step.</summary>
    public const int StoryPageCount = 5;

    /// <summary>
    /// In canvas units: at CanvasScale 0.002 this is 1.72 m by 1.52 m, and it stays inside the 900
    /// by 800 root canvas that MenuScene makes, before MenuDrop lowers it.
    /// </summary>
    private static readonly Vector2 MenuSize = new(860, 760);

    /// <summary>How far the main menu sits below the other windows, in canvas units.</summary>
    private const float MenuDrop = 90f;
    /// <summary>
    /// Shared by the story, practice and selection windows, 1.44 m by 1.24 m at CanvasScale; the
    /// profile window has its own, smaller size.
    /// </summary>
    private static readonly Vector2 WindowSize = new(720, 620);

    /// <summary>Builds the windows on <paramref name="rootCanvas"/>; answers the main menu.</summary>
    public static MainMenuWindow Build(Canvas rootCanvas, LoginWindow? login, OptionsWindow? options = null)
    {
        // Every window below gets its canvas through this one delegate, so the root canvas and the
        // scale rule are known only here.
        WindowsBoard.WindowPlace place = (name, size, lift) =>
        {
            // The lift is given in metres towards the player, but the position is in the root's
            // units, so it is divided by the root's scale: a lift of 0.1 gives 0.1 / 0.002 = 50
            // units, hence z = -50. The canvas's own scale is 1 because the root already scales
            // its children.
            var canvas = UiKit.WorldCanvas(name, new Vector3(0, 0, -lift / MenuScene.CanvasScale), Quaternion.Identity, size, 1f);
            // Passing false keeps the position and scale given above as local values under the
            // root; keeping the world placement instead would make the units wrong.
            canvas.Transform.SetParent(rootCanvas.Transform, false);
            return canvas;
        };

        // The order follows the references: the selection window needs the practice window, the
        // menu needs the story and selection windows, and the profile window needs the menu.
        var story = StoryWindow(place);
        var practice = PracticeWindow(place);
        var selection = SelectionWindow(place, practice);
        var menu = MainMenu(place, story, selection, login, options);
        Profile(place, menu);
        return menu;
    }

    /// <summary>
    /// Fills the column with the title, location, player name, account panels, tabs, bottom row and
    /// quick menu, in that order, and hands the menu its buttons and panels as they are made. Both
    /// the login and the options window may be null.
    /// </summary>
    private static MainMenuWindow MainMenu(WindowsBoard.WindowPlace place, StoryWindow story, PracticeSelectionWindow selection, LoginWindow? login, OptionsWindow? optionsWindow)
    {
        var menu = WindowsBoard.NewWindow<MainMenuWindow>(place, "Main Menu", out var column, MenuSize);

        // Lowered so that the view's centre at rest falls on the player's name, not on a button the gaze would
        // press by itself while the player only reads.
        var rect = menu.GetComponent<RectTransform>()!;
        // Added to the position the window already has, not put in its place. At CanvasScale the
        // drop of 90 units is 0.18 m.
        rect.AnchoredPosition += new Vector2(0, -MenuDrop);
        // One login window serves both the user's and the organisation's login; a null is passed
        // on as it is.
        menu.userLoginWindow = login;
        menu.organisationLoginWindow = login;
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 44).Phrase("menu_title").Height(56);
        Location(column);

        // The player's name (or the guest's), as the account display writes it.
        AccountText(UiKit.Label(column, "Player Name", string.Empty, Vector2.Zero, Vector2.Zero, 30, colour: UiKit.AccentColour).Height(40), AccountValues.PlayerName);
        var accounts = UiKit.Row(column, "Accounts", Vector2.Zero, Vector2.Zero, spacing: 14).Height(56);
        var user = UiKit.Element(accounts.Transform, "User Panel", Vector2.Zero, Vector2.Zero);
        menu.userPanel = user.SceneObject;
        // The panel holds only this button, so the button is stretched over it, whereas the
        // organisation's panel needs a row for its name and button.
        menu.userButton = Fill(WindowsBoard.PressButton(user.Transform, "User Button", "menu_user", 56));
        var organisation = UiKit.Element(accounts.Transform, "Organisation Panel", Vector2.Zero, Vector2.Zero);
        var organisationRow = UiKit.Row(organisation.Transform, "Organisation Row", Vector2.Zero, Vector2.Zero, spacing: 8);
        organisationRow.GetComponent<RectTransform>()!.Stretch();
        UiKit.Label(organisationRow.Transform, "Organisation Name", string.Empty, Vector2.Zero, Vector2.Zero, 24, TextAnchor.MiddleCenter, UiKit.MutedTextColour)
            .Phrase("menu_organisation");
        menu.organisationButton = WindowsBoard.PressButton(organisationRow.Transform, "Organisation Button", "menu_user", 56);
        menu.organisationPanel = organisation.SceneObject;

        // A tab locks or unlocks as it opens: each opening of the menu opens its current tab again, so a login
        // made meanwhile shows.
        var tabs = Tabs(column, story, selection);
        // The handler captures the tab control, so it must be attached after Tabs has returned it.
        menu.OpenStarted += () =>
        {
            // No tab may be current yet when the menu opens; then there is nothing to open again.
            if (tabs.CurrentTab is not null)
            {
                tabs.OpenCurrent();
            }
        };

        var bottom = UiKit.Row(column, "Bottom", Vector2.Zero, Vector2.Zero, spacing: 14).Height(56);
        var options = WindowsBoard.PressButton(bottom.Transform, "Options", "menu_options", 56);
        if (optionsWindow is null)
        {
            // Without an options window the button keeps its place in the row but cannot be
            // pressed, so the layout is the same either way.
            options.Interactable = false;
        }
        else
        {
            options.Clicked += () => optionsWindow.Open();
        }
        menu.quitButton = WindowsBoard.PressButton(bottom.Transform, "Quit", "menu_quit", 56);
        QuickMenu(column);
        return menu;
    }

    // The location line under the title: the name of the room's gameplay type.
    private static void Location(Transform column)
    {
        var label = UiKit.RichLabel(column, "Location", string.Empty, Vector2.Zero, Vector2.Zero, 22, TextAnchor.MiddleCenter, UiKit.MutedTextColour).Height(30);
        var adapter = label.AddComponent<RichTextAdapter>();
        adapter.textUIComponent = label;
        adapter.formattingValue = Phrases.Get("room_location");
        adapter.values = [null];
        var obj = label.SceneObject;
        // LevelLocation is added and given its settings and adapter while the object is off, so it
        // first becomes active with both in place.
        obj.SetActive(false);
        var location = obj.AddComponent<LevelLocation>();
        location.settings = GameSettings.Gameplay;
        location.locationNameAdapter = adapter;
        obj.SetActive(true);
    }

    // The tab buttons and their pages: story, practice, introduction and the daily challenge.
    private static TabControl Tabs(Transform column, StoryWindow story, PracticeSelectionWindow selection)
    {
        // Buttons and pages lie in separate containers: the buttons share a row, while the four
        // pages are laid over one another in the same area, 330 units high.
        var buttons = UiKit.Row(column, "Tab Buttons", Vector2.Zero, Vector2.Zero, spacing: 10).Height(52);
        var pages = UiKit.Element(column, "Tab Pages", Vector2.Zero, Vector2.Zero).Height(330);
        var obj = new SceneObject("Tab Control");
        obj.Transform.SetParent(column, false);
        // The control stays off until all four pairs are in its list, so it never becomes active
        // with only some of its tabs.
        obj.SetActive(false);
        var control = obj.AddComponent<TabControl>();

        var storyTab = Lockable<StoryTabPanel>(pages.Transform, "Story Tab", "menu_story_locked", out var storyContent, out var storyLocked);
        // Lockable knows its panel only as a TabPanel, so it hands the locked canvas back and the
        // caller stores it in the concrete panel.
        storyTab.lockedContent = storyLocked;
        StoryContent(storyContent, storyTab, story);
        // The order of the Pair calls sets both the buttons' order in the row and the index in the
        // control's list: story 0, practice 1, introduction 2, daily challenge 3.
        Pair(control, buttons.Transform, "menu_tab_story", storyTab);

        var practiceTab = Lockable<PracticeTabPanel>(pages.Transform, "Practice Tab", "menu_practice_locked", out var practiceContent, out var practiceLocked);
        practiceTab.lockedContent = practiceLocked;
        UiKit.Label(practiceContent, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 26).Phrase("menu_practice_text").Height(90);
        // Leads to the selection window, not straight to the practice window; the level picked
        // there decides which practice page opens.
        WindowsBoard.Opener(practiceContent, "Choose Level", "menu_practice_open", selection);
        Pair(control, buttons.Transform, "menu_tab_practice", practiceTab);

        // Built with Page rather than Lockable, so this tab has no locked content to show.
        var intro = Page<IntroTabPanel>(pages.Transform, "Introduction Tab", out var introColumn);
        UiKit.Label(introColumn, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 26).Phrase("menu_intro_text").Height(90);
        intro.startButton = WindowsBoard.PressButton(introColumn, "Start Introduction", "menu_intro_start");
        intro.startStage = GameStages.Introduction;
        Pair(control, buttons.Transform, "menu_tab_intro", intro);

        var daily = DailyChallengeTab.Build(pages.Transform, DailyChallengeTabName).Tab;
        Pair(control, buttons.Transform, "menu_tab_daily", daily);
        obj.SetActive(true);
        return control;
    }

    // The story tab: the text, the journey through the levels, the completion and the way into the story window.
    private static void StoryContent(Transform content, StoryTabPanel tab, StoryWindow story)
    {
        UiKit.Label(content, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 24).Phrase("menu_story_text").Height(70);
        var journey = UiKit.Row(content, "Journey", Vector2.Zero, Vector2.Zero, spacing: 10).Height(56);
        // Each word is also the end of a phrase key, such as menu_journey_nerve, so a new step
        // needs its phrase too. The order here is the order of journeyStages.
        foreach (var step in new[] { "nerve", "spine", "brain", "command" })
        {
            var element = UiKit.Panel(journey.Transform, "Journey " + step, Vector2.Zero, Vector2.Zero, UiKit.WidgetColour);
            UiKit.Label(element.Transform, "Label", string.Empty, Vector2.Zero, Vector2.Zero, 22).Phrase("menu_journey_" + step).RectTransform.Stretch(4, 4, 4, 4);
            tab.journeyStages.Add(element.AddComponent<JourneyStageElement>());
        }

        var completion = UiKit.Row(content, "Completion", Vector2.Zero, Vector2.Zero, spacing: 10).Height(40);
        UiKit.Label(completion.Transform, "Completion Label", string.Empty, Vector2.Zero, Vector2.Zero, 24, TextAnchor.MiddleRight).Phrase("menu_story_done");
        var value = UiKit.Label(completion.Transform, "Completion Value", string.Empty, Vector2.Zero, Vector2.Zero, 28, TextAnchor.MiddleLeft, UiKit.AccentColour);

        var open = WindowsBoard.Opener(content, "Continue Story", "menu_story_open", story);
        // Made before the completion view, which takes the animation as its focusAnimation.
        var highlight = Highlight(open.Transform);
        var obj = value.SceneObject;
        // The view sits on the value label's own object, which is off only while the view's two
        // fields are filled.
        obj.SetActive(false);
        var view = obj.AddComponent<ViewStoryCompletion>();
        view.completionValueLabel = value;
        view.focusAnimation = highlight;
        obj.SetActive(true);
    }

    // A frame round the story's button that pulses until the story is complete.
    private static Animation Highlight(Transform button)
    {
        // The panel's own opacity of 0.35 is the ceiling of the pulse: the group's alpha runs from
        // 0.2 to 1 on top of it, so the frame shows at about 0.07 to 0.35.
        var frame = UiKit.Panel(button, "Highlight", Vector2.Zero, Vector2.Zero, new Color(UiKit.AccentColour.R, UiKit.AccentColour.G, UiKit.AccentColour.B, 0.35f));
        // Negative insets push the frame 6 units beyond the button on each side.
        frame.RectTransform.Stretch(-6, -6, -6, -6);
        // The frame covers the button, so it must let the pointer or gaze through, or it would
        // take the presses.
        frame.raycastTarget = false;
        // First among the button's children, so it is drawn beneath the button's label.
        frame.Transform.SetAsFirstSibling();
        var obj = frame.SceneObject;
        obj.AddComponent<CanvasGroup>();
        var clip = new AnimationClip("Story Highlight", 1.6f);
        // The curve begins and ends at 0.2 and its last key falls on the clip's length of 1.6
        // seconds, so the loop has no jump; moving one of these means moving the other.
        clip.SetCurve(string.Empty, AnimatedProperty.CanvasGroupAlpha, new AnimationCurve(
            new Keyframe(0f, 0.2f), new Keyframe(0.8f, 1f), new Keyframe(1.6f, 0.2f)));
        var animation = obj.AddComponent<Animation>();
        animation.wrapMode = WrapMode.Loop;
        animation.AddClip(clip, clip.Name);
        animation.clip = clip;
        return animation;
    }

    // The quick-select menu: a level button each, hidden until the menu flow shows it.
    private static void QuickMenu(Transform column)
    {
        var row = UiKit.Row(column, "Quick Menu", Vector2.Zero, Vector2.Zero, spacing: 10).Height(48);
        var obj = row.SceneObject;
        // Off only while the component is filled. The method leaves the object on, so hiding the
        // row afterwards is not done here.
        obj.SetActive(false);
        var quick = obj.AddComponent<QuickMenu>();
        quick.quickMenuSelect = Assets.Get<BoolValue>(QuickMenuSelectKey);
        // Only three of the four practice levels have a quick button; the control room has none.
        // The words complete the phrase keys, as in menu_level_nerve, and set the order of
        // quickButtons.
        foreach (var level in new[] { "nerve", "spine", "brain" })
        {
            var button = WindowsBoard.PressButton(row.Transform, "Quick " + level, "menu_level_" + level, 48);
            // Uses the button the UIButton already refers to and looks for the component on the
            // same object only when that reference is null.
            quick.quickButtons.Add(button.button ?? button.GetComponent<Button>()!);
        }

        obj.SetActive(true);
    }

    /// <summary>
    /// The link made here runs one way: the profile window knows the menu, but the menu gets no
    /// reference to it and the window is not returned.
    /// </summary>
    private static void Profile(WindowsBoard.WindowPlace place, MainMenuWindow menu)
    {
        var profile = WindowsBoard.NewWindow<ProfileWindow>(place, "Profile", out var column, new Vector2(620, 520));
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 36).Phrase("menu_profile_title").Height(52);
        UiKit.Label(column, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 26).Phrase("menu_profile_text").Height(120);
        // Bound to the same PlayerName value as the main menu's line, so both texts have one
        // source.
        AccountText(UiKit.Label(column, "Player Name", string.Empty, Vector2.Zero, Vector2.Zero, 32).Height(44), AccountValues.PlayerName);
        AccountText(UiKit.Label(column, "Organisation Name", string.Empty, Vector2.Zero, Vector2.Zero, 24, TextAnchor.MiddleCenter, UiKit.MutedTextColour).Height(34), AccountValues.OrganisationName);
        AccountText(UiKit.Label(column, "Connected State", string.Empty, Vector2.Zero, Vector2.Zero, 22, TextAnchor.MiddleCenter, UiKit.MutedTextColour).Height(30), AccountValues.ConnectedState);
        profile.logoutButton = WindowsBoard.PressButton(column, "Logout", "menu_logout");
        profile.menuWindow = menu;
        WindowsBoard.BackButton(column);
    }

    /// <summary>
    /// The pages are made before the stepper, which gets their container and stands below it in the
    /// column.
    /// </summary>
    private static StoryWindow StoryWindow(WindowsBoard.WindowPlace place)
    {
        var window = WindowsBoard.NewWindow<StoryWindow>(place, "Story", out var column, WindowSize);
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 36).Phrase("menu_story_title").Height(52);
        var pages = UiKit.Element(column, "Story Pages", Vector2.Zero, Vector2.Zero).Height(300);
        for (var i = 0; i < StoryPageCount; i++)
        {
            // Page 0 starts the introduction and pages 1 to 4 the command centre. The phrase key
            // carries the index, so raising StoryPageCount to 6 would also call for
            // menu_story_page_5.
            LevelPage(pages.Transform, "Story Page " + i, "menu_story_page_" + i, i == 0 ? GameStages.Introduction : GameStages.CommandCenter);
        }

        window.panelStepper = Stepper(column, pages);
        WindowsBoard.BackButton(column);
        return window;
    }

    /// <summary>
    /// Makes one page per entry of PracticeLevels, in list order. The selection window opens these
    /// pages by index, so both must go on reading the same list.
    /// </summary>
    private static PracticeWindow PracticeWindow(WindowsBoard.WindowPlace place)
    {
        var window = WindowsBoard.NewWindow<PracticeWindow>(place, "Practice", out var column, WindowSize);
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 36).Phrase("menu_practice_title").Height(52);
        var pages = UiKit.Element(column, "Practice Pages", Vector2.Zero, Vector2.Zero).Height(300);
        foreach (var (phrase, stage) in PracticeLevels)
        {
            LevelPage(pages.Transform, "Practice " + phrase, "menu_practice_" + phrase, stage);
        }

        window.panelStepper = Stepper(column, pages);
        WindowsBoard.BackButton(column);
        return window;
    }

    /// <summary>
    /// Each opener leads to the same practice window and differs only in its page index: "brain" is
    /// entry 2 of PracticeLevels and so opens page 2, the third.
    /// </summary>
    private static PracticeSelectionWindow SelectionWindow(WindowsBoard.WindowPlace place, PracticeWindow practice)
    {
        var window = WindowsBoard.NewWindow<PracticeSelectionWindow>(place, "Practice Selection", out var column, WindowSize);
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 36).Phrase("menu_practice_select_title").Height(52);
        // The property builds a new list at each read, so it is read once for the whole loop.
        var levels = PracticeLevels;
        for (var i = 0; i < levels.Count; i++)
        {
            var opener = WindowsBoard.Opener(column, "Select " + levels[i].Phrase, "menu_level_" + levels[i].Phrase, practice);
            opener.OpenSpecificPanel = true;
            opener.panelIndex = i;
            window.levelButtons.Add(opener);
        }

        WindowsBoard.BackButton(column);
        return window;
    }

    // A page of a stepper that is a level tab: its text, and play or, while locked, the way to log in.
    private static void LevelPage(Transform pages, string name, string phrase, Stage stage)
    {
        var page = UiKit.Stretched(pages, name);
        var rows = UiKit.Column(page.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 14, padding: 8);
        rows.GetComponent<RectTransform>()!.Stretch();
        UiKit.Label(rows.Transform, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 28).Phrase(phrase).Height(150);
        var obj = page.SceneObject;
        obj.AddComponent<SubMenuPanel>();
        var tab = obj.AddComponent<LevelTabPanel>();
        tab.stage = stage;
        tab.playButton = WindowsBoard.PressButton(rows.Transform, "Play", "menu_play", 64);
        tab.lockedNoLogin = WindowsBoard.PressButton(rows.Transform, "Locked No Login", "menu_locked_login", 64);
        // Marks only the login variant of the locked state; the play button gets no UnlockButton.
        tab.lockedNoLogin.SceneObject.AddComponent<UnlockButton>();
        // An empty object for the tab's other locked state: it draws nothing, and as a child of
        // the page rather than of the rows it takes no room in the column.
        var storyWise = new SceneObject("Locked Story Wise");
        storyWise.Transform.SetParent(page.Transform, false);
        tab.lockedStoryWise = storyWise;
    }

    /// <summary>
    /// Makes a stepper over the children of the pages element. UiKit.Stepper hands the component to
    /// its callback, so it is caught there in a local and returned from here.
    /// </summary>
    private static PanelStepper Stepper(Transform column, RectTransform pages)
    {
        PanelStepper? made = null;
        UiKit.Stepper<PanelStepper>(column, "Page Stepper", Vector2.Zero, new Vector2(0, 48), s =>
        {
            s.parentObject = pages.SceneObject;
            s.valueAdapter = null;
            made = s;
        }).Height(48);
        // Holds only because the callback has run by the time UiKit.Stepper returns; a later call
        // would make this null.
        return made!;
    }

    // A tab page with a column to fill, its panel of type T.
    private static T Page<T>(Transform pages, string name, out Transform column) where T : TabPanel, new()
    {
        var page = UiKit.Stretched(pages, name);
        var obj = page.SceneObject;
        // The panel is added and given its canvas while the page is off, so it first becomes
        // active with the canvas set.
        obj.SetActive(false);
        var canvas = obj.AddComponent<Canvas>();
        var rows = UiKit.Column(page.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 14, padding: 12);
        rows.GetComponent<RectTransform>()!.Stretch();
        column = rows.Transform;
        var panel = obj.AddComponent<T>();
        panel.canvas = canvas;
        obj.SetActive(true);
        return panel;
    }

    // A tab page whose content and locked content are canvases of their own; the panel shows one of them.
    private static T Lockable<T>(Transform pages, string name, string lockedPhrase, out Transform content, out Canvas locked) where T : TabPanel, new()
    {
        var page = UiKit.Stretched(pages, name);
        var obj = page.SceneObject;
        obj.SetActive(false);
        // Content and Locked are sibling canvases that both fill the page, so one can be shown in
        // place of the other without moving anything.
        var contentRect = UiKit.Stretched(page.Transform, "Content");
        var contentCanvas = contentRect.SceneObject.AddComponent<Canvas>();
        var rows = UiKit.Column(contentRect.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 12, padding: 12);
        rows.GetComponent<RectTransform>()!.Stretch();
        content = rows.Transform;
        var lockedRect = UiKit.Stretched(page.Transform, "Locked");
        locked = lockedRect.SceneObject.AddComponent<Canvas>();
        UiKit.Label(lockedRect.Transform, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 28, TextAnchor.MiddleCenter, UiKit.MutedTextColour)
            .Phrase(lockedPhrase).RectTransform.Stretch(20, 20, 20, 20);
        var panel = obj.AddComponent<T>();
        // Only the content canvas is given to the panel here; the locked one goes out to the
        // caller.
        panel.canvas = contentCanvas;
        obj.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Makes the tab's button, named after its panel, and adds the two to the control as one pair,
    /// so a button cannot end up with another tab's page.
    /// </summary>
    private static void Pair(TabControl control, Transform buttons, string phrase, TabPanel panel) =>
        control.tabs.Add(new TabControl.TabPair { button = WindowsBoard.PressButton(buttons, panel.Name + " Button", phrase), panel = panel });

    /// <summary>
    /// Returns the button it was given, so the call can wrap the button's creation. The button must
    /// have a RectTransform.
    /// </summary>
    private static UIButton Fill(UIButton button)
    {
        button.GetComponent<RectTransform>()!.Stretch();
        return button;
    }

    // Shows one of the account display texts; the framework root's account display keeps them current.
    private static void AccountText(Text? text, StringValue value)
    {
        // A null text is passed over, so callers can hand in a label without checking it.
        if (text is not null)
        {
            text.SceneObject.AddComponent<TextAdapter>().values = [value];
        }
    }
}
