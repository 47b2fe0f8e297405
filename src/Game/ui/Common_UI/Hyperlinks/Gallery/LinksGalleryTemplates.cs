/*
 * Registers the links page twice: its template with the asset manifest, and its screen with the
 * gallery under PAGE. Build puts the screen component on the root, then a panel with one rich-text
 * label, and leaves the taps to OpenHyperlink.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.ViewGallery;

namespace Tavrosa.Common_UI;

/// <summary>The "links" page's template and its place in the gallery.</summary>
public sealed class LinksGalleryTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string PAGE = "links";

    public void Register(AssetManifest manifest) => ViewTemplates.Add<LinksGalleryScreen>(manifest, LinksGalleryScreen.TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<LinksGalleryScreen>(PAGE, static () => [], "A text with links: one opens the browser, one is refused");

    private static void Build(GameObject root)
    {
        var screen = root.AddComponent<LinksGalleryScreen>();
        screen.fade = ViewGalleryTemplates.PageFrame(root, "Links", "Tap a link");
        var panel = ViewKit.Panel(root.transform, new Vector2(960, 560), new Vector2(0, 100));
        var text = ViewKit.Label(panel.transform, "LinkText", "", 54, ViewKit.INK, new Vector2(860, 460), Vector2.Zero, bold: false);
        text.label.richText = true;
        // Lets the label itself receive taps; without it OnPointerClick would not be reached
        // through the text.
        text.label.raycastTarget = true;
        text.SetText(LinksGalleryScreen.TEXT);
        // Must sit on the label's own object, because OpenHyperlink looks up its Label there.
        text.gameObject.AddComponent<OpenHyperlink>();
        ViewGalleryTemplates.PageCaption(root.transform, "Escape goes back to the gallery", -760);
    }
}
