/*
 * Checks the offers that trade a video for coins: the puzzle footer, the home widget, the store
 * row and the bare controller they share. A test usually sets the experiments and the cap, starts
 * the ads manager, binds the player's levels and then creates and initialises a controller, so
 * that the controller finds these in place. Taps go to the controller, the SDK listener plays the
 * answer, and Drain runs what is left pending. Results are read from a rewards recorder bound in
 * place of the rewards manager and from the tracking lines.
 */
using Ads;
using Core;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Reward;
using Tavrosa.WatchToEarn;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>The coins-for-a-video offers over the real ads manager and the fake SDK: who sees them, what a video grants, the cap, the tracking.</summary>
public sealed class WatchToEarnControllerTests : AdsFixture
{
    private readonly RecordingRewards _rewards;

    /// <summary>
    /// Bound before a test makes its controller, so that grants land in the recorder. The cast
    /// relies on the binding returning the very object it was given.
    /// </summary>
    public WatchToEarnControllerTests() => _rewards = (RecordingRewards)DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(new RecordingRewards());

    /// <summary>
    /// Cuts each line to its first seven fields, so later fields do not affect comparisons. It is
    /// evaluated anew on each read and thus includes lines tracked since the last one.
    /// </summary>
    private IEnumerable<string> W2ELines => TrackLines.Select(l => string.Join('|', l.Split('|').Take(7))).Where(l => l.Contains("w2e", StringComparison.Ordinal) || l.StartsWith("debug|w2e|", StringComparison.Ordinal));

    private void Offers(int puzzle = 1, int surfacing = 1)
    {
        Settings.Variants[PuzzleWatchToEarnController.WatchToEarnPuzzleIconKey] = puzzle;
        Settings.Variants[PuzzleWatchToEarnController.WatchToEarnSurfacingKey] = surfacing;
    }

    /// <summary>
    /// Bound under the base type LevelManager, so code that asks the container for that type gets
    /// these fixed numbers.
    /// </summary>
    private static Levels Player(int latest, int cleared) => (Levels)DependencyProvider.BindInstanceAsSingle<LevelManager>(new Levels(latest, cleared));

