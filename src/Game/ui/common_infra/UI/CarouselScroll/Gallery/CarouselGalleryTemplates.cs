/*
 * Registers the carousel demo under its template id and adds it to the view gallery, then builds
 * its object tree on request. Build makes a full-width drag area that carries the scroll
 * controller, then gives each entry of the page table a card and a dot, tied together by a scroll
 * element that points back to the controller.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.ViewGallery;

namespace common_infra.CarouselScroll;

/// <summary>The "carousel" page's template and its place in the gallery.</summary>
public sealed class CarouselGalleryTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string PAGE = "carousel";
    public const float HEIGHT = 1000f;
    public const float CENTRE_Y = 60f;
    public const float DOT_STEP = 70f;
    public const float DOTS_Y = -520f;
    public static readonly Vector2 DOT_SIZE = new(44, 44);

    /// <summary>
    /// The page count comes from this table: another entry adds a card, a dot and a new total in
    /// the "1 / 3" labels. The gallery description is fixed text and has to be changed by hand.
    /// </summary>
    private static readonly (string Title, string Icon, string Body)[] PAGES =
    [
        ("Daily Bonus", "sp_Ico_CoinStack", "Come back every day for coins"),
        ("Power-ups", "sp_Ico_PowerUp_Wand", "The wand clears three tiles at once"),
        ("Shuffle", "sp_Ico_PowerUp_Shuffle", "Stuck? Shuffle the board"),
    ];

    public void Register(AssetManifest manifest) => ViewTemplates.Add<CarouselGalleryScreen>(manifest, CarouselGalleryScreen.TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<CarouselGalleryScreen>(PAGE, static () => [], "Three looping pages to drag sideways, with dots");

    private static void Build(GameObject root)
    {
        var screen = root.AddComponent<CarouselGalleryScreen>();
        screen.fade = ViewGalleryTemplates.PageFrame(root, "Carousel", "Drag the cards sideways");

        // Full frame width, so the finger's travel and the page width are the same units.
        var area = ViewKit.Place(root.transform, "Carousel", new Vector2(UISystemTemplateRegistrar.REFERENCE_RESOLUTION.X, HEIGHT), new Vector2(0, CENTRE_Y));
        // The image is invisible but still a raycast target, which gives the pointer something to
        // hit across the whole area, including beside the cards.
        var hit = area.gameObject.AddComponent<Image>();
        hit.color = Color.Transparent;
        hit.raycastTarget = true;
        var carousel = area.gameObject.AddComponent<ScrollViewController>();
        carousel.loopScroll = true;
        screen.carousel = carousel;

        var dots = ViewKit.Place(root.transform, "Dots", new Vector2(PAGES.Length * DOT_STEP, 60), new Vector2(0, DOTS_Y));
        for (int i = 0; i < PAGES.Length; i++)
        {
            var (name, icon, body) = PAGES[i];
            var page = ViewKit.Place(area.transform, "Page" + (i + 1), new Vector2(UISystemTemplateRegistrar.REFERENCE_RESOLUTION.X, HEIGHT), Vector2.Zero);
            var card = ViewKit.Panel(page.transform, new Vector2(860, 900), Vector2.Zero);
            // The card's panel steps out of raycasts so that a drag starting on it reaches the
            // area behind, where the controller sits.
            card.raycastTarget = false;
            var heading = ViewKit.Label(card.transform, "Heading", name, 80, ViewKit.INK, new Vector2(780, 110), new Vector2(0, 300));
            heading.label.outlineWidth = 0;
            ViewKit.Image(card.transform, "Icon", ViewKit.UiSprite(icon), new Vector2(320, 320), new Vector2(0, 20)).preserveAspect = true;
            ViewKit.Label(card.transform, "Body", body, 50, ViewKit.INK, new Vector2(760, 160), new Vector2(0, -260), bold: false);
            ViewKit.Label(card.transform, "Number", (i + 1) + " / " + PAGES.Length, 40, new Color(120, 90, 160), new Vector2(300, 60), new Vector2(0, -390), bold: false);

            // Dots are centred on their row: with three pages the offsets are -1, 0 and 1 steps,
            // so x is -70, 0 and 70.
            var dot = ViewKit.Image(dots.transform, "Dot" + (i + 1), ViewKit.UiSprite(GameArt.CAROUSEL_DOT), DOT_SIZE, new Vector2((i - (PAGES.Length - 1) / 2f) * DOT_STEP, 0));
            var on = ViewKit.Image(dot.transform, "On", ViewKit.UiSprite(GameArt.CAROUSEL_DOT_ON), DOT_SIZE, Vector2.Zero);
            // Both start hidden. The lit image is a child of the dot, so it can be seen only while
            // the dot itself is active too.
            dot.gameObject.SetActive(false);
            on.gameObject.SetActive(false);
            var element = page.gameObject.AddComponent<ScrollElement>();
            // The sort order is zero-based, while the object names and the number label count from
            // 1.
            element.elementSortOrder = i;
            element.scrollViewController = carousel;
            element.pagePointer = dot.gameObject;
            element.pagePointerIndicator = on.gameObject;
        }
    }
}
