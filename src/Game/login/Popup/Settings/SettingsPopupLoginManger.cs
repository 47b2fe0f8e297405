/*
 * Runs the login row inside the settings popup. Initialise must come first: it stores the popup,
 * which is used for tracking and to host the delayed steps, and then SetLoginButtons picks the
 * classic buttons or the options panel by variant. Classic logins go through ConnectToFacebook or
 * ConnectToApple and end in CommonSuccess or CommonFailure; panel logins come back through the
 * OnPanel callbacks. Success leads to the home screen after a delay, with a possible coin grant on
 * the panel's path.
 */
using System.Collections;
using common_infra.ScreenManager;
using Data.Persistence;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.LLPScene;
using Tavrosa.Popup.Settings;
using Tavrosa.Toaster;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace UserLogin;

/// <summary>
/// The settings popup's login area: the classic Facebook (and hidden Apple) buttons, or the login options panel
/// under a "login_opts" variant. A successful login shows the home screen anew so it reflects the account's progress.
/// </summary>
public sealed class SettingsPopupLoginManger : Behaviour
{
    public const string SOURCE = "settings_popup";
    public const string KINGDOM = "dialog";
    public const float HOME_DELAY_SECONDS = 2f;
    public const string FAILED_KEY = "sign_in_failed";

#pragma warning disable IDE1006 // template fields keep their authored names
    public ImageTextButtonController? facebookButton;
    public ImageTextButtonController? appleButton;
    public InstagramFollow? instagramFollow;
    public GameObject? loginButtonsHolderControl;
    public LoginOptionsPanel? loginOptionsPanel;
    public SignedInToaster? signedInToaster;
#pragma warning restore IDE1006

    /// <summary>
    /// Null until Initialise has run; until then tracking is skipped and no delayed home screen is
    /// started.
    /// </summary>
    private SettingsPopup? _settingsPopup;

    public void Initialise(SettingsPopup settingsPopup)
    {
        _settingsPopup = settingsPopup;
        // A follow button already set by the template is kept; the popup's own is used only when
        // there is none.
        instagramFollow ??= settingsPopup.instagramFollow;
        gameObject.SetActive(true);
        signedInToaster?.gameObject.SetActive(false);
        SetLoginButtons();
    }

    public void SetLoginButtons()
    {
        int variant = LoginOptionsPanel.Variant;
        // Exactly one of the two holders is shown, and the hidden one is not set up below.
        loginButtonsHolderControl?.SetActive(variant == 0);
        loginOptionsPanel?.gameObject.SetActive(variant != 0);
        if (variant == 0)
        {
            instagramFollow?.Initialize(TrackingUtils.GetScreenForTracking());
            bool eligible = LoginManager.IsAppleLoginEligible();
            appleButton?.gameObject.SetActive(eligible);
            // The look is set only for an eligible player, and a connected account gets the
            // deactivated one, so it cannot be tapped to sign in again.
            if (eligible) appleButton?.SetButtonState(LoginManager.IsUserAppleConnected() ? ButtonState.Deactivated : ButtonState.Active,
                LoginManager.IsUserAppleConnected() ? LoginPopup.APPLE_SIGNED_IN_KEY : LoginPopup.APPLE_KEY);
            SetFacebookButton();
        }
        else if (loginOptionsPanel != null)
        {
            // Started without waiting; the callbacks bring the results back, and an exception in
            // the setup is logged.
            MainThread.Forget(loginOptionsPanel.Initialise(SOURCE, OnPanelButtonClicked, OnPanelLoginSuccess, OnPanelLoginFailure), GameEvents.LogException);
        }
    }

    private void SetFacebookButton()
    {
        if (LoginManager.IsUserFbConnected()) facebookButton?.SetButtonState(ButtonState.Deactivated, LoginPopup.FB_SIGNED_IN_KEY);
        else facebookButton?.SetButtonState(ButtonState.Active, LoginPopup.FACEBOOK_KEY);
    }

