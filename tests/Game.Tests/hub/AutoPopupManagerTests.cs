/*
 * Runs AutoPopupManager's flow with scripted answers and compares the order of the checks with an
 * expected list. Scripted overrides the checks so that they log their names instead of looking at
 * real game state. RunFlow starts the flow as a routine, and the tests then step the host clock
 * until the done callback has counted up. The home screen view count selects which buckets run; it
 * is static, as are the developer pins, so both are put back after use.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.LLPScene;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The automatic popup flow with scripted checks over a plain screen: buckets, early ends, waits and the one callback.</summary>
[Collection("Engine")]
public sealed class AutoPopupManagerTests : ScreenFixture
{
    private int _viewCount;

    /// <summary>
    /// Puts a plain screen up first, so that popups have something to open over, and keeps the
    /// static view count that the tests overwrite.
    /// </summary>
    public AutoPopupManagerTests()
    {
        Show<ScreenA>();
        _viewCount = HomeScreen.HomeScreen.HomeScreenViewCount;
    }

    public override void Dispose()
    {
        // The count outlives the test object, so without this a later test would start with the 1
        // or 2 set here.
        HomeScreen.HomeScreen.HomeScreenViewCount = _viewCount;
        base.Dispose();
    }

    /// <summary>Every check records its name; the named ones answer yes, and "opens" ones open a real popup.</summary>
    private sealed class Scripted(Action done, HashSet<string> yes, string? opens = null, string? forgets = null, Func<Task<Type?>>? conversion = null)
        : AutoPopupManager(false, done)
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Logs the call, then answers. A name in yes only returns true and records nothing, so the
        /// flow has no popup to wait for. The opens name records a popup and shows it, which makes
        /// the flow wait for its closing. The forgets name records one that never appears, which
        /// leads to the give-up path.
        /// </summary>
        private bool Check(string name)
        {
            Calls.Add(name);
            if (name == opens)
            {
                RecordPending(typeof(InfoPopup));
                WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
            }
            else if (name == forgets) RecordPending(typeof(InfoPopup));

            return yes.Contains(name) || name == opens || name == forgets;
        }

        protected override bool CheckForForceUpdate(Action? callback) => Check("ForceUpdate");
        /// <summary>
        /// Checks that return nothing drop the answer, so listing such a name in yes changes
        /// nothing but still leaves it in Calls.
        /// </summary>
        protected override void CheckIfReturnUser() => Check("ReturnUser");
        protected override bool CheckForNotificationRewards() => Check("NotificationRewards");
        protected override bool CheckForPlayerProfile() => Check("PlayerProfile");
        protected override bool CheckForDailyLoginRewards() => Check("DailyLogin");
        protected override void CheckForDTAutoUpdatePopup() => Check("DTAutoUpdate");
        /// <summary>
        /// The popup comes from the returned task, not from Check's answer. Without a conversion
        /// delegate the task is already complete with null, meaning no popup. A delegate can fail
        /// in two ways: by throwing before there is a task, or through the task itself.
        /// </summary>
        protected override Task<Type?> CheckForNewPlayerConversionPopup()
        {
            Check("NewPlayerConversion");
            return conversion?.Invoke() ?? Task.FromResult<Type?>(null);
        }

        protected override bool CheckForLeaderBoardFinalView() => Check("LeaderBoardFinal");
        protected override bool CheckAndShowCitizensFTUE() => Check("Citizens");
        protected override bool CheckAndShowQuestsFTUE() => Check("Quests");
        protected override bool CheckForStarLeaderboardTutorial() => Check("StarTutorial");
        protected override bool CheckAndShowStampCollectionFTUEPartOne() => Check("StampOne");
        protected override bool CheckAndShowStampCollectionFTUEPartTwo() => Check("StampTwo");
        protected override bool CheckForStreakEventCompleteView() => Check("StreakComplete");
        protected override void CheckForStreakMilestoneCompleteView() => Check("StreakMilestone");
        protected override bool CheckForRaceLeaderboardRaceCompleteView() => Check("RaceComplete");
        protected override bool CheckForLevelStreakIntroPopupShow() => Check("StreakIntro");
        protected override bool CheckForRaceLeaderboardIntroPopupShow() => Check("RaceIntro");
        protected override bool CheckForGoldenTileIntroPopupShow() => Check("GoldenTile");
        protected override bool CheckForDailyChallengeIntroPopupShow() => Check("DCIntro");
        protected override bool CheckForNoAdsToasterNudge() => Check("NoAdsToaster");
        protected override bool CheckForNoAdsPack() => Check("NoAdsPack");
        protected override bool CheckForRateUsPopupShow() => Check("RateUs");
        protected override bool CheckForDailyChallengeStickerIntroPopupShow() => Check("DCSticker");
    }

    /// <summary>
    /// These four lists are joined and compared with the logged names as one string, so order and
    /// spacing both count. The first three end in a space so that another can follow; the last does
    /// not. A check that is added or moved in the flow has to be changed here as well.
    /// </summary>
    private const string MANDATORY = "ForceUpdate ReturnUser ";
    private const string CRITICAL = "NotificationRewards PlayerProfile DailyLogin DTAutoUpdate NewPlayerConversion ";
    private const string EVENTS = "Citizens Quests StarTutorial StampTwo StreakComplete StreakMilestone RaceComplete LeaderBoardFinal StreakIntro RaceIntro ";
    private const string UNLOCK = "NoAdsToaster StampOne GoldenTile DCIntro NoAdsPack RateUs DCSticker";

    // The build pins "intro_opts" to 4: the intro options apply.
    public static TheoryData<string, int, string, string> Flows => new()
    {
        { "first view: first-view buckets only", 1, "", MANDATORY + "NotificationRewards DailyLogin DTAutoUpdate NewPlayerConversion LeaderBoardFinal Citizens StampTwo" },
        { "first view, a citizen tutorial ends the tutorials", 1, "Citizens", MANDATORY + "NotificationRewards DailyLogin DTAutoUpdate NewPlayerConversion LeaderBoardFinal Citizens" },
        { "later view, nothing due: every step", 2, "", MANDATORY + CRITICAL + EVENTS + UNLOCK },
        { "critical popups do not end their bucket", 2, "NotificationRewards DailyLogin", MANDATORY + CRITICAL + EVENTS + UNLOCK },
        { "a citizen tutorial ends the visit's surfacing", 2, "Citizens", MANDATORY + CRITICAL + "Citizens" },
        { "event results go on after one shows", 2, "Quests RaceComplete", MANDATORY + CRITICAL + EVENTS + UNLOCK },
        { "the toaster nudge is the visit's one unlock popup", 2, "NoAdsToaster", MANDATORY + CRITICAL + EVENTS + "NoAdsToaster" },
        { "one unlock popup per visit", 2, "GoldenTile NoAdsPack", MANDATORY + CRITICAL + EVENTS + "NoAdsToaster StampOne GoldenTile" },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void The_buckets_run_their_checks_in_order_and_end_where_the_rules_say(string why, int viewCount, string yes, string expected)
    {
        HomeScreen.HomeScreen.HomeScreenViewCount = viewCount;
        int done = 0;
        // Empty entries are removed so that an empty string gives an empty set, where every check
        // answers no.
        using var manager = new Scripted(() => done++, yes.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet());
        RunFlow(manager);
        Assert.True(H.Host.RunUntil(() => done > 0, 5), why);
        // Runs on after the callback, so that a second callback or a late check would be caught by
        // the asserts below.
        H.Host.RunFor(0.5);
        Assert.Equal(expected, string.Join(" ", manager.Calls));
        Assert.Equal(1, done);
        Assert.True(manager.SurfacingComplete);
    }

    /// <summary>
    /// Starting the routine does not finish it: the flow moves past its waits only while the host
    /// is stepped, so callers follow with RunFor or RunUntil.
    /// </summary>
    private void RunFlow(AutoPopupManager manager)
    {
        H.Enter();
        RoutineRunner.Start(manager.StartAutoPopupFlow());
    }

    [Fact]
    public void A_check_waits_for_its_popup_to_close_before_the_next_runs()
    {
        HomeScreen.HomeScreen.HomeScreenViewCount = 2;
        int done = 0;
        using var manager = new Scripted(() => done++, [], opens: "PlayerProfile");
        RunFlow(manager);
        H.Host.RunFor(1.0);
        Assert.Equal("PlayerProfile", manager.Calls[^1]);
        Assert.Equal(typeof(InfoPopup), manager.PendingPopupType);
        // Four seconds have now passed, twice the limit for a popup that never opens. One that did
        // open is waited for without that limit.
        H.Host.RunFor(3.0);
        Assert.Equal("PlayerProfile", manager.Calls[^1]);

        // Closing the popup is the only thing that changes here, so the remaining checks must have
        // been held back by it.
        Focus.Popups[^1].CheckHide();
        Assert.True(H.Host.RunUntil(() => done == 1, 5));
        Assert.Equal(MANDATORY + CRITICAL + EVENTS + UNLOCK, string.Join(" ", manager.Calls));
    }

    [Fact]
    public void Once_the_player_has_left_home_no_later_check_runs()
    {
        HomeScreen.HomeScreen.HomeScreenViewCount = 2;
        int done = 0;
        // Not declared with using, because the test disposes the manager itself while the flow is
        // still waiting.
        var manager = new Scripted(() => done++, [], opens: "PlayerProfile");
        RunFlow(manager);
        Assert.True(H.Host.RunUntil(() => manager.PendingPopupType == typeof(InfoPopup), 5), "the profile step opened nothing");

        // Leaving home disposes the manager while its popup goes.
        manager.Dispose();
        Focus.Popups[^1].CheckHide();
        Assert.True(H.Host.RunUntil(() => Focus.Popups.Count == 0, 5), "the popup never closed");
        // Gives a flow that wrongly carried on the time to run its next check. The done callback
        // must stay silent too, since the flow was cut off and did not finish.
        H.Host.RunFor(3.0);
        Assert.Equal("PlayerProfile", manager.Calls[^1]);
        Assert.Equal(0, done);
    }

    [Fact]
    public void A_recorded_popup_that_never_opens_is_given_up_after_two_seconds_with_a_warning()
    {
        HomeScreen.HomeScreen.HomeScreenViewCount = 2;
        int done = 0;
        using var manager = new Scripted(() => done++, [], forgets: "DailyLogin");
        RunFlow(manager);
        // After 1.5 seconds the two-second limit has not run out, so DailyLogin must still be the
        // last check. The next wait takes the clock past the limit.
        H.Host.RunFor(1.5);
        Assert.Equal("DailyLogin", manager.Calls[^1]);
        Assert.True(H.Host.RunUntil(() => done == 1, 3));
        Assert.Contains(Messages, m => m == string.Format(AutoPopupManager.GAVE_UP, nameof(InfoPopup)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_deal_check_that_throws_is_reported_as_no_popup_and_the_flow_goes_on(bool throwsAtOnce)
    {
        HomeScreen.HomeScreen.HomeScreenViewCount = 2;
        int done = 0;
        // Stays unfinished until the test fails it, which allows the flow to be seen waiting
        // first.
        var later = new TaskCompletionSource<Type?>();
        // One case throws inside the call, before any task exists; the other returns a task that
        // fails later. Both have to end in the same way.
        Func<Task<Type?>> check = throwsAtOnce ? () => throw new InvalidOperationException("deal check broke") : () => later.Task;
        using var manager = new Scripted(() => done++, [], conversion: check);
        RunFlow(manager);
        Assert.True(H.Host.RunUntil(() => manager.Calls.Contains("NewPlayerConversion"), 5));
        if (!throwsAtOnce)
        {
            // The step waits for its check however long it runs.
            H.Host.RunFor(3.0);
            Assert.Equal("NewPlayerConversion", manager.Calls[^1]);
            later.SetException(new InvalidOperationException("deal check broke"));
        }

        Assert.True(H.Host.RunUntil(() => done == 1, 5));
        Assert.Equal(MANDATORY + CRITICAL + EVENTS + UNLOCK, string.Join(" ", manager.Calls));
        // The failure is logged as an error and leaves no pending popup, so the flow neither stops
        // nor waits for something that will not open.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("deal check broke", StringComparison.Ordinal));
        Assert.Null(manager.PendingPopupType);
    }

    [Theory]
    [InlineData("", 11, 0)]
    [InlineData("5:7", 7, 1)]
    [InlineData("5:7", 11, 2)]
    public void The_profile_unlock_level_reads_profile_ul_at_the_stamp_variant(string runtime, int level, int variant)
    {
        // An empty runtime installs no pin, which leaves the default level of 11.
        if (runtime.Length > 0) common_infra.DeveloperPins.Install(new Dictionary<string, string> { ["runtime." + AutoPopupManager.PROFILE_UNLOCK_RUNTIME] = runtime });
        try
        {
            // The value is a list split by colons and indexed from zero. With "5:7", variant 1
            // reads 7, while variant 2 is past the end and falls back to 11. The sticker threshold
            // stays at 3 in all three rows.
            Assert.Equal(level, AutoPopupManager.GetUnlockLevelForProfileFTUE(variant));
            Assert.Equal(3, AutoPopupManager.GetStickerLevelsThreshold());
        }
        finally
        {
            // Pins are shared by the whole process, so they are cleared even when an assert fails.
            common_infra.DeveloperPins.Clear();
        }
    }
}
