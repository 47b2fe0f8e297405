/*
 * Builds the sticker book's overlay panel and week bar entirely in code, creating each object,
 * adding its components and assigning them to the public fields of the view handlers that run it
 * later. BuildPanel assembles the root and delegates the zoomed sticker and gift box views to
 * BuildReveal and BuildGiftBoxView; these views start inactive, as does the root. BuildBar needs
 * the transform its gift boxes jump to, which GiftBoxTarget finds inside a finished panel, so the
 * panel is built before the bar. Nothing is kept here between calls: the results live in the
 * returned handlers.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.Popup.LevelOutro;
using WFUI;

namespace Tavrosa.DailyChallenge.RewardPanel;

/// <summary>
/// Builders for the sticker book's overlay panel (tint, hint, the grant title, the zoomed sticker's buttons and
/// the gift box's reward) and its week bar (seven days, a gift box on each day that carries a week reward). The
/// screen that holds them places them; positions are on the 1080 x 1920 frame's canvas (y up, centre origin).
/// </summary>
public static class RewardPanelTemplates
{
    public const string BANNER_TEXT = "well_done";
    public const string REWARD_TEXT = "Your gift for the week";
    public const string COLLECT_LABEL = "Collect";
    /// <summary>
    /// End value of the scale tween GiftBoxFor joins to the jump. Changing it resizes the box once
    /// it has landed in the panel, not while it rests on the bar.
    /// </summary>
    public const float GIFT_BOX_PANEL_SCALE = 1f;

    /// <summary>
    /// OnFrame turns these into frame pixels with y flipped: the title's (0, 640) becomes (540,
    /// 320) and the close's (400, 560) becomes (940, 400).
    /// </summary>
    public static readonly Vector2 TitlePosition = new(0, 640);
    public static readonly Vector2 ClosePosition = new(400, 560);
    public static readonly Vector2 PlayPosition = new(0, -470);
    // Caption above the week bar (-600) and Collect below it: neither covers the bar's days or gift boxes.
    public static readonly Vector2 CollectPosition = new(0, -830);
    /// <summary>
    /// Position of an invisible marker, not of a picture: the bar's gift boxes take the marker's
    /// transform as their end position.
    /// </summary>
    public static readonly Vector2 GiftBoxTargetPosition = new(0, 230);
    public static readonly Vector2 RewardIconsPosition = new(0, -180);
    public static readonly Vector2 CaptionPosition = new(0, -330);
    public static readonly Vector2 BottomPosition = new(0, -900);
    public static readonly Vector2 MidPosition = new(0, 120);
    // Just under the zoomed sticker, clear of the Play button and of the screen's own buttons under the tint.
    public static readonly Vector2 HintPosition = new(0, -290);
    public static readonly Vector2 ButtonSize = new(560, 160);
    /// <summary>
    /// Works as a pair with FIRST_DAY_X. Seven days 140 apart span 840, so starting at -420 puts
    /// the last at 420 and centres the nodes on x = 0; a new gap needs a new first position of
    /// minus three gaps.
    /// </summary>
    public const float DAY_GAP = 140f;
    public const float FIRST_DAY_X = -420f;
    /// <summary>
    /// Alpha 200 of 255 is about 78 percent, so the covered screen still shows dimly through.
    /// </summary>
    public static readonly Color Tint = new(20, 8, 40, 200);

    /// <summary>Where a canvas position sits on the frame (y down), for window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    /// <summary>A title group that fades, with its description label; <paramref name="alpha"/> is where it starts.</summary>
    public static RewardTitleViewHandler RewardTitle(Transform holder, Vector2 size, float alpha)
    {
        // The group sits on the holder, so fading it takes the label below along. The title
        // handler gets the same group, because its show and hide tweens drive that alpha to 1 and
        // 0.
        var group = holder.gameObject.AddComponent<CanvasGroup>();
        group.alpha = alpha;
        var title = holder.gameObject.AddComponent<RewardTitleViewHandler>();
        title.canvasGroup = group;
        // Starts with empty text; UpdateDescription fills it through the description field
        // assigned below.
        var text = ViewKit.Label(holder, "Description", "", 64f, Color.White, size, Vector2.Zero);
        text.label.outlineWidth = 5f;
        text.label.outlineColor = new Color(60, 20, 90);
        title.description = text;
        return title;
    }

    /// <summary>
    /// Returns the panel inactive and with its group at alpha 0, so whoever shows it has to
    /// activate the root and also raise the alpha.
    /// </summary>
    public static DailyChallengeRewardPanelViewHandler BuildPanel(Transform parent)
    {
        var root = ViewKit.Fill(parent, "RewardPanel");
        // The layering component does its work in OnEnable and returns early while its canvas is
        // null. The assignment therefore has to be in place before the panel is next enabled,
        // which is when the sorting order is taken from the screen.
        root.gameObject.AddComponent<OverlayCanvasLayering>().canvas = root.gameObject.AddComponent<Canvas>();
        root.gameObject.AddComponent<GraphicRaycaster>();
        var group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var panel = root.gameObject.AddComponent<DailyChallengeRewardPanelViewHandler>();
        panel.canvasGroup = group;
        var tint = ViewKit.Fill(root.transform, "Tint").gameObject.AddComponent<Image>();
        tint.color = Tint;
        // As a raycast target the full-size tint receives taps itself, which the button added to
        // the same object needs.
        tint.raycastTarget = true;
        panel.tintButton = tint.gameObject.AddComponent<WFUIButton>();
        var hint = ViewKit.Label(root.transform, "TapToContinue", "tap_to_continue", 52f, new Color(255, 255, 255, 220), new Vector2(900, 90), HintPosition);
        hint.gameObject.SetActive(false);
        panel.tapToContinueTextObj = hint.gameObject;
        // Both holders are bare 10 x 10 anchors that draw nothing; only their positions matter.
        panel.midPosHolder = ViewKit.Place(root.transform, "MidPos", new Vector2(10, 10), MidPosition).transform;
        panel.bottomPosHolder = ViewKit.Place(root.transform, "BottomPos", new Vector2(10, 10), BottomPosition).transform;

        var grant = ViewKit.Fill(root.transform, "StickerGrant");
        var view = grant.gameObject.AddComponent<StickerGrantViewHandler>();
        // Holder and label share the size 960 x 130, and the starting alpha of 0 lets the first
        // ShowRewardTitle fade in from invisible.
        view.rewardTitleViewHandler = RewardTitle(ViewKit.Place(grant.transform, "Title", new Vector2(960, 130), TitlePosition).transform, new Vector2(960, 130), 0f);
        grant.gameObject.SetActive(false);
        panel.stickerGrantViewHandler = view;

        panel.stickerRevealViewHandler = BuildReveal(root.transform);
        panel.giftBoxRewardViewHandler = BuildGiftBoxView(root.transform);
        // Deactivated last, once every view is built and assigned to the panel.
        root.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Both buttons start hidden and are switched on by the handler: Play in RefreshButtonUI, the
    /// close in OnClickCloseUpdate once it has an action to run.
    /// </summary>
    private static StickerRevealViewHandler BuildReveal(Transform parent)
    {
        var holder = ViewKit.Fill(parent, "StickerReveal");
        var view = holder.gameObject.AddComponent<StickerRevealViewHandler>();
        var cross = ViewKit.Image(holder.transform, "Close", ViewKit.UiSprite(ViewKit.CLOSE_SPRITE), new Vector2(120, 120), ClosePosition);
        cross.raycastTarget = true;
        cross.preserveAspect = true;
        view.closeButton = cross.gameObject.AddComponent<WFUIButton>();
        cross.gameObject.SetActive(false);
        // The two looks are keyed by the same constants RefreshButtonUI passes to SetButtonState,
        // so a look renamed here alone would no longer be found. The deactivated look has a null
        // click action, so only the green one leads to OnClickPlay.
        var play = LevelOutroArt.ProfiledButton(holder.transform, "Play", ButtonSize, PlayPosition,
            (new ButtonLooks.Look(ButtonState.Active, StickerRevealViewHandler.PLAY_ACTIVE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, StickerRevealViewHandler.PLAY_LABEL, ButtonLooks.LightLabel), view.OnClickPlay),
            (new ButtonLooks.Look(ButtonState.Deactivated, StickerRevealViewHandler.PLAY_DEACTIVATED, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, StickerRevealViewHandler.PLAY_LABEL, ButtonLooks.DeactivatedLabel), null));
        play.gameObject.SetActive(false);
        view.playButton = play;
        holder.gameObject.SetActive(false);
        return view;
    }

    private static GiftBoxRewardViewHandler BuildGiftBoxView(Transform parent)
    {
        var holder = ViewKit.Fill(parent, "GiftBoxReward");
        var view = holder.gameObject.AddComponent<GiftBoxRewardViewHandler>();
        var (banner, label) = LevelCompleteDailyChallengeTemplates.BannerSection(holder.transform);
        // The banner comes from the level-complete templates and is moved to this panel's height.
        // The null-forgiving operator checks nothing: a banner without a RectTransform would throw
        // here.
        banner.transform.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 600);
        label.SetText(BANNER_TEXT);
        view.levelCompleteBannerView = banner;
        view.bannerText = label;
        // Stored in no field; GiftBoxTarget looks it up by name under the view's transform, so it
        // has to stay a child of this holder.
        ViewKit.Place(holder.transform, GiftBoxTargetName, new Vector2(10, 10), GiftBoxTargetPosition);
        view.rewardIconHolder = ViewKit.Place(holder.transform, "RewardIcons", new Vector2(800, 260), RewardIconsPosition).transform;
        var caption = ViewKit.Label(holder.transform, "RewardText", REWARD_TEXT, 56f, Color.White, new Vector2(900, 90), CaptionPosition);
        caption.label.outlineWidth = 4f;
        caption.label.outlineColor = new Color(60, 20, 90);
        // The caption is handed over as a GameObject because the handler switches it on and off as
        // a whole.
        caption.gameObject.SetActive(false);
        view.rewardText = caption.gameObject;
        var collect = LevelOutroArt.ProfiledButton(holder.transform, "Collect", ButtonSize, CollectPosition,
            (new ButtonLooks.Look(ButtonState.Active, GiftBoxRewardViewHandler.COLLECT_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, COLLECT_LABEL, ButtonLooks.LightLabel), view.OnClickCollect));
        AddButtonSequences(collect);
        collect.gameObject.SetActive(false);
        view.collectButton = collect;
        holder.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Shared by the builder that names the marker and the lookup that finds it. If the two
    /// differed, the lookup would give null and the gift boxes would have no end position.
    /// </summary>
    public const string GiftBoxTargetName = "GiftBoxTarget";

    /// <summary>Where the bar's gift boxes jump to in <paramref name="panel"/>.</summary>
    public static Transform? GiftBoxTarget(DailyChallengeRewardPanelViewHandler panel) =>
        panel.giftBoxRewardViewHandler?.transform.Find(GiftBoxTargetName);

    // "ButtonIn" pops the button up from nothing; "Ripple" then breathes it until it is pressed.
    private static void AddButtonSequences(ImageTextButtonController button)
    {
        var root = button.gameObject;
        // With tweenTo off, 0.2 is the scale the tween starts from, not the one it ends at: the
        // button grows from a fifth of its size back to its own scale, and OutBack overshoots
        // slightly before settling.
        var pop = WidgetBuild.Tween(root, root.transform, TweenKind.Scale, new Vector3(0.2f), 0.35f, Ease.OutBack);
        pop.tweenTo = false;
        // One pass takes 0.6 seconds to reach 106 percent; the yoyo loop plays it backwards next,
        // so a full breath lasts 1.2 seconds. It drives the same scale as the pop, so the two
        // sequences should follow each other rather than overlap.
        var pulse = WidgetBuild.Tween(root, root.transform, TweenKind.Scale, new Vector3(1.06f), 0.6f, Ease.InOutSine);
        var ripple = WidgetBuild.Sequence(root.transform, GiftBoxRewardViewHandler.RIPPLE, (pulse, SequeenceType.Append));
        ripple.loopCount = -1;
        ripple.loopType = LoopType.Yoyo;
        // The handler's constants are the keys of both entries, so a sequence is looked up by the
        // same name it is stored under.
        button.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(GiftBoxRewardViewHandler.BUTTON_IN,
            WidgetBuild.Sequence(root.transform, GiftBoxRewardViewHandler.BUTTON_IN, (pop, SequeenceType.Append))));
        button.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(GiftBoxRewardViewHandler.RIPPLE, ripple));
    }

    /// <summary>
    /// The week bar: a track with a fill per day (the line runs to the day, then its node fills) and a gift box
    /// over every day that carries a week reward, which jumps to <paramref name="giftBoxTarget"/> when reached.
    /// </summary>
    public static DailyChallengeSlottedProgressBar BuildBar(Transform parent, Vector2 position, Transform? giftBoxTarget)
    {
        var root = ViewKit.Place(parent, "WeekBar", new Vector2(1000, 300), position);
        var bar = root.gameObject.AddComponent<DailyChallengeSlottedProgressBar>();
        // The track begins half a gap before day 1 and ends at the last day: -490 to 420 with
        // seven days.
        float start = FIRST_DAY_X - DAY_GAP / 2f;
        float end = FIRST_DAY_X + (DailyChallengeSlottedProgressBar.DAYS - 1) * DAY_GAP;
        // The extra 40 lets the track stick out 20 past both ends, giving a width of 950 centred
        // on -35. ViewKit.Image takes size before position, while WidgetBuild.Image below takes
        // position before size.
        var track = ViewKit.Image(root.transform, "Track", ViewKit.UiSprite(DailyChallengeBookArt.BAR_TRACK), new Vector2(end - start + 40, 44), new Vector2((start + end) / 2f, -40));
        track.type = Image.Type.Sliced;
        var rewardDays = RewardSourceTable.WeekRewardDays.ToHashSet();
        for (int day = 1; day <= DailyChallengeSlottedProgressBar.DAYS; day++)
        {
            float x = FIRST_DAY_X + (day - 1) * DAY_GAP;
            // Day 1 has no earlier node, so its line starts at the track's start and is only half
            // a gap long.
            float from = day == 1 ? start : x - DAY_GAP;
            // Centred between its two ends and 8 wider than the distance, so it reaches 4 past
            // each and leaves no seam. Day 1 runs from -490 to -420, 78 wide at -455; day 2 from
            // -420 to -280, 148 wide at -350.
            var line = WidgetBuild.Image(root.transform, "Line" + day, ViewKit.UiSprite(DailyChallengeBookArt.BAR_FILL), new Vector2((from + x) / 2f, -40), new Vector2(x - from + 8, 44));
            Filled(line.image, Image.FillMethod.Horizontal, Image.Origin.Left);
            // The empty node stays as a constant backdrop and is not put in a slot; only the fill
            // laid over it at the same spot changes.
            WidgetBuild.Image(root.transform, "Day" + day, ViewKit.UiSprite(DailyChallengeBookArt.NODE), new Vector2(x, -40), new Vector2(84, 84));
            var node = WidgetBuild.Image(root.transform, "DayFill" + day, ViewKit.UiSprite(DailyChallengeBookArt.NODE_FILL), new Vector2(x, -40), new Vector2(84, 84));
            Filled(node.image, Image.FillMethod.Radial360, Image.Origin.RadialTop);
            var number = ViewKit.Label(node.transform, "Number", day.ToString(System.Globalization.CultureInfo.InvariantCulture), 36f, Color.White, new Vector2(84, 84), new Vector2(0, -58));
            // A bare digit is no translation key.
            number.shouldTranslate = false;
            number.label.outlineWidth = 3f;
            number.label.outlineColor = new Color(40, 16, 70);
            // For a normal slot, slotFill holds the line leading to the day and connectorFill
            // holds the node's fill.
            bar.Slots.Add(new SlotsData { index = day, slotType = SlotType.NormalSlot, slotFill = line, connectorFill = node });
            if (!rewardDays.Contains(day)) continue;
            // A reward day gets a second slot with the same index and no fills, so an index alone
            // does not identify a slot; the slot type is needed too.
            bar.Slots.Add(new SlotsData { index = day, slotType = SlotType.RewardSlot });
            // This marker, 110 above the node's centre, is both the box's parent and its start
            // position.
            var rest = ViewKit.Place(root.transform, "GiftRest" + day, new Vector2(10, 10), new Vector2(x, 70)).transform;
            bar.progressData.Add(new DailyChallengeProgressBarData { index = day, giftBox = GiftBoxFor(rest, giftBoxTarget) });
        }

        return bar;
    }

    private static void Filled(Image image, Image.FillMethod method, Image.Origin origin)
    {
        // The fill settings take effect only with the Filled type. An amount of 0 starts the bar
        // empty until progress is applied.
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0f;
    }

    // A small box resting over its day; its jump also grows it to its size in the panel.
    private static GiftBox GiftBoxFor(Transform rest, Transform? target)
    {
        var go = new GameObject("GiftBox");
        // Passing false keeps the local transform, so the box lands exactly on its rest marker.
        go.transform.SetParent(rest, false);
        var box = GiftBoxTemplates.BuildBox<GiftBox>(go, GiftBoxType.Small);
        box.startPos = rest;
        box.endPos = target;
        // Joined, so the growth runs alongside the jump rather than after it. If the box has no
        // jump-in sequence the whole call is skipped and the tween is not created either.
        box.giftBoxJumpIn?.tweenAnimation.Add(new TweenAnimationSequence
        {
            tweenAnimation = WidgetBuild.Tween(go, go.transform, TweenKind.Scale, new Vector3(GIFT_BOX_PANEL_SCALE), 0.5f, Ease.OutBack),
            sequenceType = SequeenceType.Join,
        });
        box.SetGiftBoxClosed();
        return box;
    }
}
