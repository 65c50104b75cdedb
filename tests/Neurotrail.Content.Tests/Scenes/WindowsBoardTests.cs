/*
 * Drives the windows board in the first room: paging, back, the quit question and the confirmation
 * dialogue. Tests act either by GazeClick, which goes through the room's head, or by calling Press
 * directly on a button, then run the host until the window reports the expected state. The window
 * controller's history, read as a string, shows which windows Back would pass through.
 */
using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class WindowsBoardTests : IDisposable
{
    private readonly FirstRoom room;
    private readonly EscapeKey escape = new();

    /// <summary>
    /// Field initialisers run before this body, so escape already exists when the room takes it as
    /// input. xUnit builds a new instance per test case, so no case inherits another's open
    /// windows.
    /// </summary>
    public WindowsBoardTests() => room = new FirstRoom(input: escape, settleFrames: 30);

    private TestEngine host => room.Host;

    private Camera head => room.Head;

    public void Dispose() => room.Dispose();

    private static T Find<T>(string name) where T : Component => FirstRoom.Find<T>(name);

    private void GazeClick(Component widget) => room.GazeClick(widget);

    /// <summary>
    /// History lists the newest window first; reversed, it reads from the root, as in "Windows
    /// Root,Windows Pages".
    /// </summary>
    private static string History() =>
        string.Join(",", Find<WindowController>("Window Controller").History.Reverse().Select(w => w.Name));

    [Fact]
    public void The_root_opens_pages_at_its_third_page_and_back_returns()
    {
        var root = Find<Window>("Windows Root");
        Assert.True(root.IsOpen);
        Assert.Equal("Windows Root", History());

        GazeClick(Find<Button>("Open Page 3"));
        var pages = Find<Window>("Windows Pages");
        Assert.True(host.RunUntil(() => pages.IsOpen, 120));
        Assert.False(root.IsOpen);
        Assert.Equal("Windows Root,Windows Pages", History());
        // The index counts from zero, so 2 is the third page.
        Assert.Equal(2, Find<PanelStepper>("Page Stepper").Index);
        Assert.True(Find<SubMenuPanel>("Page 3").SceneObject.ActiveSelf);

        // Searched under the pages window only, so a Back button elsewhere on the board can't be
        // picked.
        GazeClick(Find<Window>("Windows Pages").SceneObject.GetComponentsInChildren<Button>().First(b => b.Name == "Back"));
        Assert.True(host.RunUntil(() => root.IsOpen, 120));
        Assert.Equal("Windows Root", History());
        Assert.Empty(TestGame.Faults(host.Log));
    }

    /// <summary>
    /// The limit is 60 frames whatever their length, so it spans about 2 s at 0.033 and 30 s at
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.033)]
    [InlineData(0.5)]
    public void The_windows_change_at_slow_frame_rates_too(double frame)
    {
        var root = Find<Window>("Windows Root");
        var pages = Find<Window>("Windows Pages");

        Find<Button>("Open Pages").Press();
        Assert.True(host.RunUntil(() => pages.IsOpen, 60, frame));
        Assert.False(Find<Canvas>("Windows Root").Enabled);
        Assert.Equal("Windows Root,Windows Pages", History());
    }

    [Fact]
    public void Esc_held_for_frames_goes_back_once_and_at_the_root_asks_to_quit_where_No_stays()
    {
        var root = Find<Window>("Windows Root");
        var pages = Find<Window>("Windows Pages");
        var quit = Find<QuitGameNotificationWindow>("Windows Quit");
        Find<Button>("Open Pages").Press();
        Assert.True(host.RunUntil(() => pages.IsOpen, 60));

        // Held for 20 frames, Esc must count once: a second back at the root would open the quit
        // window.
        escape.Down = true;
        host.RunFrames(20);
        escape.Down = false;
        host.RunFrames(20);
        Assert.True(root.IsOpen);
        Assert.False(quit.IsOpen);
        Assert.Equal("Windows Root", History());

        escape.Down = true;
        host.RunFrames(1);
        escape.Down = false;
        Assert.True(host.RunUntil(() => quit.IsOpen, 60));
        // The quit window is open yet absent from the history, so No has only to show the root
        // again.
        Assert.Equal("Windows Root", History());

        Find<Button>("No").Press();
        Assert.True(host.RunUntil(() => root.IsOpen, 60));
        Assert.False(quit.IsOpen);
        Assert.Equal("Windows Root", History());
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Theory]
    [InlineData(false, "Confirmed.")]
    [InlineData(true, "Confirmed, and the progress too.")]
    public void The_dialogue_shows_over_the_root_and_its_toggle_reaches_the_callback(bool flip, string status)
    {
        var dialogue = Find<ConfirmationDialogue>("Windows Dialogue");
        GazeClick(Find<Button>("Show Dialogue"));
        Assert.True(dialogue.IsShown);
        Assert.True(dialogue.SceneObject.ActiveSelf);
        host.RunFrames(2);

        // The toggle is clicked before confirming because its state picks the status text the
        // callback writes.
        if (flip)
        {
            GazeClick(dialogue.toggle!);
        }

        GazeClick(dialogue.confirm!);

        Assert.False(dialogue.SceneObject.ActiveSelf);
        Assert.Equal(status, Find<Text>("Windows Status").Text);
        Assert.Empty(TestGame.Faults(host.Log));
    }

    /// <summary>Esc, held while <see cref="Down"/> is set.</summary>
    private sealed class EscapeKey : IInputSource
    {
        public bool Down { get; set; }

        /// <summary>
        /// Written on every poll, so the key stays down across frames until Down is cleared.
        /// </summary>
        public void Poll(InputState state) => state.SetKey(Key.Escape, Down);
    }
}
