/*
 * Tests three kinds of paged UI on a UiScope: tabs that open panels, a stepper that shows one page
 * of a list, and the dots that follow the stepper. TabButton and Panel build the tabs' parts,
 * while Stepper builds pages, stepper and dots together and runs the frames they need to start.
 * Components that need references are wired on inactive objects and switched on afterwards. Shown
 * and Colours shrink a whole state to a short string, so one assertion compares every page or dot.
 */
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Windows;

public sealed class PagesTests : IDisposable
{
    private readonly UiScope ui = new();
    private readonly List<string> events = [];

    public void Dispose() => ui.Dispose();

    private UIButton TabButton(string name)
    {
        var button = ui.Widget<Button>(name);
        return button.AddComponent<UIButton>();
    }

    private TabPanel Panel(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var canvas = obj.AddComponent<Canvas>();
        var panel = obj.AddComponent<TabPanel>();
        panel.canvas = canvas;
        obj.SetActive(true);
        return panel;
    }

    [Fact]
    public void Tabs_open_the_first_page_grey_its_button_and_switch_on_a_click()
    {
        var pairs = new[] { ("A", TabButton("Tab A"), Panel("A")), ("B", TabButton("Tab B"), Panel("B")), ("C", TabButton("Tab C"), Panel("C")) };
        var obj = new SceneObject("Tabs");
        obj.SetActive(false);
        var control = obj.AddComponent<TabControl>();
        control.tabs = pairs.Select(p => new TabControl.TabPair { button = p.Item2, panel = p.Item3 }).ToList();
        obj.SetActive(true);
        ui.Host.RunFrames(3);

        Assert.Equal([true, false, false], pairs.Select(p => p.Item3.IsOpen));
        Assert.Equal([false, true, true], pairs.Select(p => p.Item2.Interactable));

        pairs[2].Item2.button!.Press();
        // The second press lands on a button that the first has greyed, and must change nothing.
        pairs[2].Item2.button!.Press();
        Assert.Equal([false, false, true], pairs.Select(p => p.Item3.IsOpen));
        Assert.Equal([true, true, false], pairs.Select(p => p.Item2.Interactable));

        control.OpenCurrent();
        Assert.True(pairs[2].Item3.IsOpen);

        ui.ExpectLog(LogLevel.Warning, "Tab is null!");
        // Passing null brings the warning and leaves the third tab current.
        control.OpenTab(null);
        Assert.Same(control.tabs[2], control.CurrentTab);
    }

    /// <summary>A stepper over pages under one parent, with its buttons and a row of dots.</summary>
    private (PanelStepper Stepper, SubMenuPanel[] Pages, PaginationDots Dots, PaginationDot[] DotList) Stepper(int pages, int dots, bool firstDotInactive = false)
    {
        var parent = new SceneObject("Pages");
        var list = new SubMenuPanel[pages];
        for (var i = 0; i < pages; i++)
        {
            // The names end in A, B, C and so on; Shown identifies a page by that last letter.
            var page = new SceneObject("Page " + (char)('A' + i));
            page.Transform.SetParent(parent.Transform, false);
            list[i] = page.AddComponent<SubMenuPanel>();
            var name = page.Name;
            // Records the page's active state at the moment of the event, which tells whether
            // onOpen comes before the page is shown.
            list[i].onOpen += () => events.Add("onOpen " + name + " " + page.ActiveSelf);
        }

        var obj = new SceneObject("Stepper");
        obj.SetActive(false);
        obj.Transform.SetParent(ui.Canvas.Transform, false);
        var stepper = obj.AddComponent<PanelStepper>();
        stepper.parentObject = parent;
        stepper.decrementButton = ui.Widget<Button>("Previous", parent: obj.Transform);
        stepper.incrementButton = ui.Widget<Button>("Next", parent: obj.Transform);
        obj.SetActive(true);

        var row = new SceneObject("Dots");
        // The row stays off until its dots exist and the stepper is set, so the pagination wakes
        // with both.
        row.SetActive(false);
        var dotList = new PaginationDot[dots];
        for (var i = 0; i < dots; i++)
        {
            var dot = new SceneObject("Dot " + i);
            dot.Transform.SetParent(row.Transform, false);
            dot.AddComponent<Image>();
            dotList[i] = dot.AddComponent<PaginationDot>();
            if (i == 0 && firstDotInactive)
            {
                // Switches off the dot itself and not just its row, so it stays inactive when the
                // row is turned on.
                dot.SetActive(false);
            }
        }

        var pagination = row.AddComponent<PaginationDots>();
        pagination.panelStepper = stepper;
        row.SetActive(true);
        ui.Host.RunFrames(3);
        return (stepper, list, pagination, dotList);
    }

    /// <summary>
    /// Destroyed pages are ruled out before their object is touched, and hidden ones add nothing,
    /// so "A" means that the first page alone is visible.
    /// </summary>
    private static string Shown(SubMenuPanel[] pages) =>
        string.Concat(pages.Select(p => EngineObject.Exists(p) && p.SceneObject.ActiveSelf ? p.Name[^1].ToString() : ""));

