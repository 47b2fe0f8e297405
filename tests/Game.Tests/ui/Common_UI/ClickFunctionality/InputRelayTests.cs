/*
 * Covers the small components that turn input, animation events or scrolling into events: the
 * object click handler, the tap tracker, the animation relay and the scroll item visibility. Each
 * test builds its objects on a fresh stage, subscribes a counter or list, drives the input or
 * calls the component, and compares what was heard. Order matters in the scroll tests, where the
 * references are set before Initialize and OnScroll then compares positions.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI.ClickFunctionality;

public sealed class InputRelayTests : IDisposable
{
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Object_click_handler_raises_its_event_and_tracks_the_tap_only_while_enabled()
    {
        var handler = _stage.Place("thing", Vector2.Zero).AddComponent<GameObjectClickHandler>();
        int clicks = 0;
        handler.onClickHandler.AddListener(() => clicks++);

        // Three taps, of which the middle one falls while clicking is disabled, so both the event
        // and the tracking line must come out twice.
        _stage.Tap(Vector2.Zero);
        handler.DisableClick();
        _stage.Tap(Vector2.Zero);
        handler.EnableClick();
        _stage.Tap(Vector2.Zero);

        Assert.Equal(2, clicks);
        var tracked = _stage.Log.Entries.Where(e => e.Message.StartsWith("debug|", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, tracked.Count);
        Assert.Equal("screen_tap", tracked[0].Message.Split('|')[3]);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void Tap_anywhere_reports_the_viewport_point_and_screen_size_in_every_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting with the current culture would give 0,5
        // instead of 0.5. The finally block puts the old culture back, because it would otherwise
        // leak into later tests on the same thread.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var cam = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
            cam.AddComponent<Camera>();
            var tracker = new GameObject("tracker").AddComponent<TapAnywhereTracker>();
            var seen = new List<string>();
            tracker.onTap.AddListener(seen.Add);
            _stage.Host.Step();

            _stage.Host.Input.Tap(new Vector2(540, 960));
            _stage.Host.Step(3);
            // The expected text is x_y_height_width with y counted from the bottom. Here 270 /
            // 1080 gives 0.25, and 480 / 1920 is 0.25 from the top, so y is 0.75.
            _stage.Host.Input.Tap(new Vector2(270, 480));
            _stage.Host.Step();

            Assert.Equal(["0.5_0.5_1920_1080", "0.25_0.75_1920_1080"], seen);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Tap_anywhere_without_a_camera_reports_nothing()
    {
        var tracker = new GameObject("tracker").AddComponent<TapAnywhereTracker>();
        int taps = 0;
        tracker.onTap.AddListener(_ => taps++);
        _stage.Host.Input.Tap(new Vector2(540, 960));
        _stage.Host.Step();
        Assert.Equal(0, taps);
    }

    [Theory]
    [InlineData(AnimationEventType.Custom, "custom1")]
    [InlineData(AnimationEventType.In, "in")]
    [InlineData(AnimationEventType.Out, "")]
    public void Animation_event_relay_raises_the_first_matching_couple_only(AnimationEventType type, string expected)
    {
        var relay = new GameObject("relay").AddComponent<GenericAnimationEventRelay>();
        var fired = new List<string>();
        // Two couples share the Custom type, so a relay that ran every match would give
        // "custom1,custom2". Out has no couple and must raise nothing.
        foreach (var (t, name) in new[] { (AnimationEventType.In, "in"), (AnimationEventType.Custom, "custom1"), (AnimationEventType.Custom, "custom2") })
        {
            var couple = new EventTypeCouple { eventType = t };
            couple.relayEvent.AddListener(() => fired.Add(name));
            relay.eventRelays.Add(couple);
        }

        relay.FireEvent(type);
        Assert.Equal(expected, string.Join(",", fired));
    }

    [Fact]
    public void Scroll_items_show_and_hide_as_they_cross_the_viewport_and_an_edge_touch_is_hidden()
    {
        // A 400 x 300 viewport at the centre; items 100 high stacked downwards from its top.
        var viewport = _stage.Place("viewport", Vector2.Zero, new Vector2(400, 300));
        var content = new GameObject("content");
        content.transform.SetParent(viewport.transform, false);
        content.AddComponent<RectTransform>().sizeDelta = new Vector2(400, 600);
        var items = new RectTransform[5];
        // Item i has its centre at 100 - 100 * i, so the five centres run 100, 0, -100, -200,
        // -300, and the viewport spans -150 to 150.
        for (int i = 0; i < items.Length; i++)
            items[i] = _stage.Place("item" + i, new Vector2(0, 100 - i * 100), new Vector2(400, 100), content.transform).GetComponent<RectTransform>()!;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.viewport = viewport.GetComponent<RectTransform>();
        scroll.content = content.GetComponent<RectTransform>();
        var visibility = viewport.AddComponent<ScrollItemVisibility>();
        visibility.scrollRect = scroll;
        visibility.viewport = scroll.viewport;
        var events = new List<string>();
        visibility.onItemVisible.AddListener(i => events.Add("+" + i));
        visibility.onItemHidden.AddListener(i => events.Add("-" + i));

        visibility.Initialize(items);
        visibility.OnScroll();
        // Items 0..2 lie inside (centres 100, 0, -100); item 3 touches the bottom edge at -150.
        Assert.Equal(["+0", "+1", "+2"], events);
        // A second call without movement must stay silent, as events are raised only when an
        // item's state changes.
        visibility.OnScroll();
        Assert.Equal(3, events.Count);

        // Up by one item: item 0 now touches the top edge and item 4 the bottom one.
        events.Clear();
        // Moving the content up by 100 puts item 0 at centre 200, with its lower edge on 150, and
        // item 3 at -100, fully inside. Item 4 reaches -200 and only touches -150, so it stays
        // hidden and raises no event.
        content.transform.localPosition += new Vector3(0, 100, 0);
        visibility.OnScroll();
        Assert.Equal(["-0", "+3"], events);
        Assert.Equal([false, true, true, true, false], visibility.ItemVisibilityStates);
    }

    [Fact]
    public void Scroll_item_visibility_without_its_references_reports_and_does_nothing()
    {
        var visibility = new GameObject("v").AddComponent<ScrollItemVisibility>();
        int events = 0;
        visibility.onItemVisible.AddListener(_ => events++);
        // Neither scrollRect nor viewport is set, so the item passed in is not taken over: the
        // state list stays empty, and OnScroll has to cope with that without throwing.
        visibility.Initialize([new GameObject("i").AddComponent<RectTransform>()]);
        visibility.OnScroll();
        Assert.Contains(ScrollItemVisibility.MISSING_REFERENCES, _stage.Log.Errors);
        Assert.Empty(visibility.ItemVisibilityStates);
        Assert.Equal(0, events);
    }
}
