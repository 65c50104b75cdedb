/*
 * Passes requests and the authentication token to one of two servers, so callers need not ask
 * whether demo mode is on. Initialisation waits for both servers before it picks one; setting
 * DemoMode swaps them later. While none is picked, Send answers with a failed promise instead of
 * throwing.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Backend;

/// <summary>The scene's one way to the backend: forwards to the live server, or to the demo server in demo mode.</summary>
public class ServerProxy : FiberBehaviour, IServer
{
    public BaseServer? mainServer;

    public BaseServer? demoServer;

    /// <summary>The shared demo-mode setting; optional.</summary>
    public BoolValue? demoEnabledValue;

    private bool demoMode;
    private BaseServer? currentServer;

    /// <summary>Where requests go: the demo or the main server.</summary>
    public bool DemoMode
    {
        get => demoMode;
        set
        {
            if (value == demoMode)
            {
                return;
            }

            demoMode = value;
            if (demoEnabledValue is not null)
            {
                demoEnabledValue.Value = value;
            }

            currentServer = value ? demoServer : mainServer;
            Log.Info(string.Format("Switched server connection to <b>{0}</b> mode", value ? "demo" : "live"), this);
        }
    }

    /// <summary>
    /// The token is kept by the current server, not here, so after a switch of mode the other
    /// server's token is read.
    /// </summary>
    public string? AuthenticationToken
    {
        get => currentServer?.AuthenticationToken;
        set
        {
            if (currentServer is not null)
            {
                currentServer.AuthenticationToken = value;
            }
        }
    }

    public Promise<Response> Send(Request request) =>
        currentServer is { } server
            ? server.Send(request)
            : Promise<Response>.CreateFailed(new InvalidOperationException("The server proxy has no server yet."));

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        if (mainServer?.InitialisationPromise is { } main)
        {
            yield return main;
        }

        if (demoServer?.InitialisationPromise is { } demo)
        {
            yield return demo;
        }

        // Sets the fields, not the property: the setter returns early for an unchanged false and
        // would leave currentServer null. A demo setting without a demo server falls back to the
        // main one.
        demoMode = demoEnabledValue is not null && demoEnabledValue.Value && demoServer is not null;
        currentServer = demoMode ? demoServer : mainServer;
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
