using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Managers;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.LevelGenerator.Proofs;
using Tavrosa.Tile;

namespace Tavrosa.Game.Tests.GameBoard.Play;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The shipped levels played on the real board: loaded through the game's loader, dealt for one of their
/// (preset, seed) pairs as the proofs were, and tapped through the engine's input.
/// </summary>
public sealed class BakedLevelPlayTests
{
    private const int LEVELS_PER_SET = 50;

    private static readonly LevelDifficultyConfigManager Difficulty = LevelDifficultyConfigManager.LoadFromAsset();
    private static readonly Lazy<Dictionary<string, LevelProofs>> Proofs = new(() => BakedContentFolder.ReadProofs(BuiltIn.ContentFolder()));

    private sealed record Baked(PlayBoardKit Kit, SeedProof Proof, PlayableBoard Dealt);

    /// <summary>
    /// Builds the board for the level's proof at <paramref name="proofIndex"/>: the kit's board and input,
    /// with the symbol assignment swapped for the one the proofs were dealt with.
    /// </summary>
    private static async Task<Baked> Build(int levelNumber, int proofIndex)
    {
        var manager = new LevelConfigDataManager(new NormalChallengeDataManager(), new ContentSource<byte[]>(), () => 0);
        BaseLevelConfigData? loaded = await manager.GetConfigDataForLevelAsync(levelNumber, 1);
        Assert.NotNull(loaded);
        int set = (levelNumber - 1) / LEVELS_PER_SET + 1;
        LevelProof level = Proofs.Value["ContentId0Set" + set + "ConfigData"].Levels.Single(l => l.LevelNumber == levelNumber);
        SeedProof proof = level.Proofs[proofIndex];
        PlayableBoard? dealt = PlayableBoard.Deal(loaded!, levelNumber, level.Chapter, proof.Preset, proof.Seed, Difficulty);
        Assert.NotNull(dealt);

        // The symbol choice rewrites the counts in place, and the loader may hand out its cached record.
        var record = (LevelConfigData)Newtonsoft.Json.JsonConvert.DeserializeObject(ContentJson.Write(loaded!), typeof(LevelConfigData), ContentJson.Settings)!;
        var kit = new PlayBoardKit(record, levelNumber);
        var selector = new TileSymbolSelector(kit.LevelManager, level.Chapter);
        kit.Populator.IconPopulatorFactory = config =>
            new TileIconPopulator(config, proof.Seed, proof.Preset, config.PopulationLogic, kit.LevelManager, selector) { DifficultyConfigManager = Difficulty };
        kit.Start();

        // Both boards number their tiles 1..n in the populator's layer and cell order, so a proof's tile id
        // is the kit's tile id as it stands; the symbols must agree tile by tile for the deal to be the same.
        Assert.Equal(dealt!.TileIds, kit.Tiles.Select(t => t.TileId).Order());
        for (int i = 0; i < dealt.Count; i++) Assert.Equal(dealt.Symbols[i], (int)kit.ById(dealt.TileIds[i]).GetTileType());
        return new Baked(kit, proof, dealt);
    }

    // Levels 1 and 2 of the first chapter, the Hard levels in the middle of chapters 2 and 6, and the last
    // (SuperHard) level of the last chapter.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(30, 2)]
    [InlineData(110, 0)]
    [InlineData(200, 3)]
    public async Task The_stored_tap_order_wins_the_baked_level_on_the_real_board(int levelNumber, int proofIndex)
    {
        Baked baked = await Build(levelNumber, proofIndex);
        using PlayBoardKit kit = baked.Kit;
        Assert.Equal(baked.Dealt.Count, baked.Proof.Taps.Count);

        for (int step = 0; step < baked.Proof.Taps.Count; step++)
        {
            Assert.Equal(States.Play, kit.Screen.CurrentState);
            Tile tile = kit.ById(baked.Proof.Taps[step]);
            Assert.True(tile.IsTilePlayable(), $"tap {step}: tile {tile.TileId} is not playable");
            kit.Tap(tile);
            Assert.Equal(TileCurrentArea.TileRack, tile.TileCurrentArea);
            kit.Host.RunFor(0.2);
        }

        Assert.Equal(0, kit.Registry.GetPlayAreaTilesCount());
        Assert.True(kit.Host.RunUntil(() => kit.Screen.CurrentState == States.SceneOutroAnimation, 5),
            "the board stopped in " + kit.Screen.CurrentState);
        Assert.Equal(baked.Dealt.Count / 3, kit.Rack.GetSetsClearedInLevel());
        Assert.Equal(0, kit.Rack.GetLogicalRackCount());
        Assert.Contains("UpdateGameWinData", kit.Screen.Calls);
        Assert.DoesNotContain("ExecuteGameLostOnTileRackFillSequence", kit.Screen.Calls);
        Assert.DoesNotContain("SignalNoMatchPossible", kit.Signals);
        Assert.Empty(kit.GameOverValues);
    }

    [Fact]
    public async Task Seven_tiles_without_a_triple_fill_the_rack_and_lose_the_baked_level()
    {
        Baked baked = await Build(200, 0);
        using PlayBoardKit kit = baked.Kit;

        // Open tiles in id order: a symbol the rack does not hold yet first, else the second of one it
        // holds once (a dealt board may open with fewer than seven symbols). Never a third.
        var held = new Dictionary<Tiletype, int>();
        for (int step = 0; step < RackRule.RACK_SLOTS; step++)
        {
            Assert.Equal(States.Play, kit.Screen.CurrentState);
            List<Tile> open = kit.PlayableTiles().OrderBy(t => t.TileId).ToList();
            Tile tile = open.FirstOrDefault(t => !held.ContainsKey(t.GetTileType()))
                ?? open.First(t => held[t.GetTileType()] == 1);
            held[tile.GetTileType()] = held.GetValueOrDefault(tile.GetTileType()) + 1;
            kit.Tap(tile);
            kit.Host.RunFor(0.2);
        }

        Assert.True(kit.Host.RunUntil(() => kit.Screen.CurrentState == States.GameLose, 2), "the board stopped in " + kit.Screen.CurrentState);
        Assert.Equal(RackRule.RACK_SLOTS, kit.Rack.GetLogicalRackCount());
        Assert.Equal(0, kit.Rack.GetSetsClearedInLevel());
        Assert.Contains("ExecuteGameLostOnTileRackFillSequence", kit.Screen.Calls);
        Assert.DoesNotContain("UpdateGameWinData", kit.Screen.Calls);
        Assert.Equal(new[] { true }, kit.GameOverValues);
    }
}
