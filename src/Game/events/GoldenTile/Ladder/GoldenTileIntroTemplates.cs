using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using WFUI;
using static Tavrosa.GoldenTile.GoldenTileLadderTemplates;

namespace Tavrosa.GoldenTile;

/// <summary>
/// The golden tile's small popups from generated art: the intro (title banner, golden tile, description, countdown and
/// one call-to-action with a look per state), the how-to-play, and the first-time explanation over a level.
/// </summary>
public sealed class GoldenTileIntroTemplates : IAssetRegistrar
{
    public const string INTRO_TEMPLATE = "pf_GoldenTileIntroPopup";
    public const string HOW_TO_TEMPLATE = "pf_GoldenTileHowToPlayPopup";
    public const string PUZZLE_TEMPLATE = "pf_GoldenTilePuzzlePopup";
    public const string HOW_TO_TITLE = "How to play";
    public const string HOW_TO_COLLECT = "Clear golden tiles in levels to collect them";
    public const string HOW_TO_TIERS = "Fill each tier to win its reward";
    public const string HOW_TO_PASS = "The Gold Pass adds a second reward to every tier";
    public const string PUZZLE_TEXT = "Golden tiles! Clear them to climb the reward ladder";
    public const string TAP_TO_CONTINUE = "tap_to_continue";
    public static readonly Vector2 IntroSize = new(900, 1240);
    public static readonly Vector2 IntroCtaPosition = new(0, -400);
    public static readonly Vector2 IntroClose = new(390, 560);
    public static readonly Vector2 IntroInfo = new(-390, 560);
    public static readonly Vector2 HowToSize = new(900, 1160);
    public static readonly Vector2 HowToContinuePosition = new(0, -440);
    public static readonly Vector2 PuzzleClose = new(340, 300);

