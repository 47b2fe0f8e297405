/*
 * Switches between two flame objects by streak length. Initialize only stores the day, so the
 * picture changes when RefreshFlameSize or IncrementFlameSizeOnClaim passes a day to UpdateFlame,
 * which does the switching.
 */
using Kiln;

namespace Tavrosa.DailyLoginReward.LongTermStreak;

/// <summary>The streak's flame: none on day 0, a flame from day 1, a glow in its place from day 7.</summary>
public sealed class LongTermStreakVFX : Behaviour, IDisposable
{
    public const int LONG_TERM_FROM = 7;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GameObject? longTermStreakVFX;
    public GameObject? sevenPlusDaysGlow;
#pragma warning restore IDE1006, CA1051

    private int _longTermStreakDay;

    public void Initialize(int longTermStreakDay) => _longTermStreakDay = longTermStreakDay;

    public void RefreshFlameSize() => UpdateFlame(_longTermStreakDay);

    /// <summary>
    /// Shows the stored day plus one without storing it: a stored 6 gives 7 and switches to the
    /// glow, and a repeated call changes nothing more.
    /// </summary>
    public void IncrementFlameSizeOnClaim() => UpdateFlame(_longTermStreakDay + 1);

    public void UpdateFlame(int longTermStreakDay)
    {
        longTermStreakVFX?.SetActive(longTermStreakDay > 0 && !IsLongTermStreak(longTermStreakDay));
        sevenPlusDaysGlow?.SetActive(IsLongTermStreak(longTermStreakDay));
    }

    public static bool IsLongTermStreak(int longTermStreakDay) => longTermStreakDay >= LONG_TERM_FROM;

    public void Dispose()
    {
    }
}
