/*
 * Turns a scroll offset into a range of data indices and keeps row objects for that range alone.
 * Refresh returns the live rows to a pool, resizes the content and calls UpdateRows, which
 * LateUpdate also runs to follow scrolling. UpdateRows recycles rows that left the range before it
 * takes rows for new indices, so a row can be reused within the same pass. The caller supplies
 * createItem and bindItem.
 */
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// A vertical list of many same-height rows over a scroll rect that keeps only the visible rows (plus one
/// either side) alive, re-binding rows as they scroll into view.
/// </summary>
public sealed class RecycledList : Behaviour
{
    private readonly Dictionary<int, RectTransform> _live = new();
    private readonly Stack<RectTransform> _pool = new();
    /// <summary>
    /// Collects the keys to drop, so that _live is not changed by the loop that enumerates it.
    /// </summary>
    private readonly List<int> _scratch = new(16);
    private int _count;
    /// <summary>
    /// The range last built. UpdateRows clamps first to 0 or more, so -1 can't match and forces a
    /// rebuild.
    /// </summary>
    private int _first = -1, _last = -2;

    public ScrollRect? scrollRect { get; set; }

    public float itemHeight { get; set; } = 100f;

    public float spacing { get; set; }

    public float paddingTop { get; set; }

    public float paddingBottom { get; set; }

    /// <summary>Makes a new row (parented by the list).</summary>
    public Func<RectTransform>? createItem { get; set; }

    /// <summary>Fills a row for a data index.</summary>
    public Action<RectTransform, int>? bindItem { get; set; }

    public int itemCount
    {
        get => _count;
        // A negative count becomes 0, and setting the same count again still re-binds the rows.
        set { _count = Math.Max(0, value); Refresh(); }
    }

    /// <summary>Rows alive now, by data index.</summary>
    public IReadOnlyDictionary<int, RectTransform> liveItems => _live;

    /// <summary>Re-binds every live row and resizes the content.</summary>
    public void Refresh()
    {
        // The rows must leave _live before UpdateRows runs, since it skips indices already there
        // and would not bind them again.
        foreach (var kv in _live) Recycle(kv.Value);
        _live.Clear();
        _first = -1; _last = -2;
        UpdateContentSize();
        UpdateRows();
    }

    /// <summary>Scrolls so that row <paramref name="index"/> is at the top.</summary>
    public void ScrollToIndex(int index)
    {
        var content = scrollRect?.content;
        if (content == null) return;
        float viewH = (scrollRect!.viewport ?? scrollRect.gameObject.GetComponent<RectTransform>())!.rect.height;
        float max = MathF.Max(0, content.rect.height - viewH);
        var p = content.anchoredPosition;
        // With paddingTop 10, itemHeight 100 and spacing 20, index 3 gives 10 + 3 * 120 = 370,
        // then capped so the view does not pass the content's end.
        p.Y = Math.Clamp(paddingTop + Math.Clamp(index, 0, Math.Max(0, _count - 1)) * (itemHeight + spacing), 0, max);
        content.anchoredPosition = p;
        scrollRect.StopMovement();
        UpdateRows();
    }

    protected override void LateUpdate() => UpdateRows();

    private void UpdateContentSize()
    {
        var content = scrollRect?.content;
        if (content == null) return;
        // n rows have n - 1 gaps: three rows of 100 with spacing 20 take 340 plus padding. The
        // offset is passed back unchanged, so a refresh keeps the scroll position.
        float h = paddingTop + paddingBottom + (_count > 0 ? _count * itemHeight + (_count - 1) * spacing : 0);
        // The content hangs from the top of the viewport.
        content.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(content.sizeDelta.X, h), content.anchoredPosition);
    }

    private void UpdateRows()
    {
        var content = scrollRect?.content;
        if (content == null || createItem == null) return;
        var view = scrollRect!.viewport ?? scrollRect.gameObject.GetComponent<RectTransform>();
        if (view == null) return;
        float top = content.anchoredPosition.Y;
        float bottom = top + view.rect.height;
        float stride = itemHeight + spacing;
        // With stride 120, no padding, top 250 and a view 600 high, first is 2 - 1 = 1 and last is
        // 7 + 1 = 8, capped at the final index.
        int first = Math.Max(0, (int)MathF.Floor((top - paddingTop) / stride) - 1);
        int last = Math.Min(_count - 1, (int)MathF.Floor((bottom - paddingTop) / stride) + 1);
        if (first == _first && last == _last) return;
        _first = first; _last = last;

        _scratch.Clear();
        foreach (var kv in _live) if (kv.Key < first || kv.Key > last) _scratch.Add(kv.Key);
        foreach (var i in _scratch) { Recycle(_live[i]); _live.Remove(i); }

        for (int i = first; i <= last; i++)
        {
            if (_live.ContainsKey(i)) continue;
            var row = _pool.Count > 0 ? _pool.Pop() : Create(content);
            if (row == null) return;
            row.gameObject.SetActive(true);
            // Y is up, so rows lie at negative offsets from the content's top; this mirrors the
            // offset in ScrollToIndex.
            row.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, itemHeight), new Vector2(0, -(paddingTop + i * stride)));
            // Stored before binding, so a row whose bindItem throws still counts as live and gets
            // recycled later.
            _live[i] = row;
            try
            {
                bindItem?.Invoke(row, i);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "UI");
            }
        }
    }

    private RectTransform? Create(RectTransform content)
    {
        RectTransform row;
        try
        {
            row = createItem!();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "UI");
            return null;
        }

        row.transform.SetParent(content.transform, false);
        return row;
    }

    private void Recycle(RectTransform row)
    {
        // A destroyed row is dropped here, so it can't come back out of the pool.
        if (row.destroyed) return;
        row.gameObject.SetActive(false);
        _pool.Push(row);
    }
}
