using Core;
using Kiln.Hosting;
using Kiln.Platform;
using Kiln.Rendering;
using TestSupport.Platform;

namespace TestSupport;

/// <summary>
/// Boots the game headless: the same boot entry as the window, on a manual clock, with temporary
/// storage, in-memory preferences, offline settings (verbose log on) and a seeded entropy source.
/// </summary>
public sealed class GameBootHarness : IDisposable
{
    private readonly IEntropySource _previousEntropy;
    private readonly Kiln.Assets.IAssetCatalogue? _previousCatalogue = Kiln.Assets.AssetCatalogue.Current;

    public GameBootHarness(int seed = FakePlatform.DEFAULT_SEED, FakePlatform? platform = null)
    {
        GameBoot.ResetForTests();
        Platform = platform ?? new FakePlatform(seed);
        Platform.Settings.Switches[GameManager.VERBOSE_LOG_SWITCH] = true;
        // A fresh start asks for the privacy policy first; tests of later screens start as a player who accepted it.
        Platform.Settings.Switches[UserPrivacy.WFPrivacyHelper.ACCEPTED_SWITCH] = true;
        _previousEntropy = Entropy.Source;
        Entropy.Source = Platform.Entropy;
        Host = new HeadlessHost { DrawList = new DrawList() };
        Host.Engine.MakeCurrent();
    }

    public FakePlatform Platform { get; }
    public HeadlessHost Host { get; private set; }
    public GameManager? Manager { get; private set; }
    public SplashView? Splash { get; private set; }

    /// <summary>Boots the game; with fonts its texts are drawn too.</summary>
    public GameManager Boot(FontStashSharp.FontSystem? regular = null, FontStashSharp.FontSystem? bold = null)
    {
        _tornDown = false;
        Manager = GameBoot.Start(Platform.Services, regular, bold);
        Splash = Kiln.GameObject.FindObjectOfType<SplashView>();
        return Manager;
    }

    /// <summary>Boots and steps frames until a first screen is on top, or the limit passes.</summary>
    public bool BootToFirstScreen(double limitSeconds = 10)
    {
        Boot();
        return RunUntil(() => common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen() != null && !common_infra.ScreenManager.WFScreenManager.IsScreenChangeInProgress(), limitSeconds);
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, giving the save files' background reads a
    /// moment of real time between frames; false when <paramref name="limitSeconds"/> of frames pass first.
    /// The reads take real time, not frames: frames stepped while a booted game's reads are still under way do
    /// not count, so a loaded machine's slow reads do not use up the limit (up to <see cref="READ_PATIENCE"/>).
    /// </summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds = 10)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        for (double t = 0; t < limitSeconds;)
        {
            if (condition()) return true;
            Host.Step();
            if (!StillReading() || patience.Elapsed > READ_PATIENCE) t += Host.FrameSeconds;
            if (Host.Engine.Context.PendingCount == 0) Thread.Sleep(1);
        }

        return condition();
    }

    /// <summary>How long one wait lets frames go uncounted while the save files are read.</summary>
    /// <summary>
    /// Steps frames at the pace of real time until <paramref name="condition"/> holds: for a wait on a real socket
    /// (the fake back end), so that the game's own clocks (a request's time-out) do not run ahead of the network on a
    /// loaded machine, as they cannot in a window. False when <paramref name="limit"/> of real time passes first.
    /// </summary>
    public bool RunInRealTime(Func<bool> condition, TimeSpan limit)
    {
        var elapsed = System.Diagnostics.Stopwatch.StartNew();
        var frame = TimeSpan.FromSeconds(Host.FrameSeconds);
        while (elapsed.Elapsed < limit)
        {
            if (condition()) return true;
            var started = elapsed.Elapsed;
            Host.Step();
            var left = frame - (elapsed.Elapsed - started);
            if (left > TimeSpan.Zero) Thread.Sleep(left);
        }

        return condition();
    }

    public static readonly TimeSpan READ_PATIENCE = TimeSpan.FromSeconds(30);

    private bool StillReading() => Manager != null && Wrenfield.Persistence.WFGameManager.gameManager is { AllEntitiesRead: false };

    /// <summary>Ends this run as closing the window does (pause, then quit), lets pending saves finish, and tears the engine down.</summary>
    public void Quit(double saveLimitSeconds = 5)
    {
        Host.Engine.RaisePause(true);
        Host.Engine.RaiseQuit();
        for (double t = 0; t < saveLimitSeconds && GameBoot.HasPendingSaves; t += 0.001)
        {
            Host.Engine.PumpMainThread();
            Thread.Sleep(1);
        }

        TearDown();
    }

    /// <summary>A new process on the same storage and preferences: a fresh engine, then <see cref="Boot"/> again.</summary>
    public GameManager Restart()
    {
        TearDown();
        Host = new HeadlessHost { DrawList = new DrawList() };
        Host.Engine.MakeCurrent();
        return Boot();
    }

    private void TearDown()
    {
        if (_tornDown) return;
        _tornDown = true;
        foreach (var behaviour in Kiln.GameObject.FindObjectsOfType<Kiln.Behaviour>(includeInactive: true))
        {
            Kiln.GameObject.Destroy(behaviour.gameObject);
        }

        Host.Step();
        GameBoot.ResetForTests();
        Kiln.Assets.AssetCatalogue.Current = _previousCatalogue;
        Host.Dispose();
    }

    private bool _tornDown;

    public void Dispose()
    {
        TearDown();
        Entropy.Source = _previousEntropy;
        Platform.Dispose();
    }
}
