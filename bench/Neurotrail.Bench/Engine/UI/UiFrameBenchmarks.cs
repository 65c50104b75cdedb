using System.Numerics;
using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Bench.Engine.UI;

/// <summary>
/// One steady frame with UI: the layout pass, the pointer module's raycast over a world canvas and an overlay of
/// rows (label, slider, toggle, button) in layout groups. No rows is the baseline. A steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private EngineHost? host;

    [Params(0, 10, 40)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.StartBare();
        var head = new SceneObject("Head");
        head.AddComponent<Camera>().isMain = true;
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<PointerInputModule>();

        var world = new SceneObject("World").AddComponent<Canvas>();
        world.renderMode = RenderMode.WorldSpace;
        world.RectTransform.SizeDelta = new Vector2(600, 2000);
        world.Transform.LocalPosition = new Vector3(0, 0, 3);
        world.Transform.LocalScale = new Vector3(0.002f);
        world.AddComponent<GraphicRaycaster>();
        Fill(world, Rows);

        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        overlay.AddComponent<CanvasScaler>().uiScaleMode = UIScaleMode.ScaleWithScreenSize;
        overlay.AddComponent<GraphicRaycaster>();
        Fill(overlay, Rows);
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.Step(1.0 / 60);

    private static void Fill(Canvas canvas, int rows)
    {
        var list = new SceneObject("List");
        list.Transform.SetParent(canvas.Transform, false);
        list.AddComponent<RectTransform>().Stretch();
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.childForceExpandHeight = false;
        column.spacing = 4;
        for (var i = 0; i < rows; i++)
        {
            var row = new SceneObject($"Row {i}");
            row.Transform.SetParent(list.Transform, false);
            row.AddComponent<RectTransform>();
            row.AddComponent<LayoutElement>().preferredHeight = 40;
            row.AddComponent<HorizontalLayoutGroup>().spacing = 8;
            var label = Part<RichText>(row, "Label");
            label.Text = $"<b>Row</b> {i}";
            Part<Image>(row, "Slider").AddComponent<Slider>();
            Part<Image>(row, "Toggle").AddComponent<Toggle>();
            Part<Image>(row, "Button").AddComponent<Button>();
        }
    }

    private static T Part<T>(SceneObject row, string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(row.Transform, false);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<T>();
    }
}
