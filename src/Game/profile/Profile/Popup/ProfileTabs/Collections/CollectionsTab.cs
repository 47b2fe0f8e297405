/*
 * Builds the profile popup's stamp page. Initialise looks up the services, registers for stamp
 * progress and starts FillView, which lets SpawnThemeViews choose the themes and start one task
 * per card. Finished theme cards go into both a list, used for refresh and disposal, and a
 * priority queue, used once for ordering. When all tasks are done, SortScrollContent arranges the
 * cards and the page swaps its no-event view for the list. Later progress signals refresh the live
 * theme's cards, and Dispose unregisters the handler and disposes the cards.
 */
using System.Collections;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Utils;
using WrenfieldEngine;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile.Popup.ProfileTabs.Collections;

/// <summary>
/// The player's stamp themes: the running theme's live card on top, then one card per theme still visible to the
/// player or played, latest start first. The no-event view stays while the event is off or locked, and whenever the
/// filler stops before it has cards to show.
/// </summary>
public sealed class CollectionsTab : ProfileTab
{
    public const string TRACK_ORDER = "profile_stamps";
    public const string CARD_TEMPLATE = "pf_collectionsTabThemeView";
    public const string LIVE_CARD_TEMPLATE = "pf_collectionsTabLiveThemeView";
    public const int SCROLL_EVENT_DELAY_MS = 1000;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GameObject? noEventView;
    public GameObject? eventView;
    public Transform? scrollContent;
    public Transform? profilePicTransform;
#pragma warning restore IDE1006, CA1051

    private IStampCollectionEventBridge? _eventBridge;
    private IAssetProvider? _assetProvider;
    private List<CollectionsTabThemeView> _spawnedCollectionsThemeViews = [];
    /// <summary>
    /// Cards enter in the order their loading finishes, which can differ from run to run. The queue
    /// restores a fixed order when SortScrollContent drains it.
    /// </summary>
    private PriorityQueue<CollectionsTabThemeView> _priorityQueue = new();
    private LiveCollectionsTabThemeView? _liveCollectionsTabThemeView;
    private SignalBus? _signalBus;
    private ProfilePopup? _profilePopup;
    private Action<StampCollectionSignals.SignalStampProgressChanged>? _onProgress;
    private Routine? _scrollEvent;
    private Task? _fill;
    /// <summary>
    /// Set by Dispose and read by FillView after its wait, so that a tab closed during loading
    /// doesn't touch its views.
    /// </summary>
    private bool _disposed;

    public override string GetTabTypeForTracking => TRACK_ORDER;

    /// <summary>The view filler started at set-up.</summary>
    public Task? Filled => _fill;

    public IReadOnlyList<CollectionsTabThemeView> Cards => _spawnedCollectionsThemeViews;

    public LiveCollectionsTabThemeView? LiveCard => _liveCollectionsTabThemeView;

