/*
 * Builds the object trees of the no-ads views in code and registers each builder under the
 * template id of its view. Register hands the builders to the manifest; each one receives an empty
 * root, adds the view's component, lays out the children and assigns them to the component's
 * public fields. The views read those fields later, in their own Initialize and animation methods,
 * so a field left unset here is null there. The two popups that sell the pack share BuyButton.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Localisation;
using Tavrosa.Toaster;
using WFUI;

namespace Tavrosa.NoAdsPack;

/// <summary>The no-ads offer popup, the pre-interstitial popup, the nudge's layer and the home widget, from the generated art.</summary>
public sealed class NoAdsPackTemplates : IAssetRegistrar
{
    public const string BUY_BUTTON = "BuyNoAds";
    public const string CROSS_BUTTON = "Close";
    public const string SCREEN_TAP = "ScreenTap";
    public const string WIDGET_BUTTON = "NoAdsWidget";
    /// <summary>
    /// Relative to the offer panel, which is 1000 high: a button 160 high centred at -330 covers
    /// -410 to -250, above the lower edge at -500.
    /// </summary>
    public static readonly Vector2 BUY_POSITION = new(0, -330);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<NoAdsPackPopup>(manifest, NoAdsPackPopup.TEMPLATE_ID, BuildOffer);
        ViewTemplates.Add<NoAdsPackPreInterstitialPopup>(manifest, NoAdsPackPreInterstitialPopup.TEMPLATE_ID, BuildPreInterstitial);
        ViewTemplates.Add<NoAdsPackWidgetToasterPopup>(manifest, NoAdsPackWidgetToasterPopup.TEMPLATE_ID, BuildNudge);
        // The widget is a plain behaviour and not a popup screen, so its builder goes to the
        // manifest directly.
        manifest.AddTemplate(NoAdsPackWidgetController.TEMPLATE_ID, BuildWidget);
    }

    /// <summary>
    /// Makes a buy button whose profile holds two active looks, the enabled one and the green buy
    /// one, and shows the buy look. The callers pass their own click handler and position.
    /// </summary>
    private static ImageTextButtonController BuyButton(Transform parent, Vector2 at, Action onClick)
    {
        var profile = ButtonLooks.Profile(ButtonLooks.ENABLED);
        ButtonLooks.Add(profile, new ButtonLooks.Look(ButtonState.Active, NoAdsPackPopup.BUY_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "", ButtonLooks.LightLabel));
        var buy = ButtonTemplates.ImageTextButton(parent, BUY_BUTTON, new Vector2(460, 160), profile);
        buy.GetComponent<RectTransform>()!.anchoredPosition = at;
        // The handler is attached to both looks, so a click reaches it whichever of the two the
        // button is showing. A look missing from the profile would throw here.
        buy.profile.Find(ButtonState.Active, NoAdsPackPopup.BUY_KEY)!.onClick!.AddPersistentListener(onClick);
        buy.profile.Find(ButtonState.Active, ButtonLooks.ENABLED)!.onClick!.AddPersistentListener(onClick);
        buy.SetButtonState(ButtonState.Active, NoAdsPackPopup.BUY_KEY);
        return buy;
    }

    /// <summary>
    /// Lays out the offer on a panel of 880 by 1000, with positions measured from its centre. The
    /// ribbon at y 490 straddles the upper edge at 500, and the close button sits near the upper
    /// right corner.
    /// </summary>
    private static void BuildOffer(GameObject root)
    {
        var popup = root.AddComponent<NoAdsPackPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, new Vector2(880, 1000), Vector2.Zero);
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);
        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(PurchaseArt.RIBBON), new Vector2(740, 150), new Vector2(0, 490), new Color(0xE8, 0x44, 0x3A));
        LanguageSelectionTemplates.Text(ribbon.transform, "Title", "no_ads_title", 60, Color.White, new Vector2(600, 110), new Vector2(0, 10), new Color(110, 20, 16));
        var picture = ViewKit.Image(panel.transform, "Picture", ViewKit.UiSprite(PurchaseArt.NO_ADS), new Vector2(330, 330), new Vector2(0, 200));
        picture.preserveAspect = true;
        var body = LanguageSelectionTemplates.Text(panel.transform, "Body", "no_ads_message", 46, ViewKit.INK, new Vector2(760, 200), new Vector2(0, -80));
        body.label.font = ScreenFonts.Regular;
        popup.purchaseButton = BuyButton(panel.transform, BUY_POSITION, popup.OnClickPurchaseNoAdsPack);
        var cross = ViewKit.CloseButton(panel.transform, new Vector2(400, 470), CROSS_BUTTON);
        cross.onClick.AddPersistentListener(popup.OnClickCross);
    }

    /// <summary>
    /// Lays out the countdown popup. Its Initialize hides the loading cover and the connection
    /// prompt, so both are built here in their visible state.
    /// </summary>
    private static void BuildPreInterstitial(GameObject root)
    {
        var popup = root.AddComponent<NoAdsPackPreInterstitialPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var shade = ViewKit.Dimmer(root.transform);
        // The dimmer doubles as a button whose taps are only tracked; they do not close the popup.
        // Its object is renamed to SCREEN_TAP so it can be found by that name.
        var tap = shade.gameObject.AddComponent<Button>();
        shade.gameObject.name = SCREEN_TAP;
        tap.onClick.AddPersistentListener(popup.OnScreenTap);
        var panel = ViewKit.Panel(root.transform, new Vector2(860, 900), Vector2.Zero);
        (popup.introSequence, popup.outroSequence) = PopupSequences.Build(root, panel.transform);
        var picture = ViewKit.Image(panel.transform, "Picture", ViewKit.UiSprite(PurchaseArt.NO_ADS), new Vector2(260, 260), new Vector2(0, 250));
        picture.preserveAspect = true;
        LanguageSelectionTemplates.Text(panel.transform, "Title", "no_ads_pre_title", 54, ViewKit.INK, new Vector2(760, 120), new Vector2(0, 40));
        var timerObject = ViewKit.Place(panel.transform, "Countdown", new Vector2(700, 80), new Vector2(0, -80)).gameObject;
        var timer = timerObject.AddComponent<CountDownTimer>();
        // The popup supplies the label text when it starts the countdown; only the time format is
        // chosen here.
        timer.timeFormat = TimeFormat.S;
        timer.timerText = ViewKit.Label(timerObject.transform, "Text", "", 44, new Color(0x93, 0x5F, 0xDB), new Vector2(700, 80));
        popup.countDownTimer = timer;
        popup.purchaseButton = BuyButton(panel.transform, new Vector2(0, -270), popup.OnPurchaseButtonClick);
        // The prompt covers y -420 to -360, just under the buy button, which ends at -350.
        var prompt = ViewKit.Label(panel.transform, "NoConnection", "no_internet_title", 40, new Color(0xE8, 0x44, 0x3A), new Vector2(700, 60), new Vector2(0, -390));
        popup.noConnectionPrompt = prompt.gameObject;
        // Added last and as large as the panel, with raycastTarget on, so it lies over the buy
        // button and takes the taps while a purchase runs.
        var loading = ViewKit.Image(panel.transform, "Loading", null, new Vector2(860, 900), Vector2.Zero, new Color(24, 12, 48, 150));
        loading.raycastTarget = true;
        ViewKit.Label(loading.transform, "Text", "loading", 56, Color.White, new Vector2(700, 100));
        popup.loadingPanel = loading.gameObject;
    }

    private static void BuildNudge(GameObject root)
    {
        var popup = root.AddComponent<NoAdsPackWidgetToasterPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var shade = ViewKit.Dimmer(root.transform);
        shade.color = new Color(24, 12, 48, 120);
        // The widget is moved into this holder while the nudge shows. The holder comes after the
        // dimmer so that the widget is not shaded by it. No intro or outro sequence is assigned,
        // so the popup uses the base outro.
        var holder = ViewKit.Fill(root.transform, "Holder");
        popup.holder = holder.transform;
    }

    private static void BuildWidget(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(170, 170);
        var widget = root.AddComponent<NoAdsPackWidgetController>();
        var icon = ViewKit.Image(root.transform, WIDGET_BUTTON, ViewKit.UiSprite(PurchaseArt.NO_ADS), new Vector2(150, 150), Vector2.Zero);
        // The button component sits on the icon's object, so the icon itself has to receive the
        // taps.
        icon.raycastTarget = true;
        icon.preserveAspect = true;
        var button = icon.gameObject.AddComponent<WFUIButton>();
        button.onClick.AddPersistentListener(widget.OnClick);
        widget.button = button;
        // A badge of 60 centred at (55, -55) reaches x 85 and y -85, exactly the lower right
        // corner of the 170 by 170 root.
        var offline = ViewKit.Image(root.transform, "NoInternet", ViewKit.UiSprite("sp_Ico_NoInternet"), new Vector2(60, 60), new Vector2(55, -55));
        widget.noInternet = offline.gameObject;

        // The widget heads the hub's right-hand column, so its toaster opens towards the middle.
        var bubble = ViewKit.Image(root.transform, "Toaster", ViewKit.UiSprite("sp_UI_Toaster_Bubble"), new Vector2(460, 150), new Vector2(-330, 0));
        // Centred at x -330 and 460 wide, the bubble covers -560 to -100 and so stays clear of the
        // widget's left edge at -85.
        var toaster = bubble.gameObject.AddComponent<ToasterHandler>();
        toaster.UseText(ViewKit.Label(bubble.transform, "Text", "no_ads_nudge", 38, ViewKit.INK, new Vector2(420, 120)));
        var inAnim = bubble.gameObject.AddComponent<Tavrosa.Common_UI.DoTweenAnimationSequencer>();
        var outAnim = bubble.gameObject.AddComponent<Tavrosa.Common_UI.DoTweenAnimationSequencer>();
        toaster.playIn = inAnim;
        toaster.playOut = outAnim;
        widget.toaster = toaster;
        // Starts hidden; the widget's ShowToaster activates it before playing the intro.
        bubble.gameObject.SetActive(false);
    }
}
