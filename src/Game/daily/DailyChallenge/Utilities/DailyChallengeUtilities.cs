/*
 * Decides when the daily challenge is open, shows its popups and leads the player to today's
 * puzzle or the sticker book. The constructor reads the settings and looks up the managers before
 * claiming stickers, subscribing to day changes and sending the status event, since those steps
 * use them. The managers may be absent, so queries use null checks and fall back to values such as
 * 0, false or day 1 of week 1. Most other methods are built on the latest week and day given by
 * the level manager. Dispose ends the day-change subscription.
 */
using System.Globalization;
using System.Text;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Data.Download;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.DailyChallenge.Popups;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.DailyChallenge.Utilities;

/// <summary>
/// The daily challenge's service: whether it is unlocked and where it surfaces, the cached "dcr" entries, the one
/// way into it (the direct flow), the capped intro and how-to-play popups, its once-a-day flag and its status event.
/// All lasting state lives in the stores; this object holds cached settings and one per-process flag.
/// </summary>
public class DailyChallengeUtilities : IDisposable
{
    public const string DAILY_CHALLENGE_RUNTIMES = "dcr";
    /// <summary>
    /// By position: surfacing level, extra time, cross button on the intro, and session wins before
    /// the next-sticker reminder. DefaultEntries holds the same four numbers, so the two have to be
    /// changed together.
    /// </summary>
    public const string DEFAULT_RUNTIMES = "3:30:1:3";
    public const string EXPERIMENT_KEY = "daily_challenge";
    public const int DEFAULT_UNLOCK_LEVEL = 6;
    public const int DEFAULT_SURFACING_LEVEL = 3;
    public const int DEFAULT_EXTRA_TIME = 30;
    /// <summary>
    /// Compared with &gt;, so counts 0 to 4 still allow the popup and 5 stops it.
    /// </summary>
    public const int MAX_INTRO_SHOWN_COUNT = 4;
    public const int DAYS_PER_WEEK = 7;
    public const string TRACK_KINGDOM = "daily_challenge";
    public const string TRACK_STATUS = "dp_status";
    public const string INTRO_TRACK = "dc_unlock";
    public const string FLOW_FAILED = "DC: the direct flow failed; back to normal play";

    /// <summary>The default's entries, each the fallback of a missing or bad entry at its position.</summary>
    private static readonly int[] DefaultEntries = [DEFAULT_SURFACING_LEVEL, DEFAULT_EXTRA_TIME, 1, 3];

    private int _levelNumberSurfacingForDailyChallenge;
    private int _extraTime;
    private int _shouldShowCrossButtonOnIntroPopup;
    private bool _isIntroPopupShown;
    private readonly DailyChallengeProgressionManager? _progression;
    private readonly GameModeManager? _gameModeManager;
    private readonly LevelManager? _levelManager;
    private readonly GameStateManager? _gameStateManager;
    private readonly WFEngineEvents.DayChange _onDayChange;

    public DailyChallengeUtilities()
    {
        FetchLatestRuntimes();
        // These lookups happen once and the fields are readonly, so a manager bound after this
        // object is created stays null here for the object's whole life.
        _progression = Bound<DailyChallengeProgressionManager>();
        _gameModeManager = Bound<GameModeManager>();
        _levelManager = Bound<LevelManager>();
        _gameStateManager = Bound<GameStateManager>();
        AutoClaimStickers();
        _onDayChange = OnDayChange;
        WFEngineEvents.RegisterForDayChange(_onDayChange);
        SendDailyChallengeStatusTracking();
        UpdateDailyChallengeUnlockLevelForPlayingUser();
    }

    // ---------- "dcr" ----------

    /// <summary>
    /// Entry <paramref name="index"/> of "dcr"; an entry the list lacks takes the default's. A value with any piece
    /// that does not parse reads as an empty list, so every entry falls back together.
    /// </summary>
    public static int GetRuntimeEntry(int index)
    {
        int fallback = index >= 0 && index < DefaultEntries.Length ? DefaultEntries[index] : 0;
        // Asked only when set: an absent key is the offline default, not a line in the error log.
        List<int> entries = RuntimeWrapper.HasKey(DAILY_CHALLENGE_RUNTIMES) ? RuntimeWrapper.GetRuntimeAsList<int>(DAILY_CHALLENGE_RUNTIMES, DEFAULT_RUNTIMES) : [];
        // Falls back entry by entry: with a list of just 5 and 45, indexes 0 and 1 give those,
        // while 2 and 3 give the defaults 1 and 3. An index outside both lists gives 0.
        return index >= 0 && index < entries.Count ? entries[index] : fallback;
    }

