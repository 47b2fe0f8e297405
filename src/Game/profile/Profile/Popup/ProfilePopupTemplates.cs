/*
 * Builds the profile popup, the empty first-time popup and the two collection cards as object
 * trees in code, and registers them as templates. One Register overload gives the asset manifest
 * the builders; the other gives the gallery actions that open sample popups. Build assembles the
 * popup and hands its two pages to BuildStatsPage and BuildCollectionsPage, which store the
 * controls they create in the tab components' fields and connect clicks to those components'
 * handlers. The layout constants feed both the builders and the public frame positions that tests
 * click, so a control and its click point have to move together.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup;
using Tavrosa.Profile.Popup.ProfileTabs;
using Tavrosa.Profile.Popup.ProfileTabs.Collections;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;
using Tavrosa.ViewGallery;
using UserLogin;
using WFUI;

namespace Tavrosa.Profile.Popup;

/// <summary>
/// "pf_ProfilePopup": picture, name, level and start date over the statistics and collections tabs;
/// "pf_PlayerProfileFTUEPopup", which shows nothing; the two collection cards; and the popups' gallery pages.
/// </summary>
public sealed class ProfilePopupTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_ProfilePopup";
    public const string FTUE_TEMPLATE_ID = "pf_PlayerProfileFTUEPopup";
    public const string TITLE = "Profile";
    public const string STATS_TAB_LABEL = "Statistics";
    public const string COLLECTIONS_TAB_LABEL = "Collections";
    public const string NO_EVENT_TITLE = "No collections yet";
    public const string NO_EVENT_TEXT = "Collect stamps in the stamp event to fill your album.";
    public const string CHECK_IT_OUT_LABEL = "Check it out";
    public const string LIVE_LABEL = "LIVE";
    public const string POPUP_PAGE = "profile-popup";
    public const string FTUE_PAGE = "profile-first-time";
    public const string SAMPLE_PAGE = "profile-collections-sample";

    /// <summary>Statistic captions, in the order of <see cref="StatType"/>.</summary>
    public static readonly string[] StatCaptions = ["First Try Wins", "Chapters Completed", "Daily Stickers", "Longest Win Streak", "Daily Login Streak", "Stamps Collected"];

    // The panel reaches the screen's bottom, as the collections list does; its content keeps to the upper 1640.
    // The panel stops short of the screen's bottom edge.
    private static readonly Vector2 PanelSize = new(960, 1750);
    /// <summary>
    /// The panel is centred at -55 and is 1750 high, so it spans 820 to -930 on the canvas. The
    /// body is shifted back up by 55 and spans 820 to -820, which gives both the same top edge and
    /// leaves the lower strip of the panel free of body content.
    /// </summary>
    private static readonly Vector2 BodySize = new(960, 1640);
    private const float PANEL_Y = -55f;
    /// <summary>
    /// Positions inside the body equal canvas positions, because Build cancels PANEL_Y when it
    /// places the body. That is why the same vectors can go straight into Frame.
    /// </summary>
    private static readonly Vector2 PicturePosition = new(-300, 560);
    private static readonly Vector2 EditPosition = new(-205, 470);
    private static readonly Vector2 CrossPosition = new(420, 770);
    /// <summary>
    /// Build takes just the X of the two tab positions; the height comes from the tabs' holder,
    /// placed at 340. Changing Y here moves the click point but not the button, so change the
    /// holder with it.
    /// </summary>
    private static readonly Vector2 StatsTabPosition = new(-225, 340);
    private static readonly Vector2 CollectionsTabPosition = new(225, 340);
    private static readonly Vector2 TabSize = new(430, 110);
    private static readonly Vector2 PageSize = new(900, 1085);
    /// <summary>
    /// The page's top edge is at -257 + 1085 / 2 = 285.5, just under the tabs, whose lower edge is
    /// at 340 - 110 / 2 = 285.
    /// </summary>
    private const float PAGE_Y = -257f;
    private static readonly Vector2 StatTileSize = new(420, 150);
    /// <summary>
    /// This and the next two heights are measured from the page's centre, so PAGE_Y has to be added
    /// to get a canvas height.
    /// </summary>
    private const float CLASSIC_FACEBOOK_Y = -230f;
    private const float SIGN_IN_TEXT_Y = -40f;
    private const float OPTIONS_PANEL_Y = -400f;
    // The pages' backing runs from under the tabs to just above the panel's bottom edge.
    private const float PAGE_BACK_TOP = 285f;
    /// <summary>
    /// The panel ends at -55 - 875 = -930, so the backing stops 18 above that edge. The collections
    /// list is clipped against this value too.
    /// </summary>
    private const float PAGE_BACK_BOTTOM = -912f;
    public const float CARD_WIDTH = 860f;
    public const float CARD_HEADER_HEIGHT = 130f;
    /// <summary>
    /// An open card is 130 + 660 = 790 high. With the live card above it the list needs 6 + 370 +
    /// 14 + 790 = 1180 of the 1191.5 that the clip shows, so there is little room to raise any of
    /// these heights.
    /// </summary>
    public const float CARD_STAMPS_HEIGHT = 660f;
    /// <summary>
    /// Cell size and spacing go both to the panel that lays out the stamps and to
    /// CardCellBarFramePosition, which keeps the computed click points on the cells.
    /// </summary>
    public const float STAMP_CELL = 150f;
    public const float STAMP_SPACING = 20f;
    public const float SPECIAL_STAMP = 110f;
    // The live card and an open card fit the page whole.
    public const float LIVE_CARD_HEIGHT = 370f;

    // Where things sit, in frame pixels (origin top left): tests click these.
    public static Vector2 CrossFramePosition => Frame(CrossPosition);

    /// <summary>
    /// The edit icon at (-205, 470) gives frame point (335, 490).
    /// </summary>
    public static Vector2 EditFramePosition => Frame(EditPosition);

    public static Vector2 StatsTabFramePosition => Frame(StatsTabPosition);

    public static Vector2 CollectionsTabFramePosition => Frame(CollectionsTabPosition);

    /// <summary>
    /// The button sits at the centre of its holder, so the holder's height is enough: -257 - 230 =
    /// -487, which is 1447 from the top of the frame.
    /// </summary>
    public static Vector2 ClassicFacebookFramePosition => Frame(new Vector2(0, PAGE_Y + CLASSIC_FACEBOOK_Y));

    /// <summary>The options panel's Facebook button (the panel's buttons sit 90 above its centre).</summary>
    public static Vector2 OptionsFacebookFramePosition => Frame(new Vector2(0, PAGE_Y + OPTIONS_PANEL_Y + 90f));

    /// <summary>The first card of the collections list, with the live card above it when there is one.</summary>
    public static Vector2 CardHeaderFramePosition(bool afterLiveCard) =>
        Frame(new Vector2(0, PAGE_Y + PageSize.Y / 2f - LIST_PADDING - (afterLiveCard ? LIVE_CARD_HEIGHT + LIST_SPACING : 0f) - CARD_HEADER_HEIGHT / 2f));

    /// <summary>The bar ("Use" once complete) of a grid cell in the opened first card below the live card, the list at its top.</summary>
    public static Vector2 CardCellBarFramePosition(int cell)
    {
        // Top edge of the first card under the live card: -257 + 542.5 - 6 - 370 - 14 = -104.5. It
        // holds while the list is not scrolled.
        float cardTop = PAGE_Y + PageSize.Y / 2f - LIST_PADDING - LIVE_CARD_HEIGHT - LIST_SPACING;
        // Going down past the header and half the stamps area gives that area's centre, -104.5 -
        // 130 - 330 = -564.5. The cell's offset is added before the flip to frame pixels, so it
        // must be measured with y pointing up.
        return Frame(new Vector2(0, cardTop - CARD_HEADER_HEIGHT - CARD_STAMPS_HEIGHT / 2f) + StampPanelTemplates.CellBar(cell, STAMP_CELL, STAMP_SPACING));
    }

    /// <summary>
    /// The padding and spacing are used by the list's layout and by the card click points. The
    /// layout casts the padding to int, so a fractional value would shift the cards away from the
    /// computed points.
    /// </summary>
    private const float LIST_PADDING = 6f;
    private const float LIST_SPACING = 14f;
    private const float LIST_CLIP_INSET = 6f;

    /// <summary>
    /// Turns a point measured from the centre with y up into one measured from the top left with y
    /// down, for a frame of 1080 by 1920. The cross at (420, 770) becomes (960, 190).
    /// </summary>
    private static Vector2 Frame(Vector2 canvas) => new(540f + canvas.X, 960f - canvas.Y);

    /// <summary>
    /// The popups are registered together with their component type, the cards as plain object
    /// templates. The card ids are constants of CollectionsTab, so the tab and this registration
    /// share one name.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<ProfilePopup>(manifest, TEMPLATE_ID, Build);
        ViewTemplates.Add<PlayerProfileFTUEPopup>(manifest, FTUE_TEMPLATE_ID, static root =>
        {
            // The root is just stretched and given its component: this popup has no graphics, and
            // its work starts in OnShowComplete.
            ViewKit.StretchRoot(root);
            root.AddComponent<PlayerProfileFTUEPopup>();
        });
        manifest.AddTemplate(new ObjectTemplate(CollectionsTab.CARD_TEMPLATE, BuildCard));
        manifest.AddTemplate(new ObjectTemplate(CollectionsTab.LIVE_CARD_TEMPLATE, BuildLiveCard));
    }

    /// <summary>
    /// Registering opens nothing: the lambdas start the sample routines when the gallery runs them.
    /// The first and third pages share one routine and differ in whether stamps are present.
    /// </summary>
    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add(POPUP_PAGE, static () => RoutineRunner.Start(Samples.ProfilePopupGallery.Open(withStamps: false)), "The profile popup of a sample player: statistics and sign-in");
        gallery.Add(FTUE_PAGE, static () => RoutineRunner.Start(Samples.ProfilePopupGallery.OpenFirstTime()), "The first-time profile flow: the create-profile popup, then the profile popup");
        gallery.Add(SAMPLE_PAGE, static () => RoutineRunner.Start(Samples.ProfilePopupGallery.Open(withStamps: true)), "The collections tab over a sample stamp event: a live theme, two past ones and a played one");
    }

    /// <summary>
    /// Adds the popup component first, since the later steps fill its fields and connect buttons to
    /// its methods. ProfilePopup skips fields that are null, so a control left unassigned here
    /// would stay blank without an error.
    /// </summary>
    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<ProfilePopup>();
        var (frame, _) = HubPopupFrame.Build(root, popup, PanelSize, TITLE);
        frame.rectTransform.anchoredPosition = new Vector2(0, PANEL_Y);
        // Offsetting by -PANEL_Y undoes the frame's own shift and brings the body's centre back to
        // the centre of the canvas.
        var panel = ViewKit.Place(frame.transform, "Body", BodySize, new Vector2(0, -PANEL_Y));

        popup.playerProfilePicture = ProfileTemplates.Picture(panel.transform, "Picture", 220f, PicturePosition);
        // A transparent image that accepts raycasts gives the picture a tap area without drawing
        // over it. The edit icon below calls the same handler.
        var pictureHit = popup.playerProfilePicture.gameObject.AddComponent<Image>();
        pictureHit.color = Color.Transparent;
        pictureHit.raycastTarget = true;
        popup.playerProfilePicture.gameObject.AddComponent<WFUIButton>().onClick.AddListener(popup.OnEditProfileClicked);
        var edit = ViewKit.Image(panel.transform, "Edit", ViewKit.UiSprite(ProfileArt.EDIT_ICON), new Vector2(90, 90), EditPosition);
        edit.raycastTarget = true;
        edit.gameObject.AddComponent<WFUIButton>().onClick.AddListener(popup.OnEditProfileClicked);

        popup.profileName = ViewKit.Label(panel.transform, "Name", "", 62f, ViewKit.INK, new Vector2(580, 84), new Vector2(150, 610), alignment: TextAlignment.Left);
        // The name is the player's own text, so it must not be looked up as a translatable string.
        popup.profileName.shouldTranslate = false;
        popup.latestLevel = ViewKit.Label(panel.transform, "Level", "", 44f, ViewKit.INK, new Vector2(580, 60), new Vector2(150, 530), alignment: TextAlignment.Left);
        popup.installTime = ViewKit.Label(panel.transform, "PlayingSince", "", 40f, new Color(120, 90, 160), new Vector2(580, 60), new Vector2(150, 468), bold: false, alignment: TextAlignment.Left);

        var tabs = ViewKit.Place(panel.transform, "Tabs", new Vector2(900, 120), new Vector2(0, 340));
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        var pages = ViewKit.Place(panel.transform, "Pages", PageSize, new Vector2(0, PAGE_Y));
        var backSize = new Vector2(PageSize.X, PAGE_BACK_TOP - PAGE_BACK_BOTTOM);
        // The backing is taller than the page: 285 + 912 = 1197 against 1085. Its centre, -313.5
        // on the canvas, becomes -56.5 once PAGE_Y is taken off, because it is a child of the
        // pages' holder.
        var pageBack = ViewKit.Image(pages.transform, "Back", ViewKit.UiSprite(ProfileArt.STAT_TILE), backSize, new Vector2(0, (PAGE_BACK_TOP + PAGE_BACK_BOTTOM) / 2f - PAGE_Y), new Color(246, 238, 255));
        pageBack.type = Image.Type.Sliced;

        var manager = pages.gameObject.AddComponent<ProfileTabManager>();
        popup.profileTabManager = manager;
        // Both tab components sit on the shared holder, not on their own page, so hiding a page's
        // object does not switch off the component that controls it.
        var stats = pages.gameObject.AddComponent<StatisticsTab>();
        var collections = pages.gameObject.AddComponent<CollectionsTab>();
        manager.tabs = [stats, collections];

        // The statistics tab is the one marked first, both in its data and in its toggle's
        // starting state. The two flags come from one argument and so cannot disagree.
        stats.TabData = TabButton(tabs.transform, group, "StatsTab", STATS_TAB_LABEL, new Vector2(StatsTabPosition.X, 0), first: true);
        stats.TabData.tabPage = BuildStatsPage(pages.transform, stats);
        collections.TabData = TabButton(tabs.transform, group, "CollectionsTab", COLLECTIONS_TAB_LABEL, new Vector2(CollectionsTabPosition.X, 0), first: false);
        collections.TabData.tabPage = BuildCollectionsPage(pages.transform, collections);
        collections.profilePicTransform = popup.playerProfilePicture.transform;

        ViewKit.CloseButton(panel.transform, CrossPosition).onClick.AddListener(popup.OnCrossClicked);
    }

    /// <summary>
    /// Creates the tab's button and returns the data that ties its toggle to its colours. The
    /// caller still has to set tabPage, which is not known here.
    /// </summary>
    private static TabData TabButton(Transform parent, ToggleGroup group, string name, string label, Vector2 position, bool first)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(ProfileArt.TAB), TabSize, position);
        image.type = Image.Type.Sliced;
        image.raycastTarget = true;
        var outline = image.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(60, 30, 110);
        outline.effectDistance = new Vector2(4, -4);
        // The gradient gets no colours here; the selected and deselected pairs travel in the
        // returned TabData.
        image.gameObject.AddComponent<Kiln.UI.Gradient>();
        var text = ViewKit.Label(image.transform, "Text", label, 46f, Color.White, TabSize - new Vector2(30, 20));
        text.label.outlineWidth = 3f;
        text.label.outlineColor = new Color(40, 20, 80);
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        // The starting state is set without raising a change event, and before the toggle joins
        // the group it shares with the other tab.
        toggle.SetIsOnWithoutNotify(first);
        toggle.group = group;
        return new TabData
        {
            firstTabInView = first,
            tabToggle = toggle,
            selectedTabColor = TwoColours(new Color(0xFF, 0xC8, 0x4A), new Color(0xF0, 0x7A, 0x1A)),
            deSelectedTabColor = TwoColours(new Color(0xB9, 0xA8, 0xD8), new Color(0x86, 0x6C, 0xB4)),
        };
    }

    /// <summary>
    /// Key 0 holds the first colour and key 1 the second, giving a plain blend between the two.
    /// </summary>
    private static Kiln.Animation.Gradient TwoColours(Color top, Color bottom) => new()
    {
        colorKeys = [new Kiln.Animation.GradientColorKey(top, 0f), new Kiln.Animation.GradientColorKey(bottom, 1f)],
    };

    /// <summary>
    /// Creates a tile for each StatType value, then the sign-in controls below them, and returns
    /// the page for the tab's data. The value labels start at "0" and are registered with the tab
    /// by type.
    /// </summary>
    private static Transform BuildStatsPage(Transform pages, StatisticsTab tab)
    {
        var page = ViewKit.Place(pages, "StatisticsPage", PageSize, Vector2.Zero);
        var values = Enum.GetValues<StatType>();
        for (int i = 0; i < values.Length; i++)
        {
            // The loop index also picks the caption and the icon, so a new StatType value needs a
            // matching entry in StatCaptions; without one the lookup throws while the popup is
            // being built.
            var type = values[i];
            // Two columns, with integer division giving the row: i = 3 is in the right column of
            // row 1, at (220, 285). Rows are 165 apart for tiles 150 high, which leaves a gap of
            // 15. Six tiles end at 120 - 75 = 45, above the sign-in text; a fourth row would cover
            // it.
            var position = new Vector2(i % 2 == 0 ? -220 : 220, 450 - i / 2 * 165);
            var tile = ViewKit.Image(page.transform, type.ToString(), ViewKit.UiSprite(ProfileArt.STAT_TILE), StatTileSize, position);
            tile.type = Image.Type.Sliced;
            tile.raycastTarget = true;
            // Declared inside the loop so that the click handler of a tile captures its own name.
            string name = type.ToString();
            tile.gameObject.AddComponent<WFUIButton>().onClick.AddListener(() => tab.OnStatFieldClicked(name));
            // The icon ignores raycasts, so a tap on it reaches the tile's button.
            ViewKit.Image(tile.transform, "Icon", ViewKit.UiSprite(ProfileArt.StatIcon(i)), new Vector2(96, 96), new Vector2(-148, 0)).raycastTarget = false;
            ViewKit.Label(tile.transform, "Caption", StatCaptions[i], 32f, new Color(120, 90, 160), new Vector2(290, 50), new Vector2(50, 40), bold: false).label.shrinkToFit = true;
            var value = ViewKit.Label(tile.transform, "Value", "0", 64f, ViewKit.INK, new Vector2(290, 80), new Vector2(50, -22));
            value.shouldTranslate = false;
            tab.statFieldReferences.Add(new StatFieldMapDatum { StatType = type, TextField = value });
        }

        tab.signinText = ViewKit.Label(page.transform, "SignInText", "", 42f, ViewKit.INK, new Vector2(840, 110), new Vector2(0, SIGN_IN_TEXT_Y));
        // Both fields point to one label, so text written through either replaces what the other
        // showed.
        tab.signInToSaveProgressText = tab.signinText;
        var classic = ViewKit.Place(page.transform, "LoginButtons", new Vector2(860, 200), new Vector2(0, CLASSIC_FACEBOOK_Y)).gameObject;
        tab.loginButtonsHolderControl = classic;
        var keys = new LoginTemplates.ButtonKeys(StatisticsTab.FB_SIGN_IN, StatisticsTab.FB_SIGNING_IN, StatisticsTab.FB_SIGNED_IN, ButtonState.Disabled);
        tab.faceBookSignInButton = LoginTemplates.FacebookButton(classic.transform, Vector2.Zero, tab.OnFacebookSIgnInButtonClicked, keys);
        var appleKeys = new LoginTemplates.ButtonKeys(StatisticsTab.APPLE_SIGN_IN, StatisticsTab.APPLE_SIGNING_IN, StatisticsTab.APPLE_SIGNED_IN, ButtonState.Disabled);
        tab.appleLoginButton = LoginTemplates.AppleButton(classic.transform, new Vector2(0, -150), tab.OnAppleLoginButtonClicked, appleKeys);
        // The options panel overlaps the area of the classic buttons, so it starts hidden while
        // their holder starts active.
        tab._loginOptionsPanel = LoginTemplates.OptionsPanel(page.transform, new Vector2(0, OPTIONS_PANEL_Y), variant: false);
        tab._loginOptionsPanel.gameObject.SetActive(false);
        tab.signedInToaster = LoginTemplates.Toaster(page.transform, new Vector2(0, -560));
        return page.transform;
    }

    /// <summary>
    /// Builds two alternative views, the "no event" message and the scrolling card list. The
    /// message starts visible and the list hidden; the tab receives both objects through its
    /// fields.
    /// </summary>
    private static Transform BuildCollectionsPage(Transform pages, CollectionsTab tab)
    {
        var page = ViewKit.Place(pages, "CollectionsPage", PageSize, Vector2.Zero);
        var empty = ViewKit.Place(page.transform, "NoEventView", PageSize, Vector2.Zero).gameObject;
        ViewKit.Image(empty.transform, "Album", ViewKit.UiSprite(ProfileArt.ALBUM), new Vector2(400, 325), new Vector2(0, 180));
        ViewKit.Label(empty.transform, "Title", NO_EVENT_TITLE, 56f, ViewKit.INK, new Vector2(800, 90), new Vector2(0, -60));
        ViewKit.Label(empty.transform, "Text", NO_EVENT_TEXT, 42f, new Color(120, 90, 160), new Vector2(760, 130), new Vector2(0, -170), bold: false);
        tab.noEventView = empty;

        // The cards show from the page's top down to the inside of the panel's backing; the list under it is
        // anchored at the same top and stretched by the tab to the screen's bottom.
        float clipHeight = PAGE_Y + PageSize.Y / 2f - (PAGE_BACK_BOTTOM + LIST_CLIP_INSET);
        // The height is 285.5 + 906 = 1191.5, more than the page's 1085. Placing the centre half
        // that height below the page's top keeps the top edges together, so the extra length goes
        // downwards.
        var clip = ViewKit.Place(page.transform, "ListClip", new Vector2(PageSize.X, clipHeight), new Vector2(0, PageSize.Y / 2f - clipHeight / 2f));
        clip.gameObject.AddComponent<RectMask2D>();
        var list = ViewKit.Place(clip.transform, "EventView", PageSize, Vector2.Zero);
        list.SetAll(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), PageSize, Vector2.Zero);
        // Makes the whole list area accept touches, including the gaps between cards, without
        // drawing anything.
        var hit = list.gameObject.AddComponent<Image>();
        hit.color = Color.Transparent;
        hit.raycastTarget = true;
        var content = ViewKit.Place(list.transform, "Content", new Vector2(PageSize.X, 10), Vector2.Zero);
        // Spans the list's width and hangs from its top edge, so added cards extend the content
        // downwards.
        content.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 10), Vector2.Zero);
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // Side padding of 20 leaves 900 - 40 = 860 for the cards, which is CARD_WIDTH. Change them
        // together.
        layout.padding = new RectOffset(20, 20, (int)LIST_PADDING, 40);
        layout.spacing = LIST_SPACING;
        layout.childControlWidth = true;
        // The layout sets the heights from what the cards ask for and does not stretch them to
        // fill spare room, so an opened card pushes down the ones below it.
        layout.childControlHeight = true;
        layout.childForceExpandHeight = false;
        // Makes the content as high as its cards, which replaces the starting height of 10 and
        // gives the scroll view its range.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = list.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.onValueChanged.AddListener(_ => tab.OnScroll());
        list.gameObject.SetActive(false);
        tab.eventView = list.gameObject;
        tab.scrollContent = content.transform;
        return page.transform;
    }

    /// <summary>
    /// Builds a closed card: a header that is shown and a stamps area that is hidden. The root's
    /// layout adds up the active children, so the card asks for 130 when closed and 790 once the
    /// stamps container is switched on.
    /// </summary>
    private static void BuildCard(GameObject root)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(CARD_WIDTH, CARD_HEADER_HEIGHT);
        var back = root.AddComponent<Image>();
        back.sprite = ViewKit.UiSprite(ProfileArt.CARD);
        back.type = Image.Type.Sliced;
        var layout = root.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandHeight = false;
        var card = root.AddComponent<CollectionsTabThemeView>();

        var header = ViewKit.Place(root.transform, "Header", new Vector2(CARD_WIDTH, CARD_HEADER_HEIGHT), Vector2.Zero);
        // The root's layout controls child heights, so the fixed height has to be stated as a
        // preferred height; the size given to Place would not hold by itself. The stamps area does
        // the same.
        header.gameObject.AddComponent<LayoutElement>().preferredHeight = CARD_HEADER_HEIGHT;
        var headerHit = header.gameObject.AddComponent<Image>();
        headerHit.color = Color.Transparent;
        headerHit.raycastTarget = true;
        // The whole header acts as the button, through the transparent image added just above.
        header.gameObject.AddComponent<WFUIButton>().onClick.AddListener(card.NonInitialisedOpen);

        var special = StampPanelTemplates.ProfileSpecialPanel(header.transform, SPECIAL_STAMP, new Vector2(-350, 0), new Vector2(300, 34), new Vector2(-110, -38), new Vector2(210, -38));
        card.specialStampsViewPanelGratifVariant = special;
        var title = header.gameObject.AddComponent<StampCollectionSetCompletedPopupTitle>();
        title.titleText = ViewKit.Label(header.transform, "Title", "", 48f, ViewKit.INK, new Vector2(560, 70), new Vector2(0, 28), alignment: TextAlignment.Left);
        card.setCompletedPopupTitle = title;
        var arrow = ViewKit.Image(header.transform, "Arrow", ViewKit.UiSprite(ProfileArt.ARROW), new Vector2(64, 64), new Vector2(360, 0));
        arrow.raycastTarget = false;
        card.arrow = arrow.transform;

        var stamps = ViewKit.Place(root.transform, "Stamps", new Vector2(CARD_WIDTH, CARD_STAMPS_HEIGHT), Vector2.Zero);
        stamps.gameObject.AddComponent<LayoutElement>().preferredHeight = CARD_STAMPS_HEIGHT;
        var normal = StampPanelTemplates.NormalPanel(stamps.gameObject, new Vector2(CARD_WIDTH - 40, CARD_STAMPS_HEIGHT - 20), STAMP_CELL, STAMP_SPACING);
        stamps.gameObject.SetActive(false);
        card.normalStampsViewPanel = normal;
        card.stampContainer = stamps.gameObject;
        // On a card this field is the card's own root, whereas the tab's field of the same name is
        // the content that holds the cards.
        card.scrollContent = root;
    }

    private static void BuildLiveCard(GameObject root)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(CARD_WIDTH, LIVE_CARD_HEIGHT);
        // The list's layout decides the height, so the card states it here as well as in its own
        // size.
        root.AddComponent<LayoutElement>().preferredHeight = LIVE_CARD_HEIGHT;
        var back = root.AddComponent<Image>();
        back.sprite = ViewKit.UiSprite(ProfileArt.CARD);
        back.type = Image.Type.Sliced;
        back.color = new Color(255, 240, 205);
        back.raycastTarget = true;
        var card = root.AddComponent<LiveCollectionsTabThemeView>();
        // A tap on the card's body goes to OnClickCard, while the button at the lower right has
        // its own handler, OnClickContinue.
        root.AddComponent<WFUIButton>().onClick.AddListener(card.OnClickCard);

        var cover = ViewKit.Place(root.transform, "Cover", new Vector2(820, 240), new Vector2(0, 55)).gameObject.AddComponent<WFUIImage>();
        // The cover has no picture at this point, so it starts transparent; with raycasts off,
        // taps on it reach the card's button.
        cover.image.color = Color.Transparent;
        cover.image.raycastTarget = false;
        card.themeCoverImage = cover;
        var tag = ViewKit.Image(root.transform, "Live", ViewKit.UiSprite(ViewKit.ORANGE_BUTTON), new Vector2(150, 64), new Vector2(-320, 140));
        // "LIVE" on one line; the tag widens for a longer word, as far as the card lets it.
        tag.type = Image.Type.Sliced;
        // The label is 122 wide in a tag of 150, which leaves 14 on either side, the same as the
        // side padding given to the fitter below.
        var live = ViewKit.Label(tag.transform, "Text", LIVE_LABEL, 36f, Color.White, new Vector2(122, 56)).label;
        live.enableWordWrapping = false;
        live.shrinkToFit = true;
        var fit = tag.gameObject.AddComponent<PillFitsLabel>();
        fit.label = live;
        fit.sidePadding = 14f;
        // At 220 wide around its centre at -320, the tag's left edge would be at -430, exactly the
        // edge of a card 860 wide.
        fit.maxWidth = 220f;
        card.themeName = ViewKit.Label(root.transform, "ThemeName", "", 48f, ViewKit.INK, new Vector2(480, 64), new Vector2(-160, -110), alignment: TextAlignment.Left);
        card.themeDuration = ViewKit.Label(root.transform, "Dates", "", 36f, new Color(120, 90, 160), new Vector2(480, 50), new Vector2(-160, -160), bold: false, alignment: TextAlignment.Left);
        var button = ButtonTemplates.ImageTextButton(root.transform, "CheckItOut", new Vector2(300, 110), new ImageTextButtonProfile());
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(250, -130);
        if (button.label != null)
        {
            button.label.label.fontSize = 44f;
            button.label.label.shrinkToFit = true;
        }
        // The click handler is attached to the look for the Active state, not to the button
        // object, so a look added later for another state needs its own listener.
        ButtonLooks.Add(button.profile, new ButtonLooks.Look(ButtonState.Active, LiveCollectionsTabThemeView.CHECK_IT_OUT, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED,
            CHECK_IT_OUT_LABEL, ButtonLooks.LightLabel)).onClick!.AddPersistentListener(card.OnClickContinue);
        card.button = button;
    }
}
