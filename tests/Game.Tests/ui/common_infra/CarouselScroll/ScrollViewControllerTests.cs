/*
 * Checks page order, swiping, locking and the auto-swipe timer of a carousel on a headless UI
 * stage. Build creates the carousel with its pages and lets it lay them out; Swipe then plays a
 * press, a drag and a release over several frames. Tests read the page ids, page positions and
 * indicator dots afterwards. Time passes only when the stage's host is stepped, so waits and
 * settling are driven by hand.
 */
using common_infra.CarouselScroll;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Game.Tests.ui.Common_UI;

namespace Tavrosa.Game.Tests.ui.common_infra.CarouselScroll;

/// <summary>
/// The carousel across the full 1080-wide canvas, dragged with real pointer events: pages follow the finger,
/// a release past a quarter of the width turns the page, a shorter one snaps back.
/// </summary>
public sealed class ScrollViewControllerTests : IDisposable
{
    private const float W = 1080f;
    private const float Y = 960f;
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Returns pages and indicators in creation order, which differs from the carousel's own page
    /// list when an order is passed. Without one, the index serves as the sort order.
    /// </summary>
    private (ScrollViewController Carousel, List<RectTransform> Pages, List<GameObject> Dots) Build(int pages, bool loop = true, bool autoScroll = false, int[]? order = null)
    {
        var area = _stage.Place("Carousel", Vector2.Zero, new Vector2(W, 800));
        area.GetComponent<Image>()!.raycastTarget = true;
        var carousel = area.AddComponent<ScrollViewController>();
        carousel.loopScroll = loop;
        carousel.autoScroll = autoScroll;
        var list = new List<RectTransform>();
        var dots = new List<GameObject>();
        for (int i = 0; i < pages; i++)
        {
            var page = _stage.Place("Page" + i, Vector2.Zero, new Vector2(W, 800), area.transform);
            // Pages cover the whole area, so they are taken out of raycasts to let the pointer hit
            // the carousel itself.
            page.GetComponent<Image>()!.raycastTarget = false;
            var dot = new GameObject("Dot" + i);
            var on = new GameObject("On" + i);
            // Registered when enabled: set up first, as a template has it.
            page.SetActive(false);
            var element = page.AddComponent<ScrollElement>();
            element.elementSortOrder = order?[i] ?? i;
            element.pagePointer = dot;
            element.pagePointerIndicator = on;
            element.scrollViewController = carousel;
            page.SetActive(true);
            list.Add(page.GetComponent<RectTransform>()!);
            dots.Add(on);
        }

        // Gives the carousel frames to collect, sort and place its pages before a test reads them.
        _stage.Host.Step(3);
        return (carousel, list, dots);
    }

    /// <summary>Drags from the centre by a share of the width (positive: to the left) and lets the settle finish.</summary>
    private void Swipe(float shareLeft, bool settle = true)
    {
        var input = _stage.Host.Input;
        var from = new Vector2(540, Y);
        input.PointerDown(from);
        _stage.Host.Step();
        for (int i = 1; i <= 8; i++)
        {
            // Eight equal moves, one per frame, so the pages get to follow the finger. A share of
            // 0.4 is 432 pixels, from x 540 to 108; a negative share drags to the right.
            input.PointerMove(from - new Vector2(shareLeft * W * i / 8f, 0));
            _stage.Host.Step();
        }

        input.PointerUp(from - new Vector2(shareLeft * W, 0));
        _stage.Host.Step();
        // Skipping the wait leaves the page change still running, which the test of a drag during
        // a change relies on.
        if (settle) _stage.Host.RunFor(0.4);
    }

    [Fact]
    public void Initialisation_places_the_first_page_and_waits_the_rest_off_to_the_right()
    {
        var (carousel, pages, dots) = Build(3);
        Assert.Equal(W, carousel.screenWidth);
        // With looping, the page before the first is the last one, yet page 2 still waits on the
        // right at W like page 1.
        Assert.Equal((2, 0, 1), (carousel.previousPgaeID, carousel.currentPageID, carousel.nextPageID));
        Assert.Equal([0f, W, W], pages.Select(p => p.anchoredPosition.X));
        Assert.Equal([true, false, false], dots.Select(d => d.activeSelf));
    }

    [Fact]
    public void A_drag_of_forty_percent_turns_the_page_and_twenty_percent_snaps_back()
    {
        var (carousel, pages, dots) = Build(3);
        // The threshold is 270 pixels, a quarter of 1080: 0.2 drags 216 and returns, 0.4 drags 432
        // and turns the page.
        Swipe(0.2f);
        Assert.Equal(0f, pages[0].anchoredPosition.X);
        Assert.Equal(PageSwipeDirection.CENTER, carousel.pageSwiped);
        Assert.Equal(0, carousel.currentPageID);

        Swipe(0.4f);
        Assert.Equal(0f, pages[1].anchoredPosition.X);
        Assert.Equal(-W, pages[0].anchoredPosition.X);
        Assert.Equal((0, 1, 2), (carousel.previousPgaeID, carousel.currentPageID, carousel.nextPageID));
        Assert.Equal([false, true, false], dots.Select(d => d.activeSelf));
        Assert.Equal(PageSwipeDirection.LEFT, carousel.pageSwiped);
    }

