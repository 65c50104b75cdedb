namespace Neurotrail.Engine;

/// <summary>
/// Turns its object like a head: the pointer's movement (while it is captured as the gaze) changes yaw and pitch.
/// </summary>
public sealed class HeadLook : Behaviour
{
    /// <summary>Degrees per pixel of pointer movement.</summary>
    public float sensitivity = 0.15f;

    /// <summary>The furthest the head tilts up or down, in degrees.</summary>
    public float pitchLimit = 85f;

    private float yaw;
    private float pitch;

    protected internal override void OnStarted()
    {
        var e = Transform.LocalEulerAngles;
        yaw = e.Y;
        pitch = e.X > 180 ? e.X - 360 : e.X;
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
