using System.Numerics;

namespace Neurotrail.Engine.Tests.Physics;

public sealed class CompoundColliderTests : IDisposable
{
    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();

    public void Dispose() => host.Dispose();

    public enum Piece
    {
        // A ball of radius 0.5 centred 2 up in an object turned 90 degrees about Z and scaled 2: its centre lands
        // at (-4, 0, 10) and its radius is 1.
        OffsetBallInTurnedObject,

        // A capsule along the object's X, radius 0.25, height 2, centred at (0, 1, 0) of an object at (0, 0, 10).
        CapsuleAlongX,

        // A capsule along the object's Z, radius 0.5, height 4, centred at (1, 0, 0); the object is scaled
        // (1, 1, 0.5), so it is 2 long and keeps its radius from the larger of X and Y.
        SquashedCapsuleAlongZ,
    }

    private static Collider Make(Piece piece)
    {
        var obj = new SceneObject("Object");
        obj.Transform.Position = new Vector3(0, 0, 10);
        switch (piece)
        {
            case Piece.OffsetBallInTurnedObject:
                obj.Transform.Rotation = MathX.Euler(0, 0, 90);
                obj.Transform.LocalScale = new Vector3(2);
                var ball = obj.AddComponent<SphereCollider>();
                ball.center = new Vector3(0, 2, 0);
                return ball;
            case Piece.CapsuleAlongX:
                var lying = obj.AddComponent<CapsuleCollider>();
                lying.center = new Vector3(0, 1, 0);
                lying.radius = 0.25f;
                lying.height = 2f;
                lying.direction = 0;
                return lying;
            default:
                obj.Transform.LocalScale = new Vector3(1, 1, 0.5f);
                var deep = obj.AddComponent<CapsuleCollider>();
                deep.center = new Vector3(1, 0, 0);
                deep.radius = 0.5f;
                deep.height = 4f;
                deep.direction = 2;
                return deep;
        }
    }

    // Rays from far away; a miss has distance -1.
    [Theory]
    [InlineData(Piece.OffsetBallInTurnedObject, -4f, 0f, 0f, 0f, 0f, 1f, 9f)]
    [InlineData(Piece.OffsetBallInTurnedObject, 0f, 0f, 0f, 0f, 0f, 1f, -1f)]
    [InlineData(Piece.CapsuleAlongX, 0.5f, 1f, 0f, 0f, 0f, 1f, 9.75f)]
    [InlineData(Piece.CapsuleAlongX, 1.1f, 1f, 0f, 0f, 0f, 1f, -1f)]
    [InlineData(Piece.CapsuleAlongX, 0f, 0f, 0f, 0f, 0f, 1f, -1f)]
    [InlineData(Piece.SquashedCapsuleAlongZ, 1f, 0f, 0f, 0f, 0f, 1f, 9f)]
    [InlineData(Piece.SquashedCapsuleAlongZ, 1f, 10f, 10.4f, 0f, -1f, 0f, 9.5f)]
    [InlineData(Piece.SquashedCapsuleAlongZ, 1f, 10f, 11.05f, 0f, -1f, 0f, -1f)]
    public void A_collider_takes_its_centre_and_axis_in_its_objects_space(Piece piece, float ox, float oy, float oz, float dx, float dy, float dz, float distance)
    {
        var collider = Make(piece);

        var hit = collider.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var found, 100f);

        Assert.Equal(distance >= 0f, hit);
        if (hit)
        {
            Assert.Equal(distance, found.Distance, 3);
            Assert.Same(collider, found.Collider);
        }
    }

    [Fact]
    public void Several_colliders_on_one_object_answer_at_the_nearest_surface_and_children_stay_out()
    {
        var obj = new SceneObject("Figure");
        obj.Transform.Position = new Vector3(0, 0, 10);
        var back = obj.AddComponent<SphereCollider>();
        back.center = new Vector3(0, 0, 1);
        var front = obj.AddComponent<CapsuleCollider>();
        front.center = new Vector3(0, 0, -1);
        front.direction = 0;
        var child = new SceneObject("Child");
        child.Transform.SetParent(obj.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, -3);
        child.AddComponent<SphereCollider>();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Engine.Physics.RaycastObject(obj, ray, out var hit));
        Assert.Same(front, hit.Collider);
        Assert.Equal(8.5f, hit.Distance, 4);

        front.Enabled = false;
        Assert.True(Engine.Physics.RaycastObject(obj, ray, out hit));
        Assert.Same(back, hit.Collider);
        Assert.Equal(10.5f, hit.Distance, 4);
        Assert.False(Engine.Physics.RaycastObject(obj, ray, out _, 10f));

        // The scene-wide cast sees the child in front of both.
        Assert.True(Engine.Physics.Raycast(ray, out var any));
        Assert.Equal(6.5f, any.Distance, 4);
    }
}
