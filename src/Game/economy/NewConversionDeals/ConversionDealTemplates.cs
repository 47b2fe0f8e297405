/*
 * Builds the deal popup and its HUD badge as object trees in code and registers both builders
 * under template names. Each builder adds the view component to the root first, then creates the
 * children and stores them in that component's fields, so the view finds its parts without
 * searching by name. Texts start empty and the deal's pictures start without a sprite;
 * NewPlayerConversionDealsPopup fills its own from the deal's configuration. Positions are offsets
 * from the parent's centre with y pointing up, while the public frame positions count y downwards
 * from the top.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup.StorePopup;
using Tavrosa.ThemesSOBased;
using WFUI;

namespace Tavrosa.NewConversionDeals;

/// <summary>
/// "pf_NewPlayerConversionDealsPopup" (banner, picture, title, the offer with its coins, three power-up slots,
/// the sticker, countdown and buy button) and the HUD badge "pf_NewPlayerConversionDealHUD", from the deal art.
/// </summary>
public sealed class ConversionDealTemplates : IAssetRegistrar
{
    /// <summary>
    /// A lookup by this name must match the string registered here, so change it only together with
    /// its users.
    /// </summary>
    public const string POPUP_TEMPLATE = "pf_NewPlayerConversionDealsPopup";
    public const string HUD_TEMPLATE = "pf_NewPlayerConversionDealHUD";
    public const string BUY_BUTTON = "Buy";
    public const string CLOSE_BUTTON = "Close";
    public const int POWER_UP_SLOTS = 3;
    /// <summary>
    /// The centres are nested: the offer lies inside the panel and the buy button inside the offer.
    /// The frame positions below add them up, so moving one of these constants moves the test
    /// positions with it.
    /// </summary>
    private static readonly Vector2 PanelCentre = new(0, -40);
    private static readonly Vector2 OfferCentre = new(0, -280);
    private static readonly Vector2 BuyCentre = new(0, -270);
    private static readonly Vector2 CloseCentre = new(420, 600);

    /// <summary>The buy button's centre on the 1080 x 1920 frame (for window tests).</summary>
    public static readonly Vector2 BuyFramePosition = new(540 + PanelCentre.X + OfferCentre.X + BuyCentre.X, 960 - PanelCentre.Y - OfferCentre.Y - BuyCentre.Y);

    /// <summary>
    /// The close button's centre on the same frame: x is 540 + 0 + 420 = 960 and y is 960 + 40 -
    /// 600 = 400. The y terms are subtracted because the layout counts upwards and the frame
    /// downwards.
    /// </summary>
    public static readonly Vector2 CloseFramePosition = new(540 + PanelCentre.X + CloseCentre.X, 960 - PanelCentre.Y - CloseCentre.Y);

    /// <summary>
    /// The popup is registered together with its view type, the HUD by name alone. Only the build
    /// methods are handed over here.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<NewPlayerConversionDealsPopup>(manifest, POPUP_TEMPLATE, BuildPopup);
        manifest.AddTemplate(HUD_TEMPLATE, BuildHud);
    }

    /// <summary>
    /// Creates a white text with a 4 unit outline in the given colour. The text is empty because
    /// the popup, the offer section or a timer writes it later.
    /// </summary>
    private static WFUIText Label(Transform parent, string name, float size, Vector2 box, Vector2 at, Color outline)
    {
        var text = ViewKit.Label(parent, name, "", size, Color.White, box, at);
        text.label.outlineWidth = 4f;
        text.label.outlineColor = outline;
        return text;
    }

    /// <summary>
    /// Builds from back to front: dimmer, panel, banner, title, main picture, effects, close
    /// button, offer. Each public field the popup or its offer section reads must be assigned here,
    /// since the popup skips its null banner, main picture, title, theme and offer fields silently.
    /// </summary>
    internal static void BuildPopup(GameObject root)
    {
        var popup = root.AddComponent<NewPlayerConversionDealsPopup>();
        ViewKit.StretchRoot(root);
        // Content holds the dimmer and the panel under one CanvasGroup. The show and hide
        // sequences receive both Content and the panel, so both must exist before
        // PopupSequences.Build is called.
        var content = ViewKit.Fill(root.transform, "Content").gameObject;
        content.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(content.transform);
        var panel = ViewKit.Panel(content.transform, new Vector2(940, 1360), PanelCentre);
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(content, panel.transform);

        // No sprite yet: SetupBanner sets it and also scales the banner to full size or to
        // nothing.
        popup.bannerImage = ViewKit.Image(panel.transform, "Banner", null, new Vector2(DealArt.BANNER_W, DealArt.BANNER_H), new Vector2(0, 690));
        popup.bannerImage.preserveAspect = true;
        // The title stays when the banner shrinks away over a bottom banner ad.
        popup.title = Label(panel.transform, "Title", 72f, new Vector2(760, 120), new Vector2(0, 696), new Color(40, 16, 60));
        popup.mainImage = ViewKit.Image(panel.transform, "Main", null, new Vector2(DealArt.MAIN_W, DealArt.MAIN_H), new Vector2(0, 390));
        popup.mainImage.preserveAspect = true;
        // Shares the main picture's centre and is created after it; the popup instantiates the
        // deal's effects under this transform.
        popup.effectsHolder = ViewKit.Place(panel.transform, "Effects", new Vector2(900, 400), new Vector2(0, 390)).transform;

        var close = ButtonTemplates.ImageTextButton(panel.transform, CLOSE_BUTTON, new Vector2(120, 120), ButtonLooks.Profile(ButtonLooks.CLOSE));
        close.GetComponent<RectTransform>()!.anchoredPosition = CloseCentre;
        // The cross calls CrossClicked rather than ClosePopup, so that the tap is counted before
        // the popup closes. The look must have an entry for the active state, as a missing one
        // would throw here.
        close.profile.Find(ButtonState.Active, ButtonLooks.CLOSE)!.onClick!.AddPersistentListener(popup.CrossClicked);
        close.SetButtonState(ButtonState.Active, ButtonLooks.CLOSE);

        // Everything added to this object is placed relative to the offer's centre, not the
        // panel's. That is why BuyFramePosition sums three centres: 960 + 40 + 280 + 270 = 1550
        // for y.
        var offerObject = ViewKit.Place(panel.transform, "Offer", new Vector2(880, 700), OfferCentre);
        var offer = offerObject.gameObject.AddComponent<OfferSection>();
        popup.offerSection = offer;
        // The light card sprite, tinted: a deep violet until the deal's theme colours it.
        var offerBack = ViewKit.Panel(offerObject.transform, new Vector2(880, 700), Vector2.Zero);
        offerBack.color = new Color(74, 40, 122);
        // The background is decoration and must not take taps.
        offerBack.raycastTarget = false;
        offer.coinRewardItem = PurchaseTemplates.Item(offerObject.transform, "Coins", new Vector2(260, 280));
        offer.coinRewardItem.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-250, 185);
        var sticker = ViewKit.Image(offerObject.transform, "Sticker", ViewKit.UiSprite(TagArt.PLATE), new Vector2(220, 130), new Vector2(300, 160), new Color(255, 80, 90));
        // Called only now because the theme list needs the card, the offer background and the
        // sticker to exist.
        popup.themeApplicator = Themed(panel, offerBack, sticker);
        sticker.type = Image.Type.Sliced;
        // Tilts the sticker by 0.2 radians, about 11 degrees. The text below is its child and
        // tilts with it.
        sticker.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f);
        offer.offerStickerText = Label(sticker.transform, "StickerText", 40f, new Vector2(200, 110), Vector2.Zero, new Color(110, 10, 30));
        var panelObject = ViewKit.Place(offerObject.transform, "PowerUps", new Vector2(800, 230), new Vector2(0, -85));
        var layout = panelObject.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 30;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var rewardPanel = panelObject.gameObject.AddComponent<RewardPanel>();
        // Three slots of 190 with two gaps of 30 take 630 of the 800 units, and the layout group
        // centres them. Raising POWER_UP_SLOTS to 4 would need 850 and overflow the row.
        for (int i = 0; i < POWER_UP_SLOTS; i++) rewardPanel.rewardItems.Add(PurchaseTemplates.Item(panelObject.transform, "PowerUp " + i, new Vector2(190, 210)));
        offer.nonCoinRewardPanel = rewardPanel;

        var pill = ViewKit.Image(offerObject.transform, "Countdown", ViewKit.UiSprite("sp_UI_TimerPill"), new Vector2(420, 96), new Vector2(0, 300));
        pill.type = Image.Type.Sliced;
        ViewKit.Image(pill.transform, "Clock", ViewKit.UiSprite("sp_Ico_Clock"), new Vector2(80, 80), new Vector2(-160, 2)).preserveAspect = true;
        var timer = pill.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = Label(pill.transform, "Time", 46f, new Vector2(300, 90), new Vector2(40, 0), new Color(40, 16, 70));
        offer.countDownTimer = timer;

        // No click listener is added here; the button is handed to the offer section through
        // purchaseButton.
        var buy = ButtonTemplates.ImageTextButton(offerObject.transform, BUY_BUTTON, new Vector2(520, 170), ButtonLooks.Profile(ButtonLooks.ENABLED));
        buy.GetComponent<RectTransform>()!.anchoredPosition = BuyCentre;
        buy.SetButtonState(ButtonState.Active, ButtonLooks.ENABLED);
        offer.purchaseButton = buy;
    }

    // The card, the offer panel and the sticker take the deal's theme colours.
    private static ThemeApplicator Themed(Image panel, Image offer, Image sticker)
    {
        // Ties each image to a colour id from ConversionDealThemes. An id used here has to appear
        // in the palettes too, as the id is what links an image to its colour. The applicator sits
        // on the panel and is started by the popup's ApplyTheme.
        var themed = panel.gameObject.AddComponent<ThemedElementComponent>();
        themed.elements.Add(new ThemedElement { colorMapID = ConversionDealThemes.PANEL, image = panel, enableImage = true });
        themed.elements.Add(new ThemedElement { colorMapID = ConversionDealThemes.OFFER, image = offer, enableImage = true });
        themed.elements.Add(new ThemedElement { colorMapID = ConversionDealThemes.STICKER, image = sticker, enableImage = true });
        var applicator = panel.gameObject.AddComponent<ThemeApplicator>();
        applicator.themedElementsComponents = [themed];
        return applicator;
    }

    private static void BuildHud(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        // The root is 60 taller than the badge. Raised by 30, the badge reaches the top edge and
        // leaves 60 units under it for the countdown, which overlaps its lower edge.
        rt.sizeDelta = new Vector2(DealArt.HUD, DealArt.HUD + 60);
        var hud = root.AddComponent<NewPlayerConversionHUD>();
        hud.canvasGroup = root.AddComponent<CanvasGroup>();
        var badge = ViewKit.Image(root.transform, "Creative", null, new Vector2(DealArt.HUD, DealArt.HUD), new Vector2(0, 30));
        // The button sits on the badge image itself, so the image has to receive taps for the
        // button to work.
        badge.raycastTarget = true;
        hud.dealCreative = badge;
        hud.button = badge.gameObject.AddComponent<Button>();
        var pill = ViewKit.Image(root.transform, "Countdown", ViewKit.UiSprite("sp_UI_TimerPill"), new Vector2(200, 64), new Vector2(0, -60));
        pill.type = Image.Type.Sliced;
        var timer = pill.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = Label(pill.transform, "Time", 34f, new Vector2(190, 60), new Vector2(0, 0), new Color(40, 16, 70));
        hud.countDownTimer = timer;
    }
}
