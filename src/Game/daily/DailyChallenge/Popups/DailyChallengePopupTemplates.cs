/*
 * Builds the daily challenge's intro and how-to-play popups in code and lists gallery pages that
 * open them. Registration ties each template id to a build method; that method gets an empty root,
 * adds the popup component, then stores the views it creates in the popup's public fields, so the
 * popup reaches its parts by reference. The two backgrounds are templates of their own, cut to the
 * size of the intro panel's holder. Positions are measured from the panel's centre with y up, and
 * the frame positions convert them for tests that click.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Popup;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.Samples;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.DailyChallenge.Popups;

/// <summary>
/// "pf_DailyChallengeIntroPopup" (a background holder, the sentence, one button with a look per variant, a tinted
/// cross), its two backgrounds "IntroBackground" and "StickerUnlockBackground", and "pf_DailyChallengeHowToPlayPopup"
/// (three rows: the timed puzzle, the sticker, the week's gifts). Gallery pages for each variant.
/// </summary>
public sealed class DailyChallengePopupTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TITLE = "daily_challenge";
    public const string HOW_TO_TITLE = "How to play";
    public const string HOW_TO_TIMER = "Solve one timed puzzle every day";
    public const string HOW_TO_STICKER = "Win it to collect the day's sticker";
    public const string HOW_TO_GIFT = "Collect stickers to open the week's gifts";
    public const string TAP_TO_CONTINUE = "tap_to_continue";
    public const string INTRO_PAGE = "dc-intro";
    public const string NEXT_STICKER_PAGE = "dc-intro-next-sticker";
    public const string LOCKED_PAGE = "dc-intro-locked";
    public const string HOW_TO_PAGE = "dc-how-to-play";

    public static readonly Vector2 PanelSize = new(900, 1120);
    /// <summary>
    /// Shared by the intro panel's holder, the backgrounds' root and card, and the pattern's
    /// tiling, so a new size reaches them together.
    /// </summary>
    public static readonly Vector2 HolderSize = new(780, 500);
    /// <summary>
    /// With a panel 1120 high the holder covers y from -80 to 420; the sentence (-190, 170 high)
    /// and the button (-390, 150 high) stand below it without touching.
    /// </summary>
    private static readonly Vector2 HolderPosition = new(0, 170);
    private static readonly Vector2 CtaPosition = new(0, -390);
    /// <summary>
    /// The cross is 120 wide, so it reaches x 460 and y 580 and hangs over the panel's corner at
    /// (450, 560).
    /// </summary>
    private static readonly Vector2 ClosePosition = new(400, 520);
    private static readonly Vector2 HowToSize = new(900, 1040);
    /// <summary>
    /// Keeps the intro cross's inset from the corner: 50 in and 40 down, here from (450, 520).
    /// </summary>
    private static readonly Vector2 HowToClosePosition = new(400, 480);
    private static readonly Color IntroCross = Color.White;
    private static readonly Color StickerCross = new(255, 214, 236);

    /// <summary>Where a panel position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    /// <summary>
    /// (0, -390) on the panel becomes (540, 1350) on the frame; this holds as long as the panel is
    /// centred there.
    /// </summary>
    public static Vector2 CtaFramePosition => OnFrame(CtaPosition);

    public static Vector2 CloseFramePosition => OnFrame(ClosePosition);

    public static Vector2 HowToCloseFramePosition => OnFrame(HowToClosePosition);

    /// <summary>
    /// The popups register with their view class; the backgrounds have none, so they go in as plain
    /// object templates under the asset provider's ids.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<DailyChallengeIntroPopup>(manifest, DailyChallengeIntroPopup.TEMPLATE_ID, BuildIntro);
        ViewTemplates.Add<DailyChallengeHowToPlayPopup>(manifest, DailyChallengeHowToPlayPopup.TEMPLATE_ID, BuildHowToPlay);
        manifest.AddTemplate(new ObjectTemplate(DailyChallengeAssetProvider.INTRO_BACKGROUND, BuildIntroBackground));
        manifest.AddTemplate(new ObjectTemplate(DailyChallengeAssetProvider.STICKER_UNLOCK_BACKGROUND, BuildStickerBackground));
    }

    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add(INTRO_PAGE, static () => Open(IntroType.Intro), "The daily challenge's unlock announcement");
        gallery.Add(NEXT_STICKER_PAGE, static () => Open(IntroType.NextStickerOnOutro), "The next-sticker reminder after a level");
        gallery.Add(LOCKED_PAGE, static () => Open(IntroType.NextStickerOnLockedStickerClick), "A tap on tomorrow's sticker");
        // Goes round the helper below because this popup takes an arguments object, not the
        // intro's list of values.
        gallery.Add(HOW_TO_PAGE, static () => RoutineRunner.Start(HubPopupGallery.Open<DailyChallengeHowToPlayPopup>(new DailyChallengeHowToPlayPopup.Arguments())),
            "How the daily challenge works");
    }

    // The openers' own arguments: the home intro, and the reminders of the sticker book.
    private static void Open(IntroType type) =>
        RoutineRunner.Start(type == IntroType.Intro
            ? HubPopupGallery.Open<DailyChallengeIntroPopup>(type, DailyChallengeUtilities.INTRO_TRACK, "home", false, null!)
            : HubPopupGallery.Open<DailyChallengeIntroPopup>(type, DailyChallengeAutoPopups.NEXT_STICKER_TRACK, DailyChallengeAutoPopups.NEXT_STICKER_SCREEN, false, null!));

    /// <summary>
    /// The popup component comes first because the frame builder takes it and the button looks
    /// below bind its methods.
    /// </summary>
    private static void BuildIntro(GameObject root)
    {
        var popup = root.AddComponent<DailyChallengeIntroPopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, PanelSize, TITLE);
        popup.viewHolder = ViewKit.Place(panel.transform, "ViewHolder", HolderSize, HolderPosition).transform;
        popup.descriptionText = ViewKit.Label(panel.transform, "Description", "", 54f, ViewKit.INK, new Vector2(800, 170), new Vector2(0, -190));
        // One button carries three looks, and each look pairs its key, colours and label with its
        // own click handler. Selecting a key therefore changes what a press does as well as how
        // the button looks, so a new variant needs both halves here.
        var cta = LevelOutroArt.ProfiledButton(panel.transform, "PlayCTA", new Vector2(560, 150), CtaPosition,
            (new ButtonLooks.Look(ButtonState.Active, DailyChallengeIntroPopup.INTRO_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, DailyChallengeIntroPopup.PLAY_LABEL, ButtonLooks.LightLabel), popup.OnPlayButtonClicked),
            (new ButtonLooks.Look(ButtonState.Active, DailyChallengeIntroPopup.RETURN_KEY, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, DailyChallengeIntroPopup.CONTINUE_LABEL, ButtonLooks.LightLabel), popup.OnContinueToLevelClick),
            (new ButtonLooks.Look(ButtonState.Active, DailyChallengeIntroPopup.LETS_GO_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, DailyChallengeIntroPopup.LETS_GO_LABEL, ButtonLooks.LightLabel), popup.OnLetsGoButtonClicked));
        // No look is selected while the template is built, so the button stays hidden until a
        // variant has been chosen for it.
        cta.gameObject.SetActive(false);
        popup.playCTA = cta;

        var cross = ViewKit.Image(panel.transform, "Close", ViewKit.UiSprite(ViewKit.CLOSE_SPRITE), new Vector2(120, 120), ClosePosition);
        // The image has to accept raycasts, since it is the surface that the button added to the
        // same object is pressed on.
        cross.raycastTarget = true;
        cross.preserveAspect = true;
        popup.closeButton = cross.gameObject.AddComponent<WFUIButton>();
        popup.closeButtonImage = cross.gameObject.AddComponent<WFUIImage>();
        // The template only stores both tints and applies neither; the popup holds them to suit
        // the cross to its background.
        popup.closeButtonIntroColor = IntroCross;
        popup.closeButtonStickerColor = StickerCross;
    }

    private static void BuildIntroBackground(GameObject root)
    {
        var frame = Backdrop(root, new Color(76, 182, 240));
        var pattern = ViewKit.Fill(frame.transform, "Pattern").gameObject.AddComponent<RawImage>();
        pattern.texture = DailyChallengeArt.StickerPattern();
        // Measures the pattern in tiles, not in one stretched copy: a pattern size of 260 would
        // give 780 / 260 = 3 tiles across and 500 / 260, about 1.9, down.
        pattern.uvRect = new Rect(0f, 0f, HolderSize.X / DailyChallengeArt.PATTERN_SIZE, HolderSize.Y / DailyChallengeArt.PATTERN_SIZE);
        pattern.raycastTarget = false;
        // The handler sits on the root, where whoever creates the background can find it, while
        // the scroller sits on the pattern alone, so the card and the badge stay still.
        var handler = root.AddComponent<DailyChallengeStickerIntroViewHandler>();
        handler.scrollBackground = pattern.gameObject.AddComponent<BackgroundScroller>();
        ViewKit.Image(frame.transform, "Badge", ViewKit.UiSprite(DailyChallengeArt.INTRO_BADGE), new Vector2(340, 340), Vector2.Zero).raycastTarget = false;
    }

    private static void BuildStickerBackground(GameObject root)
    {
        var frame = Backdrop(root, new Color(246, 150, 200));
        // Same card as the intro background but with no handler, so there is no scroll to start or
        // stop here.
        ViewKit.Image(frame.transform, "Sticker", ViewKit.UiSprite(DailyChallengeArt.NEXT_STICKER), new Vector2(330, 330), Vector2.Zero).raycastTarget = false;
    }

    // The holder-sized rounded card both backgrounds stand on.
    private static Image Backdrop(GameObject root, Color tint)
    {
        // The root gets the holder's size too, so the background covers the holder once it is
        // parented there.
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = HolderSize;
        var card = ViewKit.Image(root.transform, "Card", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), HolderSize, Vector2.Zero, tint);
        card.type = Image.Type.Sliced;
        // The card takes no taps, so a background never blocks what lies beneath it.
        card.raycastTarget = false;
        return card;
    }

    private static void BuildHowToPlay(GameObject root)
    {
        var popup = root.AddComponent<DailyChallengeHowToPlayPopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, HowToSize, HOW_TO_TITLE);
        // A tap anywhere, on the shade or the panel, goes on.
        foreach (var surface in new[] { root.transform.Find(ViewKit.DIMMER), panel.transform })
        {
            // The dimmer is looked up by name and exists only once the frame is built, so this
            // loop must follow that call. A surface that is absent or has no image is skipped.
            if (surface?.gameObject.GetComponent<Image>() is { } image)
            {
                image.raycastTarget = true;
                image.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnClickTapAnyWhere);
            }
        }

        Row(panel.transform, 0, DailyChallengeArt.HOW_TO_TIMER, HOW_TO_TIMER);
        Row(panel.transform, 1, DailyChallengeArt.HOW_TO_STICKER, HOW_TO_STICKER);
        Row(panel.transform, 2, DailyChallengeArt.HOW_TO_GIFT, HOW_TO_GIFT);
        ViewKit.Label(panel.transform, "TapToContinue", TAP_TO_CONTINUE, 42f, new Color(120, 96, 160), new Vector2(760, 70), new Vector2(0, -420));
        // Added after the rows and the hint, with a handler of its own, so a press on the cross
        // closes instead of going on.
        var close = ViewKit.CloseButton(panel.transform, HowToClosePosition);
        close.onClick.AddListener(popup.OnClickCloseButton);
    }

    private static void Row(Transform panel, int index, string icon, string text)
    {
        // Rows 0, 1 and 2 land at 250, 30 and -190. Each is 190 high, which leaves gaps of 30, and
        // the last ends at -285, clear of the hint at -420. A fourth row would cover the hint.
        float y = 250f - index * 220f;
        var row = ViewKit.Image(panel, "Row" + index, ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(780, 190), new Vector2(0, y), new Color(236, 246, 255));
        row.type = Image.Type.Sliced;
        // Rows and icons let taps through to the panel, whose button takes a tap anywhere.
        row.raycastTarget = false;
        ViewKit.Image(row.transform, "Icon", ViewKit.UiSprite(icon), new Vector2(150, 150), new Vector2(-290, 0)).raycastTarget = false;
        // The text covers x from -180 to 360 and the icon ends at -215, so they stay 35 apart
        // inside a row that is 390 wide to each side.
        ViewKit.Label(row.transform, "Text", text, 44f, ViewKit.INK, new Vector2(540, 170), new Vector2(90, 0), alignment: TextAlignment.Left);
    }
}
