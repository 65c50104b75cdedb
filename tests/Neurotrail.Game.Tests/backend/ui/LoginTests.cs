/*
 * Drives the login window through a LoginScope and checks the requests sent, the error text, the
 * window history and the session state. Each test builds its own scope, calls Ready, opens the
 * login window and fills or submits the fields, so a failure in one test leaves nothing behind for
 * the next. Scripted replies go into the scope's fault queue before the submit, because the login
 * request has to find them waiting. Where a result comes only after the reply, the test steps the
 * backend until a window opens or closes instead of counting frames. Session uploads are read back
 * with the helpers of RoutingTests.
 */
using System.Text;
using System.Text.Json;
using Backend;
using Backend.Models;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Backend.UI;

/// <summary>The login window against the hosted backend: what is sent, what the player reads, and what a login starts.</summary>
public sealed class LoginTests
{
    private const string ServerLead = "<b>[SERVER]</b> ";

    /// <summary>
    /// The first three values need a running service that answers with the given status. The last
    /// two run without one, so the login fails before a reply can exist.
    /// </summary>
    public enum Failure
    {
        Refused401,
        Rejected400,
        ServerError500,
        ClosedPort,
        NoAddress,
    }

    /// <summary>
    /// The cases cover both fields blank, only the password blank and only the e-mail missing. One
    /// usable field is not enough, and a field of spaces counts as empty.
    /// </summary>
    [Theory]
    [InlineData("   ", "   ")]
    [InlineData(" a@b.c ", "  ")]
    [InlineData("", "pw")]
    public void Empty_fields_show_the_input_error_and_send_nothing(string email, string password)
    {
        using var scope = new LoginScope().Ready();
        scope.OpenLogin();

        scope.Submit(email, password);

        Assert.Equal("input", scope.Error);
        Assert.False(scope.OverlayOn);
        // An empty request list shows that the fields are checked before anything is sent, not
        // after a refusal by the backend.
        Assert.Empty(scope.Session.Backend.Recorded);
    }

    [Fact]
    public void E_mail_and_password_arrive_trimmed_and_a_double_submit_sends_one_login()
    {
        using var scope = new LoginScope().Ready();
        scope.OpenLogin();
        scope.Fill(" a@b.c ", " pw ");

        LoginScope.Click(scope.Login.submitButton!);
        // The overlay is up straight after the click, with no frame in between. The second click
        // therefore lands while the first login is still under way.
        Assert.True(scope.OverlayOn);
        LoginScope.Click(scope.Login.submitButton!);
        scope.Session.Backend.StepUntil(() => !scope.Login.IsLoggingIn);
        scope.Host.RunFrames(2, 0);

        // The list is filtered by path because a successful login starts a session, which may send
        // requests of its own. Only the login request has to be single.
        var login = Assert.Single(scope.Session.Backend.Recorded, r => r.Path == RequestFactory.LinkDeviceByCredentialsEndpoint);
        using var body = JsonDocument.Parse(Encoding.UTF8.GetString(login.Body));
        Assert.Equal("a@b.c", body.RootElement.GetProperty("email").GetString());
        Assert.Equal("pw", body.RootElement.GetProperty("password").GetString());
        Assert.Null(scope.Error);
        Assert.False(scope.OverlayOn);
        Assert.True(scope.Session.Sessions.HasCurrentSession);
    }

    [Theory]
    [InlineData(Failure.Refused401, "credentials")]
    [InlineData(Failure.Rejected400, "unknown")]
    [InlineData(Failure.ServerError500, "unknown")]
    [InlineData(Failure.ClosedPort, "connection")]
    [InlineData(Failure.NoAddress, "internal")]
    public void A_failed_login_shows_its_text_and_takes_the_overlay_away(Failure failure, string text)
    {
        // Null means that the hosted service is used. Both other values are non-null, so
        // withService below becomes false for them.
        var address = failure switch
        {
            Failure.ClosedPort => "http://127.0.0.1:" + RoutingTests.FreePort(),
            Failure.NoAddress => string.Empty,
            _ => null,
        };
        using var scope = new LoginScope(address: address, withService: address is null).Ready();
        scope.Host.AllowLog(LogLevel.Error, ServerLead);
        scope.Host.AllowLog(LogLevel.Warning, ServerLead);
        switch (failure)
        {
            // A queued reply answers one request, which is enough for a login that is refused and
            // ends there.
            case Failure.Refused401:
                scope.Faults.Enqueue(FaultScript.Reply(401, """{"error":{"id":"auth","message":"Unauthenticated."}}"""));
                break;
            case Failure.Rejected400:
                scope.Faults.Enqueue(FaultScript.Reply(400, """{"error":{"id":"bad","message":"Bad request."}}"""));
                break;
            case Failure.ServerError500:
                // The error dialog's go-on answer.
                scope.Faults.Default = FaultScript.Reply(500, "{}");
                // The handler finishes the action at once with IGNORE, so the failed request does
                // not wait for a choice that nobody in the test would make.
                scope.Session.Backend.Web.errorHandler = (_, _, action) => action.Finish(BaseServer.ErrorAction.IGNORE);
                break;
        }

        scope.OpenLogin();
        // Long frames let waits measured in engine time end after few steps: two seconds pass in 8
        // frames of 0.25.
        scope.Submit("ann@example.org", "pw", secondsPerFrame: 0.25);

        Assert.Equal(text, scope.Error);
        Assert.False(scope.OverlayOn);
        // A failed login must leave no trace. With no device data and no session, the player stays
        // in the login window and can try again.
        Assert.False(scope.Session.Account.HasDeviceData);
        Assert.False(scope.Session.Sessions.HasCurrentSession);
        Assert.Equal("Login Window", scope.Top);
    }

