/*
 * Works the backend desk through its own fields and buttons and reads the result from its message,
 * its status text and the requests the service received. Start builds a served game, with or
 * without a service, and returns the desk once it is ready; the other accessors depend on it
 * having run. Login and upload take several steps, so the tests step the host until their state is
 * reached, while the stage and session buttons are checked straight after the click.
 */
using GameFramework;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;
using AuthenticationController = global::Backend.AuthenticationController;
using SessionController = global::Backend.SessionController;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class BackendDeskTests : IDisposable
{
    private const string StorePath = "/v1/session/store";

    /// <summary>
    /// Null until Start runs, and disposed after the test. xUnit makes a new instance of the class
    /// per test, so no game is shared.
    /// </summary>
    private ServedGame? game;

    private KeyScript Keys => game!.Keys;

    private TestEngine Host => game!.Host;

    /// <summary>
    /// Only there when the game was started with a service.
    /// </summary>
    private FaultyBackend Service => game!.Service!;

    public void Dispose() => game?.Dispose();

    [Fact]
    public void A_first_login_at_the_desk_plays_a_stage_that_reaches_the_service()
    {
        var desk = Start(withService: true);
        var sessions = SceneOrganiser.Instance.GetUnique<SessionController>()!;
        var account = SceneOrganiser.Instance.GetUnique<AuthenticationController>()!;

        // Typed keys reach only the focused field: "o" would open the options anywhere else.
        desk.email!.ActivateInputField();
        Keys.Press(Key.O);
        Keys.Type("ann@example.org");
        // The key and the text are both handed over in this one step, as when a person types into
        // the field.
        Host.Step(0.05);
        desk.email.DeactivateInputField();
        Assert.Equal("ann@example.org", desk.email.Text);
        Assert.False(Options().ActiveSelf);
        desk.password!.SetTextWithoutNotify("any words");
        // One asterisk for each of the nine characters, the space included.
        Assert.Equal("*********", desk.password.DisplayText);

        desk.logIn!.onClick.Invoke();
        // The login also opens a play session by itself, so both states are awaited.
        TestGame.StepUntil(Host, () => account.HasDeviceData && sessions.HasCurrentSession);
        Assert.Equal("Logged in, play session started.", desk.messageText!.Text);
        Assert.Equal(string.Empty, desk.password.Text);
        // Gives the status text time to take in the new session before it is read.
        Host.Step(0.6);
        // A bare server address prints with a closing slash, which the desk leaves out.
        Assert.StartsWith("Account: ann   connected\nServer: " + Service.Address.ToString().TrimEnd('/') + "\nStored play sessions: 1   playing", desk.Status);

        desk.startStage!.onClick.Invoke();
        Assert.True(sessions.HasCurrentStage);
        desk.endStage!.onClick.Invoke();
        Assert.Equal("Stage ended.", desk.messageText.Text);
        desk.endSession!.onClick.Invoke();
        Assert.False(sessions.HasCurrentSession);
        desk.uploadNow!.onClick.Invoke();
        // The count falls to zero only when the upload has gone through, which is why the session
        // had to be ended first.
        TestGame.StepUntil(Host, () => sessions.StoredSessionCount == 0 && !sessions.IsUploading, 0.05);

        // There may be several store requests. The last one is taken, as it holds the finished
        // stage.
        var stored = Service.Faults.Requests.Last(r => r.Path == StorePath);
        Assert.Equal(200, stored.ResponseStatus);
        var body = System.Text.Encoding.UTF8.GetString(stored.Body);
        // The test enters no stage, score or pain value, so these three come from the desk's own
        // buttons.
        Assert.Contains("\"stage\":\"nerve\"", body);
        Assert.Contains("\"score\":100", body);
        Assert.Contains("\"pain_score\":0.5", body);
        Host.Step(0.6);
        Assert.Contains("Stored play sessions: 0   not playing", desk.Status);

        desk.logOut!.onClick.Invoke();
        Assert.False(account.HasDeviceData);
        Assert.StartsWith("Account: none   offline", desk.Status);
    }

    [Fact]
    public void Without_a_backend_the_desk_says_offline_and_refuses_to_log_in()
    {
        var desk = Start(withService: false);

        Assert.StartsWith("Account: none   offline\nServer: none (offline)\nStored play sessions: 0   not playing", desk.Status);
        desk.email!.SetTextWithoutNotify("ann@example.org");
        desk.password!.SetTextWithoutNotify("any words");
        desk.logIn!.onClick.Invoke();
        // Waits for the passing message to be replaced. It works because the click itself sets
        // that message, and the ellipsis must be the same single character the desk uses.
        TestGame.StepUntil(Host, () => desk.messageText!.Text != "Logging in…");
        Assert.Equal("Offline: no server is set, so you cannot log in.", desk.messageText!.Text);

        desk.startSession!.onClick.Invoke();
        Assert.Equal("Log in first.", desk.messageText.Text);
        desk.startStage!.onClick.Invoke();
        Assert.Equal("No play session is running.", desk.messageText.Text);
        // Shows that none of the refused actions left a web request running.
        Assert.Equal(0, Neurotrail.Engine.Web.WebRequests.RunningCount);
    }

    private BackendDesk Start(bool withService)
    {
        game = new ServedGame(withService);
        var desk = Root("Backend Desk").GetComponent<BackendDesk>()!;
        // A promise that does not exist yet counts as not done, so the wait also covers the time
        // before initialisation begins.
        TestGame.StepUntil(Host, () => desk.Ready && desk.InitialisationPromise is { IsDone: true });
        return desk;
    }

    /// <summary>
    /// Searches the top level only and throws when the name is missing or occurs twice.
    /// </summary>
    private static SceneObject Root(string name) => SceneManager.GetActiveScene().GetRootObjects().Single(o => o.Name == name);

    private static SceneObject Options() => Root("Options Panel");
}
