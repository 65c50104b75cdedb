using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

/// <summary>The game started in a host with scripted keys and a fresh data folder, one frame in.</summary>
internal sealed class GameRun : IDisposable
{
    public GameRun()
    {
        Host = new EngineHost(new EngineHostOptions
        {
            Scenes = GameScenes.CreateCatalogue(),
            Input = Keys,
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-tests", Guid.NewGuid().ToString("N")),
        });
        Host.Start();
        Host.Step(1 / 60.0);
    }

    public ScriptedKeys Keys { get; } = new();

    public EngineHost Host { get; }

    /// <summary>Presses <paramref name="key"/> and runs until <paramref name="scene"/> is the one scene left.</summary>
    public bool SwitchWith(Key key, string scene)
    {
        Keys.Press(key);
        return Host.RunUntil(() => SceneManager.GetActiveScene().Name == scene && SceneManager.SceneCount == 1, 60);
    }

    public void Dispose() => Host.Dispose();
}
