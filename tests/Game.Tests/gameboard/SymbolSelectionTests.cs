/*
 * Checks how a level's symbols are swapped for ones that suit the player's chapter. The selector
 * rewrites the level's icon counts in place: hard-coded symbols stay, newly unlocked ones are
 * favoured, and each colour has a budget. The tests compare the counts before and after a
 * replacement, or call the selector's steps directly to check the lists it draws from.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.Collections;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;

namespace Tavrosa.Game.Tests.GameBoard;

public class SymbolSelectionTests
{
    private static TileSymbolSelector Selector(int chapter)
    {
        return new TileSymbolSelector(new LevelManager(), chapter);
    }

    /// <summary>
    /// Gives each symbol three tiles in the counts. The layout is a single tile, which is enough
    /// because the results are checked on the counts.
    /// </summary>
    private static LevelConfigData LevelWithSymbols(int symbols, Dictionary<int, List<IOverrides>>? overrides = null) =>
        Level(new[] { Base("1t") }, Counts(symbols * 3, symbols), TilePopulationLogic.TopDown, 1, overrides: overrides);

    /// <summary>
    /// The budget is the symbol count divided by five and rounded up: 5 gives 1, 8 gives 2 (from
    /// 1.6) and 12 gives 3 (from 2.4).
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(8, 2)]
    [InlineData(12, 3)]
    public void Each_colour_gets_a_fifth_of_the_symbols_rounded_up(int symbols, int perColour)
    {
        using var log = BoardLog.Capture();
        Selector(1).ReplaceTileSymbolsWithNewLogic(LevelWithSymbols(symbols), 10);
        Assert.True(log.Contains($"SymbolSelection: Symbol per color => {perColour}, Unique symbols =>  {symbols}"));
    }

    [Fact]
    public void Recent_symbols_follow_the_latest_two_chapters()
    {
        Assert.Empty(Selector(1).GetRecentlyUnlockedSymbols());
        // Chapter 5 yields six symbols in a fixed order, three for each of the two chapters.
        // Chapter 1 has no recent unlocks, and by chapter 12 the unlocks are no longer recent.
        Assert.Equal(new[] { Tiletype.peach, Tiletype.twig, Tiletype.compass, Tiletype.wheat, Tiletype.banana, Tiletype.snowflake },
            Selector(5).GetRecentlyUnlockedSymbols());
        Assert.Empty(Selector(12).GetRecentlyUnlockedSymbols());
    }

    [Fact]
    public void The_base_holds_chapter_one_and_every_earlier_unlock()
    {
        Assert.Equal(NewIconOverrideData.Chapter1Symbols, Selector(1).GetBaseSymbols(new SlotOrderedSet<Tiletype>()));
        // Symbols already chosen are left out of the base, so they cannot be picked a second time.
        var chosen = new SlotOrderedSet<Tiletype> { Tiletype.grapes };
        SlotOrderedSet<Tiletype> late = Selector(12).GetBaseSymbols(chosen);
        // Chapters 1 to 9: 18 + 8 x 3, with dragonfruit unlocked twice, less the chosen grapes.
        Assert.Equal(18 + 24 - 1 - 1, late.Count);
        Assert.DoesNotContain(Tiletype.grapes, late);
        Assert.Contains(Tiletype.thunder, late);
    }

    [Fact]
    public void A_chapter_five_level_takes_its_newest_symbols_when_colours_allow()
    {
        // Ten symbols give a budget of two per colour, which twig and compass together use up for
        // brown.
        LevelConfigData level = LevelWithSymbols(10);
        Selector(5).ReplaceTileSymbolsWithNewLogic(level, 33);
        // Peach (red), twig and compass (brown) always come in with a budget of 2 per colour.
        Assert.Contains(Tiletype.peach, level.TileIconCounts.Keys);
        Assert.Contains(Tiletype.twig, level.TileIconCounts.Keys);
        Assert.Contains(Tiletype.compass, level.TileIconCounts.Keys);
        Assert.Equal(10, level.TileIconCounts.Count);
        Assert.All(level.TileIconCounts.Values, c => Assert.Equal(3, c));
    }

    [Fact]
    public void No_colour_exceeds_its_budget_and_the_counts_stay_the_same_multiset()
    {
        for (int seed = 1; seed <= 40; seed++)
        {
            // Five symbols give a budget of one per colour, so no two selected symbols may share a
            // colour. The uneven counts make a lost or altered count visible.
            LevelConfigData level = Level(new[] { Base("1t") },
                new Dictionary<Tiletype, int> { [Tiletype.apple] = 9, [Tiletype.bag] = 6, [Tiletype.fire] = 3, [Tiletype.corn] = 3, [Tiletype.map] = 12 },
                TilePopulationLogic.TopDown, 1);
            // The counts are copied to a list first because the replacement rewrites the level's
            // own dictionary.
            List<int> before = level.TileIconCounts.Values.OrderBy(v => v).ToList();
            // Seeds 1 to 40 step through chapters 1 to 10, for example seed 9 plays chapter 10 and
            // seed 10 plays chapter 1.
            Selector(seed % 10 + 1).ReplaceTileSymbolsWithNewLogic(level, seed);
            Assert.Equal(before, level.TileIconCounts.Values.OrderBy(v => v).ToList());
            Assert.All(level.TileIconCounts.Keys.GroupBy(s => TileSymbolSelector.TileTypeToTileColor[s]), g => Assert.True(g.Count() <= 1));
        }
    }

    [Fact]
    public void Symbols_the_level_already_has_keep_their_counts_and_new_ones_take_the_dropped_counts_in_order()
    {
        var overrides = new Dictionary<int, List<IOverrides>> { [1] = new() { new HardCodedSymbolOverride(Tiletype.apple) } };
        LevelConfigData level = Level(new[] { Base("1t") },
            new Dictionary<Tiletype, int> { [Tiletype.cherry] = 3, [Tiletype.apple] = 9, [Tiletype.lotus] = 6 }, TilePopulationLogic.TopDown, 1,
            overrides: overrides);
        Selector(1).ReplaceTileSymbolsWithNewLogic(level, 8);
        // Apple is hard-coded: kept with its 9. Cherry and lotus are not chapter-1 symbols: replaced, 3 then 6.
        Assert.Equal(9, level.TileIconCounts[Tiletype.apple]);
        // The order of the remaining entries matters: the first newcomer inherits cherry's 3 and
        // the second lotus's 6.
        List<KeyValuePair<Tiletype, int>> others = level.TileIconCounts.Where(e => e.Key != Tiletype.apple).ToList();
        Assert.Equal(new[] { 3, 6 }, others.Select(e => e.Value));
        Assert.All(others, e => Assert.Contains(e.Key, NewIconOverrideData.Chapter1Symbols));
    }

    [Fact]
    public void Two_plays_in_the_same_chapter_select_the_same_symbols()
    {
        // Two separate levels are needed because the selector changes the one it is given.
        LevelConfigData first = LevelWithSymbols(9);
        LevelConfigData second = LevelWithSymbols(9);
        Selector(6).ReplaceTileSymbolsWithNewLogic(first, 21);
        Selector(6).ReplaceTileSymbolsWithNewLogic(second, 21);
        // Comparing lists also checks the order of the entries, not just which symbols and counts
        // they hold.
        Assert.Equal(first.TileIconCounts.ToList(), second.TileIconCounts.ToList());
    }

    [Fact]
    public void Hard_coded_symbols_are_listed_in_encounter_order()
    {
        // Tile 5 is entered before tile 2, so map comes first although 5 is the higher id. The
        // second map is dropped as a duplicate and the hidden-symbol override adds nothing.
        var overrides = new Dictionary<int, List<IOverrides>>
        {
            [5] = new() { new HardCodedSymbolOverride(Tiletype.map), new Tavrosa.Tile.Overrides.HiddenSymmbol.HiddenSymbolOverride() },
            [2] = new() { new HardCodedSymbolOverride(Tiletype.apple), new HardCodedSymbolOverride(Tiletype.map) },
        };
        Assert.Equal(new[] { Tiletype.map, Tiletype.apple }, Selector(1).GetHardCodedSymbols(LevelWithSymbols(3, overrides)));
        Assert.Empty(Selector(1).GetHardCodedSymbols(LevelWithSymbols(3)));
    }
}
