/*
 * Pins down how SignalBus orders handlers, how it behaves when a handler throws or edits the list
 * during a fire, and how signal types act as keys. xUnit builds a new instance for each test, so
 * the bus and the call log start empty. Handlers append to the log while Fire runs, and comparing
 * the whole list checks order and count as well as presence. Some tests clear the log between
 * fires and others compare the running total, so check which before adding a step.
 */
using Signals;

namespace Tavrosa.Game.Tests.Kernel;

public class SignalBusTests
{
    private readonly SignalBus _bus = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// Puts the signal's flag into the entry, so a test that fires both values can tell which fire
    /// reached it: "ATrue" or "AFalse".
    /// </summary>
    private void A(GameBoardSignals.SignalGameOver s) => _calls.Add("A" + s.IsGameOver);

    private void B(GameBoardSignals.SignalGameOver s) => _calls.Add("B");

    private void C(GameBoardSignals.SignalGameOver s) => _calls.Add("C");

    [Fact]
    public void Handlers_run_in_registration_order()
    {
        _bus.Register<GameBoardSignals.SignalGameOver>(A);
        _bus.Register<GameBoardSignals.SignalGameOver>(B);
        _bus.Register<GameBoardSignals.SignalGameOver>(C);
        _bus.Fire(new GameBoardSignals.SignalGameOver(true));
        Assert.Equal(["ATrue", "B", "C"], _calls);
    }

    [Fact]
    public void A_failing_handler_stops_the_rest_and_reaches_the_firer()
    {
        _bus.Register<GameBoardSignals.SignalGameOver>(A);
        // Sits between A and C, so a log holding only A's entry shows that the throw cut the fire
        // short.
        _bus.Register<GameBoardSignals.SignalGameOver>(_ => throw new InvalidOperationException());
        _bus.Register<GameBoardSignals.SignalGameOver>(C);
        // Assert.Throws wants this exact type, so Fire must let the exception through without
        // wrapping it.
        Assert.Throws<InvalidOperationException>(() => _bus.Fire(new GameBoardSignals.SignalGameOver(false)));
        Assert.Equal(["AFalse"], _calls);
        _calls.Clear();
        // The same result again shows that the throwing handler stays registered and that an
        // aborted fire leaves the bus usable.
        Assert.Throws<InvalidOperationException>(() => _bus.Fire(new GameBoardSignals.SignalGameOver(false)));
        Assert.Equal(["AFalse"], _calls);
    }

    [Fact]
    public void A_duplicate_registration_runs_twice_and_one_unregister_leaves_one()
    {
        _bus.Register<GameBoardSignals.SignalGameOver>(B);
        // Delegates made from the same method on the same object are equal, yet the bus keeps both
        // instead of merging them.
        _bus.Register<GameBoardSignals.SignalGameOver>(B);
        _bus.Fire(new GameBoardSignals.SignalGameOver());
        Assert.Equal(2, _calls.Count);
        _bus.Unregister<GameBoardSignals.SignalGameOver>(B);
        _calls.Clear();
        _bus.Fire(new GameBoardSignals.SignalGameOver());
        Assert.Equal(["B"], _calls);
    }

    [Fact]
    public void Unregister_removes_the_most_recent_equal_registration()
    {
        _bus.Register<GameBoardSignals.SignalGameOver>(A);
        _bus.Register<GameBoardSignals.SignalGameOver>(B);
        _bus.Register<GameBoardSignals.SignalGameOver>(A);
        _bus.Register<GameBoardSignals.SignalGameOver>(C);
        // The list is A, B, A, C. Dropping the later A leaves A, B, C; dropping the first would
        // leave B, A, C and log B ahead of "ATrue".
        _bus.Unregister<GameBoardSignals.SignalGameOver>(A);
        _bus.Fire(new GameBoardSignals.SignalGameOver(true));
        Assert.Equal(["ATrue", "B", "C"], _calls);
    }

    [Fact]
    public void Unregistering_an_absent_handler_changes_nothing()
    {
        _bus.Register<GameBoardSignals.SignalGameOver>(A);
        _bus.Unregister<GameBoardSignals.SignalGameOver>(B);
        _bus.Fire(new GameBoardSignals.SignalGameOver(true));
        Assert.Equal(["ATrue"], _calls);
    }

    [Fact]
    public void A_handler_registered_during_a_fire_runs_from_the_next_fire()
    {
        _bus.Register<GameBoardSignals.SignalGameOver>(_ =>
        {
            _calls.Add("first");
            // Each run adds one more C. The C added by the first fire misses that fire and runs in
            // the second, while the C added by the second would wait for a third.
            _bus.Register<GameBoardSignals.SignalGameOver>(C);
        });
        _bus.Fire(new GameBoardSignals.SignalGameOver());
        Assert.Equal(["first"], _calls);
        _bus.Fire(new GameBoardSignals.SignalGameOver());
        Assert.Equal(["first", "first", "C"], _calls);
    }

    [Fact]
    public void A_handler_unregistered_during_a_fire_still_runs_in_that_fire()
    {
        // C is removed while the fire is under way, but the fire keeps to the handlers it started
        // with, so C still logs once. In the second fire C is gone and this unregister finds
        // nothing.
        _bus.Register<GameBoardSignals.SignalGameOver>(_ => _bus.Unregister<GameBoardSignals.SignalGameOver>(C));
        _bus.Register<GameBoardSignals.SignalGameOver>(C);
        _bus.Fire(new GameBoardSignals.SignalGameOver());
        Assert.Equal(["C"], _calls);
        _bus.Fire(new GameBoardSignals.SignalGameOver());
        // The log was not cleared, so a single entry means the second fire added none.
        Assert.Equal(["C"], _calls);
    }

