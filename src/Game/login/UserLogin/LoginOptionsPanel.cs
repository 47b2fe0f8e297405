/*
 * Runs social logins from a block of buttons and reports each outcome to a host view. The host
 * calls Initialise first, which stores its callbacks, looks up the loading overlay and paints the
 * buttons from what LoginManager says is connected. A press tells the host, waits for the overlay,
 * then hands success and failure handlers to LoginManager. A Google or Apple answer repaints its
 * button before the host hears of it. LoginOptionsPanelVariant reuses this path but overrides the
 * press, overlay and outcome methods.
 */
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Loading;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace UserLogin;

/// <summary>
/// LoggingIn comes from a press, not from GetLoginState, which can only tell connected from not
/// connected and gives None for a type it does not handle.
/// </summary>
public enum LoginState
{
    None = 0,
    NotLoggedIn = 1,
    LoggingIn = 2,
    LoggedIn = 3,
}

/// <summary>A provider's button: a green tick once logged in, pressable only while not logged in.</summary>
public class LoginButton : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public GameObject? greenTick;
    public Kiln.UI.Button? button;
#pragma warning restore IDE1006

    public LoginState State { get; protected set; } = LoginState.None;

    /// <summary>
    /// Tick and pressability both follow from the state: LoggedIn gives a tick and a dead button,
    /// LoggingIn no tick and a dead button, NotLoggedIn no tick and a live one. None also leaves
    /// the button dead.
    /// </summary>
    public virtual void SetButtonState(LoginState loginState)
    {
        State = loginState;
        greenTick?.SetActive(loginState == LoginState.LoggedIn);
        if (button != null) button.interactable = loginState == LoginState.NotLoggedIn;
    }

    /// <summary>
    /// Does nothing here, because SetButtonState already decides pressability; LoginButtonVariant
    /// overrides it so that a lock can be set apart from the state.
    /// </summary>
    public virtual void SetInteractability(bool isInteractable)
    {
    }
}

/// <summary>The variant button: named visual profiles instead of the tick.</summary>
public class LoginButtonVariant : LoginButton
{
    public const string NOT_LOGGED_IN = "NotLoggedIn";
    public const string LOGGING_IN = "LoggingIn";
    public const string LOGGED_IN = "LoggedIn";

#pragma warning disable IDE1006 // template fields keep their authored names
    public ImageTextButtonController? imageTextButton;
#pragma warning restore IDE1006

    public override void SetButtonState(LoginState loginState)
    {
        switch (loginState)
        {
            case LoginState.NotLoggedIn: imageTextButton?.SetButtonState(ButtonState.Active, NOT_LOGGED_IN); break;
            case LoginState.LoggingIn: imageTextButton?.SetButtonState(ButtonState.Deactivated, LOGGING_IN); break;
            case LoginState.LoggedIn: imageTextButton?.SetButtonState(ButtonState.Deactivated, LOGGED_IN); break;
            // None has no profile, so the look and State both keep their previous values, whereas
            // the base button stores None and disables itself.
            default: return;
        }

        State = loginState;
    }

    public override void SetInteractability(bool isInteractable) => imageTextButton?.SetButtonInteraction(isInteractable);
}

/// <summary>
/// The block of social-login buttons the login views embed: each provider's state on its button, a login through
/// <see cref="LoginManager"/> per press behind the loading overlay, and the outcome to the host by login type.
/// </summary>
public class LoginOptionsPanel : Behaviour
{
    public const string EXP_LOGIN_OPTS = "login_opts";

#pragma warning disable IDE1006 // template fields keep their authored names
    public LoginButton? appleLoginButton;
    public LoginButton? googleLoginButton;
    public GameObject? rewardIncentivePanel;
#pragma warning restore IDE1006

    protected Action<LoginType>? _onLoginButtonClickedCallback;
    /// <summary>
    /// Null until Initialise runs, and afterwards too if no spawner is registered, so each use has
    /// to allow for null; logins then run without an overlay.
    /// </summary>
    protected LoadingScreenSpawner? _loadingOverlayProvider;

    public Action<LoginType>? OnLoginSuccessCallback { get; set; }
    public Action<LoginType>? OnLoginFailureCallback { get; set; }
    public bool CanShowRewardPanel { get; protected set; }

    public static int Variant => common_infra.ExperimentWrapper.Instance.GetChosenVariant(EXP_LOGIN_OPTS);

    /// <summary>
    /// The callbacks and the reward panel are settled before the await, the buttons after it, so
    /// they show the state found once the Google step has finished. Without a LoginManager that
    /// step is skipped and the buttons are still set; if it throws, SetLoginButtons is not reached
    /// and the caller gets the exception.
    /// </summary>
    public async Task Initialise(string trackS, Action<LoginType>? onLoginButtonClicked, Action<LoginType>? onLoginSuccess, Action<LoginType>? onLoginFailure)
    {
        _loadingOverlayProvider = DependencyProvider.TryGetInstanceAsSingle(out LoadingScreenSpawner spawner) ? spawner : null;
        _onLoginButtonClickedCallback = onLoginButtonClicked;
        OnLoginSuccessCallback = onLoginSuccess;
        OnLoginFailureCallback = onLoginFailure;
        CheckAndShowTheRewardIncentivePanel();
        if (LoginManager.Instance is { } manager) await manager.InitializeGoogleCredentialManager();
        SetLoginButtons();
    }

