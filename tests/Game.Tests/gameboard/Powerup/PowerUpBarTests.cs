/*
 * Drives the Undo, Shuffle and Wand buttons on a booted gameplay screen and checks what a player
 * would see and pay. A test opens a PowerUpStage at a level, sets charges, coins, player age or
 * advert answers, then taps a button or rebuilds its view. Results are read from the button's
 * state, the inventory and the tracking counters caught in the stage's log, which is often cleared
 * just before the tap so that older entries cannot match. Taps start work that spans frames, so
 * the stage must be run before the results are read.
 */
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Powerup;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Powerups;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The bar on the real gameplay screen: looks, the gate, locked toasters and the use rule.</summary>
public sealed class PowerUpBarTests
{
    [Fact]
    public void On_level_one_every_button_is_locked_and_each_tap_shows_its_unlock_level_and_counts()
    {
        using var stage = new PowerUpStage();
        PowerUpViewBase[] buttons = [stage.Undo, stage.Shuffle, stage.Wand];
        // The tap's toaster comes from this provider, so tapping before it has loaded could leave
        // nothing to check.
        Assert.True(stage.RunUntil(() => DependencyProvider.GetInstanceAsSingle<PowerUpToasterProvider>().IsLoaded));
        foreach (PowerUpViewBase button in buttons)
        {
            Assert.Equal(PowerUpViewBase.ViewStates.Locked, button.CurrentViewState);
            Assert.Equal(ButtonState.Disabled, button.ButtonStateShown);
            Assert.Equal(PowerUpViewBase.LOCK_ICON_STRING_FORMAT + "Level " + button.UnlockLevel, button.unlockLevelAndCoinCountLable!.label.text);
        }

        Assert.Equal([2, 3, 4], buttons.Select(b => b.UnlockLevel));
        foreach (PowerUpViewBase button in buttons)
        {
            button.OnClick();
            stage.Run(0.1);
            string name = button.PowerUpType.GetPowerUpString();
            Assert.Contains(stage.Counters, c => c.StartsWith("dialog|", StringComparison.Ordinal) && c.Contains("|toaster|powerup_locked|" + name + "|", StringComparison.Ordinal));
            // Last picks the newest toaster under the holder; the 2.5 s run closing each pass
            // gives it time to leave before the next tap.
            var toaster = stage.Bar.toasterHolder!.GetComponentsInChildren<ToasterViewHandler>().Last();
            Assert.Equal("Unlocks at Level " + button.UnlockLevel, toaster.LabelText);
            stage.Run(2.5);
        }

        // The toasters went back to their pool.
        Assert.Empty(stage.Bar.toasterHolder!.GetComponentsInChildren<ToasterViewHandler>());
        // Level 1 does not offer the extra slot ("rack_ftue" 0: from level 2).
        Assert.False(stage.Bar.extraSlotPowerUpController.IsInitialised);
    }

