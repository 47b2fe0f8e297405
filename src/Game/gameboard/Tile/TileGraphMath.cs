namespace Tavrosa.Tile;

public static class TileGraphMath
{
    /// <summary>The ids of <paramref name="source"/> not in <paramref name="remove"/>, order kept, duplicates dropped.</summary>
    public static List<int> ExceptKeepOrder(List<int> source, List<int> remove)
    {
        var result = new List<int>(source.Count);
        var seen = new HashSet<int>(remove);
        foreach (int id in source)
        {
            if (seen.Add(id)) result.Add(id);
        }
        return result;
    }
}
