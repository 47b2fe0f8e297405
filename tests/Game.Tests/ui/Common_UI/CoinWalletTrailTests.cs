/*
 * Checks the coin trail from grant to landing, and the count animation next to it. SpawnParticles
 * takes the coins from the pool, places them one by one around the start, flies them to the icon
 * and bursts them there, then gives coins and bursts back. The first landing and the last one each
 * run a callback, and the wallet's button stays disabled in between. Tests step the host by set
 * times and compare pool counts, so a change to any delay or flight time shifts the expected
 * numbers.
 */
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class CoinWalletTrailTests : WalletRig
{
    [Theory]
    [InlineData(1999, 8)]
    [InlineData(2000, 16)]
    [InlineData(7999, 16)]
    [InlineData(8000, 24)]
    [InlineData(-50, 8)]
    public void The_grant_size_picks_the_number_of_coins_that_fly(int amount, int flying)
    {
        // The count goes up in bands: 8 coins below 2000, 16 from 2000 and 24 from 8000. Both
        // limits belong to the upper band, and a negative amount falls in the lowest.
        CoinWallet wallet = Coin(MakeSpawner());
        Assert.Equal(flying, wallet.GetParticlesCountToSpawn(amount));
    }

    [Fact]
    public void A_grant_of_fifty_flies_eight_coins_in_a_staggered_trail_and_calls_each_callback_once()
    {
        FXSpawnerManager spawner = MakeSpawner();
        CoinWallet wallet = Coin(spawner);
        var start = new Vector3(-200f, -500f, 0f);
        var firsts = new List<float>();
        var alls = new List<float>();
        var states = new List<ButtonState>();

        spawner.SpawnParticles<CoinWallet>(start, wallet.GetIconRect()!, 50, () => firsts.Add(Time.time), () => alls.Add(Time.time), true);
        float spawnedAt = Time.time;
        Assert.Equal("+ 50", wallet.scoreCountText!.text);
        Assert.Equal(start, wallet.economyCountObj!.transform.position);
        Assert.Equal(ButtonState.Disabled, wallet.CurrentButtonState);
        Assert.True(wallet.walletReference!.activeSelf); // the trail asked for the wallet

        // Placed 0.05 s apart, each within 0.7 of its size around the grant's place.
        var flying = spawner.GetComponentsInChildren<CoinParticle>().ToList();
        Assert.Single(flying);
        // The first coin is placed at once and the eighth after 7 * 0.05 = 0.35 s, so 0.36 s is
        // just enough for all of them. They must not have left yet, since their positions are
        // measured next.
        Host.RunFor(0.36);
        flying = spawner.GetComponentsInChildren<CoinParticle>().ToList();
        Assert.Equal(8, flying.Count);
        // The start is a world position while the coins are compared in the spawner's local space,
        // so it is converted first.
        Vector3 startLocal = Vector3.Transform(start, Matrix.Invert(spawner.transform.localToWorldMatrix));
        int spread = (int)(WalletBase.SPAWN_SPREAD * FXTemplateRegistrar.ICON_SIZE);
        foreach (CoinParticle coin in flying)
        {
            Vector3 offset = coin.transform.localPosition - startLocal;
            // InRange includes both ends, so spread - 1 states that the upper limit itself is not
            // reached.
            Assert.InRange(offset.X, -spread, spread - 1);
            Assert.InRange(offset.Y, -spread, spread - 1);
            Assert.Equal(0f, coin.transform.localPosition.Z);
        }

        Assert.True(Host.RunUntil(() => alls.Count > 0, 4.0));
        // One more second lets the last bursts finish and would reveal a callback that ran twice.
        Host.RunFor(1.0);
        // Eight placements and eight starts 0.05 s apart, one second of flight each.
        Assert.Equal(spawnedAt + 8 * 0.05f + 1f, Assert.Single(firsts), 0.06f);
        // The last coin starts 7 * 0.05 s after the first, so it lands 0.4 + 0.35 + 1 = 1.75 s
        // after the spawn, against 1.4 s for the first. The tolerance of 0.06 s leaves room for
        // frame steps.
        Assert.Equal(spawnedAt + 8 * 0.05f + 7 * 0.05f + 1f, Assert.Single(alls), 0.06f);
        Assert.Equal(ButtonState.Active, wallet.CurrentButtonState);
        Assert.False(wallet.IsParticleTrailPlaying);
        Assert.Equal(8, Pools.CoinParticlePool!.FreeCount);
        Assert.Equal(8, Pools.CoinWalletEffectPool!.FreeCount); // each burst went back when its sparkles died
    }

    [Fact]
    public void Coins_land_on_the_icon_and_burst_there()
    {
        FXSpawnerManager spawner = MakeSpawner();
        CoinWallet wallet = Coin(spawner);
        RectTransform icon = wallet.GetIconRect()!;
        Vector3 iconLocal = Vector3.Transform(icon.transform.position, Matrix.Invert(spawner.transform.localToWorldMatrix));
        var bursts = new List<Vector3>();
        // The bursts are collected inside the first callback, so the burst must already exist when
        // it runs. Only one coin has landed by then, hence a single entry.
        spawner.SpawnParticles<CoinWallet>(Vector3.Zero, icon, 10, () =>
            bursts.AddRange(spawner.GetComponentsInChildren<WalletEffect>().Select(e => e.transform.localPosition)), null, false);

        Assert.True(Host.RunUntil(() => bursts.Count > 0, 3.0));
        Assert.Equal(new Vector3(iconLocal.X, iconLocal.Y, 0f), Assert.Single(bursts));
    }

    [Fact]
    public void A_kill_mid_flight_returns_everything_jumps_the_count_and_a_new_trail_starts_clean()
    {
        FXSpawnerManager spawner = MakeSpawner();
        CoinWallet wallet = Coin(spawner);
        int callbacks = 0;
        spawner.SpawnParticles<CoinWallet>(Vector3.Zero, wallet.GetIconRect()!, 3000, () => callbacks++, () => callbacks++, true);
        // The first coin lands at 16 * 0.05 + 1 = 1.8 s and the last at about 2.55 s, so at 1.9 s
        // the pool has coins both in flight and returned.
        Host.RunFor(1.9); // sixteen placed, the first coins have landed and burst
        Assert.Equal(16, Pools.CoinParticlePool!.PoolSize);
        Assert.NotEmpty(spawner.GetComponentsInChildren<WalletEffect>());
        SetCoins(4200);

        // A new spawn ends the running trail by itself. The shown count jumps to 4200, the old
        // coins go back, and the pool then has exactly the eight new ones out, all taken up front
        // although they are placed one at a time.
        spawner.SpawnParticles<CoinWallet>(Vector3.Zero, wallet.GetIconRect()!, 10, null, null, true);
        Assert.Equal(4200, wallet.ShownCount);
        Assert.Equal("4200", wallet.walletCountText!.text);
        Assert.Equal(8, Pools.CoinParticlePool.PoolSize - Pools.CoinParticlePool.FreeCount);

        spawner.KillAllWalletParticles();
        // Waits longer than a trail of eight needs (1.75 s), so a coin that survived the kill
        // would land and disturb the counts.
        Host.RunFor(2.0);
        Assert.Equal(1, callbacks); // the first coin of the first trail landed; nothing after the kill
        Assert.Equal(Pools.CoinParticlePool.PoolSize, Pools.CoinParticlePool.FreeCount);
        Assert.Equal(Pools.CoinWalletEffectPool!.PoolSize, Pools.CoinWalletEffectPool.FreeCount);
        // This message would mean that something was returned to a pool that did not own it, for
        // instance during the clean-up after a kill.
        Assert.DoesNotContain(Captured.Entries, e => e.Message == "This instance does not belong to this pool!");
        Assert.Equal(ButtonState.Active, wallet.CurrentButtonState);
        Assert.False(wallet.IsParticleTrailPlaying);
    }

    [Fact]
    public void The_count_tweens_to_a_new_value_in_plain_digits_and_ends_on_the_latest_target()
    {
        // German groups thousands with a dot, so a culture-bound grouped format would show 12.500.
        using var culture = new Kernel.CultureScope("de-DE");
        CoinWallet wallet = Coin(MakeSpawner());
        Assert.Equal("1200", wallet.walletCountText!.text);

        // The wallet already shows 1200, so no tween may start for an unchanged value.
        wallet.AnimateWalletCount(1200);
        Assert.False(Tweens.IsTweening(wallet));

        wallet.AnimateWalletCount(12500);
        Host.RunFor(0.5);
        Assert.InRange(wallet.ShownCount, 1201, 12499);
        wallet.AnimateWalletCount(20000); // both counts run; each end shows the latest target
        // This is 1.05 s after the first count began and 0.55 s after the second, which is still
        // on its way to 20000. A further 0.5 s lets it finish, and the earlier target of 12500
        // must not come back.
        Host.RunFor(0.55);
        Assert.InRange(wallet.ShownCount, 12501, 19999);
        Host.RunFor(0.5);
        Assert.Equal(20000, wallet.ShownCount);
        Assert.Equal("20000", wallet.walletCountText.text);
    }
}
