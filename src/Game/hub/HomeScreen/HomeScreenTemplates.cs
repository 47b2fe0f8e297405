using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Mascot;
using Tavrosa.Popup.LevelOutro;
using WFUI;

namespace Tavrosa.HomeScreen;

/// <summary>
/// "pf_HomeScreen", laid out in bands from the top so nothing lies on anything else: the wallets; a row of the
/// settings, citizens and notify-me buttons with the profile across from them (under the gem wallet while it
/// shows); the golden tile panel; the chapter card (or the citizen) between the side columns of feature icons; and
/// at thumb height Play with the mascot on its left and the daily challenge on its right, under the columns' ends.
/// A top banner moves the top bands and the columns down; the card has room enough either way. The chapter
/// background lives in the world under it.
/// </summary>
public sealed class HomeScreenTemplates : IAssetRegistrar
{
    public const string TEMPLATE = "pf_HomeScreen";
    public const string EOC_TEMPLATE = "pf_HomeEndOfContent";
    public const string JEWEL_TEMPLATE = "pf_HomeDailyChallengeJewel";
    public const float FRAME_WIDTH = 1080f;
    public const float FRAME_HEIGHT = 1920f;

    // Where things sit, in frame pixels (origin top left): tests click these.
    public static readonly Vector2 PlayFramePosition = new(540f, FRAME_HEIGHT / 2f - HomeScreen.PLAY_HOLDER_Y);
    // Where Play stays while a top banner can show: at thumb height too, as the banner takes room only at the top.
    public static readonly Vector2 PlayUnderBannerFramePosition = new(540f, FRAME_HEIGHT / 2f - PLAY_HOLDER_BANNER_Y);
    private const float PLAY_HOLDER_BANNER_Y = HomeScreen.PLAY_HOLDER_Y;
    // The button row under the wisdom wallet, which holds the top left corner (frame y 56 to 160).
    public const float BUTTON_ROW_Y = 255f;
    public static readonly Vector2 SettingsFramePosition = new(110f, BUTTON_ROW_Y);
    // In the row, right of the citizens button.
    public static readonly Vector2 NotifyMeFramePosition = new(445f, BUTTON_ROW_Y);
    // Beside Play, under the ends of the side columns: the mascot on the left, the daily challenge on the right.
    public static readonly Vector2 MascotFramePosition = new(110f, FRAME_HEIGHT / 2f - HomeScreen.PLAY_HOLDER_Y);
    public static readonly Vector2 DailyChallengeFramePosition = new(970f, FRAME_HEIGHT / 2f - HomeScreen.PLAY_HOLDER_Y);
    public static readonly Vector2 MascotSize = new(190f, 190f);
    public static readonly Vector2 DailyChallengeSize = new(190f, 190f);
    // Between the golden tile panel (as low as a banner takes it) and Play's difficulty badge.
    public static readonly Vector2 PolaroidFramePosition = new(540f, 1040f);
    // Under the coin wallet, across from settings.
    public static readonly Vector2 ProfileFramePosition = new(970f, BUTTON_ROW_Y);

    /// <summary>The golden tile panel in its own band under the button row, between the side columns.</summary>
    public static readonly Vector2 GoldenTilePanelFramePosition = new(540f, 412f);
    /// <summary>The panel drawn smaller so it keeps clear of the side columns.</summary>
    public const float GOLDEN_TILE_PANEL_SCALE = 0.9f;

    public static Vector2 GoldenTilePanelPosition => Canvas(GoldenTilePanelFramePosition);

    public static readonly Vector2 PlaySize = new(600f, 190f);
    private const float DAILY_CHALLENGE_FOOTER_WIDTH = 210f;
    public static readonly Vector2 EndOfContentSize = new(600f, 120f);
    public static readonly Vector2 PolaroidSize = new(620f, 700f);
    // The picture's white strip under the photo, in the polaroid's own pixels from its centre (y up).
    public const float POLAROID_STRIP_TOP = -202f;
    public const float POLAROID_STRIP_BOTTOM = -319f;

