using common_infra.ScreenManager;

namespace Tavrosa.Popup.StorePopup;

/// <summary>Opens the store for the coin wallet, the power-ups' out-of-coins flow and the other offers.</summary>
public class StoreLauncherExpBased : IDisposable
{
    public const string EXP_STORE_UI = "store_ui";

    public const string LOG_TAG = "Store";

    public void LaunchStore(string trackSource)
    {
        Kiln.Log.Info(LOG_TAG, "Store opened from \"" + trackSource + "\"");
        WFScreenManager.ShowPopup<StorePopupVar1Impl>([trackSource]);
    }

    public int GetStoreUIExperimentVariant() => 1;

    public void Dispose() => GC.SuppressFinalize(this);
}
