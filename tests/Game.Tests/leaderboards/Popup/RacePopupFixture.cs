using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Tavrosa.Game.Tests.leaderboards.RaceLeaderboard;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.Profile;
using TestSupport.Screens;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.leaderboards.Popup;

/// <summary>
/// The race over the real stores under a screen manager with the game's own templates, so the race's intro, rules
/// and the name entry open and run on the headless engine's frames. The game clock stays on the race's own host.
/// </summary>
public abstract class RacePopupFixture : RaceFixture
{
    protected RacePopupFixture()
    {
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TestSupport.Localisation.PassThroughLocaliser());
        // The harness starts from an empty registry: the stores and the level flow's answers come back into it.
        var keep = new List<Action>();
        Keep<RaceLeaderboardProgressionBlobManager>(keep);
        Keep<CollectionMetaLeaderboardProgressionBlobManager>(keep);
        Keep<GameStateManager>(keep);
        Keep<ProgressionBlobManager>(keep);
        Keep<AttributesManager>(keep);
        Keep<InventoryDataManager>(keep);
        Keep<SignalBus>(keep);
        Keep<LevelManager>(keep);
        Keep<GameModeManager>(keep);
        Keep<AvatarAssetProvider>(keep);
        H = new ScreenHarness(RecordingTemplates.AddGameScreens);
        foreach (Action bind in keep) bind();
        H.Enter();
        WFScreenManager.ShowScreen<ScreenA>([]);
        H.Settle();
    }

    protected ScreenHarness H { get; }

    // Continuations resume on the screens' engine; the game clock ticks on the race's.
    protected override void StepFrame()
    {
        Host.Step();
        H.Host.Step();
    }

    protected static GameStateManager State => Store<GameStateManager>();

    protected TweenedScreen Focus => WFScreenManager.GetTopMostTweenedScreen()!;

    protected T? Open<T>() where T : PopupScreen => Focus.Popups.OfType<T>().FirstOrDefault(p => !p.IsClosing);

    protected bool IsOpen<T>() where T : PopupScreen => Open<T>() != null;

    /// <summary>Runs frames until the popup is open and settled.</summary>
    protected T WaitOpen<T>() where T : PopupScreen
    {
        Assert.True(H.Host.RunUntil(() => Open<T>() != null && !WFScreenManager.IsScreenChangeInProgress(), 5), typeof(T).Name + " never opened");
        H.Host.RunFor(0.6);
        return Open<T>()!;
    }

    protected bool WaitClosed<T>() where T : PopupScreen =>
        H.Host.RunUntil(() => !Focus.Popups.OfType<T>().Any() && !WFScreenManager.IsScreenChangeInProgress(), 5);

    /// <summary>The dialog counters of one popup (by its order field), as "action|genus|species".</summary>
    protected List<string> Dialog(string order) =>
        Tracked("dialog").Where(t => t[3] == order).Select(t => t[4] + "|" + t[5] + "|" + t[6]).ToList();

    private static void Keep<T>(List<Action> keep) where T : class
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T bound) && bound != null) keep.Add(() => DependencyProvider.BindInstanceAsSingle(bound));
    }

    public override void Dispose()
    {
        H.Dispose();
        // The race's own host ends the race's objects.
        Host.Engine.MakeCurrent();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        base.Dispose();
    }
}
