/*
 * Drives a first-start screen where logging in or playing as a guest also accepts the privacy
 * policy. Initialize fills the notice, locks the buttons and starts InitializeAsync, which unlocks
 * them once the login panel is ready. The panel then calls back on a press, a success or a
 * failure. Success and guest play both end in RaiseUserAcceptedPrivacyPolicy, and a failure gets
 * there through a delayed DoGuestLogin. Most steps also send a tracking counter built by
 * BaseRecord.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Text;
using Managers;
using Tavrosa.Common_UI;
using UserLogin;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace UserPrivacy;

/// <summary>
/// A first-start screen that joins the policy notice to the login buttons and a guest button: any choice accepts
/// the policy, and a failed login goes on as a guest two seconds later.
/// </summary>
public sealed class PrivacyPolicyLoginScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_PrivacyPolicyLoginScreen";
    /// <summary>
    /// Equal to SignedInToaster.CLOSE_AFTER_DELAY, so the failure banner stays up for about as long
    /// as the wait; change the two together.
    /// </summary>
    public const float GUEST_AFTER_FAILURE_SECONDS = 2f;

    /// <summary>The notice's table key: {0} is the terms' address, {1} the policy's.</summary>
    public const string PRIVACY_POLICY_INFO = "By tapping one of the buttons, you <b>AGREE</b> to our "
        + "<u><b><link=\"{0}\">Terms of\nservice</link></b></u> and acknowledge our "
        + "<u><b><link=\"{1}\">Privacy Policy</link></b></u> applies.\n You also confirm that you are over 16 years old";

#pragma warning disable IDE1006 // template fields keep their authored names
    public TweenAnimation? inAnimation;
    public TweenAnimation? outAnimation;
    public LoginOptionsPanel? loginOptionsPanel;
    public ImageTextButtonController? guestLoginButton;
    public SignedInToaster? signedInToaster;
    public WFUIText? infoText;
#pragma warning restore IDE1006

    public override BaseScreen Initialize(object[] parameters)
    {
        infoText?.SetText(PRIVACY_POLICY_INFO, Data.PrivacyLinks.TermsOfServiceUrl, Data.PrivacyLinks.PrivacyPolicyUrl);
        // Locked until InitializeAsync finishes, because a press before then would find the panel
        // without its callbacks or overlay.
        SetInteraction(false);
        if (DependencyProvider.TryGetInstanceAsSingle(out AudioManager audio)) audio?.SetupBackgroundMusic();
        WFScreenManager.HideTransition(null);
        // Initialize has to return the screen at once, so the async part runs unawaited and its
        // errors go to the log.
        MainThread.Forget(InitializeAsync(), GameEvents.LogException);
        return base.Initialize([]);
    }

    public async Task InitializeAsync()
    {
        if (loginOptionsPanel != null) await loginOptionsPanel.Initialise(Constants.TRACK_PRIVACY_POLICY_LOGIN_SCREEN, OnLoginButtonClicked, OnLoginSuccess, OnLoginFailure);
        SetInteraction(true);
    }

    public void SetInteraction(bool isInteractable)
    {
        guestLoginButton?.SetButtonInteraction(isInteractable);
        loginOptionsPanel?.SetLoginButtonsInteraction(isInteractable);
    }

    /// <summary>
    /// Reached from the guest button and, by name, from the delayed call in OnLoginFailure, so it
    /// must keep working without parameters.
    /// </summary>
    public void DoGuestLogin()
    {
        WFPrivacyHelper.Instance.RaiseUserAcceptedPrivacyPolicy();
        SendTracking("guest_login");
    }

    /// <summary>
    /// The panel calls this before the login starts. The variant panel has locked its own buttons
    /// by then; this also locks the guest button, so guest play cannot start during a login.
    /// </summary>
    public void OnLoginButtonClicked(LoginType loginType)
    {
        SetInteraction(false);
        SendTracking(TrackingUtils.GetLoginType(loginType));
    }

    public void OnLoginSuccess(LoginType loginType) => MainThread.Forget(PostLoginSuccess(), GameEvents.LogException);

    private async Task PostLoginSuccess()
    {
        try
        {
            // A returning player's account needs every feature bound before play.
            if (DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null && !levels.IsNewUser()
                && DependencyProvider.TryGetInstanceAsSingle(out DelayedDependencyBinder binder) && binder != null)
            {
                await binder.BindDelayedDependencies();
            }

            ShowToaster(true);
            WFPrivacyHelper.Instance.RaiseUserAcceptedPrivacyPolicy();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Sends the provider in the last tracking field, where SendTracking puts the login status,
    /// then shows the failure banner and schedules guest play.
    /// </summary>
    public void OnLoginFailure(LoginType loginType)
    {
        Track.TrackCounter(BaseRecord("gdpr_login_fail", "view", TrackingUtils.GetLoginType(loginType)), "");
        ShowToaster(false);
        Invoke(nameof(DoGuestLogin), GUEST_AFTER_FAILURE_SECONDS);
    }

    private void ShowToaster(bool success)
    {
        if (signedInToaster == null) return;
        // Activation must come before Initialise, which on failure starts the routine that later
        // hides the banner.
        signedInToaster.gameObject.SetActive(true);
        signedInToaster.Initialise(success);
    }

    /// <summary>
    /// The notice stores each address as its link id, so the id settles it in any language. The
    /// word "terms" in the link text is a fallback, and anything else counts as "privacy".
    /// </summary>
    public void OnHyperLinkClicked(LinkInfo linkInfo) =>
        // Known by its address: the link's words are the player's language.
        SendTracking(linkInfo.Id == Data.PrivacyLinks.TermsOfServiceUrl || linkInfo.Text.Contains("terms", StringComparison.OrdinalIgnoreCase) ? "terms" : "privacy");

    public override void HardwareBackButtonPressed()
    {
        SendTracking("back_btn");
        base.HardwareBackButtonPressed();
    }

    public override void Show()
    {
        SendTracking("view");
        base.Show();
    }

    public override void Hide()
    {
        SendTracking("close");
        base.Hide();
    }

    public override void IntroAnimation()
    {
        inAnimation?.Play();
        base.IntroAnimation();
    }

    /// <summary>
    /// The base gets onComplete whether or not a fade is assigned, so closing does not depend on
    /// outAnimation.
    /// </summary>
    public override void OutroAnimation(Action onComplete)
    {
        outAnimation?.Play();
        base.OutroAnimation(onComplete);
    }

    public void SendTapTracking(string trackS) => Track.TrackCounter(BaseRecord("gdpr_login", "screen_tap", trackS), "");

    /// <summary>
    /// The action goes in the sixth field and the login status in the last: a guest tap by a player
    /// with no ids sends "gdpr_login", "guest_login" and "0_0_0".
    /// </summary>
    private void SendTracking(string trackF) => Track.TrackCounter(BaseRecord("gdpr_login", trackF, LoginStatus()), "");

    private static Tracking BaseRecord(string o, string f, string s) =>
        new("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), o, f, WFUtil.GetCountry(), s);

    /// <summary>"fb_google_apple" as 1 or 0 for each id the player has.</summary>
    private static string LoginStatus()
    {
        // A player with only a Google id gives "0_1_0". An error while reading the user is logged
        // and gives an empty status, so the counter is still sent.
        try
        {
            var user = UserWrapper.Instance;
            return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}",
                string.IsNullOrEmpty(user.fbId) ? 0 : 1, string.IsNullOrEmpty(user.googleid) ? 0 : 1, string.IsNullOrEmpty(user.appleid) ? 0 : 1);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return "";
        }
    }

    /// <summary>
    /// This and the three overrides after it are empty so that the base versions do not run; the
    /// screen sends its own "view" and "close" from Show and Hide.
    /// </summary>
    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    public override void FireViewTracking()
    {
    }

    public override void FireCloseTracking()
    {
    }
}
