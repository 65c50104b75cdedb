/*
 * Checks clip playback through an Animation component: which events fire as time crosses them,
 * what curves write to transforms, colours, rectangles and canvas groups, and how a clip stores
 * its events. Most tests build a clip, let Animated attach it to an object with a Receiver, call
 * Play, then run a set number of frames of fixed length, so the playback time at each assertion is
 * known. The receiver's lists show which events arrived and in what order. The test framework
 * constructs the class anew for each case, so each has its own host.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Animation;

public sealed class AnimationTests : IDisposable
{
    private readonly TestEngine host;

    public AnimationTests()
    {
        host = new TestEngine(new EngineHostOptions { Scenes = new SceneCatalogue().Register("Test", 0, _ => { }) });
        host.Start();
        // Raises the cap on frame time so that the 0.6 and 1 second frames used below reach
        // playback at full length.
        EngineTime.MaximumDeltaTime = 2f;
    }

    public void Dispose() => host.Dispose();

    // A one-second clip with events at 0, 0.5 and the length; the receiver writes down the times it was called at.
    public static TheoryData<WrapMode, float, float, int, float, string, bool> Crossings() => new()
    {
        // mode, speed, start time, frames, frame seconds, events fired, still enabled
        { WrapMode.Once, 1f, 0f, 5, 0.25f, "0 0.5 1", false },
        { WrapMode.Once, 1f, 0f, 1, 1f, "0 0.5 1", false },
        { WrapMode.Once, -1f, 1f, 5, 0.25f, "1 0.5 0", false },
        { WrapMode.Once, 1f, 0.5f, 3, 0.25f, "0.5 1", false },
        { WrapMode.ClampForever, 1f, 0f, 8, 0.25f, "0 0.5 1", true },
        { WrapMode.Loop, 1f, 0f, 9, 0.25f, "0 0.5 1 0 0.5 1 0", true },
        { WrapMode.Loop, 1f, 0f, 2, 0.6f, "0 0.5 1 0", true },
        { WrapMode.Loop, -1f, 1f, 5, 0.25f, "1 0.5 0 1", true },
        { WrapMode.PingPong, 1f, 0f, 8, 0.25f, "0 0.5 1 0.5 0", true },
        { WrapMode.Once, 1f, 0f, 3, 0.25f, "0 0.5", true },
    };

    /// <summary>
    /// Two looping frames of 0.6 s end at 1.2 s: the first passes 0 and 0.5, the second passes the
    /// end at 1 and the restart at 0, giving "0 0.5 1 0". Ping-pong turns round at 1, so that event
    /// fires once there and 0.5 fires again on the way back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crossings))]
    public void Clip_events_fire_once_each_time_playback_crosses_them_in_either_direction_including_both_ends(
        WrapMode mode, float speed, float start, int frames, float seconds, string expected, bool enabled)
    {
        var (animation, receiver) = Animated(EventClip());
        var state = animation["Clip"]!;
        state.WrapMode = mode;
        state.Speed = speed;
        // Play keeps a time set beforehand. Starting at 0.5 therefore fires the event at 0.5
        // itself but not the one at 0, and a negative speed starts from the end at 1.
        state.Time = start;
        animation.Play("Clip");

        host.RunFrames(frames, seconds);

        Assert.Equal(expected, string.Join(" ", receiver.Times));
        Assert.Equal(enabled, state.Enabled);
        // An event that finds no matching method logs a warning, so a log without warnings shows
        // that the events found their receiver.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The receiving method's parameter type picks what is passed: a float gets floatParameter, a
    /// clip gets objectReferenceParameter, and an AnimationEvent gets the event itself, from which
    /// the 7 is read. Five frames of 0.25 s pass all four events.
    /// </summary>
    [Fact]
    public void Events_pass_their_parameter_by_the_receiving_method_s_type_and_reach_every_component_with_the_method()
    {
        var clip = new AnimationClip("Clip", 1f);
        clip.AddEvent(new AnimationEvent { time = 0.2f, functionName = nameof(Receiver.OnFloat), floatParameter = 2.5f });
        clip.AddEvent(new AnimationEvent { time = 0.4f, functionName = nameof(Receiver.OnObject), objectReferenceParameter = clip });
        clip.AddEvent(new AnimationEvent { time = 0.6f, functionName = nameof(Receiver.OnEvent), intParameter = 7 });
        clip.AddEvent(new AnimationEvent { time = 0.8f, functionName = "Nobody" });
        var (animation, first) = Animated(clip);
        var second = animation.SceneObject.AddComponent<Receiver>();
        animation.Play("Clip");

        host.RunFrames(5, 0.25f);

        Assert.Equal(["float 2.5", "object Clip", "event 7"], first.Calls);
        Assert.Equal(first.Calls, second.Calls);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Nobody'"));
    }

    /// <summary>
    /// An empty path targets the animated object itself and "Child" the child of that name. After
    /// two frames the clip is at 0.5 s, so x is 1, the angle 45 degrees and the child's alpha 0.5.
    /// </summary>
    [Fact]
    public void Curves_move_the_transform_and_colour_alpha_and_blend_playing_states_by_weight()
    {
        var move = new AnimationClip("Move", 1f);
        move.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0, 0, 1, 2));
        move.SetCurve("Child", AnimatedProperty.ColorAlpha, AnimationCurve.Linear(0, 1, 1, 0));
        move.SetCurve("", AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0, 0, 1, 90));
        var hold = new AnimationClip("Hold", 1f);
        hold.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 4));
        var (animation, _) = Animated(move);
        animation.AddClip(hold, "Hold");
        var child = new SceneObject("Child");
        child.Transform.SetParent(animation.Transform, false);
        var renderer = MeshRenderer.Create(child, PrimitiveType.Cube, Color.White);
        animation.Play("Move");

        host.RunFrames(2, 0.25f);

        Assert.Equal(1f, animation.Transform.LocalPosition.X, 4);
        Assert.Equal(45f, animation.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0.5f, renderer.Material.Alpha, 4);

        // Enabling the state directly, rather than calling Play, leaves Move running beside it so
        // that both contribute to x.
        animation["Hold"]!.Enabled = true;
        animation["Hold"]!.Weight = 1f;
        host.RunFrames(1, 0.25f);

        // Move is at 0.75 s (x = 1.5), Hold gives 4: equal weights average them.
        Assert.Equal(2.75f, animation.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// At 0.75 s the x curve gives -100 + 200 * 0.75 = 50 and the group's alpha is 0.75. AlphaOf
    /// gives the panel the same 0.75 although the group sits on its parent.
    /// </summary>
    [Fact]
    public void Curves_slide_a_rectangle_s_anchored_position_and_fade_a_canvas_group()
    {
        var slide = new AnimationClip("Slide", 1f);
        slide.SetCurve("Panel", AnimatedProperty.AnchoredPositionX, AnimationCurve.Linear(0, -100, 1, 100));
        slide.SetCurve("Panel", AnimatedProperty.AnchoredPositionY, AnimationCurve.Constant(0, 1, 30));
        slide.SetCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0, 0, 1, 1));
        var (animation, _) = Animated(slide);
        animation.SceneObject.AddComponent<Engine.UI.RectTransform>();
        var group = animation.SceneObject.AddComponent<Engine.UI.CanvasGroup>();
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(animation.Transform, false);
        var rect = panel.AddComponent<Engine.UI.RectTransform>();
        rect.SizeDelta = new Vector2(40, 20);
        animation.Play("Slide");

        host.RunFrames(3, 0.25f);

        Assert.Equal(new Vector2(50, 30), rect.AnchoredPosition);
        // Animating the anchored position must leave the size as it was set, while the local
        // position follows the anchor.
        Assert.Equal(new Vector2(40, 20), rect.SizeDelta);
        Assert.Equal(50f, panel.Transform.LocalPosition.X, 3);
        Assert.Equal(0.75f, group.alpha, 4);
        Assert.Equal(0.75f, Engine.UI.CanvasGroup.AlphaOf(panel.Transform), 4);

        // A Once clip shows its end, then stops there.
        host.RunFrames(2, 0.25f);
        Assert.Equal(100f, rect.AnchoredPosition.X, 3);
        Assert.Equal(1f, group.alpha, 4);
        Assert.False(animation.IsPlaying);
    }

    /// <summary>
    /// A disabled player keeps its time at 0 through three frames. Sample still writes the pose for
    /// the time set by hand: at 0.5 the z scale is 1 + 2 * 0.5 = 2.
    /// </summary>
    [Fact]
    public void An_inactive_or_disabled_player_does_not_advance_and_sampling_poses_it_without_events()
    {
        var clip = EventClip();
        clip.SetCurve("", AnimatedProperty.LocalScaleZ, AnimationCurve.Linear(0, 1, 1, 3));
        var (animation, receiver) = Animated(clip);
        animation.Play("Clip");
        animation.Enabled = false;

        host.RunFrames(3, 0.25f);
        Assert.Empty(receiver.Times);
        Assert.Equal(0f, animation["Clip"]!.Time);

        animation["Clip"]!.Time = 0.5f;
        animation.Sample();
        Assert.Equal(2f, animation.Transform.LocalScale.Z, 4);
        Assert.Empty(receiver.Times);

        // Sampling at 0.5 did not use up the event there: the first frame after enabling starts
        // from that time, includes it and moves on to 0.75.
        animation.Enabled = true;
        host.RunFrames(1, 0.25f);
        Assert.Equal("0.5", string.Join(" ", receiver.Times));
    }

    /// <summary>
    /// The first 30 frames run before measuring, so allocations made once at the start of playback
    /// do not count.
    /// </summary>
    [Fact]
    public void A_looping_clip_with_curves_plays_without_allocating_per_frame()
    {
        var clip = new AnimationClip("Bob", 1f) { WrapMode = WrapMode.Loop };
        clip.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 1, 1));
        clip.SetCurve("Child", AnimatedProperty.ColorAlpha, AnimationCurve.Linear(0, 1, 1, 0));
        var (animation, _) = Animated(clip);
        var child = new SceneObject("Child");
        child.Transform.SetParent(animation.Transform, false);
        MeshRenderer.Create(child, PrimitiveType.Cube, Color.White);
        Assert.True(animation.Play("Bob"));
        host.RunFrames(30, 1.0 / 60);

        // The counter covers this thread only, and whatever is allocated between the two readings
        // counts, so nothing but RunFrames may stand between them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120, 1.0 / 60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(animation.IsPlaying);
        // The state's time is not wrapped by looping: 150 frames at 60 a second leave it near 2.5,
        // beyond the clip's length of 1.
        Assert.InRange(animation["Bob"]!.Time, 2.4f, 2.6f);
    }

    /// <summary>
    /// Events with equal times keep the order they were added in, so "b" stays ahead of "c" at 0.9.
    /// </summary>
    [Fact]
    public void Events_are_kept_in_time_order_and_the_list_read_from_a_clip_is_a_copy()
    {
        var clip = new AnimationClip("Clip", 1f);
        clip.AddEvent(new AnimationEvent { time = 0.9f, functionName = "b" });
        clip.AddEvent(new AnimationEvent { time = 0.1f, functionName = "a" });
        clip.AddEvent(new AnimationEvent { time = 0.9f, functionName = "c" });

        var events = clip.Events;
        // Changing an event in the returned list leaves the clip's own at 0.1, so the events are
        // copied as well as the list. Assigning the list back sorts it again, and "a" at 0.95
        // moves to the end.
        events[0].time = 0.95f;

        Assert.Equal(["a", "b", "c"], clip.Events.Select(e => e.functionName));
        Assert.Equal(0.1f, clip.Events[0].time);

        clip.Events = events;
        Assert.Equal(["b", "c", "a"], clip.Events.Select(e => e.functionName));
    }

    /// <summary>
    /// Each event carries its own time as the float parameter, so the receiver records when the
    /// event was due, not the frame time at which it fired.
    /// </summary>
    private static AnimationClip EventClip()
    {
        var clip = new AnimationClip("Clip", 1f);
        foreach (var t in new[] { 0f, 0.5f, 1f })
        {
            clip.AddEvent(new AnimationEvent { time = t, functionName = nameof(Receiver.OnTime), floatParameter = t });
        }

        return clip;
    }

    /// <summary>
    /// Returns a player that is set up but not playing. Setting the clip is enough to create a
    /// state under the clip's name, which is how tests reach it by index.
    /// </summary>
    private static (Engine.Animation Animation, Receiver Receiver) Animated(AnimationClip clip)
    {
        var obj = new SceneObject("Animated");
        var receiver = obj.AddComponent<Receiver>();
        // The object stays inactive while the player is configured, so playAutomatically is
        // already false when it becomes active and nothing plays before the test calls Play.
        obj.SetActive(false);
        var animation = obj.AddComponent<Engine.Animation>();
        animation.playAutomatically = false;
        animation.clip = clip;
        obj.SetActive(true);
        obj.Transform.LocalPosition = Vector3.Zero;
        return (animation, receiver);
    }

    /// <summary>
    /// Events find these methods by name, and tests take the names with nameof so that a rename
    /// carries through.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public List<string> Times { get; } = [];

        public List<string> Calls { get; } = [];

        /// <summary>
        /// The invariant culture keeps the text at "0.5" on machines whose culture writes a decimal
        /// comma.
        /// </summary>
        public void OnTime(float time) => Times.Add(time.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void OnFloat(float value) => Calls.Add($"float {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void OnObject(AnimationClip clip) => Calls.Add($"object {clip.Name}");

        public void OnEvent(AnimationEvent animationEvent) => Calls.Add($"event {animationEvent.intParameter}");
    }
}
