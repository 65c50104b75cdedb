using System.Numerics;
using GameFramework;
using Neurotrail.Backend;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;
using Neurotrail.Testing;
using AuthenticationController = global::Backend.AuthenticationController;
using LinkDeviceByCredentialsResult = global::Backend.Models.LinkDeviceByCredentialsResult;
using SessionController = global::Backend.SessionController;
using WebServer = global::Backend.WebServer;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>
/// The game started in its menu with scripted keys and, unless told otherwise, its backend a local service
/// hosted here: for tests that log an account in and play sessions against a real server.
/// </summary>
internal sealed class ServedGame : IDisposable
{
    /// <summary>The frame length the gaze helpers run at.</summary>
    public const double Frame = 0.05;

    public ServedGame(bool withService = true)
    {
        try
        {
            if (withService)
            {
                Service = FaultyBackend.StartAsync(new BackendOptions { LocalMode = true, PasswordIterations = 1000 }).GetAwaiter().GetResult();
            }

            // With the developer's stage jumps, which take the tests to the levels and the hub.
            Host = TestGame.Host(input: Keys, devKeys: true);
            if (Service is not null)
            {
                LaunchValues.Set(WebServer.BackendLaunchValue, Service.Address.ToString());
            }

            Host.Start();
            Assert.True(TestGame.RunUntilScene(Host, GameScenes.Menu));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public KeyScript Keys { get; } = new();

    /// <summary>The hosted backend; null for a game started without one.</summary>
    public FaultyBackend? Service { get; }

    public TestEngine Host { get; } = null!;

    public static Camera Head => Camera.Main!;

    public static SessionController Sessions => SceneOrganiser.Instance.GetUnique<SessionController>()!;

    public static AuthenticationController Account => SceneOrganiser.Instance.GetUnique<AuthenticationController>()!;

    /// <summary>Waits for the account and session services to settle, then links the device by a login.</summary>
    public LinkDeviceByCredentialsResult LogIn(string email = "ann@example.org", string password = "any words")
    {
        var sessions = Sessions;
        var account = Account;
        TestGame.StepUntil(Host, () => account.InitialisationPromise is { IsDone: true } && sessions.InitialisationPromise is { IsDone: true });
        var login = account.LinkDeviceByCredentials(email, password);
        TestGame.StepUntil(Host, () => login.IsDone);
        return login.Value;
    }

    /// <summary>Turns the head onto a world point and runs until the condition holds, within <paramref name="limit"/> seconds.</summary>
    public void LookUntil(Func<Vector3> at, Func<bool> condition, double limit) => LookUntil(Host, at, condition, limit);

    /// <summary>The same in any game's host.</summary>
    public static void LookUntil(TestEngine host, Func<Vector3> at, Func<bool> condition, double limit)
    {
        void Aim() => Head.Transform.Rotation = MathX.LookRotation(at() - Head.Transform.Position, Vector3.UnitY);
        Aim();
        Assert.True(host.RunUntil(() => { Aim(); return condition(); }, (int)(limit / Frame), Frame), "not within " + limit + " s");
    }

    public void Dispose()
    {
        try
        {
            Host?.Dispose();
        }
        finally
        {
            Service?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
