/*
 * Runs the gameplay hint system and the idle behaviour manager against the real experiment and
 * runtime wrappers, fed by developer pins or by server responses in JSON. The constructor
 * initializes both wrappers and then announces that all entities are read, before any test asks
 * for a value. Tests that bind a LevelManager reset the dependency provider afterwards, because
 * its bindings are shared.
 */
using common_infra;
using Managers;
using Signals;
using Tavrosa.Game.Tests.config.Remote;
using Tavrosa.GameBoard;
using Tavrosa.IdleGameBehaviour;
using Tavrosa.IdleGameBehaviour.IdleGameBehaviourImplementations;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>The hint rules read the real experiment and runtime services: pins, built-in defaults and both refreshes.</summary>
public sealed class RemotePlaySettingsTests : RemoteConfigFixture
{
    /// <summary>
    /// At level 4 this value gives a delay of 8, where the built-in delays give 6, so a test can
    /// tell which one is in force.
    /// </summary>
    private const string DELAYS = "4-4-6-8-10:2:12";

    public RemotePlaySettingsTests()
    {
        ExperimentWrapper.Instance.Initialize();
        RuntimeWrapper.Instance.Initialize();
        WFEngineEvents.RaiseOnAllEntitiesRead();
    }

    private static int HintDelay(int level)
    {
        // GameplayHintSystem takes no level as an argument, so the level is bound in the provider
        // before Initialise.
        var levels = new LevelManager();
        levels.SetSelectedLevelIndex(level);
        DependencyProvider.BindInstanceAsSingle(levels);
        try
        {
            var hints = new GameplayHintSystem();
            hints.Initialise();
            int delay = hints.GetTimeSpanForHighlight();
            hints.Dispose();
            return delay;
        }
        finally
        {
            // The reset runs even if the hint system throws, so the bound level can't leak into
            // the next test.
            DependencyProvider.ResetForTests();
        }
    }

    [Theory]
    [InlineData(null, null, 3, true, 5)] // nothing remote: the override turns hints on, the built-in delays apply
    [InlineData(null, null, 9, true, 12)]
    [InlineData("0", null, 3, false, 5)]
    [InlineData(null, DELAYS, 4, true, 8)]
    [InlineData(null, "", 3, true, 5)] // an empty remote value keeps the built-in one
    public void Developer_pins_change_whether_and_when_hints_show(string? hintVariant, string? delays, int level, bool registered, int delay)
    {
        var pins = new List<KeyValuePair<string, string>>();
        // A null adds no pin at all, whereas an empty string is pinned as an empty value; the
        // cases cover both.
        if (hintVariant != null) pins.Add(new("exp." + GameplayHintSystem.EXPERIMENT_NAME, hintVariant));
        if (delays != null) pins.Add(new("runtime." + GameplayHintSystem.RUNTIME_KEY, delays));
        DeveloperPins.Install(pins);
        using var manager = new IdleGameBehaviourManager(null, null, null);

        // Registration and delay are separate: variant "0" keeps hints from registering, yet the
        // delay still reads 5.
        Assert.Equal(registered, GameplayHintSystem.TryRegisterToIdleGameBehaviour(manager) != null);
        Assert.Equal(delay, HintDelay(level));
    }

    [Fact]
    public void A_runtime_download_re_reads_the_delays_of_a_running_hint_system()
    {
        var levels = new LevelManager();
        levels.SetSelectedLevelIndex(4);
        DependencyProvider.BindInstanceAsSingle(levels);
        var hints = new GameplayHintSystem();
        hints.Initialise();
        Assert.Equal(6, hints.GetTimeSpanForHighlight());

        RuntimeWrapper.Instance.RespHandler("{\"lu\":5,\"version\":2,\"r\":\"" + GameplayHintSystem.RUNTIME_KEY + "," + DELAYS + "\"}");
        Assert.Equal(8, hints.GetTimeSpanForHighlight());

        hints.Dispose();
        // These delays differ from the ones in force, so an unchanged 8 shows that the disposed
        // system ignored the download.
        RuntimeWrapper.Instance.RespHandler("{\"lu\":6,\"version\":3,\"r\":\"" + GameplayHintSystem.RUNTIME_KEY + ",5-5-5-5-5:0:12\"}");
        Assert.Equal(8, hints.GetTimeSpanForHighlight()); // unsubscribed when disposed
        DependencyProvider.ResetForTests();
    }

    [Fact]
    public void An_experiments_sync_that_allocates_the_rack_tap_hint_makes_rack_taps_count_as_interaction()
    {
        var bus = new SignalBus();
        var manager = new IdleGameBehaviourManager(bus, null, null);
        manager.Initialise();
        // The manager's tick count carries over between calls: the first tap comes at 2 and the
        // second at 4.
        void TapRackAfterTwoSeconds()
        {
            manager.FixedTick();
            manager.FixedTick();
            bus.Fire(new GameBoardSignals.SignalTileRackTileClicked(new Tavrosa.Tile.Tile()));
        }

        TapRackAfterTwoSeconds();
        // Without the experiment the tap isn't recorded, so the last interaction stays at 0.
        Assert.Equal(0, manager.LastInteraction);

        UserWrapper.Instance.SyncId = "u1";
        ExperimentWrapper.Instance.HandleServerResponse(
            "{\"a\":\"sync\",\"s\":true,\"d\":{\"refId\":\"u1\",\"lastUpdate\":\"42\",\"userExp\":\"rack_tap_hint:1:1\",\"exp\":\"rack_tap_hint:1:100:1:1:[0,1]\"}}");
        Assert.Equal(1, ExperimentWrapper.Instance.GetChosenVariant(IdleGameBehaviourManager.EXP_RACK_TAP_HINT));
        TapRackAfterTwoSeconds();
        // The same tap now stores the running count, 2 + 2 = 4.
        Assert.Equal(4, manager.LastInteraction);

        manager.Dispose();
        Assert.DoesNotContain(Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }
}
