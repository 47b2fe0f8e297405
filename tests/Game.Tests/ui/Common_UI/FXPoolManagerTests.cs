/*
 * Checks that FXPoolManager loads its effect templates one after another into pools, hands out
 * instances and takes them back. LoadPools has to finish before instances are taken, so the tests
 * run it to its end first, apart from the one that scripts a failing load. The coin and
 * wallet-effect pools exist only with the coin economy on. Pool sizes and free counts show whether
 * instances were reused, added or refused.
 */
using Kiln;
using Kiln.Assets;
using Tavrosa.Common_UI;
using Tavrosa.ParticleEffectSystem;
using TestSupport.Assets;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class FXPoolManagerTests : WalletFixture
{
    [Theory]
    [InlineData(true, 8, 8)]
    [InlineData(false, null, null)]
    public void The_pool_table_follows_the_coin_economy(bool coinEconomy, int? coins, int? bursts)
    {
        // Pinned before the manager is built, so construction and loading see the same setting.
        // With it off, the two coin pools stay null and their getters return null, while gems and
        // wisdom are unaffected.
        PinCoinEconomy(coinEconomy);
        var pools = new FXPoolManager(RealAssets());
        Finish(pools.LoadPools());

        Assert.Equal(coins, pools.CoinParticlePool?.PoolSize);
        Assert.Equal(bursts, pools.CoinWalletEffectPool?.PoolSize);
        Assert.Equal(2, pools.GemParticlePool!.PoolSize);
        Assert.Equal(8, pools.WisdomParticlePool!.PoolSize);
        Assert.Equal(coinEconomy, pools.GetCoinFromPool() != null);
        Assert.Equal(coinEconomy, pools.GetWalletEffect() != null);
        Assert.NotNull(pools.GetGemFromPool());
        Assert.NotNull(pools.GetWisdomFromPool());
    }

    [Fact]
    public void Each_template_loads_after_the_last_and_a_failed_load_faults_and_stops_the_table()
    {
        var catalogue = new FakeAssetCatalogue();
        // Three frames keep the first load pending, so the single step below would reveal a second
        // load started alongside it.
        catalogue.Script(FakeAssetCatalogue.LOAD, FXPoolManager.COIN_PARTICLE,
            () => FakeAssetCatalogue.CompletesAfterFrames<ObjectTemplate>(3, new ObjectTemplate(FXPoolManager.COIN_PARTICLE, o => o.AddComponent<CoinParticle>())));
        // This load fails, which must fault LoadPools and keep the later templates from being
        // requested.
        catalogue.Script(FakeAssetCatalogue.LOAD, FXPoolManager.COIN_WALLET_EFFECT,
            () => FakeAssetCatalogue.Failed<ObjectTemplate>(new InvalidKeyException(FXPoolManager.COIN_WALLET_EFFECT, typeof(ObjectTemplate))));
        var pools = new FXPoolManager(RealAssets(catalogue));

        Task loading = pools.LoadPools();
        Host.Step();
        Assert.Equal(["LoadAsset " + FXPoolManager.COIN_PARTICLE], catalogue.Calls);

        Assert.True(Host.RunUntil(() => loading.IsCompleted, 2.0));
        Assert.True(loading.IsFaulted);
        Assert.Equal(["LoadAsset " + FXPoolManager.COIN_PARTICLE, "LoadAsset " + FXPoolManager.COIN_WALLET_EFFECT], catalogue.Calls);
        // The pool built before the failure stays in place; those behind it in the table are never
        // created.
        Assert.Equal(8, pools.CoinParticlePool!.PoolSize);
        Assert.Null(pools.GemParticlePool);
        Assert.Null(pools.WisdomParticlePool);
    }

    [Fact]
    public void A_flight_of_twelve_grows_the_coin_pools_to_twelve_and_keeps_them_there()
    {
        var pools = new FXPoolManager(RealAssets());
        Finish(pools.LoadPools());
        for (int flight = 0; flight < 2; flight++)
        {
            // All twelve are out at once, four more than the pool of 8 holds, so it has to grow.
            // The second flight finds twelve free ones, and the size must stay at 12.
            var coins = Enumerable.Range(0, 12).Select(_ => pools.GetCoinFromPool()!).ToList();
            var bursts = Enumerable.Range(0, 12).Select(_ => pools.GetWalletEffect()!).ToList();
            // Twelve different ids show that no coin was handed out twice.
            Assert.Equal(12, coins.Select(c => c.PoolId).Distinct().Count());
            coins.ForEach(pools.ReturnCoinToPool);
            bursts.ForEach(pools.OnParticleEffectOnReturnToPool);
        }

        Assert.Equal((12, 12), (pools.CoinParticlePool!.PoolSize, pools.CoinParticlePool.FreeCount));
        Assert.Equal((12, 12), (pools.CoinWalletEffectPool!.PoolSize, pools.CoinWalletEffectPool.FreeCount));
    }

    [Fact]
    public void A_burst_returns_itself_once_played_and_a_second_return_or_a_foreign_effect_is_refused()
    {
        var pools = new FXPoolManager(RealAssets());
        Finish(pools.LoadPools());
        WalletEffect burst = pools.GetWalletEffect()!;
        Assert.Equal(7, pools.CoinWalletEffectPool!.FreeCount);

        // Nothing here returns the burst; playing it to the end must do so, which takes the free
        // count from 7 back to 8.
        burst.StartRoutine(burst.Play(null));
        Assert.True(Host.RunUntil(() => pools.CoinWalletEffectPool.FreeCount == 8, 3.0));
        Assert.False(burst.gameObject.activeSelf);

        pools.OnParticleEffectOnReturnToPool(burst);
        Assert.Contains(Captured.Entries, e => e.Message == "This instance does not belong to this pool!");

        // An effect of another class: the failed cast is caught and logged rather than thrown, and
        // the pool must not take the object in.
        var foreign = new GameObject("match").AddComponent<MatchParticleEffectSystem>();
        pools.OnParticleEffectOnReturnToPool(foreign);
        Assert.Contains(Captured.Entries, e => e.Message == "[FED] exception when returning WalletEffect" && e.Level == LogLevel.Info);
        Assert.Contains(Captured.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("InvalidCastException", StringComparison.Ordinal));
        Assert.Equal(8, pools.CoinWalletEffectPool.FreeCount);
    }
}
