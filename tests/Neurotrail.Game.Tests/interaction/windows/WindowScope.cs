using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Windows;

/// <summary>A running host with the schedulers, for windows made by the test; every window event is recorded.</summary>
internal sealed class WindowScope : IDisposable
{
    private readonly TestEngine host;

    public WindowScope()
    {
        host = new TestEngine(new EngineHostOptions
        {
            Scenes = new SceneCatalogue().Register("First", 0, EngineScope.SchedulerScene),
            Input = Keys,
        });
        host.Start();
        host.RunFrames(1);
    }

    /// <summary>The keys held down, read at each frame's start.</summary>
    public HeldKeys Keys { get; } = new();

    /// <summary>Each window event as "name Event" or "name Event(remainsInHistory)".</summary>
    public List<string> Events { get; } = [];

    public TestEngine Host => host;

    public void ExpectLog(LogLevel level, string start) => host.ExpectLog(level, start);

    public void Frames(int count = 1) => host.RunFrames(count);

    /// <summary>A window on an object of its own with a canvas; with a length, open and close clips of it.</summary>
    public T Window<T>(string name, float clipLength = 0f) where T : Window, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        if (clipLength > 0f)
        {
            obj.AddComponent<Animation>().playAutomatically = false;
        }

        var window = obj.AddComponent<T>();
        if (clipLength > 0f)
        {
            window.openClip = Clip(name + " Open", clipLength, 0f, 1f);
            window.closeClip = Clip(name + " Close", clipLength, 1f, 0f);
        }

        window.OpenStarted += () => Events.Add(name + " OpenStarted");
        window.Opened += () => Events.Add(name + " Opened");
        window.CloseStarted += r => Events.Add($"{name} CloseStarted({r})");
        window.Closed += r => Events.Add($"{name} Closed({r})");
        return window;
    }

    public Window Window(string name, float clipLength = 0f) => Window<Window>(name, clipLength);

    /// <summary>A controller over already initialised windows, itself initialised; its root opened when given.</summary>
    public WindowController Controller(Window? root = null, int minStackSize = 1)
    {
        var obj = new SceneObject("Windows");
        obj.SetActive(false);
        var controller = obj.AddComponent<WindowController>();
        controller.rootWindow = root;
        controller.minStackSize = minStackSize;
        obj.SetActive(true);
        Frames(2);
        return controller;
    }

    /// <summary>The history bottom first, as names.</summary>
    public static string History(WindowController controller) =>
        string.Join(",", controller.History.Reverse().Select(w => w.Name));

    public static bool Shows(Window window) => window.GetComponent<Canvas>()!.Enabled;

    public void Dispose()
    {
        try
        {
            host.Dispose();
        }
        finally
        {
            Scheduler.Kill();
        }
    }

    private static AnimationClip Clip(string name, float length, float from, float to)
    {
        var clip = new AnimationClip(name, length);
        clip.SetCurve(string.Empty, AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0, from, length, to));
        return clip;
    }
}
