/*
 * Runs a login popup from its buttons to its close. Initialize resets the view and takes the
 * caller's arguments, then a button tap goes through StartLogin, which shows the progress view and
 * hands LoginManager a success and a failure callback. Those callbacks stop the dots, write the
 * result text and start DelayedClose, which picks what follows the popup. The _closed flag, shared
 * by the taps and ClosePopup, lets the closing steps run once per Initialize.
 */
using System.Collections;
using common_infra.ScreenManager;
using Data.Persistence;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Tavrosa.Common_UI;
using Tavrosa.LLPScene;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace UserLogin;

/// <summary>
/// The after-level invitation to log in with Facebook: a progress view while the login runs, then a result text
/// before it closes. Only its surfacing rules (never asked in this build) and tests open it.
/// </summary>
public sealed class LoginPopup : SequencedPopup
{
    public const string SYNC_IN_PROGRESS_HEADER_TEXT = "Please Wait!";
    public const string SYNC_IN_PROGRESS_SUB_HEADER_TEXT = "Logging In.";
    public const string LOGGING_IN_TEXT = "Logging In";
    public const string SYNC_DONE_HEADER_TEXT = "YAY!";
    public const string SYNC_DONE_SUB_HEADER_TEXT_FACEBOOK = "Logged in with Facebook.";
    public const string SYNC_DONE_SUB_HEADER_TEXT_APPLE = "Logged in with Apple.";
    public const string SYNC_FAILED_HEADER_TEXT = "OOPS !";
    public const string SYNC_FAILED_SUB_HEADER_TEXT = "Log In Failed.";
    public const string NO_INTERNET_FAILED_SUB_HEADER_TEXT = "Please connect to Internet.";
    /// <summary>
    /// Each provider has three button keys, passed to SetButtonState: idle, signing in and signed
    /// in.
    /// </summary>
    public const string FACEBOOK_KEY = "Facebook";
    public const string FB_SIGNING_IN_KEY = "FBSigningIn";
    public const string FB_SIGNED_IN_KEY = "FBSignedIn";
    public const string APPLE_KEY = "Apple";
    public const string APPLE_SIGNING_IN_KEY = "AppleSigningIn";
    public const string APPLE_SIGNED_IN_KEY = "AppleSignedIn";
    public const string ORDER = "login";
    public const string LOG_DONE = "Facebook login done.";
    /// <summary>
    /// Serves both as the tracking family of the tap and as the source given to the home screen, so
    /// a change reaches both.
    /// </summary>
    public const string VIEW_SOURCE_FB = "fb_connect";
    public const string VIEW_SOURCE_APPLE = "apple_login";
    public const float DELAYED_CLOSE_SECONDS = 2f;
    public const float DOT_SECONDS = 1f;
    public const int MAX_DOTS = 4;

#pragma warning disable IDE1006 // template fields keep their authored names
    public GameObject? buttonContainer;
    public GameObject? syncTextContainer;
    public WFUIText? syncHeader;
    public WFUIText? syncSubHeader;
    public Image? characterImage;
    public Sprite? loggedInCompleteCharacterSprite;
    public Button? closeButton;
    public ImageTextButtonController? facebookButton;
    public ImageTextButtonController? appleButton;
#pragma warning restore IDE1006

    private string? _trackF;
    /// <summary>
    /// Continues the caller's popup sequence; null when the caller passed no Action as second
    /// argument.
    /// </summary>
    private Action? _triggerAutoPopupSurfaceComplete;
    private Routine? _dots;
    /// <summary>
    /// Set by ClosePopup and cleared only by Initialize, so a reused popup accepts taps again.
    /// </summary>
    private bool _closed;

    public string? TrackF => _trackF;

    public override BaseScreen Initialize(object[] args)
    {
        // Clearing first keeps a second Initialize from stacking another listener on the same
        // button.
        closeButton?.onClick.RemoveAllListeners();
        closeButton?.onClick.AddListener(OnClickClose);
        // Arguments are positional: a string, then an Action. A null array, a short one or a value
        // of another type gives null instead of throwing.
        _trackF = args is { Length: > 0 } ? args[0] as string : null;
        _triggerAutoPopupSurfaceComplete = args is { Length: > 1 } ? args[1] as Action : null;
        _closed = false;
        if (LoginManager.IsUserFbConnected()) facebookButton?.SetButtonState(ButtonState.Deactivated, FB_SIGNED_IN_KEY);
        else facebookButton?.SetButtonState(ButtonState.Active, FACEBOOK_KEY);
        appleButton?.gameObject.SetActive(LoginManager.IsAppleLoginEligible());
        buttonContainer?.SetActive(true);
        syncTextContainer?.SetActive(false);
        CountAppearance();
        return base.Initialize(args);
    }

    private static void CountAppearance()
    {
        // Without a registered GameStateManager the appearance goes uncounted and the popup still
        // opens.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state)) return;
        state.SetLoginPopupAppearanceCount(state.GetLoginPopupAppearanceCount() + 1);
        state.SetLastSeenLoginPopupDay(WFUtil.GetAbsoluteDayFromEpoch(true));
    }

    public void OnClickClose()
    {
        if (IsClosing || _closed) return;
        Send("cross");
        _triggerAutoPopupSurfaceComplete?.Invoke();
        ClosePopup();
    }

    public override void HardwareBackButtonPressed() => OnClickClose();

    public void OnClickFacebook() => StartLogin(false);

