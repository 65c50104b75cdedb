/*
 * Checks the components that steer an object's transform: copying another transform, holding a
 * world rotation, spinning, and drawing a random yaw. The order of set-up matters, because Rotate
 * and KeepRotation read their fields when they are created; those objects are therefore made
 * inactive, configured and then activated. Frames are then run and the transform is compared
 * within a small tolerance. Where chance is involved, EngineRandom is seeded and the checks hold
 * for whatever is drawn.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util.Behaviours;

public sealed class TransformBehaviourTests : SceneFixture
{
    [Theory]
    [InlineData(Space.World, LinkedTransform.UpdateCycle.UPDATE)]
    [InlineData(Space.Local, LinkedTransform.UpdateCycle.LATE_UPDATE)]
    [InlineData(Space.World, LinkedTransform.UpdateCycle.FIXED_UPDATE)]
    public void LinkedTransform_copies_the_target_in_its_space(Space space, LinkedTransform.UpdateCycle cycle)
    {
        // The raised parent makes the two spaces differ: the target is at (1, 5, 0) in the world
        // but at (1, 0, 0) locally.
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(0f, 5f, 0f);
        var target = new SceneObject("target").Transform;
        target.SetParent(parent, false);
        target.LocalPosition = new Vector3(1f, 0f, 0f);
        target.LocalRotation = MathX.Euler(0f, 45f, 0f);
        target.LocalScale = new Vector3(2f, 2f, 2f);

        var linked = new SceneObject("linked").AddComponent<LinkedTransform>();
        linked.space = space;
        linked.cycle = cycle;
        linked.target = target;
        Host.RunFrames(3);

        var expected = space == Space.World ? new Vector3(1f, 5f, 0f) : new Vector3(1f, 0f, 0f);
        // The linked object has no parent, so its world position equals its local one and one
        // check serves both spaces.
        AssertClose(expected, linked.Transform.Position);
        AssertSameRotation(MathX.Euler(0f, 45f, 0f), linked.Transform.Rotation);
        AssertClose(new Vector3(2f, 2f, 2f), linked.Transform.LocalScale);
    }

    /// <summary>
    /// The cycle is left at its default, which updates in no phase; UpdateTransform then does the
    /// same copy on demand.
    /// </summary>
    [Fact]
    public void LinkedTransform_with_no_cycle_moves_only_when_asked()
    {
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(3f, 0f, 0f);
        var linked = new SceneObject("linked").AddComponent<LinkedTransform>();
        linked.target = target;
        Host.RunFrames(3);
        AssertClose(Vector3.Zero, linked.Transform.Position);

        linked.UpdateTransform();
        AssertClose(new Vector3(3f, 0f, 0f), linked.Transform.Position);
    }

    [Theory]
    [InlineData(KeepRotation.Mode.IDENTITY_ROTATION, 0f)]
    [InlineData(KeepRotation.Mode.INITIAL_ROTATION, 30f)]
    public void KeepRotation_holds_the_world_rotation_whatever_the_parent_does(KeepRotation.Mode mode, float keptYaw)
    {
        var parent = new SceneObject("parent").Transform;
        var obj = new SceneObject("kept");
        obj.SetActive(false);
        obj.Transform.SetParent(parent, false);
        // The parent is still unrotated on activation, so the initial world rotation is this yaw
        // of 30 degrees.
        obj.Transform.LocalRotation = MathX.Euler(0f, 30f, 0f);
        var keep = obj.AddComponent<KeepRotation>();
        keep.mode = mode;
        obj.SetActive(true);

        for (var frame = 0; frame < 5; frame++)
        {
            // The parent turns before each frame, up to (40, 100, 20) in the last one, and the
            // child has to be corrected within that same frame.
            parent.Rotation = MathX.Euler(frame * 10f, frame * 25f, frame * 5f);
            Host.RunFrames(1);
            AssertSameRotation(MathX.Euler(0f, keptYaw, 0f), obj.Transform.Rotation);
        }
    }

    [Fact]
    public void Rotate_turns_by_speed_times_delta_about_its_axis()
    {
        var parent = new SceneObject("parent").Transform;
        // The tilted parent keeps the world's up and the local up apart; without it both spins
        // would look alike.
        parent.Rotation = MathX.Euler(90f, 0f, 0f);

        var world = new SceneObject("world");
        world.Transform.SetParent(parent, false);
        var worldSpin = world.AddComponent<Rotate>();
        worldSpin.rotationSpeed = 90f;

        var local = new SceneObject("local");
        local.Transform.SetParent(parent, false);
        var localSpin = local.AddComponent<Rotate>();
        localSpin.rotationSpeed = 90f;
        localSpin.rotationSpace = Space.Local;

        Host.RunFrames(60);

        // A second at 90 degrees per second: about the world's up, or about the parent-tilted local up.
        AssertSameRotation(MathX.AngleAxis(90f, Vector3.UnitY) * parent.Rotation, world.Transform.Rotation, 0.2f);
        AssertSameRotation(MathX.AngleAxis(90f, Vector3.UnitY), local.Transform.LocalRotation, 0.2f);
    }

    [Fact]
    public void Rotate_with_no_speed_is_disabled_at_creation_and_a_random_start_lies_on_the_axis()
    {
        var still = new SceneObject("still").AddComponent<Rotate>();
        still.rotationSpeed = 0f;
        var obj = new SceneObject("spun");
        obj.SetActive(false);
        // Here the speed of 0 is in place before the component is created on activation, so it
        // finds nothing to do and disables itself.
        var spun = obj.AddComponent<Rotate>();
        spun.rotationSpeed = 0f;
        spun.randomStartAngle = true;
        // The length of 4 must not matter: the axis is brought to unit length, as checked below.
        spun.rotateAxis = new Vector3(0f, 0f, 4f);
        EngineRandom.Seed(3);
        obj.SetActive(true);
        Host.RunFrames(10);

        // A default component is created while the object is active, with its default speed of 1: still enabled.
        Assert.True(still.Enabled);
        Assert.False(spun.Enabled);
        Assert.Equal(Vector3.UnitZ, spun.rotateAxis);
        var turned = obj.Transform.Rotation;
        // A rotation about Z leaves Z where it is, so this holds for whatever start angle was
        // drawn.
        AssertClose(Vector3.UnitZ, MathX.Rotate(turned, Vector3.UnitZ));
    }

    [Fact]
    public void Rotate_added_to_an_inactive_object_with_speed_zero_stays_still()
    {
        var obj = new SceneObject("idle");
        obj.SetActive(false);
        var spin = obj.AddComponent<Rotate>();
        spin.rotationSpeed = 0f;
        obj.SetActive(true);
        Host.RunFrames(5);
        Assert.False(spin.Enabled);
        // No random start angle was asked for, so the rotation stays exactly the identity.
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
    }

    [Fact]
    public void SetRandomYRotation_keeps_pitch_and_roll_and_draws_the_yaw_in_range()
    {
        EngineRandom.Seed(11);
        // Twenty objects draw in turn from one seeded sequence, so the range is tried with many
        // yaws and the run can be repeated.
        for (var i = 0; i < 20; i++)
        {
            var obj = new SceneObject("r" + i);
            obj.SetActive(false);
            obj.Transform.EulerAngles = new Vector3(20f, 0f, 10f);
            var random = obj.AddComponent<SetRandomYRotation>();
            random.minRange = 100f;
            random.maxRange = 120f;
            random.setOnStart = true;
            obj.SetActive(true);
            // The yaw is set on start and not on activation, so one frame has to run before it is
            // read.
            Host.RunFrames(1);

            var euler = obj.Transform.EulerAngles;
            Assert.Equal(20f, euler.X, 2);
            Assert.Equal(10f, euler.Z, 2);
            // The extra 0.01 at each end allows for rounding when the yaw goes through a
            // quaternion and back to degrees.
            Assert.InRange(euler.Y, 99.99f, 120.01f);
        }
    }
}