    /// <summary>
    /// Each service is optional: one that isn't bound is left null, and the later steps check for
    /// that. The list and queue are renewed here, before FillView starts to fill them.
    /// </summary>
    public override void Initialise(ProfilePopup profilePopup)
    {
        _profilePopup = profilePopup;
        base.Initialise(profilePopup);
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _eventBridge = DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) ? bridge : null;
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) ? provider : null;
        _spawnedCollectionsThemeViews = [];
        _priorityQueue = new PriorityQueue<CollectionsTabThemeView>();
        // The delegate is created once and kept, because Dispose has to unregister the same one
        // that was registered.
        _onProgress ??= OnStampProgressChanged;
        _signalBus?.Register(_onProgress);
        // The lambda stores the task as it starts it, which is what lets Filled expose the running
        // fill.
        RunWhileAlive(() => _fill = FillView(), GameEvents.LogException);
    }

    // The template shows the no-event view until the cards are in.
    private async Task FillView()
    {
        // Started before the themes are examined, so the page is stretched even when the fill
        // stops early.
        StartRoutine(StretchToScreenBottomWhenShown());
        var tasks = SpawnThemeViews();
        // Null and empty differ: null leaves both views as they are, while an empty list goes on
        // and ends with the no-event view switched on.
        if (tasks == null) return;
        // If one card fails, its exception comes out here and the sorting and the view switch
        // below are skipped.
        await Task.WhenAll(tasks);
        if (_disposed) return;
        SortScrollContent();
        // Counts theme cards and not the live card, which is kept in its own field.
        bool any = _spawnedCollectionsThemeViews.Count > 0;
        eventView?.SetActive(any);
        noEventView?.SetActive(!any);
    }

    // Measured once the popup stands still: its opening scale would distort the page's local space.
    private IEnumerator StretchToScreenBottomWhenShown()
    {
        while (WFScreenManager.IsScreenChangeInProgress() || (_profilePopup?.popupIn?.IsPlaying() ?? false)) yield return null;
        StretchToScreenBottom();
    }

    /// <summary>Makes the list page reach the bottom of the screen, keeping its width.</summary>
    public void StretchToScreenBottom()
    {
        if (eventView == null || eventView.GetComponent<RectTransform>() is not { } rect || Kiln.Hosting.EngineLoop.Current is not { } engine) return;
        // The screen's bottom edge is converted into the page's own space, and the distance to it
        // becomes the page's height. A local Y of -900, for example, gives a height of 900.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(0, engine.VirtualHeight), WFScreenManager.UICamera, out var local)) return;
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, MathF.Abs(local.Y));
        KeepLastCardAboveClip(rect);
    }

    /// <summary>
    /// The bottom padding found on the first call. Later calls add to this value and not to their
    /// own earlier result, so repeated stretching doesn't pile up padding.
    /// </summary>
    private int? _baseBottomPadding;

    // The list may reach below the clip that ends inside the panel: pad the cards by that much so the last one
    // still scrolls fully into view.
    private void KeepLastCardAboveClip(RectTransform list)
    {
        if (list.transform.parent?.GetComponent<RectMask2D>() == null || list.transform.parent.GetComponent<RectTransform>() is not { } clip
            || scrollContent?.GetComponent<VerticalLayoutGroup>() is not { } layout) return;
        _baseBottomPadding ??= layout.padding.bottom;
        float below = list.rect.height - clip.rect.height;
        // With a list 1000 high, a clip 820 high and a base padding of 20, the overhang is 180 and
        // the padding becomes 200. A list shorter than its clip gives a negative overhang, which
        // is raised to 0, leaving the base padding.
        layout.padding = new RectOffset(layout.padding.left, layout.padding.right, layout.padding.top, _baseBottomPadding.Value + (int)MathF.Ceiling(MathF.Max(0f, below)));
    }

    /// <summary>The card tasks, or null when the backend had no configuration or progress to give (cards made before stay).</summary>
    private List<Task>? SpawnThemeViews()
    {
        var tasks = new List<Task>();
        bool active = DependencyProvider.TryGetInstanceAsSingle(out StampCollectionEventGameBridge game) && game != null && game.IsFeatureActive() && game.IsFeatureUnlocked();
        // With the feature off, locked or unbound there is nothing to show, so the empty list
        // sends FillView on to the no-event view.
        if (!active || _eventBridge == null) return tasks;
        // Without a game state the creation time is 0, so the test below then lets through themes
        // with any non-negative end time.
        long created = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state.GetCreatedTime() : 0;
        var themes = _eventBridge.GetAllThemeConfigInfo();
        if (themes == null) return null;
        foreach (var theme in themes.Values)
        {
            // Skips themes that were over before this player's game was created.
            if (theme.ThemeEndTime < created) continue;
            var themeState = theme.GetEventState();
            if (themeState == StampCollectionEventState.InActive) continue;
            bool live = themeState == StampCollectionEventState.Active;
            // The live card needs three things: the theme itself is active, the event is active,
            // and the event names this theme. It comes in addition to the ordinary card added
            // below, so the running theme appears twice.
            if (live && _eventBridge.GetEventState() == StampCollectionEventState.Active && theme.ThemeName == _eventBridge.GetEventThemeName())
            {
                tasks.Add(SpawnLiveCard(theme.ThemeName, theme.ThemeStartTime, theme.ThemeEndTime));
            }

            tasks.Add(SpawnCard(theme.ThemeName, theme.ThemeStartTime, theme.ThemeEndTime, live));
        }

        var played = _eventBridge.GetAllThemesPlayed();
        if (played == null) return null;
        // Played themes without a configuration have no dates, so a counter stands in for the
        // start time. Values such as 0, 1 and 2 lie far before real timestamps, which places these
        // cards below the configured themes.
        int start = 0;
        foreach (var name in StampCollectionConstants.AVAILABLE_THEMES)
        {
            // A theme with a configuration was already handled by the loop above, even if that
            // loop chose to skip it, so it must not come back here.
            if (themes.ContainsKey(name) || !played.Contains(name)) continue;
            tasks.Add(SpawnCard(name, start++, 0, false));
        }

        return tasks;
    }

    /// <summary>
    /// The card joins the queue and the list only after its set-up has succeeded, so code that
    /// walks the list finds fully initialised cards.
    /// </summary>
    private async Task SpawnCard(string themeName, long start, long end, bool live)
    {
        var card = await Instantiate<CollectionsTabThemeView>(CARD_TEMPLATE);
        await card.Initialise(themeName, start, end, profilePicTransform, TRACK_ORDER, live);
        _priorityQueue.Enqueue(card, GetPriority(start));
        _spawnedCollectionsThemeViews.Add(card);
    }

    private async Task SpawnLiveCard(string themeName, long start, long end)
    {
        var card = await Instantiate<LiveCollectionsTabThemeView>(LIVE_CARD_TEMPLATE);
        // Stored before the wait, so Dispose can reach the card while its texts and cover are
        // still loading.
        _liveCollectionsTabThemeView = card;
        await card.Initialise(_profilePopup, themeName, start, end, TRACK_ORDER);
    }

    private async Task<T> Instantiate<T>(string template)
        where T : Component
    {
        // A missing asset provider ends in the same exception as a template without the wanted
        // component, and that exception reaches FillView through the card's task.
        var instance = _assetProvider == null ? null : await _assetProvider.InstantiateAsync(template, scrollContent, false);
        return instance?.GetComponent<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " in " + template);
    }

    /// <summary>The start's distance from now in seconds, within the 32-bit range.</summary>
    public static int GetPriority(long start) => (int)Math.Clamp(start - WFUtil.GetCurrentTimestamp(), int.MinValue, int.MaxValue);

    /// <summary>
    /// Each card taken from the queue is put on top, so the last one out ends up first. Latest
    /// start first therefore depends on the queue giving out the smallest priority first.
    /// </summary>
    private void SortScrollContent()
    {
        while (_priorityQueue.GetCount() > 0) _priorityQueue.Dequeue().transform.SetAsFirstSibling();
        // Moved last, because whatever is moved last ends above the rest.
        _liveCollectionsTabThemeView?.transform.SetAsFirstSibling();
    }

    /// <summary>
    /// Ended themes can't gain progress from the running event, so their cards are left alone.
    /// </summary>
    private void OnStampProgressChanged(StampCollectionSignals.SignalStampProgressChanged _)
    {
        foreach (var card in _spawnedCollectionsThemeViews)
        {
            if (card.IsLive()) card.RefreshStampProgress();
        }
    }

    /// <summary>Bound to the list's scroll: at most one "scroll" event a second, sent a second after the first move.</summary>
    public void OnScroll()
    {
        // Moves at 0, 0.3 and 0.9 seconds share one event, sent at 1 second. A move at 1.2 seconds
        // starts a new wait, and its event goes out at 2.2 seconds.
        if (_scrollEvent is { IsRunning: true }) return;
        _scrollEvent = StartRoutine(ScrollEventAfterDelay());
    }

    private IEnumerator ScrollEventAfterDelay()
    {
        yield return new WaitForSeconds(SCROLL_EVENT_DELAY_MS / 1000f);
        SendTabTracking(TRACK_ORDER, "scroll", "");
    }

    public override void OnView() => SendTabTracking(TRACK_ORDER, "view", "");

    public override void OnTabSelected() => SendTabTracking(TRACK_ORDER, "view", "");

    public override void OnTabDeselected() => SendTabTracking(TRACK_ORDER, "close", "");

    public override void OnClose() => SendTabTracking(TRACK_ORDER, "close", "");

    /// <summary>
    /// The flag goes up first to stop a fill that is still waiting, and the handler is removed
    /// before the cards are disposed so that no signal refreshes a disposed card.
    /// </summary>
    public override void Dispose()
    {
        _disposed = true;
        if (_onProgress != null) _signalBus?.Unregister(_onProgress);
        foreach (var card in _spawnedCollectionsThemeViews) card.Dispose();
        _liveCollectionsTabThemeView?.Dispose();
    }
}
