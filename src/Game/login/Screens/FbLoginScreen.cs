using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace UserLogin;

/// <summary>
/// A first screen a new player may see under experiment "fb_page": log in with Facebook, or play as a guest.
/// Either way the player goes on to the game; a failed login closes the screen and the player goes on as a guest.
/// </summary>
public sealed class FbLoginScreen : TweenedScreen
{
    public const string KINGDOM = "login_page";
    public const string ORDER_CLICK = "click";
    public const string FB_LOGIN = "fb_login";
    public const string GUEST_LOGIN = "guest_login";
    public const string FB_KEY = "FB";
    public const string GAME_LAUNCH = "game_launch";
    public const string LOG_DONE = "Facebook login done.";

#pragma warning disable IDE1006 // template fields keep their authored names
    public ImageTextButtonController? fbButtonController;
#pragma warning restore IDE1006

    private bool _loginInProgress;

    public bool LoginInProgress => _loginInProgress;

    public override BaseScreen Initialize(object[] args)
    {
        _loginInProgress = false;
        return base.Initialize(args);
    }

    public override void OnShowComplete()
    {
        fbButtonController?.SetButtonState(ButtonState.Active, FB_KEY);
        WFScreenManager.HideTransition(null);
        base.OnShowComplete();
    }

    public void OnClickFacebook()
    {
        if (!ConnectionWrapper.IsInternetConnected())
        {
            WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
            return;
        }

        if (_loginInProgress) return;
        _loginInProgress = true;
        Click(FB_LOGIN);
        if (LoginManager.Instance is { } manager) manager.PerformFbLogin(OnLoginSuccess, OnLoginFailure);
        else OnLoginFailure();
    }

    public void OnClickGuest()
    {
        _loginInProgress = true;
        Click(GUEST_LOGIN);
        Track.TrackCounter(LoginManager.KINGDOM_USER, GUEST_LOGIN, LoginManager.CLASS_SUCCESS, TrackingUtils.GetCurrentScreen(), "", "", "");
        ContinueToGame();
    }

    private void OnLoginSuccess()
    {
        Debug.Log(LOG_DONE);
        ContinueToGame();
    }

    // The screen goes; with nothing else asked for, the player plays on as the guest they are.
    private void OnLoginFailure()
    {
        _loginInProgress = false;
        ContinueToGame();
    }

    private static void ContinueToGame()
    {
        bool newPlayer = !DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) || levels.IsNewUser();
        if (newPlayer)
        {
            WFScreenManager.ShowScreenWithTransition<GameplayScreen>([KINGDOM, false]);
            return;
        }

        if (DependencyProvider.TryGetInstanceAsSingle(out DelayedDependencyBinder binder))
        {
            MainThread.Forget(binder.BindDelayedDependencies(), GameEvents.LogException);
        }

        WFScreenManager.ShowHomeScreen(new LLPScreenArgs(GAME_LAUNCH));
    }

    private static void Click(string family) => Track.TrackCounter(KINGDOM, "", "", ORDER_CLICK, family, "", "");

    private static Tracking Record(string order) => new(KINGDOM, "", "", order, WFUtil.GetCountry(), "", "");

    // The order says view or close; the family carries the country.
    public override void FireViewTracking() => Send(Record("view"));

    public override void FireCloseTracking() => Send(Record("close"));

    private static void Send(Tracking t) => Track.TrackCounter(t.k, t.p, t.c, t.o, t.f, t.g, t.s, "", "", "");

    public override void SetViewTracking() => ViewDelegate = static () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = static () => Record("close");
}
