/*
 * Walks the menu scene through its own buttons and windows, over a game and backend held by
 * ServedGame. EnterMenu is the common way in: it waits for the scene, the menu's initialisation,
 * the open doors and the login routing, and returns an open main menu. Who is logged in matters at
 * that point, so two tests log in and start a session first, while the third enters as a guest and
 * logs in later. Objects are found by their names in the active scene, and window changes are
 * awaited in frames of ServedGame.Frame.
 */
using Backend;
using LinkDeviceByCredentialsResult = global::Backend.Models.LinkDeviceByCredentialsResult;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>
/// The menu scene as a logged-in player meets it: the doors shut at load and open with the main menu, the tabs,
/// the story window at the player's next step, and a practice level started from the practice window, which leads
/// back to the menu.
/// </summary>
public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so no game is shared,
    /// and Dispose ends it after the test.
    /// </summary>
    private readonly ServedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Single throws unless exactly one object of the active scene has the name, so a renamed or
    /// doubled object fails here and not at a later assertion.
    /// </summary>
    private static T Find<T>(string name) where T : class =>
        SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name).GetComponent<T>()!;

    private static void Press(string name) => Find<Button>(name).Press();

    // The routing opens the main menu for a stored account and login-to-continue for a guest, who is taken on to the
    // main menu here as the Explore button would.
    private MainMenuWindow EnterMenu()
    {
        // A device started before opens the menu from the entry scene.
        Assert.Same(GameStages.Menu, SceneOrganiser.Instance.GetUnique<StageManager>()!.CurrentStage);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Menu));
        var doors = SceneOrganiser.Instance.GetUnique<VehicleDoorController>()!;
        var menu = Find<MainMenuWindow>("Main Menu");
        // The doors are shut at load, so open doors together with a finished promise show that the
        // menu has come up.
        Assert.True(game.Host.RunUntil(() => menu.InitialisationPromise is { IsDone: true } && !doors.Closed, 300, ServedGame.Frame));
        var routing = SceneOrganiser.Instance.GetUnique<AuthenticationHandler>()!;
        // The routing opens a window of its own. Looking at IsOpen before it has routed could open
        // the main menu first and have the routing act on top of it.
        Assert.True(game.Host.RunUntil(() => routing.Routed, 300, ServedGame.Frame));
        if (!menu.IsOpen)
        {
            SceneOrganiser.Instance.GetUnique<WindowController>()!.Open(menu, true, true);
        }

        Assert.True(game.Host.RunUntil(() => menu.IsOpen, 100, ServedGame.Frame));
        return menu;
    }

    [Fact]
    public void A_player_finds_the_story_at_the_next_step_and_every_tab_of_the_menu()
    {
        Assert.Equal(LinkDeviceByCredentialsResult.SUCCESS, game.LogIn());
        var sessions = ServedGame.Sessions;
        sessions.StartNewSession();
        var data = sessions.CurrentPlayer!.game_data!;
        // Both marks are set before the menu is entered. They put the player's next step at story
        // page 2 and unlock the daily challenge checked at the end.
        data.has_finished_introduction = true;
        data.local_data!.has_finished_nerve_intro = true;

        EnterMenu();
        var tabs = Find<TabControl>("Tab Control");
        Assert.Equal(["Story Tab", "Practice Tab", "Introduction Tab", MenuWindows.DailyChallengeTabName],
            tabs.tabs.Select(t => t.panel!.Name));
        Assert.IsType<DailyChallengeTabPanel>(tabs.tabs[3].panel);
        var storyTab = (StoryTabPanel)tabs.tabs[0].panel!;
        Assert.True(storyTab.canvas!.Enabled);
        Assert.False(storyTab.lockedContent!.Enabled);
        Assert.Equal("33%", Find<Text>("Completion Value").Text);

        Press("Continue Story");
        var story = SceneOrganiser.Instance.GetUnique<StoryWindow>()!;
        Assert.True(game.Host.RunUntil(() => story.IsOpen, 100, ServedGame.Frame));
        // Pages count from zero: index 2 is "Story Page 2", the command center, and page 0 is the
        // introduction.
        Assert.Equal(2, story.panelStepper!.Index);
        var page = Find<LevelTabPanel>("Story Page 2");
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.Equal(GameStages.CommandCenter, page.stage);
        Assert.True(page.playButton!.SceneObject.ActiveSelf);
        Assert.Equal(GameStages.Introduction, Find<LevelTabPanel>("Story Page 0").stage);

        // The daily challenge's tab: with the nerve introduction done, the spine level is today's challenge.
        var daily = (DailyChallengeTabPanel)tabs.tabs[3].panel!;
        daily.Open();
        game.Host.RunFrames(2, ServedGame.Frame);
        Assert.Equal((true, false), (daily.canvas!.Enabled, daily.lockedContent!.Enabled));
        // The search includes inactive objects, so Single proves that the panel has just one
        // sub-menu. Its rows are then filtered by ActiveSelf, as only the shown ones count as
        // today's challenges.
        var today = daily.SceneObject.GetComponentsInChildren<DailyChallengeSubMenu>(true).Single();
        Assert.Equal(["Close the gates"], today.dailyChallengeUIs.Where(r => r.SceneObject.ActiveSelf).Select(r => r.challengeText!.Text));
        Assert.Same(GameStages.Spine, today.Stage);
    }

    [Fact]
    public void A_practice_level_started_from_the_practice_window_is_a_practice_level_that_leads_back_to_the_menu()
    {
        Assert.Equal(LinkDeviceByCredentialsResult.SUCCESS, game.LogIn());
        ServedGame.Sessions.StartNewSession();
        EnterMenu();
        // The order matters below: the practice window opens at the index of the chosen level, so
        // brain, third in this list, gives 2.
        Assert.Equal(["NervePractice", "SpinePractice", "BrainPractice", "ControlRoomPractice"],
            MenuWindows.PracticeLevels.Select(l => l.Stage.Name));

        Press("Practice Tab Button");
        game.Host.RunFrames(2, ServedGame.Frame);
        Press("Choose Level");
        var selection = Find<PracticeSelectionWindow>("Practice Selection");
        Assert.True(game.Host.RunUntil(() => selection.IsOpen, 100, ServedGame.Frame));
        Press("Select brain");
        var practice = SceneOrganiser.Instance.GetUnique<PracticeWindow>()!;
        Assert.True(game.Host.RunUntil(() => practice.IsOpen, 100, ServedGame.Frame));
        Assert.Equal(2, practice.panelStepper!.Index);

        // Steps to the first page directly, so the level started is nerve although brain was
        // selected.
        practice.panelStepper.Index = 0;
        var nerve = Find<LevelTabPanel>("Practice nerve");
        Assert.True(nerve.IsUnlocked());
        nerve.playButton!.button!.Press();
        // The second call runs only if the scene was not reached within the first limit; it then
        // goes by way of the load screen.
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.NervePractice, 400) || TestGame.RunThroughLoadScreen(game.Host, GameScenes.NervePractice));

        Assert.Equal(GameplaySettings.LevelType.PRACTICE, GameSettings.Gameplay.CurrentLevelType);
        Assert.Equal(GameplaySettings.GameplayType.NERVE, GameSettings.Gameplay.CurrentGameplayType);
        // Most objects have no PauseWindow and give null; Single after the filter demands exactly
        // one in the level. Only the stage it would lead to is checked, without going there.
        var pause = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<PauseWindow>()).Single(p => p is not null)!;
        Assert.Equal(GameScenes.Menu, pause.menuStage!.Name);
    }

    [Fact]
    public void A_login_made_while_the_menu_was_away_shows_in_its_story_tab_when_it_opens_again()
    {
        var menu = EnterMenu();
        var storyTab = Find<StoryTabPanel>("Story Tab");
        // With no login yet, the tab shows its locked content and its button cannot be used.
        Assert.True(storyTab.lockedContent!.Enabled);
        Assert.False(storyTab.canvas!.Enabled);
        Assert.True(Find<Button>("Story Tab Button").GetComponent<UIButton>()!.Interactable is false);

        // The login happens after the menu has been set up as a guest's, so the tab has to change
        // without a scene load.
        Assert.Equal(LinkDeviceByCredentialsResult.SUCCESS, game.LogIn());
        ServedGame.Sessions.StartNewSession();
        var windows = SceneOrganiser.Instance.GetUnique<WindowController>()!;
        windows.Open(SceneOrganiser.Instance.GetUnique<ProfileWindow>()!, false, true);
        // Frames for the profile window to come up before the menu is opened again.
        game.Host.RunFrames(20, ServedGame.Frame);
        windows.Open(menu, true, true);
        Assert.True(game.Host.RunUntil(() => menu.IsOpen, 100, ServedGame.Frame));

        // The same panel object as at the start, so the change comes from reopening the menu and
        // not from a new scene.
        Assert.True(storyTab.canvas.Enabled);
        Assert.False(storyTab.lockedContent.Enabled);
    }
}
