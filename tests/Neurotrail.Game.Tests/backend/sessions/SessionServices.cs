using Backend;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Backend.Client;

namespace Neurotrail.Game.Tests.Backend.Sessions;

/// <summary>The play-session service with what it waits for, as the framework root carries them.</summary>
internal static class SessionServices
{
    /// <summary>
    /// The backend client's services without a backend address (offline, as with no configured address) and the
    /// play-session service on top; answers the session controller.
    /// </summary>
    public static SessionController AddOffline()
    {
        BackendScope.DataSystem<RequestDataSystem>("RequestData");
        BackendScope.DataSystem<DeviceDataSystem>("DeviceData");
        var webObject = new SceneObject("Web Server");
        webObject.SetActive(false);
        var web = webObject.AddComponent<WebServer>();
        web.serverType = WebServer.ServerType.CUSTOM;
        web.customUrl = string.Empty;
        webObject.SetActive(true);
        var proxyObject = new SceneObject("Server Proxy");
        proxyObject.SetActive(false);
        proxyObject.AddComponent<ServerProxy>().mainServer = web;
        proxyObject.SetActive(true);
        new SceneObject("Account").AddComponent<AuthenticationController>();
        return AddSessions();
    }

    /// <summary>The session data system and the session controller, over services already in the scene.</summary>
    public static SessionController AddSessions(Action<SessionController>? configure = null)
    {
        BackendScope.DataSystem<SessionDataSystem>("SessionData");
        var obj = new SceneObject("Sessions");
        obj.SetActive(false);
        var controller = obj.AddComponent<SessionController>();
        configure?.Invoke(controller);
        obj.SetActive(true);
        return controller;
    }
}
