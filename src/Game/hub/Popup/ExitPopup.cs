/*
 * Asks for confirmation in four situations, with texts, button profiles and cross taken from the
 * PopupInfo table. Initialize settles _popupType from the first argument, and the tracking and
 * back-key code read it afterwards. Each button profile leads to its own handler, which ignores
 * clicks while the popup is closing, records the answer and then acts on it. The auto-update mode
 * differs: it has its own tracking record, no cross, and ignores the back key.
 */
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.ForceUpdate;
using Tavrosa.GameBoard;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.Popup;

/// <summary>
/// Callers may pass these as plain integers, so renumbering a member would change the mode such a
/// caller opens.
/// </summary>
public enum ExitPopupEnum
{
    GameQuit = 0,
    PuzzleQuit = 1,
    BonusLevelQuit = 2,
    DTAutoUpdateSettings = 3,
}

/// <summary>
/// One confirmation with four modes: quitting the game from the hub, leaving a level, skipping a bonus level,
/// and keeping or leaving automatic updates. The mode picks the texts, both buttons' profiles and the close rule.
/// </summary>
public sealed class ExitPopup : SequencedPopup
{
    public const string HOME_SOURCE = "home";
    public const string ORDER = "quit_popup";
    public const string AUTO_UPDATE_ORDER = "dt_auto_update_settings";
    public const string TITLE = "title";
    public const string DESC = "desc";
    public const string PROFILE_QUIT = "buttonProfileQuit";
    public const string PROFILE_PLAY = "buttonProfilePlay";
    public const string SHOW_CLOSE = "showCloseButton";
    public const string PUZZLE_QUIT_PROFILE = "PuzzleQuit";

    /// <summary>
    /// Initialize casts these values without checking: texts and profiles must be strings and the
    /// close flag a bool. GameQuit must stay in the table, as it is the fallback for bad arguments.
    /// </summary>
    public static readonly IReadOnlyDictionary<ExitPopupEnum, IReadOnlyDictionary<string, object>> PopupInfo = new Dictionary<ExitPopupEnum, IReadOnlyDictionary<string, object>>
    {
        [ExitPopupEnum.GameQuit] = Info("Exit", "Are you sure\n You want to exit the game?", "Quit", "Play", true),
        [ExitPopupEnum.PuzzleQuit] = Info("Are you sure?", "You'll lose all your current progress. Do you really want to exit?", PUZZLE_QUIT_PROFILE, "PuzzlePlay", true),
        [ExitPopupEnum.BonusLevelQuit] = Info("SKIPPING LEVEL?", "Are you sure you want to \n skip the Bonus Level?", "BonusLevelSkip", "BonusLevelPlayOn", true),
        [ExitPopupEnum.DTAutoUpdateSettings] = Info("Auto Update",
            "Updating the app helps us enhance the gameplay. Do you want to opt out of the auto update experience?", "ButtonProfileAutoUpdateNo", "ButtonProfileAutoUpdateYes", false),
    };

#pragma warning disable IDE1006 // template fields keep their authored names
    public ImageTextButtonController? quitButton;
    public ImageTextButtonController? playButton;
    public GameObject? closeButton;
    public WFUIText? title;
    public WFUIText? desc;
#pragma warning restore IDE1006

    private ExitPopupEnum _popupType;
    /// <summary>
    /// Stays empty except in the auto-update mode, whose tracking reports it.
    /// </summary>
    private string _trackSource = "";
    private Ads.GameAdsManager? _gameAdsManager;
    private GameStateManager? _gameStateManager;
    /// <summary>
    /// Created the first time an advert is due, then reused and switched on or off.
    /// </summary>
    private GameObject? _adTag;

    public ExitPopupEnum PopupType => _popupType;

    public string TrackSource => _trackSource;

    private static Dictionary<string, object> Info(string title, string desc, string quit, string play, bool close) => new()
    {
        [TITLE] = title,
        [DESC] = desc,
        [PROFILE_QUIT] = quit,
        [PROFILE_PLAY] = play,
        [SHOW_CLOSE] = close,
    };

