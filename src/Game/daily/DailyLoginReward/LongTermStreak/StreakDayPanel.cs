using System.Globalization;
using Kiln;
using WFUI;

namespace Tavrosa.DailyLoginReward.LongTermStreak;

/// <summary>The claim streak as a number; on the claim it shows one more without asking again.</summary>
public sealed class StreakDayPanel : Behaviour, IDisposable
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? streakDayText;
#pragma warning restore IDE1006, CA1051

    private int _longTermStreakDay;

    public void Initialize(int longTermStreakDay)
    {
        _longTermStreakDay = longTermStreakDay;
        Show(longTermStreakDay);
    }

    public void IncrementOnClaim() => Show(_longTermStreakDay + 1);

    private void Show(int day) => streakDayText?.SetTranslatedText(day.ToString(CultureInfo.InvariantCulture));

    public void Dispose()
    {
    }
}
