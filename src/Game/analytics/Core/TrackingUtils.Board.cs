using System.Text;
using Core;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;
using Kiln;

/// <summary>How the board looks: tiles left, the rack, tile frequencies and matches still possible.</summary>
public static partial class TrackingUtils
{
    /// <summary>Uses of a power-up in the level being played, counted by the level's power-up service (none outside a level).</summary>
    public static int PowerUpUsesInLevel(PowerUpType type) =>
        DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Powerup.PowerUpManager? powerUps) && powerUps != null ? powerUps.GetPowerUpUsedCount(type) : 0;

    /// <summary>The use count of each power-up type in the current level, in type order, e.g. 0_1_0_0.</summary>
    public static string GetPowerUpsUsedInLevel()
    {
        _boardText.Clear();
        for (int i = 0; i < powerUpTypeArray.Count; i++)
        {
            if (i > 0) _boardText.Append('_');
            _boardText.Append(PowerUpUsesInLevel(powerUpTypeArray[i]));
        }

        return _boardText.ToString();
    }

    /// <summary>Seconds left on the board timer in daily-challenge and bonus levels; empty elsewhere.</summary>
    public static string GetTimeRemainingForDailyChallenge() =>
        Mode() is GameplayModes.DailyChallenge or GameplayModes.BonusLevel && common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen screen
            ? Int(screen.GetTimeRemaining())
            : "";

    private static readonly HostLocal<StringBuilder> _boardTextSlot = new(() => new(256));
    private static StringBuilder _boardText => _boardTextSlot.Value;
    private static readonly HostLocal<List<Tiletype>> _typeOrderSlot = new(() => new(64));
    private static List<Tiletype> _typeOrder => _typeOrderSlot.Value;
    private static readonly HostLocal<Dictionary<Tiletype, int>> _typeCountsSlot = new(() => new(64));
    private static Dictionary<Tiletype, int> _typeCounts => _typeCountsSlot.Value;

    public static string GetNumberOfTileLeftInLevel() => Registry() is { } registry ? Int(registry.GetPlayAreaTilesCount()) : "";

    public static string GetNumberOfTilesInTileRack() => Registry() is { } registry ? Int(registry.GetLogicalTileRackTiles().Count) : "";

    public static string GetNumberOfTilesInTileRackOfType(Tiletype tileType) =>
        Registry() is { } registry ? Int(registry.GetTilesWithSameSymbolInTileRackCount(tileType)) : "";

    /// <summary>Each tile type of the play area in order of first appearance: name, "_", count, "_" (e.g. chestnut_3_bag_6_).</summary>
    public static string GetTileFrequencyInPlayArea()
    {
        if (Registry() is not { } registry) return "";
        List<Tile> tiles = registry.GetPlayAreaTiles();
        _typeOrder.Clear();
        _typeCounts.Clear();
        for (int i = 0; i < tiles.Count; i++)
        {
            Tiletype type = tiles[i].GetTileType();
            if (_typeCounts.TryGetValue(type, out int count)) _typeCounts[type] = count + 1;
            else
            {
                _typeCounts[type] = 1;
                _typeOrder.Add(type);
            }
        }

        _boardText.Clear();
        foreach (Tiletype type in _typeOrder) _boardText.Append(TypeName(type)).Append('_').Append(_typeCounts[type]).Append('_');
        return _boardText.ToString();
    }

    /// <summary>Over the playable tiles grouped by type, the sum of count / 3 rounded down.</summary>
    public static int GetMatchesOnBoard()
    {
        if (Registry() is not { } registry) return 0;
        _typeCounts.Clear();
        foreach (Tile tile in registry.GetPlayAreaTiles())
        {
            if (tile.TileModel.TileDynamicData.ImmediateParentDynamicList.Count != 0) continue;
            Tiletype type = tile.GetTileType();
            _typeCounts[type] = _typeCounts.TryGetValue(type, out int count) ? count + 1 : 1;
        }

        int matches = 0;
        foreach (int count in _typeCounts.Values) matches += count / 3;
        return matches;
    }

    private static readonly HostLocal<Dictionary<Tiletype, string>> _typeNamesSlot = new(() => new());
    private static Dictionary<Tiletype, string> _typeNames => _typeNamesSlot.Value;

    // Enum names are looked up once per type.
    private static string TypeName(Tiletype type)
    {
        if (!_typeNames.TryGetValue(type, out string? name)) _typeNames[type] = name = type.ToString();
        return name;
    }

    private static TileRegistry? Registry() => DependencyProvider.TryGetInstanceAsSingle(out TileRegistry registry) ? registry : null;
}
