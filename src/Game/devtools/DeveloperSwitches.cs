using CheatsModule;
using Kiln.Platform;
using Tavrosa.Devtools.Monitors;

namespace Tavrosa.Devtools;

/// <summary>
/// The two development switches of the settings file behind the developer aids, both off unless set: "cheats" (the
/// gameplay screen's Cheats control and the cheat menu's rows) and "debug_monitor" (the frame and memory monitor).
/// </summary>
public static class DeveloperSwitches
{
    public const string CHEATS = "cheats";
    public const string DEBUG_MONITOR = "debug_monitor";

    public static bool CheatsOn => global::PlatformLinks.Settings?.IsSwitchOn(CHEATS) ?? false;

    public static bool DebugMonitorOn => global::PlatformLinks.Settings?.IsSwitchOn(DEBUG_MONITOR) ?? false;

    /// <summary>At start-up: with "cheats" on the menu's cheats are registered, with "debug_monitor" on the monitor shows.</summary>
    public static void Start(ISettings settings)
    {
        if (settings.IsSwitchOn(CHEATS)) RegisterFrameworkCheats(CheatsManager.Instance);
        if (settings.IsSwitchOn(DEBUG_MONITOR)) FPSAndRAMMonitor.Show();
    }

    /// <summary>The cheats of the menu: the sample rows, one of each kind, then the game's own cheats, each once.</summary>
    public static void RegisterFrameworkCheats(CheatsManager manager)
    {
        CheatsModule.Samples.SampleCheats.Register(manager);
        foreach (var row in manager.Rows)
        {
            if (row.BoundCheat is EasyStampGachaCheat) return;
        }

        manager.RegisterCheat(new EasyStampGachaCheat());
        manager.RegisterCheat(new GrantIdenticalShardsCheat());
        manager.RegisterCheat(new CheatsModule.DLRCheats.OpenDLRRevampCheat());
        manager.RegisterCheat(new Tavrosa.CitizenCollectionMeta.AlwaysGrantLockedCitizens());
        manager.RegisterCheat(new Tavrosa.CitizenCollectionMeta.GuarenteedCitizenDrawCheat());
        manager.RegisterCheat(new Tavrosa.CitizenCollectionMeta.UnlockCitizenCheat());
    }
}