    // Lists are edited in place between fires: a fire cut short by a throw, or one during which the list
    // changed, must leave later edits neither writing into a list a fire still walks nor losing handlers.
    [Fact]
    public void Edits_after_a_failed_fire_or_a_change_inside_a_nested_fire_keep_every_handler()
    {
        // Captured by the handler below, so setting it to false later disarms that handler without
        // editing the list.
        bool fail = true;
        _bus.Register<GameBoardSignals.SignalGameOver>(A);
        _bus.Register<GameBoardSignals.SignalGameOver>(_ => { if (fail) throw new InvalidOperationException(); });
        Assert.Throws<InvalidOperationException>(() => _bus.Fire(new GameBoardSignals.SignalGameOver(true)));
        fail = false;
        _bus.Register<GameBoardSignals.SignalGameOver>(B);
        _bus.Unregister<GameBoardSignals.SignalGameOver>(A);
        _bus.Register<GameBoardSignals.SignalGameOver>(s =>
        {
            // Ends the recursion: the outer signal carries true and fires a nested false one,
            // which returns here.
            if (!s.IsGameOver) return;
            _bus.Fire(new GameBoardSignals.SignalGameOver(false));
            // Runs after the nested fire has ended but while the outer one is still going, so C
            // must wait for a later fire.
            _bus.Register<GameBoardSignals.SignalGameOver>(C);
        });
        _calls.Clear();
        _bus.Fire(new GameBoardSignals.SignalGameOver(true));
        // The list is now the disarmed handler, B and the nesting handler. One B comes from the
        // outer fire and one from the nested fire.
        Assert.Equal(["B", "B"], _calls);
        _bus.Unregister<GameBoardSignals.SignalGameOver>(B);
        _bus.Register<GameBoardSignals.SignalGameOver>(A);
        _calls.Clear();
        _bus.Fire(new GameBoardSignals.SignalGameOver(false));
        // With B removed and A added, the order is disarmed handler, nesting handler, C, A. C
        // being there proves that the registration made during the outer fire was kept.
        Assert.Equal(["C", "AFalse"], _calls);
    }

    [Fact]
    public void Nested_fires_complete_before_the_outer_fire_moves_on()
    {
        _bus.Register<GameBoardSignals.SignalGameOver>(s =>
        {
            _calls.Add("outer" + s.IsGameOver);
            if (s.IsGameOver)
            {
                _bus.Fire(new GameBoardSignals.SignalGameOver(false));
            }
        });
        _bus.Register<GameBoardSignals.SignalGameOver>(s => _calls.Add("second" + s.IsGameOver));
        _bus.Fire(new GameBoardSignals.SignalGameOver(true));
        // The outer fire is paused inside its first handler while the nested one visits both
        // handlers, so "secondFalse" comes before "secondTrue".
        Assert.Equal(["outerTrue", "outerFalse", "secondFalse", "secondTrue"], _calls);
    }

    [Fact]
    public void Records_with_the_same_fields_are_separate_keys()
    {
        _bus.Register<WalletSignals.SignalRefreshGemWallet>(_ => _calls.Add("gem"));
        _bus.Register<WalletSignals.SignalRefreshWisdomWallet>(_ => _calls.Add("wisdom"));
        // Handlers are found by signal type, so the wisdom handler stays quiet even though its
        // record has the same shape.
        _bus.Fire(new WalletSignals.SignalRefreshGemWallet(true));
        Assert.Equal(["gem"], _calls);
    }

    [Fact]
    public void Reference_records_are_shared_between_handlers_and_value_records_are_not()
    {
        // Writes to the one shared object, so the next handler reads 99 and not the 5 that was
        // fired.
        _bus.Register<CollectionLeaderboardSignals.SignalStarsCollected>(s => s.Amount = 99);
        _bus.Register<CollectionLeaderboardSignals.SignalStarsCollected>(s => _calls.Add("stars" + s.Amount));
        _bus.Fire(new CollectionLeaderboardSignals.SignalStarsCollected(5));

        // Only this handler's own parameter is pointed at the changed copy, so the next handler
        // still logs 12.
        _bus.Register<GameBoardSignals.SignalLevelWon>(s => { s = s with { WonLevel = 1000 }; _ = s; });
        _bus.Register<GameBoardSignals.SignalLevelWon>(s => _calls.Add("won" + s.WonLevel));
        _bus.Fire(new GameBoardSignals.SignalLevelWon(12, "puzzle", 30));
        Assert.Equal(["stars99", "won12"], _calls);
    }

    [Fact]
    public void Nothing_runs_for_unregistered_types_or_after_dispose()
    {
        // Firing a type that has no handlers is allowed and does not throw.
        _bus.Fire(new GameBoardSignals.OnStreakReset(0));
        _bus.Register<GameBoardSignals.SignalGameOver>(A);
        _bus.Dispose();
        // Dispose drops A's registration, and firing afterwards is a quiet no-op.
        _bus.Fire(new GameBoardSignals.SignalGameOver(true));
        Assert.Empty(_calls);
    }
}
