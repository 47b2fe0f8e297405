using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// The rectangle of a UI object relative to its parent's rectangle. The object's transform stays the truth
/// for its local position, so transform tweens keep working; the anchored position is read back from it.
/// size = parent size x (anchorMax - anchorMin) + sizeDelta; the rect is local to the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Edge { Left, Right, Top, Bottom }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    private Vector3 _lastLocal;
    private Transform? _lastParent;
    private bool _tracked;

    /// <summary>Raised after this rectangle's size or pivot changed (layout and masks listen).</summary>
    internal event Action<RectTransform>? RectChanged;

    public Vector2 anchorMin { get => _anchorMin; set => Change(ref _anchorMin, value); }

    public Vector2 anchorMax { get => _anchorMax; set => Change(ref _anchorMax, value); }

    public Vector2 pivot { get => _pivot; set => Change(ref _pivot, value); }

    public Vector2 sizeDelta { get => _sizeDelta; set => Change(ref _sizeDelta, value); }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchored; }
        set
        {
            Sync();
            _anchored = value;
            WriteLocal(ParentRectOrZero());
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a, transform.localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); var l = transform.localPosition; transform.localPosition = new Vector3(l.X, l.Y, value.Z); _lastLocal = transform.localPosition; }
    }

    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            sizeDelta = _sizeDelta - offset;
            anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta = _sizeDelta + offset;
            anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in this object's local space (the pivot at the origin).</summary>
    public Rect rect => RectFor(ParentRectOrZero());

    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs four corners", nameof(corners));
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRectOrZero().size;
        var d = _sizeDelta;
        int i = (int)axis;
        float span = i == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0) d.X = size - span; else d.Y = size - span;
        sizeDelta = d;
    }

    /// <summary>Places this rect at <paramref name="inset"/> from a parent edge with the given size, anchoring to that edge.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool end = edge is Edge.Right or Edge.Top;
        float anchor = end ? 1f : 0f;
        var aMin = _anchorMin; var aMax = _anchorMax; var sd = _sizeDelta; var ap = anchoredPosition;
        if (horizontal) { aMin.X = aMax.X = anchor; sd.X = size; ap.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X; }
        else { aMin.Y = aMax.Y = anchor; sd.Y = size; ap.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y; }
        SetAll(aMin, aMax, _pivot, sd, ap);
    }

    /// <summary>Sets every placement value at once (one change notification).</summary>
    public void SetAll(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        Sync();
        var parent = ParentRectOrZero();
        var old = RectFor(parent);
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot; _sizeDelta = sizeDelta; _anchored = anchoredPosition;
        WriteLocal(parent);
        AfterRectChange(old);
    }

    /// <summary>Fills the parent: anchors 0..1, offsets 0.</summary>
    public void Stretch() => SetAll(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero, Vector2.Zero);

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        var parent = ParentRectOrZero();
        var old = RectFor(parent);
        field = value;
        WriteLocal(parent);
        AfterRectChange(old);
    }

    private void AfterRectChange(Rect old)
    {
        var now = rect;
        if (now == old) return;
        PropagateToChildren(old, now);
        RectChanged?.Invoke(this);
        LayoutRebuilder.OnRectChanged(this);
    }

    private void PropagateToChildren(Rect oldRect, Rect newRect)
    {
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject.GetComponent<RectTransform>();
            child?.OnParentRectChanged(oldRect, newRect);
        }
    }

    private void OnParentRectChanged(Rect oldParent, Rect newParent)
    {
        SyncAgainst(oldParent);
        var old = RectFor(oldParent);
        WriteLocal(newParent);
        var now = RectFor(newParent);
        if (now == old) return;
        PropagateToChildren(old, now);
        RectChanged?.Invoke(this);
    }

    internal Rect RectFor(Rect parent)
    {
        var size = parent.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot * size, size);
    }

    private Vector2 AnchorReference(Rect parent) => parent.min + parent.size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    internal Rect ParentRectOrZero() => parentRect?.rect ?? default;

    private void Sync() => SyncAgainst(ParentRectOrZero());

    /// <summary>
    /// Reads the anchored position back from the transform. After a re-parent that kept local values the
    /// stored anchored position wins (as placing a new child expects); any other move of the transform wins.
    /// </summary>
    private void SyncAgainst(Rect parent)
    {
        var t = transform;
        var local = t.localPosition;
        if (!_tracked)
        {
            _tracked = true;
            _lastParent = t.parent;
            _anchored = new Vector2(local.X, local.Y) - AnchorReference(parent);
            _lastLocal = local;
            return;
        }

        if (t.parent != _lastParent)
        {
            _lastParent = t.parent;
            if (local == _lastLocal)
            {
                WriteLocal(parent);
                return;
            }
        }

        if (local != _lastLocal)
        {
            _anchored = new Vector2(local.X, local.Y) - AnchorReference(parent);
            _lastLocal = local;
        }
    }

    private void WriteLocal(Rect parent)
    {
        var t = transform;
        var p = AnchorReference(parent) + _anchored;
        var l = t.localPosition;
        if (l.X != p.X || l.Y != p.Y) t.localPosition = new Vector3(p, l.Z);
        _lastLocal = t.localPosition;
        _lastParent = t.parent;
    }

    /// <summary>Re-applies the placement after a re-parent or a parent that gained its rect later.</summary>
    internal void Refresh() => Sync();
}
