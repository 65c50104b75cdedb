using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at <see cref="Speed"/> units per second of the engine's frame
/// delta, in the frame's evaluation phase (so <c>Tick</c> sees where it stood last frame and <c>LateTick</c> where
/// it stands now), and optionally turns it along the path. Game-time pauses and scales are the caller's business:
/// they reach the follower as writes to <see cref="Speed"/>.
/// <para>
/// Reaching a control point in an advance raises <see cref="onControlPointReached"/> once for that control point,
/// in the order travelled (backwards too); on a loop's wrap the control point at the far side is reached as well.
/// Arriving at an end while playing raises <see cref="onEndReached"/> once per arrival. Placing the follower
/// (<see cref="AbsolutePosition"/>, <see cref="RelativePosition"/>, <see cref="Position"/>) raises nothing.
/// </para>
/// </summary>
public sealed class SplineFollower : Behaviour
{
    // An advance that wraps or turns round more often than this (a tiny spline or a huge step) drops the rest.
    private const int MaxArrivalsPerAdvance = 64;

    /// <summary>Raised for each control point reached while advancing.</summary>
    public UIEvent<SplineControlPointEventArgs> onControlPointReached = new();

    /// <summary>Raised each time the follower arrives at an end while playing (on a loop or ping-pong, at each wrap or turn).</summary>
    public UIEvent<SplineFollower> onEndReached = new();

    [SceneField]
    private SplinePath? spline;

    [SceneField]
    private float speed = 1f;

    [SceneField]
    private float startPosition;

    [SceneField]
    private SplineClampMode clampMode;

    [SceneField]
    private SplinePositionUnit positionUnit;

    [SceneField]
    private bool playOnStart = true;

    [SceneField]
    private bool orient = true;

    [SceneField]
    private float offsetRadius;

    private readonly SplineControlPointEventArgs reached = new();
    private float position;
    private bool placed;
    private bool playing;
    private int direction = 1;
    private int endArrivedAt;
    private int moves;
    private bool tracked;

    /// <summary>The spline travelled. Changing it keeps the distance travelled, held to the new spline.</summary>
    public SplinePath? Spline
    {
        get => spline;
        set
        {
            if (ReferenceEquals(spline, value))
            {
                return;
            }

            spline = value;
            moves++;
            endArrivedAt = 0;
            if (placed && HasCurve)
            {
                position = Wrap(position);
            }

            ApplyPose();
        }
    }

    /// <summary>Units per second along the spline; negative travels backwards, 0 holds still.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>Where the follower is placed when it starts, as a distance, unless it was placed before.</summary>
    public float StartPosition
    {
        get => startPosition;
        set => startPosition = value;
    }

    public SplineClampMode ClampMode
    {
        get => clampMode;
        set
        {
            clampMode = value;
            if (value != SplineClampMode.PingPong)
            {
                direction = 1;
            }
        }
    }

    /// <summary>The unit of <see cref="Position"/>.</summary>
    public SplinePositionUnit PositionUnit
    {
        get => positionUnit;
        set => positionUnit = value;
    }

    /// <summary>Starts playing the first time the component is active and enabled.</summary>
    public bool PlayOnStart
    {
        get => playOnStart;
        set => playOnStart = value;
    }

    /// <summary>Turns the object along the path: +z the direction of the spline, +y as near world up as that allows.</summary>
    public bool Orient
    {
        get => orient;
        set => orient = value;
    }

    /// <summary>
    /// How far the object is held from the centre line, along the follower's up (+y of its pose on the curve, with
    /// or without <see cref="Orient"/>); 0 keeps it on the line. A write moves a placed follower's object at once.
    /// </summary>
    public float OffsetRadius
    {
        get => offsetRadius;
        set
        {
            if (offsetRadius == value)
            {
                return;
            }

            offsetRadius = value;
            if (placed)
            {
                ApplyPose();
            }
        }
    }

    public bool IsPlaying => playing;

    /// <summary>True once the follower is created and its spline has a curve to travel.</summary>
    public bool IsReady => IsCreated && HasCurve;

