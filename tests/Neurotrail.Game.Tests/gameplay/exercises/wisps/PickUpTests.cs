/*
 * Checks a single wisp's life: when it plays, how it wanders, how it is charged and fired at, and
 * the ways it ends. One builds a scene holding one wisp, while tests about whole groups build
 * theirs directly. Most conditions are set by moving the area, whose goal lies 1 ahead of it in z,
 * or by turning the camera, and then stepping frames of 1/8 s. The steps are needed before reading
 * Playing or Tracking, because a moved area or camera takes effect only as frames run.
 */
using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Interaction.Targeting;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Wisps;

public sealed class PickUpTests
{
    /// <summary>
    /// The group is created in the scene's callback, so the wisp can be looked up only after the
    /// constructor has returned. The caller owns the scene and must dispose it.
    /// </summary>
    private static WispScene One(out PickUp wisp, Vector3 place, float speed = 0f, params PatternPlayer.Ritme[] ritmes)
    {
        WispGroup group = null!;
        var scene = new WispScene(s => group = WispScene.Group("A", speed, place), ritmes);
        wisp = WispScene.Wisps(group)[0];
        return scene;
    }

    /// <summary>
    /// Play starts within 100 and ends beyond 110. The value 105 comes before the start and 108
    /// after it, so the same band gives false the first time and true the second. 110 itself still
    /// counts as inside.
    /// </summary>
    [Fact]
    public void A_wisp_starts_playing_inside_its_distance_and_stops_only_beyond_a_tenth_more()
    {
        using var scene = One(out var wisp, new Vector3(0, 0, 100));
        var target = wisp.GetComponent<Targetting.Target>()!;
        var seen = new List<(bool, bool)>();

        // The goal is the area's position plus (0, 0, 1); a playing wisp is held 100 ahead of the camera.
        foreach (var distance in new[] { 111f, 105f, 95f, 108f, 110f, 111f })
        {
            scene.Area.Transform.Position = new Vector3(0, 0, 100 - distance - 1);
            scene.Steps(2);
            seen.Add((wisp.Playing, target.IsActiveTarget));
        }

        Assert.Equal([(false, false), (false, false), (true, true), (true, true), (true, true), (false, false)], seen);
        Assert.False(wisp.GetComponent<ParticleSystem>()!.IsEmitting);
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(15f)]
    [InlineData(5f)]
    public void A_wandering_wisp_heads_back_at_once_turns_back_or_drifts_by_its_distance_from_the_mid_point(float away)
    {
        // Calling Move directly, without a step, gives exactly one wander update to measure.
        using var scene = One(out var wisp, new Vector3(0, 0, 500), speed: 5f);
        wisp.Transform.Position = wisp.MidPoint + new Vector3(away, 0, 0);
        var before = wisp.Transform.Position;

        wisp.Move();

        // One frame of 1/8 s at 45 degrees per second turns the heading at most 5.625 degrees.
        var turned = MathX.Angle(Vector3.UnitY, wisp.Direction);
        switch (away)
        {
            case 25f:
                // At 25 from the mid point the turn limit does not apply: the heading jumps
                // straight to the way back, 90 degrees in one move.
                Assert.Equal(-Vector3.UnitX, wisp.Direction);
                break;
            case 15f:
                Assert.Equal(5.625f, turned, 3);
                Assert.True(wisp.Direction.X < 0f);
                break;
            default:
                // Close to the mid point the turn is random, so only its limit can be checked; the
                // extra 0.001 absorbs rounding.
                Assert.InRange(turned, 0f, 5.626f);
                break;
        }

        Assert.Equal(0f, wisp.Direction.Z);
        Assert.Equal(1f, wisp.Direction.Length(), 4);
        var moved = wisp.Transform.Position - before;
        // Speed 5 over 1/8 s is 0.625. Only x and y are measured, because z is held at 100 and a
        // change there is not travel.
        Assert.Equal(0.625f, new Vector2(moved.X, moved.Y).Length(), 4);
        Assert.Equal(100f, wisp.Transform.Position.Z);
    }

