/*
 * Shows either a countdown to the next week or a fixed label, chosen in UpdatePageData by
 * comparing the week with the number of groups there are. Initialize and ResetData only store the
 * latest level, which sets the countdown's end the next time UpdatePageData runs.
 */
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.DailyChallenge.StickerPage;

/// <summary>The page after the last reachable week: when the next week opens, or "Coming Soon!" past the content.</summary>
public sealed class LockedStickerPageHandler : BaseStickerTypePageHandler
{
    public const string COMING_SOON_LABEL = "Coming Soon!";
    public const string COUNTDOWN_LABEL = "{0}";
    public const long WEEK_SECONDS = 604800;
    public const long DAY_SECONDS = 86400;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CountDownTimer? countDownTimer;
    public WFUIText? lockedText;
#pragma warning restore IDE1006, CA1051

    private int latestLevel;
    private LevelManager? levelManager;

    public override void Initialize(int latestWeek, int latestLevelNum)
    {
        levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) ? levels : null;
        latestLevel = latestLevelNum;
    }

    public override void ResetData(int latestWeek, int latestLevelNum) => latestLevel = latestLevelNum;

    public override void UpdatePageData(int currentWeek)
    {
        // The old countdown is ended first, because this may be called again while one is running.
        countDownTimer?.Dispose();
        // Without a level manager the total counts as 0, so week 1 and later show the label.
        if (currentWeek > (levelManager?.GetTotalGroupsForDailyChallenge() ?? 0))
        {
            countDownTimer?.gameObject.SetActive(false);
            lockedText?.SetText(COMING_SOON_LABEL);
            return;
        }

        countDownTimer?.gameObject.SetActive(true);
        countDownTimer?.StartCountDown(UnlockTime(latestLevel), COUNTDOWN_LABEL, "", true);
    }

    /// <summary>The end of today plus the days left in the latest week: when the next week opens.</summary>
    public static long UnlockTime(int latestLevel) => WFUtil.GetEODTimestamp() + WEEK_SECONDS - latestLevel * DAY_SECONDS;

    /// <summary>
    /// Read from the timer object's active flag, which UpdatePageData sets, so it describes the
    /// last update.
    /// </summary>
    public bool IsComingSoon => countDownTimer == null || !countDownTimer.gameObject.activeSelf;

    public override void Dispose() => countDownTimer?.Dispose();
}
