/*
 * Builds the gallery's list screen and offers the frame, caption and backdrop that gallery pages
 * can share. Register hands Build to the template registry, and Build lays out the title, the
 * panel and an empty scrolling list. The rows are not made here: ViewGalleryScreen adds them below
 * listContent when it is initialized with a gallery, and the layout components set up here place
 * them and size the list.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.ViewGallery;

/// <summary>The gallery screen's template: a sky backdrop, the title and a scrolling list of page rows.</summary>
public sealed class ViewGalleryTemplates : IAssetRegistrar
{
    public static readonly Color SKY_TOP = new(112, 96, 230);
    public static readonly Color SKY_BOTTOM = new(214, 128, 200);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<ViewGalleryScreen>(manifest, ViewGalleryScreen.TEMPLATE_ID, Build);

    /// <summary>
    /// The frame of a gallery page: the stretched root with its fade, the sky and the title at the top, and
    /// a caption under it when given. Returns the fade for the page's intro.
    /// </summary>
    public static CanvasGroup PageFrame(GameObject root, string title, string caption = "")
    {
        ViewKit.StretchRoot(root);
        var fade = root.AddComponent<CanvasGroup>();
        Backdrop(root.transform, SKY_TOP, SKY_BOTTOM);
        var label = ViewKit.Label(root.transform, "Title", title, 96, Color.White, new Vector2(1000, 130), new Vector2(0, 820));
        label.label.outlineWidth = 5;
        label.label.outlineColor = new Color(60, 30, 120);
        // An empty caption adds no label. At y 710 and 60 high it ends at 740, just below the
        // title, whose box goes down to 820 - 65 = 755.
        if (caption.Length > 0) PageCaption(root.transform, caption, 710);
        return fade;
    }

    public static void PageCaption(Transform parent, string text, float y) =>
        ViewKit.Label(parent, "Caption", text, 40, new Color(255, 255, 255, 235), new Vector2(1000, 60), new Vector2(0, y), bold: false);

    /// <summary>A full-screen vertical gradient behind a view.</summary>
    public static Image Backdrop(Transform parent, Color top, Color bottom)
    {
        var image = ViewKit.Fill(parent, "Backdrop").gameObject.AddComponent<Image>();
        // The backdrop takes the taps that miss the controls in front of it, so they do not fall
        // through to a view behind.
        image.raycastTarget = true;
        var gradient = image.gameObject.AddComponent<Kiln.UI.Gradient>();
        gradient.colorA = top;
        gradient.colorB = bottom;
        return image;
    }

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<ViewGalleryScreen>();
        screen.baseScreenData = new WrenfieldEngine.BaseScreenData(0, true, false, WrenfieldEngine.BaseScreenData.ANY_SCENE);
        screen.fade = root.AddComponent<CanvasGroup>();
        Backdrop(root.transform, SKY_TOP, SKY_BOTTOM);

        var title = ViewKit.Label(root.transform, "Title", "View Gallery", 96, Color.White, new Vector2(1000, 130), new Vector2(0, 800));
        title.label.outlineWidth = 5;
        title.label.outlineColor = new Color(60, 30, 120);
        ViewKit.Label(root.transform, "Hint", "Click a view to open it. Escape closes it.", 40, new Color(255, 255, 255, 230), new Vector2(1000, 60), new Vector2(0, 700), bold: false);

        var frame = ViewKit.Panel(root.transform, new Vector2(980, 1480), new Vector2(0, -110), ViewKit.DARK_PANEL_SPRITE);
        // The list area is 60 smaller than the panel both ways, which leaves a border of 30 on
        // each side.
        var viewport = ViewKit.Place(frame.transform, "List", new Vector2(920, 1420), Vector2.Zero);
        // Cuts off the rows that are scrolled beyond the list area; without it they would be drawn
        // over the title and the panel's border.
        viewport.gameObject.AddComponent<RectMask2D>();
        var hit = viewport.gameObject.AddComponent<Image>();
        // Fully transparent, but it gives the list area something to hit, so a drag that starts in
        // the gap between two rows still scrolls.
        hit.color = new Color(0, 0, 0, 0);
        var content = ViewKit.Place(viewport.transform, "Content", new Vector2(920, 10), Vector2.Zero);
        // Pinned to the top edge with the pivot at its top centre, so the content grows downwards
        // as rows come in and its y rises from 0 as the list is scrolled, which is what
        // ListScrolled reports.
        content.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 10), Vector2.Zero);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 14, 14);
        group.spacing = 18;
        group.childControlWidth = true;
        // Rows keep the preferred height their LayoutElement gives them instead of being stretched
        // to fill the list.
        group.childForceExpandHeight = false;
        // Replaces the starting height of 10 with what the rows need: 8 rows take 28 + 8 * 150 + 7
        // * 18 = 1354 and fit the 1420 high area, while 9 take 1522 and have to scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // The screen builds no rows without listContent, and it never reports the list at rest
        // without listScroll.
        screen.listContent = content;
        screen.listScroll = scroll;
    }
}
