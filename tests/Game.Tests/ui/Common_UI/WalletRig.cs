/*
 * Adds a WalletStage to the wallet fixture and gives derived tests short ways to reach its pools,
 * spawners and coin balance.
 */
using Tavrosa.Common_UI;
using TestSupport.Wallets;

namespace Tavrosa.Game.Tests.ui.Common_UI;

/// <summary>The effect layer from its real template over a <see cref="WalletStage"/>.</summary>
public abstract class WalletRig : WalletFixture
{
    protected WalletRig(bool coinEconomy = true, int coins = 1200, int levelsCleared = 1) : base(coinEconomy)
    {
        // Host comes from the base class, whose constructor has already reset the service registry
        // and pinned the coin economy.
        Stage = new WalletStage(Host, coinEconomy, coins, levelsCleared);
    }

    protected WalletStage Stage { get; }

    protected FXPoolManager Pools => Stage.Pools;

    protected FXSpawnerManager MakeSpawner(Kiln.Transform? parent = null) => Stage.MakeSpawner(parent);

    /// <summary>
    /// Relies on the coin wallet being first in the list; another type there makes the cast throw.
    /// </summary>
    protected static CoinWallet Coin(FXSpawnerManager spawner) => (CoinWallet)spawner.walletsList[0];

    protected void SetCoins(int coins) => Stage.Coins = coins;
}