    /// <summary>
    /// One character per dot: x for destroyed, - for inactive, W for white, B for black and ? for
    /// another colour.
    /// </summary>
    private static string Colours(PaginationDot[] dots) =>
        string.Concat(dots.Select(d => !EngineObject.Exists(d) ? "x" : !d.SceneObject.ActiveSelf ? "-" : d.GetComponent<Image>()!.Color == Color.White ? "W" : d.GetComponent<Image>()!.Color == Color.Black ? "B" : "?"));

    [Fact]
    public void The_stepper_shows_one_page_stops_at_the_last_and_raises_onOpen_before_showing()
    {
        var (stepper, pages, _, _) = Stepper(3, 3);
        Assert.Equal("A", Shown(pages));
        Assert.Equal(3, stepper.PanelCount);

        stepper.IncrementIndex();
        stepper.IncrementIndex();
        Assert.Equal("C", Shown(pages));
        // Already on the last page, so this step must neither wrap round nor run past index 2.
        stepper.IncrementIndex();
        Assert.Equal(2, stepper.Index);

        // Forgets the openings of the steps before, so the list holds only the one for page B.
        events.Clear();
        stepper.DecrementIndex();
        Assert.Equal("B", Shown(pages));
        Assert.Equal(["onOpen Page B False"], events);
    }

    [Fact]
    public void A_destroyed_page_is_dropped_when_the_stepper_reaches_it()
    {
        var (stepper, pages, _, _) = Stepper(3, 3);
        EngineObject.Destroy(pages[1].SceneObject);
        ui.Host.RunFrames(1);

        // Page B held this index and is dropped when it is reached, so C moves into its place and
        // the count goes from 3 to 2.
        stepper.Index = 1;

        Assert.Equal(2, stepper.PanelCount);
        Assert.Equal("C", Shown(pages));
    }

    [Fact]
    public void A_previous_index_left_past_the_end_by_removals_is_skipped()
    {
        var (stepper, pages, _, _) = Stepper(3, 3);
        stepper.Index = 2;
        EngineObject.Destroy(pages[1].SceneObject);
        EngineObject.Destroy(pages[2].SceneObject);
        ui.Host.RunFrames(1);

        // Pages B and C are both gone by now. The list shrinks to A alone, and an index remembered
        // from before, such as 2, lies past its end.
        stepper.Index = 1;
        Assert.Equal(1, stepper.PanelCount);
        stepper.Index = 0;
        stepper.UpdateCurrent();

        Assert.Equal("A", Shown(pages));
        Assert.Equal(0, stepper.prevIndex);
    }

    /// <summary>
    /// In the first row the two dots beyond the three pages start inactive and are destroyed by the
    /// time of the change. In the last, the inactive first dot is not counted, so index 1 colours
    /// the third dot, the second of the active ones.
    /// </summary>
    public static TheoryData<int, int, bool, int, string, string> Dots => new()
    {
        // pages, dots, first dot inactive, index, colours at start, colours after the change
        { 3, 5, false, 1, "BBB--", "BWBxx" },
        { 3, 3, false, 2, "BBB", "BBW" },
        { 4, 4, true, 1, "-BBB", "-BWB" },
    };

    [Theory]
    [MemberData(nameof(Dots))]
    public void The_dots_show_one_per_page_and_colour_the_current_among_the_active(int pages, int dots, bool firstInactive, int index, string atStart, string after)
    {
        var (stepper, _, _, dotList) = Stepper(pages, dots, firstInactive);
        foreach (var dot in dotList)
        {
            if (dot.SceneObject.ActiveSelf)
            {
                // Blackens the active dots first, so the start string does not depend on which one
                // start-up had marked as current.
                dot.SetColor(false);
            }
        }

        Assert.Equal(atStart, Colours(dotList));

        stepper.Index = index;
        // Gives the surplus dots a frame to be destroyed before the colours are read.
        ui.Host.RunFrames(1);

        Assert.Equal(after, Colours(dotList));
    }

    [Fact]
    public void A_dot_with_an_image_of_its_lock_swaps_the_colours_and_locks_only_with_both_objects()
    {
        var obj = new SceneObject("Dot");
        var image = obj.AddComponent<Image>();
        var lockObj = new SceneObject("Lock");
        var lockImage = lockObj.AddComponent<Image>();
        var open = new SceneObject("Open");
        var dot = obj.AddComponent<PaginationDot>();
        dot.locked = lockImage;

        // Only the lock image is set so far, so the request is refused and the dot stays unlocked.
        dot.SetIsLocked(true);
        Assert.False(dot.isLocked);

        dot.unlocked = open;
        dot.SetIsLocked(true);
        // Marking the dot as current turns its own image white and the lock's image black, the
        // reverse of each other, so that the lock stands out.
        dot.SetColor(true);
        Assert.True(dot.isLocked);
        Assert.True(lockObj.ActiveSelf);
        Assert.False(open.ActiveSelf);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(Color.Black, lockImage.Color);
    }
}
