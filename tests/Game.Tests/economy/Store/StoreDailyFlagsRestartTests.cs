/*
 * Takes one save through two restarts, the first on the same day and the second after the clock
 * moves on a day. State has to be fetched again after each restart, and the new-day reset runs
 * before the flags are read, because it decides whether they clear.
 */
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.Persistence.EventStores;

namespace Tavrosa.Game.Tests.economy.Store;

/// <summary>The store's once-a-day offers (free coins, the free power-up and its turn) kept in the save across restarts.</summary>
public sealed class StoreDailyFlagsRestartTests : FeatureStoreFixture
{
    [Fact]
    public void Taken_offers_stay_taken_after_a_restart_that_day_and_the_next_day_clears_them_and_turns_the_power_up()
    {
        var state = Store<GameStateManager>();
        state.TryResetPersistenceOnNewDay();
        // Read after the reset, since a new-day reset can itself move the order.
        int order = state.GetW2EPowerUpStoreOrderNum();
        state.SetFreeCoinsStoreReceivedToday(true);
        state.SetPowerUpStoreReceivedToday(true);

        SaveAndRestart();
        state = Store<GameStateManager>();
        state.TryResetPersistenceOnNewDay();
        Assert.Equal((true, true, order), (state.GetFreeCoinsStoreReceivedToday(), state.GetPowerUpStoreReceivedToday(), state.GetW2EPowerUpStoreOrderNum()));

        Clock.Advance(TimeSpan.FromDays(1));
        SaveAndRestart();
        state = Store<GameStateManager>();
        state.TryResetPersistenceOnNewDay();
        // The turn wraps around: from the last position, Count - 1, the expected order is 0.
        Assert.Equal((false, false, (order + 1) % Constants.W2E_STORE_POWERUPS_ORDER.Count),
            (state.GetFreeCoinsStoreReceivedToday(), state.GetPowerUpStoreReceivedToday(), state.GetW2EPowerUpStoreOrderNum()));
    }
}