    public static readonly IReadOnlyList<ButtonLooks.Look> PlayLooks =
    [
        new(ButtonState.Active, HomeScreen.PLAY_ACTIVE_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "", ButtonLooks.LightLabel),
        new(ButtonState.Disabled, HomeScreen.PLAY_INACTIVE_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DisabledLabel),
        new(ButtonState.Active, HomeScreen.BONUS_LEVEL_BUTTON_KEY, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, "bonus_level", ButtonLooks.LightLabel),
        new(ButtonState.Active, HomeScreen.BONUS_CHALLENGE_BUTTON_KEY, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, "bonus_level", ButtonLooks.LightLabel),
    ];

    public static readonly IReadOnlyList<ButtonLooks.Look> DailyChallengeLooks =
    [
        new(ButtonState.Active, LLPScene.LLPScreen.DC_ACTIVE_KEY, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, "daily_challenge", ButtonLooks.LightLabel),
        new(ButtonState.Disabled, LLPScene.LLPScreen.DC_DISABLE_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "daily_challenge", ButtonLooks.DisabledLabel),
        new(ButtonState.Deactivated, LLPScene.LLPScreen.DC_DEACTIVATED_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "daily_challenge", ButtonLooks.DeactivatedLabel),
    ];

    public void Register(AssetManifest manifest) => ViewTemplates.Add<HomeScreen>(manifest, TEMPLATE, Build);

    public static Vector2 Canvas(Vector2 frame) => new(frame.X - FRAME_WIDTH / 2f, FRAME_HEIGHT / 2f - frame.Y);

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<HomeScreen>();
        root.AddComponent<CanvasGroup>();

        var top = ViewKit.Fill(root.transform, "TopPanel").transform;
        screen.topPanel = top.gameObject;
        screen.settingsButton = RoundButton(top, "Settings", FooterArt.SETTINGS, SettingsFramePosition, 150f, screen.OnSettingsClicked);
        screen.notifyMeWidget = NotifyMeIcon(top);
        screen.profileButtonView = Tavrosa.Profile.ProfileTemplates.Button(top, 150f, Canvas(ProfileFramePosition));
        screen.playerProfilePicture = Tavrosa.Profile.ProfileTemplates.Picture(top, "PlayerProfilePicture", 132f, Canvas(ProfileFramePosition));
        screen.goldenTileProgressPanel = Tavrosa.GoldenTile.ProgressPanel.GoldenTileProgressPanelTemplates.Build(top, GoldenTilePanelPosition, screen.OnGoldenTileProgressPanelClicked);
        screen.goldenTileProgressPanel.transform.localScale = new Vector3(GOLDEN_TILE_PANEL_SCALE, GOLDEN_TILE_PANEL_SCALE, 1f);

        var mid = ViewKit.Fill(root.transform, "MidPanel").transform;
        screen.midPanel = mid.gameObject;
        BuildPolaroid(mid, screen);
        Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen.CitizenHomeTemplates.Build(mid, top, screen);
        BuildMascot(mid);
        BuildDailyChallenge(mid, screen);

        var bottom = ViewKit.Fill(root.transform, "BottomPanel").transform;
        screen.bottomPanel = bottom.gameObject;
        // Under Play, as wide as it: above it the chapter card reaches down to Play's badge.
        screen.eocHolder = ViewKit.Place(bottom, "EndOfContentHolder", EndOfContentSize, new Vector2(0, HomeScreen.PLAY_HOLDER_Y - PlaySize.Y / 2f - 20f - EndOfContentSize.Y / 2f)).transform;
        screen.eocTemplate = new ObjectTemplate(EOC_TEMPLATE, BuildEndOfContent);
        BuildPlay(bottom, screen);

        BuildChapterRewards(root.transform, screen);
        Tavrosa.GoldenTile.ProgressPanel.GoldenTileProgressPanelTemplates.LiftRewardFlight(screen.goldenTileProgressPanel, root.transform, GoldenTilePanelPosition);

        Ads.AdsBannerPlaceHolderTemplates.AddTo(root.transform);
        // The hub's scene: its camera draws under the screens and popups.
        root.AddComponent<Tavrosa.LLPScene.LLPSceneManager>().holder = mid;

