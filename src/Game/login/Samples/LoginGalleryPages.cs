/*
 * Registers three gallery pages for the login popups and supplies a sample service that plays the
 * part of the login sync. Opening a page first runs Ensure, which builds the connection wrapper,
 * LoginManager, Facebook step and sample service once, then opens the popup and logs a ready line.
 * A provider success changes the user's login type; the sample service polls that type every frame
 * and, a second after it notices a change, raises the all-entities-synced event. LoginManager
 * listens to that event and answers the waiting caller.
 */
using System.Collections;
using common_infra;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.ViewGallery;
using Wrenfield.Persistence;

namespace UserLogin.Samples;

/// <summary>
/// Gallery pages of the login views. The gallery has no save engine, so a sample login service answers every
/// provider success a second later as a completed login sync would. Sign-ins need the switch "fake_sign_in".
/// </summary>
public sealed class LoginGalleryPages : IViewGalleryRegistrar
{
    public const string POPUP_PAGE = "login-popup";
    public const string VARIANT_PAGE = "login-popup-variant";
    public const string TOASTER_PAGE = "signed-in-toaster";
    public const string READY = "Login page ready: ";

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        gallery.Add(POPUP_PAGE, static () => Open(static () => WFScreenManager.ShowPopup<LoginPopup>(["gallery", null!]), POPUP_PAGE),
            "The after-level login popup; Facebook logs in with fake_sign_in on");
        gallery.Add(VARIANT_PAGE, static () => Open(static () => WFScreenManager.ShowPopup<LoginPopupVariant>(["outro"]), VARIANT_PAGE),
            "The login popup of the login_opts variants, with the login options panel and the toaster");
        gallery.Add(TOASTER_PAGE, static () => Open(static () => RoutineRunner.Start(ToastersInTurn()), TOASTER_PAGE),
            "The signed-in toaster on the variant popup: success, then failure");
    }

    private static void Open(Action open, string page)
    {
        // This runs before the popup is shown, so LoginManager and the Facebook step are already
        // there when the popup's buttons are used.
        SampleLoginService.Ensure();
        RoutineRunner.Start(CommonUiGalleryPages.OverSample(null, () =>
        {
            open();
            Log.Info(SampleLoginService.TAG, READY + page);
        }));
    }

    private static IEnumerator ToastersInTurn()
    {
        // The popup may not be on top at once, so the routine waits frame by frame until it is;
        // the cast further down would throw on another screen.
        WFScreenManager.ShowPopup<LoginPopupVariant>(["outro"]);
        while (WFScreenManager.GetTopMostBaseScreen() is not LoginPopupVariant) yield return null;
        yield return new WaitForSeconds(0.6f);
        var popup = (LoginPopupVariant)WFScreenManager.GetTopMostBaseScreen()!;
        popup.ShowSignedInToaster(true);
    }
}

/// <summary>The gallery's stand-in for the login service: a provider success is answered as a completed login sync.</summary>
public sealed class SampleLoginService : Behaviour
{
    public const string TAG = "LoginSample";
    public const string SYNCED = "Login sample: the login service answered";
    public const float ANSWER_SECONDS = 1f;

    /// <summary>
    /// The login type last answered. It starts as guest, so a guest player gets no answer until a
    /// provider changes the type.
    /// </summary>
    private UserWrapper.LoginTypeEnum _answered = UserWrapper.LoginTypeEnum.LOGIN_TYPE_GUEST;
    /// <summary>
    /// The unscaled time at which the pending answer falls due; a negative value means that none is
    /// pending.
    /// </summary>
    private float _due = -1f;

    public static void Ensure()
    {
        if (ThreadHelper.Instance == null) ThreadHelper.CreateInstance();
        if (ConnectionWrapper.Conn == null) _ = new ConnectionWrapper();
        // The manager's instance marks the whole set as built, so opening a second page adds no
        // second service.
        if (LoginManager.Instance != null) return;
        var holder = new GameObject(LoginManager.OBJECT_NAME);
        GameObject.DontDestroyOnLoad(holder);
        // Initialize subscribes the manager to the synced event; without it the sample's answer
        // would not reach the login callbacks.
        holder.AddComponent<LoginManager>().Initialize();
        holder.AddComponent<FacebookLogin>();
        holder.AddComponent<SampleLoginService>();
    }

    protected override void Update()
    {
        var type = UserWrapper.Instance.LoginType;
        if (type == _answered) return;
        if (_due < 0f)
        {
            // A change noticed at 12.0 s is answered in the first frame at or after 13.0 s.
            // Unscaled time keeps the wait running even while Time.timeScale is 0.
            _due = Time.unscaledTime + ANSWER_SECONDS;
            return;
        }

        if (Time.unscaledTime < _due) return;
        // The type is recorded before the event is raised, so one change gets one answer even if a
        // handler throws.
        _answered = type;
        _due = -1f;
        Log.Info(TAG, SYNCED);
        WFEngineEvents.RaiseOnAllEntitiesSynced();
    }
}
