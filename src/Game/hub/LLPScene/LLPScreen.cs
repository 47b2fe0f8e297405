/*
 * Runs the home screen's buttons and panels. Initialize resolves the managers and hooks static
 * popup, screen and connectivity events; Hide calls Dispose, which unhooks them. Popup events hide
 * or restore the three panels, while connectivity events redraw the daily-challenge button through
 * an async update. That update sets _dailyChallengeActive and _dailyChallengeRequiresDownload,
 * which the click, connectivity and unregister paths read later. Connectivity events are ignored
 * until the button is marked active, so the first update needs a direct call to
 * UpdateDailyChallengeButtonUI.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Popup.Settings;
using Data.Download;
using Wrenfield.Persistence;
using WFUI;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;
using Tavrosa.DailyChallenge.Utilities;

namespace Tavrosa.LLPScene;

/// <summary>
/// The ground floor of the home screen: the play and daily-challenge buttons, the settings button, the three
/// HUD panels that make way for popups, and the back key.
/// </summary>
public abstract class LLPScreen : TweenedScreen, IDisposable
{
    public const string DC_UNLOCK_TEXT = "Unlocks after Level {0}";
    public const string DC_ACTIVE_KEY = "DailyChallenge_Active";
    public const string DC_DISABLE_KEY = "DailyChallenge_Disable";
    public const string DC_DEACTIVATED_KEY = "DailyChallenge_Deactivated";

    // Popups that come and go over the hub without hiding its panels.
    public static readonly string[] PanelNeutralPopups =
        ["CollectablesPopup", "GenericTintFTUE", "OverlapStyleTutorialPopup", COLLECTION_FTUE_PART_TWO, "NoAdsPackWidgetToasterPopup", "WelcomeBackPopup",
            "CitizenUnlockFTUEPopup"];

    /// <summary>
    /// Has its own constant because IsPanelNeutral must single it out: it counts as neutral on
    /// opening but not on closing.
    /// </summary>
    private const string COLLECTION_FTUE_PART_TWO = "CollectionFTUEPartTwo";

#pragma warning disable IDE1006 // template fields keep their authored names
    public ImageTextButtonController? playButton;
    public GameObject? playButtonLevelDifficultyTagHolder;
    public ImageTextButtonController? dailyChallengeCta;
    public GameObject? dailyChallengeButtonFooter;
    public GameObject? noInternetJewel;
    public Kiln.Assets.ObjectTemplate? jewelNotifTemplate;
    public Transform? jewelNotifHolder;
    public WFUIButton? settingsButton;
    public GameObject? topPanel;
    public GameObject? midPanel;
    public GameObject? bottomPanel;

    /// <summary>
    /// Turns true on any daily-challenge click, even one made offline or while the challenge is
    /// locked.
    /// </summary>
    protected bool _isFlowSkippedOnPlayButton;
#pragma warning restore IDE1006

    protected LevelManager? _levelManager;
    protected DailyChallengeUtilities? _dailyChallengeUtilities;
    protected GameModeManager? _gameModeManager;
    protected FXSpawnerManager? _fxSpawnerManager;
    private AudioManager? _audioManager;
    private WidgetHolder? _widgetHolder;
    private GameObject? _jewelNotificationInstance;
    private bool _dailyChallengeActive;
    private bool _dailyChallengeRequiresDownload;
    /// <summary>
    /// The week whose download callback is registered; -1 means no registration is pending.
    /// </summary>
    private int _dailyChallengeWeekToDownload = -1;
    private DailyChallengeContentDownloader? _dailyChallengeDownloader;
    /// <summary>
    /// The four delegates are created once and kept, so Dispose removes the same instances that
    /// Initialize added.
    /// </summary>
    private Action<bool>? _onConnectivity;
    private Action<PopupScreen, object[]>? _onPopupShow;
    private Action<PopupScreen, object[]>? _onPopupHide;
    private Action<BaseScreen, object[]>? _onScreenOpened;
    /// <summary>
    /// Lets Dispose run repeatedly, or before Initialize, without touching the static events.
    /// </summary>
    private bool _subscribed;

    public bool DailyChallengeActive => _dailyChallengeActive;

    public GameObject? JewelNotification => _jewelNotificationInstance;

    /// <summary>
    /// Adds the event handlers on each call, so Hide or Dispose has to come before another
    /// Initialize.
    /// </summary>
    public override BaseScreen Initialize(object[] parameters)
    {
        // Must come first: the music and game-mode calls below go through null-conditional fields
        // and would silently do nothing while these are unset.
        GetDependencies();
        _audioManager?.SetupBackgroundMusic();
        ChangeGameMode(GameplayModes.NormalGamePlay);
        _onConnectivity ??= OnInternetConnectivityChangedListener;
        _onPopupShow ??= OnPopupShow;
        _onPopupHide ??= OnPopupHide;
        _onScreenOpened ??= OnScreenOpened;
        ConnectionWrapper.OnInternetConnectivityChange += _onConnectivity;
        DependencyProvider.GetInstanceAsSingle<SignalBus>()?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(ButtonState.Active));
        WFScreenManager.OnScreenManagerPopupOpened += _onPopupShow;
        WFScreenManager.OnScreenManagerPopupClosed += _onPopupHide;
        WFScreenManager.OnScreenManagerScreenOpened += _onScreenOpened;
        _subscribed = true;
        return base.Initialize(parameters);
    }

    /// <summary>
    /// Services fetched with TryGetInstanceAsSingle are optional: when one is not bound its field
    /// becomes null, and the code using it skips that step.
    /// </summary>
    public void GetDependencies()
    {
        _levelManager = DependencyProvider.GetInstanceAsSingle<LevelManager>();
        _dailyChallengeUtilities = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities dc) ? dc : null;
        _audioManager = DependencyProvider.TryGetInstanceAsSingle(out AudioManager audio) ? audio : null;
        _gameModeManager = DependencyProvider.GetInstanceAsSingle<GameModeManager>();
        _fxSpawnerManager = DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) ? fx : null;
        _dailyChallengeDownloader = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeContentDownloader dcd) ? dcd : null;
    }

    /// <summary>
    /// A null popup is ignored here, whereas OnPopupHide treats null as a reason to check whether
    /// the panels can return.
    /// </summary>
    public void OnPopupShow(PopupScreen basescreen, object[] args)
    {
        if (basescreen == null || IsPanelNeutral(basescreen.GetType(), opening: true)) return;
        SetPanels(false);
        // The holder's method follows the panels, not the popup: OnPopupHide goes with hidden
        // panels, and OnPopupShow with restored ones.
        WidgetHolderOrNull()?.OnPopupHide();
    }

    public void OnPopupHide(PopupScreen basescreen, object[] args)
    {
        if (basescreen != null && IsPanelNeutral(basescreen.GetType(), opening: false)) return;
        ShowPanelsWhenNoPopupRemains();
    }

    private void OnScreenOpened(BaseScreen screen, object[] args) => ShowPanelsWhenNoPopupRemains();

    /// <summary>
    /// Shared by popup closing and screen opening. It looks at the popups of the topmost tweened
    /// screen rather than counting events, and without such a screen it leaves the panels as they
    /// are.
    /// </summary>
    private void ShowPanelsWhenNoPopupRemains()
    {
        TweenedScreen? focused = WFScreenManager.GetTopMostTweenedScreen();
        if (focused == null) return;
        foreach (PopupScreen popup in focused.Popups)
        {
            // A popup that is still listed but already closing counts as gone, so the panels can
            // return while its close is under way.
            if (popup != null && !popup.IsClosing) return;
        }

        SetPanels(true);
        WidgetHolderOrNull()?.OnPopupShow();
    }

    // The collection tutorial's second part keeps the panels when it opens but gives them back when it closes.
    private static bool IsPanelNeutral(Type type, bool opening)
    {
        foreach (string name in PanelNeutralPopups)
        {
            if (!opening && name == COLLECTION_FTUE_PART_TWO) continue;
            if (GameplayScreen.IsKind(type, name)) return true;
        }

        return false;
    }

    private void SetPanels(bool active)
    {
        topPanel?.SetActive(active);
        midPanel?.SetActive(active);
        bottomPanel?.SetActive(active);
    }

    /// <summary>
    /// Looks the holder up on first need and caches it. While none is found the lookup is repeated
    /// on each call, so a holder bound after Initialize is still picked up.
    /// </summary>
    protected WidgetHolder? WidgetHolderOrNull()
    {
        if (_widgetHolder == null && DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) && widgets != null) _widgetHolder = widgets.GetWidgetHolder();
        return _widgetHolder;
    }

    /// <summary>Below the surfacing level the button is hidden whatever else holds.</summary>
    public bool IsDcLocked()
    {
        // Without either manager the state cannot be judged, so the challenge counts as locked.
        if (_levelManager == null || _dailyChallengeUtilities == null) return true;
        // With a surfacing level of 10, 12 cleared levels, a first-opened value of 0 and no
        // unlock, this is true. With 9 cleared it is false although the button should not be
        // shown, so the button update tests the surfacing level before asking.
        return _levelManager.GetTotalLevelsCleared() >= _dailyChallengeUtilities.GetLevelNumberForDailyChallengeSurfacing()
            && _dailyChallengeUtilities.GetDailyChallengeFirstOpened() == 0
            && !_dailyChallengeUtilities.IsDailyChallengeUnlocked();
    }

    /// <summary>
    /// Starts the update without waiting, so the button may still change after this returns;
    /// exceptions are handed to GameEvents.LogException.
    /// </summary>
    public void UpdateDailyChallengeButtonUI(bool isConnected) => MainThread.Forget(UpdateDailyChallengeButtonAsync(isConnected), GameEvents.LogException);

    /// <summary>
    /// Ends in one of three states: hidden (below the surfacing level or variant 0), disabled
    /// (locked or offline), or active with either a download registration or a possible
    /// notification jewel.
    /// </summary>
    private async Task UpdateDailyChallengeButtonAsync(bool isConnected)
    {
        if (dailyChallengeCta == null) return;
        var utilities = _dailyChallengeUtilities;
        int cleared = _levelManager?.GetTotalLevelsCleared() ?? 0;
        if (utilities == null || cleared < utilities.GetLevelNumberForDailyChallengeSurfacing() || Variant(DailyChallengeUtilities.EXPERIMENT_KEY) == 0)
        {
            // Clearing the flag also stops later connectivity changes from redrawing the hidden
            // button.
            _dailyChallengeActive = false;
            dailyChallengeCta.SetButtonActivated(false);
            dailyChallengeButtonFooter?.SetActive(false);
            return;
        }

        dailyChallengeCta.SetButtonActivated(true);
        // Set before the await, so a connectivity change during the wait can start an update of
        // its own.
        _dailyChallengeActive = true;
        int week = _levelManager?.GetLatestGroupForDailyChallenge() ?? 1;
        // Without a downloader the check is skipped and the content counts as present.
        _dailyChallengeRequiresDownload = _dailyChallengeDownloader != null && await _dailyChallengeDownloader.DoesContentRequireDownload(week);
        // The screen may have been destroyed during the await; its views must not be touched then.
        if (!IsAlive) return;

        // Read after the await, so progress made during the wait counts.
        bool locked = IsDcLocked();
        if (locked || !isConnected)
        {
            // The two causes share the disabled look, but this jewel appears only when offline; a
            // locked button with a connection hides it.
            noInternetJewel?.SetActive(!isConnected);
            dailyChallengeCta.SetButtonState(ButtonState.Disabled, DC_DISABLE_KEY);
            if (locked)
            {
                dailyChallengeButtonFooter?.SetActive(true);
                // IsDcLocked also returns true when the level manager is missing, so the unlock is
                // checked again before promising a level. An unlock level of 15 gives "Unlocks
                // after Level 15".
                if (!utilities.IsDailyChallengeUnlocked())
                {
                    FooterText()?.SetText(DC_UNLOCK_TEXT, [utilities.GetDailyChallengeUnlockLevel().ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                }
            }
            else
            {
                FooterText()?.SetText("");
                dailyChallengeButtonFooter?.SetActive(false);
            }

            // A jewel left from an earlier active state would advertise a challenge that cannot be
            // opened now.
            DestroyJewel();
            return;
        }

        noInternetJewel?.SetActive(false);
        dailyChallengeCta.SetButtonState(ButtonState.Active, DC_ACTIVE_KEY);
        dailyChallengeButtonFooter?.SetActive(false);
        if (_dailyChallengeRequiresDownload)
        {
            // Pending content takes the place of the jewel. The week is stored as well, because
            // UnregisterDailyChallengeCallbacks removes the callback only when it is not -1.
            _dailyChallengeDownloader?.RegisterForContentUpdate(OnDailyChallengeContentDownloadComplete, null, null, null);
            _dailyChallengeWeekToDownload = week;
        }
        else if (!utilities.DidReachEndOfContent() && !utilities.GetIsDailyChallengePlayedToday() && jewelNotifTemplate != null && _jewelNotificationInstance == null)
        {
            // Reached only while the field is null, so repeated updates do not stack jewels.
            _jewelNotificationInstance = jewelNotifTemplate.Instantiate(jewelNotifHolder, false);
            _jewelNotificationInstance.SetActive(true);
        }
    }

    private WFUIText? FooterText() => dailyChallengeButtonFooter == null ? null : dailyChallengeButtonFooter.GetComponentInChildren<WFUIText>();

    /// <summary>
    /// Online, the click is tracked whether or not the challenge is locked, but the flow opens only
    /// when it is unlocked. Offline, nothing is tracked and the button is redrawn.
    /// </summary>
    public void OnDailyChallengeButtonClicked()
    {
        _isFlowSkippedOnPlayButton = true;
        if (ConnectionWrapper.IsInternetConnected(false))
        {
            if (!IsDcLocked())
            {
                DependencyProvider.GetInstanceAsSingle<SignalBus>()?.Fire(new HomeScreenSignals.StopAnimations());
                if (_dailyChallengeUtilities != null) MainThread.Forget(_dailyChallengeUtilities.OpenDailyChallengeDirectFlow("home"), GameEvents.LogException);
            }

            SendDailyChallengeTracking();
            return;
        }

        // Passing false shows the offline state at once, without waiting for a connectivity event.
        if (_dailyChallengeActive) UpdateDailyChallengeButtonUI(false);
    }

    public void OnInternetConnectivityChangedListener(bool connected) => UpdateDailyChallengeVisuals(connected);

    public void UpdateDailyChallengeVisuals(bool connected)
    {
        if (_dailyChallengeActive) UpdateDailyChallengeButtonUI(connected);
    }

    public void SetupSettingsButton()
    {
        // Assigned rather than added, so calling this again still leaves one handler;
        // RemoveButtonListeners clears it.
        if (settingsButton != null) settingsButton.OnClickUp = OnSettingsClicked;
    }

    public void OnSettingsClicked()
    {
        SendSettingsButtonTracking();
        SettingsPopup.Reopen(SettingsMode.Sagamap);
    }

    /// <summary>Locks the play and daily-challenge buttons while another feature's rewards fly.</summary>
    public void SetLevelCtaInteraction(bool isInteractable)
    {
        playButton?.SetButtonInteraction(isInteractable);
        if (dailyChallengeCta == null) return;
        // Being offline or locked outranks the argument: passing true does not activate the button
        // in that case.
        if (!ConnectionWrapper.IsInternetConnected(false) || IsDcLocked()) dailyChallengeCta.SetButtonState(ButtonState.Deactivated, DC_DEACTIVATED_KEY);
        else dailyChallengeCta.SetButtonState(isInteractable ? ButtonState.Active : ButtonState.None, DC_ACTIVE_KEY);
    }

    /// <summary>
    /// With no popup open the key belongs to the subclass's HardwareButtonAction; otherwise the
    /// base class handles it.
    /// </summary>
    public override void HardwareBackButtonPressed()
    {
        if (Popups.Count == 0)
        {
            HardwareButtonAction();
            return;
        }

        base.HardwareBackButtonPressed();
    }

    public void ChangeGameMode(GameplayModes gameplayModes) => _gameModeManager?.ChangeGameMode(gameplayModes);

    public Transform? GetPlayButtonTransform() => playButton?.GetMidHolder?.transform;

    public void OnDailyChallengeContentDownloadComplete(object key) => UnregisterDailyChallengeCallbacks();

    /// <summary>
    /// Serves both download completion and Dispose. If week 3 was registered, the first call clears
    /// the flag, unregisters and resets the week to -1; a second call stops at the first check.
    /// </summary>
    public void UnregisterDailyChallengeCallbacks()
    {
        if (!_dailyChallengeActive || !_dailyChallengeRequiresDownload) return;
        _dailyChallengeRequiresDownload = false;
        // A download can be required with nothing registered, because a locked or offline button
        // returns before registering.
        if (_dailyChallengeWeekToDownload == -1) return;
        _dailyChallengeDownloader?.UnregisterFromContentUpdate(OnDailyChallengeContentDownloadComplete, null, null, null);
        _dailyChallengeWeekToDownload = -1;
    }

    public void RemoveButtonListeners()
    {
        dailyChallengeCta?.Dispose();
        if (settingsButton != null) settingsButton.OnClickUp = null;
    }

    public override void Hide()
    {
        // Unhooks before the base class hides the screen, so popup and screen events raised
        // meanwhile no longer reach it.
        Dispose();
        base.Hide();
    }

    public virtual void Dispose()
    {
        DestroyJewel();
        // These events are static and would keep calling, and keep alive, a screen that has gone.
        if (_subscribed)
        {
            WFScreenManager.OnScreenManagerPopupOpened -= _onPopupShow;
            WFScreenManager.OnScreenManagerPopupClosed -= _onPopupHide;
            WFScreenManager.OnScreenManagerScreenOpened -= _onScreenOpened;
            ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivity;
            _subscribed = false;
        }

        playButton?.Dispose();
        RemoveButtonListeners();
        UnregisterDailyChallengeCallbacks();
    }

    private void DestroyJewel()
    {
        if (_jewelNotificationInstance == null) return;
        GameObject.Destroy(_jewelNotificationInstance);
        // Clearing the field lets a later update create a new jewel.
        _jewelNotificationInstance = null;
    }

    /// <summary>
    /// Without an ExperimentWrapper this gives 0, which UpdateDailyChallengeButtonAsync treats as a
    /// reason to hide the button.
    /// </summary>
    protected static int Variant(string experiment) => common_infra.ExperimentWrapper.HasInstance ? common_infra.ExperimentWrapper.Instance.GetChosenVariant(experiment) : 0;

    /// <summary>
    /// Called for online clicks only, after any opening flow has been started.
    /// </summary>
    public abstract void SendDailyChallengeTracking();

    public abstract void SendSettingsButtonTracking();

    /// <summary>
    /// Called by HardwareBackButtonPressed only when this screen has no popups.
    /// </summary>
    public abstract void HardwareButtonAction();
}
