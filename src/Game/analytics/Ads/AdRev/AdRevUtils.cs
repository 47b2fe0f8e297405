using System.Globalization;
using System.Text.RegularExpressions;
using Kiln;

/// <summary>String helpers of the ad-revenue stack.</summary>
public static class AdRevUtils
{
    public const string REGEX_PATTERN_SANATIZE_TRACKING_FIELD = "[^a-zA-Z0-9_.]";

    private static readonly Regex SANITISE = new(REGEX_PATTERN_SANATIZE_TRACKING_FIELD, RegexOptions.CultureInvariant);

    /// <summary>The platform's tracking client; tests pin one.</summary>
    private static readonly HostLocal<Func<int>?> TrackingClientOverrideSlot = new();
    internal static Func<int>? TrackingClientOverride { get => TrackingClientOverrideSlot.Value; set => TrackingClientOverrideSlot.Value = value; }

    /// <summary>0 Android, 1 iOS, 3 web, -1 otherwise.</summary>
    public static int GetTrackingClient() => TrackingClientOverride?.Invoke() ?? WFUtil.GetTrackingClient();

    public static string SanitizeTrackingField(string? f) => string.IsNullOrEmpty(f) ? "" : SANITISE.Replace(f, "-");

    public static List<string> ConvertStringToStringList(string? str, string delimiter) =>
        string.IsNullOrEmpty(str) ? new List<string>() : str.Split(delimiter).ToList();

    /// <summary>Each piece as an integer; a piece that is not one throws.</summary>
    public static List<int> ConvertStringToIntList(string? str, string seperator) =>
        string.IsNullOrEmpty(str)
            ? new List<int>()
            : str.Split(seperator).Select(p => int.Parse(p, NumberStyles.Any, CultureInfo.InvariantCulture)).ToList();

    public static string ConvertListToString(IEnumerable<string>? list, string delimiter) =>
        list == null ? "" : string.Join(delimiter, list);

    public static string ConvertListToString(IEnumerable<int>? list, string delimiter) =>
        list == null ? "" : string.Join(delimiter, list.Select(i => i.ToString(CultureInfo.InvariantCulture)));

    public static string ConvertListToString(IEnumerable<float>? list, string delimiter) =>
        list == null ? "" : string.Join(delimiter, list.Select(f => f.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The stack's diagnostics are dropped; real faults go to the log through <see cref="LogError"/>.</summary>
    public static void Log(string message)
    {
    }

    public static void LogError(string message) => Kiln.Log.Error(AdRevConstants.TAG.TrimEnd(' ', ':'), message);

    /// <summary>Any number style in the invariant culture; 0 when the text is not a number.</summary>
    public static float ToFloat(string? text) =>
        float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out float value) ? value : 0f;

    public static int ToInt(string? text) =>
        int.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out int value) ? value : 0;

    public static string Invariant(double value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