        var animation = root.AddComponent<HomeScreenAnimationController>();
        animation.fadeIn = Sequencer(root, Fade(root, 0f, 0.3f, tweenTo: false, Ease.OutQuad));
        animation.fadeOut = Sequencer(root, Fade(root, 0f, HomeScreenAnimationController.OUTRO_SECONDS, tweenTo: true, Ease.InQuad));
        screen.homeScreenAnimationController = animation;
    }

    private static void BuildPolaroid(Transform parent, HomeScreen screen)
    {
        // The chapter's polaroid picture carries its own white mount; clear until it has loaded.
        var picture = ViewKit.Image(parent, "Polaroid", null, PolaroidSize, Canvas(PolaroidFramePosition), new Color(255, 255, 255, 0));
        picture.preserveAspect = true;
        // The polaroid takes taps: each one is counted.
        picture.raycastTarget = true;
        picture.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(-3f));
        var shadow = picture.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(10, -16);
        shadow.effectColor = new Color(20, 8, 60, 90);
        var view = picture.gameObject.AddComponent<PolaroidViewHandler>();
        view.polaroidImage = picture;
        // The chapter and how far into it the player is, on the strip under the photo.
        float strip = POLAROID_STRIP_TOP - POLAROID_STRIP_BOTTOM;
        var holder = ViewKit.Place(picture.transform, "Chapter Number", new Vector2(440, strip * 0.45f), new Vector2(0, POLAROID_STRIP_TOP - strip * 0.27f));
        view.chapterNumberHolder = holder.gameObject;
        view.chapterNumber = ViewKit.Label(holder.transform, "Label", "", 42f, ViewKit.INK, new Vector2(440, strip * 0.45f));
        view.progressSlider = LevelOutroTemplates.SliderBar(picture.transform, new Vector2(400, 40), new Vector2(0, POLAROID_STRIP_BOTTOM + strip * 0.3f), new Vector2(8, 6), 28);
        screen.polaroidViewHandler = view;
    }

    // Over everything else: a tint and the panel that lays out a completed chapter's rewards.
    private static void BuildChapterRewards(Transform root, HomeScreen screen)
    {
        var layer = ViewKit.Fill(root, "ChapterRewards").transform;
        var tint = ViewKit.Fill(layer, "Tint").gameObject.AddComponent<Image>();
        tint.color = new Color(10, 4, 30, 255);
        tint.raycastTarget = false;
        Transform spawn = screen.polaroidViewHandler != null ? screen.polaroidViewHandler.transform : layer;
        screen.rewardPanel = LevelOutroTemplates.BuildRewardPanel<RewardPanel>(layer, spawn, tint, rowY: 0f);
    }

    private static void BuildMascot(Transform parent)
    {
        var image = ViewKit.Image(parent, "Mascot", ViewKit.UiSprite(HubArt.MASCOT), MascotSize, Canvas(MascotFramePosition));
        image.raycastTarget = true;
        var mascot = image.gameObject.AddComponent<MascotManager>();
        var animator = image.gameObject.AddComponent<StateAnimator>();
        var body = image.transform;
        // The idle: a slow breath that squashes and stretches the body, for as long as the hub shows.
        animator.AddState("Still", null);
        animator.AddState("Idle", new SequenceMotion(() => Tweens.Sequence()
            .Append(body.TweenScale(new Vector3(1.05f, 0.95f, 1f), 0.9f).SetEase(Ease.InOutSine))
            .Append(body.TweenScale(Vector3.One, 0.9f).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)));
        animator.AddTriggerTransition(null, "Idle", MascotManager.IDLE_ANIMATION_STATE_KEY);
        animator.DefaultState = "Still";
        mascot.mascotAnimator = animator;
        image.gameObject.AddComponent<MascotIdleStarter>();
    }

    private const float DAILY_CHALLENGE_LABEL_HEIGHT = 92f;

    private static void BuildDailyChallenge(Transform parent, HomeScreen screen)
    {
        var profile = new ImageTextButtonProfile();
        foreach (var look in DailyChallengeLooks) ButtonLooks.Add(profile, look).onClick!.AddPersistentListener(screen.OnDailyChallengeButtonClicked);
        var button = ButtonTemplates.ImageTextButton(parent, "DailyChallenge", DailyChallengeSize, profile);
        button.GetComponent<RectTransform>()!.anchoredPosition = Canvas(DailyChallengeFramePosition);
        if (button.label != null)
        {
            button.label.label.fontSize = 34f;
            // "Daily Challenge" takes two lines at full size; a longer translation wraps onto a third or shrinks a little.
            button.label.label.enableWordWrapping = true;
            button.label.label.shrinkToFit = true;
            // The lower half under the icon, inside the button's rim.
            button.label.GetComponent<RectTransform>()!.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f),
                new Vector2(DailyChallengeSize.X - 16f, DAILY_CHALLENGE_LABEL_HEIGHT), new Vector2(0, -DailyChallengeSize.Y / 2f + 6f + DAILY_CHALLENGE_LABEL_HEIGHT / 2f));
        }

        ViewKit.Image(button.transform, "Icon", ViewKit.UiSprite(HubArt.DAILY_CHALLENGE), new Vector2(84, 84), new Vector2(0, DailyChallengeSize.Y / 2f - 52f));
        // The marks sit on the button's top corners, the offline one kept inside the screen's right edge.
        var offline = ViewKit.Image(button.transform, "NoInternet", ViewKit.UiSprite(HubArt.OFFLINE), new Vector2(64, 64), new Vector2(DailyChallengeSize.X / 2f - 32f, DailyChallengeSize.Y / 2f - 20f));
        offline.gameObject.SetActive(false);
        screen.noInternetJewel = offline.gameObject;
        screen.jewelNotifHolder = ViewKit.Place(button.transform, "JewelHolder", new Vector2(64, 64), new Vector2(-DailyChallengeSize.X / 2f + 20f, DailyChallengeSize.Y / 2f - 20f)).transform;
        screen.jewelNotifTemplate = new ObjectTemplate(JEWEL_TEMPLATE, BuildJewel);
        // Under the button, as wide as the room between Play and the screen's edge.
        var footer = ViewKit.Label(parent, "DailyChallengeFooter", "", 32f, Color.White, new Vector2(DAILY_CHALLENGE_FOOTER_WIDTH, 84), Canvas(DailyChallengeFramePosition) + new Vector2(0, -DailyChallengeSize.Y / 2f - 50f));
        footer.label.shrinkToFit = true;
        footer.label.outlineWidth = 3f;
        footer.label.outlineColor = ViewKit.INK;
        footer.gameObject.SetActive(false);
        screen.dailyChallengeButtonFooter = footer.gameObject;
        screen.dailyChallengeCta = button;
        button.SetButtonActivated(false);
    }

    private static void BuildPlay(Transform parent, HomeScreen screen)
    {
        var holder = ViewKit.Place(parent, "PlayCTAHolder", PlaySize + new Vector2(40, 40), new Vector2(0, PLAY_HOLDER_BANNER_Y));
        screen.playCTAHolder = holder;
        var ripple = ViewKit.Image(holder.transform, "Ripple", ViewKit.UiSprite(ButtonLooks.GREEN), PlaySize, Vector2.Zero, new Color(255, 255, 255, 0));
        ripple.type = Image.Type.Sliced;

        var profile = new ImageTextButtonProfile();
        foreach (var look in PlayLooks)
        {
            var view = ButtonLooks.Add(profile, look);
            if (look.Key == HomeScreen.PLAY_ACTIVE_KEY) view.onClick!.AddPersistentListener(screen.OnPlayButtonClicked);
            else if (look.State == ButtonState.Active) view.onClick!.AddPersistentListener(screen.OnClickBonusLevel);
        }

        var play = ButtonTemplates.ImageTextButton(holder.transform, "Play", PlaySize, profile);
        if (play.label != null) play.label.label.fontSize = 84f;
        screen.playButtonLevelDifficultyTagHolder = ViewKit.Place(play.transform, "DifficultyTag", new Vector2(260, 80), new Vector2(0, PlaySize.Y / 2f + 20f)).gameObject;

        // "Jump": a hop every two seconds; "Ripple": a glow that swells out of the button and fades.
        var jump = Sequencer(play.gameObject, Punch(play.gameObject, new Vector3(0.1f, 0.1f, 0f), 0.5f));
        jump.tweenAnimation.Add(new TweenAnimationSequence { name = "Rest", sequenceType = SequeenceType.AppendInterval, interval = 1.5f });
        jump.loopCount = -1;
        var rippleScale = ScaleTo(ripple.gameObject, 1.25f, 1.2f);
        var rippleFade = Fade(ripple.gameObject, 0f, 1.2f, tweenTo: true, Ease.OutQuad, FadeType.Image);
        var rippleSequence = Sequencer(ripple.gameObject, rippleScale);
        rippleSequence.tweenAnimation.Add(new TweenAnimationSequence { name = "Fade", tweenAnimation = rippleFade, sequenceType = SequeenceType.Join });
        rippleSequence.onStart.AddListener(() => ripple.color = new Color(255, 255, 255, 150));
        rippleSequence.loopCount = -1;
        play.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(HomeScreen.JUMP_SEQUENCE, jump));
        play.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(HomeScreen.RIPPLE_SEQUENCE, rippleSequence));
        play.SetButtonState(ButtonState.Active, HomeScreen.PLAY_ACTIVE_KEY);
        play.SetButtonLabel(HomeScreen.LEVEL_FORMAT, "1");
        screen.playButton = play;
    }

    private static void BuildEndOfContent(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), EndOfContentSize, Vector2.Zero);
        var ribbon = ViewKit.Image(root.transform, "Ribbon", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), EndOfContentSize, Vector2.Zero);
        ribbon.type = Image.Type.Sliced;
        var text = ViewKit.Label(ribbon.transform, "Text", "More levels are on their way!", 44f, Color.White, EndOfContentSize - new Vector2(40, 20));
        text.label.shrinkToFit = true;
    }

    private static void BuildJewel(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(64, 64), Vector2.Zero);
        root.AddComponent<Image>().sprite = ViewKit.UiSprite(HubArt.JEWEL);
    }

    /// <summary>The notify-me icon at its home place, hidden until asked for; the gallery places one on its sample screen too.</summary>
    internal static Tavrosa.NotifyMe.NotifyMeWidget NotifyMeIcon(Transform parent)
    {
        var image = ViewKit.Image(parent, "NotifyMe", ViewKit.UiSprite(Tavrosa.Art.NotificationArt.NOTIFY_ME_ICON), new Vector2(140, 140), Canvas(NotifyMeFramePosition));
        image.raycastTarget = true;
        image.preserveAspect = true;
        var widget = image.gameObject.AddComponent<Tavrosa.NotifyMe.NotifyMeWidget>();
        widget.image = image;
        image.gameObject.AddComponent<WFUIButton>().OnClickUp = widget.OnClick;
        // Hidden until the home screen asks for it.
        image.gameObject.SetActive(false);
        return widget;
    }

    private static WFUIButton RoundButton(Transform parent, string name, string sprite, Vector2 frame, float size, Action onClick)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), new Vector2(size, size), Canvas(frame));
        image.raycastTarget = true;
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<WFUIButton>();
        button.OnClickUp = onClick;
        return button;
    }

    // ---------- authored tweens ----------

    internal static DoTweenAnimationSequencer Sequencer(GameObject host, TweenAnimation first)
    {
        var sequencer = host.AddComponent<DoTweenAnimationSequencer>();
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { name = first.tweenType.ToString(), tweenAnimation = first, sequenceType = SequeenceType.Append });
        return sequencer;
    }

    internal static TweenAnimation Fade(GameObject target, float alpha, float seconds, bool tweenTo, Ease ease, FadeType type = FadeType.CanvasGroup)
    {
        var fade = target.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = type;
        fade.tweenFloat = alpha;
        fade.duration = seconds;
        fade.tweenTo = tweenTo;
        fade.easeType = ease;
        return fade;
    }

    internal static TweenAnimation ScaleTo(GameObject target, float scale, float seconds, Ease ease = Ease.OutQuad)
    {
        var grow = target.AddComponent<TweenAnimation>();
        grow.tweenType = TweenKind.Scale;
        grow.tweenVector = new Vector3(scale, scale, 1f);
        grow.duration = seconds;
        grow.tweenTo = true;
        grow.easeType = ease;
        return grow;
    }

    internal static TweenAnimation Punch(GameObject target, Vector3 amount, float seconds)
    {
        var punch = target.AddComponent<TweenAnimation>();
        punch.tweenType = TweenKind.PunchScale;
        punch.tweenVector = amount;
        punch.duration = seconds;
        punch.vibrato = 4;
        return punch;
    }
}

/// <summary>Starts the mascot's idle once it shows: the view's own event for it.</summary>
public sealed class MascotIdleStarter : Behaviour
{
    protected override void Start() => GetComponent<MascotManager>()?.PlayMascotIdleAnimation();
}
