/*
 * Demonstrates a coin grant from tap to final count, with log lines marking each stage. OpenPage
 * starts a routine that prepares the sample player and effect layer and then shows the screen,
 * whose Initialize wires the buttons. A tap runs Grant, which adds the coins to the inventory,
 * launches the particles and leaves the refresh to their completion callback. That refresh makes
 * the wallet count up, and ReportCount logs the displayed text after the animation's time has
 * passed.
 */
using Tavrosa.Reward;
using System.Collections;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Kiln.UI;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Common_UI.Samples;

/// <summary>
/// The wallet's gallery page: a screen under the coin and wisdom wallets with buttons that grant coins, which fly from
/// the button into the wallet; the wallet counts up once the last coin has landed.
/// </summary>
public sealed class WalletSampleScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_WalletSampleScreen";
    public const string PAGE = "coin-wallet";
    public const string GRANT_BUTTON = "Grant50";
    public const string BIG_GRANT_BUTTON = "Grant9000";
    public const string READY = "Coin wallet page ready";
    public const string FLYING = "Coins flying: ";
    public const string ARRIVED = "Coins arrived, inventory at ";
    public const string COUNTED = "Wallet shows ";
    public const string WISDOM_SHOWN = "Wisdom wallet shows ";
    public const int START_COINS = 1250;
    public const int START_WISDOM = 12345;
    public const int GRANT = 50;
    /// <summary>
    /// By CoinWallet's limits 50 coins make 8 particles and 9000 make 24, so the two buttons show
    /// the smallest and the largest burst.
    /// </summary>
    public const int BIG_GRANT = 9000;
    public const string TAG = "WalletSample";

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? fade;
    public Button? grantButton;
    public Button? bigGrantButton;
#pragma warning restore IDE1006

    private bool _wired;

    public override BaseScreen Initialize(object[] args)
    {
        Wire();
        base.Initialize(args);
        WFScreenManager.HideTransition(null);
        return this;
    }

    public override void OnShowComplete()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager spawner) && spawner != null
            && spawner.walletsList.Find(static w => w is Tavrosa.WisdomScore.WisdomScoreWallet) is { } wisdom)
        {
            // An inactive or missing wallet object is logged as "nothing". Without an effect layer
            // or a wisdom wallet this line is left out, but the ready line still follows.
            Log.Info(TAG, WISDOM_SHOWN + (wisdom.walletReference is { activeSelf: true } ? wisdom.walletCountText?.text : "nothing"));
        }
        Log.Info(TAG, READY);
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "coin_wallet", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "coin_wallet", "", "");

    /// <summary>Grants coins to the sample player and flies them from the button into the wallet.</summary>
    public void Grant(int amount, Transform from)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager spawner) || spawner == null) return;
        var inventory = DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.InventoryDataManager>();
        var economy = DependencyProvider.GetInstanceAsSingle<Tavrosa.Reward.EconomyManager>();
        RectTransform? target = spawner.GetIconPosition<CoinWallet>();
        // Everything the flight needs is looked up before the inventory changes, so a missing
        // piece means no coins are granted.
        if (inventory == null || economy == null || target == null) return;

        inventory.TryGrantEconomy(EconomyType.Coin, amount, "earn", "gallery", false);
        Log.Info(TAG, FLYING + amount);
        // Relies on the coin wallet being the first entry of walletsList; a different wallet there
        // would make the cast throw.
        var wallet = (CoinWallet)spawner.walletsList[0];
        spawner.SpawnParticles<CoinWallet>(from.position, target, amount, null, () =>
        {
            // The inventory already holds the grant, so this refresh animates towards the new
            // total: the first 50 coins on top of 1250 lead to 1300. False asks for the animated
            // count.
            economy.RefreshUIView?.Invoke(false);
            Log.Info(TAG, ARRIVED + inventory.GetInventoryCountForEconomyType(EconomyType.Coin));
            StartRoutine(ReportCount(wallet));
        }, true);
    }

    private static IEnumerator ReportCount(CoinWallet wallet)
    {
        // Waits slightly longer than the count-up takes, so the logged text is the final number
        // and not one from the middle of the animation.
        yield return new WaitForSeconds(wallet.updateDuration + 0.1f);
        Log.Info(TAG, COUNTED + wallet.walletCountText?.text);
    }

    /// <summary>The page: binds the sample player and the effect layer once, then opens the screen.</summary>
    public static void OpenPage() => RoutineRunner.Start(Open());

    /// <summary>
    /// Runs on RoutineRunner because the screen does not exist until the last step. The wisdom
    /// score is set before the effect layer is made, so the wallets start from it. Once an effect
    /// layer is bound, opening the page again skips the preparation and keeps the coins granted so
    /// far.
    /// </summary>
    private static IEnumerator Open()
    {
        // The sample player has cleared a level, so the wallet shows.
        yield return WalletSamplePlayer.EnsureForGallery(START_COINS, levelsCleared: 1, player => player.GameState.WisdomScore = START_WISDOM);
        WFScreenManager.ShowScreen<WalletSampleScreen>([]);
    }

    private void Wire()
    {
        // Without this guard a second Initialize would add the listeners again, and one tap on the
        // small button would grant 100 coins.
        if (_wired) return;
        _wired = true;
        grantButton?.onClick.AddListener(() => Grant(GRANT, grantButton.transform));
        bigGrantButton?.onClick.AddListener(() => Grant(BIG_GRANT, bigGrantButton.transform));
    }
}

/// <summary>Adds the coin wallet's page to the gallery.</summary>
public sealed class WalletGalleryPages : IViewGalleryRegistrar
{
    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.Add(WalletSampleScreen.PAGE, WalletSampleScreen.OpenPage, "The coin wallet: grant coins and watch them fly in");
}
