using System.Globalization;
using common_infra;
using Kiln;

namespace Core;

/// <summary>The installed build against the two remote minimum builds of this platform (runtime "forceUpdate").</summary>
public sealed class GameVersionManager
{
    public const string RUNTIME_KEY_FORCE_UPDATE_VERSION = "forceUpdate";
    public const string PLAYER_PREFS_BUILD_VERSION = "buildVersion";
    public const string INVALID_PLATFORM = "Invalid platform {0} passed or runtime for force update check empty";

    // The desktop has no entry by design: a warning, once per process, not an error on every home visit.
    private static readonly HostLocal<bool> _invalidPlatformLoggedSlot = new();
    private static ref bool _invalidPlatformLogged => ref _invalidPlatformLoggedSlot.Value;

    /// <summary>The platform index; the phones' own, -1 on the desktop. Tests give their own.</summary>
    private static readonly HostLocal<Func<int>> PlatformSourceSlot = new(() => WFUtil.GetPlatform);
    internal static Func<int> PlatformSource { get => PlatformSourceSlot.Value; set => PlatformSourceSlot.Value = value; }

    /// <summary>The installed build number; tests give their own.</summary>
    private static readonly HostLocal<Func<int>> InstalledVersionSourceSlot = new(() => WFUtil.GetVersionCode);
    internal static Func<int> InstalledVersionSource { get => InstalledVersionSourceSlot.Value; set => InstalledVersionSourceSlot.Value = value; }

    internal static void ResetForTests()
    {
        _invalidPlatformLogged = false;
        PlatformSource = WFUtil.GetPlatform;
        InstalledVersionSource = WFUtil.GetVersionCode;
    }

    /// <summary>[soft, hard] for this platform; 0 means no minimum.</summary>
    public int[] GetMinimumSupportedBuildVersion()
    {
        int index = PlatformSource();
        List<string> entries = RuntimeWrapper.HasKey(RUNTIME_KEY_FORCE_UPDATE_VERSION) ? RuntimeWrapper.GetRuntimeAsList<string>(RUNTIME_KEY_FORCE_UPDATE_VERSION, "") : [];
        if (index < 0 || index >= entries.Count)
        {
            if (!_invalidPlatformLogged)
            {
                _invalidPlatformLogged = true;
                Kiln.Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, INVALID_PLATFORM, index));
            }

            return [0, 0];
        }

        string[] parts = entries[index].Split('-');
        return [Part(parts, 0), Part(parts, 1)];
    }

    private static int Part(string[] parts, int i) =>
        parts.Length > i && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : 0;

    /// <summary>[soft needed, hard needed]: strictly below a non-zero minimum.</summary>
    public bool[] CheckIfForcedUpdateNeeded()
    {
        int[] minimum = GetMinimumSupportedBuildVersion();
        int installed = GetInstalledBuildVersion();
        return [minimum[0] != 0 && installed < minimum[0], minimum[1] != 0 && installed < minimum[1]];
    }

    public int GetInstalledBuildVersion() => InstalledVersionSource();

    public void UpdateSavedBuildVersion()
    {
        var prefs = PlatformLinks.Preferences;
        if (prefs == null) return;
        prefs.SetInt(PLAYER_PREFS_BUILD_VERSION, GetInstalledBuildVersion());
        prefs.Save();
    }

    /// <summary>A first launch (nothing recorded yet) is not an update.</summary>
    public bool HasGameUpdated()
    {
        int saved = PlatformLinks.Preferences?.GetInt(PLAYER_PREFS_BUILD_VERSION, 0) ?? 0;
        return saved != 0 && saved != GetInstalledBuildVersion();
    }
}
