/*
 * Fills the profile's statistics page and runs sign-in from it. Initialise looks up the managers,
 * then picks the login layout and writes the numbers, so the lookups have to come first. In
 * variant 0 the two buttons go through ClassicLogin, whose callbacks update the button and may
 * open the home screen. In the other variants LoginOptionsPanel does the login and calls back here
 * for tracking, the toaster and the delayed move on. Selection and closing come from the base tab
 * and ProfileTabManager, and are only tracked here.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Data.Persistence;
using Kiln;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.LLPScene;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using UserLogin;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace Tavrosa.Profile.Popup.ProfileTabs;

/// <summary>
/// The member names are matched against the tapped text in OnStatFieldClicked and sent in tracking,
/// so renaming one changes both.
/// </summary>
public enum StatType
{
    FirstTryWins = 0,
    ChaptersCompleted = 1,
    TotalDcStickersCollected = 2,
    LongestLevelWinStreak = 3,
    DailyLoginStreak = 4,
    TotalStampsCollected = 5,
}

/// <summary>One statistic and the label that shows it.</summary>
public sealed class StatFieldMapDatum
{
    public StatType StatType { get; set; }

    public WFUIText? TextField { get; set; }
}

/// <summary>
/// Six lifetime numbers, filled once at opening, and sign-in: the classic Facebook (and Apple) buttons, or the login
/// options panel for the other "login_opts" variants. A sign-in that took the server's save goes back to the hub.
/// </summary>
public sealed class StatisticsTab : ProfileTab
{
    public const string TRACK_ORDER = "profile_stats";
    public const string SIGN_IN_TEXT = "Sign in to save your progress";
    public const string SIGN_IN_ACROSS_DEVICES_TEXT = "Sign in to save your progress across devices.";
    public const string PANEL_SOURCE = "profile_popup";
    public const string FB_SIGN_IN = "FBSignIn";
    public const string FB_SIGNING_IN = "FBSigningIn";
    public const string FB_SIGNED_IN = "FBSignedIn";
    public const string APPLE_SIGN_IN = "AppleSignIn";
    public const string APPLE_SIGNING_IN = "AppleSigningIn";
    public const string APPLE_SIGNED_IN = "AppleSignedIn";
    public const string FB_FAILED = "Facebook login failed in profile popup";
    public const string APPLE_FAILED = "Apple login failed in profile popup";
    /// <summary>
    /// The wait between a panel sign-in and the reward or home step in AfterSignIn.
    /// </summary>
    public const float HOME_DELAY_SECONDS = 2f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public ImageTextButtonController? faceBookSignInButton;
    public ImageTextButtonController? appleLoginButton;
    public List<StatFieldMapDatum> statFieldReferences = [];
    public WFUIText? signInToSaveProgressText;
    public GameObject? loginButtonsHolderControl;
    public LoginOptionsPanel? _loginOptionsPanel;
    public SignedInToaster? signedInToaster;
    public WFUIText? signinText;
#pragma warning restore IDE1006, CA1051

    private ProfilePopup? _profilePopup;
    private LevelManager? _levelManager;
    private AttributesManager? _attributesManager;
    private DailyChallengeUtilities? _dailyChallengeUtilities;
    private IStampCollectionEventBridge? _stampCollectionEventBridge;

    public override string GetTabTypeForTracking => TRACK_ORDER;

    public override void Initialise(ProfilePopup profilePopup)
    {
        // The base runs no hook while initialising, so it does not matter that this tab's fields
        // are still unset here.
        base.Initialise(profilePopup);
        _profilePopup = profilePopup;
        // The managers are optional: one that is not registered stays null and its statistics fall
        // back to a default in GetStatValue instead of failing the popup.
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;
        _attributesManager = DependencyProvider.TryGetInstanceAsSingle(out AttributesManager attributes) ? attributes : null;
        _dailyChallengeUtilities = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities daily) ? daily : null;
        _stampCollectionEventBridge = DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge stamps) ? stamps : null;
        // Stays hidden until a panel sign-in ends and ShowToaster turns it on.
        signedInToaster?.gameObject.SetActive(false);
        SetLoginButtons();
        PopulateStats();
    }

    // ---------- statistics ----------

    public void PopulateStats()
    {
        foreach (var field in statFieldReferences) field.TextField?.SetText(GetStatValue(field.StatType).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reads the value afresh on each call, so a tap may report a newer number than the label
    /// written at opening.
    /// </summary>
    public int GetStatValue(StatType statType)
    {
        switch (statType)
        {
            case StatType.FirstTryWins: return _levelManager?.GetTotalFirstTryWins() ?? 0;
            case StatType.ChaptersCompleted:
                if (_levelManager == null) return 0;
                int chapter = _levelManager.GetLatestChapterForNormalChallenge();
                // The latest chapter counts only once its last level is won. With chapter 5 the
                // latest, the result is 5 if that level is won and 4 if not.
                return _levelManager.IsLevelWon(chapter, _levelManager.GetEndLevelForGroup(chapter)) ? chapter : chapter - 1;
            case StatType.TotalDcStickersCollected: return _dailyChallengeUtilities?.GetTotalDailyChallengeStickersCollected() ?? 0;
            case StatType.LongestLevelWinStreak: return _attributesManager?.LongestLevelWinStreak ?? 0;
            // Shown one higher than the stored streak: a stored 0 gives 1 and a stored 6 gives 7.
            // With no manager the result is also 1, not 0.
            case StatType.DailyLoginStreak: return (_attributesManager?.DailyLoginStreak ?? 0) + 1;
            case StatType.TotalStampsCollected: return _stampCollectionEventBridge?.GetTotalStampsCollectedForAllThemes() ?? 0;
            default: return 0;
        }
    }

    /// <summary>A tap on a statistic: its name (any case) and value; a text naming no statistic sends nothing.</summary>
    public void OnStatFieldClicked(string statStr)
    {
        foreach (var type in Enum.GetValues<StatType>())
        {
            if (!string.Equals(type.ToString(), statStr, StringComparison.OrdinalIgnoreCase)) continue;
            // Sends the enum's own spelling, not the text passed in: "firsttrywins" with a value
            // of 12 is sent as "FirstTryWins_12".
            SendTracking("stats", type + "_" + GetStatValue(type).ToString(CultureInfo.InvariantCulture));
            return;
        }
    }

    // ---------- sign-in ----------

    public void SetLoginButtons()
    {
        int variant = LoginOptionsPanel.Variant;
        loginButtonsHolderControl?.SetActive(variant == 0);
        _loginOptionsPanel?.gameObject.SetActive(variant != 0);
        if (variant != 0)
        {
            signinText?.SetText(SIGN_IN_ACROSS_DEVICES_TEXT);
            if (_loginOptionsPanel != null)
            {
                // Not awaited, so the popup's set-up goes on while the panel loads; a failure in
                // it goes to the exception log.
                MainThread.Forget(_loginOptionsPanel.Initialise(PANEL_SOURCE, OnLoginButtonClicked, OnLoginSuccessForVariant, OnLoginFailureForVariant), GameEvents.LogException);
            }

            return;
        }

        signinText?.SetText(SIGN_IN_TEXT);
        bool facebook = LoginManager.IsUserFbConnected();
        bool apple = LoginManager.IsUserAppleConnected();
        if (appleLoginButton != null)
        {
            bool shown = !facebook && LoginManager.IsAppleLoginEligible();
            appleLoginButton.gameObject.SetActive(shown);
            if (shown && !apple) appleLoginButton.SetButtonState(ButtonState.Active, APPLE_SIGN_IN);
            else if (shown) SignedIn(appleLoginButton, APPLE_SIGNED_IN);
        }

        if (faceBookSignInButton != null)
        {
            faceBookSignInButton.gameObject.SetActive(!apple);
            if (apple) return;
            if (!facebook) faceBookSignInButton.SetButtonState(ButtonState.Active, FB_SIGN_IN);
            else SignedIn(faceBookSignInButton, FB_SIGNED_IN);
        }
    }

    /// <summary>
    /// Once an account is connected the prompt to save progress no longer applies, and the disabled
    /// button only shows the state.
    /// </summary>
    private void SignedIn(ImageTextButtonController button, string key)
    {
        signInToSaveProgressText?.gameObject.SetActive(false);
        button.SetButtonState(ButtonState.Disabled, key);
    }

    public void OnFacebookSIgnInButtonClicked() => ClassicLogin(faceBookSignInButton, FB_SIGN_IN, FB_SIGNING_IN, FB_SIGNED_IN, LoginPopup.VIEW_SOURCE_FB, FB_FAILED,
        static (m, ok, fail) => m.PerformFbLogin(ok, fail));

    public void OnAppleLoginButtonClicked() => ClassicLogin(appleLoginButton, APPLE_SIGN_IN, APPLE_SIGNING_IN, APPLE_SIGNED_IN, LoginPopup.VIEW_SOURCE_APPLE, APPLE_FAILED,
        static (m, ok, fail) => m.PerformAppleLogin(ok, fail));

    /// <summary>
    /// The shared flow behind both buttons: the caller supplies its button, the state keys, the
    /// tracking source, the error text and the login call. Exactly which callback runs is up to the
    /// login manager; with no manager the failure path runs at once.
    /// </summary>
    private void ClassicLogin(ImageTextButtonController? button, string signIn, string signingIn, string signedIn, string source, string error,
        Action<LoginManager, Action, Action> login)
    {
        // Offline the button keeps its current state, but the login is still tried, and its
        // failure brings up the no-internet popup.
        if (ConnectionWrapper.IsInternetConnected(false)) button?.SetButtonState(ButtonState.Disabled, signingIn);
        void Success()
        {
            // Tracking and the button come first because OnLoginSuccess may leave for the home
            // screen.
            SendLoginsTracking(source);
            button?.SetButtonState(ButtonState.Disabled, signedIn);
            OnLoginSuccess(source);
        }

        void Failure()
        {
            GameEvents.LogException(new InvalidOperationException(error));
            // Makes the button tappable again so the player can retry.
            button?.SetButtonState(ButtonState.Active, signIn);
            OnLoginFailure();
        }

        if (LoginManager.Instance is { } manager) login(manager, Success, Failure);
        else Failure();
    }

    // Only a sign-in that took the server's save changes what the hub shows.
    private static void OnLoginSuccess(string source)
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out OutOfSyncManager sync) && sync.GetResolutionState() == OutOfSyncManager.ResolutionState.Server)
        {
            WFScreenManager.ShowHomeScreen(new LLPScreenArgs(source));
        }
    }

    /// <summary>
    /// Only a missing connection is explained with a popup; when online, this method shows nothing.
    /// </summary>
    private static void OnLoginFailure()
    {
        if (!ConnectionWrapper.IsInternetConnected(false)) WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
    }

    private void OnLoginButtonClicked(LoginType loginType) => SendLoginsTracking(TrackingUtils.GetLoginType(loginType));

    private void OnLoginSuccessForVariant(LoginType loginType)
    {
        ShowToaster(true);
        // Read once and handed to the routine, so the panel change and the step after the wait
        // follow the same variant.
        bool variantTwo = LoginOptionsPanel.Variant == 2;
        if (variantTwo) _loginOptionsPanel?.ToggleTheRewardIncentivePanel(false);
        StartRoutine(AfterSignIn(loginType, variantTwo));
    }

    /// <summary>
    /// After the wait, variant 2 goes through the reward grant and the other panel variants go
    /// straight to ShowHome. Unlike the classic path, no check of the sync result is made here.
    /// </summary>
    private static IEnumerator AfterSignIn(LoginType loginType, bool variantTwo)
    {
        yield return new Kiln.WaitForSeconds(HOME_DELAY_SECONDS);
        if (variantTwo) LoginReward.GrantForNewLogin(loginType, true);
        else LoginReward.ShowHome(loginType);
    }

    private void OnLoginFailureForVariant(LoginType loginType)
    {
        ShowToaster(false);
        OnLoginFailure();
    }

    private void ShowToaster(bool success)
    {
        if (signedInToaster == null) return;
        signedInToaster.gameObject.SetActive(true);
        signedInToaster.Initialise(success);
    }

    // ---------- tracking ----------

    private void SendLoginsTracking(string trackF) => _profilePopup?.SendTracking(trackF);

    public void SendTracking(string trackF, string trackG) => SendTabTracking(TRACK_ORDER, trackF, trackG);

    public override void OnView() => SendTracking("view", "");

    public override void OnTabSelected() => SendTracking("view", "");

    /// <summary>
    /// Leaving the tab and closing the popup on it both report "close". The manager calls OnClose
    /// only for a tab still in view, so one viewing does not report it twice.
    /// </summary>
    public override void OnTabDeselected() => SendTracking("close", "");

    public override void OnClose() => SendTracking("close", "");

    public override void Dispose()
    {
    }
}
