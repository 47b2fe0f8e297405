/*
 * Builds the object trees for the loss popups, their hero views and the event icons in code, in
 * place of authored prefabs. Register ties each asset id to a builder, and a builder later
 * receives an empty root to fill. The popup builders share Frame for the panel, title and intro
 * and outro sequences, Button and Wire for the buttons, and AddRipple for the pulse; the hero and
 * icon builders start from HeroRoot. Builders only create parts and assign them to the component's
 * fields, while texts and visibility are mostly left to the popups at run time. Positions are
 * offsets from the parent's centre with y up.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Event.IEvents;
using Tavrosa.Popup.LevelOutro.EventLoseIcons;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.HeroTemplates;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnFailView;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using WFUI;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// The loss outro's templates, drawn from the generated art: the play-on popup, its four hero views, the
/// lost-level popup and the six event lose icons. Layouts are authored here.
/// </summary>
public sealed class PlayOnTemplates : IAssetRegistrar
{
    public const string PLAY_ON_TEMPLATE = "pf_LevelPlayOnPopup";
    public const string LEVEL_FAILED_TEMPLATE = "pf_LevelFailedPopup";
    public const string FREE_COINS_ROW = "WatchToEarnBundle";
    public const string NO_MATCH_TEMPLATE = "pf_NoMatchPossiblePopup";
    public const string REVIVE_BUTTON = "Revive";
    public const string RESTART_BUTTON = "Restart";
    public const string PLAY_ON_BUTTON = "PlayOn";
    public const string VIDEO_BUTTON = "PlayOnVideo";
    public const string CROSS_BUTTON = "Cross";
    public const string RETRY_BUTTON = "Retry";
    public const string SKIP_BUTTON = "Skip";
    public const string HOME_BUTTON = "Home";
    public const int RACK_VIEW_SLOTS = 7;
    public const float RIPPLE_SCALE = 1.06f;
    public const float RIPPLE_SECONDS = 0.55f;

    /// <summary>
    /// The panel is centred 20 above the frame's centre, so its centre is at y 940 on the 1920-high
    /// frame. A panel offset y therefore becomes 940 - y on the frame.
    /// </summary>
    public static readonly Vector2 PanelSize = new(900, 1260);

    // The lost-level popup's rows from the panel's centre: Retry, then Skip or Home in one place, then the free-coins
    // row, which stays inside the panel's bottom edge (at -630).
    private static class FailedRows
    {
        /// <summary>
        /// With buttons 170 high, Retry spans -235 to -65 and the row below it -415 to -245, which
        /// leaves 10 between them. The free-coins row is 160 high and ends at -590. Moving one row
        /// means checking its neighbours.
        /// </summary>
        public const float Heart = 290, Message = 60, Retry = -150, SkipOrHome = -330, FreeCoins = -510;
    }
    public static readonly Vector2 ButtonSize = new(640, 170);

    private static readonly Color TitleInk = new(18, 52, 110);

    /// <summary>Where the buttons sit on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static readonly Vector2 PlayOnButtonOnFrame = new(540, 1330);
    /// <summary>
    /// Follows from the offset in Cross: x is 540 + 400 and y is 940 - 610. It has to be changed
    /// together with that offset or with PanelSize.
    /// </summary>
    public static readonly Vector2 CrossOnFrame = new(940, 330);
    /// <summary>
    /// Works out to 960 - 20 + 150 = 1090 and moves along with FailedRows.Retry.
    /// </summary>
    public static readonly Vector2 RetryOnFrame = new(540, 960 - 20 - FailedRows.Retry);
    /// <summary>
    /// BuildNoMatch derives the button's place from this value, so changing it moves the button as
    /// well as the click point.
    /// </summary>
    public static readonly Vector2 ReviveOnFrame = new(540, 1250);
    public static readonly Vector2 RestartOnFrame = new(540, 1450);

    /// <summary>
    /// The ids must be the ones the popups ask for: PlayOnPopupData puts its view ids into
    /// HeroTemplateAssetId, and LevelPlayOnPopup instantiates by that string.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<LevelPlayOnPopup>(manifest, PLAY_ON_TEMPLATE, BuildPlayOn);
        ViewTemplates.Add<LevelFailedPopup>(manifest, LEVEL_FAILED_TEMPLATE, BuildLevelFailed);
        ViewTemplates.Add<Tavrosa.Popup.NoMatchPossiblePopup>(manifest, NO_MATCH_TEMPLATE, BuildNoMatch);
        manifest.AddTemplate(Tavrosa.Popup.NoMatchPossiblePopupData.PROGRESS_VIEW, BuildChapterProgress);
        manifest.AddTemplate(PlayOnPopupData.NO_SLOT_LEFT_VIEW, BuildRackView);
        manifest.AddTemplate(PlayOnPopupData.TIMER_VIEW, BuildTimerView);
        manifest.AddTemplate(PlayOnPopupData.MULTI_EVENT_VIEW, BuildEventRow);
        manifest.AddTemplate(PlayOnPopupData.MULTI_EVENT_VIEW_VAR1, BuildEventGrid);
        manifest.AddTemplate(StreakEvent.ICON, root => LoseIcon<StreakEventIconLose>(root, ViewKit.UiSprite(LossOutroArt.STREAK), (v, t) => v.currentLoseText = t));
        manifest.AddTemplate(FirstTryWinsEvent.ICON, root => LoseIcon<FirstTryWinStreakLoseIcon>(root, ViewKit.UiSprite(LossOutroArt.FIRST_TRY), (v, t) => v.streakLoseText = t));
        // This icon has no count label, so null is passed in place of the setter and LoseIcon
        // stops after the picture.
        manifest.AddTemplate(RaceEvent.ICON, root => LoseIcon<RaceLeaderboardEventIconLose>(root, ViewKit.UiSprite(LossOutroArt.RACE), null));
        manifest.AddTemplate(StarEvent.ICON, root =>
        {
            // LoseIcon returns the picture's Image so that the theme component can be given it.
            var icon = LoseIcon<CollectionMetaEventIconLose>(root, ViewKit.BoardSprite("tile_icon_star"), (v, t) => v.currentLoseText = t);
            EventThemeManager.AddTo(root, icon);
        });
        manifest.AddTemplate(Tavrosa.Event.IEvents.GoldenTileEvent.ICON, root => LoseIcon<GoldenTileEventIconLose>(root, ViewKit.UiSprite(RewardArt.GOLDEN_TILE), (v, t) => v.currentLoseText = t));
        manifest.AddTemplate(Tavrosa.Event.IEvents.StampCollectionEvent.ICON, root => LoseIcon<StampCollectionEventLoseIcon>(root, ViewKit.BoardSprite("sp_GP_stamp_0"), (v, t) => v.currentLoseText = t));
    }

    /// <summary>
    /// Shared start of the three popups. The title comes back empty, for the builder or the popup
    /// to fill.
    /// </summary>
    private static (Image Panel, WFUIText Title) Frame(GameObject root, SequencedPopup popup)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, PanelSize, new Vector2(0, 20));
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);
        // Centred 20 below the panel's top edge at 630, the ribbon spans 535 to 685 and so sticks
        // out above the panel.
        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(760, 150), new Vector2(0, PanelSize.Y / 2 - 20));
        var title = ViewKit.Label(ribbon.transform, "Title", "", 62, Color.White, new Vector2(700, 130));
        title.label.outlineWidth = 3;
        title.label.outlineColor = TitleInk;
        return (panel, title);
    }

    private static ImageTextButtonController Button(Transform parent, string name, Vector2 position, params ButtonLooks.Look[] looks)
    {
        // The looks go into the profile before the button is made; Wire and SetButtonState later
        // find them by state and key.
        var profile = new ImageTextButtonProfile();
        foreach (var look in looks) ButtonLooks.Add(profile, look);
        var button = ButtonTemplates.ImageTextButton(parent, name, ButtonSize, profile);
        button.GetComponent<RectTransform>()!.anchoredPosition = position;
        if (button.label != null) LevelOutroArt.WithIcons(button.label);
        return button;
    }

    /// <summary>
    /// The look for this state and key must already be in the profile, as a missing one fails here
    /// with a null reference. The builders wire Active looks only, so a Deactivated button has no
    /// click action from this class.
    /// </summary>
    private static void Wire(ImageTextButtonController button, ButtonState state, string key, Action click) =>
        button.profile.Find(state, key)!.onClick!.AddPersistentListener(click);

    /// <summary>A gentle looping pulse under the button's "Ripple" key.</summary>
    private static void AddRipple(ImageTextButtonController button)
    {
        var pulse = button.gameObject.AddComponent<TweenAnimation>();
        pulse.tweenType = TweenKind.Scale;
        pulse.tweenVector = new Vector3(RIPPLE_SCALE);
        pulse.duration = RIPPLE_SECONDS;
        pulse.tweenTo = true;
        pulse.easeType = Ease.InOutSine;
        var ripple = button.gameObject.AddComponent<DoTweenAnimationSequencer>();
        // A loop count of -1 repeats without end. With Yoyo, one swell to 1.06 and back takes 2 x
        // 0.55 = 1.1 seconds.
        ripple.loopCount = -1;
        ripple.loopType = LoopType.Yoyo;
        ripple.tweenAnimation.Add(new TweenAnimationSequence { name = "pulse", tweenAnimation = pulse, sequenceType = SequeenceType.Join });
        button.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(PlayOnReviveHandler.RIPPLE, ripple));
    }

    private static ImageTextButtonController Cross(Transform panel, Action click)
    {
        var cross = ButtonTemplates.ImageTextButton(panel, CROSS_BUTTON, new Vector2(120, 120), ButtonLooks.Profile(ButtonLooks.CLOSE));
        // Comes to (400, 610). At 120 wide and high, the button reaches 10 past the panel's right
        // edge and 40 above its top.
        cross.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(PanelSize.X / 2 - 50, PanelSize.Y / 2 - 20);
        // Wired before the state is set, so the look is complete when it is first applied.
        Wire(cross, ButtonState.Active, ButtonLooks.CLOSE, click);
        cross.SetButtonState(ButtonState.Active, ButtonLooks.CLOSE);
        return cross;
    }

    private static void BuildPlayOn(GameObject root)
    {
        var popup = root.AddComponent<LevelPlayOnPopup>();
        var (panel, title) = Frame(root, popup);
        popup.titleText = title;
        popup.crossButton = Cross(panel.transform, popup.OnCrossClicked);
        var description = ViewKit.Label(panel.transform, "Description", "", 46, ViewKit.INK, new Vector2(800, 190), new Vector2(0, 430));
        description.label.font = ScreenFonts.Regular;
        // The play-on descriptions contain sprite tags, so the label needs the icon set that
        // WithIcons adds.
        popup.descriptionText = LevelOutroArt.WithIcons(description);
        // LoadHeroView puts the loaded hero under this transform. The hero roots are centred and
        // at most 820 by 420, which is the size of this area.
        popup.heroParent = ViewKit.Place(panel.transform, "Hero", new Vector2(820, 420), new Vector2(0, 120)).transform;

        // Two buttons of 170 with a spacing of 26 need 366 of the 380 height. A lone button is
        // centred at -390, which is 1330 on the frame and matches PlayOnButtonOnFrame; with both
        // showing, their centres are 98 above and below that.
        var buttons = ViewKit.Place(panel.transform, "Buttons", new Vector2(700, 380), new Vector2(0, -390));
        var layout = buttons.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 26;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // Neither control nor expansion is wanted: the buttons keep ButtonSize and the group only
        // places them.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;

        // Created before the play-on button, so it starts as the first child; ConfigureReviveCTAs
        // later sets its sibling index by the player's segment. Both buttons need to stay children
        // of this one holder for that index to mean first or second.
        var video = Button(buttons.transform, VIDEO_BUTTON, Vector2.Zero,
            new ButtonLooks.Look(ButtonState.Active, PlayOnReviveHandler.AD_AVAILABLE, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, "<sprite name=SpriteAsset_0> Play On", ButtonLooks.LightLabel),
            new ButtonLooks.Look(ButtonState.Deactivated, PlayOnReviveHandler.AD_LOADING, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "loading", ButtonLooks.DeactivatedLabel),
            new ButtonLooks.Look(ButtonState.Deactivated, PlayOnReviveHandler.NO_INTERNET, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "<sprite name=SpriteAsset_1> Play On", ButtonLooks.DeactivatedLabel));
        Wire(video, ButtonState.Active, PlayOnReviveHandler.AD_AVAILABLE, popup.OnPlayOnWithW2EClicked);
        // Stays hidden until RefreshPlayOnWithW2ECtaUI finds that the player qualifies. As long as
        // it is inactive, the coin button's refresh does not consider giving way to it.
        video.gameObject.SetActive(false);
        popup.reviveWithW2ECta = video;

        // The labels are empty here because the handler writes the text on each availability
        // change, for both looks.
        var playOn = Button(buttons.transform, PLAY_ON_BUTTON, Vector2.Zero,
            new ButtonLooks.Look(ButtonState.Active, PlayOnReviveHandler.REVIVE_ACTIVE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "", ButtonLooks.LightLabel),
            new ButtonLooks.Look(ButtonState.Deactivated, PlayOnReviveHandler.REVIVE_DEACTIVATED, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel));
        Wire(playOn, ButtonState.Active, PlayOnReviveHandler.REVIVE_ACTIVE, popup.OnPlayOnClicked);
        AddRipple(playOn);
        popup.playOnButton = playOn;

        // The component sits on the root while its holder is inside the panel. The popup
        // initialises it at the end of SetupView and disposes it with itself.
        var gold = root.AddComponent<GoldenTilePurchasePanelManager>();
        gold.panelHolder = ViewKit.Place(panel.transform, "GoldPassPanel", new Vector2(820, 200), new Vector2(0, -140)).transform;
        popup.goldenTilePurchasePanelManager = gold;
    }

    private static void BuildLevelFailed(GameObject root)
    {
        var popup = root.AddComponent<LevelFailedPopup>();
        var (panel, title) = Frame(root, popup);
        title.SetText("Level Failed");
        ViewKit.Image(panel.transform, "Heart", ViewKit.UiSprite(LossOutroArt.BROKEN_HEART), new Vector2(260, 260), new Vector2(0, FailedRows.Heart));
        var message = ViewKit.Label(panel.transform, "Message", LevelFailedPopup.OUT_OF_MOVES, 46, ViewKit.INK, new Vector2(800, 150), new Vector2(0, FailedRows.Message));
        message.label.font = ScreenFonts.Regular;
        popup.messageText = message;

        // The only button of this popup that starts active; Skip and Home have to be switched on.
        var retry = Button(panel.transform, RETRY_BUTTON, new Vector2(0, FailedRows.Retry),
            new ButtonLooks.Look(ButtonState.Active, LevelFailedPopup.BUTTON_KEY_RETRY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "retry", ButtonLooks.LightLabel));
        Wire(retry, ButtonState.Active, LevelFailedPopup.BUTTON_KEY_RETRY, popup.OnClickRetry);
        AddRipple(retry);
        popup.retryButton = retry;

        // Shares its place with Home. Both start inactive, and whoever shows one must keep the
        // other hidden, or they would lie on top of each other.
        var skip = Button(panel.transform, SKIP_BUTTON, new Vector2(0, FailedRows.SkipOrHome),
            new ButtonLooks.Look(ButtonState.Active, LevelFailedPopup.BUTTON_KEY_SKIP, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, "Skip", ButtonLooks.LightLabel));
        Wire(skip, ButtonState.Active, LevelFailedPopup.BUTTON_KEY_SKIP, popup.OnClickSkip);
        skip.gameObject.SetActive(false);
        popup.skipButton = skip;

        var home = Button(panel.transform, HOME_BUTTON, new Vector2(0, FailedRows.SkipOrHome),
            new ButtonLooks.Look(ButtonState.Active, LevelFailedPopup.BUTTON_KEY_HOME, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, "Home", ButtonLooks.LightLabel));
        Wire(home, ButtonState.Active, LevelFailedPopup.BUTTON_KEY_HOME, popup.OnClickHome);
        home.gameObject.SetActive(false);
        popup.homeButton = home;

        var bundle = ViewKit.Place(panel.transform, FREE_COINS_ROW, new Vector2(820, 160), new Vector2(0, FailedRows.FreeCoins));
        // The row is built inside the holder just placed, so both are given the same 820 by 160
        // size.
        popup.storeScreenWatchToEarnController = WatchToEarn.WatchToEarnTemplates.Row(bundle.gameObject, new Vector2(820, 160), Tavrosa.Powerup.PowerUpTemplates.Marks());
    }

    private static void BuildNoMatch(GameObject root)
    {
        var popup = root.AddComponent<Tavrosa.Popup.NoMatchPossiblePopup>();
        var (panel, title) = Frame(root, popup);
        popup.titleText = title;
        // The popup attaches its own cross handler once it is set up.
        var cross = ButtonTemplates.ImageTextButton(panel.transform, CROSS_BUTTON, new Vector2(120, 120), ButtonLooks.Profile(ButtonLooks.CLOSE));
        cross.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(PanelSize.X / 2 - 50, PanelSize.Y / 2 - 20);
        cross.SetButtonState(ButtonState.Active, ButtonLooks.CLOSE);
        popup.crossButton = cross;
        var description = ViewKit.Label(panel.transform, "Description", "", 44, ViewKit.INK, new Vector2(800, 190), new Vector2(0, 430));
        description.label.font = ScreenFonts.Regular;
        popup.descriptionText = LevelOutroArt.WithIcons(description);
        popup.heroParent = ViewKit.Place(panel.transform, "Hero", new Vector2(820, 420), new Vector2(0, 130)).transform;

        // The frame position is turned back into a panel offset: 940 - 1250 = -310.
        var revive = Button(panel.transform, REVIVE_BUTTON, new Vector2(0, 940 - ReviveOnFrame.Y),
            new ButtonLooks.Look(ButtonState.Active, PlayOnReviveHandler.REVIVE_ACTIVE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "", ButtonLooks.LightLabel),
            new ButtonLooks.Look(ButtonState.Deactivated, PlayOnReviveHandler.REVIVE_DEACTIVATED, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel));
        Wire(revive, ButtonState.Active, PlayOnReviveHandler.REVIVE_ACTIVE, popup.OnClickRevive);
        AddRipple(revive);
        popup.reviveButton = revive;

        // The same conversion gives 940 - 1450 = -510. The button ends at -595, still inside the
        // panel's bottom edge at -630, and leaves 30 below the revive button.
        var restart = Button(panel.transform, RESTART_BUTTON, new Vector2(0, 940 - RestartOnFrame.Y),
            new ButtonLooks.Look(ButtonState.Active, Tavrosa.Popup.NoMatchPossiblePopup.RETRY_KEY, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, "retry", ButtonLooks.LightLabel));
        Wire(restart, ButtonState.Active, Tavrosa.Popup.NoMatchPossiblePopup.RETRY_KEY, popup.OnClickRestart);
        popup.restartButton = restart;
    }

    private static void BuildChapterProgress(GameObject root)
    {
        HeroRoot(root, new Vector2(820, 300));
        var view = root.AddComponent<NoMatchPossibleLevelProgressViewInitialisable>();
        var chapter = ViewKit.Label(root.transform, "Chapter", "", 56, Color.White, new Vector2(560, 90), new Vector2(0, 90));
        chapter.label.outlineWidth = 4;
        chapter.label.outlineColor = TitleInk;
        view.chapterNumberText = chapter;
        // Shifted 20 to the left to make room for the gift, whose centre lies 20 beyond the
        // track's right end.
        var track = ViewKit.Image(root.transform, "Progress Bar", ViewKit.UiSprite("sp_UI_Slider_Track"), new Vector2(700, 84), new Vector2(-20, -30));
        var area = ViewKit.Fill(track.transform, "Fill Area");
        // Insets of 12 at the sides and 10 above and below keep the fill inside the track's
        // border.
        area.offsetMin = new Vector2(12, 10);
        area.offsetMax = new Vector2(-12, -10);
        var fillRect = ViewKit.Fill(area.transform, "Fill");
        var fill = fillRect.gameObject.AddComponent<WFUIImage>();
        fill.image.sprite = ViewKit.UiSprite("sp_UI_Slider_Fill");
        // Sliced, so the rounded ends keep their shape while the slider changes the fill's width.
        fill.image.type = Image.Type.Sliced;
        fill.image.raycastTarget = false;
        var engineSlider = track.gameObject.AddComponent<Slider>();
        engineSlider.fillRect = fillRect;
        // The bar only displays progress; with the fill's raycast target off as well, the player
        // cannot drag it.
        engineSlider.interactable = false;
        // The wrapper needs the slider, fill and text assigned before the view uses it through
        // levelProgressSlider.
        var bar = track.gameObject.AddComponent<DS.CommonUI.CurrentMaxSlider>();
        bar.slider = engineSlider;
        bar.fillImage = fill;
        bar.progressText = ViewKit.Label(track.transform, "Progress Text", "", 40, Color.White, new Vector2(400, 60));
        bar.progressText.label.outlineWidth = 3;
        bar.progressText.label.outlineColor = TitleInk;
        ViewKit.Image(track.transform, "Gift", ViewKit.UiSprite("sp_UI_Slider_EndCap"), new Vector2(130, 130), new Vector2(370, 8));
        view.levelProgressSlider = bar;
    }

    /// <summary>
    /// Reuses a RectTransform the root already has and adds one only if it is missing, then centres
    /// anchors and pivot so that child offsets count from the middle.
    /// </summary>
    private static RectTransform HeroRoot(GameObject root, Vector2 size)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, Vector2.Zero);
        return rect;
    }

    private static void BuildRackView(GameObject root)
    {
        HeroRoot(root, new Vector2(820, 220));
        var view = root.AddComponent<OutOfSpaceViewInitialisable>();
        ViewKit.Image(root.transform, "Rack", ViewKit.BoardSprite("sp_GP_TileRack_0"), new Vector2(810, 170), Vector2.Zero);
        const float step = 108f;
        for (int i = 0; i < RACK_VIEW_SLOTS; i++)
        {
            // Centres the slots around 0: with 7 of them, slot 0 is at -324, slot 3 at 0 and slot
            // 6 at 324. Dividing by 2f keeps an even count centred too. Slots are 96 wide, so a
            // step of 108 leaves gaps of 12.
            var at = new Vector2((i - (RACK_VIEW_SLOTS - 1) / 2f) * step, 4);
            var background = ViewKit.Image(root.transform, "Slot" + i, ViewKit.BoardSprite("sp_GP_TileRackSlot_0"), new Vector2(96, 108), at);
            background.preserveAspect = true;
            var icon = ViewKit.Image(background.transform, "Icon", null, new Vector2(70, 70), new Vector2(0, 4));
            icon.preserveAspect = true;
            // Starts empty and hidden; the view has to supply a sprite and activate the icon.
            icon.gameObject.SetActive(false);
            // Both lists grow in the same order, so index i means the same slot in each.
            view.rackBackgroundImages.Add(background);
            view.rackIconImages.Add(icon);
        }
    }

    private static void BuildTimerView(GameObject root)
    {
        HeroRoot(root, new Vector2(820, 320));
        // No parts are assigned to the component here, unlike in the other hero builders. Check
        // TimerViewInitialisable before renaming or moving the clock, the needle or the text.
        root.AddComponent<TimerViewInitialisable>();
        ViewKit.Image(root.transform, "Pill", ViewKit.UiSprite("sp_UI_TimerPill"), new Vector2(420, 150), new Vector2(0, -120));
        var clock = ViewKit.Image(root.transform, "Clock", ViewKit.UiSprite("sp_Ico_Clock"), new Vector2(220, 220), new Vector2(0, 70));
        clock.preserveAspect = true;
        // A child of the clock, so it moves with it; its offset of 20 counts from the clock's
        // centre.
        var needle = ViewKit.Image(clock.transform, "Needle", ViewKit.UiSprite("sp_Ico_ClockNeedle"), new Vector2(24, 96), new Vector2(0, 20));
        needle.preserveAspect = true;
        var text = ViewKit.Label(root.transform, "Time", "00:00", 56, Color.White, new Vector2(380, 120), new Vector2(0, -122));
        text.label.outlineWidth = 3;
        text.label.outlineColor = TitleInk;
    }

    /// <summary>
    /// The group only places its children and leaves their size alone, so a lose icon keeps its own
    /// 170 by 200.
    /// </summary>
    private static HorizontalLayoutGroup Row(Transform parent, string name, Vector2 size, Vector2 position, float spacing)
    {
        var row = ViewKit.Place(parent, name, size, position).gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = spacing;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        return row;
    }

    private static void BuildEventRow(GameObject root)
    {
        HeroRoot(root, new Vector2(820, 340));
        var view = root.AddComponent<EventLoseViewInitialisable>();
        // Three icons take 3 x 170 + 2 x 60 = 630 of the 820 width. Four would need 860, which
        // fits the switch to the grid at four events in GetEventViewPlayOnData.
        view.contentHolder = Row(root.transform, "Content", new Vector2(820, 300), Vector2.Zero, 60).transform;
    }

    private static void BuildEventGrid(GameObject root)
    {
        HeroRoot(root, new Vector2(820, 420));
        var view = root.AddComponent<EventLoseViewInitialisableVariant>();
        // The left holder spans x -400 to -100 and the two rows start at -90, so the columns stay
        // 10 apart.
        view.leftHolder = ViewKit.Place(root.transform, "Left", new Vector2(300, 300), new Vector2(-250, 0)).transform;
        // Two icons need 2 x 170 + 40 = 380 of the 480 width; a third would bring it to 590 and
        // overflow the row.
        view.topHolder = Row(root.transform, "Top", new Vector2(480, 200), new Vector2(150, 100), 40).transform;
        view.bottomHolder = Row(root.transform, "Bottom", new Vector2(480, 200), new Vector2(150, -110), 40).transform;
    }

    /// <summary>
    /// Builds one event's icon on a dark disc. The icon classes keep their count label in
    /// differently named fields, so the caller passes a setter that stores it in the right one.
    /// </summary>
    private static Image LoseIcon<T>(GameObject root, Kiln.Rendering.Sprite? sprite, Action<T, WFUIText>? text) where T : EventIconLoseBase, new()
    {
        HeroRoot(root, new Vector2(170, 200));
        var view = root.AddComponent<T>();
        var disc = ViewKit.Image(root.transform, "Disc", ViewKit.UiSprite("sp_UI_Panel_Dark_0"), new Vector2(160, 160), new Vector2(0, 20));
        var icon = ViewKit.Image(disc.transform, "Icon", sprite, new Vector2(124, 124), Vector2.Zero);
        icon.preserveAspect = true;
        if (text == null) return icon;
        // The label spans -108 to -44 and the disc ends at -60, so the number overlaps the disc's
        // lower edge.
        var count = ViewKit.Label(root.transform, "Count", "0", 46, Color.White, new Vector2(170, 64), new Vector2(0, -76));
        count.label.outlineWidth = 4;
        count.label.outlineColor = new Color(120, 20, 14);
        text(view, count);
        return icon;
    }
}
