using System.Globalization;
using Kiln;

namespace Data.Download;

/// <summary>
/// The one report of an entry a data reader drops because a value cannot be: the file, the entry, the field and
/// its value, so a bad download is found from the log alone.
/// </summary>
public static class ImpossibleValue
{
    public const string TAG = "Data";
    public const string DROPPED = "Dropped an entry with an impossible value: ";

    public static string Line(string file, string entry, string field, long value) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}, {2}, {3} = {4}", DROPPED, file, entry, field, value);

    public static void Drop(string file, string entry, string field, long value) => Log.Error(TAG, Line(file, entry, field, value));
}