    /// <summary>
    /// Caches the first three entries. Entry 3 is not cached; its reader calls GetRuntimeEntry each
    /// time.
    /// </summary>
    public void FetchLatestRuntimes()
    {
        _levelNumberSurfacingForDailyChallenge = GetRuntimeEntry(0);
        _extraTime = GetRuntimeEntry(1);
        _shouldShowCrossButtonOnIntroPopup = GetRuntimeEntry(2);
    }

    /// <summary>
    /// Passing true rereads all three cached entries, not just this one, so the other getters
    /// change with it.
    /// </summary>
    public int GetLevelNumberForDailyChallengeSurfacing(bool fetchFromRuntime = false)
    {
        if (fetchFromRuntime) FetchLatestRuntimes();
        return _levelNumberSurfacingForDailyChallenge;
    }

    public int GetExtraTime(bool fetchFromRuntime)
    {
        if (fetchFromRuntime) FetchLatestRuntimes();
        return _extraTime;
    }

    public int GetShouldShowCrossButtonOnIntroPopup(bool fetchFromRuntime)
    {
        if (fetchFromRuntime) FetchLatestRuntimes();
        return _shouldShowCrossButtonOnIntroPopup;
    }

    // ---------- unlock ----------

    public static int GetVariant() => ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT_KEY);

    public static bool IsOnline() => ConnectionWrapper.IsInternetConnected();

    /// <summary>
    /// The comparison is strict: with an unlock level of 6 the challenge is locked while the latest
    /// level is 6 and opens at 7. Variant 0 keeps it locked at any level, and without a level
    /// manager the tutorial level stands in for the player's progress.
    /// </summary>
    public virtual bool IsDailyChallengeUnlocked()
    {
        if (GetVariant() == 0) return false;
        int unlock = GetDailyChallengeUnlockLevel();
        // A store that has not loaded answers 0: locked, not open to everyone.
        return unlock > 0 && unlock < (_levelManager?.GetLatestLevelForNormalChallenge() ?? LevelManager.TUTORIAL_LEVEL);
    }

    /// <summary>
    /// Reading can also write: a stored -1 means no level was set yet, so the default is saved and
    /// returned.
    /// </summary>
    public int GetDailyChallengeUnlockLevel()
    {
        int stored = _gameStateManager?.GetDailyChallengeUnlockLevel() ?? 0;
        if (stored != -1) return stored;
        // The manager cannot be null here, because a missing one reads as 0 and has already
        // returned above.
        _gameStateManager!.SetDailyChallengeUnlockLevel(DEFAULT_UNLOCK_LEVEL);
        return DEFAULT_UNLOCK_LEVEL;
    }

    /// <summary>
    /// Gives the default to players who are past being new and have no level stored. New users keep
    /// -1 until GetDailyChallengeUnlockLevel is first called for them.
    /// </summary>
    public void UpdateDailyChallengeUnlockLevelForPlayingUser()
    {
        if (_gameStateManager?.GetDailyChallengeUnlockLevel() == -1 && _levelManager != null && !_levelManager.IsNewUser())
        {
            _gameStateManager.SetDailyChallengeUnlockLevel(DEFAULT_UNLOCK_LEVEL);
        }
    }

    // ---------- popups ----------

    /// <summary>The home intro: at most five times ever, once per process, never once the challenge was opened.</summary>
    public bool TryShowDailyChallengeIntroPopup(ref Type? popupType)
    {
        // Cleared first, so a refusal leaves the caller with null and not a type from an earlier
        // popup.
        popupType = null;
        if (GetDailyChallengeFirstOpened() != 0
            || (_progression?.GetDailyChallengeIntroPopupShowCount() ?? 0) > MAX_INTRO_SHOWN_COUNT
            || DidReachEndOfContent()
            || !IsDailyChallengeUnlocked()
            || _isIntroPopupShown)
        {
            return false;
        }

        popupType = typeof(DailyChallengeIntroPopup);
        WFScreenManager.ShowPopup<DailyChallengeIntroPopup>([IntroType.Intro, INTRO_TRACK, TrackingUtils.GetCurrentScreen(), false, null!]);
        // Counted after the popup call, so a call that throws uses up neither the lifetime count
        // nor the process flag.
        _progression?.IncDailyChallengeIntroPopupShowCount();
        _isIntroPopupShown = true;
        return true;
    }

    /// <summary>
    /// Shown once, and not on the final day: with 10 weeks, day 6 of week 10 still allows it and
    /// day 7 does not. The callback is handed to the popup alone, so when this returns false the
    /// caller has to carry on by itself.
    /// </summary>
    public bool TryShowHowToPlay(Action? onCloseAction)
    {
        int weeks = _levelManager?.GetTotalGroupsForDailyChallenge() ?? 0;
        if ((LatestWeek() >= weeks && LatestDay() > DAYS_PER_WEEK - 1) || (_progression?.GetDailyChallengeHowToPlayShow() ?? false)) return false;
        WFScreenManager.ShowPopup<DailyChallengeHowToPlayPopup>([new DailyChallengeHowToPlayPopup.Arguments { CloseCallback = onCloseAction }]);
        _progression?.SetDailyChallengeHowToPlayShow(true);
        return true;
    }

    // ---------- the way in ----------

    /// <summary>Today's puzzle when its week is on the device, else the sticker book; returns at once.</summary>
    public Task OpenDailyChallengeDirectFlow(string source) => DirectFlow(source);

    /// <summary>
    /// Runs synchronously up to the download check, so the mode and the selected day are already
    /// set when the caller gets the task back. Exceptions are caught here, so awaiting the task
    /// does not reveal a failure; the log and the mode do.
    /// </summary>
    private async Task DirectFlow(string source)
    {
        try
        {
            _gameModeManager?.ChangeGameMode(GameplayModes.DailyChallenge);
            int week = LatestWeek();
            // With today's puzzle done or the content used up there is nothing to play, so the
            // book opens instead. A player who has not opened the challenge before skips this
            // branch even then, so that the first opening gets recorded below.
            if (GetDailyChallengeFirstOpened() != 0 && ((_levelManager?.GetIsTodaysDailyChallengeCompleted() ?? false) || DidReachEndOfContent()))
            {
                SelectToday(week);
                WFScreenManager.ShowScreenWithTransition<DailyChallengeScreen>([source]);
                return;
            }

            SetDailyChallengeFirstOpened();
            SelectToday(week);
            // A week that still has to be downloaded cannot be played yet, so the player is sent
            // to the book.
            if (await DoesWeekRequireDownload(week))
            {
                WFScreenManager.ShowScreenWithTransition<DailyChallengeScreen>([source]);
                return;
            }

            WFScreenManager.ShowScreenWithTransition<GameplayScreen>([source, true]);
        }
        catch (Exception e)
        {
            // Left in daily mode, the home screen's Play would start a daily level.
            Kiln.Debug.LogError(FLOW_FAILED);
            _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
            GameEvents.LogException(e);
        }
    }

    private void SelectToday(int week)
    {
        _levelManager?.SetCurrentGroup(week);
        _levelManager?.SetSelectedLevelIndex(LatestDay());
    }

    /// <summary>
    /// Asks week by week and stops at the first that needs a download. Without a level manager
    /// there are no weeks to ask about and the answer is false.
    /// </summary>
    public async Task<bool> DoesAnyStickerRequireDownload()
    {
        int weeks = _levelManager?.GetTotalGroups() ?? 0;
        for (int week = 1; week <= weeks; week++)
        {
            if (await DoesWeekRequireDownload(week)) return true;
        }

        return false;
    }

    /// <summary>
    /// The downloader is looked up on each call, unlike the managers, so one bound later is still
    /// found. Without one the answer is false, and the direct flow then goes straight to the
    /// puzzle.
    /// </summary>
    public Task<bool> DoesWeekRequireDownload(int week) =>
        Bound<DailyChallengeContentDownloader>() is { } downloader ? downloader.DoesContentRequireDownload(week) : Task.FromResult(false);

    // ---------- the stores ----------

    public void SetDailyChallengeFirstOpened()
    {
        _progression?.SetDailyChallengeFirstOpened();
        SendDailyChallengeStatusTracking();
    }

    public virtual long GetDailyChallengeFirstOpened() => _progression?.GetDailyChallengeFirstOpened() ?? 0;

    public void SetLastDailyChallengePlayed()
    {
        // Calls made in any other mode are ignored, so a normal level does not count as today's
        // daily one.
        if (_gameModeManager?.GetGameMode() != GameplayModes.DailyChallenge) return;
        _progression?.SetLastDailyChallengePlayed((int)Today());
    }

    /// <summary>
    /// Compares whole day numbers for equality: if 20000 is stored and today is 20001, the answer
    /// is false.
    /// </summary>
    public bool GetIsDailyChallengePlayedToday() => _progression != null && _progression.GetLastDailyChallengePlayed() == Today();

    public bool GetStickerIntroPopupShownToday() => _progression?.GetDailyChallengeStickerPopupShownToday() ?? false;

    public void SetStickerIntroPopupShownToday(bool shown) => _progression?.SetDailyChallengeStickerPopupShownToday(shown);

    /// <summary>
    /// Rearms the next-sticker reminder for the new day; the count passed in is not used.
    /// </summary>
    public void OnDayChange(int dayChangeCount) => SetStickerIntroPopupShownToday(false);

    public bool GetDailyChallengeIntroPopupOnLevelOutroShown() => _progression?.GetDailyChallengeIntroPopupOnLevelOutroShown() ?? false;

    public void SetDailyChallengeIntroPopupOnLevelOutroShown(bool shown) => _progression?.SetDailyChallengeIntroPopupOnLevelOutroShown(shown);

    public int GetTotalLevelsClearedForWeek(int week) => _progression?.GetTotalLevelsClearedForWeek(week) ?? 0;

    public int GetTotalSticketsCollectedForWeek(int week) => _progression?.GetTotalSticketsCollectedForWeek(week) ?? 0;

    public bool GetStickerCollected(int week, int level) => _progression?.GetStickerCollected(week, level) ?? false;

    public void SetStickerCollected(int week, int level) => _progression?.SetStickerCollected(week, level);

    public void AutoClaimStickers() => _progression?.AutoClaimStickers();

    /// <summary>
    /// Added up afresh on each call, from week 1 through the latest week, so stickers of later
    /// weeks are not included.
    /// </summary>
    public int GetTotalDailyChallengeStickersCollected()
    {
        int total = 0;
        for (int week = 1; week <= LatestWeek(); week++) total += GetTotalSticketsCollectedForWeek(week);
        return total;
    }

    // ---------- the calendar ----------

    public bool DidReachEndOfContent()
    {
        int weeks = _levelManager?.GetTotalGroupsForDailyChallenge() ?? 0;
        int week = LatestWeek();
        // With 10 weeks, week 11 is past the end whatever was played, while week 10 counts as the
        // end just when day 7 is reached and completed. Without a level manager this compares week
        // 1 with 0 weeks and returns true, which keeps the home intro from showing.
        if (week > weeks) return true;
        if (!(_levelManager?.GetIsTodaysDailyChallengeCompleted() ?? false)) return false;
        return week == weeks && LatestDay() == DAYS_PER_WEEK;
    }

    /// <summary>
    /// -1 is locked, 3 is played today and 1 is open but not yet played today. It follows the
    /// last-played day, not whether the puzzle was won.
    /// </summary>
    public int GetDCStateFlagTracking()
    {
        if (!IsDailyChallengeUnlocked()) return -1;
        return GetIsDailyChallengePlayedToday() ? 3 : 1;
    }

    /// <summary>"daily_challenge" "dp_status": seconds to midnight, the week's day states and the week and day.</summary>
    public void SendDailyChallengeStatusTracking()
    {
        int week = LatestWeek();
        int day = LatestDay();
        // Seven digits and six separators make 13 characters, so the 14 reserved are enough.
        var states = new StringBuilder(2 * DAYS_PER_WEEK);
        for (int d = 1; d <= DAYS_PER_WEEK; d++)
        {
            if (d > 1) states.Append('_');
            // The win is tested first, so a won today reads 1 and not 2. On day 3, with day 1 won
            // and day 2 missed, the text is 1_0_2_3_3_3_3; winning day 3 turns it into
            // 1_0_1_3_3_3_3.
            states.Append(_progression?.IsLevelWon(week, d) == true ? '1' : d == day ? '2' : d < day ? '0' : '3');
        }

        Track.TrackCounter(TRACK_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_STATUS,
            WFUtil.GetTimeRemainingForDayComplete().ToString(CultureInfo.InvariantCulture), states.ToString(),
            week.ToString(CultureInfo.InvariantCulture) + "_" + day.ToString(CultureInfo.InvariantCulture));
    }

    private int LatestWeek() => _levelManager?.GetLatestGroupForDailyChallenge() ?? 1;

    private int LatestDay() => _levelManager?.GetLatestLevelForDailyChallenge() ?? 1;

    /// <summary>
    /// Day number counted from timestamp 0, which both the last-played store and its check use, so
    /// the two values can be compared directly.
    /// </summary>
    private static long Today() => WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true);

    /// <summary>
    /// Until this runs, the day-change registration keeps this object referenced and called.
    /// </summary>
    public void Dispose()
    {
        WFEngineEvents.UnregisterFromDayChange(_onDayChange);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Returns null for a type that is not bound instead of throwing, which is what the null checks
    /// throughout the class rely on.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
