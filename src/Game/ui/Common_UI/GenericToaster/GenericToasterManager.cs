using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// A message bubble with an arrow beside any rectangle on screen, on one of eight sides, hidden again by a
/// tap elsewhere when asked to. The owner calls <see cref="Initialize"/> once, then <see cref="SetupToaster"/>
/// for each message.
/// </summary>
public class GenericToasterManager : Behaviour
{
    public const string TOASTER_TAP = "toaster_tap";
    // The arrow overlaps the bubble's edge by this much, so the two read as one shape.
    public const float ARROW_OVERLAP = 10f;
    public const float SCREEN_MARGIN = 24f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? toasterDescription;
    public RectTransform? arrow;
    public CanvasGroup? _canvasGroup;
    public EventTrigger? eventTrigger;
#pragma warning restore IDE1006

    protected RectTransform? _targetTransform;
    protected Kiln.UI.UISystem? _eventSystem;
    protected Camera? _cam;
    protected RectTransform? _parentCanvasRectTransform;
    protected ToasterAnchorType _anchorType;
    // The side the owner asked for; _anchorType is where the toaster ended up.
    protected ToasterAnchorType _requestedAnchorType;
    protected string _descriptionText = "";
    protected RectTransform? _selfRect;
    protected string _trackO = "";
    protected string _trackS = "";
    protected bool _tapToDismiss;
    private bool _dismissInstalled;

    public bool IsVisible => _canvasGroup != null && _canvasGroup.alpha > 0f;

    public ToasterAnchorType AnchorType => _anchorType;

    public void Initialize(RectTransform? parentCanvas)
    {
        _cam = WFScreenManager.UICamera;
        _eventSystem = Kiln.UI.UISystem.current;
        _parentCanvasRectTransform = parentCanvas;
        _selfRect = GetComponent<RectTransform>();
        SetTapToDismiss();
    }

    public void SetupToaster(string toasterMessage, ToasterAnchorType toasterAnchorType, RectTransform? targetTransform, string? trackO, bool tapToDismiss, string? trackS)
    {
        _descriptionText = toasterMessage ?? "";
        _anchorType = toasterAnchorType;
        _requestedAnchorType = toasterAnchorType;
        _targetTransform = targetTransform;
        _trackO = trackO ?? "";
        _tapToDismiss = tapToDismiss;
        _trackS = trackS ?? "";
        SetToasterAnchor();
        SetVisibility(true);
        _eventSystem?.SetSelectedGameObject(gameObject);
    }

    public void SetVisibility(bool isVisible)
    {
        if (_canvasGroup == null) return;
        _canvasGroup.alpha = isVisible ? 1f : 0f;
        // A hidden toaster takes no taps: whatever lies under where it last stood (the citizen, an icon) gets them.
        _canvasGroup.blocksRaycasts = isVisible;
    }

    /// <summary>Offered to bindings on the toaster's template.</summary>
    public void OnToasterClick() =>
        Track.TrackCounter(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _trackO, TOASTER_TAP, "", _trackS, "", "", "");

    public virtual void PlayAnimation(ToasterAnchorType anchorType)
    {
    }

    public virtual void StopAnimation()
    {
    }

    /// <summary>How much further the centred and side placements sit from the target.</summary>
    public virtual (float x, float y) GetBufferForAnchoring() => (0f, 0f);

    private void SetTapToDismiss()
    {
        if (_dismissInstalled || eventTrigger == null) return;
        foreach (var entry in eventTrigger.triggers)
        {
            if (entry.eventID != EventTriggerType.Deselect) continue;
            entry.callback.AddListener(OnDeselected);
            _dismissInstalled = true;
            return;
        }
    }

    private void OnDeselected()
    {
        if (_tapToDismiss) SetVisibility(false);
    }

    /// <summary>The target's centre in the parent canvas and its size.</summary>
    internal (Vector2 Centre, Vector2 Size) TargetGeometry()
    {
        if (_targetTransform == null) return (Vector2.Zero, Vector2.Zero);
        var centre = Vector2.Zero;
        var screen = RectTransformUtility.WorldToScreenPoint(_cam, _targetTransform.transform.position);
        if (_parentCanvasRectTransform != null) RectTransformUtility.ScreenPointToLocalPointInRectangle(_parentCanvasRectTransform, screen, _cam, out centre);
        return (centre, SizeOf(_targetTransform));
    }

