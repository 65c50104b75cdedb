using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

/// <summary>The game started in a test host (fresh data folder, strict log) with scripted keys, one frame in.</summary>
internal sealed class GameRun : IDisposable
{
    public GameRun()
    {
        Host = new TestEngine(new EngineHostOptions { Scenes = GameScenes.CreateCatalogue(), Input = Keys });
        Host.Start();
        Host.Step(1 / 60.0);
    }

    public ScriptedKeys Keys { get; } = new();

    public TestEngine Host { get; }

    /// <summary>Presses <paramref name="key"/> and runs until <paramref name="scene"/> is the one scene left.</summary>
    public bool SwitchWith(Key key, string scene)
    {
        Keys.Press(key);
        return Host.RunUntil(() => SceneManager.GetActiveScene().Name == scene && SceneManager.SceneCount == 1, 60);
    }

    public void Dispose() => Host.Dispose();
}
