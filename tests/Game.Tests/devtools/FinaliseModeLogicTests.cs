/*
 * Checks the pure calculations behind the editor's finalise step without opening the editor. The
 * tests call FinaliseModeLogic directly and compare the filled record, the default timer and the
 * seed numbers with fixed values. They share no state, so they can run in any order.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Tavrosa.LevelEditor.FinaliseMode;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using Tavrosa.Tile.Overrides.HiddenSymmbol;

namespace Tavrosa.Game.Tests.devtools;

public sealed class FinaliseModeLogicTests
{
    [Fact]
    public void The_record_keeps_one_preset_and_drops_empty_hard_coded_overrides()
    {
        // Key 3 holds only a none symbol, so the whole key goes. Key 5 loses its none entry but
        // stays for the hidden symbol, and key 8 keeps its apple, which leaves keys 5 and 8.
        var overrides = new Dictionary<int, List<IOverrides>>
        {
            [3] = new() { new HardCodedSymbolOverride(Tiletype.none) },
            [5] = new() { new HardCodedSymbolOverride(Tiletype.none), new HiddenSymbolOverride() },
            [8] = new() { new HardCodedSymbolOverride(Tiletype.apple) },
        };
        var record = new LevelConfigData();
        FinaliseModeLogic.PopulateLevelConfigData(record, new List<LayerData> { new() { Width = 8, Height = 10, TileData = "3t" } }, overrides,
            new Dictionary<Tiletype, int> { [Tiletype.apple] = 3 }, TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus, 4, new List<int> { 111111 });
        Assert.Equal(new[] { 5, 8 }, record.Overrides!.Keys.OrderBy(k => k));
        Assert.IsType<HiddenSymbolOverride>(Assert.Single(record.Overrides[5]));
        Assert.Equal(new List<int> { 111111 }, record.PresetToSeedsDict[4]);
        Assert.Equal(LevelType.Normal, record.LevelType);
    }

    /// <summary>
    /// Without a time of its own a level gets nine seconds per symbol: 12 give 108 and 4 give 36. A
    /// daily or timed bonus record keeps its stored time whatever the symbol count, and a
    /// hidden-tile bonus has no timer, hence null.
    /// </summary>
    public static TheoryData<BaseLevelConfigData?, int, int?> Timers() => new()
    {
        { null, 12, 108 },
        { new LevelConfigData(), 4, 36 },
        { new DailyChallengeLevelConfigData { TimeValue = 75 }, 4, 75 },
        { new BonusLevelConfigData { LevelObjectiveParameter = new TimedBonusLevelObjectiveParameter { Time = 90 } }, 4, 90 },
        { new BonusLevelConfigData { LevelObjectiveParameter = new HiddenTileBonusLevelObjectiveParameter() }, 4, null },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void The_timer_default_follows_the_loaded_record(BaseLevelConfigData? loaded, int symbols, int? seconds) =>
        Assert.Equal(seconds, FinaliseModeLogic.GetTimerValue(loaded, symbols));

    [Fact]
    public void Seeds_and_placeholders_stay_in_their_ranges()
    {
        // InRange includes both ends, so 100000 and 9999999 are themselves valid seeds.
        Assert.All(FinaliseModeLogic.GenerateSeeds(new WFRandom(9), 50), s => Assert.InRange(s, 100000, 9999999));
        Dictionary<int, List<int>> placeholders = FinaliseModeLogic.PlaceholderSeeds();
        Assert.Equal(10, placeholders.Count);
        // The list for key 3 starts at 3 + 1 and climbs in tens, six entries long.
        Assert.Equal(new List<int> { 4, 14, 24, 34, 44, 54 }, placeholders[3]);
    }
}
