/*
 * Converts a pointer position into a value, and the value into anchors for the fill and handle.
 * Presses and drags pass from SetFromPointer through NormalizedValue and Value to the private Set,
 * which clamps, stores, updates the visuals and then notifies. Changes to a bound and
 * SetValueWithoutNotify use the same Set but raise no event.
 */
using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>
/// A value between bounds, set by pressing or dragging along the slider. Its fill rectangle and handle follow
/// the value. A change raises <see cref="onValueChanged"/>; setting an equal value raises nothing.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public RectTransform? fillRect;

    public RectTransform? handleRect;

    public SliderDirection direction = SliderDirection.LeftToRight;

    public bool wholeNumbers;

    public UIEvent<float> onValueChanged = new();

    [SceneField]
    private float minValue;

    [SceneField]
    private float maxValue = 1f;

    [SceneField]
    private float value;

    public float MinValue
    {
        get => minValue;
        // Fits the stored value to the new bound for good: 8 cut to 5 by a lower maximum stays 5
        // when the maximum rises again.
        set { minValue = value; Set(this.value, false); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, false); }
    }

    public float Value
    {
        get => Clamp(value);
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal bounds give 0 instead of a division by zero. With bounds 10 and 20, a value of 15
        // gives 0.5.
        get => maxValue == minValue ? 0 : (Value - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base call records the press in any case; only the value change depends on being
        // interactable.
        if (IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null || !eventData.TryGetLocalPoint(Transform, out var local))
        {
            return;
        }

        var r = rect.Rect;
        // Measures from the left or bottom edge. In a rectangle 200 wide with XMin -100, local X
        // 50 gives 0.75, which RightToLeft turns into 0.25.
        var t = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0)
            : (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0);
        t = Math.Clamp(t, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1 - t;
        }

        NormalizedValue = t;
    }

    private float Clamp(float v)
    {
        // Bounds may be given in reverse, and Math.Clamp throws when its minimum exceeds its
        // maximum, so they are sorted first. NaN becomes the lower bound.
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        var clamped = Clamp(v);
        // Compared before the field is overwritten. Listeners run last, so they see the new value
        // and the updated visuals.
        var changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reverse)
            {
                // At 0.25 a reversed fill spans 0.75 to 1, a forward one 0 to 0.25.
                Set(ref min, axis, 1 - n);
            }
            else
            {
                Set(ref max, axis, n);
            }

            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }

        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            var at = reverse ? 1 - n : n;
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            // Both anchors meet at one point along the axis, so the handle's offsets alone set its
            // length there; across the axis it spans the whole parent.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            Set(ref min, 1 - axis, 0);
            Set(ref max, 1 - axis, 1);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0)
        {
            v.X = x;
        }
        else
        {
            v.Y = x;
        }
    }
}
