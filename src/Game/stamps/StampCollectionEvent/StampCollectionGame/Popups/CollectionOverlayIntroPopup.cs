/*
 * Shows the theme's banner and name over the board and tells the caller, through a close action,
 * when the player leaves. Initialize takes that action and a tracking source from its arguments
 * and starts LoadBanner, which awaits the sprite and then the theme configuration. CheckHide can
 * run while either load is pending, so both sides share _closing: CheckHide releases what has
 * already arrived, and LoadBanner gives back what arrives later. The button and the back key both
 * go through OnClickContinue, which ends in CheckHide.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Tavrosa.Common_UI;
using WrenfieldEngine;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;

/// <summary>The lighter intro over the board before a level: the theme's banner and name, and one button that lets the level start.</summary>
public sealed class CollectionOverlayIntroPopup : SequencedPopup
{
    public const string THEME_TEXT = "Theme: {0}";

#pragma warning disable IDE1006, CA1051 // template fields
    public WFUIImage? topBannerImage;
    public WFUIText? themeText;
#pragma warning restore IDE1006, CA1051

    private Action? _onPopupClose;
    private string _trackSource = "";
    private Sprite? _topBannerSprite;
    private StampCollectionUIConfig? _themeData;
    private StampsCollectionUIConfigManager? _stampsCollectionUIConfigManager;
    private IStampCollectionEventBridge? _stampCollectionEventBridge;
    private IAssetProvider? _assetProvider;
    private bool _closing;

    /// <summary>The banner and theme load.</summary>
    public Task BannerLoad { get; private set; } = Task.CompletedTask;

    public override BaseScreen Initialize(object[] args)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _stampCollectionEventBridge);
        DependencyProvider.TryGetInstanceAsSingle(out _stampsCollectionUIConfigManager);
        DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
        // The arguments are positional: the close action first, the tracking source second. A
        // missing or wrongly typed one becomes null or an empty string instead of throwing.
        if (args is { Length: > 0 }) _onPopupClose = args[0] as Action;
        if (args is { Length: > 1 }) _trackSource = args[1] as string ?? "";
        RunWhileAlive(() => BannerLoad = LoadBanner(), GameEvents.LogException);
        return base.Initialize(args ?? []);
    }

    private async Task LoadBanner()
    {
        try
        {
            if (_assetProvider == null) return;
            string theme = _stampCollectionEventBridge?.GetEventThemeName() ?? "";
            _topBannerSprite = await _assetProvider.LoadAssetAsync<Sprite>(string.Format(CultureInfo.InvariantCulture, CollectionIntroPopup.BANNER_FORMAT, theme));
            // CheckHide may have run during the await, when the field was still null and there was
            // nothing to release, so the late sprite is given back here.
            if (topBannerImage == null || topBannerImage.destroyed || _closing)
            {
                ReleaseBanner();
                return;
            }

            topBannerImage.image.sprite = _topBannerSprite;
            if (_stampsCollectionUIConfigManager == null) return;
            _themeData = await _stampsCollectionUIConfigManager.GetThemeAsync(theme);
            // The same rule as for the banner: a configuration that arrives after closing is
            // released here, since CheckHide has already passed.
            if (_closing)
            {
                ReleaseTheme();
                return;
            }

            // Without a header in the configuration, the theme's own name is translated and shown.
            themeText?.SetText(THEME_TEXT, CollectionIntroPopup.Translate(_themeData?.EventPopupHeader ?? theme));
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or InvalidCastException)
        {
            GameEvents.LogException(e);
        }
    }

    public void OnClickContinue()
    {
        if (_closing) return;
        Track.TrackCounter(Record("continue"), "");
        var close = _onPopupClose;
        // Cleared before the call, so the CheckHide below, or one made from inside the action,
        // finds null and the action runs once.
        _onPopupClose = null;
        close?.Invoke();
        CheckHide();
    }

    // The board waits for the close action, so every way out runs it.
    public override void HardwareBackButtonPressed() => OnClickContinue();

    public override bool CheckHide()
    {
        // Set before the releases, so a load that is still pending sees it when it resumes.
        _closing = true;
        ReleaseTheme();
        ReleaseBanner();
        var close = _onPopupClose;
        _onPopupClose = null;
        close?.Invoke();
        return base.CheckHide();
    }

    private void ReleaseTheme()
    {
        // Clearing the field after the release makes a second call do nothing.
        if (_themeData != null) _stampsCollectionUIConfigManager?.ReleaseData(_themeData);
        _themeData = null;
    }

    private void ReleaseBanner()
    {
        if (_topBannerSprite != null) _assetProvider?.ReleaseAsset(_topBannerSprite);
        _topBannerSprite = null;
    }

    private Tracking Record(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "stamps_event_start", family, _trackSource, TrackingUtils.GetCollectionsThemeIdEventId());

    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");
}
