/*
 * Checks which finger movements SwipeRegistrar turns into swipe callbacks. A test registers the
 * recording View with a tag, then Swipe feeds pointer input to the host and steps frames so that
 * the registrar's detector sees press, hold and release. The callbacks land in View.Heard as
 * "direction:trackType", in call order. Frames last 0.05 seconds, so the number of held frames
 * sets the duration of a gesture.
 */
using Core;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Game.Tests.core;

public sealed class SwipeTests : RuntimeFixture
{
    private readonly SwipeRegistrar _registrar;
    private readonly View _view = new();

    public SwipeTests() : base(Berlin.Ts(2026, 6, 1, 12))
    {
        _registrar = new SwipeRegistrar();
        Host.FrameSeconds = 0.05;
    }

    /// <summary>A page tagged "StickerPage" over the left of the screen (x below 500) with a sticker image inside it.</summary>
    private static void TaggedPageWithChildImage()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        // The offsets count from the canvas centre and fit a screen of 1080 by 1920. The page
        // centre lies at 540 + (250 - 540) = 250, so with a width of 500 it covers x from 0 to
        // 500. The sticker's centre, 50 right of and 60 above the page centre, comes to (300, 900)
        // in touch coordinates, the point the tests press.
        RectTransform page = UiRect(canvas.transform, "Page", 250 - 540, 0, 500, 1920);
        page.gameObject.tag = "StickerPage";
        page.gameObject.AddComponent<Image>();
        UiRect(page.transform, "Sticker", 50, 60, 200, 200).gameObject.AddComponent<Image>();
    }

    private static RectTransform UiRect(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(w, h);
        rect.anchoredPosition = new Vector2(x, y);
        return rect;
    }

    private sealed class View : ISwipeGesture
    {
        public List<string> Heard { get; } = new();
        public void LeftSwipe(string trackType) => Heard.Add("left:" + trackType);
        public void RightSwipe(string trackType) => Heard.Add("right:" + trackType);
        public void UpSwipe(string trackType) => Heard.Add("up:" + trackType);
        public void DownSwipe(string trackType) => Heard.Add("down:" + trackType);
    }

    /// <summary>Finger down, held for a number of frames, up somewhere else (y grows downwards).</summary>
    private void Swipe(Vector2 from, Vector2 to, int heldFrames)
    {
        Host.Input.PointerDown(from);
        // This frame delivers the press before the hold begins; the held frames alone count as
        // duration, so 4 of them make 0.2 seconds. The last step lets the release be processed
        // before the caller looks at the result.
        Host.Step();
        Host.Step(heldFrames);
        Host.Input.PointerUp(to);
        Host.Step();
    }

    /// <summary>
    /// The needed travel lies above 20 and at most 30 pixels, judged on each axis by itself. A
    /// diagonal of 40 by -40 therefore reports two swipes, the horizontal one first.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 4, "right:scroll")]
    [InlineData(-30, 0, 4, "left:scroll")]
    [InlineData(0, -30, 4, "up:scroll")]
    [InlineData(0, 30, 4, "down:scroll")]
    [InlineData(40, -40, 4, "right:scroll,up:scroll")]
    [InlineData(30, 0, 1, "")] // 0.05 s: too short
    [InlineData(20, 0, 4, "")] // not far enough
    public void Swipes_need_travel_and_time(int dx, int dy, int heldFrames, string expected)
    {
        _registrar.Register(_view, "");
        Swipe(new Vector2(300, 900), new Vector2(300 + dx, 900 + dy), heldFrames);
        Assert.Equal(expected, string.Join(",", _view.Heard));
    }

    [Fact]
    public void Only_a_touch_on_the_tagged_page_or_an_element_inside_it_swipes()
    {
        TaggedPageWithChildImage();
        _registrar.Register(_view, "StickerPage");
        Host.Step();
        Assert.Equal("Sticker", Host.Engine.Input.RaycastTopmost(new Vector2(300, 900)).gameObject?.name);

        // Ends on the page but starts at x = 700, outside it. The starting point decides, so
        // nothing is heard.
        Swipe(new Vector2(700, 900), new Vector2(400, 900), 4);
        Assert.Empty(_view.Heard);
        Swipe(new Vector2(300, 900), new Vector2(100, 900), 4); // starts on the sticker, a child of the page
        Swipe(new Vector2(100, 1500), new Vector2(100, 1400), 4); // starts on the page itself
        Assert.Equal(new[] { "left:scroll", "up:scroll" }, _view.Heard);
    }

    [Fact]
    public void Nothing_is_recorded_while_two_fingers_are_down()
    {
        _registrar.Register(_view, "");
        GestureManager detector = _registrar.Detector;
        // Calls the detector directly with finger ids. The second finger travels 400 pixels over
        // five frames, 0.25 seconds, which would be enough for a single finger.
        detector.OnPointerDown(1, new Vector2(100, 100));
        detector.OnPointerDown(2, new Vector2(500, 500));
        Host.Step(5);
        detector.OnPointerUp(2, new Vector2(900, 500));
        Assert.Empty(_view.Heard);
    }

    [Fact]
    public void Unregistering_clears_the_tag_and_the_listeners()
    {
        _registrar.Register(_view, "StickerPage");
        _registrar.Unregister(_view);
        Assert.Equal("", _registrar.Detector.TouchDetectObjectTag);
        Swipe(new Vector2(300, 900), new Vector2(400, 900), 4);
        Assert.Empty(_view.Heard);
        // An object that is no ISwipeGesture still sets the detector's tag.
        _registrar.Register(new object(), "Other");
        Assert.Equal("Other", _registrar.Detector.TouchDetectObjectTag);
    }
}
