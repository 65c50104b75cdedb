namespace Neurotrail.Engine;

/// <summary>
/// Turns its object like a head: it follows the centre eye's tracked rotation (<see cref="XRDevice"/>: the
/// captured mouse turns and pitches it, Q / E tilt it). It follows the tracking's changes from where the head stood
/// when it started, so a scene's head starts as placed; the rotation is local, so the parent (the rig) sets which
/// way is straight ahead, and <see cref="XRDevice.Recenter"/> turns the head back to it. <see cref="mode"/> says
/// when it follows: always by default (a scene without a view-mode rig); a rig's gaze and headset cameras set
/// <see cref="HeadLookMode.WhileHeadset"/>, since in the phone modes the game's phone control turns the head. While
/// it does not follow, the head keeps its rotation and the tracking's changes are not stored up for later.
/// </summary>
public sealed class HeadLook : Behaviour
{
    /// <summary>When the head follows the tracking.</summary>
    public HeadLookMode mode = HeadLookMode.Always;

    /// <summary>The furthest the head tilts up or down, in degrees.</summary>
    public float pitchLimit = 85f;

    private static readonly List<HeadLook> Active = [];

    private float yaw;
    private float pitch;
    private float roll;
    private float seenYaw;
    private float seenPitch;

    /// <summary>True when the head follows the tracking this frame, by <see cref="mode"/>.</summary>
    public bool IsFollowing => mode switch
    {
        HeadLookMode.Always => true,
        HeadLookMode.WhileHeadset => XRDevice.RenderingEnabled && XRDevice.IsHeadsetLoaded,
        _ => false,
    };

    internal static void Reset() => Active.Clear();

    /// <summary>
    /// Turns every active head that follows the tracking back to its rig's forward, keeping how far it looks up or
    /// down; a head that does not follow now is not tracked, so it keeps its rotation.
    /// </summary>
    internal static void RecenterAll()
    {
        for (var i = 0; i < Active.Count; i++)
        {
            Active[i].Recenter();
        }
    }

    protected internal override void OnStarted()
    {
        ReadPose();
        See();
    }

    protected internal override void OnActivate()
    {
        if (!Active.Contains(this))
        {
            Active.Add(this);
        }
    }

    protected internal override void OnDeactivate() => Active.Remove(this);

    private void ReadPose()
    {
        var e = Transform.LocalEulerAngles;
        yaw = e.Y;
        pitch = e.X > 180 ? e.X - 360 : e.X;
        roll = e.Z > 180 ? e.Z - 360 : e.Z;
    }

    private void See()
    {
        seenYaw = XRDevice.TrackedYaw;
        seenPitch = XRDevice.TrackedPitch;
    }

    private void Recenter()
    {
        ReadPose();
        See();
        if (!IsFollowing)
        {
            return;
        }

        yaw = 0f;
        Transform.LocalRotation = MathX.Euler(pitch, yaw, roll);
    }

    protected internal override void Tick()
    {
        var turn = MathX.DeltaAngle(seenYaw, XRDevice.TrackedYaw);
        var nod = XRDevice.TrackedPitch - seenPitch;
        See();
        var tilt = XRDevice.TrackedRoll;
        if (!IsFollowing || (turn == 0 && nod == 0 && tilt == roll))
        {
            return;
        }

        yaw = MathX.Repeat(yaw + turn, 360f);
        pitch = Math.Clamp(pitch + nod, -pitchLimit, pitchLimit);
        roll = tilt;
        Transform.LocalRotation = MathX.Euler(pitch, yaw, roll);
    }
}