    [Fact]
    public void The_same_seed_wanders_the_same_path_and_another_seed_does_not()
    {
        static Vector3[] Path(int seed)
        {
            using var scene = One(out var wisp, new Vector3(0, 0, 500), speed: 5f);
            // Seeding comes after the scene is built, so random draws made during the building
            // cannot shift the path.
            EngineRandom.Seed(seed);
            var path = new Vector3[40];
            for (var i = 0; i < path.Length; i++)
            {
                wisp.Move();
                path[i] = wisp.Transform.Position;
            }

            return path;
        }

        var first = Path(5);
        Assert.Equal(first, Path(5));
        Assert.NotEqual(first, Path(6));
    }

    /// <summary>
    /// The shares 0.25, 0.25 and 0.5 add up to 1, which the 3 s track time turns into a Timer of 3
    /// and a shot. The rhythm's only note is on step 31, over 11 s in, so it cannot add to what is
    /// spent by hand.
    /// </summary>
    [Fact]
    public void Spent_progress_fills_the_display_by_the_track_time_and_a_full_charge_fires_at_the_wisp()
    {
        using var scene = One(out var wisp, new Vector3(0, 0, 100), ritmes: PatternPlayer.Ritme.On(31));
        var pulse = wisp.pulseObjects[0].Transform;
        scene.LookAt(wisp.Transform.Position);
        scene.Steps(2);
        Assert.True(wisp.Tracking);
        var fills = new List<float>();

        foreach (var spend in new[] { 0.25f, 0.25f })
        {
            wisp.SpendProgress(spend);
            Assert.Equal(new Vector3(1.25f), pulse.LocalScale);
            // The pulse grows at once, but the display is read only after frames have run, as it
            // follows the wisp's progress then.
            scene.Steps(2);
            fills.Add(scene.Scope.Load.FillAmount);
        }

        Assert.Equal([0.25f, 0.5f], fills);
        scene.Steps(4);
        Assert.Equal(Vector3.One, pulse.LocalScale);
        Assert.Empty(scene.Scope.Hits);
        wisp.SpendProgress(0.5f);

        Assert.Equal(3f, wisp.Timer);
        Assert.Equal(["A Wisp 0 PULSE"], scene.Scope.Hits);
        scene.Steps(2);
        Assert.Equal(1f, scene.Scope.Load.FillAmount);
    }

    /// <summary>
    /// Finish spares the wisp in view and fires at it instead. Once the camera has had frames to
    /// let go of it, a second Finish removes it as well.
    /// </summary>
    [Fact]
    public void A_finished_group_destroys_the_wisps_out_of_view_and_fires_at_the_one_in_view()
    {
        WispGroup group = null!;
        using var scene = new WispScene(s => group = WispScene.Group("A", 0f, new(0, 0, 100), new(20, 0, 100), new(-20, 0, 100)),
            PatternPlayer.Ritme.On(31));
        var wisps = WispScene.Wisps(group);
        scene.LookAt(wisps[0].Transform.Position);
        scene.Steps(2);

        group.Finish();

        Assert.Equal([wisps[0]], WispScene.Wisps(group));
        Assert.Equal(["A Wisp 0 PULSE"], scene.Scope.Hits);
        scene.LookAway();
        scene.Steps(2);
        group.Finish();
        Assert.Empty(WispScene.Wisps(group));
    }

