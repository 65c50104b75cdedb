namespace Neurotrail.Engine;

/// <summary>A curve of a clip and what it drives: a property of the animated object or of a descendant.</summary>
public sealed class AnimationCurveBinding
{
    public AnimationCurveBinding(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path ?? string.Empty;
        Property = property;
        Curve = curve;
    }

    /// <summary>Names of children from the animated object down, separated by '/'; empty for the object itself.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public AnimationCurve Curve { get; }
}
