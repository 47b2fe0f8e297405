using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.QuestCenter.Data;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter.Helpers;

/// <summary>The player's bucket, from the level clears of the seven days before the event started.</summary>
public static class QuestBucketingHelper
{
    public const int BUCKET_THRESHOLD = 100;
    public const int WEEKLY_DAYS_LOOKBACK = 7;

    public static PlayerBucket GetPlayerBucket() => BucketFor(GetClearsInLastWeek());

    public static PlayerBucket BucketFor(int clearsInLastWeek) => clearsInLastWeek < BUCKET_THRESHOLD ? PlayerBucket.BucketB : PlayerBucket.BucketA;

    public static int GetClearsInLastWeek()
    {
        if (!TryGetRing(out int[] ring, out GameStateManager state)) return 0;
        int s = StartDay(state);
        return s <= 0 ? 0 : SumRing(ring, s - WEEKLY_DAYS_LOOKBACK, s);
    }

    public static int GetClearsInCurrentWeek()
    {
        if (!TryGetRing(out int[] ring, out GameStateManager state)) return 0;
        int s = StartDay(state);
        return s <= 0 ? 0 : SumRing(ring, s, state.GetCohortDayAsInt());
    }

    /// <summary>
    /// Counters from cohort day <paramref name="from"/> (included) to <paramref name="to"/> (excluded) of a ring
    /// indexed by day mod its length; beyond a ring's length only the days the ring still holds are summed.
    /// </summary>
    public static int SumRing(int[] ring, int from, int to)
    {
        int length = ring.Length;
        if (length == 0) return 0;
        int start = ((from % length) + length) % length;
        int end = ((to % length) + length) % length;
        int sum = 0;
        for (int i = start; i != end; i = (i + 1) % length) sum += ring[i];
        return sum;
    }

    private static int StartDay(GameStateManager state)
    {
        long start = DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade facade) && facade != null ? facade.GetWeeklyQuestStartTimeStamp() : 0;
        return start <= 0 ? 0 : WFUtil.GetDaysDiffBetweenTimestamps(start, state.GetCreatedTime(), false);
    }

    private static bool TryGetRing(out int[] ring, out GameStateManager state)
    {
        ring = [];
        state = null!;
        if (!DependencyProvider.TryGetInstanceAsSingle(out AttributesManager attributes) || attributes == null) return false;
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameStateManager found) || found == null) return false;
        int[]? list = attributes.GetAllLevelsClearedRollingList();
        if (list is not { Length: > 0 }) return false;
        (ring, state) = (list, found);
        return true;
    }
}
