/*
 * Calls the account and session controllers directly, where the desk tests go through buttons.
 * With a service, a login is followed by a session, a stage and an upload, and the request body is
 * compared with the values passed in. Without one, the login must finish and leave nothing behind.
 * The order matters: a stage needs a session, and both are ended before the upload.
 */
using GameFramework;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The account and play-session services of the running game against a real service, and without one.</summary>
public sealed class BackendSessionTests : IDisposable
{
    private const string StorePath = "/v1/session/store";

    /// <summary>
    /// Set first thing in each test, since Host and Service read through it.
    /// </summary>
    private ServedGame? game;

    private TestEngine Host => game!.Host;

    private FaultyBackend Service => game!.Service!;

    public void Dispose() => game?.Dispose();

    [Fact]
    public void A_first_login_from_the_menu_plays_a_stage_that_reaches_the_service()
    {
        game = new ServedGame(withService: true);
        var sessions = ServedGame.Sessions;
        var account = ServedGame.Account;

        game.LogIn();
        Assert.True(account.HasDeviceData);
        sessions.StartNewSession();
        Assert.True(sessions.HasCurrentSession);
        // A session counts as stored from its start, not only once it has ended.
        Assert.Equal(1, sessions.StoredSessionCount);

        // The level falls back to 0 when there is no current player or no game data for it.
        sessions.StartStage("nerve", sessions.CurrentPlayer?.game_data?.nerve_level ?? 0, null, false);
        Assert.True(sessions.HasCurrentStage);
        // These two values are looked for in the uploaded body. 0.5 is exact as a float, so it
        // prints without rounding digits.
        sessions.EndStage(100, 0.5f);
        Assert.False(sessions.HasCurrentStage);
        sessions.EndSession(true);
        Assert.False(sessions.HasCurrentSession);
        sessions.UploadSessionData();
        // Waits for both, as an empty store alone does not say that the upload is finished.
        TestGame.StepUntil(Host, () => sessions.StoredSessionCount == 0 && !sessions.IsUploading, 0.05);

        var stored = Service.Faults.Requests.Last(r => r.Path == StorePath);
        Assert.Equal(200, stored.ResponseStatus);
        var body = System.Text.Encoding.UTF8.GetString(stored.Body);
        Assert.Contains("\"stage\":\"nerve\"", body);
        Assert.Contains("\"score\":100", body);
        Assert.Contains("\"pain_score\":0.5", body);

        account.Logout();
        Assert.False(account.HasDeviceData);
    }

    [Fact]
    public void Without_a_backend_a_login_sends_nothing_and_links_no_device()
    {
        game = new ServedGame(withService: false);
        var account = ServedGame.Account;
        // Both services finish starting up first, so that a refused login is due to the missing
        // backend and not to bad timing.
        TestGame.StepUntil(Host, () => account.InitialisationPromise is { IsDone: true } && ServedGame.Sessions.InitialisationPromise is { IsDone: true });

        var login = account.LinkDeviceByCredentials("ann@example.org", "any words");
        // Done says only that the attempt is over, not that it worked, so the state is checked
        // afterwards.
        TestGame.StepUntil(Host, () => login.IsDone);
        Assert.False(account.HasDeviceData);
        Assert.False(ServedGame.Sessions.HasCurrentSession);
        Assert.Equal(0, Neurotrail.Engine.Web.WebRequests.RunningCount);
    }
}
