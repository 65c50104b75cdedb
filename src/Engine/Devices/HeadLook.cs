namespace Neurotrail.Engine;

/// <summary>
/// Turns its object like a head: the pointer's movement (while it is captured as the gaze) changes yaw and pitch.
/// The rotation is local, so the parent (the rig) sets which way is straight ahead; <see cref="XRDevice.Recenter"/>
/// turns the head back to it.
/// </summary>
public sealed class HeadLook : Behaviour
{
    /// <summary>Degrees per pixel of pointer movement.</summary>
    public float sensitivity = 0.15f;

    /// <summary>The furthest the head tilts up or down, in degrees.</summary>
    public float pitchLimit = 85f;

    private static readonly List<HeadLook> Active = [];

    private float yaw;
    private float pitch;

    internal static void Reset() => Active.Clear();

    /// <summary>Turns every active head back to its rig's forward, keeping how far it looks up or down.</summary>
    internal static void RecenterAll()
    {
        for (var i = 0; i < Active.Count; i++)
        {
            Active[i].Recenter();
        }
    }

    protected internal override void OnStarted() => ReadPose();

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
    }

    private void Recenter()
    {
        ReadPose();
        yaw = 0f;
        Transform.LocalRotation = MathX.Euler(pitch, yaw, 0);
    }

    protected internal override void Tick()
    {
        if (Input.CursorFree)
        {
            return;
        }

        var d = Input.MouseDelta;
        if (d.X == 0 && d.Y == 0)
        {
            return;
        }

        yaw = MathX.Repeat(yaw + (d.X * sensitivity), 360f);
        pitch = Math.Clamp(pitch + (d.Y * sensitivity), -pitchLimit, pitchLimit);
        Transform.LocalRotation = MathX.Euler(pitch, yaw, 0);
    }
}
