/*
 * Checks ray and sphere queries against box, ball and capsule colliders, comparing distances,
 * points and normals with values worked out by hand. Tests place shapes with Make and query at
 * once without stepping a frame, so a change of transform, layer, enabled state or existence must
 * show in the very next query. Rays and one form of sphere cast give a single nearest hit, while
 * the other form fills the caller's buffer and returns a count. AssertNear compares the vectors
 * with a small tolerance.
 */
using System.Numerics;

namespace Neurotrail.Engine.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();

    public void Dispose() => host.Dispose();

    public enum Shape
    {
        // A box turned 90 degrees about Y and stretched 4x along its own X: 4 deep along the world's Z, 1 wide.
        TurnedLongBox,

        // A unit cube, unturned.
        Cube,

        // A ball of radius 0.5 scaled (1, 3, 1): the largest axis makes it 1.5 in radius.
        StretchedBall,

        // A capsule lying along the world's X (turned 90 degrees about Z): height 4, radius 0.5.
        LyingCapsule,
    }

    private static Collider Make(Shape shape, Vector3 position, string name = "Collider")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        switch (shape)
        {
            case Shape.TurnedLongBox:
                obj.Transform.Rotation = MathX.Euler(0, 90, 0);
                obj.Transform.LocalScale = new Vector3(4, 1, 1);
                return obj.AddComponent<BoxCollider>();
            case Shape.Cube:
                return obj.AddComponent<BoxCollider>();
            case Shape.StretchedBall:
                obj.Transform.LocalScale = new Vector3(1, 3, 1);
                return obj.AddComponent<SphereCollider>();
            default:
                obj.Transform.Rotation = MathX.Euler(0, 0, 90);
                // Radius 0.5 and the Y axis are the component's defaults. The quarter turn lays
                // that axis along world X, which puts the cap centres 1.5 either side of the
                // middle: half the height less the radius.
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.height = 4;
                return capsule;
        }
    }

    // Every shape sits at (0, 0, 10); a miss has distance -1.
    public static TheoryData<string, Shape, Vector3, Vector3, float, Vector3> RayCases => new()
    {
        { "turned box, front face", Shape.TurnedLongBox, new(0.4f, 0, 0), Vector3.UnitZ, 8f, -Vector3.UnitZ },
        { "turned box, beside it (an unturned one would be hit)", Shape.TurnedLongBox, new(0.6f, 0, 0), Vector3.UnitZ, -1f, default },
        { "turned box, from its side", Shape.TurnedLongBox, new(-5, 0, 11.5f), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "turned box, from inside", Shape.TurnedLongBox, new(0, 0, 11), Vector3.UnitZ, -1f, default },
        { "cube, grazing its edge", Shape.Cube, new(0.5f, 0, 0), Vector3.UnitZ, 9.5f, -Vector3.UnitZ },
        { "cube, just past its edge", Shape.Cube, new(0.501f, 0, 0), Vector3.UnitZ, -1f, default },
        { "cube, parallel in its top face", Shape.Cube, new(-10, 0.5f, 10), Vector3.UnitX, 9.5f, -Vector3.UnitX },
        { "cube, parallel above it", Shape.Cube, new(-10, 0.6f, 10), Vector3.UnitX, -1f, default },
        { "cube, slanted onto its top", Shape.Cube, new(0, 2.5f, 8), Vector3.Normalize(new(0, -1, 1)), MathF.Sqrt(8), Vector3.UnitY },
        { "cube, pointing away", Shape.Cube, new(0, 0, 12), Vector3.UnitZ, -1f, default },
        { "stretched ball, front", Shape.StretchedBall, Vector3.Zero, Vector3.UnitZ, 8.5f, -Vector3.UnitZ },
        { "stretched ball, grazing", Shape.StretchedBall, new(1.5f, 0, 0), Vector3.UnitZ, 10f, Vector3.UnitX },
        { "stretched ball, from its centre", Shape.StretchedBall, new(0, 0, 10), Vector3.UnitZ, -1f, default },
        { "lying capsule, its side", Shape.LyingCapsule, new(1.5f, 0, 0), Vector3.UnitZ, 9.5f, -Vector3.UnitZ },
        { "lying capsule, its cap", Shape.LyingCapsule, new(1.8f, 0, 0), Vector3.UnitZ, 9.6f, new(0.6f, 0, -0.8f) },
        { "lying capsule, along its axis", Shape.LyingCapsule, new(-10, 0, 10), Vector3.UnitX, 8f, -Vector3.UnitX },
        { "lying capsule, parallel outside", Shape.LyingCapsule, new(-10, 0.6f, 10), Vector3.UnitX, -1f, default },
        { "lying capsule, past its end", Shape.LyingCapsule, new(2.01f, 0, 0), Vector3.UnitZ, -1f, default },
        { "lying capsule, from inside", Shape.LyingCapsule, new(1, 0, 10), Vector3.UnitZ, -1f, default },
    };

    /// <summary>
    /// Distances follow from the shapes' world extents. The capsule's cap, for instance, is centred
    /// at x = 1.5, so a ray at 1.8 is 0.3 off centre and meets it sqrt(0.25 - 0.09) = 0.4 before z
    /// = 10, at 9.6, with normal (0.3, 0, -0.4) / 0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void Rays_meet_shapes_as_their_transforms_make_them(string name, Shape shape, Vector3 origin, Vector3 direction,
        float distance, Vector3 normal)
    {
        var collider = Make(shape, new Vector3(0, 0, 10), name);
        var ray = new Ray(origin, direction);

        var hitWorld = Engine.Physics.Raycast(ray, out var hit, 100f);
        var hitAlone = collider.Raycast(ray, out var alone, 100f);

        Assert.Equal(distance >= 0, hitWorld);
        Assert.Equal(hitWorld, hitAlone);
        // This runs for misses too, so both queries must leave equal results in their out values
        // when they return false.
        Assert.Equal(hit, alone);
        if (hitWorld)
        {
            Assert.Same(collider, hit.Collider);
            Assert.Equal(distance, hit.Distance, 3);
            AssertNear(ray.GetPoint(distance), hit.Point);
            AssertNear(normal, hit.Normal);
        }
    }

    [Fact]
    public void The_nearest_counted_collider_within_reach_is_hit()
    {
        // The front faces lie at 19.5 and 9.5, then 4.5, 3.5, 2.5 and 1.5 for the colliders that
        // should not count. Those stand nearer than the rest, so any one wrongly counted would be
        // returned instead of the near cube.
        var far = Make(Shape.Cube, new Vector3(0, 0, 20), "Far");
        var near = Make(Shape.Cube, new Vector3(0, 0, 10), "Near");
        var trigger = Make(Shape.Cube, new Vector3(0, 0, 5), "Trigger");
        trigger.isTrigger = true;
        var disabled = Make(Shape.Cube, new Vector3(0, 0, 4), "Disabled");
        disabled.Enabled = false;
        var inactive = Make(Shape.Cube, new Vector3(0, 0, 3), "Inactive");
        inactive.SceneObject.SetActive(false);
        var destroyed = Make(Shape.Cube, new Vector3(0, 0, 2), "Destroyed");
        // No frame runs between this and the first cast, so destruction must take the collider out
        // of queries straight away.
        EngineObject.Destroy(destroyed.SceneObject);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Engine.Physics.Raycast(ray, out var hit, 100f));
        Assert.Same(near, hit.Collider);

        Assert.True(Engine.Physics.Raycast(ray, out hit, 100f, includeTriggers: true));
        Assert.Same(trigger, hit.Collider);

        near.SceneObject.Layer = 8;
        // Bit n of the mask admits layer n. Leaving out bit 8 lets the ray through the near cube
        // to the far one; bit 8 alone admits only the near cube.
        Assert.True(Engine.Physics.Raycast(ray, out hit, 100f, ~(1 << 8)));
        Assert.Same(far, hit.Collider);
        Assert.True(Engine.Physics.Raycast(ray, out hit, 100f, 1 << 8));
        Assert.Same(near, hit.Collider);

        // The near face is 9.5 away, just beyond this reach, and a miss must clear the collider
        // found by the previous cast.
        Assert.False(Engine.Physics.Raycast(ray, out hit, 9f));
        Assert.Null(hit.Collider);

        // One collider alone ignores layer and trigger flag, but not being switched off.
        Assert.True(trigger.Raycast(ray, out hit, 100f));
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.False(disabled.Raycast(ray, out _, 100f));
        Assert.False(inactive.Raycast(ray, out _, 100f));
        Assert.False(near.Raycast(ray, out _, 9f));

        inactive.SceneObject.SetActive(true);
        Assert.True(Engine.Physics.Raycast(ray, out hit, 100f));
        Assert.Same(inactive, hit.Collider);
    }

    [Fact]
    public void A_sphere_cast_reports_colliders_touched_at_the_start_with_their_nearest_point()
    {
        var origin = new Vector3(0, 5, 0);
        var ray = new Ray(origin, Vector3.UnitZ);
        var face = Make(Shape.Cube, origin + new Vector3(0, 0, 1), "Face");
        var around = Make(Shape.StretchedBall, origin + new Vector3(0, 0.5f, 0), "Around");
        var hits = new RaycastHit[4];

        // The sphere of radius 1 overlaps the cube, whose face is 0.5 ahead, and its centre lies
        // inside the ball, which is 1.5 in radius and centred 0.5 up. Both therefore report
        // distance 0.
        var count = Engine.Physics.SphereCast(ray, 1f, hits, 10f);

        Assert.Equal(2, count);
        // Hits are looked up by collider because the test relies on no order in the buffer, and
        // only the first count entries belong to this cast.
        var onFace = hits[..count].Single(h => h.Collider == face);
        Assert.Equal(0f, onFace.Distance);
        AssertNear(origin + new Vector3(0, 0, 0.5f), onFace.Point);
        AssertNear(-Vector3.UnitZ, onFace.Normal);

        // The start lies inside the ball: its nearest point is the start itself, the normal faces back along the ray.
        var inside = hits[..count].Single(h => h.Collider == around);
        Assert.Equal(0f, inside.Distance);
        Assert.Equal(origin, inside.Point);
        AssertNear(-Vector3.UnitZ, inside.Normal);
    }

    [Fact]
    public void A_swept_sphere_finds_what_the_ray_misses_at_its_first_touch()
    {
        var origin = new Vector3(0, 5, 0);
        var ray = new Ray(origin, Vector3.UnitZ);
        var ball = Make(Shape.StretchedBall, origin + new Vector3(3, 0, 10), "Ball");
        // Resetting the scale brings the radius from 1.5 down to 0.5, so the ball's surface is 2.5
        // from the ray: out of reach for the first sphere and just touched by the second.
        ball.Transform.LocalScale = Vector3.One;
        var cube = Make(Shape.Cube, origin + new Vector3(0, 1.4f, 10), "Cube");
        var capsule = Make(Shape.LyingCapsule, origin + new Vector3(-1.5f, 0, 20), "Capsule");
        capsule.Transform.Rotation = Quaternion.Identity; // standing: its side faces the ray 1.5 away
        Make(Shape.Cube, origin + new Vector3(0, 3, 10), "Too far aside");
        Make(Shape.Cube, origin + new Vector3(0, 0, 40), "Too far ahead");
        var hits = new RaycastHit[8];

        // With no hit for the bare ray, whatever the sphere cast finds is owed to its radius.
        Assert.False(Engine.Physics.Raycast(ray, out _, 30f));
        var count = Engine.Physics.SphereCast(ray, 1f, hits, 30f);

        Assert.Equal(2, count);
        var edge = hits[..count].Single(h => h.Collider == cube);
        // The cube's lower front edge runs 0.9 above the ray at z = 9.5. A sphere of radius 1
        // touches it when its centre is sqrt(1 - 0.81), about 0.436, short of that, so at about
        // 9.064. The normal points from the edge to that centre.
        var reach = MathF.Sqrt(1f - (0.9f * 0.9f));
        Assert.Equal(9.5f - reach, edge.Distance, 3);
        AssertNear(origin + new Vector3(0, 0.9f, 9.5f), edge.Point);
        AssertNear(Vector3.Normalize(new Vector3(0, -0.9f, -reach)), edge.Normal);
        var side = hits[..count].Single(h => h.Collider == capsule);
        // The capsule's side is 1 from the ray, exactly the sphere's radius, so they touch only at
        // the closest approach, 20 along.
        Assert.Equal(20f, side.Distance, 3);
        AssertNear(origin + new Vector3(-1f, 0, 20), side.Point);
        AssertNear(Vector3.UnitX, side.Normal);

        // A wider sphere reaches the ball 3 units aside: it touches at the closest approach.
        count = Engine.Physics.SphereCast(ray, 2.5f, hits, 30f);
        var touch = hits[..count].Single(h => h.Collider == ball);
        Assert.Equal(10f, touch.Distance, 3);
        AssertNear(origin + new Vector3(2.5f, 0, 10), touch.Point);
        AssertNear(-Vector3.UnitX, touch.Normal);
    }

    [Fact]
    public void A_sphere_cast_fills_no_more_than_its_buffer_and_honours_masks_and_triggers()
    {
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        for (var i = 0; i < 5; i++)
        {
            Make(Shape.Cube, new Vector3(0, 0, 5 + (2 * i)), $"Cube {i}");
        }

        var masked = Make(Shape.Cube, new Vector3(0, 0, 3), "Masked");
        masked.SceneObject.Layer = 5;
        var trigger = Make(Shape.Cube, new Vector3(0, 0, 2), "Trigger");
        trigger.isTrigger = true;
        // The slot after the span holds a recognisable value, so a write past the three entries
        // handed over would show.
        var sentinel = new RaycastHit(trigger, Vector3.One, Vector3.One, 99f);
        var hits = new RaycastHit[4];
        hits[3] = sentinel;

        // Six colliders qualify here, the five cubes and the masked one, but the count returned is
        // what was written, not what was found.
        Assert.Equal(3, Engine.Physics.SphereCast(ray, 0.5f, hits.AsSpan(0, 3), 100f));
        Assert.All(hits[..3], h => Assert.NotNull(h.Collider));
        Assert.Equal(sentinel, hits[3]);

        var all = new RaycastHit[10];
        Assert.Equal(5, Engine.Physics.SphereCast(ray, 0.5f, all, 100f, ~(1 << 5)));
        // The search covers the whole array, including the entries past the fifth that the cast
        // did not fill.
        Assert.DoesNotContain(all, h => h.Collider == masked || h.Collider == trigger);
        // Without a layer mask the masked cube counts again, and with triggers included the total
        // is 5 + 1 + 1 = 7.
        Assert.Equal(7, Engine.Physics.SphereCast(ray, 0.5f, all, 100f, includeTriggers: true));
        Assert.Equal(0, Engine.Physics.SphereCast(ray, 0.5f, Span<RaycastHit>.Empty, 100f));
    }

    [Theory]
    [InlineData(10f, "Near ball")]
    [InlineData(4f, null)]
    public void The_nearest_sphere_cast_meets_the_first_collider_ahead_and_not_its_own(float maxDistance, string? expected)
    {
        var origin = new Vector3(0, 5, 0);
        var ray = new Ray(origin, Vector3.UnitZ);
        // The ball is 1.5 in radius and encloses the start. The buffer form of the cast reports
        // such a collider at distance 0; this nearest form leaves it out, so a body can cast from
        // within itself.
        var own = Make(Shape.StretchedBall, origin, "Own body"); // touched at the start: passed through
        var near = Make(Shape.StretchedBall, origin + new Vector3(0, 0, 8), "Near ball");
        near.Transform.LocalScale = Vector3.One;
        Make(Shape.Cube, origin + new Vector3(0, 0, 12), "Far cube");

        var found = Engine.Physics.SphereCast(ray, 1f, out var hit, maxDistance);

        // The first touch is at 8 - 0.5 - 1 = 6.5, so a reach of 4 finds nothing, and null stands
        // for that rather than falling back on the own body.
        Assert.Equal(expected, found ? hit.Collider.Name : null);
        Assert.NotSame(own, hit.Collider);
        if (found)
        {
            Assert.Equal(6.5f, hit.Distance, 3); // ball radius 0.5 plus the swept 1
            AssertNear(-Vector3.UnitZ, hit.Normal);
            AssertNear(origin + new Vector3(0, 0, 7.5f), hit.Point);
        }
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        for (var i = 0; i < 30; i++)
        {
            // The remainder walks through the four shapes in turn, so each shape's intersection
            // code is part of the measurement.
            Make((Shape)(i % 4), new Vector3(i % 5, 0, 5 + i), $"C{i}");
        }

        var hits = new RaycastHit[10];
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // A first ray cast and a first buffer cast run before counting starts, so one-time
        // allocations on those calls stay out of the result. The buffer is created beforehand for
        // the same reason.
        Engine.Physics.Raycast(ray, out _, 100f);
        Engine.Physics.SphereCast(ray, 2f, hits, 100f);

        // The counter covers only the calling thread, so work on other threads does not disturb
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Engine.Physics.Raycast(ray, out _, 100f, 1);
            Engine.Physics.SphereCast(ray, 2f, hits, 100f);
            Engine.Physics.SphereCast(ray, 2f, out _, 100f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The limit is on the length of the difference, not on each component. The message is built on
    /// each call, even on success, so calling this inside an allocation measurement would spoil the
    /// count.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
