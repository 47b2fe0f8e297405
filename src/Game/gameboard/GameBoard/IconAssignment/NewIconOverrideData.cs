/*
 * Holds the fixed symbol tables: the chapter 1 set and, for chapters 2 to 8, a map from chapter 1
 * symbols to their substitutes. The maps are built once, when the class is initialised, by
 * layering groups of pairs, so chapters share groups and differ in the ones they add or exchange.
 * Chapter 1 has no map, and symbols such as waterDrop and watermelon have no substitute in any
 * chapter, so a lookup must allow for a missing key.
 */
using Tavrosa.Tile;

namespace Tavrosa.GameBoard.IconAssignment;

/// <summary>The symbols of chapter 1, and per chapter the substitutes the level tools may swap in.</summary>
public static class NewIconOverrideData
{
    public static readonly IReadOnlyList<Tiletype> Chapter1Symbols = new[]
    {
        Tiletype.chestnut, Tiletype.grapes, Tiletype.carrot, Tiletype.beetroot, Tiletype.fire, Tiletype.waterDrop,
        Tiletype.starfish, Tiletype.mushroom, Tiletype.flower, Tiletype.blueberry, Tiletype.bag, Tiletype.strawberry,
        Tiletype.pineapple, Tiletype.diamond, Tiletype.seashell, Tiletype.clover, Tiletype.apple, Tiletype.watermelon,
    };

    public static readonly IReadOnlyDictionary<int, IReadOnlyDictionary<Tiletype, Tiletype>> OverrideMapping = BuildMapping();

    private static Dictionary<int, IReadOnlyDictionary<Tiletype, Tiletype>> BuildMapping()
    {
        var chapter2First = new[] { (Tiletype.chestnut, Tiletype.coconut), (Tiletype.grapes, Tiletype.butterfly), (Tiletype.carrot, Tiletype.dragonfruit) };
        var chapter3First = new[] { (Tiletype.apple, Tiletype.avocado), (Tiletype.mushroom, Tiletype.marshmallow), (Tiletype.diamond, Tiletype.raspberry) };
        var chapter4Own = new[] { (Tiletype.clover, Tiletype.wheat), (Tiletype.pineapple, Tiletype.banana), (Tiletype.blueberry, Tiletype.snowflake) };
        // Takes the place of chapter4Own instead of adding to it: snowflake moves from blueberry
        // to starfish, so blueberry has no substitute from chapter 5 on.
        var chapter5Own = new[]
        {
            (Tiletype.clover, Tiletype.wheat), (Tiletype.pineapple, Tiletype.banana), (Tiletype.starfish, Tiletype.snowflake),
            (Tiletype.fire, Tiletype.peach), (Tiletype.bag, Tiletype.twig), (Tiletype.flower, Tiletype.compass),
        };
        var chapter6Own = new[] { (Tiletype.strawberry, Tiletype.cherry), (Tiletype.seashell, Tiletype.feather), (Tiletype.beetroot, Tiletype.lotus) };
        var chapter7First = new[] { (Tiletype.chestnut, Tiletype.map), (Tiletype.grapes, Tiletype.bottle), (Tiletype.carrot, Tiletype.honeycomb) };
        var chapter8Third = new[] { (Tiletype.apple, Tiletype.capsicum), (Tiletype.mushroom, Tiletype.candy), (Tiletype.diamond, Tiletype.lavender) };

        var c2 = Map(chapter2First);
        var c3 = Map(chapter2First, chapter3First);
        var c4 = Map(chapter2First, chapter3First, chapter4Own);
        var c5 = Map(chapter2First, chapter3First, chapter5Own);
        var c6 = Map(chapter2First, chapter3First, chapter5Own, chapter6Own);
        // chapter7First covers the same three symbols as chapter2First and so replaces that group;
        // the result has 3 + 3 + 6 + 3 = 15 pairs.
        var c7 = Map(chapter7First, chapter3First, chapter5Own, chapter6Own);
        var c8 = Map(chapter7First, chapter8Third, chapter5Own, chapter6Own);
        return new Dictionary<int, IReadOnlyDictionary<Tiletype, Tiletype>>
        {
            [2] = c2, [3] = c3, [4] = c4, [5] = c5, [6] = c6, [7] = c7, [8] = c8,
        };
    }

    private static Dictionary<Tiletype, Tiletype> Map(params (Tiletype From, Tiletype To)[][] groups)
    {
        var map = new Dictionary<Tiletype, Tiletype>();
        foreach (var group in groups)
        {
            // The indexer lets a later group win over an earlier one on the same symbol, where Add
            // would throw.
            foreach (var (from, to) in group) map[from] = to;
        }
        return map;
    }
}
