/*
 * Drives the window gallery through a real input source and checks windows, history, keyboard,
 * view modes and allocations. Each test calls Open first, which starts the game with the scripted
 * input, presses G in the menu and lets the gallery settle while the gaze is kept off the widgets.
 * After that a widget is worked in one of four ways: LookAt for a dwell, GazeClick for a click at
 * the view's centre, Press on the button itself, or GalleryInput for keys and pointer. Results are
 * awaited with RunUntil because windows take frames to change.
 */
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using SoftwareKeyboard;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The window gallery reached from the menu with G, worked by gaze, pointer and keys.</summary>
public sealed class GalleryTests : IDisposable
{
    private readonly GalleryInput input = new();
    /// <summary>
    /// Null until Open runs, so that Dispose also copes with a test that failed before the game was
    /// made.
    /// </summary>
    private TestEngine? game;

    /// <summary>
    /// Usable after Open; before it the game is still null.
    /// </summary>
    private TestEngine host => game!;

    public void Dispose()
    {
        try
        {
            game?.Dispose();
        }
        finally
        {
            // In a finally so that the scheduler, which is static and outlives the host, is
            // stopped even if disposing the game throws.
            Scheduler.Kill();
        }
    }

    private void Open(string model = "")
    {
        // Set before the host starts because the mode is chosen from it at the start. It is
        // static, so each Open writes it and no earlier test's headset carries over.
        XRDevice.Model = model;
        game = TestGame.Host(input: input, devKeys: true);
        game.Start();
        Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
        Assert.True(TestGame.RunUntilScene(game, GameScenes.Menu));
        input.Press(Key.G);
        Assert.True(TestGame.RunUntilScene(game, GameScenes.Gallery, 200));
        // Half a second at 60 frames each second. The gaze is turned away again before each step,
        // so that no dwell builds up on a window while it opens.
        for (var i = 0; i < 30; i++)
        {
            LookAway();
            game.Step(1.0 / 60.0);
        }
    }

    // High on the wall beside the windows, where no dwell presses anything.
    private static void LookAway() => Gaze.Transform.LocalRotation = MathX.Euler(-30, 35, 0);

    private static T Find<T>(string name) where T : Component => FirstRoom.Find<T>(name);

    private static Camera Gaze => Find<Camera>("Gaze Camera");

    /// <summary>
    /// History gives the newest window first; reversed, the names read from the root to the open
    /// window.
    /// </summary>
    private static string History() =>
        string.Join(",", Find<WindowController>("Window Controller").History.Reverse().Select(w => w.Name));

    /// <summary>
    /// Turns the gaze without clicking. The canvases are updated first, since the centre is taken
    /// from the laid-out rect and then moved into world space.
    /// </summary>
    private static void LookAt(Component widget)
    {
        Canvas.ForceUpdateCanvases();
        var centre = widget.Transform.TransformPoint(new Vector3(widget.GetComponent<RectTransform>()!.Rect.Centre, 0));
        Gaze.Transform.Rotation = MathX.LookRotation(centre - Gaze.Transform.Position, Vector3.UnitY);
    }

    // Looks at a widget and clicks at the centre of the view, where the gaze dot is.
    private static void GazeClick(Component widget)
    {
        LookAt(widget);
        var module = EventSystem.Current!.GetComponent<PointerInputModule>()!;
        // Down in the first pass and up in the second, at the same point, makes one click without
        // a frame in between.
        module.Process(EventSystem.Current, Neurotrail.Engine.Input.ScreenSize * 0.5f, true, true, false);
        module.Process(EventSystem.Current, Neurotrail.Engine.Input.ScreenSize * 0.5f, false, false, true);
    }