    /// <summary>The length of the spline travelled; 0 without one.</summary>
    public float Length => Exists(spline) ? spline!.Length : 0f;

    /// <summary>
    /// The distance from the spline's start. Before the follower is first placed it reads the configured start;
    /// a write places it at once (held, wrapped or reflected by the clamping mode) and raises no events.
    /// </summary>
    public float AbsolutePosition
    {
        get => placed ? position : startPosition;
        set
        {
            moves++;
            placed = true;
            position = HasCurve ? Wrap(value) : value;
            if (endArrivedAt != 0 && !IsAtEnd(endArrivedAt))
            {
                endArrivedAt = 0;
            }

            ApplyPose();
        }
    }

    /// <summary>The share of the length travelled (0 the start, 1 the end); a write places the follower like <see cref="AbsolutePosition"/>.</summary>
    public float RelativePosition
    {
        get
        {
            var total = Length;
            return total > 0f ? AbsolutePosition / total : 0f;
        }
        set => AbsolutePosition = Exists(spline) ? spline!.RelativeToDistance(value, clampMode) : 0f;
    }

    /// <summary>The position in <see cref="PositionUnit"/>.</summary>
    public float Position
    {
        get => positionUnit == SplinePositionUnit.Relative ? RelativePosition : AbsolutePosition;
        set
        {
            if (positionUnit == SplinePositionUnit.Relative)
            {
                RelativePosition = value;
            }
            else
            {
                AbsolutePosition = value;
            }
        }
    }

    private bool HasCurve => Exists(spline) && spline!.IsInitialised;

    public void Play() => playing = true;

    /// <summary>Stops where it stands.</summary>
    public void Stop()
    {
        playing = false;
        moves++;
    }

    protected internal override void OnStarted()
    {
        // Placed here rather than at creation: a follower made at run time is created before its builder has set
        // its spline and start.
        Place();
        if (playOnStart)
        {
            Play();
        }
    }

    protected internal override void OnActivate()
    {
        if (!tracked)
        {
            tracked = true;
            SplineFollowers.Track(this);
        }

        ApplyPose();
    }

    protected internal override void OnDeactivate() => Untrack();

    protected internal override void OnDestroyed() => Untrack();

    /// <summary>One frame's travel: <see cref="Speed"/> x <paramref name="deltaTime"/> along the spline, raising what it reaches.</summary>
    internal void Advance(float deltaTime)
    {
        if (!playing || !HasCurve)
        {
            return;
        }

        Place();

        // One check of the spline per advance; the reads below take it as built.
        var path = spline!;
        var total = path.LengthAsBuilt;
        position = Wrap(position);
        if (endArrivedAt != 0 && !IsAtEnd(endArrivedAt))
        {
            endArrivedAt = 0;
        }

        var remaining = speed * deltaTime * direction;
        if (total <= 0f || remaining == 0f || !float.IsFinite(remaining))
        {
            return;
        }

        var token = moves;
        var version = path.VersionAsBuilt;
        for (var arrivals = 0; arrivals < MaxArrivalsPerAdvance; arrivals++)
        {
            var forward = remaining > 0f;
            var stop = position + remaining;
            var arrives = forward ? stop >= total : stop <= 0f;
            var to = arrives ? (forward ? total : 0f) : stop;
            if (!Cross(path, to, forward, token, version))
            {
                return;
            }

            position = to;
            if (!arrives)
            {
                break;
            }

            remaining = stop - to;
            var end = forward ? 1 : -1;
            if (clampMode == SplineClampMode.Clamp)
            {
                if (endArrivedAt != end)
                {
                    endArrivedAt = end;
                    onEndReached.Invoke(this);
                    if (Interrupted(path, token, version))
                    {
                        return;
                    }
                }

                break;
            }

            onEndReached.Invoke(this);
            if (Interrupted(path, token, version))
            {
                return;
            }

            if (clampMode == SplineClampMode.Loop)
            {
                // Round to the other end, which is reached in turn.
                position = forward ? 0f : total;
                if (!ReachEnd(path, forward, token, version))
                {
                    return;
                }
            }
            else
            {
                direction = -direction;
                remaining = -remaining;
            }

            if (remaining == 0f)
            {
                break;
            }
        }

        ApplyPose(path);
    }

