/*
 * Builds the stamp event's views in code and registers them, with each theme's configuration, in
 * the asset manifest. Register ties every template name to a Build method, which receives an empty
 * root object, adds the view's component, creates its children and stores them in the component's
 * fields. The intro, overlay intro and rules share Frame for the dimmer, panel and open and close
 * sequences. Positions are offsets from the parent's centre with y pointing up, except for the
 * in-level counter, which hangs from the screen's top right corner. Running behaviour such as
 * texts, timers and states belongs to the view components.
 */
using DS.CommonUI;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using Tavrosa.TechArt;
using WFUI;
using common_infra.ScreenManager;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame;

/// <summary>
/// The stamp event's views from generated art: the home icon, the in-level token counter, the intro, the overlay
/// intro, the rules, the tutorial step and the icon's toaster; and each theme's UI configuration, read from the
/// built-in content, with its intro banner preloadable by its own name.
/// </summary>
public sealed class StampTemplates : IAssetRegistrar
{
    /// <summary>
    /// These names are the keys under which Register adds the templates, so code that loads a view
    /// has to ask for the same string.
    /// </summary>
    public const string HUD_TEMPLATE = "pf_Collections_HUD";
    public const string SCORE_HOLDER_TEMPLATE = "pf_StampLeaderboardScoreHolder";
    public const string INTRO_TEMPLATE = "pf_CollectionIntroPopup";
    public const string OVERLAY_INTRO_TEMPLATE = "pf_CollectionOverlayIntroPopup";
    public const string HOW_TO_TEMPLATE = "pf_CollectionHowToPlayPopup";
    public const string FTUE_TEMPLATE = "pf_CollectionFTUEPartTwo";
    public const string TOASTER_TEMPLATE = "pf_CollectionWidgetToasterPopup";
    public const string TITLE = "Stamp Collection";
    public const string INTRO_TEXT = "Match stamp tokens in levels to earn boxes of stamps!";
    public const string HOW_TO_TITLE = "How to Play";
    public const string HOW_TO_MATCH = "Match stamp tokens on the board";
    public const string HOW_TO_BOX = "Fill the bar to earn a box of stamps";
    public const string HOW_TO_SET = "Collect every stamp to win the special one";
    public const string CONTINUE_LABEL = "continue";
    public const string ENDS_IN = "Ends in";
    /// <summary>
    /// Also places the text toaster, which starts at the icon's right edge, half this width from
    /// the centre.
    /// </summary>
    public const float HUD_WIDTH = 170f;
    public const float HUD_HEIGHT = 210f;
    // Under the header, clear of the level ribbon, at the screen's right edge.
    public const float SCORE_HOLDER_FRAME_Y = 420f;

    public static readonly Vector2 IntroSize = new(900, 1180);
    /// <summary>
    /// Measured from the centre of the panel, which Frame puts at the screen's centre. OnFrame
    /// turns (0, -440) into (540, 1400) on the 1080 x 1920 frame.
    /// </summary>
    public static readonly Vector2 IntroButtonPosition = new(0, -440);
    public static readonly Vector2 IntroClosePosition = new(390, 530);
    public static readonly Vector2 OverlaySize = new(900, 900);
    public static readonly Vector2 OverlayButtonPosition = new(0, -320);
    public static readonly Vector2 HowToSize = new(900, 1180);
    public static readonly Vector2 HowToButtonPosition = new(0, -470);
    private static readonly Color TextOutline = new(0x3E, 0x1F, 0x73);
    private static readonly Color Ink = ViewKit.INK;