    public virtual void CheckAndShowTheRewardIncentivePanel()
    {
        bool connected = LoginManager.IsUserGoogleConnected() || LoginManager.IsUserAppleConnected() || LoginManager.IsUserFbConnected();
        // Needs variant 2 and no connected provider: one connection out of the three hides the
        // panel, and so does any other variant number.
        CanShowRewardPanel = Variant == 2 && !connected;
        ToggleTheRewardIncentivePanel(CanShowRewardPanel);
    }

    public void ToggleTheRewardIncentivePanel(bool val) => rewardIncentivePanel?.SetActive(val);

    public void SetLoginButtons()
    {
        SetAppleLoginButton();
        googleLoginButton?.SetButtonState(GetLoginState(LoginType.LOGIN_TYPE_GOOGLE));
    }

    /// <summary>
    /// An ineligible player does not see the Apple button at all, and its state is then left as it
    /// was.
    /// </summary>
    public void SetAppleLoginButton()
    {
        if (appleLoginButton == null) return;
        bool eligible = LoginManager.IsAppleLoginEligible();
        appleLoginButton.gameObject.SetActive(eligible);
        if (eligible) appleLoginButton.SetButtonState(GetLoginState(LoginType.LOGIN_TYPE_APPLE));
    }

    /// <summary>
    /// Apple also needs eligibility, so an ineligible player reads as NotLoggedIn even if
    /// IsUserAppleConnected is true.
    /// </summary>
    public static LoginState GetLoginState(LoginType loginType) => loginType switch
    {
        LoginType.LOGIN_TYPE_GOOGLE => LoginManager.IsUserGoogleConnected() ? LoginState.LoggedIn : LoginState.NotLoggedIn,
        LoginType.LOGIN_TYPE_APPLE => LoginManager.IsAppleLoginEligible() && LoginManager.IsUserAppleConnected() ? LoginState.LoggedIn : LoginState.NotLoggedIn,
        LoginType.LOGIN_TYPE_FB => LoginManager.IsUserFbConnected() ? LoginState.LoggedIn : LoginState.NotLoggedIn,
        _ => LoginState.None,
    };

    public virtual void ConnectToFacebook() => Press(LoginType.LOGIN_TYPE_FB);

    public virtual void ConnectToApple() => Press(LoginType.LOGIN_TYPE_APPLE);

    public virtual void PerformGoogleLogin() => Press(LoginType.LOGIN_TYPE_GOOGLE);

    public virtual bool CanShowLoadingScreen() => true;

    /// <summary>
    /// Empty in the full form, so a host may call it on either form but locks buttons only on the
    /// variant.
    /// </summary>
    public virtual void SetLoginButtonsInteraction(bool isInteractable)
    {
    }

    protected static bool IsConnected(LoginType type) => GetLoginState(type) == LoginState.LoggedIn;

    protected static bool Online => ConnectionWrapper.IsInternetConnected();

    /// <summary>The full form's press: offline shows the no-internet popup and goes on, so the manager reports the failure.</summary>
    protected void Press(LoginType type)
    {
        // A connected provider ends here, before the click callback, so the host hears neither a
        // press nor an outcome.
        if (IsConnected(type)) return;
        if (!Online) ShowNoInternet();
        else if (type != LoginType.LOGIN_TYPE_FB) ButtonFor(type)?.SetButtonState(LoginState.LoggingIn);
        // The host is told before the login starts, which lets it lock its own controls first, as
        // PrivacyPolicyLoginScreen does with its guest button.
        _onLoginButtonClickedCallback?.Invoke(type);
        // A login that cannot start still closes the overlay and tells the host, rather than leaving the player behind it.
        MainThread.Forget(LoginAfterOverlay(type), e =>
        {
            Debug.LogException(e);
            OnLoginFailure(type);
        });
    }

    protected static void ShowNoInternet() =>
        common_infra.ScreenManager.WFScreenManager.ShowPopup<Tavrosa.Common_UI.InfoPopup>([Tavrosa.Common_UI.InfoPopupData.InfoPopupType.NoInternet]);

    /// <summary>
    /// Facebook has no button in this block and gets null, so callers use a null-conditional call.
    /// </summary>
    protected LoginButton? ButtonFor(LoginType type) => type switch
    {
        LoginType.LOGIN_TYPE_GOOGLE => googleLoginButton,
        LoginType.LOGIN_TYPE_APPLE => appleLoginButton,
        _ => null,
    };

