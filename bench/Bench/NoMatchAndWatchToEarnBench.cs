/*
 * Times two popups opened and closed over the gameplay screen of a headless game. Each benchmark
 * asks for its popup, steps the game until it is listed and the screen change is over, closes it,
 * then steps until no popup is left. Both share the booted game, so each call has to leave the
 * screen as it found it for the next one.
 */
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Core;
using Tavrosa.GameBoard;
using Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;
using Tavrosa.PuzzleOutro.NoMatchPossible;
using TestSupport;

namespace Bench;

/// <summary>
/// On the largest baked level in play: the no-match popup opened (its record and views) and closed, and the
/// watch-to-earn coin offer opened and closed with its cross; allocations per open.
/// </summary>
[MemoryDiagnoser]
public class NoMatchAndWatchToEarnBench
{
    private GameBootHarness _harness = null!;
    /// <summary>
    /// Positional popup arguments, built once so that the array and the reward don't count towards
    /// the allocations of each open.
    /// </summary>
    private readonly object[] _offer = [null!, new GameReward(GameRewardType.COIN, 200), WatchToEarnViewSourceType.GAME_START];

    [GlobalSetup]
    public void Setup() => _harness = GameplayScreenBench.BootToLargestLevel();

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    /// <summary>
    /// Looked up anew on each use; the cast throws if another kind of screen is on top.
    /// </summary>
    private static GameplayScreen Screen => (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;

    [Benchmark]
    public bool OpenAndCloseNoMatch()
    {
        new NoMatchPossibleFlowManager().OpenNoMatchPossiblePopup();
        bool opened = _harness.RunUntil(() => Screen.Popups.OfType<Tavrosa.Popup.NoMatchPossiblePopup>().Any() && !WFScreenManager.IsScreenChangeInProgress(), 5);
        // When the popup never opened there is nothing to hide, and the return line then gives
        // false without waiting for a close.
        Screen.Popups.OfType<Tavrosa.Popup.NoMatchPossiblePopup>().FirstOrDefault()?.CheckHide();
        return opened && _harness.RunUntil(() => !Screen.Popups.Any() && !WFScreenManager.IsScreenChangeInProgress(), 5);
    }

    [Benchmark]
    public bool OpenAndCloseCoinOffer()
    {
        WFScreenManager.ShowPopup<PuzzleWatchToEarnPopup>(_offer);
        bool opened = _harness.RunUntil(() => Screen.Popups.OfType<PuzzleWatchToEarnPopup>().Any() && !WFScreenManager.IsScreenChangeInProgress(), 5);
        // Closes through the cross handler; the null check lets a failed open end as false rather
        // than as an exception.
        Screen.Popups.OfType<PuzzleWatchToEarnPopup>().FirstOrDefault()?.OnClickCross();
        return opened && _harness.RunUntil(() => !Screen.Popups.Any() && !WFScreenManager.IsScreenChangeInProgress(), 5);
    }
}
