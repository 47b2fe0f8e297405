using System.Globalization;

namespace common_infra;

/// <summary>Number reading and writing for experiment texts: invariant culture, and 0 for anything that does not parse.</summary>
internal static class ConfigText
{
    public static int ReadInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    public static float ReadFloat(string? text) =>
        float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out float value) ? value : 0f;

    public static string Write(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Write(float value) => value.ToString(CultureInfo.InvariantCulture);
}
