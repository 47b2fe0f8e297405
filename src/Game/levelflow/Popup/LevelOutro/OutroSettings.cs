using common_infra;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// The experiments, remote settings and connectivity the loss outro reads, in one place so a test can answer
/// them; the game reads the live services.
/// </summary>
public class OutroSettings
{
    public const string EXP_POWERUP_IAP = "powerup_iap";
    public const string PAR_DAYS_SINCE_INSTALL = "dsi";
    public const int DEFAULT_DAYS_SINCE_INSTALL = 7;

    private static readonly OutroSettings Live = new();

    /// <summary>The bound settings, else the live ones.</summary>
    public static OutroSettings Current => DependencyProvider.TryGetInstanceAsSingle(out OutroSettings bound) && bound != null ? bound : Live;

    public virtual int GetChosenVariant(string experiment) => ExperimentWrapper.Instance.GetChosenVariant(experiment);

    public virtual T GetParameterData<T>(string experiment, string key, T defaultValue) => ExperimentWrapper.Instance.GetParameterData(experiment, key, defaultValue);

    /// <summary>The text of a remote setting; a missing key is logged by the settings and gives "".</summary>
    public virtual string GetRuntimeString(string key) => RuntimeWrapper.GetRuntimeString(key);

    public virtual bool IsInternetConnected() => ConnectionWrapper.IsInternetConnected();

    public virtual void RegisterForExperimentSync(ExperimentWrapper.ExperimentAction action) => ExperimentWrapper.Instance.RegisterForExperimentSyncCallback(action);

    public virtual void UnregisterFromExperimentSync(ExperimentWrapper.ExperimentAction action)
    {
        if (ExperimentWrapper.HasInstance) ExperimentWrapper.Instance.UnregisterForExperimentSyncCallback(action);
    }

    public virtual void RegisterForConnectivity(Action<bool> handler) => ConnectionWrapper.OnInternetConnectivityChange += handler;

    public virtual void UnregisterFromConnectivity(Action<bool> handler) => ConnectionWrapper.OnInternetConnectivityChange -= handler;

    /// <summary>
    /// Whether a player short of coins is sent to the store rather than to a video: "powerup_iap" variant 3, or
    /// a payer, or a player within "dsi" days (7) of install.
    /// </summary>
    public virtual bool IsCoinPurchaseFlowEligible()
    {
        if (GetChosenVariant(EXP_POWERUP_IAP) == 3) return true;
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) || state == null) return true;
        int days = GetParameterData(EXP_POWERUP_IAP, PAR_DAYS_SINCE_INSTALL, DEFAULT_DAYS_SINCE_INSTALL);
        bool videoRoute = !state.GetPayerStatus() && state.GetCohortDay() > days;
        return !videoRoute;
    }

    /// <summary>A remote setting read as a whole number; missing or unparsable counts as 0.</summary>
    public int GetRuntimeInt(string key) =>
        int.TryParse(GetRuntimeString(key), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : 0;
}
