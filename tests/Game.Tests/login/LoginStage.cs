/*
 * Gives the login tests a booted game whose Facebook, Google, Apple and auth services are fakes,
 * together with counters and log queries. The constructor puts the fakes in place and then boots,
 * unless told not to; Boot waits for the board, closes the tutorial and waits for login before it
 * listens for the success signal. Tests pass Succeeded and Failed as the callback pair, set Online
 * or a fake's outcome, and raise SyncCompletes to play the save engine's part.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Tavrosa.Game.Tests.Kernel;
using TestSupport;
using TestSupport.Platform;
using UserLogin;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Login;

/// <summary>A game booted headless to its first screen with scripted sign-in services and a log capture.</summary>
public sealed class LoginStage : IDisposable
{
    /// <summary>
    /// The fakes must replace the services before the boot. With boot false a test can prepare more
    /// and call Boot itself.
    /// </summary>
    public LoginStage(bool boot = true)
    {
        Harness = new GameBootHarness();
        SignInPlatform.Facebook = Facebook;
        SignInPlatform.Google = GoogleModule;
        SignInPlatform.Auth = Auth;
        SignInPlatform.Apple = Apple;
        if (boot) Boot();
    }

    public GameBootHarness Harness { get; }
    /// <summary>
    /// Property initialisers run before the constructor body, so the capture already listens while
    /// the harness is built and booted.
    /// </summary>
    public LogCapture Log { get; } = new();
    public FakeFacebookSdk Facebook { get; } = new();
    public FakeGoogleSignIn GoogleModule { get; } = new();
    public FakeFirebaseAuth Auth { get; } = new();
    public FakeAppleSignIn Apple { get; } = new();
    public int Successes { get; private set; }
    public int Failures { get; private set; }
    public int Signals { get; private set; }

    public LoginManager Manager => LoginManager.Instance!;
    public UserWrapper User => UserWrapper.Instance;
    public GameStateManager State => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    public void Boot()
    {
        Assert.True(Harness.BootToFirstScreen(30), "no first screen");
        // The login popups open over the board, not under the first level's tutorial.
        Assert.True(TestSupport.Screens.TutorialSteps.SkipFirstLevelTutorial(Harness), "the tutorial did not close");
        Assert.True(Harness.RunUntil(() => FacebookLogin.Instance != null && LoginManager.Instance is { IsInitialised: true }, 5), "login not started");
        // Registered last, so signals raised during the boot are not counted.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Register<SignalLogin.LoginSuccess>(_ => Signals++);
    }

    public void Succeeded() => Successes++;

    public void Failed() => Failures++;

    public bool Online
    {
        // Changes only the flag; no frame runs here.
        set => ConnectionWrapper.Conn!.isInternetConnected = value;
    }

    /// <summary>A login sync that completed, as the save engine reports it.</summary>
    public void SyncCompletes() => WFEngineEvents.RaiseOnAllEntitiesSynced();

    /// <summary>
    /// The condition never holds, so the full time is run and the result is of no interest.
    /// </summary>
    public void Frames(double seconds = 0.2) => Harness.RunUntil(() => false, seconds);

    /// <summary>
    /// Evaluated anew at each enumeration, so a kept reference also sees later lines; take a list
    /// for a snapshot.
    /// </summary>
    public IEnumerable<string> TrackLines => Log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    public IEnumerable<string> UserCounters => TrackLines.Where(l => l.StartsWith("user|", StringComparison.Ordinal));

    public bool Logged(string fragment) => Log.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public static string Screen => TrackingUtils.GetCurrentScreen();

    public static bool ScreenChanging => WFScreenManager.IsScreenChangeInProgress();

    public void Dispose()
    {
        Log.Dispose();
        Harness.Dispose();
    }
}
