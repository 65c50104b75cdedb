using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>A view into the scenes: perspective, with a culling mask over layers and a draw order by depth.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClip = 0.05f;

    public float farClip = 500f;

    public Color backgroundColor = new(0.05f, 0.06f, 0.1f);

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth;

    /// <summary>Bit per layer; everything by default.</summary>
    public int cullingMask = -1;

    /// <summary>The camera tagged as the main one (the gaze camera), when there is one.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var cameras = RenderWorld.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.isMain && (best is null || c.depth < best.depth))
                {
                    best = c;
                }
            }

            return best ?? (cameras.Count > 0 ? cameras[0] : null);
        }
    }

    public bool isMain;

    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Where a world point shows on the screen: X and Y in pixels from the top left (as screen rays take them), Z the
    /// point's depth in world units along the camera's view axis, negative behind the camera (X and Y are then
    /// mirrored through the centre and mean nothing on screen).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = Input.ScreenSize;
        var w = size.X > 0 ? size.X : 1;
        var h = size.Y > 0 ? size.Y : 1;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var depth = local.Z;
        var divisor = MathF.Abs(depth) < 1e-6f ? (depth < 0 ? -1e-6f : 1e-6f) : depth;
        var x = local.X / (divisor * tan * (w / h));
        var y = local.Y / (divisor * tan);
        return new Vector3((x + 1f) * 0.5f * w, (1f - y) * 0.5f * h, depth);
    }

    protected internal override void OnActivate() => RenderWorld.Add(this);

    protected internal override void OnDeactivate() => RenderWorld.Remove(this);
}
