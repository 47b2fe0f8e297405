/*
 * Wins levels in a booted game and checks what is left behind in the log, the inventory and the
 * session state. Each test boots a returning player at a chosen level, opens a board, takes a
 * reading, forces the win through state machine transitions and compares. OpenBoard and Win carry
 * the shared steps for normal and bonus levels, while the daily challenge opens through its own
 * flow and shares just Win. Readings are taken right before the win, so that whatever booting and
 * opening recorded is not mistaken for its result.
 */
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.BonusLevels;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Screen;

/// <summary>
/// What a won level records in a booted game: the first clear's level events, the session's difficulty step, a
/// rewarded bonus level's coins and the daily challenge's status counter.
/// </summary>
public sealed class LevelEndRecordTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
        TrackingUtils.ResetForTests();
    }

    private static GameplayScreen? Board => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    /// <summary>
    /// The play lines are counted before the screen is requested, so a board that was already in
    /// play cannot satisfy the wait. The mode is set first because the screen is shown under it.
    /// </summary>
    private GameplayScreen OpenBoard(GameplayModes mode)
    {
        int started = PlayLines();
        DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(mode);
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["test", false]);
        Assert.True(_harness.RunUntil(() => PlayLines() > started && Board is { CurrentState: States.Play }, 30), "the board never reached play");
        return Board!;
    }

    private int PlayLines() => _log.Entries.Count(e => e.Message.StartsWith("Play started on level", StringComparison.Ordinal));

    /// <summary>
    /// Raises the win directly, without playing tiles. The win data transition comes before the one
    /// that triggers the win.
    /// </summary>
    private static void Win(GameplayScreen board)
    {
        board.RaiseStateMachineTransition(Transitions.UpdateGameWinData, "");
        board.RaiseStateMachineTransition(Transitions.TriggerGameWin, "");
    }

    private static int Coins => DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin);

    [Fact]
    public void A_first_clear_fires_the_level_events_and_a_win_resets_the_sessions_difficulty_step()
    {
        HomeScreenTests.BootReturningPlayer(_harness, 8);
        GameplayScreen board = OpenBoard(GameplayModes.NormalGamePlay);
        Assert.Equal(8, HomeScreenTests.Levels.GetCurrentLevel());
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        // A non-zero value is set after the board has opened, so the zero read later can come from
        // the win and not from the start of the level.
        state.SetSessionDifficultyHardSuperHardIndex(2);

        Win(board);

        Assert.Equal(0, state.GetSessionDifficultyHardSuperHardIndex());
        Assert.Contains(_log.Entries, e => e.Tag == GameEvents.EVENT_TAG && e.Message == "l8_clear");
        Assert.Contains(_log.Entries, e => e.Message.Contains("puzzle_8_complete", StringComparison.Ordinal));
    }

    /// <summary>
    /// Variant 2 pays the configured 40 coins; variant 1 pays nothing for the same win.
    /// </summary>
    [Theory]
    [InlineData(2, 40)]
    [InlineData(1, 0)]
    public void A_won_rewarded_bonus_level_pays_its_quantity_in_coins_once(int w2eVariant, int paid)
    {
        _harness.Platform.Settings.Pins["exp." + BonusLevelUtilities.EXPERIMENT_KEY] = "1";
        _harness.Platform.Settings.Pins["exp." + BonusLevelUtilities.EXPERIMENT_KEY_W2E] = w2eVariant.ToString(System.Globalization.CultureInfo.InvariantCulture);
        HomeScreenTests.BootReturningPlayer(_harness, 20);
        // The parameter source is replaced after boot, when the instance exists, and before the
        // board opens. Keys other than the two reward ones keep their fallback.
        var bonus = DependencyProvider.GetInstanceAsSingle<BonusLevelUtilities>();
        // The reward pair names gems: a bonus level pays coins whatever type it names.
        bonus.ParameterOf = (experiment, key, fallback) => key switch
        {
            BonusLevelUtilities.W2E_REWARD_QUANTITY => 40,
            BonusLevelUtilities.W2E_REWARD_TYPE => (int)GameRewardType.GEMS,
            _ => fallback,
        };
        GameplayScreen board = OpenBoard(GameplayModes.BonusLevel);
        int before = Coins;

        Win(board);
        // The condition is never true, so this simply lets the game run for 2 seconds. A second
        // payment in that time would give 80 instead of 40 and fail the test.
        _harness.RunUntil(() => false, 2);

        Assert.Equal(before + paid, Coins);
    }

    [Fact]
    public void The_daily_challenges_status_counter_goes_out_after_the_day_is_recorded_as_won()
    {
        HomeScreenTests.BootReturningPlayer(_harness, 8);
        var daily = DependencyProvider.GetInstanceAsSingle<DailyChallengeUtilities>();
        int started = PlayLines();
        // The flow is started without being awaited, since it advances only as the wait below
        // steps the game; an exception from it goes to the log.
        Kiln.MainThread.Forget(daily.OpenDailyChallengeDirectFlow("home"), GameEvents.LogException);
        Assert.True(_harness.RunUntil(() => PlayLines() > started && Board is { CurrentState: States.Play }, 30), "today's puzzle never reached play");
        List<string> Status() => _log.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.Contains("|dp_status|", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        // Counters sent before the win are skipped: the entry at index sent is the first one that
        // follows it.
        int sent = Status().Count;

        Win(Board!);

        Assert.True(_harness.RunUntil(() => Status().Count > sent, 15), "no status counter after the win");
        // Fields: kingdom, pack, puzzle, "dp_status", seconds to midnight, the week's day states, week_day.
        string states = Status()[sent].Split('|')[5];
        // The leading day state must already be 1 in this first counter, which holds only if the
        // win was recorded before the counter was built.
        Assert.StartsWith("1_", states, StringComparison.Ordinal);
    }
}
