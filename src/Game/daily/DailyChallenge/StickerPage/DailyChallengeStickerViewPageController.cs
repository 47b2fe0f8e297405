/*
 * Keeps the made pages in a dictionary by week number and shows them through two holders, active
 * and secondary, that trade places. Initialize looks up the services, hooks swipes, arrows and the
 * download callback and reads the latest week and level; making pages is left to PreloadAssets and
 * ReloadAssetsOnDemand. A swipe or arrow reaches Slide, which moves currentWeek, fills the
 * secondary holder and starts SlideRoutine to animate, preload the neighbours and swap the
 * holders. Pages are made asynchronously, so PlacePendingPage fills the active holder when one
 * arrives late. A finished download removes that week's page and reloads around the current one.
 */
using System.Collections;
using System.Globalization;
using Core;
using Data.Download;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.DailyChallenge.Utilities;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.DailyChallenge.StickerPage;

/// <summary>
/// The sticker book's pager: one page per week (playable, downloading, or the locked page after the last reachable
/// week), made a few weeks at a time around the week shown, moved by swipe or arrows with a slide, and the way the
/// screen reaches the page's stickers and the overlay panel.
/// </summary>
public sealed class DailyChallengeStickerViewPageController : Behaviour, ISwipeGesture, IDisposable
{
    public const string SWIPE_TAG = "StickerPage";
    public const float SLIDE_SECONDS = 0.3f;
    public const string DOWNLOADING_PAGE = "DownloadingPage";
    public const string PRELOAD_REQUIRED = "DC Download: Preload Required for Week {0});";
    public const string NOT_UNLOCKED = "DC Download: {0} Week not unlocked);";
    public const string ARROWS = "arrows";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public string weekPageAssetName = "Week{0}StickerPage";
    public string lockedPageAssetName = "LockedPage";
    public RectTransform? activePage;
    public RectTransform? secondaryPage;
    public StickerPageViewHandler? activePageViewHandler;
    public StickerPageViewHandler? secondaryPageViewHandler;
    public DailyChallengeRewardPanelViewHandler? rewardPanel;
    public WFUIButton? nextButton;
    public WFUIButton? previousButton;
    /// <summary>
    /// True from the start of Slide until SlideRoutine has swapped the holders; it turns away
    /// further swipes and holds back PlacePendingPage.
    /// </summary>
    public bool isAnimating;
    /// <summary>
    /// Swipes and arrows are ignored while this is false. SlideRoutine sets it to true again at the
    /// end of a slide.
    /// </summary>
    public bool isInteractable;
    public int currentWeek;
    public int latestWeek;
    public int latestLevelNum;
#pragma warning restore IDE1006, CA1051

    private ISwipeRegistrar? swipeRegistrar;
    private LevelManager? levelManager;
    private DailyChallengeContentDownloader? contentDownloader;
    private IAssetProvider? assetProvider;
    private DailyChallengeScreen? dailyChallengeScreen;
    private DailyChallengeUtilities? dailyChallengeUtilities;
    /// <summary>
    /// Keyed by week number; the locked page sits under MaxWeek + 1 as it stood when that page was
    /// made.
    /// </summary>
    private readonly Dictionary<int, BaseStickerTypePageHandler> instantiatedStickerDictionary = new();
    // Weeks whose page is being made: an overlapping preload does not make a second one.
    private readonly HashSet<int> _pendingWeeks = new();
    /// <summary>
    /// Held in a field so that Dispose unregisters the very delegate that Initialize registered.
    /// </summary>
    private readonly Data.Download.Wrenfield.DownloadManagerDelegates.OnDownloadSuccess _onWeekDownloaded;
    /// <summary>
    /// Set once by Dispose. Page making checks it before and after its await, so a page that
    /// arrives late is released instead of stored.
    /// </summary>
    private bool _disposed;

    public DailyChallengeStickerViewPageController() => _onWeekDownloaded = OnWeekContentDownloadComplete;