    /// <summary>Where a panel position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    /// <summary>
    /// The manifest keeps the Build methods as callbacks, so nothing is built here. The popups and
    /// the tutorial step go through ViewTemplates.Add with their component type; the icon and
    /// counter are plain templates.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(HUD_TEMPLATE, BuildHud);
        manifest.AddTemplate(SCORE_HOLDER_TEMPLATE, BuildScoreHolder);
        ViewTemplates.Add<CollectionIntroPopup>(manifest, INTRO_TEMPLATE, BuildIntro);
        ViewTemplates.Add<CollectionOverlayIntroPopup>(manifest, OVERLAY_INTRO_TEMPLATE, BuildOverlayIntro);
        ViewTemplates.Add<CollectionHowToPlayPopup>(manifest, HOW_TO_TEMPLATE, BuildHowToPlay);
        ViewTemplates.Add<CollectionFTUEPartTwo>(manifest, FTUE_TEMPLATE, BuildFtue);
        ViewTemplates.Add<CollectionWidgetToasterPopup>(manifest, TOASTER_TEMPLATE, BuildToaster);
        var assembly = typeof(StampTemplates).Assembly;
        foreach (string theme in StampCollectionConstants.AVAILABLE_THEMES)
        {
            string address = StampsCollectionUIConfigManager.Address(theme);
            // The address serves twice, as the manifest key and, behind "Stamps/", as the embedded
            // resource's name. A theme listed in AVAILABLE_THEMES therefore needs a resource with
            // exactly that name.
            manifest.AddEmbeddedResource(address, assembly, "Stamps/" + address, StampCollectionUIConfig.Read);
            // The home screen preloads the banner under its own name.
            string banner = string.Format(System.Globalization.CultureInfo.InvariantCulture, CollectionIntroPopup.BANNER_FORMAT, theme);
            manifest.AddLabel(banner, banner);
        }
    }

    /// <summary>
    /// Changes the given text and returns it, so a label can be created, outlined and assigned in
    /// one expression.
    /// </summary>
    private static WFUIText Outlined(WFUIText text, float width = 4f)
    {
        text.label.outlineWidth = width;
        text.label.outlineColor = TextOutline;
        return text;
    }

    // ---------- home icon ----------

    public static void BuildHud(GameObject root)
    {
        // The home icon is centred at (0, 24), with the glow behind it, the progress bar and one
        // line of text below it, and the badge and offline mark at its upper corners. The
        // component is added early so that each part can be stored in its field as it is made.
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(HUD_WIDTH, HUD_HEIGHT);
        var hud = root.AddComponent<StampCollectionHUD>();

        var glow = ViewKit.Image(root.transform, "FTUEGlow", ViewKit.UiSprite(StampArt.GLOW), new Vector2(230, 230), new Vector2(0, 24));
        glow.raycastTarget = false;
        Transform glowTransform = glow.transform;
        var pulse = glow.gameObject.AddComponent<FeedbackPlayer>();
        pulse.PlayOnStart = true;
        // Loops without end between normal size and 1.12 times it, 0.6 seconds each way. The tween
        // is created inside the callback, so it starts when the feedback plays and not while the
        // template is built.
        pulse.Feedbacks.Add(new TweenFeedback(() => glowTransform.TweenScale(new Vector3(1.12f, 1.12f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo), 0.6f));
        hud.glowAnimationForFTUE = glow.gameObject;
        glow.gameObject.SetActive(false);

        var face = ViewKit.Image(root.transform, "Icon", ViewKit.UiSprite(StampArt.HUD_ICON), new Vector2(150, 150), new Vector2(0, 24));
        // The icon face is the button's target and takes the taps; the glow and the bar's fill
        // have raycasts off so that they don't catch them.
        face.raycastTarget = true;
        face.preserveAspect = true;
        var button = face.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = face;
        hud.clickButton = button;

        var track = ViewKit.Image(root.transform, "Progress Bar", ViewKit.UiSprite(StampArt.BAR_TRACK), new Vector2(140, 30), new Vector2(0, -44));
        track.type = Image.Type.Sliced;
        // At 136 x 26 inside a 140 x 30 track, the fill leaves a border of 2 on every side.
        var fill = ViewKit.Place(track.transform, "Fill", new Vector2(136, 26), Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        fill.image.sprite = ViewKit.UiSprite(StampArt.BAR_FILL);
        // Filled horizontally, the bar shows progress through fillAmount, so its size stays fixed
        // while it grows.
        fill.image.type = Image.Type.Filled;
        fill.image.fillMethod = Image.FillMethod.Horizontal;
        fill.image.fillAmount = StampCollectionHUD.EMPTY_FILL;
        fill.image.raycastTarget = false;
        hud.greenProgressBar = fill;

        // This timer, the label and the two starts-in texts all sit at (0, -80). Showing two of
        // them together would print one over the other.
        var timerText = Outlined(ViewKit.Label(root.transform, "Timer", "", 30, Color.White, new Vector2(210, 40), new Vector2(0, -80)));
        var timer = timerText.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        hud.activeEventCountDownTimer = timer;
        hud.activeTimerText = timerText;
        var label = Outlined(ViewKit.Label(root.transform, "Label", "", 28, Color.White, new Vector2(210, 40), new Vector2(0, -80)));
        hud.labelText = label;
        var startsText = Outlined(ViewKit.Label(root.transform, "StartsIn", "", 26, Color.White, new Vector2(210, 36), new Vector2(0, -80)));
        var startsTimer = startsText.gameObject.AddComponent<CountDownTimer>();
        startsTimer.timerText = startsText;
        startsTimer.timeFormat = TimeFormat.DH;
        hud.startsInTimer = startsTimer;
        hud.unLockAndStartsInTimerText = startsText;
        hud.startsInLevelText = Outlined(ViewKit.Label(root.transform, "StartsInLevel", "", 26, Color.White, new Vector2(210, 36), new Vector2(0, -80)));
        hud.startsInLevelText.gameObject.SetActive(false);

        var badge = ViewKit.Image(root.transform, "Badge", ViewKit.UiSprite(StampArt.BADGE), new Vector2(58, 58), new Vector2(60, 84));
        var badgeText = LevelOutroArt.WithIcons(Outlined(ViewKit.Label(badge.transform, "Count", "", 36, Color.White, new Vector2(58, 58))));
        hud.rewardCount = badgeText;
        var noInternet = ViewKit.Image(root.transform, "NoInternet", ViewKit.UiSprite(PowerUpArt.NO_INTERNET_MARK), new Vector2(44, 44), new Vector2(-60, 84));
        noInternet.preserveAspect = true;
        hud.noInternetIcon = noInternet.gameObject;

        var grant = Outlined(ViewKit.Label(root.transform, "LevelCompleteGrant", "", 44, new Color(0xFF, 0xE0, 0x4A), new Vector2(160, 56), new Vector2(0, -6)), 5f);
        hud.levelCompleteGrantText = grant;
        // A small inactive anchor that marks where the toaster belongs; it draws nothing itself.
        var toaster = ViewKit.Place(root.transform, "TextToaster", new Vector2(10, 10), new Vector2(HUD_WIDTH / 2f, 24));
        hud.textToaster = toaster.gameObject;
        toaster.gameObject.SetActive(false);

        // View states by index: 0 running, 1 boxes ready or ended, 2 no internet.
        var states = root.AddComponent<ViewStateChanger>();
        // Each of the three states lists all five switched parts, either as enabled or as
        // disabled, so no part carries over from the state before. A new part has to be added to
        // all three.
        states.viewStates.Add(new ViewState { viewStateName = "Running", componentsEnabledForViewState = [timerText.transform, track.transform], componentsDisabledForViewState = [badge.transform, label.transform, noInternet.transform] });
        states.viewStates.Add(new ViewState { viewStateName = "BoxesReady", componentsEnabledForViewState = [timerText.transform, track.transform, badge.transform], componentsDisabledForViewState = [label.transform, noInternet.transform] });
        // Offline the badge carries the no-internet mark; a second mark beside it would say it twice.
        states.viewStates.Add(new ViewState { viewStateName = "NoInternet", componentsEnabledForViewState = [label.transform, badge.transform], componentsDisabledForViewState = [timerText.transform, track.transform, noInternet.transform] });
        hud.viewStateChanger = states;
        // With these three off, the icon starts in the look of state 0, before any state has been
        // applied.
        badge.gameObject.SetActive(false);
        noInternet.gameObject.SetActive(false);
        label.gameObject.SetActive(false);

        // After a first clear: "+n" rises off the icon, the icon pops, and the bar fills when it ends.
        Transform faceTransform = face.transform;
        Transform grantTransform = grant.transform;
        // Played in order, the steps take 0.9 + 0.18 + 0.22 = 1.3 seconds. The last one hides the
        // text again but leaves it at its raised position.
        var celebrate = root.AddComponent<FeedbackPlayer>();
        celebrate.Feedbacks.Add(new ActionFeedback(() => grant.gameObject.SetActive(true), 0f));
        // The target of 70 is an absolute local height, a rise of 76 from -6. Without the reset a
        // second run would start at 70 and the text would not move.
        celebrate.Feedbacks.Add(new TweenFeedback(() => grantTransform.TweenLocalMoveY(70f, 0.9f).SetEase(Ease.OutQuad), 0.9f));
        celebrate.Feedbacks.Add(new TweenFeedback(() => faceTransform.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.18f).SetEase(Ease.OutQuad), 0.18f));
        celebrate.Feedbacks.Add(new TweenFeedback(() => faceTransform.TweenScale(Vector3.One, 0.22f).SetEase(Ease.OutBack), 0.22f));
        celebrate.Feedbacks.Add(new ActionFeedback(() => grant.gameObject.SetActive(false), 0f));
        hud.collectionIconAnimation = celebrate;
        // Restores the icon's scale and the text's place and visibility, so it also cleans up
        // after a celebration stopped halfway. The -6 must match the position the text was created
        // with.
        var reset = root.AddComponent<FeedbackPlayer>();
        reset.Feedbacks.Add(new ActionFeedback(() =>
        {
            faceTransform.localScale = Vector3.One;
            grantTransform.localPosition = new Vector3(0, -6, 0);
            grant.gameObject.SetActive(false);
        }, 0f));
        hud.collectionIconAnimReset = reset;
        grant.gameObject.SetActive(false);
    }

    // ---------- in-level counter ----------

    public static void BuildScoreHolder(GameObject root)
    {
        // Anchored to the screen's top right corner with the pivot at the middle of its right
        // edge, so the y offset puts the plate's centre 420 below the top. It is built at
        // HIDDEN_X, the holder's own hidden position.
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(1f, 0.5f);
        rect.sizeDelta = new Vector2(220, 96);
        rect.anchoredPosition = new Vector2(StampEventScoreHolder.HIDDEN_X, -SCORE_HOLDER_FRAME_Y);
        var holder = root.AddComponent<StampEventScoreHolder>();

        var plate = ViewKit.Image(root.transform, "Plate", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(220, 96), Vector2.Zero);
        plate.type = Image.Type.Sliced;
        // On the 220 wide plate the token covers x from -100 to -16 and the score from -9 to 101,
        // so the two don't overlap.
        var icon = ViewKit.Image(root.transform, "Token", ViewKit.BoardSprite("sp_GP_stamp_0"), new Vector2(84, 84), new Vector2(-58, 0));
        icon.preserveAspect = true;
        holder.scoreText = Outlined(ViewKit.Label(root.transform, "Score", "0", 48, Color.White, new Vector2(110, 70), new Vector2(46, 2)));

        // The pop acts on the token and the stars are its children, so both effects stay with the
        // picture while the plate and the number keep still.
        holder.starPulseAnim = CounterEffects.Pop(root, icon.gameObject, 1.3f, 0.12f, 0.18f);
        holder.starParticleEffects = CounterEffects.Burst(icon.transform, "Stars", ViewKit.BoardSprite("sp_FX_EventStar"), 12, (0.3f, 0.5f), (90f, 200f), (14f, 26f), 24f);
    }

    // ---------- intro ----------

    private static Image Frame(GameObject root, SequencedPopup popup, Vector2 size)
    {
        // Common shell of the framed popups. The dimmer is created before the panel so that it
        // lies behind it, and the sequences come last because they need the panel's transform. The
        // caller adds its popup component first, as its popupIn and popupOut are filled here, and
        // puts its content under the returned panel.
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, size, Vector2.Zero);
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);
        return panel;
    }

    private static WFUIText Title(Transform parent, string text, Vector2 position)
    {
        var title = ViewKit.Label(parent, "Title", text, 62f, Color.White, new Vector2(640, 100), position);
        title.label.outlineWidth = 5f;
        title.label.outlineColor = new Color(0x5A, 0x2E, 0x9A);
        return title;
    }

    private static WFUIImage Banner(Transform panel, float y)
    {
        // Created without a sprite; the calling builder stores the image in its popup's field,
        // through which a banner can be set.
        var banner = ViewKit.Place(panel, "TopBanner", new Vector2(StampArt.BANNER_W, StampArt.BANNER_H), new Vector2(0, y)).gameObject.AddComponent<WFUIImage>();
        banner.image.preserveAspect = true;
        banner.image.raycastTarget = false;
        return banner;
    }

    private static void BuildIntro(GameObject root)
    {
        // Added before anything else because Frame fills its sequences and the buttons below bind
        // to its handlers.
        var popup = root.AddComponent<CollectionIntroPopup>();
        var panel = Frame(root, popup, IntroSize).transform;
        Title(panel, TITLE, new Vector2(0, 520));
        // The box stands where the banner goes; a shown banner covers it.
        ViewKit.Image(panel, "Box", ViewKit.UiSprite(StampArt.BOX), new Vector2(200, 200), new Vector2(0, 320)).raycastTarget = false;
        popup.topBannerImage = Banner(panel, 320);
        popup.themText = ViewKit.Label(panel, "Theme", "", 50f, Ink, new Vector2(780, 70), new Vector2(0, 160));
        Fan(panel, new Vector2(0, 0));
        ViewKit.Label(panel, "Description", INTRO_TEXT, 44f, Ink, new Vector2(780, 130), new Vector2(0, -170));

        var block = ViewKit.Image(panel, "Timer", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(420, 76), new Vector2(0, -290));
        block.type = Image.Type.Sliced;
        var timerText = ViewKit.Label(block.transform, "Text", "", 40f, Color.White, new Vector2(400, 70));
        // On the block, so a hidden timer hides its backing too.
        var timer = block.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        // The timer's text replaces {0}, so the words and the time share one label.
        timer.timerLabel = ENDS_IN + " {0}";
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        popup.countDownTimer = timer;

        // One button with five looks, picked by state and key. The four deactivated ones have no
        // handler, so OnClickPlay is bound to the active look alone. The starts-in and unlocks-at
        // looks have empty text here, which has to be supplied while the popup runs.
        var cta = LevelOutroArt.ProfiledButton(panel, "LetsGo", new Vector2(600, 160), IntroButtonPosition,
            (new ButtonLooks.Look(ButtonState.Deactivated, CollectionIntroPopup.NO_INTERNET_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, CollectionIntroPopup.NO_INTERNET_TEXT, ButtonLooks.DeactivatedLabel), null),
            (new ButtonLooks.Look(ButtonState.Deactivated, CollectionIntroPopup.STARTS_IN_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel), null),
            (new ButtonLooks.Look(ButtonState.Deactivated, CollectionIntroPopup.COMING_SOON_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, CollectionIntroPopup.COMING_SOON_TEXT, ButtonLooks.DeactivatedLabel), null),
            (new ButtonLooks.Look(ButtonState.Deactivated, CollectionIntroPopup.UNLOCKS_AT_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel), null),
            (new ButtonLooks.Look(ButtonState.Active, CollectionIntroPopup.LETS_GO_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, CollectionIntroPopup.LETS_GO_TEXT, ButtonLooks.LightLabel), popup.OnClickPlay));
        popup.letsGoCta = cta;
        // The button may come without a label, in which case countDownTimerOnCta is not set.
        // Otherwise this timer writes into the same label the looks use, so the countdown and a
        // look's text replace each other.
        if (cta.label != null)
        {
            var ctaTimer = cta.label.gameObject.AddComponent<CountDownTimer>();
            ctaTimer.timerText = cta.label;
            ctaTimer.timeFormat = TimeFormat.DH;
            ctaTimer.useDynamicTimeFormat = true;
            popup.countDownTimerOnCta = ctaTimer;
        }

        ViewKit.CloseButton(panel, IntroClosePosition).onClick.AddListener(popup.OnClickClose);
    }

    // Three stamp tokens over the theme's name: what the player matches.
    private static void Fan(Transform panel, Vector2 position)
    {
        // The size is a limit, not the exact shape: with preserveAspect the picture fits inside
        // 330 x 120 without being stretched.
        var image = ViewKit.Image(panel, "Tokens", ViewKit.UiSprite(StampArt.HOW_TO_MATCH), new Vector2(330, 120), position);
        image.raycastTarget = false;
        image.preserveAspect = true;
    }

    private static void BuildOverlayIntro(GameObject root)
    {
        // A shorter form of the intro with no timer and no close button, so Continue is its one
        // control. Its y positions are its own because the panel is 900 high instead of 1180.
        var popup = root.AddComponent<CollectionOverlayIntroPopup>();
        var panel = Frame(root, popup, OverlaySize).transform;
        Title(panel, TITLE, new Vector2(0, 370));
        popup.topBannerImage = Banner(panel, 180);
        popup.themeText = ViewKit.Label(panel, "Theme", "", 50f, Ink, new Vector2(780, 70), new Vector2(0, 20));
        ViewKit.Label(panel, "Description", INTRO_TEXT, 44f, Ink, new Vector2(780, 130), new Vector2(0, -120));
        ViewKit.Button(panel, "Continue", CONTINUE_LABEL, new Vector2(520, 150), OverlayButtonPosition).onClick.AddListener(popup.OnClickContinue);
    }

    private static void BuildHowToPlay(GameObject root)
    {
        var popup = root.AddComponent<CollectionHowToPlayPopup>();
        var panel = Frame(root, popup, HowToSize).transform;
        Title(panel, HOW_TO_TITLE, new Vector2(0, 520));
        Row(panel, 0, StampArt.HOW_TO_MATCH, HOW_TO_MATCH);
        Row(panel, 1, StampArt.HOW_TO_BOX, HOW_TO_BOX);
        Row(panel, 2, StampArt.HOW_TO_ALBUM, HOW_TO_SET);
        ViewKit.Button(panel, "Continue", CONTINUE_LABEL, new Vector2(520, 150), HowToButtonPosition).onClick.AddListener(popup.OnClickContinue);
        // Reuses the intro's close position, which fits because HowToSize and IntroSize are equal.
        // If one size changes, the corner has to be set separately. Cross and Continue have
        // separate handlers.
        ViewKit.CloseButton(panel, IntroClosePosition).onClick.AddListener(popup.OnClickCross);
    }

    private static void Row(Transform panel, int index, string icon, string text)
    {
        // Rows 0, 1 and 2 are centred at 300, 70 and -160. At 200 high they leave gaps of 30, and
        // the last ends at -260, above the Continue button's top edge at -395. A fourth row would
        // cover the button.
        float y = 300f - index * 230f;
        var row = ViewKit.Image(panel, "Row" + index, ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(780, 200), new Vector2(0, y), new Color(240, 232, 255));
        row.type = Image.Type.Sliced;
        row.raycastTarget = false;
        // Inside the 780 wide row the icon covers x from -370 to -200 and the text from -180 to
        // 360, which leaves 20 between them.
        var image = ViewKit.Image(row.transform, "Icon", ViewKit.UiSprite(icon), new Vector2(170, 170), new Vector2(-285, 0));
        image.raycastTarget = false;
        image.preserveAspect = true;
        ViewKit.Label(row.transform, "Text", text, 44f, Ink, new Vector2(540, 180), new Vector2(90, 0), alignment: TextAlignment.Left);
    }

    // ---------- tutorial step and toaster ----------

    // The step draws nothing itself: the tint it opens dims the home screen and lifts the icon.
    private static void BuildFtue(GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CollectionFTUEPartTwo>();
    }

    private static void BuildToaster(GameObject root)
    {
        // Doesn't use Frame because it has no panel. A holder filling the screen takes the panel's
        // place in the sequences, and the popup gets it as the parent for its content. The dimmer
        // is the holder's sibling, so moving or scaling the holder leaves it alone.
        var popup = root.AddComponent<CollectionWidgetToasterPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var holder = ViewKit.Fill(root.transform, "Holder");
        popup.holder = holder.transform;
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, holder.transform);
    }
}
