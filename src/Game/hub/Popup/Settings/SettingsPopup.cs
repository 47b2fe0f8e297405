/*
 * Runs the settings dialog from opening to teardown. Initialize reads the arguments, looks up the
 * shared services, picks the home or gameplay layout, then fills the texts and toggles. Toggle
 * handlers store the preference, fire a signal and send tracking, while the exits send tracking
 * and move on through an interstitial or another popup. Services are optional: without one, its
 * calls are skipped or a default is used. Closing goes through CheckHide, where _disposed lets
 * only the first call pass until the next Initialize.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.UI;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using UserPrivacy;
using WFUI;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.Popup.Settings;

/// <summary>Which screen the settings popup was opened from.</summary>
public enum SettingsMode
{
    /// <summary>
    /// Initialize also accepts a plain number and casts it to this enum, so the values must stay
    /// stable: 1 opens as Gameplay.
    /// </summary>
    Sagamap = 0,
    Gameplay = 1,
    Outro = 2,
}

/// <summary>
/// The one settings dialog: sound, music and vibration kept in the game state, the version and the player's id,
/// and the exits of where it was opened (home: tutorial and languages; a level: how to play and its two exit
/// buttons), the legal pages and support. Arguments: [0] the mode, [1] tiles left, [2] the species prefix.
/// </summary>
public class SettingsPopup : SequencedPopup
{
    public const string NO_CLIPBOARD = "The user id could not be copied: no clipboard";
    public const string SETTINGS_POPUP_ASSETS = "settings_popup";
    public const string EMAIL_ISSUE = "WTS";
    /// <summary>
    /// WriteToUs fills {0} with the game title.
    /// </summary>
    public const string EMAIL_SUBJECT = "Need some help on {0}";
    /// <summary>
    /// The gameplay panel is 154 units taller than the home one (1265 - 1111); SetHeight moves the
    /// lower rows by that difference.
    /// </summary>
    public const float SETTINGS_POPUP_HEIGHT_GAMEPLAY_SCREEN = 1265f;
    public const float SETTINGS_POPUP_HEIGHT_HOME_SCREEN = 1111f;

    /// <summary>The login row the home layout adds under the tutorial row.</summary>
    public const float LOGIN_ROW_HEIGHT = UserLogin.LoginTemplates.SETTINGS_ROW_HEIGHT;
    public const string NO_SOURCE = "WARNING : Tracking source not set properly. Check SettingsMode.";
    public const string NO_ARGUMENTS = "WARNING : PLEASE SEND THE POPUP OPEN SOURCE";
    public const string TUTORIAL_KEY = "Tutorial";
    public const string VERSION_KEY = "settings_version_n";
    public const string USER_ID_KEY = "user_id_n";
    public const string LANGUAGES_KEY = "Languages";
    public const string HOME_KEY = "Home";
    public const string HOME_PLAY_ON_KEY = "HomePlayOn";
    public const string DAILY_CHALLENGE_KEY = "DailyChallenge";
    public const string PRIVACY_KEY = "privacy_policy";
    public const string TERMS_KEY = "terms";
    public const string TOGGLE_SOUND = "toggle_switch";
    public const string CLOSE_SOUND = "popup_close";
    public const string PRIVACY_SETTINGS_TEXT = "Privacy Settings";
    public const string OFFLINE_TOASTER_KEY = "no_internet_title";
    public const string CMP_EXPERIMENT = "cmp_consent";
    /// <summary>
    /// Together with the rest time below, this blocks repeated taps on the privacy button for 3
    /// seconds in all.
    /// </summary>
    public const float TOASTER_SHOWN_SECONDS = 2f;
    public const float TOASTER_REST_SECONDS = 1f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIButton? closeButton;
    public RectTransform? popupBackground;
    public ImageTextButtonController? tutorialButton;
    public ImageTextButtonController? button1GamePlayScreen;
    public ImageTextButtonController? button2GamePlayScreen;
    public GameObject? howToPlayButtonHolder;
    public GameObject? gamePlayScreenButtonHolder;
    public GameObject? progressionScreenButtonHolder;
    public WFUIToggle? sfxToggle;
    public WFUIToggle? musicToggle;
    public WFUIToggle? hapticToggle;
    public WFUIText? versionText;
    public WFUIText? trackingIDText;
    public InstagramFollow? instagramFollow;
    public GameObject? complianceHolder;
    public WFUIText? privacyText;
    public Toaster.ToasterHandler? toasterHandler;
    public GameObject? DTAutoUpdateHolder;
    /// <summary>
    /// Moved by SetHeight so that these rows follow the panel's changing height.
    /// </summary>
    public RectTransform? lowerRows;
    public UserLogin.SettingsPopupLoginManger? loginArea;
#pragma warning restore IDE1006

    /// <summary>
    /// Affects only the gameplay layout's exit label; the layout itself is chosen from the topmost
    /// screen.
    /// </summary>
    private SettingsMode _settingsMode = SettingsMode.Sagamap;
    /// <summary>
    /// The screen name taken when the popup opens. It selects the exit buttons in GameplayLayout,
    /// decides whether an exit is tracked as a puzzle exit, and goes into the dialog's tracking.
    /// </summary>
    private string _trackSource = "";
    /// <summary>
    /// Stays 0 unless the second argument is an int; sent with the puzzle exit tracking.
    /// </summary>
    private int _playAreaTilesCount;
    /// <summary>
    /// The third opening argument, put before the login flags in the view, close and cross
    /// tracking.
    /// </summary>
    private string _trackS = "";
    /// <summary>
    /// True from the first successful CheckHide until the next Initialize, so a second tap or back
    /// press during the closing animation has no effect.
    /// </summary>
    private bool _disposed;
    /// <summary>
    /// Set for as long as PlayOfflineToaster runs; OnPrivacySettingsClick ignores taps meanwhile.
    /// </summary>
    private bool _isToasterAnimRunning;
    private GameStateManager? _gameStateManager;
    private SignalBus? _signalBus;
    private IAudioPlayerFacade? _audioPlayerFacade;
    private Ads.GameAdsManager? _gameAdsManager;
    private readonly List<GameObject> _adTags = [];

    public SettingsMode Mode => _settingsMode;

    public string TrackSource => _trackSource;

    public bool IsGameplayLayout { get; private set; }

    public bool IsDisposed() => _disposed;

    /// <summary>Opens the popup with its mode (the language popup's close and the hub's settings button).</summary>
    public static void Reopen(SettingsMode mode) => WFScreenManager.ShowPopup<SettingsPopup>([mode]);

    /// <summary>
    /// The order matters: the source and the services must be set before a layout runs, since the
    /// layouts read _trackSource, _gameAdsManager and _gameStateManager. Missing arguments only log
    /// an error, and the popup still opens.
    /// </summary>
    public override BaseScreen Initialize(object[] parameters)
    {
        if (parameters is { Length: > 0 })
        {
            // Takes the enum itself or anything Convert can turn into a number, so 2 becomes
            // Outro. Text that is not a number throws here.
            _settingsMode = parameters[0] is SettingsMode mode ? mode : (SettingsMode)Convert.ToInt32(parameters[0], CultureInfo.InvariantCulture);
            _trackSource = TrackingUtils.GetScreenForTracking();
            if (_trackSource.Length == 0) Debug.LogError(NO_SOURCE);
        }
        else Debug.LogError(NO_ARGUMENTS);

        // The third argument is read only when the second is an int. With [mode, "x", "y"], both
        // the tile count and the prefix keep their earlier values.
        if (parameters is { Length: > 1 } && parameters[1] is int tiles)
        {
            _playAreaTilesCount = tiles;
            if (parameters.Length > 2) _trackS = parameters[2]?.ToString() ?? "";
        }

        _gameAdsManager = DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager ads) ? ads : null;
        _gameStateManager = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _audioPlayerFacade = DependencyProvider.TryGetInstanceAsSingle(out IAudioPlayerFacade audio) ? audio : null;

        // The screen beneath decides the layout, not the mode argument: Gameplay passed while
        // another screen is on top still gives the home layout.
        if (WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen) GameplayLayout();
        else HomeLayout();

        versionText?.SetText(VERSION_KEY, Application.version);
        trackingIDText?.SetText(USER_ID_KEY, UserWrapper.Instance.TrackingId);
        // Each toggle starts from the stored preference, or on when there is no game state, and
        // calls its handler on a change.
        sfxToggle?.Initialise(_gameStateManager?.GetSfxPreference() ?? true, OnSfxSettingChanged);
        musicToggle?.Initialise(_gameStateManager?.GetMusicPreference() ?? true, OnMusicSettingChanged);
        hapticToggle?.Initialise(_gameStateManager?.GetHapticPreference() ?? true, OnHapticSettingChanged);
        // Nothing of its own to preload: every game sound is loaded with the game ("game_start").
        // The auto-update row keeps what its view data gives it: the desktop bridge answers no to both questions.
        _disposed = false;
        return base.Initialize(parameters);
    }

    private void HomeLayout()
    {
        IsGameplayLayout = false;
        // Any variant but 0 replaces the single tutorial button with a pair, tutorial and
        // languages. Both holders are set in each branch so that only one of them shows.
        if (Variant("localisation") != 0)
        {
            gamePlayScreenButtonHolder?.SetActive(true);
            tutorialButton?.gameObject.SetActive(false);
            button1GamePlayScreen?.SetButtonActivated(true);
            button1GamePlayScreen?.SetButtonState(ButtonState.Active, TUTORIAL_KEY);
            button2GamePlayScreen?.SetButtonActivated(true);
            button2GamePlayScreen?.SetButtonState(ButtonState.Active, LANGUAGES_KEY);
        }
        else
        {
            tutorialButton?.gameObject.SetActive(true);
            tutorialButton?.SetButtonState(ButtonState.Active, TUTORIAL_KEY);
            gamePlayScreenButtonHolder?.SetActive(false);
        }

        loginArea?.Initialise(this);
        // The login buttons are a row of their own in this layout, so the panel grows by that row.
        SetHeight(SETTINGS_POPUP_HEIGHT_HOME_SCREEN + (loginArea != null ? LOGIN_ROW_HEIGHT : 0f));
        howToPlayButtonHolder?.SetActive(false);
        progressionScreenButtonHolder?.SetActive(true);
        // The row needs variant 1 of the consent experiment, an eligible player and a finished
        // consent setup. A missing game state or initializer counts as no.
        bool privacySettings = IsPrivacySettingsAvailable();
        complianceHolder?.SetActive(privacySettings);
        if (privacySettings) privacyText?.SetText(PRIVACY_SETTINGS_TEXT);
    }

    /// <summary>
    /// Labels the two exits by source. Both buttons are activated first, and the one case with a
    /// single exit then switches button 1 off.
    /// </summary>
    private void GameplayLayout()
    {
        IsGameplayLayout = true;
        loginArea?.gameObject.SetActive(false);
        SetHeight(SETTINGS_POPUP_HEIGHT_GAMEPLAY_SCREEN);
        howToPlayButtonHolder?.SetActive(true);
        gamePlayScreenButtonHolder?.SetActive(true);
        progressionScreenButtonHolder?.SetActive(false);
        complianceHolder?.SetActive(false);
        button1GamePlayScreen?.SetButtonActivated(true);
        button2GamePlayScreen?.SetButtonActivated(true);
        // The source equals the current puzzle tracking name when the popup was opened from a
        // puzzle. Otherwise the last branch offers home and tutorial.
        if (_trackSource == TrackingUtils.GetPuzzleKingdomTracking())
        {
            if (_trackSource == "dp")
            {
                button1GamePlayScreen?.SetButtonState(ButtonState.Active, HOME_PLAY_ON_KEY);
                button2GamePlayScreen?.SetButtonState(ButtonState.Active, DAILY_CHALLENGE_KEY);
                // The badge asks about the Home transition, the same one OpenDailyChallenge uses,
                // so it matches the interstitial that exit may show.
                SpawnAdTagInButton(button2GamePlayScreen, Ads.InterstitialAdsTransition.Home);
            }
            else
            {
                button1GamePlayScreen?.SetButtonActivated(false);
                // One exit remains: in Outro mode it has the plain home label, in other modes the
                // play-on one.
                button2GamePlayScreen?.SetButtonState(ButtonState.Active, _settingsMode == SettingsMode.Outro ? HOME_KEY : HOME_PLAY_ON_KEY);
            }
        }
        else
        {
            button1GamePlayScreen?.SetButtonState(ButtonState.Active, HOME_KEY);
            SpawnAdTagInButton(button1GamePlayScreen, Ads.InterstitialAdsTransition.Home);
            button2GamePlayScreen?.SetButtonState(ButtonState.Active, TUTORIAL_KEY);
        }
    }

    /// <summary>The exits that show an interstitial on the way carry the video badge while one is due.</summary>
    private void SpawnAdTagInButton(ImageTextButtonController? button, Ads.InterstitialAdsTransition transition)
    {
        // No badge is made when the button or its holder is missing, when there is no ads manager,
        // or when no interstitial is eligible for this transition.
        if (button?.midHolder == null || !(_gameAdsManager?.IsInterstitialAdEligible(transition) ?? false)) return;
        _adTags.Add(Tavrosa.Popup.LevelOutro.LevelOutroArt.AdBadge(button.midHolder.transform));
    }

    /// <summary>The video badges shown on this opening's exits.</summary>
    public IReadOnlyList<GameObject> AdTags => _adTags;

    /// <summary>
    /// Changes only the panel's height and keeps its width. The lower rows are offset from the home
    /// height: 1111 - 1265 = -154 in gameplay, 0 at home without the login row, and minus
    /// LOGIN_ROW_HEIGHT with it.
    /// </summary>
    private void SetHeight(float height)
    {
        if (popupBackground != null) popupBackground.sizeDelta = new Microsoft.Xna.Framework.Vector2(popupBackground.sizeDelta.X, height);
        if (lowerRows != null) lowerRows.anchoredPosition = new Microsoft.Xna.Framework.Vector2(0, SETTINGS_POPUP_HEIGHT_HOME_SCREEN - height);
    }

    // ---------- toggles ----------

    public void OnSfxSettingChanged(bool value)
    {
        // Played before the preference and the signal change, so the click is requested under the
        // old setting even when sound is being switched off.
        _audioPlayerFacade?.PlayOneShot(TOGGLE_SOUND, AudioMixerType.SFX);
        _gameStateManager?.SetSfxPreference(value);
        _signalBus?.Fire(new SignalAudio.SignalSfxState(value));
        SendToggleTracking("sound", value);
    }

    public void OnMusicSettingChanged(bool value)
    {
        _gameStateManager?.SetMusicPreference(value);
        _signalBus?.Fire(new SignalAudio.SignalMusicState(value));
        SendToggleTracking("music", value);
    }

    public void OnHapticSettingChanged(bool value)
    {
        _gameStateManager?.SetHapticPreference(value);
        _signalBus?.Fire(new SignalHaptic(value));
        SendToggleTracking("vibration", value);
    }

    // ---------- buttons ----------

    public void OnReplay()
    {
        SendButtonTracking("retry", DIALOG_KINGDOM);
        SendPuzzleExitTracking("replay");
        // The work after the ad is passed as a callback, so the popup hides and the level restarts
        // only when the ad step hands back control. The restart needs a GameplayScreen as parent;
        // with any other parent the popup just closes.
        TrySurfaceInterstitialAds(Ads.InterstitialAdsTransition.Replay, () =>
        {
            CheckHide();
            if (ParentScreen is GameplayScreen gameplay) gameplay.RaiseStateMachineTransition(Transitions.RetryLevel, "settings");
        }, true);
    }

    public void OpenMap()
    {
        SendButtonTracking("map", DIALOG_KINGDOM);
        SendPuzzleExitTracking("quit");
        // Unlike OnReplay, the callback does not call CheckHide; it only raises the quit
        // transition on a gameplay parent.
        TrySurfaceInterstitialAds(Ads.InterstitialAdsTransition.Home, () =>
        {
            if (ParentScreen is GameplayScreen gameplay) gameplay.RaiseStateMachineTransition(Transitions.GameQuit, "settings");
        }, false);
    }

    public void OpenMapInPlayOn()
    {
        // The exit popup is requested first and this one hides 0.2 seconds later. If it is closed
        // sooner, CheckHide stops the waiting routine.
        WFScreenManager.ShowPopup<ExitPopup>([ExitPopupEnum.PuzzleQuit, "settings"]);
        StartRoutine(After(0.2f, () => CheckHide()));
        SendButtonTracking("map", DIALOG_KINGDOM);
        SendPuzzleExitTracking("quit");
    }

    /// <summary>From a daily level: the home interstitial, then the daily-challenge screen.</summary>
    public void OpenDailyChallenge()
    {
        SendButtonTracking("daily_challenge", DIALOG_KINGDOM);
        SendPuzzleExitTracking("quit");
        TrySurfaceInterstitialAds(Ads.InterstitialAdsTransition.Home, () => WFScreenManager.ShowScreenWithTransition<Tavrosa.DailyChallenge.DailyChallengeScreen>(["settings"]), false);
    }

    public void ShowTutorial()
    {
        SendButtonTracking("tutorial", DIALOG_KINGDOM);
        // The mode is changed before the gameplay screen is requested, so the screen opens with
        // tutorial mode already set. Without a mode manager the screen is still requested.
        if (DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes)) modes?.ChangeGameMode(GameplayModes.Tutorial);
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["home", false]);
    }

    public void ShowHowToPlay()
    {
        SendButtonTracking("how_to_play", DIALOG_KINGDOM);
        WFScreenManager.ShowPopup<HowToPlayPopup>([null!, "settings"]);
    }

    public void ShowLanguagesPopup()
    {
        WFScreenManager.ShowPopup<Tavrosa.Localisation.LanguageSelectionPopup>([]);
        SendButtonTracking("languages", DIALOG_KINGDOM);
        StartRoutine(After(0.2f, () => CheckHide()));
    }

    public void OpenSupportCenter()
    {
        SendButtonTracking("support", DIALOG_KINGDOM);
        // A false result from the help centre becomes a notice to the player instead of a silent
        // tap.
        if (!SupportCenter.OpenHelpCenter()) Tavrosa.Common_UI.LinkNotice.Tell(HELP_NAME, SupportCenter.NOT_AVAILABLE);
    }

    public const string HELP_NAME = "the help centre";

    public void ShowPrivacyPolicy()
    {
        SendButtonTracking("privacy_policy", DIALOG_KINGDOM);
        // With no link settings or no such link, the web popup is still opened, with an empty
        // address.
        WFScreenManager.ShowPopup<WebViewPopup>([PlatformLinks.Settings?.GetLink(PRIVACY_KEY) ?? ""]);
    }

    public void ShowTermsAndConditions()
    {
        SendButtonTracking("terms", DIALOG_KINGDOM);
        WFScreenManager.ShowPopup<WebViewPopup>([PlatformLinks.Settings?.GetLink(TERMS_KEY) ?? ""]);
    }

    /// <summary>
    /// The consent platform's own page of settings while online; offline a short note says why nothing opens,
    /// and taps while it shows are ignored.
    /// </summary>
    public void OnPrivacySettingsClick()
    {
        if (_isToasterAnimRunning) return;
        if (ConnectionWrapper.IsInternetConnected(true))
        {
            Wrenfield.Kelvane.Kelvane.compliance.privacy.ShowCMPSecondLayer();
            return;
        }

        StartRoutine(PlayOfflineToaster());
    }

    /// <summary>
    /// Holds the flag for 2 + 1 seconds. The waits run even without a toaster handler, so the tap
    /// block lasts equally long. The rest time after the out animation starts keeps a new note from
    /// overlapping it.
    /// </summary>
    private IEnumerator PlayOfflineToaster()
    {
        _isToasterAnimRunning = true;
        if (toasterHandler != null)
        {
            toasterHandler.SetText(OFFLINE_TOASTER_KEY);
            toasterHandler.gameObject.SetActive(true);
            toasterHandler.PlayToasterInAnimation();
        }

        yield return new WaitForSecondsRealtime(TOASTER_SHOWN_SECONDS);
        toasterHandler?.PlayToasterOutAnimation(null);
        yield return new WaitForSecondsRealtime(TOASTER_REST_SECONDS);
        _isToasterAnimRunning = false;
    }

    // Offered once the consent platform has been set up for a player its flow is meant for.
    private bool IsPrivacySettingsAvailable() =>
        Variant(CMP_EXPERIMENT) == 1 && (_gameStateManager?.GetCMPFlowEligibleToUser() ?? false)
        && DependencyProvider.TryGetInstanceAsSingle(out CMP.KelvaneInitializer initializer) && initializer != null && initializer.IsKelvaneInitCompleted();

    /// <summary>Puts the "User ID: {0}" line as shown on the clipboard, for the player to paste into a support message.</summary>
    public void CopyTrackID()
    {
        string text = trackingIDText?.label.text ?? "";
        var clipboard = PlatformLinks.Clipboard;
        // An empty or missing label is handled like a missing clipboard: a warning is logged and
        // nothing is copied.
        if (clipboard == null || text.Length == 0)
        {
            Debug.LogWarning(NO_CLIPBOARD);
            return;
        }

        if (!clipboard.SetText(text)) Debug.LogWarning(NO_CLIPBOARD);
    }

    /// <summary>
    /// The subject is never empty, so the mail's default subject is not used; the player's text
    /// starts blank.
    /// </summary>
    public void WriteToUs() => MailUtils.SendMail(EMAIL_ISSUE, string.Format(CultureInfo.InvariantCulture, EMAIL_SUBJECT, MailUtils.GAME_TITLE), "");

    public void OpenDTAutoUpdateSettings()
    {
        CheckHide();
        WFScreenManager.ShowPopup<ExitPopup>([ExitPopupEnum.DTAutoUpdateSettings, "settings"]);
    }

    /// <summary>
    /// Runs postAdSequence at once when there is no ads manager. Otherwise the same action is given
    /// for both callbacks, so the exit goes on whichever one the manager calls. The opportunity is
    /// reported only when a manager exists.
    /// </summary>
    private void TrySurfaceInterstitialAds(Ads.InterstitialAdsTransition transition, Action postAdSequence, bool showLoadingScreen)
    {
        if (_gameAdsManager == null)
        {
            postAdSequence();
            return;
        }

        _gameAdsManager.TrySurfaceInterstitialAd(transition, postAdSequence, postAdSequence, showLoadingScreen);
        LevelAdvertFlow.ReportOpportunity(_gameAdsManager, transition);
    }

    // ---------- closing ----------

    public void OnCrossButtonClicked()
    {
        var t = GetTracking();
        // Sends the dialog's usual tracking values with "cross" in the place GetTracking leaves
        // empty.
        Track.TrackCounter(t.k, t.p, t.c, t.o, "cross", t.g, t.s, "", "", "");
        CloseSettings();
    }

    public void CloseSettings()
    {
        // Checked before the sound, so repeated close requests do not play it again. The hardware
        // back button also comes here, without the "cross" tracking.
        if (_disposed) return;
        _audioPlayerFacade?.PlayOneShot(CLOSE_SOUND, AudioMixerType.SFX);
        CheckHide();
    }

    public override void HardwareBackButtonPressed() => CloseSettings();

    /// <summary>
    /// Returns false when already closed or no longer alive. The flag is set before the base call
    /// so that a nested call stops at the guard. Stopping the routines drops a pending delayed hide
    /// or a running toaster.
    /// </summary>
    public override bool CheckHide()
    {
        if (_disposed || !IsAlive) return false;
        _disposed = true;
        StopAllRoutines();
        return base.CheckHide();
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        // The cross gets this handler once the show has completed. It is assigned, not added, so a
        // repeated call still leaves one handler.
        if (closeButton != null) closeButton.OnClickUp = OnCrossButtonClicked;
    }

    /// <summary>
    /// The caller's completion runs first and the buttons are disposed after it, so they stay
    /// intact through the closing animation.
    /// </summary>
    public override void OutroAnimation(Action onComplete) => base.OutroAnimation(() =>
    {
        onComplete();
        Dispose();
    });

    private void Dispose()
    {
        button1GamePlayScreen?.Dispose();
        button2GamePlayScreen?.Dispose();
        loginArea?.Dispose();
        tutorialButton?.Dispose();
    }

    // ---------- tracking ----------

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    /// <summary>
    /// The last value joins the opening prefix and the login flags with "_"; with no prefix it
    /// starts with the underscore.
    /// </summary>
    private Tracking GetTracking() =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "settings", "", _trackSource, _trackS + "_" + LoginState());

    /// <summary>
    /// The button's name comes first and the tracking kingdom second, although TrackCounter takes
    /// them the other way round.
    /// </summary>
    public void SendButtonTracking(string trackF, string trackK) =>
        Track.TrackCounter(trackK, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "settings", trackF, _trackSource, LoginState(), "", "", "");

    /// <summary>
    /// Reads the screen name at the moment of the change, not the one saved at opening, and sends
    /// the new state as "on_" or "off_" plus the login flags.
    /// </summary>
    private void SendToggleTracking(string family, bool value) =>
        Track.TrackCounter(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "settings", family, TrackingUtils.GetScreenForTracking(),
            (value ? "on" : "off") + "_" + LoginState(), "", "", "");

    private void SendPuzzleExitTracking(string order)
    {
        // Exits count as puzzle exits only when the popup was opened from the current puzzle
        // source; from elsewhere nothing is sent.
        if (_trackSource != TrackingUtils.GetPuzzleKingdomTracking()) return;
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), order, "",
            TrackingUtils.GetTimeRemainingForDailyChallenge(), _playAreaTilesCount.ToString(CultureInfo.InvariantCulture), "", "", "");
    }

    // Facebook, Google and Apple, each "1" or "0".
    private static string LoginState() => UserLogin.LoginManager.ConnectionFlags();

    public int GetIgniteExperimentVariant(string name) => 0;

    /// <summary>
    /// Without an experiment wrapper the answer is 0, which gives the single tutorial button and
    /// hides the privacy settings row.
    /// </summary>
    private static int Variant(string experiment) => common_infra.ExperimentWrapper.HasInstance ? common_infra.ExperimentWrapper.Instance.GetChosenVariant(experiment) : 0;

    /// <summary>
    /// Runs the action once after the delay, provided the popup's routines have not been stopped in
    /// the meantime.
    /// </summary>
    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}