    /// <summary>
    /// The first wisp is near enough to play and the second is not, yet both go when the first
    /// one's time is up. They are still there after 23.5 s, the 5 s pause does not count, and the
    /// last half second brings the total to 24 s.
    /// </summary>
    [Fact]
    public void A_wisp_playing_past_its_lifetime_ends_its_group()
    {
        WispGroup group = null!;
        using var scene = new WispScene(s => group = WispScene.Group("A", 0f, new(10, 15, 95), new(30, 0, 400)));
        var wisps = WispScene.Wisps(group);

        scene.Steps(8 * 24 - 4);
        Assert.Equal(2, WispScene.Wisps(group).Length);
        Assert.True(wisps[0].Playing);
        Assert.False(wisps[1].Playing);
        scene.Game.Pause();
        scene.Steps(40);
        Assert.Equal(2, WispScene.Wisps(group).Length);
        scene.Game.Resume();
        scene.Steps(4);

        Assert.Empty(WispScene.Wisps(group));
    }

    [Fact]
    public void A_wisp_at_its_goal_pops_there_and_sends_a_light_particle_off_from_its_place()
    {
        using var scene = One(out var wisp, new Vector3(3, 2, 100));
        var place = wisp.Transform.Position;

        // This puts the goal at (2, 2, 99), about 1.4 from the wisp, so arriving does not need an
        // exact match.
        scene.Area.Transform.Position = new Vector3(2, 2, 98);
        scene.Step();

        // The C# reference stays non-null after the engine destroys the object, so Exists is asked
        // instead.
        Assert.False(EngineObject.Exists(wisp));
        var pop = SceneManager.GetActiveScene().GetRootObjects().Single(o => o.Name == "Pop" && o.ActiveSelf);
        Assert.Equal(place, pop.Transform.Position);
        Assert.Equal(Quaternion.Identity, pop.Transform.Rotation);
        var particle = scene.Area.Splines[0];
        Assert.True(particle.Flying);
        // The particle may already have made its first move of about 0.28, hence a tolerance
        // instead of equality.
        Assert.True(Vector3.Distance(place, particle.Transform.Position) < 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_homing_wisp_fired_at_flies_into_the_area_and_pops_while_a_plain_one_wanders_on(bool homing)
    {
        using var scene = One(out var wisp, new Vector3(20, 10, 100), speed: 5f);
        scene.Area.Transform.Position = new Vector3(0, 0, 99);
        if (homing)
        {
            wisp.SceneObject.AddComponent<WispHoming>();
        }

        scene.Steps(4);
        Assert.True(wisp.Playing);
        scene.Scope.Camera.ShootTarget(wisp.GetComponent<Targetting.Target>()!);

        // Stopping as soon as the wisp is gone matters: a flight lasts only 5 s, so after the full
        // 12.5 s Flying would be false again. For the plain wisp 12.5 s is still well short of its
        // lifetime.
        for (var i = 0; i < 100 && EngineObject.Exists(wisp); i++)
        {
            scene.Step();
        }

        Assert.Equal(homing, !EngineObject.Exists(wisp));
        Assert.Equal(homing, scene.Area.Splines[0].Flying);
    }

    [Fact]
    public void A_wisp_that_pops_while_in_view_hands_the_fill_back_so_that_the_next_target_fires_by_dwell()
    {
        using var scene = One(out var wisp, new Vector3(0, 0, 100));
        scene.Area.Transform.Position = new Vector3(0, 0, 80);
        scene.LookAt(wisp.Transform.Position);
        scene.Steps(3);
        Assert.True(wisp.Tracking);

        // It reaches its goal under the gaze and is gone; the camera never saw the view leave it.
        scene.Area.Transform.Position = wisp.Transform.Position - wisp.offset;
        scene.Step();
        Assert.False(EngineObject.Exists(wisp));

        var gate = CameraScope.Box("Gate", new Vector3(0, 0, 20), lockOnTime: 0.5f, size: 4f);
        scene.LookAt(gate.Transform.Position);
        // 1.25 s is ample for the gate's 0.5 s lock-on, so a missing hit means that dwelling no
        // longer fills the display.
        scene.Steps(10);
        Assert.Contains(scene.Scope.Hits, h => h.StartsWith("Gate ", StringComparison.Ordinal));
    }
}