    public void OnClickApple() => StartLogin(true);

    private void StartLogin(bool apple)
    {
        if (IsClosing || _closed) return;
        var button = apple ? appleButton : facebookButton;
        Send(apple ? VIEW_SOURCE_APPLE : VIEW_SOURCE_FB);
        // Offline, the button keeps its state, but the login is still attempted and its callback
        // decides the outcome.
        if (ConnectionWrapper.IsInternetConnected()) button?.SetButtonState(ButtonState.Deactivated, apple ? APPLE_SIGNING_IN_KEY : FB_SIGNING_IN_KEY);
        if (loggedInCompleteCharacterSprite != null && characterImage != null) characterImage.sprite = loggedInCompleteCharacterSprite;
        buttonContainer?.SetActive(false);
        syncHeader?.SetText(SYNC_IN_PROGRESS_HEADER_TEXT);
        syncSubHeader?.SetText(SYNC_IN_PROGRESS_SUB_HEADER_TEXT);
        syncTextContainer?.SetActive(true);
        // The routine is kept so that StopDots can end it; left running, it would overwrite the
        // result text at its next step.
        _dots = StartRoutine(AnimateDots());
        var manager = LoginManager.Instance;
        // With no manager nobody would call back, so the failure path is taken directly and the
        // progress view does not hang.
        if (manager == null)
        {
            OnLoginFailure(apple);
            return;
        }

        if (apple) manager.PerformAppleLogin(() => OnLoginSuccess(true), () => OnLoginFailure(true));
        else manager.PerformFbLogin(() => OnLoginSuccess(false), () => OnLoginFailure(false));
    }

    private void OnLoginSuccess(bool apple)
    {
        (apple ? appleButton : facebookButton)?.SetButtonState(ButtonState.Deactivated, apple ? APPLE_SIGNED_IN_KEY : FB_SIGNED_IN_KEY);
        if (!apple) Debug.Log(LOG_DONE);
        StopDots();
        syncHeader?.SetText(SYNC_DONE_HEADER_TEXT);
        syncSubHeader?.SetText(apple ? SYNC_DONE_SUB_HEADER_TEXT_APPLE : SYNC_DONE_SUB_HEADER_TEXT_FACEBOOK);
        StartRoutine(DelayedClose(apple));
    }

    private void OnLoginFailure(bool apple)
    {
        (apple ? appleButton : facebookButton)?.SetButtonState(ButtonState.Active, apple ? APPLE_KEY : FACEBOOK_KEY);
        ClosePopup();
        StopDots();
        syncHeader?.SetText(SYNC_FAILED_HEADER_TEXT);
        // The connection is checked again here, so the text reflects the state at the time of
        // failure, not at the tap.
        syncSubHeader?.SetText(ConnectionWrapper.IsInternetConnected() ? SYNC_FAILED_SUB_HEADER_TEXT : NO_INTERNET_FAILED_SUB_HEADER_TEXT);
        StartRoutine(DelayedClose(apple));
    }

    // "Logging In." then one more dot each second up to four, and again.
    private IEnumerator AnimateDots()
    {
        // The remainder wraps the count: 3 % 4 + 1 gives 4, then 4 % 4 + 1 gives 1, so it never
        // reaches 0 or 5.
        for (int dots = 1; ; dots = dots % MAX_DOTS + 1)
        {
            // Only the base text is translated; the dots are added afterwards, so one localisation
            // entry covers all four steps.
            syncSubHeader?.SetTranslatedText(Wrenfield.Localisation.Runtime.LocalisationManager.Instance.TranslateText(LOGGING_IN_TEXT) + new string('.', dots));
            yield return new WaitForSeconds(DOT_SECONDS);
        }
    }

    private void StopDots()
    {
        // The null check lets this run when no animation was started or it has already been
        // stopped.
        if (_dots != null) StopRoutine(_dots);
        _dots = null;
    }

    private IEnumerator DelayedClose(bool apple)
    {
        yield return new WaitForSeconds(DELAYED_CLOSE_SECONDS);
        // A popup that has finished closing does nothing more.
        if (destroyed || !gameObject.activeInHierarchy) yield break;
        // A missing OutOfSyncManager counts as the server not having won. If the server's state
        // won, the home screen is shown in place of continuing the popup sequence.
        bool serverWon = DependencyProvider.TryGetInstanceAsSingle(out OutOfSyncManager sync) && sync.GetResolutionState() == OutOfSyncManager.ResolutionState.Server;
        if (!serverWon) _triggerAutoPopupSurfaceComplete?.Invoke();
        else WFScreenManager.ShowHomeScreen(new LLPScreenArgs(apple ? VIEW_SOURCE_APPLE : VIEW_SOURCE_FB));
        ClosePopup();
    }

    private void ClosePopup()
    {
        if (_closed) return;
        // Set before CheckHide, so a call arriving during or after the hide returns at the guard
        // above.
        _closed = true;
        closeButton?.onClick.RemoveAllListeners();
        CheckHide();
    }

    public static Tracking GetTracking() =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), ORDER, "", "", "");

    private static void Send(string family)
    {
        var t = GetTracking();
        // Reuses the fields of the view and close tracking but puts the given family, such as
        // "cross" or "fb_connect", in the fifth place.
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, t.s, "", "", "");
    }

    /// <summary>
    /// The method itself is assigned, not its result, so the puzzle id and attempt number are read
    /// when the delegate runs.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;
}
