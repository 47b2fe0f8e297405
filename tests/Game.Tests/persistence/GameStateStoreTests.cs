/*
 * Checks the game state store: counting days, naming the player, bucket statistics, daily resets
 * and the limits of its small counters. Tests often write starting values straight into
 * Play.GameState, move the time with SetNow and read the answer through the store.
 * FakeLevelManager supplies the level facts some rules depend on. Tracking and reported errors are
 * read from the captured log entries, and saves through TakeSaveRequest.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.Game.Tests.core;
using Tavrosa.Profile;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class GameStateStoreTests : PlayerStoreFixture
{
    private GameStateManager State => Store<GameStateManager>();

    /// <summary>
    /// The rows show that dates count and not hours. One minute across midnight is day 1, and
    /// nearly 48 hours from 00:01 to 23:59 the next day is also 1. From 28 March 12:00 to 30 March
    /// 00:30 just 35.5 hours pass, yet the answer is 2.
    /// </summary>
    public static TheoryData<long, long, long> CohortDays => new()
    {
        // created, now, cohort day
        { Berlin.Ts(2026, 6, 10, 23, 59), Berlin.Ts(2026, 6, 10, 23, 59, 59), 0 },
        { Berlin.Ts(2026, 6, 10, 23, 59), Berlin.Ts(2026, 6, 11, 0, 0), 1 },
        { Berlin.Ts(2026, 6, 10, 0, 1), Berlin.Ts(2026, 6, 11, 23, 59), 1 },
        // 29 March has 23 hours, 25 October 25: the count stays on calendar dates.
        { Berlin.Ts(2026, 3, 28, 12), Berlin.Ts(2026, 3, 30, 0, 30), 2 },
        { Berlin.Ts(2026, 3, 28, 0, 0), Berlin.Ts(2026, 4, 28, 0, 0), 31 },
        { Berlin.Ts(2026, 10, 24, 12), Berlin.Ts(2026, 10, 26, 0, 10), 2 },
        { Berlin.Ts(2026, 10, 25, 23, 30), Berlin.Ts(2026, 10, 26, 0, 0), 1 },
    };

    [Theory]
    [MemberData(nameof(CohortDays))]
    public void The_cohort_day_counts_local_midnights_from_the_creation_date(long created, long now, long expected)
    {
        Play.GameState.CreatedTime = created;
        SetNow(now);

        // The three ways of asking agree as long as the time is not before the creation.
        Assert.Equal(expected, State.GetCohortDay());
        Assert.Equal(expected, State.GetDxValue());
        Assert.Equal(expected, State.GetCohortDayFor(now));
    }

    [Fact]
    public void A_zone_moved_west_takes_the_cohort_day_back_and_a_clock_behind_the_creation_turns_dx_negative()
    {
        Play.GameState.CreatedTime = Berlin.Ts(2026, 6, 9, 23, 30);
        SetNow(Berlin.Ts(2026, 6, 10, 0, 30));
        Assert.Equal(1, State.GetCohortDay());

        // In New York the two Berlin times are 17:30 and 18:30 on 9 June, the same date, so the
        // midnight between them is gone and the day falls from 1 to 0.
        Clock.SetLocalTimeZone(TimeZoneInfo.FindSystemTimeZoneById("America/New_York"));
        Assert.Equal(0, State.GetCohortDay());

        // The clock now stands one local date before the creation. The cohort day gives the
        // distance, 1, while the dx value keeps the sign, -1.
        SetNow(Berlin.Ts(2026, 6, 8, 23, 0));
        Assert.Equal(1, State.GetCohortDay());
        Assert.Equal(-1, State.GetDxValue());
    }

    [Fact]
    public void A_time_before_the_creation_time_is_reported_and_still_answered()
    {
        Play.GameState.CreatedTime = Berlin.Ts(2026, 6, 10, 12);

        // 8 June lies two dates before 10 June. The answer is the distance without a sign, and the
        // error is logged besides.
        Assert.Equal(2, State.GetCohortDayFor(Berlin.Ts(2026, 6, 8, 12)));
        Assert.True(LoggedError("Invalid timeStamp: "));
        Assert.Contains(Captured.Entries, e => e.Exception?.Message == "Invalid timeStamp is less than Created timeGetCohortDayFor");
    }

    [Fact]
    public void A_player_without_a_name_gets_a_random_one_and_the_change_is_signalled()
    {
        var names = new List<SignalNameUpdated>();
        Bus.Register<SignalNameUpdated>(names.Add);
        var assets = new ui.Audio.PreloadedAssets();
        // The number range from 42 to 43 has to leave 42 as the only choice, which makes the
        // random name predictable: adjective, noun and the number padded to four digits.
        assets.Assets[Data.ConfigData.PlayerName.RandomPlayerNameManager.CONFIG_ADDRESS] = new Kiln.Assets.TextAsset("names", """{"adj":["Brave"],"nm":["Fox"],"rds":42,"rde":43}""");
        DependencyProvider.BindInstanceAsSingle<Wrenfield.AssetManagement.IAssetProvider>(assets);
        try
        {
            State.OnGameInitialized();
            Assert.Equal("BraveFox0042", State.GetPlayerName());
            Assert.Equal(new SignalNameUpdated(null!, "BraveFox0042"), Assert.Single(names));
            Assert.True(TakeSaveRequest());

            // A named player keeps the name; the same name again saves without a signal.
            State.OnGameInitialized();
            State.SetPlayerName("BraveFox0042");
            Assert.Single(names);
            Assert.True(TakeSaveRequest());
        }
        finally
        {
            // The binding is shared by the process, so it is undone even when a check fails; later
            // tests would otherwise find this provider.
            DependencyProvider.UnbindInstanceAsSingle<Wrenfield.AssetManagement.IAssetProvider>();
        }
    }

    [Fact]
    public void The_bucket_views_keep_the_last_twenty_qualifying_starts()
    {
        // 21 starts are one more than are kept. Each gets one power-up, so when the oldest entry
        // drops out, the power-up sum falls to 20 along with the views.
        for (int i = 0; i < 21; i++)
        {
            State.AddPlayerBucketDatas();
            State.IncPlayerBucketDataPowerUpCount();
        }

        FakeLevelManager.FirstClear = true;
        State.IncPlayerBucketDataClear();
        Assert.Equal((20, 20, 1), (State.GetTotalViewsCount(), State.GetSumOfBucketDataPowerUpUsage(), State.GetSumOfBucketDataClears()));

        // A won level or another mode does not count.
        FakeLevelManager.CurrentLevelWon = true;
        State.AddPlayerBucketDatas();
        State.IncPlayerBucketDataPowerUpCount();
        FakeLevelManager.CurrentLevelWon = false;
        Modes.ChangeGameMode(GameplayModes.DailyChallenge);
        State.AddPlayerBucketDatas();
        State.IncPlayerBucketDataClear();
        // The same numbers as before: neither the start on a won level nor the start and clear in
        // the daily challenge changed the sums.
        Assert.Equal((20, 20, 1), (State.GetTotalViewsCount(), State.GetSumOfBucketDataPowerUpUsage(), State.GetSumOfBucketDataClears()));

        State.FirePlayerBucketTracking();
        Assert.Contains(Captured.Entries, e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("player_bucket|skill|1|20|20|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_new_day_reset_runs_once_per_day_number()
    {
        State.IncrementNumberOfTapsOnPowerUps();
        State.IncrementPowerUpIAPPopupSurfacingCount();
        State.IncrementWatchToEarnsToday(GameRewardType.COIN);
        State.SetFreeCoinsStoreReceivedToday(true);
        State.SetPowerUpStoreReceivedToday(true);
        State.SetW2EStoreSurfacingCount(3);

        State.TryResetPersistenceOnNewDay();
        // The repeated call on the same day must do nothing. The order number shows it, since a
        // second reset would have raised it to 2.
        State.TryResetPersistenceOnNewDay();

        Assert.Equal((0, 0, 0, false, false, 0, 1), (State.GetNumberOfTapsOnPowerUps(), State.GetPowerUpIAPPopupSurfacingCount(),
            State.GetWatchToEarnsToday(GameRewardType.COIN), State.GetFreeCoinsStoreReceivedToday(), State.GetPowerUpStoreReceivedToday(),
            State.GetW2EStoreSurfacingCount(), State.GetW2EPowerUpStoreOrderNum()));
        Assert.Equal(State.GetAbsoluteDayToday(), State.GetLastDayOnWhichDataResetHappened());

        // 86,400 seconds later it is the next day, so the reset runs again and the order number
        // goes from 1 to 2.
        SetNow(START + 86_400);
        State.TryResetPersistenceOnNewDay();
        Assert.Equal(2, State.GetW2EPowerUpStoreOrderNum());
    }

    [Fact]
    public void The_day_change_reports_the_sessions_of_the_day_that_ended_then_resets_them()
    {
        State.IncrementSessionsForDay();
        State.IncrementSessionsForDay();
        State.TrackReviveUsed();
        State.IncrementDayCapForPrompt();
        State.SetPowerupsUsedDuringPromptToday(4);
        FakeLevelManager.LatestLevel = 8;

        State.OnDayChange();

        // The line carries 2 sessions although the counter reads 0 below, so tracking has to
        // happen before the reset.
        Assert.Contains(Captured.Entries, e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("dau|0|7_1_1|False|False|2|true|", StringComparison.Ordinal));
        // Today's one revive is not lost: it moves to the previous day's count before today's goes
        // back to 0.
        Assert.Equal((0, 1, 0, 0, 0), (State.GetSessionsForDay(), State.GetPreviousDaysReviveCount(), Play.GameState.TodayReviveCount,
            State.GetDayCapProgressForPrompt(), State.GetPowerupsUsedDuringPromptToday()));
    }

    /// <summary>
    /// 30 - 50 would be -20 and is held at 0; 999,999,990 + 20 would pass 1,000,000,000 and is held
    /// there.
    /// </summary>
    [Theory]
    [InlineData(30, -50, 0)]
    [InlineData(999_999_990, 20, 1_000_000_000)]
    [InlineData(5, 7, 12)]
    public void The_wisdom_score_stays_within_its_range(int start, int add, int expected)
    {
        Play.GameState.WisdomScore = start;
        State.AddWisdomScore(add);
        Assert.Equal(expected, State.GetWisdomScore());
    }

    /// <summary>
    /// A score is filled in only where it is still 0: level 10 then gives 540 and level 1 gives 0.
    /// An existing score of 1 is kept, whatever the level.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 540)]
    [InlineData(10, 1, 1)]
    [InlineData(1, 0, 0)]
    public void Old_players_get_a_wisdom_score_from_their_latest_level(int latestLevel, int score, int expected)
    {
        Play.GameState.WisdomScore = score;
        FakeLevelManager.LatestLevel = latestLevel;
        State.UpdateWisdomScoreForOldUsers();
        Assert.Equal(expected, State.GetWisdomScore());
    }

    [Fact]
    public void Rules_of_single_members()
    {
        State.SetDailyChallengeUnlockLevel(12);
        // The first unlock level stays; this later 20 is ignored.
        State.SetDailyChallengeUnlockLevel(20);
        Assert.Equal(12, State.GetDailyChallengeUnlockLevel());

        // The order number runs through 0, 1 and 2, so the step after 2 leads back to 0.
        Play.GameState.W2EPowerUpStoreOrderNum = 2;
        State.IncrementW2EPowerUpStoreOrderNum();
        Assert.Equal(0, State.GetW2EPowerUpStoreOrderNum());

        // Reading a count that does not exist gives 0 and must not create an entry, as the next
        // line checks. Decrementing does create one, and it may go below zero.
        Assert.Equal(0, State.GetW2EPopupClosedToday(GameRewardType.WAND));
        Assert.Empty(Play.GameState.W2EAutoPopupParameterData);
        State.DecrementW2EPopupClosedToday(GameRewardType.WAND);
        Assert.Equal(-1, State.GetW2EPopupClosedToday(GameRewardType.WAND));

        Assert.Equal(0, State.GetSurfacingCountForConversionDeal("ScubaDeal"));
        Assert.DoesNotContain(Captured.Entries, e => e.Exception != null);
        // Both names answer 0, but this unknown one also reports an exception. The check before it
        // must therefore run first, while the log is still free of exceptions.
        Assert.Equal(0, State.GetSurfacingCountForConversionDeal("MoonDeal"));
        Assert.Contains(Captured.Entries, e => e.Exception?.InnerException is KeyNotFoundException);

        // A negative day is not kept: it reads back as 0.
        State.SetStarterPackHomeScreenPopupLastSeen(-3);
        Assert.Equal(0, State.GetStarterPackDealPopupLastSeenEpochDay());

        Assert.Equal(0, State.GetCurrentContentId());
        Assert.False(State.HasPlayerRated());
        State.SetPlayerRatingAsDone();
        Assert.True(State.HasPlayerRated());

        // The flag follows the argument: a name given is set, a name taken back is not.
        State.UpdatePlayerSetName(true);
        Assert.True(Play.GameState.HasPlayerSetName);
        State.UpdatePlayerSetName(false);
        Assert.False(Play.GameState.HasPlayerSetName);
        Assert.False(State.HasPlayerSetName());

        // Asking can also write: once the leaderboard reports a name, HasPlayerSetName answers
        // true and stores that in the record's flag.
        PersistenceLinks.LeaderboardNameEntered = () => true;
        Assert.True(State.HasPlayerSetName());
        Assert.True(Play.GameState.HasPlayerSetName);

        State.SetNotifsPermissions(2);
        Assert.Contains(Captured.Entries, e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("local|permission|", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_session_is_cohort_day_zero_before_any_session_was_counted()
    {
        // The answer turns false as soon as one session is counted, so code that needs it has to
        // ask before IncrementSessionsForDay runs.
        Assert.True(State.IsFirstSessionForUser());
        State.IncrementSessionsForDay();
        Assert.False(State.IsFirstSessionForUser());
    }
}