    /// <summary>
    /// The overlay is awaited before the provider is called; otherwise a quick answer could try to
    /// close an overlay that is not up yet. The task ends once the login is handed over, and the
    /// outcome arrives through the handlers. Anything thrown here reaches the error handler in
    /// Press, which reports a failure.
    /// </summary>
    private async Task LoginAfterOverlay(LoginType type)
    {
        await CheckAndShowLoadingScreen();
        var manager = LoginManager.Instance ?? throw new InvalidOperationException("no login manager");
        switch (type)
        {
            case LoginType.LOGIN_TYPE_FB: manager.PerformFbLogin(OnFacebookLoginSuccess, OnFacebookLoginFailure); break;
            case LoginType.LOGIN_TYPE_APPLE: manager.PerformAppleLogin(OnAppleLoginSuccess, OnAppleLoginFailure); break;
            default: manager.PerformGoogleLogin(OnGoogleLoginSuccess, OnGoogleLoginFailure); break;
        }
    }

    public async Task CheckAndShowLoadingScreen()
    {
        // If the form allows no overlay, no spawner was found or there is no base screen to attach
        // to, this returns at once and the login goes ahead uncovered.
        if (CanShowLoadingScreen() && _loadingOverlayProvider != null && common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen() is { } top)
        {
            await _loadingOverlayProvider.ShowLoadingScreenAsync(top.transform);
        }
    }

    /// <summary>
    /// Facebook goes straight to the outcome methods because it has no button to repaint; Apple and
    /// Google pass through ProviderAnswered.
    /// </summary>
    public void OnFacebookLoginSuccess() => OnLoginSuccess(LoginType.LOGIN_TYPE_FB);

    public void OnFacebookLoginFailure() => OnLoginFailure(LoginType.LOGIN_TYPE_FB);

    public void OnAppleLoginSuccess() => ProviderAnswered(LoginType.LOGIN_TYPE_APPLE, true);

    public void OnAppleLoginFailure() => ProviderAnswered(LoginType.LOGIN_TYPE_APPLE, false);

    public void OnGoogleLoginSuccess() => ProviderAnswered(LoginType.LOGIN_TYPE_GOOGLE, true);

    public void OnGoogleLoginFailure() => ProviderAnswered(LoginType.LOGIN_TYPE_GOOGLE, false);

    private void ProviderAnswered(LoginType type, bool success)
    {
        // Repainting comes first so that a host callback reading the button finds its new State. A
        // failure puts back NotLoggedIn, so the provider can be tried again.
        ButtonFor(type)?.SetButtonState(success ? LoginState.LoggedIn : LoginState.NotLoggedIn);
        if (success) OnLoginSuccess(type);
        else OnLoginFailure(type);
    }

    /// <summary>
    /// The overlay closes before the callback runs, so whatever the host shows next is not covered
    /// by it. An override must invoke the callback itself, or the host never learns the outcome.
    /// </summary>
    public virtual void OnLoginSuccess(LoginType loginType)
    {
        _loadingOverlayProvider?.CloseLoadingScreen();
        OnLoginSuccessCallback?.Invoke(loginType);
    }

    public virtual void OnLoginFailure(LoginType loginType)
    {
        _loadingOverlayProvider?.CloseLoadingScreen();
        OnLoginFailureCallback?.Invoke(loginType);
    }
}

/// <summary>The variant form: no overlay, no incentive panel, buttons locked while a login runs, an offline press fails at once.</summary>
public class LoginOptionsPanelVariant : LoginOptionsPanel
{
    public override void CheckAndShowTheRewardIncentivePanel()
    {
        CanShowRewardPanel = false;
        ToggleTheRewardIncentivePanel(false);
    }

    public override void ConnectToFacebook() => PressVariant(LoginType.LOGIN_TYPE_FB);

    public override void ConnectToApple() => PressVariant(LoginType.LOGIN_TYPE_APPLE);

    public override void PerformGoogleLogin() => PressVariant(LoginType.LOGIN_TYPE_GOOGLE);

    /// <summary>
    /// Stops CheckAndShowLoadingScreen from opening an overlay, which is why this form's outcome
    /// overrides have none to close.
    /// </summary>
    public override bool CanShowLoadingScreen() => false;

    public override void SetLoginButtonsInteraction(bool isInteractable)
    {
        appleLoginButton?.SetInteractability(isInteractable);
        googleLoginButton?.SetInteractability(isInteractable);
    }

    /// <summary>
    /// Locks both buttons before any check. Online, the shared Press takes over; offline, the
    /// failure goes straight to the host, with no popup, no click callback and no LoggingIn state.
    /// </summary>
    private void PressVariant(LoginType type)
    {
        SetLoginButtonsInteraction(false);
        if (IsConnected(type)) return;
        if (Online) Press(type);
        else OnLoginFailure(type);
    }

    public override void OnLoginSuccess(LoginType loginType) => OnLoginSuccessCallback?.Invoke(loginType);

    public override void OnLoginFailure(LoginType loginType) => OnLoginFailureCallback?.Invoke(loginType);
}
