/*
 * Assembles the daily challenge screen in code and offers it twice: to the asset manifest as a
 * template, and to the view gallery as a page that prepares sample data before showing it. Build
 * receives a bare root, adds the screen component first, then creates the widgets and stores them
 * in that component's fields, so the field assignments here are the screen's wiring. Creation
 * order is also draw order, with later children above earlier ones. The small builders below each
 * return or assign one wired piece, and the positions are public so that other code can share
 * them.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Common_UI.Samples;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.DailyChallenge.StickerPage;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.DailyChallenge;

/// <summary>
/// "pf_DailyChallengeScreen": the backdrop, the title with the close and how-to-play buttons, the day's countdown,
/// the two page holders of the sticker book with their arrows, the week bar, the play button and the overlay panel
/// over everything. Positions are on the 1080 x 1920 frame's canvas (y up, centre origin). A gallery page opens it
/// over the sample daily player.
/// </summary>
public sealed class DailyChallengeScreenTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TITLE = "daily_challenge";
    public const string SCREEN_PAGE = "dc-screen";

    public static readonly Vector2 ClosePosition = new(430, 830);
    public static readonly Vector2 InfoPosition = new(-430, 830);
    public static readonly Vector2 TitlePosition = new(0, 830);
    public static readonly Vector2 TimerPosition = new(0, 705);
    public static readonly Vector2 BookPosition = new(0, 120);
    /// <summary>
    /// Taken from the sticker page template so that a holder and the page shown in it keep one
    /// size.
    /// </summary>
    public static readonly Vector2 BookSize = StickerPageTemplates.PageSize;
    /// <summary>
    /// The arrows are 84 wide, so at 488 the outer edge falls at 530, ten units inside the frame's
    /// half width of 540.
    /// </summary>
    public static readonly Vector2 NextPosition = new(488, 120);
    public static readonly Vector2 PreviousPosition = new(-488, 120);
    public static readonly Vector2 BarPosition = new(0, -600);
    public static readonly Vector2 PlayPosition = new(0, -800);
    public static readonly Vector2 PlaySize = new(600, 160);
    /// <summary>
    /// One full frame width: the waiting page rests this far to the right of the active one.
    /// </summary>
    public const float OFF_PAGE_X = 1080f;
    private static readonly Color Backdrop = new(0x6A, 0x4C, 0xB8);
    private static readonly Color TimerPill = new(40, 20, 80, 170);

    /// <summary>Where a canvas position sits on the frame (y down), for window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => RewardPanelTemplates.OnFrame(position);

    /// <summary>
    /// Also registers the sticker page templates, so one call covers the screen and the pages it
    /// shows.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<DailyChallengeScreen>(manifest, DailyChallengeScreen.TEMPLATE_ID, Build);
        StickerPageTemplates.Register(manifest);
    }

    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.Add(SCREEN_PAGE, static () => RoutineRunner.Start(OpenScreen()), "The sticker book over the sample daily player: week 1 with two stickers");

    /// <summary>
    /// The steps run in sequence: the wallet sample, then the daily player, and the screen only
    /// after both waits end, because it is meant to open over that player's data.
    /// </summary>
    private static IEnumerator OpenScreen()
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, 12);
        Task daily = DailyChallengeSamplePlayer.Ensure(DailyChallengeBookGalleryScreen.STICKERS_AT_START);
        yield return new WaitForTask(daily);
        WFScreenManager.ShowScreen<DailyChallengeScreen>(["gallery"]);
    }

    /// <summary>
    /// The order matters: the screen component comes first because later steps write to its fields,
    /// and the panel comes before the bar because the bar needs its gift box target.
    /// </summary>
    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<DailyChallengeScreen>();
        screen.canvasGroups.Add(root.AddComponent<CanvasGroup>());
        root.AddComponent<DailyChallengeSceneManager>();
        var backdrop = ViewKit.Fill(root.transform, "Backdrop").gameObject.AddComponent<Image>();
        backdrop.color = Backdrop;
        var pattern = ViewKit.Fill(root.transform, "Pattern").gameObject.AddComponent<RawImage>();
        pattern.texture = DailyChallengeArt.StickerPattern();
        // A UV rectangle larger than 1 repeats the texture instead of stretching it. The float
        // division keeps partial tiles: a 256 pixel pattern would repeat 4.21875 times across and
        // 7.5 times down.
        pattern.uvRect = new Rect(0f, 0f, 1080f / DailyChallengeArt.PATTERN_SIZE, 1920f / DailyChallengeArt.PATTERN_SIZE);
        pattern.color = new Color(255, 255, 255, 40);
        // The pattern covers the whole backdrop, so it must let taps through to the button placed
        // on the backdrop below.
        pattern.raycastTarget = false;
        // The backdrop is the lowest layer, so this button only receives taps that no widget above
        // it takes.
        screen.tintButton = backdrop.gameObject.AddComponent<WFUIButton>();

        var title = ViewKit.Label(root.transform, "Title", TITLE, 76f, Color.White, new Vector2(700, 110), TitlePosition);
        title.label.outlineWidth = 6f;
        title.label.outlineColor = new Color(50, 20, 90);
        screen.closeButton = IconButton(root.transform, "Close", ViewKit.UiSprite(ViewKit.CLOSE_SPRITE), new Vector2(120, 120), ClosePosition);
        screen.howToPlayButton = IconButton(root.transform, "HowToPlay", ViewKit.UiSprite(DailyChallengeBookArt.INFO), new Vector2(120, 120), InfoPosition);
        BuildTimer(root.transform, screen);

        screen.dailyChallengeStickerViewPageController = BuildPager(root.transform);
        screen.playButton = BuildPlayButton(root.transform, screen);
        var panel = RewardPanelTemplates.BuildPanel(root.transform);
        // The pager was built before the panel existed, so its reference is filled in here.
        screen.dailyChallengeStickerViewPageController.rewardPanel = panel;
        screen.progressBar = RewardPanelTemplates.BuildBar(root.transform, BarPosition, RewardPanelTemplates.GiftBoxTarget(panel));
        // The panel draws over the bar; a gift box jumping into it follows.
        panel.transform.SetAsLastSibling();
    }

    /// <summary>
    /// Shared by the close, how-to-play and arrow buttons. The image is the tap target, and the art
    /// keeps its proportions inside the given size.
    /// </summary>
    private static WFUIButton IconButton(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 position)
    {
        var image = ViewKit.Image(parent, name, sprite, size, position);
        image.raycastTarget = true;
        image.preserveAspect = true;
        return image.gameObject.AddComponent<WFUIButton>();
    }

    private static void BuildTimer(Transform parent, DailyChallengeScreen screen)
    {
        var pill = ViewKit.Image(parent, "TimerPill", ViewKit.UiSprite(DailyChallengeBookArt.BAR_TRACK), new Vector2(620, 84), TimerPosition, TimerPill);
        // Slicing stretches only the middle of the sprite, so the round ends keep their shape at
        // this width.
        pill.type = Image.Type.Sliced;
        pill.raycastTarget = false;
        // Off the pill's round ends; a long "next sticker in" shrinks a little.
        var text = ViewKit.Label(pill.transform, "TimerText", "", 46f, Color.White, new Vector2(572, 76), Vector2.Zero);
        // Without wrapping the text stays on one line, which leaves shrinking as the way to fit a
        // long one.
        text.label.enableWordWrapping = false;
        text.label.shrinkToFit = true;
        text.label.outlineWidth = 4f;
        text.label.outlineColor = new Color(40, 16, 70);
        var timer = pill.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = text;
        timer.timeFormat = TimeFormat.HMS;
        screen.timer = timer;
        // The screen and the countdown hold the same label, so text written through either
        // replaces what the other wrote.
        screen.timerText = text;
    }

    /// <summary>
    /// Makes two equal holders, one in view and one parked a frame width to the right, for the
    /// controller to page between.
    /// </summary>
    private static DailyChallengeStickerViewPageController BuildPager(Transform parent)
    {
        var book = ViewKit.Place(parent, "StickerBook", BookSize, BookPosition);
        var pager = book.gameObject.AddComponent<DailyChallengeStickerViewPageController>();
        (pager.activePage, pager.activePageViewHandler) = Holder(book.transform, "ActivePage", Vector2.Zero);
        (pager.secondaryPage, pager.secondaryPageViewHandler) = Holder(book.transform, "SecondaryPage", new Vector2(OFF_PAGE_X, 0));
        // The parked holder starts inactive, so only the active page is live when the screen
        // opens.
        pager.secondaryPageViewHandler.gameObject.SetActive(false);
        // The arrows hang from the screen root, not the book, so their positions are canvas
        // positions and they draw over the pages.
        pager.nextButton = Arrow(parent, "Next", NextPosition, false);
        pager.previousButton = Arrow(parent, "Previous", PreviousPosition, true);
        return pager;
    }

    private static (RectTransform, StickerPageViewHandler) Holder(Transform parent, string name, Vector2 position)
    {
        var rect = ViewKit.Place(parent, name, BookSize, position);
        // Tags the holder with the pager's own swipe constant; a holder without it would not match
        // that tag.
        rect.gameObject.tag = DailyChallengeStickerViewPageController.SWIPE_TAG;
        return (rect, rect.gameObject.AddComponent<StickerPageViewHandler>());
    }

    private static WFUIButton Arrow(Transform parent, string name, Vector2 position, bool left)
    {
        var button = IconButton(parent, name, ViewKit.UiSprite(DailyChallengeBookArt.ARROW), new Vector2(84, 100), position);
        // One arrow sprite serves both sides, mirrored by a negative x scale. Code that scales
        // this button must keep the sign or the arrow turns round.
        if (left) button.transform.localScale = new Vector3(-1f, 1f, 1f);
        return button;
    }

    /// <summary>
    /// Both looks use the Active state and differ by key, so the key decides the colour, the label
    /// and which screen method a press runs.
    /// </summary>
    private static ImageTextButtonController BuildPlayButton(Transform parent, DailyChallengeScreen screen)
    {
        var play = LevelOutroArt.ProfiledButton(parent, "PlayButton", PlaySize, PlayPosition,
            (new ButtonLooks.Look(ButtonState.Active, DailyChallengeScreen.PLAY_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "Play", ButtonLooks.LightLabel),
                screen.RedirectToDailyChallenge),
            (new ButtonLooks.Look(ButtonState.Active, DailyChallengeScreen.CONTINUE_KEY, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, DailyChallengeScreen.CONTINUE_LABEL,
                ButtonLooks.LightLabel), screen.RedirectToNormalGame));
        var root = play.gameObject;
        // Grows the button to 1.05 in 0.6 seconds, 600 units to 630; the endless yoyo below brings
        // it back, making a 1.2 second cycle.
        var pulse = WidgetBuild.Tween(root, root.transform, TweenKind.Scale, new Vector3(1.05f), 0.6f, Ease.InOutSine);
        var ripple = WidgetBuild.Sequence(root.transform, DailyChallengeScreen.RIPPLE, (pulse, SequeenceType.Append));
        ripple.loopCount = -1;
        ripple.loopType = LoopType.Yoyo;
        // Stored under the same name as the sequence, so the button can find the pulse by that
        // key.
        play.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(DailyChallengeScreen.RIPPLE, ripple));
        // Starts hidden, so the button appears only once something activates it.
        play.gameObject.SetActive(false);
        return play;
    }
}
