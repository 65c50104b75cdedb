using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>Something drawn on a canvas inside its rectangle: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    [SceneField]
    private Color color = Color.White;

    /// <summary>Whether the event system's raycasts can hit this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>The authored colour.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>A run-time multiplier applied when drawing (selectables tint their target through it).</summary>
    public Color TintColor { get; set; } = Color.White;

    private RectTransform? rect;

    public RectTransform RectTransform
    {
        get
        {
            // The first live rectangle stays the first until it is destroyed.
            if (rect is null || rect.IsDestroyed || !ReferenceEquals(rect.SceneObject, SceneObject))
            {
                rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
            }

            return rect;
        }
    }

    /// <summary>The canvas this graphic is drawn on.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour drawn: authored colour, tint and the canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var t = TintColor;
            var a = CanvasGroup.AlphaOf(Transform);
            return new Color(color.R * t.R, color.G * t.G, color.B * t.B, color.A * t.A * a);
        }
    }

    /// <summary>Whether a point in this graphic's local plane hits it.</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform.ContainsLocal(local);

    protected internal override void OnCreate() => _ = RectTransform;
}
