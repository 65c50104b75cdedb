using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay.Behaviours;

/// <summary>The small behaviours that turn objects: toward the camera, stepwise about an axis, and along a way.</summary>
public sealed class OrientingBehaviourTests : IDisposable
{
    private RideScope? scope;

    public void Dispose() => scope?.Dispose();

    private static float AngleBetween(Quaternion a, Quaternion b) => MathX.Angle(a, b);

    // The head sits at the origin. The sprite's up axis turns toward the camera's direction in the object's x-y
    // plane: the camera at local +x is a turn of 270° about z, at local +y a whole turn; a camera on the forward axis
    // gives no direction and the sprite keeps the rotation it had.
    [Theory]
    [InlineData(-5f, 0f, 0f, 270f)]
    [InlineData(0f, -5f, 0f, 360f)]
    [InlineData(0f, 0f, -5f, 45f)]
    public void A_sprite_turns_its_up_axis_toward_the_camera_about_the_forward_axis(float x, float y, float z, float degrees)
    {
        RotateTowardsCamera? turn = null;
        scope = new RideScope(s =>
        {
            var holder = new SceneObject("Pain Signal");
            holder.SetActive(false);
            holder.Transform.Position = new Vector3(x, y, z);
            var sprite = new SceneObject("Sprite");
            sprite.Transform.SetParent(holder.Transform, false);
            sprite.Transform.LocalRotation = MathX.AngleAxis(45f, Vector3.UnitZ);
            turn = holder.AddComponent<RotateTowardsCamera>();
            turn.rotationJitter = 0f;
            turn.rotationTransform = sprite.Transform;
            holder.SetActive(true);
        });
        scope.Run(0.5);

        Assert.Same(scope.Camera, turn!.targetCamera);
        var expected = MathX.AngleAxis(degrees, Vector3.UnitZ);
        Assert.InRange(AngleBetween(turn.rotationTransform!.LocalRotation, expected), 0f, 0.05f);
    }

    [Fact]
    public void The_random_offset_stays_within_the_jitter_and_is_added_to_the_turn()
    {
        RotateTowardsCamera? turn = null;
        scope = new RideScope(s =>
        {
            var holder = new SceneObject("Ring");
            holder.SetActive(false);
            holder.Transform.Position = new Vector3(0, -5, 0);
            turn = holder.AddComponent<RotateTowardsCamera>();
            turn.rotationTransform = RideScope.Under<SpriteMark>(holder, "Sprite").Transform;
            holder.SetActive(true);
        });
        scope.Run(0.5);

        Assert.InRange(turn!.rotationOffset, -15f, 15f);
        var expected = MathX.AngleAxis(360f + turn.rotationOffset, Vector3.UnitZ);
        Assert.InRange(AngleBetween(turn.rotationTransform!.LocalRotation, expected), 0f, 0.05f);
    }

    private sealed class SpriteMark : Behaviour
    {
    }

    // Called every frame for a second: 90° about the target's own up with the GAME clock running, none while it is
    // paused; without the clock each call is a step of 90°. The target starts tipped 90° about x, so a turn about
    // the world up instead of its own would show.
    [Theory]
    [InlineData(true, false, 90f)]
    [InlineData(true, true, 0f)]
    [InlineData(false, false, 900f)]
    [InlineData(false, true, 900f)]
    public void A_rotation_step_turns_about_the_own_axis_per_game_second_or_per_call(bool timeDependend, bool paused, float degrees)
    {
        ApplyRotation? apply = null;
        var tipped = MathX.AngleAxis(90f, Vector3.UnitX);
        scope = new RideScope(s =>
        {
            var ring = new SceneObject("Ring");
            ring.Transform.Rotation = tipped;
            apply = ring.AddComponent<ApplyRotation>();
            apply.target = ring.Transform;
            apply.timeDependend = timeDependend;
        });
        scope.Run(0.3);
        Assert.Same(scope.Time, apply!.timeSystem);
        scope.Game.IsPaused = paused;

        for (var i = 0; i < 10; i++)
        {
            scope.Step();
            apply.Apply();
        }

        var expected = tipped * MathX.AngleAxis(degrees, Vector3.UnitY);
        Assert.InRange(AngleBetween(apply.target!.Rotation, expected), 0f, 0.1f);
    }

    // Without a follower the object looks along the way it moved: at once with strictness 1, half the remaining
    // turn each frame with 0.5; standing still keeps the rotation.
    [Theory]
    [InlineData(1f, new[] { 0f, 0f })]
    [InlineData(0.5f, new[] { 45f, 22.5f })]
    public void Without_a_follower_an_object_turns_toward_its_movement_by_the_strictness(float strictness, float[] left)
    {
        OrientToDirection? orient = null;
        scope = new RideScope(s =>
        {
            orient = new SceneObject("Wisp").AddComponent<OrientToDirection>();
            orient.strictness = strictness;
        });
        scope.Run(0.3);
        var goal = MathX.LookRotation(Vector3.UnitX);
        Assert.Null(orient!.splineController);
        Assert.Equal(Quaternion.Identity, orient.Transform.Rotation);

        foreach (var remaining in left)
        {
            orient.Transform.Position += Vector3.UnitX;
            scope.Step();
            Assert.InRange(AngleBetween(orient.Transform.Rotation, goal), remaining - 0.1f, remaining + 0.1f);
        }

        var held = orient.Transform.Rotation;
        scope.Run(0.5);
        Assert.Equal(held, orient.Transform.Rotation);
    }

    // With a follower among its parents the object looks along the spline at the follower's place, even while the
    // follower stands still; the flat option drops the climb.
    [Theory]
    [InlineData(1f, 0f, 0f, false, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, false, 0.7071f, 0.7071f, 0f)]
    [InlineData(1f, 1f, 0f, true, 1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f, false, 0f, 0f, -1f)]
    public void With_a_follower_an_object_looks_along_the_spline_where_the_follower_stands(
        float dx, float dy, float dz, bool flat, float x, float y, float z)
    {
        OrientToDirection? orient = null;
        scope = new RideScope(s =>
        {
            var path = new SceneObject("Transmitter Spline").AddComponent<SplinePath>();
            for (var i = 0; i < 4; i++)
            {
                var point = RideScope.Under<SplineControlPoint>(path.SceneObject, "P" + i);
                point.Transform.LocalPosition = new Vector3(dx, dy, dz) * (10f * i);
            }

            var rider = new SceneObject("Transmitter");
            var follower = rider.AddComponent<SplineFollower>();
            follower.Spline = path;
            follower.StartPosition = 12f;
            follower.PlayOnStart = false;
            follower.Orient = false;
            var look = new SceneObject("Look");
            look.Transform.SetParent(rider.Transform, false);
            orient = look.AddComponent<OrientToDirection>();
            orient.onlyXZPlane = flat;
        });
        scope.Run(0.3);

        Assert.NotNull(orient!.splineController);
        var forward = MathX.Rotate(orient.Transform.Rotation, Vector3.UnitZ);
        Assert.InRange(Vector3.Distance(forward, new Vector3(x, y, z)), 0f, 0.01f);
    }
}
