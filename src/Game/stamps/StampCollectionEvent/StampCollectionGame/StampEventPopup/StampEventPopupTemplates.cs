/*
 * Builds the event popup, the collected popup and the set-complete popup in code and registers
 * each builder under a template name. A builder gets a root object, adds the popup component,
 * places the art under it and fills the fields and click handlers that the component works with.
 * For the event popup, the order in which children are created decides what covers what.
 * BuildScreenMoves and BuildBoxMoves then record animation steps as closures over those objects,
 * which run when the animator plays them. The position constants serve both the layout and the
 * moves, so the box returns to exactly where it was built.
 */
using DS.CommonUI;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Gacha;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;
using WFUI;
using common_infra.ScreenManager;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>
/// The stamp event popup from generated art: the event screen (ribbon, special stamp, grid, mailbox) with the gacha
/// screen over it (tint, box, Collect), and its two celebration popups.
/// </summary>
public sealed class StampEventPopupTemplates : IAssetRegistrar
{
    public const string EVENT_POPUP_TEMPLATE = "pf_StampCollectionEventPopup";
    public const string COLLECTED_TEMPLATE = "pf_StampCollectedPopup";
    public const string SET_COMPLETE_TEMPLATE = "pf_StampCollectionSetCompletePopup";
    /// <summary>
    /// Texts shown on the buttons. The looks are chosen by the popups' own keys, so a text can
    /// change without its key.
    /// </summary>
    public const string PLAY_TEXT = "PLAY";
    public const string CONTINUE_TEXT = "CONTINUE";
    public const string COLLECT_TEXT = "Collect";
    public const string USE_IT_TEXT = "UseIt";
    public const string SET_CONTINUE_TEXT = "Continue";
    public const string COLLECTED_TITLE = "Stamp Collected!";
    public const string SET_COMPLETE_SUBTITLE = "Set Complete!";
    /// <summary>
    /// Shared by the moves to and from the gacha screen, so fade, travel and scaling last equally
    /// long in both directions.
    /// </summary>
    public const float TRANSITION_SECONDS = 0.35f;

    // Panel positions (centre origin, y up) the window tests click through StampTemplates.OnFrame.
    public static readonly Vector2 PanelSize = new(1000, 1640);
    public static readonly Vector2 CrossPosition = new(430, 760);
    public static readonly Vector2 InfoPosition = new(-420, 600);
    public static readonly Vector2 ProfilePosition = new(-300, 410);
    public static readonly Vector2 SpecialPosition = new(120, 410);
    public static readonly Vector2 GridPosition = new(0, -110);
    /// <summary>
    /// Resting place of the box and of the invisible open button on top of it; move them together
    /// by changing this value.
    /// </summary>
    public static readonly Vector2 MailboxPosition = new(-330, -560);
    public static readonly Vector2 SliderPosition = new(90, -560);
    public static readonly Vector2 ContinuePosition = new(0, -715);
    /// <summary>
    /// Where the box stands on the gacha screen, and the point from which the loot flies out.
    /// </summary>
    public static readonly Vector2 BoxPosition = new(0, -20);
    public static readonly Vector2 CollectPosition = new(0, -460);
    public static readonly Vector2 GachaCrossPosition = new(430, 760);
    /// <summary>
    /// The length of this array sets how many reward views are built and how many flights the open
    /// animation gets. A third position would add a third view without further changes here.
    /// </summary>
    public static readonly Vector2[] LootPositions = [new(-210, 400), new(210, 400)];
    public static readonly Vector2 CollectedUsePosition = new(0, -400);
    public static readonly Vector2 CollectedClosePosition = new(370, 500);
    public static readonly Vector2 SetContinuePosition = new(0, -650);
    /// <summary>
    /// The box is built 400 units wide, so in the mailbox it shows at 400 × 0.42 = 168 units,
    /// inside the 190-unit open button.
    /// </summary>
    public const float MAILBOX_SCALE = 0.42f;

