/*
 * Moves a content rect inside a view rect in answer to drags, the wheel, inertia and an elastic
 * spring. The handlers and LateUpdate call UpdateBounds, which measures both rects in the view's
 * local space, then let CalculateOffset tell how far a proposed move would uncover an edge, and
 * write the result through SetContentAnchoredPosition. The shared bounds are only as fresh as the
 * last UpdateBounds, so that call has to come first. LateUpdate coasts or springs while no drag is
 * on, samples velocity during one, and raises onValueChanged by comparing with the state it last
 * stored.
 */
using Kiln.Events;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// Drags a content rect inside a viewport. Elastic movement lets the content overshoot and springs it back,
/// clamped movement stops at the edges; after a release inertia carries on and slows down.
/// Normalised position: 0 is the left/bottom end, 1 the right/top end.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// Buffer that UpdateBounds refills on each call, so measuring allocates no array.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>
    /// Pointer position in the view's local space when the drag began. Paired with _contentStart it
    /// lets OnDrag work from the total pointer travel, so small errors don't add up from event to
    /// event.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position as last stored by LateUpdate; the drag velocity is measured against it.
    /// </summary>
    private Vector2 _prevPosition;
    private Rect _prevContentBounds, _prevViewBounds;
    private Rect _viewBounds, _contentBounds;
    private bool _dragging;

    public RectTransform? content { get; set; }

    /// <summary>The visible area; this object's rect when unset.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring-back takes, roughly.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>
    /// Speed of the content in anchored-position units per second. Starting a drag, turning the
    /// wheel or setting a normalised position resets it to zero.
    /// </summary>
    public Vector2 velocity { get; set; }

    /// <summary>Virtual pixels one notch of the mouse wheel moves the content.</summary>
    public float scrollSensitivity { get; set; } = 160f;

    public bool isDragging => _dragging;

    public EngineEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>
    /// Reading this may add a RectTransform to the object when it has none and no viewport is set.
    /// </summary>
    private RectTransform ViewRect => viewport ?? gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    private Camera? EventCamera => gameObject.GetComponentInParent<Canvas>()?.eventCamera;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, EventCamera, out _pointerStart);
        _contentStart = content.anchoredPosition;
        velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, EventCamera, out var local)) return;
        UpdateBounds();
        var delta = local - _pointerStart;
        var position = _contentStart + delta;
        // CalculateOffset expects a move relative to the measured bounds, so the proposed position
        // is turned into a difference from the current one.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The line above put the content exactly on the edge. The offset points back inwards,
            // so subtracting a rubber delta of the same sign lets part of the overshoot through
            // again.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }

        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>
    /// The wheel moves the content as a drag would, turned up showing what lies above, and stops at the ends (no
    /// overshoot: a wheel has no release to spring back from). A view that scrolls only sideways takes the wheel's
    /// up and down as right and left.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        // A wheel move during a drag would be lost, because the next OnDrag computes the position
        // from _contentStart.
        if (content == null || _dragging) return;
        UpdateBounds();
        var notches = eventData.scrollDelta;
        if (!vertical && horizontal && notches.X == 0) notches = new Vector2(-notches.Y, 0);
        var delta = new Vector2(notches.X, -notches.Y) * scrollSensitivity;
        var position = content.anchoredPosition + delta;
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        velocity = Vector2.Zero;
        SetContentAnchoredPosition(position);
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // SmoothDamp and the velocity sample divide by dt, so frames with no elapsed time are
        // skipped.
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? position.X : position.Y;
                float speed = axis == 0 ? v.X : v.Y;
                // Each axis chooses for itself: one can spring back from overshoot while the other
                // still coasts.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref speed, elasticity, dt);
                    // Decay alone would never quite reach zero; the cut-off below one unit per
                    // second lets the movement end.
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to the power dt makes the slowdown independent of frame
                    // rate: at 0.135, a speed of 1000 falls to about 367 after half a second,
                    // however many frames that took.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                if (axis == 0) { position.X = p; v.X = speed; } else { position.Y = p; v.Y = speed; }
            }

            velocity = v;
            if (movementType == MovementType.Clamped)
            {
                // The bounds still describe the content before this frame's move, so the move is
                // passed in as the delta.
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }

            SetContentAnchoredPosition(position);
        }

        if (_dragging && inertia && dt > 0f)
        {
            // This must run before _prevPosition is updated below, or the difference would be
            // zero. The blend smooths jittery pointer input: at 60 frames per second a new sample
            // weighs about one sixth, and from 0.1 seconds upwards it replaces the old velocity.
            var newVelocity = (content.anchoredPosition - _prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        // Comparing stored state also catches resizes and moves made by other code. The state is
        // stored after the event, so a handler that sets normalizedPosition does not cause a
        // second event next frame.
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.anchoredPosition != _prevPosition)
        {
            onValueChanged.Invoke(normalizedPosition);
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = content.anchoredPosition;
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            float span = _contentBounds.width - _viewBounds.width;
            // UpdateBounds widens small content to the view's size, so content that fits has no
            // span to divide by and reports one end or the other.
            if (span <= 0) return _viewBounds.xMin > _contentBounds.xMin ? 1 : 0;
            return (_viewBounds.xMin - _contentBounds.xMin) / span;
        }
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            float span = _contentBounds.height - _viewBounds.height;
            if (span <= 0) return _viewBounds.yMin > _contentBounds.yMin ? 1 : 0;
            return (_viewBounds.yMin - _contentBounds.yMin) / span;
        }
        set => SetNormalized(value, 1);
    }

    /// <summary>
    /// Places the content's lower edge so that the given share of the hidden length lies before the
    /// view. With a view from 0 to 100, content 300 long and a value of 0.25, the edge goes to 0 -
    /// 0.25 * 200 = -50. The value is not clamped, and the horizontal and vertical switches are not
    /// consulted.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height;
        float contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float wanted = viewMin - value * hidden;
        float delta = wanted - contentMin;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        content.anchoredPosition = p;
        velocity = Vector2.Zero;
        UpdateBounds();
    }

    /// <summary>
    /// Writes the position with switched-off axes held at their current value, then measures again
    /// so later reads of the bounds match. Callers must have checked that content is set.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current) content.anchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// Takes the box around the content's four corners in view space, which accounts for content
    /// that is scaled or rotated relative to the view.
    /// </summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.rect;
        if (content == null) { _contentBounds = default; return; }
        content.GetWorldCorners(_corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = view.transform.InverseTransformPoint(_corners[i]);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }

        // Content smaller than the view behaves as if it were view-sized around its pivot.
        var pivot = content.pivot;
        float w = x1 - x0, h = y1 - y0;
        // The missing width is shared out by pivot: content from 0 to 60 in a view 100 wide
        // becomes -20 to 80 with pivot 0.5, and 0 to 100 with pivot 0.
        if (w < _viewBounds.width) { float e = _viewBounds.width - w; x0 -= e * pivot.X; x1 += e * (1 - pivot.X); }
        if (h < _viewBounds.height) { float e = _viewBounds.height - h; y0 -= e * pivot.Y; y1 += e * (1 - pivot.Y); }
        _contentBounds = Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>
    /// Returns the correction that, added to the move, closes any gap between content and view
    /// edge; zero means no gap. With a view from 0 to 100 and content that would end at 80, the X
    /// offset is 20.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.min + delta;
        var max = _contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > _viewBounds.xMin) offset.X = _viewBounds.xMin - min.X;
            else if (max.X < _viewBounds.xMax) offset.X = _viewBounds.xMax - max.X;
        }

        if (vertical)
        {
            if (max.Y < _viewBounds.yMax) offset.Y = _viewBounds.yMax - max.Y;
            else if (min.Y > _viewBounds.yMin) offset.Y = _viewBounds.yMin - min.Y;
        }

        return offset;
    }

    /// <summary>
    /// Resistance grows with the pull, so the result approaches the view size without reaching it.
    /// Pulling 100 past the edge of a view 100 wide gives (1 - 1 / 1.55) * 100, about 35.5.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Critically damped spring towards <paramref name="target"/> (the usual game smoothing).</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps an elasticity of zero from dividing by zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step passed the target; the value then lands on it and the velocity
        // becomes zero.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }

        return output;
    }
}
