/*
 * Rewrites a level's symbol counts so that the board shows a varied, chapter-dependent choice of
 * symbols while the number of symbols and the total of their counts stay as they were.
 * ReplaceTileSymbolsWithNewLogic drives it all: hard-coded symbols enter first, then recent
 * unlocks by dice roll, then random draws from older ones, and GiveCounts finally hands the
 * level's counts to the chosen symbols. A per-colour budget is shared by the three passes, so
 * their order decides which symbols find room. TileIconPopulator calls this before building its
 * solution queue, which is made from the replaced counts.
 */
using Data.ConfigData.BaseClasses;
using Managers;
using Tavrosa.GameBoard.Collections;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.IconAssignment;

/// <summary>
/// Picks which symbols a level shows, keeping its counts: a budget per colour, the hard-coded symbols,
/// the two latest chapters' unlocks first, then earlier unlocks. Seeded with the level number.
/// </summary>
public sealed class TileSymbolSelector : IDisposable
{
    /// <summary>
    /// The budget loop runs from Purple to Green by value, so the real colours must stay
    /// consecutive between those two. None lies outside that range and gets no budget.
    /// </summary>
    public enum TileColors
    {
        None = 0,
        Purple = 1,
        Pink = 2,
        Red = 3,
        Brown = 4,
        Yellow = 5,
        Green = 6,
    }

    /// <summary>
    /// Share of the level's distinct symbols that one colour may supply, rounded up: 12 symbols
    /// give 2.4, so 3 per colour.
    /// </summary>
    public const double COLOR_COUNT_FACTOR = 0.2;

    /// <summary>
    /// Indexed by position in the recent list, not by chapter. Its length also caps how many recent
    /// symbols are considered, so it must grow along with that list.
    /// </summary>
    public static readonly IReadOnlyList<double> RecentSymbolProbability = new[] { 1.0, 1.0, 1.0, 0.9, 0.9, 0.9 };

    /// <summary>
    /// A symbol missing here counts as None and has no budget, so neither the recent pass nor the
    /// base pass can pick it; being hard-coded still brings it in.
    /// </summary>
    public static readonly IReadOnlyDictionary<Tiletype, TileColors> TileTypeToTileColor = BuildColours();

    /// <summary>
    /// Starts at 2 because chapter 1's symbols come from NewIconOverrideData. A symbol may stand
    /// under two chapters, as dragonfruit does under 2 and 9; the lookups below drop such repeats.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, IReadOnlyList<Tiletype>> ChapterToSymbolMap =
        new Dictionary<int, IReadOnlyList<Tiletype>>
        {
            [2] = new[] { Tiletype.coconut, Tiletype.butterfly, Tiletype.dragonfruit },
            [3] = new[] { Tiletype.avocado, Tiletype.marshmallow, Tiletype.raspberry },
            [4] = new[] { Tiletype.wheat, Tiletype.banana, Tiletype.snowflake },
            [5] = new[] { Tiletype.peach, Tiletype.twig, Tiletype.compass },
            [6] = new[] { Tiletype.cherry, Tiletype.feather, Tiletype.lotus },
            [7] = new[] { Tiletype.map, Tiletype.bottle, Tiletype.honeycomb },
            [8] = new[] { Tiletype.capsicum, Tiletype.candy, Tiletype.lavender },
            [9] = new[] { Tiletype.thunder, Tiletype.corn, Tiletype.dragonfruit },
        };

    private readonly LevelManager? _levelManager;
    private readonly int _latestChapter;

    public TileSymbolSelector() : this(null)
    {
    }

    /// <summary>
    /// For callers that hold the level manager themselves; else it is fetched when needed. A latest chapter
    /// above 0 is used instead of the player's (tools and tests that deal for a given chapter).
    /// </summary>
    public TileSymbolSelector(LevelManager? levelManager, int latestChapter = 0)
    {
        _levelManager = levelManager;
        _latestChapter = latestChapter;
    }

