using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

/// <summary>
/// The game started in a host with scripted keys and a fresh data folder, run until its start-up has led to the
/// first room (the device has been started before) or, with a first run, to the introduction.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public GameRun(bool firstRun = false)
    {
        DataDir = TestGame.DataDir(introductionSeen: !firstRun);
        Host = TestGame.Host(input: Keys, dataDir: DataDir);
        Host.Start();
        Assert.True(TestGame.RunUntilScene(Host, firstRun ? GameScenes.Welcome : GameScenes.Start));
    }

    public string DataDir { get; }

    public ScriptedKeys Keys { get; } = new();

    public EngineHost Host { get; }

    /// <summary>Presses <paramref name="key"/> and runs until <paramref name="scene"/> is the one scene left.</summary>
    public bool SwitchWith(Key key, string scene)
    {
        Keys.Press(key);
        return TestGame.RunUntilScene(Host, scene, 120);
    }

    public void Dispose() => Host.Dispose();
}
