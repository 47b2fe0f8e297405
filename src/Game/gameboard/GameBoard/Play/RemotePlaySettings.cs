using common_infra;

namespace Tavrosa.GameBoard;

/// <summary>
/// Play's settings read from the experiment service and the remote runtime settings. Where the service
/// has nothing, it answers with the experiment's built-in default variant, and a missing or empty key
/// gives the caller's built-in value.
/// </summary>
public sealed class RemotePlaySettings : IPlaySettings
{
    // The service's callbacks take an argument list; remember each wrapper so it can be removed again.
    private readonly Dictionary<Action, ExperimentWrapper.ExperimentAction> _experimentListeners = new();

    public int GetChosenVariant(string experiment) => ExperimentWrapper.Instance.GetChosenVariant(experiment);

    public List<string> GetRuntimeAsList(string key, string defaultValue) =>
        RuntimeWrapper.GetRuntimeAsList<string>(key, defaultValue);

    public void RegisterForExperimentSync(Action callback)
    {
        if (_experimentListeners.ContainsKey(callback)) return;
        ExperimentWrapper.ExperimentAction listener = _ => callback();
        _experimentListeners[callback] = listener;
        ExperimentWrapper.Instance.RegisterForExperimentSyncCallback(listener);
    }

    public void UnregisterForExperimentSync(Action callback)
    {
        if (!_experimentListeners.Remove(callback, out ExperimentWrapper.ExperimentAction? listener)) return;
        ExperimentWrapper.Instance.UnregisterForExperimentSyncCallback(listener);
    }

    public void RegisterForRuntimeRefresh(Action callback) => RuntimeWrapper.RegisterForRuntimeRefresh(callback);

    public void UnregisterForRuntimeRefresh(Action callback) => RuntimeWrapper.UnregisterForRuntimeRefresh(callback);
}
