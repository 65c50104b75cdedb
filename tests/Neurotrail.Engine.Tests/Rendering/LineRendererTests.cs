/*
 * Checks how a line renderer stores its points, its colour gradient and its copies. Points are
 * read back both raw and through the object's transform, and the gradient is evaluated inside and
 * outside its 0 to 1 range. The tests also settle who owns what: the gradient read from a line is
 * the live one, a gradient assigned to it is copied, and an instantiated line shares neither
 * points nor gradient with its template.
 */
using System.Numerics;

namespace Neurotrail.Engine.Tests.Rendering;

public sealed class LineRendererTests : IDisposable
{
    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Local_points_move_with_the_object_and_world_points_stay()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 2)]);
        line.Transform.Position = new Vector3(1, 2, 3);
        line.Transform.Rotation = MathX.Euler(0, 90, 0);

        // The object has already moved and turned, yet the point is unchanged, because a new line
        // takes its points as world positions.
        Assert.Equal(new Vector3(0, 0, 2), line.GetWorldPosition(1));

        line.useWorldSpace = false;
        var end = line.GetWorldPosition(1);
        Assert.Equal(new Vector3(1, 2, 3), line.GetWorldPosition(0));
        // The quarter turn about y carries (0, 0, 2) to (2, 0, 0), and adding the position (1, 2,
        // 3) gives (3, 2, 3). The turn leaves rounding noise, hence the tolerance.
        Assert.True(Vector3.Distance(new Vector3(3, 2, 3), end) < 1e-4f, end.ToString());

        // Growing the count keeps the points already set and fills the new ones with zero.
        line.PositionCount = 3;
        Assert.Equal(new Vector3(0, 0, 2), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
    }

    [Fact]
    public void New_alpha_keys_fade_the_whole_line_and_keep_its_colours()
    {
        var line = new SceneObject("Beam").AddComponent<LineRenderer>();
        line.ColorGradient = new Gradient(Color.Red, Color.Blue);
        var gradient = line.ColorGradient;

        // The same alpha at both ends fades the line evenly. Passing the current colour keys back
        // in keeps red and blue, since SetKeys takes both lists together.
        gradient.SetKeys(gradient.ColorKeys, [new GradientAlphaKey(0.25f, 0f), new GradientAlphaKey(0.25f, 1f)]);

        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.25f), line.ColorGradient.Evaluate(0.5f));
        // Times before the first key or after the last take that key's value.
        Assert.Equal(new Color(1, 0, 0, 0.25f), line.ColorGradient.Evaluate(-1f));
        Assert.Equal(new Color(0, 0, 1, 0.25f), line.ColorGradient.Evaluate(2f));

        // Keys given out of order are put in order; a gradient set is copied (alphas too), not shared.
        var other = new Gradient();
        other.SetKeys([new GradientColorKey(Color.Green, 1f), new GradientColorKey(Color.Black, 0f)], []);
        line.ColorGradient = other;
        // Changing the source to white after the assignment must not show in the line. Halfway
        // from black to green is (0, 0.5, 0), and the empty alpha list counts as opaque.
        other.SetKeys([new GradientColorKey(Color.White, 0f)], []);
        Assert.Equal(new Color(0, 0.5f, 0, 1f), line.ColorGradient.Evaluate(0.5f));
    }

    [Fact]
    public void A_copied_line_gets_its_own_points_and_gradient()
    {
        var template = new SceneObject("Template");
        template.SetActive(false);
        var line = template.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.One, Vector3.UnitX]);
        line.widthMultiplier = 0.3f;

        var copy = EngineObject.Instantiate(line, null);
        copy.SetPosition(0, Vector3.Zero);
        // Only the copy's gradient is made transparent; the template's must still evaluate to
        // alpha 1.
        copy.ColorGradient.SetKeys([], [new GradientAlphaKey(0f, 0f)]);

        Assert.Equal(Vector3.One, line.GetPosition(0));
        Assert.Equal(Vector3.UnitX, copy.GetPosition(1));
        Assert.Equal(0.3f, copy.widthMultiplier);
        Assert.Equal(1f, line.ColorGradient.Evaluate(0.5f).A);
        Assert.Equal(0f, copy.ColorGradient.Evaluate(0.5f).A);
    }
}
