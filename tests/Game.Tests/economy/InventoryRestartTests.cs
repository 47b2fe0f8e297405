/*
 * Runs full boot, quit and restart cycles to prove what a saved inventory gives back. Each test
 * boots to the first screen, changes the stock through the reward and inventory managers, quits,
 * restarts on the same data folder and compares Stock with the value expected. Managers are
 * resolved again through Get after the restart, so that the checks do not read an instance held
 * from the run that ended.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Game.Tests.core.Startup;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.economy;

/// <summary>The real start-up on a data folder: the wallet and charges changed, the program quit, started again.</summary>
public sealed class InventoryRestartTests : StartupFixture
{
    private static T Get<T>() => DependencyProvider.GetInstanceAsSingle<T>();

    private static (int Coins, int Undo, int Shuffle, int Wand) Stock()
    {
        var inventory = Get<InventoryDataManager>();
        return (inventory.GetInventoryCountForEconomyType(EconomyType.Coin), inventory.GetInventoryCountForPowerUp(PowerUpType.Undo),
            inventory.GetInventoryCountForPowerUp(PowerUpType.Shuffle), inventory.GetInventoryCountForPowerUp(PowerUpType.Wand));
    }

    private void RestartToFirstScreen()
    {
        Harness.Restart();
        Harness.Host.Step();
        // The wait is bounded, so a start-up that never reaches its first screen fails with this
        // message instead of hanging.
        Assert.True(Harness.RunUntil(FirstScreenShown, 20), "no first screen after the restart");
    }

    [Fact]
    public void Coins_charges_and_bought_packs_are_found_again_after_a_restart()
    {
        BootToFirstScreen();
        // The new player's stock is taken as a baseline, so the test does not depend on how much a
        // first start grants.
        var first = Stock();
        var rewards = Get<GameRewardsManager>();
        var inventory = Get<InventoryDataManager>();
        rewards.GrantReward(new GameReward(GameRewardType.COIN, 250), "earn", "free_store", true);
        rewards.GrantReward(new GameReward(GameRewardType.WAND, 2), "earn", "level_win", true);
        Assert.True(inventory.TryDeductEconomy(EconomyType.Coin, "undo", 40, "puzzle", true));
        rewards.GrantReward(new GameReward(GameRewardType.SHUFFLE, 1), "earn", "level_win", true);
        Assert.True(inventory.TryDeductPowerUp(PowerUpType.Shuffle, "puzzle"));
        inventory.TrackPurchase("pack_small");
        // Coins rise by 250 - 40 = 210 and wands by 2; the shuffle granted and then spent cancels
        // out, and undo is never touched.
        var expected = (first.Coins + 210, first.Undo, first.Shuffle, first.Wand + 2);
        Assert.Equal(expected, Stock());
        Harness.Quit();

        RestartToFirstScreen();
        Assert.Equal(expected, Stock()); // the starting stock is not given a second time
        Assert.True(Get<InventoryDataManager>().IsPackPurchased("pack_small"));
        // Guards against a lookup that answers true for whatever pack it is asked about.
        Assert.False(Get<InventoryDataManager>().IsPackPurchased("pack_big"));
    }

    [Fact]
    public void A_broken_save_file_is_set_aside_with_one_error_and_the_player_starts_with_a_fresh_inventory()
    {
        BootToFirstScreen();
        var fresh = Stock();
        // Makes the saved stock differ from the fresh one; without it the last check could not
        // tell a new inventory from a recovered one.
        Get<GameRewardsManager>().GrantReward(new GameReward(GameRewardType.COIN, 900), "earn", "free_store", true);
        Harness.Quit();

        string file = Path.Combine(Harness.Platform.DataFolder.PersistentDataPath, Wrenfield.Persistence.WFConstants.FILE_GAME_DATA);
        // The JSON stops right after a key's colon, so it cannot be parsed. It is written after
        // Quit, so that nothing the ended run saves can replace it.
        File.WriteAllText(file, "{\"scriptsData\":{\"g\":");
        // Drops the entries of the first run, so that the single error counted below belongs to
        // the restart.
        Captured.Clear();

        RestartToFirstScreen();
        Assert.True(File.Exists(file + ".bad"), "the broken file was not set aside");
        // One error line; the event hub also logs the published exception, as an exception entry.
        Assert.Single(Captured.Entries, e => e.Level == LogLevel.Error && e.Exception == null && e.Message.Contains("gameInfo.dat", StringComparison.Ordinal));
        Assert.Equal(fresh, Stock());
    }
}
