/*
 * Checks how a player is put in a bucket, first by calling ComputeBucket directly with level
 * starts, session days and a limit, then through a live manager whose record changes as levels
 * start and days pass. The live tests need NewManager and then Configure before anything is
 * counted, since the record belongs to a configured leaderboard.
 */
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Tavrosa.CollectionMetaLeaderboard;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;

public sealed class BucketTests : StarLeaderboardFixture
{
    /// <summary>
    /// Days alone don't lift a player: 0 starts over 5 days is still C. The limit itself belongs to
    /// B, so with a limit of 30, 30 starts give B and 31 give A, while 31 under a limit of 40 is B
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 30, CollectionMetaLeaderboardBuckets.C)]
    [InlineData(5, 1, 30, CollectionMetaLeaderboardBuckets.C)]
    [InlineData(6, 2, 30, CollectionMetaLeaderboardBuckets.B)]
    [InlineData(30, 2, 30, CollectionMetaLeaderboardBuckets.B)]
    [InlineData(31, 2, 30, CollectionMetaLeaderboardBuckets.A)]
    [InlineData(31, 2, 40, CollectionMetaLeaderboardBuckets.B)]
    public void The_bucket_comes_from_level_starts_and_session_days(int views, int days, int limit, CollectionMetaLeaderboardBuckets bucket) =>
        Assert.Equal(bucket, CollectionMetaLeaderboardBucketManager.ComputeBucket(views, days, limit));

    [Fact]
    public async Task A_record_in_preparation_counts_level_starts_and_each_new_day_once()
    {
        NewManager();
        await Configure(Section(Entry(BOARD, Now + 3 * 3600, Now + 5 * DAY)));
        Assert.Equal(BOARD, Manager.BucketManager.LeaderboardInPreparation);

        for (int i = 0; i < 5; i++) StartLevel(i + 1, Core.GameplayModes.DailyChallenge);
        Assert.Equal((5, 1, CollectionMetaLeaderboardBuckets.C), (Record()!.PuzzleViews, Record()!.SessionDays, Record()!.BucketId));

        // A day ahead is past the start, which was set three hours away, so the level starts below
        // fall in the running leaderboard.
        RunClockTo(GameClock.GetCurrentTime() + DAY);
        WFEngineEvents.RaiseDayChange(1);
        // The same day change raised again must not count, so the record shows 2 session days and
        // not 3.
        WFEngineEvents.RaiseDayChange(1);
        StartLevel();

        Assert.Equal((6, 2, CollectionMetaLeaderboardBuckets.B), (Record()!.PuzzleViews, Record()!.SessionDays, Record()!.BucketId));
        // The new day and the level start each recompute it.
        Assert.Equal(2, Count(LogLevel.Info, CollectionMetaLeaderboardBucketManager.BUCKET_COMPUTED + "B"));

        // Still the same run after the start: the record goes on being measured.
        for (int i = 0; i < 25; i++) StartLevel();
        // 6 starts and 25 more make 31, the first count that gives A in the rows with a limit of
        // 30.
        Assert.Equal(CollectionMetaLeaderboardBuckets.A, Record()!.BucketId);
    }

    [Fact]
    public async Task The_level_start_limit_is_the_runtime_lbpvc()
    {
        Pin(("lb", "1"), ("runtime.lbpvc", "100"));
        NewManager();
        await Configure(Section(Entry(BOARD, Now + 3 * 3600, Now + 5 * DAY)));
        Boards.IncrementLeaderBoardSessionDays(BOARD, 1);
        Boards.UpdateLeaderBoardPuzzleView(BOARD, 60);

        // One start on top of 60 makes the bucket be computed again. That is well under the pinned
        // 100 and so B, where a limit of 30 would give A.
        StartLevel();

        Assert.Equal(CollectionMetaLeaderboardBuckets.B, Record()!.BucketId);
    }
}
