/*
 * Checks the quest centre answers that need no loaded event: the facade before Initialise, the end
 * of the week, and the plain rules for keys, unlocking and buckets. The constructor gives each
 * test a capturing log and a cleared TimeManager, and tests that depend on time set the clock
 * themselves. Clock and log sinks are static, so Dispose puts the earlier clock and a console sink
 * back for later tests.
 */
using Kiln;
using Tavrosa.Game.Tests.core;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Data;
using Tavrosa.QuestCenter.Helpers;

namespace Tavrosa.Game.Tests.quests.QuestCenter;

public sealed class QuestCenterFacadeTests : IDisposable
{
    /// <summary>
    /// Read by the field initialiser, before a test body swaps the clock, so it still holds the
    /// clock that Dispose must restore.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    private readonly CaptureLogSink _log = new();

    public QuestCenterFacadeTests()
    {
        Log.SetSinks(_log);
        TimeManager.ClearInstance();
    }

    public void Dispose()
    {
        EngineClock.TimeProvider = _previousClock;
        Log.SetSinks(new ConsoleLogSink());
    }

    private static long Utc(string iso) => DateTimeOffset.Parse(iso, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();

    [Fact]
    public void Before_initialising_it_answers_neutral_values_and_a_claim_only_fails()
    {
        Berlin.UseClockAt(Utc("2026-03-04T22:30:00Z"));
        var facade = new QuestCenterFacade();
        Assert.Equal((DailyQuestEventState.Active, WeeklyQuestEventState.Active, 0, 0), (facade.GetEventState(), facade.GetWeeklyQuestEventState(),
            facade.GetTotalQuestsAvailableToClaim(), facade.GetQuestCenterPopupViewsToday()));
        Assert.Equal((0, 0, 0L, 0), (facade.GetCollectedQuestCurrency(), facade.GetTotalQuestCurrency(), facade.GetWeeklyQuestStartTimeStamp(), facade.GetDailyQuestData().Count));
        Assert.Equal((false, false), facade.UpdateQuestProgress(QuestType.LevelClears, 1));
        Assert.Equal(Utc("2026-03-04T23:59:59Z"), facade.GetDailyQuestEndTime());
        Assert.Equal(Utc("2026-03-08T23:59:59Z"), facade.GetWeeklyQuestEndTimeStamp());
        facade.IncrementQuestCenterPopupViews();
        Assert.Contains(_log.Entries, e => e.Message == "WARNING: QuestCenterFacade: Cannot increment popup views - QuestManager is null");

        var calls = new List<string>();
        facade.OnClickClaim(1, (_, _, _, _, _) => calls.Add("success"), () => calls.Add("failure"));
        Assert.Equal(["failure"], calls);
    }

    /// <summary>
    /// Sunday 8 March ends its own week, Monday 00:00:00 already belongs to the next one, and the
    /// last second of a Saturday still ends a day later.
    /// </summary>
    [Theory]
    [InlineData("2026-03-08T10:00:00Z", "2026-03-08T23:59:59Z")]
    [InlineData("2026-03-09T00:00:00Z", "2026-03-15T23:59:59Z")]
    [InlineData("2026-03-14T23:59:59Z", "2026-03-15T23:59:59Z")]
    public void The_week_ends_on_the_coming_sunday_in_utc(string now, string end)
    {
        Berlin.UseClockAt(Utc(now));
        Assert.Equal(Utc(end), QuestCenterFacade.GetEndOfWeek());
    }

    [Fact]
    public void Keys_follow_the_variant_unlock_needs_level_70_and_the_bucket_needs_100_clears()
    {
        // Variants 0 and 1 share a key, 2 has its own, and a number outside 0 to 2 gives an empty
        // key.
        Assert.Equal(["TDB", "TDB", "TBD", "", ""], new[] { 0, 1, 2, 3, -5 }.Select(QuestGameController.KeyForVariant));
        Assert.Equal((false, true), (QuestGameController.IsUnlockedAt(69), QuestGameController.IsUnlockedAt(70)));
        Assert.Equal((PlayerBucket.BucketB, PlayerBucket.BucketA), (QuestBucketingHelper.BucketFor(99), QuestBucketingHelper.BucketFor(100)));
        // The seven days before a start on cohort day 9 of a 31-day ring, and a window that wraps.
        int[] ring = Enumerable.Range(0, 31).ToArray();
        Assert.Equal(2 + 3 + 4 + 5 + 6 + 7 + 8, QuestBucketingHelper.SumRing(ring, 9 - 7, 9));
        // The end is exclusive and indexes wrap modulo 31: 29 to 33 reads 29, 30, 31 as 0 and 32
        // as 1, giving 60.
        Assert.Equal(29 + 30 + 0 + 1, QuestBucketingHelper.SumRing(ring, 29, 33));
        Assert.Equal(0, QuestBucketingHelper.SumRing(ring, 5, 5));
    }
}