    [Fact]
    public void Looping_pages_wrap_both_ways()
    {
        var (carousel, pages, _) = Build(3);
        var shown = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            Swipe(0.4f);
            shown.Add(carousel.currentPageID);
        }

        Swipe(-0.4f);
        shown.Add(carousel.currentPageID);
        // Three left swipes go 1, 2 and round to 0; the swipe to the right then wraps from 0 back
        // to 2.
        Assert.Equal([1, 2, 0, 2], shown);
        Assert.Equal(0f, pages[2].anchoredPosition.X);
    }

    [Fact]
    public void Without_looping_the_first_page_refuses_right_and_the_last_refuses_left()
    {
        var (carousel, pages, _) = Build(2, loop: false);
        Assert.True(carousel.lockRightSwipe);
        Swipe(-0.4f);
        Assert.Equal(0, carousel.currentPageID);
        Assert.Equal(0f, pages[0].anchoredPosition.X);

        Swipe(0.4f);
        Assert.Equal(1, carousel.currentPageID);
        Assert.True(carousel.lockLeftSwipe);
        Swipe(0.4f);
        Assert.Equal(1, carousel.currentPageID);
        Assert.Equal(0f, pages[1].anchoredPosition.X);
    }

    [Fact]
    public void A_single_page_never_moves()
    {
        var (carousel, pages, _) = Build(1, autoScroll: true);
        Swipe(0.6f);
        // Longer than the ten-second auto-swipe wait, so neither the drag nor the timer may move a
        // lone page.
        _stage.Host.RunFor(11);
        Assert.Equal((0, 0f), (carousel.currentPageID, pages[0].anchoredPosition.X));
    }

    [Fact]
    public void Auto_swipe_turns_every_ten_seconds_and_needs_looping()
    {
        var (carousel, _, _) = Build(3, autoScroll: true);
        Assert.True(carousel.IsAutoSwipeScheduled);
        _stage.Host.RunFor(9.5);
        Assert.Equal(0, carousel.currentPageID);
        _stage.Host.RunFor(1);
        Assert.Equal(1, carousel.currentPageID);
        // Pointer enter starts the wait again.
        _stage.Host.RunFor(8);
        // By now about 8.5 seconds of the second wait are used up. Without the restart the page
        // would turn within the next 5 seconds; with it only 5 of 10 have passed.
        carousel.OnPointerEnter(null!);
        _stage.Host.RunFor(5);
        Assert.Equal(1, carousel.currentPageID);

        var (flat, _, _) = Build(3, loop: false, autoScroll: true);
        // The controller itself clears the flag that Build set, because auto-swipe is refused
        // without looping.
        Assert.False(flat.autoScroll);
        Assert.False(flat.IsAutoSwipeScheduled);
    }

    [Fact]
    public void A_two_finger_drag_moves_nothing_and_stops_the_auto_swipe()
    {
        var (carousel, pages, _) = Build(3, autoScroll: true);
        carousel.touchCount = static () => 2;
        var input = _stage.Host.Input;
        input.PointerDown(new Vector2(540, Y));
        _stage.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Ends 600 pixels to the left, far past the 270 that would turn the page with one
            // finger, so only the touch count can hold it back.
            input.PointerMove(new Vector2(540 - 150 * i, Y));
            _stage.Host.Step();
        }

        Assert.Equal([0f, W, W], pages.Select(p => p.anchoredPosition.X));
        Assert.False(carousel.IsAutoSwipeScheduled);
        input.PointerUp(new Vector2(-60, Y));
        _stage.Host.RunFor(0.4);
        Assert.Equal(0, carousel.currentPageID);
    }

    [Fact]
    public void A_drag_during_a_change_moves_nothing_and_its_release_changes_nothing()
    {
        var (carousel, pages, _) = Build(3);
        Swipe(0.4f, settle: false);
        Assert.True(carousel.lockSwipe);
        // Begins while the first change still holds the lock. Had its release counted, the
        // carousel would end on page 2 instead of 1.
        Swipe(0.6f, settle: false);
        _stage.Host.RunFor(0.4);
        Assert.Equal(1, carousel.currentPageID);
        Assert.Equal(0f, pages[1].anchoredPosition.X);
    }

    [Fact]
    public void Pages_are_sorted_by_their_order_after_placement()
    {
        // Page 0 gets order 2, page 1 order 0 and page 2 order 1, so the sorted list reads 1, 2,
        // 0.
        var (carousel, pages, _) = Build(3, order: [2, 0, 1]);
        Assert.Equal([pages[1], pages[2], pages[0]], carousel.pages);
    }
}
