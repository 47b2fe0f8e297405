/*
 * Pins down how level content is read: the run-length layer text, the margins and seeds derived
 * from it, and the JSON form of a whole level. The layer tests use small strings whose cell
 * numbers can be worked out by hand. The JSON tests go through LevelConfigJson.TryRead, which
 * reports bad content through its return value, an error text and a log line, so callers need no
 * exception handling for it.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Tavrosa.Tile;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;

namespace Tavrosa.Game.Tests.GameBoard;

public class LevelRecordTests
{
    /// <summary>
    /// A number followed by e skips that many cells and one followed by t places that many tiles.
    /// For "3e2t5e1t", cells 0 to 2 are skipped, 3 and 4 filled, 5 to 9 skipped and 10 filled. A
    /// letter without a number counts as a run of zero, so "t" gives nothing and "e2t" starts at
    /// cell 0.
    /// </summary>
    [Theory]
    [InlineData("3e2t", new[] { 3, 4 })]
    [InlineData("10e2t", new[] { 10, 11 })]
    [InlineData("3e2t5e1t", new[] { 3, 4, 10 })]
    [InlineData("t", new int[0])]
    [InlineData("e2t", new[] { 0, 1 })]
    [InlineData("12e1t", new[] { 12 })]
    [InlineData("", new int[0])]
    public void Run_length_text_gives_the_tile_cells(string text, int[] cells)
    {
        var found = new List<int>();
        Assert.True(Base(text).TryGetTileCells(found, out _));
        Assert.Equal(cells, found);
    }

    [Fact]
    public void Ten_e_two_t_lands_on_row_one_columns_two_and_three()
    {
        int[,] grid = Base("10e2t").ParseLayerFromString();
        Assert.Equal(1, grid[1, 2]);
        Assert.Equal(1, grid[1, 3]);
        // The sum of 2 shows that no cell other than the two checked above is set.
        Assert.Equal(2, grid.Cast<int>().Sum());
    }

    /// <summary>
    /// An 8 x 10 layer has 80 cells, so "79e2t" would need 81. The 6 x 10 row has valid text and
    /// fails on its size alone, and the last count does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(8, 10, "3x2t", "unexpected character 'x'")]
    [InlineData(8, 10, "79e2t", "runs past")]
    [InlineData(6, 10, "2t", "only 8 x 10 and 7 x 9")]
    [InlineData(8, 10, "99999999999t", "too large")]
    public void Malformed_layers_are_refused_with_a_reason(int width, int height, string text, string reason)
    {
        var layer = new LayerData { Width = width, Height = height, TileData = text };
        Assert.False(layer.Validate(out string error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_full_base_layer_has_no_margins_and_spans_the_grid()
    {
        var level = new LevelConfigData { LayerData = { Base("80t") } };
        Assert.Equal(new GridBounds(0, 0, 0, 0), level.GetGridBounds());
        // The dimensions come with the rows first: 10 rows, then 8 columns.
        Assert.Equal(new Utils.Pair<float>(10f, 8f), level.GetGridDimensions());
    }

    /// <summary>
    /// An offset layer is shifted by half a cell, so its tile in column 2 has a left margin of 2 +
    /// 0.5 = 2.5, against 2 on a base layer.
    /// </summary>
    [Theory]
    [InlineData(true, "1t", 0.5f)]
    [InlineData(false, "1t", 0f)]
    [InlineData(false, "2e1t", 2f)]
    [InlineData(true, "2e1t", 2.5f)]
    public void The_left_margin_counts_half_cells_of_the_offset_grid(bool alt, string text, float startX)
    {
        var level = new LevelConfigData { LayerData = { alt ? Alt(text) : Base(text) } };
        Assert.Equal(startX, level.GetGridBounds().StartX);
    }

    [Fact]
    public void A_single_base_tile_in_the_last_column_and_row_gives_the_far_margins()
    {
        // Cell 79 is row 9, column 7: nothing empty on the far sides, the whole board empty before it.
        var level = new LevelConfigData { LayerData = { Base("79e1t") } };
        // The bounds are given as left, right, top and bottom margins.
        Assert.Equal(new GridBounds(7, 0, 9, 0), level.GetGridBounds());
    }

    /// <summary>
    /// Preset 1 is listed with an empty seed list and preset 5 is not listed at all; both fall back
    /// to 0. Preset 2 may return either seed, so the check accepts both.
    /// </summary>
    [Fact]
    public void A_preset_without_seeds_gives_seed_zero_and_a_listed_preset_one_of_its_seeds()
    {
        var level = new LevelConfigData { PresetToSeedsDict = { [1] = new List<int>(), [2] = new List<int> { 11, 12 } } };
        Assert.Equal(0, level.GetSeedForLevel(1));
        Assert.Equal(0, level.GetSeedForLevel(5));
        Assert.Contains(level.GetSeedForLevel(2), new[] { 11, 12 });
    }

    [Fact]
    public void A_level_record_reads_its_json_names_and_writes_them_back()
    {
        const string json = """
            {"tcd":[{"w":8,"h":10,"td":"3e3t"}],"tic":{"apple":3},"ssa":40,"mw":2,"psd":{"2":[5,6]},
             "tpl":3,"gm":1,"lt":"Hard","gdm":{"hard":2},"ov":{"4":[{"ot":"HiddenSymbol"}]}}
            """;
        Assert.True(LevelConfigJson.TryRead(json, out LevelConfigData? level, out _));
        Assert.Equal(3, level!.CountTileCells());
        Assert.Equal(3, level.TileIconCounts[Tiletype.apple]);
        Assert.Equal(TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus, level.PopulationLogic);
        Assert.Equal(LevelType.Hard, level.LevelType);
        Assert.Equal(2, level.GameDifficultyMap[SeedTag.hard]);
        Assert.Equal(new[] { 5, 6 }, level.PresetToSeedsDict[2]);

        string written = LevelConfigJson.Write(level);
        // The override type goes back out under the name it was read with, and a level without
        // overrides leaves the key out altogether.
        Assert.Contains("\"ov\":{\"4\":[{\"ot\":\"HiddenSymbol\"}]}", written);
        Assert.DoesNotContain("\"ov\"", LevelConfigJson.Write(new LevelConfigData()));
    }

    /// <summary>
    /// "1" and "01" are different JSON keys but the same tile id, so they are refused separately
    /// from a key that is literally repeated. The last row is cut off in mid-document; its empty
    /// reason matches any error text, so for that row just the refusal and the log line are
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("""{"tcd":[{"w":8,"h":10,"td":"3q"}],"tic":{"apple":3}}""", "unexpected character")]
    [InlineData("""{"tcd":[{"w":8,"h":10,"td":"3t"}],"ov":{"x":[]}}""", "not a tile id")]
    [InlineData("""{"tcd":[{"w":8,"h":10,"td":"3t"}],"ov":{"1":{"ot":2}}}""", "not an array")]
    [InlineData("""{"tcd":[{"w":8,"h":10,"td":"3t"}],"ov":{"1":[{"ot":1,"tt":"banjo"}]}}""", "not a symbol")]
    [InlineData("""{"tcd":[{"w":8,"h":10,"td":"3t"}],"ov":{"1":[],"1":[]}}""", "already exists")]
    [InlineData("""{"tcd":[{"w":8,"h":10,"td":"3t"}],"ov":{"1":[],"01":[]}}""", "occurs twice")]
    [InlineData("""{"tcd":[]}""", "no layers")]
    [InlineData("""{"tcd":[{"w":8,"h":10,"td":"3t"}""", "")]
    public void Malformed_content_is_a_logged_error_not_an_exception(string json, string reason)
    {
        using var log = Tavrosa.GameBoard.BoardLog.Capture();
        Assert.False(LevelConfigJson.TryRead(json, out LevelConfigData? level, out string error));
        Assert.Null(level);
        Assert.Contains(reason, error);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Level content error: "));
    }
}