    // Raises the control points passed on the way from the position to `to`: forward those above the position up to
    // and including `to`, backward those below it down to and including `to`.
    private bool Cross(SplinePath path, float to, bool forward, int token, int version)
    {
        var count = path.ControlPointCountAsBuilt;
        if (forward)
        {
            for (var i = path.FirstControlPointAfter(position); i < count; i++)
            {
                var at = path.ControlPointDistanceAsBuilt(i);
                if (at > to)
                {
                    break;
                }

                if (!Reach(path, i, at, token, version))
                {
                    return false;
                }
            }
        }
        else
        {
            for (var i = path.FirstControlPointFrom(position) - 1; i >= 0; i--)
            {
                var at = path.ControlPointDistanceAsBuilt(i);
                if (at < to)
                {
                    break;
                }

                if (!Reach(path, i, at, token, version))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // After a loop's wrap: the control points at the end the follower came round to.
    private bool ReachEnd(SplinePath path, bool forward, int token, int version)
    {
        var count = path.ControlPointCountAsBuilt;
        if (forward)
        {
            for (var i = 0; i < count && path.ControlPointDistanceAsBuilt(i) <= 0f; i++)
            {
                if (!Reach(path, i, 0f, token, version))
                {
                    return false;
                }
            }
        }
        else
        {
            var total = path.LengthAsBuilt;
            for (var i = count - 1; i >= 0 && path.ControlPointDistanceAsBuilt(i) >= total; i--)
            {
                if (!Reach(path, i, total, token, version))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Stands the follower on the control point and tells the listeners; false when one of them placed, stopped or
    // retargeted the follower, reshaped the spline or cancelled the move, which ends the advance where it is.
    private bool Reach(SplinePath path, int index, float at, int token, int version)
    {
        position = at;
        reached.Set(this, path, path.ControlPointAsBuilt(index), index);
        onControlPointReached.Invoke(reached);
        return !reached.Cancel && !Interrupted(path, token, version);
    }

    private bool Interrupted(SplinePath path, int token, int version) =>
        moves != token || IsDestroyed || !ReferenceEquals(spline, path) || path.Version != version;

    // Takes the configured start, unless the follower was placed already.
    private void Place()
    {
        if (!placed)
        {
            placed = true;
            position = HasCurve ? Wrap(startPosition) : startPosition;
        }
    }

    private bool IsAtEnd(int end) => end > 0 ? position >= spline!.LengthAsBuilt : position <= 0f;

    // The distance held, wrapped or reflected onto the spline (as last built); one already on it is kept exactly,
    // so a follower standing on a control point never slips back before it.
    private float Wrap(float distance)
    {
        var total = spline!.LengthAsBuilt;
        if (total <= 0f)
        {
            return 0f;
        }

        if (distance >= 0f && (distance < total || (distance == total && clampMode != SplineClampMode.Loop)))
        {
            return distance;
        }

        return SplinePath.WrapRelative(distance / total, clampMode) * total;
    }

    // Puts the object at its point of the spline, turned along it when orienting.
    private void ApplyPose()
    {
        if (HasCurve)
        {
            ApplyPose(spline!);
        }
    }

    private void ApplyPose(SplinePath path)
    {
        var splineTransform = path.Transform;
        var splineRotation = splineTransform.Rotation;
        var localUp = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(splineRotation));
        path.PoseAsBuilt(placed ? position : Wrap(startPosition), localUp, out var point, out var rotation);
        var pose = splineRotation * rotation;
        var world = splineTransform.TransformPoint(point);
        if (offsetRadius != 0f)
        {
            world += Vector3.Transform(Vector3.UnitY, pose) * offsetRadius;
        }

        Transform.Position = world;
        if (orient)
        {
            Transform.Rotation = pose;
        }
    }

    private void Untrack()
    {
        if (tracked)
        {
            tracked = false;
            SplineFollowers.Untrack(this);
        }
    }
}
