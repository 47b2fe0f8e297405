/*
 * Builds the environment that citizen screen tests run in and takes it down again afterwards. The
 * constructor sets up the screen harness, text and clocks, then binds the services, and only then
 * creates the citizen manager and asset providers, ending on a plain screen. Derived tests own
 * citizens, open popups, move time and read tracked events through the helpers. Much of the state
 * is process-wide (clock, pins, localised text, time manager), so Dispose has to run before
 * another test builds on it.
 */
using common_infra.ScreenManager;
using Core;
using common_infra;
using WrenfieldEngine;
using Engine.Localisation;
using Kiln;
using Managers;
using Microsoft.Extensions.Time.Testing;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.CitizenCollectionMeta.PhotoBooth;
using Tavrosa.Citizens;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.ui.Common_UI;
using Tavrosa.Game.Tests.UI.Localisation;
using Tavrosa.Reward;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>
/// The citizen screens over the game's own templates: a ready screen manager, the game side pinned on over the
/// built-in design data on a manual clock, both citizen providers and a photo booth.
/// </summary>
public abstract class CitizenScreenFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the clock that was in
    /// force before UseClockAt replaces it. Dispose puts it back.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;

    protected CitizenScreenFixture()
    {
        Harness = new ScreenHarness(ScreenViewTemplates.Add);
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser());
        Clock = Berlin.UseClockAt(CitizenFixture.START);
        // There are two clocks, the engine's time provider and the game's server time. Both start
        // at START, and Advance keeps them in step.
        GameClock = new GameObject("Clock").AddComponent<TimeManager>();
        GameClock.UpdateServerTime(CitizenFixture.START);
        Bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        DependencyProvider.BindInstanceAsSingle<LevelManager>(new CitizenFixture.LevelsAt { Latest = 40 });
        DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(new CitizenFixture.RecordingRewards());
        DependencyProvider.BindInstanceAsSingle<EconomyManager>(Coins);
        DeveloperPins.Install(new Dictionary<string, string> { ["exp." + CitizenGameManager.EXP_NAME] = "1" });
        // The wrapper is a singleton that may already exist; releasing it after the pin is
        // installed means the next use starts from a new instance.
        ExperimentWrapper.ReleaseInstance();
        Store.SetFeatureStartTimestamp(1);
        Store.TryAddGems(500);
        Manager = DependencyProvider.BindInstanceAsSingle(new CitizenGameManager());
        // The feature side needs the manager and the manager's Initialise needs the feature side,
        // so the manager is created first and initialised afterwards.
        Feature = new CitizenFixture.FeatureSide(Manager, Design);
        Manager.Initialise(Feature);
        Assets = DependencyProvider.BindInstanceAsSingle(new CitizenAssetProvider());
        DependencyProvider.BindInstanceAsSingle(new CitizenUIConfigProvider());
        Booth = DependencyProvider.BindInstanceAsSingle(new PhotoBoothManager());
        Finish(Assets.Initialize());
        Finish(Booth.Initialize());
        // Popups are listed from the topmost tweened screen, so a plain screen is put up first for
        // them to sit on.
        WFScreenManager.ShowScreen<PlainScreen>([]);
        Harness.Settle();
    }

    /// <summary>
    /// Parsed once and shared by the tests in the process, so treat it as read-only: a change made
    /// in one test would be seen by the next.
    /// </summary>
    protected static MetaDesignData Design { get; } = MetaDesignDataProvider.Parse(BuiltIn.Read<byte[]>(MetaDesignDataProvider.FILENAME)!);

    protected ScreenHarness Harness { get; }

    protected FakeTimeProvider Clock { get; }

    protected TimeManager GameClock { get; }

    protected SignalBus Bus { get; }

    protected CitizenFixture.Wallet Coins { get; } = new();

    protected CitizenGameManager Manager { get; }

    protected CitizenFixture.FeatureSide Feature { get; }

    protected CitizenAssetProvider Assets { get; }

    protected PhotoBoothManager Booth { get; }

    private protected LogCapture Log { get; } = new();

    protected static CitizenCollectionProgressionDataManager Store => CitizenCollectionProgressionDataManager.Instance;

    protected long Now => WFUtil.GetCurrentTimestamp();

    /// <summary>Owns these citizens (each met once) and makes one the active citizen.</summary>
    protected void Own(int active, params int[] citizens)
    {
        // The active citizen is granted only if it is also in the list: Own(8, 8, 3) owns both and
        // activates 8.
        foreach (int id in citizens) Store.GrantCitizen(id);
        Store.SetActiveCitizenID(active);
    }

    /// <summary>
    /// Steps the host until the task is done, since its continuations may depend on the game loop.
    /// GetResult then rethrows the task's own exception, so a failed load fails the test with its
    /// cause.
    /// </summary>
    protected void Finish(Task task)
    {
        Assert.True(Harness.Host.RunUntil(() => task.IsCompleted, 10), "a citizen task never finished");
        task.GetAwaiter().GetResult();
    }

    protected T Open<T>(params object[] args) where T : PopupScreen
    {
        Harness.Enter();
        WFScreenManager.ShowPopup<T>(args);
        Harness.Settle();
        return Top<T>()!;
    }

    protected static T? Top<T>() where T : BaseScreen => WFScreenManager.GetTopMostBaseScreen() as T;

    protected static IReadOnlyList<PopupScreen> Popups() => WFScreenManager.GetTopMostTweenedScreen()?.Popups ?? [];

    /// <summary>
    /// Moves both clocks by the same amount before stepping, so code that reads either one sees the
    /// same passage of time.
    /// </summary>
    protected void Advance(long seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        GameClock.UpdateServerTime(GameClock.GetCurrentTime() + seconds);
        Harness.Host.Step();
    }

    /// <summary>
    /// Splits tracked messages at '|', keeps those whose fourth field equals the order, and returns
    /// the next three. For example "a|b|c|2|x|y|z" with order "2" gives "x|y|z".
    /// </summary>
    protected List<string> Events(string order) =>
        Log.Sink.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Where(p => p[3] == order).Select(p => p[4] + "|" + p[5] + "|" + p[6]).ToList();

    /// <summary>
    /// The manager and booth go before the harness that hosts them, and the global settings are
    /// restored last. An override has to call this base method or its clock and pins leak into
    /// later tests.
    /// </summary>
    public virtual void Dispose()
    {
        Manager.Dispose();
        Booth.Dispose();
        Log.Dispose();
        Harness.Dispose();
        TimeManager.ClearInstance();
        DeveloperPins.Install(null);
        WFUILocalisedTextManager.ResetForTests();
        EngineClock.TimeProvider = _previousClock;
        GC.SuppressFinalize(this);
    }
}
