namespace common_infra;

public partial class RuntimeWrapper
{
    /// <summary>Whether a setting is pinned or was fetched; for settings whose absence is normal and must not log.</summary>
    public static bool HasKey(string key) =>
        DeveloperPins.Current.TryGetRuntime(key, out _) || Instance._runtimeJson.GetField(key)?.Str != null;
}
