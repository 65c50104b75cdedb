namespace Neurotrail.Engine;

/// <summary>
/// A call placed on a clip at a time: when playback crosses it, the public method <see cref="functionName"/> is
/// called on the components of the animated object. The method may take no parameter, this event, a float, an
/// int, a string or an object (given <see cref="objectReferenceParameter"/>).
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = string.Empty;
    public object? objectReferenceParameter;
    public float floatParameter;
    public int intParameter;
    public string stringParameter = string.Empty;

    public AnimationEvent()
    {
    }

    public AnimationEvent(AnimationEvent source)
    {
        time = source.time;
        functionName = source.functionName;
        objectReferenceParameter = source.objectReferenceParameter;
        floatParameter = source.floatParameter;
        intParameter = source.intParameter;
        stringParameter = source.stringParameter;
    }

    /// <summary>The state that fired the event (set while it is delivered).</summary>
    public AnimationState? AnimationState { get; internal set; }
}
