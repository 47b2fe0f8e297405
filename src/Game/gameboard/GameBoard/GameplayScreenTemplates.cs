/*
 * Builds the gameplay screen's object tree in code and registers it as a named template. Register
 * hands Build to the asset manifest; Build adds a GameplayScreen to the root, then creates the
 * header, sticker, middle and footer panels and stores references to their parts in that
 * component's fields. Positions are written as frame pixels and pass through Canvas to become
 * offsets from the centre. Order matters inside Build: the header's canvas group and the footer's
 * two fades must exist before the animation controller at the end is given them. Several parts are
 * left inactive, so showing them is up to the code that runs the screen.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Kiln.Tweening;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.Gameplay;
using WFUI;

namespace Tavrosa.GameBoard;

/// <summary>
/// "pf_GameplayScreen": the header with the level ribbon and the timer clock, the board's area, and the footer's
/// round buttons under the rack. The board, the rack and the background live in the board scene.
/// </summary>
public sealed class GameplayScreenTemplates : IAssetRegistrar
{
    public const string TEMPLATE = "pf_GameplayScreen";
    public const float FOOTER_BUTTON = 150f;
    /// <summary>
    /// Distance from the frame's side edge to a corner button's centre. With a 150 px button, half
    /// of which is 75, this leaves 45 px clear at the edge.
    /// </summary>
    public const float FOOTER_MARGIN = 120f;
    public const float LEVEL_FONT_SIZE = 60f;

    // The level ribbon ends a little left of the coin wallet in the top-right corner (its left edge at x 664).
    public static readonly Vector2 LevelRibbonSize = new(440f, 130f);
    /// <summary>
    /// Centre of the ribbon, not its corner. At 440 wide it spans x 200 to 640, which leaves 24 px
    /// before the wallet at 664; widening the ribbon or moving it right uses up that gap.
    /// </summary>
    public static readonly Vector2 LevelRibbonFramePosition = new(420f, 150f);
    public const string CHEATS_BUTTON = "Cheats";

    // The developer's Cheats control sits left of the level ribbon.
    public static readonly Vector2 CheatsFramePosition = new(105f, 150f);
    // The developer's difficulty panel, under the header on the board's top left.
    public static readonly Vector2 DifficultyCheatsFramePosition = new(320f, 420f);
    /// <summary>
    /// Fits directly under the sticker: the timer is 110 high, so it spans y 215 to 325, and the
    /// sticker, 190 high around y 120, ends at 215. Moving or resizing either one makes them
    /// overlap or opens a gap.
    /// </summary>
    public static readonly Vector2 TimerFramePosition = new(540f, 270f);
    public static readonly Vector2 StickerFramePosition = new(540f, 120f);
    public static readonly Vector2 StickerSize = new(190f, 190f);
    /// <summary>
    /// Used both as the time label's starting colour and as the target of the reset tween, so the
    /// text returns to exactly the colour it began with.
    /// </summary>
    public static readonly Color TimerNormalColour = Color.White;
    public static readonly Color TimerLowColour = new(255, 80, 70);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<GameplayScreen>(manifest, TEMPLATE, Build);

    /// <summary>Footer button centres in frame pixels: how-to-play left, settings right, exit in the middle.</summary>
    public static Vector2 HowToPlayFramePosition => new(FOOTER_MARGIN, GameplayLayout.FOOTER_CENTRE_Y);

    /// <summary>A bonus level's exit: in how-to-play's corner, which a bonus level leaves empty, clear of the power-ups.</summary>
    public static Vector2 ExitFramePosition => HowToPlayFramePosition;

    public const string EXIT_BUTTON = "Exit";

    /// <summary>
    /// Mirrors the how-to-play button: the same margin, measured from the right edge, and the same
    /// height.
    /// </summary>
    public static Vector2 SettingsFramePosition => new(GameplayLayout.FRAME_WIDTH - FOOTER_MARGIN, GameplayLayout.FOOTER_CENTRE_Y);

    /// <summary>
    /// Converts a frame position, with its origin at the top left and y growing downwards, to an
    /// offset from the frame's centre with y growing upwards. The frame's centre becomes (0, 0) and
    /// its top-left corner becomes (-width / 2, +height / 2). There is no scaling, so sizes need no
    /// conversion. Use it for children of panels that fill the frame; children of smaller objects,
    /// such as the clock in the timer, take local offsets directly.
    /// </summary>
    private static Vector2 Canvas(Vector2 frame) => new(frame.X - GameplayLayout.FRAME_WIDTH / 2f, GameplayLayout.FRAME_HEIGHT / 2f - frame.Y);

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<GameplayScreen>();

        var top = ViewKit.Fill(root.transform, "TopPanel").transform;
        screen.topPanel = top.gameObject;
        screen.header = top;
        // Sits on the whole top panel, so fading this one group fades the ribbon, timer, widgets
        // and cheats controls together. It is kept in a local because the animation controller
        // receives it at the end.
        var headerGroup = top.gameObject.AddComponent<CanvasGroup>();
        var ribbon = ViewKit.Image(top, "LevelNumberHolder", ViewKit.UiSprite("sp_UI_Btn_Orange_Normal"), LevelRibbonSize, Canvas(LevelRibbonFramePosition));
        ribbon.type = Image.Type.Sliced;
        screen.levelNumberHolder = ribbon.gameObject;
        // The text box is 20 narrower and 10 lower than the ribbon, so 420 by 120, which keeps
        // digits off the border. It is a child of the ribbon and is hidden and shown with it.
        var label = ViewKit.Label(ribbon.transform, "LevelNumber", "", LEVEL_FONT_SIZE, Color.White, LevelRibbonSize - new Vector2(20, 10), new Vector2(0, 4));
        label.label.outlineWidth = 4f;
        label.label.outlineColor = new Color(110, 50, 10);
        screen.levelNumber = label;
        ribbon.gameObject.SetActive(false);
        screen.timerHolder = BuildTimer(top);
        screen.widgetTransform = ViewKit.Place(top, "Widgets", new Vector2(300, 120), Canvas(new Vector2(200f, 150f))).transform;
        var cheats = ViewKit.Button(top, CHEATS_BUTTON, "Cheats", new Vector2(170, 90), Canvas(CheatsFramePosition), ViewKit.BLUE_BUTTON, 38f);
        cheats.onClick.AddListener(screen.OpenCheat);
        screen.cheatsButton = cheats.gameObject;
        cheats.gameObject.SetActive(false);
        screen.difficultyPersonalisationCheats = Tavrosa.Cheats.DifficultyPersonalisationCheatsTemplates.Build(top, Canvas(DifficultyCheatsFramePosition));

        // Outside the header: the header fades out on the win, while the sticker is revealed. It hangs in a panel of
        // its own that moves down under a top banner with the header.
        var stickerPanel = ViewKit.Fill(root.transform, "StickerPanel").transform;
        screen.stickerPanel = stickerPanel;
        screen.stickerGameplayController = BuildSticker(stickerPanel);
        var mid = ViewKit.Fill(root.transform, "MidPanel").transform;
        screen.midPanel = mid.gameObject;
        // An undrawn rectangle that marks where the board belongs. Its centre is halfway between
        // the board's top and bottom: limits of 400 and 1400, for example, would centre it at y
        // 900.
        screen.boardUIPosition = ViewKit.Place(mid, "BoardArea", GameplayLayout.BoardAreaSize, Canvas(new Vector2(GameplayLayout.FRAME_WIDTH / 2f, (GameplayLayout.BOARD_TOP + GameplayLayout.BOARD_BOTTOM) / 2f)));
        screen.rackPosition = ViewKit.Place(mid, "RackArea", new Vector2(980, 180), Canvas(new Vector2(GameplayLayout.FRAME_WIDTH / 2f, GameplayLayout.RACK_CENTRE_Y)));
        var praise = ViewKit.Place(mid, "Gratification", new Vector2(900, 220), Canvas(new Vector2(GameplayLayout.FRAME_WIDTH / 2f, 800f))).transform;
        var animator = praise.gameObject.AddComponent<GameplayFooter.GratificationTextAnimator>();
        var word = ViewKit.Label(praise, "Text", "", 120f, new Color(255, 226, 90), new Vector2(900, 200), Vector2.Zero);
        word.label.outlineWidth = 7f;
        word.label.outlineColor = new Color(120, 40, 10);
        animator.gratificationText.Add(word);
        praise.gameObject.SetActive(false);
        screen.gratificationTextAnimator = animator;

        var bottom = ViewKit.Fill(root.transform, "BottomPanel").transform;
        screen.bottomPanel = bottom.gameObject;
        // Needed by the two footer fades below, which animate a canvas group on this same object.
        bottom.gameObject.AddComponent<CanvasGroup>();
        var footer = bottom.gameObject.AddComponent<GameplayFooter.GameplayFooter>();
        footer.howToPlay = RoundButton(bottom, "HowToPlay", Art.FooterArt.HOW_TO_PLAY, HowToPlayFramePosition, footer.OpenHowToPlayPopup);
        footer.settingsButton = RoundButton(bottom, "Settings", Art.FooterArt.SETTINGS, SettingsFramePosition, footer.SettingsButtonClicked);
        // Exit shares its position with how-to-play and with the watch-to-earn button below. Both
        // of those start inactive, leaving how-to-play alone in the corner; code that shows one of
        // the three must hide the others or they will overlap.
        footer.bonusLevelExitButton = RoundButton(bottom, EXIT_BUTTON, Art.FooterArt.EXIT, ExitFramePosition, footer.OnExitButtonClicked);
        footer.bonusLevelExitButton.SetActive(false);
        footer.puzzleWatchToEarnController = WatchToEarn.WatchToEarnTemplates.FooterButton(bottom, Canvas(HowToPlayFramePosition), FOOTER_BUTTON);
        footer.puzzleWatchToEarnController.gameObject.SetActive(false);
        // Each call adds its own tween and sequencer to the strip, so fading in and fading out can
        // be played separately. Both act on the same alpha and should not run at once.
        footer.footerFadeIn = FooterFade(bottom.gameObject, 1f);
        footer.footerFadeOut = FooterFade(bottom.gameObject, 0f);
        screen.gameplayFooter = footer;
        screen.powerupViewManager = Powerup.PowerUpTemplates.BuildBar(bottom);

        Ads.AdsBannerPlaceHolderTemplates.AddTo(root.transform);
        // A fully transparent image the size of the frame. It starts disabled and ignores
        // raycasts, so it does not block the buttons beneath; both flags must be switched on
        // before it can catch taps.
        var click = ViewKit.Image(root.transform, "ScreenClickDetector", null, new Vector2(GameplayLayout.FRAME_WIDTH, GameplayLayout.FRAME_HEIGHT), Vector2.Zero, new Color(0, 0, 0, 0));
        click.raycastTarget = false;
        click.enabled = false;
        screen.screenClickDetector = click;
        screen.dynamicCanvas = ViewKit.Fill(root.transform, "DynamicCanvas").transform;

        // Comes last because it copies references made above. Moving it ahead of the footer block
        // would hand it fades that do not exist yet.
        var animation = root.AddComponent<PuzzleAnimationController>();
        animation.header = headerGroup;
        animation.footerFadeInAnimation = footer.footerFadeIn;
        animation.footerFadeOutAnimation = footer.footerFadeOut;
        screen.puzzleAnimationController = animation;
    }

    // A fade of the footer strip's group to the given alpha, in the time the header takes.
    private static DoTweenAnimationSequencer FooterFade(GameObject strip, float alpha)
    {
        var fade = strip.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = alpha;
        // Takes its duration from the animation controller's shared constant, so a change there
        // keeps the footer in step.
        fade.duration = PuzzleAnimationController.FADE_TIME;
        fade.easeType = Kiln.Tweening.Ease.OutQuad;
        var sequencer = strip.AddComponent<DoTweenAnimationSequencer>();
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = fade, sequenceType = SequeenceType.Append });
        return sequencer;
    }

    /// <summary>
    /// Creates a square image button and returns its GameObject rather than the button component,
    /// since the footer stores these as objects and toggles them with SetActive. The action is
    /// assigned to OnClickUp, so it replaces any handler already there instead of adding to it.
    /// </summary>
    private static GameObject RoundButton(Transform parent, string name, string sprite, Vector2 frame, Action onClick)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), new Vector2(FOOTER_BUTTON, FOOTER_BUTTON), Canvas(frame));
        // The image is what receives the touch, so without this the button could not be pressed.
        image.raycastTarget = true;
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<WFUIButton>();
        button.OnClickUp = onClick;
        return image.gameObject;
    }

    // The timer's slot stays put while its panel arrives from the middle of the screen and settles into it.
    internal static TimerViewHandler BuildTimer(Transform parent)
    {
        // The position assumes a parent centred on the frame and of the same size, as the top
        // panel is; under another parent the timer would land elsewhere.
        var slot = ViewKit.Place(parent, Core.TIMER_HOLDER_NAME, new Vector2(300, 110), Canvas(TimerFramePosition));
        // Gives the fade-in below an alpha that covers the pill, clock and text together.
        slot.gameObject.AddComponent<CanvasGroup>();
        var view = slot.gameObject.AddComponent<TimerViewHandler>();
        var pill = ViewKit.Image(slot.transform, "TimerBackground", ViewKit.UiSprite("sp_UI_TimerPill"), new Vector2(300, 110), Vector2.Zero);
        pill.type = Image.Type.Sliced;
        view.timerBackground = pill.rectTransform;
        // Offsets are from the pill's centre. The clock covers x -148 to -52 of a pill that starts
        // at -150, and the time text's box starts at -55, so the two sit side by side.
        var clock = ViewKit.Image(pill.transform, "Clock", ViewKit.UiSprite("sp_Ico_Clock"), new Vector2(96, 96), new Vector2(-100, 4));
        view.timer = clock.transform;
        var needle = ViewKit.Image(clock.transform, "Needle", ViewKit.UiSprite("sp_Ico_ClockNeedle"), new Vector2(12, 48), new Vector2(0, 2));
        var timer = slot.gameObject.AddComponent<StopWatchTimer>();
        timer.timeFormat = global::TimeFormat.MS;
        var text = ViewKit.Label(pill.transform, "Time", "", 64f, TimerNormalColour, new Vector2(190, 100), new Vector2(40, 2));
        text.label.enableWordWrapping = false;
        text.label.outlineWidth = 3f;
        text.label.outlineColor = new Color(40, 16, 70);
        timer.timerText = text;
        view.timerValueHolder = timer;

        // One full turn in 4 seconds, or 90 degrees a second. FastBeyond360 is required because
        // the default mode takes the shortest way round, and -360 degrees is the same angle as 0,
        // so the needle would not move. Linear easing with Restart hides the seam between turns,
        // and a loop count of -1 repeats without end.
        var tick = WidgetBuild.Tween(slot.gameObject, needle.transform, TweenKind.LocalRotate, new Vector3(0f, 0f, -360f), 4f, Ease.Linear);
        tick.rotateMode = RotateMode.FastBeyond360;
        tick.loopCount = -1;
        tick.loopType = LoopType.Restart;
        view.clockTickTween = tick;
        var fadeIn = WidgetBuild.Fade(slot.gameObject, slot.transform, 0f, 0.3f);
        // Turns the tween round: 0 becomes the starting alpha instead of the target, so the timer
        // fades up to its current alpha over 0.3 seconds.
        fadeIn.tweenTo = false;
        view.timerInSequence = WidgetBuild.Sequence(slot.transform, "TimerIn", (fadeIn, SequeenceType.Append));
        // Punches the pill, so the clock and text inside it swell as well. The low-time pulse
        // scales the text's own transform instead, so the two effects can overlap without writing
        // to the same value.
        view.punchScale = WidgetBuild.Sequence(slot.transform, "Punch",
            (WidgetBuild.Tween(slot.gameObject, pill.transform, TweenKind.PunchScale, new Vector3(0.25f, 0.25f, 0f), 0.4f), SequeenceType.Append));
        view.lowOnTimerColorChangeAnimation = WidgetBuild.Sequence(slot.transform, "LowColour", (TextColour(slot.gameObject, text.transform, TimerLowColour, 0.3f), SequeenceType.Append));
        var pulse = WidgetBuild.Sequence(slot.transform, "LowScale",
            (WidgetBuild.Tween(slot.gameObject, text.transform, TweenKind.Scale, new Vector3(1.15f, 1.15f, 1f), 0.4f, Ease.InOutSine), SequeenceType.Append));
        // Loops forever, back and forth between normal size and 1.15, 0.4 seconds each way. It has
        // to be stopped before the scale reset plays, or both would drive the text's scale.
        pulse.loopCount = -1;
        pulse.loopType = LoopType.Yoyo;
        view.lowOnTimerScaleChangeAnimation = pulse;
        view.lowOnTimerColorChangeAnimationReset = WidgetBuild.Sequence(slot.transform, "LowColourReset", (TextColour(slot.gameObject, text.transform, TimerNormalColour, 0.2f), SequeenceType.Append));
        view.lowOnTimerScaleChangeAnimationReset = WidgetBuild.Sequence(slot.transform, "LowScaleReset",
            (WidgetBuild.Tween(slot.gameObject, text.transform, TweenKind.Scale, Vector3.One, 0.2f), SequeenceType.Append));
        slot.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The target colour travels in colorValue, so the vector argument is just a filler zero.
    /// colorType must be Text for the tween to act on a text component.
    /// </summary>
    private static TweenAnimation TextColour(GameObject host, Transform text, Color colour, float seconds)
    {
        var tween = WidgetBuild.Tween(host, text, TweenKind.Color, Vector3.Zero, seconds, Ease.Linear);
        tween.colorType = ColorType.Text;
        tween.colorValue = colour;
        return tween;
    }

    // The day's sticker sits at the top above the timer; it shows only in the daily challenge.
    private static StickerGameplayController BuildSticker(Transform parent)
    {
        var holder = ViewKit.Place(parent, "DailyChallengeSticker", StickerSize, Canvas(StickerFramePosition));
        var controller = holder.gameObject.AddComponent<StickerGameplayController>();
        var image = ViewKit.Place(holder.transform, "StickerImage", StickerSize, Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        // The sticker is decoration, so it lets touches through.
        image.image.raycastTarget = false;
        image.image.preserveAspect = true;
        controller.stickerImage = image;
        holder.gameObject.SetActive(false);
        return controller;
    }

    private static class Core
    {
        /// <summary>
        /// Takes its value from the screen's own constant, so the object's name and the name
        /// GameplayScreen declares cannot drift apart.
        /// </summary>
        public const string TIMER_HOLDER_NAME = GameplayScreen.TIMER_HOLDER;
    }
}
