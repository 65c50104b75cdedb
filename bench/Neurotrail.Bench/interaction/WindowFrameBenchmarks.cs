/*
 * Measures the frame cost of a large open window, once with nothing changing and once with a
 * single slider changing, so that the difference is the price of that one change. SetUp builds the
 * scene through NewWindow and Fill, opens the window through the controller, shows the keyboard
 * and throws if any of that did not take effect. Both benchmarks then step the same kind of host,
 * sharing the slider that Fill picked out. Components that need references are added to inactive
 * objects, which are activated once the references are set.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Content;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using SoftwareKeyboard;
using Targetting;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of an open window over a root window in the history, the on-screen keyboard shown beside it.
/// The window holds three tabs, four pages with their dots and 40 rows, each a label, a slider, a toggle and a
/// button in layout groups. The baseline is the steady frame, nothing changing; the other moves one row's slider
/// every frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 3, iterationCount: 10)]
public class WindowFrameBenchmarks
{
    private const int Rows = 40;

    private EngineHost? host;
    /// <summary>
    /// The slider of the first row, kept by Fill; it is null until the scene has been built.
    /// </summary>
    private Slider? moving;
    /// <summary>
    /// Only its lowest bit is used, so the alternation carries on even if the counter overflows.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void SetUp()
    {
        // These three are filled in by the scene callback and read after the host has started,
        // which is why they are captured locals.
        Window? open = null;
        WindowController? controller = null;
        Keyboard? keyboard = null;
        host = new EngineHost(new EngineHostOptions
        {
            Scenes = new SceneCatalogue().Register("Windows", 0, scene =>
            {
                Input.ScreenSize = new Vector2(1280, 720);
                new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>();
                UiKit.EventSystem();
                new SceneObject("Head").AddComponent<Camera>().isMain = true;
                // The root window gets no content, so its column is discarded. It is there to be
                // the first entry of the history.
                var root = NewWindow("Root", new Vector3(-1.5f, 0, 3), out _);
                open = NewWindow("Rows", new Vector3(0, 0, 3), out var column);
                Fill(column);
                var keys = UiKit.WorldCanvas("Name Panel", new Vector3(0, -0.9f, 2.5f), Quaternion.Identity, new Vector2(820, 430), 0.0011f);
                var rows = UiKit.Column(keys.Transform, "Rows", Vector2.Zero, new Vector2(820, 430), spacing: 10, padding: 18);
                keyboard = KeyboardPanel.Keys(rows.Transform, keys.Transform, 16);
                var obj = new SceneObject("Window Controller");
                // Inactive while it is assembled, so that the controller already has its root
                // window when it becomes active.
                obj.SetActive(false);
                controller = obj.AddComponent<WindowController>();
                controller.rootWindow = root;
                obj.SetActive(true);
            }),
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-bench", Guid.NewGuid().ToString("N")),
        });
        host.Start();
        host.RunFrames(10);
        // Opening has to wait until the scene has run some frames, as the window and the
        // controller exist only after the callback.
        controller!.Open(open!, false, true);
        keyboard!.Show(string.Empty);
        host.RunFrames(30);
        // The history must hold exactly two entries, the root and the opened window. Without this
        // check a window that failed to open would be measured as a very fast frame.
        if (!open!.IsOpen || controller.History.Count != 2 || !keyboard.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"The benchmark scene is not as intended: open {open.IsOpen}, history {controller.History.Count}");
        }

        // Lets the work caused by opening and by the first layout die down, so that the baseline
        // measures steady frames.
        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void TearDown()
    {
        // The scheduler is static and is stopped separately, after the host whose scene drives it.
        host?.Dispose();
        Scheduler.Kill();
    }

    [Benchmark(Baseline = true, Description = "Host frame, open window of 40 rows, nothing changing")]
    public void Steady() => host!.Step(1.0 / 60.0);

    [Benchmark(Description = "Host frame, open window of 40 rows, one slider moving")]
    public void OneSliderMoving()
    {
        // Alternates between 0.25 and 0.75, starting with 0.25. The slider was built at 0.5, so
        // each call, the first included, sets a value different from the last and causes real
        // work.
        moving!.Value = 0.25f + (0.5f * (frame++ & 1));
        host!.Step(1.0 / 60.0);
    }

    /// <summary>
    /// Makes a window on its own world canvas and hands back the column its content goes into. The
    /// object stays inactive until the canvas group, the column and the window component are all in
    /// place.
    /// </summary>
    private static Window NewWindow(string name, Vector3 position, out Transform column)
    {
        var canvas = UiKit.WorldCanvas(name, position, Quaternion.Identity, new Vector2(700, 2400));
        var obj = canvas.SceneObject;
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>();
        var rows = UiKit.Column(canvas.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 6, padding: 12);
        rows.GetComponent<RectTransform>()!.Stretch();
        // Keeps spare height from being shared out among the children. The heights set in Fill add
        // up to 1998 (48 + 80 + 48 + 44 + 18, and 40 rows of 44), which leaves 402 of the canvas's
        // 2400 for gaps and padding.
        rows.childForceExpandHeight = false;
        column = rows.Transform;
        var window = obj.AddComponent<Window>();
        obj.SetActive(true);
        return window;
    }

    /// <summary>
    /// Adds the content from top to bottom; the order of the calls is the order in the column.
    /// </summary>
    private void Fill(Transform column)
    {
        // Three tabs.
        var tabRow = UiKit.Row(column, "Tab Buttons", Vector2.Zero, Vector2.Zero, spacing: 8).Height(48);
        var tabPages = UiKit.Element(column, "Tab Pages", Vector2.Zero, Vector2.Zero).Height(80);
        var tabObj = new SceneObject("Tab Control");
        tabObj.Transform.SetParent(column, false);
        // Held inactive until the three pairs are in its list, so that the control does not start
        // with an empty one.
        tabObj.SetActive(false);
        var tabs = tabObj.AddComponent<TabControl>();
        for (var i = 1; i <= 3; i++)
        {
            var button = UiKit.Button(tabRow.Transform, "Tab " + i, "Tab " + i, Vector2.Zero, new Vector2(0, 48)).AddComponent<UIButton>();
            var page = UiKit.Element(tabPages.Transform, "Tab Page " + i, Vector2.Zero, Vector2.Zero);
            page.Stretch();
            // The page is inactive only while its panel is given the canvas; it is active again
            // before it joins the tab list.
            page.SceneObject.SetActive(false);
            var canvas = page.SceneObject.AddComponent<Canvas>();
            UiKit.Label(page.Transform, "Text", "Page of tab " + i, Vector2.Zero, Vector2.Zero, 24).RectTransform.Stretch();
            var panel = page.SceneObject.AddComponent<TabPanel>();
            panel.canvas = canvas;
            page.SceneObject.SetActive(true);
            tabs.tabs.Add(new TabControl.TabPair { button = button, panel = panel });
        }

        tabObj.SetActive(true);

        // Four pages with a stepper and their dots.
        var pages = UiKit.Element(column, "Pages", Vector2.Zero, Vector2.Zero).Height(48);
        // These pages are children of the object that the stepper below takes as its parent
        // object, and their count matches the four dots.
        for (var i = 1; i <= 4; i++)
        {
            var page = UiKit.Element(pages.Transform, "Page " + i, Vector2.Zero, Vector2.Zero);
            page.Stretch();
            UiKit.Label(page.Transform, "Text", "Page " + i, Vector2.Zero, Vector2.Zero, 26).RectTransform.Stretch();
            page.SceneObject.AddComponent<SubMenuPanel>();
        }

        // Taken out through the configuring callback, because the call's result goes straight into
        // setting the height. The callback must have run before the dots are given the stepper.
        PanelStepper? stepper = null;
        UiKit.Stepper<PanelStepper>(column, "Page Stepper", Vector2.Zero, new Vector2(0, 44), s =>
        {
            s.parentObject = pages.SceneObject;
            s.valueAdapter = null;
            stepper = s;
        }).Height(44);
        var dots = UiKit.Row(column, "Page Dots", Vector2.Zero, Vector2.Zero, spacing: 16).Height(18);
        // With no forced expansion each dot keeps its preferred width of 18, so the four take 4 *
        // 18 + 3 * 16 = 120 of the row.
        dots.childForceExpandWidth = false;
        // The row wakes only after its dots exist and the stepper is assigned.
        dots.SceneObject.SetActive(false);
        for (var i = 0; i < 4; i++)
        {
            var image = UiKit.Panel(dots.Transform, "Dot " + i, Vector2.Zero, new Vector2(18, 18), Color.White);
            image.AddComponent<LayoutElement>().preferredWidth = 18;
            image.SceneObject.SetActive(false);
            image.AddComponent<PaginationDot>();
            image.SceneObject.SetActive(true);
        }

        dots.AddComponent<PaginationDots>().panelStepper = stepper;
        dots.SceneObject.SetActive(true);

        for (var i = 0; i < Rows; i++)
        {
            var row = UiKit.Row(column, "Row " + i, Vector2.Zero, Vector2.Zero, spacing: 8).Height(44);
            UiKit.Label(row.Transform, "Label", "Row " + i, Vector2.Zero, Vector2.Zero, 24);
            var slider = UiKit.Slider(row.Transform, "Slider", Vector2.Zero, new Vector2(0, 30), value: 0.5f);
            // Only the first pass assigns, so row 0 holds the slider that moves.
            moving ??= slider;
            UiKit.Toggle(row.Transform, "Toggle", "On", Vector2.Zero, new Vector2(0, 36));
            UiKit.Button(row.Transform, "Button", "Press", Vector2.Zero, new Vector2(0, 40));
        }
    }
}
