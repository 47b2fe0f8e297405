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
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<LinksGalleryScreen>();
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewGalleryTemplates.Backdrop(root.transform, ViewGalleryTemplates.SKY_TOP, ViewGalleryTemplates.SKY_BOTTOM);
        var title = ViewKit.Label(root.transform, "Title", "Links", 96, Color.White, new Vector2(1000, 130), new Vector2(0, 820));
        title.label.outlineWidth = 5;
        title.label.outlineColor = new Color(60, 30, 120);
        var panel = ViewKit.Panel(root.transform, new Vector2(960, 560), new Vector2(0, 100));
        var text = ViewKit.Label(panel.transform, "LinkText", "", 54, ViewKit.INK, new Vector2(860, 460), Vector2.Zero, bold: false);
        text.label.richText = true;
        text.label.raycastTarget = true;
        text.SetText(LinksGalleryScreen.TEXT);
        text.gameObject.AddComponent<OpenHyperlink>();
        ViewKit.Label(root.transform, "Hint", "Escape goes back to the gallery", 40, new Color(255, 255, 255, 235), new Vector2(1000, 60), new Vector2(0, -760), bold: false);
    }
}
