/*
 * Exercises FXSpawnerManager, which finds wallets by class in walletsList, places them on anchors
 * and fades its canvas layer. A lookup takes the first entry that is of the asked class or derived
 * from it, so list order decides the result. The two wallet classes declared here serve that
 * lookup: one is put into the list, the other never is.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class FXSpawnerManagerTests : WalletRig
{
    private sealed class DerivedCoinWallet : CoinWallet;

    private sealed class MissingWallet : CoinWallet;

    [Fact]
    public void A_class_finds_the_first_listed_wallet_of_it_or_a_derived_class_and_a_missing_one_is_logged()
    {
        FXSpawnerManager spawner = MakeSpawner();
        CoinWallet templateWallet = Coin(spawner);
        var derived = new GameObject("Derived").AddComponent<DerivedCoinWallet>();
        derived.iconRect = new GameObject("DerivedIcon").AddComponent<Kiln.UI.RectTransform>();
        // Placed in front of the template's coin wallet, so a lookup for CoinWallet meets the
        // derived one first. Reversing the list later turns that round.
        spawner.walletsList.Insert(0, derived);

        Assert.Same(derived.iconRect, spawner.GetIconPosition<CoinWallet>());
        Assert.Same(derived.iconRect, spawner.GetIconPosition<WalletBase>());
        spawner.walletsList.Reverse();
        Assert.Same(templateWallet.GetIconRect(), spawner.GetIconPosition<CoinWallet>());
        Assert.Same(derived.iconRect, spawner.GetIconPosition<DerivedCoinWallet>());

        int called = 0;
        // Without a wallet nothing may start: neither callback runs and all 8 coins stay in the
        // pool. This call and the lookup below each log one error, hence the two entries.
        spawner.SpawnParticles<MissingWallet>(Vector3.Zero, templateWallet.GetIconRect()!, 50, () => called++, () => called++, true);
        Assert.Null(spawner.GetWalletRectTransform<MissingWallet>());
        Host.RunFor(2.0);
        Assert.Equal(0, called);
        Assert.Equal(8, Pools.CoinParticlePool!.FreeCount);
        Assert.Equal(2, Captured.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "The wallet type MissingWallet is not present in wallet List."));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_wallet_position_puts_the_wallet_exactly_on_that_anchor(int position, bool respectBanner)
    {
        FXSpawnerManager spawner = MakeSpawner();
        var anchors = respectBanner ? spawner.positionsRespectingBanners : spawner.positionsIgnoringBanners;

        spawner.SetWalletPosition<CoinWallet>(position, respectBanner);

        Assert.Equal(anchors[position].transform.position, spawner.GetWalletPositionRaw<CoinWallet>());
        // Guards the check above: if both anchor sets had the same position here, using the wrong
        // set would go unnoticed.
        Assert.NotEqual(spawner.positionsRespectingBanners[position].transform.position, spawner.positionsIgnoringBanners[position].transform.position);
    }

    [Fact]
    public void Fade_set_ups_hide_the_layer_until_the_fade_in_runs_and_the_fade_out_starts_from_visible()
    {
        FXSpawnerManager spawner = MakeSpawner();
        var layer = spawner.fxSpawnerCanvasGroup!;

        spawner.SetUpForFadeInAnimation();
        // Waiting shows that the set-up alone starts no fade; the layer stays at 0 until the
        // fade-in is played.
        Host.RunFor(0.5);
        Assert.Equal(0f, layer.alpha);
        spawner.PlayFadeInAnimation();
        Host.RunFor(0.5);
        Assert.Equal(1f, layer.alpha);

        spawner.SetUpForFadeOutAnimation();
        // The layer was fully visible, yet the fade-out set-up also hides it. Playing the fade-out
        // then has to begin from visible again, which the check after one frame shows.
        Assert.Equal(0f, layer.alpha);
        spawner.PlayFadeOutAnimation();
        Host.Step();
        Assert.True(layer.alpha > 0.8f, "the fade-out brings the layer down from visible");
        Host.RunFor(0.5);
        Assert.Equal(0f, layer.alpha);
    }
}
