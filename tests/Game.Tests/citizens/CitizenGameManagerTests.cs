/*
 * Checks how the citizen meta switches on, how gems enter and leave the wallet, and how the
 * manager answers signals. A typical test calls Start, moves the game on with Win, Advance, a
 * fired signal or a raised day change, and then reads the result from Manager, Store and the
 * tracked events. Manager and Store work on the same state, so a test can overwrite in Store what
 * the unlock wrote during Start and see Manager follow it.
 */
using Core;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Tavrosa.Citizens;
using common_infra;

namespace Tavrosa.Game.Tests.Citizens;

public sealed class CitizenGameManagerTests : CitizenFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Off_by_default_nothing_unlocks_and_a_stored_start_does_not_make_the_meta_active(bool variantOneAllocated)
    {
        // The build-time override of "meta" answers before any variant the player was given.
        if (variantOneAllocated)
        {
            UseDefaults(Rows(("meta", "_variant", "1")));
        }

        Start(pinned: false);
        Win(16);

        Assert.False(Manager.IsFeatureExperimentVariant());
        Assert.Equal(0, Store.GetFeatureStartTimestamp());
        Assert.Equal(0, Manager.GetGems());
        Assert.Empty(Store.GetAllProgressionData());
        // A start timestamp normally marks an unlocked meta, so writing one by hand shows that the
        // switch still decides: the feature stays inactive and a clear is worth 0 gems.
        Store.SetFeatureStartTimestamp(Now);
        Assert.False(Manager.IsFeatureActive());
        Assert.Equal(0, Manager.GetGemsForLevelClear());
    }

    [Fact]
    public void The_unlock_at_level_15_stores_the_start_once_adds_260_gems_and_owns_citizen_8()
    {
        var wallets = new List<bool>();
        // Registered before Start because the unlock sends its wallet refresh while Start runs; a
        // later listener would miss it.
        Bus.Register<WalletSignals.SignalRefreshGemWallet>(s => wallets.Add(s.Immediate));
        Start();

        Assert.True(Manager.IsFeatureActive());
        long start = Store.GetFeatureStartTimestamp();
        Assert.Equal(Now, start);
        Assert.Equal(260, Manager.GetGems());
        Assert.Equal(8, Manager.GetActiveCitizenID());
        Assert.Equal(1, Manager.GetCitizenLevel(8));
        Assert.Equal(CitizenActivityState.Idle, Manager.GetActiveCitizenActivityState());
        Assert.Equal(15, Store.GetLevelNumberSessionDay());
        Assert.Equal([true], wallets);
        Assert.Equal(1, Feature.Initialised);

        // Time moves on first, so that a second unlock would store a different timestamp and be
        // noticed. The repeated win must also leave the 260 gems alone.
        Advance(100);
        Win(15, firstClear: false);
        Assert.Equal(start, Store.GetFeatureStartTimestamp());
        Assert.Equal(260, Manager.GetGems());
    }

    /// <summary>
    /// Level 14 is the last locked one; the default Start unlocks at 15.
    /// </summary>
    [Fact]
    public void Below_level_15_the_meta_stays_locked()
    {
        Start(latestLevel: 14);
        Assert.True(Manager.IsFeatureLevelLocked());
        Assert.False(Manager.IsFeatureActive());
        Assert.Equal(0, Manager.GetGems());
    }

    /// <summary>
    /// The rows sit on the edges of the bands, counted from a day start of 30: 35 is 5 levels on
    /// and pays 10, 36 to 40 pay 8, 41 to 50 pay 5, and 51, at 21 levels on, pays 3.
    /// </summary>
    [Theory]
    [InlineData(35, 10)]
    [InlineData(36, 8)]
    [InlineData(40, 8)]
    [InlineData(41, 5)]
    [InlineData(50, 5)]
    [InlineData(51, 3)]
    public void First_clears_grant_gems_by_the_levels_since_the_days_start(int latest, int gems)
    {
        Start();
        // Has to follow Start, since the unlock stores 15 as the day's first level and the
        // distances would be counted from there.
        Store.SetLevelNumberSessionDay(30);
        int before = Manager.GetGems();
        Win(latest);

        Assert.Equal(gems, Manager.GemsForCurrentLevelClear);
        Assert.Equal(before + gems, Manager.GetGems());
        Assert.Equal(gems, CitizenGameManager.GemsToShowForLevelClear());
        // The tracked order ends in the distance, so level 35 gives 8_1_5. Field 5 of the row
        // holds the amount granted.
        string[] track = Events("gems", "8_1_" + (latest - 30)).Single();
        Assert.Equal(["gems", "earn", "puzzle"], track[..3]);
        Assert.Equal(gems.ToString(System.Globalization.CultureInfo.InvariantCulture), track[5]);
        // The amount to show is static and outlives the grant until this call sets it back to 0.
        Manager.OnGemGrantComplete();
        Assert.Equal(0, CitizenGameManager.GemsToShowForLevelClear());
    }

    [Fact]
    public void A_distance_past_the_gem_list_reports_the_parameters_and_grants_3()
    {
        // Two bands of 5 levels reach only 10 levels past the day's start. Level 41 is 11 past 30,
        // so no band covers it and the answer falls back to 3 with one report.
        UseDefaults(Rows(("meta", "level", "5-5"), ("meta", "gem", "10-8")));
        Start();
        Store.SetLevelNumberSessionDay(30);
        Levels.Latest = 41;
        Assert.Equal(3, Manager.GetGemsForLevelClear());
        Assert.Equal(1, Reported("Please check runtime in meta experiment, level :5,5, gem :10,8"));
    }

    /// <summary>
    /// Level 33 is 3 past a start of 30, which pays 10 in normal play. A start of 0 counts as no
    /// start, not as a distance of 33.
    /// </summary>
    [Theory]
    [InlineData(GameplayModes.DailyChallenge, 30, 0)]
    [InlineData(GameplayModes.BonusLevel, 30, 0)]
    [InlineData(GameplayModes.NormalGamePlay, 0, 0)]
    [InlineData(GameplayModes.NormalGamePlay, 30, 10)]
    public void No_gems_outside_normal_play_or_without_a_days_start(GameplayModes mode, int dayStart, int gems)
    {
        Start();
        Store.SetLevelNumberSessionDay(dayStart);
        Levels.Latest = 33;
        Modes.gameplayModes = mode;
        Assert.Equal(gems, Manager.GetGemsForLevelClear());
    }

    [Fact]
    public void A_repeated_clear_grants_nothing_and_a_day_change_stores_the_new_start_level()
    {
        Start();
        Win(20, firstClear: false);
        Assert.Equal(260, Manager.GetGems());
        Assert.Equal(0, Manager.GemsForCurrentLevelClear);

        // The latest level is set before the day change is raised, because the handler stores the
        // level it finds at that moment.
        Levels.Latest = 22;
        Wrenfield.Persistence.WFEngineEvents.RaiseDayChange(1);
        Assert.Equal(22, Store.GetLevelNumberSessionDay());
    }

    /// <summary>
    /// Both ends clamp and still return true: 99998 + 5 stops at 99999, and 5 - 10 stops at 0.
    /// Start is left out so that the unlock's 260 gems don't shift the sums.
    /// </summary>
    [Theory]
    [InlineData(99998, 5, true, 99999)]
    [InlineData(5, -10, true, 0)]
    public void The_wallet_stays_within_its_bounds(int start, int add, bool added, int after)
    {
        Store.TryAddGems(start);
        Assert.Equal(added, Store.TryAddGems(add));
        Assert.Equal(after, Store.GetGems());
    }

    [Fact]
    public void A_deduction_beyond_the_wallet_is_refused_without_tracking()
    {
        Start();
        // One gem more than the 260 in the wallet. The later deduction of 100 is tracked with the
        // balance left, 160, and then the signed change, -100.
        Assert.False(Manager.TryDeductGems(261, "spend", "portal"));
        Assert.Empty(Events("gems", ""));
        Assert.True(Manager.TryDeductGems(100, "spend", "portal"));
        Assert.Equal(["gems", "spend", "portal", "", "160", "-100"], Events("gems", "").Single()[..6]);
    }

    [Fact]
    public void A_portal_opening_counts_for_the_cohort_day_it_happened_on()
    {
        Start();
        Assert.False(Manager.HasOpenedPortalToday());
        Manager.MarkPortalOpenedToday();
        Assert.True(Manager.HasOpenedPortalToday());
        // The first cohort day is 0, so the default of -1 is what tells a stored day 0 from a
        // missing key.
        Assert.Equal(0, Prefs.GetInt(CitizenGameManager.LAST_PORTAL_OPENED_COHORT_DAY, -1));
    }

    [Fact]
    public void A_gameplay_start_reads_the_switch_again()
    {
        Start();
        DeveloperPins.Clear();
        Bus.Fire(new GameBoardSignals.SignalGamePlayStarted());
        Assert.False(Manager.IsFeatureExperimentVariant());
        Assert.False(Manager.IsFeatureActive());
    }

    [Fact]
    public void A_login_refreshes_the_views_and_the_wallet()
    {
        Start();
        int refreshes = 0;
        var wallets = new List<bool>();
        // Both listeners join after Start, which keeps the unlock's own immediate refresh out of
        // the lists. The login's wallet refresh is expected to be non-immediate.
        Bus.Register<SignalsCitizenMeta.RefreshCitizenState>(_ => refreshes++);
        Bus.Register<WalletSignals.SignalRefreshGemWallet>(s => wallets.Add(s.Immediate));
        Bus.Fire(new SignalLogin.LoginSuccess());
        Host.Step();
        Assert.Equal(1, refreshes);
        Assert.Equal([false], wallets);
    }
}
