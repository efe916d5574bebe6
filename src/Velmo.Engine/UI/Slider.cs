/*
 * Turns presses and drags along a track into a number within two bounds, and shows it by moving
 * the anchors of two optional rectangles. A pointer position becomes a 0 to 1 share of the track
 * in SetFromPointer, then passes through NormalizedValue and Value to Set, which stores it,
 * redraws and notifies. Changes to the bounds go through Set as well, so they can move the value.
 */
using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill rectangle (its
/// anchors span the filled part) and a handle (anchored at the value), set by pressing or dragging along it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue, maxValue = 1f, value;
    private RectTransform? fillRect, handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Re-clamps the current value, so listeners may hear of a change. From 0 in 0..1, setting
    /// MinValue to 10 gives 1, and MaxValue to 20 then gives 10.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }

    /// <summary>The value, clamped (and rounded when <see cref="WholeNumbers"/>); listeners hear of changes.</summary>
    public float Value { get => value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        // Passes through Set, so whole-number rounding applies: 0.37 on 0..10 becomes 4 and reads
        // back as 0.4.
        set => Value = Mathf.LerpUnclamped(minValue, maxValue, Mathf.Clamp01(value));
    }

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Ordering the bounds lets MinValue exceed MaxValue without upsetting the clamp.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        // An unchanged value still needs redrawing because a bound may have moved: 5 sits at 0.5
        // in 0..10 but at 0.25 in 0..20.
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the fill's and the handle's anchors for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            var min = fillRect.AnchorMin; var max = fillRect.AnchorMax;
            // A reversed fill grows from the far end: at 0.25 it spans 0.75 to 1.
            if (Reversed) { min = SetAxis(min, axis, 1f - n); max = SetAxis(max, axis, 1f); }
            else { min = SetAxis(min, axis, 0f); max = SetAxis(max, axis, n); }
            fillRect.AnchorMin = min; fillRect.AnchorMax = max;
        }
        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            float h = Reversed ? 1f - n : n;
            handleRect.AnchorMin = SetAxis(handleRect.AnchorMin, axis, h);
            handleRect.AnchorMax = SetAxis(handleRect.AnchorMax, axis, h);
        }
    }

    private static Vector2 SetAxis(Vector2 v, int axis, float x) => axis == 0 ? v with { X = x } : v with { Y = x };

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button == 0 && IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (e.Button == 0 && IsActiveAndEnabled && IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The track is the handle's parent, else the fill's parent, else the slider itself.
        var track = handleRect?.ParentRect ?? fillRect?.ParentRect ?? RectTransform.Of(GameObject);
        // If the point can't be mapped, the value stays as it was.
        if (!track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.Rect;
        // Subtracting the rectangle's start allows for any pivot: with X -50 and width 200, local
        // 0 gives 0.25.
        float t = Vertical ? (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height) : (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width);
        t = Mathf.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    internal override void EngineEnable() { base.EngineEnable(); UpdateVisuals(); }
}
