using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.Tile;

namespace Tavrosa.LevelEditor.SymbolMode;

/// <summary>The symbol mode's equal fill: the sets of a layout shared as evenly as possible over chosen symbols.</summary>
public static class SymbolFill
{
    /// <summary>
    /// Symbol to tile count. n symbols are drawn from the chapter's (shuffled); each gets q = S / n sets and the
    /// first S mod n one more; with fewer sets than symbols only the first S symbols get one set.
    /// Null (logged) when the chapter offers no symbol.
    /// </summary>
    public static Dictionary<Tiletype, int>? FillSymbolsEqually(int totalSets, int? symbolsWanted, int chapter, WFRandom random)
    {
        List<Tiletype> chapterSymbols = ConfigHelperTools.GetOverrideSymbolsForChapter(chapter).Symbols;
        if (chapterSymbols.Count == 0)
        {
            Kiln.Debug.LogError("No symbols for chapter " + chapter);
            return null;
        }
        int n = symbolsWanted is { } wanted ? Math.Clamp(wanted, 1, chapterSymbols.Count) : chapterSymbols.Count;
        int q = totalSets / n, r = totalSets % n;
        var shuffled = new List<Tiletype>(chapterSymbols);
        for (int i = shuffled.Count - 1; i > 0; i--)
        {
            int j = random.GetNextInt(0, i + 1);
            (shuffled[i], shuffled[j]) = (shuffled[j], shuffled[i]);
        }
        var counts = new Dictionary<Tiletype, int>();
        foreach (Tiletype symbol in shuffled.Take(n))
        {
            int sets = r > 0 ? q + 1 : q;
            if (sets > 0) counts[symbol] = sets * 3;
            r--;
            if (q == 0 && r <= 0) break;
        }
        return counts;
    }
}
