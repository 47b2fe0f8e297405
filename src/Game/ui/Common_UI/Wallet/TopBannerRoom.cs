using Ads;
using Core;
using Kiln;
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
    private readonly Func<RectTransform?>? _fitted;
    private readonly Action<bool> _onBannerShownChanged;
    private bool _room;

    /// <summary><paramref name="panels"/> are asked for at each move: a panel may come later than the screen.</summary>
    public TopBannerRoom(params Func<RectTransform?>[] panels)
    {
        _panels = panels;
        _onBannerShownChanged = shown => Apply(shown && BannerAdsHelper.IsAdsBannerOnTop());
    }

    /// <summary>
    /// For a full-screen popup: <paramref name="fitted"/>, a holder stretched over the whole screen, shrinks into the room below the banner, so a header at the top stays clear of the strip and
    /// a list reaching the bottom edge still reaches it.
    /// </summary>
    public TopBannerRoom(Func<RectTransform?> fitted) : this()
    {
        _fitted = fitted;
    }

    /// <summary>The holder's scale under a shown banner: the frame's height less the banner's room, of the frame's height.</summary>
    public const float FIT_SCALE = (FRAME_HEIGHT - WalletTemplateRegistrar.BANNER_ROOM) / FRAME_HEIGHT;
    private const float FRAME_HEIGHT = 1920f;

    /// <summary>A holder over the whole of <paramref name="root"/> for a full-screen popup's panel, fitted under a shown banner.</summary>
    public static Transform FittedHolder(GameObject root, common_infra.ScreenManager.PopupScreen popup)
    {
        var holder = new GameObject("UnderTopBanner");
        holder.transform.SetParent(root.transform, false);
        var rect = holder.AddComponent<RectTransform>();
        rect.Stretch();
        popup.underTopBanner = rect;
        return holder.transform;
    }

    public bool HasRoom => _room;

    /// <summary>Called after the panels have moved for a banner that came or went.</summary>
    public Action? Moved { get; init; }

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
        // A closing popup keeps its fit through its outro.
        if (_fitted == null) Apply(false, BannerAdsHelper.IsTopBannerShown);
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
            if (_fitted?.Invoke() is { } holder)
            {
                // Shrunk about its centre and moved down by half the room: its bottom stays on the screen's bottom edge.
                holder.transform.localScale = new Vector3(room ? FIT_SCALE : 1f, room ? FIT_SCALE : 1f, 1f);
                holder.anchoredPosition = new Vector2(0f, room ? -WalletTemplateRegistrar.BANNER_ROOM / 2f : 0f);
            }

            float y = room ? -WalletTemplateRegistrar.BANNER_ROOM : 0f;
            foreach (Func<RectTransform?> panel in _panels)
            {
                if (panel() is { } rect) rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
            }

            Moved?.Invoke();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }
}
