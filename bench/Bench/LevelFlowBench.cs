/*
 * Measures the level manager's and difficulty rules' work for a player on level 120, without
 * booting the whole game. Setup initialises the game data, binds the managers and feeds the
 * chapter table from a constant string, then builds one level with five presets. One benchmark
 * asks the rules for candidate presets and draws a seed from them, the other adds up three reads
 * from the level manager. Neither changes the level or play count that Setup arranged.
 */
using BenchmarkDotNet.Attributes;
using Core;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Download;
using Managers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Bench;

/// <summary>
/// The level flow per board: the difficulty rules and the seed draw for a normal level, and the hot reads
/// the board and the screens make every frame or tap (which must not allocate).
/// </summary>
[MemoryDiagnoser]
public class LevelFlowBench
{
    /// <summary>
    /// Three rows covering levels 1 to 20, 21 to 45 and 46 to 300, so level 120 falls in the third.
    /// </summary>
    private const string TABLE = "{\"ccd\":[{\"cno\":1,\"sl\":1,\"el\":20},{\"cno\":2,\"sl\":21,\"el\":45},{\"cno\":3,\"sl\":46,\"el\":300}]}";

    /// <summary>
    /// Answers with the same table whatever file name is asked for, in an already completed task,
    /// so no disk or network is involved.
    /// </summary>
    private sealed class TableSource : IContentFileSource<string>
    {
        public Task<string?> GetTextConfig(string fileName, int baseLocalVersion) => Task.FromResult<string?>(TABLE);

        public bool CheckForTextConfigUpdate(string fileName, int baseLocalVersion) => true;

        public bool DownloadedFileExists(string fileName) => false;
    }

    private LevelManager _levels = null!;
    private LevelDifficultyManager _rules = null!;
    private LevelConfigData _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        WFGameUtil.Initialize();
        var game = Data.Game.Instance;
        game.RegisterComponent(new List<string> { "gameInfo.dat" }, WFGameUtil.LoadContentActionType.OnGameLoad, "game", "none");
        game.BindPersistenceManagers();
        game.InitializeDataManagers();
        DependencyProvider.BindInstanceAsSingle(new Signals.SignalBus());
        DependencyProvider.BindInstanceAsSingle(new AttributesManager());
        var modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        _levels = DependencyProvider.BindInstanceAsSingle(new LevelManager());
        var chapters = new ChapterConfigDataManager(new TableSource(), () => false, _ => 0);
        chapters.Initialize();
        var normal = DependencyProvider.BindInstanceAsSingle(new NormalChallengeDataManager(chapters));
        normal.Initialize().GetAwaiter().GetResult();
        _levels.GameCheatLevelToJump(120);
        // Counts three plays of level 120, so the rules see a level that has been tried before.
        for (int i = 0; i < 3; i++) _levels.IncreaseLevelPlayCount(_levels.GetCurrentGroup(), 120);
        // Fixed answers: the variant is 1 for any input, and each parameter takes the fallback its
        // caller passes.
        _rules = new LevelDifficultyManager(_levels, modes) { VariantOf = _ => 1, ParameterOf = (_, _, fallback) => fallback };
        // Each difficulty tag points at a preset that has seeds, for example normal at preset 3
        // with 31, 32 and 33. The five presets hold nine seeds in all.
        _level = new LevelConfigData
        {
            PresetToSeedsDict = new() { [1] = [11, 12], [2] = [21, 22], [3] = [31, 32, 33], [5] = [51], [7] = [71] },
            GameDifficultyMap = new() { [SeedTag.normal] = 3, [SeedTag.easy1] = 1, [SeedTag.easy2] = 2, [SeedTag.epsd] = 5, [SeedTag.hard] = 7 },
        };
        Kiln.Log.SetSinks();
    }

    [Benchmark]
    public int PresetRulesAndSeedDraw()
    {
        Dictionary<int, List<int>>? candidates = _rules.GetSeedsDictionaryForLevel(_level);
        // Draws the last index, count minus one, instead of a random one; if all nine seeds were
        // candidates that would be index 8.
        LevelManager.TryPickSeed(candidates!, LevelManager.CountSeeds(candidates!) - 1, out int preset, out int seed);
        return preset + seed;
    }

    /// <summary>
    /// The three reads are summed into the returned value, so none of them can be optimised away.
    /// </summary>
    [Benchmark]
    public int HotReads() =>
        _levels.GetCurrentLevel() + (_levels.IsLevelWon(_levels.GetCurrentGroup(), 119) ? 1 : 0) + _levels.GetChapterForLevel(120);
}
