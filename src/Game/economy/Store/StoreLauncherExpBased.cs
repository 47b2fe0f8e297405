using Kiln;

namespace Economy;

/// <summary>
/// Stand-in for the service that opens the store until the store popup lands: it logs the tracking
/// source and opens nothing.
/// </summary>
public class StoreLauncherExpBased : IDisposable
{
    public const string EXP_STORE_UI = "store_ui";
    public const string LOG_TAG = "Store";

    public void LaunchStore(string trackSource)
    {
        Log.Info(LOG_TAG, "Store asked for from \"" + trackSource + "\"; there is no store popup yet");
    }

    public int GetStoreUIExperimentVariant() => 1;

    public void Dispose() => GC.SuppressFinalize(this);
}
