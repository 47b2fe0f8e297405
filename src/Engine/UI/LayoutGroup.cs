/*
 * Gives layout groups their shared state: the list of children to place, the padding and
 * alignment, and the min, preferred and flexible totals for each axis. A rebuild calls the
 * horizontal input step first, which fills the child list, then SetLayoutHorizontal, then the same
 * pair for vertical, so the later steps reuse that list. Subclasses store totals with
 * SetLayoutInputForAxis, find where content begins with GetStartOffset and write each child with
 * SetChildAlongAxis. While enabled, a group is tracked by the rebuilder, which polls
 * ChildrenChanged.
 */
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>Base of the groups that place their active children (minus ignored ones) inside padding.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _children = new(8);
    private Vector2 _min, _preferred, _flexible;
    private RectOffset _padding = new();
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private int _signature;

    public RectOffset padding { get => _padding; set { _padding = value ?? new RectOffset(); SetDirty(); } }

    public TextAnchor childAlignment { get => _alignment; set { _alignment = value; SetDirty(); } }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected IReadOnlyList<RectTransform> rectChildren => _children;

    public float minWidth => _min.X;
    public float preferredWidth => _preferred.X;
    public float flexibleWidth => _flexible.X;
    public float minHeight => _min.Y;
    public float preferredHeight => _preferred.Y;
    public float flexibleHeight => _flexible.Y;
    public virtual int layoutPriority => 0;

    /// <summary>
    /// An override must call this before reading rectChildren, or it works on the children of the
    /// previous rebuild.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal() => CollectChildren();

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected override void OnEnable()
    {
        UISystem.For(gameObject.Engine).Layout.Track(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        UISystem.For(gameObject.Engine).Layout.Untrack(this);
        SetDirty();
    }

    public void SetDirty() => LayoutRebuilder.MarkLayoutForRebuild(rectTransform);

    private void CollectChildren()
    {
        _children.Clear();
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!go.activeInHierarchy) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null) continue;
            var ignorer = go.GetComponent<ILayoutIgnorer>();
            // An ignorer counts only while it is enabled, so disabling a LayoutElement brings its
            // object back into the group even with ignoreLayout still true.
            if (ignorer != null && (ignorer is not Behaviour b || b.isActiveAndEnabled) && ignorer.ignoreLayout) continue;
            _children.Add(rt);
        }
    }

    /// <summary>Cheap fingerprint of the children that count, so adding, removing or toggling one re-lays the group.</summary>
    internal bool ChildrenChanged()
    {
        // The hash depends on order, so moving a child to another index also counts as a change.
        // The new value is stored at once, so a change is reported a single time and the caller
        // must act on a true result.
        var hash = new HashCode();
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            hash.Add(go);
            hash.Add(go.activeSelf);
        }

        int s = hash.ToHashCode();
        if (s == _signature) return false;
        _signature = s;
        return true;
    }

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _min.X = totalMin; _preferred.X = totalPreferred; _flexible.X = totalFlexible; }
        else { _min.Y = totalMin; _preferred.Y = totalPreferred; _flexible.Y = totalFlexible; }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _min.X : _min.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _preferred.X : _preferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _flexible.X : _flexible.Y;

    protected float GetAlignmentOnAxis(int axis)
    {
        // Relies on TextAnchor listing three columns per row: LowerCenter is 7, so 7 % 3 = 1 gives
        // 0.5 across and 7 / 3 = 2 gives 1 down.
        int a = (int)_alignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Start of content along an axis (from the left, or from the top) when it needs <paramref name="requiredSpaceWithoutPadding"/>.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        // With width 200, padding 10 on both sides and content 100, the surplus is 80, and a
        // centred group starts at 10 + 40 = 50. Content that is too large makes the surplus
        // negative, so centred content spills over both sides equally.
        float surplus = available - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis: <paramref name="pos"/> from the left (x) or top (y), with a size when given.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float? size = null)
    {
        var aMin = rect.anchorMin;
        var aMax = rect.anchorMax;
        var sd = rect.sizeDelta;
        var ap = rect.anchoredPosition;
        // Read before the anchors change: on a stretched rect sizeDelta is not the size, so the
        // real size has to come from the current rect.
        float s = size ?? (axis == 0 ? rect.rect.width : rect.rect.height);
        var pivot = rect.pivot;
        if (axis == 0)
        {
            // Equal anchors make sizeDelta the actual size. The other axis keeps its values, so
            // the two passes don't undo each other.
            aMin.X = aMax.X = 0f;
            sd.X = s;
            ap.X = pos + s * pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = 1f;
            sd.Y = s;
            // Anchored to the top with y running up, so distances down are negative: pos 10, size
            // 40 and pivot 0.5 give -10 - 20 = -30.
            ap.Y = -pos - s * (1f - pivot.Y);
        }

        rect.SetAll(aMin, aMax, pivot, sd, ap);
    }
}
