using Core;
using Managers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.ForceUpdate;

/// <summary>
/// Whether the update prompt is due on this home visit: a hard minimum always, a soft one at most five times
/// per soft minimum, each after more than 2^n days since the last. Made anew by every check.
/// </summary>
public sealed class ForceUpdateManager
{
    public const int FORCE_UPDATE_SURFACING_CAP = 5;
    public const int COOLDOWN_MULITPLIER = 2;

    private readonly AttributesManager? _attributesManager;
    private readonly GameVersionManager _gameVersionManager = new();

    public ForceUpdateManager()
    {
        _attributesManager = DependencyProvider.TryGetInstanceAsSingle(out AttributesManager attributes) ? attributes : null;
        TryResetForceUpdateData();
    }

    /// <summary>[soft prompt due, hard update needed]; nothing offline.</summary>
    public bool[] IsUpdateAvailable()
    {
        if (!ConnectionWrapper.IsInternetConnected(false)) return [false, false];
        bool[] needed = _gameVersionManager.CheckIfForcedUpdateNeeded();
        if (needed[0])
        {
            int shown = _attributesManager?.ForceUpdatePopupSurfacingCount ?? 0;
            long daysSince = WFUtil.GetAbsoluteDayFromEpoch(true) - (_attributesManager?.LastSeenForceUpdatePopup ?? 0);
            needed[0] = shown < FORCE_UPDATE_SURFACING_CAP && Math.Pow(COOLDOWN_MULITPLIER, shown) < daysSince;
        }

        return needed;
    }

    public int[] GetMinimumSupportedBuildVersion() => _gameVersionManager.GetMinimumSupportedBuildVersion();

    /// <summary>The number the popup about to open carries.</summary>
    public int GetForceUpdatePopupSurfacingCount() => (_attributesManager?.ForceUpdatePopupSurfacingCount ?? 0) + 1;

    /// <summary>A new soft minimum or a new installed build starts the soft prompts over.</summary>
    public void TryResetForceUpdateData()
    {
        int soft = GetMinimumSupportedBuildVersion()[0];
        if ((soft != 0 && soft != (_attributesManager?.SoftForceUpdateSavedRuntimeValue ?? 0)) || _gameVersionManager.HasGameUpdated())
        {
            ResetAttributesData(soft);
        }

        _gameVersionManager.UpdateSavedBuildVersion();
    }

    public void ResetAttributesData(int softUpdateBuildVersion)
    {
        if (_attributesManager == null) return;
        _attributesManager.ForceUpdatePopupSurfacingCount = 0;
        _attributesManager.SoftForceUpdateSavedRuntimeValue = softUpdateBuildVersion;
        _attributesManager.LastSeenForceUpdatePopup = 0;
    }
}
