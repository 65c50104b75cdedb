using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class WindowsBoardTests : IDisposable
{
    private readonly TestEngine host;
    private readonly Camera head;
    private readonly EscapeKey escape = new();

    public WindowsBoardTests()
    {
        host = TestGame.Host(input: escape);
        host.Start();
        Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Start));
        host.RunFrames(30);
        head = Camera.Main!;
    }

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

    private static T Find<T>(string name) where T : Component =>
        Find(SceneManager.GetActiveScene().GetRootObjects(), name)!.GetComponent<T>()!;

    private static SceneObject? Find(IEnumerable<SceneObject> objects, string name)
    {
        foreach (var obj in objects)
        {
            if (obj.Name == name)
            {
                return obj;
            }

            var inner = Find(obj.Transform.Children.Select(c => c.SceneObject), name);
            if (inner is not null)
            {
                return inner;
            }
        }

        return null;
    }

    // Looks at the widget's centre and clicks there.
    private void GazeClick(Component widget)
    {
        Canvas.ForceUpdateCanvases();
        var centre = widget.Transform.TransformPoint(new Vector3(widget.GetComponent<RectTransform>()!.Rect.Centre, 0));
        head.Transform.Rotation = MathX.LookRotation(centre - head.Transform.Position, Vector3.UnitY);
        var module = EventSystem.Current!.GetComponent<PointerInputModule>()!;
        module.Process(EventSystem.Current, Neurotrail.Engine.Input.ScreenSize * 0.5f, true, true, false);
        module.Process(EventSystem.Current, Neurotrail.Engine.Input.ScreenSize * 0.5f, false, false, true);
    }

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
        Assert.Equal(2, Find<PanelStepper>("Page Stepper").Index);
        Assert.True(Find<SubMenuPanel>("Page 3").SceneObject.ActiveSelf);

        GazeClick(Find<Window>("Windows Pages").SceneObject.GetComponentsInChildren<Button>().First(b => b.Name == "Back"));
        Assert.True(host.RunUntil(() => root.IsOpen, 120));
        Assert.Equal("Windows Root", History());
        Assert.Empty(TestGame.Faults(host.Log));
    }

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

        public void Poll(InputState state) => state.SetKey(Key.Escape, Down);
    }
}
