/*
 * Grants the reward before anything is animated, so the effect only decides when the wallet
 * display catches up. Grant hands RefreshWallet to the particle spawner as a callback, or calls it
 * directly when there is nothing to fly.
 */
using Core;
using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>Grants a bubble's coins and flies them from the world origin to the wallet, which refreshes at the first coin.</summary>
internal static class BubbleCoins
{
    public static void Grant(GameReward reward, string source)
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards) && rewards != null) rewards.GrantReward(reward, "earn", source, true);
        else Debug.LogError("Bubble Pop : no rewards manager, the bubble's coins were not granted");
        // The icon is asked for only once a spawner is known to exist. Without a spawner or a
        // wallet icon no callback would come, so the wallet is refreshed at once.
        if (!DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) || fx == null || fx.GetIconPosition<CoinWallet>() is not { } icon)
        {
            RefreshWallet();
            return;
        }

        fx.SpawnParticles<CoinWallet>(Microsoft.Xna.Framework.Vector3.Zero, icon, reward.Quantity, RefreshWallet, null, true);
    }

    private static void RefreshWallet()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
    }
}
