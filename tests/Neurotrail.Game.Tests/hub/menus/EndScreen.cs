/*
 * Builds the object tree of a level-end screen in code, so that tests can open it without a
 * level's scene. The constructor makes the pages, stepper, dots, button window and stars under an
 * inactive root, wires them into the New_ScoreScreen, lets the caller adjust them, and only then
 * activates the root. Tests afterwards drive Screen and Stepper directly and read the outcome
 * through the small query members, which leave out destroyed objects and look at the state of a
 * button's row.
 */
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>
/// A level-end screen as a level holds it: a canvas group, the pages (score, summary, challenge and, when asked,
/// pain) under one parent, a stepper with its two buttons, four page dots, three hidden stars and the button
/// window, its buttons two levels below their rows. Built in the current scene; the parts come out named.
/// </summary>
internal sealed class EndScreen
{
    /// <summary>
    /// The two IntValue objects are handed on, not read here, and the score is shared by the score
    /// page and the pain page. Passing painPage as false leaves PainPage null, and the screen then
    /// gets a null painScorePanel.
    /// </summary>
    public EndScreen(GameplaySettings settings, IntValue score, IntValue stars, bool painPage, Action<EndScreen>? configure = null)
    {
        var root = new SceneObject("Score Screen");
        // Everything below is added under an inactive root, so no component becomes active before
        // its references are set.
        root.SetActive(false);
        root.AddComponent<CanvasGroup>();
        Pages = Child(root, "Pages");
        var scorePage = Child(Pages, "Score Page");
        scorePage.AddComponent<SubMenuPanel>();
        ScorePage = scorePage.AddComponent<ScorePanel>();
        ScorePage.gameplaySettings = settings;
        ScorePage.score = score;
        ScorePage.currentScore = Child(scorePage, "Score").AddComponent<Text>();
        ScorePage.highScore = Child(scorePage, "High").AddComponent<Text>();
        var summaryPage = Child(Pages, "Summary Page");
        summaryPage.AddComponent<SubMenuPanel>();
        SummaryPage = summaryPage.AddComponent<SummaryPanel>();
        SummaryPage.gameplaySettings = settings;
        SummaryPage.summaryLabel = Child(summaryPage, "Summary").AddComponent<Text>();
        // Placeholder that remains visible when the gameplay type has no entry in the descriptions
        // below, which cover only SPINE and CONTROL_ROOM.
        SummaryPage.summaryLabel.Text = "scene text";
        SummaryPage.summaryDescriptions =
        [
            new() { gameplayType = GameplaySettings.GameplayType.SPINE, summary = new LocalizedStringValue { Value = "spine summary" } },
            new() { gameplayType = GameplaySettings.GameplayType.CONTROL_ROOM, summary = new LocalizedStringValue { Value = "room summary" } },
        ];
        var challengePage = Child(Pages, "Challenge Page");
        challengePage.AddComponent<SubMenuPanel>();
        ChallengePage = challengePage.AddComponent<ChallengeCompeletePanel>();
        ChallengePage.challengeTitle = Child(challengePage, "Title").AddComponent<Text>();
        ChallengePage.challengeAssignement = Child(challengePage, "Task").AddComponent<Text>();
        if (painPage)
        {
            var pain = Child(Pages, "Pain Page");
            pain.AddComponent<SubMenuPanel>();
            PainPage = pain.AddComponent<PainScorePanel>();
            PainPage.score = score;
        }

        var stepperObj = Child(root, "Stepper");
        Stepper = stepperObj.AddComponent<PanelStepper>();
        Stepper.parentObject = Pages;
        Stepper.decrementButton = Child(stepperObj, "Previous").AddComponent<Button>();
        Stepper.incrementButton = Child(stepperObj, "Next").AddComponent<Button>();
        var dotsObj = Child(root, "Dots");
        // Four dots match the largest set of pages, the one with the pain page. With fewer pages
        // the surplus dots have to be removed by the screen, which DotCount makes visible.
        for (var i = 0; i < 4; i++)
        {
            Child(dotsObj, "Dot " + i).AddComponent<Image>().AddComponent<PaginationDot>();
        }

        Dots = dotsObj.AddComponent<PaginationDots>();
        Dots.panelStepper = Stepper;

        var windowObj = Child(root, "Buttons");
        // Starts disabled, so a test that finds the canvas enabled knows that opening the screen
        // did it.
        windowObj.AddComponent<Canvas>().Enabled = false;
        Window = windowObj.AddComponent<NextLevelWindow>();
        Window.settings = settings;
        Window.nextLevelButton = RowButton(windowObj, "Next");
        Window.replayLevelButton = RowButton(windowObj, "Replay");
        Window.mainMenuButton = RowButton(windowObj, "Menu");

        Screen = root.AddComponent<New_ScoreScreen>();
        Screen.gameplaySettings = settings;
        Screen.stars = stars;
        for (var i = 0; i < 3; i++)
        {
            var star = Child(root, "Star " + i);
            // Hidden at first. The screen reveals stars in list order, so the order of adding is
            // the order of appearance.
            star.SetActive(false);
            Screen.starVisual.Add(star);
        }

        Screen.panelStepper = Stepper;
        Screen.scorePanel = ScorePage;
        Screen.summaryPanel = SummaryPage;
        Screen.dailyChallengeScreen = ChallengePage;
        Screen.painScorePanel = PainPage;
        Screen.paginationDots = Dots;
        Screen.nextLevelWindow = Window;
        // Last chance to change a part before it wakes up. By now the parts are assigned, so the
        // callback can reach them through the screen it receives.
        configure?.Invoke(this);
        root.SetActive(true);
    }

    public SceneObject Pages { get; }

    public New_ScoreScreen Screen { get; }

    public ScorePanel ScorePage { get; }

    public SummaryPanel SummaryPage { get; }

    public ChallengeCompeletePanel ChallengePage { get; }

    public PainScorePanel? PainPage { get; }

    public PanelStepper Stepper { get; }

    public PaginationDots Dots { get; }

    public NextLevelWindow Window { get; }

    /// <summary>The pages still there, in hierarchy order, by name.</summary>
    public string[] PageNames => [.. Stepper.collection.Where(EngineObject.Exists).Select(p => p.Name)];

    public int DotCount => Dots.dots.Count(EngineObject.Exists);

    /// <summary>
    /// Only full opacity counts as shown, so a half-faded group gives false.
    /// </summary>
    public bool CanvasShown => Screen.GetComponent<CanvasGroup>()!.alpha == 1f;

    /// <summary>
    /// Climbs from the button past its holder to the row, the object that is switched on or off.
    /// ActiveSelf ignores the parents, so the answer holds even while the window itself is hidden.
    /// </summary>
    public static bool RowShown(UIButton button) => button.Transform.Parent!.Parent!.SceneObject.ActiveSelf;

    /// <summary>
    /// Raises the click event directly, without a pointer and without checking that the button is
    /// visible. A test can therefore press a button again after the window has closed.
    /// </summary>
    public static void Click(UIButton button) => button.button!.onClick.Invoke();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>
    /// Nests the button as row, holder, button, the depth RowShown relies on. Adding or removing a
    /// level here breaks that method.
    /// </summary>
    private static UIButton RowButton(SceneObject window, string name)
    {
        var holder = Child(Child(window, name + " Row"), name + " Holder");
        var button = Child(holder, name).AddComponent<Button>();
        var wrapped = button.AddComponent<UIButton>();
        wrapped.button = button;
        return wrapped;
    }
}
