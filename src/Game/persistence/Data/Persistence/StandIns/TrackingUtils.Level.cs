#pragma warning disable IDE1006 // the tracking context keeps its fields' long-standing names
/// <summary>Stand-in tracking context of the level being played, filled by the level flow.</summary>
public static partial class TrackingUtils
{
    public static int _puzzleId;
    public static int _packId;
    public static int _seedId;
    public static int _attemptNumber;
    public static bool _levelClearedStatus;
    public static int _difficultyPreset;

    public static void ResetCurrentLevelAndChapter(int level, int chapter)
    {
        _puzzleId = level;
        _packId = chapter;
    }
}

/// <summary>Stand-in for the golden tile event's number in its counters.</summary>
public static partial class TrackingUtils
{
    public static string GetGoldenTileEventNumber() => "";
}
