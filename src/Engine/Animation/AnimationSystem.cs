/*
 * Moves the enabled states of tracked animations by the frame's time, fires the clip events that
 * lie between old and new state time, and writes the blended curve values to scene objects.
 * Evaluate is the frame's entry point: Advance moves the states and has FireCrossed split the
 * distance into cycles, which FireRange searches and Deliver turns into reflective method calls.
 * Apply then gathers curve values in the shared Samples list and writes their averages through
 * Resolve and Write. Event receivers run in the middle of this, so enabled and existence checks
 * are repeated after they return. Animator poses its own clips with ClipPosition, Resolve and
 * Write.
 */
using System.Numerics;
using System.Reflection;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine;

/// <summary>
/// Advances and applies every active <see cref="Animation"/> once per frame, in the evaluation phase, and delivers
/// the clip events that playback crossed. The first of the evaluation systems (<see cref="SystemRegistry"/>).
/// </summary>
internal static class AnimationSystem
{
    // A frame longer than this many clip cycles fires the events of these cycles only.
    private const int MaxCyclesPerFrame = 64;

    private static readonly SystemList<Animation> Animations = new();
    /// <summary>
    /// Caches the reflection lookup per component type and method name. A null value records that
    /// the type has no such method, so the search is not repeated for it.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Receivers = [];
    /// <summary>
    /// Scratch list for Apply with one entry per distinct path and property, kept between calls so
    /// that blending does not need a new list each time.
    /// </summary>
    private static readonly List<Sample> Samples = [];

    public static void Track(Animation animation)
    {
        // A second entry for the same animation would advance it twice per frame.
        if (!Animations.Contains(animation))
        {
            Animations.Add(animation);
        }
    }

    public static void Untrack(Animation animation) => Animations.Remove(animation);

    /// <summary>How many animations are tracked.</summary>
    internal static int Count => Animations.Count;

    /// <summary>One frame: each enabled state moves by the frame's scaled time, fires the events it crossed and
    /// the blended pose is applied. Animations that start during the pass are evaluated from the next frame on.</summary>
    public static void Evaluate()
    {
        var dt = EngineTime.DeltaTime;
        foreach (var animation in Animations)
        {
            if (!animation.IsActiveAndEnabled)
            {
                continue;
            }

            Advance(animation, dt);
            // Checked again because a receiver called from Advance may have disabled the
            // animation.
            if (animation.IsActiveAndEnabled)
            {
                Apply(animation);
            }
        }
    }

    /// <summary>Applies the weighted pose of the animation's playing states at their current times.</summary>
    public static void Apply(Animation animation)
    {
        // The list still holds the previous call's entries, perhaps of another animation, so it is
        // emptied before anything is accumulated.
        Samples.Clear();
        foreach (var state in animation.StateList)
        {
            if (!state.Enabled || state.Weight <= 0f)
            {
                continue;
            }

            var weight = state.Weight;
            // The state time may lie many cycles past the length; the curves are sampled at the
            // position it maps to inside the clip.
            var position = (float)ClipPosition(state.ExactTime, state.Length, state.EffectiveWrapMode);
            var bindings = state.Clip.Bindings;
            for (var b = 0; b < bindings.Count; b++)
            {
                var binding = bindings[b];
                Accumulate(binding, binding.Curve.Evaluate(position) * weight, weight);
            }
        }

        for (var i = 0; i < Samples.Count; i++)
        {
            var sample = Samples[i];
            var target = Resolve(animation.SceneObject, sample.Path);
            if (target is not null && sample.Weight > 0f)
            {
                // Dividing by the summed weight makes the result an average over only the states
                // that animate this property. Values 10 at weight 1 and 4 at weight 0.5 give 12 /
                // 1.5 = 8, while a lone state at weight 0.5 gives 5 / 0.5 = 10 and so shows in
                // full.
                Write(target, sample.Property, sample.Sum / sample.Weight);
            }
        }
    }

