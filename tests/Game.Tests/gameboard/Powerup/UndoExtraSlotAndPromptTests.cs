/*
 * Runs undo, the extra slot and the saved counts in a staged game. A test makes a PowerUpStage for
 * a level, sets charges or coins, taps buttons or tiles, and lets time pass with Run before it
 * looks at anything animated. Results are read from the button states, the inventory, the rack and
 * the tracking counters. The restart test puts a second boot on the same data folder to see what
 * was stored.
 */
using Data.Persistence.Blob.BlobData.Player;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Powerup;
using Tavrosa.Powerup.ExtraSlotPowerup;
using Tavrosa.TileMapArea;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Powerups;

using Tile = Tavrosa.Tile.Tile;

/// <summary>Undo and the extra slot on the real screen, the idle prompt's caps and counters, and counts across a restart.</summary>
public sealed class UndoExtraSlotAndPromptTests
{
    [Fact]
    public void Undo_is_disabled_until_a_tile_is_played_then_takes_it_back_and_blocks_the_board_until_it_lands()
    {
        using var stage = new PowerUpStage(2);
        stage.SetCharges(PowerUpType.Undo, 1);
        Assert.Equal(PowerUpViewBase.ViewStates.Disabled, stage.Undo.CurrentViewState);
        // The badge follows the charges and not the state, so it shows even while there is nothing
        // to undo.
        Assert.True(stage.Undo.IsBadgeVisible);
        stage.Log.Clear();

        // Two fast taps on nothing to undo: one toaster, one counter.
        stage.Undo.OnClick();
        stage.Undo.OnClick();
        Assert.Single(stage.Counters, c => c.Contains("|toaster|powerup_unavailable|undo|", StringComparison.Ordinal));
        stage.Run(2.5);

        Tile tile = stage.Playable()[0];
        tile.ForceClickOnTile();
        // A tap while the tile still flies to the rack is ignored.
        stage.Undo.OnClick();
        Assert.Equal(1, stage.Inventory.GetInventoryCountForPowerUp(PowerUpType.Undo));
        stage.Run(0.8);
        Assert.Equal(PowerUpViewBase.ViewStates.Usable, stage.Undo.CurrentViewState);

        var gate = new List<bool>();
        stage.Bus.Register<GameBoardSignals.SignalOnAnimationsStartComplete>(s => gate.Add(s.IsAnimationOnGoing));
        stage.Undo.OnClick();
        Assert.True(stage.Undo.IsAnimationOnGoing);
        // The tile's area, the counter and the charge are all settled within the click. Only the
        // animation flag and the board's release wait for the tile to land.
        Assert.Equal(Tavrosa.Tile.TileCurrentArea.PlayArea, tile.TileCurrentArea);
        Assert.Contains(stage.Counters, c => c.Contains("|undo|success|" + tile.GetTileType() + "|", StringComparison.Ordinal));
        Assert.Equal((0, 1), (stage.Inventory.GetInventoryCountForPowerUp(PowerUpType.Undo), stage.Manager.GetPowerUpUsedCount(PowerUpType.Undo)));
        stage.Run(1.0);
        Assert.False(stage.Undo.IsAnimationOnGoing);
        Assert.False(gate[^1]);
        // Two things have run out: with the tile back there is nothing to undo, and with no charge
        // left the badge is hidden.
        Assert.Equal(PowerUpViewBase.ViewStates.Disabled, stage.Undo.CurrentViewState);
        Assert.False(stage.Undo.IsBadgeVisible);
    }

    [Fact]
    public void A_level_won_after_two_undos_counts_them_in_its_clear_counter_in_type_order()
    {
        using var stage = new PowerUpStage(2);
        stage.SetCharges(PowerUpType.Undo, 2);
        stage.Run(2.5);
        for (int i = 0; i < 2; i++)
        {
            stage.Playable()[0].ForceClickOnTile();
            // Undo ignores a tap while the tile is still on its way, so each round lets it land
            // before undoing, and lets it return before the next.
            stage.Run(0.8);
            stage.Undo.OnClick();
            stage.Run(1.0);
        }

        Tavrosa.Game.Tests.LevelFlow.Popup.WinOutroPlayTests.Win(stage.Harness);
        Assert.True(stage.RunUntil(() => Track.Queue.Any(t => t.o == "clear"), 10), "no clear counter");
        // Undo, Shuffle, Wand, Extra slot, then the revives.
        Assert.Equal("2_0_0_0_0", Track.Queue.Last(t => t.o == "clear").s);
    }

