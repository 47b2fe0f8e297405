/*
 * Builds the object trees of three popups in code and registers a builder for each under its
 * template id. A builder adds the popup component to the root, lays out the children and stores
 * them in the component's public fields, which the popup's own methods later fill, show or hide.
 * Names, positions and the order of list entries are therefore a contract with those classes. The
 * reward slots of the purchase-complete popup share the Item helper, and the two test buttons
 * share SheetButton.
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

/// <summary>The purchase-complete popup, the test-purchase overlay and the collect popup, drawn from the generated art.</summary>
public sealed class PurchaseTemplates : IAssetRegistrar
{
    public const string CONTINUE_BUTTON = "Continue";
    /// <summary>
    /// Limits how many of a bundle's items the popup can list. Four slots of 180 with three gaps of
    /// 20 take 780 of the row's 820; a fifth would need 980.
    /// </summary>
    public const int CONTENT_SLOTS = 4;
    public static readonly Vector2 CONTINUE_POSITION = new(0, -420);
    public static readonly Color RIBBON_PURPLE = new(0x93, 0x5F, 0xDB);

    public const string TEST_BUY_BUTTON = "Buy";
    public const string TEST_CANCEL_BUTTON = "Cancel";
    public static readonly Vector2 TEST_SHEET_SIZE = new(800, 700);
    /// <summary>
    /// Button positions are relative to the sheet, so on the screen this is added to them: Buy at
    /// (185, -230) ends up at (185, -270).
    /// </summary>
    public static readonly Vector2 TEST_SHEET_POSITION = new(0, -40);
    /// <summary>
    /// The two buttons' centres lie 370 apart, which leaves a gap of 30 between them at this width.
    /// </summary>
    public static readonly Vector2 TEST_BUTTON_SIZE = new(340, 150);
    // On the sheet, below the price; the window tests click them at the sheet's offset.
    public static readonly Vector2 TEST_CANCEL_POSITION = new(-185, -230);
    public static readonly Vector2 TEST_BUY_POSITION = new(185, -230);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<PurchaseCompletePopup>(manifest, PurchaseCompletePopup.TEMPLATE_ID, BuildComplete);
        ViewTemplates.Add<TestPurchaseOverlay>(manifest, TestPurchaseOverlay.TEMPLATE_ID, BuildTestOverlay);
        ViewTemplates.Add<CollectablesPopup>(manifest, CollectablesPopup.TEMPLATE_ID, BuildCollectables);
    }

    private static void BuildComplete(GameObject root)
    {
        var popup = root.AddComponent<PurchaseCompletePopup>();
        ViewKit.StretchRoot(root);
        // The dimmer and panel fade out on close; the power-up overlay beside them plays after.
        var content = ViewKit.Fill(root.transform, "Content").gameObject;
        // One canvas group covers the dimmer and the panel, and it sits on the same object that is
        // passed to PopupSequences.Build below.
        content.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(content.transform);
        var panel = ViewKit.Panel(content.transform, new Vector2(900, 1120), new Vector2(0, 40));
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(content, panel.transform);

        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(PurchaseArt.RIBBON), new Vector2(780, 158), new Vector2(0, 540), RIBBON_PURPLE);
        LanguageSelectionTemplates.Text(ribbon.transform, "Title", "purchase_complete_title", 62, Color.White, new Vector2(620, 110), new Vector2(0, 10), new Color(50, 20, 100));

        // Every hero sits between the ribbon and the message line, whichever the bundle shows.
        popup.defaultImageHolder = Holder(panel.transform, "DefaultImage", PurchaseArt.THANKS, new Vector2(330, 330), new Vector2(0, 260));
        // The three pictures overlap, and the popup's Initialize leaves one of them active.
        popup.noAdPackImageHolder = Holder(panel.transform, "NoAdsImage", PurchaseArt.NO_ADS, new Vector2(330, 330), new Vector2(0, 260));
        popup.goldPassImageHolder = Holder(panel.transform, "GoldPassImage", PurchaseArt.GOLD_PASS, new Vector2(420, 310), new Vector2(0, 260));
        var message = LanguageSelectionTemplates.Text(panel.transform, "Message", "purchase_complete_message", 46, ViewKit.INK, new Vector2(780, 110), new Vector2(0, 40));
        message.label.font = ScreenFonts.Regular;

        var row = ViewKit.Place(panel.transform, "Contents", new Vector2(820, 220), new Vector2(0, -150));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 20;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The popup puts content i into contentItems[i], so the order of adding is the order on
        // screen.
        for (int i = 0; i < CONTENT_SLOTS; i++) popup.contentItems.Add(Item(row.transform, "Item " + i, new Vector2(180, 200)));

        var button = ButtonTemplates.ImageTextButton(panel.transform, CONTINUE_BUTTON, new Vector2(520, 170), ButtonLooks.Profile(ButtonLooks.ENABLED));
        button.GetComponent<RectTransform>()!.anchoredPosition = CONTINUE_POSITION;
        // The click handler belongs to the Active and ENABLED entry of the button's profile, the
        // same pair that is set below and again in the popup's Initialize. Changing the look in
        // one place would part the visible button from its handler.
        button.profile.Find(ButtonState.Active, ButtonLooks.ENABLED)!.onClick!.AddPersistentListener(popup.OnClickContinue);
        button.SetButtonState(ButtonState.Active, ButtonLooks.ENABLED);
        button.SetButtonLabel(PurchaseCompletePopup.CONTINUE_KEY);
        popup.continueButton = button;

        // The overlay of granted power-ups, shown after the panel has gone.
        var holder = ViewKit.Fill(root.transform, "PowerUps").gameObject;
        // The holder and the overlay inside it are switched separately: the popup turns the holder
        // off and on according to the bundle, while the overlay component manages its own object.
        popup.powerUpHolder = holder;
        var overlayObject = ViewKit.Fill(holder.transform, "Overlay").gameObject;
        overlayObject.AddComponent<CanvasGroup>();
        var overlay = overlayObject.AddComponent<RewardViewOverlayType>();
        popup.rewardViewOverlay = overlay;
        // The strip hangs under the overlay and not under Content, so the panel's fade leaves it
        // untouched.
        var strip = ViewKit.Panel(overlayObject.transform, new Vector2(820, 320), new Vector2(0, -80), ViewKit.DARK_PANEL_SPRITE);
        (overlay.powerUpFadeIn, overlay.powerUpFadeOut) = PopupSequences.Build(overlayObject, strip.transform);
        overlay.powerUpViewHolder = strip.gameObject;
        var slots = ViewKit.Place(strip.transform, "Slots", new Vector2(760, 260), Vector2.Zero);
        var slotLayout = slots.gameObject.AddComponent<HorizontalLayoutGroup>();
        slotLayout.spacing = 40;
        slotLayout.childAlignment = TextAnchor.MiddleCenter;
        // Three slots match the keys 0 to 2 under which the popup hands over Undo, Shuffle and
        // Wand. They take 3 × 200 plus 2 × 40, or 680 of the 760 available.
        for (int i = 0; i < 3; i++) overlay.powerUpRewardItems.Add(Item(slots.transform, "PowerUp " + i, new Vector2(200, 220)));
        // Left inactive so that the strip does not show behind the panel before the overlay is
        // asked to appear.
        overlayObject.SetActive(false);
    }

    private static GameObject Holder(Transform parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), size, position);
        // The size acts as a box that the picture is fitted into, so art of another shape is not
        // stretched.
        image.preserveAspect = true;
        return image.gameObject;
    }

    /// <summary>A reward slot: a round background, the icon, and the amount beneath; coins draw as the background.</summary>
    internal static RewardItem Item(Transform parent, string name, Vector2 size)
    {
        var slot = ViewKit.Place(parent, name, size, Vector2.Zero);
        var item = slot.gameObject.AddComponent<RewardItem>();
        // The component finds its parts through these fields and not by child name, so a part
        // added here has no effect until it is assigned.
        item.rewardTransform = slot;
        item.canvasGroup = slot.gameObject.AddComponent<CanvasGroup>();
        // Background and icon are square and sized from the slot's width alone. A slot of 180 by
        // 200 gets a background of 160 and an icon of 120.
        var bg = ViewKit.Image(slot.transform, "Background", ViewKit.UiSprite(PurchaseArt.SLOT), new Vector2(size.X - 20, size.X - 20), new Vector2(0, 16));
        bg.preserveAspect = true;
        item.bgTransform = bg.GetComponent<RectTransform>();
        item.backgroundImage = bg.gameObject.AddComponent<WFUIImage>();
        item.bgSprite = ViewKit.UiSprite(PurchaseArt.SLOT);
        // Has no sprite yet; the reward given to the slot later decides the picture.
        var icon = ViewKit.Image(slot.transform, "Icon", null, new Vector2(size.X - 60, size.X - 60), new Vector2(0, 18));
        icon.preserveAspect = true;
        item.rewardIcon = icon.gameObject.AddComponent<WFUIImage>();
        // The label's centre is 26 above the slot's lower edge, so a height of 200 puts it at -74.
        // It is 40 wider than the slot, which leaves room for long amounts.
        var amount = ViewKit.Label(slot.transform, "Amount", "", 44, Color.White, new Vector2(size.X + 40, 56), new Vector2(0, -size.Y / 2 + 26));
        amount.label.outlineWidth = 4;
        amount.label.outlineColor = new Color(40, 30, 110);
        item.rewardAmount = amount;
        // A format string for the amount: 3 becomes x3.
        item.format = "x{0}";
        return item;
    }

    private static void BuildTestOverlay(GameObject root)
    {
        var overlay = root.AddComponent<TestPurchaseOverlay>();
        ViewKit.StretchRoot(root);
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, TEST_SHEET_SIZE, TEST_SHEET_POSITION, ViewKit.DARK_PANEL_SPRITE);
        ViewKit.Image(panel.transform, "Stamp", ViewKit.UiSprite(PurchaseArt.TEST_STAMP), new Vector2(170, 170), new Vector2(0, 250));
        var title = LanguageSelectionTemplates.Text(panel.transform, "Title", "test_purchase", 64, Color.White, new Vector2(700, 90), new Vector2(0, 110), new Color(14, 42, 90));
        title.label.outlineWidth = 4;
        // Product and price start empty because they depend on the purchase being tested; the
        // overlay receives the labels to write into.
        overlay.productText = ViewKit.Label(panel.transform, "Product", "", 42, new Color(0xC8, 0xE0, 0xFF), new Vector2(700, 70), new Vector2(0, 20));
        overlay.priceText = ViewKit.Label(panel.transform, "Price", "", 60, new Color(0xFF, 0xE0, 0x7A), new Vector2(700, 80), new Vector2(0, -70));
        SheetButton(panel.transform, TEST_CANCEL_BUTTON, ButtonLooks.ENABLED, "cancel", TEST_CANCEL_POSITION, overlay.OnClickCancel);
        SheetButton(panel.transform, TEST_BUY_BUTTON, ButtonLooks.OKAY, "buy", TEST_BUY_POSITION, overlay.OnClickBuy);
    }

    private static void SheetButton(Transform panel, string name, string look, string label, Vector2 position, Action onClick)
    {
        // The same look is used for the profile, for finding the click entry and for the state. If
        // they differed, Find could return null and the next lines would throw, or the handler
        // would sit on a state that is not in use.
        var button = ButtonTemplates.ImageTextButton(panel, name, TEST_BUTTON_SIZE, ButtonLooks.Profile(look));
        button.GetComponent<RectTransform>()!.anchoredPosition = position;
        button.profile.Find(ButtonState.Active, look)!.onClick!.AddPersistentListener(onClick);
        button.SetButtonState(ButtonState.Active, look);
        button.SetButtonLabel(label);
    }

    private static void BuildCollectables(GameObject root)
    {
        root.AddComponent<CollectablesPopup>();
        ViewKit.StretchRoot(root);
        // Invisible, but it takes every tap while the rewards fly.
        var blocker = ViewKit.Fill(root.transform, "Blocker").gameObject.AddComponent<Image>();
        blocker.color = Color.Transparent;
        blocker.raycastTarget = true;
    }
}