    private static T Make<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// The two answers are independent. In these rows the footer is eligible when the puzzle
    /// variant is 1 and the latest level is at least 3, video or not. An offer is shown when the
    /// surfacing variant is 1, a video is ready and at least 2 levels are cleared. Row two, at
    /// latest level 2 with 2 cleared, is therefore shown but not eligible.
    /// </summary>
    public static TheoryData<int, int, bool, int, int, bool, bool> Eligibility => new()
    {
        // puzzle, surfacing, video, latest level, cleared, footer eligible, shown (footer and widget)
        { 1, 1, true, 3, 2, true, true },
        { 1, 1, true, 2, 2, false, true },
        { 1, 1, true, 5, 1, true, false },
        { 1, 1, false, 5, 4, true, false },
        { 0, 1, true, 5, 4, false, true },
        { 1, 0, true, 5, 4, true, false },
        { 1, 1, true, 5, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Eligibility))]
    public void The_footer_button_and_the_home_widget_follow_the_experiments_the_video_and_the_players_levels(
        int puzzle, int surfacing, bool video, int latest, int cleared, bool eligible, bool shown)
    {
        Offers(puzzle, surfacing);
        StartedManager(rewarded: video);
        Player(latest, cleared);
        var footer = Make<PuzzleWatchToEarnController>();
        footer.Initialize();
        Assert.Equal(eligible, footer.IsEligible());
        footer.Show();
        Assert.Equal(shown, footer.gameObject.activeSelf);

        var widget = Make<WidgetWatchToEarnController>();
        widget.Initialize();
        widget.Show(null!);
        Assert.Equal(shown, widget.gameObject.activeSelf);
    }

    [Fact]
    public void A_completed_video_grants_the_coins_once_tracks_each_step_and_a_second_tap_finds_the_next_video()
    {
        Offers();
        StartedManager();
        Player(5, 4);
        var footer = Make<PuzzleWatchToEarnController>();
        footer.Initialize();
        // This tap comes before the board's start animations are complete and is ignored: nothing
        // is granted, and the tracking checked below holds a single click. The signal that follows
        // makes the button respond.
        footer.OnWatchToEarnButtonClick();
        Assert.Empty(_rewards.Granted);
        Bus.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("test", false));

        footer.OnWatchToEarnButtonClick();
        Assert.True(footer.IsWaitingForW2EResponse);
        Sdk.Listener!.onRewardedVideoAdHidden(true);
        Drain();
        // A second pass covers work that the first one may have queued.
        Drain();

        // No w2e_coins parameter is set, so the grant is the default of 40 coins.
        Assert.Equal([(new GameReward(GameRewardType.COIN, 40), "earn", "w2e")], _rewards.Granted);
        Assert.False(footer.IsWaitingForW2EResponse);
        // The label is computed here because it fills fields of the expected lines. Pack and
        // puzzle are stripped from the lines that carry them, so the comparison does not depend on
        // those values.
        var kingdom = TrackingUtils.GetPuzzleKingdomTracking();
        Assert.Equal(
        [
            "debug|w2e|initialize|PuzzleWatchToEarnController|||",
            "dialog|||w2e|click|" + kingdom + "|",
            kingdom + "|||w2e|||",
            "dialog|||w2e|success|" + kingdom + "|",
            "dialog|||w2e|grant|" + kingdom + "|",
        ], W2ELines.Select(l => l.StartsWith("dialog|", StringComparison.Ordinal) || l.StartsWith(kingdom + "|", StringComparison.Ordinal) ? TrackLine.WithoutPackAndPuzzle(l) : l));
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_reports_one_close()
    {
        Offers();
        StartedManager();
        Player(5, 4);
        var widget = Make<WidgetWatchToEarnController>();
        widget.Initialize();
        widget.OnWatchToEarnButtonClick();
        // False ends the video without a reward. The controller must stop waiting and track a
        // single close, with no success line beside it.
        Sdk.Listener!.onRewardedVideoAdHidden(false);
        Drain();
        Drain();

        Assert.Empty(_rewards.Granted);
        Assert.False(widget.IsWaitingForW2EResponse);
        Assert.Single(W2ELines, l => l.Contains("|w2e|close|", StringComparison.Ordinal));
        Assert.DoesNotContain(W2ELines, l => l.Contains("|w2e|success|", StringComparison.Ordinal));
    }

    [Fact]
    public void Disposed_during_a_video_the_row_still_grants_then_disposes_once()
    {
        Offers();
        StartedManager();
        Player(5, 4);
        var row = Make<StoreScreenWatchToEarnController>();
        row.Initialize("store_page");
        row.OnWatchToEarnButtonClick();
        // With a video still running, disposal is put off: IsDisposed stays false even after a
        // Drain, so the answer still finds a row that can grant the coins.
        row.Dispose();
        Drain();
        Assert.False(row.IsDisposed);

        Sdk.Listener!.onRewardedVideoAdHidden(true);
        Drain();
        Drain();
        // Called again after the video has ended; together with the earlier call it must leave a
        // single Dispose line in the tracking.
        row.Dispose();

        Assert.Single(_rewards.Granted);
        Assert.True(row.IsDisposed);
        Assert.Single(W2ELines, l => l == "debug|w2e|Dispose||||");
        Assert.Contains(W2ELines, l => TrackLine.WithoutPackAndPuzzle(l) == "dialog|||store_page|w2e|" + TrackingUtils.GetPuzzleStatusTracking() + "|");
    }

    [Fact]
    public void A_missing_success_reaction_is_reported_and_a_completed_video_grants_nothing()
    {
        StartedManager();
        var bare = Make<WatchToEarnController>();
        // With all four arguments null there is no reaction to a completed video. The tap still
        // plays one; the gap is reported at Initialize and again on completion, and neither
        // throws.
        bare.Initialize(null, null, null, null);
        bare.OnWatchToEarnButtonClick();
        Sdk.Listener!.onRewardedVideoAdHidden(true);
        Drain();

        Assert.Contains("debug|w2e|initialize|onVideoWatchSuccess_null|||", W2ELines);
        Assert.Contains(Captured.Entries, e => e.Message.Contains("onVideoWatchSuccess is null on Initialize", StringComparison.Ordinal));
        Assert.Contains(Captured.Entries, e => e.Message.Contains("_videoWatchCompleteEvent is null!", StringComparison.Ordinal));
        Assert.Empty(_rewards.Granted);
    }

    /// <summary>
    /// With a 60-minute window and a cap of 2, the text is a leading 1, the seconds left and the
    /// videos left. Started 600 seconds ago with 1 watched: 3600 - 600 = 3000 and 2 - 1 = 1. At
    /// 4000 seconds the window is over, so the old count is dropped and 2 are left. With 5 watched
    /// the rest stops at 0 and does not go negative.
    /// </summary>
    public static TheoryData<bool, long, int, string> Species => new()
    {
        // capped mode on, window start (seconds before now), watched, species
        { false, 0, 0, "" },
        { true, 4000, 1, "1_0_2" },
        { true, 600, 1, "1_3000_1" },
        { true, 60, 5, "1_3540_0" },
    };

    [Theory]
    [MemberData(nameof(Species))]
    public void The_species_holds_the_eligibility_the_seconds_left_and_the_videos_left_of_the_window(bool capped, long ago, int watched, string species)
    {
        if (capped) CapOn(cap: 2, ago, watched);
        StartedManager();
        var bare = Make<WatchToEarnController>();
        Assert.Equal(species, bare.EvaluateW2ETrackingSpecies());
    }

    [Fact]
    public void With_the_cap_reached_the_tap_counts_down_to_the_window_end_then_says_a_video_is_ready()
    {
        // The time manager is shared static state, so it is cleared before this test installs its
        // own clock and again at the end.
        TimeManager.ClearInstance();
        TimeManager.Links = new TimeManagerLinks();
        var clock = new GameObject("GameManager").AddComponent<TimeManager>();
        // The window is laid out on Settings.Clock while the countdown runs on the time manager,
        // so both have to start from the same time.
        clock.UpdateServerTime(Settings.Clock);
        Offers();
        // The window lasts 3600 seconds and began 3590 ago, which leaves the 10 seconds looked for
        // in the tracked line.
        CapOn(cap: 1, ago: 3590, watched: 1);
        StartedManager();
        Player(5, 4);
        var widget = Make<WidgetWatchToEarnController>();
        var label = new GameObject("Countdown").AddComponent<WFUI.WFUIText>();
        widget.countDownTimer = label.gameObject.AddComponent<Tavrosa.Common_UI.CountDownTimer>();
        widget.countDownTimer.timerText = label;
        widget.Initialize();
        widget.OnWatchToEarnButtonClick();

        Assert.DoesNotContain("showRewardedVideo", Sdk.Calls);
        Assert.Contains(TrackLines, l => TrackLine.WithoutPackAndPuzzle(l).StartsWith("dialog|||w2e_cd||" + widget.TrackSource + "|10", StringComparison.Ordinal));
        Assert.Equal(WatchToEarnController.VIDEO_CAP_TIMESTAMP_PREFIX_LABEL, widget.countDownTimer.timerLabel);
        Assert.False(widget.countDownTimer.HasTimeElapsed);
        // Taps are ignored while the countdown runs, yet the controller is not waiting for an
        // answer, because no video was requested.
        Assert.True(widget.ShouldDisableClick);
        Assert.False(widget.IsWaitingForW2EResponse);

        // Twelve seconds on is two past the window's end, so the countdown can finish without a
        // real wait of that length.
        clock.UpdateServerTime(Settings.Clock + 12);
        Assert.True(Host.RunUntil(() => widget.countDownTimer.HasTimeElapsed, 20), "the countdown never reached the window's end");
        // Taps come back after the countdown has ended and not together with it, hence a wait of
        // its own.
        Assert.True(Host.RunUntil(() => !widget.ShouldDisableClick, 5), "taps stayed ignored after the toaster");
        TimeManager.ClearInstance();
    }

    /// <summary>
    /// Sets up one cap tier with a 60-minute window. The start is given as seconds before
    /// Settings.Clock. Call it before StartedManager, which reads these values.
    /// </summary>
    private void CapOn(int cap, long ago, int watched)
    {
        Settings.Variants["w2e_cap"] = 1;
        Settings.Variants["powerup_iap"] = 3;
        Settings.Parameters[("w2e_cap", "cnp")] = "0";
        Settings.Parameters[("w2e_cap", "tnp")] = "60";
        Settings.Parameters[("w2e_cap", "cpnp")] = cap.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (Settings.WindowStart, Settings.Watched) = (Settings.Clock - ago, watched);
    }

    /// <summary>
    /// Answers from the two constructor numbers. IsNewUser follows from cleared, so a player with 0
    /// cleared levels is new and one with 1 is not.
    /// </summary>
    private sealed class Levels(int latest, int cleared) : LevelManager
    {
        public override int GetLatestLevelForNormalChallenge() => latest;

        public override int GetTotalLevelsClearedForNormalChallenge() => cleared;

        public override bool IsNewUser() => cleared < 1;
    }

    private sealed class RecordingRewards : GameRewardsManager
    {
        public List<(GameReward, string, string)> Granted { get; } = [];

        /// <summary>
        /// Records and does not call the base method, so no real grant takes place. The
        /// updateUIImmediate flag is not kept, so the tests cannot check it.
        /// </summary>
        public override void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate) => Granted.Add((reward, trackP, source));
    }
}
