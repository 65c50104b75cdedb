/*
 * Pins down the order in which windows open, close and enter the history. Most of the tests build
 * windows through WindowScope, hand the first to a controller as its root, clear the events this
 * caused, then act and compare the event list and the history, written bottom first. Windows
 * without a clip finish inside the call; windows with a clip need frames, which lets a test look
 * at the state halfway. Back is tested both by direct call and by a held Escape key, and the flow
 * nodes and the button are tested as further ways into the same controller.
 */
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Windows;

public sealed class WindowTests : IDisposable
{
    private readonly WindowScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_window_without_a_clip_is_open_before_Open_returns()
    {
        var a = scope.Window("A");
        scope.Frames(2);
        Assert.False(WindowScope.Shows(a));

        // No frame runs between this call and the assertions, so the whole opening has to happen
        // synchronously.
        var promise = ((IWindow)a).Open();

        Assert.True(promise.IsDone);
        Assert.True(a.IsOpen);
        Assert.True(WindowScope.Shows(a));
        Assert.Equal(["A OpenStarted", "A Opened"], scope.Events);
    }

    [Fact]
    public void A_clip_enables_the_canvas_a_frame_later_and_Opened_follows_its_end()
    {
        var a = scope.Window("A", clipLength: 0.1f);
        scope.Frames(2);

        var promise = ((IWindow)a).Open();
        Assert.Equal(["A OpenStarted"], scope.Events);
        // The canvas waits for the next frame, although OpenStarted has already been raised. After
        // that frame the window is visible but not yet open, since IsOpen waits for the clip's
        // end.
        Assert.False(WindowScope.Shows(a));

        scope.Frames(1);
        Assert.True(WindowScope.Shows(a));
        Assert.False(a.IsOpen);

        Assert.True(scope.Host.RunUntil(() => promise.IsDone, 30));
        Assert.True(a.IsOpen);
        Assert.Equal(["A OpenStarted", "A Opened"], scope.Events);
        // The open clip runs the alpha from 0 to 1, so a finished opening must leave it at 1.
        Assert.Equal(1f, a.GetComponent<Neurotrail.Engine.UI.CanvasGroup>()!.alpha, 3);

        var closed = ((IWindow)a).Close(false);
        scope.Frames(1);
        // While the close clip plays the window has to stay visible; the canvas goes off only once
        // closing is done.
        Assert.True(WindowScope.Shows(a));
        Assert.True(scope.Host.RunUntil(() => closed.IsDone, 30));
        Assert.False(WindowScope.Shows(a));
        Assert.False(a.IsOpen);
        Assert.Equal("A Closed(False)", scope.Events[^1]);
    }

    [Fact]
    public void Opening_over_a_window_covers_it_and_pushes_only_after_the_open_ended()
    {
        var a = scope.Window("A");
        var b = scope.Window("B", clipLength: 0.1f);
        var controller = scope.Controller(a);
        Assert.Equal("A", WindowScope.History(controller));
        // The controller opened its root on creation, so those events are dropped before the part
        // under test.
        scope.Events.Clear();

        controller.Open(b, false, true);
        // A closes with True because it stays in the history below B. B is still playing its clip,
        // so it has started opening but is not in the history yet.
        Assert.Equal(["A CloseStarted(True)", "A Closed(True)", "B OpenStarted"], scope.Events);
        Assert.Equal("A", WindowScope.History(controller));

        Assert.True(scope.Host.RunUntil(() => b.IsOpen, 30));
        Assert.Equal("A,B", WindowScope.History(controller));
        Assert.False(WindowScope.Shows(a));
    }

    [Fact]
    public void Back_closes_the_top_and_reopens_the_one_below_but_never_takes_the_last()
    {
        var a = scope.Window("A");
        var b = scope.Window("B");
        var controller = scope.Controller(a);
        controller.Open(b, false, true);
        scope.Events.Clear();

        controller.Back();
        Assert.Equal(["B CloseStarted(False)", "B Closed(False)", "A OpenStarted", "A Opened"], scope.Events);
        Assert.Equal("A", WindowScope.History(controller));

        scope.Events.Clear();
        // Only the root is left and the minimum stack size is 1, so this call neither closes nor
        // reopens anything.
        controller.Back();
        Assert.Empty(scope.Events);
        Assert.Equal("A", WindowScope.History(controller));
    }

