using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Managers;
using Tavrosa.Tile;
using Kiln;

namespace Tavrosa.Devtools.Gameplay;

/// <summary>
/// A developer start on the board: a chosen level number, the 300-tile stress board, or level 1 against the
/// clock. Asked for once on the command line and applied to the first level shown.
/// </summary>
public static class DeveloperLevelStart
{
    public const string STRESS = "stress";
    public const string TIMED = "timed";
    public const string HARD = "hard";
    public const string SUPER_HARD = "superhard";
    public const int TAGGED_LEVEL = 3;
    public const string JUMP_PREFIX = "jump:";
    public const int STRESS_TILES = 300;
    public const int TIMED_SECONDS = 90;
    public const int STRESS_SYMBOLS = 20;

    private static readonly HostLocal<string?> _requestSlot = new();
    private static ref string? _request => ref _requestSlot.Value;

    /// <summary>Accepts a level number of 1 or more, "jump:N", "stress", "timed", "hard" or "superhard"; anything else is refused.</summary>
    public static bool IsValid(string? value) =>
        value is STRESS or TIMED or HARD or SUPER_HARD || IsLevel(value) || (value != null && value.StartsWith(JUMP_PREFIX, StringComparison.Ordinal) && IsLevel(value[JUMP_PREFIX.Length..]));

    private static bool IsNormalLevel(string request) => request.StartsWith(JUMP_PREFIX, StringComparison.Ordinal) || IsLevel(request);

    private static bool IsLevel(string? value) =>
        int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level) && level >= 1;

    public static void Request(string? value) => _request = IsValid(value) ? value : null;

    public const string WAITS_FOR_NORMAL_PLAY = "Developer level start \"{0}\" waits for the first normal level, not {1}";

    /// <summary>
    /// Applies the request to the level and mode managers, once. A level of normal play ("N", "jump:N") waits while
    /// the puzzle opened is the daily challenge or a bonus level: the level manager answers for that mode then, and
    /// the jump would count its days or levels as won.
    /// </summary>
    public static void ApplyOnce(LevelManager? levels, GameModeManager? modes)
    {
        string? request = _request;
        if (request is not null && levels is not null && IsNormalLevel(request)
            && modes?.GetGameMode() is GameplayModes.DailyChallenge or GameplayModes.BonusLevel)
        {
            Log.Info(Tavrosa.GameBoard.GameplayScreen.LOG_TAG, string.Format(System.Globalization.CultureInfo.InvariantCulture, WAITS_FOR_NORMAL_PLAY, request, modes.GetGameMode()));
            return;
        }

        _request = null;
        if (request is null || levels is null) return;
        switch (request)
        {
            case STRESS:
                levels.LevelConfigSource = _ => Task.FromResult<BaseLevelConfigData?>(StressLevel());
                break;
            case TIMED:
                modes?.ChangeGameMode(GameplayModes.DailyChallenge);
                var normal = levels.LevelConfigSource;
                levels.LevelConfigSource = null;
                levels.SetSelectedLevelIndex(1);
                LevelManager captured = levels;
                levels.LevelConfigSource = async level =>
                {
                    captured.LevelConfigSource = normal;
                    var source = new TaskCompletionSource<BaseLevelConfigData?>();
                    captured.GetLevelConfigForNormalChallenge(level, c => source.TrySetResult(c));
                    BaseLevelConfigData? config = await source.Task;
                    return config is null ? null : Timed(config);
                };
                break;
            case HARD:
            case SUPER_HARD:
                StartTagged(levels, request == HARD ? LevelType.Hard : LevelType.SuperHard);
                break;
            case string jump when jump.StartsWith(JUMP_PREFIX, StringComparison.Ordinal):
                // The levels before count as won, as if the player had played up to here.
                levels.GameCheatLevelToJump(int.Parse(jump[JUMP_PREFIX.Length..], System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                int level = int.Parse(request, System.Globalization.CultureInfo.InvariantCulture);
                ReachLevel(level);
                levels.SetSelectedLevelIndex(level);
                break;
        }
    }

    /// <summary>
    /// Plays a chosen level as a player who got there: the levels below it count as won, so the power-ups
    /// and features unlocked by then are open. A player who already won them keeps their records.
    /// </summary>
    private static void ReachLevel(int level)
    {
        if (!Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Data.Persistence.PersistenceManagers.ProgressionBlobManager? progression)
            || progression == null || !progression.IsContentLoaded()) return;
        for (int earlier = 1; earlier < level; earlier++)
        {
            if (progression.IsLevelWon(earlier)) continue;
            progression.IncreaseLevelPlayCount(earlier);
            progression.SetLevelAttemptsToFirstWin(earlier);
        }
    }

    /// <summary>A shifted layer of 60 on three full base layers: 300 tiles of 20 symbols.</summary>
    public static LevelConfigData StressLevel()
    {
        // The first layer lies on top.
        var layers = new List<LayerData>
        {
            new() { Width = 7, Height = 9, TileData = "60t3e" },
            new() { Width = 8, Height = 10, TileData = "80t" },
            new() { Width = 8, Height = 10, TileData = "80t" },
            new() { Width = 8, Height = 10, TileData = "80t" },
        };
        var counts = new Dictionary<Tiletype, int>();
        for (int i = 0; i < STRESS_SYMBOLS; i++) counts[(Tiletype)(2 + i)] = STRESS_TILES / STRESS_SYMBOLS;
        return new LevelConfigData
        {
            LayerData = layers,
            TileIconCounts = counts,
            PopulationLogic = TilePopulationLogic.TopDown,
            MaxWindow = 3,
            SameSymbolAffinity = 50,
            PresetToSeedsDict = new Dictionary<int, List<int>> { [2] = new List<int> { 7 } },
        };
    }

    /// <summary>Level 3 as a hard (or super-hard) level, with its tag on the level label from the start.</summary>
    private static void StartTagged(LevelManager levels, LevelType type)
    {
        if (!Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.HardLevelTagging.HardLevelTaggingManager _))
            Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(new Tavrosa.HardLevelTagging.HardLevelTaggingManager());
        var normal = levels.LevelConfigSource;
        levels.SetSelectedLevelIndex(TAGGED_LEVEL);
        LevelManager captured = levels;
        levels.LevelConfigSource = async level =>
        {
            captured.LevelConfigSource = normal;
            var source = new TaskCompletionSource<BaseLevelConfigData?>();
            captured.GetLevelConfig(level, c => source.TrySetResult(c));
            BaseLevelConfigData? config = await source.Task;
            captured.LevelConfigSource = normal;
            if (config != null) config.LevelType = type;
            return config;
        };
    }

    private static DailyChallengeLevelConfigData Timed(BaseLevelConfigData config)
    {
        string json = Newtonsoft.Json.JsonConvert.SerializeObject(config);
        var timed = Newtonsoft.Json.JsonConvert.DeserializeObject<DailyChallengeLevelConfigData>(json)!;
        timed.TimeValue = TIMED_SECONDS;
        return timed;
    }
}
