/*
 * Holds a number between two bounds and shows it by moving the anchors of a fill and a handle.
 * Presses and drags go through SetFromPointer, which turns the screen point into a share of the
 * track and assigns normalizedValue. That, like the other setters, ends in Set, which clamps,
 * rounds, stores, redraws and then perhaps raises onValueChanged.
 */
using Kiln.Events;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>A value between two bounds, set by pressing or dragging along the track; moves a fill and a handle.</summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min, _max = 1f, _value;
    private bool _whole;

    public EngineEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public Direction direction { get; set; } = Direction.LeftToRight;

    /// <summary>
    /// Changing a bound fits the current value to the new range without raising onValueChanged;
    /// maxValue and wholeNumbers do the same.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, false); } }

    public float maxValue { get => _max; set { _max = value; Set(_value, false); } }

    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        // Equal bounds would divide by zero, so they give 0. Swapped bounds work: with min 10, max
        // 0 and value 8 the result is -2 / -10 = 0.2.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so the bounds are sorted
        // first.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (_whole) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Redrawn even when the value is unchanged, because a moved bound shifts its place on the
        // track.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        if (!IsAttached) return;
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            // The fill stretches from the starting end: at 0.3 its anchors span 0 to 0.3, or 0.7
            // to 1 when reversed.
            if (Reversed) SetAxis(ref aMin, axis, 1f - n); else SetAxis(ref aMax, axis, n);
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }

        if (handleRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Both anchors get the same point on the sliding axis, so the handle moves without
            // stretching, while across the track it spans the full size.
            SetAxis(ref aMin, axis, at);
            SetAxis(ref aMax, axis, at);
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The track is the area the fill or the handle moves in.
        var track = (handleRect ?? fillRect)?.parentRect ?? gameObject.GetComponent<RectTransform>();
        if (track == null) return;
        var cam = gameObject.GetComponentInParent<Canvas>()?.eventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, cam, out var local)) return;
        var r = track.rect;
        // A track with no length yields 0 instead of dividing by zero.
        float t = Vertical ? (r.height <= 0 ? 0 : (local.Y - r.yMin) / r.height) : (r.width <= 0 ? 0 : (local.X - r.xMin) / r.width);
        // Dragging beyond either end of the track holds the value at that end.
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }
}
