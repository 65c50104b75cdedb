/*
 * Exercises the components that act on target hits, tracking calls or a timer: sliding screen
 * buttons, clip wheels, delayed hits, the camera switch, clickable buttons and selection. Their
 * objects are built in the CameraScope set-up callback, and a step normally comes before use, as
 * ToggleTargetCamera, for one, has no camera until then. Targets far below the gaze are hit by a
 * direct Hit call or by the timer, while the TargetButton test looks at its target until the dwell
 * fires.
 */
using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;
using EngineAnimation = Neurotrail.Engine.Animation;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

public sealed class TargetControlsTests
{
    private const double Frame = 0.25;

    /// <summary>
    /// ClampForever holds a finished clip on its last frame, so Playing can still name the clip
    /// started last.
    /// </summary>
    private static AnimationClip Clip(string name) => new(name, 100f) { WrapMode = WrapMode.ClampForever };

    private sealed record Slide(ScreenButton Button, EngineAnimation Animation, Target Target);

    /// <summary>
    /// The target lies 50 units below, out of the gaze, so tracking comes from the test's own
    /// calls. With playAutomatically off, no clip runs before the first of them.
    /// </summary>
    private static Slide SlideButton()
    {
        var target = CameraScope.Box("Slide", new Vector3(0, -50, 0));
        var animation = target.SceneObject.AddComponent<EngineAnimation>();
        animation.playAutomatically = false;
        var show = Clip("show");
        var hide = Clip("hide");
        animation.AddClip(show, show.Name);
        animation.AddClip(hide, hide.Name);
        var button = new SceneObject("Screen").AddComponent<ScreenButton>();
        button.targetButton = target;
        button.button = animation;
        button.showClip = show;
        button.hideClip = hide;
        button.hideDelay = 1f;
        return new Slide(button, animation, target);
    }

    private static string Playing(EngineAnimation animation) =>
        animation.IsPlayingState("show") ? "show" : animation.IsPlayingState("hide") ? "hide" : "none";

    /// <summary>
    /// At sixty steps a second, the second look comes 0.5 s after the first ends and restarts the 1
    /// s delay. After 45 more steps, 1.25 s have passed since the first look but only 0.75 s since
    /// the second, so the button is still out. Twenty more make about 1.08 s and it hides, staying
    /// so until a new look.
    /// </summary>
    [Fact]
    public void A_screen_button_stays_out_while_looks_come_within_the_delay_and_slides_in_once_after_it()
    {
        Slide slide = null!;
        using var scope = new CameraScope(_ => slide = SlideButton());
        scope.Step(Frame);
        var seen = new List<string>();
        void Note() => seen.Add(Playing(slide.Animation) + (slide.Button.Shown ? " shown" : string.Empty));

        slide.Button.StartTrackingScreen();
        Note();
        slide.Button.EndTrackingScreen();
        scope.Steps(30);
        slide.Button.StartTrackingButton();
        Note();
        slide.Button.EndTrackingButton();
        scope.Steps(45);
        Note();
        scope.Steps(20);
        Note();
        scope.Steps(60);
        Note();
        slide.Button.StartTrackingScreen();
        Note();

        Assert.Equal(["show shown", "show shown", "show shown", "hide", "hide", "show shown"], seen);
    }

    [Fact]
    public void A_hit_on_the_screen_button_switches_the_camera_off_before_its_click_runs()
    {
        Slide slide = null!;
        using var scope = new CameraScope(_ => slide = SlideButton());
        scope.Step(Frame);
        var activeAtClick = new List<bool>();
        // Sampled inside the click, since a check after the hit could not tell which of the two
        // came first.
        slide.Button.onClick.AddListener(() => activeAtClick.Add(scope.Camera.IsActive));

        slide.Target.Hit(Vector3.Zero);

        Assert.Equal([false], activeAtClick);
        Assert.False(scope.Camera.IsActive);
    }

    /// <summary>
    /// Four hits on three clips play 0, 1, 2 and then 0 again. With no clips, the hits must pass
    /// without an event or an error.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0 })]
    [InlineData(0, new int[0])]
    public void A_sequence_wheel_plays_its_clips_in_turn_and_its_handle_reports_each(int clipCount, int[] expected)
    {
        Target target = null!;
        AnimationTarget wheel = null!;
        TurningHandle handle = null!;
        using var scope = new CameraScope(_ =>
        {
            var obj = new SceneObject("Wheel");
            var child = CameraScope.Box("Spoke", new Vector3(0, -50, 0));
            child.Transform.SetParent(obj.Transform, false);
            target = child;
            var animation = obj.AddComponent<EngineAnimation>();
            animation.playAutomatically = false;
            wheel = obj.AddComponent<AnimationTarget>();
            wheel.animation = animation;
            wheel.order = AnimationTarget.Order.SEQUENCE;
            for (var i = 0; i < clipCount; i++)
            {
                var clip = Clip("turn " + i);
                animation.AddClip(clip, clip.Name);
                wheel.clips.Add(clip);
            }

            handle = obj.AddComponent<TurningHandle>();
        });
        scope.Step(Frame);
        var played = new List<int>();
        var forwarded = new List<int>();
        var playing = new List<string>();
        wheel.played += played.Add;
        handle.played += forwarded.Add;

        for (var i = 0; i < 4; i++)
        {
            target.Hit(Vector3.Zero);
            playing.Add(Playing(wheel));
        }

        Assert.Equal(expected, played);
        Assert.Equal(expected, forwarded);
        // With no clips, playing still holds four "none" entries; Take cuts it to the expected
        // length, zero in that row.
        Assert.Equal(expected.Select(i => "turn " + i), playing.Take(expected.Length));
        Assert.Same(handle, GameFramework.SceneOrganiser.Instance.GetUnique<TurningHandle>());

        // Hides the class method of the same name within this test. A null clip, as when the wheel
        // has none, gives "none".
        static string Playing(AnimationTarget w) =>
            w.animation!.clip is { } c && w.animation.IsPlayingState(c.Name) ? c.Name : "none";
    }

