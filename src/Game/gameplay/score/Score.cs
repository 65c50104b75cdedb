using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using UiText = Neurotrail.Engine.UI.Text;

/// <summary>
/// One score label: "+" and the points, held over a fixed world point on the score canvas for
/// <see cref="duration"/> seconds of GAME time, so it stays up for the whole of a pause. Pooled by the score handler.
/// </summary>
public class Score : Behaviour, PoolableTemplate<Score>
{
    /// <summary>Seconds of GAME time the label shows.</summary>
    public float duration = 1f;

    /// <summary>The label's text.</summary>
    public UiText? text;

    public TimeSystem? timeSystem;

    /// <summary>The camera that sees the hit point.</summary>
    public Camera? worldCamera;

    /// <summary>The camera of the canvas; none for an overlay canvas.</summary>
    public Camera? canvasCamera;

    /// <summary>The rectangle the label is placed in (its parent).</summary>
    public RectTransform? canvasRect;

    /// <summary>The world point the label follows.</summary>
    public Vector3 worldLocation;

    private RectTransform? rect;

    public void Setup(TimeSystem timeSystem, RectTransform canvasRect, Camera? worldCamera, Camera? canvasCamera)
    {
        this.timeSystem = timeSystem;
        this.canvasRect = canvasRect;
        this.worldCamera = worldCamera;
        this.canvasCamera = canvasCamera;
    }

    /// <summary>Leaves the pool: the label's object is switched on.</summary>
    public void Initialise() => SceneObject.SetActive(true);

    /// <summary>Back to the pool: the label's object is switched off.</summary>
    public void OnPool() => SceneObject.SetActive(false);

    /// <summary>Shows "+<paramref name="score"/>" over <paramref name="worldLocation"/>; the answer finishes when
    /// the label's time is over.</summary>
    public Promise Show(int score, Vector3 worldLocation)
    {
        if (text is not null)
        {
            text.Text = "+" + score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return this.ScheduleFiber(Routine(worldLocation));
    }

    /// <summary>Places the label on the canvas over the world point <paramref name="worldLocation"/>.</summary>
    public void UpdateLocation(Vector3 worldLocation)
    {
        rect ??= GetComponent<RectTransform>();
        if (worldCamera is null || canvasRect is null || rect is null)
        {
            return;
        }

        var screen = worldCamera.WorldToScreenPoint(worldLocation);
        if (!UIMath.ScreenToLocal(canvasRect.Transform, new Vector2(screen.X, screen.Y), canvasCamera, out var local))
        {
            return;
        }

        // Through the anchored position, so the canvas's next layout keeps the label where it was put.
        var delta = local - rect.LocalPivotPosition;
        if (delta != Vector2.Zero)
        {
            rect.AnchoredPosition += delta;
        }

        var position = rect.Transform.LocalPosition;
        if (position.Z != 0f)
        {
            rect.Transform.LocalPosition = new Vector3(position.X, position.Y, 0f);
        }
    }

    private IEnumerator Routine(Vector3 location)
    {
        worldLocation = location;
        while (timeSystem is null)
        {
            yield return null;
        }

        // Placed after the cameras moved in the frame.
        yield return new YieldToLateTick();
        var t = 0f;
        while (t < duration)
        {
            UpdateLocation(worldLocation);
            t += timeSystem.GetDeltaTime(TimeSystem.GroupIdentifier.GAME);
            yield return null;
        }
    }
}
