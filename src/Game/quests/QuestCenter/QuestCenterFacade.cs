/*
 * Passes the calls of views and helpers on to a QuestManager, which holds the quest state, and a
 * QuestGameController, which supplies icons, the player's bucket and the tutorial. Initialise
 * creates both and links them to each other. Until then the fields are null and each getter falls
 * back to a fixed answer, such as 0, an empty collection or a time worked out from the clock, so
 * callers need no check of their own. Changes asked for in that time are dropped.
 */
using Core;
using Kiln.Rendering;
using Tavrosa.Event;
using Tavrosa.QuestCenter.Config;
using Tavrosa.QuestCenter.Core;
using Tavrosa.QuestCenter.Data;

namespace Tavrosa.QuestCenter;

/// <summary>The quest centre's one entry for views, analytics and cheats; before <see cref="Initialise()"/> it answers neutral values.</summary>
public class QuestCenterFacade : IDisposable
{
    private const long SECONDS_PER_DAY = 86400;

    private QuestManager? _questManager;
    private QuestGameController? _questGameController;

    public void Initialise() => Initialise(new QuestGameController());

    /// <summary>Tests hand in a controller that answers for the experiment, level and clock.</summary>
    internal void Initialise(QuestGameController questGameController)
    {
        // The order is fixed by a mutual dependency: the manager needs the controller in its
        // constructor, and the controller can be given the manager only once that exists.
        _questGameController = questGameController;
        _questManager = new QuestManager(_questGameController);
        _questGameController.SetEventManager(_questManager);
        GameEvents.Log("QuestCenterFacade initialized");
    }

    public IEventManager? GetEventManager() => _questManager;

    /// <summary>
    /// Active is the answer before Initialise. Together with 0 claimable quests and 0 popup views
    /// it makes QuestCentreIcon show "!" and count down to the end of the UTC day.
    /// </summary>
    public DailyQuestEventState GetEventState() => _questManager?.GetDailyQuestEventState() ?? DailyQuestEventState.Active;

    public WeeklyQuestEventState GetWeeklyQuestEventState() => _questManager?.GetWeeklyQuestEventState() ?? WeeklyQuestEventState.Active;

    public int GetTotalQuestsAvailableToClaim() => _questManager?.GetClaimableDailyQuestsCount() ?? 0;

    public int GetQuestCenterPopupViewsToday() => _questManager?.GetQuestCenterPopupViewsToday() ?? 0;

    /// <summary>
    /// Feeds the count that QuestCentreIcon reads back: above 0, an active day with nothing to
    /// claim loses its "!" jewel.
    /// </summary>
    public void IncrementQuestCenterPopupViews()
    {
        if (_questManager == null)
        {
            GameEvents.LogWarning("QuestCenterFacade: Cannot increment popup views - QuestManager is null");
            return;
        }
        _questManager.IncrementQuestCenterPopupViews();
    }

    /// <summary>The first-time tutorial on the home icon; the popup type is always none.</summary>
    public bool TrySurfaceFTUE(out Type? popupType)
    {
        // Set here because the call below is skipped when there is no controller, and an out
        // parameter needs a value on that path too.
        popupType = null;
        return _questGameController != null && _questGameController.TrySurfaceFTUE(out popupType);
    }

    /// <summary>
    /// The pair tells a change of progress apart from a completed quest; without a manager neither
    /// has happened.
    /// </summary>
    public (bool ProgressChanged, bool QuestCompleted) UpdateQuestProgress(QuestType questType, int progress) =>
        _questManager?.UpdateQuestProgress(questType, progress) ?? (false, false);

    public Dictionary<int, DailyQuestData> GetDailyQuestData() => _questManager?.GetDailyQuestData() ?? [];

    public int GetCollectedQuestCurrency() => _questManager?.GetWeeklyQuestCurrency() ?? 0;

    public void AddWeeklyQuestCurrency(int amount) => _questManager?.AddWeeklyQuestCurrency(amount);

    public int GetTotalQuestCurrency() => _questManager?.GetTotalQuestCurrency() ?? 0;

    public long GetDailyQuestEndTime() => _questManager?.GetDailyQuestEndTime() ?? GetEndOfDay();

    /// <summary>Today 23:59:59 UTC.</summary>
    public static long GetEndOfDay()
    {
        // Takes off the seconds since midnight, then adds a day less one second: 90000 is 3600
        // into its day, so the result is 90000 - 3600 + 86400 - 1 = 172799.
        long now = WFUtil.GetCurrentTimestamp();
        return now - Mod(now, SECONDS_PER_DAY) + SECONDS_PER_DAY - 1;
    }