    /// <summary>Replaces the level's symbols in place, keeping the counts; the level number is the seed.</summary>
    public void ReplaceTileSymbolsWithNewLogic(BaseLevelConfigData levelConfigData, int seed)
    {
        var chosen = new SlotOrderedSet<Tiletype>();
        // A fresh generator per call keeps the result independent of earlier calls. Adding,
        // dropping or reordering a draw below shifts every later one and so changes the symbols of
        // existing levels.
        var random = new WFRandom(seed);

        // Counts distinct symbols, not tiles; it is both the target for the choice and the base of
        // the colour budget.
        int n = levelConfigData.TileIconCounts.Count;
        int perColour = (int)Math.Ceiling(n * COLOR_COUNT_FACTOR);
        if (BoardLog.DebugOn) BoardLog.Debug($"SymbolSelection: Symbol per color => {perColour}, Unique symbols =>  {n}");

        var budget = new Dictionary<TileColors, int>();
        for (var colour = TileColors.Purple; colour <= TileColors.Green; colour++) budget[colour] = perColour;

        SlotOrderedSet<Tiletype> hard = GetHardCodedSymbols(levelConfigData);
        if (BoardLog.DebugOn) BoardLog.Debug("SymbolSelection: Hardcoded symbols: " + Join(hard));
        foreach (Tiletype symbol in hard)
        {
            TileColors colour = ColourOf(symbol);
            // Hard-coded symbols are taken whatever the budget says, so it can fall below zero:
            // two red ones with a budget of 1 leave -1. The later passes test for less than 1 and
            // treat that as spent.
            if (budget.ContainsKey(colour)) budget[colour]--;
            chosen.Add(symbol);
        }
        if (BoardLog.DebugOn) BoardLog.Debug("SymbolSelection: final symbol(Using hardcoded symbols): " + Join(chosen));

        List<Tiletype> recent = GetRecentlyUnlockedSymbols();
        if (BoardLog.DebugOn) BoardLog.Debug("SymbolSelection: Recently unlocked symbols: " + Join(recent));
        for (int i = 0; i < recent.Count; i++)
        {
            Tiletype symbol = recent[i];
            TileColors colour = ColourOf(symbol);
            // Tested before the roll, so a symbol whose colour is spent uses up no random number.
            // This pass doesn't compare against n, so it can choose more symbols than the level
            // has room for; GiveCounts drops the surplus.
            if (Budget(budget, colour) < 1) continue;
            if (i >= RecentSymbolProbability.Count) break;
            double roll = random.GetNextDouble();
            if (BoardLog.DebugOn) BoardLog.Debug($"SymbolSelection: (Recently unlocked symbols) Dice roll => {roll}, Runtime => {RecentSymbolProbability[i]} ");
            if (roll < RecentSymbolProbability[i])
            {
                chosen.Add(symbol);
                budget[colour]--;
            }
        }
        if (BoardLog.DebugOn) BoardLog.Debug("SymbolSelection: Final symbols (recently unlocked): " + Join(chosen));

        SlotOrderedSet<Tiletype> baseSymbols = GetBaseSymbols(chosen);
        if (BoardLog.DebugOn) BoardLog.Debug("SymbolSelection: Total Base Symbols: " + Join(baseSymbols));
        // Ends even when n can't be reached: each draw either spends budget or removes a symbol
        // whose colour is spent, so the set finally runs empty.
        while (baseSymbols.Count > 0 && chosen.Count < n)
        {
            Tiletype pick = baseSymbols[random.GetNextInt(0, baseSymbols.Count)];
            TileColors colour = ColourOf(pick);
            if (Budget(budget, colour) < 1)
            {
                baseSymbols.Remove(pick);
            }
            else
            {
                // A symbol drawn again adds nothing but still spends its colour's budget.
                chosen.Add(pick);
                budget[colour]--;
            }
        }
        if (BoardLog.DebugOn) BoardLog.Debug("SymbolSelection:Final Base Symbols For Level: " + Join(chosen));

        // Assigns a new dictionary instead of editing the old one. GiveCounts also removes the
        // kept symbols from chosen, so chosen no longer holds the full choice after this call.
        levelConfigData.TileIconCounts = GiveCounts(levelConfigData.TileIconCounts, chosen, n);
    }

