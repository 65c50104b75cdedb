using Backend;
using Backend.Models;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Backend.Testing;
using Neurotrail.Game.Tests.Backend.Client;
using Neurotrail.Testing;

namespace Neurotrail.Game.Tests.Backend.Sessions;

/// <summary>
/// The backend client's services (<see cref="BackendScope"/>) with the session data system and the session
/// controller on top, against the hosted service or another address. The frames move no time unless a test steps
/// it, so the controller's tick and upload timers fire only when a test says so.
/// </summary>
internal sealed class SessionScope : IDisposable
{
    public const string Password = "correct horse battery";

    public SessionScope(string? address = null, bool withService = true, TestFolder? data = null, Action<SessionController>? configure = null, FaultyBackend? shared = null, Action<BackendScope>? beforeServices = null,
        (string Name, Action<Scene> Builder)[]? scenes = null)
    {
        this.shared = shared;
        Backend = new BackendScope(address, withService, data, beforeServices, scenes);
        new SceneObject("Quit Manager").AddComponent<QuitManager>();
        Sessions = SessionServices.AddSessions(configure);
    }

    private readonly FaultyBackend? shared;

    public BackendScope Backend { get; }

    /// <summary>The hosted service: the scope's own, or the one shared by several hosts in a row.</summary>
    public FaultyBackend Service => shared ?? Backend.Service!;

    public SessionController Sessions { get; }

    public AuthenticationController Account => Backend.Account;

    public FaultLayer Faults => Service.Faults;

    /// <summary>Steps until the services and the session controller are initialised and the address is settled.</summary>
    public SessionScope Ready()
    {
        Backend.Ready();
        Backend.StepUntil(() => Sessions.InitialisationPromise is { IsDone: true });
        return this;
    }

    /// <summary>Logs in (the local service makes the account on first use) and waits for the login's own upload run.</summary>
    public void LogIn(string email = "ann@example.org")
    {
        var login = Account.LinkDeviceByCredentials(email, Password);
        Backend.StepUntil(() => login.IsDone);
        Assert.Equal(LinkDeviceByCredentialsResult.SUCCESS, login.Value);
        UploadsDone();
    }

    /// <summary>Moves the host's clock on by <paramref name="seconds"/> in tenth-second frames, as the timers count it.</summary>
    public void Advance(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 0.1)
        {
            Backend.Host.Step(Math.Min(0.1, seconds - t));
        }
    }

    public void UploadsDone() => Backend.StepUntil(() => !Sessions.IsUploading);

    /// <summary>Plays one session with one ended stage, stored on the device but not uploaded.</summary>
    public string PlayOffline(int score = 100)
    {
        Account.SetConnected(false);
        Sessions.StartNewSession();
        var id = Sessions.CurrentSession!.id!;
        Sessions.StartStage(SessionController.STAGE_NERVE, 1, [new(0.1f, 0.2f, 0.3f)], false);
        Sessions.EndStage(score, 0.5f);
        Sessions.EndSession(true);
        return id;
    }

    public void Dispose() => Backend.Dispose();
}
