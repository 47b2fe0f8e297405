/*
 * Checks the coin wallet on its own: button states, visibility, the free tag, count refreshes and
 * the tap that opens the store. The rig supplies the stage, pools and bindings, and Coin picks the
 * wallet out of a spawner made by MakeSpawner. Settings that are read at creation, such as
 * experiment pins, must be in place before the spawner is made. Refreshes arrive through the
 * economy's RefreshUIView delegate or as signals on the bus, and both routes end when the spawner
 * is disposed.
 */
using Tavrosa.Reward;
using common_infra;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class CoinWalletTests : WalletRig
{
    [Theory]
    [InlineData(ButtonState.Active, 1f, true)]
    [InlineData(ButtonState.Disabled, 0f, true)] // a disabled look stays tappable and only tracks the tap
    [InlineData(ButtonState.Deactivated, 0f, false)]
    public void A_button_state_sets_its_look_and_the_store_icon(ButtonState state, float iconAlpha, bool interactable)
    {
        CoinWallet wallet = Coin(MakeSpawner());
        // Disabled and Deactivated both hide the store icon; they differ only in whether the
        // button still takes taps.
        wallet.SetButtonState(state);
        Assert.Equal(iconAlpha, wallet.storeButtonIconObj!.alpha);
        Assert.Equal(state, wallet.CurrentButtonState);
        Assert.Equal(interactable, wallet.walletButton!.IsInteractable);
    }

    [Theory]
    [InlineData(ButtonState.None)]
    [InlineData((ButtonState)7)]
    public void A_state_outside_the_three_is_an_argument_error_that_changes_nothing(ButtonState state)
    {
        CoinWallet wallet = Coin(MakeSpawner());
        // Starts from Disabled so that the checks after the throw can tell an untouched wallet
        // from one that was partly changed or reset.
        wallet.SetButtonState(ButtonState.Disabled);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => wallet.SetButtonState(state));
        Assert.Equal("state", error.ParamName);
        Assert.Equal(0f, wallet.storeButtonIconObj!.alpha);
        Assert.Equal(ButtonState.Disabled, wallet.CurrentButtonState);
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)] // a new player sees no wallet
    [InlineData(false, 1, false)]
    public void The_wallet_shows_only_with_the_coin_economy_for_a_player_who_cleared_a_level(bool economy, int cleared, bool shown)
    {
        // The economy reads its experiment once, when it is made.
        PinCoinEconomy(economy);
        // The manager already bound has read the old pin, so it is replaced by one made after the
        // pin changed. The wallet has to come after that, or it would work with the old manager.
        DependencyProvider.UnbindInstanceAsSingle<EconomyManager>();
        DependencyProvider.BindInstanceAsSingle(new EconomyManager());
        CoinWallet wallet = Coin(MakeSpawner());
        Assert.False(wallet.walletReference!.activeSelf); // hidden until the next screen change
        Stage.Levels.Cleared = cleared;

        wallet.ToggleWallet(true);

        Assert.Equal(shown, wallet.CanShowCoinWallet());
        Assert.Equal(shown, wallet.walletReference.activeSelf);
        // The text is kept before the coins change, so with the economy off the refresh can be
        // shown to leave it as it was.
        string before = wallet.walletCountText!.text;
        SetCoins(9);
        wallet.RefreshHUD(true);
        Assert.Equal(economy ? "9" : before, wallet.walletCountText.text); // nothing changes while the economy is off
    }

    [Theory]
    [InlineData(null, false, true)] // the build's variant is 1
    [InlineData("0", false, false)]
    [InlineData(null, true, false)]
    public void The_free_tag_shows_while_the_store_gives_free_coins_not_yet_taken_today(string? variant, bool takenToday, bool shown)
    {
        if (variant != null) DeveloperPins.Install([new("exp." + Tavrosa.Reward.EconomyManager.EXP_NAME_ECONOMY, "1"), new("exp." + CoinWallet.EXP_W2E_STORE, variant)]);
        // Set before the wallet is made, because the tag is read right after creation with no
        // refresh in between. With the variant on, takenToday alone then hides it.
        Stage.GameState.FreeCoinsStoreReceivedToday = takenToday;
        CoinWallet wallet = Coin(MakeSpawner());

        Assert.Equal(shown, wallet.freeTag!.activeSelf);
        Assert.Equal("FREE", wallet.freeText!.text);
    }

    [Fact]
    public void Refreshes_follow_the_economy_and_the_signals_until_the_wallet_is_disposed()
    {
        FXSpawnerManager spawner = MakeSpawner();
        CoinWallet wallet = Coin(spawner);
        SetCoins(1500);

        // An immediate refresh writes the text at once and does not touch AmountToGo, which keeps
        // the starting 1200.
        Stage.Economy.RefreshUIView!(true);
        Assert.Equal(("1500", 1200), (wallet.walletCountText!.text, wallet.AmountToGo));

        SetCoins(1700);
        // The signal takes the animated route: AmountToGo moves to 1700 and the text counts up to
        // it, so the test runs 1.1 s for the count to finish.
        Stage.Bus.Fire(new WalletSignals.SignalRefreshCoinWallet());
        Host.RunFor(1.1);
        Assert.Equal(("1700", 1700), (wallet.walletCountText.text, wallet.AmountToGo));

        Stage.Bus.Fire(new WalletSignals.SignalSetCoinWalletButtonState(ButtonState.Deactivated));
        Assert.Equal(ButtonState.Deactivated, wallet.CurrentButtonState);


        spawner.Dispose();
        // Disposal must take the wallet off the delegate as well as off the bus. The Active signal
        // fired next would otherwise replace Deactivated.
        Assert.Null(Stage.Economy.RefreshUIView);
        Stage.Bus.Fire(new WalletSignals.SignalSetCoinWalletButtonState(ButtonState.Active));
        Stage.Bus.Fire(new WalletSignals.SignalRefreshCoinWallet());
        Host.RunFor(1.1);
        Assert.Equal(ButtonState.Deactivated, wallet.CurrentButtonState);
        Assert.Equal("1700", wallet.walletCountText.text);
    }

    [Fact]
    public void A_tap_on_the_enabled_wallet_stops_the_home_animations_and_opens_the_store()
    {
        // The wallet is put under a canvas with a raycaster so that a real pointer tap can reach
        // its button.
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        canvas.AddComponent<RectTransform>();
        FXSpawnerManager spawner = MakeSpawner(canvas.transform);
        CoinWallet wallet = Coin(spawner);
        wallet.ToggleWallet(true);
        var journal = new List<string>();
        Stage.Bus.Register<HomeScreenSignals.StopAnimations>(_ => journal.Add("stop"));
        Host.Step();

        // The tap point comes from the button's laid out screen bounds, so the host is stepped
        // first. It lies 40 pixels left of the centre.
        Rectangle bounds = RectTransformUtility.ScreenBounds(wallet.walletButton!.gameObject.GetComponent<RectTransform>()!, RectTransformUtility.OverlayView(Host.Engine));
        Host.Input.Tap(new Vector2(bounds.Center.X - 40, bounds.Center.Y));
        Host.Step();

        Assert.Equal(["stop"], journal);
        Assert.Contains(Captured.Entries, e => e.Message.Contains("\"coin_counter\"", StringComparison.Ordinal));

        // A disabled button still receives this tap but must not stop the animations again, so the
        // journal keeps its single entry.
        wallet.SetButtonState(ButtonState.Disabled);
        Host.RunFor(1.1); // past the button's tap lock
        Host.Input.Tap(new Vector2(bounds.Center.X - 40, bounds.Center.Y));
        Host.Step();
        Assert.Equal(["stop"], journal);
    }
}
