/// <summary>Stand-in for the tracking helpers until they land.</summary>
public static partial class TrackingUtils
{
    public static string GetPackId() => "";

    public static string GetPuzzleId() => "";

    public static string GetPackPuzzleId() => GetPackId() + "_" + GetPuzzleId();

    public static string GetSeedIdAttemptNumber() => "";

    public static void SendDebugTracking(string trackO, string trackF, string trackP, string trackC) =>
        Track.TrackCounter("debug", string.IsNullOrEmpty(trackP) ? GetPackPuzzleId() : trackP,
            string.IsNullOrEmpty(trackC) ? GetSeedIdAttemptNumber() : trackC, trackO, trackF, "", "");
}