    /// <summary>
    /// The 2 s delay is 120 steps at sixty a second. Steps 30 to 89 run paused and add 60, so the
    /// hit is due at about step 180.
    /// </summary>
    [Fact]
    public void An_auto_hit_fires_after_its_delay_of_game_time_not_counting_the_pause_at_its_own_position()
    {
        Target target = null!;
        using var scope = new CameraScope(_ =>
        {
            target = CameraScope.Box("Lamp", new Vector3(4, -30, 2));
            target.SceneObject.AddComponent<AutoHitTarget>().delay = 2f;
        });
        var points = new List<Vector3>();
        target.OnHit += (_, p) => points.Add(p);
        var firedAt = -1;
        // Stops at the first hit; if none comes in 300 steps, firedAt stays -1 and the range check
        // fails.
        for (var frame = 1; frame <= 300 && firedAt < 0; frame++)
        {
            if (frame == 30)
            {
                scope.Game.Pause();
            }

            if (frame == 90)
            {
                scope.Game.Resume();
            }

            scope.Step();
            if (points.Count > 0)
            {
                firedAt = frame;
            }
        }

        // A second of the first three is paused; nobody ever looked at the lamp.
        Assert.InRange(firedAt, 180, 186);
        // Another second of steps shows that the hit is not repeated.
        scope.Steps(60);
        Assert.Equal([new Vector3(4, -30, 2)], points);
        Assert.Equal(["Lamp PULSE"], scope.Hits);
        Assert.Equal(0.1f, scope.Camera.Energy, 5);
    }

    [Fact]
    public void Toggling_the_camera_twice_leaves_it_as_it_was_and_a_call_before_the_camera_is_found_does_nothing()
    {
        ToggleTargetCamera toggle = null!;
        using var scope = new CameraScope(_ => toggle = new SceneObject("Switch").AddComponent<ToggleTargetCamera>());
        // Registered before the call that logs it. No step has run, so the toggle has no camera
        // yet and Off must leave IsActive true.
        scope.ExpectLog(LogLevel.Warning, "[ToggleTargetCamera] No target camera found yet");
        toggle.Off();
        Assert.True(scope.Camera.IsActive);

        scope.Step(Frame);
        var states = new List<bool>();
        toggle.Toggle();
        states.Add(scope.Camera.IsActive);
        toggle.Toggle();
        states.Add(scope.Camera.IsActive);
        toggle.Off();
        states.Add(scope.Camera.IsActive);
        toggle.On();
        states.Add(scope.Camera.IsActive);

        Assert.Equal([false, true, false, true], states);
    }

    /// <summary>
    /// The dwell hit lands in both rows; only the click differs, as it is withheld while
    /// Interactable is false.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_target_button_clicks_as_a_pointer_would_so_a_greyed_out_button_ignores_the_gaze(bool interactable, int clicks)
    {
        Target target = null!;
        Button button = null!;
        using var scope = new CameraScope(_ =>
        {
            target = CameraScope.UiTarget("Press", new Vector3(0, 0, 3));
            button = target.SceneObject.AddComponent<Button>();
            target.SceneObject.AddComponent<TargetButton>();
        });
        var count = 0;
        button.onClick.AddListener(() => count++);
        button.Interactable = interactable;
        scope.Step(Frame);

        // Looked at until its dwell fires.
        scope.Look(0);
        scope.Steps(4, Frame);

        Assert.Equal(["Press PULSE"], scope.Hits);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_target_selection_makes_its_object_the_selected_one()
    {
        Target target = null!;
        using var scope = new CameraScope(_ =>
        {
            target = CameraScope.UiTarget("Tile", new Vector3(0, 0, 3));
            target.SceneObject.AddComponent<TargetSelection>();
        });
        scope.Step(Frame);

        target.Hit(Vector3.Zero);

        // Compared by reference: the selection must be the very object that carries the target,
        // not one with the same name.
        Assert.Same(target.SceneObject, EventSystem.Current!.Selected);
    }
}
