/*
 * Moves a row of pages sideways under one finger or a timer, with three indices naming the
 * previous, current and next page. Enabling the component waits for the end of the frame, then
 * InitializeScrollView measures the width, resets the indices, lays out the pages and starts the
 * timer. A drag moves pages directly, and its release hands the distance travelled to
 * UpdateScrollPages, which either snaps back or tweens to a neighbour. The timer enters by the
 * same method with a distance that passes the threshold. During a page change lockSwipe stays set
 * until the bookkeeping has shifted the indices, so drags cannot move pages halfway through.
 */
using System.Collections;
using Kiln;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace common_infra.CarouselScroll;

/// <summary>
/// A full-width page carousel: pages follow one finger, a release past the threshold slides to the next or
/// previous page, a shorter one snaps back; pages may loop, dots follow the current page, and an optional
/// timer swipes on by itself. Pages register themselves through <see cref="ScrollElement"/>.
/// Drags place pages through the carousel's own rectangle, so finger positions and the settle tweens (in
/// units of <see cref="screenWidth"/>) agree whatever the canvas scale.
/// </summary>
public sealed class ScrollViewController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler
{
    public const string AUTO_SCROLL_METHOD = nameof(AutoSwipeUpdate);
    /// <summary>
    /// Index for "no page on this side"; Page() turns it into null, and callers skip that
    /// neighbour.
    /// </summary>
    public const int nullConstant = -1;
    public const float SETTLE_SECONDS = 0.25f;
    private static readonly Vector2 CENTRE = new(0.5f, 0.5f);

#pragma warning disable IDE1006 // template fields keep their authored names
    // Scrollview Settings
    public bool loopScroll = true;
    /// <summary>
    /// Fraction of screenWidth that a release must exceed to change page.
    /// </summary>
    public float swipeThreshold = 0.25f;
    public bool autoScroll;
    public float autoScrollTime = 10f;
    public List<RectTransform> pages = new();
    /// <summary>Pointer count should be equal to Page count.</summary>
    public List<GameObject> pointerInidicators = new();

    // Scroll Status
    public bool lockSwipe;
    /// <summary>
    /// Refuses the move to the next page. Without looping it is set on reaching the last page, and
    /// a rightward release past the threshold clears it.
    /// </summary>
    public bool lockLeftSwipe;
    public bool lockRightSwipe;
    public PageSwipeDirection pageSwiped = PageSwipeDirection.CENTER;

    // Elements status
    public int previousPgaeID = nullConstant;
    public int currentPageID = nullConstant;
    public int nextPageID = nullConstant;
    public GameObject? previousPageObject;
    public GameObject? currentPageObject;
    public GameObject? nextPageObject;
    public float screenWidth;
    /// <summary>
    /// Anchored x of the current page when the drag began, taken after its pivot moved under the
    /// finger; the distance of a drag is measured from it.
    /// </summary>
    public float pageOffset;
#pragma warning restore IDE1006

    private RectTransform? _rect;

    /// <summary>Fingers on the screen. The desktop has one pointer; tests stand in for a second finger.</summary>
    internal Func<int> touchCount = static () => 1;

    public bool IsAutoSwipeScheduled => IsInvoking(AUTO_SCROLL_METHOD);

    protected override void OnEnable() => StartRoutine(InitializeAtEndOfFrame());

    protected override void OnDisable() => UnScheduleAutoplayInvoke();