    [Fact]
    public void Clear_closes_only_the_top_and_empties_the_history()
    {
        var a = scope.Window("A");
        var b = scope.Window("B");
        var c = scope.Window("C");
        var controller = scope.Controller(a);
        controller.Open(b, false, true);
        controller.Open(c, false, true);
        scope.Events.Clear();

        controller.Clear();

        // A and B were already closed when they were covered, so only C still has to close, and
        // with False because it leaves the history.
        Assert.Equal(["C CloseStarted(False)", "C Closed(False)"], scope.Events);
        Assert.Empty(controller.History);
    }

    [Fact]
    public void Clear_with_one_window_does_nothing_and_a_clearing_open_replaces_it()
    {
        var a = scope.Window("A");
        var x = scope.Window("X");
        var controller = scope.Controller(a);
        scope.Events.Clear();

        // A history of a single window counts as nothing to clear: A stays and no event is raised.
        controller.Clear();
        Assert.Empty(scope.Events);
        Assert.Equal("A", WindowScope.History(controller));

        // The first flag clears the history: A closes with False instead of True, and X ends up as
        // the only entry.
        controller.Open(x, true, true);
        Assert.Equal(["A CloseStarted(False)", "A Closed(False)", "X OpenStarted", "X Opened"], scope.Events);
        Assert.Equal("X", WindowScope.History(controller));
    }

    [Fact]
    public void Close_leaves_the_history_so_a_later_Back_reopens_the_window()
    {
        var a = scope.Window("A");
        var b = scope.Window("B");
        var controller = scope.Controller(a);
        controller.Open(b, false, true);
        // A is covered at this point; closing it directly must not take it out of the history, or
        // the Back below would have nothing to return to.
        controller.Close(a);
        Assert.Equal("A,B", WindowScope.History(controller));

        controller.Back();
        Assert.True(a.IsOpen);
    }

    /// <summary>
    /// With no root to go to, OpenRoot takes the top of the history and opens it like any other
    /// window, so A is pushed a second time and the history reads "A,A".
    /// </summary>
    [Fact]
    public void OpenRoot_without_a_root_reopens_the_top_and_pushes_it_again()
    {
        var a = scope.Window("A");
        var controller = scope.Controller();
        controller.Open(a, false, true);

        controller.OpenRoot(false);

        Assert.Equal("A,A", WindowScope.History(controller));
    }

    [Fact]
    public void OpenRoot_without_root_or_history_is_an_error()
    {
        var controller = scope.Controller();
        // Announced before the call, so the host accepts this error line as expected.
        scope.ExpectLog(LogLevel.Error, "OpenRoot without a root window");

        controller.OpenRoot(true);

        Assert.Empty(controller.History);
    }

    /// <summary>
    /// Holds Escape for the given number of frames, then runs one frame with it released so that
    /// the next hold counts as a new press.
    /// </summary>
    private void HoldBack(int frames)
    {
        scope.Keys.Hold(Key.Escape);
        scope.Frames(frames);
        scope.Keys.Release(Key.Escape);
        scope.Frames(1);
    }

    /// <summary>
    /// A hold counts once however many frames it lasts. The first two holds take off C and B; the
    /// last two find only the root, leave it in place and raise the empty-history event, hence a
    /// count of 2.
    /// </summary>
    [Fact]
    public void Back_held_for_frames_goes_back_once()
    {
        var a = scope.Window("A");
        var b = scope.Window("B");
        var c = scope.Window("C");
        var controller = scope.Controller(a);
        controller.Open(b, false, true);
        controller.Open(c, false, true);
        var empty = 0;
        controller.emptyHistoryEvent += () => empty++;

        HoldBack(3);
        Assert.Equal("A,B", WindowScope.History(controller));
        Assert.Equal(0, empty);

        HoldBack(3);
        Assert.Equal("A", WindowScope.History(controller));

        HoldBack(3);
        HoldBack(2);
        Assert.Equal("A", WindowScope.History(controller));
        Assert.Equal(2, empty);
    }

