/*
 * Keeps a queue of layout roots and works through it in RebuildDirty. Mark turns a changed rect
 * into the topmost rect reached through an unbroken chain of active parent groups, so one rebuild
 * covers the layouts that affect each other. Each Rebuild then alternates Input and Set, first for
 * widths and then for heights. Changes arrive from components through MarkLayoutForRebuild, from
 * rects through OnRectChanged, and from polling the tracked groups for altered children. The
 * component lists are shared by the recursive walks, which limits when they may be filled.
 */
namespace Kiln.UI;

/// <summary>
/// Rebuilds dirty layouts once a frame (or at once on request): sizes are gathered bottom-up and set
/// top-down, horizontally first, then vertically (heights of wrapped text depend on widths).
/// </summary>
public sealed class LayoutRebuilder
{
    private List<RectTransform> _dirty = new(16);
    // The rounds swap lists so a frame with a dirty layout allocates nothing.
    private List<RectTransform> _batch = new(16);
    private readonly List<LayoutGroup> _groups = new(16);
    private readonly List<ILayoutElement> _elements = new(4);
    private readonly List<ILayoutController> _controllers = new(4);
    private bool _rebuilding;

    internal LayoutRebuilder() { }

    /// <summary>Queues the layout that <paramref name="rect"/> belongs to for this frame's rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect.destroyed || !rect.IsAttached) return;
        UISystem.For(rect.gameObject.Engine).Layout.Mark(rect);
    }

    /// <summary>Lays out <paramref name="rect"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var layout = UISystem.For(rect.gameObject.Engine).Layout;
        // Starts at the given rect without climbing to its root. Only this rect's own entry is
        // dropped from the queue afterwards, so a queued ancestor is still rebuilt later.
        layout.Rebuild(rect);
        layout._dirty.Remove(rect);
    }

    internal static void OnRectChanged(RectTransform rect)
    {
        if (!rect.IsAttached) return;
        var layout = UISystem.For(rect.gameObject.Engine).Layout;
        // Setting a layout changes rects itself; without this check those writes would queue the
        // same layouts again.
        if (layout._rebuilding) return;
        // Other rects are left alone, since neither they nor their direct parent would lay
        // anything out in response.
        if (HasController(rect) || (rect.parentRect != null && HasGroup(rect.parentRect))) layout.Mark(rect);
    }

    internal void Track(LayoutGroup group)
    {
        if (!_groups.Contains(group)) _groups.Add(group);
    }

    internal void Untrack(LayoutGroup group) => _groups.Remove(group);

    internal void Mark(RectTransform rect)
    {
        var root = rect;
        // The climb stops at the first parent without an active group. For a label in a row in a
        // column, all linked by groups, the column is queued, because the label's size can change
        // both.
        for (var p = rect.parentRect; p != null && HasGroup(p); p = p.parentRect) root = p;
        if (!_dirty.Contains(root)) _dirty.Add(root);
    }

    internal void RebuildDirty()
    {
        // Runs before the rounds so that added, removed or toggled children are laid out in this
        // same call.
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (!g.destroyed && g.ChildrenChanged()) Mark(g.rectTransform);
        }

        // Rebuilding may mark more (a fitter changing a parent's child); a few rounds settle it.
        for (int round = 0; round < 4 && _dirty.Count > 0; round++)
        {
            (_batch, _dirty) = (_dirty, _batch);
            // Marks made during this loop go into the other list, so the batch being walked
            // doesn't change and they wait for the next round.
            for (int i = 0; i < _batch.Count; i++)
            {
                var rect = _batch[i];
                if (rect.destroyed || !rect.IsAttached || !rect.gameObject.activeInHierarchy) continue;
                Rebuild(rect);
            }

            _batch.Clear();
        }

        // Drops what is still queued after four rounds, so layouts that keep marking each other
        // can't carry on into the next call.
        _dirty.Clear();
    }

    private void Rebuild(RectTransform root)
    {
        // The old value is restored rather than set to false, so a rebuild started inside another
        // doesn't switch off the outer one's guard.
        bool was = _rebuilding;
        _rebuilding = true;
        try
        {
            Input(root, true);
            Set(root, true);
            Input(root, false);
            Set(root, false);
        }
        catch (Exception ex)
        {
            // An exception ends the remaining steps for this root only; the caller goes on with
            // the next one.
            Log.Exception(ex, "UI");
        }
        finally
        {
            _rebuilding = was;
        }
    }

    private void Input(RectTransform rect, bool horizontal)
    {
        // Children go first because a parent's totals are built from theirs, and because each call
        // fills the shared _elements list, which recursion during the later loop would overwrite.
        var kids = rect.transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!go.activeInHierarchy) continue;
            var child = go.GetComponent<RectTransform>();
            if (child != null) Input(child, horizontal);
        }

        rect.gameObject.GetComponents(_elements);
        for (int i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            if (e is Behaviour b && !b.isActiveAndEnabled) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }

        _elements.Clear();
    }

    private void Set(RectTransform rect, bool horizontal)
    {
        rect.gameObject.GetComponents(_controllers);
        // Self-sizing first, so a group lays out inside its final size.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _controllers.Count; i++)
            {
                var c = _controllers[i];
                if (c is Behaviour b && !b.isActiveAndEnabled) continue;
                // Pass 0 lets through only self controllers, pass 1 only the others.
                if ((pass == 0) != (c is ILayoutSelfController)) continue;
                if (horizontal) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        }

        // The shared list is finished with before recursing. Children come after their parent's
        // controllers because a group gives them the rects they then lay out in.
        _controllers.Clear();
        var kids = rect.transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!go.activeInHierarchy) continue;
            var child = go.GetComponent<RectTransform>();
            if (child != null) Set(child, horizontal);
        }
    }

    private static bool HasGroup(RectTransform rect)
    {
        var g = rect.gameObject.GetComponent<ILayoutGroup>();
        return g != null && (g is not Behaviour b || b.isActiveAndEnabled);
    }

    private static bool HasController(RectTransform rect)
    {
        // Matches both groups and self-sizing controllers, as both interfaces derive from
        // ILayoutController.
        var g = rect.gameObject.GetComponent<ILayoutController>();
        return g != null && (g is not Behaviour b || b.isActiveAndEnabled);
    }
}