    public IReadOnlyDictionary<int, BaseStickerTypePageHandler> Pages => instantiatedStickerDictionary;

    /// <summary>
    /// The last week that gets a real page: with latestWeek 7 and 5 groups it is 5, so the locked
    /// page is week 6. Without a level manager it is 0, which leaves only a locked page at week 1.
    /// </summary>
    public int MaxWeek => Math.Min(levelManager?.GetTotalGroups() ?? 0, latestWeek);

    public void Initialize()
    {
        isAnimating = false;
        dailyChallengeScreen = Bound<DailyChallengeScreen>();
        swipeRegistrar = new SwipeRegistrar();
        swipeRegistrar.Register(this, SWIPE_TAG);
        // Must come before pages are made, because StickerController.Initialize looks the panel up
        // in the container. Dispose takes this binding away again.
        if (rewardPanel != null) DailyChallengeScreen.Rebind(rewardPanel);
        levelManager = Bound<LevelManager>();
        contentDownloader = Bound<DailyChallengeContentDownloader>();
        contentDownloader?.RegisterForContentUpdate(_onWeekDownloaded, null, null, null);
        assetProvider = Bound<IAssetProvider>();
        dailyChallengeUtilities = Bound<DailyChallengeUtilities>();
        currentWeek = levelManager?.GetCurrentGroup() ?? 1;
        activePageViewHandler?.Initialize(levelManager?.GetLatestGroup() ?? 1, levelManager?.GetLatestLevel() ?? 1);
        secondaryPageViewHandler?.Initialize(levelManager?.GetLatestGroup() ?? 1, levelManager?.GetLatestLevel() ?? 1);
        // Runs before InitializeScrollView, whose arrow refresh compares currentWeek with the
        // latestWeek that is read here.
        ResetPageController();
        InitializeScrollView();
        rewardPanel?.Initialize();
    }

    /// <summary>
    /// Old listeners are cleared first, so a second Initialize does not make one tap move two
    /// weeks. The next arrow calls LeftSwipe because swiping left brings in the following week.
    /// </summary>
    private void InitializeScrollView()
    {
        if (nextButton != null)
        {
            nextButton.onClick.RemoveAllListeners();
            nextButton.onClick.AddListener(() => LeftSwipe(ARROWS));
        }

        if (previousButton != null)
        {
            previousButton.onClick.RemoveAllListeners();
            previousButton.onClick.AddListener(() => RightSwipe(ARROWS));
        }

        RefreshNavigateButtons();
    }

    /// <summary>
    /// Reads the latest week and level again and passes them to the pages already made. Pages made
    /// later get the same numbers in MakePage.
    /// </summary>
    public void ResetPageController()
    {
        latestWeek = levelManager?.GetLatestGroup() ?? 1;
        latestLevelNum = levelManager?.GetLatestLevel() ?? 1;
        foreach (var page in instantiatedStickerDictionary.Values) page.Initialize(latestWeek, latestLevelNum);
    }

    // ---------- making pages ----------

