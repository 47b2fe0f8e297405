/*
 * Checks what the particle spawner does when a wallet has no icons to fly, and when icons exist
 * but landing bursts do not. The first test uses the coin wallet from the rig; the second
 * registers a small gem wallet by hand, whose icons come from the shared pool. In both cases the
 * completion callback must still run, because callers wait for it.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

/// <summary>With the coin economy off (pinned 0) there are no coin icons or bursts to fly.</summary>
public sealed class CoinEconomyOffTests : WalletRig
{
    public CoinEconomyOffTests() : base(coinEconomy: false)
    {
    }

    [Fact]
    public void A_trail_without_icons_runs_both_callbacks_at_once_and_leaves_the_button_active()
    {
        FXSpawnerManager spawner = MakeSpawner();
        CoinWallet wallet = Coin(spawner);
        var calls = new List<string>();

        // With nothing to fly, both callbacks run inside this call, first before all, and no time
        // has to pass. The button must not stay disabled, since no landing would follow to enable
        // it again.
        spawner.SpawnParticles<CoinWallet>(Vector3.Zero, wallet.GetIconRect()!, 50, () => calls.Add("first"), () => calls.Add("all"), true);

        Assert.Equal(["first", "all"], calls);
        Assert.Equal(ButtonState.Active, wallet.CurrentButtonState);
        Assert.False(wallet.IsParticleTrailPlaying);
        Assert.False(wallet.economyCountObj!.activeSelf);
        Assert.False(wallet.walletReference!.activeSelf); // the wallet stays hidden without the economy
        Assert.Null(Pools.GetWalletEffect());
    }

    [Fact]
    public void An_icon_without_a_burst_lands_without_one()
    {
        // Gem icons exist without the coin economy; their bursts do not.
        var gems = new GameObject("GemWallet").AddComponent<TestGemWallet>();
        var spawner = new GameObject("Spawner").AddComponent<FXSpawnerManager>();
        // The spawner is made without the rig's helper, so the wallet has to be put in its list
        // and initialised here before SpawnParticles can use it.
        spawner.walletsList.Add(gems);
        gems.Initialize(spawner);
        var target = new GameObject("Target").AddComponent<Kiln.UI.RectTransform>();
        int arrived = 0;

        spawner.SpawnParticles<TestGemWallet>(Vector3.Zero, target, 3, null, () => arrived++, false);
        // Two gems fly, yet the callback for the whole trail runs once. Both gems must be back in
        // the pool by then, hence a free count of 2.
        Assert.True(Host.RunUntil(() => arrived == 1, 3.0));
        Assert.Equal(2, Pools.GemParticlePool!.FreeCount);
        Assert.Empty(spawner.GetComponentsInChildren<WalletEffect>(includeInactive: true));
    }

    private sealed class TestGemWallet : WalletBase
    {
        public override void Initialize(FXSpawnerManager spawnerManager)
        {
            _spawnerManager = spawnerManager;
            // Resolves the pool that the get and return methods below use; they would fail on null
            // if called before Initialize.
            _fxPoolManager = Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<FXPoolManager>();
        }

        public override WalletBaseParticle? GetWalletBaseParticle() => _fxPoolManager!.GetGemFromPool();

        public override void ReturnWalletBaseParticle(WalletBaseParticle particle) => _fxPoolManager!.ReturnGemToPool((GemParticle)particle);

        /// <summary>
        /// A fixed number keeps the test independent of the amount, so the 3 passed to
        /// SpawnParticles still flies two gems.
        /// </summary>
        public override int GetParticlesCountToSpawn(int count) => 2;

        public override void ToggleWallet(bool isEnabled) { }

        public override void RefreshHUD(bool immediate) { }

        public override void CheckIsWalletVisible(WrenfieldEngine.BaseScreen? screen, object[]? args) { }
    }
}
