/*
 * Checks the mesh pieces that a SplineTube builds along a SplinePath: their number, names,
 * parents, geometry and replacement. Each test makes a path with helpers of SplinePathTests, puts
 * a tube on the path's own object through Tube, then steps the engine before it looks at the
 * pieces. xUnit creates a new instance for each test, so the constructor and Dispose give each one
 * its own running engine.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Splines;

public sealed class SplineTubeTests : IDisposable
{
    private readonly TestEngine host = new();

    public SplineTubeTests() => host.Start();

    public void Dispose() => host.Dispose();

    private static SplineTube Tube(SplinePath path)
    {
        var tube = path.SceneObject.AddComponent<SplineTube>();
        tube.radius = 0.75f;
        tube.sides = 10;
        tube.ringSpacing = 2f;
        return tube;
    }

    private static Mesh MeshOf(SceneObject piece) => piece.GetComponent<MeshRenderer>()!.mesh!;

    // Every corner lies one radius from the curve with an outward unit normal, and every triangle faces outward.
    private static void AssertWraps(SplinePath path, Mesh mesh, float radius)
    {
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var vertex = mesh.Vertices[i];
            var nearest = path.FindNearest(vertex);
            var fromCurve = vertex - nearest.Point;
            Assert.True(MathF.Abs(fromCurve.Length() - radius) < 0.02f, $"{mesh.Name} corner {i}: {fromCurve.Length()} from the curve");
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            Assert.True(Vector3.Dot(mesh.Normals[i], fromCurve) > 0f, $"{mesh.Name} corner {i}: normal points inward");
        }

        // Without this check a mesh with no triangles would pass, as the loop below would not run.
        Assert.NotEmpty(mesh.Triangles);
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // The cross product takes its direction from the order of the three indices, so
            // swapping two of them flips the sign tested below. Neither vector is normalised
            // because only that sign counts.
            var facing = Vector3.Cross(b - a, c - a);
            var outward = mesh.Normals[mesh.Triangles[t]] + mesh.Normals[mesh.Triangles[t + 1]] + mesh.Normals[mesh.Triangles[t + 2]];
            Assert.True(Vector3.Dot(facing, outward) > 0f, $"{mesh.Name} triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void A_tube_is_one_piece_per_segment_then_the_end_piece()
    {
        var path = SplinePathTests.Path(new Vector3(0, 0, 0), new Vector3(4, 1, 10), new Vector3(0, 3, 20), new Vector3(-5, 0, 26));
        var tube = Tube(path);
        host.Step(0.1);

        // Four points make three segments, numbered 0 to 2, and the end piece comes last.
        Assert.Equal(["Tube Piece 0", "Tube Piece 1", "Tube Piece 2", "Tube End"], tube.Pieces.Select(p => p.Name));
        Assert.All(tube.Pieces, p => Assert.Same(path.Transform, p.Transform.Parent));
        // Pieces and control points are children of the same transform, so this shows that the
        // pieces are not counted as points.
        Assert.Equal(4, path.ControlPointCount);
        foreach (var piece in tube.Pieces)
        {
            AssertWraps(path, MeshOf(piece), 0.75f);
        }

        // The end piece closes the tube: its pole lies one radius past the end, straight ahead.
        var end = MeshOf(tube.Pieces[^1]);
        var tip = path.GetPointAtDistance(path.Length) + (path.GetTangentAtDistance(path.Length) * 0.75f);
        Assert.Contains(end.Vertices, v => Vector3.Distance(v, tip) < 1e-3f);
    }

    [Fact]
    public void A_reshaped_spline_gets_new_pieces_in_the_same_frame()
    {
        var path = SplinePathTests.Straight(0, 10, 20);
        var tube = Tube(path);
        host.Step(0.1);
        // A copy, so the later comparisons use this frame's pieces even if the tube changes its
        // list.
        var before = tube.Pieces.ToArray();
        host.Step(0.1);
        Assert.Equal(before, tube.Pieces);

        SplinePathTests.AddPoint(path, new Vector3(5, 0, 30));
        host.Step(0.1);

        Assert.Equal(4, tube.Pieces.Count);
        Assert.All(before, p => Assert.True(p.IsDestroyed));
        Assert.Equal(4 + 4, path.Transform.ChildCount); // four control points and four pieces, none left over
        // Index 2 is the segment that the added point created.
        AssertWraps(path, MeshOf(tube.Pieces[2]), 0.75f);
    }

    [Fact]
    public void A_copied_tube_keeps_no_pieces_of_its_original()
    {
        var path = SplinePathTests.Straight(0, 10, 20);
        Tube(path);
        host.Step(0.1);

        var copy = SceneObject.Instantiate(path.SceneObject, null);
        host.Step(0.1);

        var copyTube = copy.GetComponent<SplineTube>()!;
        Assert.Equal(3, copyTube.Pieces.Count);
        // Pieces cloned with the object and left in place would make this nine: three points,
        // three clones and three new pieces.
        Assert.Equal(3 + 3, copy.Transform.ChildCount); // three control points and three pieces
        Assert.All(copyTube.Pieces, p => Assert.Same(copy.Transform, p.Transform.Parent));
    }

    [Fact]
    public void A_spline_of_fewer_than_two_points_has_no_tube()
    {
        var path = SplinePathTests.Straight(5);
        var tube = Tube(path);
        host.Step(0.1);
        Assert.Empty(tube.Pieces);

        // One point has no segment and so not even an end piece; a second point gives one segment
        // plus the end, hence two.
        SplinePathTests.AddPoint(path, new Vector3(0, 0, 9));
        host.Step(0.1);
        Assert.Equal(2, tube.Pieces.Count);
    }
}
