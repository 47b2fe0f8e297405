/*
 * Checks when the wisdom score wallet is visible, how it writes the score, and what it does when
 * the score visuals are off. Each test gets its wallet from a new effects spawner, then changes
 * the views, the score or the pins and reads the wallet's fields.
 */
using common_infra;
using common_infra.ScreenManager;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.Common_UI;
using Tavrosa.WisdomScore;

namespace Tavrosa.Game.Tests.economy;

[Collection("Engine")]
public sealed class WisdomScoreWalletTests : WalletScreenFixture
{
    private WisdomScoreWallet Wallet()
    {
        FXSpawnerManager spawner = Stage.MakeSpawner(WFScreenManager.FXCanvasHolderTransform);
        return (WisdomScoreWallet)spawner.walletsList.Find(w => w is WisdomScoreWallet)!;
    }

    /// <summary>
    /// Each row opens its views in order, so the last one left open is on top. CollectablesPopup
    /// follows the screen beneath it, shown over PlainScreen and hidden over DailyChallengeScreen,
    /// while StorePopup hides the wallet and CheatsPopup shows it whatever lies below.
    /// </summary>
    public static TheoryData<Action<WisdomScoreWalletTests>, bool> Rows => new()
    {
        { t => t.Show<PlainScreen>(), true },
        { t => t.Show<HomeScreen.HomeScreen>(), true },
        { t => t.Show<DailyChallengeScreen>(), false },
        { t => t.Show<PrivacyPolicyScreen>(), false },
        { t => t.Show<EndedGameplayScreen>(), false },
        { t => { t.Show<PlainScreen>(); t.Popup<StorePopup>(); }, false },
        { t => { t.Show<DailyChallengeScreen>(); t.Popup<CheatsPopup>(); }, true },
        { t => { t.Show<PlainScreen>(); t.Popup<CollectablesPopup>(); }, true },
        { t => { t.Show<DailyChallengeScreen>(); t.Popup<CollectablesPopup>(); }, false },
        { t => { t.Show<PlainScreen>(); t.Popup<OtherPopup>(); t.ClosePopup(); }, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_view_on_top_decides_whether_the_wallet_shows(Action<WisdomScoreWalletTests> views, bool shown)
    {
        WisdomScoreWallet wallet = Wallet();
        views(this);
        Assert.Equal(shown, wallet.walletReference!.activeSelf);
    }

    /// <summary>
    /// The rows sit on both sides of the switch at 10000. The short form keeps one decimal and
    /// drops a zero: 12345 gives 12.3K and 10000 gives 10K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12.3K")]
    public void The_score_shows_in_plain_digits_below_ten_thousand_and_short_above(int score, string shown)
    {
        WisdomScoreWallet wallet = Wallet();
        Stage.GameState.WisdomScore = score;
        Stage.Bus.Fire(new WalletSignals.SignalRefreshWisdomWallet(false));
        Assert.Equal(shown, wallet.walletCountText!.text);
    }

    [Fact]
    public void Without_the_score_visuals_the_wallet_never_shows_and_a_trail_ends_at_once()
    {
        // The pins go in before the experiment instance is released and the wallet is made, so the
        // wallet is built under the new values.
        DeveloperPins.Install([new("exp." + WisdomScoreManager.EXP_TILE_MASTERY, "1"), new("exp." + Tavrosa.Reward.EconomyManager.EXP_NAME_ECONOMY, "1")]);
        ExperimentWrapper.ReleaseInstance();
        WisdomScoreWallet wallet = Wallet();
        Show<HomeScreen.HomeScreen>();
        Assert.False(wallet.walletReference!.activeSelf);

        int free = Stage.Pools.WisdomParticlePool!.FreeCount;
        var calls = new List<string>();
        wallet.SpawnWalletParticle(Vector3.Zero, wallet.GetIconRect()!, 500, () => calls.Add("first"), () => calls.Add("all"), true);
        // Both callbacks must still run, once each and in this order, before the call returns. A
        // caller waiting for the trail to end would otherwise hang.
        Assert.Equal(["first", "all"], calls);
        Assert.Equal(free, Stage.Pools.WisdomParticlePool.FreeCount); // no icon was taken for a flight
    }
}