    private IEnumerator InitializeAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        // The component may have been disabled again while this routine waited for the frame to
        // end.
        if (isActiveAndEnabled) InitializeScrollView();
    }

    public void InitializeScrollView()
    {
        // Must come before autoScroll can be cleared below, because UnScheduleAutoplayInvoke does
        // nothing once that flag is false.
        UnScheduleAutoplayInvoke();
        if (autoScroll && !loopScroll) autoScroll = false;
        if (pages.Count == 0)
        {
            // Without pages there is nothing to lay out; a ScrollElement that registers later
            // enables the carousel again, which restarts initialisation.
            enabled = false;
            return;
        }

        _rect ??= GetComponent<RectTransform>();
        // The width is measured only here, so a resized carousel keeps the old value until it is
        // initialised again.
        screenWidth = _rect != null ? _rect.rect.width : 0f;
        if (pages.Count == 1)
        {
            previousPgaeID = nextPageID = nullConstant;
            currentPageID = 0;
        }
        else
        {
            // The last page sits before the first: three pages give 2, 0, 1. With two pages both
            // neighbours are page 1 until a drag or the timer picks a side.
            previousPgaeID = pages.Count - 1;
            currentPageID = 0;
            nextPageID = 1;
        }

        RecordPageObjects();
        lockSwipe = false;
        // The first page has nothing before it unless pages loop; a lock that was already set is
        // kept.
        lockRightSwipe = lockRightSwipe || !loopScroll;
        bool indicators = pointerInidicators.Count == pages.Count;
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            page.pivot = CENTRE;
            // With a screenWidth of 1000, a page anchored from 0 to 1 gets a delta of 0, and one
            // anchored at a single point gets 1000.
            page.sizeDelta = new Vector2(screenWidth - ParentStretch(page), page.sizeDelta.Y);
            page.anchoredPosition = new Vector2(i == 0 ? 0f : screenWidth, page.anchoredPosition.Y);
            if (indicators) pointerInidicators[i].SetActive(i == 0);
        }

        // Stable: pages of equal order keep their order.
        var sorted = pages.OrderBy(static p => p.gameObject.GetComponent<ScrollElement>()?.elementSortOrder ?? 0).ToList();
        // The sort has already run into its own list, so clearing is possible here, and refilling
        // keeps the same list object.
        pages.Clear();
        pages.AddRange(sorted);
        ScheduleAutoplayInvoke();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (pages.Count < 2) return;
        if (touchCount() >= 2)
        {
            UnScheduleAutoplayInvoke();
            return;
        }

        if (!lockSwipe)
        {
            ApplyTwoPageRule();
            var current = Page(currentPageID)!;
            var cam = EventCamera();
            float c = 0f;
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(current, eventData.position, cam, out var local))
            {
                var r = current.rect;
                // Where the finger is across the page, from 0 to 1. On a centred page 1000 wide, a
                // finger 300 left of centre gives (-300 + 500) / 1000 = 0.2. Putting that pivot at
                // carousel x -300 leaves the left edge at -500, so the page does not jump when
                // grabbed.
                c = r.width > 0f ? Math.Clamp((local.X - r.x) / r.width, 0f, 1f) : 0f;
            }

            float x = TouchX(eventData.position);
            var pivot = new Vector2(c, 0.5f);
            SetPage(Page(previousPgaeID), x - screenWidth, pivot);
            SetPage(current, x, pivot);
            SetPage(Page(nextPageID), x + screenWidth, pivot);
            pageOffset = current.anchoredPosition.X;
        }

        UnScheduleAutoplayInvoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (pages.Count < 2) return;
        if (touchCount() >= 2)
        {
            UnScheduleAutoplayInvoke();
            return;
        }

        if (lockSwipe) return;
        ApplyTwoPageRule();
        float x = TouchX(eventData.position);
        // A neighbour behind a lock stays put while the current page still follows the finger. The
        // null pivot keeps the grab point chosen in OnBeginDrag.
        if (!lockRightSwipe) SetPage(Page(previousPgaeID), x - screenWidth, null);
        SetPage(Page(currentPageID), x, null);
        if (!lockLeftSwipe) SetPage(Page(nextPageID), x + screenWidth, null);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (pages.Count < 2) return;
        var current = Page(currentPageID);
        if (current != null) UpdateScrollPages(pageOffset - current.anchoredPosition.X);
        ScheduleAutoplayInvoke();
    }

    public void OnPointerEnter(PointerEventData eventData) => RescheduleAutoSwipe();

    /// <summary>The next automatic change comes a full <see cref="autoScrollTime"/> from now.</summary>
    public void RescheduleAutoSwipe()
    {
        UnScheduleAutoplayInvoke();
        ScheduleAutoplayInvoke();
    }

    public void ScheduleAutoplayInvoke()
    {
        if (autoScroll && autoScrollTime > 0f) InvokeRepeating(AUTO_SCROLL_METHOD, autoScrollTime, autoScrollTime);
    }

    public void UnScheduleAutoplayInvoke()
    {
        if (autoScroll) CancelInvoke(AUTO_SCROLL_METHOD);
    }

    public void AutoSwipeUpdate()
    {
        if (pages.Count < 2) return;
        if (pages.Count == 2)
        {
            // The timer moves only forward, so with two pages the other one must be the next page.
            previousPgaeID = nullConstant;
            nextPageID = OtherPage();
            RecordPageObjects();
        }
        else
        {
            SetPage(Page(previousPgaeID), -screenWidth, CENTRE);
        }

        // Pivots and positions left by a drag are reset first, so the slide starts from the centre
        // and the right edge.
        SetPage(Page(currentPageID), 0f, CENTRE);
        SetPage(Page(nextPageID), screenWidth, CENTRE);
        // The largest float exceeds the threshold and is positive, so this is a swipe to the left.
        UpdateScrollPages(float.MaxValue);
    }

    /// <summary>Changes page after a release that moved the current page by <paramref name="distance"/> (positive: left).</summary>
    public void UpdateScrollPages(float distance)
    {
        if (lockSwipe || pages.Count < 2) return;
        // At width 1000 and threshold 0.25, a move of 250 snaps back and 251 changes page.
        if (Math.Abs(distance) <= swipeThreshold * screenWidth)
        {
            ResetScrollToDefault();
            return;
        }

        lockSwipe = true;
        var previous = Page(previousPgaeID);
        var current = Page(currentPageID);
        var next = Page(nextPageID);
        if (distance > 0f)
        {
            // Lifted even if the left lock then refuses the change.
            lockRightSwipe = false;
            pageSwiped = PageSwipeDirection.LEFT;
            if (lockLeftSwipe)
            {
                ResetScrollToDefault();
                // No bookkeeping follows a refused swipe, so the lock is released here.
                lockSwipe = false;
                return;
            }

            if (previous != null)
            {
                previous.pivot = CENTRE;
                // Parked on the right while out of view: with three looping pages, the old
                // previous page becomes the new next one.
                previous.anchoredPosition = new Vector2(screenWidth, previous.anchoredPosition.Y);
            }

            if (next != null) Settle(next, 0f);
            // Only the current page's tween triggers the bookkeeping, so it runs once; without a
            // current page it runs at once, or lockSwipe would stay set.
            if (current != null) Settle(current, -screenWidth).OnComplete(NextPageBookkeeping);
            else NextPageBookkeeping();
        }
        else
        {
            lockLeftSwipe = false;
            pageSwiped = PageSwipeDirection.RIGHT;
            if (lockRightSwipe)
            {
                ResetScrollToDefault();
                lockSwipe = false;
                return;
            }

            if (next != null)
            {
                next.pivot = CENTRE;
                next.anchoredPosition = new Vector2(-screenWidth, next.anchoredPosition.Y);
            }

            if (previous != null) Settle(previous, 0f);
            if (current != null) Settle(current, screenWidth).OnComplete(PreviousPageBookkeeping);
            else PreviousPageBookkeeping();
        }
    }

    /// <summary>Snap back: the current page and the neighbours that followed the finger return to their places.</summary>
    public void ResetScrollToDefault()
    {
        var current = Page(currentPageID);
        if (current != null) Settle(current, 0f).OnComplete(() => pageSwiped = PageSwipeDirection.CENTER);
        var previous = Page(previousPgaeID);
        // A locked neighbour did not follow the finger, so it needs no return.
        if (!lockRightSwipe && previous != null) Settle(previous, -screenWidth);
        var next = Page(nextPageID);
        if (!lockLeftSwipe && next != null) Settle(next, screenWidth);
    }

    /// <summary>
    /// Shifts the indices one page forward. With three pages and current 1, the result is previous
    /// 1, current 2, next 0; without looping, that wrap also locks further left swipes.
    /// </summary>
    private void NextPageBookkeeping()
    {
        previousPgaeID = currentPageID;
        currentPageID = nextPageID;
        nextPageID = currentPageID + 1;
        if (nextPageID >= pages.Count)
        {
            nextPageID = 0;
            if (!loopScroll) lockLeftSwipe = true;
        }

        FinishChange();
    }

    /// <summary>
    /// Mirror of NextPageBookkeeping: with three pages, current 1 becomes next 1, current 0,
    /// previous 2.
    /// </summary>
    private void PreviousPageBookkeeping()
    {
        nextPageID = currentPageID;
        currentPageID = previousPgaeID;
        previousPgaeID = currentPageID - 1;
        if (previousPgaeID < 0)
        {
            previousPgaeID = pages.Count - 1;
            if (!loopScroll) lockRightSwipe = true;
        }

        FinishChange();
    }

    private void FinishChange()
    {
        if (currentPageID == nullConstant) currentPageID = 0;
        RecordPageObjects();
        if (pointerInidicators.Count == pages.Count)
        {
            SetIndicator(previousPgaeID, false);
            SetIndicator(nextPageID, false);
            // Lit last, so it stays on if a neighbour has the same index, as can happen after the
            // fallback to page 0. The page just left is now a neighbour, so its dot was cleared
            // above.
            SetIndicator(currentPageID, true);
        }

        lockSwipe = false;
    }

    private void SetIndicator(int index, bool on)
    {
        if (index >= 0 && index < pointerInidicators.Count) pointerInidicators[index].SetActive(on);
    }

    // With two pages the one other page is the neighbour on the side the finger is moving to.
    private void ApplyTwoPageRule()
    {
        if (pages.Count != 2) return;
        var current = Page(currentPageID);
        if (current == null) return;
        // Positive means the page has moved left since the grab: an offset of 50 and a position of
        // -30 give 80, so the other page becomes next. No movement counts as rightward.
        if (pageOffset - current.anchoredPosition.X > 0f)
        {
            previousPgaeID = nullConstant;
            nextPageID = OtherPage();
        }
        else
        {
            nextPageID = nullConstant;
            previousPgaeID = OtherPage();
        }

        RecordPageObjects();
    }

    private int OtherPage() => currentPageID == 0 ? 1 : 0;

    /// <summary>
    /// Pivot and position tween together over the same time, so a page grabbed off-centre still
    /// ends centred on x. The position tween is returned for callers to attach their completion
    /// step.
    /// </summary>
    private Tweener<float> Settle(RectTransform page, float x)
    {
        page.TweenPivot(CENTRE, SETTLE_SECONDS).SetEase(Ease.OutSine);
        return page.TweenAnchorPosX(x, SETTLE_SECONDS).SetEase(Ease.OutSine);
    }

    private RectTransform? Page(int index) => index >= 0 && index < pages.Count ? pages[index] : null;

    private void RecordPageObjects()
    {
        previousPageObject = Page(previousPgaeID)?.gameObject;
        currentPageObject = Page(currentPageID)?.gameObject;
        nextPageObject = Page(nextPageID)?.gameObject;
    }

    /// <summary>Puts a page's pivot at carousel x <paramref name="x"/> (its y kept), optionally with a new pivot.</summary>
    private static void SetPage(RectTransform? page, float x, Vector2? pivot)
    {
        if (page == null) return;
        // The pivot goes first, because the anchored position places the pivot.
        if (pivot.HasValue) page.pivot = pivot.Value;
        page.anchoredPosition = new Vector2(x, page.anchoredPosition.Y);
        var l = page.transform.localPosition;
        if (l.Z != 0f) page.transform.localPosition = new Vector3(l.X, l.Y, 0f);
    }

    // The finger's x in the carousel's own units, measured from its centre, where pages sit at anchored 0.
    private float TouchX(Vector2 screen)
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect == null) return 0f;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(_rect, screen, EventCamera(), out var local);
        var r = _rect.rect;
        // Subtracting the rectangle's centre makes the result independent of the carousel's pivot:
        // at width 1000 with a left-edge pivot, local 700 becomes 200.
        return local.X - (r.x + r.width * 0.5f);
    }

    private Camera? EventCamera() => gameObject.GetComponentInParent<Canvas>()?.rootCanvas.eventCamera;

    // A page stretched across the carousel gets its width from its anchors; the size delta makes up the rest.
    private float ParentStretch(RectTransform page) => screenWidth * (page.anchorMax.X - page.anchorMin.X);
}
