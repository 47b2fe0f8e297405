/*
 * Keeps one visible flag per scroll item and raises an event with the item's index when that flag
 * flips. Initialize stores the items and hooks the scroll rect; each scroll change then runs
 * OnScroll, which compares the world corners of the viewport and of each item. The corner arrays
 * are reused between passes, so the viewport's must be filled before Overlaps is called.
 */
using Kiln;
using Kiln.Events;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>Raises an event when an item of a scroll list comes into the viewport and when it leaves it.</summary>
public class ScrollItemVisibility : Behaviour
{
    public const string MISSING_REFERENCES = "Please assign all required references in the inspector.";

    public ScrollRect? scrollRect;
    public RectTransform? viewport;
    public EngineEvent<int> onItemVisible = new();
    public EngineEvent<int> onItemHidden = new();

    private RectTransform[] _scrollItems = [];
    private bool[] _itemVisibilityStates = [];
    private readonly Vector3[] _viewportCorners = new Vector3[4];
    private readonly Vector3[] _itemCorners = new Vector3[4];
    private Action<Vector2>? _onScrollListener;

    public IReadOnlyList<bool> ItemVisibilityStates => _itemVisibilityStates;

    public void Initialize(RectTransform[] scrollItems)
    {
        if (scrollRect == null || viewport == null || scrollItems == null || scrollItems.Length == 0)
        {
            Debug.LogError(MISSING_REFERENCES);
            _scrollItems = [];
            _itemVisibilityStates = [];
            return;
        }

        _scrollItems = scrollItems;
        // Flags start false, so the first pass raises onItemVisible for items in view and nothing
        // for the rest.
        _itemVisibilityStates = new bool[scrollItems.Length];
        // Keeping one delegate and removing it before adding means a repeated Initialize on the
        // same scroll rect leaves a single subscription, which OnDestroy can remove.
        _onScrollListener ??= _ => OnScroll();
        scrollRect.onValueChanged.RemoveListener(_onScrollListener);
        scrollRect.onValueChanged.AddListener(_onScrollListener);
    }

    public void OnScroll()
    {
        if (viewport == null || _itemVisibilityStates.Length == 0) return;
        viewport.GetWorldCorners(_viewportCorners);
        for (int i = 0; i < _scrollItems.Length; i++)
        {
            var item = _scrollItems[i];
            bool visible = item != null && !item.destroyed && Overlaps(item);
            if (visible == _itemVisibilityStates[i]) continue;
            // Saved before the event, so a listener that reads ItemVisibilityStates sees the new
            // value.
            _itemVisibilityStates[i] = visible;
            if (visible) onItemVisible.Invoke(i);
            else onItemHidden.Invoke(i);
        }
    }

    public void Dispose() { }

    protected override void OnDestroy()
    {
        if (scrollRect != null && _onScrollListener != null) scrollRect.onValueChanged.RemoveListener(_onScrollListener);
    }

    // Strict: an item that only touches the viewport's edge shows nothing of itself.
    private bool Overlaps(RectTransform item)
    {
        item.GetWorldCorners(_itemCorners);
        float viewBottom = _viewportCorners[0].Y, viewTop = _viewportCorners[1].Y, viewLeft = _viewportCorners[0].X, viewRight = _viewportCorners[2].X;
        float itemBottom = _itemCorners[0].Y, itemTop = _itemCorners[1].Y, itemLeft = _itemCorners[0].X, itemRight = _itemCorners[2].X;
        // With a view from y 0 to 100, an item from 100 to 150 is hidden (100 < 100 fails), while
        // one from 99 to 149 passes the vertical test.
        return itemBottom < viewTop && itemTop > viewBottom && itemLeft < viewRight && itemRight > viewLeft;
    }
}
