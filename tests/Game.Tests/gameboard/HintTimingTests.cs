/*
 * Runs the gameplay hint system against a small flat board and a ticking clock, measuring when
 * hints appear and how taps change the next delay. The first test wires the idle manager, clock
 * and hint system together by hand, resumes the idle timer, then loops: wait for a hint, compare
 * the elapsed idle time, tap a hinted tile. Each tap is also the interaction from which the next
 * wait is counted. The second test covers disposal of the idle manager by itself.
 */
using Tavrosa.Tutorial;
using Kiln;
using Core;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.IdleGameBehaviour;
using Tavrosa.IdleGameBehaviour.IdleGameBehaviourImplementations;
using Tavrosa.OptimalMoveFinder;
using Tavrosa.OptimalMoveFinder.OptimalMoveFinderImplementations;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Play;

/// <summary>
/// Hints on the game clock: a real clock component on the headless engine ticks the idle count, and
/// the player taps the hinted tiles.
/// </summary>
public sealed class HintTimingTests
{
    /// <summary>
    /// Gives each of count symbols three tiles, starting at enum value 2. Symbols(4) therefore
    /// fills the 12 tiles of Flat(12, ...) exactly.
    /// </summary>
    private static Dictionary<Tiletype, int> Symbols(int count) =>
        Enumerable.Range(0, count).ToDictionary(i => (Tiletype)(2 + i), _ => 3);

    /// <summary>
    /// For the first row the delay starts at 8, the fourth number in the setting; taps then give 8
    /// + 2 = 10, 10 + 2 = 12, and 14 is held at 12.
    /// </summary>
    [Theory]
    // Taps on hinted tiles lengthen the delay by the per-tap increase, up to 12 s.
    [InlineData("4-4-6-8-10:2:12", 4, new[] { 8, 10, 12, 12 })]
    // Level 1 never lengthens it.
    [InlineData("4-4-6-8-10:2:12", 1, new[] { 4, 4, 4, 4 })]
    [InlineData(GameplayHintSystem.RUNTIME_DEFAULT_VALUE, 3, new[] { 5, 5, 5, 5 })]
    [InlineData(GameplayHintSystem.RUNTIME_DEFAULT_VALUE, 9, new[] { 12, 12, 12, 12 })]
    public void Each_hint_comes_after_the_delay_on_the_game_clock_and_taps_on_hinted_tiles_lengthen_the_next(
        string setting, int level, int[] delays)
    {
        var settings = new FixedPlaySettings();
        settings.Variants[GameplayHintSystem.EXPERIMENT_NAME] = 1;
        settings.Runtimes[GameplayHintSystem.RUNTIME_KEY] = setting;
        var tracked = new List<PlayCounter>();
        var capture = new TrackCapture(tracked.Add);
        using var kit = new PlayBoardKit(PlayLevels.Flat(12, Symbols(4)), level, settings).Start();
        // These bindings are global to the process, so the finally block removes each of them even
        // when an assertion fails.
        DependencyProvider.BindInstanceAsSingle(kit.LevelManager);
        DependencyProvider.BindInstanceAsSingle(new GameModeManager { gameplayModes = GameplayModes.NormalGamePlay });
        DependencyProvider.BindInstanceAsSingle(new TileMarker());
        DependencyProvider.BindInstanceAsSingle<IOptimalMoveFinder>(new BasicOptimalMoveFinder(kit.Registry, kit.Rack));
        var clockObject = new GameObject("GameManager");
        try
        {
            TimeManager clock = clockObject.AddComponent<TimeManager>();
            var manager = new IdleGameBehaviourManager(kit.Bus, clock, settings);
            GameplayHintSystem hints = GameplayHintSystem.TryRegisterToIdleGameBehaviour(manager, settings)!;
            manager.Initialise();
            kit.Bus.Fire(new GameBoardSignals.SignalResumeIdleTimer());

            foreach (int delay in delays)
            {
                double idleSince = Time.timeAsDouble;
                Assert.True(kit.Host.RunUntil(() => hints.HintedTiles.Count > 0, 20), "a hint shows");
                // Whole seconds on the game clock, counted from an interaction somewhere inside a second.
                Assert.Equal(delay, manager.CurrentTime - manager.LastInteraction);
                // Counting in whole seconds can make the real wait up to a second shorter than the
                // delay: for 8 it may be anywhere from 7 to 8.1 seconds.
                Assert.InRange(Time.timeAsDouble - idleSince, delay - 1, delay + 0.1);
                kit.Tap(hints.HintedTiles[0]);
                Assert.Empty(hints.HintedTiles);
            }
            Assert.Equal(delays.Length, hints.ClicksOnHintedTile);
            // The tap tracking names the delay as it was before the tap.
            Assert.Equal(delays.Select(d => d.ToString()), tracked.Where(c => c.Order == "hint_tap").Select(c => c.Species));

            // A long idle stretch shows one hint, not one per delay.
            kit.Host.RunFor(30);
            // One view for each tapped hint plus the one still showing. Thirty seconds is more
            // than twice the longest delay of 12, so a repeated hint would raise the count.
            Assert.Equal(delays.Length + 1, tracked.Count(c => c.Order == "hint_view"));

            // Paused, the clock does not count.
            kit.Bus.Fire(new GameBoardSignals.SignalPauseIdleTimer());
            int counted = manager.CurrentTime;
            kit.Host.RunFor(3);
            Assert.Equal(counted, manager.CurrentTime);
            manager.Dispose();
        }
        finally
        {
            // Destruction needs a step to take effect, and the host is still alive here because
            // kit is disposed after this block.
            GameObject.Destroy(clockObject);
            kit.Host.Step();
            capture.Dispose();
            DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
            DependencyProvider.UnbindInstanceAsSingle<GameModeManager>();
            DependencyProvider.UnbindInstanceAsSingle<IOptimalMoveFinder>();
            DependencyProvider.UnbindInstanceAsSingle<TileMarker>();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_idle_manager_lets_go_of_its_signals_once_however_often_it_is_disposed(bool started)
    {
        using var log = new Tavrosa.Game.Tests.Kernel.LogCapture();
        using var kit = new PlayBoardKit(PlayLevels.Flat(3, Symbols(1))).Start();
        // No clock is passed, and with started false Initialise never runs, so Dispose has to work
        // both with and without a preceding start.
        var manager = new IdleGameBehaviourManager(kit.Bus, null, new FixedPlaySettings());
        if (started) manager.Initialise();
        manager.Dispose();
        manager.Dispose();
        Assert.DoesNotContain(log.Errors, e => e.Contains("Unregister", StringComparison.Ordinal));
    }
}
