/*
 * Covers the coin economy and the sprites shown for rewards. The economy tests put coins in the
 * stored inventory and ask EconomyManager about prices, purchases and refresh events. The sprite
 * test loads the real game catalogue, waits for the provider's atlas, and then looks up icons
 * before and after the event icons are added.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.economy;

public sealed class PricesAndIconsTests : FeatureStoreFixture
{
    private static InventoryDataManager Inventory => Store<InventoryDataManager>();

    /// <summary>
    /// Rows 40 and 39 sit on either side of the undo price, which shows that an exact balance is
    /// enough. Type 9 has no price and is affordable with 0 coins, while variant 0 refuses even
    /// with 5000.
    /// </summary>
    [Theory]
    [InlineData(1, 40, PowerUpType.Undo, true)]
    [InlineData(1, 39, PowerUpType.Undo, false)]
    [InlineData(1, 80, PowerUpType.Shuffle, true)]
    [InlineData(1, 99, PowerUpType.Wand, false)]
    [InlineData(1, 120, PowerUpType.ExtraSlotPowerUp, true)]
    [InlineData(1, 0, (PowerUpType)9, true)]
    [InlineData(0, 5000, PowerUpType.Undo, false)]
    public void Power_ups_are_affordable_with_the_coin_economy_and_enough_coins(int variant, int coins, PowerUpType type, bool affordable)
    {
        Inventory.AddCoins(EconomyType.Coin, coins);
        var economy = new EconomyManager(variant);

        Assert.Equal(affordable, economy.CanBuyPowerUp(type));
        // Revive follows the same rule at a price of 50: with variant 1, 40 coins fail and 80
        // pass.
        Assert.Equal(variant != 0 && coins >= 50, economy.CanBuyRevive(50));
    }

    [Fact]
    public void Prices_and_spending_refresh_the_wallets_only_on_success()
    {
        var economy = new EconomyManager(1);
        Assert.Equal([40, 80, 100, 120, 0], new[] { PowerUpType.Undo, PowerUpType.Shuffle, PowerUpType.Wand, PowerUpType.ExtraSlotPowerUp, (PowerUpType)0 }.Select(economy.GetPowerUpCost));
        Assert.Equal(120, economy.GetExtraSlotPowerUpCost());
        var refreshes = new List<bool>();
        economy.RefreshUIView += refreshes.Add;
        Inventory.AddCoins(EconomyType.Coin, 60);

        // The balance is 60, so 80 is refused and nothing is taken; paying 40 leaves 20 and the
        // cheat adds 5, giving 25. The two successes raise the event with false and then true.
        Assert.False(economy.TryDeductEconomy(EconomyType.Coin, "shuffle", 80, "puzzle_coins"));
        Assert.True(economy.TryDeductEconomy(EconomyType.Coin, "undo", 40, "puzzle_coins"));
        economy.AddCoinCheat(EconomyType.Coin, 5);

        Assert.Equal([false, true], refreshes);
        Assert.Equal(25, economy.GetInventoryCountForEconomy(EconomyType.Coin));
    }

    [Fact]
    public async Task Reward_icons_come_from_the_ui_atlas_once_loaded_and_the_star_after_the_event_icons()
    {
        var catalogue = GameAssetCatalogue.Create(AppContext.BaseDirectory, makeCurrent: false);
        // Bound before the sprite provider is constructed, because that constructor is not handed
        // the assets.
        var assets = DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        var provider = new GameRewardSpriteProvider();
        try
        {
            // The limit turns a stalled load into a TimeoutException instead of a test that hangs.
            await provider.Loaded.WaitAsync(TimeSpan.FromSeconds(10));

            foreach (var type in new[] { GameRewardType.UNDO, GameRewardType.SHUFFLE, GameRewardType.WAND, GameRewardType.COIN, GameRewardType.GOLDEN_TILE, GameRewardType.WISDOM_SCORE, GameRewardType.QUORRIN_STAMP, GameRewardType.GEMS })
            {
                Assert.Equal(GameRewardSpriteProvider.GetSpriteNameForReward(type), provider.GetSpriteForReward(type, "")?.Name);
            }

            Assert.NotNull(provider.GetSpriteForReward(GameRewardType.COIN, "sp_CoinBundle_5"));
            Assert.NotNull(provider.GetSpriteForReward(PowerUpType.Wand, "sp_CoinBundle_4"));
            // Drops what loading and the earlier lookups logged, so the exact error list below
            // belongs to the three failing lookups.
            Captured.Clear();
            Assert.Null(provider.GetSpriteForReward(GameRewardType.LEADERBOARD_STAR, ""));
            Assert.Null(provider.GetSpriteForReward(PowerUpType.ExtraSlotPowerUp, ""));
            Assert.Null(provider.GetSpriteForReward((PowerUpType)0, ""));
            Assert.Equal(["Game reward sprite not found. RT - LEADERBOARD_STAR Address -  ", GameRewardSpriteProvider.UNHANDLED,
                "Game reward sprite not found. RT - EXTRA_SLOT Address -  "], Captured.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));

            await provider.LoadEventIconsIntoSpriteAtlas().WaitAsync(TimeSpan.FromSeconds(10));
            // The same lookup returned null above; the star can be found only after the event
            // icons have joined the atlas.
            Assert.Equal("sp_star_64", provider.GetSpriteForReward(GameRewardType.LEADERBOARD_STAR, "")?.Name);
        }
        finally
        {
            // The binding outlives the test instance, so it is removed even when an assertion
            // fails.
            DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        }
    }
}
