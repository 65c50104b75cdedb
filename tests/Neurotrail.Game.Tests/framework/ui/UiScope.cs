/*
 * Gives a UI test a running engine with a canvas and pointer input, and takes it down again. The
 * constructor starts the host, runs a frame with the scheduler scene registered, and then adds the
 * event system and canvas. Tests add objects through Widget and drive them through Click or
 * Host.RunFrames.
 */
using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Game.Tests.Framework.UI;

/// <summary>A started test host with the scheduler component and an overlay canvas, with helpers for widgets.</summary>
internal sealed class UiScope : IDisposable
{
    public UiScope()
    {
        Host = new TestEngine(new EngineHostOptions
        {
            Scenes = new SceneCatalogue().Register("First", 0, _ => new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>()),
        });
        Host.Start();
        Host.RunFrames(1);
        // A fixed size keeps the pointer positions that tests work out the same from run to run.
        Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
        var events = new SceneObject("EventSystem");
        Events = events.AddComponent<EventSystem>();
        Pointer = events.AddComponent<PointerInputModule>();
        var canvasObject = new SceneObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
    }

    public TestEngine Host { get; }

    public CaptureLogSink Log => Host.Log;

    /// <summary>Declares an error or exception line the test provokes.</summary>
    public void ExpectLog(LogLevel level, string start) => Host.ExpectLog(level, start);

    public EventSystem Events { get; }

    public PointerInputModule Pointer { get; }

    public Canvas Canvas { get; }

    /// <summary>A widget object under the canvas, centred on the screen.</summary>
    public T Widget<T>(string name, Vector2? size = null, Transform? parent = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent ?? Canvas.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size ?? new Vector2(200, 40);
        return obj.AddComponent<T>();
    }

    public void Click(Vector2 screen)
    {
        // Press and release are two steps at one point, which together make a click; no frame is
        // needed between them.
        Pointer.Process(Events, screen, true, true, false);
        Pointer.Process(Events, screen, false, false, true);
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            // Runs even when Host.Dispose throws, since the scheduler is reached through a static
            // call and could outlive this scope.
            Scheduler.Kill();
        }
    }
}
