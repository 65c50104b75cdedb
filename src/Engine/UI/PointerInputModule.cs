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
    private readonly List<IPointerDownHandler> downHandlers = [];
    private readonly List<IPointerUpHandler> upHandlers = [];
    private readonly List<IPointerClickHandler> clickHandlers = [];
    private readonly List<IDragHandler> dragHandlers = [];
    private readonly List<IPointerEnterHandler> enterHandlers = [];
    private readonly List<IPointerExitHandler> exitHandlers = [];
    private readonly PointerEventData data = new();
    private SceneObject? hovered;
    private SceneObject? pressed;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private Vector2 lastPosition;

    /// <summary>The object under the pointer that answers hover events.</summary>
    public SceneObject? Hovered => hovered;

    protected internal override void Tick()
    {
        var events = GetComponent<EventSystem>() ?? EventSystem.Current;
        if (events is null)
        {
            return;
        }

        if (!Input.CursorFree && !useGazeWhenCaptured)
        {
            SetHovered(null);
            return;
        }

        var position = Input.CursorFree ? Input.MousePosition : Input.ScreenSize * 0.5f;
        Process(events, position, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
    }

    /// <summary>One pointer step at a screen position with the button's state (the per-frame hook feeds the mouse).</summary>
    public void Process(EventSystem events, Vector2 position, bool buttonPressed, bool buttonHeld, bool buttonReleased)
    {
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
        var top = hits.Count > 0 ? hits[0] : default;
        data.CurrentRaycast = top;
        var hitObject = top.IsValid ? top.SceneObject : null;

        SetHovered(FindHandler<IPointerEnterHandler>(hitObject));

        if (buttonPressed)
        {
            data.PressRaycast = top;
            pressed = FindHandler<IPointerDownHandler>(hitObject);
            clickTarget = FindHandler<IPointerClickHandler>(hitObject);
            dragTarget = FindHandler<IDragHandler>(hitObject);
            data.PointerPress = pressed ?? clickTarget;
            events.Selected = pressed ?? clickTarget ?? hitObject;
            if (pressed is not null)
            {
                Send(pressed, downHandlers, static (h, d) => h.OnPointerDown(d));
            }

            lastPosition = position;
        }
        else if (buttonHeld && dragTarget is not null && position != lastPosition)
        {
            Send(dragTarget, dragHandlers, static (h, d) => h.OnDrag(d));
            lastPosition = position;
        }

        if (buttonReleased)
        {
            if (pressed is not null)
            {
                Send(pressed, upHandlers, static (h, d) => h.OnPointerUp(d));
            }

            if (clickTarget is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(hitObject), clickTarget))
            {
                Send(clickTarget, clickHandlers, static (h, d) => h.OnPointerClick(d));
            }

            pressed = null;
            clickTarget = null;
            dragTarget = null;
            data.PointerPress = null;
        }

        hits.Clear();
    }

    protected internal override void OnDeactivate() => SetHovered(null);

    private void SetHovered(SceneObject? next)
    {
        if (ReferenceEquals(next, hovered))
        {
            return;
        }

        if (hovered is not null && !hovered.IsDestroyed)
        {
            Send(hovered, exitHandlers, static (h, d) => h.OnPointerExit(d));
        }

        hovered = next;
        if (hovered is not null)
        {
            Send(hovered, enterHandlers, static (h, d) => h.OnPointerEnter(d));
        }
    }

    /// <summary>The object itself or its nearest ancestor that has a component answering <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var handler = t.SceneObject.GetComponent<T>();
            if (handler is not null && (handler is not Behaviour b || b.IsActiveAndEnabled))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    private void Send<T>(SceneObject target, List<T> handlers, Action<T, PointerEventData> call) where T : class
    {
        handlers.Clear();
        target.CollectComponents(handlers);
        for (var i = 0; i < handlers.Count; i++)
        {
            if (handlers[i] is Behaviour b && !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(handlers[i], data);
            }
            catch (Exception e)
            {
                Log.Exception(e, target);
            }
        }

        handlers.Clear();
    }
}
