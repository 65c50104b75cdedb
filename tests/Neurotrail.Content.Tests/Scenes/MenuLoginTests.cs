/*
 * Plays the login from outside, through windows, keys and clock, and checks what the player sees,
 * what the session controller holds and what the backend received. Each test builds a LoginGame
 * over its own TestFolder and steps it until a window or scene appears, since logins, window
 * changes and scene loads take frames. The first test shares one folder and one backend between
 * two games in turn, which is how a restart is played. Whatever the start reads, such as the
 * configuration, headset model or clock, has to be given to LoginGame before it starts the engine.
 */
using System.Text;
using System.Text.Json;
using Neurotrail.Engine;
using Neurotrail.Testing;
using RequestFactory = global::Backend.RequestFactory;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The menu stage's authentication in the running game: first start, login with typed keys, and the next start.</summary>
public sealed class MenuLoginTests
{
    [Fact]
    public async Task A_new_player_logs_in_with_typed_keys_and_the_next_start_goes_straight_to_the_menu()
    {
        // Folder and backend are made outside both games, so that what the first one stores is
        // there for the second.
        using var data = new TestFolder();
        string sessionId;
        string player;
        var service = await Neurotrail.Backend.Testing.FaultyBackend.StartAsync(
            new Neurotrail.Backend.BackendOptions { LocalMode = true, PasswordIterations = 1000 });
        try
        {
            // The block ends the first game before the second is built, as both use the same
            // static organiser and account values.
            using (var game = new LoginGame(data, service))
            {
                game.StepUntil(() => LoginGame.Continue.IsOpen);
                Assert.Same(LoginGame.Continue, LoginGame.Windows.Top);
                Assert.Equal("Guest", AccountValues.PlayerName.Value);
                Assert.Equal("Offline", AccountValues.ConnectedState.Value);

                LoginGame.Click(LoginGame.Continue.loginButton!);
                game.StepUntil(() => LoginGame.Login.IsOpen);
                var input = LoginGame.Login.loginInput!;
                Assert.True(input.MobileMode);
                Assert.False(input.vrKeyboard!.ActiveSelf);
                Assert.True(input.mobileEmailInput!.IsFocused);

                // The stand-in keys of other rooms rest while a field types.
                game.Keys.Type("1p ");
                game.Frames();
                Assert.Equal("1p ", input.mobileEmailInput.Text);
                Assert.Null(LoginGame.Unique<GameFramework.StageManager>().SwitchingStage);
                Assert.False(LoginGame.Unique<GameFramework.TimeSystem>().FindGroup(GameFramework.TimeSystem.GroupIdentifier.GAME)!.IsPaused);
                // Clears the trial text, or the address typed next would join on to it.
                input.mobileEmailInput.SetTextWithoutNotify(string.Empty);

                game.Keys.Type("ann@example.org");
                game.Frames();
                game.Keys.Press(Key.Return);
                // Return in the address field moves the focus on to the password, so the next keys
                // land there without a click.
                game.Frames();
                Assert.True(input.mobilePasswordInput!.IsFocused);
                game.Keys.Type("any words");
                game.Frames();
                // Nine stars for the nine characters of the typed password, its space included.
                Assert.Equal("*********", input.mobilePasswordInput.DisplayText);
                LoginGame.Click(LoginGame.Login.submitButton!);
                game.StepUntil(() => LoginGame.Menu.IsOpen);

                Assert.Equal([LoginGame.Menu], LoginGame.Windows.History);
                Assert.True(LoginGame.Sessions.HasCurrentSession);
                player = LoginGame.Account.LatestDeviceStatus!.player_token!.player!.ShortName!;
                Assert.Equal(player, AccountValues.PlayerName.Value);
                Assert.Equal("Connected", AccountValues.ConnectedState.Value);
                Assert.Equal(GameScenes.Menu, SceneManager.GetActiveScene().Name);
                // Kept for the second game, which must have a different session and must see this
                // one stored.
                sessionId = LoginGame.Sessions.CurrentSession!.id!;

                // With no hold time the quit completes within the single step below, which is
                // given no time to pass.
                GameFramework.QuitManager.QuitHoldMilliseconds = 0;
                Application.Quit();
                game.Host.Step(0);
                Assert.True(game.Host.HasQuit);
            }

            using var again = new LoginGame(data, service);
            again.StepUntil(() => LoginGame.Menu.IsOpen);
            Assert.Equal([LoginGame.Menu], LoginGame.Windows.History);
            Assert.False(LoginGame.Continue.IsOpen);
            Assert.True(LoginGame.Sessions.HasCurrentSession);
            Assert.NotEqual(sessionId, LoginGame.Sessions.CurrentSession!.id);
            Assert.Equal(player, AccountValues.PlayerName.Value);
            // The service records requests across both games, so the id tells the first session's
            // store request from others. The path is compared first, so that Id parses only bodies
            // sent to that endpoint, and the status must show that the backend accepted it.
            again.StepUntil(() => service.Faults.Requests.Any(r => r.Path == RequestFactory.StoreSessionEndpoint && Id(r) == sessionId && r.ResponseStatus is >= 200 and < 300));
        }
        finally
        {
            await service.DisposeAsync();
        }
    }

