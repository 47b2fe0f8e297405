/*
 * Splits both names into digit and non-digit runs and compares them pair by pair until one pair
 * differs. Thus "a2" comes before "a10", and "a01" equals "a1".
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Utils;

/// <summary>"File name" order: runs of digits compare as numbers, other runs as case-blind text.</summary>
public sealed partial class NaturalStringComparer : IComparer<string>
{
    [GeneratedRegex(@"\d+|\D+")]
    private static partial Regex Runs();

    public int Compare(string? x, string? y)
    {
        // A null on either side compares as equal to anything.
        if (x == null || y == null)
        {
            return 0;
        }
        var xs = Runs().Matches(x);
        var ys = Runs().Matches(y);
        int longest = Math.Max(xs.Count, ys.Count);
        for (int i = 0; i < longest; i++)
        {
            // With all earlier runs equal, the name with fewer runs comes first: "a" before "a1".
            if (i >= xs.Count)
            {
                return -1;
            }
            if (i >= ys.Count)
            {
                return 1;
            }
            string a = xs[i].Value;
            string b = ys[i].Value;
            // A digit run too large for int fails to parse and is treated as text, which sorts
            // before a number.
            bool aNumber = int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int an);
            bool bNumber = int.TryParse(b, NumberStyles.Integer, CultureInfo.InvariantCulture, out int bn);
            int result;
            if (!aNumber && !bNumber)
            {
                result = string.Compare(a, b, StringComparison.OrdinalIgnoreCase);
            }
            else if (!aNumber)
            {
                return -1;
            }
            else if (!bNumber)
            {
                return 1;
            }
            else
            {
                result = an.CompareTo(bn);
            }
            if (result != 0)
            {
                return result;
            }
        }
        return 0;
    }
}
