using Ads;
using Core;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// Room under a banner shown at the top of the screen: while one shows, the wallets take their places that leave
/// room for it and the screen's top panels move down by the same room; when it goes, everything goes back. A
/// screen keeps one from its set-up to its teardown.
/// </summary>
public sealed class TopBannerRoom : IDisposable
{
    private readonly Func<RectTransform?>[] _panels;
    private readonly Action<bool> _onBannerShownChanged;
    private bool _room;

    /// <summary><paramref name="panels"/> are asked for at each move: a panel may come later than the screen.</summary>
    public TopBannerRoom(params Func<RectTransform?>[] panels)
    {
        _panels = panels;
        _onBannerShownChanged = shown => Apply(shown && BannerAdsHelper.IsAdsBannerOnTop());
    }

    public bool HasRoom => _room;

    /// <summary>Follows the banner from now on, starting from whether one shows now (it may come later, once the ads start).</summary>
    public void Attach()
    {
        BannerAdsHelper.BannerShownChanged -= _onBannerShownChanged;
        BannerAdsHelper.BannerShownChanged += _onBannerShownChanged;
        Apply(BannerAdsHelper.IsTopBannerShown);
    }

    /// <summary>
    /// Stops following and puts the panels back. The wallets are the next screen's too, and it may have set up
    /// already: they stay as the banner is now.
    /// </summary>
    public void Dispose()
    {
        BannerAdsHelper.BannerShownChanged -= _onBannerShownChanged;
        Apply(false, BannerAdsHelper.IsTopBannerShown);
    }

    private void Apply(bool room) => Apply(room, room);

    private void Apply(bool room, bool walletsLowered)
    {
        try
        {
            if (DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager? fx) && fx != null)
            {
                fx.SetWalletPosition<CoinWallet>(WalletTemplateRegistrar.COIN_WALLET_PLACE, walletsLowered);
                fx.SetWalletPosition<WisdomScore.WisdomScoreWallet>(WalletTemplateRegistrar.WISDOM_WALLET_PLACE, walletsLowered);
                // The gem wallet hangs under the coin wallet and goes down with it.
                if (fx.GetWalletRectTransform<Tavrosa.CitizenCollectionMeta.MetaGemWallet>() is { } gems)
                    gems.anchoredPosition = new Vector2(gems.anchoredPosition.X, WalletTemplateRegistrar.GEM_WALLET_Y - (walletsLowered ? WalletTemplateRegistrar.BANNER_ROOM : 0f));
            }

            if (room == _room) return;
            _room = room;
            float y = room ? -WalletTemplateRegistrar.BANNER_ROOM : 0f;
            foreach (Func<RectTransform?> panel in _panels)
            {
                if (panel() is { } rect) rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
            }
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }
}
