/*
 * Shows the player's login streaks and passes the steps of the claim animation on to three
 * optional child views. Initialize has to run first: it looks up the reward manager and the
 * milestone provider, reads the streak counts and hands them to the views, while the later calls
 * only forward. A view that is not set is skipped, so the panel also works with some of them
 * missing.
 */
using System.Collections;
using System.Globalization;
using Kiln;
using Microsoft.Xna.Framework;
using Managers;
using Tavrosa.DailyLoginReward.LongTermStreak.DesignData;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyLoginReward.LongTermStreak;

/// <summary>
/// The long-term streak beside the revamped week: the full claim streak as a number, the flame of the 360-day
/// cycle and its two-milestone bar, all from the streak before today's claim.
/// </summary>
public sealed class LongTermStreakPanel : Behaviour, IDisposable
{
    public const string INITIALISE_LOG = "LongTermStreakPanel.Initialise:{0}ms";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public StreakDayPanel? streakDayPanel;
    public LongTermStreakVFX? longTermStreakVFX;
    public LongTermStreakRewardProgressBar? longTermStreakRewardProgressBar;
#pragma warning restore IDE1006, CA1051

    private LongTermStreakDesignDataProvider? _longTermDesignDataProvider;
    private DailyLoginRewardManager? _dailyLoginRewardManager;
    /// <summary>
    /// Read once in Initialize and not raised by IncrementOnClaim, so it keeps the value from
    /// before the claim.
    /// </summary>
    private int _streakDay;

    public int StreakDay => _streakDay;

    public void Initialize(string trackS)
    {
        double started = Time.realtimeSinceStartupAsDouble;
        _dailyLoginRewardManager = DependencyProvider.TryGetInstanceAsSingle(out DailyLoginRewardManager manager) ? manager : null;
        _longTermDesignDataProvider = DependencyProvider.TryGetInstanceAsSingle(out LongTermStreakDesignDataProvider provider) ? provider : null;
        _streakDay = _dailyLoginRewardManager?.GetYearLongStreak() ?? 0;
        // This view gets the manager's full claim streak, while the flame and the bar get the
        // year-long one; without a manager both are 0.
        streakDayPanel?.Initialize(_dailyLoginRewardManager?.GetDailyLoginRewardCollectionStreak() ?? 0);
        longTermStreakVFX?.Initialize(_streakDay);
        // Without a provider the list is empty, and the bar answers that by logging an error and
        // hiding itself.
        var milestones = _longTermDesignDataProvider?.GetNearestMilestoneDays(_streakDay) ?? [];
        longTermStreakRewardProgressBar?.Initialize(_streakDay, milestones, trackS);
        Kiln.Debug.Log(string.Format(CultureInfo.InvariantCulture, INITIALISE_LOG, (long)((Time.realtimeSinceStartupAsDouble - started) * 1000)));
    }

    public void IncrementOnClaim()
    {
        streakDayPanel?.IncrementOnClaim();
        longTermStreakVFX?.IncrementFlameSizeOnClaim();
    }

    public IEnumerator AnimateProgress()
    {
        if (longTermStreakRewardProgressBar != null) yield return longTermStreakRewardProgressBar.FillProgress();
    }

    /// <summary>
    /// No day is passed in, because the bar works out the claimed day from the streak it was
    /// initialised with.
    /// </summary>
    public IEnumerator TryGrantLongTermRewardAnimation()
    {
        if (longTermStreakRewardProgressBar != null) yield return longTermStreakRewardProgressBar.TryGrantLongTermRewardAnimation();
    }

    public void RefreshFlameSize() => longTermStreakVFX?.RefreshFlameSize();

    public Vector3 GetTickMarkPosition() => longTermStreakRewardProgressBar?.GetTickMarkPosition() ?? Vector3.Zero;

    public void Dispose()
    {
        streakDayPanel?.Dispose();
        longTermStreakVFX?.Dispose();
        longTermStreakRewardProgressBar?.Dispose();
    }
}