    /// <summary>Symbols the level already has keep their counts; new ones take the dropped symbols' counts in order.</summary>
    private static Dictionary<Tiletype, int> GiveCounts(Dictionary<Tiletype, int> levelCounts, SlotOrderedSet<Tiletype> chosen, int n)
    {
        // Working copy of the counts still to be handed out. With apple 6 and bag 3 in the level
        // and bag and corn chosen, bag keeps 3 and corn takes apple's 6.
        var t = new SlotOrderedMap<Tiletype, int>(levelCounts);
        var final = new SlotOrderedMap<Tiletype, int>();
        foreach (Tiletype symbol in chosen)
        {
            if (t.TryGetValue(symbol, out int count)) final.TryAdd(symbol, count);
        }
        // A separate pass over final, because removing from chosen inside the loop above would
        // change the set being enumerated.
        foreach (Tiletype symbol in final.Keys)
        {
            t.Remove(symbol);
            chosen.Remove(symbol);
        }
        foreach (Tiletype symbol in chosen)
        {
            // No counts left means more symbols were chosen than the level holds; the remaining
            // ones are dropped.
            if (t.Count == 0) break;
            KeyValuePair<Tiletype, int> first = t.First();
            final.TryAdd(symbol, first.Value);
            t.Remove(first.Key);
        }
        // Too few symbols were chosen, so the level's own unused symbols return with their counts,
        // which brings the number back to n.
        if (final.Count != n)
        {
            foreach (KeyValuePair<Tiletype, int> entry in t) final.TryAdd(entry.Key, entry.Value);
        }
        if (BoardLog.DebugOn)
        {
            var parts = new List<string>();
            foreach (KeyValuePair<Tiletype, int> entry in final) parts.Add("[" + entry.Key + ", " + entry.Value + "]");
            BoardLog.Debug("SymbolSelection: Final symbols: " + string.Join("_", parts));
        }

        // Kept symbols come first, then the new ones, then any returned ones.
        // GenerateSolveUsingConfigIcons picks candidates by index from a map built on this, so the
        // order matters to the board.
        var result = new Dictionary<Tiletype, int>();
        foreach (KeyValuePair<Tiletype, int> entry in final) result.Add(entry.Key, entry.Value);
        return result;
    }

    /// <summary>
    /// Collects each hard-coded symbol once, however many tiles use it; the tile ids are ignored.
    /// Missing overrides give an empty set.
    /// </summary>
    public SlotOrderedSet<Tiletype> GetHardCodedSymbols(BaseLevelConfigData levelConfigData)
    {
        var symbols = new SlotOrderedSet<Tiletype>();
        if (levelConfigData.Overrides is null) return symbols;
        foreach (List<IOverrides> list in levelConfigData.Overrides.Values)
        {
            if (list is null) continue;
            foreach (IOverrides item in list)
            {
                if (item is HardCodedSymbolOverride hardCoded) symbols.Add(hardCoded.Tiletype);
            }
        }
        return symbols;
    }

    public List<Tiletype> GetRecentlyUnlockedSymbols() => RecentlyUnlockedSymbolControl();

    /// <summary>
    /// Latest chapter first, since position selects the probability: at chapter 9, its three
    /// symbols get 1.0 and chapter 8's get 0.9. At chapter 10, which has no entry, chapter 9's
    /// symbols move up and get 1.0.
    /// </summary>
    private List<Tiletype> RecentlyUnlockedSymbolControl()
    {
        int latest = LatestChapter();
        var recent = new List<Tiletype>();
        if (ChapterToSymbolMap.TryGetValue(latest, out IReadOnlyList<Tiletype>? latestSymbols)) recent.AddRange(latestSymbols);
        if (ChapterToSymbolMap.TryGetValue(latest - 1, out IReadOnlyList<Tiletype>? previous))
        {
            foreach (Tiletype symbol in previous)
            {
                if (!recent.Contains(symbol)) recent.Add(symbol);
            }
        }
        return recent;
    }

