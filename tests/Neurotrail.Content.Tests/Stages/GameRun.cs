using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Testing;

namespace Neurotrail.Content.Tests.Stages;

/// <summary>
/// The game started in a host with scripted keys and a fresh data folder, run until its start-up has led to the
/// menu (the device has been started before) or, with a first run, to the introduction. The developer's stage
/// jumps are on unless said otherwise: the tests that go to a level or a developer room press them.
/// </summary>
internal sealed class GameRun : IDisposable
{
    /// <summary>A run on a fresh device, or on <paramref name="device"/> as it is (the caller disposes it).</summary>
    public GameRun(bool firstRun = false, TestFolder? device = null, bool devKeys = true)
    {
        Host = TestGame.Host(introductionSeen: !firstRun, input: Keys, data: device, devKeys: devKeys);
        Host.Start();
        Assert.True(TestGame.RunUntilScene(Host, firstRun ? GameScenes.Introduction : GameScenes.Menu));
    }

    /// <summary>The device's data folder, alive as long as the run.</summary>
    public string DataDir => Host.Data.Path;

    public ScriptedKeys Keys { get; } = new();

    public TestEngine Host { get; }

    /// <summary>Presses <paramref name="key"/> and runs until <paramref name="scene"/> is the one scene left.</summary>
    public bool SwitchWith(Key key, string scene)
    {
        Keys.Press(key);
        return TestGame.RunUntilScene(Host, scene, 120);
    }

    /// <summary>
    /// Presses a level's developer jump <paramref name="key"/> and passes the load screen into <paramref name="scene"/>,
    /// held there as the menus' level panels hold a level (see <see cref="TestGame.RunThroughLoadScreen"/>).
    /// </summary>
    public bool EnterLevel(Key key, string scene)
    {
        Keys.Press(key);
        return TestGame.RunThroughLoadScreen(Host, scene);
    }

    /// <summary>Links the device to an account without a service and starts its play session, as a login at the
    /// desk does: what the hub needs of a player.</summary>
    public void StartSession()
    {
        var account = SceneOrganiser.Instance.GetUnique<global::Backend.AuthenticationController>()!;
        var sessions = SceneOrganiser.Instance.GetUnique<global::Backend.SessionController>()!;
        TestGame.StepUntil(Host, () => account.InitialisationPromise is { IsDone: true } && sessions.InitialisationPromise is { IsDone: true });
        account.StoreDeviceData(new global::Backend.Models.Device
        {
            name = "Desk",
            player_token = new global::Backend.Models.PlayerToken { token = "t", player = new global::Backend.Models.Player { id = 7, email = "ann@example.org" } },
        }, "hardware");
        sessions.StartNewSession();
    }

    public void Dispose() => Host.Dispose();
}
