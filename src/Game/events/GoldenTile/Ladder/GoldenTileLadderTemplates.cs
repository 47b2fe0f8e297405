/*
 * Builds the object trees of the ladder, the gold pass offer and the play-on panel in code, and
 * wires them to the behaviours that run them. Register ties template names to builder methods. A
 * builder adds its behaviour to the tree, then hands it references to the children as they are
 * made and binds the buttons to its methods, so renaming a child does not break the link but
 * skipping an assignment does. Rows and reward views are nested templates, passed on to be
 * instantiated later. Positions are offsets with y pointing up.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.GoldenTileEvent;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using WFUI;

namespace Tavrosa.GoldenTile;

/// <summary>
/// The golden tile ladder from generated art: the header (countdown, the active tier's bar and rewards), a scrolled
/// column of tier rows (free reward, tier crystal on the filler, gold pass reward behind its lock) ending in the
/// gold pass call-to-action, the gold pass offer, and the play-on popup's gold pass panel.
/// </summary>
public sealed class GoldenTileLadderTemplates : IAssetRegistrar
{
    public const string LADDER_TEMPLATE = "pf_GoldenTileRewardLadderPopup";
    public const string GOLD_PASS_TEMPLATE = "pf_GoldPassPopup";
    /// <summary>
    /// Not registered in the manifest by Register: the ladder popup receives this template directly
    /// as its mileStoneTemplate.
    /// </summary>
    public const string ROW_TEMPLATE = "pf_GoldenTileRewardLadderMileStone";
    public const string TITLE_KEY = GoldenTile.ProgressPanel.GoldenTileProgressPanelTemplates.TITLE_KEY;
    public const string FREE_TEXT = "Free";
    public const string GOLD_PASS_TEXT = "Gold Pass";
    public const string ACTIVATE_TEXT = "Activate";
    public const string ACTIVATE_GOLD_PASS_TEXT = "Activate Gold Pass";
    public const string GRAND_PRIZE_TEXT = "Grand Prize";
    public const string OFFER_TEXT = "Unlock a second reward on every tier!";
    public const string PANEL_TEXT = "Gold Pass: a second reward on every tier!";

    public static readonly Vector2 LadderSize = new(980, 1720);
    // Five tiers and the call-to-action fit the column whole, so nothing is cut at the panel's foot.
    public static readonly Vector2 ViewportSize = new(920, 1230);
    /// <summary>
    /// Half of 1230 is 615, so the viewport spans y 385 down to -845 in a panel whose foot is at
    /// -860. The column heads end above it: the top activate button, 96 high at y 440, reaches down
    /// to 392.
    /// </summary>
    public static readonly Vector2 ViewportCentre = new(0, -230);
    /// <summary>
    /// Five rows with the padding and the call-to-action take 12 + 5 * 200 + 190 = 1202 of the
    /// viewport's 1230, so only 28 units are spare before the fifth tier no longer fits whole.
    /// </summary>
    public const float ROW_HEIGHT = 200f;
    public const float TOP_PADDING = 12f;
    public const float CTA_PANEL_HEIGHT = 190f;
    /// <summary>A claim button's centre from its reward card's centre, sideways; it stays inside the card.</summary>
    public const float CLAIM_OFFSET = 80f;
    public static readonly Vector2 LadderClose = new(440, 810);
    public static readonly Vector2 LadderInfo = new(-440, 810);
    public static readonly Vector2 TopActivatePosition = new(290, 440);
    public static readonly Vector2 OfferSize = new(860, 1180);
    public static readonly Vector2 OfferPurchasePosition = new(0, -420);
    public static readonly Vector2 OfferClose = new(390, 540);
    public static readonly Vector2 PanelSize = new(820, 170);
    public static readonly Vector2 PanelButtonPosition = new(270, -20);

    private static readonly Color Ink = ViewKit.INK;
    private static readonly Color GoldText = new(0xFF, 0xE0, 0x6A);
    private static readonly Color Outline = new(0x3E, 0x1F, 0x73);
    private static readonly Color GoldInk = new(0x6A, 0x3C, 0x05);
    private static readonly Color BlackBar = new(0x1A, 0x0C, 0x34, 170);
    private static readonly Color GoldBar = new(0xFF, 0xC9, 0x2E);
    /// <summary>
    /// Shared by the header's bar, the ladder's track and the filler of a row, so the payer's gold
    /// is the same in all three.
    /// </summary>
    private static readonly (Color Top, Color Bottom) GoldenFiller = (new Color(0xFF, 0xF8, 0xD8), new Color(0xFF, 0xB8, 0x40));

    /// <summary>Where a canvas position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<GoldenTileRewardLadderPopup>(manifest, LADDER_TEMPLATE, BuildLadder);
        ViewTemplates.Add<GoldPassPopup>(manifest, GOLD_PASS_TEMPLATE, BuildOffer);
        // Registered under the manager's own constant, so the name registered here and the name
        // the manager holds cannot drift apart.
        manifest.AddTemplate(GoldenTilePurchasePanelManager.PANEL_TEMPLATE, BuildPanel);
    }

    // ---------- shared pieces ----------

    internal static WFUIText Outlined(WFUIText text, Color? outline = null, float width = 4f)
    {
        // Changes the text it was given and returns it, so a call can wrap the creation of a
        // label. A null outline stands for the default purple, because a static readonly colour
        // cannot be a parameter's default value.
        text.label.outlineWidth = width;
        text.label.outlineColor = outline ?? Outline;
        return text;
    }

    /// <summary>
    /// Slicing keeps the sprite's borders at their own size when a plate is stretched. Hits are off
    /// by default so that a decorative plate does not swallow clicks meant for something behind it;
    /// the popup panels pass true to take the clicks that land between their controls.
    /// </summary>
    internal static Image Plate(Transform parent, string name, string sprite, Vector2 size, Vector2 position, bool hit = false)
    {
        var plate = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), size, position);
        plate.type = Image.Type.Sliced;
        plate.raycastTarget = hit;
        return plate;
    }

    internal static Button Clickable(Image image, Action onClick)
    {
        // Icon and Plate leave hits off, so this has to run after them; without it the button
        // would not receive clicks on its own image.
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return button;
    }

    internal static Button InfoButton(Transform parent, Vector2 position, Action onClick)
    {
        var image = ViewKit.Image(parent, "Info", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(110, 110), position);
        image.preserveAspect = true;
        var mark = ViewKit.Image(image.transform, "Mark", ViewKit.UiSprite(GameArt.TOASTER_INFO), new Vector2(64, 64), Vector2.Zero);
        // The mark covers the middle of the button, so it lets hits through to the blue image that
        // carries the click.
        mark.raycastTarget = false;
        mark.preserveAspect = true;
        return Clickable(image, onClick);
    }

    internal static CountDownTimer Countdown(Transform parent, string name, Vector2 size, Vector2 position, out WFUIText text)
    {
        var pill = Plate(parent, name, GoldenTileArt.TIMER_PILL, size, position);
        // The label is 20 narrower and 4 lower than its pill, which keeps the text off the edge: a
        // 300 x 56 pill holds a 280 x 52 label.
        text = Outlined(ViewKit.Label(pill.transform, "Text", "", 34, Color.White, size - new Vector2(20, 4)));
        // On the pill, so a hidden countdown takes its pill along.
        var timer = pill.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = text;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        return timer;
    }

    /// <summary>
    /// The size is a box to fit into, not the final shape, because the sprite keeps its own
    /// proportions. Hits are off, so wrap the result in Clickable when an icon should act as a
    /// button.
    /// </summary>
    internal static Image Icon(Transform parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), size, position);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Reward views by index: 0 a coin reward, n the view of n other rewards.</summary>
    internal static List<ObjectTemplate> RewardViews(string prefix, float scale) =>
    [
        new(prefix + "_Coins", root => BuildRewardView(root, 0, scale)),
        new(prefix + "_1", root => BuildRewardView(root, 1, scale)),
        new(prefix + "_2", root => BuildRewardView(root, 2, scale)),
        new(prefix + "_3", root => BuildRewardView(root, 3, scale)),
    ];

    /// <summary>
    /// Indexed by the same number as the reward views, and given before scaling. A view for four
    /// rewards would need a fifth row here, or BuildRewardView would index past the end. In the
    /// last row the third icon is added after the other two, raised and centred between them.
    /// </summary>
    private static readonly Vector2[][] IconPlaces =
    [
        [new(0, 10)],
        [new(0, 10)],
        [new(-34, 10), new(34, 10)],
        [new(-46, 0), new(46, 0), new(0, 30)],
    ];

    private static void BuildRewardView(GameObject root, int count, float scale)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(180, 140) * scale;
        var handler = root.AddComponent<GoldenTileRewardHandler>();
        Vector2[] places = IconPlaces[count];
        // A single icon may be larger than icons that share the view. At the header's scale of 0.8
        // a lone icon is 76.8 wide and each of a pair is 56; at the rows' scale of 1 they are 96
        // and 70.
        float size = (count <= 1 ? 96 : 70) * scale;
        // Images join the handler's list in the order of the places, so the image at index i is
        // the one standing at place i.
        for (int i = 0; i < places.Length; i++) handler.rewardImages.Add(Icon(root.transform, "Reward" + i, "sp_CoinBundle_4", new Vector2(size, size), places[i] * scale));
        handler.rewardCountText = Outlined(ViewKit.Label(root.transform, "Count", "", 34 * scale, Color.White, new Vector2(160, 44) * scale, new Vector2(0, -48) * scale));
    }

    // ---------- the ladder ----------

    private static void BuildLadder(GameObject root)
    {
        // The popup is added first because the buttons below bind to its methods as they are made.
        // Sibling order matters too: later children are drawn over earlier ones, which puts the
        // dimmer behind the panel and the pass ticket, parented to the root last, in front of
        // everything.
        var popup = root.AddComponent<GoldenTileRewardLadderPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = Plate(root.transform, "Panel", GoldenTileArt.PANEL_FREE, LadderSize, Vector2.Zero, hit: true).transform;
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel);

        var banner = Plate(panel, "Banner", GoldenTileArt.TOASTER, new Vector2(620, 140), new Vector2(0, 810));
        Outlined(ViewKit.Label(banner.transform, "Title", TITLE_KEY, 62, Color.White, new Vector2(560, 110), new Vector2(0, 6)), GoldInk, 5f);
        ViewKit.CloseButton(panel, LadderClose).onClick.AddListener(popup.OnCloseButtonClicked);
        InfoButton(panel, LadderInfo, popup.OnInfoButtonClicked);
        popup.header = BuildHeader(panel);

        // Column heads: the free side, and the gold pass with its activate tag and button.
        Outlined(ViewKit.Label(panel, "FreeHead", FREE_TEXT, 44, Color.White, new Vector2(320, 60), new Vector2(-250, 440)));
        var passIcon = Icon(panel, "GoldPassIcon", PurchaseArt.GOLD_PASS, new Vector2(120, 88), new Vector2(90, 440));
        Clickable(passIcon, popup.OnTopGoldPassClicked);
        var top = LevelOutroArt.ProfiledButton(panel, "TopActivate", new Vector2(260, 96), TopActivatePosition,
            (new ButtonLooks.Look(ButtonState.Active, GoldenTileRewardLadderPopup.ACTIVATE_STYLE, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, GOLD_PASS_TEXT, ButtonLooks.LightLabel), popup.OnTopIAPButtonClicked));
        if (top.label != null) top.label.label.fontSize = 40;
        popup.iapButton = top;
        // Centred 62 above the button, the tag spans 36 to 88 over the button's centre while the
        // button's top edge is at 48, so it overlaps that edge by 12 and moves along when
        // TopActivatePosition changes.
        var tag = Plate(panel, "ActivateTag", GoldenTileArt.GRAND_PRIZE, new Vector2(190, 52), TopActivatePosition + new Vector2(0, 62));
        Outlined(ViewKit.Label(tag.transform, "Text", ACTIVATE_TEXT, 28, Color.White, new Vector2(170, 44)), new Color(0x7A, 0x14, 0x0C), 3f);
        // This list also receives the bottom activate button, so the popup can treat both
        // invitations to buy as one group.
        popup.activateTagsList.Add(tag.gameObject);

        // The column: a spacer first, so the child at a tier's index is that tier's row.
        var viewport = ViewKit.Place(panel, "List", ViewportSize, ViewportCentre);
        viewport.gameObject.AddComponent<RectMask2D>();
        // A fully transparent image still takes hits, so a drag that starts between the rows' own
        // controls reaches the ScrollRect on this object. Without it such a drag would find
        // nothing to land on.
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        // The track is a child of the viewport and not of the content, so it stays still while the
        // rows scroll over it. Its height is 1230 - 190 = 1040, and the shift up by 95 puts its
        // top at the viewport's top edge. At 36 wide it shows 4 units on either side of a row's 28
        // wide filler.
        var track = ViewKit.Image(viewport.transform, "FillerTrack", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(36, ViewportSize.Y - CTA_PANEL_HEIGHT), new Vector2(0, CTA_PANEL_HEIGHT / 2f));
        // Down the rows only: it stops above the call-to-action.
        track.type = Image.Type.Sliced;
        track.raycastTarget = false;
        popup.fillerGradient = track.gameObject.AddComponent<Kiln.UI.Gradient>();
        popup.fillerGradient.colorA = new Color(0x5A, 0x33, 0x9A);
        popup.fillerGradient.colorB = new Color(0x3B, 0x1F, 0x6B);
        popup.fillerGoldenGradientColor = GoldenFiller;
        var content = ViewKit.Place(viewport.transform, "Content", new Vector2(ViewportSize.X, 10), Vector2.Zero);
        // Anchored across the viewport's top edge with the pivot at its own top, so the column
        // grows downwards and starts at the first tier. The height of 10 is only a starting value,
        // which the size fitter replaces.
        content.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 10), Vector2.Zero);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 0;
        group.childControlWidth = true;
        // The group takes each child's height from its LayoutElement, so a new kind of child needs
        // a preferredHeight of its own. Force expand is off to keep spare height from being shared
        // out among the rows.
        group.childControlHeight = true;
        group.childForceExpandHeight = false;
        // Sets the content's height to the sum of its children, which is what the scroll range
        // rests on. Thirty tiers, for example, give 12 + 30 * 200 + 190 = 6202.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var spacer = ViewKit.Place(content.transform, "TopPadding", new Vector2(ViewportSize.X, TOP_PADDING), Vector2.Zero);
        spacer.gameObject.AddComponent<LayoutElement>().preferredHeight = TOP_PADDING;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        popup.scrollRect = scroll;
        popup.viewport = viewport;
        popup.scrollRectReferenceTransform = content;
        popup.mileStoneTemplate = new ObjectTemplate(ROW_TEMPLATE, BuildRow);
        // At this point the content holds the spacer at index 0 and this panel at index 1. Rows
        // made later have to be placed between the two, or the tier indices shift and the
        // call-to-action no longer ends the column.
        BuildActivatePanel(content.transform, popup);

        // The unlock: a golden flash over the ladder and the pass ticket snapping onto it.
        var flash = ViewKit.Image(panel, "GoldPassUnlock", ViewKit.UiSprite(GoldenTileArt.ROW_ACTIVE), LadderSize, Vector2.Zero);
        flash.type = Image.Type.Sliced;
        flash.raycastTarget = false;
        // Starts hidden, and nothing in this builder shows it: the popup holds it as
        // goldPassAnimator. The last step of the snap feedback hides it again, so whoever shows
        // the flash must also play the snap, or the flash stays over the ladder.
        flash.gameObject.SetActive(false);
        popup.goldPassAnimator = flash.gameObject;
        var ticketHolder = ViewKit.Place(root.transform, "GoldPassSnap", new Vector2(10, 10), Vector2.Zero);
        var ticket = Icon(ticketHolder.transform, "Ticket", PurchaseArt.GOLD_PASS, new Vector2(420, 300), Vector2.Zero);
        // Invisible through its alpha while the object stays active, so the feedback's tweens can
        // run on it.
        ticket.color = new Color(255, 255, 255, 0);
        var snap = ticketHolder.gameObject.AddComponent<FeedbackPlayer>();
        Transform ticketTransform = ticket.transform;
        // Resets the colour and the scale, because a finished run leaves the ticket faded out and
        // at scale 1. Without this step a second run would show nothing.
        snap.Feedbacks.Add(new ActionFeedback(() =>
        {
            ticket.color = Color.White;
            ticketTransform.localScale = new Vector3(1.8f, 1.8f, 1f);
        }));
        snap.Feedbacks.Add(new TweenFeedback(() => ticketTransform.TweenScale(Vector3.One, 0.45f).SetEase(Ease.OutBack), 0.45f));
        snap.Feedbacks.Add(new TweenFeedback(() => ticket.TweenFade(0f, 0.35f), 0.35f) { Delay = 0.3f });
        snap.Feedbacks.Add(new ActionFeedback(() => flash.gameObject.SetActive(false)));
        popup.goldPassSnapFeedback = snap;
    }

    /// <summary>
    /// Returns a header whose template fields are filled but which still shows no event: the
    /// countdown, progress and reward icon come with its Initialize. Adding a template field to the
    /// header means assigning it here as well.
    /// </summary>
    private static GoldenTileLadderHeader BuildHeader(Transform panel)
    {
        var holder = ViewKit.Place(panel, "Header", new Vector2(900, 230), new Vector2(0, 610)).transform;
        var header = holder.gameObject.AddComponent<GoldenTileLadderHeader>();
        header.countDownTimer = Countdown(holder, "Timer", new Vector2(300, 56), new Vector2(0, 80), out _);
        var icon = Icon(holder, "GoldenTile", RewardArt.GOLDEN_TILE, new Vector2(110, 110), new Vector2(-370, -30));
        icon.preserveAspect = true;
        var bar = CurrentMaxSliderTemplate.Build(holder, new Vector2(520, 56), new Vector2(-40, -30), 8f);
        // Relies on the slider template having set fillImage; if it were null, building the ladder
        // would throw here.
        bar.fillImage!.image.sprite = ViewKit.UiSprite(GoldenTileArt.BAR_FILL);
        bar.progressText = Outlined(ViewKit.Label(bar.transform, "ProgressText", "", 32, Color.White, new Vector2(300, 50)));
        header.slider = bar;
        header.fillerGradient = bar.fillImage.gameObject.AddComponent<Kiln.UI.Gradient>();
        // The look before the pass is bought. The golden pair is only stored on the header below,
        // and SetPayerLook copies it over these two colours.
        header.fillerGradient.colorA = Color.White;
        header.fillerGradient.colorB = new Color(0xFF, 0xE8, 0xB0);
        header.goldenGradientColor = GoldenFiller;
        header.progressBarOutlineGradient = bar.gameObject.AddComponent<Kiln.UI.Gradient>();
        header.progressBarOutlineGradient.colorA = new Color(0xFF, 0xE0, 0x9A);
        header.progressBarOutlineGradient.colorB = new Color(0xC8, 0x8A, 0x20);
        // Built with its colours ready but switched off, because SetPayerLook only has to enable
        // it for a payer.
        header.progressBarOutlineGradient.enabled = false;
        var disc = Icon(holder, "RewardDisc", GoldenTileArt.REWARD_DISC, new Vector2(140, 140), new Vector2(330, -30));
        header.rewardHolder = ViewKit.Place(disc.transform, "RewardHolder", new Vector2(140, 140), Vector2.Zero).transform;
        header.rewardIconTemplates = RewardViews("pf_GoldenTileHeaderReward", 0.8f);
        return header;
    }

    private static void BuildActivatePanel(Transform content, GoldenTileRewardLadderPopup popup)
    {
        var holder = ViewKit.Place(content, "ActivatePanel", new Vector2(ViewportSize.X, CTA_PANEL_HEIGHT), Vector2.Zero);
        holder.gameObject.AddComponent<LayoutElement>().preferredHeight = CTA_PANEL_HEIGHT;
        popup.activateButtonPanel = holder.gameObject;
        // The bar line sits at y 70, above the button, whose top edge is at -20 + 65 = 45, and
        // within the panel's own top at 95.
        var ctaHolder = ViewKit.Place(holder.transform, "ActivateCtaHolder", new Vector2(900, 40), new Vector2(0, 70));
        popup.activateCtaHolder = ctaHolder;
        var black = ViewKit.Image(ctaHolder.transform, "BlackBar", null, new Vector2(860, 6), Vector2.Zero, BlackBar);
        black.raycastTarget = false;
        var golden = ViewKit.Image(ctaHolder.transform, "GoldenBar", null, new Vector2(860, 6), Vector2.Zero, GoldBar);
        golden.raycastTarget = false;
        // The golden bar lies exactly over the black one, so the popup can change the line's
        // colour by switching objects. The rows use the same pair of bars.
        golden.gameObject.SetActive(false);
        popup.blackBarOnActivateCta = black.gameObject;
        popup.goldenBarOnActivateCta = golden.gameObject;
        var bottom = LevelOutroArt.ProfiledButton(holder.transform, "BottomActivate", new Vector2(560, 130), new Vector2(0, -20),
            (new ButtonLooks.Look(ButtonState.Active, GoldenTileRewardLadderPopup.ACTIVATE_STYLE, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, ACTIVATE_GOLD_PASS_TEXT, ButtonLooks.LightLabel), popup.OnBottomIApButtonClicked));
        // The popup receives only this button's game object and not the button itself, so its
        // state and style have to be chosen here.
        bottom.SetButtonState(ButtonState.Active, GoldenTileRewardLadderPopup.ACTIVATE_STYLE);
        popup.activateTagsList.Add(bottom.gameObject);
    }

    // ---------- a row ----------

    private static void BuildRow(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(ViewportSize.X, ROW_HEIGHT);
        // The column's layout group controls its children's heights, so this value, not the
        // sizeDelta above, decides how tall a row becomes in the list.
        root.AddComponent<LayoutElement>().preferredHeight = ROW_HEIGHT;
        var row = root.AddComponent<GoldenTileRewardLadderMileStone>();

        // Made before the other children so that it is drawn behind them; it leaves a margin of 5
        // at the sides and 3 at the top and bottom.
        var lit = Plate(root.transform, "ActiveBackground", GoldenTileArt.ROW_ACTIVE, new Vector2(ViewportSize.X - 10, ROW_HEIGHT - 6), Vector2.Zero);
        lit.gameObject.SetActive(false);
        row.activeBackground = lit.gameObject;
        // An unseen button over the left half, from x -460 to 0. The free card's plate takes no
        // hits, so a click on that card lands here too, unless its claim button, which is drawn
        // later, catches it.
        var free = ViewKit.Image(root.transform, "FreeSpace", null, new Vector2(ViewportSize.X / 2, ROW_HEIGHT), new Vector2(-ViewportSize.X / 4, 0), new Color(0, 0, 0, 0));
        Clickable(free, row.OnLeftFreeSpaceClicked);

        // Centred at -100 + 3 = -97, so the line lies along the inside of the row's bottom edge
        // and divides it from the next row.
        var black = ViewKit.Image(root.transform, "BlackBar", null, new Vector2(840, 6), new Vector2(0, -ROW_HEIGHT / 2 + 3), BlackBar);
        black.raycastTarget = false;
        var golden = ViewKit.Image(root.transform, "GoldenBar", null, new Vector2(840, 6), new Vector2(0, -ROW_HEIGHT / 2 + 3), GoldBar);
        golden.raycastTarget = false;
        row.horizontalBlackBar = black.gameObject;
        row.horizontalGoldenBar = golden.gameObject;

        // The filler down the middle: full once the tier is complete, with the tier's crystal on it.
        var filler = ViewKit.Place(root.transform, "Filler", new Vector2(28, ROW_HEIGHT), Vector2.Zero);
        row.sliderRectTransform = filler;
        var fill = ViewKit.Fill(filler.transform, "Fill");
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = ViewKit.UiSprite(GoldenTileArt.BAR_FILL);
        fillImage.type = Image.Type.Sliced;
        fillImage.raycastTarget = false;
        row.fillerGradient = fill.gameObject.AddComponent<Kiln.UI.Gradient>();
        row.fillerGradient.colorA = new Color(0xE8, 0xD8, 0xFF);
        row.fillerGradient.colorB = Color.White;
        row.fillerGoldenGradientColor = GoldenFiller;
        var slider = filler.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.direction = Slider.Direction.TopToBottom;
        // The slider only displays progress; left interactable, it would let the player drag the
        // filler.
        slider.interactable = false;
        row.slider = slider;
        var crystal = Icon(root.transform, "Crystal", GoldenTileArt.TIER_CRYSTAL, new Vector2(96, 96), Vector2.Zero);
        row.crystalOnFiller = crystal.gameObject.AddComponent<Kiln.UI.Gradient>();
        row.crystalOnFiller.colorA = Color.White;
        row.crystalOnFiller.colorB = new Color(0xFF, 0xF0, 0xB8);
        row.tierIdText = Outlined(ViewKit.Label(crystal.transform, "Tier", "", 38, Color.White, new Vector2(80, 60)), GoldInk);

        row.goldenTileFreeReward = BuildItem<GoldenTileFreeReward>(root.transform, "FreeReward", GoldenTileArt.PANEL_FREE, new Vector2(-250, 0), null);
        // Passing a click handler turns the whole gold card into a button, while the free card
        // above gets null and leaves its clicks to the space behind it.
        var premium = BuildItem<GoldenTilePremiumReward>(root.transform, "PremiumReward", GoldenTileArt.PANEL_GOLD, new Vector2(250, 0), row.OnGoldRewardBoxClicked);
        row.goldenTilePremiumReward = premium;
        var sheen = Icon(premium.transform, "RowSheen", GoldenTileArt.SHEEN, new Vector2(300, 170), Vector2.Zero);
        sheen.color = new Color(255, 255, 255, 120);
        // Belongs to the row and starts hidden. It is separate from the moving sheen that
        // BuildLock gives the premium item, though both lie on the same card.
        sheen.gameObject.SetActive(false);
        row.sheenAnimation = sheen.gameObject;
    }

    /// <summary>
    /// Builds the card for either side; T picks the behaviour, and the premium check mirrors the
    /// layout. The free card at -250 puts its rewards at +70 and the premium card at 250 puts them
    /// at -70, so both stand 180 from the row's centre, with the claim button and tick on the outer
    /// side.
    /// </summary>
    private static T BuildItem<T>(Transform parent, string name, string plateSprite, Vector2 position, Action? onBoxClick) where T : GoldenTileFreeReward, new()
    {
        var plate = Plate(parent, name, plateSprite, new Vector2(330, 180), position);
        if (onBoxClick != null) Clickable(plate, onBoxClick);
        var item = plate.gameObject.AddComponent<T>();
        bool premium = item is GoldenTilePremiumReward;
        item.rewardHolderTransform = ViewKit.Place(plate.transform, "RewardHolder", new Vector2(180, 140), new Vector2(premium ? -70 : 70, 6)).transform;
        item.rewardViewTemplates = RewardViews("pf_GoldenTileLadderReward", 1f);
        var tick = Icon(plate.transform, "Tick", GameArt.TOASTER_SUCCESS, new Vector2(84, 84), new Vector2(premium ? 100 : -100, 0));
        // The tick, the claim button and the premium padlock share the card's outer end, so
        // showing two of them at once would overlap them. The tick and the button start hidden and
        // wait for the item to show them.
        tick.gameObject.SetActive(false);
        item.greenTick = tick.gameObject;
        // The button is 140 wide and centred 80 from the middle, so it reaches 150 while the
        // card's edge is at 165; a larger CLAIM_OFFSET has only 15 units to use.
        var claim = LevelOutroArt.ProfiledButton(plate.transform, "Claim", new Vector2(140, 74), new Vector2(premium ? CLAIM_OFFSET : -CLAIM_OFFSET, -4),
            (new ButtonLooks.Look(ButtonState.Active, GoldenTileFreeReward.CLAIM_STYLE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "claim", ButtonLooks.LightLabel), () => item.OnClaimButtonClicked(false)));
        if (claim.label != null) claim.label.label.fontSize = 36;
        claim.gameObject.SetActive(false);
        item.claimButton = claim;
        var pulse = claim.gameObject.AddComponent<FeedbackPlayer>();
        Transform claimTransform = claim.transform;
        // The tween is passed as a lambda, so it is created when the feedback asks for it and not
        // while the template is being built.
        pulse.Feedbacks.Add(new TweenFeedback(() => claimTransform.PunchScale(new Vector3(0.2f, 0.2f, 0f), 0.3f), 0.3f));
        item.claimButtonAnimation = pulse;
        // Rides the card's top edge: it spans y 61 to 111 while the edge is at 90.
        var prize = Plate(plate.transform, "GrandPrize", GoldenTileArt.GRAND_PRIZE, new Vector2(220, 50), new Vector2(0, 86));
        var prizeText = Outlined(ViewKit.Label(prize.transform, "Text", GRAND_PRIZE_TEXT, 28, Color.White, new Vector2(196, 44)), new Color(0x7A, 0x14, 0x0C), 3f);
        // Without wrapping, a long translation stays on one line, and shrinkToFit makes it smaller
        // until it fits the tag.
        prizeText.label.enableWordWrapping = false;
        prizeText.label.shrinkToFit = true;
        prize.gameObject.SetActive(false);
        item.grandPrizeTag = prize.gameObject;
        // Runs last so that the sheen and the padlock are drawn over the card's other children.
        if (item is GoldenTilePremiumReward gold) BuildLock(plate, gold);
        return item;
    }

    private static void BuildLock(Image plate, GoldenTilePremiumReward item)
    {
        var shine = Icon(plate.transform, "Sheen", GoldenTileArt.SHEEN, new Vector2(150, 170), new Vector2(-40, 0));
        shine.color = new Color(255, 255, 255, 150);
        Transform shineTransform = shine.transform;
        var sweep = shine.gameObject.AddComponent<FeedbackPlayer>();
        sweep.PlayOnStart = true;
        // One sweep from x -130 to 90 takes 1.4 seconds and restarts without end, so it is stopped
        // from outside, through the object stored in sheenAnimation. From overrides the position
        // the icon was placed at.
        sweep.Feedbacks.Add(new TweenFeedback(() => shineTransform.TweenLocalMove(new Vector3(90, 0, 0), 1.4f).From(new Vector3(-130, 0, 0)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart), 1.4f));
        item.sheenAnimation = shine.gameObject;
        var lockHolder = ViewKit.Place(plate.transform, "Lock", new Vector2(90, 90), new Vector2(100, 0)).transform;
        var padlock = Icon(lockHolder, "Padlock", "sp_Ico_Lock", new Vector2(84, 84), Vector2.Zero);
        item.lockIcon = lockHolder.gameObject;
        // The lock breaks: a shake, then it bursts and fades.
        var animator = lockHolder.gameObject.AddComponent<StateAnimator>();
        animator.AddState("Locked", null);
        // The shake takes 0.5 seconds, then the growth and the fade run together for 0.35 because
        // of Join, which makes 0.85 in all. An item that swaps the lock for something else has to
        // wait that long for the break to be seen whole.
        animator.AddState("Break", new SequenceMotion(() => Tweens.Sequence()
            .Append(padlock.transform.PunchRotation(new Vector3(0, 0, 25f), 0.5f))
            .Append(padlock.transform.TweenScale(new Vector3(1.6f, 1.6f, 1f), 0.35f).SetEase(Ease.OutQuad))
            .Join(padlock.TweenFade(0f, 0.35f))));
        // The trigger name comes from the premium item, so the item that fires it and this
        // transition share one constant.
        animator.AddTriggerTransition(null, "Break", GoldenTilePremiumReward.UNLOCK_ANIMATION_TRIGGER_NAME);
        animator.DefaultState = "Locked";
        // Disabled until the unlock, so the item has to enable it for the break to play.
        animator.enabled = false;
        item.unlockingAnimation = animator;
    }

    // ---------- the gold pass offer ----------

    private static void BuildOffer(GameObject root)
    {
        var popup = root.AddComponent<GoldPassPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = Plate(root.transform, "Panel", GoldenTileArt.PANEL_GOLD, OfferSize, Vector2.Zero, hit: true).transform;
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel);
        var banner = Plate(panel, "Banner", GoldenTileArt.TOASTER, new Vector2(600, 140), new Vector2(0, 560));
        Outlined(ViewKit.Label(banner.transform, "Title", GOLD_PASS_TEXT, 62, Color.White, new Vector2(540, 110), new Vector2(0, 6)), GoldInk, 5f);
        ViewKit.CloseButton(panel, OfferClose).onClick.AddListener(popup.OnCloseButtonClicked);
        Icon(panel, "Ticket", PurchaseArt.GOLD_PASS, new Vector2(440, 320), new Vector2(0, 290));
        Outlined(ViewKit.Label(panel, "Offer", OFFER_TEXT, 44, Color.White, new Vector2(740, 120), new Vector2(0, 80)), GoldInk);

        // The timer and the subheading below share the position (0, -20), so they are
        // alternatives: text in both at once would overlap.
        popup.countDownTimer = Countdown(panel, "Timer", new Vector2(320, 60), new Vector2(0, -20), out var timerText);
        popup.subHeadingText = Outlined(ViewKit.Label(panel, "SubHeading", "", 40, GoldText, new Vector2(400, 60), new Vector2(0, -20)), GoldInk);

        var coins = Plate(panel, "Coins", GoldenTileArt.PANEL_FREE, new Vector2(700, 100), new Vector2(0, -130));
        Icon(coins.transform, "Icon", "sp_CoinBundle_5", new Vector2(84, 84), new Vector2(-280, 0));
        popup.coinCountText = Outlined(ViewKit.Label(coins.transform, "Text", "", 42, Color.White, new Vector2(520, 80), new Vector2(40, 0)));
        // The two benefit plates are 100 high and 115 apart, which leaves a gap of 15. The
        // purchase button's top edge, at -420 + 75 = -345, stays 50 below this plate's foot at
        // -295.
        var powerUps = Plate(panel, "PowerUps", GoldenTileArt.PANEL_FREE, new Vector2(700, 100), new Vector2(0, -245));
        Icon(powerUps.transform, "Icon", "sp_GP_Wand", new Vector2(84, 84), new Vector2(-280, 0));
        popup.powerUpCountText = Outlined(ViewKit.Label(powerUps.transform, "Text", "", 42, Color.White, new Vector2(520, 80), new Vector2(40, 0)));

        var buy = LevelOutroArt.ProfiledButton(panel, "Purchase", new Vector2(480, 150), OfferPurchasePosition,
            (new ButtonLooks.Look(ButtonState.Active, GoldPassPopup.PURCHASE_STYLE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "", ButtonLooks.LightLabel), popup.OnPurchaseButtonClicked));
        popup.purchaseButton = buy;
        // The price is the button's own label, which is why the look above carries an empty text.
        // It is null when the button has no label.
        popup.priceText = buy.label;
        if (buy.label != null) buy.label.label.fontSize = 60;
    }

    // ---------- the play-on popup's panel ----------

    private static void BuildPanel(GameObject root)
    {
        // This panel sits inside another popup, so it has a fixed size and no dimmer, canvas group
        // or open and close sequences of its own.
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = PanelSize;
        var panel = root.AddComponent<GoldenTilePurchasePanel>();
        var plate = Plate(root.transform, "Plate", GoldenTileArt.PANEL_GOLD, PanelSize, Vector2.Zero);
        // The plate is clickable as a whole and has its own handler; a click on the activate
        // button, drawn later and on top, goes to the purchase handler instead.
        Clickable(plate, panel.OnPanelClicked);
        Icon(root.transform, "Ticket", PurchaseArt.GOLD_PASS, new Vector2(150, 110), new Vector2(-320, 0));
        // Three lines of a long language shrink to stay above the timer.
        Outlined(ViewKit.Label(root.transform, "Text", PANEL_TEXT, 34, Color.White, new Vector2(380, 90), new Vector2(-50, 24)), GoldInk).label.shrinkToFit = true;
        panel.countDownTimer = Countdown(root.transform, "Timer", new Vector2(240, 48), new Vector2(-50, -44), out _);
        // Spans x 160 to 380, so it stays 20 clear of the text, which ends at 140, and 30 inside
        // the panel's edge at 410.
        var button = LevelOutroArt.ProfiledButton(root.transform, "Activate", new Vector2(220, 100), PanelButtonPosition,
            (new ButtonLooks.Look(ButtonState.Active, ButtonLooks.ENABLED, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, ACTIVATE_TEXT, ButtonLooks.LightLabel), panel.OnPurchaseButtonClicked));
        // The panel behaviour is not given this button, so its look is set once here.
        button.SetButtonState(ButtonState.Active, ButtonLooks.ENABLED);
        if (button.label != null) button.label.label.fontSize = 38;
    }
}
