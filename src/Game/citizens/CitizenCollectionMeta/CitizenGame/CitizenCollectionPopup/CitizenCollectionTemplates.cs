/*
 * Builds the object trees of the citizen album in code and registers them under the ids by which
 * they are loaded. Register ties each id to a Build method, which adds the components, sets sizes
 * and positions, and fills the public fields that the views use at run time. The shared parts,
 * such as Spotlight, CardBody and Pips, are built straight into several templates and have no id
 * of their own. Positions are offsets from the parent's centre with y upwards unless a part sets
 * its own anchors, and many depend on one another, so a moved part may need its neighbours
 * checked.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.CitizenCollectionMeta.PhotoBooth;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Common_UI.StatSection;
using Tavrosa.Popup;
using Tavrosa.Popup.LevelOutro;
using WFUI;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;

/// <summary>
/// The citizen album and swap views from generated art: both small card templates, the photo booth with its own
/// camera, the spotlight, the large card, the collection popup and the two swap popups.
/// </summary>
public sealed class CitizenCollectionTemplates : IAssetRegistrar
{
    public const string COLLECTION_TEMPLATE = "pf_CitizenCollectionPopup";
    public const string SWAP_TEMPLATE = "pf_CitizenSwapPopup";
    public const string CONFIRM_TEMPLATE = "pf_SwapConfirmationPopup";
    public const string HIGHLIGHT_TEMPLATE = "pf_CharacterMiniCardHighlight";
    public const string SWAP_TITLE = "Citizen";
    public const string CONFIRM_TITLE = "Swap Citizen?";
    public const string CONFIRM_TEXT = "Your citizen is still busy. Finish the activity first and get its rewards?";
    public const string PORTAL_TEXT = "Open portals to meet new citizens";
    public const string LOADING = "Loading...";
    public const string INFO_SPRITE = "sp_DC_Info";
    public const string ARROW_SPRITE = "sp_UI_Arrow";
    public const int BOOTH_SIZE = 512;

    public static readonly Vector2 SmallCardSize = new(210, 270);
    public static readonly Vector2 LargeCardSize = new(430, 500);
    public static readonly Vector2 PictureSize = new(400, 400);
    /// <summary>
    /// Must stay above the frame positions that use it: static fields are initialised in textual
    /// order, and a position computed earlier would see a zero size.
    /// </summary>
    public static readonly Vector2 CollectionSize = new(1000, 1780);

    /// <summary>The album's card list: its size and the panel height of its top edge, under the spotlight's bar.</summary>
    public static readonly Vector2 ListSize = new(940, 760);
    /// <summary>
    /// The spotlight sits at y 200 and its level badge reaches down to 200 - 245 - 38 = -83, so the
    /// list begins 17 units below it. With a height of 760 it ends at -860, 30 above the panel's
    /// lower edge at -890.
    /// </summary>
    public const float ListTop = -100f;

    // Where the controls sit on the 1080 x 1920 frame (y down), for tests that drive them by mouse.
    public static readonly Vector2 InfoFramePosition = Frame(new Vector2(-420, CollectionSize.Y / 2f - 70f));
    /// <summary>The album's close button, on the popup's canvas.</summary>
    public static readonly Vector2 CrossPosition = new(420, CollectionSize.Y / 2f - 70f);
    /// <summary>
    /// The large card as the album places it: spotlight (0, 200) plus card offset (235, 20), which
    /// gives frame point (775, 740). The swap popup puts its spotlight at (0, 90), so this point
    /// does not fit there.
    /// </summary>
    public static readonly Vector2 LargeCardFramePosition = Frame(new Vector2(235, 220));
    /// <summary>
    /// Repeats the swap button's place in BuildSwap, so the two must change together: (0, -380)
    /// becomes (540, 1340) on the frame.
    /// </summary>
    public static readonly Vector2 SwapButtonFramePosition = Frame(new Vector2(0, -380));
    /// <summary>
    /// Repeats the place of the button in BuildConfirmation and becomes (540, 1460).
    /// </summary>
    public static readonly Vector2 SwapAnywayFramePosition = Frame(new Vector2(0, -500));

    /// <summary>The frame point of a panel point (the popups' panels sit on the frame's centre).</summary>
    public static Vector2 Frame(Vector2 local) => new(540f + local.X, 960f - local.Y);

    /// <summary>The frame point of the album's n-th card in display order (four a row, first row only).</summary>
    public static Vector2 CardFramePosition(int index) => Frame(new Vector2(-470f + 24f + SmallCardSize.X / 2f + index * (SmallCardSize.X + 20f), ListTop - 24f - SmallCardSize.Y / 2f));

    /// <summary>Far from every other scene object, so nothing else stands in the booth's view.</summary>
    public static readonly Vector3 BoothPosition = new(40000, 40000, 0);

    /// <summary>
    /// Not registered in the manifest: the small cards get this template by direct reference
    /// through their selectedHighlight field.
    /// </summary>
    private static readonly ObjectTemplate Highlight = new(HIGHLIGHT_TEMPLATE, BuildHighlight);
    private static readonly Color Ink = ViewKit.INK;

    public void Register(AssetManifest manifest)
    {
        // Both card ids share one builder and differ in the flag. The card and booth ids come from
        // CitizenAssetProvider, so its instantiate methods ask for exactly what is registered
        // here.
        manifest.AddTemplate(CitizenAssetProvider.CITIZEN_SMALL_CARD_ASSET_ID, root => BuildSmallCard(root, false));
        manifest.AddTemplate(CitizenAssetProvider.CITIZEN_SMALL_CARD_VARIANT_ASSET_ID, root => BuildSmallCard(root, true));
        manifest.AddTemplate(CitizenAssetProvider.PHOTOBOOTH, BuildBooth);
        ViewTemplates.Add<CitizenCollectionPopup>(manifest, COLLECTION_TEMPLATE, BuildCollection);
        ViewTemplates.Add<CitizenSwapPopup>(manifest, SWAP_TEMPLATE, BuildSwap);
        ViewTemplates.Add<SwapConfirmationPopup>(manifest, CONFIRM_TEMPLATE, BuildConfirmation);
    }

    public static Sprite? Art(string name) => CitizenTemplates.ArtSprite(name);

    private static Image Sliced(Transform parent, string name, string sprite, Vector2 size, Vector2 position, Color? color = null)
    {
        var image = ViewKit.Image(parent, name, Art(sprite), size, position, color);
        // Slicing keeps the sprite's corners in shape, as the same art serves boxes from 150 x 52
        // up to 920 x 190. Decorations take no clicks by default; a part that should must turn
        // raycastTarget on again, as CardBody does for the face.
        image.type = Image.Type.Sliced;
        image.raycastTarget = false;
        return image;
    }

    internal static WFUIImage ThemedImage(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 position)
    {
        var image = ViewKit.Place(parent, name, size, position).gameObject.AddComponent<WFUIImage>();
        // A null sprite is allowed: the small card's ability icon is created without one.
        image.image.sprite = sprite;
        image.image.preserveAspect = true;
        image.image.raycastTarget = false;
        return image;
    }

    internal static WFUIButton IconButton(Transform parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), size, position);
        image.preserveAspect = true;
        // The button sits on the image itself, so the image has to receive the clicks.
        image.raycastTarget = true;
        return image.gameObject.AddComponent<WFUIButton>();
    }

    private static WFUIImage[] Pips(Transform parent, float y, float step, float size)
    {
        var pips = new WFUIImage[4];
        for (int i = 0; i < pips.Length; i++)
        {
            // Subtracting 1.5 centres the four pips on the parent: with a step of 30 they stand at
            // x -45, -15, 15 and 45.
            pips[i] = ThemedImage(parent, "Pip" + i, Art(CitizenCardArt.PIP), new Vector2(size), new Vector2((i - 1.5f) * step, y));
        }

        return pips;
    }

    private static CardSheen Sheen(Transform card, Vector2 size)
    {
        // The clip area is 8 units smaller than the card on each side, and its mask keeps the
        // moving band inside the card's border.
        Transform clip = ViewKit.Place(card, "SheenClip", size - new Vector2(16), Vector2.Zero).transform;
        clip.gameObject.AddComponent<RectMask2D>();
        // Half as wide as the card and a fifth taller: 105 x 324 on a small card of 210 x 270.
        var band = ViewKit.Image(clip, "Band", Art(CitizenCardArt.CARD_SHEEN), new Vector2(size.X * 0.5f, size.Y * 1.2f), Vector2.Zero);
        band.raycastTarget = false;
        var sheen = clip.gameObject.AddComponent<CardSheen>();
        sheen.band = band.rectTransform;
        sheen.travel = size.X;
        // Starts disabled, so a new card shows no sweep until the component is enabled.
        sheen.enabled = false;
        return sheen;
    }

    /// <summary>A card face tinted by the rarity's gradient, its border and a drop shadow.</summary>
    private static (Image Face, Image Border, Gradient Gradient) CardBody(Transform root, Vector2 size)
    {
        var face = Sliced(root, "Face", CitizenCardArt.CARD_FACE, size, Vector2.Zero);
        // Sliced switched clicks off; the face needs them because it is the part that makes the
        // card tappable.
        face.raycastTarget = true;
        var gradient = face.gameObject.AddComponent<Gradient>();
        var border = Sliced(root, "Border", CitizenCardArt.CARD_BORDER, size, Vector2.Zero);
        return (face, border, gradient);
    }

    internal static void BuildSmallCard(GameObject root, bool portalVariant)
    {
        // The RectTransform has to come first, as the size is set on it and SmallCardIn reads it
        // back to place the card.
        root.AddComponent<RectTransform>().sizeDelta = SmallCardSize;
        // The portal variant differs in four points: its view class, its portrait spawner, no
        // highlight for the active citizen and no highlight template for selection.
        CitizenSmallCardView card = portalVariant ? root.AddComponent<CitizenSmallCardViewVariant>() : root.AddComponent<CitizenSmallCardView>();
        var (face, border, gradient) = CardBody(root.transform, SmallCardSize);
        card.cardBackgroundGradient = gradient;
        card.cardBorder = border.gameObject.AddComponent<WFUIImage>();
        var shadow = face.gameObject.AddComponent<Outline>();
        shadow.effectDistance = new Vector2(0, -6);
        card.cardDropShadow = shadow;
        var outline = border.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0xFF, 0xE0, 0x5A);
        outline.effectDistance = new Vector2(4, 4);
        // Prepared but switched off, so a fresh card does not look like the active citizen's.
        outline.enabled = false;
        card.activeCardOutline = outline;
        card.sheen = Sheen(root.transform, SmallCardSize);
        card.cardParticleHolder = ViewKit.Place(root.transform, "Particles", SmallCardSize, Vector2.Zero).transform;

        var portrait = ViewKit.Place(root.transform, "Portrait", new Vector2(180, 200), new Vector2(0, 10));
        card.citizenSmallCardPortraitSpawner = portalVariant
            ? portrait.gameObject.AddComponent<CitizenSmallCardPortraitSpawnerPortalImpl>()
            : portrait.gameObject.AddComponent<CitizenSmallCardPortraitSpawner>();
        // Measured from the card's upper edge: 135 - 26 puts the pips at y 109.
        card.rarityIndicators = Pips(root.transform, SmallCardSize.Y / 2f - 26f, 30f, 30f);
        card.cardAbilityImage = ThemedImage(root.transform, "Ability", null, new Vector2(56), new Vector2(SmallCardSize.X / 2f - 34f, SmallCardSize.Y / 2f - 60f));

        var status = Sliced(root.transform, "Status", CitizenCardArt.STATUS, new Vector2(SmallCardSize.X - 24, 52), new Vector2(0, -SmallCardSize.Y / 2f + 36f));
        card.statusLine = status.gameObject;
        // Level and timer share the same spot on the status bar. The timer's object is therefore
        // switched off below, and whoever shows one of the two has to hide the other.
        card.levelText = ViewKit.Label(status.transform, "Level", "", 30f, Color.White, new Vector2(SmallCardSize.X - 36, 48));
        var timerText = ViewKit.Label(status.transform, "Timer", "", 28f, Color.White, new Vector2(SmallCardSize.X - 36, 48));
        var timer = timerText.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.HM;
        timer.useDynamicTimeFormat = true;
        card.activityTimer = timer;
        timerText.gameObject.SetActive(false);
        // The portal card leaves selectedHighlight unset, so code that uses the field must expect
        // null there.
        if (portalVariant) card.canShowActiveHighlight = false;
        else card.selectedHighlight = Highlight;
    }

    private static void BuildHighlight(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        // 36 units larger than the card, so 246 x 306, which leaves a rim of 18 on every side.
        rect.sizeDelta = SmallCardSize + new Vector2(36);
        var image = root.AddComponent<Image>();
        image.sprite = Art(CitizenCardArt.CARD_HIGHLIGHT);
        image.type = Image.Type.Sliced;
        image.raycastTarget = false;
        var pulse = root.transform;
        // One round takes 1.2 seconds, half growing to 1.04 and half shrinking back. It ends at
        // the scale where it began, so the restart shows no jump; -1 repeats it without end.
        Tweens.Sequence()
            .Append(pulse.TweenScale(new Vector3(1.04f, 1.04f, 1f), 0.6f).SetEase(Ease.InOutSine))
            .Append(pulse.TweenScale(Vector3.One, 0.6f).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(root);
    }

    /// <summary>The booth: its camera draws only the booth's layer into its own target, over a backdrop, with a holder for one citizen.</summary>
    internal static void BuildBooth(GameObject root)
    {
        // The layer is set on the root and again on the canvas object below. The camera's mask
        // lets just this layer through, so a citizen put into the holder has to carry it too or it
        // stays out of the picture.
        root.layer = PhotoBoothViewHandler.PHOTOBOOTH_LAYER_ID;
        root.transform.position = BoothPosition;
        var camera = root.AddComponent<Camera>();
        camera.cullingMask = 1 << PhotoBoothViewHandler.PHOTOBOOTH_LAYER_ID;
        // The orthographic size is half the visible height: 512 / 2 = 256 shows 512 units on 512
        // pixels, one unit to a pixel.
        camera.orthographicSize = BOOTH_SIZE / 2f;
        // Each booth gets a target of its own, so two booths alive at once don't draw over each
        // other's picture.
        camera.targetTexture = new Kiln.Rendering.RenderTexture("PhotoBooth", BOOTH_SIZE, BOOTH_SIZE);
        var canvasObject = new GameObject("Canvas") { layer = PhotoBoothViewHandler.PHOTOBOOTH_LAYER_ID };
        canvasObject.transform.SetParent(root.transform, false);
        var canvas = canvasObject.AddComponent<Canvas>();
        // Tied to the booth's camera, the canvas fills that camera's view, and the backdrop, which
        // fills the canvas, covers the whole picture.
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        var backdrop = ViewKit.Fill(canvasObject.transform, "Backdrop").gameObject.AddComponent<Image>();
        backdrop.sprite = Art(CitizenCardArt.BOOTH_BACKDROP);
        backdrop.raycastTarget = false;
        Transform holder = ViewKit.Place(canvasObject.transform, "CitizenHolder", CitizenTemplates.FigureSize, new Vector2(0, -20)).transform;
        // The handler gets the holder and the camera by reference; code outside reaches the
        // booth's parts through it and needs no object names.
        var handler = root.AddComponent<PhotoBoothViewHandler>();
        handler.citizenHolder = holder;
        handler.boothCamera = camera;
    }

    /// <summary>The spotlight: the booth's picture in a frame on a platform, the large card beside it and the friendship bar under it.</summary>
    internal static CitizenSpotlightView Spotlight(Transform parent, Vector2 position)
    {
        // Shared by the album and the swap popup, which differ only in the position they pass. The
        // children are placed relative to this root, so the group moves as one.
        Transform root = ViewKit.Place(parent, "Spotlight", new Vector2(920, 560), position).transform;
        var view = root.gameObject.AddComponent<CitizenSpotlightView>();
        var platform = ViewKit.Image(root, "Platform", Art(CitizenCardArt.PLATFORM), new Vector2(360, 130), new Vector2(-200, -150));
        platform.raycastTarget = false;
        view.platform = platform.transform;
        // Takes its position from the view's own constant, so that the built layout and the view
        // agree on where the picture rests.
        Transform picture = ViewKit.Place(root, "Citizen", PictureSize, new Vector2(CitizenSpotlightView.CardViewPosition.X, CitizenSpotlightView.CardViewPosition.Y)).transform;
        var raw = picture.gameObject.AddComponent<RawImage>();
        // The picture is the click area for the button added next; without the raycast flag the
        // tap would find nothing to hit.
        raw.raycastTarget = true;
        picture.gameObject.AddComponent<Button>().onClick.AddListener(view.FireClickTracking);
        view.citizen = raw;
        // Twelve units wider than the picture on each side. Sliced leaves the frame deaf to
        // clicks, so a tap on it still reaches the picture.
        Sliced(picture, "Frame", CitizenCardArt.SPOTLIGHT_FRAME, PictureSize + new Vector2(24), Vector2.Zero);
        view.largeCardView = LargeCard(root, new Vector2(235, 20));
        view.citizenFriendshipSlider = Friendship(root, new Vector2(-200, -245));
        return view;
    }

    internal static CitizenFriendshipSlider Friendship(Transform parent, Vector2 position)
    {
        // The slider parts come from the shared template; what is added here is the progress text
        // and the level badge that a friendship bar needs.
        var bar = CurrentMaxSliderTemplate.Build<CitizenFriendshipSlider>(parent, new Vector2(340, 56), position, 14f);
        bar.progressText = ViewKit.Label(bar.transform, "Progress", "", 30f, Color.White, new Vector2(300, 50));
        bar.progressText.label.outlineWidth = 3f;
        bar.progressText.label.outlineColor = new Color(0x3A, 0x1E, 0x5C);
        // The bar is 340 wide, so its right end lies at 170. The badge's centre at 190 makes it
        // straddle that end, from 152 to 228.
        var badge = ViewKit.Image(bar.transform, "LevelBadge", Art(CitizenCardArt.PIP), new Vector2(76), new Vector2(190, 0));
        badge.raycastTarget = false;
        bar.citizenLevel = ViewKit.Label(badge.transform, "Level", "", 30f, Ink, new Vector2(60, 50), new Vector2(0, -2));
        return bar;
    }

    private static CitizenLargeCardView LargeCard(Transform parent, Vector2 position)
    {
        Transform root = ViewKit.Place(parent, "LargeCard", LargeCardSize, position).transform;
        var card = root.gameObject.AddComponent<CitizenLargeCardView>();
        // The same body as the small card at a larger size; the name, stats and rewards set this
        // card apart.
        var (face, border, gradient) = CardBody(root, LargeCardSize);
        card.cardBackgroundGradient = gradient;
        card.cardBorder = border.gameObject.AddComponent<WFUIImage>();
        card.cardOutline = border.gameObject.AddComponent<Outline>();
        var shadow = face.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0, -8);
        card.cardDropShadow = shadow;
        card.sheen = Sheen(root, LargeCardSize);
        // The card's upper edge is at 250. Name at 200, level at 140, stats around 20 and rewards
        // at -165 fill it from top to bottom.
        card.citizenName = ViewKit.Label(root, "Name", "", 46f, Color.White, new Vector2(380, 64), new Vector2(0, 200));
        card.citizenName.label.outlineWidth = 4f;
        card.citizenName.label.outlineColor = new Color(0x3A, 0x1E, 0x5C);
        var status = Sliced(root, "Status", CitizenCardArt.STATUS, new Vector2(150, 52), new Vector2(0, 140));
        card.statusBackground = status.gameObject.AddComponent<WFUIImage>();
        card.citizenLevel = ViewKit.Label(status.transform, "Level", "", 32f, Color.White, new Vector2(140, 48));

        Transform stats = ViewKit.Place(root, "Stats", new Vector2(380, 170), new Vector2(0, 20)).transform;
        var section = stats.gameObject.AddComponent<StatSection>();
        section.rarityIndicators = Pips(stats, 70f, 40f, 38f);
        for (int i = 0; i < 2; i++)
        {
            // Rows are 52 high and 60 apart, which leaves 8 between them: the first is centred at
            // y 10 and the second at -50, both below the pips at 70.
            var row = Sliced(stats, "Stat" + i, CitizenCardArt.STATUS, new Vector2(370, 52), new Vector2(0, 10 - i * 60), new Color(0xFF, 0xFF, 0xFF, 200));
            var field = row.gameObject.AddComponent<StatField>();
            // Label and value are 170 wide and centred at -90 and 90, so they span -175 to -5 and
            // 5 to 175. They stay inside the 370-wide row and don't meet in the middle.
            field.statLabel = ViewKit.Label(row.transform, "Label", "", 28f, Color.White, new Vector2(170, 46), new Vector2(-90, 0), alignment: TextAlignment.Left);
            field.statValue = ViewKit.Label(row.transform, "Value", "", 28f, Color.White, new Vector2(170, 46), new Vector2(90, 0), alignment: TextAlignment.Right);
            section.stats.Add(field);
        }

        card.statSection = section;
        card.citizenRewardSection = CitizenRewardSectionTemplates.Build(root, "Rewards", new Vector2(0, -165), 2, Color.White);
        return card;
    }

    internal static TweenAnimation Fade(GameObject root, bool show)
    {
        var tween = root.AddComponent<TweenAnimation>();
        tween.tweenType = TweenKind.Fade;
        // Works on a CanvasGroup, so the root must have one; PopupShell adds it before it calls
        // this.
        tween.fadeType = FadeType.CanvasGroup;
        tween.tweenFloat = show ? 1f : 0f;
        tween.duration = 0.2f;
        tween.tweenTo = true;
        // Closing hangs on the completion event: the album's OutroAnimation disposes the popup and
        // reports back from there.
        tween.isOnCompleteEvent = true;
        return tween;
    }

    /// <summary>The citizen popups' shell: a dimmed full-screen root that fades in and out, and the panel the popup builds on.</summary>
    internal static (T Popup, Transform Card, TweenAnimation Intro, TweenAnimation Outro) PopupShell<T>(GameObject root, Vector2 size)
        where T : common_infra.ScreenManager.PopupScreen, new()
    {
        ViewKit.StretchRoot(root);
        // One group on the root fades the dimmer and the panel together. The popup component is
        // added before the panel is built, because the holder around the panel needs it.
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<T>();
        ViewKit.Dimmer(root.transform);
        var intro = Fade(root, true);
        var outro = Fade(root, false);
        // A full-screen popup keeps its header clear of a shown top banner.
        return (popup, ViewKit.Panel(TopBannerRoom.FittedHolder(root, popup), size, Vector2.Zero).transform, intro, outro);
    }

    /// <summary>
    /// A scrolling grid of small citizen cards, four a row, with the card section that fills it; the cards start at
    /// sibling index 1, after the list's anchor.
    /// </summary>
    internal static (T Section, ScrollRect Scroll, RectTransform Viewport) CardGrid<T>(Transform card, string name, Vector2 size, Vector2 position, float rowGap, int padY)
        where T : CitizenMiniCardSection, new()
    {
        var viewport = ViewKit.Place(card, name, size, position);
        viewport.gameObject.AddComponent<RectMask2D>();
        viewport.gameObject.AddComponent<Image>().color = new Color(0xEC, 0xE4, 0xFF);
        var content = ViewKit.Place(viewport.transform, "Content", size, Vector2.Zero);
        // Stretched along the viewport's upper edge with the pivot at the top, the content grows
        // downwards and the first row stays in place as cards are added.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // A width of 0 means no difference from the stretched anchors, so the content is as wide
        // as the viewport. The height is a starting value that the size fitter replaces.
        content.sizeDelta = new Vector2(0, size.Y);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = SmallCardSize;
        grid.spacing = new Vector2(20, rowGap);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        // In the album the first card's centre lies at x -470 + 24 + 105 = -341 and y -100 - 24 -
        // 135 = -259. CardFramePosition repeats this sum, so padding, spacing and card size must
        // change in both places.
        grid.padding = new RectOffset(24, 24, padY, padY);
        // The height follows the rows. In the album, 8 cards need 2 x 24 + 2 x 270 + 24 = 612 and
        // fit into 760, while 9 cards need 906 and scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Ignored by the layout, the anchor takes no cell, so the first card still lands in the
        // first place of the grid.
        ViewKit.Place(content.transform, "Anchor", Vector2.Zero, Vector2.Zero).gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        var section = content.gameObject.AddComponent<T>();
        // Cards created under this parent become children of the grid and are laid out by it.
        section.rootParent = content.gameObject;
        return (section, scroll, viewport);
    }

    internal static void BuildCollection(GameObject root)
    {
        // The shell supplies the dimmed root, the panel and both fades. The parts below go onto
        // the panel and into the popup's fields, which SetUpAsync checks for null before it fills
        // them.
        var (popup, card, intro, outro) = PopupShell<CitizenCollectionPopup>(root, CollectionSize);
        (popup.intro, popup.outro) = (intro, outro);

        // Centred at y 870 with a height of 140, the bar reaches 50 units above the panel's edge
        // at 890.
        var bar = ViewKit.Image(card, "Title", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(760, 140), new Vector2(0, CollectionSize.Y / 2f - 20f));
        var title = bar.gameObject.AddComponent<CitizenCollectionPopupTitle>();
        title.titleText = ViewKit.Label(bar.transform, "Text", CitizenCollectionPopup.TITLE, 58f, Color.White, new Vector2(600, 120));
        title.titleText.label.outlineWidth = 4f;
        title.titleText.label.outlineColor = new Color(18, 52, 110);
        // InfoFramePosition repeats this offset for the tests, whereas the close button below
        // takes CrossPosition directly.
        title.infoButton = IconButton(card, "Info", INFO_SPRITE, new Vector2(110), new Vector2(-420, CollectionSize.Y / 2f - 70f));
        title.crossButton = IconButton(card, "Close", ViewKit.CLOSE_SPRITE, new Vector2(120), CrossPosition);
        popup.title = title;

        // Spans y 515 to 705, between the title bar, which ends at 800, and the spotlight, which
        // begins at 480.
        popup.portalMiniCardView = PortalCard(card, new Vector2(0, 610));
        popup.spotlightView = Spotlight(card, new Vector2(0, 200));

        // Parts are placed by their centre, so half the list's height is taken off: -100 - 380 =
        // -480 puts the upper edge at ListTop.
        var (section, scroll, viewport) = CardGrid<CitizenMiniCardSection>(card, "Viewport", new Vector2(940, ListSize.Y), new Vector2(0, ListTop - ListSize.Y / 2f), 24f, 24);
        popup.collectionSection = section;
        // Gets its scroll parts here but no items; the popup hands those over once the cards
        // exist.
        var visibility = viewport.gameObject.AddComponent<ScrollItemVisibility>();
        visibility.scrollRect = scroll;
        visibility.viewport = viewport;
        popup.scrollItemVisibility = visibility;

        // Covers the whole panel and starts hidden. The popup shows it during the set-up and again
        // while the spotlight refreshes.
        Transform loading = ViewKit.Fill(card, "Loading").transform;
        loading.gameObject.AddComponent<Image>().color = new Color(0x2A, 0x14, 0x40, 200);
        ViewKit.Label(loading, "Text", LOADING, 60f, Color.White, new Vector2(600, 120));
        loading.gameObject.SetActive(false);
        popup.loadingScreen = loading.gameObject;
    }

    private static PortalMiniCardView PortalCard(Transform parent, Vector2 position)
    {
        var root = Sliced(parent, "PortalCard", CitizenCardArt.CARD_FACE, new Vector2(920, 190), position, new Color(0xD9, 0xC8, 0xFF));
        var view = root.gameObject.AddComponent<PortalMiniCardView>();
        Transform portal = ViewKit.Place(root.transform, "Portal", new Vector2(170, 170), new Vector2(-360, 0)).transform;
        // The vortex and the orb share one centre, the orb being 20 units larger, so the two
        // images read as one portal.
        var portalView = portal.gameObject.AddComponent<CitizenPortalView>();
        portalView.portalVortexImage = ThemedImage(portal, "Vortex", ViewKit.UiSprite(CitizenHomeArt.PORTAL_VORTEX), new Vector2(150), Vector2.Zero);
        portalView.portalEffectImage = ThemedImage(portal, "Orb", ViewKit.UiSprite(CitizenHomeArt.PORTAL_ORB), new Vector2(170), Vector2.Zero);
        view.portalView = portalView;
        // Left to right the card holds the portal up to x -275, the text from -260 to 160 and the
        // button from 200, so a longer text has to wrap within 420.
        ViewKit.Label(root.transform, "Text", PORTAL_TEXT, 40f, Ink, new Vector2(420, 150), new Vector2(-50, 0));
        view.addButton = LevelOutroArt.ProfiledButton(root.transform, "Add", new Vector2(240, 120), new Vector2(320, 0),
            (new ButtonLooks.Look(ButtonState.Active, PortalMiniCardView.OPEN, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, PortalMiniCardView.OPEN, ButtonLooks.LightLabel), null));
        return view;
    }

    internal static void BuildSwap(GameObject root)
    {
        var popup = root.AddComponent<CitizenSwapPopup>();
        // The album beneath steps back while the swap is offered and comes back when it closes.
        popup.baseScreenData.hideSiblingPopup = true;
        var (panel, _, fadeIn, fadeOut) = HubPopupFrame.Build(root, new Vector2(960, 980), SWAP_TITLE);
        (popup.fadeInAnimation, popup.fadeOutAnimation) = (fadeIn, fadeOut);
        // The same spotlight as in the album, 110 units lower on its panel.
        popup.citizenSpotlightView = Spotlight(panel.transform, new Vector2(0, 90));
        // Two looks are prepared, a green swap and a blue continue, so one button serves both
        // outcomes and keeps its place.
        popup.swapButton = LevelOutroArt.ProfiledButton(panel.transform, "Swap", new Vector2(460, 150), new Vector2(0, -380),
            (new ButtonLooks.Look(ButtonState.Active, CitizenSwapPopup.SWAP, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, CitizenSwapPopup.SWAP, ButtonLooks.LightLabel), null),
            (new ButtonLooks.Look(ButtonState.Active, CitizenSwapPopup.CONTINUE, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, CitizenSwapPopup.CONTINUE, ButtonLooks.LightLabel), null));
        // The panel's corner is at (480, 490), and the 120-unit button centred here overhangs it
        // by 10 on both sides. No listener is added at this point; the popup gets the button by
        // field.
        popup.closeButton = IconButton(panel.transform, "Close", ViewKit.CLOSE_SPRITE, new Vector2(120), new Vector2(430, 440));
    }

    internal static void BuildConfirmation(GameObject root)
    {
        var popup = root.AddComponent<SwapConfirmationPopup>();
        var (panel, _, popIn, popOut) = HubPopupFrame.Build(root, new Vector2(940, 1280), CONFIRM_TITLE);
        (popup.introAnimation, popup.outroAnimation) = (popIn, popOut);
        Transform card = panel.transform;
        // At x -220 and 220 the cards leave 230 units between them, room for the 160-wide arrow in
        // the middle.
        popup.fromCitizenCard = SmallCardIn(card, "From", new Vector2(-220, 330));
        popup.toCitizenCard = SmallCardIn(card, "To", new Vector2(220, 330));
        var arrow = ViewKit.Label(card, "Arrow", "→", 120f, Ink, new Vector2(160, 160), new Vector2(0, 330));
        // The arrow is a symbol and not a text, so it is kept out of translation.
        arrow.shouldTranslate = false;
        ViewKit.Label(card, "Text", CONFIRM_TEXT, 40f, Ink, new Vector2(820, 140), new Vector2(0, 120));
        popup.citizenRewardSection = Completion(card, new Vector2(0, -140));
        popup.swapAnyway = LevelOutroArt.ProfiledButton(card, "SwapAnyway", new Vector2(460, 140), new Vector2(0, -500),
            (new ButtonLooks.Look(ButtonState.Active, SwapConfirmationPopup.SWAP_ANYWAY, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, SwapConfirmationPopup.SWAP_ANYWAY, ButtonLooks.LightLabel), null));
        // Here the click is wired while building, straight to the popup's handler, because the
        // button is not stored in a field.
        ViewKit.CloseButton(card, new Vector2(420, 590)).onClick.AddListener(popup.OnCrossClicked);
    }

    private static CitizenSmallCardView SmallCardIn(Transform parent, string name, Vector2 position)
    {
        var go = new GameObject(name);
        // The parent is set first and without keeping the world position, so the anchored position
        // given below counts from the panel's centre.
        go.transform.SetParent(parent, false);
        BuildSmallCard(go, false);
        // Exists because BuildSmallCard has just added it; asking before that call would find
        // nothing.
        go.GetComponent<RectTransform>()!.anchoredPosition = position;
        var card = go.GetComponent<CitizenSmallCardView>()!;
        // Both cards are for comparison here, so the mark of the active citizen is turned off
        // although the normal card template allows it.
        card.canShowActiveHighlight = false;
        return card;
    }

    private static CitizenActivityCompletionView Completion(Transform parent, Vector2 position)
    {
        var root = Sliced(parent, "Completion", CitizenCardArt.CARD_FACE, new Vector2(820, 400), position, new Color(0xE6, 0xDC, 0xFF));
        var view = root.gameObject.AddComponent<CitizenActivityCompletionView>();
        // Rewards at y 100, the timer at -20 and the button at -120 share a box that reaches from
        // 200 to -200.
        view.rewardSection = CitizenRewardSectionTemplates.Build(root.transform, "Rewards", new Vector2(0, 100), 2);
        var timerText = ViewKit.Label(root.transform, "Timer", "", 40f, Ink, new Vector2(500, 60), new Vector2(0, -20));
        var timer = timerText.gameObject.AddComponent<CountDownTimer>();
        // The timer component writes into the label it sits on. The label starts empty, so no time
        // shows before a countdown sets one.
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.HMS;
        timer.useDynamicTimeFormat = true;
        view.countDownTimer = timer;
        var complete = ViewKit.Image(root.transform, "Complete", ViewKit.UiSprite(ViewKit.GREEN_BUTTON), new Vector2(480, 130), new Vector2(0, -120));
        // The image carries the button, so it must receive the clicks that other decorations here
        // pass by.
        complete.raycastTarget = true;
        view.completeActionCTA = complete.gameObject.AddComponent<WFUIButton>();
        // The text starts empty and is handed to the view together with the button, which leaves
        // the wording to the view. WithIcons prepares the label to show icons within it.
        view.completeCTAText = LevelOutroArt.WithIcons(ViewKit.Label(complete.transform, "Text", "", 44f, Color.White, new Vector2(440, 110)));
        view.completeCTAText.label.outlineWidth = 3f;
        view.completeCTAText.label.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
        return view;
    }
}
