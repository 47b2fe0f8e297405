/*
 * Builds the create-profile popup and its pieces in code, as trees of UI objects whose components
 * are wired to each other through their fields. One Register overload puts the popup and the
 * single avatar button into the asset manifest; the other adds two gallery pages that start
 * ProfileGallery.Open. Build makes the popup frame, then the name panel, then the avatar grid,
 * which needs a reference to the name panel, and last the Save and close buttons. The layout
 * constants feed both the builders and the frame positions that tests click, so the two move
 * together.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup;
using Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.Profile;

/// <summary>
/// "pf_CreateProfilePopup": the avatar preview and the name field over a grid of avatars, Save and the cross;
/// "pf_AvatarSelectionButton": one avatar button; the player picture and the profile icon the hub places; and
/// the popup's gallery pages in both modes.
/// </summary>
public sealed class ProfileTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_CreateProfilePopup";
    public const string CREATE_PAGE = "create-profile";
    public const string EDIT_PAGE = "edit-profile";
    public const string SAVE = "Save";
    /// <summary>
    /// The same colour as WarningBorder, written in hex (E8 = 232, 44 = 68, 3A = 58). Nothing links
    /// the two, so change them together.
    /// </summary>
    public const string WARNING_BORDER_HEX = "E8443A";
    public const int COLUMNS = 3;
    public const float CELL = 240f;
    public const float CELL_GAP = 40f;

    /// <summary>
    /// Positions are centres measured from the panel's middle with y upwards. From the top, the
    /// vertical spans are: preview 685 to 445, field 435 to 315, warning 315 to 255, grid 230 to
    /// -630, Save -650 to -780, inside a panel reaching from 800 to -800. The gaps are small, so
    /// making one piece larger means moving its neighbours.
    /// </summary>
    private static readonly Vector2 PanelSize = new(940, 1600);
    private static readonly Vector2 PreviewPosition = new(0, 565);
    private static readonly Vector2 FieldPosition = new(0, 375);
    private static readonly Vector2 FieldSize = new(680, 120);
    private static readonly Vector2 GridSize = new(860, 860);
    private static readonly Vector2 GridCentre = new(0, -200);
    private static readonly Vector2 SavePosition = new(0, -715);
    private static readonly Vector2 CrossPosition = new(410, 740);
    private const float GRID_PADDING = 30f;

    public static readonly Color NormalBorder = new(154, 124, 198);
    public static readonly Color WarningBorder = new(232, 68, 58);

    // Where things sit, in frame pixels (origin top left): tests click these.
    public static Vector2 FieldFramePosition => Frame(FieldPosition);

    public static Vector2 SaveFramePosition => Frame(SavePosition);

    public static Vector2 CrossFramePosition => Frame(CrossPosition);

    /// <summary>The grid's button at <paramref name="index"/> (0 is the default picture, 1 to 8 the avatars).</summary>
    public static Vector2 AvatarFramePosition(int index)
    {
        // Centre of the first row: -200 + 430 - 30 - 120 = 80. It repeats by hand what the layout
        // group in BuildAvatarPanel works out, and holds only while the grid is not scrolled.
        float top = GridCentre.Y + GridSize.Y / 2f - GRID_PADDING - CELL / 2f;
        // The integer division gives the row and the remainder the column, with column 1 on the
        // centre line. Index 4 is row 1, column 1: canvas (0, -200), frame (540, 1160). Index 0
        // gives canvas (-280, 80), frame (260, 880).
        return Frame(new Vector2((index % COLUMNS - 1) * (CELL + CELL_GAP), top - index / COLUMNS * (CELL + CELL_GAP)));
    }

    /// <summary>
    /// Turns centre-origin, y-up canvas units into top-left, y-down pixels of a 1080 by 1920 frame.
    /// The Save position (0, -715) becomes (540, 1675). It takes the panel's centre to be the
    /// frame's centre.
    /// </summary>
    private static Vector2 Frame(Vector2 canvas) => new(540f + canvas.X, 960f - canvas.Y);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<CreateProfilePopup>(manifest, TEMPLATE_ID, Build);
        // Uses the same builder as the grid's own buttons, so a change to BuildAvatarButton shows
        // in both. The template's name belongs to AvatarSelectionPanel.
        manifest.AddTemplate(new ObjectTemplate(AvatarSelectionPanel.STAMP_BUTTON_TEMPLATE, BuildAvatarButton));
    }

    public void Register(ViewGallery.ViewGallery gallery)
    {
        // The flag is Open's firstTime: true here, false for the edit page, which also passes the
        // popup a callback.
        gallery.Add(CREATE_PAGE, static () => RoutineRunner.Start(Samples.ProfileGallery.Open(true)), "The create-profile popup of the first-time flow over the sample screen");
        gallery.Add(EDIT_PAGE, static () => RoutineRunner.Start(Samples.ProfileGallery.Open(false)), "The create-profile popup as the profile popup opens it (Edit Profile)");
    }

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<CreateProfilePopup>();
        // The title starts as the edit text; the label is handed to the popup through headerText,
        // so the popup can replace it when it opens for a new player.
        var (panel, title, popupIn, popupOut) = HubPopupFrame.Build(root, PanelSize, CreateProfilePopup.EDIT_PROFILE_TITLE);
        popup.popupInAnimation = popupIn;
        popup.popupOutAnimation = popupOut;
        popup.headerText = title;

        popup.editPlayerNamePanel = BuildNamePanel(panel.transform);
        // Must follow the line above: the avatar panel stores the name panel it is given, and
        // would otherwise receive null.
        popup.avatarSelectionPanel = BuildAvatarPanel(panel.transform, popup.editPlayerNamePanel);

        var save = ViewKit.Button(panel.transform, "Save", SAVE, new Vector2(420, 130), SavePosition, ViewKit.GREEN_BUTTON, 54f);
        save.onClick.AddListener(popup.OnSaveButtonClicked);
        ViewKit.CloseButton(panel.transform, CrossPosition).onClick.AddListener(popup.OnCloseButtonClicked);
    }

    private static EditPlayerNamePanel BuildNamePanel(Transform parent)
    {
        // The holder only carries the component. The preview, the field and the warning are
        // children of the popup panel, placed in its coordinates, so hiding or moving the holder
        // does not affect them.
        var holder = ViewKit.Place(parent, "NamePanel", new Vector2(860, 420), new Vector2(0, 470));
        var names = holder.gameObject.AddComponent<EditPlayerNamePanel>();
        names.playerProfilePicture = Picture(parent, "Preview", 240f, PreviewPosition);
        names.normalBorderColor = NormalBorder;
        names.warningBorderColor = WarningBorder;

        var box = ViewKit.Image(parent, "NameField", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), FieldSize, FieldPosition, Color.White);
        // The box has to catch the pointer for the input field to get focus. The border drawn over
        // it has its own raycast turned off so that it does not take the click first.
        box.raycastTarget = true;
        var field = box.gameObject.AddComponent<InputField>();
        field.caretColor = ViewKit.INK;
        // Taking 60 by 20 off the field leaves a text area of 620 by 100, a margin of 30 at each
        // side and 10 above and below. The hint uses the same size so that both start at the same
        // place.
        var typed = ViewKit.Label(box.transform, "Text", "", 52f, ViewKit.INK, FieldSize - new Vector2(60, 20));
        field.textComponent = typed.label;
        var hint = ViewKit.Label(box.transform, "Placeholder", "", 52f, new Color(150, 130, 180), FieldSize - new Vector2(60, 20));
        // The hint's text is set while running, so it must not be looked up as a translation key;
        // the same goes for the warning below.
        hint.shouldTranslate = false;
        field.placeholder = hint.label;
        names.inputField = field;
        names.placeHolderText = hint;
        var border = ViewKit.Place(box.transform, "Border", FieldSize, Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        border.image.sprite = ViewKit.UiSprite(ProfileArt.FIELD_BORDER);
        border.image.type = Image.Type.Sliced;
        border.image.color = NormalBorder;
        border.image.raycastTarget = false;
        names.border = border;

        var warning = ViewKit.Label(parent, "Warning", "", 38f, WarningBorder, new Vector2(820, 60), new Vector2(0, 285));
        warning.shouldTranslate = false;
        // Starts hidden, because its text is empty until there is something to warn about.
        warning.gameObject.SetActive(false);
        names.warningMessage = warning;
        return names;
    }

    private static AvatarSelectionPanel BuildAvatarPanel(Transform parent, EditPlayerNamePanel names)
    {
        var holder = ViewKit.Place(parent, "AvatarPanel", GridSize, GridCentre);
        var avatars = holder.gameObject.AddComponent<AvatarSelectionPanel>();
        avatars.editPlayerNamePanel = names;
        var back = ViewKit.Image(holder.transform, "Back", ViewKit.UiSprite(ProfileArt.AVATAR_SLOT), GridSize, Vector2.Zero, new Color(230, 220, 245));
        back.type = Image.Type.Sliced;

        var loading = ViewKit.Label(holder.transform, "Loading", "loading", 52f, ViewKit.INK, new Vector2(600, 100));
        // The loading label and the scroll area are siblings handed over as separate objects, so
        // the panel can switch each on or off without the other.
        avatars.loadingPanel = loading.gameObject;

        var viewport = ViewKit.Place(holder.transform, "Scroll", GridSize, Vector2.Zero);
        viewport.gameObject.AddComponent<RectMask2D>();
        // An invisible image that still receives the pointer. Without it, a drag that starts in a
        // gap between two buttons would have nothing to hit and would not reach the ScrollRect.
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = Color.Transparent;
        hit.raycastTarget = true;
        var content = ViewKit.Place(viewport.transform, "Content", new Vector2(GridSize.X, GridSize.Y), Vector2.Zero);
        // Stretched across the viewport's width and hung from its top edge, so when the fitter
        // changes the height the content grows downwards and the first row stays in place.
        content.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, GridSize.Y), Vector2.Zero);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(CELL, CELL);
        grid.spacing = new Vector2(CELL_GAP, CELL_GAP);
        // The left padding centres the columns: (860 - 3 * 240 - 2 * 40) / 2 = 30. Three rows need
        // 3 * 240 + 2 * 40 + 2 * 30 = 860, exactly the viewport's height, so nine buttons fit
        // without scrolling and a fourth row would scroll.
        grid.padding = new RectOffset((int)((GridSize.X - COLUMNS * CELL - (COLUMNS - 1) * CELL_GAP) / 2f), 0, (int)GRID_PADDING, (int)GRID_PADDING);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = COLUMNS;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        avatars.scrollPanel = viewport.gameObject;
        avatars.panel = content.transform;

        // Runs up to and including the avatar count, as button 0 is the default picture. The list
        // is filled in index order, the same order AvatarFramePosition counts in.
        for (int i = 0; i <= AvatarAssetProvider.NUMBER_OF_AVATARS; i++)
        {
            var button = new GameObject("Avatar" + i);
            button.transform.SetParent(content.transform, false);
            BuildAvatarButton(button);
            // Relies on BuildAvatarButton having just added the Avatar component.
            avatars.avatarElementReferences.Add(button.GetComponent<Avatar>()!);
        }

        // A child of the viewport and not of the content, where the layout group would give it a
        // cell of its own. At 256 it stands out 8 beyond a button on each side.
        var frame = ViewKit.Image(viewport.transform, "Selected", ViewKit.UiSprite(ProfileArt.AVATAR_FRAME), new Vector2(CELL + 16, CELL + 16), Vector2.Zero);
        frame.type = Image.Type.Sliced;
        avatars.selectedAvatarBorder = frame.transform;
        return avatars;
    }

    private static void BuildAvatarButton(GameObject root)
    {
        // An object made by the loop above may have no RectTransform yet, while a template's root
        // may already have one; a second must not be added.
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(CELL, CELL);
        var back = root.AddComponent<Image>();
        back.sprite = ViewKit.UiSprite(ProfileArt.AVATAR_SLOT);
        back.type = Image.Type.Sliced;
        back.raycastTarget = true;
        var avatar = root.AddComponent<Avatar>();
        var button = root.AddComponent<WFUIButton>();
        button.targetGraphic = back;
        avatar.clickButton = button;
        var picture = ViewKit.Place(root.transform, "Picture", new Vector2(CELL - 30, CELL - 30), Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        picture.image.preserveAspect = true;
        // Lets the click through to the slot image behind, which is the button's target.
        picture.image.raycastTarget = false;
        avatar.avatarImage = picture;
    }

    /// <summary>A player picture: a round image in a white ring, transparent until it has a sprite, with a sparkle for changes.</summary>
    public static PlayerProfilePicture Picture(Transform parent, string name, float size, Vector2 position)
    {
        var holder = ViewKit.Place(parent, name, new Vector2(size, size), position);
        var image = ViewKit.Place(holder.transform, "Image", new Vector2(size * 0.86f, size * 0.86f), Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        image.image.preserveAspect = true;
        image.image.raycastTarget = false;
        // Made after the image, so the ring is drawn over its edge; the image takes only 86% of
        // the size, about 206 of the preview's 240.
        var ring = ViewKit.Image(holder.transform, "Ring", ViewKit.UiSprite(ProfileArt.PICTURE_RING), new Vector2(size, size), Vector2.Zero);
        ring.raycastTarget = false;
        var sparkle = new GameObject("Sparkle");
        sparkle.transform.SetParent(holder.transform, false);
        // This object is made directly and not through ViewKit, so its layer and RectTransform are
        // set here.
        sparkle.layer = UISystemTemplateRegistrar.UI_LAYER;
        sparkle.AddComponent<RectTransform>().sizeDelta = new Vector2(size, size);
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.sprite = ViewKit.UiSprite(WalletArt.GOLD_SPARKLE);
        // Stays still until something plays it, then gives one burst of 16 and stops. With a rate
        // of 0 the burst is the only source, and maxParticles must not be lower than its count.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 16));
        ps.maxParticles = 16;
        ps.startLifetime = MinMaxValue.Between(0.4f, 0.7f);
        // Speed and radius scale with the picture: at size 240 the particles start within 96 of
        // the centre at 192 to 384. Their own size is fixed.
        ps.startSpeed = MinMaxValue.Between(size * 0.8f, size * 1.6f);
        ps.startSize = MinMaxValue.Between(20f, 40f);
        ps.rotationSpeed = MinMaxValue.Between(-180f, 180f);
        ps.drag = 3f;
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = size * 0.4f;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        ps.sortingOrder = FXTemplateRegistrar.BURST_SORTING_ORDER;
        var picture = holder.gameObject.AddComponent<PlayerProfilePicture>();
        picture.image = image;
        picture.particleSystem = ps;
        // An image without a sprite would show as a plain block, so it stays transparent; whoever
        // sets the sprite must also set the colour.
        image.image.color = Color.Transparent;
        return picture;
    }

    /// <summary>The hub's profile icon: a round button of the generated art.</summary>
    public static ProfileButtonView Button(Transform parent, float size, Vector2 position)
    {
        var icon = ViewKit.Image(parent, "ProfileButton", ViewKit.UiSprite(ProfileArt.PROFILE_ICON), new Vector2(size, size), position);
        icon.raycastTarget = true;
        icon.preserveAspect = true;
        var view = icon.gameObject.AddComponent<ProfileButtonView>();
        // The button sits on the icon's own object, so the image that is drawn is also the area
        // that is clicked.
        view.iconButton = icon.gameObject.AddComponent<WFUIButton>();
        return view;
    }
}