    private static void Advance(Animation animation, float dt)
    {
        var states = animation.StateList;
        for (var i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (!state.Enabled)
            {
                continue;
            }

            var length = (double)state.Length;
            var mode = state.EffectiveWrapMode;
            var from = state.ExactTime;
            var to = from + ((double)dt * state.Speed);
            // The flag is read and cleared before any event fires. If a receiver sets the time or
            // re-enables the state, the flag it raises then survives for the next evaluation.
            var atStart = state.AtStart;
            state.AtStart = false;
            var clamped = mode is WrapMode.Once or WrapMode.ClampForever || length <= 0;
            if (clamped)
            {
                // The upper bound is kept at 0 or more because Math.Clamp throws when the maximum
                // is below the minimum. A clip without length stays at 0.
                to = Math.Clamp(to, 0, Math.Max(length, 0));
            }

            // Stored before the events fire, so that receivers read the new time and a time they
            // set is not overwritten here.
            state.ExactTime = to;
            FireCrossed(animation, state, from, to, length, mode, atStart);
            if (!state.Enabled || !animation.IsActiveAndEnabled)
            {
                continue;
            }

            // Forward playback finishes at the length and backward playback at 0; with speed 0 a
            // state never finishes. With length 2, a step from 1.9 by 0.2 was clamped to 2 and
            // counts as finished.
            var finished = state.Speed > 0 ? to >= length : state.Speed < 0 && to <= 0;
            if (mode == WrapMode.Once && finished)
            {
                // The end is shown this frame; then the state stops and goes back to the start.
                Apply(animation);
                // Once disabled, the state is skipped by later Apply calls, so the rewind below
                // does not show and the end pose stays until something else writes it. Enabling
                // the state again raises AtStart, which lets events at time 0 fire.
                state.Enabled = false;
                state.ExactTime = 0;
            }
        }
    }

    /// <summary>The position inside the clip for a state time under a wrap mode.</summary>
    internal static double ClipPosition(double time, double length, WrapMode mode)
    {
        if (length <= 0)
        {
            return 0;
        }

        switch (mode)
        {
            case WrapMode.Loop:
            {
                // Floor rather than truncation keeps negative times inside the clip: with length
                // 2, time -0.5 lies in cycle -1 and gives 1.5. A time of exactly 2 gives 0, so the
                // result stays below the length.
                var p = time - (Math.Floor(time / length) * length);
                return p;
            }

            case WrapMode.PingPong:
            {
                var k = Math.Floor(time / length);
                var p = time - (k * length);
                // Odd cycles run backwards. With length 2, time 2.5 is 0.5 into cycle 1 and gives
                // 1.5. The bit test also holds for negative cycles, so -0.5 gives 0.5.
                return ((long)k & 1) == 0 ? p : length - p;
            }

            default:
                return Math.Clamp(time, 0, length);
        }
    }

