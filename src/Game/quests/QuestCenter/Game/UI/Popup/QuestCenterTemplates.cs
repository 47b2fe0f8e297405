/*
 * Builds the quest centre's object trees in code and registers them with the asset manifest under
 * their template names. Register ties each name to a builder, which adds components to the root it
 * is given, wires the listeners and fills the public fields that the runtime classes read.
 * BuildPopup makes the frame, the scroll list and the reward layer first, because BuildWeekly and
 * BuildDaily are handed parts of them. Small helpers such as Picture, Block and Outlined hold the
 * shared settings. Positions count from the parent's centre with y up, unless a pivot or anchor is
 * set otherwise.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.QuestCenter.Game.UI.Popup.DailySection;
using Tavrosa.QuestCenter.Game.UI.Popup.WeeklySection;
using Tavrosa.QuestCenter.Game.UI.Widget;
using Tavrosa.TechArt;
using WFUI;

namespace Tavrosa.QuestCenter.Game.UI.Popup;

/// <summary>
/// The quest centre from generated art: the popup (header, and a scroll view to the screen's bottom edge holding the
/// week's plant, water, timer and milestone bar above the day's timer, bar and cards), the quest card "pf_QC_Card",
/// the flying water "pf_QC_Currency_Particle" and the one-page how to play.
/// </summary>
public sealed class QuestCenterTemplates : IAssetRegistrar
{
    public const string POPUP_TEMPLATE = "pf_QuestCenterPopup";
    public const string HOW_TO_PLAY_TEMPLATE = "pf_QuestCentreHowToPlayPopup";
    public const string TITLE = "Quest Centre";
    public const string DAILY_TITLE = "Daily Quests";
    public const string HOW_TO_TITLE = "How to play";
    public const string HOW_TO_QUESTS = "Complete daily quests to earn water";
    public const string HOW_TO_PLANT = "Water grows the plant and opens the milestone boxes";
    public const string HOW_TO_DAY = "Claim every quest of the day for extra coins";
    public const string CONTINUE_LABEL = "Continue";
    public const string CONTINUE_BUTTON = "Continue";
    public const string CLOSE_BUTTON = "Close";
    public const string INFO_BUTTON = "Info";
    public const string CLAIM_BUTTON = "Claim";
    /// <summary>
    /// BuildBar divides the bar by this count, 860 / 4 = 215 units a slot, and makes one track,
    /// marker and gift box for each.
    /// </summary>
    public const int MILESTONE_SLOTS = 4;
    // A milestone's target, from its marker: below the bar's track (marker at +30, track -60..-20 on the bar).
    public const float MILESTONE_LABEL_Y = -120f;
    /// <summary>
    /// Used for the card's size, its layout height and ClaimPosition, so the computed button place
    /// follows a change made here.
    /// </summary>
    public const float CARD_HEIGHT = 210f;
    /// <summary>
    /// The gap between all rows of the list, not just the cards. ClaimPosition counts it twice
    /// above the first card: 770 - 800 - 18 - 290 - 18 - 105 - 42 = -503. Each later card is 210 +
    /// 18 = 228 lower, so the second is at -731. OnFrame turns the first button's (340, -503) into
    /// (880, 1463).
    /// </summary>
    public const float CARD_SPACING = 18f;

    /// <summary>
    /// Close and info mirror each other beside the ribbon. The ribbon reaches 360 from the centre,
    /// and the 110-wide buttons cover 400 to 510, inside the sheet's half width of 540.
    /// </summary>
    public static readonly Vector2 ClosePosition = new(455, 860);
    public static readonly Vector2 InfoPosition = new(-455, 860);
    public static readonly Vector2 ContinuePosition = new(0, -400);
    public static readonly Vector2 HeroPosition = new(-250, -20);
    /// <summary>Top of the scroll view, from the frame's centre.</summary>
    public const float SCROLL_TOP = 770f;
    /// <summary>
    /// The section's children are placed by hand within 400 above and below its centre: the timer's
    /// top is at 368 and the milestone bar's bottom at -365. A smaller height needs those positions
    /// moved as well.
    /// </summary>
    public const float WEEKLY_HEIGHT = 800f;
    /// <summary>
    /// Leaves 145 above and below the centre; the title reaches up to 130 and the daily bar down to
    /// -110.
    /// </summary>
    public const float DAILY_HEADER_HEIGHT = 290f;
    public const float LIST_WIDTH = 1000f;
    public const float BAR_WIDTH = 860f;
    /// <summary>The claim button's place on a card, from the card's centre.</summary>
    public static readonly Vector2 ClaimOnCard = new(340, -42);

    private static readonly Color Ink = ViewKit.INK;
    private static readonly Color WeekBack = new(226, 246, 214);
    private static readonly Color DayBack = new(255, 244, 226);
    private static readonly Color CardLeft = new(255, 252, 244);
    private static readonly Color CardRight = new(232, 240, 255);
    private static readonly Color Outline = new(0x3E, 0x1F, 0x73);
    private static readonly Color Backing = new(58, 34, 104, 235);

    /// <summary>The claim button of the card at <paramref name="index"/> (0 on top) on the canvas, with the list scrolled to its top.</summary>
    public static Vector2 ClaimPosition(int index) =>
        new(ClaimOnCard.X, SCROLL_TOP - WEEKLY_HEIGHT - CARD_SPACING - DAILY_HEADER_HEIGHT - CARD_SPACING - CARD_HEIGHT / 2f - index * (CARD_HEIGHT + CARD_SPACING) + ClaimOnCard.Y);

    /// <summary>Where a position on the popup's canvas sits on the 1080 x 1920 frame (y down).</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    /// <summary>
    /// The names given here are the keys the templates are found by. The card and the flying drop
    /// are registered on the manifest directly, the two popups through ViewTemplates with their
    /// component type.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<QuestCenterPopup>(manifest, POPUP_TEMPLATE, BuildPopup);
        ViewTemplates.Add<QuestCentreHowToPlayPopup>(manifest, HOW_TO_PLAY_TEMPLATE, BuildHowToPlay);
        manifest.AddTemplate(AssetIDs.pf_QC_Card, BuildCard);
        manifest.AddTemplate(DailyQuestSection.CURRENCY_PARTICLE, BuildParticle);
    }

    private static Sprite? Quest(string name) => QuestCentreIconTemplates.QuestSprite(name);

    /// <summary>
    /// A plain picture that keeps its proportions inside the given size. It takes no raycasts, so a
    /// mark drawn on a button does not catch the button's taps. The sprite may be null when it is
    /// to be set later, as for the plant.
    /// </summary>
    private static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 position)
    {
        var image = ViewKit.Image(parent, name, sprite, size, position);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Changes the text it is given and returns that same object, so a label can be built, outlined
    /// and assigned in one expression.
    /// </summary>
    private static WFUIText Outlined(WFUIText text, float width = 4f)
    {
        text.label.outlineWidth = width;
        text.label.outlineColor = Outline;
        return text;
    }

    /// <summary>
    /// Sliced drawing stretches the middle of the sprite and keeps its corners, so one panel sprite
    /// serves the small timer plates and the full section backs alike. Raycasts are off, which lets
    /// a drag on a panel reach the list's viewport.
    /// </summary>
    private static Image Block(Transform parent, string name, Vector2 size, Vector2 position, Color tint, string sprite = ViewKit.PANEL_SPRITE)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), size, position, tint);
        image.type = Image.Type.Sliced;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// The image is both the look and the touch area, so its raycasts are switched on here. The
    /// optional mark is a child picture that ignores taps and leaves them to the button.
    /// </summary>
    private static WFUIButton RoundButton(Transform parent, string name, string sprite, Vector2 position, Action onClick, string? mark = null)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), new Vector2(110, 110), position);
        image.raycastTarget = true;
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        if (mark != null) Picture(image.transform, "Mark", ViewKit.UiSprite(mark), new Vector2(64, 64), Vector2.Zero);
        return button;
    }

    /// <summary>
    /// The countdown component sits on the label itself and writes into it, so the text starts
    /// empty. The label is 20 narrower and 8 lower than its plate: a 440 x 76 plate holds a 420 x
    /// 68 text.
    /// </summary>
    private static CountDownTimer Timer(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var block = Block(parent, name, size, position, Color.White, ViewKit.DARK_PANEL_SPRITE);
        var text = Outlined(ViewKit.Label(block.transform, "Text", "", 38f, Color.White, size - new Vector2(20, 8)), 3f);
        var timer = text.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = text;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        return timer;
    }

    // ---------- popup ----------

    private static void BuildPopup(GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<QuestCenterPopup>();
        var dimmer = ViewKit.Dimmer(root.transform);
        // The dimmer takes the taps that miss the popup's own controls, so they do not reach the
        // screen underneath.
        dimmer.raycastTarget = true;
        // The sheet's size is the frame that OnFrame assumes, where the centre (0, 0) is the pixel
        // (540, 960). The header and the list hang under it; the reward layer does not.
        var sheet = ViewKit.Place(TopBannerRoom.FittedHolder(root, popup), "Sheet", new Vector2(1080, 1920), Vector2.Zero);
        // Under the list a plain backing, so the screen below does not show between the sections and cards.
        var backing = ViewKit.Fill(sheet.transform, "Backing").gameObject.AddComponent<Image>();
        backing.color = Backing;
        backing.raycastTarget = false;
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, sheet.transform);

        // The header is created before the two round buttons and takes no raycasts, so it cannot
        // block them.
        var ribbon = ViewKit.Image(sheet.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(720, 150), new Vector2(0, 860));
        ribbon.raycastTarget = false;
        var title = ViewKit.Label(ribbon.transform, "Title", TITLE, 64f, Color.White, new Vector2(680, 120));
        title.label.outlineWidth = 4f;
        title.label.outlineColor = new Color(18, 52, 110);
        // The button is stored on the popup as well as wired, because SetPopupInteraction switches
        // it off during a claim and the back key checks its state.
        popup.closeButton = RoundButton(sheet.transform, CLOSE_BUTTON, ViewKit.CLOSE_SPRITE, ClosePosition, popup.OnCloseButtonClicked);
        popup.howToPlayButton = RoundButton(sheet.transform, INFO_BUTTON, ViewKit.BLUE_BUTTON, InfoPosition, popup.OnHowToPlayButtonClicked, GameArt.TOASTER_INFO);

        // The list: its top under the header, its height set on opening to reach the screen's bottom edge.
        var viewport = ViewKit.Place(sheet.transform, "ScrollView", new Vector2(LIST_WIDTH + 40, 1500), new Vector2(0, SCROLL_TOP));
        // With the pivot on the top edge, y = 770 is the list's top and a change of height moves
        // the bottom edge alone. AdjustScrollView depends on this: it reads the distance from the
        // pivot to the screen's bottom as the height.
        viewport.pivot = new Vector2(0.5f, 1f);
        viewport.gameObject.AddComponent<RectMask2D>();
        // A fully transparent image gives the viewport a surface to catch drags, also in the gaps
        // between cards where nothing else would.
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        popup.scrollViewRectTransform = viewport;
        var content = ViewKit.Place(viewport.transform, "Content", new Vector2(LIST_WIDTH, 10), Vector2.Zero);
        // Anchors and pivot are at the top centre, so the content starts flush with the viewport's
        // top and grows downward as cards are added.
        content.SetAll(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(LIST_WIDTH, 10), Vector2.Zero);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = CARD_SPACING;
        // Width stays as built, 1000 for the sections and 960 for the cards, while the group sets
        // each row's height from its LayoutElement. A row without a preferred height would not
        // keep its built height.
        group.childControlWidth = false;
        group.childControlHeight = true;
        group.childForceExpandHeight = false;
        group.childAlignment = TextAnchor.UpperCenter;
        // Makes the content as tall as its rows and gaps together. The scroll range comes from
        // this height, so cards added later extend it by themselves.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The drag's start is tracked, then handed to the scroll view.
        viewport.gameObject.AddComponent<DragHandler>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        // Clamped stops the list at its ends with no overshoot, and horizontal drags are off,
        // since the list fits the width.
        scroll.movementType = ScrollRect.MovementType.Clamped;

        // A child of the root added after the sheet, so it draws over the list and is not cut by
        // the viewport's mask.
        var rewardLayer = ViewKit.Fill(root.transform, "RewardLayer");
        var tint = ViewKit.Fill(rewardLayer.transform, "Tint").gameObject.AddComponent<Image>();
        tint.color = new Color(20, 8, 40, 0);
        // The tint starts with zero alpha and takes no raycasts, so the idle layer neither darkens
        // the popup nor swallows taps meant for the list.
        tint.raycastTarget = false;
        // The spawn point is made before the reward panel because the panel's builder needs it as
        // an argument.
        var spawn = ViewKit.Place(rewardLayer.transform, "Spawn", new Vector2(10, 10), new Vector2(0, 260)).transform;
        var rewardPanel = LevelOutroTemplates.BuildRewardPanel<RewardPanel>(rewardLayer.transform, spawn, tint, rowY: -180f);
        var boxTarget = ViewKit.Place(rewardPanel.transform, "GiftBoxTarget", new Vector2(10, 10), new Vector2(0, 300)).transform;

        // Creation order is list order: the weekly section must come before the daily one, and the
        // cards, added to the same content later, follow both.
        popup.weeklyQuestSection = BuildWeekly(content.transform, popup, rewardPanel, boxTarget);
        popup.dailyQuestSection = BuildDaily(content.transform, rewardLayer.transform);
    }

    /// <summary>
    /// Makes one fixed-height row for the list. The height goes in twice, as the rectangle's size
    /// and as the preferred height, because the layout group goes by the latter.
    /// </summary>
    private static LayoutElement Row(Transform parent, string name, float height, out RectTransform rect)
    {
        rect = ViewKit.Place(parent, name, new Vector2(LIST_WIDTH, height), Vector2.Zero);
        var element = rect.gameObject.AddComponent<LayoutElement>();
        element.preferredHeight = height;
        return element;
    }

    /// <summary>
    /// Fills the weekly section in front of its back panel; siblings draw in creation order, so the
    /// panel has to come first. The reward panel and box target belong to the layer above the list
    /// and are passed in.
    /// </summary>
    private static WeeklyQuestSection BuildWeekly(Transform content, QuestCenterPopup popup, RewardPanel rewardPanel, Transform boxTarget)
    {
        Row(content, "WeeklySection", WEEKLY_HEIGHT, out RectTransform rect);
        var section = rect.gameObject.AddComponent<WeeklyQuestSection>();
        Block(rect.transform, "Back", new Vector2(LIST_WIDTH, WEEKLY_HEIGHT), Vector2.Zero, WeekBack);
        section.countDownTimer = Timer(rect.transform, "WeeklyTimer", new Vector2(440, 76), new Vector2(0, 330));
        section.rewardPanel = rewardPanel;
        section.giftBoxTarget = boxTarget;

        var hero = ViewKit.Image(rect.transform, "HeroImage", Quest(QuestArt.POT), new Vector2(300, 180), HeroPosition);
        // The pot is built with ViewKit directly because, unlike the pictures from Picture, it
        // must take raycasts: it carries a button that reports the tap through OnClickHeroImage.
        hero.preserveAspect = true;
        hero.raycastTarget = true;
        var heroButton = hero.gameObject.AddComponent<WFUIButton>();
        heroButton.targetGraphic = hero;
        heroButton.onClick.AddListener(popup.OnClickHeroImage);

        // The plant hangs 220 above the pot's own position, at (-250, 200), so moving HeroPosition
        // moves the two together.
        var plantRect = ViewKit.Place(rect.transform, "Plant", new Vector2(QuestArt.PLANT_W, QuestArt.PLANT_H), HeroPosition + new Vector2(0, 220));
        var plant = plantRect.gameObject.AddComponent<PlantStateChangeViewController>();
        var plantImage = Picture(plantRect.transform, "PlantImage", null, new Vector2(QuestArt.PLANT_W, QuestArt.PLANT_H), Vector2.Zero);
        var tone = plantImage.gameObject.AddComponent<ToneEffect>();
        // The image has no sprite yet and would draw as a blank square, so it starts switched off.
        plantImage.gameObject.SetActive(false);
        plant.plantImage = plantImage;
        // Stages count from 1 but the array from 0, so stage 1 is at index 0 and stage 3 at index
        // 2. All entries share the one tone effect, as they share one image.
        plant.plantStates = Enumerable.Range(1, QuestArt.PLANT_STAGES).Select(s => new PlantStateData { plantSprite = Quest(QuestArt.PlantStage(s)), plantprogressUIEffect = tone }).ToArray();
        // The growth: the new stage's picture pops in and its colour comes up from grey.
        var grow = plantRect.gameObject.AddComponent<FeedbackPlayer>();
        Transform plantTransform = plantImage.transform;
        // This step comes first: it swaps the sprite and shrinks it to 0.7, which gives the next
        // feedback a start to scale up from. Without the shrink there would be no visible pop.
        grow.Feedbacks.Add(new ActionFeedback(() =>
        {
            plant.UpdatePlantSprite();
            plantTransform.localScale = new Vector3(0.7f, 0.7f, 1f);
        }));
        grow.Feedbacks.Add(new TweenFeedback(() => plantTransform.TweenScale(Vector3.One, 0.45f).SetEase(Ease.OutBack), 0.45f));
        grow.Feedbacks.Add(new TweenFeedback(() => plant.progressAnimFloatController.Drive(0.3f), 0.3f));
        plant.stateChangeAnimationFeedback = grow;
        // The value runs from 1 down to 0 in the 0.3 seconds given above, taking the grey effect
        // away as the new stage appears.
        plant.progressAnimFloatController.From = 1f;
        plant.progressAnimFloatController.To = 0f;
        section.plantViewController = plant;

        var can = Picture(rect.transform, "WaterCan", Quest(QuestArt.WATER_CAN), new Vector2(200, 167), new Vector2(180, 160));
        section.waterCanTransform = can.transform;
        var amount = Block(rect.transform, "Currency", new Vector2(320, 84), new Vector2(180, 20), Color.White, ViewKit.DARK_PANEL_SPRITE);
        Picture(amount.transform, "Drop", Quest(QuestArt.DROP), new Vector2(64, 64), new Vector2(-118, 0));
        section.currencyAmountText = Outlined(ViewKit.Label(amount.transform, "Text", "", 46f, Color.White, new Vector2(230, 76), new Vector2(34, 0)), 3f);
        // The label shows a number, so it is kept out of translation; the same holds for the other
        // amount labels below.
        section.currencyAmountText.shouldTranslate = false;

        section.weeklySlottedProgressBar = BuildBar(rect.transform);
        // The plant, the amount, the can and the bar are handed to the section as one group. The
        // pot, the timer and the back panel are not in it.
        section.milestoneViews.AddRange([plantRect.gameObject, amount.gameObject, can.gameObject, section.weeklySlottedProgressBar.gameObject]);
        return section;
    }

    /// <summary>
    /// Builds the tracks and gift boxes in pairs, left to right. The weeklyMilestones and Slots
    /// lists are filled in the same pass, so equal positions in the two lists belong to the same
    /// milestone.
    /// </summary>
    private static WeeklySlottedProgressBar BuildBar(Transform parent)
    {
        var barRect = ViewKit.Place(parent, "MilestoneBar", new Vector2(BAR_WIDTH, 190), new Vector2(-30, -270));
        // The transparent image makes the whole 860 x 190 area tappable for the bar's button, as
        // the tracks themselves take no raycasts.
        var hit = barRect.gameObject.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        var bar = barRect.gameObject.AddComponent<WeeklySlottedProgressBar>();
        barRect.gameObject.AddComponent<WFUIButton>().onClick.AddListener(bar.OnClick);
        float width = BAR_WIDTH / MILESTONE_SLOTS;
        for (int k = 1; k <= MILESTONE_SLOTS; k++)
        {
            // Centre of slot k: slot 1 lies at -430 + 107.5 = -322.5 and slot 4 at 322.5. The
            // tracks are 12 narrower than a slot, 203 of 215, which leaves a gap between
            // neighbours.
            float x = -BAR_WIDTH / 2f + (k - 0.5f) * width;
            var track = ViewKit.Image(barRect.transform, "Slot" + k, WidgetBuild.Sprite(GiftBoxArt.CONNECTOR_EMPTY), new Vector2(width - 12, 40), new Vector2(x, -40));
            track.raycastTarget = false;
            var fill = WidgetBuild.Image(track.transform, "Fill", WidgetBuild.Sprite(GiftBoxArt.CONNECTOR_FILL), Vector2.Zero, new Vector2(width - 12, 40));
            // A filled image shows a share of its width from the left, so progress is drawn
            // through fillAmount, starting empty at 0, with no resizing.
            fill.image.type = Image.Type.Filled;
            fill.image.fillMethod = Image.FillMethod.Horizontal;
            fill.image.fillOrigin = Image.Origin.Left;
            fill.image.fillAmount = 0f;

            // The marker sits near the right end of its slot, where the slot is full: -322.5 +
            // 107.5 - 20 = -235 for the first and 410 for the last. The 20 pulls it back from the
            // join.
            var marker = ViewKit.Place(barRect.transform, "Milestone" + k, new Vector2(150, 150), new Vector2(x + width / 2f - 20, 30));
            var milestone = marker.gameObject.AddComponent<WeeklyMilestone>();
            var outline = Picture(marker.transform, "WithOutline", WidgetBuild.Sprite(GiftBoxArt.SPARKLE), new Vector2(170, 170), Vector2.Zero);
            milestone.gitfboxWithOutline = outline.gameObject;
            // The outlined view is the one switched on at first; its counterpart is an empty
            // holder that starts off.
            milestone.gitfboxWithoutOutline = ViewKit.Place(marker.transform, "WithoutOutline", new Vector2(10, 10), Vector2.Zero).gameObject;
            milestone.gitfboxWithoutOutline.SetActive(false);
            bar.weeklyMilestones.Add(milestone);

            // The box is built under the marker and then moved under its Rest point, which is also
            // its startPos, so its resting place and its parent agree. The small scale is set
            // after the move.
            var boxRoot = new GameObject("GiftBox" + k);
            boxRoot.transform.SetParent(marker.transform, false);
            GiftBoxTemplates.BuildLabeled(boxRoot);
            var box = boxRoot.GetComponent<LabeledGiftBoxView>()!;
            var rest = ViewKit.Place(marker.transform, "Rest", new Vector2(10, 10), Vector2.Zero);
            box.startPos = rest.transform;
            box.transform.SetParent(rest.transform, false);
            box.transform.localScale = new Vector3(GiftBox.SMALL_SCALE);
            // At rest on the bar a box draws in the list's order, under the reward panel and later popups; it
            // layers itself above everything only for its jump onto the reward panel.
            if (box.gameObject.GetComponent<GiftBoxLayering>() is { } layering)
            {
                layering.enabled = false;
                if (layering.art != null) layering.art.overrideSorting = false;
            }

            // Milestone totals run to three digits: they stay on one line.
            if (box.rewardText != null) box.rewardText.label.enableWordWrapping = false;
            // The target sits under the bar, clear of its box and of the join between two slots.
            if (box.rewardTextParent?.gameObject.GetComponent<RectTransform>() is { } label) label.anchoredPosition = new Vector2(0, MILESTONE_LABEL_Y / GiftBox.SMALL_SCALE);
            // The slot index starts at 1, like the object names, while the list position starts at
            // 0.
            bar.Slots.Add(new SlotsData { index = k, slotType = SlotType.LabledRewardSlot, slotFill = fill, labeledGiftBoxView = box, rewardToolTipParent = marker.transform });
        }

        return bar;
    }

    /// <summary>
    /// Builds the day's header row alone; the cards are separate templates that go into the list
    /// beside it.
    /// </summary>
    private static DailyQuestSection BuildDaily(Transform content, Transform particles)
    {
        Row(content, "DailySection", DAILY_HEADER_HEIGHT, out RectTransform rect);
        var section = rect.gameObject.AddComponent<DailyQuestSection>();
        Block(rect.transform, "Back", new Vector2(LIST_WIDTH, DAILY_HEADER_HEIGHT), Vector2.Zero, DayBack);
        Outlined(ViewKit.Label(rect.transform, "Title", DAILY_TITLE, 56f, Color.White, new Vector2(520, 80), new Vector2(-220, 90)));
        section.dailyTimer = Timer(rect.transform, "DailyTimer", new Vector2(420, 76), new Vector2(250, 90));

        var barRoot = ViewKit.Place(rect.transform, "DailyBar", new Vector2(900, 120), new Vector2(0, -50));
        var bar = barRoot.gameObject.AddComponent<DailyQuestSectionProgressBar>();
        bar.progressBar = CurrentMaxSliderTemplate.Build(barRoot.transform, new Vector2(700, 72), new Vector2(-90, 0), 14);
        // The chest and the claimed tick share one place, at (360, 0) on the bar. The tick starts
        // hidden, so the two do not overlap before the section picks a view.
        var reward = ViewKit.Place(barRoot.transform, "Reward", new Vector2(180, 120), new Vector2(360, 0));
        Picture(reward.transform, "Chest", Quest(QuestArt.CHEST), new Vector2(120, 120), new Vector2(-20, 6));
        bar.rewardValue = Outlined(ViewKit.Label(reward.transform, "Amount", "", 40f, Color.White, new Vector2(140, 50), new Vector2(30, -40)), 3f);
        bar.rewardValue.shouldTranslate = false;
        bar.rewardView = reward.gameObject;
        var claimed = ViewKit.Place(barRoot.transform, "Claimed", new Vector2(180, 120), new Vector2(360, 0));
        Picture(claimed.transform, "Tick", Quest(QuestArt.TICK), new Vector2(90, 90), Vector2.Zero);
        claimed.gameObject.SetActive(false);
        bar.claimedView = claimed.gameObject;
        section.dailyQuestSectionProgressBar = bar;

        // The day's reward: the chest swells and sparkles.
        var grant = reward.gameObject.AddComponent<FeedbackPlayer>();
        Transform chest = reward.transform;
        // A punch swings the scale out by a quarter and back to where it began, so the chest ends
        // at its normal size and the feedback can be played again.
        grant.Feedbacks.Add(new TweenFeedback(() => chest.PunchScale(new Vector3(0.25f, 0.25f, 0f), 0.3f), 0.3f));
        section.dailyTaskCompleteRewardGrant = grant;

        // The cards follow the header in the list; the currency's pooled burst plays above the popup.
        section.dailyQuestSlotParent = content;
        // The holder is on the reward layer, outside the list's mask, so a drop is not cut off on
        // its way from a low card to the can.
        section.particleHolder = ViewKit.Place(particles, "ParticleHolder", new Vector2(10, 10), Vector2.Zero).transform;
        return section;
    }

    // ---------- card ----------

    private static void BuildCard(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        // The card is 960 wide, 20 in from the list's edge on both sides. The left part covers
        // -480 to 200 and the right 210 to 480, which leaves a 10 unit seam.
        rect.sizeDelta = new Vector2(LIST_WIDTH - 40, CARD_HEIGHT);
        root.AddComponent<LayoutElement>().preferredHeight = CARD_HEIGHT;
        var slot = root.AddComponent<QuestSlot>();
        var colours = root.AddComponent<QuestSlotColorHandler>();
        var left = Block(rect.transform, "Left", new Vector2(680, CARD_HEIGHT), new Vector2(-140, 0), Color.White);
        var right = Block(rect.transform, "Right", new Vector2(270, CARD_HEIGHT), new Vector2(345, 0), Color.White);
        colours.leftGradient = left.gameObject.AddComponent<Kiln.UI.Gradient>();
        // The open card's look is written straight onto the graphics. The completed set below is
        // only stored, until SetClaimColors copies it over.
        colours.leftGradient.colorA = CardLeft;
        colours.leftGradient.colorB = new Color(246, 236, 220);
        colours.rightGradient = right.gameObject.AddComponent<Kiln.UI.Gradient>();
        colours.rightGradient.colorA = CardRight;
        colours.rightGradient.colorB = new Color(206, 220, 250);
        colours.leftShadow = left.gameObject.AddComponent<Kiln.UI.Shadow>();
        colours.leftShadow.effectDistance = new Vector2(0, -6);
        colours.rightShadow = right.gameObject.AddComponent<Kiln.UI.Shadow>();
        colours.rightShadow.effectDistance = new Vector2(0, -6);
        colours.completedGradientLeftPart = new(new Color(214, 246, 200), new Color(176, 226, 160));
        colours.completedGradientRightPart = new(new Color(200, 240, 190), new Color(150, 214, 140));
        colours.completedShadowLeftPart = new Color(40, 110, 40, 140);
        colours.completedShadowRightPart = new Color(40, 110, 40, 140);
        colours.completedTextColor = new Color(30, 90, 30);
        colours.stateHolder = right.gameObject;

        var icon = WidgetBuild.Image(rect.transform, "QuestTypeIcon", null, new Vector2(-390, 0), new Vector2(140, 140));
        icon.image.preserveAspect = true;
        icon.image.raycastTarget = false;
        // Unseen until its picture has loaded: an empty image would draw a blank square.
        icon.image.color = Color.Transparent;
        slot.questTypeIcon = icon;
        slot.questDescriptionText = ViewKit.Label(rect.transform, "Description", "", 40f, Ink, new Vector2(470, 90), new Vector2(-60, 40), alignment: TextAlignment.Left);
        // The colour handler gets the same text object the slot writes to, so a completed card
        // recolours the live description.
        colours.taskText = slot.questDescriptionText;

        var track = ViewKit.Image(rect.transform, "Progress", ViewKit.UiSprite(CurrentMaxSliderTemplate.TRACK), new Vector2(470, 54), new Vector2(-60, -45));
        track.raycastTarget = false;
        var area = ViewKit.Fill(track.transform, "Fill Area");
        // The inset keeps the fill inside the track's rim: 470 x 54 less 10 at each side and 8
        // above and below leaves 450 x 38.
        area.offsetMin = new Vector2(10, 8);
        area.offsetMax = new Vector2(-10, -8);
        var fillRect = ViewKit.Fill(area.transform, "Fill");
        var fill = fillRect.gameObject.AddComponent<Image>();
        fill.sprite = ViewKit.UiSprite(CurrentMaxSliderTemplate.FILL);
        fill.type = Image.Type.Sliced;
        fill.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        // The slider is a display for progress; being not interactable, it cannot be dragged by
        // the player.
        slider.interactable = false;
        slot.questProgressBar = slider;
        slot.questProgressBarText = Outlined(ViewKit.Label(track.transform, "Text", "", 34f, Color.White, new Vector2(460, 50)), 3f);
        slot.questProgressBarText.shouldTranslate = false;

        var drop = Picture(rect.transform, "Drop", Quest(QuestArt.DROP), new Vector2(70, 70), new Vector2(290, 48));
        // The card's drop is stored as the slot's water transform; its place is above the claim
        // button on the right part.
        slot.waterCanTransform = drop.transform;
        slot.rewardAmountText = Outlined(ViewKit.Label(rect.transform, "Reward", "", 48f, Color.White, new Vector2(120, 70), new Vector2(380, 48)), 3f);
        slot.rewardAmountText.shouldTranslate = false;

        // The button is bound to the slot's claim handler. It is 230 wide and centred on the right
        // part's x = 340, so it spans 225 to 455 within that part's 210 to 480.
        var claim = LevelOutroArt.ProfiledButton(rect.transform, CLAIM_BUTTON, new Vector2(230, 96), ClaimOnCard,
            (new ButtonLooks.Look(ButtonState.Active, QuestSlot.CLAIM_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, QuestSlot.CLAIM_KEY, ButtonLooks.LightLabel), slot.OnClaimButtonClicked));
        slot.claimButton = claim;
        var claimedTick = Picture(rect.transform, "ClaimedTick", Quest(QuestArt.TICK), new Vector2(88, 88), ClaimOnCard);

        // Each look names what it shows and what it hides.
        var changer = root.AddComponent<ViewStateChanger>();
        changer.viewStates.Add(new ViewState { viewStateName = "Active", componentsEnabledForViewState = [], componentsDisabledForViewState = [claim.transform, claimedTick.transform] });
        changer.viewStates.Add(new ViewState { viewStateName = "Claimable", componentsEnabledForViewState = [claim.transform], componentsDisabledForViewState = [claimedTick.transform] });
        changer.viewStates.Add(new ViewState { viewStateName = "Claimed", componentsEnabledForViewState = [claimedTick.transform], componentsDisabledForViewState = [claim.transform] });
        slot.viewStateChanger = changer;
        // Both start hidden, which matches the Active state, so a new card looks right before a
        // state has been applied.
        claim.gameObject.SetActive(false);
        claimedTick.gameObject.SetActive(false);
    }

    // ---------- flying water ----------

    private static void BuildParticle(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(80, 80);
        var image = root.AddComponent<Image>();
        image.sprite = Quest(QuestArt.DROP);
        image.preserveAspect = true;
        image.raycastTarget = false;
        // The punch is built first because the In sequence takes it as its single step: a swell of
        // 35 percent over 0.2 seconds, then back to normal size.
        var pop = WidgetBuild.Tween(root, root.transform, TweenKind.PunchScale, new Vector3(0.35f, 0.35f, 0f), 0.2f);
        var particle = root.AddComponent<QuestCurrencyParticle>();
        particle.In = WidgetBuild.Sequence(root.transform, "In", (pop, SequeenceType.Append));
    }

    // ---------- how to play ----------

    private static void BuildHowToPlay(GameObject root)
    {
        var popup = root.AddComponent<QuestCentreHowToPlayPopup>();
        var (panel, _) = Tavrosa.Popup.HubPopupFrame.Build(root, popup, new Vector2(900, 1100), HOW_TO_TITLE);
        HowToRow(panel.transform, 0, Quest(QuestArt.DROP), HOW_TO_QUESTS);
        HowToRow(panel.transform, 1, Quest(QuestArt.PlantStage(3)), HOW_TO_PLANT);
        HowToRow(panel.transform, 2, Quest(QuestArt.CHEST), HOW_TO_DAY);
        var cont = ViewKit.Button(panel.transform, CONTINUE_BUTTON, CONTINUE_LABEL, new Vector2(440, 150), ContinuePosition);
        cont.onClick.AddListener(popup.OnClickContinue);
        // The panel is 900 x 1100, so its top right corner is (450, 550) and the button sits just
        // inside it.
        ViewKit.CloseButton(panel.transform, new Vector2(400, 510), CLOSE_BUTTON).onClick.AddListener(popup.OnCloseButtonClicked);
    }

    private static void HowToRow(Transform panel, int index, Sprite? icon, string text)
    {
        // Rows step down by 210 from 300, giving 300, 90 and -120. At 190 tall they keep a gap of
        // 20, and the third ends at -215, clear of the Continue button's top at -325. A fourth row
        // would run into that button.
        float y = 300f - index * 210f;
        var row = Block(panel, "Row" + index, new Vector2(780, 190), new Vector2(0, y), new Color(236, 248, 226));
        Picture(row.transform, "Icon", icon, new Vector2(150, 150), new Vector2(-290, 0));
        ViewKit.Label(row.transform, "Text", text, 42f, Ink, new Vector2(540, 170), new Vector2(90, 0), alignment: TextAlignment.Left);
    }
}

/// <summary>One drop of quest water flying from a card to the week's watering can.</summary>
public sealed class QuestCurrencyParticle : WalletBaseParticle
{
    /// <summary>
    /// Plain storage for the base class's pool number; this class gives it no value of its own.
    /// </summary>
    public override int PoolId { get; set; }
}