    /// <summary>
    /// A charge goes first even with 1000 coins in hand. A wand costs 100, so 99 coins fall one
    /// short, and with the coin economy at 0 even 1000 coins cannot pay; both end at the store.
    /// </summary>
    public static TheoryData<int, int, int, string, int, int> UseCases => new()
    {
        // charges, coins, coin economy, trackG, charges after, used count
        { 1, 1000, 1, PowerUpViewBase.SPEND_INV, 0, 1 },
        { 0, 1000, 1, PowerUpViewBase.SPEND_COINS, 0, 0 },
        { 0, 99, 1, OutOfCoinManager.OOC, 0, 0 },
        { 0, 1000, 0, OutOfCoinManager.OOC, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(UseCases))]
    public void A_wand_tap_spends_a_charge_before_coins_and_goes_to_the_store_without_either(int charges, int coins, int economy, string trackG, int chargesAfter, int used)
    {
        // The experiment value goes in through the constructor because pins are written to the
        // platform settings before the game boots.
        using var stage = new PowerUpStage(5, null, ("exp." + Tavrosa.Reward.EconomyManager.EXP_NAME_ECONOMY, economy.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        stage.SetCharges(PowerUpType.Wand, charges);
        stage.Coins = coins;
        stage.Log.Clear();
        int sweeps = PowerUpStage.Screen!.WandAnimation!.TriggerCount;

        stage.Wand.OnClick();
        stage.Run(2.5);

        Assert.Contains(stage.Counters, c => c.Contains("|wand|click|" + trackG + "|", StringComparison.Ordinal));
        Assert.Equal(chargesAfter, stage.Inventory.GetInventoryCountForPowerUp(PowerUpType.Wand));
        // The coin-paid use in the second row leaves this count at 0; the charge-paid one raises
        // it to 1.
        Assert.Equal(used, stage.Manager.GetPowerUpUsedCount(PowerUpType.Wand));
        bool paid = trackG != OutOfCoinManager.OOC;
        // Paid by coins, 1000 becomes 900; paid by a charge or sent to the store, the balance
        // stays as set.
        Assert.Equal(paid ? coins - (trackG == PowerUpViewBase.SPEND_COINS ? 100 : 0) : coins, stage.Coins);
        Assert.Equal(paid ? 1 : 0, PowerUpStage.Screen.WandAnimation.TriggerCount - sweeps);
        if (!paid)
        {
            Assert.Contains(stage.Counters, c => c.Contains("|wand|fail|ooc|", StringComparison.Ordinal));
            Assert.Contains(stage.Log.Entries, e => e.Message.Contains("Store opened from \"Wand\"", StringComparison.Ordinal));
            // The store route leaves the wand marked as waiting, still so 2.5 s after the tap.
            Assert.True(stage.Wand.AdWatchInProgress);
        }
    }

    /// <summary>
    /// The advert route opens after day seven: day 7 still goes to the store, day 8 gets the
    /// advert, and a payer on day 8 goes to the store.
    /// </summary>
    public static TheoryData<int, bool, string> RouteCases => new()
    {
        // cohort day, payer, route
        { 7, false, OutOfCoinManager.OOC },
        { 8, false, OutOfCoinManager.W2E },
        { 8, true, OutOfCoinManager.OOC },
    };

    [Theory]
    [MemberData(nameof(RouteCases))]
    public void Out_of_power_ups_past_day_seven_a_non_payer_gets_the_advert_and_the_failed_advert_frees_the_board(int day, bool payer, string route)
    {
        using var stage = new PowerUpStage(5);
        // The player's age is faked by moving CreatedTime back by whole days in seconds; day 8 is
        // 691200 s ago. The record must be in place before the tap, whose route depends on it.
        var data = new GameStateData { CreatedTime = WFUtil.GetCurrentTimestamp() - day * 86400L, Payer = payer };
        stage.GameState.SetContent([data]);
        stage.SetCharges(PowerUpType.Shuffle, 0);
        stage.Coins = 0;
        stage.Log.Clear();

        stage.Shuffle.OnClick();
        stage.Run(0.2);

        Assert.Contains(stage.Counters, c => c.Contains("|shuffle|click|" + route + "|", StringComparison.Ordinal));
        if (route == OutOfCoinManager.W2E)
        {
            // No advert fills on the desktop: the failure runs at once, frees the board and is counted.
            Assert.False(stage.Shuffle.AdWatchInProgress);
            Assert.False(stage.Shuffle.IsAnimationOnGoing);
            Assert.Contains(stage.Counters, c => c.StartsWith("dialog|", StringComparison.Ordinal) && c.Contains("|w2e|fail|shuffle|", StringComparison.Ordinal));
            Assert.Contains(stage.Counters, c => c.Contains("|shuffle|fail|ad_failed|", StringComparison.Ordinal));
            Assert.Equal(1, stage.GameState.GetNumberOfTapsOnPowerUps());
        }
        else
        {
            Assert.Equal(1, stage.GameState.GetPowerUpIAPPopupSurfacingCount());
            Assert.DoesNotContain(stage.Counters, c => c.Contains("|w2e|", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Buttons_wait_for_play_follow_the_animation_gate_and_recover_1_5_s_after_a_return_from_an_unanswered_advert()
    {
        using var stage = new PowerUpStage(5);
        Assert.False(stage.Wand.IsAnimationOnGoing);
        Assert.True(stage.Wand.powerUpButtonController!.IsInteractable);
        // Firing true stands for an animation starting: it locks all three buttons until the gate
        // is released.
        stage.Bus.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("test", true));
        Assert.All(new PowerUpViewBase[] { stage.Undo, stage.Shuffle, stage.Wand }, b => Assert.False(b.powerUpButtonController!.IsInteractable));

        stage.Wand.AdWatchInProgress = true;
        // A pause and resume stand for leaving to the advert and coming back; no advert result
        // arrives, so the release has to come from the wait after the return.
        stage.Harness.Host.Engine.RaisePause(true);
        stage.Harness.Host.Engine.RaisePause(false);
        stage.Run(1.3);
        Assert.True(stage.Wand.IsAnimationOnGoing);
        // 1.3 s is short of the 1.5 s wait and 1.3 + 0.4 = 1.7 s is past it, so the two runs
        // bracket the release.
        stage.Run(0.4);
        Assert.False(stage.Wand.IsAnimationOnGoing);
        Assert.False(stage.Wand.AdWatchInProgress);
        Assert.True(stage.Undo.powerUpButtonController!.IsInteractable);
    }

    /// <summary>
    /// With no charge the look is Coins at 500 coins and at 0 alike, and the button stays active so
    /// that a tap can still lead to the store.
    /// </summary>
    public static TheoryData<int, int, bool, PowerUpViewBase.ViewStates, ButtonState> LookCases => new()
    {
        // charges, coins, rewarded advert ready, look, button state
        { 2, 0, false, PowerUpViewBase.ViewStates.Usable, ButtonState.Active },
        { 0, 500, false, PowerUpViewBase.ViewStates.Coins, ButtonState.Active },
        { 0, 0, false, PowerUpViewBase.ViewStates.Coins, ButtonState.Active },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void The_wand_look_follows_charges_coins_and_the_store_flow(int charges, int coins, bool advert, PowerUpViewBase.ViewStates look, ButtonState state)
    {
        using var stage = new PowerUpStage(5);
        ScriptAds().RewardedEligible = advert;
        stage.SetCharges(PowerUpType.Wand, charges);
        stage.Coins = coins;
        stage.Wand.SetupView();
        Assert.Equal(look, stage.Wand.CurrentViewState);
        Assert.Equal(state, stage.Wand.ButtonStateShown);
        if (look == PowerUpViewBase.ViewStates.Usable) Assert.Equal(charges.ToString(System.Globalization.CultureInfo.InvariantCulture), stage.Wand.count!.label.text);
        if (look == PowerUpViewBase.ViewStates.Coins) Assert.Equal("<sprite name=\"SpriteAsset_9\"><space=7.5>100", stage.Wand.coinCountText!.label.text);
    }

    [Fact]
    public void Past_day_seven_without_coins_the_looks_are_advert_then_loading_then_no_connection()
    {
        using var stage = new PowerUpStage(5);
        // Nine days puts the player past the day-seven limit, so with no charge and no coins the
        // look turns to adverts instead of Coins.
        stage.GameState.SetContent([new GameStateData { CreatedTime = WFUtil.GetCurrentTimestamp() - 9 * 86400L }]);
        stage.SetCharges(PowerUpType.Undo, 0);
        stage.SetCharges(PowerUpType.Shuffle, 0);
        stage.Coins = 0;
        var ads = ScriptAds();
        ads.RewardedEligible = true;
        stage.Shuffle.SetupView();
        Assert.Equal(PowerUpViewBase.ViewStates.Ads, stage.Shuffle.CurrentViewState);
        Assert.Equal(PowerUpViewBase.AD_LABEL, stage.Shuffle.bannerAdLabel!.label.text);

        ads.RewardedEligible = false;
        // The answer depends on the machine running the test, so it is read here and both outcomes
        // are accepted: loading and active when online, no internet and disabled when offline.
        bool online = Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected(false);
        stage.Shuffle.SetupView();
        Assert.Equal(PowerUpViewBase.ViewStates.LoadingOrNoInternet, stage.Shuffle.CurrentViewState);
        Assert.Equal(online ? PowerUpViewBase.LOADING : PowerUpViewBase.NO_INTERNET, stage.Shuffle.bannerAdLabel!.label.text);
        Assert.Equal(online ? ButtonState.Active : ButtonState.Disabled, stage.Shuffle.ButtonStateShown);
        if (online)
        {
            // Undo's loading look is disabled; Shuffle's stays active.
            stage.Play(stage.Playable()[0]);
            stage.Undo.SetupView();
            Assert.Equal(PowerUpViewBase.ViewStates.LoadingOrNoInternet, stage.Undo.CurrentViewState);
            Assert.Equal(ButtonState.Disabled, stage.Undo.ButtonStateShown);
        }
    }

    [Fact]
    public void Coin_changes_refresh_the_bar_while_the_board_plays()
    {
        using var stage = new PowerUpStage(5);
        int before = stage.Bar.RefreshCount;
        // The setter turns the new total into one grant of the difference, 50 here, so one change
        // gives one refresh.
        stage.Coins += 50;
        Assert.Equal(before + 1, stage.Bar.RefreshCount);
        stage.SetCharges(PowerUpType.Undo, 3);
        Assert.Equal(before + 2, stage.Bar.RefreshCount);
        Assert.True(PowerupViewManager.DefaultCanRefresh());
    }

    [Fact]
    public void Callbacks_register_once_and_an_unregistered_type_is_refused()
    {
        using var stage = new PowerUpStage(5);
        stage.Log.Clear();
        // Booting has already registered the wand, so this second registration is refused with an
        // error.
        stage.Manager.RegisterForCallbacks(PowerUpType.Wand, null, null, null);
        // No callbacks are registered for the value 9; the two errors below are expected in call
        // order.
        stage.Manager.HandleOutOfPowerUp((PowerUpType)9);
        Assert.Equal([PowerUpManager.ALREADY_EXISTS, PowerUpManager.REGISTER_CALLBACKS], stage.Log.Errors);
        Assert.Equal("none", ((PowerUpType)9).GetPowerUpString());
    }

    /// <summary>Puts an ads manager with scripted answers in place of the booted one.</summary>
    private static TestSupport.Ads.ScriptedAds ScriptAds()
    {
        // The booted manager is unbound before the scripted one takes its place, so call this
        // after the stage is built. The scripted object is returned so that a test can change its
        // answers midway.
        DependencyProvider.UnbindInstanceAsSingle<Ads.GameAdsManager>();
        return (TestSupport.Ads.ScriptedAds)DependencyProvider.BindInstanceAsSingle<Ads.GameAdsManager>(new TestSupport.Ads.ScriptedAds());
    }
}
