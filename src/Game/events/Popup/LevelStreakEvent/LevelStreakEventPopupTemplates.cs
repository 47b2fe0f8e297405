/*
 * Builds the level streak's user interface as object trees in code, and Register hands each
 * builder to the asset manifest under a template name. A popup builder adds the popup component
 * first, has a frame built around it, then creates the children and stores them, with their click
 * callbacks, in that component's fields, so the popup can drive them later. The themed pieces are
 * built apart from the popups, which carry just holder transforms for them. The board is laid out
 * from one table of positions: stones, waypoints, jumps and sinkings all index into it, so they
 * have to change together. The builders are static and leave their results in the components they
 * attach.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.LevelStreakEvent;
using Tavrosa.LevelStreakEvent.LevelStreakStateViewHandler;
using Tavrosa.Popup.LevelOutro;
using WFUI;

namespace Popup.LevelStreakEvent;

/// <summary>
/// The level streak's popups from generated art: the intro (banner, hero, countdown, one button with a look per
/// state), the how-to-play, the main popup (banner with the state's header, countdown, streak bar, board, button,
/// reward overlay), and the themed banner, hero and board, each under its theme label.
/// </summary>
public sealed class LevelStreakEventPopupTemplates : IAssetRegistrar
{
    public const string INTRO_TEMPLATE = "pf_LevelStreakEventIntroPopup";
    public const string HOW_TO_TEMPLATE = "pf_LevelStreakEventHowToPlay";
    public const string POPUP_TEMPLATE = "pf_LevelStreakEventPopup";
    /// <summary>
    /// Register does not add this name to the manifest. BuildBoard pairs it with BuildCoin in an
    /// ObjectTemplate and gives that to the board, which can then make its own coins.
    /// </summary>
    public const string COIN_TEMPLATE = "pf_LevelStreakEvent_MilestoneCoin";
    public const string TITLE = "Level Streak";
    /// <summary>
    /// The 10 must agree with the ten stones on the board. A different streak length means changing
    /// this text, Positions, and the literal 10s in BuildBoard's loops and final waypoint.
    /// </summary>
    public const string INTRO_TEXT = "Win 10 new levels in a row to take the whole pot!";
    public const string ENDS_IN = "Ends in";
    public const string HOW_TO_TITLE = "How to play";
    public const string HOW_TO_WIN = "Win new levels in a row while online";
    public const string HOW_TO_COINS = "Every milestone adds coins to the pot";
    public const string HOW_TO_LOSE = "Lose a level and the streak starts again";
    /// <summary>
    /// This value has the form of a key, as do lets_go, continue and close, while its neighbours
    /// are plain English. Both kinds go through the same label and button calls, so check how
    /// labels are translated before rewording one.
    /// </summary>
    public const string TAP_TO_CONTINUE = "tap_to_continue";
    public const string TAP_TO_SKIP = "Tap to skip";
    public const string START_LABEL = "Start";
    public const string LETS_GO_LABEL = "lets_go";
    public const string COMING_SOON_LABEL = "Coming Soon!";
    public const string NO_INTERNET_LABEL = "No Internet";
    public const string CONTINUE_LABEL = "continue";
    public const string RETRY_LABEL = "Retry";
    public const string CLOSE_LABEL = "close";
    public const string HEADER_STARTED = "Keep the streak going!";
    public const string HEADER_FAILED = "Streak lost!";
    public const string HEADER_COMPLETED = "Streak complete!";
    public const string HEADER_ENDED = "Pot claimed!";
    public const string HEADER_EXPIRED = "The event is over";

    public static readonly Vector2 IntroSize = new(900, 1240);
    public static readonly Vector2 PopupSize = new(960, 1560);
    public static readonly Vector2 BoardSize = new(880, 860);

    // The start's grass block stands on the first stone, inside the water panel's border (its sliced frame).
    public static readonly Vector2 StartBlockSize = new(180, 150);
    public const int PATH_BORDER = 16;
    /// <summary>
    /// Button and close positions are offsets from the panel's centre with y up. They are public so
    /// that code such as the window tests can pass them to OnFrame instead of repeating numbers.
    /// </summary>
    public static readonly Vector2 IntroButtonPosition = new(0, -470);
    public static readonly Vector2 IntroClosePosition = new(390, 560);
    public static readonly Vector2 PopupButtonPosition = new(0, -640);
    public static readonly Vector2 PopupClosePosition = new(420, 700);
    /// <summary>
    /// Raises the character above a stone's centre so that it appears to stand on it. Stone 1 at
    /// (-180, -330) gives a standing point of (-180, -284). Waypoints, the starting place and the
    /// jump targets all add it, and leaving it out of one would make the character shift vertically
    /// between them.
    /// </summary>
    private static readonly Vector2 CharacterLift = new(0, 46);
    private static readonly Color Ink = ViewKit.INK;
    private static readonly Color StoneOpen = new(236, 240, 250);
    private static readonly Color StoneCleared = new(255, 214, 90);

    /// <summary>Canvas positions of the start bank (position 0) and the ten stones (positions 1 to 10) on the board.</summary>
    public static readonly Vector2[] Positions =
    [
        new(-330, -330), new(-180, -330), new(-30, -300), new(120, -330), new(280, -290), new(300, -130),
        new(140, -70), new(-20, -100), new(-180, -60), new(-300, 70), new(-160, 180),
    ];

    /// <summary>
    /// Measured from the board's centre, like Positions. The pot is a separate target beside the
    /// path: the character's last waypoint is stone 10 at (-160, 180), not this point.
    /// </summary>
    public static readonly Vector2 PotPosition = new(110, 250);
    /// <summary>
    /// Offset of the board's holder within the main popup's panel. Add it to a board position
    /// before calling OnFrame: the start at (-330, -330) becomes (-330, -310) on the panel and
    /// (210, 1270) on the frame.
    /// </summary>
    public static readonly Vector2 BoardPosition = new(0, 20);

    /// <summary>Where a panel position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    /// <summary>
    /// The first three templates pair a popup type with its builder. The last three are themed art
    /// filed under asset labels: the banner carries both labels because both popups have a holder
    /// for it, while the hero belongs to the intro and the board to the main popup.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<LevelStreakEventIntroPopup>(manifest, INTRO_TEMPLATE, BuildIntro);
        ViewTemplates.Add<LevelStreakEventHowToPlay>(manifest, HOW_TO_TEMPLATE, BuildHowToPlay);
        ViewTemplates.Add<LevelStreakEventPopup>(manifest, POPUP_TEMPLATE, BuildPopup);
        manifest.AddTemplate(LevelStreakEventPopup.LEVEL_STREAK_EVENT_BANNER, BuildBanner, LevelStreakEventAssetProvider.IntroLabel, LevelStreakEventAssetProvider.PopupLabel);
        manifest.AddTemplate(LevelStreakEventIntroPopup.HERO_IMAGE, BuildHero, LevelStreakEventAssetProvider.IntroLabel);
        manifest.AddTemplate(LevelStreakEventPopup.LEVEL_STREAK_EVENT_GAMEBOARD, BuildBoard, LevelStreakEventAssetProvider.PopupLabel);
    }

    // ---------- frame ----------

    private static Image Frame(GameObject root, SequencedPopup popup, Vector2 size)
    {
        // Shared shell of the intro and the main popup. The panel has to exist before the
        // sequences are built, since the opening and closing animations are made from the root and
        // the panel together. Callers parent their content to the returned panel.
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, size, Vector2.Zero);
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);
        return panel;
    }

    /// <summary>
    /// Callers place this 15 units above the centre of the banner holder, 575 against 560 in the
    /// intro and 55 against 40 in the main popup's header, so the outlined text lies over the
    /// banner art. Move the two together.
    /// </summary>
    private static WFUIText Title(Transform parent, string text, Vector2 position)
    {
        var title = ViewKit.Label(parent, "Title", text, 62f, Color.White, new Vector2(560, 100), position);
        title.label.outlineWidth = 5f;
        title.label.outlineColor = new Color(0x7A, 0x24, 0x06);
        // A long name ("Sequência de níveis") is drawn a little smaller rather than over the panel's top.
        title.label.shrinkToFit = true;
        return title;
    }

    private static WFUIButton Round(Transform parent, string name, string sprite, Vector2 position, Action onClick)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), new Vector2(110, 110), position);
        // The image is what receives the click for the button added to the same object, so it must
        // stay a raycast target.
        image.raycastTarget = true;
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return button;
    }

    private static WFUIButton Info(Transform parent, Vector2 position, Action onClick)
    {
        var button = Round(parent, "Info", ViewKit.BLUE_BUTTON, position, onClick);
        var mark = ViewKit.Image(button.transform, "Mark", ViewKit.UiSprite(GameArt.TOASTER_INFO), new Vector2(64, 64), Vector2.Zero);
        // The mark lies over the button's own image, and with raycasts off it lets clicks through
        // to that image.
        mark.raycastTarget = false;
        mark.preserveAspect = true;
        return button;
    }

    /// <summary>
    /// Returns the timer, which sits on the text inside the dark block, not on the block itself.
    /// Callers that show or hide the countdown by state therefore attach their handler to
    /// timer.transform.parent, so the background goes along with the text.
    /// </summary>
    private static CountDownTimer Countdown(Transform parent, string name, Vector2 position)
    {
        var block = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(420, 76), position);
        block.type = Image.Type.Sliced;
        var text = ViewKit.Label(block.transform, "Text", "", 40f, Color.White, new Vector2(400, 70));
        var timer = text.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = text;
        // Composes the pattern "Ends in {0}", where the placeholder takes the formatted time.
        timer.timerLabel = ENDS_IN + " {0}";
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        return timer;
    }

    /// <summary>
    /// Adds a state handler of type T to the target and fills its stateData. The rows are copied in
    /// just for the two pairings in the switch, matched on the runtime types of both the handler
    /// and the array. Any other combination compiles but returns a handler with no rows, so a new
    /// handler type needs its own case here.
    /// </summary>
    private static T StateRows<T, TRow>(GameObject target, params TRow[] rows)
        where T : Behaviour, new()
        where TRow : LevelStreakStateRow
    {
        var handler = target.AddComponent<T>();
        switch (handler)
        {
            case LevelStreakEventObjectSetActiveStateViewHandler active when rows is LevelStreakEventObjectActiveStateData[] a: active.stateData.AddRange(a); break;
            case LevelStreakEventWFUITextViewHandler text when rows is LevelStreakEventStateWFUITextViewHandlerData[] t: text.stateData.AddRange(t); break;
        }

        return handler;
    }

    /// <summary>
    /// Every caller in this class passes true, so the rows list the states in which an object is
    /// visible. What happens in a state without a row is up to the handler.
    /// </summary>
    private static LevelStreakEventObjectActiveStateData Shown(LevelStreakEventState state, bool active) => new() { State = state, IsActive = active };

    private static LevelStreakEventStateWFUITextViewHandlerData Text(LevelStreakEventState state, string value) => new() { State = state, value = value };

    // ---------- intro ----------

    private static void BuildIntro(GameObject root)
    {
        // The component comes first because the frame writes its open and close sequences into it
        // and the buttons below bind to its methods.
        var popup = root.AddComponent<LevelStreakEventIntroPopup>();
        var panel = Frame(root, popup, IntroSize).transform;
        popup.heroHolder = ViewKit.Place(panel, "HeroHolder", new Vector2(280, 280), new Vector2(0, 250)).transform;
        popup.bannerHolder = ViewKit.Place(panel, "BannerHolder", new Vector2(640, 180), new Vector2(0, 560)).transform;
        Title(panel, TITLE, new Vector2(0, 575));
        ViewKit.Label(panel, "Description", INTRO_TEXT, 50f, Ink, new Vector2(780, 170), new Vector2(0, -10));

        var timer = Countdown(panel, "Timer", new Vector2(0, -190));
        popup.countDownTimer = timer;
        // The countdown has no row for Locked or FirstTimeUnlock, whereas the info button further
        // down has one for both, so a player can be offered the rules in states where no countdown
        // row applies.
        popup.timerStateViewHandler = StateRows<LevelStreakEventObjectSetActiveStateViewHandler, LevelStreakEventObjectActiveStateData>(timer.transform.parent!.gameObject,
            Shown(LevelStreakEventState.Available, true), Shown(LevelStreakEventState.Started, true), Shown(LevelStreakEventState.Failed, true),
            Shown(LevelStreakEventState.Completed, true));

        // One button carries six looks, each found by its key. The four deactivated looks have a
        // null click action, and the two active ones, Start and Let's go, share the same handler,
        // so the popup itself has to tell those cases apart if it needs to.
        var cta = LevelOutroArt.ProfiledButton(panel, "Button", new Vector2(600, 160), IntroButtonPosition,
            (new ButtonLooks.Look(ButtonState.Deactivated, LevelStreakEventIntroPopup.UNLOCKS_AT_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel), null),
            (new ButtonLooks.Look(ButtonState.Deactivated, LevelStreakEventIntroPopup.STARTS_IN_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel), null),
            (new ButtonLooks.Look(ButtonState.Deactivated, LevelStreakEventIntroPopup.COMING_SOON_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, COMING_SOON_LABEL, ButtonLooks.DeactivatedLabel), null),
            (new ButtonLooks.Look(ButtonState.Deactivated, LevelStreakEventIntroPopup.NO_INTERNET_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, NO_INTERNET_LABEL, ButtonLooks.DeactivatedLabel), null),
            (new ButtonLooks.Look(ButtonState.Active, LevelStreakEventIntroPopup.START_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, START_LABEL, ButtonLooks.LightLabel), popup.OnClickLetsGoButton),
            (new ButtonLooks.Look(ButtonState.Active, LevelStreakEventIntroPopup.LETS_GO_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, LETS_GO_LABEL, ButtonLooks.LightLabel), popup.OnClickLetsGoButton));
        popup.button = cta;
        // The second timer writes straight into the button's own label, for looks whose caption is
        // a time. It gets no timerLabel pattern, unlike the panel countdown. If the button has no
        // label, popup.buttonTimerLable stays unset.
        if (cta.label != null)
        {
            var buttonTimer = cta.label.gameObject.AddComponent<CountDownTimer>();
            buttonTimer.timerText = cta.label;
            buttonTimer.timeFormat = TimeFormat.DH;
            buttonTimer.useDynamicTimeFormat = true;
            popup.buttonTimerLable = buttonTimer;
        }

        var info = Info(panel, new Vector2(-390, 560), popup.OnClickInfoButton);
        popup.infoStateViewHandler = StateRows<LevelStreakEventObjectSetActiveStateViewHandler, LevelStreakEventObjectActiveStateData>(info.gameObject,
            Shown(LevelStreakEventState.Available, true), Shown(LevelStreakEventState.Locked, true), Shown(LevelStreakEventState.FirstTimeUnlock, true),
            Shown(LevelStreakEventState.Started, true), Shown(LevelStreakEventState.Failed, true), Shown(LevelStreakEventState.Completed, true));
        ViewKit.CloseButton(panel, IntroClosePosition).onClick.AddListener(popup.OnClickCloseButton);
    }

    private static void BuildBanner(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(640, 180);
        ViewKit.Image(root.transform, "Banner", ViewKit.UiSprite(LevelStreakArt.BANNER), new Vector2(640, 180), Vector2.Zero).raycastTarget = false;
    }

    /// <summary>
    /// The player sits on the root while the tween scales the child image, so the root keeps its
    /// size and scale inside the holder.
    /// </summary>
    private static void BuildHero(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(280, 280);
        var hero = ViewKit.Image(root.transform, "Hero", ViewKit.UiSprite(LevelStreakArt.HERO), new Vector2(280, 280), Vector2.Zero);
        hero.raycastTarget = false;
        Transform t = hero.transform;
        var bob = root.AddComponent<FeedbackPlayer>();
        bob.PlayOnStart = true;
        // Grows the hero to 1.05 and back without end. One direction takes 0.9 seconds, so a full
        // cycle lasts 1.8. The feedback's own length repeats the tween's 0.9, so change both
        // together.
        bob.Feedbacks.Add(new TweenFeedback(() => t.TweenScale(new Vector3(1.05f, 1.05f, 1f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo), 0.9f));
    }

    // ---------- how to play ----------

    private static void BuildHowToPlay(GameObject root)
    {
        var popup = root.AddComponent<LevelStreakEventHowToPlay>();
        var (panel, _) = Tavrosa.Popup.HubPopupFrame.Build(root, popup, new Vector2(900, 1080), HOW_TO_TITLE);
        // Makes both the dimmer and the panel clickable, so a tap on either reaches
        // OnPointerClick. It runs after the frame is built because it looks those objects up, and
        // a surface that is missing or has no Image is skipped without an error.
        foreach (var surface in new[] { root.transform.Find(ViewKit.DIMMER), panel.transform })
        {
            if (surface?.gameObject.GetComponent<Image>() is { } image)
            {
                image.raycastTarget = true;
                image.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnPointerClick);
            }
        }

        Row(panel.transform, 0, LevelStreakArt.CHARACTER, HOW_TO_WIN);
        Row(panel.transform, 1, LevelStreakArt.POT, HOW_TO_COINS);
        Row(panel.transform, 2, LevelStreakArt.SPLASH, HOW_TO_LOSE);
        ViewKit.Label(panel.transform, "TapToContinue", TAP_TO_CONTINUE, 42f, new Color(120, 96, 160), new Vector2(760, 70), new Vector2(0, -440));
        ViewKit.CloseButton(panel.transform, new Vector2(400, 500)).onClick.AddListener(popup.OnClickClose);
    }

    private static void Row(Transform panel, int index, string icon, string text)
    {
        // Rows are 200 high on a pitch of 230, which leaves gaps of 30: indexes 0, 1 and 2 land at
        // y 250, 20 and -210. An index of 3 would land at -440, right on the tap-to-continue line.
        float y = 250f - index * 230f;
        var row = ViewKit.Image(panel, "Row" + index, ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(780, 200), new Vector2(0, y), new Color(255, 240, 226));
        row.type = Image.Type.Sliced;
        row.raycastTarget = false;
        var image = ViewKit.Image(row.transform, "Icon", ViewKit.UiSprite(icon), new Vector2(150, 150), new Vector2(-290, 0));
        image.raycastTarget = false;
        image.preserveAspect = true;
        ViewKit.Label(row.transform, "Text", text, 44f, Ink, new Vector2(540, 180), new Vector2(90, 0), alignment: TextAlignment.Left);
    }

    // ---------- main popup ----------

    private static void BuildPopup(GameObject root)
    {
        var popup = root.AddComponent<LevelStreakEventPopup>();
        var panel = Frame(root, popup, PopupSize).transform;
        var header = ViewKit.Place(panel, "TopHeader", new Vector2(900, 260), new Vector2(0, 700));
        // Banner and title are children of this header, so their positions count from its centre
        // at y 700, not from the panel's. The banner at 40 is therefore at 740 on the panel.
        popup.topHeaderHolder = header.transform;
        popup.bannerHolder = ViewKit.Place(header.transform, "BannerHolder", new Vector2(640, 180), new Vector2(0, 40)).transform;
        Title(header.transform, TITLE, new Vector2(0, 55));
        var headline = ViewKit.Label(panel, "Header", "", 48f, Ink, new Vector2(800, 70), new Vector2(0, 570));
        // Ended, Expired and NoInternet have a headline here but no row in the countdown's handler
        // below, which lists the three states Started, Failed and Completed.
        popup.headerLabelsStateViewHandler.Add(StateRows<LevelStreakEventWFUITextViewHandler, LevelStreakEventStateWFUITextViewHandlerData>(headline.gameObject,
            Text(LevelStreakEventState.Started, HEADER_STARTED), Text(LevelStreakEventState.Failed, HEADER_FAILED), Text(LevelStreakEventState.Completed, HEADER_COMPLETED),
            Text(LevelStreakEventState.Ended, HEADER_ENDED), Text(LevelStreakEventState.Expired, HEADER_EXPIRED), Text(LevelStreakEventState.NoInternet, NO_INTERNET_LABEL)));

        var timer = Countdown(panel, "Timer", new Vector2(0, 490));
        popup.countDownTimer = timer;
        popup.eventHeaderStateViewHandler.Add(StateRows<LevelStreakEventObjectSetActiveStateViewHandler, LevelStreakEventObjectActiveStateData>(timer.transform.parent!.gameObject,
            Shown(LevelStreakEventState.Started, true), Shown(LevelStreakEventState.Failed, true), Shown(LevelStreakEventState.Completed, true)));
        popup.progressBar = CurrentMaxSliderTemplate.Build(panel, new Vector2(700, 56), new Vector2(0, 410), 14f);

        popup.gameBoardHolder = ViewKit.Place(panel, "GameBoardHolder", BoardSize, BoardPosition).transform;

        // The whole panel skips a milestone's replay while its hint shows.
        var skipArea = ViewKit.Image(panel, "TapToSkip", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), PopupSize, Vector2.Zero, new Color(255, 255, 255, 0));
        skipArea.raycastTarget = true;
        var skip = skipArea.gameObject.AddComponent<WFUIButton>();
        skip.targetGraphic = skipArea;
        skip.interactable = false;
        skip.onClick.AddListener(popup.OnClickTapToSkip);
        popup.tapToSkipButton = skip;
        // The hint takes the same position as the main button. Both start inactive, and they would
        // overlap if the popup showed them at the same time.
        var skipText = ViewKit.Label(panel, "TapToSkipText", TAP_TO_SKIP, 48f, new Color(120, 96, 160), new Vector2(700, 90), PopupButtonPosition);
        skipText.gameObject.SetActive(false);
        popup.tapToSkipText = skipText.gameObject;

        // Declared before the button because the claim callback captures the variable, yet it can
        // be assigned only once the button exists. The callback reads it at the moment of the
        // press, by which time it is set, and reports the press before claiming.
        ClaimButtonTracking? claimTracking = null;
        var button = LevelOutroArt.ProfiledButton(panel, "Button", new Vector2(600, 160), PopupButtonPosition,
            (new ButtonLooks.Look(ButtonState.Active, LevelStreakEventPopup.CONTINUE_TO_LEVEL_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, LevelStreakEventPopup.LEVEL_LABEL, ButtonLooks.LightLabel), popup.GoToLatestLevel),
            (new ButtonLooks.Look(ButtonState.Active, LevelStreakEventPopup.CONTINUE_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, CONTINUE_LABEL, ButtonLooks.LightLabel), popup.OnClickContinue),
            (new ButtonLooks.Look(ButtonState.Active, LevelStreakEventPopup.RETRY_KEY, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, RETRY_LABEL, ButtonLooks.LightLabel), popup.Retry),
            (new ButtonLooks.Look(ButtonState.Active, LevelStreakEventPopup.CLAIM_REWARD_KEY, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, ClaimButtonTracking.CLAIM_LABEL, ButtonLooks.LightLabel), () =>
            {
                claimTracking?.OnPressed();
                popup.ClaimReward();
            }),
            (new ButtonLooks.Look(ButtonState.Active, LevelStreakEventPopup.CLOSE_KEY, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, CLOSE_LABEL, ButtonLooks.LightLabel), popup.ClosePopup));
        claimTracking = button.gameObject.AddComponent<ClaimButtonTracking>();
        claimTracking.lable = button.label;
        // A slow pulse to 1.06 and back, 0.6 seconds each way, looping without end. It is stored
        // in the button's tweenSequence under the RIPPLE key, which is how other code can find it.
        var pulse = WidgetBuild.Tween(button.gameObject, button.transform, TweenKind.Scale, new Vector3(1.06f), 0.6f, Ease.InOutSine);
        var ripple = WidgetBuild.Sequence(button.transform, LevelStreakEventPopup.RIPPLE, (pulse, SequeenceType.Append));
        ripple.loopCount = -1;
        ripple.loopType = LoopType.Yoyo;
        button.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(LevelStreakEventPopup.RIPPLE, ripple));
        button.gameObject.SetActive(false);
        popup.button = button;

        Info(panel, new Vector2(-420, 700), popup.OnClickHowToPlay);
        ViewKit.CloseButton(panel, PopupClosePosition).onClick.AddListener(popup.ClosePopup);
        // The overlay is parented to the root, not the panel, so it spans the full popup area. It
        // also receives the main button's transform, so the button has to be built first.
        popup.levelStreakRewardHandler = BuildRewardHandler(root.transform, button.transform);
    }

    private static LevelStreakRewardHandler BuildRewardHandler(Transform root, Transform claimButton)
    {
        var layer = ViewKit.Fill(root, "RewardLayer");
        var handler = layer.gameObject.AddComponent<LevelStreakRewardHandler>();
        handler.button = claimButton;
        var tint = ViewKit.Fill(layer.transform, "Tint").gameObject.AddComponent<Image>();
        // Fully transparent at first and not a raycast target, so the layer starts unseen and the
        // tint takes no clicks from the popup below. The reward panel receives it as an argument.
        tint.color = new Color(20, 8, 40, 0);
        tint.raycastTarget = false;
        // The spawn point, the gift box and its landing point all stand at (0, 200), so rewards
        // come from where the box is. Move all three together.
        var spawn = ViewKit.Place(layer.transform, "Spawn", new Vector2(10, 10), new Vector2(0, 200)).transform;
        handler.rewardPanel = LevelOutroTemplates.BuildRewardPanel<RewardPanel>(layer.transform, spawn, tint, rowY: -180f);
        var boxObject = ViewKit.Place(layer.transform, "GiftBox", new Vector2(300, 300), new Vector2(0, 200)).gameObject;
        handler.giftBox = GiftBoxTemplates.BuildBox<GiftBox>(boxObject, GiftBoxType.Big);
        // The jump needs a place to land: the box opens where it stands.
        handler.giftBox.endPos = ViewKit.Place(layer.transform, "GiftBoxLanding", new Vector2(10, 10), new Vector2(0, 200)).transform;
        boxObject.SetActive(false);
        return handler;
    }

    // ---------- board ----------

    private static void BuildBoard(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = BoardSize;
        var board = root.AddComponent<LevelStreakEventGameBoardHandler>();
        var water = ViewKit.Image(root.transform, "Water", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), BoardSize, Vector2.Zero, new Color(126, 206, 246));
        water.type = Image.Type.Sliced;
        water.raycastTarget = false;
        // The block is centred 5 below position 0, so its left edge is at -420 and its bottom edge
        // at -410. The board ends at -440 and -430, which leaves 20 units on both sides, more than
        // PATH_BORDER.
        var bank = ViewKit.Image(root.transform, "Bank", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), StartBlockSize, Positions[0] + new Vector2(0, -5), new Color(140, 210, 110));
        bank.type = Image.Type.Sliced;
        bank.raycastTarget = false;
        board.milestoneCoin = new ObjectTemplate(COIN_TEMPLATE, BuildCoin);

        var hamster = root.AddComponent<LevelStreakEventHamsterViewHandler>();
        var points = new RectTransform[Positions.Length];
        // Creates eleven anchors whose index equals the board position: 0 is the start and 10 the
        // last stone. They also host the feedback players added further down.
        for (int p = 0; p < Positions.Length; p++) points[p] = ViewKit.Place(root.transform, "Waypoint" + p, new Vector2(10, 10), Positions[p] + CharacterLift);

        for (int j = 0; j < 10; j++)
        {
            // The loop index is one behind the stone number, so pathViewHandlers[0] is stone 1 at
            // Positions[1].
            var stone = ViewKit.Place(root.transform, "Step" + (j + 1), new Vector2(120, 80), Positions[j + 1]);
            var step = stone.gameObject.AddComponent<LevelStreakEventPathViewHandler>();
            var image = ViewKit.Place(stone.transform, "Stone", new Vector2(120, 80), Vector2.Zero).gameObject.AddComponent<WFUIImage>();
            image.image.sprite = ViewKit.UiSprite(LevelStreakArt.STONE);
            image.image.raycastTarget = false;
            step.pathImage = image;
            // Despite its name, pathSprite receives a colour here: the tint of an open stone, with
            // pathCompleted as the tint of a cleared one. The sprite itself is the same for both.
            step.pathSprite = StoneOpen;
            step.pathCompleted = StoneCleared;
            var number = ViewKit.Label(stone.transform, "Number", (j + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, Ink, new Vector2(80, 50), new Vector2(0, 4));
            // The number is a plain digit string, so translation is switched off, as it is for the
            // pot's amount.
            number.shouldTranslate = false;
            // Every stone gets a holder 56 above its centre, whether or not a coin will be put
            // there, so milestones can move without changing this layout.
            step.coinHolder = ViewKit.Place(stone.transform, "CoinHolder", new Vector2(80, 80), new Vector2(0, 56)).transform;
            board.pathViewHandlers.Add(step);
        }

        var pot = ViewKit.Place(root.transform, "Pot", new Vector2(200, 220), PotPosition);
        // The pot has its own handler and is not in pathViewHandlers, which holds the ten stones,
        // stone 10 included.
        var final = pot.gameObject.AddComponent<LevelStreakEventFinalPathViewHandler>();
        ViewKit.Image(pot.transform, "PotImage", ViewKit.UiSprite(LevelStreakArt.POT), new Vector2(200, 180), new Vector2(0, 10)).raycastTarget = false;
        var counter = ViewKit.Image(pot.transform, "Counter", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(200, 64), new Vector2(0, -100));
        counter.type = Image.Type.Sliced;
        var coinIcon = ViewKit.Image(counter.transform, "Coin", ViewKit.UiSprite("sp_Ico_Coin"), new Vector2(54, 54), new Vector2(-66, 0));
        final.coinTransform = coinIcon.GetComponent<RectTransform>();
        var amount = ViewKit.Label(counter.transform, "Amount", "0", 40f, Color.White, new Vector2(130, 60), new Vector2(24, 0));
        amount.shouldTranslate = false;
        final.rewardLabel = amount;
        var swell = WidgetBuild.Tween(pot.gameObject, pot.transform, TweenKind.PunchScale, new Vector3(0.12f), 0.3f);
        final.coinPulse = WidgetBuild.Sequence(pot.transform, "CoinPulse", (swell, SequeenceType.Append));
        board.finalPathViewHandler = final;

        var character = ViewKit.Place(root.transform, "Character", new Vector2(120, 120), Positions[0] + CharacterLift);
        var face = ViewKit.Image(character.transform, "Face", ViewKit.UiSprite(LevelStreakArt.CHARACTER), new Vector2(120, 120), Vector2.Zero);
        face.raycastTarget = false;
        var group = character.gameObject.AddComponent<CanvasGroup>();
        var splash = ViewKit.Image(root.transform, "Splash", ViewKit.UiSprite(LevelStreakArt.SPLASH), new Vector2(120, 80), Positions[1]);
        splash.raycastTarget = false;
        splash.gameObject.SetActive(false);
        hamster.eventCharacter = character;
        hamster.initPos = points[0];
        hamster.finalPos = points[10];
        // The list holds the start and stones 1 to 9. Stone 10 is left out because it is given
        // separately as finalPos, so waypoints has ten entries while there are eleven points.
        for (int p = 0; p < 10; p++) hamster.waypoints.Add(points[p]);

        // Each jump hops the character onto its position; each sinking drops it under the water at its stone.
        for (int p = 0; p < Positions.Length; p++)
        {
            // A fresh local for each pass, because the lambdas run long after the loop has ended.
            // Had they used p directly, they would all see its final value of 11, past the end of
            // Positions.
            Vector2 to = Positions[p] + CharacterLift;
            var jump = points[p].gameObject.AddComponent<FeedbackPlayer>();
            // Restores visibility before the hop, since a sinking leaves the character's group at
            // alpha 0.
            jump.Feedbacks.Add(new ActionFeedback(() => group.alpha = 1f));
            jump.Feedbacks.Add(new TweenFeedback(() => character.TweenAnchorPos(to, 0.35f).SetEase(Ease.OutQuad), 0.35f));
            jump.Feedbacks.Add(new TweenFeedback(() => character.transform.PunchScale(new Vector3(0.15f, -0.15f, 0f), 0.2f), 0.2f));
            hamster.jumpFeedbacks.Add(jump);
        }

        for (int j = 0; j < 10; j++)
        {
            Vector2 at = Positions[j + 1];
            // The player for stone j + 1 is stored at index j, so drownFeedbacks[0] is stone 1. In
            // jumpFeedbacks the index is the position itself, with 0 for the start. Code that uses
            // both lists must allow for that shift of one.
            var drown = points[j + 1].gameObject.AddComponent<FeedbackPlayer>();
            drown.Feedbacks.Add(new ActionFeedback(() =>
            {
                // The single splash image is shared by all stones, so it is moved to the current
                // one before it is shown.
                splash.GetComponent<RectTransform>()!.anchoredPosition = at;
                splash.gameObject.SetActive(true);
            }));
            // The target is 40 below the stone's centre. From its standing point 46 above, the
            // character drops 86 units, for stone 1 from y -284 to -370, while the fade runs over
            // the same 0.6 seconds.
            drown.Feedbacks.Add(new TweenFeedback(() => character.TweenAnchorPos(at - new Vector2(0, 40), 0.6f).SetEase(Ease.InQuad), 0.6f));
            drown.Feedbacks.Add(new TweenFeedback(() => group.TweenFade(0f, 0.6f), 0.6f));
            drown.Feedbacks.Add(new ActionFeedback(() => splash.gameObject.SetActive(false), 0.1f));
            hamster.drownFeedbacks.Add(drown);
        }

        // Places the character at once, without a hop, and undoes the fade of an earlier sinking.
        // PositionTarget is read when the feedback plays, so it must be set beforehand; if it is
        // null, the character becomes visible where it already is.
        var setter = root.AddComponent<FeedbackPlayer>();
        setter.Feedbacks.Add(new ActionFeedback(() =>
        {
            group.alpha = 1f;
            if (hamster.PositionTarget != null) character.anchoredPosition = hamster.PositionTarget.anchoredPosition;
        }));
        hamster.positionSetterFeedBack = setter;
        board.hamsterViewHandler = hamster;
    }

    /// <summary>
    /// The 80 by 80 root matches the stones' CoinHolder, and the image inside is slightly smaller
    /// at 76. That child must remain a raycast target, because it is the graphic through which the
    /// root's button is clicked.
    /// </summary>
    private static void BuildCoin(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(80, 80);
        var coin = ViewKit.Image(root.transform, "Coin", ViewKit.UiSprite("sp_Ico_Coin"), new Vector2(76, 76), Vector2.Zero);
        coin.raycastTarget = true;
        coin.preserveAspect = true;
        // The step listens to the button on the coin's root.
        root.AddComponent<WFUIButton>().targetGraphic = coin;
    }
}
