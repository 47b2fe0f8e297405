using Kiln;
using System.Globalization;
using Core;
using Data.Persistence.PersistenceManagers;
using Managers;
using Wrenfield.DependencyManagement;

/// <summary>
/// The standard values every feature puts in its tracking counters: where the player is, how the level was set
/// up, what the player holds and how the board looks; and a few counters of its own.
/// </summary>
public static partial class TrackingUtils
{
    public const string RUNTIME_KEY = "track_game_io";
    public const string UNDERSCORE = "_";

    public static string GetPackId() => Int(_packId);

    public static string GetPuzzleId() => Int(_puzzleId);

    /// <summary>Chapter and level, e.g. 3_41.</summary>
    public static string GetPackPuzzleIdForCoreGame()
    {
        // Asked on every tap; the text changes only with the level.
        (int pack, int puzzle, string text)? last = _lastPackPuzzle;
        if (last is { } hit && hit.pack == _packId && hit.puzzle == _puzzleId) return hit.text;
        string made = Int(_packId) + UNDERSCORE + Int(_puzzleId);
        _lastPackPuzzle = (_packId, _puzzleId, made);
        return made;
    }

    private static readonly HostLocal<(int pack, int puzzle, string text)?> _lastPackPuzzleSlot = new();
    private static ref (int pack, int puzzle, string text)? _lastPackPuzzle => ref _lastPackPuzzleSlot.Value;

    /// <summary>A bonus level's number alone; the daily challenge's week and day; else the chapter and level.</summary>
    public static string GetPackPuzzleId() => Mode() switch
    {
        GameplayModes.BonusLevel => Levels() is { } levels ? Int(levels.GetLatestLevel()) : "",
        GameplayModes.DailyChallenge => GetCurrentWeekAndLevelForDailyChallenge(),
        _ => GetPackPuzzleIdForCoreGame(),
    };

    public static string GetCurrentWeekAndLevelForDailyChallenge() =>
        Levels() is { } levels ? Int(levels.GetCurrentGroup()) + UNDERSCORE + Int(levels.GetCurrentLevel()) : "";

    // The daily challenge's calendar, whichever mode is active.
    public static string GetLatestWeekAndLevelForDailyChallenge() =>
        Levels() is { } levels ? Int(levels.GetLatestGroupForDailyChallenge()) + UNDERSCORE + Int(levels.GetLatestLevelForDailyChallenge()) : "";

    /// <summary>Seed, attempt, content id, content tuning.version and preset, joined by "_".</summary>
    public static string GetSeedIdAttemptNumber()
    {
        string contentId = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null && state.IsContentLoaded()
            ? Int(state.GetCurrentContentId())
            : "0";
        string version = Levels()?.GetTrackingTuningAndLocalVersion() ?? "";
        SeedText? last = _lastSeedText;
        if (last != null && last.Seed == _seedId && last.Attempt == _attemptNumber && last.Preset == _difficultyPreset
            && last.ContentId == contentId && last.Version == version) return last.Text;
        string made = string.Concat(Int(_seedId), UNDERSCORE, Int(_attemptNumber), UNDERSCORE, contentId, UNDERSCORE, version, UNDERSCORE, Int(_difficultyPreset));
        _lastSeedText = new SeedText(_seedId, _attemptNumber, _difficultyPreset, contentId, version, made);
        return made;
    }

    // The last seed text made, reused while the level's values stay the same (it is asked on every tap).
    private sealed record SeedText(long Seed, long Attempt, long Preset, string ContentId, string Version, string Text);
    private static readonly HostLocal<SeedText?> _lastSeedTextSlot = new();
    private static ref SeedText? _lastSeedText => ref _lastSeedTextSlot.Value;

    public static int GetCurrentLevelSeed() => _seedId;

    public static string GetClearsForLevel()
    {
        if (Levels() is not { } levels) return "";
        return Mode() switch
        {
            GameplayModes.BonusLevel => "",
            GameplayModes.DailyChallenge => GetDailyChallengeActiveOrLapsed(),
            _ => Int(levels.GetLevelClearsForLevel(levels.GetCurrentGroup(), levels.GetCurrentLevel())),
        };
    }

    public static string GetPuzzleClearedStatus() => Mode() == GameplayModes.DailyChallenge
        ? GetDailyChallengeActiveOrLapsed()
        : _levelClearedStatus ? "cleared" : "not_cleared";

    public static string GetPuzzleStatusTracking() =>
        Levels() is { } levels && levels.IsLevelWon(levels.GetCurrentGroup(), levels.GetCurrentLevel()) ? "clear" : "fail";

    public static string GetDailyChallengeActiveOrLapsed()
    {
        if (Mode() != GameplayModes.DailyChallenge || Levels() is not { } levels) return "";
        return levels.GetCurrentGroup() == levels.GetLatestGroup() && levels.GetCurrentLevel() == levels.GetLatestLevel() ? "active" : "lapsed";
    }

    public static string GetLevelOutroTracking() => Mode() switch
    {
        GameplayModes.DailyChallenge => "dp_outro",
        GameplayModes.BonusLevel => "bonus_level_outro",
        _ => "outro",
    };

    /// <summary>Facebook, Apple and Google logins by name; guests and anything else empty.</summary>
    public static string GetLoginType(Wrenfield.Persistence.UserWrapper.LoginTypeEnum loginTypeEnum) => loginTypeEnum switch
    {
        Wrenfield.Persistence.UserWrapper.LoginTypeEnum.LOGIN_TYPE_FB => "fb_connect",
        Wrenfield.Persistence.UserWrapper.LoginTypeEnum.LOGIN_TYPE_APPLE => "apple_login",
        Wrenfield.Persistence.UserWrapper.LoginTypeEnum.LOGIN_TYPE_GOOGLE => "google_login",
        _ => "",
    };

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

    internal static string Int(long value) =>
        value >= 0 && value < SmallInts.Length ? SmallInts[value] ??= value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    // Counts and ids in play are small; their texts are made once.
    private static readonly string?[] SmallInts = new string?[4096];

    private static GameplayModes Mode() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null ? modes.gameplayModes : GameplayModes.NormalGamePlay;

    private static LevelManager? Levels() =>
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;
}
