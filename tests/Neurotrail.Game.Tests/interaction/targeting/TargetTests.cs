/*
 * Checks a Target on its own, without a camera: its events, its active flag, the hit offset and
 * its default settings. Make builds a target whose five events each append a line to the events
 * list, so a test can compare the exact order and arguments of what was raised. An EngineScope
 * must be alive while scene objects are used; xUnit makes a new instance of the class per test, so
 * each test gets its own scope and an empty list.
 */
using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

public sealed class TargetTests : IDisposable
{
    private readonly EngineScope engine = new(EngineScope.SchedulerScene);
    private readonly List<string> events = [];

    public void Dispose() => engine.Dispose();

    private Target Make()
    {
        var target = new SceneObject("Target").AddComponent<Target>();
        target.OnSetActive += t => events.Add("active");
        target.OnHit += (t, p) => events.Add("hit " + p);
        target.OnStartTracking += (t, p) => events.Add("start " + p);
        target.OnEndTracking += (t, p) => events.Add("end " + p);
        target.OnTracking += (t, p) => events.Add("tracking " + p);
        return target;
    }

    [Fact]
    public void Making_a_target_active_always_announces_it_and_making_it_inactive_never_does()
    {
        var target = Make();
        Assert.True(target.IsActiveTarget);

        // The target is active already, so this first "active" shows that setting true again still
        // raises the event. Of the four writes below, the two that set true are logged.
        target.IsActiveTarget = true;
        target.IsActiveTarget = false;
        Assert.False(target.IsActiveTarget);
        target.IsActiveTarget = false;
        target.IsActiveTarget = true;

        Assert.Equal(["active", "active"], events);
    }

    [Fact]
    public void Hit_raises_only_the_hit_and_tracking_keeps_the_last_point()
    {
        var target = Make();
        var handlers = 0;
        Target.TargetVectorHandler twice = (_, _) => handlers++;
        // The same handler is added twice and must run twice for one hit, so the event does not
        // filter out duplicate subscribers.
        target.OnHit += twice;
        target.OnHit += twice;

        target.Hit(new Vector3(1, 2, 3));
        target.StartTracking(Vector3.One);
        target.Tracking(Vector3.UnitX);
        target.EndTracking(Vector3.UnitY);

        Assert.Equal(2, handlers);
        Assert.Equal(["hit <1, 2, 3>", "start <1, 1, 1>", "tracking <1, 0, 0>", "end <0, 1, 0>"], events);
        // The last point comes from EndTracking, so ending the tracking writes LastTrackLocation
        // too and the value outlives the tracking.
        Assert.Equal(Vector3.UnitY, target.LastTrackLocation);
    }

    public static TheoryData<Target.Space, Vector3, Vector3> Offsets => new()
    {
        // A zero offset changes nothing in any space.
        { Target.Space.WORLD, Vector3.Zero, new Vector3(1, 1, 1) },
        { Target.Space.LOCAL, Vector3.Zero, new Vector3(1, 1, 1) },
        { Target.Space.RAY, Vector3.Zero, new Vector3(1, 1, 1) },

        // World axes ignore the target's turn and the ray.
        { Target.Space.WORLD, new Vector3(0, 0, 1), new Vector3(1, 1, 2) },

        // The target is turned 90 degrees about Y: its forward is world +X.
        { Target.Space.LOCAL, new Vector3(0, 0, 1), new Vector3(2, 1, 1) },

        // The ray points along world -X: one unit further along it, and its right is world +Z.
        { Target.Space.RAY, new Vector3(0, 0, 1), new Vector3(0, 1, 1) },
        { Target.Space.RAY, new Vector3(1, 0, 0), new Vector3(1, 1, 2) },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void The_offset_is_added_in_its_space(Target.Space space, Vector3 offset, Vector3 expected)
    {
        var target = Make();
        // The quarter turn makes the target's axes differ from the world's, so a mix-up between
        // LOCAL and WORLD gives a different point.
        target.Transform.Rotation = MathX.Euler(0, 90, 0);
        target.hitOffset = offset;
        target.hitOffsetSpace = space;

        // The start point is (1, 1, 1) and the ray runs along -X, so a RAY offset of (0, 0, 1)
        // gives (0, 1, 1). The ray's origin at x = 5 has no part in the result.
        var moved = target.OffsetPosition(Vector3.One, new Ray(new Vector3(5, 1, 1), -Vector3.UnitX));

        // The rotation is computed in floats, so the points are compared by distance and not for
        // equality.
        Assert.True(Vector3.Distance(expected, moved) < 1e-5f, $"{moved} is not {expected}");
    }

    [Fact]
    public void A_new_target_has_the_documented_settings()
    {
        var target = Make();
        // The two tuples are matched by position, so a setting added to one must go in the same
        // place in the other.
        Assert.Equal(
            (false, 0.5f, true, true, false, true, false, false, TargetShooter.SoundOverwriteType.NONE, Target.Space.RAY, false),
            (target.TrackHitLocation, target.LockOnTime, target.CanLockOn, target.VisualiseHit, target.VisualiseTracking,
                target.AwardsEnergy, target.IgnoreFilter, target.IgnoreLockOn, target.OverrideSound, target.hitOffsetSpace,
                target.CanInteractWhilePaused));
    }
}
