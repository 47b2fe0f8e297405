#pragma warning disable IDE1006 // the tracking context keeps its fields' long-standing names
/// <summary>The tracking context of the level being played, filled by the level flow through the setters.</summary>
public static partial class TrackingUtils
{
    public static int _puzzleId;
    public static int _packId;
    public static int _seedId;
    public static int _attemptNumber;
    public static bool _levelClearedStatus;
    public static int _difficultyPreset;
    public static string _goldenTileEventNum = "";

    public static void ResetCurrentLevelAndChapter(int level, int chapter)
    {
        _puzzleId = level;
        _packId = chapter;
    }

    public static void ResetChosenSeed(int getSelectedLevelChosenSeed) => _seedId = getSelectedLevelChosenSeed;

    public static void ResetAttemptNumberForLevel(int attemptNumber) => _attemptNumber = attemptNumber;

    public static void ResetPuzzleClearedStatus(bool status) => _levelClearedStatus = status;

    public static void ResetDifficultyPreset(int chosenDifficultyPresetForCurrentLevel) => _difficultyPreset = chosenDifficultyPresetForCurrentLevel;

    public static void SetGoldenTileEventNum(string goldenTileEventNum) => _goldenTileEventNum = goldenTileEventNum ?? "";

    public static void SetGoldenTileEventNum(int eventNum) => _goldenTileEventNum = Int(eventNum);

    public static string GetGoldenTileEventNum() => _goldenTileEventNum;

    /// <summary>The golden tile event's number in the board's counters.</summary>
    public static string GetGoldenTileEventNumber() => _goldenTileEventNum;

    /// <summary>The sets cleared in the level being played, as the counters write it.</summary>
    public static string GetSetsCleared() =>
        (Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.TileMapArea.TileRackFacade? rack) && rack is not null
            ? rack.GetSetsClearedInLevel()
            : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        _puzzleId = _packId = _seedId = _attemptNumber = _difficultyPreset = 0;
        _levelClearedStatus = false;
        _goldenTileEventNum = "";
        CacheData = "";
    }
}
