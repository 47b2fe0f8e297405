using BenchmarkDotNet.Attributes;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.LevelGenerator.Proofs;
using Wrenfield.AssetManagement;

namespace Bench;

/// <summary>
/// The content baker's proof search per level: dealing the board through the game's population and
/// solving it under the rack rule, for a small early level and the largest levels of the last set.
/// </summary>
[MemoryDiagnoser]
public class LevelSolverBench
{
    [Params(1, 120, 200)]
    public int Level { get; set; }

    private LevelConfigData _level = null!;
    private LevelDifficultyConfigManager _difficulty = null!;
    private PlayableBoard _board = null!;
    private int _preset;
    private int _seed;

    [GlobalSetup]
    public void Setup()
    {
        Kiln.Log.MinimumLevel = Kiln.LogLevel.Warning;
        int set = (Level - 1) / 50 + 1;
        using Stream stream = typeof(BuiltInContentRegistrar).Assembly.GetManifestResourceStream(
            BuiltInContentRegistrar.RESOURCE_PREFIX + "ContentId0Set" + set + "ConfigData")!;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        SetWiseLevelData data = ContentJson.TryRead<SetWiseLevelData>(DataEncodingUtils.Unpack(memory.ToArray()), out _)!;
        _level = data.SetLevelsData[(Level - 1) % 50];
        _difficulty = LevelDifficultyConfigManager.LoadFromAsset();
        KeyValuePair<int, List<int>> first = _level.PresetToSeedsDict.First();
        _preset = first.Key;
        _seed = first.Value[0];
        _board = PlayableBoard.Deal(_level, Level, (Level - 1) / 20 + 1, _preset, _seed, _difficulty)!;
    }

    [Benchmark]
    public PlayableBoard? Deal() => PlayableBoard.Deal(_level, Level, (Level - 1) / 20 + 1, _preset, _seed, _difficulty);

    [Benchmark]
    public int Solve() => new LevelSolver().Solve(_board)?.Count ?? -1;
}
