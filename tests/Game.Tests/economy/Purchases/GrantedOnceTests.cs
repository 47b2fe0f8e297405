using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Managers.Billing;
using common_infra.ScreenManager;
using Tavrosa.Popup.StorePopup;
using Wrenfield.Persistence;
using Tavrosa.Game.Tests.core.Startup;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.economy.Purchases;

/// <summary>The whole game with the desktop store's test purchases: a purchase is granted once across a crash and restarts.</summary>
public sealed class GrantedOnceTests : StartupFixture
{
    private const string PACK = "coins_pack_1000";

    private readonly Func<Func<bool>, Task<bool>> _previousRunner = WFGameManager.BackgroundWriteRunner;

    // The disk: background writes wait while it is held.
    private readonly ManualResetEventSlim _disk = new(true);

    private static int Coins => DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin);

    private static StoreLedger Ledger => ((DesktopStoreBilling)PlatformLinks.Billing!).Ledger;

    /// <summary>Restarts a returning player, whose start binds every stage and so initialises the store.</summary>
    private IAPManager RestartReturning()
    {
        Harness.Restart();
        Assert.True(Harness.RunUntil(FirstScreenShown, 20), "no first screen was shown");
        IAPManager? iap = null;
        Assert.True(Harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out iap) && iap != null && iap.IsInitialized(), 10), "the store never initialised");
        return iap!;
    }

    [Fact]
    public void A_purchase_granted_before_a_crash_is_finished_at_the_next_start_without_a_second_grant()
    {
        Harness.Platform.Settings.Switches[DesktopStoreBilling.FAKE_PURCHASES_SWITCH] = true;
        BootToFirstScreen();
        DependencyProvider.GetInstanceAsSingle<LevelManager>().GameCheatLevelToJump(2);
        Harness.Quit();
        var iap = RestartReturning();
        int before = Coins;

        // The process dies after the grant, before the store hears it was taken; by then the grant is on disk.
        string saveFile = Path.Combine(Harness.Platform.DataFolder.PersistentDataPath, "gameInfo.dat");
        bool grantOnDisk = false;
        ((DesktopStoreBilling)PlatformLinks.Billing!).FinishGate = id =>
        {
            grantOnDisk = File.ReadAllText(saveFile).Contains(id, StringComparison.Ordinal);
            return false;
        };
        string? granted = null;
        iap.OnPurchaseClicked(PACK, "store_page", id => granted = id, reason => Assert.Fail("refused: " + reason));
        var sheet = WaitForSheet();
        Assert.Null(granted);
        // The player answers once the start's own saves have landed: a grant made while one is being written waits for it.
        Assert.True(Harness.RunUntil(() => WFGameManager.gameManager is { HasPendingWrites: false }, 5), "the start's saves never landed");
        sheet!.OnClickBuy();
        Assert.True(Harness.RunUntil(() => granted != null, 5), "the test purchase never completed");
        Assert.True(grantOnDisk, "the store heard of the purchase before its grant was saved");
        Assert.Equal(before + 1000, Coins);
        Assert.Equal(StoreLedger.PENDING, Ledger.Entries.Single().State);
        RestartReturning();
        Assert.Equal(before + 1000, Coins);
        Assert.Equal(StoreLedger.FINISHED, Ledger.Entries.Single().State);
        Assert.Equal(1, Count(IAPManager.ALREADY_GRANTED));
        Harness.Quit();

        // A plain restart after a finished purchase grants nothing.
        RestartReturning();
        Assert.Equal(before + 1000, Coins);
        Assert.True(DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().IsPackPurchased(PACK));
    }

    [Fact]
    public void A_purchase_bought_while_a_save_is_being_written_reaches_the_store_only_once_its_grant_is_saved()
    {
        WFGameManager.BackgroundWriteRunner = write => Task.Run(() =>
        {
            _disk.Wait(TimeSpan.FromSeconds(10));
            return write();
        });
        Harness.Platform.Settings.Switches[DesktopStoreBilling.FAKE_PURCHASES_SWITCH] = true;
        BootToFirstScreen();
        DependencyProvider.GetInstanceAsSingle<LevelManager>().GameCheatLevelToJump(2);
        Harness.Quit();
        var iap = RestartReturning();
        Assert.True(Harness.RunUntil(() => WFGameManager.gameManager is { HasPendingWrites: false }, 5), "the start's saves never landed");
        int before = Coins;

        string saveFile = Path.Combine(Harness.Platform.DataFolder.PersistentDataPath, "gameInfo.dat");
        var finished = new List<bool>();
        ((DesktopStoreBilling)PlatformLinks.Billing!).FinishGate = id =>
        {
            finished.Add(File.ReadAllText(saveFile).Contains(id, StringComparison.Ordinal));
            return true;
        };
        string? granted = null;
        iap.OnPurchaseClicked(PACK, "store_page", id => granted = id, reason => Assert.Fail("refused: " + reason));
        var sheet = WaitForSheet();

        // A background save of the game's file, printed before the purchase, is on its way to a slow disk.
        _disk.Reset();
        Data.Game.Instance.RequestDataSave();
        WFGameManager.gameManager!.DoLocalSync();
        Assert.True(WFGameManager.gameManager.HasPendingWrites, "no save was in flight");
        sheet.OnClickBuy();
        Assert.True(Harness.RunUntil(() => granted != null, 5), "the test purchase never completed");
        Assert.Equal(before + 1000, Coins);
        Assert.Empty(finished);
        Assert.Equal(StoreLedger.PENDING, Ledger.Entries.Single().State);

        _disk.Set();
        Assert.True(Harness.RunUntil(() => finished.Count > 0, 5), "the store never heard of the purchase");
        Assert.Equal([true], finished);
        Assert.Equal(StoreLedger.FINISHED, Ledger.Entries.Single().State);
        Harness.Quit();

        WFGameManager.BackgroundWriteRunner = _previousRunner;
        RestartReturning();
        Assert.Equal(before + 1000, Coins);
        Assert.Equal(0, Count(IAPManager.ALREADY_GRANTED));
    }

    private TestPurchaseOverlay WaitForSheet()
    {
        TestPurchaseOverlay? sheet = null;
        Assert.True(Harness.RunUntil(() => (sheet = WFScreenManager.GetTopMostTweenedScreen()?.Popups.OfType<TestPurchaseOverlay>().FirstOrDefault()) != null, 5), "the test purchase never asked");
        return sheet!;
    }

    public override void Dispose()
    {
        // Frees any write still held by a failed run.
        _disk.Set();
        WFGameManager.BackgroundWriteRunner = _previousRunner;
        base.Dispose();
    }
}
