using System.Collections;
using common_infra.ScreenManager;
using Extensions;
using Kiln;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>
/// The home screen's two columns of feature icons: makes each widget once under its column, keeps the
/// columns in their priority order, and follows the home screen as it opens and closes.
/// </summary>
public class WidgetHolder : Behaviour, IDisposable
{
    public const string TEMPLATE_ID = "pf_WidgetHolder";
    public const float LEVEL_COMPLETE_TAIL = 0.8f;
    public const string TAG = "Widgets";
    /// <summary>The verbose log's line of where a shown icon's centre stands in the window: this, its type, " at ", x and y.</summary>
    public const string ICON_PLACE = "Home icon ";

    public Transform? leftVerticalGroup;
    public Transform? rightVerticalGroup;
    public GameObject? leftPanel;
    public GameObject? rightPanel;
    public DoTweenAnimationSequencer? slideInSequence;
    public DoTweenAnimationSequencer? slideOutSequence;

    private static readonly WaitForSeconds LevelCompleteTail = new(LEVEL_COMPLETE_TAIL);

    private readonly SortedDictionary<WidgetType, string> _leftSideWidgetToAssetIdList = new()
    {
        [WidgetType.LeaderboardStar] = "pf_LeaderBoard_HUD",
        [WidgetType.RaceLeaderboard] = "pf_Gallorun_HUD",
        [WidgetType.VimsyAdventureStreaks] = "pf_LevelStreakEvent_HUD",
        [WidgetType.StampCollection] = "pf_Collections_HUD",
    };

    private readonly SortedDictionary<WidgetType, string> _rightSideWidgetToAssetIdList = new()
    {
        [WidgetType.NoAdsPack] = "pf_NoAds_HUD",
        [WidgetType.WatchToEarn] = Tavrosa.WatchToEarn.WidgetWatchToEarnController.TEMPLATE_ID,
        [WidgetType.SpecialPortalIcon] = "pf_Portal_HUD",
        [WidgetType.RecurringPortalIcon] = "pf_Portal_HUD",
        [WidgetType.NewPlayerConversionDeal] = "pf_NewPlayerConversionDealHUD",
        [WidgetType.QuestIcon] = AssetIDs.pf_QC_HUD,
    };

    private readonly List<WidgetType> _widgetLeftOrderPriority =
        [WidgetType.LeaderboardStar, WidgetType.RaceLeaderboard, WidgetType.VimsyAdventureStreaks, WidgetType.StampCollection];

    private readonly List<WidgetType> _widgetRightOrderPriority =
        [WidgetType.NoAdsPack, WidgetType.NewPlayerConversionDeal, WidgetType.WatchToEarn, WidgetType.QuestIcon, WidgetType.RecurringPortalIcon, WidgetType.SpecialPortalIcon];

    private readonly SortedDictionary<WidgetType, (IWidget Widget, GameObject Object)> _widgetTypeToWidgets = new();
    private readonly List<IWidget> _playing = [];
    private IAssetProvider? _assetProvider;
    private Transform? _homeParent;
    private float _leftRestX;
    private float _rightRestX;

    /// <summary>The asset of a widget type, or null for a type in neither column.</summary>
    public string? GetAssetId(WidgetType type) =>
        _leftSideWidgetToAssetIdList.TryGetValue(type, out string? left) ? left
        : _rightSideWidgetToAssetIdList.TryGetValue(type, out string? right) ? right
        : null;

    public void Initialize()
    {
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
        _homeParent = transform.parent;
        _leftRestX = leftPanel?.GetComponent<Kiln.UI.RectTransform>()?.anchoredPosition.X ?? 0f;
        _rightRestX = rightPanel?.GetComponent<Kiln.UI.RectTransform>()?.anchoredPosition.X ?? 0f;
        gameObject.GetComponent<Kiln.UI.RectTransform>()?.RefitChildren();
        foreach (Transform? column in new[] { leftVerticalGroup, rightVerticalGroup })
        {
            if (column?.GetComponent<IconColumnLayout>() is { } layout) layout.LaidOut += OnColumnLaidOut;
        }
        slideInSequence?.onComplete.AddListener(ReportIconPlaces);
        WFScreenManager.OnScreenManagerPopupClosed += OnPopupClosed;
        WFScreenManager.OnScreenManagerPopupOpened += OnPopupOpened;
        WFScreenManager.OnScreenManagerScreenClosed += UpdateWidgetOnScreenClosed;
        WFScreenManager.OnScreenManagerScreenOpened += UpdateWidgetOnScreenOpened;
    }

