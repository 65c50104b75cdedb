using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>
/// Drives the UI from the mouse: hover, press, drag, release and click on the front-most hit. While the cursor is
/// free it points where the mouse is; while it is captured as the gaze it points at the screen centre (the reticle).
/// </summary>
public sealed class PointerInputModule : Behaviour
{
    /// <summary>Points at the screen centre while the cursor is captured; off: the module rests then.</summary>
    public bool useGazeWhenCaptured = true;

    private readonly List<RaycastResult> hits = [];
    private readonly PointerDispatch pointer = new();

    /// <summary>The object under the pointer that answers hover events.</summary>
    public SceneObject? Hovered => pointer.Hovered;

    protected internal override void Tick()
    {
        var events = GetComponent<EventSystem>() ?? EventSystem.Current;
        if (events is null)
        {
            return;
        }

        if (!Input.CursorFree && !useGazeWhenCaptured)
        {
            pointer.SetHovered(null);
            return;
        }

        var position = Input.CursorFree ? Input.MousePosition : Input.ScreenSize * 0.5f;
        Process(events, position, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
    }

    /// <summary>One pointer step at a screen position with the button's state (the per-frame hook feeds the mouse).</summary>
    public void Process(EventSystem events, Vector2 position, bool buttonPressed, bool buttonHeld, bool buttonReleased)
    {
        var data = pointer.Data;
        data.Position = position;
        data.Used = false;
        var camera = Camera.Main;
        data.Camera = camera;
        if (camera is not null)
        {
            UIMath.ScreenPointToRay(camera, position, out var origin, out var direction);
            data.RayOrigin = origin;
            data.RayDirection = direction;
        }
        else
        {
            data.RayOrigin = Vector3.Zero;
            data.RayDirection = Vector3.Zero;
        }

        events.RaycastScreen(position, hits);
        pointer.Step(events, hits.Count > 0 ? hits[0] : default, position, buttonPressed, buttonHeld, buttonReleased);
        hits.Clear();
    }

    protected internal override void OnDeactivate() => pointer.SetHovered(null);
}
