/*
 * Registers two sample pages twice over: with the asset manifest, which gets a builder for each
 * template id, and with the gallery, which gets a page name and caption for each screen type. The
 * builders add the screen component to the root, lay out its content and fill the public fields
 * that the screen's own methods read later.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.ViewGallery;

namespace Tavrosa.Common_UI;

/// <summary>The "tint-overlay" and "toasters" pages: their templates and their place in the gallery.</summary>
public sealed class ToasterGalleryTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TINT_PAGE = "tint-overlay";
    public const string TOASTERS_PAGE = "toasters";

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<TintOverlayGalleryScreen>(manifest, TintOverlayGalleryScreen.TEMPLATE_ID, BuildTint);
        ViewTemplates.Add<ToastersGalleryScreen>(manifest, ToastersGalleryScreen.TEMPLATE_ID, BuildToasters);
    }

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        gallery.AddScreen<TintOverlayGalleryScreen>(TINT_PAGE, static () => [], "A tutorial hint: the screen dimmed, one button lifted, the arrow toaster at each anchor");
        gallery.AddScreen<ToastersGalleryScreen>(TOASTERS_PAGE, static () => [], "The four status toasters, shown again every two seconds");
    }

    private static void BuildTint(GameObject root)
    {
        var screen = root.AddComponent<TintOverlayGalleryScreen>();
        // This group is what the screen's IntroAnimation fades in.
        screen.fade = ViewGalleryTemplates.PageFrame(root, "Daily Quests");
        // Added before the coins and the quest text, so it lies behind them; all three share the
        // centre height 480.
        ViewKit.Panel(root.transform, new Vector2(960, 300), new Vector2(0, 480));
        ViewKit.Image(root.transform, "Coins", ViewKit.UiSprite("sp_Ico_CoinStack"), new Vector2(200, 200), new Vector2(-300, 480));
        ViewKit.Label(root.transform, "Quest", "Clear 3 levels today", 54, ViewKit.INK, new Vector2(560, 120), new Vector2(120, 480));
        ViewKit.Button(root.transform, "Info", "Info", new Vector2(420, 150), new Vector2(-230, -600), ViewKit.BLUE_BUTTON);
        ViewKit.Button(root.transform, "Later", "Later", new Vector2(420, 150), new Vector2(230, -600), ViewKit.ORANGE_BUTTON);
        // Only this button is handed to the screen, which adds its tap listener in Initialize and
        // lifts it above the dim.
        screen.target = ViewKit.Button(root.transform, TintOverlayGalleryScreen.TARGET, "Claim", new Vector2(520, 170), TintOverlayGalleryScreen.TARGET_POSITION, ViewKit.GREEN_BUTTON, 72);
    }

    private static void BuildToasters(GameObject root)
    {
        var screen = root.AddComponent<ToastersGalleryScreen>();
        screen.fade = ViewGalleryTemplates.PageFrame(root, "Toasters", "Success, error, warning and info");
        // Parent for the toasters made at run time. Left null, ShowToasters returns at once and
        // READY is never logged.
        screen.toasterLayer = ViewKit.Fill(root.transform, "Toasters").transform;
        ViewGalleryTemplates.PageCaption(root.transform, "Escape goes back to the gallery", -760);
    }
}