    private static readonly Color GoldInk = new(0x6A, 0x3C, 0x05);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<GoldenTileIntroPopup>(manifest, INTRO_TEMPLATE, BuildIntro);
        ViewTemplates.Add<GoldenTileHowToPlayPopup>(manifest, HOW_TO_TEMPLATE, BuildHowToPlay);
        ViewTemplates.Add<GoldenTilePuzzlePopup>(manifest, PUZZLE_TEMPLATE, BuildPuzzle);
    }

    private static Transform Frame(GameObject root, SequencedPopup popup, Vector2 size)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = Plate(root.transform, "Panel", GoldenTileArt.PANEL_FREE, size, Vector2.Zero, hit: true).transform;
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel);
        return panel;
    }

    private static void Bob(Image image)
    {
        Transform t = image.transform;
        var bob = image.gameObject.AddComponent<FeedbackPlayer>();
        bob.PlayOnStart = true;
        bob.Feedbacks.Add(new TweenFeedback(() => t.TweenScale(new Vector3(1.06f, 1.06f, 1f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo), 0.9f));
    }

    // ---------- intro ----------

    private static void BuildIntro(GameObject root)
    {
        var popup = root.AddComponent<GoldenTileIntroPopup>();
        var panel = Frame(root, popup, IntroSize);
        var banner = Plate(panel, "Banner", GoldenTileArt.TOASTER, new Vector2(640, 150), new Vector2(0, 560));
        popup.headerText = Outlined(ViewKit.Label(banner.transform, "Title", "", 66, Color.White, new Vector2(580, 120), new Vector2(0, 6)), GoldInk, 5f);
        var disc = Icon(panel, "Disc", GoldenTileArt.REWARD_DISC, new Vector2(330, 330), new Vector2(0, 280));
        Bob(Icon(disc.transform, "GoldenTile", RewardArt.GOLDEN_TILE, new Vector2(230, 230), Vector2.Zero));
        popup.descriptionText = Outlined(ViewKit.Label(panel, "Description", "", 46, Color.White, new Vector2(780, 170), new Vector2(0, 10)));
        popup.countDownTimer = Countdown(panel, "Timer", new Vector2(380, 70), new Vector2(0, -170), out _);

        var cta = LevelOutroArt.ProfiledButton(panel, "LetsGo", new Vector2(620, 160), IntroCtaPosition,
            Look(ButtonState.Deactivated, GoldenTileIntroPopup.NO_INTERNET_KEY, false, popup.OnPlayButtonClickedInDisabledState),
            Look(ButtonState.Deactivated, GoldenTileIntroPopup.STARTS_IN_KEY, false, popup.OnPlayButtonClickedInDisabledState),
            Look(ButtonState.Deactivated, GoldenTileIntroPopup.COMING_SOON_KEY, false, popup.OnPlayButtonClickedInDisabledState),
            Look(ButtonState.Deactivated, GoldenTileIntroPopup.UNLOCKS_AT_KEY, false, popup.OnPlayButtonClickedInDisabledState),
            Look(ButtonState.Active, GoldenTileIntroPopup.LETS_GO_KEY, true, popup.OnPlayButtonClicked));
        popup.letsGoCta = cta;
        if (cta.label != null)
        {
            cta.label.label.fontSize = 46;
            var ctaTimer = cta.label.gameObject.AddComponent<CountDownTimer>();
            ctaTimer.timerText = cta.label;
            ctaTimer.timeFormat = TimeFormat.DH;
            ctaTimer.useDynamicTimeFormat = true;
            popup.countDownTimerOnCta = ctaTimer;
        }

        popup.infoButton = InfoButton(panel, IntroInfo, popup.OnInfoButtonClicked).gameObject;
        ViewKit.CloseButton(panel, IntroClose).onClick.AddListener(popup.OnCloseButtonClicked);
    }

    private static (ButtonLooks.Look Look, Action? Click) Look(ButtonState state, string key, bool active, Action click) =>
        (new ButtonLooks.Look(state, key, active ? ButtonLooks.GREEN : ButtonLooks.GREY, active ? ButtonLooks.GREEN_PRESSED : ButtonLooks.GREY_PRESSED, "",
            active ? ButtonLooks.LightLabel : ButtonLooks.DeactivatedLabel), click);

    // ---------- how to play ----------

    private static void BuildHowToPlay(GameObject root)
    {
        var popup = root.AddComponent<GoldenTileHowToPlayPopup>();
        var panel = Frame(root, popup, HowToSize);
        var banner = Plate(panel, "Banner", GoldenTileArt.TOASTER, new Vector2(640, 140), new Vector2(0, 530));
        Outlined(ViewKit.Label(banner.transform, "Title", HOW_TO_TITLE, 58, Color.White, new Vector2(580, 110), new Vector2(0, 6)), GoldInk, 5f);
        Row(panel, 0, RewardArt.GOLDEN_TILE, HOW_TO_COLLECT);
        Row(panel, 1, GoldenTileArt.TIER_CRYSTAL, HOW_TO_TIERS);
        Row(panel, 2, PurchaseArt.GOLD_PASS, HOW_TO_PASS);
        var cta = LevelOutroArt.ProfiledButton(panel, "Continue", new Vector2(500, 150), HowToContinuePosition,
            (new ButtonLooks.Look(ButtonState.Active, ButtonLooks.ENABLED, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "continue", ButtonLooks.LightLabel), popup.OnClickContinue));
        cta.SetButtonState(ButtonState.Active, ButtonLooks.ENABLED);
        ViewKit.CloseButton(panel, new Vector2(400, 530)).onClick.AddListener(popup.OnCloseButtonClicked);
    }

    private static void Row(Transform panel, int index, string icon, string text)
    {
        float y = 290f - index * 230f;
        var row = Plate(panel, "Row" + index, GoldenTileArt.PANEL_GOLD, new Vector2(800, 200), new Vector2(0, y));
        Icon(row.transform, "Icon", icon, new Vector2(150, 150), new Vector2(-300, 0));
        Outlined(ViewKit.Label(row.transform, "Text", text, 42, Color.White, new Vector2(560, 180), new Vector2(90, 0), alignment: TextAlignment.Left), GoldInk);
    }

    // ---------- first time over a level ----------

    private static void BuildPuzzle(GameObject root)
    {
        var popup = root.AddComponent<GoldenTilePuzzlePopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var dim = ViewKit.Dimmer(root.transform);
        Clickable(dim, popup.OnClickContinue);
        var panel = Plate(root.transform, "Panel", GoldenTileArt.PANEL_FREE, new Vector2(820, 720), Vector2.Zero, hit: true);
        Clickable(panel, popup.OnClickContinue);
        (popup.inSequence, popup.outTween) = PopupSequences.Build(root, panel.transform);
        var disc = Icon(panel.transform, "Disc", GoldenTileArt.REWARD_DISC, new Vector2(260, 260), new Vector2(0, 150));
        Bob(Icon(disc.transform, "GoldenTile", RewardArt.GOLDEN_TILE, new Vector2(180, 180), Vector2.Zero));
        Outlined(ViewKit.Label(panel.transform, "Text", PUZZLE_TEXT, 46, Color.White, new Vector2(720, 170), new Vector2(0, -90)));
        var tap = ViewKit.Label(panel.transform, "TapToContinue", TAP_TO_CONTINUE, 40, new Color(0xFF, 0xE0, 0x6A), new Vector2(640, 64), new Vector2(0, -270));
        popup.tapToContinueText = tap.gameObject;
        ViewKit.CloseButton(panel.transform, PuzzleClose).onClick.AddListener(popup.OnCloseButtonClicked);
    }
}
