/*
 * Turns one hit and button state per step into enter, exit, down, drag, up and click calls on
 * scene objects. The caller fills Data and then calls Step, which settles the hover first, then a
 * press or drag, then a release. A press finds its down, click and drag targets by walking up from
 * the hit, and they stay fixed until the release clears them. Each event goes out through Send, to
 * the target's active handlers.
 */
using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>
/// One pointer's hover, press, drag, release and click on the front-most hit it is given, shared by the pointer
/// modules: each casts its own ray and fills <see cref="Data"/>, this sends the events.
/// </summary>
internal sealed class PointerDispatch
{
    /// <summary>
    /// Scratch lists that Send fills and empties again, so that sending an event needs no new list.
    /// </summary>
    private readonly List<IPointerDownHandler> downHandlers = [];
    private readonly List<IPointerUpHandler> upHandlers = [];
    private readonly List<IPointerClickHandler> clickHandlers = [];
    private readonly List<IDragHandler> dragHandlers = [];
    private readonly List<IPointerEnterHandler> enterHandlers = [];
    private readonly List<IPointerExitHandler> exitHandlers = [];
    private SceneObject? hovered;
    private SceneObject? pressed;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private Vector2 lastPosition;

    public PointerEventData Data { get; } = new();

    /// <summary>The object under the pointer that answers hover events.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>One step on the hit <paramref name="top"/> (invalid for none) with the button's state.</summary>
    public void Step(EventSystem events, RaycastResult top, Vector2 position, bool buttonPressed, bool buttonHeld, bool buttonReleased)
    {
        var data = Data;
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
            // Falls back to the bare hit when nothing handles the press; a press on empty space
            // assigns null.
            events.Selected = pressed ?? clickTarget ?? hitObject;
            if (pressed is not null)
            {
                Send(pressed, downHandlers, static (h, d) => h.OnPointerDown(d));
            }

            // The press point is the baseline for drags: held at (10, 10) nothing is sent, and a
            // move to (11, 10) sends one drag.
            lastPosition = position;
        }
        else if (buttonHeld && dragTarget is not null && position != lastPosition)
        {
            Send(dragTarget, dragHandlers, static (h, d) => h.OnDrag(d));
            lastPosition = position;
        }

        // Tested apart from the press, so a press and release within one step still give down, up
        // and click in that order.
        if (buttonReleased)
        {
            if (pressed is not null)
            {
                Send(pressed, upHandlers, static (h, d) => h.OnPointerUp(d));
            }

            // A click needs the release to resolve to the same handler object as the press.
            // Releasing over another child of that object still clicks; sliding off it gives only
            // the up event.
            if (clickTarget is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(hitObject), clickTarget))
            {
                Send(clickTarget, clickHandlers, static (h, d) => h.OnPointerClick(d));
            }

            pressed = null;
            clickTarget = null;
            dragTarget = null;
            data.PointerPress = null;
        }
    }

    public void SetHovered(SceneObject? next)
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
            // A disabled or inactive Behaviour does not stop the walk, so the event can reach an
            // ancestor instead.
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
            // Checked just before each call, so a handler that an earlier one disabled is skipped.
            // An exception is logged and the remaining handlers still run.
            if (handlers[i] is Behaviour b && !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(handlers[i], Data);
            }
            catch (Exception e)
            {
                Log.Exception(e, target);
            }
        }

        handlers.Clear();
    }
}
