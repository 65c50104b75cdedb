using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>A coloured (optionally textured) rectangle, simple or filled horizontally, vertically or radially.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;

    [SceneField]
    private float fillAmount = 1f;

    /// <summary>The filled share, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill covers (the whole rectangle otherwise).</summary>
    public UIRect FilledRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (type != ImageType.Filled || fillMethod == FillMethod.Radial360)
            {
                return r;
            }

            if (fillMethod == FillMethod.Horizontal)
            {
                var w = r.Width * fillAmount;
                return fillOrigin == 1
                    ? new UIRect(new Vector2(r.XMax - w, r.YMin), new Vector2(w, r.Height))
                    : new UIRect(r.Min, new Vector2(w, r.Height));
            }

            var h = r.Height * fillAmount;
            return fillOrigin == 1
                ? new UIRect(new Vector2(r.XMin, r.YMax - h), new Vector2(r.Width, h))
                : new UIRect(r.Min, new Vector2(r.Width, h));
        }
    }

    /// <summary>
    /// The outline of a radial fill as a fan around the centre: the centre first, then points along the border from
    /// the origin side through the filled angle. Empty when nothing is filled.
    /// </summary>
    public void GetRadialFan(List<Vector2> into)
    {
        into.Clear();
        if (fillAmount <= 0)
        {
            return;
        }

        var r = RectTransform.Rect;
        var centre = r.Centre;
        var half = r.Size * 0.5f;
        float start = (fillOrigin & 3) switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        var sweep = 360f * fillAmount * (fillClockwise ? 1 : -1);
        into.Add(centre);
        const int steps = 48;
        var count = Math.Max(2, (int)MathF.Ceiling(steps * fillAmount) + 1);
        for (var i = 0; i < count; i++)
        {
            var angle = (start + (sweep * i / (count - 1))) * MathF.PI / 180f;

            // Angle 0 points up, growing clockwise; the point is where that direction leaves the rectangle.
            var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
            var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
            into.Add(centre + (d * MathF.Min(tx, ty)));
        }
    }
}