    private static readonly Color Ink = ViewKit.INK;
    private static readonly Color TextOutline = new(0x3E, 0x1F, 0x73);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<StampCollectionEventPopup>(manifest, EVENT_POPUP_TEMPLATE, BuildEventPopup);
        ViewTemplates.Add<StampCollectedPopup>(manifest, COLLECTED_TEMPLATE, BuildCollectedPopup);
        ViewTemplates.Add<StampCollectionSetCompletePopup>(manifest, SET_COMPLETE_TEMPLATE, BuildSetCompletePopup);
    }

    /// <summary>
    /// Changes the given text and returns the same object, so it can wrap the call that creates the
    /// label.
    /// </summary>
    private static WFUIText Outlined(WFUIText text, float width = 4f)
    {
        text.label.outlineWidth = width;
        text.label.outlineColor = TextOutline;
        return text;
    }

    /// <summary>
    /// Makes a green button with one look per tuple. All looks use the Active state, so the key
    /// alone tells them apart: the event popup passes PLAY and CONTINUE with different handlers.
    /// Click may be null, and then the look brings no handler of its own.
    /// </summary>
    private static ImageTextButtonController Green(Transform parent, string name, Vector2 size, Vector2 position, params (string Key, string Text, Action? Click)[] looks) =>
        LevelOutroArt.ProfiledButton(parent, name, size, position,
            [.. looks.Select(l => (new ButtonLooks.Look(ButtonState.Active, l.Key, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, l.Text, ButtonLooks.LightLabel), l.Click))]);

    private static WFUIButton Cross(Transform parent, Vector2 position, string name)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.CLOSE_SPRITE), new Vector2(120, 120), position);
        image.raycastTarget = true;
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<WFUIButton>();
        // The same image takes the tap and serves as the button's target graphic.
        button.targetGraphic = image;
        return button;
    }

    // ---------- the event popup ----------

    public static void BuildEventPopup(GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        // Added before the children because the holder and the click handlers below need the popup
        // instance.
        var popup = root.AddComponent<StampCollectionEventPopup>();
        ViewKit.Dimmer(root.transform);
        // The panel sits in the fitted holder, while the mailbox, gacha screen, box and loot hang
        // directly from the root and are not moved with the panel.
        var panel = ViewKit.Panel(TopBannerRoom.FittedHolder(root, popup), PanelSize, Vector2.Zero).transform;
        var animator = root.AddComponent<StampsEventPopupAnimator>();
        popup.popupAnimator = animator;
        (animator.introAnimator, animator.outroAnimator) = PopupSequences.Build(root, panel);
        animator.popupGroup = root.GetComponent<CanvasGroup>();
        animator.popupPanel = panel;

        popup.popupTitle = BuildTitle(panel);
        var info = ViewKit.Image(panel, "Info", ViewKit.UiSprite("sp_UI_Btn_Round_HowToPlay"), new Vector2(110, 110), InfoPosition);
        info.raycastTarget = true;
        info.preserveAspect = true;
        var infoButton = info.gameObject.AddComponent<WFUIButton>();
        infoButton.targetGraphic = info;
        infoButton.onClick.AddListener(popup.ShowHowToPlay);
        // A second listener on the same tap: one opens the how-to-play popup, the other reports
        // "info".
        infoButton.onClick.AddListener(popup.FireInfoClickedTracking);
        popup.infoButton = infoButton;

        var picture = ProfileTemplates.Picture(panel, "ProfilePicture", 170f, ProfilePosition);
        popup.profilePicture = picture;
        // The popup hands this transform to the stamp panels during its set-up, so it must be
        // assigned before the popup is initialized.
        popup.playerProfilePicTransform = picture.transform;
        // Offset to the lower right of the picture: (-300, 410) becomes (-230, 340).
        popup.profileButton = ProfileTemplates.Button(panel, 70f, ProfilePosition + new Vector2(70, -70));

        var special = ViewKit.Place(panel, "SpecialStamp", new Vector2(440, 300), SpecialPosition);
        popup.specialCollectibleViewPanel = StampPanelTemplates.SpecialPanel(special.gameObject, new Vector2(440, 300));
        var grid = ViewKit.Place(panel, "Stamps", new Vector2(660, 700), GridPosition);
        popup.normalStampsViewPanel = StampPanelTemplates.NormalPanel(grid.gameObject, new Vector2(660, 700), 170f, 22f);

        popup.crossButton = Cross(panel, CrossPosition, "Close");
        popup.crossButton.onClick.AddListener(popup.ClosePopup);
        // Both looks are wired up front; the popup picks one through ContinueKey. PLAY goes on to
        // the gameplay screen, CONTINUE just closes.
        popup.continueButton = Green(panel, "Continue", new Vector2(480, 140), ContinuePosition,
            (StampCollectionEventPopup.PLAY_KEY, PLAY_TEXT, popup.OnClickPlay), (StampCollectionEventPopup.CONTINUE_KEY, CONTINUE_TEXT, popup.OnClickContinue));

        // The mailbox row: its bar stays over the gacha screen's tint, the box moves between the two screens.
        var mailbox = ViewKit.Place(root.transform, "Mailbox", new Vector2(900, 160), Vector2.Zero);
        var mailboxGroup = mailbox.gameObject.AddComponent<CanvasGroup>();
        var gacha = root.AddComponent<StampGachaView>();
        popup.gachaView = gacha;
        // Must come before the reward views, which copy the sprite of this slider's token icon.
        gacha.slider = BuildSlider(mailbox.transform, out var sliderEffects);
        var states = mailbox.gameObject.AddComponent<GachaProgressVisualStateChanger>();
        states.uieffectsForValueChange.AddRange(sliderEffects);
        // The gradient exists only if the bar has a fill image, hence the check.
        if (gacha.slider.sliderGradientInner != null) states.gradientInProgressBar.Add(gacha.slider.sliderGradientInner);
        gacha.progressViewStateChanger = states;

        var screen = ViewKit.Fill(root.transform, "GachaScreen");
        var screenGroup = screen.gameObject.AddComponent<CanvasGroup>();
        var tint = ViewKit.Image(screen.transform, "Tint", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(1080, 1920), Vector2.Zero, new Color(20, 8, 40, 215));
        // Taking raycasts keeps taps on the gacha screen from reaching the event screen
        // underneath; they go to ClickedOnTint instead.
        tint.raycastTarget = true;
        tint.gameObject.AddComponent<Button>().onClick.AddListener(popup.ClickedOnTint);
        var collect = Green(screen.transform, "Collect", new Vector2(440, 140), CollectPosition, (StampGachaView.COLLECT_KEY, COLLECT_TEXT, null));
        gacha.continueCTA = collect;
        // Hidden until the last step of the open animation switches it on.
        collect.gameObject.SetActive(false);
        var gachaCross = Cross(screen.transform, GachaCrossPosition, "GachaClose");
        gachaCross.onClick.AddListener(popup.OnGachaScreenClosed);
        gacha.crossButton = gachaCross;
        // Starts hidden. The moves built in this class do not show it; the gacha view holds the
        // reference.
        gachaCross.gameObject.SetActive(false);
        // The whole screen starts inactive; the first step of the move to the gacha screen
        // activates it.
        screen.gameObject.SetActive(false);
        // Lifts the mailbox over the gacha screen. The box, the open button and the loot are
        // created after this line and so end up above the mailbox; moving this call further down
        // would put the bar over them.
        mailbox.transform.SetAsLastSibling();

        var box = BuildBox(root.transform, popup);
        gacha.gachaBoxView = box;
        animator.gachaBoxView = box;
        // A fully transparent picture that only catches taps. It lies over the box on the event
        // screen and is switched off for the gacha screen, where the box itself can then be
        // tapped.
        var open = ViewKit.Image(root.transform, "OpenGacha", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(190, 190), MailboxPosition, Color.Transparent);
        open.raycastTarget = true;
        popup.openGachaButton = open.gameObject.AddComponent<Button>();
        var loot = ViewKit.Fill(root.transform, "Loot");
        // One view per loot position, in the same order, because the open animation pairs view and
        // position by index.
        for (int i = 0; i < LootPositions.Length; i++) box.lootItems.Add(BuildRewardView(loot.transform, "Loot" + i, LootPositions[i], gacha.slider.eventTokenIcon!));

        BuildScreenMoves(animator, box, screen.gameObject, screenGroup, collect.gameObject, open.gameObject);
        BuildBoxMoves(animator, box, collect.gameObject);
        // Fades the bar's group alone: the box and the open button are siblings of the mailbox,
        // not its children, and keep their look.
        animator.fadeOutGachaProgress = Player(root, new TweenFeedback(() => mailboxGroup.TweenFade(0f, 0.25f), 0.25f));
        animator.fadeInGachaProgress = Player(root, new TweenFeedback(() => mailboxGroup.TweenFade(1f, 0.25f), 0.25f));
    }

    /// <summary>
    /// Adds a new FeedbackPlayer on every call, so one host can carry several. GetComponent could
    /// not tell them apart, which is why callers keep the returned reference.
    /// </summary>
    private static FeedbackPlayer Player(GameObject host, params Feedback[] feedbacks)
    {
        var player = host.AddComponent<FeedbackPlayer>();
        player.Feedbacks.AddRange(feedbacks);
        return player;
    }

    /// <summary>
    /// Builds the ribbon and the countdown block. The texts start empty and are filled at run time,
    /// and the timer hangs from the panel, not from the ribbon.
    /// </summary>
    private static StampsEventPopupTitle BuildTitle(Transform panel)
    {
        var ribbon = ViewKit.Place(panel, "Ribbon", new Vector2(820, 130), new Vector2(0, 700));
        var title = ribbon.gameObject.AddComponent<StampsEventPopupTitle>();
        // The halves are 410 wide and centred at -205 and 205, so they meet at 0 and together
        // cover the 820-unit ribbon.
        title.titleLeftGradient = Half(ribbon.transform, "Left", -205f, StampArt.RIBBON_LEFT);
        title.titleRightGradient = Half(ribbon.transform, "Right", 205f, StampArt.RIBBON_RIGHT);
        // Created after both halves so that the text is drawn over them.
        title.title = Outlined(ViewKit.Label(ribbon.transform, "Title", "", 60f, Color.White, new Vector2(780, 110)), 5f);
        var block = ViewKit.Image(panel, "Timer", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(380, 70), new Vector2(0, 595));
        block.type = Image.Type.Sliced;
        var timerText = ViewKit.Label(block.transform, "Text", "", 38f, Color.White, new Vector2(360, 64));
        var timer = block.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        title.countDownTimer = timer;
        return title;
    }

    private static Kiln.UI.Gradient Half(Transform ribbon, string name, float x, string sprite)
    {
        var half = ViewKit.Image(ribbon, name, ViewKit.UiSprite(sprite), new Vector2(410, 130), new Vector2(x, 0));
        half.type = Image.Type.Sliced;
        half.raycastTarget = false;
        var gradient = half.gameObject.AddComponent<Kiln.UI.Gradient>();
        gradient.direction = Kiln.UI.Gradient.Direction.Horizontal;
        return gradient;
    }

    /// <summary>
    /// Builds the token progress bar with its icon and hands out the tone effects through which the
    /// bar can be greyed.
    /// </summary>
    private static GachaSlider BuildSlider(Transform mailbox, out List<ToneEffect> effects)
    {
        var bar = CurrentMaxSliderTemplate.Build<GachaSlider>(mailbox, new Vector2(520, 64), SliderPosition, 14f);
        bar.progressText = Outlined(ViewKit.Label(bar.transform, "Text", "", 36f, Color.White, new Vector2(300, 56)));
        // The bar is 520 wide, so its left edge is at -260; the icon's centre at -270 lets it
        // straddle that edge.
        var icon = ViewKit.Place(bar.transform, "TokenIcon", new Vector2(96, 96), new Vector2(-270, 0)).gameObject.AddComponent<WFUIImage>();
        icon.image.sprite = ViewKit.BoardSprite("sp_GP_stamp_0");
        icon.image.preserveAspect = true;
        icon.image.raycastTarget = false;
        bar.eventTokenIcon = icon;
        // The greyed look: the bar's pictures lose their colour and the fill its gradient.
        effects = [];
        var composite = bar.gameObject.AddComponent<CompositeUIEffect>();
        foreach (var graphic in new Graphic?[] { bar.GetComponent<Image>(), bar.fillImage?.image, icon.image })
        {
            // The bar background and the fill can be missing; they are skipped, and the rest still
            // gets its effect.
            if (graphic == null) continue;
            // An effect already on the picture is reused, so no picture ends up with two.
            var tone = graphic.gameObject.GetComponent<ToneEffect>() ?? graphic.gameObject.AddComponent<ToneEffect>();
            composite.effects.Add(tone);
            // The composite and the returned list hold the same ToneEffect objects, so a change
            // made through one shows in the other.
            effects.Add(tone);
        }

        bar.compositeUIEffect = composite;
        if (bar.fillImage != null)
        {
            var fillGradient = bar.fillImage.gameObject.AddComponent<Kiln.UI.Gradient>();
            fillGradient.gradient = TwoColours(new Color(0xFF, 0xD8, 0x4A), new Color(0xF2, 0x8A, 0x1C));
            bar.sliderGradientInner = fillGradient;
        }

        // Only stored here; the bar starts with the coloured fill gradient set above.
        bar.disabledGradient = TwoColours(new Color(0xB8, 0xB8, 0xC0), new Color(0x88, 0x88, 0x92));
        return bar;
    }

    /// <summary>
    /// The first colour sits at 0 and the second at 1, with full opacity at both ends.
    /// </summary>
    private static Kiln.Animation.Gradient TwoColours(Color top, Color bottom) => new()
    {
        colorKeys = [new GradientColorKey(top, 0f), new GradientColorKey(bottom, 1f)],
        alphaKeys = [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)],
    };

    private static GachaBoxView BuildBox(Transform root, StampCollectionEventPopup popup)
    {
        var image = ViewKit.Image(root, "GachaBox", ViewKit.UiSprite(StampArt.BOX), new Vector2(400, 400), MailboxPosition);
        image.raycastTarget = true;
        image.preserveAspect = true;
        // Built at full size and scaled down for the mailbox, so the gacha screen only has to
        // bring the scale to one.
        image.transform.localScale = new Vector3(MAILBOX_SCALE, MAILBOX_SCALE, 1f);
        var box = image.gameObject.AddComponent<GachaBoxView>();
        // A child of the box, so it moves and shrinks along with it: 110 units show as about 46 in
        // the mailbox.
        var badge = ViewKit.Image(image.transform, "Badge", ViewKit.UiSprite(StampArt.BADGE), new Vector2(110, 110), new Vector2(150, 150));
        var notif = badge.gameObject.AddComponent<NotificationBadge>();
        notif.badgeText = Outlined(ViewKit.Label(badge.transform, "Count", "", 64f, Color.White, new Vector2(110, 110)), 5f);
        box.jewelNotif = notif;
        badge.gameObject.SetActive(false);
        return box;
    }

    /// <summary>
    /// Builds one hidden reward: a stamp and a token in the same place, with a quantity under them.
    /// The token takes the sprite the given icon has at build time; a later change of that icon
    /// does not reach it.
    /// </summary>
    private static StampRewardView BuildRewardView(Transform parent, string name, Vector2 position, WFUIImage tokenSprite)
    {
        var rect = ViewKit.Place(parent, name, new Vector2(260, 320), position);
        var view = rect.gameObject.AddComponent<StampRewardView>();
        // Its own canvas lifts the stamp above the panels while it flies.
        view.canvas = rect.gameObject.AddComponent<Canvas>();
        var glow = ViewKit.Image(rect.transform, "Glow", ViewKit.UiSprite(StampArt.GLOW), new Vector2(300, 300), new Vector2(0, 30));
        glow.raycastTarget = false;
        view.stampView = StampPanelTemplates.Stamp<StampView>(rect.transform, "Stamp", 220f, new Vector2(0, 30));
        // Raycasts are off on the stamp, glow and token so that a flying reward does not swallow
        // taps meant for what lies below.
        view.stampView.stampImage!.image.raycastTarget = false;
        var token = ViewKit.Place(rect.transform, "Token", new Vector2(160, 160), new Vector2(0, 30)).gameObject.AddComponent<WFUIImage>();
        token.image.sprite = tokenSprite.image.sprite;
        token.image.preserveAspect = true;
        token.image.raycastTarget = false;
        view.tokenImage = token;
        view.quantity = Outlined(ViewKit.Label(rect.transform, "Quantity", "", 50f, Color.White, new Vector2(260, 70), new Vector2(0, -130)), 5f);
        // The transforms are taken out first so that the tween closures below hold them directly.
        Transform stamp = view.stampView.transform;
        Transform tokenTransform = token.transform;
        // The stamp shrinks away before the token grows, as the second step is not marked
        // WithPrevious. Each tween starts from the scale found at that moment and is created only
        // when its step plays.
        view.convertToTokenAnimation = Player(rect.gameObject,
            new TweenFeedback(() => stamp.TweenScale(Vector3.Zero, 0.25f).SetEase(Ease.InBack), 0.25f),
            new TweenFeedback(() => tokenTransform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack), 0.25f));
        rect.gameObject.SetActive(false);
        return view;
    }

    // Event screen to gacha screen and back: the box leaves the mailbox for the middle under a tint.
    private static void BuildScreenMoves(StampsEventPopupAnimator animator, GachaBoxView box, GameObject screen, CanvasGroup screenGroup, GameObject collect, GameObject open)
    {
        Transform boxTransform = box.transform;
        // A function and not a shared array: each call makes new feedback objects, so the two
        // players below do not share step instances.
        Feedback[] toGacha() =>
        [
            new ActionFeedback(() =>
            {
                // Set to zero before the screen is activated; otherwise the tint would appear at
                // full strength for a moment before fading in.
                screenGroup.alpha = 0f;
                screen.SetActive(true);
                collect.SetActive(false);
                open.SetActive(false);
                // Straightens the box in case a shake was cut off halfway.
                boxTransform.localRotation = Quaternion.Identity;
            }),
            new TweenFeedback(() => screenGroup.TweenFade(1f, TRANSITION_SECONDS), TRANSITION_SECONDS),
            new TweenFeedback(() => boxTransform.TweenLocalMove(new Vector3(BoxPosition, 0f), TRANSITION_SECONDS).SetEase(Ease.OutQuad), TRANSITION_SECONDS) { WithPrevious = true },
            new TweenFeedback(() => boxTransform.TweenScale(Vector3.One, TRANSITION_SECONDS).SetEase(Ease.OutBack), TRANSITION_SECONDS) { WithPrevious = true },
        ];
        animator.gachaIntro = Player(box.gameObject, toGacha());
        animator.transitionToGacha = Player(box.gameObject, toGacha());
        // The way back. Collect vanishes first, then fade, travel and shrinking run together. The
        // screen is switched off and the open button on only in the last step, so the fade stays
        // visible and the button returns once the box is home.
        animator.gachaBoxReset = Player(box.gameObject,
            new ActionFeedback(() => collect.SetActive(false)),
            new TweenFeedback(() => screenGroup.TweenFade(0f, TRANSITION_SECONDS), TRANSITION_SECONDS),
            new TweenFeedback(() => boxTransform.TweenLocalMove(new Vector3(MailboxPosition, 0f), TRANSITION_SECONDS).SetEase(Ease.OutQuad), TRANSITION_SECONDS) { WithPrevious = true },
            new TweenFeedback(() => boxTransform.TweenScale(new Vector3(MAILBOX_SCALE, MAILBOX_SCALE, 1f), TRANSITION_SECONDS).SetEase(Ease.OutQuad), TRANSITION_SECONDS) { WithPrevious = true },
            new ActionFeedback(() =>
            {
                screen.SetActive(false);
                open.SetActive(true);
            }));
        // The same player under two names: a step added to one is a step added to the other.
        animator.transitionFromGacha = animator.gachaBoxReset;
    }

    // The box breathes while it waits, shakes when tapped with nothing to open, and pops its two stamps out.
    private static void BuildBoxMoves(StampsEventPopupAnimator animator, GachaBoxView box, GameObject collect)
    {
        Transform boxTransform = box.transform;
        // Loops without end between the scale it starts from and 1.05, so it has to be stopped
        // from outside. The 0.7 seconds describe one swing, not the whole animation.
        animator.idleAnimation = Player(box.gameObject,
            new TweenFeedback(() => boxTransform.TweenScale(new Vector3(1.05f, 1.05f, 1f), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo), 0.7f));
        // Swings to 9, -9 and 5 degrees and back to 0 in 0.08 + 0.12 + 0.1 + 0.08 = 0.38 seconds.
        // Ending at zero leaves no tilt behind.
        animator.gachaBoxShake = Player(box.gameObject,
            new TweenFeedback(() => boxTransform.TweenLocalRotate(new Vector3(0, 0, 9f), 0.08f), 0.08f),
            new TweenFeedback(() => boxTransform.TweenLocalRotate(new Vector3(0, 0, -9f), 0.12f), 0.12f),
            new TweenFeedback(() => boxTransform.TweenLocalRotate(new Vector3(0, 0, 5f), 0.1f), 0.1f),
            new TweenFeedback(() => boxTransform.TweenLocalRotate(Vector3.Zero, 0.08f), 0.08f));
        // Steps of the opening in order: reset the scale, squash, spring back, set the loot at the
        // box, let it fly, show Collect. The reset is needed because the idle breathing may leave
        // the box anywhere up to 1.05.
        var open = new List<Feedback>
        {
            new ActionFeedback(() => boxTransform.localScale = Vector3.One),
            new TweenFeedback(() => boxTransform.TweenScale(new Vector3(1.18f, 0.86f, 1f), 0.14f).SetEase(Ease.OutQuad), 0.14f),
            new TweenFeedback(() => boxTransform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack), 0.2f),
        };
        // This loop puts every reward at its start before the next loop moves any of them. Merged
        // into one, the first reward would begin its flight before the second was in place.
        for (int i = 0; i < LootPositions.Length; i++)
        {
            // A fresh copy per pass, since the closure runs long after the loop has ended.
            int index = i;
            open.Add(new ActionFeedback(() =>
            {
                // The reward list is read when the step plays, so a view without an entry is
                // skipped.
                if (index >= box.lootItems.Count) return;
                Transform item = box.lootItems[index].transform;
                item.localPosition = new Vector3(BoxPosition, 0f);
                // Starts at a fifth of its size, so the reward seems to grow out of the box.
                item.localScale = new Vector3(0.2f, 0.2f, 1f);
            }) { WithPrevious = index > 0 });
        }

        for (int i = 0; i < LootPositions.Length; i++)
        {
            int index = i;
            // The first flight opens a new step after the set-up and the later ones join it, so
            // with two rewards both fly at once and the flight lasts 0.4 seconds in total.
            open.Add(new TweenFeedback(() => box.lootItems[index].transform.TweenLocalMove(new Vector3(LootPositions[index], 0f), 0.4f).SetEase(Ease.OutBack), 0.4f) { WithPrevious = index > 0 });
            open.Add(new TweenFeedback(() => box.lootItems[index].transform.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack), 0.4f) { WithPrevious = true });
        }

        // Last in the list, so Collect cannot be tapped before the rewards have landed.
        open.Add(new ActionFeedback(() => collect.SetActive(true)));
        box.gachaOpenAnimation = Player(box.gameObject, [.. open]);
    }

    // ---------- the stamp's own popup ----------

    public static void BuildCollectedPopup(GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<StampCollectedPopup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, new Vector2(860, 1140), Vector2.Zero).transform;
        (popup.introAnimation, popup.outroAnimation) = PopupSequences.Build(root, panel);
        Outlined(ViewKit.Label(panel, "Title", COLLECTED_TITLE, 64f, Color.White, new Vector2(700, 100), new Vector2(0, 470)), 5f);
        var glow = ViewKit.Image(panel, "Glow", ViewKit.UiSprite(StampArt.GLOW), new Vector2(460, 460), new Vector2(0, 190));
        glow.raycastTarget = false;
        popup.stampView = StampPanelTemplates.Stamp<StampView>(panel, "Stamp", 330f, new Vector2(0, 190));
        // Same size and place as the normal stamp view, so whichever of the two the popup shows
        // sits centred on the glow.
        popup.specialStampView = StampPanelTemplates.Stamp<SpecialStampView>(panel, "SpecialStamp", 330f, new Vector2(0, 190));
        popup.playerProfilePicture = ProfileTemplates.Picture(panel, "ProfilePicture", 180f, new Vector2(-190, -150));
        ViewKit.Label(panel, "Arrow", ">", 80f, Ink, new Vector2(100, 100), new Vector2(0, -150));
        // Mirrors the profile picture across the arrow: both are 180 wide, centred at -190 and
        // 190, for a before and after pair.
        var preview = ViewKit.Place(panel, "AvatarPreview", new Vector2(180, 180), new Vector2(190, -150)).gameObject.AddComponent<WFUIImage>();
        preview.image.preserveAspect = true;
        preview.image.raycastTarget = false;
        // Invisible while it has no sprite; the popup must restore the colour along with setting a
        // picture.
        preview.image.color = Color.Transparent;
        popup.profileImage = preview;
        // No click handler is given here; the popup gets the button through useItButton.
        popup.useItButton = Green(panel, "UseIt", new Vector2(440, 140), CollectedUsePosition, (StampCollectedPopup.USE_IT_KEY, USE_IT_TEXT, null));
        popup.closeButton = Cross(panel, CollectedClosePosition, "Close");
    }

    // ---------- the set's popup ----------

    public static void BuildSetCompletePopup(GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<StampCollectionSetCompletePopup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, new Vector2(980, 1560), Vector2.Zero).transform;
        var (popIn, popOut) = PopupSequences.Build(root, panel);
        popup.outroAnimation = popOut;
        var intro = root.AddComponent<FeedbackPlayer>();
        // Starts the pop-in from inside another player and gives the step the pop-in's length, so
        // the outer intro lasts as long as the animation it triggers.
        intro.Feedbacks.Add(new ActionFeedback(() => popIn.Play(), PopupSequences.IN_SECONDS));
        popup.introAnimation = intro;

        var header = ViewKit.Place(panel, "Title", new Vector2(860, 120), new Vector2(0, 680));
        var title = header.gameObject.AddComponent<StampCollectionSetCompletedPopupTitle>();
        title.titleText = Outlined(ViewKit.Label(header.transform, "Text", "", 66f, Color.White, new Vector2(860, 110)), 5f);
        // Sits on the text object itself, so the gradient colours the title's letters and not a
        // background.
        title.titleGradient = title.titleText.gameObject.AddComponent<Kiln.UI.Gradient>();
        popup.stampCollectionCompletedPopupTitle = title;
        ViewKit.Label(panel, "Subtitle", SET_COMPLETE_SUBTITLE, 48f, Ink, new Vector2(700, 70), new Vector2(0, 590));

        var glow = ViewKit.Image(panel, "Glow", ViewKit.UiSprite(StampArt.GLOW), new Vector2(420, 420), new Vector2(0, 390));
        glow.raycastTarget = false;
        var special = ViewKit.Place(panel, "SpecialStamp", new Vector2(400, 300), new Vector2(0, 390));
        popup.specialStampsViewPanel = StampPanelTemplates.SpecialPanel(special.gameObject, new Vector2(400, 300));
        // Begins at the centre of the special stamp, (0, 390), and stays inactive until the popup
        // uses it.
        var flying = ViewKit.Place(panel, "FlyingStamp", new Vector2(120, 120), new Vector2(0, 390)).gameObject.AddComponent<WFUIImage>();
        flying.image.preserveAspect = true;
        flying.image.raycastTarget = false;
        flying.gameObject.SetActive(false);
        popup.flayingStampImage = flying;
        var grid = ViewKit.Place(panel, "Stamps", new Vector2(660, 700), new Vector2(0, -170));
        // The same grid size and cell numbers as in the event popup, so the stamps look alike in
        // both; change them together.
        popup.normalStampsViewPanel = StampPanelTemplates.NormalPanel(grid.gameObject, new Vector2(660, 700), 170f, 22f);
        popup.continueCTA = Green(panel, "Continue", new Vector2(440, 140), SetContinuePosition, (StampCollectionSetCompletePopup.CONTINUE_KEY, SET_CONTINUE_TEXT, null));
    }
}
