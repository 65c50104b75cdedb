using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

/// <summary>A started test host (temporary data folder, strict log) whose first scene is built by the test.</summary>
internal sealed class EngineScope : IDisposable
{
    public EngineScope(Action<Scene> firstScene, params (string Name, Action<Scene> Builder)[] others)
        : this(firstScene, null, others)
    {
    }

    /// <summary>A host on <paramref name="data"/>, a folder the test owns: for a second run on the data of a first.</summary>
    public EngineScope(Action<Scene> firstScene, TestFolder? data, params (string Name, Action<Scene> Builder)[] others)
        : this(firstScene, data, null, others)
    {
    }

    /// <summary>A host whose wall clock is <paramref name="wallClock"/> (the system's when null).</summary>
    public EngineScope(Action<Scene> firstScene, TestFolder? data, TimeProvider? wallClock, params (string Name, Action<Scene> Builder)[] others)
    {
        var catalogue = new SceneCatalogue().Register("First", 0, firstScene);
        for (var i = 0; i < others.Length; i++)
        {
            catalogue.Register(others[i].Name, i + 1, others[i].Builder);
        }

        Host = new TestEngine(new EngineHostOptions { Scenes = catalogue, WallClock = wallClock }, data);
        Host.Start();
    }

    public TestEngine Host { get; }

    public CaptureLogSink Log => Host.Log;

    /// <summary>Declares an error or exception line the test provokes.</summary>
    public void ExpectLog(LogLevel level, string start) => Host.ExpectLog(level, start);

    /// <summary>A first scene with the scheduler component on an object of its own.</summary>
    public static void SchedulerScene(Scene scene) => new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>();

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            Scheduler.Kill();
        }
    }
}
