/*
 * Checks how the coin wallet follows the screens and popups on top and what it tracks when tapped
 * while disabled. Each test makes the wallet through the stage's spawner, opens views with the
 * fixture's helpers, and then reads the wallet's active flag or the tracked lines. The Play helper
 * sets the game mode and the end state that the tap tracking reports.
 */
using common_infra.ScreenManager;
using Core;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.ui.Common_UI;

[Collection("Engine")]
public sealed class CoinWalletScreenTests : WalletScreenFixture
{
    /// <summary>
    /// Store, special store and level failed popups show the wallet even over a screen that hides
    /// it, while OtherPopup hides it over one that shows it. The collectables popup leaves the
    /// choice to the screen below, so it gives true over PlainScreen and false over the daily
    /// challenge. Closing a popup brings the screen's own answer back.
    /// </summary>
    public static TheoryData<Action<CoinWalletScreenTests>, bool> Rows => new()
    {
        { t => t.Show<PlainScreen>(), true },
        { t => t.Show<DailyChallengeScreen>(), false },
        { t => t.Show<PrivacyPolicyScreen>(), false },
        { t => { t.Show<DailyChallengeScreen>(); t.Popup<StorePopup>(); }, true },
        { t => { t.Show<DailyChallengeScreen>(); t.Popup<SpecialStorePopup>(); }, true },
        { t => { t.Show<DailyChallengeScreen>(); t.Popup<LevelFailedPopup>(); }, true },
        { t => { t.Show<PlainScreen>(); t.Popup<OtherPopup>(); }, false },
        { t => { t.Show<PlainScreen>(); t.Popup<CollectablesPopup>(); }, true },
        { t => { t.Show<DailyChallengeScreen>(); t.Popup<CollectablesPopup>(); }, false },
        { t => { t.Show<PlainScreen>(); t.Popup<OtherPopup>(); t.ClosePopup(); }, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_view_on_top_decides_whether_the_wallet_shows(Action<CoinWalletScreenTests> views, bool shown)
    {
        // The wallet is made before the views open, so it has to react to the changes and not just
        // read the state once.
        CoinWallet wallet = Wallet();
        views(this);
        Assert.Equal(shown, wallet.walletReference!.activeSelf);
    }

    [Fact]
    public void A_trail_that_ends_under_the_store_leaves_the_button_disabled_and_a_disposed_wallet_ignores_screens()
    {
        Show<PlainScreen>();
        FXSpawnerManager spawner = Stage.MakeSpawner(WFScreenManager.FXCanvasHolderTransform);
        CoinWallet wallet = (CoinWallet)spawner.walletsList[0];
        bool arrived = false;
        spawner.SpawnParticles<CoinWallet>(Vector3.Zero, wallet.GetIconRect()!, 50, null, () => arrived = true, true);
        // The store opens while the coins are still in the air. The end of a trail normally sets
        // the button to Active, but under the store it must stay Disabled.
        Popup<StorePopup>();

        Assert.True(Harness.Host.RunUntil(() => arrived, 3.0));
        Assert.Equal(ButtonState.Disabled, wallet.CurrentButtonState);

        spawner.Dispose();
        // This screen would hide a live wallet, so a wallet that is still shown proves that
        // disposal ended its listening.
        Show<DailyChallengeScreen>();
        Assert.True(wallet.walletReference!.activeSelf);
    }

    /// <summary>
    /// Each row holds the two lines one tap must send. A running level reports as puzzle, while an
    /// ended one reports as a dialog with the mode's outro and clear or fail. The second line names
    /// puzzle in both cases. Its flag is 1 while free coins are on offer and 0 in the last row,
    /// where they were already taken today.
    /// </summary>
    public static TheoryData<Action<CoinWalletScreenTests>, string, string> Taps => new()
    {
        { t => t.Show<HomeScreen.HomeScreen>(), "home|0|0|store_page|||1200_1200|||", "dialog|0|0|wallet_tap|home|1|1200_1200|||" },
        { t => t.Play(ended: false, won: false, GameplayModes.NormalGamePlay), "puzzle|0|0|store_page|||1200_1200|||", "dialog|0|0|wallet_tap|puzzle|1|1200_1200|||" },
        { t => t.Play(ended: true, won: true, GameplayModes.DailyChallenge), "dialog|0|0|dp_outro|store_page|clear|1200_1200|||", "dialog|0|0|wallet_tap|puzzle|1|1200_1200|||" },
        { t => t.Play(ended: true, won: false, GameplayModes.BonusLevel), "dialog|0|0|bonus_level_outro|store_page|fail|1200_1200|||", "dialog|0|0|wallet_tap|puzzle|1|1200_1200|||" },
        { t => { t.Show<PlainScreen>(); t.Stage.GameState.FreeCoinsStoreReceivedToday = true; }, "|0|0|store_page|||1200_1200|||", "dialog|0|0|wallet_tap||0|1200_1200|||" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_sends_where_it_came_from_then_the_tap_with_the_free_tag(Action<CoinWalletScreenTests> screen, string first, string second)
    {
        CoinWallet wallet = Wallet();
        screen(this);
        // The row may change the free coins state after the wallet was made, so the tag is worked
        // out again before the tap. The log is then cleared to leave only the lines the tap sends.
        wallet.CheckAndSetFreeCoinsTag();
        Log.Clear();

        wallet.OnClickDisabledButton();

        Assert.Equal([first, second], TrackLines);
    }

    private void Play(bool ended, bool won, GameplayModes mode)
    {
        // Reuses a bound mode manager and binds a new one only if there is none. The mode is set
        // before the screen is shown, and End then gives the outcome.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes)) modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        modes.ChangeGameMode(mode);
        Show<EndedGameplayScreen>();
        ((EndedGameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!).End(ended, won);
    }

    private CoinWallet Wallet() => (CoinWallet)Stage.MakeSpawner(WFScreenManager.FXCanvasHolderTransform).walletsList[0];
}
