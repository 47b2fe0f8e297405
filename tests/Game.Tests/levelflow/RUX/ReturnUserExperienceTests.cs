/*
 * Tests how ReturnUserExperienceManager decides that a player has come back after days away, and
 * what follows from it: the welcome popup, the gates for other popups and for interstitials, and
 * the gift. The constructor fixes the game clock at cohort day 10, and Manager pins the variant,
 * supplies the parameters and initialises a manager. A day-changed signal carries the last active
 * day and the current one; a long enough gap writes today's cohort day to a preference. That
 * preference together with the level makes a returning player, so some tests write it directly
 * instead of firing the signal.
 */
using Core;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.GameBoard.AutoPopup;
using Tavrosa.RUX;

namespace Tavrosa.Game.Tests.LevelFlow.RUX;

/// <summary>Who is a returning player on a stepped game clock, the two gates for that day, and the gift.</summary>
public sealed class ReturnUserExperienceTests : AutoPopupFixture
{
    /// <summary>
    /// The tests' clock stands at the same hour on 11 June, ten days later, which gives the cohort
    /// day 10 used throughout.
    /// </summary>
    private static readonly long CREATED = Berlin.Ts(2026, 6, 1, 10);
    private readonly Dictionary<string, int> _parameters = new(StringComparer.Ordinal);

    public ReturnUserExperienceTests()
    {
        Play.GameState.CreatedTime = CREATED;
        SetNow(Berlin.Ts(2026, 6, 11, 10)); // cohort day 10
    }

    private ReturnUserExperienceManager Manager(int variant = 1)
    {
        Pin((ReturnUserExperienceManager.RETURN_USER_EXP_NAME, variant));
        // A key missing from the dictionary takes the manager's own fallback, so a test only sets
        // the parameter it is about. The reader has to be in place before Initialize.
        var manager = new ReturnUserExperienceManager { Parameter = (key, fallback) => _parameters.TryGetValue(key, out int v) ? v : fallback };
        manager.Initialize();
        return manager;
    }

    private bool LoggedInfo(string text) => Captured.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void Four_days_away_changes_nothing_and_five_with_level_3_marks_the_return_for_today()
    {
        SetLevel(3);
        using ReturnUserExperienceManager manager = Manager();

        // From day 6 to day 10 is a gap of four, one short of the limit; the signal further down
        // goes from 5 to 10 and reaches it.
        Bus.Fire(new GameManagerSignals.SignalDayChanged(6, 10));
        Assert.False(Prefs.HasKey(ReturnUserExperienceManager.LAPSER_COHORT_DAY_PREF));
        Assert.False(manager.GetCanWelcomeBackPopupBeShown());

        // The save count is compared because setting a preference and saving it are separate
        // matters, and the mark has to survive a restart.
        int saves = Prefs.SaveCount;
        Bus.Fire(new GameManagerSignals.SignalDayChanged(5, 10));
        Assert.Equal(10, Prefs.GetInt(ReturnUserExperienceManager.LAPSER_COHORT_DAY_PREF));
        Assert.True(Prefs.SaveCount > saves);
        Assert.True(manager.GetCanWelcomeBackPopupBeShown());
        Assert.True(manager.CheckIfUserIsReturnUser());
        Assert.True(LoggedInfo("[RUX] Signal >>> Can Show Welcome back popup True >>> player pref 10 >>> current day: 10 "));
        Assert.True(LoggedInfo("[RUX] Lapser Cohort Day: 10 == 10 && 3 > 2 && 10!=0>>> Condition: True"));
        manager.SetWelcomeBackPopupIsShown();
        Assert.False(manager.GetCanWelcomeBackPopupBeShown());
    }

    /// <summary>
    /// Both cases are eight days away, from day 2 to day 10. Level 2 fails the level condition (2
    /// &gt; 2 is false) although the preference is written; variant 0 stops before writing even
    /// though level 3 would pass.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, false)]
    [InlineData(0, 3, false, false)]
    public void Level_2_sets_the_preference_but_is_no_return_and_variant_0_writes_nothing(int variant, int level, bool prefWritten, bool returning)
    {
        SetLevel(level);
        using ReturnUserExperienceManager manager = Manager(variant);

        Bus.Fire(new GameManagerSignals.SignalDayChanged(2, 10));

        Assert.Equal(prefWritten, Prefs.HasKey(ReturnUserExperienceManager.LAPSER_COHORT_DAY_PREF));
        Assert.Equal(returning, manager.CheckIfUserIsReturnUser());
        Assert.False(manager.GetCanWelcomeBackPopupBeShown());
    }

