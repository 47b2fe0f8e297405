using System.Globalization;
using Kiln;
using Wrenfield.Localisation.Runtime;

public partial class TimeManager
{
    public const string FORMAT_HM = "{0:00}h {1:00}m";
    public const string FORMAT_HMS = "{0:00}:{1:00}:{2:00}";
    public const string FORMAT_DHMS = "{0:00}d {1:00}h {2:00}m {3:00}s";
    public const string FORMAT_DH = "{0}d {1:00}h";
    public const string FORMAT_MS = "{0:00}:{1:00}";
    public const string FORMAT_DHM = "{0}d {1:00}h {2:00}m";
    public const string FORMAT_S = "{0}";
    public const string FORMAT_DEFAULT_HMS = "{0:00}:{1:00}:{2:00}";

    // The table keys of the layouts with unit letters; the clock layouts have none to translate.
    public const string UNITS_HM_KEY = "time_hours_minutes";
    public const string UNITS_DH_KEY = "time_days_hours";
    public const string UNITS_DHM_KEY = "time_days_hours_minutes";
    public const string UNITS_DHMS_KEY = "time_days_hours_minutes_seconds";

    private const string ENGLISH = "en";

    private sealed record UnitLayouts(LocalisationManager Owner, string Language, string Hm, string Dh, string Dhm, string Dhms);

    // Built once per language: a count formats once a second on every label, and must not rebuild its layout.
    private static readonly HostLocal<UnitLayouts?> _unitLayouts = new();

    /// <summary>Countdown and stopwatch text; hours are not limited to 23 in the HM and HMS layouts.</summary>
    public static string GetTimerStringWithFormat(long secondDiff, TimeFormat format)
    {
        long days = 0, hours = 0, minutes = 0, seconds = 0, r2 = 0;
        if (secondDiff >= 1)
        {
            days = secondDiff / 86400;
            long r = format is TimeFormat.HM or TimeFormat.HMS ? secondDiff : secondDiff % 86400;
            hours = r / 3600;
            r2 = r % 3600;
            minutes = r2 / 60;
            seconds = r2 % 60;
        }

        CultureInfo c = CultureInfo.InvariantCulture;
        return format switch
        {
            TimeFormat.HM => string.Format(c, Layouts().Hm, hours, minutes),
            TimeFormat.HMS => string.Format(c, FORMAT_HMS, hours, minutes, seconds),
            TimeFormat.DHMS => string.Format(c, Layouts().Dhms, days, hours, minutes, seconds),
            TimeFormat.DH => string.Format(c, Layouts().Dh, days, hours),
            TimeFormat.MS => string.Format(c, FORMAT_MS, minutes, seconds),
            TimeFormat.DHM => string.Format(c, Layouts().Dhm, days, hours, minutes),
            TimeFormat.S => string.Format(c, FORMAT_S, secondDiff >= 1 ? r2 : secondDiff),
            _ => days > 0
                ? string.Format(c, Layouts().Dhm, days, hours, minutes)
                : string.Format(c, FORMAT_DEFAULT_HMS, hours, minutes, seconds),
        };
    }

    /// <summary>
    /// The unit layouts of the current language: its table's unit letters, zero-padded as the English layouts are.
    /// English, and a language whose table lacks a layout, keep the English ones.
    /// </summary>
    private static UnitLayouts Layouts()
    {
        LocalisationManager manager = LocalisationManager.Instance;
        string language = manager.CurrentLanguage;
        UnitLayouts? cached = _unitLayouts.Value;
        if (cached != null && ReferenceEquals(cached.Owner, manager) && string.Equals(cached.Language, language, StringComparison.Ordinal)) return cached;

        bool own = language.Length > 0 && language != ENGLISH;
        cached = new UnitLayouts(manager, language,
            own ? Padded(manager, UNITS_HM_KEY, FORMAT_HM, 2, 0) : FORMAT_HM,
            own ? Padded(manager, UNITS_DH_KEY, FORMAT_DH, 2, 1) : FORMAT_DH,
            own ? Padded(manager, UNITS_DHM_KEY, FORMAT_DHM, 3, 1) : FORMAT_DHM,
            own ? Padded(manager, UNITS_DHMS_KEY, FORMAT_DHMS, 4, 0) : FORMAT_DHMS);
        _unitLayouts.Value = cached;
        return cached;
    }

    // Places from firstPadded on show two digits, as in the English layout of the same units.
    private static string Padded(LocalisationManager manager, string key, string english, int places, int firstPadded)
    {
        if (!manager.DoesKeyExist(key)) return english;
        string layout = manager.TranslateText(key);
        for (int i = firstPadded; i < places; i++)
        {
            string place = "{" + i.ToString(CultureInfo.InvariantCulture);
            layout = layout.Replace(place + "}", place + ":00}", StringComparison.Ordinal);
        }

        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, layout, new object[] { 0L, 0L, 0L, 0L });
        }
        catch (FormatException)
        {
            Debug.LogError("The layout \"" + key + "\" of " + manager.CurrentLanguage + " is no time layout; its countdowns show the English one");
            return english;
        }
        return layout;
    }
}
