using Kiln;

namespace Tavrosa.GameBoard;

/// <summary>
/// The experiment variants and remote settings that play reads, and the two refresh callbacks of the
/// configuration layer (after an experiments sync, after a remote-settings download).
/// </summary>
public interface IPlaySettings
{
    /// <summary>The player's variant of an experiment; 0 is control.</summary>
    int GetChosenVariant(string experiment);

    /// <summary>The remote value of a key, or <paramref name="defaultValue"/>, split on ':' with empty parts dropped.</summary>
    List<string> GetRuntimeAsList(string key, string defaultValue);

    void RegisterForExperimentSync(Action callback);

    void UnregisterForExperimentSync(Action callback);

    void RegisterForRuntimeRefresh(Action callback);

    void UnregisterForRuntimeRefresh(Action callback);
}

/// <summary>Every experiment at control and every remote setting at its built-in value; nothing ever refreshes.</summary>
public class BuiltInPlaySettings : IPlaySettings
{
    public virtual int GetChosenVariant(string experiment) => 0;

    public virtual List<string> GetRuntimeAsList(string key, string defaultValue) =>
        new(defaultValue.Split(':', StringSplitOptions.RemoveEmptyEntries));

    public virtual void RegisterForExperimentSync(Action callback) { }

    public virtual void UnregisterForExperimentSync(Action callback) { }

    public virtual void RegisterForRuntimeRefresh(Action callback) { }

    public virtual void UnregisterForRuntimeRefresh(Action callback) { }
}

/// <summary>Settings fixed by hand: chosen variants and remote values per key (levels, checks, cheats).</summary>
public sealed class FixedPlaySettings : BuiltInPlaySettings
{
    private readonly List<Action> _experimentSync = new();
    private readonly List<Action> _runtimeRefresh = new();

    public Dictionary<string, int> Variants { get; } = new();

    public Dictionary<string, string> Runtimes { get; } = new();

    public override int GetChosenVariant(string experiment) => Variants.GetValueOrDefault(experiment);

    public override List<string> GetRuntimeAsList(string key, string defaultValue) =>
        base.GetRuntimeAsList(key, Runtimes.TryGetValue(key, out string? value) ? value : defaultValue);

    public override void RegisterForExperimentSync(Action callback) => _experimentSync.Add(callback);

    public override void UnregisterForExperimentSync(Action callback) => _experimentSync.Remove(callback);

    public override void RegisterForRuntimeRefresh(Action callback) => _runtimeRefresh.Add(callback);

    public override void UnregisterForRuntimeRefresh(Action callback) => _runtimeRefresh.Remove(callback);

    /// <summary>Runs the listeners as an experiments sync would.</summary>
    public void RaiseExperimentsSynced()
    {
        foreach (Action callback in _experimentSync.ToArray()) callback();
    }

    /// <summary>Runs the listeners as a remote-settings download would.</summary>
    public void RaiseRuntimeRefreshed()
    {
        foreach (Action callback in _runtimeRefresh.ToArray()) callback();
    }
}

public static class PlaySettings
{
    private static readonly HostLocal<RemotePlaySettings> _remoteSlot = new(() => new());
    private static RemotePlaySettings _remote => _remoteSlot.Value;

    /// <summary>The bound settings, else the game's experiments and remote settings.</summary>
    public static IPlaySettings Current =>
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out IPlaySettings? settings) && settings is not null
            ? settings
            : _remote;
}
