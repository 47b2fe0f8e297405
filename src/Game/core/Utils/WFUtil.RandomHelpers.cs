using System.Text;
using Kiln;

/// <summary>Random helpers over one shared, unpredictably seeded generator.</summary>
public static partial class WFUtil
{
    private static readonly HostLocal<Random> randomObjSlot = new(() => Kiln.Platform.Entropy.CreateRandom());
    internal static ref Random randomObj => ref randomObjSlot.Value;

    /// <summary>In [min, max), min when both are equal; min above max throws.</summary>
    public static int GetRandomIntInRange(int min, int max) => randomObj.Next(min, max);

    public static double GetRandomDouble() => randomObj.NextDouble();

    public static string GenerateRandomString(int len)
    {
        var text = new StringBuilder(Math.Max(len, 0));
        for (int i = 0; i < len; i++)
        {
            text.Append((char)('a' + randomObj.Next(0, 26)));
        }
        return text.ToString();
    }

    public static string ShuffleString(string str)
    {
        char[] chars = str.ToCharArray();
        Shuffle(chars);
        return new string(chars);
    }

    /// <summary>Fisher-Yates from the end, in place.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (int n = list.Count; n >= 2; n--)
        {
            int k = randomObj.Next(0, n);
            (list[n - 1], list[k]) = (list[k], list[n - 1]);
        }
    }

    /// <summary>Keeps one of every run of adjacent equal items (a full de-duplication only for sorted input).</summary>
    public static T[] RemoveDuplicates<T>(IList<T> dataArr)
    {
        var result = new List<T>(dataArr.Count);
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < dataArr.Count; i++)
        {
            if (i == 0 || !comparer.Equals(dataArr[i], dataArr[i - 1]))
            {
                result.Add(dataArr[i]);
            }
        }
        return [.. result];
    }

    public static List<T> GetRange<T>(IList<T> list, int limit)
    {
        int count = Math.Min(limit, list.Count);
        var result = new List<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            result.Add(list[i]);
        }
        return result;
    }

    public static bool CheckIfListIsNullAndEmpty<T>(List<T>? list) => list == null || list.Count == 0;
}
