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
            input.PointerMove(from - new Vector2(shareLeft * W * i / 8f, 0));
            _stage.Host.Step();
        }

        input.PointerUp(from - new Vector2(shareLeft * W, 0));
        _stage.Host.Step();
        if (settle) _stage.Host.RunFor(0.4);
    }

    [Fact]
    public void Initialisation_places_the_first_page_and_waits_the_rest_off_to_the_right()
    {
        var (carousel, pages, dots) = Build(3);
        Assert.Equal(W, carousel.screenWidth);
        Assert.Equal((2, 0, 1), (carousel.previousPgaeID, carousel.currentPageID, carousel.nextPageID));
        Assert.Equal([0f, W, W], pages.Select(p => p.anchoredPosition.X));
        Assert.Equal([true, false, false], dots.Select(d => d.activeSelf));
    }

    [Fact]
    public void A_drag_of_forty_percent_turns_the_page_and_twenty_percent_snaps_back()
    {
        var (carousel, pages, dots) = Build(3);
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
}