    /// <summary>
    /// There is a window below to return to, yet with a pause window on top Back raises the event
    /// instead of popping, so the listener decides what happens.
    /// </summary>
    [Fact]
    public void A_pause_window_on_top_raises_the_empty_history_event_and_stays()
    {
        var a = scope.Window("A");
        var pause = scope.Window<PauseWindow>("Pause");
        var controller = scope.Controller(a);
        controller.Open(pause, false, true);
        var empty = 0;
        controller.emptyHistoryEvent += () => empty++;

        HoldBack(2);

        Assert.Equal(1, empty);
        Assert.Equal("A,Pause", WindowScope.History(controller));
        Assert.True(pause.IsOpen);
    }

    /// <summary>
    /// The nodes are given no controller and find the one the test has built. B has no clip, so
    /// triggering the entry changes the history without a frame in between.
    /// </summary>
    [Fact]
    public void The_nodes_open_and_pop_through_the_registered_controller()
    {
        var a = scope.Window("A");
        var b = scope.Window("B");
        var controller = scope.Controller(a);
        var graph = new Neurotrail.Engine.Flow.FlowGraph();
        var entry = graph.Add(new Neurotrail.Engine.Flow.FlowEntry());
        var open = graph.Add(new OpenWindow { window = b });
        entry.Out.ConnectTo(open.In);

        entry.Trigger();
        Assert.Equal("A,B", WindowScope.History(controller));

        var pop = graph.Add(new PopWindow());
        var back = graph.Add(new Neurotrail.Engine.Flow.FlowEntry());
        back.Out.ConnectTo(pop.In);
        back.Trigger();
        Assert.Equal("A", WindowScope.History(controller));
    }

    /// <summary>
    /// No controller may be created here, since the nodes would find it and the expected errors
    /// would not come.
    /// </summary>
    [Fact]
    public void The_nodes_without_a_controller_are_an_error()
    {
        scope.ExpectLog(LogLevel.Error, "OpenWindow: no window controller");
        scope.ExpectLog(LogLevel.Error, "PopWindow: no window controller");

        new OpenWindow().Invoke(scope.Window("A"));
        new PopWindow().Invoke();
    }

    [Fact]
    public void An_open_window_button_opens_its_window_and_tells_its_panel()
    {
        var a = scope.Window("A");
        // The clip keeps B from opening within the press, which makes the order of notification
        // and opening visible.
        var b = scope.Window("B", clipLength: 0.1f);
        var controller = scope.Controller(a);
        var obj = new SceneObject("Open B");
        obj.AddComponent<Neurotrail.Engine.UI.RectTransform>();
        var button = obj.AddComponent<Neurotrail.Engine.UI.Button>();
        obj.AddComponent<UIButton>();
        var opener = obj.AddComponent<OpenWindowButton>();
        opener.windowToOpen = b;
        opener.OpenSpecificPanel = true;
        opener.panelIndex = 3;
        var panels = new List<(int Panel, bool Open)>();
        // Records the panel index along with B's state at that moment; the expected (3, false)
        // shows the panel is told before B has opened.
        opener.onClick += i => panels.Add((i, b.IsOpen));
        scope.Frames(2);

        button.Press();

        Assert.Equal([(3, false)], panels);
        Assert.True(scope.Host.RunUntil(() => b.IsOpen, 30));
        Assert.Equal("A,B", WindowScope.History(controller));
    }

    /// <summary>
    /// Without a window the click is dropped entirely: the listener is not called either, even
    /// though a panel is asked for.
    /// </summary>
    [Fact]
    public void An_open_window_button_without_a_window_ignores_clicks()
    {
        var a = scope.Window("A");
        var controller = scope.Controller(a);
        var obj = new SceneObject("Open Nothing");
        obj.AddComponent<Neurotrail.Engine.UI.RectTransform>();
        var button = obj.AddComponent<Neurotrail.Engine.UI.Button>();
        obj.AddComponent<UIButton>();
        var opener = obj.AddComponent<OpenWindowButton>();
        opener.OpenSpecificPanel = true;
        var clicks = 0;
        opener.onClick += _ => clicks++;
        scope.Frames(2);

        button.Press();

        Assert.Equal(0, clicks);
        Assert.Equal("A", WindowScope.History(controller));
    }
}
