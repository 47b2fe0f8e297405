/*
 * Loads the event's themed assets through the bound asset provider and gives them back on Dispose.
 * PreLoadLevelStreakEventAssets asks the manager for the event state and starts one of two group
 * preloads, whose callbacks later store a release handle and set the loaded flag. Each group has
 * its own loading and loaded flags, so repeated calls start one load at a time. Without a bound
 * provider the loads do nothing or return null.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.LevelStreakEvent;

/// <summary>The event's themed assets: preloads the intro or popup group the state needs, and makes the home icon.</summary>
public class LevelStreakEventAssetProvider : IDisposable
{
    public const string ASSET_EVENT_ICON = "pf_LevelStreakEvent_HUD";
    public const string LEVEL_STREAK_EVENT_INTRO_LABEL = "{0}_LevelStreakEventIntro";
    public const string LEVEL_STREAK_EVENT_POPUP_LABEL = "{0}_LevelStreakEventPopup";
    public const string INTRO_PRELOAD_FAILED = "Pre-Loading Intro assets failed.\nException: {0}";
    public const string POPUP_PRELOAD_FAILED = "Pre-Loading Popup assets failed.\nException: {0}";

    /// <summary>
    /// Looked up once in the constructor; null when none was bound by then, which turns the loads
    /// and releases here into no-ops.
    /// </summary>
    private readonly IAssetProvider? _assetProvider;
    private readonly LevelStreakEventManager _levelStreakEventManager;
    /// <summary>
    /// Holds a usable handle only while the matching loaded flag is true; Dispose checks the flag,
    /// not the number.
    /// </summary>
    private int _levelStreakEventIntroReleaseHandle;
    private int _levelStreakEventPopupReleaseHandle;
    private bool _isIntroAssetsLoaded;
    private bool _isPopupAssetsLoaded;
    /// <summary>
    /// True from the request until either callback runs, so a second call in between does not start
    /// another preload and lose the first handle.
    /// </summary>
    private bool _isIntroLoading;
    private bool _isPopupLoading;

    public LevelStreakEventAssetProvider(LevelStreakEventManager levelStreakEventManager)
    {
        _levelStreakEventManager = levelStreakEventManager;
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) ? provider : null;
    }

    public static string IntroLabel => Label(LEVEL_STREAK_EVENT_INTRO_LABEL);

    public static string PopupLabel => Label(LEVEL_STREAK_EVENT_POPUP_LABEL);

    public bool IsIntroAssetsLoaded => _isIntroAssetsLoaded;

    public bool IsPopupAssetsLoaded => _isPopupAssetsLoaded;

    /// <summary>
    /// Offline, a running or failed streak reads as NoInternet, so the intro group is loaded
    /// instead of the popup group. None, Locked, FirstTimeUnlock, Ended and Expired load nothing.
    /// </summary>
    public void PreLoadLevelStreakEventAssets()
    {
        switch (_levelStreakEventManager.GetActiveEventState(false))
        {
            case LevelStreakEventState.Started or LevelStreakEventState.Failed or LevelStreakEventState.Completed:
                PreLoadPopupAssets();
                break;
            case LevelStreakEventState.Available or LevelStreakEventState.NoInternet:
                PreLoadIntroAssets();
                break;
        }
    }

    /// <summary>
    /// Can be called directly, whatever the event state. A failure clears only the loading flag, so
    /// the next call tries again.
    /// </summary>
    public void PreLoadPopupAssets()
    {
        if (_isPopupAssetsLoaded || _isPopupLoading || _assetProvider == null) return;
        _isPopupLoading = true;
        // Handle and both flags are set in one step when the load succeeds, so the loaded flag is
        // not seen without its handle.
        _assetProvider.PreloadAssetsAsync<object>(PopupLabel,
            handle => (_levelStreakEventPopupReleaseHandle, _isPopupAssetsLoaded, _isPopupLoading) = (handle, true, false),
            e =>
            {
                _isPopupLoading = false;
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, POPUP_PRELOAD_FAILED, e));
            });
    }

    /// <summary>
    /// Works as PreLoadPopupAssets does, with the intro group's own flags and handle; the two
    /// groups can load side by side.
    /// </summary>
    public void PreLoadIntroAssets()
    {
        if (_isIntroAssetsLoaded || _isIntroLoading || _assetProvider == null) return;
        _isIntroLoading = true;
        _assetProvider.PreloadAssetsAsync<object>(IntroLabel,
            handle => (_levelStreakEventIntroReleaseHandle, _isIntroAssetsLoaded, _isIntroLoading) = (handle, true, false),
            e =>
            {
                _isIntroLoading = false;
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, INTRO_PRELOAD_FAILED, e));
            });
    }

    /// <summary>Every asset carrying both the id and the theme's label; none when the load fails.</summary>
    public async Task<IList<T>?> GetAssets<T>(string assetId, string label)
        where T : class
    {
        // Null means no provider or a failed load. The exception is logged here and does not reach
        // the caller, who has to test the result.
        if (_assetProvider == null) return null;
        try
        {
            return await _assetProvider.LoadAssetAsyncWithLabel<T>(assetId, label);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }

    /// <summary>
    /// The icon is made under the effects canvas. Null comes back without a provider, without an
    /// instance, or when the made object has no icon handler component.
    /// </summary>
    public async Task<LevelStreakEventIconViewHandler?> InstantiateEventIcon()
    {
        if (_assetProvider == null) return null;
        GameObject? made = await _assetProvider.InstantiateAsync(ASSET_EVENT_ICON, WFScreenManager.FXCanvasHolderTransform, false);
        return made?.GetComponent<LevelStreakEventIconViewHandler>();
    }

    public void ReleaseInstance(GameObject instance) => _assetProvider?.ReleaseInstance(instance);

    public void ReleaseAsset(object asset) => _assetProvider?.ReleaseAsset(asset);

    /// <summary>
    /// Releases only the groups that finished loading, then clears their flags, so a second Dispose
    /// releases nothing twice.
    /// </summary>
    public virtual void Dispose()
    {
        if (_isIntroAssetsLoaded) _assetProvider?.ReleasePreloadedAssets(_levelStreakEventIntroReleaseHandle);
        if (_isPopupAssetsLoaded) _assetProvider?.ReleasePreloadedAssets(_levelStreakEventPopupReleaseHandle);
        _isIntroAssetsLoaded = false;
        _isPopupAssetsLoaded = false;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Puts the manager's theme name in front of the fixed suffix, giving
    /// "&lt;theme&gt;_LevelStreakEventIntro" or "&lt;theme&gt;_LevelStreakEventPopup". The labels
    /// on the assets have to match this form.
    /// </summary>
    private static string Label(string format) => string.Format(CultureInfo.InvariantCulture, format, LevelStreakEventManager.THEME_NAME);
}
