/*
 * Checks that world values read from a Transform always match the local poses from which they
 * follow. Pair and Chain build small hierarchies, and the Reference methods work out the world
 * pose again by walking up the parents. AssertFresh compares this with each derived value, so a
 * test reads the values, changes something up the chain and calls it again to catch a stale one. A
 * host must be started before the objects are built. Further tests cover reparenting, cycles, the
 * version number, copies and a scale of zero.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Scene;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, because turns and scales leave small float errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static (Transform Parent, Transform Child) Pair()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // Left at the root, so each test chooses how the child is attached to the parent.
        var child = new SceneObject("child").Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        return (parent, child);
    }

    /// <summary>
    /// With the world pose kept, the child stays at (0, 0, 1). With the local pose kept, its offset
    /// is doubled to (0, 0, 2), turned into (2, 0, 0) and moved by the parent to x = 12.
    /// </summary>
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
        // A child that has a parent must no longer be listed among the roots of the scene.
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
        // The way back undoes the move by 10, then the turn, then the scale: (12, 0, 0) becomes
        // (0, 0, 1) again.
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));
        // Directions are turned but not scaled, so the result has length 1 although the parent's
        // scale is 2.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));

        // The world offset from the parent is (0, 4, 0). The yaw does not touch Y and the scale
        // halves it, so the local position is (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        // Setting the world rotation must cancel the parent's yaw in the local one, so that
        // forward is +Z in the world again.
        child.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void A_transform_cannot_go_under_its_own_descendant()
    {
        using var host = TestHost.Start();
        var (parent, child) = Pair();
        child.SetParent(parent);

        // Accepting this would close a loop, and every walk up the parents would then run without
        // end.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.SceneObject.Layer = 32);
    }

    /// <summary>A grandparent, a parent and a child with rotations and uneven scales, and an object beside them.</summary>
    private static (Transform Grandparent, Transform Parent, Transform Child, Transform Other) Chain()
    {
        var grandparent = new SceneObject("grandparent").Transform;
        grandparent.LocalPosition = new Vector3(10, 0, 0);
        grandparent.LocalRotation = MathX.Euler(0, 90, 0);
        // An uneven scale above a tilted parent makes the child's world matrix a sheared one.
        // Rotation and scale can then not be read back from that matrix, which is why they have
        // reference methods of their own.
        grandparent.LocalScale = new Vector3(2, 1, 3);
        var parent = new SceneObject("parent").Transform;
        // Attached with the local pose kept. The local values set afterwards are relative to the
        // grandparent.
        parent.SetParent(grandparent, false);
        parent.LocalPosition = new Vector3(0, 1, 2);
        parent.LocalRotation = MathX.Euler(30, 0, 0);
        parent.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = MathX.Euler(0, 0, 45);
        var other = new SceneObject("other").Transform;
        other.LocalPosition = new Vector3(-5, 2, 0);
        other.LocalRotation = MathX.Euler(0, -45, 0);
        other.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        return (grandparent, parent, child, other);
    }

    /// <summary>The world matrix worked out from the local poses alone, past every cache.</summary>
    private static Matrix4x4 Reference(Transform t) => t.Parent is null ? t.LocalMatrix : t.LocalMatrix * Reference(t.Parent);

    /// <summary>
    /// Quaternion products run the other way round from the matrices: the right-hand factor is
    /// applied first, so the parent stands on the left.
    /// </summary>
    private static Quaternion ReferenceRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : ReferenceRotation(t.Parent) * t.LocalRotation;

    /// <summary>
    /// Multiplies the scales axis by axis and ignores rotation. For the child in Chain this is (2,
    /// 1, 3) times 0.5, or (1, 0.5, 1.5).
    /// </summary>
    private static Vector3 ReferenceScale(Transform t) => t.Parent is null ? t.LocalScale : ReferenceScale(t.Parent) * t.LocalScale;

    private static void NearMatrix(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"{what}[{r},{c}]: expected {expected[r, c]}, got {actual[r, c]}");
            }
        }
    }

    /// <summary>Reads every derived value of <paramref name="t"/> and checks it against the local poses.</summary>
    private static void AssertFresh(Transform t)
    {
        var world = Reference(t);
        // The world matrix must have an inverse, so this helper cannot be used while a scale in
        // the chain is zero.
        Assert.True(Matrix4x4.Invert(world, out var inverse));
        NearMatrix(world, t.LocalToWorld, $"{t.Name} local to world");
        NearMatrix(inverse, t.WorldToLocal, $"{t.Name} world to local");
        Near(world.Translation, t.Position);
        var rotation = ReferenceRotation(t);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) > 1 - 1e-5f, $"{t.Name} rotation {t.Rotation}, expected {rotation}");
        Near(ReferenceScale(t), t.LossyScale);
        Near(Vector3.Transform(Vector3.UnitZ, rotation), t.Forward);
        // An arbitrary point with three different coordinates, so that swapped axes or a wrong
        // sign would show.
        var probe = new Vector3(0.5f, -2, 4);
        Near(Vector3.Transform(probe, world), t.TransformPoint(probe));
        Near(Vector3.Transform(probe, inverse), t.InverseTransformPoint(probe));
        // A vector takes the rotation and scale but not the position, unlike the point above. The
        // direction below takes the rotation only.
        Near(Vector3.TransformNormal(probe, world), t.TransformVector(probe));
        Near(Vector3.Transform(probe, Quaternion.Inverse(rotation)), t.InverseTransformDirection(probe));
    }

    [Theory]
    [InlineData("move the grandparent")]
    [InlineData("turn the grandparent")]
    [InlineData("scale the grandparent")]
    [InlineData("reparent the parent, keeping its world pose")]
    [InlineData("reparent the parent, keeping its local pose")]
    [InlineData("move the parent to the root")]
    [InlineData("set the child's world position")]
    [InlineData("set the child's world rotation")]
    [InlineData("switch the grandparent off and on")]
    [InlineData("move the grandparent twice between reads")]
    public void Every_derived_value_follows_a_change_anywhere_up_the_chain(string change)
    {
        using var host = TestHost.Start();
        var (grandparent, parent, child, other) = Chain();
        // Reads everything before the change. Values kept from this round would show up as stale
        // in the last one.
        foreach (var t in new[] { grandparent, parent, child, other })
        {
            AssertFresh(t);
        }

        var worldBefore = parent.Position;
        var rotationBefore = child.Rotation;
        switch (change)
        {
            case "move the grandparent":
                grandparent.LocalPosition += new Vector3(0, 5, -1);
                break;
            case "turn the grandparent":
                grandparent.Rotate(new Vector3(10, 20, 30));
                break;
            case "scale the grandparent":
                grandparent.LocalScale = new Vector3(1, 4, 0.25f);
                break;
            case "reparent the parent, keeping its world pose":
                parent.SetParent(other, true);
                // Only the position is compared with the old value, because a sheared world matrix
                // cannot in general be rebuilt from one local position, rotation and scale.
                Near(worldBefore, parent.Position);
                break;
            case "reparent the parent, keeping its local pose":
                parent.SetParent(other, false);
                break;
            case "move the parent to the root":
                parent.SetParent(null, true);
                Near(worldBefore, parent.Position);
                break;
            case "set the child's world position":
                child.Position = new Vector3(3, -4, 5);
                // Moving the child must be settled in its own local position and leave the parent
                // where it was.
                Near(worldBefore, parent.Position);
                Near(new Vector3(3, -4, 5), child.Position);
                break;
            case "set the child's world rotation":
                child.Rotation = MathX.Euler(5, 15, 25);
                Assert.True(MathF.Abs(Quaternion.Dot(MathX.Euler(5, 15, 25), child.Rotation)) > 1 - 1e-5f);
                break;
            case "switch the grandparent off and on":
                grandparent.SceneObject.SetActive(false);
                // Derived values must also be right while the hierarchy is inactive, and the move
                // that follows is made in that state.
                AssertFresh(child);
                grandparent.LocalPosition = new Vector3(1, 1, 1);
                grandparent.SceneObject.SetActive(true);
                break;
            case "move the grandparent twice between reads":
                grandparent.LocalPosition = new Vector3(0, 0, 7);
                // Refreshes the parent but not the child. The child then has two changes to catch
                // up with, and must not take the parent's earlier refresh as its own.
                AssertFresh(parent);
                grandparent.LocalPosition = new Vector3(0, 3, 7);
                break;
        }

        // The child comes first, before the derived values of its ancestors are read, so it has to
        // notice the change by itself.
        foreach (var t in new[] { child, parent, grandparent, other })
        {
            AssertFresh(t);
        }

        // A move of the grandparent alone must leave the child's rotation as it was.
        if (change == "move the grandparent")
        {
            Assert.True(MathF.Abs(Quaternion.Dot(rotationBefore, child.Rotation)) > 1 - 1e-5f);
        }
    }

    [Fact]
    public void Setting_the_world_position_under_a_scaled_turned_parent_keeps_siblings_and_children_right()
    {
        using var host = TestHost.Start();
        var (grandparent, parent, child, _) = Chain();
        var sibling = new SceneObject("sibling").Transform;
        sibling.SetParent(parent, false);
        sibling.LocalPosition = new Vector3(-1, 0, 0);
        var grandchild = new SceneObject("grandchild").Transform;
        grandchild.SetParent(child, false);
        grandchild.LocalPosition = new Vector3(0, 0, 2);
        // Reads the grandchild before the change, so the checks at the end would catch values that
        // did not follow the child.
        AssertFresh(grandchild);
        var siblingBefore = sibling.Position;

        child.Position = new Vector3(-3, 8, 1);
        // Must come after the new position, since the direction is taken from there: (0, 0, 20)
        // minus (-3, 8, 1) is (3, -8, 19).
        child.LookAt(new Vector3(0, 0, 20));

        Near(new Vector3(-3, 8, 1), child.Position);
        Near(Vector3.Normalize(new Vector3(3, -8, 19)), child.Forward);
        // The sibling shares the parent but not the child's pose, so it must not move.
        Near(siblingBefore, sibling.Position);
        AssertFresh(grandchild);
        AssertFresh(sibling);
        // The grandchild keeps its local offset (0, 0, 2) and is carried along by both the move
        // and the turn.
        Near(grandchild.Position, child.TransformPoint(new Vector3(0, 0, 2)));
        Assert.NotNull(grandparent);
    }

    [Fact]
    public void The_version_rises_with_a_change_up_the_chain_and_not_without_one()
    {
        using var host = TestHost.Start();
        var (grandparent, parent, child, other) = Chain();
        var seen = child.Version;
        var otherSeen = other.Version;

        Assert.Equal(seen, child.Version);
        // Writing back an equal value is no change, neither on the transform itself nor further
        // up, so the version must hold.
        child.LocalPosition = child.LocalPosition;
        grandparent.LocalRotation = grandparent.LocalRotation;
        Assert.Equal(seen, child.Version);

        // The scale was (2, 1, 3), so this is a real change, and it has to show two levels below.
        grandparent.LocalScale = new Vector3(1, 1, 1);
        var afterScale = child.Version;
        Assert.NotEqual(seen, afterScale);

        parent.SetParent(other);
        Assert.NotEqual(afterScale, child.Version);
        // Gaining a child does not change the pose of the new parent, so its version stays.
        Assert.Equal(otherSeen, other.Version);
    }

    [Fact]
    public void A_copy_and_a_destroyed_child_read_their_own_pose()
    {
        using var host = TestHost.Start();
        var (grandparent, parent, child, other) = Chain();
        AssertFresh(child);

        // Copied after its values were read. The clone has a new parent and must work out its own
        // pose instead of answering with that of the source.
        var copy = EngineObject.Instantiate(parent.SceneObject, other).Transform;
        AssertFresh(copy.GetChild(0));
        // The copy must follow its new parent from here on.
        other.LocalPosition += new Vector3(4, 0, 0);
        AssertFresh(copy.GetChild(0));

        // Destroyed, the child still answers from its former parent until the end of the frame.
        EngineObject.Destroy(child.SceneObject);
        // No Step has run since Destroy, so the child is still attached and has to follow this
        // move.
        grandparent.LocalPosition += new Vector3(0, 0, 9);
        Near(Reference(child).Translation, child.Position);
    }

    [Fact]
    public void A_zero_scale_leaves_points_as_they_are_on_the_way_back_up_the_chain()
    {
        using var host = TestHost.Start();
        var (grandparent, parent, child, _) = Chain();
        AssertFresh(child);
        var point = new Vector3(1, 2, 3);

        // A zero on one axis flattens the world matrix, which then has no inverse for the
        // grandparent or for anything below it.
        grandparent.LocalScale = new Vector3(1, 0, 1);

        // Without an inverse the point comes back unchanged, and WorldToLocal answers the
        // identity. Both are compared exactly, as nothing is calculated.
        Assert.Equal(point, grandparent.InverseTransformPoint(point));
        Assert.Equal(point, child.InverseTransformPoint(point));
        Assert.Equal(Matrix4x4.Identity, child.WorldToLocal);
        // With the old scale back, the inverse exists again, and the identity from before must not
        // linger in the child or the parent.
        grandparent.LocalScale = new Vector3(2, 1, 3);
        AssertFresh(child);
        AssertFresh(parent);
    }
}
