/// <summary>Stand-in for the tracking helpers until they land.</summary>
public static partial class TrackingUtils
{
    public static string GetPackId() => "";

    public static string GetPuzzleId() => "";

    public static string GetPackPuzzleId() => GetPackId() + "_" + GetPuzzleId();

    /// <summary>The normal game's pack and puzzle, whatever mode is being played.</summary>
    public static string GetPackPuzzleIdForCoreGame() => GetPackPuzzleId();

    public static string GetSeedIdAttemptNumber() => "";

    public static void SendDebugTracking(string trackO, string trackF, string trackP, string trackC) =>
        Track.TrackCounter("debug", string.IsNullOrEmpty(trackP) ? GetPackPuzzleId() : trackP,
            string.IsNullOrEmpty(trackC) ? GetSeedIdAttemptNumber() : trackC, trackO, trackF, "", "");

    private static readonly Dictionary<string, string> ShortLocaleCodes = new(StringComparer.Ordinal)
    {
        ["english"] = "en", ["spanish"] = "sp", ["french"] = "fr", ["german"] = "de", ["japanese"] = "ja",
        ["korean"] = "ko", ["italian"] = "it", ["turkish"] = "tr", ["indonesian"] = "id", ["portuguese"] = "pt",
        ["russian"] = "ru", ["chinese"] = "zh", ["swedish"] = "sv", ["polish"] = "pl", ["dutch"] = "nl",
        ["afrikaans"] = "af", ["zulu"] = "zu", ["philippine"] = "ph",
    };

    /// <summary>The short code of a lower-case language name; anything else, two-letter codes included, is "NA".</summary>
    public static string GetShortLocaleCode(string localeCode) =>
        localeCode != null && ShortLocaleCodes.TryGetValue(localeCode, out var code) ? code : "NA";
}
