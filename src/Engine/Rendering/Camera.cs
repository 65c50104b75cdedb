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

    protected internal override void OnActivate() => RenderWorld.Add(this);

    protected internal override void OnDeactivate() => RenderWorld.Remove(this);
}