    /// <summary>A rectangle's size from its parent's rect and its anchors; its own size delta without a parent rect.</summary>
    internal static Vector2 SizeOf(RectTransform target)
    {
        if (target.transform.parent?.gameObject.GetComponent<RectTransform>() is not { } parent) return target.sizeDelta;
        var p = parent.rect;
        return new Vector2(p.width * (target.anchorMax.X - target.anchorMin.X) + target.sizeDelta.X,
            p.height * (target.anchorMax.Y - target.anchorMin.Y) + target.sizeDelta.Y);
    }

    private void SetToasterAnchor()
    {
        // Out of range: the toaster keeps its last text and place (and is still shown).
        if (_anchorType < ToasterAnchorType.TopLeft || _anchorType > ToasterAnchorType.BottomRight || _selfRect == null) return;
        toasterDescription?.SetText(_descriptionText);
        // No message: only the arrow points at the target, with no empty bubble beside it.
        if (gameObject.GetComponent<Image>() is { } bubble) bubble.enabled = _descriptionText.Length > 0;
        FitSetLines();
        LayoutRebuilder.ForceRebuildLayoutImmediate(_selfRect);
        var (c, t) = TargetGeometry();
        var self = _selfRect.rect;
        var size = new Vector2(self.width, self.height);
        float arrowHeight = arrow != null ? arrow.rect.height : 0f;
        var p = Placement(_anchorType, c, t, size, arrowHeight, GetBufferForAnchoring());
        // With no room above (or below) its target the toaster goes to the other side when it fits there.
        if (!FitsVertically(p, size) && Flipped(_anchorType) is { } flipped)
        {
            var other = Placement(flipped, c, t, size, arrowHeight, GetBufferForAnchoring());
            if (FitsVertically(other, size))
            {
                _anchorType = flipped;
                p = other;
            }
        }

        _selfRect.pivot = p.Pivot;
        _selfRect.anchoredPosition = p.Position;
        if (arrow != null)
        {
            arrow.transform.localEulerAngles = new Vector3(0, 0, p.ArrowRotation);
            arrow.anchoredPosition = p.ArrowPosition;
        }

        KeepOnScreen();
    }

    private static ToasterAnchorType? Flipped(ToasterAnchorType anchor) => anchor switch
    {
        ToasterAnchorType.TopLeft or ToasterAnchorType.TopCenter or ToasterAnchorType.TopRight => anchor + 5,
        ToasterAnchorType.BottomLeft or ToasterAnchorType.BottomCenter or ToasterAnchorType.BottomRight => anchor - 5,
        _ => null,
    };

    private bool FitsVertically((Vector2 Pivot, Vector2 Position, float ArrowRotation, Vector2 ArrowPosition) p, Vector2 size)
    {
        if (transform.parent?.gameObject.GetComponent<RectTransform>() is not { } parent) return true;
        float height = size.Y * transform.localScale.Y;
        float bottom = p.Position.Y - p.Pivot.Y * height;
        float half = parent.rect.height / 2f - SCREEN_MARGIN;
        return bottom >= -half && bottom + height <= half;
    }