    protected override void OnDestroy()
    {
        WFScreenManager.OnScreenManagerPopupClosed -= OnPopupClosed;
        WFScreenManager.OnScreenManagerPopupOpened -= OnPopupOpened;
        WFScreenManager.OnScreenManagerScreenClosed -= UpdateWidgetOnScreenClosed;
        WFScreenManager.OnScreenManagerScreenOpened -= UpdateWidgetOnScreenOpened;
    }

    /// <summary>Makes the widget (unless one of that type exists: then null), then sorts both columns.</summary>
    public async Task<IWidget?> AddWidget(WidgetType type)
    {
        IWidget? widget = await CreateWidget(type);
        SortWidgets();
        return widget;
    }

    public void SortWidgets()
    {
        Sort(_rightSideWidgetToAssetIdList, _widgetRightOrderPriority);
        Sort(_leftSideWidgetToAssetIdList, _widgetLeftOrderPriority);
    }

    public void HideWidgets()
    {
        gameObject.SetActive(false);
        foreach (var entry in _widgetTypeToWidgets.Values) entry.Widget.Hide(null);
    }

    public void OnPopupShow() => SetPanels(true);

    public void OnPopupHide() => SetPanels(false);

    public DoTweenAnimationSequencer? GetSlideInSequence() => slideInSequence;

    public DoTweenAnimationSequencer? GetSlideOutSequence() => slideOutSequence;

    public bool CheckIfWidgetExists(WidgetType type) => _widgetTypeToWidgets.ContainsKey(type);

    /// <summary>The recorded widget; a type that was never made is a key-not-found error.</summary>
    public IWidget GetWidgetFromWidgetType(WidgetType type) => _widgetTypeToWidgets[type].Widget;

    public Transform GetWidgetTransform(WidgetType type) => _widgetTypeToWidgets[type].Object.transform;

    public void SetInteraction(bool isIntractable)
    {
        foreach (var entry in _widgetTypeToWidgets.Values) entry.Widget.SetInteraction(isIntractable);
    }

    public void KillAllRunningAnimationsOnLevelComplete()
    {
        foreach (var entry in _widgetTypeToWidgets.Values) entry.Widget.KillAllRunningAnimationsOnLevelComplete();
    }

    public void PlayEventIconAnimationsOnLevelComplete(Action? callback, float duration) => StartRoutine(PlayWidgetAnimations(callback, duration));

    public void Dispose()
    {
        foreach (var entry in _widgetTypeToWidgets.Values) entry.Widget.Dispose();
        GC.SuppressFinalize(this);
    }

    private async Task<IWidget?> CreateWidget(WidgetType type)
    {
        if (_widgetTypeToWidgets.ContainsKey(type)) return null;
        Transform? column;
        string assetId;
        if (_leftSideWidgetToAssetIdList.TryGetValue(type, out string? left))
        {
            (column, assetId) = (leftVerticalGroup, left);
        }
        else if (_rightSideWidgetToAssetIdList.TryGetValue(type, out string? right))
        {
            (column, assetId) = (rightVerticalGroup, right);
        }
        else
        {
            return null;
        }

        IAssetProvider provider = _assetProvider ?? throw new InvalidOperationException("The widget holder is not initialised");
        // Built-in templates instantiate at once; a creation still ends on a later frame, as a downloaded
        // one does, so every feature that asks in the same frame shares it.
        await Task.Yield();
        GameObject made = await provider.InstantiateAsync(assetId, column, false)
            ?? throw new InvalidOperationException("The widget " + type + " (" + assetId + ") could not be created");
        IWidget? widget = made.GetComponent<IWidget>();
        if (widget == null)
        {
            provider.ReleaseInstance(made);
            throw new InvalidOperationException("The widget template " + assetId + " has no widget component");
        }
        widget.Initialize();
        _widgetTypeToWidgets[type] = (widget, made);
        return widget;
    }

