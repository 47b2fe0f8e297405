using System.Collections;
using System.Text;
using Kiln;

namespace Extensions;

public static class ListExtensions
{
    private static readonly HostLocal<WFRandom> SharedRandomSlot = new(() => new());
    internal static ref WFRandom SharedRandom => ref SharedRandomSlot.Value;

    /// <summary>Fisher-Yates from the end with the shared generator; lists shorter than 2 draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = SharedRandom.GetNextInt(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Inserts data2[i] at 2i + 1, so the result alternates data and data2.</summary>
    public static void MergeAlternate<T>(this IList<T> data, IList<T> data2)
    {
        for (int i = 0; i < data2.Count; i++)
        {
            data.Insert(2 * i + 1, data2[i]);
        }
    }

    /// <summary>Takes out the elements at 1, 3, 5, ... (size of them); the inverse of MergeAlternate.</summary>
    public static List<T> UnmergeAlternate<T>(this IList<T> data, int size)
    {
        var taken = new List<T>(size);
        for (int i = 0; i < size; i++)
        {
            taken.Add(data[2 * i + 1]);
        }
        for (int i = size - 1; i >= 0; i--)
        {
            data.RemoveAt(2 * i + 1);
        }
        return taken;
    }

    /// <summary>Every element followed by ",", the last comma kept.</summary>
    public static string Stringify(this IList list)
    {
        var text = new StringBuilder();
        foreach (object? item in list)
        {
            text.Append(item).Append(',');
        }
        return text.ToString();
    }

    public static string ToCommaSeparatedString<T>(this IEnumerable<T>? items)
    {
        return items == null ? "" : string.Join(",", items.Select(item => item?.ToString() ?? ""));
    }

    public static List<T> ExtendBy<T>(this List<T> list, int size, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 0; i < size; i++)
        {
            list.Add(defaultValue);
        }
        return list;
    }
}