    /// <summary>
    /// Accepts the mode as an enum member or an int: 1 gives PuzzleQuit, while 7 is not in
    /// PopupInfo, so an error is logged and GameQuit is shown. Null or empty arguments end the same
    /// way.
    /// </summary>
    public override BaseScreen Initialize(object[] args)
    {
        // The board names the mode by its number.
        if (args is { Length: > 0 } && (args[0] is ExitPopupEnum || args[0] is int) && PopupInfo.ContainsKey((ExitPopupEnum)Convert.ToInt32(args[0], System.Globalization.CultureInfo.InvariantCulture)))
        {
            _popupType = (ExitPopupEnum)Convert.ToInt32(args[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            Debug.LogError("ExitPopup needs an ExitPopupEnum first, got " + (args is { Length: > 0 } ? args[0]?.ToString() ?? "null" : "nothing") + "; showing " + ExitPopupEnum.GameQuit);
            _popupType = ExitPopupEnum.GameQuit;
        }

        // The second argument counts only for the auto-update mode and only as a string; otherwise
        // the source is reset, so no earlier value lingers.
        _trackSource = _popupType == ExitPopupEnum.DTAutoUpdateSettings && args is { Length: > 1 } && args[1] is string source ? source : "";
        _gameAdsManager = DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager ads) ? ads : null;
        _gameStateManager = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;

        var info = PopupInfo[_popupType];
        quitButton?.SetButtonState(ButtonState.Active, (string)info[PROFILE_QUIT]);
        playButton?.SetButtonState(ButtonState.Active, (string)info[PROFILE_PLAY]);
        TagQuitWhenAdvertDue((string)info[PROFILE_QUIT]);
        title?.SetText((string)info[TITLE]);
        desc?.SetText((string)info[DESC]);
        closeButton?.SetActive((bool)info[SHOW_CLOSE]);
        return base.Initialize(args);
    }

    /// <summary>Leaving a level shows an interstitial when one is due: the quit button says so with the video badge.</summary>
    private void TagQuitWhenAdvertDue(string quitProfile)
    {
        // Only the PuzzleQuit profile can carry the badge, and a missing ads manager counts as no
        // advert due.
        bool due = quitProfile == PUZZLE_QUIT_PROFILE && (_gameAdsManager?.IsInterstitialAdEligible(Ads.InterstitialAdsTransition.Home) ?? false);
        if (due && _adTag == null && quitButton != null) _adTag = Tavrosa.Popup.LevelOutro.LevelOutroArt.AdBadge(quitButton.transform);
        // Runs for false too, hiding a badge left from an earlier Initialize.
        _adTag?.SetActive(due);
    }

    public GameObject? AdTag => _adTag;

    // ---------- handlers (each bound to its button profile) ----------

    public void OnClickQuit()
    {
        if (IsClosing) return;
        Send("quit");
        // Progress has to be saved before Application.Quit, since the process may end after it.
        WFGameUtil.RequestForceSaveAll();
        Application.Quit();
    }

    public void OnClickPlay()
    {
        if (IsClosing) return;
        Send("continue");
        CheckHide();
    }

    public void OnPuzzleClickQuit()
    {
        if (IsClosing) return;
        Send("quit");
        // Leaving is handed to the gameplay screen, with the advert transition for going home;
        // this handler does not close the popup itself. If another screen is on top, only the
        // click is recorded.
        if (WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen gameplay) gameplay.OnPuzzleClickQuit(Ads.InterstitialAdsTransition.Home);
    }

    public void OnPuzzleClickPlay()
    {
        if (IsClosing) return;
        Send("continue");
        CheckHide();
    }

    public void OnBonusLevelSkip()
    {
        if (IsClosing) return;
        Send("quit");
        // Sent before the mode and selected level change below, so the ids are read while the
        // bonus level is still current.
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "skip", "puzzle", "", "", "", "", "");
        if (DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes)) modes?.ChangeGameMode(GameplayModes.NormalGamePlay);
        // The latest level must be selected before the gameplay screen is requested, so that the
        // skip leads on to it.
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null) levels.SetSelectedLevelIndex(levels.GetLatestLevel());
        WFScreenManager.TryShowGameplayScreen(["bonus_skip", true]);
    }

    public void OnBonusLevelPlayOn()
    {
        if (IsClosing) return;
        Send("continue");
        CheckHide();
    }

    public void OnAutoUpdateClickedNo() => AnswerAutoUpdate(false, "no");

    public void OnAutoUpdateClickedYes() => AnswerAutoUpdate(true, "yes");

    /// <summary>
    /// Closes without sending a click counter, unlike the answer buttons.
    /// </summary>
    public void OnClickClose()
    {
        if (IsClosing) return;
        CheckHide();
    }

    // A paused board resumes once this popup has gone, whichever way it closed (see GameplayScreen.OnPopupHide).

    /// <summary>The auto-update question must be answered: the back key does nothing there.</summary>
    public override void HardwareBackButtonPressed()
    {
        if (_popupType == ExitPopupEnum.DTAutoUpdateSettings) return;
        base.HardwareBackButtonPressed();
    }

    /// <summary>
    /// Stores the choice, records it under "yes" or "no", marks the decision as made and closes.
    /// Opting out counts as a decision just as opting in does.
    /// </summary>
    private void AnswerAutoUpdate(bool enabled, string family)
    {
        if (IsClosing) return;
        DTIgniteBridge.SetIsDTAutoUpdateEnabled(enabled);
        var t = GetDTAutoUpdateSettingsBaseTracking(family);
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, t.s, "", "", "");
        _gameStateManager?.SetIsDTAutoUpdateDecisionMade(true);
        CheckHide();
    }

    // ---------- tracking ----------

    public override void SetViewTracking() => ViewDelegate = _popupType == ExitPopupEnum.DTAutoUpdateSettings ? AutoUpdateRecord : GetBaseTracking;

    /// <summary>
    /// Chooses the record from _popupType at the moment it runs, so the mode must be settled first.
    /// </summary>
    public override void SetCloseTracking() => CloseDelegate = _popupType == ExitPopupEnum.DTAutoUpdateSettings ? AutoUpdateRecord : GetBaseTracking;

    /// <summary>
    /// Views and closes have no answer to report, so the family is left empty.
    /// </summary>
    private Tracking AutoUpdateRecord() => GetDTAutoUpdateSettingsBaseTracking("");

    /// <summary>
    /// Used by the quit, puzzle and bonus handlers; auto-update answers send their own record
    /// instead.
    /// </summary>
    private void Send(string family)
    {
        var t = GetBaseTracking();
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, t.s, "", "", "");
    }

    public static Tracking GetBaseTracking() =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), ORDER, "", GetTrackG(), "");

    /// <summary>
    /// Over a level this gives the puzzle kingdom; over any other screen, such as the hub, it gives
    /// the current screen's name.
    /// </summary>
    private static string GetTrackG() =>
        WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen ? TrackingUtils.GetPuzzleKingdomTracking() : TrackingUtils.GetCurrentScreen();

    /// <summary>
    /// An instance method, unlike GetBaseTracking, because it reads _trackSource, which fills the
    /// slot where the base record puts the screen or kingdom.
    /// </summary>
    public Tracking GetDTAutoUpdateSettingsBaseTracking(string trackF) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), AUTO_UPDATE_ORDER, trackF, _trackSource, "");
}
