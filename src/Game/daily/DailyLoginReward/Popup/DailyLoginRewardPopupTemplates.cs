/*
 * Builds the daily reward popup's object tree in code and offers two gallery pages that open it.
 * Build is registered under the popup's template id; it creates the panel, boxes, reward row, bar
 * and claim panel, and hands their references to the popup's fields. Box, BuildBar, Slot and
 * BuildClaimPanel make the parts. Positions are offsets with y up, which OnFrame turns into frame
 * coordinates with y down. A gallery page binds a sample manager before it starts the popup, so
 * lookups made while opening find the sample.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup;
using Tavrosa.Popup.Samples;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.DailyLoginReward.Popup;

/// <summary>
/// "pf_DailyLoginRewardPopup": three closed gifts on the cream panel, the seven-day bar on its shelf (the last
/// day carries the streak gift), the hidden cross and claim panel. Gallery pages for a first claim and day 7.
/// </summary>
public sealed class DailyLoginRewardPopupTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TITLE = "Daily Reward";
    public const string PICK_TEXT = "Tap a gift to open it!";
    public const string DAY_FORMAT = "Day {0}";
    public const string CLAIM_LABEL = "claim";
    public const string FIRST_PAGE = "dlr-popup";
    public const string STREAK_PAGE = "dlr-popup-day7";
    /// <summary>
    /// Drives both the build loop and the centring formula, so another count still gives a row
    /// centred on the holder; the holder and panel widths would need checking.
    /// </summary>
    public const int BOXES = 3;
    public const int DAYS = 7;

    public static readonly Vector2 PanelSize = new(960, 1260);
    /// <summary>
    /// Added to the box offsets in BoxFramePosition: box 0 lies at (-290, 60) on the panel, which
    /// is (250, 900) on the frame, and box 2 at (830, 900).
    /// </summary>
    private static readonly Vector2 HolderPosition = new(0, 60);
    private static readonly Vector2 HolderSize = new(900, 420);
    /// <summary>
    /// Distance between box centres, not edges. The tap areas are 260 wide, so 30 units stay free
    /// between neighbours; a gap below 260 would make them overlap.
    /// </summary>
    private const float BOX_GAP = 290f;
    private static readonly Vector2 BarPosition = new(0, -420);
    /// <summary>
    /// Distance between day card centres: seven cards put the outer centres at -378 and 378, inside
    /// the 900-wide bar.
    /// </summary>
    private const float SLOT_GAP = 126f;
    // The opened box stands above the row its rewards spread into, never behind it; in the layout variant the row
    // is raised and the box with it, under the second header.
    private static readonly Vector2 ControlEnd = new(0, 120);
    private static readonly Vector2 VariantEnd = new(0, 185);
    private static readonly Vector2 IconRowPosition = new(0, -165);
    private static readonly Color Cream = new(255, 240, 210);
    private static readonly Color Sand = new(238, 210, 160);
    private static readonly Color Orange = new(255, 176, 64);
    private static readonly Color Ember = new(232, 108, 30);

    /// <summary>Where a panel position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    /// <summary>The centre of gift box <paramref name="index"/> on the frame.</summary>
    public static Vector2 BoxFramePosition(int index) => OnFrame(HolderPosition + new Vector2((index - (BOXES - 1) / 2f) * BOX_GAP, 0));

    public void Register(AssetManifest manifest) => ViewTemplates.Add<DailyLoginRewardPopup>(manifest, DailyLoginRewardPopup.TEMPLATE_ID, Build);

    /// <summary>
    /// The first argument is a zero-based streak, so 6 stands for the seventh day; the second is
    /// the last claim day the sample manager reports, with 0 for the player who has never claimed.
    /// </summary>
    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add(FIRST_PAGE, static () => Open(0, 0), "The daily login reward for a player who has never claimed");
        gallery.Add(STREAK_PAGE, static () => Open(6, 1), "The daily login reward on the seventh day in a row");
    }

    // The gallery has no booted game: a sample manager answers with fixed rewards and the given streak.
    private static void Open(int streak, long lastClaim)
    {
        // The existing manager binding is removed before the sample takes its place, and both
        // steps come before the popup routine starts.
        Wrenfield.DependencyManagement.DependencyProvider.UnbindInstanceAsSingle<DailyLoginRewardManager>();
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle<DailyLoginRewardManager>(new GallerySampleManager(streak, lastClaim));
        RoutineRunner.Start(HubPopupGallery.Open<DailyLoginRewardPopup>());
    }

    /// <summary>
    /// Answers with fixed rewards and keeps its streak in memory only, so a claim on a gallery page
    /// changes nothing beyond this instance.
    /// </summary>
    private sealed class GallerySampleManager(int streak, long lastClaim) : DailyLoginRewardManager
    {
        /// <summary>
        /// A mutable copy of the constructor value, because a claim moves it on. The last claim day
        /// has no such copy and stays as given.
        /// </summary>
        private int _streak = streak;

        public override List<Core.GameReward> GetDailyRewardToClaim() => [new(Core.GameRewardType.COIN, 50)];

        /// <summary>
        /// Wraps the running count into a zero-based day: with a FINAL_DAY of 7, a streak of 6
        /// gives 6, and after one more claim 7 gives 0.
        /// </summary>
        public override int Get7DayStreak() => _streak % FINAL_DAY;

        public override long GetDailyLoginRewardLastClaimDay() => lastClaim;

        public override void MarkDailyLoginRewardAsClaimed() => _streak++;

        /// <summary>
        /// The answer depends on the claim being marked first. On the day 7 page the streak starts
        /// at 6, which yields an empty list and false; after MarkDailyLoginRewardAsClaimed it is 7,
        /// a multiple of FINAL_DAY, and the coins and wand are returned with true.
        /// </summary>
        public override bool TryClaimFinalDayReward(out List<Core.GameReward> reward)
        {
            reward = _streak % FINAL_DAY == 0 ? [new(Core.GameRewardType.COIN, 100), new(Core.GameRewardType.WAND, 1)] : [];
            return reward.Count > 0;
        }
    }

    /// <summary>
    /// Fills the popup's fields as it creates the objects. Fields that point at objects under the
    /// panel can only be set after HubPopupFrame.Build has returned that panel.
    /// </summary>
    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<DailyLoginRewardPopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, PanelSize, TITLE);
        // The dimmer is looked up by name under the root, so this has to follow the frame's
        // construction. If no such child is found, tintImage stays null.
        popup.tintImage = root.transform.Find(ViewKit.DIMMER)?.gameObject.GetComponent<Image>();
        popup.headerText1 = ViewKit.Label(panel.transform, "Header1", PICK_TEXT, 62f, ViewKit.INK, new Vector2(860, 100), new Vector2(0, 470));
        popup.headerText2 = ViewKit.Label(panel.transform, "Header2", "", 46f, new Color(147, 79, 39), new Vector2(860, 80), new Vector2(0, 380));
        popup.headerText2.gameObject.SetActive(false);

        var holder = ViewKit.Place(panel.transform, "GiftBoxHolder", HolderSize, HolderPosition);
        popup.giftBoxHolder = holder.transform;
        // The two end positions are small empty markers whose transforms serve as targets. They
        // hang on the panel, not on the box holder, so their offsets do not include
        // HolderPosition.
        popup.endPosGiftboxControl = ViewKit.Place(panel.transform, "EndPosControl", new Vector2(10, 10), ControlEnd).transform;
        popup.endPosGiftboxVariant = ViewKit.Place(panel.transform, "EndPosVariant", new Vector2(10, 10), VariantEnd).transform;
        for (int i = 0; i < BOXES; i++)
        {
            // Centres the row on the holder: indexes 0, 1 and 2 give x = -290, 0 and 290.
            // BoxFramePosition repeats this formula for the tests, so change both together.
            var place = new Vector2((i - (BOXES - 1) / 2f) * BOX_GAP, 0);
            // The listener captures this per-pass copy. Capturing i itself would make all the
            // buttons report 3, the value the loop variable holds once the loop has ended.
            int index = i;
            // The tap area is a transparent image without a sprite, separate from the gift art. It
            // must be a raycast target to receive the tap, though nothing of it is visible.
            var hit = ViewKit.Image(holder.transform, "GiftButton" + (i + 1).ToString(CultureInfo.InvariantCulture), null, new Vector2(260, 300), place, Color.Transparent);
            hit.raycastTarget = true;
            var button = hit.gameObject.AddComponent<WFUIButton>();
            button.onClick.AddListener(() => popup.OnGiftBoxTapped(index));
            popup.giftBoxButtonPositions.Add(button);
            // The button, box, base sprite and lid sprite lists grow by one entry per pass, so the
            // same index refers to the same gift in all four.
            popup.giftBoxes.Add(Box(holder.transform, "GiftBox" + (i + 1).ToString(CultureInfo.InvariantCulture), place, GiftBoxType.Non));
            // The remainder wraps round the art array, so having fewer variants than boxes repeats
            // art instead of running past the end.
            popup.baseBoxSprites.Add(WidgetBuild.Sprite(GiftBoxArt.VariantBases[i % GiftBoxArt.VariantBases.Length]));
            popup.lidSprites.Add(WidgetBuild.Sprite(GiftBoxArt.VariantLids[i % GiftBoxArt.VariantLids.Length]));
        }

        var icons = ViewKit.Place(panel.transform, "RewardItemHolder", HolderSize, IconRowPosition);
        // The icons come out of an opened box, whose art sorts above the popup: they sort above the boxes.
        icons.gameObject.AddComponent<Canvas>();
        // The canvas has to be on the object already, because this line fetches it to hand to the
        // layering component.
        icons.gameObject.AddComponent<Tavrosa.DailyChallenge.RewardPanel.OverlayCanvasLayering>().canvas = icons.gameObject.GetComponent<Canvas>();
        // With size control and forced expansion off, the icons keep their own sizes and are only
        // spaced and centred. The group starts disabled, so it arranges nothing until it is
        // enabled through the popup's reference.
        var layout = icons.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 30f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        layout.enabled = false;
        popup.rewardItemHolder = icons.transform;
        popup.rewardsHolderLayoutGroup = layout;

        popup.dailyLoginRewardProgressBar = BuildBar(panel.transform, popup);
        var close = ViewKit.CloseButton(panel.transform, new Vector2(420, 570));
        close.gameObject.SetActive(false);
        popup.closeButton = close.gameObject;
        popup.w2ERewardClaimButtonPanel = BuildClaimPanel(panel.transform, popup);
    }

    /// <summary>
    /// Puts the box under a marker standing at its place, without keeping the world position. The
    /// box therefore rests at local zero of the marker, and startPos remains a fixed point to
    /// return to while the box itself moves.
    /// </summary>
    private static GiftBox Box(Transform parent, string name, Vector2 place, GiftBoxType type)
    {
        var start = ViewKit.Place(parent, name + "Start", new Vector2(10, 10), place);
        var go = new GameObject(name);
        go.transform.SetParent(start.transform, false);
        var box = GiftBoxTemplates.BuildBox<GiftBox>(go, type);
        box.startPos = start.transform;
        // One wobble per draw: the popup's idle loop picks the next box itself.
        if (box.boxStaticAnimation != null) box.boxStaticAnimation.loopCount = 1;
        return box;
    }

    /// <summary>
    /// Links bar and popup in both directions: the caller stores the returned bar on the popup, and
    /// the bar keeps the popup so that it can pass the final gift's rewards on to it.
    /// </summary>
    private static DailyLoginRewardProgressBar BuildBar(Transform panel, DailyLoginRewardPopup popup)
    {
        var barRect = ViewKit.Place(panel, "ProgressBar", new Vector2(900, 260), BarPosition);
        var bar = barRect.gameObject.AddComponent<DailyLoginRewardProgressBar>();
        bar.dailyLoginRewardPopup = popup;
        var shelf = ViewKit.Image(barRect.transform, "Shelf", ViewKit.UiSprite(DailyLoginRewardArt.SHELF), new Vector2(900, 90), new Vector2(0, -92));
        // The tracking component on the shelf listens for pointer presses, which reach it only if
        // the image is a raycast target.
        shelf.raycastTarget = true;
        var tracking = shelf.gameObject.AddComponent<DailyLoginRewardPopupTracking>();
        tracking.trackO = "dlr_bar";
        popup.dlrPopupTracking = [tracking];
        // Slots are added in ascending order, so a slot's list position equals its slotIndex. The
        // progress bar relies on this when it looks up the current slot by position. Only the last
        // one, index 6, carries the streak gift.
        for (int i = 0; i < DAYS; i++) bar.dailyLoginRewardProgressBarData.Add(Slot(barRect.transform, i, i == DAYS - 1));
        return bar;
    }

    private static DailyLoginProgressSlotViewHandler Slot(Transform bar, int index, bool giftSlot)
    {
        var size = new Vector2(DailyLoginRewardArt.CARD_W, DailyLoginRewardArt.CARD_H);
        // Centres the week on the bar: index 0 stands at -378, index 3 at 0 and index 6 at 378.
        // The object name counts from 1 while slotIndex counts from 0.
        var rect = ViewKit.Place(bar, "Day" + (index + 1).ToString(CultureInfo.InvariantCulture), size, new Vector2((index - (DAYS - 1) / 2f) * SLOT_GAP, 0));
        var slot = rect.gameObject.AddComponent<DailyLoginProgressSlotViewHandler>();
        slot.slotIndex = index;
        slot.isGiftBoxSlot = giftSlot;
        var card = ViewKit.Image(rect.transform, "Card", ViewKit.UiSprite(DailyLoginRewardArt.DAY_CARD), size, Vector2.Zero);
        card.raycastTarget = false;
        slot.slotBackground = card.gameObject.AddComponent<Kiln.UI.Gradient>();
        slot.slotSelectedColor = Blend(Orange, Ember);
        slot.slotNonSelectedColor = Blend(Cream, Sand);
        var fill = ViewKit.Image(rect.transform, "Fill", ViewKit.UiSprite(DailyLoginRewardArt.DAY_FILL), size, Vector2.Zero);
        // The fill covers the whole card but is cut off vertically from the bottom; at 0 none of
        // it shows, and raising fillAmount makes it climb.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Vertical;
        fill.fillOrigin = Image.Origin.Bottom;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        slot.slotFillBackground = fill;
        // The gift slot's label is smaller and set 48 units lower, since the gift takes the upper
        // part of the card.
        var text = ViewKit.Label(rect.transform, "DayText", "", giftSlot ? 26f : 32f, DailyLoginProgressSlotViewHandler.notCollectedTextColor,
            new Vector2(size.X, 50), new Vector2(0, giftSlot ? -48 : 0));
        // "Giorno 7" and its like in one line inside the card, a little smaller where the word is long.
        text.label.enableWordWrapping = false;
        text.label.shrinkToFit = true;
        // Leaves 8 units free on either side of the card. Shrinking to fit works against this
        // width, so it is what keeps long translations inside.
        text.GetComponent<RectTransform>()!.sizeDelta = new Vector2(size.X - 16f, 50);
        text.SetText(DAY_FORMAT, index + 1);
        slot.slotDayText = text;
        slot.slotTickIcon = WidgetBuild.Image(rect.transform, "Tick", WidgetBuild.Sprite(GiftBoxArt.TICK), new Vector2(0, giftSlot ? -40 : 0), new Vector2(84, 84));
        slot.slotTickIcon.gameObject.SetActive(false);
        // Other slots leave giftBox unset, so code that reads it has to go by isGiftBoxSlot or
        // check for null.
        if (giftSlot) slot.giftBox = Box(rect.transform, "StreakGift", new Vector2(0, 18), GiftBoxType.Small);
        // The punch scales the whole card in x and y by 0.18 and leaves z alone; it is the only
        // step of the slot's fill sequence.
        var punch = WidgetBuild.Tween(rect.gameObject, rect.transform, TweenKind.PunchScale, new Vector3(0.18f, 0.18f, 0f), 0.35f);
        punch.vibrato = 3;
        slot.slotFillSequence = WidgetBuild.Sequence(rect.transform, "fill", [(punch, SequeenceType.Append)]);
        return slot;
    }

    /// <summary>
    /// Key time 0 takes the first colour and time 1 the second; alpha is 1 at both ends, so the
    /// blend is opaque throughout.
    /// </summary>
    private static Kiln.Animation.Gradient Blend(Color top, Color bottom)
    {
        var gradient = new Kiln.Animation.Gradient();
        gradient.SetKeys([new GradientColorKey(top, 0f), new GradientColorKey(bottom, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        return gradient;
    }

    // Nothing shows it; kept so the claim and cross answers have their buttons.
    private static GameObject BuildClaimPanel(Transform panel, DailyLoginRewardPopup popup)
    {
        // Centred at -540 with a height of 180, the panel reaches down to -630, which is exactly
        // the lower edge of the 1260-high popup panel.
        var claimPanel = ViewKit.Place(panel, "W2EClaimPanel", new Vector2(860, 180), new Vector2(0, -540)).gameObject;
        var claim = ViewKit.Button(claimPanel.transform, "Claim", CLAIM_LABEL, new Vector2(420, 140), Vector2.Zero);
        claim.onClick.AddListener(popup.OnClickClaim);
        var cross = ViewKit.CloseButton(claimPanel.transform, new Vector2(340, 0), "Cross");
        cross.onClick.AddListener(popup.OnClickCross);
        claimPanel.SetActive(false);
        return claimPanel;
    }
}