    /// <summary>
    /// Fires the events playback crossed moving from <paramref name="from"/> to <paramref name="to"/>: those strictly
    /// after the start position (or at it, when playback just started) up to and including the end position. A loop
    /// that wraps fires the end of one cycle and the start of the next; a ping-pong turn fires its end once.
    /// </summary>
    private static void FireCrossed(
        Animation animation, AnimationState state, double from, double to, double length, WrapMode mode, bool atStart)
    {
        if (length <= 0 || mode is WrapMode.Once or WrapMode.ClampForever or WrapMode.Default)
        {
            // The start is clamped too, since a state's time can be set outside the clip. A state
            // held at its end has equal positions and is no longer at its start, so the end events
            // do not fire again.
            FireRange(animation, state, Math.Clamp(from, 0, Math.Max(0, length)), Math.Clamp(to, 0, Math.Max(0, length)), atStart);
            return;
        }

        var pingPong = mode == WrapMode.PingPong;
        var u = from;
        var inclusive = atStart;
        var forward = to >= from;
        for (var cycle = 0; cycle < MaxCyclesPerFrame; cycle++)
        {
            if (forward)
            {
                // Forward in state time: u lies in [start, end) of cycle k.
                var k = Math.Floor(u / length);
                var start = k * length;
                var end = start + length;
                var segmentEnd = Math.Min(to, end);
                // For a loop of length 2 moving from 1.5 to 2.5, the first pass covers 1.5 to 2
                // and the second covers 0 to 0.5 with its start included, so events at 2 and at 0
                // both fire.
                FireRange(animation, state, Map(u - start, k, length, pingPong), Map(segmentEnd - start, k, length, pingPong), inclusive);
                // Landing exactly on the end does not return here. A loop goes round once more
                // with the empty range 0 to 0, which fires the start events now; the next frame
                // excludes them as its start position. A receiver that disables the state stops
                // the remaining cycles.
                if (to < end || !state.Enabled)
                {
                    return;
                }

                u = end;
            }
            else
            {
                // Backward in state time: u lies in (start, end] of cycle k.
                var k = Math.Ceiling(u / length) - 1;
                var start = k * length;
                var segmentEnd = Math.Max(to, start);
                FireRange(animation, state, Map(u - start, k, length, pingPong), Map(segmentEnd - start, k, length, pingPong), inclusive);
                if (to > start || !state.Enabled)
                {
                    return;
                }

                u = start;
            }

            // A loop starts the next cycle at its other end, whose events fire; a ping-pong turns where it is.
            inclusive = !pingPong;
            // A ping-pong move that ends on the turn has already fired the events there, so no
            // further pass is needed.
            if (u == to && pingPong)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Mirrors offsets in odd ping-pong cycles. With length 2, offsets 0 to 0.5 of cycle 1 become 2
    /// to 1.5, which makes FireRange walk the events backwards although state time moves forward.
    /// </summary>
    private static double Map(double offset, double cycle, double length, bool pingPong) =>
        pingPong && ((long)cycle & 1) != 0 ? length - offset : offset;

    /// <summary>Fires the events between two clip positions, in playback order.</summary>
    private static void FireRange(Animation animation, AnimationState state, double from, double to, bool inclusive)
    {
        var events = state.Clip.EventList;
        if (events.Length == 0)
        {
            return;
        }

        // The start is normally excluded because the previous range already fired it as its end:
        // going from 0.5 to 1 skips an event at 0.5 and fires one at 1. Events are delivered in
        // array order, which is playback order only while the array is sorted by time.
        if (to > from || (to == from && inclusive))
        {
            for (var i = 0; i < events.Length; i++)
            {
                var t = events[i].time;
                if ((t > from || (inclusive && t == from)) && t <= to)
                {
                    Deliver(animation, state, events[i]);
                }
            }
        }
        else if (to < from)
        {
            for (var i = events.Length - 1; i >= 0; i--)
            {
                var t = events[i].time;
                if ((t < from || (inclusive && t == from)) && t >= to)
                {
                    Deliver(animation, state, events[i]);
                }
            }
        }
    }

    private static void Deliver(Animation animation, AnimationState state, AnimationEvent animationEvent)
    {
        // Checked for each event, because the receiver of an earlier event in the same range may
        // have destroyed the animation. An event without a function name is dropped without a
        // warning.
        if (!EngineObject.Exists(animation) || string.IsNullOrEmpty(animationEvent.functionName))
        {
            return;
        }

        var components = animation.SceneObject.ComponentList;
        var delivered = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = ReceiverOf(component.GetType(), animationEvent.functionName);
            if (method is null)
            {
                continue;
            }

            // Set before the call, so a receiver that throws still counts as found and only its
            // exception is logged. The loop goes on, and other components with the method are
            // called too.
            delivered = true;
            animationEvent.AnimationState = state;
            try
            {
                method.Invoke(component, ArgumentsFor(method, animationEvent));
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps whatever the receiver throws; the inner exception is the one
                // that names the real cause.
                Log.Exception(e.InnerException ?? e, component);
            }
            catch (ArgumentException e)
            {
                // Reached when the event's argument does not fit the method, either from
                // ArgumentsFor or from Invoke itself.
                Log.Exception(e, component);
            }
            finally
            {
                animationEvent.AnimationState = null;
            }

            // A receiver may have changed the object's components.
            if (!EngineObject.Exists(animation))
            {
                return;
            }
        }

        if (!delivered)
        {
            Log.Warning(
                $"Animation event '{animationEvent.functionName}' of clip {state.Clip.Name} has no receiver on {animation.SceneObject.Name}",
                animation);
        }
    }

    private static MethodInfo? ReceiverOf(Type type, string name)
    {
        if (Receivers.TryGetValue((type, name), out var cached))
        {
            return cached;
        }

        MethodInfo? found = null;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            // Methods with two or more parameters are passed over, and so are generic definitions,
            // which cannot be invoked without type arguments. A parameterless overload ends the
            // search; otherwise the last one-parameter match found is kept.
            if (method.Name == name && method.GetParameters().Length <= 1 && !method.IsGenericMethodDefinition)
            {
                found = method;
                if (method.GetParameters().Length == 0)
                {
                    break;
                }
            }
        }

        Receivers[(type, name)] = found;
        return found;
    }

