/*
 * Checks Evaluate on curves shared by all cases: values run linearly between neighbouring keys,
 * and a time outside the keys takes the nearest end key's value. Cases name their curve because
 * attribute arguments must be constants.
 */
namespace Neurotrail.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    // A wave that rises and falls, a rising difficulty bound, a falling distance weight given out of order.
    private static readonly Dictionary<string, AnimationCurve> Curves = new()
    {
        ["wave"] = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0)),
        ["bound"] = AnimationCurve.Linear(0, 0, 1, 5),
        ["distance"] = new AnimationCurve(new Keyframe(4, 0), new Keyframe(1, 1)),
        ["empty"] = new AnimationCurve(),
    };

    /// <summary>
    /// "distance" at 2.5 is midway between its keys at 1 and 4, hence 0.5; a curve without keys
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData("wave", -0.5f, 0f)]
    [InlineData("wave", 0.25f, 0.5f)]
    [InlineData("wave", 0.5f, 1f)]
    [InlineData("wave", 0.75f, 0.5f)]
    [InlineData("wave", 1.5f, 0f)]
    [InlineData("bound", 0.3f, 1.5f)]
    [InlineData("bound", 2f, 5f)]
    [InlineData("distance", 0f, 1f)]
    [InlineData("distance", 2.5f, 0.5f)]
    [InlineData("distance", 10f, 0f)]
    [InlineData("empty", 1f, 0f)]
    public void Curves_are_linear_between_keys_and_hold_the_end_keys_beyond(string curve, float time, float expected) =>
        Assert.Equal(expected, Curves[curve].Evaluate(time), 5);
}
