using System.Globalization;
using Kiln;
using Kiln.Rendering;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.NewConversionDeals;

/// <summary>
/// Which deal runs when, and the active deal's configuration and pictures: the starter deal while the player is
/// new, then a themed deal that changes with the weekday.
/// </summary>
public class NewPlayerConversionDataProvider : IDisposable
{
    public const string DEAL_CONFIG_ADDRESS_FORMAT = "so_DealConfig{0}";
    public const string NEW_PLAYER_CONVERSION_GROUP_FORMAT = "{0}Group";
    public const string STARTER_DEAL_ID = "StarterDeal";
    public const string NO_DEALS = "No deals are available yet.";
    public const long ACTIVE_DEAL_LOOKAHEAD_SECONDS = 2;

    /// <summary>Deal id to its active weekdays, Sunday first; the order decides ties.</summary>
    public static readonly IReadOnlyList<(string DealId, bool[] Days)> WEEKLY_DEALS_REPEATING_CALENDER =
    [
        ("ScubaDeal", [false, true, true, false, false, false, false]),
        ("DetectiveDeal", [false, false, false, true, true, false, false]),
        ("SpaceDeal", [true, false, false, false, false, true, true]),
    ];

#pragma warning disable IDE1006 // the provider's long-standing field names
    private readonly IAssetProvider? _assetProvider;
    private ConversionDealPopupConfigSO? _currentDealConfig;
    private TaskCompletionSource<int>? _preloadAssetHandle;
    private Task? _loadingTask;
    private int _preloadedHandle = -1;
#pragma warning restore IDE1006

    public NewPlayerConversionDataProvider()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
    }

    public Task InitializeAsync(string dealID) => LoadResourcesAsync(dealID);

    public void LoadDealResources(string dealID) => MainThread.Forget(LoadResourcesAsync(dealID), GameEvents.LogException);

    public Task ForceRefreshDealConfigAsync(string activeDealID) => LoadResourcesAsync(activeDealID);

    /// <summary>Loads unless a load runs: a second request returns at once and callers wait through <see cref="GetDealConfigAsync"/>.</summary>
    public async Task LoadResourcesAsync(string dealID)
    {
        if (_loadingTask is { IsCompleted: false }) return;
        Task load = LoadDealResourcesAsync(dealID);
        _loadingTask = load;
        try
        {
            await load;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    private async Task LoadDealResourcesAsync(string dealID)
    {
        if (_assetProvider == null) throw new InvalidOperationException("No asset provider to load deal " + dealID);
        if (_currentDealConfig != null) _assetProvider.ReleaseAsset(_currentDealConfig);
        if (_preloadAssetHandle is { Task.IsCompleted: true } && _preloadedHandle >= 0) _assetProvider.ReleasePreloadedAssets(_preloadedHandle);
        _currentDealConfig = null;
        _currentDealConfig = await _assetProvider.LoadAssetAsync<ConversionDealPopupConfigSO>(GetDealConfigAddress(dealID))
            ?? throw new InvalidOperationException("No deal configuration at " + GetDealConfigAddress(dealID));
        var handle = new TaskCompletionSource<int>();
        _preloadAssetHandle = handle;
        // A failed preload still ends the load: the pictures then load one by one when shown.
        _assetProvider.PreloadAssetsAsync<Sprite>(GetGroupID(), h => OnAssetsLoaded(handle, h), e =>
        {
            GameEvents.LogException(e);
            handle.TrySetResult(-1);
        });
        _preloadedHandle = await handle.Task;
    }

    private static void OnAssetsLoaded(TaskCompletionSource<int> handle, int loaded) => handle.TrySetResult(loaded);

    /// <summary>The configuration of the running or last load; a failed load fails here too.</summary>
    public async Task<ConversionDealPopupConfigSO> GetDealConfigAsync()
    {
        if (_loadingTask != null) await _loadingTask;
        return _currentDealConfig ?? throw new InvalidOperationException("No deal configuration is loaded");
    }

    public async Task<ConversionDealPopupConfigSO?> LoadConfigAsync(string dealId) =>
        _assetProvider == null ? null : await _assetProvider.LoadAssetAsync<ConversionDealPopupConfigSO>(GetDealConfigAddress(dealId));

    public static string GetDealConfigAddress(string dealId) => string.Format(CultureInfo.InvariantCulture, DEAL_CONFIG_ADDRESS_FORMAT, dealId);

    public string GetGroupID() => string.Format(CultureInfo.InvariantCulture, NEW_PLAYER_CONVERSION_GROUP_FORMAT, _currentDealConfig?.DealId ?? "");

    public static string GetStarterDealID() => STARTER_DEAL_ID;

    /// <summary>The weekday deal 2 s from now, so that at 23:59:58 the next day's deal is already the active one.</summary>
    public static string CalculateCurrentlyActiveDeal()
    {
        int day = (int)ConversionDealsDateTimeUtility.GetDayOfTheWeek(ACTIVE_DEAL_LOOKAHEAD_SECONDS);
        foreach ((string dealId, bool[] days) in WEEKLY_DEALS_REPEATING_CALENDER)
        {
            if (days[day]) return dealId;
        }

        Log.Warning(nameof(NewPlayerConversionDataProvider), NO_DEALS);
        return "";
    }

    public static List<string> GetInactiveDeals()
    {
        string active = CalculateCurrentlyActiveDeal();
        var inactive = new List<string>();
        foreach ((string dealId, _) in WEEKLY_DEALS_REPEATING_CALENDER)
        {
            if (dealId != active) inactive.Add(dealId);
        }

        return inactive;
    }

    /// <summary>The end of the deal's current run: the last consecutive active day from today, at 23:59:59 local time.</summary>
    public static DateTime? GetDealEndDate(string dealId)
    {
        bool[]? days = null;
        foreach ((string id, bool[] flags) in WEEKLY_DEALS_REPEATING_CALENDER)
        {
            if (id == dealId) days = flags;
        }

        if (string.IsNullOrEmpty(dealId) || days == null) return null;
        int today = (int)ConversionDealsDateTimeUtility.GetDayOfTheWeek(0);
        int count = 0;
        while (count < 7 && days[(today + count) % 7]) count++;
        DateTime date = WFUtil.ConvertTimestampToDateTime(WFUtil.GetCurrentTimestamp()).Date;
        return date.AddDays(count - 1).Add(new TimeSpan(23, 59, 59));
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
