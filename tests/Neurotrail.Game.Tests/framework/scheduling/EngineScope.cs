using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

/// <summary>A started engine host whose first scene is built by the test, with a log capture.</summary>
internal sealed class EngineScope : IDisposable
{
    public EngineScope(Action<Scene> firstScene, params (string Name, Action<Scene> Builder)[] others)
    {
        Log = new CaptureLogSink();
        var catalogue = new SceneCatalogue().Register("First", 0, firstScene);
        for (var i = 0; i < others.Length; i++)
        {
            catalogue.Register(others[i].Name, i + 1, others[i].Builder);
        }

        Host = new EngineHost(new EngineHostOptions
        {
            Scenes = catalogue,
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-tests", Guid.NewGuid().ToString("N")),
        });
        Host.Start();
    }

    public EngineHost Host { get; }

    public CaptureLogSink Log { get; }

    /// <summary>A first scene with the scheduler component on an object of its own.</summary>
    public static void SchedulerScene(Scene scene) => new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>();

    public void Dispose()
    {
        Host.Dispose();
        Scheduler.Kill();
        Log.Dispose();
    }
}
