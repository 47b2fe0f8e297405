/*
 * Shows pieces of the sticker book on one gallery screen, with the page name passed as its
 * argument. Opening a page first makes sure of a sample wallet and a sample daily player, and only
 * then shows the screen, because its set-up reads the sticker count from that player's store.
 * Initialize binds the reward panel in the dependency container, fills the week bar and switches
 * on what the page needs. Step writes a win to the store and then moves the bar, whose events come
 * back here as log lines. OnDestroy takes back the subscriptions and the binding.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.ConfigData.DailyChallengeConfigData;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Common_UI.Samples;
using Tavrosa.DailyChallenge.Gameplay;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.GameBoard;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.Reward;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.DailyChallenge.RewardPanel;

/// <summary>
/// The sticker book's pieces in the gallery, over a sample daily player in week 1 with two stickers: the week bar
/// stepped to its first gift box, the sticker-collected title, a missed day's zoomed sticker, and the level timer's
/// warning. The screen hears the bar's reward steps and ends its own grant.
/// </summary>
public sealed class DailyChallengeBookGallery : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string WEEK_BAR_PAGE = "dc-week-bar";
    public const string GRANT_PAGE = "dc-grant-title";
    public const string REVEAL_PAGE = "dc-reveal-lapsed";
    public const string TIMER_PAGE = "dc-timer-low";

    public void Register(AssetManifest manifest) => ViewTemplates.Add<DailyChallengeBookGalleryScreen>(manifest, DailyChallengeBookGalleryScreen.TEMPLATE_ID, Build);

    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add(WEEK_BAR_PAGE, static () => Open(WEEK_BAR_PAGE), "The week bar at two stickers; Step fills the third day and opens its gift box");
        gallery.Add(GRANT_PAGE, static () => Open(GRANT_PAGE), "The sticker-collected title over the day's sticker");
        gallery.Add(REVEAL_PAGE, static () => Open(REVEAL_PAGE), "A missed day's zoomed sticker with its close and Play");
        gallery.Add(TIMER_PAGE, static () => Open(TIMER_PAGE), "The level timer in its last half minute");
    }

    private static void Open(string page) => RoutineRunner.Start(OpenPage(page));

    /// <summary>
    /// Runs as a routine because both samples must be in place before the screen opens. The daily
    /// sample is a task, so the routine waits for it through a wrapper.
    /// </summary>
    private static IEnumerator OpenPage(string page)
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, 12);
        // The count matters only the first time. Once the sample is bound, a later page keeps the
        // days already won with Step and may open at three stickers or more.
        Task daily = DailyChallengeSamplePlayer.Ensure(DailyChallengeBookGalleryScreen.STICKERS_AT_START);
        yield return new WaitForTask(daily);
        // The page name travels as the first argument, where Initialize looks for it.
        WFScreenManager.ShowScreen<DailyChallengeBookGalleryScreen>([page]);
    }

    /// <summary>
    /// Builds the tree once and hands each piece to the screen's fields; nothing is chosen by page
    /// here, as that waits for Initialize.
    /// </summary>
    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<DailyChallengeBookGalleryScreen>();
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewKit.Fill(root.transform, "Backdrop").gameObject.AddComponent<Image>().color = new Color(0x6A, 0x4C, 0xB8);
        var book = ViewKit.Panel(root.transform, new Vector2(900, 900), new Vector2(0, 260));
        screen.book = book.gameObject;
        // A child of the book, so hiding the book hides the sticker as well, until a zoom moves it
        // under the panel's holder.
        var sticker = ViewKit.Place(book.transform, "Sticker", new Vector2(460, 460), new Vector2(0, -20)).gameObject.AddComponent<WFUIImage>();
        sticker.image.preserveAspect = true;
        sticker.image.raycastTarget = false;
        screen.sticker = sticker;
        screen.stepButton = GalleryButton(root.transform, "Step", DailyChallengeBookGalleryScreen.StepPosition, screen.StepOnce);
        screen.timerView = GameplayScreenTemplates.BuildTimer(root.transform);
        screen.panel = RewardPanelTemplates.BuildPanel(root.transform);
        // The bar needs the gift box's target from inside the panel, so the panel is built first.
        // That order would leave the bar on top, hence the reordering below.
        screen.bar = RewardPanelTemplates.BuildBar(root.transform, DailyChallengeBookGalleryScreen.BarPosition, RewardPanelTemplates.GiftBoxTarget(screen.panel));
        // The panel draws over the bar; a gift box jumping into it follows.
        screen.panel.transform.SetAsLastSibling();
    }

    /// <summary>
    /// The name serves as object name, look key and visible text at once, so two buttons made here
    /// need different names to be told apart.
    /// </summary>
    private static ImageTextButtonController GalleryButton(Transform parent, string name, Vector2 position, Action onClick)
    {
        var profile = new ImageTextButtonProfile();
        // The click belongs to the look, not to the button, so the listener goes into the profile
        // before the button is made from it.
        ButtonLooks.Add(profile, new ButtonLooks.Look(ButtonState.Active, name, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, "", ButtonLooks.LightLabel)).onClick?.AddPersistentListener(onClick);
        var button = ButtonTemplates.ImageTextButton(parent, name, new Vector2(420, 150), profile);
        button.GetComponent<RectTransform>()!.anchoredPosition = position;
        button.label?.SetTranslatedText(name);
        // Must use the key the look was added under, or the state would not match the profile's
        // only entry.
        button.SetButtonState(ButtonState.Active, name);
        return button;
    }
}

/// <summary>The gallery's sticker book screen; see <see cref="DailyChallengeBookGallery"/>.</summary>
public sealed class DailyChallengeBookGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_DailyChallengeBookGalleryScreen";
    public const string TAG = "DCBook";
    public const string READY = "DC book page ready";
    /// <summary>
    /// The number is the bar's own count after the step, not this screen's sticker count.
    /// </summary>
    public const string STEP_DONE = "DC reward step done at {0}";
    public const string BOX_OPENED = "DC gift box opened";
    public const string GRANT_DONE = "DC sticker grant done";
    /// <summary>
    /// Two won days leave the third as the next, which is the one Step fills.
    /// </summary>
    public const int STICKERS_AT_START = 2;
    /// <summary>
    /// The clock starts here, so the page opens inside the last half minute without waiting for a
    /// full level to run down.
    /// </summary>
    public const int LOW_SECONDS = 25;

    // Where the sticker book has its bar, so the page shows the gift box over the bar as the game does.
    public static readonly Vector2 BarPosition = DailyChallengeScreenTemplates.BarPosition;
    // Under Collect, which covers it once the gift box opens.
    public static readonly Vector2 StepPosition = RewardPanelTemplates.CollectPosition;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CanvasGroup? fade;
    public GameObject? book;
    public WFUIImage? sticker;
    public ImageTextButtonController? stepButton;
    public TimerViewHandler? timerView;
    public DailyChallengeRewardPanelViewHandler? panel;
    public DailyChallengeSlottedProgressBar? bar;
#pragma warning restore IDE1006, CA1051

    private string _page = "";
    private StickerMaterial? _material;

    /// <summary>Stickers shown on the bar (the sample player's week 1).</summary>
    public int Stickers { get; private set; }

    public override BaseScreen Initialize(object[] args)
    {
        // Falls back to the week bar when the arguments are null, empty or do not start with a
        // string.
        _page = args is [string page, ..] ? page : DailyChallengeBookGallery.WEEK_BAR_PAGE;
        if (panel != null)
        {
            // Bound before the bar is initialised, so code that asks the container for the panel
            // during play gets this one. OnDestroy undoes it.
            DependencyProvider.BindInstanceAsSingle(panel);
            panel.Initialize();
        }

        // Read from the store and not from the constant, since an earlier visit may have won more
        // days. Without a store it is 0.
        Stickers = DailyChallengeSamplePlayer.Stickers(1);
        bar?.Initialize(Stickers, 0);
        if (bar != null)
        {
            // Named methods, not lambdas, so that OnDestroy can remove the same handlers.
            bar.OnGiftBoxOpened += OnRewardBoxOpened;
            bar.OnRewardStepComplete += OnCheckForRewardGrantComplete;
        }
        stepButton?.gameObject.SetActive(_page == DailyChallengeBookGallery.WEEK_BAR_PAGE);
        ShowPage();
        base.Initialize(args);
        WFScreenManager.HideTransition(null);
        // Logged last, so the line means the page has been set up and the transition told to hide.
        Log.Info(TAG, READY);
        return this;
    }

    private void ShowPage()
    {
        bool timer = _page == DailyChallengeBookGallery.TIMER_PAGE;
        sticker?.gameObject.SetActive(!timer);
        // The clock shows on its own, as it does over the board in play: no empty book or week bar behind it.
        book?.SetActive(!timer);
        bar?.gameObject.SetActive(!timer);
        if (sticker != null && !timer)
        {
            // Shows the day after the last one won: with two stickers this is sticker 3 of week 1.
            sticker.image.sprite = GameArt.Get(StickerArt.ATLAS).Atlas.GetSprite(StickerArt.Name(1, Stickers + 1));
            var effect = sticker.gameObject.AddComponent<StickerEffect>();
            _material = effect.Bind(sticker.image, new StickerMaterial());
            // The colours go on the material that Bind returns, as that is the one the effect
            // works with.
            _material.SetColor(StickerMaterial.OUTLINE_COLOR, Color.White);
            _material.SetColor(StickerMaterial.MIDDLE_OUTLINE_COLOR, new Color(255, 214, 90));
            _material.SetColor(StickerMaterial.SILHOUETTE_COLOR, new Color(104, 80, 160));
            // The missed day's page is the one that sets the slider to 0; the others, which stand
            // for a normal or collected sticker, set it to 1.
            _material.SetFloat(StickerMaterial.EFFECT_SLIDER, _page == DailyChallengeBookGallery.REVEAL_PAGE ? 0f : 1f);
        }

        if (panel == null) return;
        // The week bar page has no case: it needs nothing from the panel until the gift box opens.
        switch (_page)
        {
            case DailyChallengeBookGallery.GRANT_PAGE:
                panel.gameObject.SetActive(true);
                panel.InitializeStickerGrantView();
                panel.UpdateStickerGrantDescription();
                // The panel calls back at once, so the title starts together with the fade. The
                // tap handler is armed after that and ends the grant.
                panel.ShowRewardPanel(panel.ShowStickerCollectionTitle);
                panel.OnClickAnywhere(PostStickerGrantCompleted);
                ZoomSticker();
                break;
            case DailyChallengeBookGallery.REVEAL_PAGE:
                panel.gameObject.SetActive(true);
                // False because the day was missed, not just won. The view is initialised before
                // it receives its close and play actions.
                panel.InitializeStickerRevealView(false);
                panel.OnClickCloseUpdate(CloseReveal);
                panel.OnClickPlayCallback(static () => Log.Info(TAG, "DC play a missed day"));
                panel.ShowRewardPanel(null);
                ZoomSticker();
                break;
            case DailyChallengeBookGallery.TIMER_PAGE:
                StartLowTimer();
                break;
        }
    }

    // The zoomed sticker sits over the tint, where the panel holds it.
    private void ZoomSticker()
    {
        // Does nothing if the panel has no holder; the sticker then stays in the book.
        if (sticker != null && panel?.GetMidPosHolder() is { } mid) sticker.transform.SetParent(mid, true);
    }

    private void CloseReveal()
    {
        // The reveal view lets go of its handlers before the panel is hidden, and hiding calls
        // back at once, so the panel is already inactive when the line is logged.
        panel?.DisposeStickerRevealView();
        panel?.HideRewardPanel(() => panel.gameObject.SetActive(false));
        Log.Info(TAG, "DC reveal closed");
    }

    /// <summary>
    /// Prepares the clock first and lets it run only after its entrance animation, so no seconds
    /// are lost while it slides in.
    /// </summary>
    private void StartLowTimer()
    {
        if (timerView == null || timerView.timerValueHolder is not { } watch) return;
        timerView.gameObject.SetActive(true);
        watch.Initialise();
        watch.SetupStopWatchTimer(LOW_SECONDS, "{0}", false);
        watch.OnTimerTickEvent += timerView.CheckForTimerAnimation;
        timerView.PlayTimerInAnimation(() =>
        {
            watch.ResumeCountdown();
            // Checks the warning by hand with the current value, since the next tick would
            // otherwise be the first to do so.
            timerView.CheckForTimerAnimation(watch.GetCurrentTimerValue());
        });
    }

    /// <summary>The gallery's grant of the next day: the sample player wins it, then the bar steps.</summary>
    public void StepOnce()
    {
        // Ignores the press when there is no bar, when its rewards are granted, or when the week
        // is full, so the count cannot pass the number of days.
        if (bar == null || bar.isRewardsGranted || Stickers >= DailyChallengeSlottedProgressBar.DAYS) return;
        Stickers++;
        // The store is written before the bar moves, so whatever counts the cleared days when the
        // box opens includes this one. From two stickers: day 3 is won, the sprite turns to
        // sticker 4, and the bar steps to the third day.
        DailyChallengeSamplePlayer.Win(1, Stickers);
        // After the last day there is no next sticker, so the clamp keeps the last one showing.
        if (sticker != null) sticker.image.sprite = GameArt.Get(StickerArt.ATLAS).Atlas.GetSprite(StickerArt.Name(1, Math.Min(Stickers + 1, DailyChallengeSlottedProgressBar.DAYS)));
        bar.IncrementProgressValue();
    }

    private void OnRewardBoxOpened() => Log.Info(TAG, BOX_OPENED);

    public void OnCheckForRewardGrantComplete() => Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, STEP_DONE, bar?.CurrentCount ?? 0));

    /// <summary>
    /// Runs on the tap that ends the grant. Disposing the view also clears the tint's hint and
    /// listeners, so this has to come before the panel is reused.
    /// </summary>
    public void PostStickerGrantCompleted()
    {
        panel?.HideStickerCollectionTitle();
        panel?.DisposeStickerGrantView();
        panel?.HideRewardPanel(() => panel.gameObject.SetActive(false));
        Log.Info(TAG, GRANT_DONE);
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "dc_book", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "dc_book", "", "");

    protected override void OnDestroy()
    {
        if (bar != null)
        {
            bar.OnGiftBoxOpened -= OnRewardBoxOpened;
            bar.OnRewardStepComplete -= OnCheckForRewardGrantComplete;
        }

        // The binding is by type, so a newer screen may have put its own panel there already. Only
        // a binding that still points at this panel is removed.
        if (panel != null && DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeRewardPanelViewHandler? shown) && ReferenceEquals(shown, panel))
        {
            DependencyProvider.UnbindInstanceAsSingle<DailyChallengeRewardPanelViewHandler>();
        }

        bar?.Dispose();
        base.OnDestroy();
    }
}

/// <summary>
/// A daily player held in memory for the gallery and the benchmarks: the week table with the built-in week rewards,
/// the progress store with week 1 opened today and its first days won, and the level manager in daily mode.
/// </summary>
public static class DailyChallengeSamplePlayer
{
    /// <summary>
    /// Looks the store up on each use, so it follows whatever is bound at that moment and is null
    /// before Ensure has run.
    /// </summary>
    public static DailyChallengeProgressionManager? Progress =>
        DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeProgressionManager? store) ? store : null;

    /// <summary>
    /// Puts the daily services together from the bottom up: rewards, store, week table, data
    /// manager, then wins, game mode and utilities. The later ones are built from or look up the
    /// earlier ones, so keep the order.
    /// </summary>
    public static async Task Ensure(int daysWon)
    {
        // A bound data manager counts as a finished set-up: its progress is kept and the requested
        // number of days is ignored.
        if (DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeDataManager? _)) return;
        var rewards = DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager? bound) && bound != null
            ? bound : DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        var store = new DailyChallengeProgressionManager(Data.Game.Instance);
        store.SetContent([new DailyChallengeProgressionBlobData()]);
        // Must be bound before the wins below, because Win finds the store through the container
        // and silently does nothing without it.
        DependencyProvider.BindInstanceAsSingle(store);
        store.SetDailyChallengeFirstOpened();
        var weeks = new WeekConfigDataManager();
        await weeks.LoadWeekInfos();
        // The weeks are loaded first, then given their rewards. The dictionary is keyed by week
        // number, so a repeated week in the table would throw here.
        weeks.SetWeekRewards(RewardSourceTable.Build(1, 1, StickerArt.WEEKS).AllDailyChallengeRewardConfigData?.WeeksRewardConfigData?.ToDictionary(static w => w.WeekNumber));
        // Passes a function and not a fixed day number, so the manager reads the clock whenever it
        // asks for today.
        var data = DependencyProvider.BindInstanceAsSingle(new DailyChallengeDataManager(weeks, store, rewards,
            static () => WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true)));
        data.SetCurrentGroup(1);
        // Days count from 1: a value of 2 wins days 1 and 2, and 0 wins nothing.
        for (int day = 1; day <= daysWon; day++) Win(1, day);
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager? modes) || modes == null) modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        // Applied to an existing manager too, so opening the sample switches the mode for whoever
        // shares it.
        modes.ChangeGameMode(GameplayModes.DailyChallenge);
        if (!DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities? _)) DependencyProvider.BindInstanceAsSingle(new DailyChallengeUtilities());
    }

    /// <summary>
    /// Records a finished day directly in the store. The play is counted before the win, so the
    /// store does not hold a win without a play.
    /// </summary>
    public static void Win(int week, int day)
    {
        if (Progress is not { } store) return;
        store.IncreaseLevelPlayCount(week, day);
        store.SetLevelAttemptsToFirstWin(week, day);
        store.SetStickerCollected(week, day);
        store.SetLastSelectedLevel(week, day);
    }

    public static int Stickers(int week) => Progress?.GetTotalSticketsCollectedForWeek(week) ?? 0;
}
