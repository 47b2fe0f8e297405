/*
 * Checks how the override map of a level is read from JSON and written back, and that cloned
 * overrides share no state. Reading goes through the whole level reader by way of Read, while
 * writing calls the converter directly, so the two directions are tested separately. They are not
 * symmetric: a golden entry is written with its state but skipped when read.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Newtonsoft.Json;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.GoldenTile;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using Tavrosa.Tile.Overrides.HiddenSymmbol;

namespace Tavrosa.Game.Tests.GameBoard;

public class OverridesConverterTests
{
    /// <summary>
    /// Wraps the map in a minimal level with three tiles. The tests use ids such as 7 and 30, so
    /// reading does not require that the tile exists.
    /// </summary>
    private static Dictionary<int, List<IOverrides>> Read(string ov)
    {
        string json = "{\"tcd\":[{\"w\":8,\"h\":10,\"td\":\"3t\"}],\"ov\":" + ov + "}";
        Assert.True(LevelConfigJson.TryRead(json, out LevelConfigData? level, out string error), error);
        return level!.Overrides!;
    }

    /// <summary>
    /// Type 1 and symbol 6 equal the names HardCodedSymbol and apple, and a number in quotes is
    /// accepted too.
    /// </summary>
    [Theory]
    [InlineData("""{"7":[{"ot":1,"tt":6}]}""")]
    [InlineData("""{"7":[{"ot":"HardCodedSymbol","tt":"apple"}]}""")]
    [InlineData("""{"7":[{"ot":"1","tt":"6"}]}""")]
    public void A_hard_coded_symbol_reads_by_name_or_number(string ov)
    {
        IOverrides item = Assert.Single(Read(ov)[7]);
        Assert.Equal(Tiletype.apple, Assert.IsType<HardCodedSymbolOverride>(item).Tiletype);
    }

    /// <summary>
    /// A golden entry, an unknown name, a missing type and a name in the wrong case each log once;
    /// the tile's key stays in the map.
    /// </summary>
    [Theory]
    [InlineData("""{"7":[{"ot":"GoldenTile","StateNum":2}]}""")]
    [InlineData("""{"7":[{"ot":"Sparkle"}]}""")]
    [InlineData("""{"7":[{"tt":"apple"}]}""")]
    [InlineData("""{"7":[{"ot":"hiddensymbol"}]}""")]
    public void Other_types_are_logged_and_skipped_leaving_the_tile_an_empty_list(string ov)
    {
        using var log = BoardLog.Capture();
        Assert.Empty(Read(ov)[7]);
        Assert.Equal(1, log.Count("Override type not defined, Please define it"));
    }

    [Fact]
    public void Known_entries_of_a_tile_survive_beside_a_skipped_one_in_document_order()
    {
        Dictionary<int, List<IOverrides>> map = Read("""{"30":[{"ot":"GoldenTile"},{"ot":"HiddenSymbol"}],"12":[{"ot":"HardCodedSymbol","tt":"map"}]}""");
        // 30 comes before 12, so keys are not sorted.
        Assert.Equal(new[] { 30, 12 }, map.Keys);
        Assert.IsType<HiddenSymbolOverride>(Assert.Single(map[30]));
    }

    [Fact]
    public void Writing_uses_names_and_a_golden_entry_carries_its_state()
    {
        var map = new Dictionary<int, List<IOverrides>>
        {
            [12] = new() { new HardCodedSymbolOverride(Tiletype.apple) },
            [30] = new() { new HiddenSymbolOverride(), new GoldenTileOverride(2) },
        };
        string text = JsonConvert.SerializeObject(map, new OverridesConverter());
        // The exact text also fixes property order: StateNum precedes ot.
        Assert.Equal("""{"12":[{"ot":"HardCodedSymbol","tt":"apple"}],"30":[{"ot":"HiddenSymbol"},{"StateNum":2,"ot":"GoldenTile"}]}""", text);
    }

    [Fact]
    public void Clones_are_independent_copies()
    {
        var golden = new GoldenTileOverride(3);
        var clone = (GoldenTileOverride)golden.Clone();
        golden.StateNum = -1;
        Assert.Equal(3, clone.StateNum);
        Assert.Equal(Tiletype.map, ((HardCodedSymbolOverride)new HardCodedSymbolOverride(Tiletype.map).Clone()).Tiletype);
    }

    [Fact]
    public void The_converter_handles_only_the_override_map()
    {
        var converter = new OverridesConverter();
        Assert.True(converter.CanConvert(typeof(Dictionary<int, List<IOverrides>>)));
        // The value type is the same, so the string key alone causes the refusal.
        Assert.False(converter.CanConvert(typeof(Dictionary<string, List<IOverrides>>)));
    }
}
