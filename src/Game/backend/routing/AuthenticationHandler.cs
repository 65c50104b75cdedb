using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Targetting;

namespace Backend;

/// <summary>
/// Decides what the authentication stage shows first. Without a stored account: the login-to-continue window. With
/// one: what is stored goes up when the backend has answered in this run, a play session starts for a logged-in
/// player, and the main menu opens. Either way the loading window closes.
/// </summary>
public class AuthenticationHandler : FiberBehaviour
{
    public MainMenuWindow? menuWindow;

    /// <summary>The window that opened itself while the stage started.</summary>
    public LoadingWindow? loadingWindow;

    [NonSerialized]
    public AuthenticationController? authenticationController;

    [NonSerialized]
    public SessionController? sessionController;

    [NonSerialized]
    public WindowController? windowController;

    [NonSerialized]
    public LoginToContinueWindow? loginToContinueWindow;

    /// <summary>True once the routing has opened its window.</summary>
    public bool Routed { get; private set; }

    protected override IEnumerator Initialisation()
    {
        Recenter.Initialise();
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(c => authenticationController = c);
        yield return SceneOrganiser.WaitForUnique<SessionController>(c => sessionController = c);
        yield return SceneOrganiser.WaitForUnique<WindowController>(c => windowController = c);
        yield return SceneOrganiser.WaitForUnique<LoginToContinueWindow>(w => loginToContinueWindow = w);
        if (menuWindow is null)
        {
            yield return SceneOrganiser.WaitForUnique<MainMenuWindow>(w => menuWindow = w);
        }

        if (loadingWindow is null)
        {
            yield return SceneOrganiser.WaitForUnique<LoadingWindow>(w => loadingWindow = w);
        }

        foreach (var ready in new[] { menuWindow!.InitialisationPromise, authenticationController!.InitialisationPromise, sessionController!.InitialisationPromise, loadingWindow!.InitialisationPromise })
        {
            if (ready is not null)
            {
                yield return ready;
            }
        }

        var account = authenticationController;
        var sessions = sessionController;
        if (!account.HasDeviceData)
        {
            windowController!.Open(loginToContinueWindow!, false, true);
            CloseLoading();
            yield return this.ScheduleFiber(base.Initialisation());
            yield break;
        }

        // Only a backend that answered in this run is waited on: an offline start never waits for the network.
        if (account.IsConnected)
        {
            // Whatever the upload's outcome, the routing goes on.
            yield return new YieldToPromiseFinalise(sessions.UploadSessionData());
            if (account.RemoteDeviceStatus is { } newer)
            {
                account.StoreDeviceData(newer);
            }
        }

        if (account.LatestDeviceStatus?.player_token is not null && !sessions.HasCurrentSession)
        {
            sessions.StartNewSession();
        }

        windowController!.Open(menuWindow, false, true);
        CloseLoading();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void CloseLoading()
    {
        loadingWindow?.Close(new VoidPromise());
        Routed = true;
    }
}
