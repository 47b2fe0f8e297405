namespace Tavrosa.Game.Tests.config.Content;

/// <summary>
/// The days the built-in schedules (events, golden windows, quest weeks, stamps) are promised to cover, as the README says:
/// fixed dates, so the checks give the same answer whenever they run.
/// </summary>
internal static class BuiltInScheduleDays
{
    public static readonly DateTimeOffset FIRST = new(2027, 1, 1, 0, 0, 0, TimeSpan.Zero);
    public static readonly DateTimeOffset LAST = new(2031, 12, 31, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Noon of every day from <see cref="FIRST"/> to <see cref="LAST"/>, in Unix seconds.</summary>
    public static IEnumerable<long> Days()
    {
        for (DateTimeOffset day = FIRST.AddHours(12); day <= LAST.AddHours(12); day = day.AddDays(1)) yield return day.ToUnixTimeSeconds();
    }

    public static string Text(long day) => DateTimeOffset.FromUnixTimeSeconds(day).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
