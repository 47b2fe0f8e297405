using common_infra;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Data.SessionPlayerData;
using Managers;
using Tavrosa.Game.Tests.LevelFlow;
using Tavrosa.GameBoard.GameboardAutoPopup;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.AutoPopup;

/// <summary>
/// The player's stores with a level manager whose latest and current normal level a test sets, the coin prices,
/// the play-session tracker, and popups recorded by name instead of opened.
/// </summary>
public abstract class AutoPopupFixture : LevelFlowFixture
{
    protected AutoPopupFixture()
    {
        DependencyProvider.UnbindInstanceAsSingle<NormalChallengeDataManager>();
        Normal2 = new SetLevels(Chapters);
        DependencyProvider.BindInstanceAsSingle<NormalChallengeDataManager>(Normal2);
        Normal2.Initialize().GetAwaiter().GetResult();
        // A level manager that finds this normal-challenge manager rather than the fixture's first one.
        DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        Levels2 = DependencyProvider.BindInstanceAsSingle(new LevelManager());
        Economy = Rebind(new EconomyManager());
        Session = Rebind(new PlayerSessionStatsTracker());
        DeveloperPins.Clear();
        Captured.Clear();
    }

    protected SetLevels Normal2 { get; }

    /// <summary>Binds this instance, letting go of one an earlier test left behind.</summary>
    protected static T Rebind<T>(T instance) where T : class, IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
        return DependencyProvider.BindInstanceAsSingle(instance);
    }

    protected LevelManager Levels2 { get; }

    protected EconomyManager Economy { get; }

    protected PlayerSessionStatsTracker Session { get; }

    protected List<(string Popup, object[] Args)> Shown { get; } = new();

    protected InventoryDataManager Inventory => Store<InventoryDataManager>();

    protected GameStateManager State => Store<GameStateManager>();

    protected bool Record(string popup, object[] args)
    {
        Shown.Add((popup, args));
        return true;
    }

    protected static void Pin(params (string Experiment, int Variant)[] pins) =>
        DeveloperPins.Install(pins.Select(p => new KeyValuePair<string, string>(DeveloperPins.EXPERIMENT_PREFIX + p.Experiment, p.Variant.ToString(System.Globalization.CultureInfo.InvariantCulture))));

    protected void SetCoins(int coins)
    {
        int now = Inventory.GetInventoryCountForEconomyType(EconomyType.Coin);
        Inventory.AddCoins(EconomyType.Coin, coins - now);
    }

    protected void SetLevel(int latest, int? current = null)
    {
        Normal2.Latest = latest;
        Normal2.Current = current ?? latest;
    }

    public override void Dispose()
    {
        DeveloperPins.Clear();
        DependencyProvider.UnbindInstanceAsSingle<PlayerSessionStatsTracker>();
        DependencyProvider.UnbindInstanceAsSingle<EconomyManager>();
        base.Dispose();
    }
}

/// <summary>A normal-challenge manager whose latest and current level the test sets.</summary>
public sealed class SetLevels(ChapterConfigDataManager chapters) : NormalChallengeDataManager(chapters)
{
    public int Latest { get; set; } = 1;

    public int Current { get; set; } = 1;

    public override int GetLatestLevel() => Latest;

    public override int GetCurrentLevel() => Current;
}
