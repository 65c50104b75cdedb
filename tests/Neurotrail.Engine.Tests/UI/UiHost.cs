using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.UI;

/// <summary>A started test host with an empty first scene and helpers that build small canvases.</summary>
internal sealed class UiHost : IDisposable
{
    public UiHost()
    {
        var scenes = new SceneCatalogue().Register("Test", 0, _ => { });
        Host = new TestEngine(new EngineHostOptions { Scenes = scenes, RunStartupHooks = false, Input = input });
        Host.Start();
        global::Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
        var events = new SceneObject("EventSystem");
        Events = events.AddComponent<EventSystem>();
        Pointer = events.AddComponent<PointerInputModule>();
    }

    private readonly ScriptedInput input = new();

    public TestEngine Host { get; }

    /// <summary>Runs one frame whose input is set by <paramref name="setInput"/> (edges are fresh each frame).</summary>
    public void Frame(Action<InputState> setInput)
    {
        input.Next = setInput;
        Host.Step(1 / 60.0);
    }

    private sealed class ScriptedInput : IInputSource
    {
        public Action<InputState>? Next;

        public void Poll(InputState state)
        {
            Next?.Invoke(state);
            Next = null;
        }
    }

    public EventSystem Events { get; }

    public PointerInputModule Pointer { get; }

    /// <summary>A world canvas of 200 x 100 units at 1 cm per unit, centred at <paramref name="position"/>, facing -Z.</summary>
    public static Canvas WorldCanvas(string name, Vector3 position, bool raycaster = true)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(0.01f);
        if (raycaster)
        {
            obj.AddComponent<GraphicRaycaster>();
        }

        return canvas;
    }

    public static Canvas OverlayCanvas(string name)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child with a rectangle centred at <paramref name="centre"/> (from the parent's centre) of a size.</summary>
    public static T Child<T>(Transform parent, string name, Vector2 centre, Vector2 size) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), centre - (size * 0.5f), centre + (size * 0.5f));
        return obj.AddComponent<T>();
    }

    public void Dispose() => Host.Dispose();
}
