using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>
/// The headset controller's laser pointer as a UI input module. While it is on, the mouse pointer is free
/// (<see cref="Input.HoldCursorFree"/>); the laser runs from the hand's anchor (<see cref="rayTransform"/>, or the
/// module's own object, under an anchor that follows the active controller) through the point under the pointer: the
/// UI hit by <see cref="eventCamera"/>'s ray through the pointer, or the point <see cref="maxDistance"/> along that
/// ray. The ray transform is turned along the laser. The left button is the trigger: hover, press, drag, release and
/// click go to the front-most UI the laser hits, and every frame the <see cref="cursor"/> is told where the laser
/// runs (a start and an end on a hit, the ray on a miss).
/// </summary>
public sealed class LaserPointerInputModule : Behaviour
{
    /// <summary>Where the laser starts and which way it is turned; the module's own object when none.</summary>
    public Transform? rayTransform;

    /// <summary>The camera whose ray through the pointer picks the laser's aim; the main camera when none.</summary>
    public Camera? eventCamera;

    /// <summary>The laser's cursor (the game's pointer visual); none draws nothing.</summary>
    public ILaserPointerCursor? cursor;

    /// <summary>How far along the camera's ray the laser aims when that ray hits no UI, in world units.</summary>
    public float maxDistance = 10f;

    private readonly List<RaycastResult> hits = [];
    private readonly PointerDispatch pointer = new();

    /// <summary>The object under the laser that answers hover events.</summary>
    public SceneObject? Hovered => pointer.Hovered;

    /// <summary>The laser's start and direction (unit length) this frame.</summary>
    public Ray LaserRay { get; private set; }

    protected internal override void OnActivate() => Input.HoldCursorFree(this);

    protected internal override void OnDeactivate()
    {
        Input.ReleaseCursorFree(this);
        pointer.SetHovered(null);
    }

    protected internal override void OnDestroyed() => Input.ReleaseCursorFree(this);

    protected internal override void Tick()
    {
        var events = GetComponent<EventSystem>() ?? EventSystem.Current;
        var ray = rayTransform is not null && !rayTransform.SceneObject.IsDestroyed ? rayTransform : Transform;
        var start = ray.Position;
        var position = Input.MousePosition;
        var camera = eventCamera ?? Camera.Main;

        var aim = start + (ray.Forward * maxDistance);
        if (camera is not null)
        {
            UIMath.ScreenPointToRay(camera, position, out var eye, out var look);
            look = Vector3.Normalize(look);
            aim = eye + (look * maxDistance);
            if (events is not null)
            {
                events.RaycastAll(eye, look, hits);
                if (hits.Count > 0)
                {
                    aim = hits[0].WorldPosition;
                }
            }
        }

        var toAim = aim - start;
        var direction = toAim.LengthSquared() > 1e-10f ? Vector3.Normalize(toAim) : ray.Forward;
        var turned = MathX.LookRotation(direction, Vector3.UnitY);
        if (ray.Rotation != turned)
        {
            ray.Rotation = turned;
        }

        LaserRay = new Ray(start, direction);
        hits.Clear();
        events?.RaycastAll(start, direction, hits);
        var top = hits.Count > 0 ? hits[0] : default;
        hits.Clear();

        if (top.IsValid)
        {
            cursor?.SetCursorStartEnd(start, top.WorldPosition, -top.Graphic.Transform.Forward);
        }
        else
        {
            cursor?.SetCursorRay(ray);
        }

        if (events is null)
        {
            pointer.SetHovered(null);
            return;
        }

        var data = pointer.Data;
        data.Position = position;
        data.Used = false;
        data.Camera = camera;
        data.RayOrigin = start;
        data.RayDirection = direction;
        pointer.Step(events, top, position, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
    }
}
