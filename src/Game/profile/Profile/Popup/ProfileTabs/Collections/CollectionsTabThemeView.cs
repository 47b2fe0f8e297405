/*
 * Runs one expandable theme card. Initialise loads the theme's UI configuration, fills the title
 * and the special stamps, and opens the card at once when the theme is live. Each opening or
 * closing goes through OnClickOpen, which first makes sure the normal stamps are set up and then
 * flips the expanded state. The configuration task is kept, so that an early tap waits for the
 * same load. Dispose removes the stamp listener, disposes the panels and gives the configuration
 * back to the manager that loaded it.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile.Popup.ProfileTabs.Collections;

/// <summary>
/// One theme in the list: a header that opens and closes the theme's stamps. The normal stamps are set up on the
/// first opening; a live theme's card opens at once and follows stamp progress.
/// </summary>
public sealed class CollectionsTabThemeView : Behaviour, IDisposable
{
    public const float EXPANDED_ARROW_DEGREES = -90f;
    public const float CLOSED_ARROW_DEGREES = 90f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Transform? arrow;
    public GameObject? scrollContent;
    public SpecialStampsViewPanelGratifVariant? specialStampsViewPanelGratifVariant;
    public StampCollectionSetCompletedPopupTitle? setCompletedPopupTitle;
    public NormalStampsViewPanel? normalStampsViewPanel;
    public GameObject? stampContainer;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Kept for the card's whole life, because the theme data has to be released through the same
    /// manager that loaded it. That may be a private one, see UIConfigManager.
    /// </summary>
    private StampsCollectionUIConfigManager? _stampCollectionUIConfigManager;
    private string _themeName = "";
    private bool _isExpanded;
    private string _trackSource = "";
    /// <summary>
    /// Fixed at Initialise from the caller's view of the theme. IsThemeLive asks the bridge anew
    /// instead.
    /// </summary>
    private bool _isLive;
    private Transform? _profilePicTransform;
    private StampCollectionUIConfig? _themeData;
    /// <summary>
    /// True once the normal stamps panel is set up. It says nothing about the title or the special
    /// stamps, which Initialise handles.
    /// </summary>
    private bool _isInitialised;
    /// <summary>
    /// The running or finished load. Awaiting it a second time gives the same result without asking
    /// the manager again.
    /// </summary>
    private Task<StampCollectionUIConfig?>? _themeAsync;
    private Action<string>? _onStampUsed;

    public string ThemeName => _themeName;

    public bool IsExpanded => _isExpanded;

    public async Task Initialise(string themeName, long themeStartTime, long themeEndTime, Transform? profilePicTransform, string trackSource, bool isLive)
    {
        _themeName = themeName;
        _trackSource = trackSource;
        _isLive = isLive;
        _profilePicTransform = profilePicTransform;
        _stampCollectionUIConfigManager = UIConfigManager();
        // One kept delegate, so that Dispose can unregister exactly what was registered here.
        _onStampUsed ??= FireStampUsedTracking;
        normalStampsViewPanel?.RegisterStampUseListener(_onStampUsed);
        // Puts the arrow in its closed position before the first wait, so the header looks right
        // while the theme loads.
        SetArrow();
        _themeAsync = _stampCollectionUIConfigManager.GetThemeAsync(themeName);
        _themeData = await _themeAsync;
        // Without a configuration, or with one that has no header, the title falls back to the
        // bare theme name.
        setCompletedPopupTitle?.Initialize(_themeData?.EventPopupHeader ?? themeName, _themeData);
        if (specialStampsViewPanelGratifVariant != null)
        {
            await specialStampsViewPanelGratifVariant.InitializeAsync(profilePicTransform, themeName, themeStartTime, themeEndTime, _themeData);
        }

        // The card is still closed at this point, so the toggle opens it. Passing true keeps this
        // opening out of the player's tap tracking.
        if (isLive) await OnClickOpen(true);
    }

    /// <summary>The stamp event's bridge binds the manager; a card shown without it loads the configurations through one of its own.</summary>
    public static StampsCollectionUIConfigManager UIConfigManager() =>
        DependencyProvider.TryGetInstanceAsSingle(out StampsCollectionUIConfigManager manager) && manager != null ? manager : new StampsCollectionUIConfigManager();

    /// <summary>
    /// Does its work once. The flag is set only after the panel's set-up has finished, so if that
    /// throws, the next toggle tries again.
    /// </summary>
    private async Task InitialiseStampSpriteView()
    {
        if (_isInitialised) return;
        // A tap can arrive before Initialise has received the theme data. Waiting here ensures
        // that the panel isn't set up with data that is still missing.
        if (_themeAsync != null) _themeData = await _themeAsync;
        if (normalStampsViewPanel != null) await normalStampsViewPanel.InitializeAsync(_themeName, _profilePicTransform, _themeData);
        _isInitialised = true;
    }

    /// <summary>A player's tap on the header.</summary>
    public void NonInitialisedOpen() => MainThread.Forget(OnClickOpen(false), GameEvents.LogException);

    /// <summary>The same toggle without tracking.</summary>
    public void InitialisedOpen() => MainThread.Forget(OnClickOpen(true), GameEvents.LogException);

    private async Task OnClickOpen(bool isAutoOpen)
    {
        // Comes before the flip, so the container is shown only when its stamps are ready, and a
        // failure here leaves the card's state unchanged.
        await InitialiseStampSpriteView();
        _isExpanded = !_isExpanded;
        SetArrow();
        stampContainer?.SetActive(_isExpanded);
        // Showing or hiding the container changes the content's height, so the layout is
        // recalculated at once.
        if (scrollContent?.GetComponent<RectTransform>() is { } rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        if (!isAutoOpen) FireTracking("expand", _themeName);
    }

    private void SetArrow()
    {
        // The two angles lie 180 degrees apart, so the arrow points the opposite way after each
        // toggle.
        if (arrow != null) arrow.localEulerAngles = new Vector3(0, 0, _isExpanded ? EXPANDED_ARROW_DEGREES : CLOSED_ARROW_DEGREES);
    }

    public void RefreshStampProgress()
    {
        specialStampsViewPanelGratifVariant?.RefreshStampProgress();
        normalStampsViewPanel?.RefreshStampProgress();
    }

    public bool IsLive() => _isLive;

    /// <summary>
    /// Compares names at the moment of the call, so the answer can change while the card is open.
    /// It is false when no bridge is bound.
    /// </summary>
    public bool IsThemeLive() => DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) && bridge != null && bridge.GetEventThemeName() == _themeName;

    private void FireStampUsedTracking(string stampName) => FireTracking("use", stampName);

    private void FireTracking(string trackF, string trackS)
    {
        bool unlocked = DependencyProvider.TryGetInstanceAsSingle(out StampCollectionEventGameBridge game) && game != null && game.IsFeatureUnlocked() && game.IsFeatureActive();
        // For a theme called "ocean" this gives "unlocked_live_ocean" or
        // "unlocked_not_live_ocean". When the event is unbound, locked or inactive it is just
        // "locked", without the theme.
        string genus = unlocked ? "unlocked_" + (IsThemeLive() ? "live" : "not_live") + "_" + _themeName : "locked";
        Track.TrackCounter(common_infra.ScreenManager.PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _trackSource, trackF, genus, trackS, "", "", "");
    }

    /// <summary>
    /// The panels were handed the theme data, so they are disposed before it is released. The
    /// normal stamps panel is disposed only if an opening ever set it up.
    /// </summary>
    public void Dispose()
    {
        if (_onStampUsed != null) normalStampsViewPanel?.UnRegisterStampUseListener(_onStampUsed);
        specialStampsViewPanelGratifVariant?.Dispose();
        if (_isInitialised) normalStampsViewPanel?.Dispose();
        _stampCollectionUIConfigManager?.ReleaseData(_themeData);
        _themeData = null;
    }
}
