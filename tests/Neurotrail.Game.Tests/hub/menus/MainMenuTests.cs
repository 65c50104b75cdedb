/*
 * Drives the main menu through a MenuWorld whose account is chosen before the menu is set up, then
 * presses buttons and reads panels, window history and session state. The World helper turns an
 * Account value into stored login or device data and returns a world that is ready for use. Window
 * changes are read after a few stepped frames, while the redraw on a status change and the
 * introduction's load are checked without stepping.
 */
using Backend;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>The main menu: its wait for the language, the load screen and the doors, its panels per account, its
/// buttons and the profile window's logout.</summary>
public sealed class MainMenuTests
{
    public enum Account
    {
        Guest,
        User,
        OrganisationWithPlayer,
        OrganisationWithoutPlayer,
    }

    /// <summary>
    /// The account is stored before Ready runs, so the menu's first drawing already reflects it. A
    /// guest needs no preparation and passes through the switch untouched.
    /// </summary>
    private static MenuWorld World(Account account)
    {
        var world = new MenuWorld();
        switch (account)
        {
            case Account.User:
                world.LogInUser();
                break;
            case Account.OrganisationWithPlayer:
            case Account.OrganisationWithoutPlayer:
                world.StoreOrganisationDevice(account == Account.OrganisationWithPlayer);
                break;
        }

        try
        {
            return world.Ready();
        }
        catch
        {
            // When Ready throws, the caller's using statement has not received the world yet, so
            // it must be disposed here.
            world.Dispose();
            throw;
        }
    }

    [Fact]
    public void The_menu_waits_for_the_language_then_fades_the_load_screen_out_and_opens_the_doors()
    {
        using var world = new MenuWorld(languageReady: false);
        world.Fade.SetIn();
        // One second of frames passes without a language, and the doors, the load screen and the
        // menu's promise must all still be waiting.
        world.Step(60);
        Assert.True(world.Doors.Closed);
        Assert.True(world.Screen.IsOpen());
        Assert.False(world.Menu.InitialisationPromise!.IsDone);

        world.LoadLanguage();
        world.Ready();
        Assert.False(world.Doors.Closed);
        Assert.True(world.StepUntil(() => !world.Screen.IsOpen()));
        // The menu waited for 60 frames, yet the message may appear just once, so it must not be
        // logged per frame.
        Assert.Equal(1, world.Host.Log.Messages.Count(m => m == MainMenuWindow.LanguageWaitMessage));
    }

