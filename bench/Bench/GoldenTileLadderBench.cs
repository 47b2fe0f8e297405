/*
 * Measures opening and closing the golden tile reward ladder on a headless home screen, once per
 * tier count. Setup boots the game, opens home and swaps the bound GoldenTileGameController for a
 * sample one filled with as many targets as there are tiers. The benchmark then shows the popup,
 * drives frames until it is set up, closes it and drives frames until it is gone, so that each
 * pass starts without a ladder on screen. Cleanup puts the game's own controller back before the
 * harness is disposed.
 */
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTile;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// On the hub of a game booted headless for a returning player, with a controller that answers the ladder on over
/// in-memory tiers: the golden tile ladder opened with five and with twenty rows until its set-up has scrolled,
/// then closed until it is gone (allocations are the measure).
/// </summary>
[MemoryDiagnoser]
public class GoldenTileLadderBench
{
    private GameBootHarness _harness = null!;
    /// <summary>
    /// The controller the game had bound before the swap, kept so Cleanup can bind it again; null
    /// when none was bound.
    /// </summary>
    private GoldenTileGameController? _gameController;
    private SampleGoldenTileGameController _sample = null!;

    [Params(5, 20)]
    public int Tiers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(104);
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        // Targets are multiples of three, so five tiers give 3, 6, 9, 12 and 15.
        _sample = new SampleGoldenTileGameController
        {
            LadderActive = true,
            State = GoldenTileEventState.Active,
            EndTime = WFUtil.GetCurrentTimestamp() + 86400,
            Targets = [.. Enumerable.Range(1, Tiers).Select(t => t * 3)],
        };
        // Adds rewards from tier 6 up: with five tiers the loop does not run, with twenty it fills
        // tiers 6 to 20, the coins growing from 60 to 200.
        for (int tier = 6; tier <= Tiers; tier++)
        {
            _sample.FreeRewards[tier] = [new GameReward(GameRewardType.COIN, tier * 10)];
            _sample.PremiumRewards[tier] = [new GameReward(GameRewardType.UNDO, 1), new GameReward(GameRewardType.WAND, 1)];
        }

        _sample.Snapshot(3, 2);
        _sample.Collected(1, false);
        if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController bound))
        {
            _gameController = bound;
            DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
        }

        DependencyProvider.BindInstanceAsSingle<GoldenTileGameController>(_sample);
        // One unmeasured pass, which stops the run if the popup does not set up or its milestone
        // count differs from Tiers.
        if (!LadderOpenAndClose()) throw new InvalidOperationException("the ladder never set up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
        if (_gameController != null) DependencyProvider.BindInstanceAsSingle(_gameController);
        _sample.Dispose();
        _harness.Dispose();
    }

    [Benchmark]
    public bool LadderOpenAndClose()
    {
        WFScreenManager.ShowPopup<GoldenTileRewardLadderPopup>([false]);
        bool setUp = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is GoldenTileRewardLadderPopup { IsSetUp: true }, 5);
        var ladder = WFScreenManager.GetTopMostBaseScreen() as GoldenTileRewardLadderPopup;
        ladder?.OnCloseButtonClicked();
        // Waits for the popup's object to be destroyed and for the screen change to end; without
        // this the next pass could open over a closing ladder.
        _harness.RunUntil(() => (ladder == null || ladder.gameObject.destroyed) && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return setUp && ladder?.MileStones.Count == Tiers;
    }
}
