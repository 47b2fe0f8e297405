/*
 * Runs the free-coins tile, which is in one of two states according to the day's flag in
 * GameStateManager. ShowBundle reads the flag and shows either the free grant or the video offer.
 * A tap on the grant gives the coins, sets the flag and refreshes the wallet, after which
 * ShowVideoOffer takes over the same button.
 */
using System.Globalization;
using common_infra;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Reward;
using Tavrosa.WatchToEarn;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.StorePopup.TopSectionBundlerHandler;

/// <summary>Free coins once a day ("fcg" of "w2e_store"); once taken the tile offers coins for a video instead.</summary>
public class FreeCoinsBundleHandler : BaseTopSectionBundleHandler
{
    public const string FREE_COIN_GRANT_RUNTIME_VALUE = "fcg";
    public const string BUTTON_LABEL_STRING = "FREE!";

    public string coinGrantString = CheapestBundleHandler.COIN_GRANT_STRING;
    public StoreScreenWatchToEarnControllerAsBundle? watchToEarnController;

    private int _coinGrantQuantity;
    private FXSpawnerManager? _fxSpawnerManager;
    private GameStateManager? _gameStateManager;

    /// <summary>
    /// Stays 0 until ShowBundle has shown the free grant; a tile first shown after the claim does
    /// not read the amount.
    /// </summary>
    public int CoinGrantQuantity => _coinGrantQuantity;

    /// <summary>
    /// The caller's onClickPurchase is not used: the grant is handled by OnClickButtonFreeCoins and
    /// the video offer brings its own tap.
    /// </summary>
    public override void ShowBundle(Action? onClickPurchase)
    {
        _fxSpawnerManager = DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) ? fx : null;
        _gameStateManager = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;
        if (_gameStateManager?.GetFreeCoinsStoreReceivedToday() ?? false)
        {
            ShowVideoOffer();
        }
        else
        {
            _coinGrantQuantity = ExperimentWrapper.Instance.GetParameterData(StorePopup.EXP_W2E_STORE, FREE_COIN_GRANT_RUNTIME_VALUE, 0);
            // Both texts must be set before base.ShowBundle, which copies them to the labels. An
            // amount of 50 gives the coin mark followed by 50.
            headerText = string.Format(CultureInfo.InvariantCulture, coinGrantString, _coinGrantQuantity);
            buttonText = BUTTON_LABEL_STRING;
            base.ShowBundle(OnClickButtonFreeCoins);
        }

        RemoveCover();
    }

    private void ShowVideoOffer()
    {
        // The free coins' texts and tap give way to the video offer's, which writes its own labels.
        headerText = "";
        buttonText = "";
        // Passing null removes the OnClickButtonFreeCoins listener that an earlier ShowBundle may
        // have added.
        base.ShowBundle(null);
        if (watchToEarnController == null)
        {
            buttonController?.gameObject.SetActive(false);
            return;
        }

        watchToEarnController.Initialize(StorePopup.PAGE);
        watchToEarnController.ShowWatchToEarnBundle();
        buttonController?.gameObject.SetActive(true);
    }

    public void OnClickButtonFreeCoins()
    {
        // Checked again on the tap, because the listener stays until ShowVideoOffer runs; a second
        // tap while the coins fly ends here.
        if (_gameStateManager == null || _gameStateManager.GetFreeCoinsStoreReceivedToday()) return;
        DependencyProvider.GetInstanceAsSingle<GameRewardsManager>()?.GrantReward(new GameReward(GameRewardType.COIN, _coinGrantQuantity), "earn", "free_store", true);
        _gameStateManager.SetFreeCoinsStoreReceivedToday(true);
        var icon = _fxSpawnerManager?.GetIconPosition<CoinWallet>();
        // The coin flight needs a spawner, a wallet icon to fly to and at least one coin.
        // Otherwise the two follow-up steps it would get as callbacks run at once.
        if (_fxSpawnerManager != null && icon != null && _coinGrantQuantity > 0)
            _fxSpawnerManager.SpawnParticles<CoinWallet>(Microsoft.Xna.Framework.Vector3.Zero, icon, _coinGrantQuantity, RefreshWallet, ShowVideoOffer, true);
        else
        {
            RefreshWallet();
            ShowVideoOffer();
        }

        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), StorePopup.PAGE, "free_coins", "", "");
    }

    private static void RefreshWallet()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) && bus != null) bus.Fire(new WalletSignals.SignalRefreshCoinWallet());
    }

    public bool DidWatchCoinsVideo() => watchToEarnController?.DidWatchCoinsVideo() ?? false;

    public override void Dispose()
    {
        watchToEarnController?.Dispose();
        base.Dispose();
    }
}