    public void ConnectToFacebook()
    {
        _settingsPopup?.SendButtonTracking(LoginPopup.VIEW_SOURCE_FB, KINGDOM);
        // With no login manager the attempt ends like a failed login, so the player still gets a
        // message.
        if (LoginManager.Instance is not { } manager)
        {
            CommonFailure();
            return;
        }

        manager.PerformFbLogin(() =>
        {
            // Reads the connection again instead of assuming it, so the button shows what the
            // login manager now reports.
            SetFacebookButton();
            CommonSuccess(LoginPopup.VIEW_SOURCE_FB);
        }, CommonFailure);
    }

    public void ConnectToApple()
    {
        // The signing-in look is set only when online. The failure callback below restores the
        // sign-in look and its key.
        if (ConnectionWrapper.IsInternetConnected()) appleButton?.SetButtonState(ButtonState.Deactivated, LoginPopup.APPLE_SIGNING_IN_KEY);
        _settingsPopup?.SendButtonTracking(LoginPopup.VIEW_SOURCE_APPLE, KINGDOM);
        if (LoginManager.Instance is not { } manager)
        {
            CommonFailure();
            return;
        }

        manager.PerformAppleLogin(() =>
        {
            CommonSuccess(LoginPopup.VIEW_SOURCE_APPLE);
            // CommonSuccess may already have led away from the settings popup, so the button is
            // touched only while the popup still exists.
            if (_settingsPopup is { } popup && !popup.destroyed && !popup.IsDisposed()) appleButton?.SetButtonState(ButtonState.Deactivated, LoginPopup.APPLE_SIGNED_IN_KEY);
        }, () =>
        {
            appleButton?.SetButtonState(ButtonState.Active, LoginPopup.APPLE_KEY);
            CommonFailure();
        });
    }

    private void CommonSuccess(string source)
    {
        bool serverWon = DependencyProvider.TryGetInstanceAsSingle(out OutOfSyncManager sync) && sync.GetResolutionState() == OutOfSyncManager.ResolutionState.Server;
        // When the server's progress was chosen, the home screen is shown at once, without the
        // two-second wait.
        if (serverWon) WFScreenManager.ShowHomeScreen(new LLPScreenArgs(source));
        // On the popup, so the wait ends when the popup closes.
        if (_settingsPopup is { } popup && !popup.destroyed) popup.StartRoutine(AfterDelay(() => WFScreenManager.ShowHomeScreen(new LLPScreenArgs(source))));
    }

    // The login manager has logged why; the player is told it did not work, offline by the no-connection popup.
    private void CommonFailure()
    {
        // The settings popup is closed first, so the message does not have to share the screen
        // with it.
        _settingsPopup?.CheckHide();
        if (!ConnectionWrapper.IsInternetConnected()) WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
        else StatusToasts.Show(Engine.Localisation.WFUILocalisedTextManager.Translate(FAILED_KEY), global::Toaster.Type.ERROR);
    }

    private void OnPanelButtonClicked(LoginType type) => _settingsPopup?.SendButtonTracking(TrackingUtils.GetLoginType(type), KINGDOM);

    private void OnPanelLoginSuccess(LoginType type)
    {
        ShowToaster(true);
        // Read once before the wait and captured, so hiding the offer and granting the reward go
        // by the same variant even if it changes in between.
        bool variantTwo = LoginOptionsPanel.Variant == 2;
        if (variantTwo) loginOptionsPanel?.ToggleTheRewardIncentivePanel(false);
        if (_settingsPopup is { } popup && !popup.destroyed)
        {
            // The routine belongs to the popup, so closing the popup within the two seconds also
            // drops the grant and the home screen.
            popup.StartRoutine(AfterDelay(() =>
            {
                if (variantTwo) LoginReward.GrantForNewLogin(type, true);
                else LoginReward.ShowHome(type);
            }));
        }
    }

    private void OnPanelLoginFailure(LoginType type) => ShowToaster(false);

    private void ShowToaster(bool success)
    {
        if (signedInToaster == null) return;
        // The toaster was hidden in Initialise, so it is switched on before it gets the outcome.
        signedInToaster.gameObject.SetActive(true);
        signedInToaster.Initialise(success);
    }

    /// <summary>
    /// The action runs only if the hosting routine survives the wait; both success paths use this
    /// for the home screen.
    /// </summary>
    private static IEnumerator AfterDelay(Action action)
    {
        yield return new WaitForSeconds(HOME_DELAY_SECONDS);
        action();
    }

    public void Dispose() => signedInToaster?.Dispose();
}