    /// <summary>
    /// QuestBucketingHelper reads 0 as no started event: it then counts no clears, which puts the
    /// player in BucketB.
    /// </summary>
    public long GetWeeklyQuestStartTimeStamp() => _questManager?.GetWeeklyQuestStartTime() ?? 0;

    public long GetWeeklyQuestEndTimeStamp() => _questManager?.GetWeeklyQuestEndTime() ?? GetEndOfWeek();

    /// <summary>23:59:59 UTC of the coming Sunday, or of today on a Sunday.</summary>
    public static long GetEndOfWeek()
    {
        long now = WFUtil.GetCurrentTimestamp();
        int dayOfWeek = (int)DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime.DayOfWeek;
        // DayOfWeek counts from Sunday = 0, so Monday adds (7 - 1) % 7 = 6 days and Saturday 1;
        // the outer % 7 turns Sunday's 7 into 0.
        return GetEndOfDay() + (7 - dayOfWeek) % 7 * SECONDS_PER_DAY;
    }

    /// <summary>
    /// Keeps the remainder within 0 to divisor - 1 for negative values too, where % alone gives a
    /// negative one: Mod(-1, 86400) is 86399.
    /// </summary>
    private static long Mod(long value, long divisor) => ((value % divisor) + divisor) % divisor;

    public static int GetLastDayOfWeeklyQuest() => QuestConfigManager.LAST_DAY_OF_WEEK;

    /// <summary>
    /// Without a controller the task is already complete and holds null, so callers can await it
    /// either way but must allow for a missing icon.
    /// </summary>
    public Task<Sprite?> GetDailyQuestTypeIcon(QuestType questType) =>
        _questGameController?.GetDailyQuestTypeIcon(questType) ?? Task.FromResult<Sprite?>(null);

    public void UnloadQuestIcon(Sprite? questIcon) => _questGameController?.UnloadQuestIcon(questIcon);

    public DailyQuestConfig? GetCurrentDayQuestsConfig(int questID) => _questManager?.GetCurrentDayQuestConfig(questID);

    public int GetDailyQuestProgressBarCurrentValue() => _questManager?.GetDailyQuestProgressBarCurrentValue() ?? 0;

    public int GetDailyQuestProgressBarTarget() => _questManager?.GetDailyQuestProgressBarTarget() ?? 0;

    public int GetDailyQuestProgressBarReward() => _questManager?.GetDailyQuestProgressBarReward() ?? 0;

    public int GetWeeklyProgressBarActiveMilestone() => _questManager?.GetWeeklyProgressBarActiveMilestone() ?? 0;

    public int GetWeeklyProgressMaxMilestone() => _questManager?.GetWeeklyProgressMaxMilestone() ?? 0;

    public Dictionary<int, WeeklyMilestoneViewData> GetWeeklyMilestoneViewData() => _questManager?.GetWeeklyMilestoneViewData() ?? [];

    public int GetCumulativeWeeklyMilestoneTarget(int milestoneId) => _questManager?.GetCumulativeWeeklyMilestoneTarget(milestoneId) ?? 0;

    /// <summary>
    /// Without a manager the claim fails at once, within this call, so a caller waiting for one of
    /// the two callbacks is not left hanging.
    /// </summary>
    public void OnClickClaim(int questId, Action<int, int, int, List<GameReward>?, List<GameReward>?>? onSuccess, Action? onFailure)
    {
        if (_questManager == null)
        {
            onFailure?.Invoke();
            return;
        }
        _questManager.OnClickClaim(questId, onSuccess, onFailure);
    }

    public void CheckForQuestComplete(string questType)
    {
    }

    public static string GetQuestDescription(QuestType questType) => QuestConfigManager.GetQuestDescription(questType);

    public PlayerBucket GetPlayerBucket() => _questGameController?.GetPlayerBucket() ?? PlayerBucket.BucketB;

    public string GetWeeklyQuestID() => _questManager?.GetWeeklyQuestID() ?? string.Empty;

    public int GetCurrentDay() => _questManager?.GetCurrentDay() ?? 0;

    /// <summary>
    /// The manager goes first, as it was built on the controller and may still need it while
    /// closing down.
    /// </summary>
    public void Dispose()
    {
        _questManager?.Dispose();
        _questGameController?.Dispose();
        GC.SuppressFinalize(this);
    }
}
