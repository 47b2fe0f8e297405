/*
 * Checks a toaster, a bubble with an arrow that points at a UI target, from its placement
 * arithmetic up to what a player sees and taps. Placement and SizeOf are called directly with
 * plain numbers; the other tests build a live toaster and target through Stage on one UiStage.
 * SetupToaster has to run before text, place and arrow can be checked. The variant differs from
 * the base by a wider gap and an arrow that bobs.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI.GenericToaster;

public sealed class GenericToasterManagerTests : IDisposable
{
    private static readonly Vector2 C = new(100, 200);
    private static readonly Vector2 T = new(300, 100);
    private static readonly Vector2 S = new(600, 160);
    private const float AH = 48f;
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    // Target centre (100, 200), size 300 x 100; toaster 600 x 160; arrow 48 high; buffer (30, 120) for the variant.
    public static TheoryData<ToasterAnchorType, bool, Vector2, Vector2, float, Vector2> Placements => new()
    {
        { ToasterAnchorType.TopLeft, true, new(0, 0), new(-50, 298), 180, new(-150, -70) },
        { ToasterAnchorType.TopCenter, false, new(0.5f, 0), new(100, 298), 180, new(0, -70) },
        { ToasterAnchorType.TopCenter, true, new(0.5f, 0), new(100, 538), 180, new(0, -190) },
        { ToasterAnchorType.TopRight, true, new(1, 0), new(250, 298), 180, new(150, -70) },
        { ToasterAnchorType.MiddleLeft, true, new(1, 0.5f), new(-158, 200), 270, new(320, 0) },
        { ToasterAnchorType.MiddleRight, false, new(0, 0.5f), new(298, 200), 90, new(-290, 0) },
        { ToasterAnchorType.MiddleRight, true, new(0, 0.5f), new(358, 200), 90, new(-320, 0) },
        { ToasterAnchorType.BottomLeft, true, new(0, 1), new(-50, 102), 0, new(-150, 70) },
        { ToasterAnchorType.BottomCenter, true, new(0.5f, 1), new(100, -138), 0, new(0, 190) },
        { ToasterAnchorType.BottomRight, false, new(1, 1), new(250, 102), 0, new(150, 70) },
    };

    /// <summary>
    /// Positions are those of the pivot, on the toaster's side nearest the target. TopCenter
    /// without a buffer gives y = 200 + 50 (half the target) + 48 (arrow) = 298, with the arrow at
    /// -70, 10 inside the bubble's lower edge. TopLeft starts at the target's left edge, 100 - 150
    /// = -50, so its centre is at 250 and the arrow offset of -150 leads back to the target's
    /// centre at 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_anchor_places_the_toaster_and_its_arrow(ToasterAnchorType anchor, bool variant, Vector2 pivot, Vector2 position, float rotation, Vector2 arrow)
    {
        // The buffer counts twice for the toaster and once for the arrow, which leaves the arrow
        // in the middle of the extra gap. TopCenter moves from 298 to 298 + 2 * 120 = 538 and its
        // arrow from -70 to -190. The corner rows ignore it: TopLeft gets the variant's buffer and
        // still expects 298.
        var buffer = variant ? (GenericToasterManagerVariant.BUFFER_X, GenericToasterManagerVariant.BUFFER_Y) : (0f, 0f);
        var p = GenericToasterManager.Placement(anchor, C, T, S, AH, buffer);
        Assert.Equal((pivot, position, rotation, arrow), (p.Pivot, p.Position, p.ArrowRotation, p.ArrowPosition));
    }

    private (GenericToasterManager Toaster, RectTransform Target) Stage(bool variant = false)
    {
        _stage.Translate();
        var toaster = GenericToasterTemplates.Build(_stage.Canvas.transform, "Toaster", variant);
        toaster.Initialize(_stage.Canvas);
        var target = _stage.Place("Target", new Vector2(100, 200), new Vector2(300, 100));
        return (toaster, target.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void Setup_fills_the_text_sizes_the_bubble_to_it_places_it_and_shows_it()
    {
        var (toaster, target) = Stage();
        toaster.SetupToaster("Tap here to open your rewards and see what you won", ToasterAnchorType.BottomCenter, target, "o", true, "s");
        var self = toaster.GetComponent<RectTransform>()!;
        Assert.Equal("Tap here to open your rewards and see what you won", toaster.toasterDescription!.label.text);
        Assert.True(self.rect.height > 2 * GenericToasterTemplates.PADDING + toaster.toasterDescription.label.fontSize, "the bubble grew with its two lines");
        // The bubble's size is known only after setup has fitted it to the text, so the expected
        // place is computed from the measured rect.
        var expected = GenericToasterManager.Placement(ToasterAnchorType.BottomCenter, new Vector2(100, 200), new Vector2(300, 100),
            new Vector2(self.rect.width, self.rect.height), toaster.arrow!.rect.height, (0f, 0f));
        Assert.Equal(expected.Position, self.anchoredPosition);
        Assert.True(toaster.IsVisible);
        Assert.Same(toaster.gameObject, UISystem.current.currentSelectedGameObject);

        // Out of range: the last text and place stay, and the toaster is still shown.
        toaster.SetVisibility(false);
        // C# lets any number be cast to an enum, so a value without a placement can get here. The
        // toaster was hidden just before, so this call must show it.
        toaster.SetupToaster("Other", (ToasterAnchorType)9, target, "o", true, "s");
        Assert.Equal(expected.Position, self.anchoredPosition);
        Assert.Equal("Tap here to open your rewards and see what you won", toaster.toasterDescription.label.text);
        Assert.True(toaster.IsVisible);
    }

    [Fact]
    public void A_hidden_toaster_takes_no_taps_and_a_shown_one_does()
    {
        var (toaster, target) = Stage();
        _stage.Host.Step();
        var where = UiStage.Screen(toaster.GetComponent<RectTransform>()!.anchoredPosition);
        var hits = new List<RaycastResult>();
        // Hit reads the captured variable at the time of the call, so the point has to be set
        // again after setup has moved the toaster. A hit on a child counts too, since the ray may
        // meet the text or the arrow.
        bool Hit()
        {
            _stage.Host.Engine.Input.RaycastAll(where, hits);
            return hits.Any(h => h.gameObject != null && h.gameObject.transform.IsChildOf(toaster.transform));
        }

        // Built hidden: it takes no taps before its first message either.
        Assert.False(Hit(), "the toaster takes taps before it was ever shown");
        toaster.SetupToaster("Tap here", ToasterAnchorType.BottomCenter, target, "o", true, "s");
        _stage.Host.Step();
        where = UiStage.Screen(toaster.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.True(Hit(), "the shown toaster took no tap");
        toaster.SetVisibility(false);
        Assert.False(Hit(), "the hidden toaster still takes taps meant for what lies under it");
        toaster.SetVisibility(true);
        Assert.True(Hit());
    }

    // A button in the top-left corner with its tip above it (no room: it goes below); a marker by the right edge with a
    // toaster drawn 1.4 times larger.
    [Theory]
    [InlineData(ToasterAnchorType.TopRight, -400f, 800f, 1f, ToasterAnchorType.BottomRight)]
    [InlineData(ToasterAnchorType.BottomCenter, 430f, 200f, 1.4f, ToasterAnchorType.BottomCenter)]
    public void A_toaster_past_the_screen_edge_is_pushed_inside_and_its_arrow_still_points_at_the_target(ToasterAnchorType anchor, float x, float y, float scale, ToasterAnchorType placed)
    {
        // In the first case the target spans y 730 to 870, too near the top for a bubble above it,
        // so the anchor flips to BottomRight. In the second BottomCenter stays, but the enlarged
        // toaster beside a target at x 430 has to slide sideways.
        var (toaster, target) = Stage();
        _stage.Host.Step();
        target.anchoredPosition = new Vector2(x, y);
        target.sizeDelta = new Vector2(140, 140);
        toaster.transform.localScale = new Vector3(scale, scale, 1f);
        toaster.SetupToaster("Get a glimpse of all your\nQuenbrook Citizens here!", anchor, target, "o", false, "");

        var self = toaster.GetComponent<RectTransform>()!;
        Vector2 size = new(self.rect.width * scale, self.rect.height * scale);
        // The rect gives the unscaled size and scaling leaves the pivot in place. With pivot (0.5,
        // 1), a rect 100 wide at scale 1.4 is 140 wide, so its left edge is 70 left of the
        // position.
        Vector2 corner = self.anchoredPosition - new Vector2(self.pivot.X * size.X, self.pivot.Y * size.Y);
        var screen = toaster.transform.parent!.gameObject.GetComponent<RectTransform>()!.rect;
        float halfW = screen.width / 2f, halfH = screen.height / 2f;
        Assert.True(corner.X >= -halfW && corner.X + size.X <= halfW, "the toaster leaves the screen sideways at " + corner.X);
        Assert.True(corner.Y >= -halfH && corner.Y + size.Y <= halfH, "the toaster leaves the screen at " + corner.Y);
        // 70 is half the target's width of 140, so the arrow may leave the target's centre but not
        // the target.
        Assert.InRange(toaster.arrow!.transform.position.X - target.transform.position.X, -70f, 70f);
        Assert.Equal(placed, toaster.AnchorType);
        // Never over its target.
        Assert.True(corner.Y >= target.anchoredPosition.Y + 70f || corner.Y + size.Y <= target.anchoredPosition.Y - 70f, "the toaster covers its target");
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Tap the star", true)]
    public void An_empty_message_leaves_the_arrow_without_its_bubble(string message, bool bubble)
    {
        var (toaster, target) = Stage();
        toaster.SetupToaster(message, ToasterAnchorType.MiddleRight, target, "o", false, "s");
        Assert.Equal(bubble, toaster.GetComponent<Image>()!.enabled);
        Assert.True(toaster.arrow!.gameObject.activeInHierarchy && toaster.IsVisible);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_tap_elsewhere_hides_the_toaster_only_with_tap_to_dismiss(bool tapToDismiss, bool visibleAfter)
    {
        var (toaster, target) = Stage();
        toaster.SetupToaster("Hello", ToasterAnchorType.TopCenter, target, "o", tapToDismiss, "s");
        // This point lies far from the target at (100, 200) and from the bubble above it, so the
        // tap lands on neither.
        _stage.Tap(new Vector2(-400, -800));
        Assert.Equal(visibleAfter, toaster.IsVisible);
    }

    [Fact]
    public void A_target_is_measured_from_its_parent_rect_and_anchors_or_by_its_own_size_without_one()
    {
        var parent = _stage.Place("Row", Vector2.Zero, new Vector2(800, 400));
        var stretched = _stage.Place("Cell", Vector2.Zero, new Vector2(-100, 20), parent.transform).GetComponent<RectTransform>()!;
        stretched.anchorMin = new Vector2(0, 0.5f);
        stretched.anchorMax = new Vector2(0.5f, 0.5f);
        // The anchors span half of the parent's 800, and the size delta of -100 is added: 400 -
        // 100 = 300. Vertically the anchors meet, so the height is the delta alone, 20.
        Assert.Equal(new Vector2(300, 20), GenericToasterManager.SizeOf(stretched));

        // A plain object has no rect to stretch against, so the size delta is taken as the size.
        var plain = new GameObject("Plain");
        var loose = _stage.Place("Loose", Vector2.Zero, new Vector2(120, 80), plain.transform).GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(120, 80), GenericToasterManager.SizeOf(loose));
    }

    [Fact]
    public void The_variant_bobs_its_arrow_towards_the_target_until_stopped_and_the_base_stays_still()
    {
        var (toaster, target) = Stage(variant: true);
        toaster.SetupToaster("Hello", ToasterAnchorType.TopCenter, target, "o", false, "s");
        var arrow = toaster.arrow!.transform;
        var start = arrow.localPosition;
        toaster.PlayAnimation(ToasterAnchorType.TopCenter);
        // One bob takes a second: after half of it the arrow is 30 nearer the target below, and
        // after the whole it is back at its start. The tolerance of 1 allows for frame steps.
        _stage.Host.RunFor(0.5);
        Assert.Equal(start.Y - 30f, arrow.localPosition.Y, 1f);
        _stage.Host.RunFor(0.5);
        Assert.Equal(start.Y, arrow.localPosition.Y, 1f);
        _stage.Host.RunFor(0.25);
        toaster.StopAnimation();
        var stoppedAt = arrow.localPosition;
        _stage.Host.RunFor(1);
        Assert.Equal(stoppedAt, arrow.localPosition);

        var (plain, plainTarget) = Stage();
        plain.SetupToaster("Hello", ToasterAnchorType.TopCenter, plainTarget, "o", false, "s");
        var still = plain.arrow!.transform.localPosition;
        plain.PlayAnimation(ToasterAnchorType.TopCenter);
        _stage.Host.RunFor(0.5);
        Assert.Equal(still, plain.arrow.transform.localPosition);
        Assert.Equal((0f, 0f), plain.GetBufferForAnchoring());
    }

    [Fact]
    public void A_variant_sent_to_the_other_side_for_room_bobs_its_arrow_towards_the_target_still()
    {
        var (toaster, target) = Stage(variant: true);
        _stage.Host.Step();
        target.anchoredPosition = new Vector2(-400f, 800f);
        target.sizeDelta = new Vector2(140, 140);
        toaster.SetupToaster("Hello", ToasterAnchorType.TopRight, target, "o", false, "s");
        Assert.Equal(ToasterAnchorType.BottomRight, toaster.AnchorType);
        var start = toaster.arrow!.transform.localPosition;

        // The caller passes the side it asked for, while the bob must follow the side in use. For
        // a corner the arrow moves on both axes, here 30 left and 30 up.
        toaster.PlayAnimation(ToasterAnchorType.TopRight);
        _stage.Host.RunFor(0.5);
        // Below its target the arrow bobs up, not down.
        Assert.Equal(start.X - 30f, toaster.arrow.transform.localPosition.X, 1f);
        Assert.Equal(start.Y + 30f, toaster.arrow.transform.localPosition.Y, 1f);
    }

    [Fact]
    public void A_toaster_tap_is_counted_with_its_order_and_species()
    {
        var (toaster, target) = Stage();
        toaster.SetupToaster("Hello", ToasterAnchorType.TopCenter, target, "portal_hint", false, "citizen");
        toaster.OnToasterClick();
        // The order is SetupToaster's fourth argument and the species its last. Empty fields keep
        // their separators, so a value is known by its position in the line.
        Assert.Contains(_stage.Log.Entries, e => e.Message == "dialog|" + TrackingUtils.GetPackId() + "|" + TrackingUtils.GetPuzzleId() + "|portal_hint|toaster_tap||citizen|||");
    }
}
