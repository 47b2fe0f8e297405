/*
 * Supplies the coin offer's texts and tracking names and pays out its coins. The source given to
 * the constructor picks between two sets of strings, one for the store closing and one for any
 * other source. GrantReward pays first and then starts the coin flight, so a missing effect
 * spawner or wallet icon costs the player the animation and not the coins.
 */
using Core;
using Tavrosa.Common_UI;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup.PopupViews;

/// <summary>Coins for a video, before a level or when the store closes; the coins fly to the wallet.</summary>
public sealed class CoinWatchToEarnView(GameReward reward, WatchToEarnViewSourceType source) : IWatchToEarnView
{
    public const string HEADER_GAME_START = "Need Some Help?";
    public const string DESCRIPTION_GAME_START = "Get {0} coins at the start of this level.";
    public const string HEADER_STORE_CLOSE = "Free Coins";
    public const string DESCRIPTION_STORE_CLOSE = "Watch a video to get {0} free coins";
    public const string TRACK_O_GAME_START = "coin_w2e";
    public const string TRACK_O_STORE_CLOSE = "w2e_store_close";
    public const string TRACK_G_STORE_CLOSE = "coins";

    private bool StoreClose => source == WatchToEarnViewSourceType.STORE_CLOSE;

    /// <summary>
    /// The format and its argument travel separately, and the popup passes both to SetText. A
    /// quantity of 200 at game start reads "Get 200 coins at the start of this level."
    /// </summary>
    public (string Format, object[] Arguments) GetViewDescription() => (StoreClose ? DESCRIPTION_STORE_CLOSE : DESCRIPTION_GAME_START, [reward.Quantity]);

    public void GrantReward(Action onPopupClose)
    {
        DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager? rewards);
        rewards?.GrantReward(new GameReward(GameRewardType.COIN, reward.Quantity), "earn", GetTrackO(), true);
        DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager? fx);
        var icon = fx?.GetIconPosition<CoinWallet>();
        if (fx == null || icon == null)
        {
            // No wallet to fly to: the wallet already shows the coins.
            onPopupClose();
            return;
        }

        // The spawner gets two callbacks: one fires the signal that refreshes the wallet, the
        // other is the popup's close action. On this path nothing else here closes the popup.
        fx.SpawnParticles<CoinWallet>(Microsoft.Xna.Framework.Vector3.Zero, icon, reward.Quantity,
            () => DependencyProvider.GetInstanceAsSingle<Signals.SignalBus>()?.Fire(new Signals.WalletSignals.SignalRefreshCoinWallet()), onPopupClose, true);
    }

    public GameRewardType GetRewardType() => GameRewardType.COIN;

    public string GetViewHeader() => StoreClose ? HEADER_STORE_CLOSE : HEADER_GAME_START;

    public string GetTrackO() => StoreClose ? TRACK_O_STORE_CLOSE : TRACK_O_GAME_START;

    public bool ShouldEnableW2ECap() => true;

    public string GetTrackG() => StoreClose ? TRACK_G_STORE_CLOSE : "";
}