    /// <summary>Makes the missing pages of the weeks around <paramref name="weekNum"/>, then calls back.</summary>
    public async Task PreloadAssets(int weekNum, Action? callback)
    {
        // Read once, so the bound stays the same across the awaits below even if latestWeek
        // changes meanwhile.
        int maxWeek = MaxWeek;
        Transform? parent = activePageViewHandler?.transform;
        for (int w = weekNum - 1; w <= Math.Min(weekNum + 1, maxWeek + 1); w++)
        {
            // With maxWeek 5, weekNum 3 covers weeks 2, 3 and 4, while weekNum 5 covers 4, 5 and
            // the locked page at 6. For weekNum 1 the loop starts at 0, which neither branch
            // takes.
            if (w >= 1 && w <= maxWeek && !Has(w))
            {
                // Marked before the first await, since another preload can run while this one
                // waits. The finally clears the mark even when making the page throws, so the week
                // can be tried again.
                _pendingWeeks.Add(w);
                try
                {
                    // Decides the kind of page: a week that still needs its content gets the
                    // downloading page, otherwise its own page, such as "Week3StickerPage".
                    // Without a downloader the content is taken as present.
                    bool download = contentDownloader != null && await contentDownloader.DoesContentRequireDownload(w);
                    if (download) Debug.Log(string.Format(CultureInfo.InvariantCulture, PRELOAD_REQUIRED, weekNum));
                    await MakePage(w, download ? DOWNLOADING_PAGE : string.Format(CultureInfo.InvariantCulture, weekPageAssetName, w), parent);
                }
                finally
                {
                    _pendingWeeks.Remove(w);
                }
            }
            else if (w > maxWeek && !Has(maxWeek + 1))
            {
                // Keyed one past the last real week, so stepping beyond that week finds this page
                // by the same dictionary lookup as the others.
                int locked = maxWeek + 1;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, NOT_UNLOCKED, locked));
                _pendingWeeks.Add(locked);
                try
                {
                    await MakePage(locked, lockedPageAssetName, parent);
                }
                finally
                {
                    _pendingWeeks.Remove(locked);
                }
            }
        }

        // Weeks that another preload has pending are skipped, not awaited, so their pages may
        // still be missing when this runs.
        callback?.Invoke();
    }

    private bool Has(int week) => instantiatedStickerDictionary.ContainsKey(week) || _pendingWeeks.Contains(week);

    /// <summary>
    /// Instantiates the asset, hides it, initializes it and stores it under its week. It returns
    /// without storing anything when there is no provider, no instance or no page component on the
    /// instance.
    /// </summary>
    private async Task MakePage(int week, string assetId, Transform? parent)
    {
        if (assetProvider == null || _disposed) return;
        var made = await assetProvider.InstantiateAsync(assetId, parent, false);
        if (made == null) return;
        // The pager may have gone away during the await. Its Dispose has then already walked the
        // dictionary, so nothing else would release this instance.
        if (_disposed || destroyed)
        {
            assetProvider.ReleaseInstance(made);
            return;
        }

        // Stays hidden until SetPageObject puts it into a holder; otherwise preloaded neighbours
        // would show over the current page.
        made.SetActive(false);
        var page = made.GetComponent<BaseStickerTypePageHandler>();
        if (page == null)
        {
            Debug.LogError("DC: " + assetId + " is not a sticker page");
            assetProvider.ReleaseInstance(made);
            return;
        }

        page.Initialize(latestWeek, latestLevelNum);
        instantiatedStickerDictionary[week] = page;
        // Must follow the dictionary entry above, because SetPageObject finds the page there.
        PlacePendingPage(week);
    }

    // A week shown before its page was made gets it as soon as it is.
    private void PlacePendingPage(int week)
    {
        // During a slide the holders are about to swap, so placing is put off; SlideRoutine calls
        // this again once the swap is done.
        if (isAnimating || week != currentWeek || activePageViewHandler == null) return;
        // Only an empty holder that already stands for this week is filled, so a page on show is
        // not replaced.
        if (activePageViewHandler.GetStickerPageHandler() != null || activePageViewHandler.GetCurrentWeek() != week) return;
        SetPageObject(activePageViewHandler, week);
    }

    /// <summary>Makes the pages around the week shown, then shows its page in the active holder.</summary>
    public void ReloadAssetsOnDemand() => MainThread.Forget(ReloadAsync(), GameEvents.LogException);

    /// <summary>
    /// Uses currentWeek as it stands after the await, so if the user moved on during the preload
    /// the later week is shown.
    /// </summary>
    private async Task ReloadAsync()
    {
        await PreloadAssets(currentWeek, null);
        if (activePageViewHandler != null && !_disposed) SetPageObject(activePageViewHandler, currentWeek);
    }

    public void InitializeStickerPage(int week)
    {
        if (activePageViewHandler != null) SetPageObject(activePageViewHandler, week);
    }

    /// <summary>
    /// Swaps the page inside one holder. The week picks the page, but the holder and the tracking
    /// get currentWeek, so currentWeek must be set before the call, as Slide does.
    /// </summary>
    public void SetPageObject(StickerPageViewHandler pageViewHandler, int week)
    {
        var shown = pageViewHandler.GetStickerPageHandler();
        if (shown != null) shown.gameObject.SetActive(false);
        instantiatedStickerDictionary.TryGetValue(week, out var page);
        if (page != null)
        {
            page.transform.SetParent(pageViewHandler.transform, false);
            page.transform.localPosition = Vector3.Zero;
            page.gameObject.SetActive(true);
        }

        // The page is null when the week has not been made yet. The holder is then left empty,
        // which is the state PlacePendingPage looks for when the page arrives.
        pageViewHandler.SetStickerPageHandler(page);
        UpdatePageData(pageViewHandler);
        MainThread.Forget(SendPageLoadTracking(currentWeek), GameEvents.LogException);
    }

    public void UpdatePageData(StickerPageViewHandler pageViewHandler) => pageViewHandler.UpdatePageData(currentWeek);

    /// <summary>
    /// Takes a week's page out completely; an unknown week does nothing. Both holders let go of the
    /// page before it is disposed and released, so neither keeps a reference to a released object.
    /// </summary>
    public void RemoveStickerPageOfWeek(int week)
    {
        if (!instantiatedStickerDictionary.TryGetValue(week, out var page)) return;
        if (activePageViewHandler?.GetStickerPageHandler() == page) activePageViewHandler.SetStickerPageHandler(null);
        if (secondaryPageViewHandler?.GetStickerPageHandler() == page) secondaryPageViewHandler.SetStickerPageHandler(null);
        page.Dispose();
        assetProvider?.ReleaseInstance(page.gameObject);
        instantiatedStickerDictionary.Remove(week);
    }

    /// <summary>
    /// Removes the page with the highest week number, which is the locked page if that has been
    /// made. The count check is needed because Max throws on an empty sequence.
    /// </summary>
    public void RemoveLatestStickerPage()
    {
        if (instantiatedStickerDictionary.Count == 0) return;
        RemoveStickerPageOfWeek(instantiatedStickerDictionary.Keys.Max());
    }

    /// <summary>A week's content arrived: its downloading page gives way to the week page, and the bar re-reads it.</summary>
    public void OnWeekContentDownloadComplete(object key)
    {
        // Exceptions are logged here and do not travel back into the downloader that raised the
        // callback.
        try
        {
            if (key is not string text) return;
            int week = DailyChallengeContentDownloader.GetWeekFromDownloadKey(text);
            // The old page has to go first, because PreloadAssets skips weeks that are already in
            // the dictionary.
            RemoveStickerPageOfWeek(week);
            // Reloads around currentWeek, not around the finished week. If week 5 finishes while
            // week 2 is shown, only weeks 1 to 3 are considered, and week 5 is made when a later
            // preload reaches it.
            ReloadAssetsOnDemand();
            dailyChallengeScreen?.RefreshProgressBarUI(dailyChallengeUtilities?.GetTotalSticketsCollectedForWeek(week) ?? 0);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    // ---------- moving between weeks ----------

    public void LeftSwipe(string trackType)
    {
        // The limit equals MaxWeek, and a swipe from MaxWeek itself is allowed so that the locked
        // page can be reached. With MaxWeek 5, week 5 moves on to 6 and week 6 is refused.
        if (!isInteractable || isAnimating || currentWeek > Math.Min(latestWeek, levelManager?.GetTotalGroups() ?? 0)) return;
        Slide(+1, "left", trackType);
    }

    public void RightSwipe(string trackType)
    {
        if (!isInteractable || isAnimating || currentWeek <= 1) return;
        Slide(-1, "right", trackType);
    }

    public void UpSwipe(string trackType)
    {
    }

    public void DownSwipe(string trackType)
    {
    }

    // The next week waits on the right and the previous on the left; the two holders swap once it has slid in.
    private void Slide(int step, string direction, string trackType)
    {
        if (activePage == null || secondaryPage == null || secondaryPageViewHandler == null) return;
        // Set before the coroutine starts, so a second swipe cannot change currentWeek or the
        // holders halfway through.
        isAnimating = true;
        secondaryPageViewHandler.gameObject.SetActive(true);
        Vector2 waiting = secondaryPage.anchoredPosition;
        Vector2 shown = activePage.anchoredPosition;
        // After a slide the resting holder lies on the side it left by, which may be the wrong one
        // for this step. After a step forward from X = 1000 it rests at -1000, so another step
        // forward first mirrors it to 1000.
        if ((step > 0 && waiting.X < 0) || (step < 0 && waiting.X > 0))
        {
            waiting.X = -waiting.X;
            secondaryPage.anchoredPosition = waiting;
        }

        // Changed before SetPageObject, which reads currentWeek for the holder's data and for
        // tracking.
        currentWeek += step;
        dailyChallengeScreen?.CheckForSlottedProgressBar(currentWeek);
        MainThread.Forget(SendSwipeTracking(direction, trackType, currentWeek), GameEvents.LogException);
        SetPageObject(secondaryPageViewHandler, currentWeek);
        secondaryPageViewHandler.UpdateNotifyMeCTA();
        StartRoutine(SlideRoutine(waiting, shown));
        RefreshNavigateButtons();
    }

    /// <summary>
    /// Moves the old page to the side opposite the waiting one and the new page to the place the
    /// old one held. Slide has checked both holders for null before this starts.
    /// </summary>
    private IEnumerator SlideRoutine(Vector2 waiting, Vector2 shown)
    {
        activePage!.TweenAnchorPos(new Vector2(-waiting.X, waiting.Y), SLIDE_SECONDS).SetTarget(this);
        secondaryPage!.TweenAnchorPos(shown, SLIDE_SECONDS).SetTarget(this);
        // Started alongside the animation so that the next neighbours load while the page moves.
        // It is not awaited, so the slide takes the same time however slow the loading is.
        MainThread.Forget(PreloadAssets(currentWeek, null), GameEvents.LogException);
        yield return new WaitForSeconds(SLIDE_SECONDS);
        (activePage, secondaryPage) = (secondaryPage, activePage);
        (activePageViewHandler, secondaryPageViewHandler) = (secondaryPageViewHandler, activePageViewHandler);
        // The names are swapped by now, so this hides the page that has just slid out.
        secondaryPageViewHandler!.gameObject.SetActive(false);
        isAnimating = false;
        // Comes after the swap so that it reaches the page now shown.
        SetStickerInteraction(true);
        // Picks up a page that finished loading during the slide, when placing was held back.
        PlacePendingPage(currentWeek);
    }

    public void RefreshNavigateButtons()
    {
        previousButton?.gameObject.SetActive(currentWeek != 1);
        // With latestWeek 4 the next arrow shows on weeks 1 to 4 and hides on 5, the locked page.
        // Week 1 keeps it in every case.
        nextButton?.gameObject.SetActive(currentWeek == 1 || currentWeek != latestWeek + 1);
    }

    // ---------- what the screen forwards ----------

    public void SetStickerInteraction(bool interactable)
    {
        isInteractable = interactable;
        activePageViewHandler?.SetStickerInteraction(interactable);
    }

    public void UpdateNotifyMeCTA() => activePageViewHandler?.UpdateNotifyMeCTA();

    public void EnterZoomedModeSticker(int level, bool isReveal) => activePageViewHandler?.EnterZoomedMode(level, isReveal);

    public void ExitZoomedModeSticker(int level, bool isReveal) => activePageViewHandler?.ExitZoomedMode(level, isReveal);

    /// <summary>
    /// Opens the panel for a sticker grant. The object is activated before its view is set up, and
    /// a tap anywhere then hands control to the screen's PostStickerGrantCompleted.
    /// </summary>
    public void ShowRewardPanel()
    {
        if (rewardPanel == null) return;
        rewardPanel.gameObject.SetActive(true);
        rewardPanel.InitializeStickerGrantView();
        rewardPanel.UpdateStickerGrantDescription();
        rewardPanel.ShowRewardPanel(null);
        if (dailyChallengeScreen != null) rewardPanel.OnClickAnywhere(dailyChallengeScreen.PostStickerGrantCompleted);
        rewardPanel.ShowStickerCollectionTitle();
    }

    /// <summary>
    /// Undoes ShowRewardPanel and then calls back. The callback also runs when there is no panel,
    /// so a caller waiting for it can go on.
    /// </summary>
    public void HideRewardPanel(Action? callBack)
    {
        if (rewardPanel == null)
        {
            callBack?.Invoke();
            return;
        }

        rewardPanel.HideStickerCollectionTitle();
        rewardPanel.HideRewardPanel(null);
        rewardPanel.DisposeStickerGrantView();
        rewardPanel.gameObject.SetActive(false);
        callBack?.Invoke();
    }

    public void OnHardwareBackClickedInZoomedView() => rewardPanel?.OnHardwareBackClickedInZoomedView();

    // ---------- tracking ----------

    private async Task SendPageLoadTracking(int week)
    {
        if (dailyChallengeUtilities == null) return;
        bool weekNeeds = await dailyChallengeUtilities.DoesWeekRequireDownload(week);
        bool anyNeeds = await dailyChallengeUtilities.DoesAnyStickerRequireDownload();
        // Each flag is "1" when nothing needs downloading: "1_0" means this week is on the device
        // but some sticker is not.
        Track.TrackCounter("dc_sticker_load", DailyChallengeUtilities.TRACK_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "sticker_state",
            (weekNeeds ? "0" : "1") + "_" + (anyNeeds ? "0" : "1"), "");
    }

    /// <summary>
    /// The week is passed in as a value, so a further swipe during the await does not change what
    /// is reported, for example "3_1" for week 3 with its content present.
    /// </summary>
    private async Task SendSwipeTracking(string direction, string source, int week)
    {
        bool needs = dailyChallengeUtilities != null && await dailyChallengeUtilities.DoesWeekRequireDownload(week);
        Track.TrackCounter(DailyChallengeUtilities.TRACK_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), direction, source,
            week.ToString(CultureInfo.InvariantCulture) + "_" + (needs ? "0" : "1"), TrackingUtils.GetLatestWeekAndLevelForDailyChallenge());
    }

    // ---------- lifecycle ----------

    public void Dispose()
    {
        // OnDestroy calls this too, so after an explicit Dispose the second run ends here.
        if (_disposed) return;
        _disposed = true;
        contentDownloader?.UnregisterFromContentUpdate(_onWeekDownloaded, null, null, null);
        // Unbinds the panel only if the container still holds this pager's own; another pager may
        // have bound its panel since.
        if (rewardPanel != null && DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeRewardPanelViewHandler? bound) && ReferenceEquals(bound, rewardPanel))
        {
            DependencyProvider.UnbindInstanceAsSingle<DailyChallengeRewardPanelViewHandler>();
        }

        swipeRegistrar?.Unregister(this);
        swipeRegistrar?.Dispose();
        swipeRegistrar = null;
        // The holders are disposed before the pages they point at are released below.
        activePageViewHandler?.Dispose();
        secondaryPageViewHandler?.Dispose();
        foreach (var page in instantiatedStickerDictionary.Values)
        {
            page.Dispose();
            assetProvider?.ReleaseInstance(page.gameObject);
        }

        instantiatedStickerDictionary.Clear();
    }

    protected override void OnDestroy() => Dispose();

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
