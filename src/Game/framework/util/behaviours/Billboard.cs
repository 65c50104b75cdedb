using System.Numerics;
using Neurotrail.Engine;

/// <summary>Turns its object towards (or away from) a camera when enabled and, if asked, after every frame.</summary>
public class Billboard : Behaviour
{
    public enum Mode
    {
        LOOK_AT = 0,
        ALIGN_WITH_ROTATION = 1,
        MATCH_Y = 2,
    }

    /// <summary>Where the object's forward axis points.</summary>
    public enum Direction
    {
        TOWARDS_CAMERA = 0,
        AWAY_FROM_CAMERA = 1,
    }

    /// <summary>When set, the camera is the unique one registered under this scene type.</summary>
    public GameFramework.SceneType? cameraType;

    public Camera? targetCamera;
    public bool useWorldUp = true;
    public Mode mode = Mode.LOOK_AT;
    public Direction direction = Direction.TOWARDS_CAMERA;
    public bool updateOnEnable = true;
    public bool updateEachFrame;

    /// <summary>
    /// The camera to face: <see cref="targetCamera"/>; else the unique camera of <see cref="cameraType"/> in the
    /// scene registry; else the scene's main camera. The one found is kept. False when there is none.
    /// </summary>
    public bool SelectCamera()
    {
        if (EngineObject.Exists(targetCamera))
        {
            return true;
        }

        targetCamera = cameraType is not null
            ? GameFramework.SceneOrganiser.Instance.GetUnique<Camera>(cameraType)
            : Camera.Main;
        return EngineObject.Exists(targetCamera);
    }

    public void UpdateBillboard()
    {
        if (!SelectCamera())
        {
            return;
        }

        var cameraTransform = targetCamera!.Transform;
        var self = Transform;
        Direction facing;
        switch (mode)
        {
            case Mode.LOOK_AT:
                self.LookAt(cameraTransform.Position, useWorldUp ? Vector3.UnitY : cameraTransform.Up);
                facing = Direction.TOWARDS_CAMERA;
                break;
            case Mode.ALIGN_WITH_ROTATION:
                self.Rotation = cameraTransform.Rotation;
                facing = Direction.AWAY_FROM_CAMERA;
                break;
            default:
                self.Rotation = MathX.Euler(0f, cameraTransform.EulerAngles.Y, 0f);
                facing = Direction.AWAY_FROM_CAMERA;
                break;
        }

        if (facing != direction)
        {
            self.LocalRotation = self.LocalRotation * HalfTurn;
        }
    }

    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    protected override void OnActivate()
    {
        if (updateOnEnable)
        {
            UpdateBillboard();
        }
    }

    protected override void LateTick()
    {
        if (updateEachFrame)
        {
            UpdateBillboard();
        }
    }
}
