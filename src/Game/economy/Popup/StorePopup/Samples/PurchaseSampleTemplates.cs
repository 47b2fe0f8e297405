/*
 * Builds the purchases page in code and registers it under the screen's template id. Build adds
 * the screen component, draws the backdrop, panel and texts, and stores the canvas group and the
 * three buttons in the screen's fields. No click is wired here: the screen adds its own listeners
 * when it is initialised.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.Popup.StorePopup.Samples;

/// <summary>The purchases page: a sky, a title, a hint and the two buy buttons.</summary>
public sealed class PurchaseSampleTemplates : IAssetRegistrar
{
    /// <summary>
    /// The buttons stand in one column 220 apart, with the store at -200, coins at -420 and the
    /// bundle at -640. At 170 high that leaves gaps of 50.
    /// </summary>
    public static readonly Vector2 BUY_COINS_POSITION = new(0f, -420f);
    public static readonly Vector2 BUY_BUNDLE_POSITION = new(0f, -640f);
    public static readonly Vector2 STORE_POSITION = new(0f, -200f);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<PurchaseSampleScreen>(manifest, PurchaseSampleScreen.TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<PurchaseSampleScreen>();
        // The screen's intro animates this group, and on the root it covers the whole page.
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewGalleryTemplates.Backdrop(root.transform, new Color(0xFF, 0xB0, 0xD8), new Color(0x93, 0x5F, 0xDB));
        ViewKit.Panel(root.transform, new Vector2(900, 560), new Vector2(0, 260));
        var title = ViewKit.Label(root.transform, "Title", "Purchases", 88, Color.White, new Vector2(1000, 130), new Vector2(0, 640));
        title.label.outlineWidth = 5;
        title.label.outlineColor = new Color(40, 30, 110);
        ViewKit.Label(root.transform, "Hint", "Buy from the desktop store: a test purchase shows, then the thank-you popup; the coins fly to the wallet when it closes.",
            44, ViewKit.INK, new Vector2(780, 400), new Vector2(0, 260), bold: false);
        // The object names come from the screen's constants, while the listeners go through the
        // fields, so a button left unassigned here would show but not react.
        screen.buyCoinsButton = ViewKit.Button(root.transform, PurchaseSampleScreen.BUY_COINS_BUTTON, "Buy 1000 coins", new Vector2(640, 170), BUY_COINS_POSITION, ViewKit.GREEN_BUTTON, 60);
        screen.storeButton = ViewKit.Button(root.transform, PurchaseSampleScreen.STORE_BUTTON, "Open the store", new Vector2(640, 170), STORE_POSITION, ViewKit.BLUE_BUTTON, 60);
        screen.buyBundleButton = ViewKit.Button(root.transform, PurchaseSampleScreen.BUY_BUNDLE_BUTTON, "Buy a bundle", new Vector2(640, 170), BUY_BUNDLE_POSITION, ViewKit.ORANGE_BUTTON, 60);
    }
}
