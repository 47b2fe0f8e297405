/*
 * Keeps the values that describe the level being played, so that counters can read them without
 * being handed them. The level flow writes them through the setters, and
 * GetPackPuzzleIdForCoreGame and GetSeedIdAttemptNumber join them into texts. The setters must
 * therefore run before a level's first counter, or it carries the values left from before. The
 * sets cleared are not stored but asked of the rack on each call.
 */
using Kiln;

#pragma warning disable IDE1006 // the tracking context keeps its fields' long-standing names
/// <summary>The tracking context of the level being played, filled by the level flow through the setters.</summary>
public static partial class TrackingUtils
{
    private static readonly HostLocal<int> _puzzleIdSlot = new();
    /// <summary>
    /// Returned by ref, so an assignment to the property writes into the slot itself; the other
    /// properties here work alike.
    /// </summary>
    public static ref int _puzzleId => ref _puzzleIdSlot.Value;
    private static readonly HostLocal<int> _packIdSlot = new();
    public static ref int _packId => ref _packIdSlot.Value;
    private static readonly HostLocal<int> _seedIdSlot = new();
    public static ref int _seedId => ref _seedIdSlot.Value;
    private static readonly HostLocal<int> _attemptNumberSlot = new();
    public static ref int _attemptNumber => ref _attemptNumberSlot.Value;
    private static readonly HostLocal<bool> _levelClearedStatusSlot = new();
    public static ref bool _levelClearedStatus => ref _levelClearedStatusSlot.Value;
    private static readonly HostLocal<int> _difficultyPresetSlot = new();
    public static ref int _difficultyPreset => ref _difficultyPresetSlot.Value;
    /// <summary>
    /// Starts as empty text, so a read before the first set does not give null.
    /// </summary>
    private static readonly HostLocal<string> _goldenTileEventNumSlot = new(() => "");
    public static ref string _goldenTileEventNum => ref _goldenTileEventNumSlot.Value;

    public static void ResetCurrentLevelAndChapter(int level, int chapter)
    {
        // Level comes first here but last in the joined text: (41, 3) is reported as "3_41".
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
        Int(Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.TileMapArea.TileRackFacade? rack) && rack is not null
            ? rack.GetSetsClearedInLevel()
            : 0);

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        // The remembered pack and seed texts can stay, since they are compared with these values
        // before reuse.
        _puzzleId = _packId = _seedId = _attemptNumber = _difficultyPreset = 0;
        _levelClearedStatus = false;
        _goldenTileEventNum = "";
        CacheData = "";
    }
}
