/*
 * Builds the store popup's object tree in code and registers it under two template ids that share
 * one generic builder. Build creates the popup component first, then the dimmer, panel, top
 * section, scrolling list, expand button and reward overlay, storing references on the popup as it
 * goes. Panel makes one card per PANELS entry and wires a StoreProductPanel, whose bundle, price
 * and amount are filled in later by Initialise. Sibling order matters: later children draw over
 * earlier ones, and the list stacks its cards in the order they were added.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Localisation;
using Tavrosa.Popup.RewardView;
using WFUI;

namespace Tavrosa.Popup.StorePopup;

/// <summary>The store popup: a ribbon, the top section's holders, one panel per catalogue product in a scrolling list, and the expand button.</summary>
public sealed class StoreTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_StorePopupVar1Impl";
    public const string CLOSE_BUTTON = "Close";
    public const string EXPAND_BUTTON = "MoreOffers";
    /// <summary>
    /// Followed by the product id to name each price button, as in "Buy_coins_pack_1000".
    /// </summary>
    public const string BUY_BUTTON_PREFIX = "Buy_";
    public const float PANEL_HEIGHT = 200f;
    public static readonly Vector2 PANEL_CENTRE = new(0, -100);
    /// <summary>The top section's tiles, on the panel.</summary>
    public static readonly Vector2 TOP_SECTION_CENTRE = new(0, 560);
    /// <summary>
    /// Centred at Y -110, the 1000-high list spans 390 to -610: 10 below the top section, which
    /// ends at 400, and 35 above the expand button, which starts at -645. Changing one of these
    /// sizes or centres means checking the others.
    /// </summary>
    public static readonly Vector2 LIST_SIZE = new(900, 1000);
    public static readonly Vector2 LIST_CENTRE = new(0, -110);
    public static readonly Vector2 EXPAND_POSITION = new(0, -715);
    /// <summary>The cross, on the panel (whose centre is <see cref="PANEL_CENTRE"/>).</summary>
    public static readonly Vector2 CLOSE_POSITION = new(440, 790);

    /// <summary>The layout's panels, in list order: each product of the catalogue with its picture.</summary>
    public static readonly (string ProductId, string Icon)[] PANELS =
    [
        (Managers.IAPManager.STARTER_PACK, StoreArt.BUNDLE_GIFT),
        (Managers.IAPManager.SPECIAL_PACK, StoreArt.BUNDLE_GIFT),
        (StorePopupVar1Impl.SPECIAL_BUNDLE, StoreArt.BUNDLE_GIFT),
        ("coins_pack_1000", "sp_CoinBundle_1"),
        ("coins_pack_2800", RewardArt.COIN_BUNDLE_4),
        ("coins_pack_6000", RewardArt.COIN_BUNDLE_5),
        ("coins_pack_15000", StoreArt.COIN_CHEST),
        ("powerup_bundle", StoreArt.BUNDLE_GIFT),
        ("no_ads_pack", PurchaseArt.NO_ADS),
    ];

    public const string VAR2_TEMPLATE_ID = "pf_StorePopupVar2Impl";

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<StorePopupVar1Impl>(manifest, TEMPLATE_ID, Build<StorePopupVar1Impl>);
        // The second layout shares the first's; nothing opens it.
        ViewTemplates.Add<StorePopupVar2Impl>(manifest, VAR2_TEMPLATE_ID, Build<StorePopupVar2Impl>);
    }

    /// <summary>
    /// The constraint gives access to expandButton, which StorePopupVar1Impl declares, while T
    /// decides which popup class the root carries.
    /// </summary>
    private static void Build<T>(GameObject root)
        where T : StorePopupVar1Impl, new()
    {
        var popup = root.AddComponent<T>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, new Vector2(1000, 1640), PANEL_CENTRE);
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);

        // The panel's top edge is at 820, so the 150-high ribbon, spanning 735 to 885, stands 65
        // above it and ends 15 above the top section.
        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(PurchaseArt.RIBBON), new Vector2(760, 150), new Vector2(0, 810), new Color(0xE8, 0x9A, 0x1E));
        LanguageSelectionTemplates.Text(ribbon.transform, "Title", "store_title", 66, Color.White, new Vector2(600, 110), new Vector2(0, 10), new Color(110, 50, 10));
        var close = ViewKit.CloseButton(panel.transform, CLOSE_POSITION, CLOSE_BUTTON);
        close.onClick.AddPersistentListener(popup.OnClickClose);

        // Both holders take the same rectangle, so they would overlap if shown together; the tiles
        // built here go into holderAds.
        popup.holderAds = ViewKit.Place(panel.transform, "TopSection", new Vector2(920, 320), TOP_SECTION_CENTRE).gameObject;
        popup.holderFreepack = ViewKit.Place(panel.transform, "FreePack", new Vector2(920, 320), TOP_SECTION_CENTRE).gameObject;
        StoreTopSectionTemplates.Build(popup, popup.holderAds.transform);

        var viewport = ViewKit.Place(panel.transform, "List", LIST_SIZE, LIST_CENTRE);
        viewport.gameObject.AddComponent<RectMask2D>();
        // A fully transparent image draws nothing but gives the viewport a surface to receive
        // drags that start in the gaps between cards.
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        var content = ViewKit.Place(viewport.transform, "Content", new Vector2(LIST_SIZE.X, 10), Vector2.Zero);
        // Anchored and pivoted at the top edge, so the content grows downwards as cards are shown
        // and the first card stays at the top.
        content.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 10), Vector2.Zero);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 10, 10);
        group.spacing = 16;
        group.childControlWidth = true;
        group.childForceExpandHeight = false;
        // Replaces the placeholder height of 10 with the cards' total: nine visible cards give 9 ×
        // 200 + 8 × 16 + 20 = 1948, which scrolls inside the 1000-high viewport.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        foreach (var (id, icon) in PANELS) popup.productPanels.Add(Panel(content.transform, id, icon));

        var expand = ViewKit.Button(panel.transform, EXPAND_BUTTON, "", new Vector2(520, 140), EXPAND_POSITION, ViewKit.BLUE_BUTTON);
        var label = ViewKit.Label(expand.transform, "Text", "more_offers", 52, Color.White, new Vector2(500, 120));
        label.label.outlineWidth = 3;
        label.label.outlineColor = new Color(18, 52, 110);
        // No click handler is attached here, because StorePopupVar1Impl adds it in Initialize and
        // removes it in Dispose; a second one would run the expansion and its tracking twice per
        // tap.
        popup.expandButton = expand;
        // Added to the root after the panel, so the overlay draws above the whole store.
        popup.rewardViewOverlay = PowerUpOverlay(root.transform);
    }

    private static StoreProductPanel Panel(Transform parent, string productId, string icon)
    {
        var card = ViewKit.Image(parent, "Panel_" + productId, ViewKit.UiSprite(StoreArt.PRODUCT_CARD), new Vector2(880, PANEL_HEIGHT), Vector2.Zero);
        // The layout group reads this preferred height, and since it does not force expansion, a
        // few visible cards keep their 200 instead of stretching.
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = PANEL_HEIGHT;
        var view = card.gameObject.AddComponent<StoreProductPanel>();
        view.productId = productId;
        var picture = ViewKit.Image(card.transform, "Icon", ViewKit.UiSprite(icon), new Vector2(190, 150), new Vector2(-320, 10));
        picture.preserveAspect = true;
        // StoreProductPanel.Initialise hides this picture and shows it again when the bundle
        // contains coins, so the icon chosen in PANELS is not seen for a bundle without them.
        view.bundleIcon = picture.gameObject;
        var value = ViewKit.Label(card.transform, "Value", "", 48, new Color(0xB5, 0x6A, 0x05), new Vector2(220, 60), new Vector2(-320, -70));
        value.label.outlineWidth = 3;
        value.label.outlineColor = Color.White;
        view.bundleValueText = value;
        var items = ViewKit.Place(card.transform, "Items", new Vector2(380, 170), new Vector2(-20, 0));
        var row = items.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 6;
        row.childAlignment = TextAnchor.MiddleCenter;
        // Three slots of 120 with two gaps of 6 take 372 of the row's 380. A fourth would need 498
        // and run into the picture and the price button.
        for (int i = 0; i < 3; i++) view.rewardItems.Add(PurchaseTemplates.Item(items.transform, "Reward " + i, new Vector2(120, 150)));

        var buy = PressButton(card.transform, BUY_BUTTON_PREFIX + productId, new Vector2(250, 120), new Vector2(300, 0));
        view.button = buy;
        view.buttonImage = buy.GetComponent<Image>();
        // Same sprite that PressButton starts with, so a release brings back the initial look.
        view.releasedSprite = ViewKit.UiSprite(ViewKit.GREEN_BUTTON);
        view.clickedSprite = ViewKit.UiSprite(ButtonLooks.GREEN_PRESSED);
        // Starts at the released height, so the label does not jump to a new resting place after
        // the first tap.
        var price = ViewKit.Label(buy.transform, "Price", "", 52, Color.White, new Vector2(240, 100), new Vector2(0, StoreProductPanel.LABEL_RELEASED_Y));
        price.label.outlineWidth = 3;
        price.label.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
        view.buttonLabel = price;
        buy.onClick.AddPersistentListener(view.OnPurchaseClick);
        return view;
    }

    /// <summary>A green button that also reports its press and release, for the pressed looks of the panels and the top tiles.</summary>
    internal static WFUIButton PressButton(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.GREEN_BUTTON), size, position);
        image.raycastTarget = true;
        // Has to be a WFUIButton: StoreProductPanel.Initialise attaches the press and release
        // handlers to that type alone, and a plain Button would still buy but never look pressed.
        var button = image.gameObject.AddComponent<WFUIButton>();
        // It taps like a plain button: no lock between taps and no click sound of its own.
        button.spamTapDelay = 0f;
        button.shouldEnableSound = false;
        return button;
    }

    private static RewardViewOverlayType PowerUpOverlay(Transform parent)
    {
        var overlayObject = ViewKit.Fill(parent, "PowerUpOverlay").gameObject;
        overlayObject.AddComponent<CanvasGroup>();
        var overlay = overlayObject.AddComponent<RewardViewOverlayType>();
        var strip = ViewKit.Panel(overlayObject.transform, new Vector2(420, 300), new Vector2(0, 300), ViewKit.DARK_PANEL_SPRITE);
        (overlay.powerUpFadeIn, overlay.powerUpFadeOut) = PopupSequences.Build(overlayObject, strip.transform);
        overlay.powerUpViewHolder = strip.gameObject;
        var slots = ViewKit.Place(strip.transform, "Slots", new Vector2(400, 260), Vector2.Zero);
        for (int i = 0; i < 3; i++) overlay.powerUpRewardItems.Add(PurchaseTemplates.Item(slots.transform, "PowerUp " + i, new Vector2(200, 220)));
        // Switched off once everything is wired, so the store opens without the overlay covering
        // it.
        overlayObject.SetActive(false);
        return overlay;
    }
}
