using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Scene;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static (Transform Parent, Transform Child) Pair()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        return (parent, child);
    }

    [Theory]
    [InlineData(true, 0, 0, 1)]
    [InlineData(false, 12, 0, 0)]
    public void Reparenting_keeps_the_world_pose_or_the_local_one(bool worldPositionStays, float x, float y, float z)
    {
        using var host = TestHost.Start();
        var (parent, child) = Pair();

        child.SetParent(parent, worldPositionStays);

        Near(new Vector3(x, y, z), child.Position);
        Assert.Same(parent, child.Parent);
        Assert.Equal(1, parent.ChildCount);
        Assert.Same(child, parent.GetChild(0));
        Assert.Empty(Array.FindAll(SceneManager.GetActiveScene().GetRootObjects(), o => o.Transform == child));
    }

    [Fact]
    public void World_and_local_conversions_agree_with_the_hierarchy()
    {
        using var host = TestHost.Start();
        var (parent, child) = Pair();
        child.SetParent(parent, false);

        // Yaw 90 turns +Z forward into +X; the parent's scale doubles the child's offset.
        Near(Vector3.UnitX, parent.Forward);
        Near(Vector3.UnitY, parent.Up);
        Near(-Vector3.UnitZ, parent.Right);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));

        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void A_transform_cannot_go_under_its_own_descendant()
    {
        using var host = TestHost.Start();
        var (parent, child) = Pair();
        child.SetParent(parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.SceneObject.Layer = 32);
    }
}
