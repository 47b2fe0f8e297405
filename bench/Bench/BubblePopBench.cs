using BenchmarkDotNet.Attributes;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Kiln;
using Kiln.Assets;
using Kiln.Hosting;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Art;
using Tavrosa.BubblePop.BubblePopController;
using Tavrosa.BubblePop.BubblePopView.BubblePopAnimation;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.IdleGameBehaviour;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The idle bubble's steady costs: one frame of its flight (one curve evaluation and a move), and one second of
/// the idle-behaviour clock with the bubble manager registered over a full board of 72 tiles.
/// </summary>
[MemoryDiagnoser]
public class BubblePopBench
{
    private const float FRAME = 1f / 60f;

    private HeadlessHost _host = null!;
    private BubbleMovement _flight = null!;
    private IdleGameBehaviourManager _idle = null!;
    private BubblePopManager _bubbles = null!;
    private BoardTilePopulator _populator = null!;
    private TileRackFacade _rack = null!;
    private Core.GameBoardPoolManager _pools = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        GameArt.CacheFolderOverride = "";
        _host = new HeadlessHost();
        _host.Engine.MakeCurrent();

        var camera = new GameObject("UICamera").AddComponent<Camera>();
        _flight = new GameObject("Bubble").AddComponent<BubbleMovement>();
        foreach (float turn in new[] { 0f, 0.3f, 0.55f, 0.8f, 1f }) _flight.controlPoints.Add(new ControlPoint(turn));
        _flight.Random = new WFRandom(7);
        _flight.UICamera = () => camera;
        // A lifetime long enough that the flight never ends during the run.
        _flight.Initialise(1_000_000f, null);
        _flight.IsFlying = true;

        (_pools, var bus, _rack, var registry) = TestSupport.Board.BoardServices.Bind();
        DependencyProvider.BindInstanceAsSingle(new Core.Pooling.StringBuilderPool());
        registry.Initialise(_rack, bus);
        var board = new GameObject("GameBoard").transform;
        board.localScale = new Vector3(100f, 100f, 1f);
        var counts = new Dictionary<Tiletype, int>();
        for (int k = 0; k < 24; k++) counts[(Tiletype)(2 + k)] = 3;
        var level = new LevelConfigData
        {
            LayerData = [new LayerData { Width = 8, Height = 9, TileData = "72t" }],
            TileIconCounts = counts, PopulationLogic = TilePopulationLogic.TopDown, MaxWindow = 3, SameSymbolAffinity = 50,
            PresetToSeedsDict = new() { [2] = new List<int> { 3 } },
        };
        _populator = new BoardTilePopulator(board, _pools, registry, null);
        _populator.SetLevelConfig(level);
        _populator.IconPopulatorFactory = c => new TileIconPopulator(c, DependencyProvider.GetInstanceAsSingle<LevelManager>(), null);
        _populator.PopulateBoard();
        _populator.SetupTileOnGameBoard(false);

        _idle = new IdleGameBehaviourManager(bus, null, new BuiltInPlaySettings());
        _bubbles = new BubblePopManager { LatestLevel = static () => 12, IsTutorial = static () => false };
        _idle.RegisterIdleGameBehaviour(_bubbles);
        _idle.Initialise();
        // The player played once and has been idle since: the bubble's one surfacing of this idle stretch is spent.
        _idle.FixedTick();
        _idle.ResetLastInteraction("tile", InteractionType.TilePlayed);
        for (int s = 0; s < 10; s++) _idle.FixedTick();
        _host.RunFor(0.2);
    }

    [Benchmark]
    public float FlightFrame()
    {
        _flight.Step(FRAME);
        return _flight.Progress;
    }

    /// <summary>One idle second; every fifth also sends the board's idle counter (a tracking record), so the figure averages it in.</summary>
    [Benchmark]
    public int IdleTick()
    {
        _idle.FixedTick();
        return _idle.CurrentTime;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bubbles.Dispose();
        _idle.Dispose();
        _populator.Dispose();
        _rack.Dispose();
        _pools.Dispose();
        DependencyProvider.ResetForTests();
        _host.Dispose();
    }
}
