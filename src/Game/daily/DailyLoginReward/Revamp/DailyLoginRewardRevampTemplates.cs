/*
 * Builds the login reward popup's object tree in code and registers it, together with three colour
 * palettes, in the asset manifest. Build runs from the frame inwards: streak panel, week of cards,
 * footer, cross, and last the milestone layer, which needs the streak bar's slots to exist
 * already. Each builder creates its objects, fills the component's public fields and returns the
 * component to its caller. Parts that appear later, such as glows, ticks, gift wraps, the
 * countdown and the cross, are built switched off. Cards find their palettes by name and colour
 * id, so those strings must agree between registration and card.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.DailyLoginReward.LongTermStreak;
using Tavrosa.Popup;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.RewardView;
using Tavrosa.ThemesSOBased;
using WFUI;

namespace Tavrosa.DailyLoginReward.Revamp;

/// <summary>
/// "pf_DailyLoginRewardRevampPopup": the long-term streak (counter, flame, two milestone gifts on their bar) over a
/// week of seven day cards in two rows (their palettes, and gift wraps for variant 2), the footer's claim button with
/// its countdown, and the reward panel a milestone's gift opens in; the cross stays hidden.
/// </summary>
public sealed class DailyLoginRewardRevampTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_DailyLoginRewardRevampPopup";
    public const string TITLE = "Daily Reward";
    public const string STREAK_TITLE = "Login streak";
    public const string CLAIM_LABEL = "claim";
    public const string NOTIFY_ME_LABEL = "notify_me";

    /// <summary>
    /// Child positions are measured from the panel's centre with y up, so the panel reaches from
    /// -490 to 490 across and from -750 to 750 in height.
    /// </summary>
    public static readonly Vector2 PanelSize = new(980, 1500);
    private static readonly Vector2 CardSize = new(200, 250);
    /// <summary>
    /// Distance between card centres, not the space between cards: with cards 200 wide, 20 remains
    /// between neighbours.
    /// </summary>
    private const float CARD_GAP = 220f;
    private static readonly Vector2 FooterPosition = new(0, -620);
    private static readonly Vector2 CrossPosition = new(430, 690);
    private const float MILESTONE_LABEL_Y = -330f;
    private const float MILESTONE_LABEL_SCALE = 1.2f;

    /// <summary>Where a panel position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    /// <summary>The centre of day card <paramref name="streakDay"/> (0..6) on the panel: four on the first row, three below.</summary>
    public static Vector2 CardPosition(int streakDay) => streakDay < 4
        ? new Vector2((streakDay - 1.5f) * CARD_GAP, 60)
        : new Vector2((streakDay - 5f) * CARD_GAP, -230);

    /// <summary>
    /// Day 0 sits at ((0 - 1.5) * 220, 60) = (-330, 60), which is (210, 900) on the frame. Day 4
    /// opens the second row at ((4 - 5) * 220, -230) = (-220, -230), which is (320, 1190).
    /// </summary>
    public static Vector2 CardFramePosition(int streakDay) => OnFrame(CardPosition(streakDay));

    /// <summary>
    /// Comes to (540, 960 + 620) = (540, 1580).
    /// </summary>
    public static Vector2 FooterFramePosition => OnFrame(FooterPosition);

    public const string NORMAL_DAY_THEME = "so_DLR_NormalDayTheme";
    public const string CURRENT_DAY_THEME = "so_DLR_CurrentDayTheme";
    public const string CLAIMED_DAY_THEME = "so_DLR_ClaimedDayTheme";
    /// <summary>
    /// These two ids join a palette's colours to a card's images: Palette writes them and
    /// BuildCard's themed elements ask for them. Changing one side alone leaves the image without
    /// its colour.
    /// </summary>
    public const string CARD_COLOR = "card";
    public const string DAY_BAND_COLOR = "band";

    /// <summary>
    /// The palettes are registered as factories under the names BuildCard gives each card, so a
    /// renamed constant reaches both sides but a literal would not.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<DailyLoginRewardRevampPopup>(manifest, TEMPLATE_ID, Build);
        manifest.AddGenerated(NORMAL_DAY_THEME, () => Palette(new Color(255, 240, 214), new Color(232, 160, 96)));
        manifest.AddGenerated(CURRENT_DAY_THEME, () => Palette(new Color(255, 214, 110), new Color(236, 96, 40)));
        manifest.AddGenerated(CLAIMED_DAY_THEME, () => Palette(new Color(196, 230, 170), new Color(104, 170, 80)));
    }

    /// <summary>A day card's palette: the card's face and the band its day label sits on.</summary>
    public static ThemeColorPalletSO Palette(Color card, Color band) => new()
    {
        colorMaps =
        [
            new() { colorMapID = CARD_COLOR, color = card, isColorEnabled = true },
            new() { colorMapID = DAY_BAND_COLOR, color = band, isColorEnabled = true },
        ],
    };

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<DailyLoginRewardRevampPopup>();
        var (panel, _, popupIn, popupOut) = HubPopupFrame.Build(root, PanelSize, TITLE);
        // The popup plays these itself in ShowAsync and OutroAnimation, and goes on without them
        // when they are null.
        popup.intro = popupIn;
        popup.outro = popupOut;
        popup.longTermStreakPanel = BuildStreakPanel(panel.transform);
        var week = ViewKit.Place(panel.transform, "Week", new Vector2(900, 600), Vector2.Zero).gameObject.AddComponent<WeekRewardsItemHolder>();
        // The cards hang on the panel, not under the "Week" object, so CardPosition counts from
        // the panel's centre. The holder reaches them only through its views list.
        for (int day = 0; day < 7; day++) week.views.Add(BuildCard(panel.transform, day));
        popup.weekRewardsItemHolder = week;
        popup.footer = BuildFooter(panel.transform);
        var cross = ViewKit.CloseButton(panel.transform, CrossPosition);
        cross.onClick.AddListener(popup.CrossClicked);
        // Hidden until the claim routine offers notify-me, so before the claim there is no cross
        // to close with.
        cross.gameObject.SetActive(false);
        popup.crossButton = cross.gameObject;
        // Must follow BuildStreakPanel, which sets the bar and fills its slots; the null-forgiving
        // mark relies on that.
        BuildMilestonePanel(root.transform, popup.longTermStreakPanel.longTermStreakRewardProgressBar!);
    }

    // Over the whole popup: the tint, the milestone's gift where it lands, its rewards and "Collect". Its own canvas sorts above the bar's gift boxes, so the tint covers them and the jumping box lands above it.
    private static void BuildMilestonePanel(Transform root, LongTermStreakRewardProgressBar bar)
    {
        var layer = ViewKit.Fill(root, "MilestoneLayer");
        layer.gameObject.AddComponent<Tavrosa.DailyChallenge.RewardPanel.OverlayCanvasLayering>().canvas = layer.gameObject.AddComponent<Canvas>();
        // The layer has a canvas of its own, so it needs its own raycaster for its button to
        // receive clicks.
        layer.gameObject.AddComponent<GraphicRaycaster>();
        var tint = ViewKit.Fill(layer.transform, "MilestoneTint").gameObject.AddComponent<Image>();
        tint.color = new Color(10, 4, 30, 255);
        tint.raycastTarget = false;
        var panel = LevelOutroTemplates.BuildRewardPanel<RewardPanel>(layer.transform, layer.transform, tint, rowY: -160);
        var place = ViewKit.Place(panel.transform, "GiftLanding", new Vector2(10, 10), new Vector2(0, 260));
        panel.spawnPos = place.transform;
        // Both milestone gifts get the same landing place. This walks slots that are already
        // filled, so a slot added to the bar afterwards would have no end position.
        foreach (var slot in bar.Slots)
        {
            if (slot.labeledGiftBoxView != null) slot.labeledGiftBoxView.endPos = place.transform;
        }

        bar.rewardPanel = panel;
    }

    /// <summary>
    /// The title and the milestone bar share this centre and this width of 560, so both run from
    /// -170 to 390 and stay clear of the flame holder, whose right edge is at -330 + 75 = -255.
    /// </summary>
    private const float BAR_X = 110f, TITLE_WIDTH = 560f;

    private static LongTermStreakPanel BuildStreakPanel(Transform panel)
    {
        var rect = ViewKit.Place(panel, "LongTermStreak", new Vector2(900, 300), new Vector2(0, 440));
        var card = ViewKit.Image(rect.transform, "Card", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(900, 300), Vector2.Zero, new Color(255, 236, 205));
        card.type = Image.Type.Sliced;
        card.raycastTarget = false;
        var streak = rect.gameObject.AddComponent<LongTermStreakPanel>();
        // Over the milestone bar, right of the flame's column: its embers rise past the flame's top.
        ViewKit.Label(rect.transform, "Title", STREAK_TITLE, 40f, ViewKit.INK, new Vector2(TITLE_WIDTH, 60), new Vector2(BAR_X, 105));

        var flameHolder = ViewKit.Place(rect.transform, "Flame", new Vector2(150, 180), new Vector2(-330, -20));
        var vfx = flameHolder.gameObject.AddComponent<LongTermStreakVFX>();
        vfx.longTermStreakVFX = ViewKit.Image(flameHolder.transform, "Fire", ViewKit.UiSprite(DailyLoginRewardArt.FLAME), new Vector2(120, 150), Vector2.Zero).gameObject;
        vfx.sevenPlusDaysGlow = ViewKit.Image(flameHolder.transform, "Glow", ViewKit.UiSprite(DailyLoginRewardArt.GLOW), new Vector2(170, 170), Vector2.Zero).gameObject;
        // The sparks are children of the flame and the glow, so switching either object on or off
        // takes its particles along.
        Sparks(vfx.longTermStreakVFX.transform, new Color(255, 170, 60), new Vector2(0, 40), ParticleShapeType.Cone, 22f, 14f, MinMaxValue.Between(60f, 110f));
        Sparks(vfx.sevenPlusDaysGlow.transform, new Color(255, 236, 140), Vector2.Zero, ParticleShapeType.Circle, 70f, 8f, MinMaxValue.Between(8f, 30f));
        // Both start off, so nothing burns until the streak is known; the popup calls
        // RefreshFlameSize once its entry has played.
        vfx.longTermStreakVFX.SetActive(false);
        vfx.sevenPlusDaysGlow.SetActive(false);
        streak.longTermStreakVFX = vfx;

        // Placed at the flame's own position and created after it, so the number is drawn on top
        // of the fire.
        var day = ViewKit.Place(rect.transform, "StreakDay", new Vector2(160, 90), new Vector2(-330, -20)).gameObject.AddComponent<StreakDayPanel>();
        day.streakDayText = ViewKit.Label(day.transform, "Text", "", 56f, Color.White, new Vector2(160, 90));
        day.streakDayText.label.outlineWidth = 4f;
        day.streakDayText.label.outlineColor = new Color(120, 50, 10);
        streak.streakDayPanel = day;

        var barRect = ViewKit.Place(rect.transform, "MilestoneBar", new Vector2(560, 200), new Vector2(BAR_X, -30));
        var bar = barRect.gameObject.AddComponent<LongTermStreakRewardProgressBar>();
        for (int i = 0; i < 2; i++)
        {
            // Gives x = -140 and 140. The connectors are centred at x - 100, so -240 and 40, and
            // the boxes start at x + 40, so -100 and 180: each connector leads up to its box from
            // the left.
            float x = -140f + i * 280f;
            var track = ViewKit.Image(barRect.transform, "Track" + i, WidgetBuild.Sprite(GiftBoxArt.CONNECTOR_EMPTY), new Vector2(240, 34), new Vector2(x - 100, -40));
            track.raycastTarget = false;
            var fill = WidgetBuild.Image(barRect.transform, "Fill" + i, WidgetBuild.Sprite(GiftBoxArt.CONNECTOR_FILL), new Vector2(x - 100, -40), new Vector2(240, 34));
            // The fill has the track's size and place and is uncovered from the left. An amount of
            // 0 shows only the empty track.
            fill.image.type = Image.Type.Filled;
            fill.image.fillMethod = Image.FillMethod.Horizontal;
            fill.image.fillOrigin = Image.Origin.Left;
            fill.image.fillAmount = 0f;
            var boxRoot = new GameObject("Milestone" + i);
            boxRoot.transform.SetParent(barRect.transform, false);
            var start = ViewKit.Place(barRect.transform, "MilestoneStart" + i, new Vector2(10, 10), new Vector2(x + 40, 10));
            // BuildLabeled has to come before the lookup below, which counts on finding the view
            // on this object.
            GiftBoxTemplates.BuildLabeled(boxRoot);
            var box = boxRoot.GetComponent<LabeledGiftBoxView>()!;
            box.startPos = start.transform;
            // Moving the box under its start marker without keeping its world position makes it
            // rest exactly on the marker, so startPos and the box's resting place agree.
            box.transform.SetParent(start.transform, false);
            box.transform.localScale = new Vector3(GiftBox.SMALL_SCALE);
            // The milestone's day count hangs clear below the box, not tucked under its base, and large enough to
            // read at the box's small size.
            if (box.rewardTextParent != null)
            {
                // This offset is in the box's own space and shrinks with SMALL_SCALE, so the label
                // hangs less than 330 panel units below the box. Its scale is multiplied in the
                // same way.
                box.rewardTextParent.localPosition = new Vector3(0, MILESTONE_LABEL_Y, 0);
                box.rewardTextParent.localScale = new Vector3(MILESTONE_LABEL_SCALE);
            }
            bar.Slots.Add(new SlotsData { index = i, slotType = SlotType.LabledRewardSlot, connectorFill = fill, labeledGiftBoxView = box });
        }

        // The same spot as the second milestone's start, 140 + 40 = 180 across and 10 up. If the
        // milestone spacing changes, this literal has to follow.
        bar.tickMarkPosition = ViewKit.Place(barRect.transform, "TickTarget", new Vector2(10, 10), new Vector2(180, 10)).transform;
        streak.longTermStreakRewardProgressBar = bar;
        return streak;
    }

    // Embers rising off the flame, or twinkles round the glow: they fade as they go.
    private static void Sparks(Transform parent, Color color, Vector2 at, ParticleShapeType shape, float radius, float rate, MinMaxValue speed)
    {
        var go = new GameObject("Sparks");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at, 0);
        var particles = go.AddComponent<ParticleSystem>();
        particles.sprite = ViewKit.UiSprite(DailyLoginRewardArt.EMBER);
        particles.loop = true;
        particles.playOnAwake = true;
        particles.rateOverTime = rate;
        particles.startLifetime = MinMaxValue.Between(0.6f, 1.2f);
        particles.startSpeed = speed;
        particles.startSize = MinMaxValue.Between(12f, 24f);
        particles.startColor = color;
        // Above what the emitters can keep alive: the flame's 14 a second for at most 1.2 seconds
        // is about 17, and the glow's 8 is about 10. A higher rate may need a higher cap.
        particles.maxParticles = 24;
        particles.shape.shapeType = shape;
        particles.shape.radius = radius;
        var fade = new Kiln.Animation.Gradient();
        // White colour keys leave the start colour as it is, so only the alpha changes: from
        // nothing to full at a fifth of the lifetime, then back to nothing. A spark living 1
        // second is brightest at 0.2 seconds.
        fade.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 1f)]);
        particles.colorOverLifetime = fade;
        // Drawn over the popup's canvas, as the gift box's rays are.
        go.AddComponent<GiftBoxLayering>().rays = particles;
    }

    /// <summary>
    /// The day is zero-based here, while the object's name counts from one: day 0 becomes "Day1".
    /// </summary>
    private static DailyLoginRewardItemView BuildCard(Transform panel, int day)
    {
        var rect = ViewKit.Place(panel, "Day" + (day + 1).ToString(CultureInfo.InvariantCulture), CardSize, CardPosition(day));
        var card = rect.gameObject.AddComponent<DailyLoginRewardItemView>();
        // WeekRewardsItemHolder looks cards up by their streak day, so each card needs a different
        // number.
        card.streakDay = day;
        var back = ViewKit.Image(rect.transform, "Card", ViewKit.UiSprite(DailyLoginRewardArt.DAY_CARD), CardSize, Vector2.Zero, new Color(255, 240, 214));
        // The card's back takes the click for the card, which is why the band, made after it and
        // lying over it, has its raycast target off.
        back.raycastTarget = true;
        back.gameObject.AddComponent<Button>().onClick.AddListener(card.OnClickRewardItemView);
        card.glow = ViewKit.Image(rect.transform, "Glow", ViewKit.UiSprite(DailyLoginRewardArt.GLOW), CardSize + new Vector2(60, 60), Vector2.Zero).gameObject;
        // Later siblings are drawn on top, so the glow is moved to the front of the list to lie
        // behind the card. Being 60 larger each way, it shows 30 around every edge.
        card.glow.transform.SetAsFirstSibling();
        card.glow.SetActive(false);
        var band = ViewKit.Image(rect.transform, "Band", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(180, 46), new Vector2(0, 95), new Color(232, 160, 96));
        band.type = Image.Type.Sliced;
        band.raycastTarget = false;
        // Inside its band, off the band's ends.
        card.dayText = ViewKit.Label(rect.transform, "DayText", "", 29f, Color.White, new Vector2(164, 50), new Vector2(0, 95));
        // Keeps the label on one line; a long or translated text gets smaller instead of breaking
        // out of the 46 high band.
        card.dayText.label.enableWordWrapping = false;
        card.dayText.label.shrinkToFit = true;
        card.dayText.label.outlineWidth = 3f;
        card.dayText.label.outlineColor = new Color(110, 50, 20);
        var themed = rect.gameObject.AddComponent<ThemedElementComponent>();
        themed.elements.Add(new ThemedElement { colorMapID = CARD_COLOR, image = back, enableImage = true });
        themed.elements.Add(new ThemedElement { colorMapID = DAY_BAND_COLOR, image = band, enableImage = true });
        card.themeApplicator = rect.gameObject.AddComponent<ThemeApplicator>();
        card.themeApplicator.themedElementsComponents = [themed];
        card.normalDayThemeName = NORMAL_DAY_THEME;
        card.currentDayThemeName = CURRENT_DAY_THEME;
        card.claimedThemeName = CLAIMED_DAY_THEME;
        // The seventh day holds two rewards side by side, the others one large reward in the
        // middle.
        int rewards = day == 6 ? 2 : 1;
        for (int i = 0; i < rewards; i++)
        {
            // Two slots land at (0 - 0.5) * 90 = -45 and (1 - 0.5) * 90 = 45. Being 86 wide, they
            // leave 4 between them.
            float x = rewards == 1 ? 0 : (i - 0.5f) * 90f;
            card.rewardItems.Add(RewardSlot(rect.transform, i, new Vector2(x, -5), rewards == 1 ? 130f : 86f));
        }

        // The order of creation is the drawing order: the wrap comes after the rewards to cover
        // them, and the tick comes after the wrap to lie above it.
        BuildGiftWrap(card, rect.transform, day);
        card.tickMark = WidgetBuild.Image(rect.transform, "Tick", WidgetBuild.Sprite(GiftBoxArt.TICK), new Vector2(0, -10), new Vector2(110, 110)).gameObject;
        card.tickMark.SetActive(false);
        card.rewardFlyUpAndFadeAnimationParent = rect.transform;
        // Swells the card by up to 15 percent across and up, and lets it settle within 0.4
        // seconds.
        var punch = WidgetBuild.Tween(rect.gameObject, rect.transform, TweenKind.PunchScale, new Vector3(0.15f, 0.15f, 0f), 0.4f);
        punch.vibrato = 3;
        card.claimAnimation = WidgetBuild.Sequence(rect.transform, "claim", [(punch, SequeenceType.Append)]);
        return card;
    }

    public const string WRAPPED_STATE = "Wrapped";
    public const string OPEN_STATE = "Open";
    public const string OPEN_LAST_STATE = "OpenLast";

    // Over the whole of a card still to claim in variant 2, its band and rewards hidden: a wrapped card with the
    // gift and its own day label above it; "DLR" shakes it open, "DLR1" (the seventh day) shakes longer and bursts
    // bigger.
    private static void BuildGiftWrap(DailyLoginRewardItemView card, Transform cardRect, int day)
    {
        var holder = ViewKit.Place(cardRect, "GiftWrap", CardSize, Vector2.Zero);
        // One group over paper, band, gift and label, so a single fade in Opening removes the
        // whole wrap.
        var group = holder.gameObject.AddComponent<CanvasGroup>();
        var paper = ViewKit.Image(holder.transform, "Paper", ViewKit.UiSprite(DailyLoginRewardArt.DAY_CARD), CardSize, Vector2.Zero, new Color(255, 226, 150));
        paper.raycastTarget = false;
        var band = ViewKit.Image(holder.transform, "Band", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(180, 46), new Vector2(0, 95), new Color(236, 96, 40));
        band.type = Image.Type.Sliced;
        band.raycastTarget = false;
        var wrap = ViewKit.Image(holder.transform, "Wrap", ViewKit.UiSprite(day == 6 ? DailyLoginRewardArt.GIFT_WRAP_GOLD : DailyLoginRewardArt.GIFT_WRAP), new Vector2(170, 170), new Vector2(0, -22));
        wrap.raycastTarget = false;
        card.dayTextAboveGift = ViewKit.Label(holder.transform, "DayAboveGift", "", 29f, Color.White, new Vector2(196, 50), new Vector2(0, 95));
        card.dayTextAboveGift.label.outlineWidth = 3f;
        card.dayTextAboveGift.label.outlineColor = new Color(70, 20, 40);
        var animator = holder.gameObject.AddComponent<StateAnimator>();
        var t = wrap.transform;
        // The resting state has no motion: the wrap stays still until one of the two triggers
        // arrives.
        animator.AddState(WRAPPED_STATE, null);
        // The sequence is made by a lambda, so its tweens are created when the motion needs them
        // and not while the template is being built. Each card gets both opening states, and the
        // trigger alone decides which one plays.
        animator.AddState(OPEN_STATE, new SequenceMotion(() => Opening(t, group, 3, 1.3f)));
        animator.AddState(OPEN_LAST_STATE, new SequenceMotion(() => Opening(t, group, 5, 1.6f)));
        animator.DefaultState = WRAPPED_STATE;
        animator.AddTriggerTransition(WRAPPED_STATE, OPEN_STATE, DailyLoginRewardItemView.WRAP_TRIGGER);
        animator.AddTriggerTransition(WRAPPED_STATE, OPEN_LAST_STATE, DailyLoginRewardItemView.LAST_WRAP_TRIGGER);
        card.giftWrapPlayer = animator;
        card.giftWrapParent = holder.gameObject;
        // Off by default, so a card without a wrap needs no extra step to show its rewards.
        holder.gameObject.SetActive(false);
    }

    // Fits the wrap's 1.4 s: shakes, then swells and fades to show the gift under it.
    private static Sequence Opening(Transform wrap, CanvasGroup group, int shakes, float burst)
    {
        // Takes 0.7 + 0.45 = 1.15 seconds, because the fade is joined to the swelling rather than
        // put after it. The number of shakes changes only how often the gift swings in those 0.7
        // seconds (6 or 10), so both openings last equally long.
        var s = Tweens.Sequence();
        s.Append(wrap.PunchRotation(new Vector3(0, 0, 12f), 0.7f, shakes * 2));
        s.Append(wrap.TweenScale(burst, 0.45f).SetEase(Ease.OutQuad));
        s.Join(group.TweenFade(0f, 0.45f));
        return s;
    }

    private static RibbonRewardItem RewardSlot(Transform card, int index, Vector2 position, float size)
    {
        var rect = ViewKit.Place(card, "Reward" + index.ToString(CultureInfo.InvariantCulture), new Vector2(size, size + 40), position);
        var item = rect.gameObject.AddComponent<RibbonRewardItem>();
        item.hasBackground = false;
        // This icon and the one named "Coins" share one place and size, and both start without a
        // sprite. Their aspect is preserved, so a picture that is not square fits inside the slot
        // unstretched.
        item.rewardIcon = WidgetBuild.Image(rect.transform, "Icon", null, new Vector2(0, 15), new Vector2(size, size));
        item.rewardIcon.image.preserveAspect = true;
        item.nonBGRewardIcon = WidgetBuild.Image(rect.transform, "Coins", null, new Vector2(0, 15), new Vector2(size, size));
        item.nonBGRewardIcon.image.preserveAspect = true;
        // Placed just under the slot's middle part by its size: a 130 slot puts the amount at -70,
        // an 86 slot at -48. The text may run 20 past the slot on either side.
        item.rewardAmount = ViewKit.Label(rect.transform, "Amount", "", 34f, Color.White, new Vector2(size + 40, 44), new Vector2(0, -size / 2f - 5));
        item.rewardAmount.label.outlineWidth = 3f;
        item.rewardAmount.label.outlineColor = new Color(90, 40, 20);
        return item;
    }

    private static DailyLoginRewardRevampFooter BuildFooter(Transform panel)
    {
        var rect = ViewKit.Place(panel, "Footer", new Vector2(900, 180), FooterPosition);
        var footer = rect.gameObject.AddComponent<DailyLoginRewardRevampFooter>();
        // One button with two looks, each tied by its key to its own click handler, so the claim
        // and notify-me states cannot raise each other's event.
        footer.cta = LevelOutroArt.ProfiledButton(rect.transform, "CTA", new Vector2(480, 150), Vector2.Zero,
            (new ButtonLooks.Look(ButtonState.Active, DailyLoginRewardRevampFooter.CLAIM_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, CLAIM_LABEL, ButtonLooks.LightLabel), footer.InvokeClaimClicked),
            (new ButtonLooks.Look(ButtonState.Active, DailyLoginRewardRevampFooter.NOTIFY_ME_KEY, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, NOTIFY_ME_LABEL, ButtonLooks.LightLabel), footer.InvokeNotifyMeCTAClicked));
        // Lies in the same place as the button and starts off; the two are meant to take turns
        // rather than show together.
        var timer = ViewKit.Place(rect.transform, "Countdown", new Vector2(860, 80), Vector2.Zero).gameObject.AddComponent<CountDownTimer>();
        timer.timerText = ViewKit.Label(timer.transform, "Text", "", 44f, ViewKit.INK, new Vector2(860, 80));
        timer.gameObject.SetActive(false);
        footer.countDownTimer = timer;
        return footer;
    }
}