    // The column's widgets stand in priority order, each after the ones before it that are made. Moving each
    // to its full-list index in type order instead leaves gaps: with only watch-to-earn and the new-player deal,
    // both indices lie past the end and the deal landed below watch-to-earn.
    private void Sort(SortedDictionary<WidgetType, string> column, List<WidgetType> priority)
    {
        int next = 0;
        foreach (WidgetType type in priority)
        {
            if (!column.ContainsKey(type) || !_widgetTypeToWidgets.TryGetValue(type, out var entry)) continue;
            entry.Object.transform.SetSiblingIndex(next++);
        }
    }

    // Mid-slide the icons are on their way in: their places are reported once the slide has ended.
    private void OnColumnLaidOut()
    {
        if (slideInSequence == null || !slideInSequence.IsPlaying()) ReportIconPlaces();
    }

    /// <summary>
    /// On the verbose log, where each shown icon stands in the window, so a tool driving the window with the mouse
    /// finds it however many icons share its column.
    /// </summary>
    private void ReportIconPlaces()
    {
        if (Log.MinimumLevel > LogLevel.Debug || !gameObject.activeInHierarchy) return;
        foreach (var (type, entry) in _widgetTypeToWidgets)
        {
            if (!entry.Object.activeInHierarchy || entry.Object.GetComponent<Kiln.UI.RectTransform>() is not { } rect) continue;
            Camera? camera = entry.Object.GetComponentInParent<Kiln.UI.Canvas>()?.rootCanvas.eventCamera;
            Microsoft.Xna.Framework.Rectangle frame = Kiln.UI.RectTransformUtility.ScreenBounds(rect, Kiln.UI.RectTransformUtility.ViewOf(camera));
            Log.Debug(TAG, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{ICON_PLACE}{type} at {frame.Center.X},{frame.Center.Y}"));
        }
    }

    private static void SetPanelX(GameObject? panel, float x)
    {
        if (panel?.GetComponent<Kiln.UI.RectTransform>() is not { } rect) return;
        rect.anchoredPosition = new Microsoft.Xna.Framework.Vector2(x, rect.anchoredPosition.Y);
    }

    private void SetPanels(bool active)
    {
        leftPanel?.SetActive(active);
        rightPanel?.SetActive(active);
    }

    private void UpdateWidgetOnScreenOpened(BaseScreen screen, object[] args)
    {
        if (screen != null && screen.GetType() == typeof(Tavrosa.HomeScreen.HomeScreen))
        {
            transform.SetParent(screen.transform, false);
            // The home's slide-in moves the panels in from their edges to where they stand, so after a slide-out they
            // stand at rest again first; otherwise they would slide from the edge to the edge and stay out of sight.
            SetPanelX(leftPanel, _leftRestX);
            SetPanelX(rightPanel, _rightRestX);
            gameObject.SetActive(true);
            foreach (var entry in _widgetTypeToWidgets.Values) entry.Widget.Show(screen);
            return;
        }
        gameObject.SetActive(false);
    }

    private void UpdateWidgetOnScreenClosed(BaseScreen screen, object[] args)
    {
        if (screen == null || screen.GetType() != typeof(Tavrosa.HomeScreen.HomeScreen)) return;
        transform.SetParent(WFScreenManager.FXCanvasHolderTransform ?? _homeParent, false);
        HideWidgets();
    }

    private void OnPopupOpened(PopupScreen popup, object[] args) { }

    private void OnPopupClosed(PopupScreen popup, object[] args) { }

    private IEnumerator PlayWidgetAnimations(Action? callback, float duration)
    {
        _playing.Clear();
        foreach (var entry in _widgetTypeToWidgets.Values) _playing.Add(entry.Widget);
        bool anyPlayed = false;
        for (int i = 0; i < _playing.Count; i++)
        {
            IWidget widget = _playing[i];
            if (!widget.CanPlayEventIconAnimationOnLevelComplete()) continue;
            widget.PlayEvenIconAnimationOnLevelComplete();
            anyPlayed = true;
            yield return new WaitForSeconds(duration);
        }
        if (anyPlayed) yield return LevelCompleteTail;
        callback?.Invoke();
        yield return WaitForEndOfFrame.Instance;
    }
}
