/*
 * Proves that quitting during a background save loses nothing that was earned before or during
 * that save. The test holds background writes back until the quit begins, changes coins and level
 * while one is pending, quits, and restarts to read the stored state. The write runner is static,
 * so it is put back both before the restart and on disposal.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.core.Startup;

public sealed class QuitTests : StartupFixture
{
    private readonly Func<Func<bool>, Task<bool>> _previousRunner = WFGameManager.BackgroundWriteRunner;
    private readonly ManualResetEventSlim _quitting = new();

    private static InventoryDataManager Inventory => DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();

    private static int Coins => Inventory.GetInventoryCountForEconomyType(EconomyType.Coin);

    [Fact]
    public void Quitting_with_a_save_in_flight_keeps_the_coins_and_the_level()
    {
        // A slow disk: background writes wait until the quit begins, so the quit lands in the middle of one
        // however fast the frames run.
        WFGameManager.BackgroundWriteRunner = write => Task.Run(() =>
        {
            // The ten-second cap lets the write go on even if the quit signal never comes.
            _quitting.Wait(TimeSpan.FromSeconds(10));
            return write();
        });
        Harness.Host.Engine.MakeCurrent();
        Kiln.Application.quitting += _quitting.Set;
        BootToFirstScreen();
        int coins = Coins;
        Inventory.TryGrantEconomy(EconomyType.Coin, 250, "test", "test", false);
        // Long enough for the periodic save to start; the next assertion confirms that it is still
        // pending.
        Harness.Host.RunFor(31);
        Assert.True(GameBoot.HasPendingSaves, "the periodic save was not in flight");

        // This grant and the level jump come after the save has begun, so they survive only if
        // quitting also stores the newer state.
        Inventory.TryGrantEconomy(EconomyType.Coin, 40, "test", "test", false);
        DependencyProvider.GetInstanceAsSingle<LevelManager>().GameCheatLevelToJump(4);
        Harness.Quit();
        Assert.False(GameBoot.HasPendingSaves);

        WFGameManager.BackgroundWriteRunner = _previousRunner;
        Harness.Restart();
        Assert.True(Harness.RunUntil(FirstScreenShown, 20));
        // 250 coins granted before the save plus 40 during it. A jump to level 4 likewise means
        // three levels cleared.
        Assert.Equal(coins + 290, Coins);
        Assert.Equal(3, DependencyProvider.GetInstanceAsSingle<LevelManager>().GetTotalLevelsCleared());
    }

    public override void Dispose()
    {
        // Frees any write still held by a failed run.
        _quitting.Set();
        WFGameManager.BackgroundWriteRunner = _previousRunner;
        base.Dispose();
    }
}
