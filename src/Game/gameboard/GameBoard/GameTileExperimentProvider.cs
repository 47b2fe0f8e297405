using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;
using Kiln;

namespace Tavrosa.GameBoard;

/// <summary>
/// The two tile experiments, read once per process: the travel speed of a tile into the rack and
/// whether covered tiles are tinted (only players who installed build 320 or later take part).
/// </summary>
public static class GameTileExperimentProvider
{
    public const string EXP_TILE_SPEED = "tile_travel_speed";
    public const string TILE_TINT_EXP_NAME = "tile_overlay_removal";
    public const int TILE_TINT_EXP_BUILD_VERSION = 320;

    private static readonly HostLocal<int> _tileMovementSpeedExperimentVariantSlot = new(() => -1);
    private static ref int _tileMovementSpeedExperimentVariant => ref _tileMovementSpeedExperimentVariantSlot.Value;
    private static readonly HostLocal<int> _tileTintExperimentVariantSlot = new(() => -1);
    private static ref int _tileTintExperimentVariant => ref _tileTintExperimentVariantSlot.Value;

    public static int TileMovementSpeedExperimentVariant()
    {
        if (_tileMovementSpeedExperimentVariant < 0)
        {
            _tileMovementSpeedExperimentVariant = PlaySettings.Current.GetChosenVariant(EXP_TILE_SPEED);
        }
        return _tileMovementSpeedExperimentVariant;
    }

    public static int TileTintExperimentVariant()
    {
        if (_tileTintExperimentVariant < 0)
        {
            _tileTintExperimentVariant = ChooseTintVariant(InstalledBuildVersion(), PlaySettings.Current);
        }
        return _tileTintExperimentVariant;
    }

    /// <summary>Control (0) below build 320, else the allocated variant.</summary>
    public static int ChooseTintVariant(int installedBuildVersion, IPlaySettings settings) =>
        installedBuildVersion < TILE_TINT_EXP_BUILD_VERSION ? 0 : settings.GetChosenVariant(TILE_TINT_EXP_NAME);

    private static int InstalledBuildVersion() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameStateManager? state) && state is not null ? state.GetInstalledBuildVersion() : 0;

    /// <summary>Forgets the cached variants (a new process, or a check that changes them).</summary>
    public static void ResetCache()
    {
        _tileMovementSpeedExperimentVariant = -1;
        _tileTintExperimentVariant = -1;
    }
}
