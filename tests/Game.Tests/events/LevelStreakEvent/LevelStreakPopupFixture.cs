using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using WrenfieldEngine;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.Reward;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

/// <summary>
/// The streak manager over the real store, under a screen manager with the game's own templates, so the
/// streak's popups open, load their themed art and run their flows on the headless engine's frames.
/// </summary>
public abstract class LevelStreakPopupFixture : LevelStreakFixture
{
    protected LevelStreakPopupFixture()
    {
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TestSupport.Localisation.PassThroughLocaliser());
        // The harness starts from an empty registry: the stores and the level flow's answers come back into it.
        var keep = new List<Action>();
        Keep<LevelStreakEventProgressionBlobManager>(keep);
        Keep<GameStateManager>(keep);
        Keep<ProgressionBlobManager>(keep);
        Keep<AttributesManager>(keep);
        Keep<InventoryDataManager>(keep);
        Keep<SignalBus>(keep);
        Keep<LevelManager>(keep);
        Keep<GameModeManager>(keep);
        H = new ScreenHarness(RecordingTemplates.AddGameScreens);
        foreach (Action bind in keep) bind();
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(Grants);
        H.Enter();
        // The popups' clock registrations need the one-second clock.
        if (global::TimeManager.Instance == null) new Kiln.GameObject("TimeManager").AddComponent<global::TimeManager>();
        WFScreenManager.ShowScreen<ScreenA>([]);
        H.Settle();
    }

    protected ScreenHarness H { get; }

    protected RecordingGrants Grants { get; } = new();

    protected TweenedScreen Focus => WFScreenManager.GetTopMostTweenedScreen()!;

    protected T? Open<T>() where T : PopupScreen => Focus.Popups.OfType<T>().FirstOrDefault(p => !p.IsClosing);

    protected bool IsOpen<T>() where T : PopupScreen => Open<T>() != null;

    protected IEnumerable<string> Messages => Captured.Entries.Select(e => e.Message);

    private static void Keep<T>(List<Action> keep) where T : class
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T bound) && bound != null) keep.Add(() => DependencyProvider.BindInstanceAsSingle(bound));
    }

    public override void Dispose()
    {
        Manager?.Dispose();
        H.Dispose();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        base.Dispose();
    }
}

/// <summary>Grants written down instead of paid.</summary>
public sealed class RecordingGrants : GameRewardsManager
{
    public List<(GameReward Reward, string TrackP, string Source)> Granted { get; } = [];

    public override void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate) => Granted.Add((reward, trackP, source));
}