    private static object?[]? ArgumentsFor(MethodInfo method, AnimationEvent animationEvent)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return null;
        }

        var type = parameters[0].ParameterType;
        object? argument;
        if (type == typeof(AnimationEvent))
        {
            argument = animationEvent;
        }
        else if (type == typeof(float))
        {
            argument = animationEvent.floatParameter;
        }
        else if (type == typeof(int))
        {
            argument = animationEvent.intParameter;
        }
        else if (type == typeof(string))
        {
            argument = animationEvent.stringParameter;
        }
        else if (animationEvent.objectReferenceParameter is null || type.IsInstanceOfType(animationEvent.objectReferenceParameter))
        {
            // Covers every other parameter type. A null reference is passed on as it is, and only
            // a non-null object of the wrong type is refused.
            argument = animationEvent.objectReferenceParameter;
        }
        else
        {
            throw new ArgumentException(
                $"Animation event '{animationEvent.functionName}': its object is a {animationEvent.objectReferenceParameter.GetType().Name}, the method takes a {type.Name}");
        }

        return [argument];
    }

    private static void Accumulate(AnimationCurveBinding binding, float weightedValue, float weight)
    {
        for (var i = 0; i < Samples.Count; i++)
        {
            var s = Samples[i];
            // Contributions merge when property and path text are equal, so different states
            // driving the same target share one entry. The entry is a struct, so the changed copy
            // has to be stored back into the list.
            if (s.Property == binding.Property && string.Equals(s.Path, binding.Path, StringComparison.Ordinal))
            {
                Samples[i] = s with { Sum = s.Sum + weightedValue, Weight = s.Weight + weight };
                return;
            }
        }

        Samples.Add(new Sample(binding.Path, binding.Property, weightedValue, weight));
    }

    internal static SceneObject? Resolve(SceneObject root, string path)
    {
        if (path.Length == 0)
        {
            return root;
        }

        var current = root.Transform;
        var start = 0;
        // Each pass consumes one name: "Arm/Hand" looks for "Arm" among the root's children, then
        // for "Hand" among the children of "Arm". The comparison is case-sensitive and the first
        // child with the name is taken; if a later name is missing below it, its siblings are not
        // tried and the result is null.
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            for (var c = 0; c < current.ChildCount; c++)
            {
                var child = current.GetChild(c);
                if (name.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                break;
            }

            start = slash + 1;
        }

        return current.SceneObject;
    }

    internal static void Write(SceneObject target, AnimatedProperty property, float value)
    {
        var t = target.Transform;
        // Each vector case copies the current value with one component replaced, so curves for X,
        // Y and Z can be written one after another without disturbing each other. Properties that
        // need a component do nothing when the target lacks it.
        switch (property)
        {
            case AnimatedProperty.LocalPositionX:
                t.LocalPosition = t.LocalPosition with { X = value };
                break;
            case AnimatedProperty.LocalPositionY:
                t.LocalPosition = t.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.LocalPositionZ:
                t.LocalPosition = t.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.LocalEulerX:
                t.LocalEulerAngles = t.LocalEulerAngles with { X = value };
                break;
            case AnimatedProperty.LocalEulerY:
                t.LocalEulerAngles = t.LocalEulerAngles with { Y = value };
                break;
            case AnimatedProperty.LocalEulerZ:
                t.LocalEulerAngles = t.LocalEulerAngles with { Z = value };
                break;
            case AnimatedProperty.LocalScaleX:
                t.LocalScale = t.LocalScale with { X = value };
                break;
            case AnimatedProperty.LocalScaleY:
                t.LocalScale = t.LocalScale with { Y = value };
                break;
            case AnimatedProperty.LocalScaleZ:
                t.LocalScale = t.LocalScale with { Z = value };
                break;
            case AnimatedProperty.ColorAlpha:
                WriteAlpha(target, value);
                break;
            case AnimatedProperty.AnchoredPositionX:
                if (target.GetComponent<RectTransform>() is { } rectX)
                {
                    rectX.AnchoredPosition = rectX.AnchoredPosition with { X = value };
                }

                break;
            case AnimatedProperty.AnchoredPositionY:
                if (target.GetComponent<RectTransform>() is { } rectY)
                {
                    rectY.AnchoredPosition = rectY.AnchoredPosition with { Y = value };
                }

                break;
            case AnimatedProperty.CanvasGroupAlpha:
                if (target.GetComponent<CanvasGroup>() is { } group)
                {
                    group.alpha = value;
                }

                break;
        }
    }

    private static void WriteAlpha(SceneObject target, float alpha)
    {
        // Goes through all components, so an object with several texts or renderers has each of
        // them changed; their other colour channels are left alone.
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case TextMesh text:
                    text.color = text.color.WithAlpha(alpha);
                    break;
                case Renderer renderer:
                    renderer.Material.Alpha = alpha;
                    break;
            }
        }
    }

    internal static void Reset()
    {
        // Receivers is kept, since its entries depend on types and names rather than on live
        // objects.
        Animations.Clear();
        Samples.Clear();
    }

    /// <summary>
    /// Sum holds curve values already multiplied by their state weights, and Weight the total of
    /// those weights; neither is a final value until Apply divides them.
    /// </summary>
    private readonly record struct Sample(string Path, AnimatedProperty Property, float Sum, float Weight);
}
