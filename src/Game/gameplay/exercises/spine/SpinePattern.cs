using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Snaps its object to the grid of a <see cref="PatternSettings"/> (one pattern length along z, one amplitude across
/// x) and lays its points as one zig-zag over a pattern length: out by the amplitude over the first half, back over
/// the second.
/// </summary>
public class SpinePattern : FiberBehaviour
{
    public PatternSettings? settings;

    private List<Transform> points = [];

    /// <summary>The points laid out.</summary>
    public IReadOnlyList<Transform> Points => points;

    /// <summary>Keeps <paramref name="newPoints"/>, snaps to period <paramref name="index"/> and lays the points.</summary>
    public void Initialise(List<Transform> newPoints, int index)
    {
        points = newPoints ?? [];
        SetStart(index);
        UpdatePoints();
    }

    /// <summary>
    /// Moves the object to the grid: the nearest column across, and period <paramref name="index"/> along z, or
    /// its nearest period when the index is <see cref="int.MaxValue"/>.
    /// </summary>
    public void SetStart(int index)
    {
        if (settings is null)
        {
            return;
        }

        var a = settings.Amplitude;
        var l = settings.Length;
        var s = settings.PlayerStart;
        var q = Transform.Position;
        var left = s.X - a / 2f;
        var n = Nearest((q.Z - s.Z) / l);
        var k = Nearest((q.X - left) / a);
        var m = index == int.MaxValue ? n : index;
        Transform.Position = new Vector3(left + k * a, s.Y, s.Z + l * m);
    }

    /// <summary>Lays the points from the object's position: a zig-zag of the smallest power of two steps that holds them.</summary>
    public void UpdatePoints()
    {
        if (settings is null || points.Count == 0)
        {
            return;
        }

        var steps = 1;
        while (steps < points.Count)
        {
            steps *= 2;
        }

        var half = steps / 2;
        var across = half > 0 ? settings.Amplitude / half : 0f;
        var p = Transform.Position;
        for (var i = 0; i < points.Count; i++)
        {
            points[i].Position = p;
            p.Z += settings.Length / steps;
            p.X += i < half ? across : -across;
        }
    }

    // Halves to even; a grid that cannot be divided (no length or width) stays at column or period 0.
    private static float Nearest(float value) => float.IsFinite(value) ? MathF.Round(value, MidpointRounding.ToEven) : 0f;
}
