using Kiln;
using Signals;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>Coins flying from a reward to the coin wallet: the first to land refreshes the wallet, the item hides when all have landed.</summary>
public static class CoinFlight
{
    /// <summary>Flies <paramref name="count"/> coins from <paramref name="from"/>; with no wallet on screen it lands at once.</summary>
    public static void ToWallet(Behaviour from, int count, Action landed)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) || fx == null || fx.GetIconPosition<CoinWallet>() is not { } icon)
        {
            landed();
            return;
        }

        bool first = true;
        fx.SpawnParticles<CoinWallet>(from.transform.position, icon, count, () =>
        {
            if (!first) return;
            first = false;
            if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
        }, () =>
        {
            from.gameObject.SetActive(false);
            landed();
        }, true);
    }
}