    [Fact]
    public void Dwelling_on_pages_opens_them_and_back_returns_to_the_root()
    {
        Open();
        var root = Find<Window>("Gallery Root");
        var pages = Find<Window>("Gallery Pages");
        Assert.True(root.IsOpen);

        // No click follows: the gaze resting on the button must open the window by itself within
        // 240 frames.
        LookAt(Find<Button>("Open Pages"));
        Assert.True(host.RunUntil(() => pages.IsOpen, 240));
        Assert.Equal("Gallery Root,Gallery Pages", History());

        // Searched from the pages window down, so it is this window's own Back button that is
        // clicked.
        GazeClick(pages.SceneObject.GetComponentsInChildren<Button>().First(b => b.Name == "Back"));
        Assert.True(host.RunUntil(() => root.IsOpen, 120));
        Assert.Equal("Gallery Root", History());
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Fact]
    public void The_root_opens_pages_at_their_third_page_and_back_returns()
    {
        Open();
        var root = Find<Window>("Gallery Root");
        GazeClick(Find<Button>("Open Page 3"));
        var pages = Find<Window>("Gallery Pages");
        Assert.True(host.RunUntil(() => pages.IsOpen, 120));
        Assert.False(root.IsOpen);
        Assert.Equal("Gallery Root,Gallery Pages", History());
        // The index counts from zero, so the third page is 2.
        Assert.Equal(2, Find<PanelStepper>("Page Stepper").Index);
        Assert.True(Find<SubMenuPanel>("Page 3").SceneObject.ActiveSelf);

        GazeClick(pages.SceneObject.GetComponentsInChildren<Button>().First(b => b.Name == "Back"));
        Assert.True(host.RunUntil(() => root.IsOpen, 120));
        Assert.Equal("Gallery Root", History());
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.033)]
    [InlineData(0.5)]
    public void The_windows_change_at_slow_frame_rates_too(double frame)
    {
        Open();
        var pages = Find<Window>("Gallery Pages");
        Find<Button>("Open Pages").Press();
        // The limit is 60 steps whatever their length: about 2 seconds at 0.033 but 30 seconds at
        // 0.5, so a change that counts on many small frames would show.
        Assert.True(host.RunUntil(() => pages.IsOpen, 60, frame));
        Assert.False(Find<Canvas>("Gallery Root").Enabled);
        Assert.Equal("Gallery Root,Gallery Pages", History());
    }

    [Fact]
    public void Esc_held_goes_back_once_and_at_the_root_asks_to_quit_where_No_stays()
    {
        Open();
        var root = Find<Window>("Gallery Root");
        var pages = Find<Window>("Gallery Pages");
        var quit = Find<QuitGameNotificationWindow>("Gallery Quit");
        Find<Button>("Open Pages").Press();
        Assert.True(host.RunUntil(() => pages.IsOpen, 60));

        // Held for 20 frames. If the key repeated, a second step back from the root would open the
        // quit window, which is checked to be closed.
        input.Escape = true;
        host.RunFrames(20);
        input.Escape = false;
        host.RunFrames(20);
        Assert.True(root.IsOpen);
        Assert.False(quit.IsOpen);

        // A fresh press for a single frame, now at the root, where going back means asking to
        // quit.
        input.Escape = true;
        host.RunFrames(1);
        input.Escape = false;
        Assert.True(host.RunUntil(() => quit.IsOpen, 60));
        Find<Button>("No").Press();
        Assert.True(host.RunUntil(() => root.IsOpen, 60));
        Assert.False(quit.IsOpen);
        Assert.Equal("Gallery Root", History());
        // Answering No must leave the game running as well as close the window.
        Assert.False(host.HasQuit);
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Fact]
    public void A_name_typed_by_gaze_and_by_keys_shows_on_the_root_masked_or_not_and_the_dialogue_clears_it()
    {
        Open();
        var root = Find<Window>("Gallery Root");
        var name = Find<Window>("Gallery Name");
        Find<Button>("Open Name").Press();
        Assert.True(host.RunUntil(() => name.IsOpen, 60));
        var keyboard = name.SceneObject.GetComponentInChildren<Keyboard>()!;
        // Typed on the on-screen keyboard by gaze; the B and the 7 after it come from the physical
        // keys, and both must end up in the same field.
        foreach (var code in new[] { Key.A, Key.N, Key.Space })
        {
            GazeClick(keyboard.buttons.Single(b => b.KeyCode == code));
        }

        input.Press(Key.B);
        // Two frames let Poll set the key down and then up again. A second Press before the next
        // Poll would replace the first key.
        host.RunFrames(2);
        input.Press(Key.D7);
        host.RunFrames(2);
        Assert.Equal("AN B7", Find<Text>("Name Field").Text);

        input.Press(Key.Return);
        Assert.True(host.RunUntil(() => root.IsOpen, 60));
        Assert.False(keyboard.SceneObject.ActiveSelf);
        Assert.Equal("AN B7", Find<Text>("Name Shown").Text);
        Find<Button>("Mask Name").Press();
        // Five stars for the five characters of "AN B7", so the space is masked too.
        Assert.Equal("*****", Find<Text>("Name Shown").Text);
        Find<Button>("Mask Name").Press();

        var dialogue = Find<ConfirmationDialogue>("Gallery Dialogue");
        GazeClick(Find<Button>("Clear Name"));
        Assert.True(dialogue.IsShown);
        // Gives the dialogue two frames on screen before its confirm button is looked at and
        // clicked.
        host.RunFrames(2);
        GazeClick(dialogue.confirm!);
        Assert.Equal("No name yet", Find<Text>("Name Shown").Text);
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Fact]
    public void The_cardboard_switch_toggles_the_stereo_view()
    {
        Open();
        var view = Find<Window>("Gallery View");
        Find<Button>("Open View").Press();
        Assert.True(host.RunUntil(() => view.IsOpen, 60));
        var caption = Find<RichText>("Caption");
        Assert.Equal("Switch to the Cardboard view", caption.Text);

        Find<Button>("Switch VR").Press();
        host.RunFrames(3);
        // Mode and stereo rendering are compared as a pair, because the switch has to change both
        // together.
        Assert.Equal((VRMode.CARDBOARD, true), (CameraModeControl.CurrentVRMode, XRDevice.RenderingEnabled));
        Assert.Equal("Leave the Cardboard view", caption.Text);
        Assert.Equal(new Vector3(GalleryScene.CardboardCanvasScale), Find<Canvas>("Gallery Canvas").Transform.LocalScale);

        Find<Button>("Switch VR").Press();
        host.RunFrames(3);
        Assert.Equal((VRMode.NONE, false), (CameraModeControl.CurrentVRMode, XRDevice.RenderingEnabled));
        Assert.Equal("Switch to the Cardboard view", caption.Text);
        Assert.Empty(TestGame.Faults(host.Log));
    }

    // The headset model decides the mode at the first start; the gallery's rig draws through the gaze camera with
    // gaze input in each.
    [Theory]
    [InlineData("Oculus Quest", VRMode.OCULUS_QUEST, true)]
    [InlineData("cardboard", VRMode.CARDBOARD, true)]
    [InlineData("", VRMode.NONE, false)]
    public void Each_headset_model_starts_in_its_mode(string model, VRMode mode, bool stereo)
    {
        Open(model);

        Assert.Equal((mode, stereo), (CameraModeControl.CurrentVRMode, XRDevice.RenderingEnabled));
        // An empty mask would make the camera draw nothing, even though the scene had loaded.
        Assert.NotEqual(0, Gaze.cullingMask);
        Assert.True(SceneOrganiser.Instance.GetUnique<TargetCamera>()!.IsActive);
        var pages = Find<Window>("Gallery Pages");
        Find<Button>("Open Pages").Press();
        Assert.True(host.RunUntil(() => pages.IsOpen, 60));
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Fact]
    public void The_view_window_hands_the_menu_to_the_laser_pointer_and_back()
    {
        Open();
        Find<Button>("Open View").Press();
        Assert.True(host.RunUntil(() => Find<Window>("Gallery View").IsOpen, 60));

        Find<Button>("Pointer Input").Press();
        host.RunFrames(2);
        var laser = Find<LaserPointerInputModule>("Laser Pointer");
        Assert.True(laser.SceneObject.ActiveSelf);
        Assert.True(Neurotrail.Engine.Input.CursorFreeHeld);
        Assert.False(SceneOrganiser.Instance.GetUnique<TargetCamera>()!.IsActive);

        // The laser clicks the gaze button with the left button.
        var gazeButton = Find<Button>("Gaze Input");
        Canvas.ForceUpdateCanvases();
        var centre = gazeButton.Transform.TransformPoint(new Vector3(gazeButton.GetComponent<RectTransform>()!.Rect.Centre, 0));
        // The laser follows the pointer, so the button's world position is turned into screen
        // coordinates; the depth in Z is dropped.
        var screen = Gaze.WorldToScreenPoint(centre);
        input.Pointer = new Vector2(screen.X, screen.Y);
        input.Click = true;
        // The click needs two polls, one with the button down and one with it up; the third frame
        // leaves room for the change of input to take effect.
        host.RunFrames(3);
        Assert.False(laser.SceneObject.ActiveSelf);
        Assert.True(SceneOrganiser.Instance.GetUnique<TargetCamera>()!.IsActive);
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Fact]
    public void A_steady_gallery_frame_allocates_nothing()
    {
        Open();
        // Five seconds' worth of warm-up, so that one-time allocations such as first calls and
        // filled caches are over before counting starts.
        host.RunFrames(300);

        // Counts this thread's allocations alone; work done on other threads is not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>Esc while <see cref="Escape"/> is set, a key pressed for one frame, the pointer and a left click.</summary>
    private sealed class GalleryInput : IInputSource
    {
        /// <summary>
        /// The key waiting for the next poll; there is room for one.
        /// </summary>
        private Key? next;
        private Key? held;
        /// <summary>
        /// Set to 2 by a click and counted down by each poll: at 2 the button is down, at 1 and 0
        /// it is up.
        /// </summary>
        private int clickFrames;

        public bool Escape { get; set; }

        public Vector2? Pointer { get; set; }

        public bool Click { get; set; }

        public void Press(Key key) => next = key;

        public void Poll(InputState state)
        {
            state.SetKey(Key.Escape, Escape);
            // The release comes before the new press. When the same key is pressed twice in a row
            // it then ends this poll down; the other way round the press would be undone at once.
            if (held is { } up)
            {
                state.SetKey(up, false);
                held = null;
            }

            if (next is { } down)
            {
                state.SetKey(down, true);
                held = down;
                next = null;
            }

            // Without a pointer the mouse position is left as it was.
            if (Pointer is { } at)
            {
                state.MousePosition = at;
            }

            // The request is taken once, so setting Click gives a single click and not one on each
            // poll.
            if (Click)
            {
                Click = false;
                clickFrames = 2;
            }

            state.SetMouseButton(0, clickFrames == 2);
            clickFrames = Math.Max(0, clickFrames - 1);
        }
    }
}
