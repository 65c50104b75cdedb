/*
 * Checks how a pain signal flips between its bad and good look as it circles a closed spline, and
 * how a score turns into stars and a level step. The signal tests take a ride and a Signal from
 * Scene, shoot the target or call Convert, then advance frames until the follower's position or
 * the Converted flag meets a condition. The star tests use BrainScope instead: score and settings
 * must be in place before Apply, and one frame runs before the results are read. Every test
 * disposes its scope, since engine time is static and outlives a single test.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Brain;

/// <summary>Pain signals on a nerve loop, and the stars and level step at a brain level's end.</summary>
public sealed class PainSignalTests
{
    private static readonly Color GoodMin = new(0, 0.5f, 0, 1);
    private static readonly Color GoodMax = new(0, 1, 0, 1);
    private static readonly Color BadMin = new(0.5f, 0, 0, 1);
    private static readonly Color BadMax = new(1, 0, 0, 1);

    /// <summary>A signal looping at 8 along a closed nerve loop of eight points on a circle of radius 8; it turns at the start of segment 2.</summary>
    private sealed class Signal
    {
        public Signal(RideScope ride, bool withTarget = true, bool autoRevert = true)
        {
            Loop = new SceneObject("Nerve Loop").AddComponent<SplinePath>();
            Loop.Transform.Position = new Vector3(0, 0, 40);
            // Nine points make eight segments: the ninth repeats the first and closes the loop.
            // The remainder gives it an angle of exactly 0, as the sine of a full turn in floats
            // is not quite 0 and would leave a tiny gap. Point 2 lies a quarter turn round, at (0,
            // 8, 0).
            for (var i = 0; i <= 8; i++)
            {
                var angle = MathF.Tau * (i % 8) / 8f;
                var point = new SceneObject("Loop CP " + i);
                point.Transform.SetParent(Loop.Transform, false);
                point.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 8f, MathF.Sin(angle) * 8f, 0);
                point.AddComponent<SplineControlPoint>();
            }

            var obj = new SceneObject("Signal");
            // The object stays inactive while it is put together, so that its components come
            // alive only with spline, roots, colours and target all assigned.
            obj.SetActive(false);
            Follower = obj.AddComponent<SplineFollower>();
            Follower.Spline = Loop;
            Follower.Speed = 8f;
            Follower.ClampMode = SplineClampMode.Loop;
            Bad = new SceneObject("Bad");
            Bad.Transform.SetParent(obj.Transform, false);
            Good = new SceneObject("Good");
            Good.Transform.SetParent(obj.Transform, false);
            // With Good off, Bad left on and the trail in the bad colours, the signal already has
            // the look AssertLook(false) expects before anything converts it.
            Good.SetActive(false);
            var trailObject = new SceneObject("Trail");
            trailObject.Transform.SetParent(obj.Transform, false);
            Trail = trailObject.AddComponent<ParticleSystem>();
            Trail.startColor = new ParticleColor(BadMin, BadMax);
            Pain = obj.AddComponent<SpinePain>();
            // Without a target, Target and Pain.target both stay null; such a signal cannot be
            // shot and the test has to call Convert itself.
            if (withTarget)
            {
                obj.AddComponent<SphereCollider>();
                Target = obj.AddComponent<Target>();
                Pain.target = Target;
            }

            Pain.convertSegment = 2;
            Pain.badRoot = Bad;
            Pain.goodRoot = Good;
            Pain.trail = Trail;
            Pain.goodMinColor = GoodMin;
            Pain.goodMaxColor = GoodMax;
            Pain.badMinColor = BadMin;
            Pain.badMaxColor = BadMax;
            Pain.autoRevert = autoRevert;
            obj.SetActive(true);
        }

        public SplinePath Loop { get; }

        public SplineFollower Follower { get; }

        public SceneObject Bad { get; }

        public SceneObject Good { get; }

        public ParticleSystem Trail { get; }

        public Target? Target { get; }

        public SpinePain Pain { get; }

        /// <summary>
        /// The index must match convertSegment above. A quarter of a loop of about 50 puts the
        /// point near 12.6, which the follower reaches after roughly 1.6 s at speed 8.
        /// </summary>
        public float ConvertAt => Loop.GetControlPointDistance(2);

        /// <summary>
        /// Compares flag, both roots and both trail colours together, so a conversion that switches
        /// only some of them fails.
        /// </summary>
        public void AssertLook(bool good)
        {
            Assert.Equal(good, Pain.Converted);
            Assert.Equal(good, Good.ActiveSelf);
            Assert.Equal(!good, Bad.ActiveSelf);
            Assert.Equal(ParticleColorMode.TwoColors, Trail.startColor.mode);
            Assert.Equal(good ? GoodMin : BadMin, Trail.startColor.colorMin);
            Assert.Equal(good ? GoodMax : BadMax, Trail.startColor.colorMax);
        }
    }

    private static (RideScope Ride, Signal Signal) Scene(bool withTarget = true, bool autoRevert = true)
    {
        // Filled in by the callback that RideScope runs while it builds its scene, which is why it
        // can be returned as non-null below. The caller owns the ride and must dispose it.
        Signal made = null!;
        var ride = new RideScope(r => made = new Signal(r, withTarget, autoRevert), playing: false);
        ride.Ready();
        return (ride, made);
    }

    private static void RunUntil(RideScope ride, Func<bool> condition)
    {
        // The cap of 400 frames turns a condition that never comes true into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 400 && !condition(); i++)
        {
            ride.Step();
        }

        Assert.True(condition(), "the signal did not get there");
    }

    [Fact]
    public void A_shot_signal_turns_good_where_it_passes_the_segments_start_and_bad_again_at_the_wrap()
    {
        var (ride, signal) = Scene();
        using var _ = ride;
        signal.AssertLook(false);
        ride.Camera.ShootTarget(signal.Target!);
        Assert.True(signal.Pain.Marked);

        // A frame of a tenth of a second moves the signal 0.8, less than the margin of 1, so at
        // least one frame ends inside the margin with the signal marked but still bad.
        RunUntil(ride, () => signal.Follower.AbsolutePosition > signal.ConvertAt - 1f);
        signal.AssertLook(false);
        RunUntil(ride, () => signal.Pain.Converted);
        // The allowance of 2 covers the distance travelled within the frame that crosses the
        // point, as conversion is only noticed once a frame has run.
        Assert.InRange(signal.Follower.AbsolutePosition, signal.ConvertAt, signal.ConvertAt + 2f);
        signal.AssertLook(true);

        // The follower drops back to 0 at the loop's end: a new lap starts bad, and the mark turns it good again.
        RunUntil(ride, () => !signal.Pain.Converted);
        var reverted = signal.Follower.AbsolutePosition;
        Assert.True(reverted < signal.ConvertAt, $"reverted at {reverted}, not at the wrap");
        signal.AssertLook(false);
        RunUntil(ride, () => signal.Pain.Converted);
        Assert.InRange(signal.Follower.AbsolutePosition, signal.ConvertAt, signal.ConvertAt + 2f);
    }

    [Fact]
    public void A_signal_shot_past_the_segment_turns_good_only_on_its_next_lap()
    {
        var (ride, signal) = Scene();
        using var _ = ride;
        // Five units past the start of segment 2, so the mark comes too late for this lap and the
        // signal has to go round again.
        RunUntil(ride, () => signal.Follower.AbsolutePosition > signal.ConvertAt + 5f);
        ride.Camera.ShootTarget(signal.Target!);
        var wrapped = false;
        var last = signal.Follower.AbsolutePosition;
        while (!signal.Pain.Converted)
        {
            ride.Step();
            // Position only falls when the follower wraps, so one drop between two frames proves
            // that a new lap began before the conversion.
            wrapped |= signal.Follower.AbsolutePosition < last;
            last = signal.Follower.AbsolutePosition;
            Assert.True(EngineTime.Time < 60, "never converted");
        }

        Assert.True(wrapped);
        Assert.InRange(last, signal.ConvertAt, signal.ConvertAt + 2f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_converted_signal_moving_backwards_reverts_only_with_auto_revert(bool autoRevert, bool staysGood)
    {
        var (ride, signal) = Scene(withTarget: false, autoRevert: autoRevert);
        using var _ = ride;
        // Converting near 10, before segment 2 begins, shows that Convert acts at once wherever
        // the signal is. One second at -3 then takes it back about 3 units, well short of the
        // loop's start, so no wrap is involved.
        RunUntil(ride, () => signal.Follower.AbsolutePosition > 10f);
        signal.Pain.Convert();
        signal.AssertLook(true);

        signal.Follower.Speed = -3f;
        ride.Run(1);
        Assert.True(signal.Follower.AbsolutePosition < 10f);
        signal.AssertLook(staysGood);
    }

    [Fact]
    public void A_pause_holds_the_signal_and_the_resume_gives_back_its_exact_speed()
    {
        var (ride, signal) = Scene();
        using var _ = ride;
        // 7.3 differs from the 8 set during construction, so the resume must give back the speed
        // in force when the pause began, not the configured one.
        signal.Follower.Speed = 7.3f;
        ride.Run(1);
        ride.Game.Pause();
        Assert.Equal(0f, signal.Follower.Speed);
        var held = signal.Follower.AbsolutePosition;
        ride.Run(2);
        Assert.Equal(held, signal.Follower.AbsolutePosition);

        ride.Game.Resume();
        Assert.Equal(7.3f, signal.Follower.Speed);
    }

    // score -> stars; the level step happens from the target on.
    [Theory]
    [InlineData(0, 9, 0, false)]
    [InlineData(2, 9, 0, false)]
    [InlineData(3, 9, 1, false)]
    [InlineData(8, 9, 2, false)]
    [InlineData(9, 9, 3, true)]
    [InlineData(12, 9, 3, true)]
    [InlineData(5, 0, 3, true)]
    [InlineData(0, -2, 3, true)]
    public void Stars_come_in_thirds_of_the_target_and_the_target_steps_the_brain_level_once(int score, int target,
        int stars, bool steps)
    {
        using var scope = new BrainScope(withPlayer: true, brainLevel: 4);
        var written = new List<int>();
        // Records each value written to the stars, not just the last, so that the intermediate 4
        // for a score of 12 can be seen.
        scope.Stars.AddObserver((v, _) => written.Add(((IntValue)v).Value));
        scope.Score.Value = score;
        // With a target of 9 each star costs 3 points: 8 gives 2 and 9 gives 3. A target of zero
        // or less counts as reached whatever the score, with three stars and a level step.
        scope.Modifier.progressTarget = target;

        scope.Modifier.Apply(scope.Ride.Registry);
        scope.Step();

        Assert.Equal(stars, scope.Stars.Value);
        Assert.Equal(steps ? 5 : 4, scope.Player!.game_data!.brain_level);

        if (score == 12)
        {
            // A score past the target is written as computed, then held to three.
            Assert.Equal([4, 3], written);
        }
    }

    [Fact]
    public void Without_the_level_step_or_a_player_only_the_stars_change()
    {
        // A block rather than a using declaration, so this scope is gone before the guest's is
        // built; two rides would otherwise share the engine's static state.
        using (var scope = new BrainScope(withPlayer: true, brainLevel: 4))
        {
            scope.Score.Value = 10;
            scope.Modifier.updateDifficulty = false;
            scope.Modifier.Apply(scope.Ride.Registry);
            scope.Step();
            Assert.Equal(3, scope.Stars.Value);
            Assert.Equal(4, scope.Player!.game_data!.brain_level);
        }

        // No player here, so there is no brain level to step: Apply has to get through without one
        // and still set the stars.
        using var guest = new BrainScope();
        guest.Score.Value = 10;
        guest.Modifier.Apply(guest.Ride.Registry);
        guest.Step();
        Assert.Equal(3, guest.Stars.Value);
    }
}
