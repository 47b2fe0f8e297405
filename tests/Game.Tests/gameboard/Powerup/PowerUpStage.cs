using common_infra;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.Powerup;
using Tavrosa.Reward;
using TestSupport;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using UndoButton = Tavrosa.Powerup.Undo.Undo;
using ShuffleButton = Tavrosa.Powerup.Shuffle.Shuffle;
using WandButton = Tavrosa.Powerup.Wand.Wand;

namespace Tavrosa.Game.Tests.GameBoard.Powerups;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The game booted headless to a level on its real gameplay screen: the player's latest normal level is set
/// by wins in the progress store, the screen restarted on it, and the bar's buttons read from the screen.
/// </summary>
internal sealed class PowerUpStage : IDisposable
{
    private readonly TempDataFolder? _ownFolder;

    public PowerUpStage(int latestLevel = 1, TempDataFolder? folder = null, params (string Key, string Value)[] pins)
    {
        if (folder == null) _ownFolder = folder = new TempDataFolder();
        Folder = folder;
        var platform = new FakePlatform(dataFolder: folder);
        foreach ((string key, string value) in pins) platform.Settings.Pins[key] = value;
        Harness = new GameBootHarness(platform: platform);
        Log = new LogCapture();
        Harness.Boot();
        Assert.True(Harness.RunUntil(() => Screen is { CurrentState: States.Play }, 30), "the board never reached play");
        // The stage is for the board's mechanics: the first level's tutorial is closed at once.
        Assert.True(TestSupport.Screens.TutorialSteps.SkipFirstLevelTutorial(Harness), "the tutorial did not close");
        if (latestLevel > 1) PlayFrom(latestLevel);
    }

    public GameBootHarness Harness { get; }

    public TempDataFolder Folder { get; }

    public LogCapture Log { get; }

    public static GameplayScreen? Screen => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    public PowerupViewManager Bar => Screen!.powerupViewManager!;

    public UndoButton Undo => Bar.undoButton!;

    public ShuffleButton Shuffle => Bar.shuffleButton!;

    public WandButton Wand => Bar.wandButton!;

    public TileRegistry Registry => Screen!.TileRegistry!;

    public SignalBus Bus => DependencyProvider.GetInstanceAsSingle<SignalBus>();

    public InventoryDataManager Inventory => DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();

    public EconomyManager Economy => DependencyProvider.GetInstanceAsSingle<EconomyManager>();

    public GameStateManager GameState => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    public PowerUpManager Manager => DependencyProvider.GetInstanceAsSingle<PowerUpManager>();

    public IEnumerable<string> Counters => Log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    public int Coins
    {
        get => Inventory.GetInventoryCountForEconomyType(EconomyType.Coin);
        set => Inventory.TryGrantEconomy(EconomyType.Coin, value - Coins, "earn", "test", true);
    }

    public void SetCharges(PowerUpType type, int count) =>
        Inventory.TryGrantPowerUp(type, count - Inventory.GetInventoryCountForPowerUp(type), "earn", "test", true);

    /// <summary>Wins every level below <paramref name="level"/> and opens the board again on it.</summary>
    public void PlayFrom(int level)
    {
        var progression = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
        for (int l = 1; l < level; l++)
        {
            if (progression.IsLevelWon(l)) continue;
            progression.IncreaseLevelPlayCount(l);
            progression.SetLevelAttemptsToFirstWin(l);
        }

        DependencyProvider.GetInstanceAsSingle<LevelManager>().SetSelectedLevelIndex(level);
        Reopen();
    }

    public void Reopen()
    {
        int views = GameplayScreen.GameScreenViewCount;
        Harness.Host.Engine.MakeCurrent();
        WFScreenManager.ShowScreen<GameplayScreen>(["test", false]);
        Assert.True(Harness.RunUntil(() =>
        {
            // Level 2's first start shows how to play first; the player continues from it.
            TestSupport.Screens.FirstStartPopups.ContinueHowToPlay();
            return GameplayScreen.GameScreenViewCount > views && Screen is { CurrentState: States.Play } && !WFScreenManager.IsScreenChangeInProgress();
        }, 30),
            "the board never reached play again: " + Screen?.CurrentState);
        Run(0.3);
    }

    public void Run(double seconds) => Harness.RunUntil(() => false, seconds);

    public bool RunUntil(Func<bool> condition, double seconds = 5) => Harness.RunUntil(condition, seconds);

    /// <summary>Plays a tile as a tap does and lets its flight land.</summary>
    public void Play(Tile tile)
    {
        tile.ForceClickOnTile();
        Run(0.8);
    }

    public List<Tile> Playable() => Registry.GetPlayAreaTiles().Where(t => t.IsTilePlayable()).ToList();

    public void Dispose()
    {
        Log.Dispose();
        Harness.Dispose();
        DeveloperPins.Clear();
        _ownFolder?.Dispose();
    }
}
