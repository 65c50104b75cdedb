namespace Neurotrail.Engine;

/// <summary>
/// A clip: a length, curves on transform and colour properties, and events called by method name when playback
/// crosses their time. Clips are shared assets: every animation playing one sees the same curves and events.
/// </summary>
public sealed class AnimationClip : DataAsset
{
    private readonly List<AnimationCurveBinding> bindings = [];
    private AnimationEvent[] events = [];
    private float length;

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    /// <summary>Seconds from the first to the last frame; setting a curve lengthens it to the curve's end.</summary>
    public float Length
    {
        get => length;
        set => length = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The clip's own wrap mode, used by states whose mode is <see cref="Engine.WrapMode.Default"/>.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public IReadOnlyList<AnimationCurveBinding> Bindings => bindings;

    /// <summary>A copy of the events in time order; setting writes the whole list back (copied and sorted).</summary>
    public AnimationEvent[] Events
    {
        get
        {
            var copy = new AnimationEvent[events.Length];
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = new AnimationEvent(events[i]);
            }

            return copy;
        }
        set
        {
            var copy = new AnimationEvent[value?.Length ?? 0];
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = new AnimationEvent(value![i]);
            }

            // A stable sort: events at the same time keep their order.
            events = [.. copy.OrderBy(static e => e.time)];
        }
    }

    /// <summary>The events as stored; playback reads them without copying. The array is replaced, never changed.</summary>
    internal AnimationEvent[] EventList => events;

    /// <summary>Adds a copy of <paramref name="animationEvent"/>, after any event at the same time.</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        var added = new AnimationEvent(animationEvent);
        var index = events.Length;
        while (index > 0 && events[index - 1].time > added.time)
        {
            index--;
        }

        var next = new AnimationEvent[events.Length + 1];
        Array.Copy(events, 0, next, 0, index);
        next[index] = added;
        Array.Copy(events, index, next, index + 1, events.Length - index);
        events = next;
    }

    /// <summary>Drives <paramref name="property"/> of the object at <paramref name="path"/> with <paramref name="curve"/>
    /// (replacing an earlier curve on the same target); null removes it.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve? curve)
    {
        path ??= string.Empty;
        bindings.RemoveAll(b => b.Property == property && string.Equals(b.Path, path, StringComparison.Ordinal));
        if (curve is null)
        {
            return;
        }

        bindings.Add(new AnimationCurveBinding(path, property, curve));
        if (curve.EndTime > length)
        {
            Length = curve.EndTime;
        }
    }

    public void ClearCurves() => bindings.Clear();
}