    /// <summary>
    /// A toaster placed past the screen's side (at the scale it is drawn) is pushed back inside; its arrow slides the
    /// other way along the edge it sits on, so it still points at the target.
    /// </summary>
    private void KeepOnScreen()
    {
        if (_selfRect == null || transform.parent?.gameObject.GetComponent<RectTransform>() is not { } parent) return;
        var scale = transform.localScale;
        if (scale.X <= 0f || scale.Y <= 0f) return;
        var self = _selfRect.rect;
        Vector2 size = new(self.width * scale.X, self.height * scale.Y);
        Vector2 position = _selfRect.anchoredPosition;
        Vector2 corner = position - new Vector2(_selfRect.pivot.X * size.X, _selfRect.pivot.Y * size.Y);
        Vector2 half = new(parent.rect.width / 2f - SCREEN_MARGIN, parent.rect.height / 2f - SCREEN_MARGIN);
        // Along the edge the arrow sits on only: across it the toaster would cover its target.
        bool onSide = _anchorType is ToasterAnchorType.MiddleLeft or ToasterAnchorType.MiddleRight;
        Vector2 shift = onSide ? new(0f, Inside(corner.Y, size.Y, half.Y)) : new(Inside(corner.X, size.X, half.X), 0f);
        if (shift == Vector2.Zero) return;
        _selfRect.anchoredPosition = position + shift;
        if (arrow != null) arrow.anchoredPosition -= new Vector2(shift.X / scale.X, shift.Y / scale.Y);
    }

    // How far a span starting at low must move to lie within -half to half.
    private static float Inside(float low, float length, float half)
    {
        if (length >= 2f * half) return 0f;
        if (low < -half) return -half - low;
        return low + length > half ? half - (low + length) : 0f;
    }

    // A message with its own line breaks keeps them: the bubble widens (within reason) so no set line wraps again.
    private void FitSetLines()
    {
        if (_selfRect == null) return;
        float width = GenericToasterTemplates.WIDTH;
        if (toasterDescription != null && toasterDescription.label.text.Contains('\n', StringComparison.Ordinal))
            width = Math.Clamp(toasterDescription.label.preferredWidth + 2 * GenericToasterTemplates.PADDING + 4, width, GenericToasterTemplates.MAX_WIDTH);
        _selfRect.sizeDelta = new Vector2(width, _selfRect.sizeDelta.Y);
    }

    /// <summary>
    /// The placement of one anchor: c and t the target's centre and size, s the toaster's size, ah the arrow's
    /// height, b the buffer. Only the centred and side placements use the buffer.
    /// </summary>
    public static (Vector2 Pivot, Vector2 Position, float ArrowRotation, Vector2 ArrowPosition) Placement(
        ToasterAnchorType anchor, Vector2 c, Vector2 t, Vector2 s, float ah, (float x, float y) b)
    {
        float w = s.X, h = s.Y;
        const float O = ARROW_OVERLAP;
        return anchor switch
        {
            ToasterAnchorType.TopLeft => (new(0, 0), new(c.X - 0.25f * w, c.Y + 0.5f * t.Y + ah), 180f, new(-0.25f * w, -(0.5f * h - O))),
            ToasterAnchorType.TopCenter => (new(0.5f, 0), new(c.X, c.Y + 2 * b.y + 0.5f * t.Y + ah), 180f, new(0, -(b.y + 0.5f * h - O))),
            ToasterAnchorType.TopRight => (new(1, 0), new(c.X + 0.25f * w, c.Y + 0.5f * t.Y + ah), 180f, new(0.25f * w, -(0.5f * h - O))),
            ToasterAnchorType.MiddleLeft => (new(1, 0.5f), new(c.X - (2 * b.x + 0.5f * t.X + ah), c.Y), 270f, new(b.x + 0.5f * w - O, 0)),
            ToasterAnchorType.MiddleRight => (new(0, 0.5f), new(c.X + 2 * b.x + 0.5f * t.X + ah, c.Y), 90f, new(-(b.x + 0.5f * w - O), 0)),
            ToasterAnchorType.BottomLeft => (new(0, 1), new(c.X - 0.25f * w, c.Y - (0.5f * t.Y + ah)), 0f, new(-0.25f * w, 0.5f * h - O)),
            ToasterAnchorType.BottomCenter => (new(0.5f, 1), new(c.X, c.Y - (2 * b.y + 0.5f * t.Y + ah)), 0f, new(0, b.y + 0.5f * h - O)),
            ToasterAnchorType.BottomRight => (new(1, 1), new(c.X + 0.25f * w, c.Y - (0.5f * t.Y + ah)), 0f, new(0.25f * w, 0.5f * h - O)),
            _ => throw new ArgumentOutOfRangeException(nameof(anchor)),
        };
    }
}