    [Fact]
    public void An_organisation_device_without_a_player_opens_the_menu_alone_without_a_session()
    {
        using var scope = new LoginScope().Ready();
        scope.OpenLogin();
        scope.Faults.Enqueue(FaultScript.Reply(200, RoutingTests.OrganisationReply));

        scope.Submit("ward@example.org", "pw");
        scope.Session.Backend.StepUntil(() => scope.Menu.IsOpen);

        Assert.True(scope.Session.Account.HasDeviceData);
        Assert.False(scope.Session.Sessions.HasCurrentSession);
        // The history holds the menu alone, so going back from it cannot lead to the login windows
        // again.
        Assert.Equal(["Main Menu"], scope.Windows.History.Select(w => w.Name));
        Assert.False(scope.Login.IsOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_user_login_starts_one_session_clears_the_fields_and_carries_an_earlier_introduction(bool introductionDone)
    {
        using var scope = new LoginScope().Ready();
        var sessions = scope.Session.Sessions;
        // Set before the login, as if the introduction had been finished in this run while no
        // player was known yet.
        sessions.CompletedIntroThisSession = introductionDone;
        var started = 0;
        sessions.NewSessionStarted += _ => started++;
        scope.OpenLogin();

        scope.Submit("ann@example.org", SessionScopePassword);
        scope.Session.Backend.StepUntil(() => scope.Menu.IsOpen);

        Assert.Equal(1, started);
        Assert.Equal(["Main Menu"], scope.Windows.History.Select(w => w.Name));
        // The VR and the mobile pair are both read directly, so text left behind in either one
        // fails the test.
        Assert.All(new[] { scope.Input.vrEmailInput!, scope.Input.vrPasswordInput!, scope.Input.mobileEmailInput!, scope.Input.mobilePasswordInput! },
            f => Assert.Equal(string.Empty, f.Text));
        Assert.Equal(introductionDone, sessions.CurrentPlayer!.game_data!.has_finished_introduction);
        // The flag has moved into the player's game data and is reset in both cases. A later login
        // in the same run would otherwise inherit it.
        Assert.False(sessions.CompletedIntroThisSession);

        // The flag goes up with that session's next upload.
        var id = sessions.CurrentSession!.id;
        // Uploads still under way are drained before the session ends. The last store request with
        // this id is then the one that EndSession caused.
        scope.Session.UploadsDone();
        sessions.EndSession(true);
        scope.Session.UploadsDone();
        var store = RoutingTests.Stores(scope.Service()).Last(r => RoutingTests.SessionId(r) == id);
        using var body = JsonDocument.Parse(Encoding.UTF8.GetString(store.Body));
        Assert.Equal(introductionDone, body.RootElement.GetProperty("game_data").GetProperty("has_finished_introduction").GetBoolean());
    }

    [Fact]
    public void Closing_the_window_clears_the_fields()
    {
        using var scope = new LoginScope().Ready();
        scope.OpenLogin();
        scope.Fill("ann@example.org", "secret");

        scope.Windows.Back();
        // Both conditions are awaited because one window closing and the earlier one opening again
        // need not fall in the same frame.
        scope.Session.Backend.StepUntil(() => !scope.Login.IsOpen && scope.Continue.IsOpen);

        Assert.Equal(string.Empty, scope.Input.EmailText);
        Assert.Equal(string.Empty, scope.Input.PasswordText);
        Assert.Equal("Login To Continue", scope.Top);
    }

    private const string SessionScopePassword = Neurotrail.Game.Tests.Backend.Sessions.SessionScope.Password;
}