    /// <summary>
    /// Reads session.id out of the request's JSON body. It throws when either property is missing,
    /// so filter by endpoint before calling it.
    /// </summary>
    private static string? Id(Neurotrail.Backend.Testing.RecordedRequest request)
    {
        using var json = JsonDocument.Parse(Encoding.UTF8.GetString(request.Body));
        return json.RootElement.GetProperty("session").GetProperty("id").GetString();
    }

    /// <summary>
    /// The empty case writes no file and opens nothing. In the other, the shop host has a space on
    /// either side; the address opened has lost both and gained "/order", while the
    /// forgotten-password address is opened as written.
    /// </summary>
    [Theory]
    [InlineData("", null, null)]
    [InlineData("{\"forgot_password_url\":\"https://accounts.example/forgot\",\"shop_host\":\" https://shop.example \"}", "https://accounts.example/forgot", "https://shop.example/order")]
    public void The_addresses_come_from_the_configuration_and_are_empty_without_it(string config, string? forgot, string? order)
    {
        using var data = new TestFolder();
        var opened = new List<string>();
        using var game = new LoginGame(data, beforeStart: () =>
        {
            if (config.Length > 0)
            {
                File.WriteAllText(Path.Combine(Application.PersistentDataPath, RemoteConfigFile), config);
            }

            // Collects the addresses in the order they are opened, in place of a browser.
            UrlOpener.Handler = uri => opened.Add(uri.AbsoluteUri);
        });
        // The login window stays closed in this test, yet its handler is called directly below, so
        // its initialisation has to be awaited as well.
        game.StepUntil(() => LoginGame.Continue.IsOpen && LoginGame.Login.InitialisationPromise is { IsDone: true });
        if (order is null)
        {
            // Announced before the clicks that log them.
            game.Host.ExpectLog(LogLevel.Warning, "[LoginToContinueWindow] No shop address is set");
            game.Host.ExpectLog(LogLevel.Warning, "[LoginWindow] No forgotten-password address is set");
        }

        LoginGame.Click(LoginGame.Continue.orderButton!);
        LoginGame.Login.OnForgotPasswordClicked();

        Assert.Equal(order is null ? [] : new[] { order, forgot! }, opened);
        // An address left null and an empty one count as the same here.
        Assert.Equal(forgot ?? string.Empty, AccountValues.ForgotPasswordAddress.Value ?? string.Empty);
    }

    private const string RemoteConfigFile = "remote-config.json";

