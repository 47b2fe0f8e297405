/*
 * Boots the game through a harness as a returning player and checks what the daily challenge then
 * puts on screen, records in its progress store and sends as tracking lines. A test calls Boot
 * once any pins are set, and only afterwards goes offline or arranges play state, then triggers a
 * home view, a home check, the direct flow or an outro. Frames have to be pumped with RunUntil
 * before the top screen, the open intro, the stores or the captured log are read. The home view
 * count and the tracking counters are static, so Dispose puts them back for the next test.
 */
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.DailyChallenge.Popups;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LLPScene;
using Tavrosa.Popup.LevelOutro;
using TestSupport;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge;

/// <summary>
/// Where the daily challenge surfaces in a booted game: the home button and intro with the experiment left to its
/// default or pinned off, offline, the home popup checks and the level outro's two openings under a stand-in creator.
/// </summary>
public sealed class DailyChallengeSurfacingTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Read before any test body runs, since LaterHomeView overwrites the static count and Dispose
    /// has to write the old value back.
    /// </summary>
    private readonly int _views = HomeScreen.HomeScreen.HomeScreenViewCount;

    public void Dispose()
    {
        HomeScreen.HomeScreen.HomeScreenViewCount = _views;
        _log.Dispose();
        _harness.Dispose();
        // A daily level played here leaves its week and day in the tracking counters.
        TrackingUtils.ResetForTests();
    }

    private static DailyChallengeUtilities Daily => DependencyProvider.GetInstanceAsSingle<DailyChallengeUtilities>();

    private static DailyChallengeProgressionManager Progress => DependencyProvider.GetInstanceAsSingle<DailyChallengeProgressionManager>();

    /// <summary>
    /// Looks only at the topmost screen and skips a popup that is already closing. Null means no
    /// intro is open; two open at once make SingleOrDefault throw, so reading this also checks that
    /// there is at most one.
    /// </summary>
    private static DailyChallengeIntroPopup? OpenIntro =>
        WFScreenManager.GetTopMostTweenedScreen()?.Popups.OfType<DailyChallengeIntroPopup>().SingleOrDefault(p => !p.IsClosing);

    /// <summary>
    /// Tracking messages pass through TrackLine.WithoutPackAndPuzzle first, so the tests can match
    /// a line by its fixed prefix.
    /// </summary>
    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => TrackLine.WithoutPackAndPuzzle(e.Message));

    /// <summary>
    /// The variant is pinned before the boot so that the services start with it. A null variant
    /// sets no pin and leaves the experiment at its default.
    /// </summary>
    private void Boot(int level, string? variant = null)
    {
        if (variant != null) _harness.Platform.Settings.Pins["exp." + DailyChallengeUtilities.EXPERIMENT_KEY] = variant;
        HomeScreenTests.BootReturningPlayer(_harness, level);
    }

    /// <summary>A later home view, so its unlock popups are asked.</summary>
    private HomeScreen.HomeScreen LaterHomeView()
    {
        HomeScreen.HomeScreen.HomeScreenViewCount = 1;
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        // An open intro holds the start-up chain until it closes.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen home
            && (home.IsInitialisationComplete || OpenIntro is { ViewReady: true }), 10), "no home");
        // A condition that is never true makes this run the full half second of frames, so a popup
        // that is still on its way can open before the caller looks. The result is ignored on
        // purpose.
        _harness.RunUntil(() => false, 0.5);
        return (HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!;
    }

    private static void Offline() => ConnectionWrapper.Conn!.isInternetConnected = false;

    // ---------- the experiment both ways ----------

    [Theory]
    [InlineData(null, 3, false, false)]
    [InlineData(null, 4, true, false)]
    [InlineData(null, 8, true, true)]
    [InlineData("0", 8, false, false)]
    public void Left_to_its_default_the_button_surfaces_from_three_cleared_and_the_intro_once_unlocked_and_pinned_off_neither(string? variant, int level, bool button, bool intro)
    {
        Boot(level, variant);
        var home = LaterHomeView();
        Assert.Equal(button, home.DailyChallengeActive);
        Assert.Equal(button, home.dailyChallengeCta!.gameObject.activeSelf);
        // With no intro open the left side is null, which compares as false, so the same line
        // covers both outcomes.
        Assert.Equal(intro, OpenIntro?.Type == IntroType.Intro);
        if (intro) Assert.Contains(TrackLines, l => l.StartsWith("dialog|||dc_unlock|view||home", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_the_unlocked_button_is_disabled_with_the_no_internet_jewel_and_no_intro()
    {
        // The boot itself runs online; only the home view that follows sees the lost connection.
        Boot(8);
        Offline();
        var home = LaterHomeView();
        Assert.True(home.DailyChallengeActive);
        Assert.Equal(LLPScreen.DC_DISABLE_KEY, home.dailyChallengeCta!.GetButtonStateKey());
        Assert.True(home.noInternetJewel!.activeSelf);
        Assert.Null(OpenIntro);
    }

    // ---------- the way in ----------

    private int PlayLines => _log.Entries.Count(e => e.Message.StartsWith("Play started on level", StringComparison.Ordinal));

    [Fact]
    public void The_first_opening_records_the_day_and_lands_in_week_1_day_1_and_once_it_is_won_the_next_goes_to_the_sticker_book()
    {
        Boot(8);
        var levels = HomeScreenTests.Levels;
        int started = PlayLines;
        // The flow is started without being awaited because it needs the frames pumped below to
        // move on. An exception inside it goes to the log, and the test then fails on the timeout.
        MainThread.Forget(Daily.OpenDailyChallengeDirectFlow("home"), GameEvents.LogException);
        Assert.True(_harness.RunUntil(() => PlayLines > started, 30), "today's puzzle never reached play");
        Assert.Equal(GameplayModes.DailyChallenge, DependencyProvider.GetInstanceAsSingle<GameModeManager>().GetGameMode());
        Assert.Equal((1, 1), (levels.GetCurrentGroup(), levels.GetCurrentLevel()));
        Assert.NotEqual(0, Daily.GetDailyChallengeFirstOpened());
        Assert.True(Daily.GetIsDailyChallengePlayedToday());

        // Writes the win straight into the progress store instead of playing the board: one
        // attempt, then the first win on it. The second call to the flow finds today done and
        // turns to the sticker book.
        Progress.IncreaseLevelPlayCount(1, 1);
        Progress.SetLevelAttemptsToFirstWin(1, 1);
        MainThread.Forget(Daily.OpenDailyChallengeDirectFlow("home"), GameEvents.LogException);
        // The won day's sticker is granted as the book opens.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.DailyChallenge.DailyChallengeScreen
        {
            TrackSource: "home", CurrentState: Tavrosa.DailyChallenge.States.StickerReveal,
        }, 10), "no sticker book");
        Assert.True(Progress.GetStickerCollected(1, 1));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(72)]
    public void Today_won_on_the_board_counts_as_its_week_and_day_whatever_the_players_chapter(int level)
    {
        Boot(level);
        var levels = HomeScreenTests.Levels;
        // The player's own chapter in normal play, kept to prove at the end that the daily win was
        // not written under it.
        int chapter = levels.GetCurrentGroupForNormalChallenge();
        int started = PlayLines;
        MainThread.Forget(Daily.OpenDailyChallengeDirectFlow("home"), GameEvents.LogException);
        // The log line alone is not enough: the transitions below are raised on the board's state
        // machine, so the board must also be the top screen and in its Play state.
        Assert.True(_harness.RunUntil(() => PlayLines > started && WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.GameBoard.GameplayScreen { CurrentState: Tavrosa.GameBoard.States.Play }, 30),
            "today's puzzle never reached play");
        var board = (Tavrosa.GameBoard.GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        // The win data is updated before the win is triggered.
        board.RaiseStateMachineTransition(Tavrosa.GameBoard.Transitions.UpdateGameWinData, "");
        board.RaiseStateMachineTransition(Tavrosa.GameBoard.Transitions.TriggerGameWin, "");
        _harness.RunUntil(() => false, 0.5);

        // One attempt, won at the first, cleared once, all stored under week 1 day 1.
        Assert.Equal((1, 1, 1), (Progress.GetLevelAttempts(1, 1), Progress.GetLevelAttemptsToFirstWin(1, 1), Progress.GetLevelClears(1, 1)));
        Assert.True(levels.GetIsTodaysDailyChallengeCompleted());
        // A player in chapter 1 shares the key (1, 1) with the daily level, whose attempt count is
        // 1 by now, so the check only makes sense for another chapter.
        if (chapter != 1) Assert.Equal(0, Progress.GetLevelAttempts(chapter, 1));
    }

    // ---------- the home checks ----------

    /// <summary>The hub's two daily checks, asked one by one.</summary>
    private sealed class HomeChecks() : AutoPopupManager(false, null)
    {
        public bool Intro() => CheckForDailyChallengeIntroPopupShow();

        public bool Sticker() => CheckForDailyChallengeStickerIntroPopupShow();
    }

    /// <summary>
    /// The player boots at level 8, so a first entry of 9 is out of reach while the default lets
    /// the intro through. The case name is also read by the test: "offline" cuts the connection.
    /// </summary>
    public static TheoryData<string, string, string?, bool> IntroChecks => new()
    {
        // case, variant, "dcr", opens
        { "online, cleared past entry 0, unlocked", "1", null, true },
        { "offline", "1", null, false },
        { "fewer cleared than entry 0", "1", "9:30:1:3", false },
        { "variant 0", "0", null, false },
    };

    [Theory]
    [MemberData(nameof(IntroChecks))]
    public void The_home_intro_needs_online_cleared_past_dcr_entry_0_and_the_experiment_on(string why, string variant, string? dcr, bool opens)
    {
        // The pin goes in before the boot, and FetchLatestRuntimes below reads the entries again,
        // because the service answers from cached ones.
        if (dcr != null) _harness.Platform.Settings.Pins["runtime." + DailyChallengeUtilities.DAILY_CHALLENGE_RUNTIMES] = dcr;
        Boot(8, variant);
        if (why == "offline") Offline();
        Daily.FetchLatestRuntimes();
        using var checks = new HomeChecks();
        Assert.True(opens == checks.Intro(), why);
        _harness.RunUntil(() => false, 0.5);
        // The popup, the pending type and the stored show count must agree: a refused check leaves
        // no popup, no pending type and a count of 0.
        Assert.Equal(opens ? IntroType.Intro : null, OpenIntro?.Type);
        Assert.Equal(opens ? typeof(DailyChallengeIntroPopup) : null, checks.PendingPopupType);
        Assert.Equal(opens ? 1 : 0, Progress.GetDailyChallengeIntroPopupShowCount());
    }

    /// <summary>
    /// The row "due" meets every rule; each other row breaks one of them, so a failure names the
    /// rule that stopped working. Arrange turns the name into state.
    /// </summary>
    public static TheoryData<string, bool> StickerChecks => new()
    {
        { "due", true },
        { "never opened", false },
        { "played today", false },
        { "two wins this session", false },
        { "shown today", false },
        { "offline", false },
        { "daily mode", false },
    };

    [Theory]
    [MemberData(nameof(StickerChecks))]
    public void The_home_next_sticker_needs_every_rule_and_counts_as_shown_today(string why, bool opens)
    {
        Boot(8);
        Arrange(why);
        using var checks = new HomeChecks();
        Assert.True(opens == checks.Sticker(), why);
        _harness.RunUntil(() => false, 0.5);
        Assert.Equal(opens ? IntroType.NextStickerOnOutro : null, OpenIntro?.Type);
        // The flag is true either because the popup has just opened or because Arrange set it
        // beforehand for "shown today".
        Assert.Equal(opens || why == "shown today", Daily.GetStickerIntroPopupShownToday());
        if (opens) Assert.Contains(TrackLines, l => l.StartsWith("dialog|||next_sticker|view|", StringComparison.Ordinal));
    }

    // Opened before, not played today, three wins this session; then the case's one difference.
    private static void Arrange(string why)
    {
        // An unknown name, such as "due", matches none of the branches and leaves the state in
        // which the sticker popup opens.
        if (why != "never opened") Daily.SetDailyChallengeFirstOpened();
        var session = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
        // Starting at 1 gives two increments instead of three, one short of the default minimum of
        // session wins.
        for (int i = why == "two wins this session" ? 1 : 0; i < 3; i++) session.IncrementLevelsWonInCurrentSession();
        var modes = DependencyProvider.GetInstanceAsSingle<GameModeManager>();
        if (why == "played today")
        {
            // SetLastDailyChallengePlayed records the day only in daily mode. Normal mode is
            // restored at once, so that the played day is the one rule broken and not the mode as
            // well.
            modes.ChangeGameMode(GameplayModes.DailyChallenge);
            Daily.SetLastDailyChallengePlayed();
            modes.ChangeGameMode(GameplayModes.NormalGamePlay);
        }

        if (why == "shown today") Daily.SetStickerIntroPopupShownToday(true);
        if (why == "offline") Offline();
        if (why == "daily mode") modes.ChangeGameMode(GameplayModes.DailyChallenge);
    }

    // ---------- the level outro ----------

    /// <summary>Stands in for a normal level's win popup, which this build never shows.</summary>
    private sealed class WonOutro : BaseLevelCompletePopup
    {
        public bool Won { get; set; } = true;

        public override bool HasLevelWon() => Won;
    }

    /// <summary>
    /// The name drives the setup: "a loss" and "offline" are matched whole, the daily row by its
    /// first word. The flag says whether the intro was already shown on an outro.
    /// </summary>
    public static TheoryData<string, bool, string?> OutroOpenings => new()
    {
        // case, intro already shown on an outro, opens
        { "intro due, sticker due too: only the intro", false, "Intro" },
        { "intro shown before, sticker due", true, "NextStickerOnOutro" },
        { "a loss", false, null },
        { "daily mode, as its win popup plays", false, null },
        { "offline", false, null },
    };

    [Theory]
    [MemberData(nameof(OutroOpenings))]
    public void After_a_normal_win_the_outro_opens_the_intro_first_else_the_next_sticker_and_in_daily_play_neither(string why, bool introShown, string? opens)
    {
        Boot(8);
        // Both popups are made due here, so the cases show which one takes precedence and not
        // merely which one is available.
        Arrange("due");
        if (introShown) Daily.SetDailyChallengeIntroPopupOnLevelOutroShown(true);
        // Runs the base setup a second time, which adds three more session wins; the difference
        // that counts is the switch to daily mode.
        if (why.StartsWith("daily", StringComparison.Ordinal)) Arrange("daily mode");
        if (why == "offline") Offline();
        var outro = new GameObject("Outro").AddComponent<WonOutro>();
        outro.Won = why != "a loss";
        int completed = 0;
        using var manager = new LevelCompleteAutoPopupManager(outro, () => completed++);

        manager.TriggerAutoPopup();
        // The callback has to come whether or not a popup opens, otherwise the outro would wait
        // for ever.
        Assert.True(_harness.RunUntil(() => completed == 1, 5), why);
        _harness.RunUntil(() => false, 0.5);

        // With no popup the conditional call gives null, which equals the null expected for the
        // cases that open nothing.
        Assert.True(opens == OpenIntro?.Type.ToString(), why + ": " + OpenIntro?.Type);
        // An opening leaves one of two traces: the outro flag changed, or the sticker flag set.
        // For the intro the flag goes from false to true; for the sticker it stays true and the
        // daily flag is set; after a loss neither happens, so both sides are false.
        Assert.Equal(opens != null, Daily.GetDailyChallengeIntroPopupOnLevelOutroShown() != introShown || Daily.GetStickerIntroPopupShownToday());
        if (opens == "Intro")
        {
            Assert.True(Daily.GetDailyChallengeIntroPopupOnLevelOutroShown());
            Assert.False(Daily.GetStickerIntroPopupShownToday());
            Assert.Contains(TrackLines, l => l.StartsWith("dialog|||dc_unlock|view||puzzle", StringComparison.Ordinal));
            // The home intro's own count is not touched.
            Assert.Equal(0, Progress.GetDailyChallengeIntroPopupShowCount());
        }
    }
}