    /// <summary>
    /// For a returning player, -1 keeps the gate shut even in the third session, 0 opens it at
    /// once, and 2 opens it from the second session on. A player who is not returning passes even
    /// with -1.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 1, true)]
    [InlineData(true, -1, 3, false)]
    [InlineData(true, 0, 1, true)]
    [InlineData(true, 2, 1, false)]
    [InlineData(true, 2, 2, true)]
    public void The_popup_gate_holds_a_returning_player_by_lps_and_the_sessions_of_the_day(bool returning, int lps, int sessions, bool open)
    {
        _parameters[ReturnUserExperienceManager.RETURN_LAPSER_POPUP_SURFACING] = lps;
        SetLevel(3);
        // The value 10 equals today's cohort day, and level 3 passes the level condition, so the
        // player counts as returning without any signal.
        if (returning) Prefs.SetInt(ReturnUserExperienceManager.LAPSER_COHORT_DAY_PREF, 10);
        for (int i = 0; i < sessions; i++) State.IncrementSessionsForDay();
        using ReturnUserExperienceManager manager = Manager();

        Assert.Equal(open, manager.CanShowAutoPopupSurfacing());
    }

    [Fact]
    public void A_returning_player_sees_interstitials_again_after_lau_clears_or_a_second_session()
    {
        _parameters[ReturnUserExperienceManager.RETURN_LAPSER_AD_UNLOCK] = 5;
        SetLevel(3);
        Prefs.SetInt(ReturnUserExperienceManager.LAPSER_COHORT_DAY_PREF, 10);
        // A single session keeps the session half of the condition false (1 > 1), so the gate can
        // only open through the fifth clear: 4 >= 5 fails, 5 >= 5 holds.
        State.IncrementSessionsForDay();
        using ReturnUserExperienceManager manager = Manager();
        var attributes = Store<AttributesManager>();
        for (int i = 0; i < 4; i++) attributes.IncrementAnyPuzzleClearsPerDay();

        Assert.False(manager.CanShowInterstitialAds());
        attributes.IncrementAnyPuzzleClearsPerDay();
        Assert.True(manager.CanShowInterstitialAds());
        Assert.True(LoggedInfo("[RUX] Levels cleared 5 >= 5 || Sessions: 1 > 1"));
    }

    [Fact]
    public void A_cohort_day_before_the_last_active_one_is_reported_and_the_negative_difference_used()
    {
        Store<Data.Persistence.PersistenceManagers.AttributesDataManager>().SetLastActiveCohortDay(12);
        using ReturnUserExperienceManager manager = Manager();
        // Initialisation writes log entries too, so they are dropped to leave just those of the
        // call under test.
        Captured.Clear();

        Assert.Equal(-2, manager.GetLapserDays());
        Assert.True(Captured.Contains(LogLevel.Error, "Invalid arguments GetLapserDays lastActiveCohortDay:12 cohortDay:10"));
        Assert.True(LoggedInfo("[RUX] Last active cohort day: 12 cohort day: 10 and diff: -2"));
    }

    [Fact]
    public void The_gift_is_the_four_rewards_granted_in_order_and_initialisation_sends_the_eligibility_counter()
    {
        // The last active day has to be stored before the manager is made, because the counter
        // goes out during Initialize. It carries the days away, 10 - 4 = 6.
        Store<Data.Persistence.PersistenceManagers.AttributesDataManager>().SetLastActiveCohortDay(4);
        using ReturnUserExperienceManager manager = Manager();

        string[] counter = Captured.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Single(c => c[0] == "welcome_back");
        Assert.Equal("eligibility", counter[3]);
        Assert.Equal("6", counter[5]);
        manager.GrantRewards();
        // The sequences are compared element by element, so the order of the rewards matters as
        // well as their amounts.
        Assert.Equal(
            new[] { (new GameReward(GameRewardType.COIN, 1500), "earn", "welcome_back"), (new GameReward(GameRewardType.WAND, 3), "earn", "welcome_back"),
                (new GameReward(GameRewardType.SHUFFLE, 3), "earn", "welcome_back"), (new GameReward(GameRewardType.UNDO, 3), "earn", "welcome_back") },
            Rewards.Granted);
    }

    [Fact]
    public void A_restart_the_same_day_keeps_the_player_returning_by_the_preference_but_shows_no_second_popup()
    {
        SetLevel(3);
        using (ReturnUserExperienceManager first = Manager())
        {
            Bus.Fire(new GameManagerSignals.SignalDayChanged(1, 10));
            Assert.True(first.GetCanWelcomeBackPopupBeShown());
        }

        using ReturnUserExperienceManager again = Manager();
        // This manager has received no signal. It finds the return in the saved preference, while
        // the permission to show the popup lived in the first manager and went with it.
        Assert.True(again.CheckIfUserIsReturnUser());
        Assert.False(again.GetCanWelcomeBackPopupBeShown());
    }
}