    [Fact]
    public void Away_for_more_than_a_minute_ends_the_session_at_the_loss_and_the_menu_stage_routes_again()
    {
        using var data = new TestFolder();
        // A clock that moves only when told to, so the test decides how long the player was away.
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 10, 25, 0, 30, 0, TimeSpan.Zero));
        using var game = new LoginGame(data, wallClock: clock);
        game.StepUntil(() => LoginGame.Continue.IsOpen);
        // Logs in through the controller and starts the session by hand, passing over the login
        // window.
        var login = LoginGame.Account.LinkDeviceByCredentials("ann@example.org", "any words");
        game.StepUntil(() => login.IsDone);
        LoginGame.Sessions.StartNewSession();
        var session = LoginGame.Sessions.CurrentSession!;
        // The clock has not moved when focus is lost just below, so this is the moment of the
        // loss.
        var lost = clock.GetUtcNow().UtcDateTime;

        game.Host.SetFocus(false);
        game.Host.Step(0);
        // Sixty-one steps of one second pass the minute by one. The wall clock and the engine's
        // step advance together.
        for (var i = 0; i < 61; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            game.Host.Step(1);
        }

        game.Host.SetFocus(true);
        game.Host.Step(0);
        Assert.False(LoginGame.Sessions.HasCurrentSession);
        // Read from the reference taken earlier, as there is no current session any more. The time
        // is that of the loss, not 61 seconds later when focus returned.
        Assert.Equal(lost, session.last_seen_at);
        // Waiting for the empty scene first keeps the next wait from being met by the menu scene
        // that is still loaded.
        game.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Empty);
        // The pattern accepts that no menu window exists while the scene loads; a plain IsOpen on
        // the shortcut would throw there.
        game.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Menu && SceneManager.SceneCount == 1
            && GameFramework.SceneOrganiser.Instance.GetUnique<MainMenuWindow>() is { IsOpen: true });

        Assert.True(LoginGame.Sessions.HasCurrentSession);
        Assert.NotEqual(session.id, LoginGame.Sessions.CurrentSession!.id);
        Assert.Equal([LoginGame.Menu], LoginGame.Windows.History);
    }

    [Fact]
    public void With_a_headset_model_the_login_window_types_on_the_on_screen_keyboard_with_the_pointer()
    {
        using var data = new TestFolder();
        // Set before the start, so the login input comes up out of mobile mode, with its on-screen
        // keyboard shown and the mobile field hidden.
        using var game = new LoginGame(data, beforeStart: () => XRDevice.Model = "Oculus Quest");
        game.StepUntil(() => LoginGame.Continue.IsOpen);
        var events = LoginGame.Unique<Neurotrail.Engine.UI.EventSystem>();

        LoginGame.Click(LoginGame.Continue.loginButton!);
        game.StepUntil(() => LoginGame.Login.IsOpen);

        var input = LoginGame.Login.loginInput!;
        Assert.False(input.MobileMode);
        Assert.True(input.vrKeyboard!.ActiveSelf);
        Assert.False(input.mobileEmailInput!.SceneObject.ActiveSelf);
        Assert.False(events.SceneObject.ActiveSelf);
        var keyboard = input.vrKeyboard.GetComponent<SoftwareKeyboard.Keyboard>()!;
        foreach (var key in "A@B.C")
        {
            // The character's code is cast straight to a Key, and the five presses come out as the
            // same five characters in the address.
            keyboard.OnKey((Key)key);
        }

        keyboard.OnKey(Key.Return);
        keyboard.OnKey(Key.P);
        Assert.Equal(("A@B.C", "P"), (input.EmailText, input.PasswordText));
        Assert.Equal("*", input.vrPasswordInput!.DisplayText);

        LoginGame.Windows.Back();
        game.StepUntil(() => !LoginGame.Login.IsOpen && LoginGame.Continue.IsOpen);
        // The event system, switched off while the login window was open, is on again once it has
        // closed, and both fields have been emptied.
        Assert.True(events.SceneObject.ActiveSelf);
        Assert.Equal((string.Empty, string.Empty), (input.EmailText, input.PasswordText));
    }
}
