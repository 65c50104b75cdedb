/*
 * Drives the error dialog through real failed logins, from the game client to a backend hosted in
 * the same process. The constructor starts the service, points the game at it and waits until the
 * menu, the account, the web server and the dialog are ready. Each test queues faults, one per
 * request, starts a login and steps frames until the dialog shows or the login ends. The count of
 * login requests then shows whether a retry was really sent.
 */
using Backend.UI;
using GameFramework;
using Neurotrail.Backend;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;
using AuthenticationController = global::Backend.AuthenticationController;
using LinkDeviceByCredentialsResult = global::Backend.Models.LinkDeviceByCredentialsResult;
using WebServer = global::Backend.WebServer;

namespace Neurotrail.Content.Tests.Framework;

/// <summary>The error dialog on the framework root, in front of the service hosted here behind the fault layer.</summary>
public sealed class BackendErrorDialogTests : IDisposable
{
    private const string LoginPath = "/v1/device/linkByCredentials";

    private readonly FaultyBackend service;
    private readonly KeyScript keys = new();
    private readonly TestEngine host;

    public BackendErrorDialogTests()
    {
        // Blocks, because a constructor cannot await.
        service = FaultyBackend.StartAsync(new BackendOptions { LocalMode = true, PasswordIterations = 1000 }).GetAwaiter().GetResult();
        host = TestGame.Host(input: keys);
        // Must be set before the host starts, as the web server settles its address during
        // start-up.
        LaunchValues.Set(WebServer.BackendLaunchValue, service.Address.ToString());
        host.Start();
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Menu));
        Account = SceneOrganiser.Instance.GetUnique<AuthenticationController>()!;
        Web = SceneOrganiser.Instance.GetUnique<WebServer>()!;
        Dialog = SceneManager.HolderScene.GetRootObjects()[0].GetComponentInChildren<ErrorHandler>()!;
        // Being in the menu is not enough: a login begun before these are ready would test
        // start-up instead of the dialog.
        StepUntil(() => Account.InitialisationPromise is { IsDone: true } && Web.IsUrlSettled && Dialog.InitialisationPromise is { IsDone: true });
    }

    private AuthenticationController Account { get; }

    private WebServer Web { get; }

    private ErrorHandler Dialog { get; }

    public void Dispose()
    {
        // The game stops while its service is still there, and the service is stopped even if
        // disposing the game throws.
        try
        {
            host.Dispose();
        }
        finally
        {
            service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    [Fact]
    public void Connection_failures_offer_a_retry_until_the_login_goes_through()
    {
        // Declared before the login, since the errors are logged while the frames run.
        ExpectConnectionFailures();
        // Four faults: the first three use up the automatic attempts, the fourth meets the first
        // press of the button, and the fifth request reaches the service.
        for (var i = 0; i < 4; i++)
        {
            service.Faults.Enqueue(FaultScript.Abort());
        }

        var login = Account.LinkDeviceByCredentials("ann@example.org", "secret words");

        // Three attempts, then the dialog: a retry button in the current language, the connection message.
        StepUntil(() => Dialog.IsShowing);
        Assert.Equal(3, LoginCount());
        Assert.Equal("Try again", Dialog.buttonText!.Text);
        Assert.Equal(Dialog.messages.connectionMessage!.ToString(), Dialog.messageText!.Text);
        Assert.StartsWith("The game cannot reach", Dialog.messageText.Text);
        Assert.True(Dialog.button!.SceneObject.ActiveSelf);

        // The retry's attempt fails too: the dialog again, after its pause.
        Dialog.button.onClick.Invoke();
        Assert.False(Dialog.IsShowing);
        // Frames of 0.05 seconds let time pass, so the pause before the dialog returns can run
        // out.
        StepUntil(() => Dialog.IsShowing, 0.05);
        Assert.Equal(4, LoginCount());

        Dialog.button.onClick.Invoke();
        StepUntil(() => login.IsDone, 0.05);

        Assert.Equal(LinkDeviceByCredentialsResult.SUCCESS, login.Value);
        Assert.Equal(5, LoginCount());
        Assert.True(Account.HasDeviceData);
        Assert.False(Dialog.IsShowing);
        // The answered failure must also leave the queue, or it would count as still waiting.
        Assert.Equal(0, Dialog.PendingCount);
    }

    [Fact]
    public void Back_leaves_a_retry_dialog_answering_go_on()
    {
        ExpectConnectionFailures();
        for (var i = 0; i < 3; i++)
        {
            service.Faults.Enqueue(FaultScript.Abort());
        }

        var login = Account.LinkDeviceByCredentials("ann@example.org", "secret words");
        StepUntil(() => Dialog.IsShowing);

        // Escape answers the dialog without a retry: the login ends with CONNECTION, and the count
        // stays at the first three attempts.
        keys.Press(Key.Escape);
        host.Step(0.05);

        Assert.False(Dialog.IsShowing);
        StepUntil(() => login.IsDone, 0.05);
        Assert.Equal(LinkDeviceByCredentialsResult.CONNECTION, login.Value);
        Assert.Equal(3, LoginCount());
        Assert.False(Account.HasDeviceData);
    }

    [Fact]
    public void Back_does_not_leave_the_outdated_version_dialog()
    {
        ExpectFailure("HTTP 410");
        // A single fault is enough here: the service did answer, and a 410 brings up the dialog
        // without a retry button.
        service.Faults.Enqueue(FaultScript.Reply(410, "{\"error\":{\"id\":\"old\",\"message\":\"update\"}}"));

        var login = Account.LinkDeviceByCredentials("ann@example.org", "secret words");
        StepUntil(() => Dialog.IsShowing);
        Assert.False(Dialog.button!.SceneObject.ActiveSelf);

        keys.Press(Key.Escape);
        // Ten frames of 0.05 seconds give a wrongly accepted key half a second to take effect.
        host.RunFrames(10, 0.05);

        Assert.True(Dialog.IsShowing);
        // The login stays open for as long as the dialog does, since nothing has answered it.
        Assert.False(login.IsDone);
    }

    [Fact]
    public void Destroying_the_dialog_answers_go_on_to_the_shown_and_the_queued_failures()
    {
        ExpectConnectionFailures();
        // Two logins with three attempts each use up all six faults.
        for (var i = 0; i < 6; i++)
        {
            service.Faults.Enqueue(FaultScript.Abort());
        }

        var first = Account.LinkDeviceByCredentials("ann@example.org", "secret words");
        var second = Account.LinkDeviceByCredentials("bob@example.org", "other words");
        // The pending count includes the failure on display: one is shown and the other waits
        // behind it.
        StepUntil(() => Dialog.PendingCount == 2);
        Assert.True(Dialog.IsShowing);

        // Destroying the component must answer both waiting logins; otherwise their promises would
        // never finish.
        EngineObject.Destroy(Dialog);
        host.Step(0.05);

        StepUntil(() => first.IsDone && second.IsDone, 0.05);
        Assert.Equal(LinkDeviceByCredentialsResult.CONNECTION, first.Value);
        Assert.Equal(LinkDeviceByCredentialsResult.CONNECTION, second.Value);
        Assert.Equal(6, LoginCount());

        // Later failures are answered at once by the server's own handler.
        service.Faults.Enqueue(FaultScript.Abort());
        // Three faults again, because the automatic attempts do not depend on the dialog.
        service.Faults.Enqueue(FaultScript.Abort());
        service.Faults.Enqueue(FaultScript.Abort());
        var third = Account.LinkDeviceByCredentials("ann@example.org", "secret words");
        StepUntil(() => third.IsDone, 0.05);
        Assert.Equal(LinkDeviceByCredentialsResult.CONNECTION, third.Value);
    }

    /// <summary>
    /// Counts the requests seen by the fault layer, so aborted ones are included.
    /// </summary>
    private int LoginCount() => service.Faults.Requests.Count(r => r.Path == LoginPath);

    /// <summary>
    /// Covers failures where the connection breaks without a reply; the second line names
    /// LoginPath, so it fits logins only.
    /// </summary>
    private void ExpectConnectionFailures()
    {
        host.ExpectLog(LogLevel.Error, "<b>[SERVER]</b> WebRequest finished with error ");
        host.ExpectLog(LogLevel.Error, "<b>[SERVER]</b> Request to " + LoginPath + " failed with message: [0] ");
    }

    /// <summary>
    /// For failures with an HTTP reply, where the caller names the status text that the first line
    /// goes on with.
    /// </summary>
    private void ExpectFailure(string error)
    {
        host.ExpectLog(LogLevel.Error, "<b>[SERVER]</b> WebRequest finished with error " + error);
        host.ExpectLog(LogLevel.Error, "<b>[SERVER]</b> Request to " + LoginPath + " failed with message: ");
    }

    private void StepUntil(Func<bool> condition, double secondsPerFrame = 0) => TestGame.StepUntil(host, condition, secondsPerFrame);
}