    [Theory]
    [InlineData(Account.Guest, true, false, false)]
    [InlineData(Account.User, true, false, true)]
    [InlineData(Account.OrganisationWithPlayer, true, true, false)]
    [InlineData(Account.OrganisationWithoutPlayer, true, true, false)]
    public void The_panels_follow_the_account(Account account, bool userPanel, bool organisationPanel, bool organisationButtonSelf)
    {
        using var world = World(account);

        Assert.Equal(userPanel, world.UserPanel.ActiveSelf);
        Assert.Equal(organisationPanel, world.OrganisationPanel.ActiveSelf);
        // ActiveSelf is the button's own flag, not its visibility. For a user account it is true
        // although the organisation panel above it is off, so the button is still hidden.
        Assert.Equal(organisationButtonSelf, world.OrganisationButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_status_change_redraws_the_panels()
    {
        using var world = World(Account.Guest);
        Assert.False(world.OrganisationPanel.ActiveSelf);

        world.StoreOrganisationDevice(withPlayer: false);
        // No frame is stepped before the assertions, so the redraw has to happen within the status
        // change itself.
        world.Account.SetConnected(true);

        Assert.True(world.OrganisationPanel.ActiveSelf);
        Assert.False(world.OrganisationButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Account.Guest, "Main Menu,Login")]
    [InlineData(Account.User, "Main Menu,Profile")]
    [InlineData(Account.OrganisationWithPlayer, "Main Menu,Profile")]
    public void The_user_button_leads_a_guest_to_the_login_and_an_account_to_the_profile(Account account, string history)
    {
        using var world = World(account);

        MenuWorld.Click(world.UserButton);
        world.Step(3);

        // The history reads bottom first: the main menu stays in it below the new window, although
        // its canvas is switched off.
        Assert.Equal(history, MenuWorld.History(world.Windows));
        Assert.False(MenuWorld.Shows(world.Menu));
    }

    [Fact]
    public void Logout_of_a_user_account_ends_the_session_deletes_the_account_and_reopens_the_menu_alone()
    {
        using var world = World(Account.User);
        // The id is kept now because logout ends the session, and it is needed later to find the
        // upload.
        var session = world.Sessions.CurrentSession!.id;
        world.Sessions.CompletedIntroThisSession = true;
        MenuWorld.Click(world.UserButton);
        world.Step(3);
        Assert.True(MenuWorld.Shows(world.Profile));
        Assert.True(world.Logout.SceneObject.ActiveSelf);

        MenuWorld.Click(world.Logout);
        world.Scope.UploadsDone();
        world.Step(3);

        Assert.False(world.Sessions.HasCurrentSession);
        Assert.False(world.Sessions.CompletedIntroThisSession);
        Assert.False(world.Account.HasDeviceData);
        // Other requests may have been recorded too, so the match needs both the store endpoint
        // and a body that contains the old session's id.
        Assert.Contains(world.Scope.Backend.Recorded, r => r.Path == RequestFactory.StoreSessionEndpoint && System.Text.Encoding.UTF8.GetString(r.Body).Contains(session!, StringComparison.Ordinal));
        Assert.Equal("Main Menu", MenuWorld.History(world.Windows));
        Assert.True(MenuWorld.Shows(world.Menu));

        // A second press shows that the menu now treats the player as a guest: it leads to the
        // login instead of the profile.
        MenuWorld.Click(world.UserButton);
        world.Step(3);
        Assert.Equal("Main Menu,Login", MenuWorld.History(world.Windows));
    }

    [Theory]
    [InlineData(Account.OrganisationWithPlayer, true)]
    [InlineData(Account.OrganisationWithoutPlayer, false)]
    public void Logout_on_an_organisations_device_keeps_the_account_and_starts_a_new_session_for_its_player(Account account, bool newSession)
    {
        using var world = World(account);
        // Only the device with a player token gets a session to begin with; without one, the id
        // read below is null.
        if (newSession)
        {
            world.Sessions.StartNewSession();
        }

        var before = world.Sessions.CurrentSession?.id;
        MenuWorld.Click(world.UserButton);
        world.Step(3);

        MenuWorld.Click(world.Logout);
        world.Step(3);

        Assert.True(world.Account.HasDeviceData);
        Assert.Equal(newSession, world.Sessions.HasCurrentSession);
        if (newSession)
        {
            // HasCurrentSession would also be true if the old session had survived, so the ids are
            // compared as well.
            Assert.NotEqual(before, world.Sessions.CurrentSession!.id);
        }

        Assert.Equal("Main Menu", MenuWorld.History(world.Windows));
    }

    [Fact]
    public void Quit_leaves_the_application()
    {
        using var world = World(Account.Guest);

        MenuWorld.Click(world.Menu.quitButton!);
        world.Step(1);

        Assert.True(world.Host.HasQuit);
    }

    [Fact]
    public void The_introduction_tab_loads_the_introduction_again()
    {
        using var world = World(Account.User);
        var obj = new SceneObject("Introduction Tab");
        // The tab is wired while its object is inactive and activated last, so that its setup
        // finds the fields filled.
        obj.SetActive(false);
        var tab = obj.AddComponent<IntroTabPanel>();
        tab.canvas = obj.AddComponent<Canvas>();
        var button = new SceneObject("Start");
        button.Transform.SetParent(obj.Transform, false);
        button.AddComponent<RectTransform>();
        button.AddComponent<Button>();
        tab.startButton = button.AddComponent<UIButton>();
        // The stage is called Introduction but uses the Level scene, which MenuWorld provides.
        // Loads records stage names, so the assertion expects Introduction.
        tab.startStage = new SimpleStage { Name = "Introduction", scenes = [new SimpleStage.SceneSettings { name = "Level" }] };
        obj.SetActive(true);
        Assert.True(world.StepUntil(() => tab.InitialisationPromise is { IsDone: true }));
        Assert.False(tab.canvas.Enabled);

        MenuWorld.Click(tab.startButton);

        Assert.Equal(["Introduction"], world.Loads);
    }
}
