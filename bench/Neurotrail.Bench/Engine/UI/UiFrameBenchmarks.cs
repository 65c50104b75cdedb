/*
 * Setup builds a main camera, an event system with its pointer module, and two canvases, world and
 * overlay, that Fill loads with the same rows. Ten frames then run before measuring, so the first
 * layout is not timed. Both benchmarks step the same host by a 60th of a second; they differ only
 * in whether the slider kept from the world canvas gets a new value first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Bench.Engine.UI;

/// <summary>
/// One frame with UI: the layout pass and the pointer module's raycast over a world canvas and an overlay of rows
/// (label, slider with its fill and handle, toggle, button) in layout groups. The baseline is the steady frame,
/// nothing changing; the other moves one slider every frame. Neither allocates.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3)]
public class UiFrameBenchmarks
{
    private EngineHost? host;
    private Slider? moving;
    /// <summary>
    /// Counts calls of the moving benchmark; only its lowest bit is used, so wrapping past the
    /// largest int does not disturb the alternation.
    /// </summary>
    private int frame;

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
        // Scales 600 by 2000 canvas units down to 1.2 by 4 world units, 3 ahead of the head.
        world.Transform.LocalScale = new Vector3(0.002f);
        world.AddComponent<GraphicRaycaster>();
        // The overlay's slider is not kept below, so movement touches the world canvas alone.
        moving = Fill(world, Rows);

        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        overlay.AddComponent<CanvasScaler>().uiScaleMode = UIScaleMode.ScaleWithScreenSize;
        overlay.AddComponent<GraphicRaycaster>();
        Fill(overlay, Rows);
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void Frame() => host!.Step(1.0 / 60);

    [Benchmark]
    public void FrameWithOneSliderMoving()
    {
        // Without rows there is no slider, and this measures the same frame as the baseline.
        if (moving is not null)
        {
            // Alternates 0.25, 0.75, 0.25 and so on, so each call sets a value different from the
            // last.
            moving.Value = 0.25f + (0.5f * (frame++ & 1));
        }

        host!.Step(1.0 / 60);
    }

    /// <summary>Fills a canvas with rows; answers the first row's slider (none without rows).</summary>
    private static Slider? Fill(Canvas canvas, int rows)
    {
        var list = new SceneObject("List");
        list.Transform.SetParent(canvas.Transform, false);
        list.AddComponent<RectTransform>().Stretch();
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.childForceExpandHeight = false;
        column.spacing = 4;
        Slider? first = null;
        for (var i = 0; i < rows; i++)
        {
            var row = new SceneObject($"Row {i}");
            row.Transform.SetParent(list.Transform, false);
            row.AddComponent<RectTransform>();
            row.AddComponent<LayoutElement>().preferredHeight = 40;
            row.AddComponent<HorizontalLayoutGroup>().spacing = 8;
            var label = Part<RichText>(row.Transform, "Label");
            label.Text = $"<b>Row</b> {i}";
            // The slider sits on the same object as its background image, and the fill and handle
            // become children of that object.
            var slider = Part<Image>(row.Transform, "Slider").AddComponent<Slider>();
            var fill = Part<Image>(slider.Transform, "Fill").RectTransform;
            fill.Stretch();
            slider.fillRect = fill;
            var handle = Part<Image>(slider.Transform, "Handle").RectTransform;
            handle.SizeDelta = new Vector2(16, 0);
            slider.handleRect = handle;
            // Halfway between the two values the benchmark sets, so its first call is a change as
            // well.
            slider.Value = 0.5f;
            // Only row 0 assigns this; later rows find it set.
            first ??= slider;
            Part<Image>(row.Transform, "Toggle").AddComponent<Toggle>();
            Part<Image>(row.Transform, "Button").AddComponent<Button>();
        }

        return first;
    }

    /// <summary>
    /// Makes a child object and returns its new T. The RectTransform is added before T, so T joins
    /// an object that already has its parent and rectangle.
    /// </summary>
    private static T Part<T>(Transform parent, string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<T>();
    }
}
