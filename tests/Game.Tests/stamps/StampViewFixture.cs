/*
 * Prepares the shared engine state that the stamp view tests run on and takes it down again
 * afterwards. The constructor resets localisation, enters a headless harness, fills the dependency
 * container, creates the bridges and finally shows a home screen on which views can be placed.
 * Tests then load templates under the topmost screen, fire token matches through the signal bus
 * and read the results from popups or the captured log. Much of this state is static, so the order
 * of setup and the matching clean-up in Dispose matter.
 */
using common_infra.ScreenManager;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Samples;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using Tavrosa.Tile;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;
using Tavrosa.Game.Tests.Kernel;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// The stamp views over the game's own templates and a sample event that answers what the test sets, with the
/// real game bridge counting the level's token matches, on a test home screen.
/// </summary>
public abstract class StampViewFixture : IDisposable
{
    public const long DAY = StampGalleryPages.DAY;

    protected StampViewFixture()
    {
        // The text manager is static; it is reset before a pass-through localiser is installed,
        // and Dispose resets it again.
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TestSupport.Localisation.PassThroughLocaliser());
        H = new ScreenHarness(RecordingTemplates.AddGameScreens);
        H.Enter();
        // The container outlives one fixture, so the signal bus is bound only when none is there
        // yet.
        if (!DependencyProvider.TryGetInstanceAsSingle(out SignalBus _)) DependencyProvider.BindInstanceAsSingle(new SignalBus());
        if (!DependencyProvider.TryGetInstanceAsSingle(out Core.ITickablesRegistrar _)) DependencyProvider.BindInstanceAsSingle<Core.ITickablesRegistrar>(new Core.TickablesRegistrar());
        // Unlike the signal bus, a level manager that is already bound is replaced, because the
        // tests steer the level through this fixture's own Levels. Property initialisers run
        // before the constructor body, so Levels already exists here.
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelManager _)) DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        DependencyProvider.BindInstanceAsSingle<LevelManager>(Levels);
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager _)) DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        ConnectionWrapper.Release();
        Connection = new ConnectionWrapper { isInternetConnected = true };
        Bridge = StampGalleryPages.Sample(StampCollectionEventState.Active);
        Game = StampBindings.Replace(new StampCollectionEventGameBridge());
        if (global::TimeManager.Instance == null) new GameObject("TimeManager").AddComponent<global::TimeManager>();
        // Focus needs a top screen to return, so the home screen is shown and settled before any
        // test body runs.
        WFScreenManager.ShowScreen<TestHome>([]);
        H.Settle();
    }

    protected ScreenHarness H { get; }

    protected LogCapture Log { get; } = new();

    protected ConnectionWrapper Connection { get; }

    protected SampleStampEventBridge Bridge { get; }

    protected StampCollectionEventGameBridge Game { get; }

    protected StampLevels Levels { get; } = new();

    /// <summary>
    /// Looked up on every access, so it follows whichever screen is on top at that moment.
    /// </summary>
    protected TweenedScreen Focus => WFScreenManager.GetTopMostTweenedScreen()!;

    protected IEnumerable<string> Messages => Log.Entries.Select(e => e.Message);

    protected IEnumerable<string> TrackLines => Log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    /// <summary>
    /// A popup that is already closing counts as not open, and null means that none was found.
    /// </summary>
    protected T? Open<T>() where T : PopupScreen => Focus.Popups.OfType<T>().FirstOrDefault(p => !p.IsClosing);

    /// <summary>
    /// Drives the host until the load completes, giving up at the limit of 10 with the template's
    /// name in the failure. IsType wants exactly T, so a component of a derived type fails too.
    /// </summary>
    protected T Instantiate<T>(string template) where T : Component
    {
        var load = H.Provider.InstantiateAsync(template, Focus.transform);
        Assert.True(H.Host.RunUntil(() => load.IsCompleted, 10), template + " never loaded");
        return Assert.IsType<T>(load.GetAwaiter().GetResult()!.GetComponent<T>());
    }

    protected StampCollectionHUD Hud()
    {
        var hud = Instantiate<StampCollectionHUD>(StampTemplates.HUD_TEMPLATE);
        hud.Initialize();
        return hud;
    }

    /// <summary>One cleared triple of token tiles.</summary>
    protected static void MatchToken() =>
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new GameBoardSignals.SignalTileMatched(Tiletype.stampCollectionEventToken, Microsoft.Xna.Framework.Vector3.Zero));

    /// <summary>
    /// The game bridge goes before the harness it ran on. An override has to call this base method,
    /// or static state reaches the next test.
    /// </summary>
    public virtual void Dispose()
    {
        Game.Dispose();
        H.Dispose();
        Log.Dispose();
        ConnectionWrapper.Release();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        GC.SuppressFinalize(this);
    }

    /// <summary>The player's level, and whether the current one was just cleared for the first time.</summary>
    public sealed class StampLevels : LevelManager
    {
        public int Current { get; set; } = 50;

        public bool FirstClear { get; set; }

        public override int GetCurrentLevel() => Current;

        /// <summary>
        /// With Current at 50 and FirstClear set, level 50 answers true and level 49 false.
        /// </summary>
        public override bool IsFirstClearForLevel(int level) => FirstClear && level == Current;
    }
}