    public SlotOrderedSet<Tiletype> GetBaseSymbols(SlotOrderedSet<Tiletype> chosen) => GetBaseSymbolsControl(chosen);

    private SlotOrderedSet<Tiletype> GetBaseSymbolsControl(SlotOrderedSet<Tiletype> chosen)
    {
        if (BoardLog.DebugOn) BoardLog.Debug("SymbolSelection: Base symbols: " + Join(NewIconOverrideData.Chapter1Symbols));
        var symbols = new SlotOrderedSet<Tiletype>(NewIconOverrideData.Chapter1Symbols);
        int latest = LatestChapter();
        // Stops before the latest chapter but includes the one before it, so a symbol from there
        // that lost its roll gets another chance here.
        for (int chapter = 2; chapter < latest; chapter++)
        {
            if (!ChapterToSymbolMap.TryGetValue(chapter, out IReadOnlyList<Tiletype>? unlocked)) continue;
            foreach (Tiletype symbol in unlocked) symbols.Add(symbol);
        }
        foreach (Tiletype symbol in chosen) symbols.Remove(symbol);
        return symbols;
    }

    public void Dispose() { }

    /// <summary>
    /// A fixed chapter wins over the level manager. Without either the answer is 1, which leaves no
    /// recent symbols and only chapter 1's as base.
    /// </summary>
    private int LatestChapter()
    {
        if (_latestChapter > 0) return _latestChapter;
        LevelManager? levelManager = _levelManager ?? DependencyProvider.GetInstanceAsSingle<LevelManager>();
        return levelManager?.GetLatestChapterForNormalChallenge() ?? 1;
    }

    private static TileColors ColourOf(Tiletype symbol) =>
        TileTypeToTileColor.TryGetValue(symbol, out TileColors colour) ? colour : TileColors.None;

    /// <summary>
    /// A colour without an entry, such as None, reads as 0 and therefore as spent, which also keeps
    /// callers from decrementing a missing key.
    /// </summary>
    private static int Budget(Dictionary<TileColors, int> budget, TileColors colour) =>
        budget.TryGetValue(colour, out int left) ? left : 0;

    private static string Join(IEnumerable<Tiletype> symbols) => string.Join("_", symbols);

    private static Dictionary<Tiletype, TileColors> BuildColours()
    {
        var map = new Dictionary<Tiletype, TileColors>();
        void Add(TileColors colour, params Tiletype[] symbols)
        {
            foreach (Tiletype symbol in symbols) map[symbol] = colour;
        }
        Add(TileColors.Purple, Tiletype.grapes, Tiletype.blueberry, Tiletype.butterfly, Tiletype.feather, Tiletype.snowflake,
            Tiletype.waterDrop, Tiletype.bottle, Tiletype.corn, Tiletype.wheat);
        Add(TileColors.Pink, Tiletype.beetroot, Tiletype.raspberry, Tiletype.diamond, Tiletype.seashell, Tiletype.lotus,
            Tiletype.candy, Tiletype.lavender, Tiletype.fire, Tiletype.map);
        Add(TileColors.Red, Tiletype.strawberry, Tiletype.cherry, Tiletype.watermelon, Tiletype.dragonfruit, Tiletype.peach,
            Tiletype.capsicum, Tiletype.thunder, Tiletype.honeycomb, Tiletype.carrot);
        Add(TileColors.Brown, Tiletype.chestnut, Tiletype.mushroom, Tiletype.coconut, Tiletype.marshmallow, Tiletype.twig,
            Tiletype.compass);
        Add(TileColors.Yellow, Tiletype.starfish, Tiletype.pineapple, Tiletype.flower, Tiletype.banana);
        Add(TileColors.Green, Tiletype.bag, Tiletype.clover, Tiletype.apple, Tiletype.avocado);
        return map;
    }
}