    [Fact]
    public void The_extra_slot_sits_on_the_eighth_place_opens_once_for_coins_and_ignores_a_second_tap_or_grant()
    {
        using var stage = new PowerUpStage(2);
        ExtraSlotPowerUpController controller = stage.Bar.extraSlotPowerUpController;
        Assert.True(controller.IsInitialised);
        ExtraSlotPowerUp button = controller.Button!;
        var rack = DependencyProvider.GetInstanceAsSingle<TileRackFacade>();
        Assert.Equal((3.5f, 0.061f), (button.transform.localPosition.X, button.transform.localPosition.Y));
        Assert.Equal(7, rack.GetTileRackSlotsAvailable());
        stage.Coins = 500;
        // The coins were set directly, so the button is told to look again before it offers the
        // coin price.
        button.SetupView();
        Assert.Equal(GeneralIconViewKey.Coin, button.CurrentLook);
        var coin = button.transform.Find("Coin")!.GetComponent<Kiln.SpriteRenderer>()!;
        Assert.True(coin.gameObject.activeInHierarchy && coin.sprite != null, "coin " + coin.gameObject.activeSelf + " " + coin.sprite);
        var checks = 0;
        stage.Bus.Register<GameBoardSignals.CheckForPossibleMatches>(_ => checks++);

        button.OnClick();
        // The slot costs 120, so 500 coins become 380, the rack grows from 7 to 8, and the board
        // is asked once to look for matches, as the added place may change what is possible.
        Assert.Equal((8, 380, 1), (rack.GetTileRackSlotsAvailable(), stage.Coins, checks));
        Assert.Contains(stage.Counters, c => c.Contains("|extra_slot|click|spend_coins|", StringComparison.Ordinal));
        Assert.Contains(stage.Counters, c => c.Contains("|extra_slot|success||", StringComparison.Ordinal));
        stage.Run(1.0);
        Assert.Equal(GeneralIconViewKey.None, button.CurrentLook);

        button.OnClick();
        // A grant arrives by signal instead of a tap; with the slot already open it must add no
        // ninth place and take no coins.
        stage.Bus.Fire(new GameBoardSignals.SignalPlayPowerUp(PowerUpType.ExtraSlotPowerUp, false));
        Assert.Equal((8, 380), (rack.GetTileRackSlotsAvailable(), stage.Coins));
        Assert.False(button.PlayPowerUpPulsate());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_put_away_leaves_the_extra_slots_plus_at_its_built_size_for_the_next(bool bought)
    {
        using var stage = new PowerUpStage(2);
        ExtraSlotPowerUp button = stage.Bar.extraSlotPowerUpController.Button!;
        // Taken before any purchase, as the built size and rotation that the next level has to
        // find again.
        Kiln.Transform plus = button.plusIcon!.transform;
        (Microsoft.Xna.Framework.Vector3 scale, Microsoft.Xna.Framework.Quaternion rotation) = (plus.localScale, plus.localRotation);
        Assert.True(scale.X < 0.1f, "the plus is built in rack cells: " + scale);
        if (bought)
        {
            stage.Coins = 500;
            button.SetupView();
            button.OnClick();
            // Part way through the opening: the plus has swollen and is spinning away.
            stage.Run(0.25);
            // Shows that the opening was really caught midway; an untouched plus would make the
            // final check meaningless.
            Assert.NotEqual(scale, plus.localScale);
        }

        button.Dispose();
        button.Initialise();
        // Time runs on after the new start, so an opening animation that survived Dispose would
        // move the plus again and be noticed.
        stage.Run(1.0);
        Assert.Equal(scale, plus.localScale);
        Assert.Equal(rotation, plus.localRotation);
    }

    [Fact]
    public void The_extra_slot_pulses_with_the_rack_and_stops_with_it()
    {
        using var stage = new PowerUpStage(2);
        ExtraSlotPowerUp button = stage.Bar.extraSlotPowerUpController.Button!;
        var rack = DependencyProvider.GetInstanceAsSingle<TileRackFacade>();
        rack.StartPulsationAnimation();
        Assert.True(button.IsPulsing);
        stage.Run(0.3);
        // The growth needs time to show, but after the stop the scale must be exactly 1 at once,
        // with no further Run.
        Assert.True(button.transform.localScale.X > 1.01f);
        rack.StopPulsationAnimation();
        Assert.False(button.IsPulsing);
        Assert.Equal(1f, button.transform.localScale.X);
    }

    /// <summary>
    /// Each variant is tested on both sides of its threshold: 0 offers the slot from level 2, 1
    /// from level 6.
    /// </summary>
    public static TheoryData<string, int, bool> SlotCases => new()
    {
        // "rack_ftue" variant, latest normal level, offered
        { "0", 1, false },
        { "0", 2, true },
        { "1", 5, false },
        { "1", 6, true },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void The_extra_slot_is_offered_by_the_rack_experiment_and_the_latest_level(string variant, int latest, bool offered)
    {
        using var stage = new PowerUpStage(latest, null, ("exp.rack_ftue", variant));
        Assert.Equal(offered, stage.Bar.extraSlotPowerUpController.IsInitialised);
        var rack = DependencyProvider.GetInstanceAsSingle<TileRackFacade>();
        // The grant is sent in both cases: where the slot is not offered it has no effect and the
        // rack stays at 7.
        stage.Bus.Fire(new GameBoardSignals.SignalPlayPowerUp(PowerUpType.ExtraSlotPowerUp, false));
        Assert.Equal(offered ? 8 : 7, rack.GetTileRackSlotsAvailable());
        // A granted slot takes no charge and no coins.
        Assert.Equal(0, stage.Manager.GetPowerUpUsedCount(PowerUpType.ExtraSlotPowerUp));
    }

    [Fact]
    public void Charges_and_coins_survive_a_restart_after_a_purchase_and_a_use()
    {
        // The folder is owned here and not by the stage, so it outlives the first game and the
        // second one can read it.
        using var folder = new TempDataFolder();
        int coins, undo;
        using (var stage = new PowerUpStage(2, folder))
        {
            stage.SetCharges(PowerUpType.Undo, 3);
            stage.Coins = 300;
            stage.Play(stage.Playable()[0]);
            stage.Undo.OnClick();
            stage.Run(1.0);
            stage.Play(stage.Playable()[0]);
            // With no charge left the second undo is paid in coins: 300 − 40 gives 260. It is used
            // at once, so the charge count stays at 0.
            stage.SetCharges(PowerUpType.Undo, 0);
            stage.Undo.OnClick();
            stage.Run(1.0);
            coins = stage.Coins;
            undo = stage.Inventory.GetInventoryCountForPowerUp(PowerUpType.Undo);
            Assert.Equal((260, 0), (coins, undo));
            // Set right before quitting, with no time run in between, so these two charges must
            // survive even without a later frame to store them.
            stage.SetCharges(PowerUpType.Wand, 2);
            stage.Harness.Quit();
        }

        using var again = new TestSupport.GameBootHarness(platform: new FakePlatform(dataFolder: folder));
        Assert.True(again.BootToFirstScreen(30));
        var inventory = DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.InventoryDataManager>();
        // The first screen can be up before the inventory is read, so the counts are taken only
        // once its content is loaded.
        Assert.True(again.RunUntil(inventory.IsContentLoaded, 10));
        Assert.Equal((260, 0, 2), (inventory.GetInventoryCountForEconomyType(EconomyType.Coin), inventory.GetInventoryCountForPowerUp(PowerUpType.Undo), inventory.GetInventoryCountForPowerUp(PowerUpType.Wand)));
    }
}
