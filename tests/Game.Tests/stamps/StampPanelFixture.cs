using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Profile.Samples;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// Stamp views built from the game's templates over the game's own art and theme configurations, every load
/// counted, with a stamp backend held in memory (Monuments: stamps 1 and 2 collected, the rest one copy of three)
/// and a player whose avatar the test sets.
/// </summary>
public abstract class StampPanelFixture : StampViewFixture
{
    public const string THEME = "Monuments";

    protected StampPanelFixture()
    {
        Assets = new CountingAssets(H.Provider);
        DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(Assets);
        StampBindings.Replace(new StampAssetProvider());
        Configs = StampBindings.Replace(new StampsCollectionUIConfigManager());
        Stamps = new SampleStampBridge { ThemeName = THEME };
        Stamps.SetCollected(THEME, 1, 2);
        StampBindings.Replace<IStampCollectionEventBridge>(Stamps);
        if (DependencyProvider.TryGetInstanceAsSingle(out GameStateManager _)) DependencyProvider.UnbindInstanceAsSingle<GameStateManager>();
        Player = new GameStateManager(Data.Game.Instance);
        Player.SetContent([new GameStateData()]);
        DependencyProvider.BindInstanceAsSingle(Player);
        Bus = DependencyProvider.GetInstanceAsSingle<Signals.SignalBus>();
    }

    internal CountingAssets Assets { get; }

    protected StampsCollectionUIConfigManager Configs { get; }

    protected SampleStampBridge Stamps { get; }

    protected GameStateManager Player { get; }

    protected Signals.SignalBus Bus { get; }

    /// <summary>Changes the live record, as the backend does, so views holding it see the change.</summary>
    protected void SetProgress(int id, int current)
    {
        if (Stamps.Progress[THEME].TryGetValue(id, out var record)) record.CurrentProgress = current;
        else Stamps.Progress[THEME][id] = new Collectible(id, current, 3);
    }

    protected T Run<T>(Task<T> task)
    {
        Assert.True(H.Host.RunUntil(() => task.IsCompleted, 10), "the task never ended");
        return task.GetAwaiter().GetResult();
    }

    protected void Run(Task task)
    {
        Assert.True(H.Host.RunUntil(() => task.IsCompleted, 10), "the task never ended");
        task.GetAwaiter().GetResult();
    }

    /// <summary>The theme's configuration as the views get it, given back at once so it counts as no load.</summary>
    protected StampCollectionUIConfig Theme(string theme = THEME)
    {
        var config = Run(Configs.GetThemeAsync(theme))!;
        Configs.ReleaseData(config);
        Assets.Loaded.RemoveAt(Assets.Loaded.Count - 1);
        Assets.Released.RemoveAt(Assets.Released.Count - 1);
        return config;
    }

    protected GameObject Holder(string name, Vector2 position)
    {
        var rect = common_infra.ScreenManager.ViewKit.Place(Focus.transform, name, new Vector2(100, 100), position);
        return rect.gameObject;
    }

    protected NormalStampsViewPanel Grid() => StampPanelTemplates.NormalPanel(Holder("Grid", Vector2.Zero), new Vector2(600, 700), 150f, 20f);

    protected SpecialStampsViewPanel Special() => StampPanelTemplates.SpecialPanel(Holder("Special", new Vector2(0, 500)), new Vector2(300, 400));

    protected Transform Avatar() => Holder("Avatar", new Vector2(-400, 800)).transform;

    protected IEnumerable<string> Exceptions => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
}
