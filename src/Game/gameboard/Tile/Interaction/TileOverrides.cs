using System.Buffers;
using Tavrosa.Tile.Overrides;
using Signals;
using Tavrosa.GameBoard;
using States = Tavrosa.Tile.Overrides.States;
using Transitions = Tavrosa.Tile.Overrides.Transitions;
using Tavrosa.Tile.Overrides.GoldenTile;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using Tavrosa.Tile.Overrides.HiddenSymmbol;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tile;

/// <summary>
/// One tile's override controllers and its life-cycle machine; every step of the machine is forwarded
/// to the controllers in the order they were built.
/// </summary>
public class TileOverrides
{
    public const string GT_LADDER_EXPERIMENT_KEY = "gt_ladder";

    /// <summary>
    /// Builds the controller of one override (hidden symbol, golden tile); the overrides code fills it
    /// per type. A type without a factory gets no controller.
    /// </summary>
    public static readonly Dictionary<OverrideType, Func<Tile, IOverrides, TileOverrides, OverrideController?>> ControllerFactories = new()
    {
        [OverrideType.HiddenSymbol] = (tile, item, _) => item is HiddenSymbolOverride data
            ? tile.View is TileObject view
                ? new HiddenSymbolOverrideController(tile, data, Bound<TileRegistry>(), AfterSeconds, view.GetTileObstacleUpperView(),
                    Bound<Wrenfield.AssetManagement.IAssetProvider>())
                : new HiddenSymbolOverrideController(tile, data, Bound<TileRegistry>())
            : null,
        [OverrideType.GoldenTile] = (tile, item, _) => item is GoldenTileOverride data
            ? new GoldenTileOverrideController(tile, data, Bound<SignalBus>(), (tile.View as TileObject)?.GetTileObstacleMiddleView(),
                (tile.View as TileObject)?.GetTileObstacleUpperView(), Bound<Wrenfield.AssetManagement.IAssetProvider>(), Bound<TileRegistry>())
            : null,
    };

    // A tile in the window lets its cover go after the delay on the game clock.
    private static void AfterSeconds(float seconds, Action run) => Kiln.RoutineRunner.Start(After(seconds, run));

    private static System.Collections.IEnumerator After(float seconds, Action run)
    {
        yield return new Kiln.WaitForSeconds(seconds);
        run();
    }

    private static T? Bound<T>() where T : class =>
        DependencyProvider.TryGetInstanceAsSingle(out T? instance) ? instance : null;

    private readonly Tile _tile;
    private readonly OverrideStateMachine _overrideStateMachine;
    private Dictionary<OverrideType, OverrideController> _overrideControllers = new();

    public TileOverrides(Tile tile, List<IOverrides> overridesList)
    {
        _tile = tile;
        OverridesList = overridesList;
        _overrideStateMachine = new OverrideStateMachine();
        _overrideStateMachine.Initialize(this, States.Idle);
        _overrideStateMachine.RaiseStateMachineTransition(Transitions.OnInitialize);
    }

    public List<IOverrides> OverridesList { get; }

    public string GTLadderExperimentKey => GT_LADDER_EXPERIMENT_KEY;

    public int GetGTLadderExperimentVariant() => 0;

    public void PlaySheenAnimation() { }

    public void OnInitialize()
    {
        _overrideControllers = new Dictionary<OverrideType, OverrideController>();
        HandleTileOverrides();
    }

    private void HandleTileOverrides()
    {
        foreach (IOverrides item in OverridesList.ToArray())
        {
            if (item.OverrideType == OverrideType.HardCodedSymbol) continue;
            // Content gives at most one override of a type per tile; a second one is ignored.
            if (_overrideControllers.ContainsKey(item.OverrideType)) continue;
            if (!ControllerFactories.TryGetValue(item.OverrideType, out var factory)) continue;
            OverrideController? controller = factory(_tile, item, this);
            if (controller is null) continue;
            _overrideControllers.Add(item.OverrideType, controller);
            controller.OnInitialize();
        }
    }

    public void InitializeToHidden() => ForEach(c => c.InitializeToHidden());
    public void InitializeToRevealed() => ForEach(c => c.InitializeToRevealed());

    public void HiddenToRevealed()
    {
        ForEach(c => c.HiddenToRevealed());
        PlaySheenAnimation();
    }

    public void RevealedToClick() => ForEach(c => c.RevealedToClick());
    public void ClickToTileRack() => ForEach(c => c.ClickToTileRack());
    public void TileRackToDisappear() => ForEach(c => c.TileRackToDisappear());
    public void TileRackToRevealedOnUndo() => ForEach(c => c.TileRackToRevealedOnUndo());
    public void RevealedToHiddenOnUndo() => ForEach(c => c.RevealedToHiddenOnUndo());
    public void RevealedToTileRackOnWand() => ForEach(c => c.RevealedToTileRackOnWand());
    public void HiddenToTileRackOnWand() => ForEach(c => c.HiddenToTileRackOnWand());
    public void HiddenToDiscard() => ForEach(c => c.TileRackToDisappear());
    public void RevealedToDiscard() => ForEach(c => c.TileRackToDisappear());

    public bool HandlePreClick() => AllAgree(c => c.HandlePreClick());

    public void HandlePostClick() => ForEach(c => c.HandlePostClick());

    // Each tap tells the tiles below it: the id goes in as state, so the call makes no closure.
    public void HandleParentClick(int tileId) => ForEach(tileId, static (c, id) => c.HandleParentClick(id));

    public void OnParentTileIntractable() => ForEach(c => c.OnParentTileInteractionChanged());

    public bool CheckOverrideTileInteraction() => AllAgree(c => c.CheckOverrideTileInteraction());

    public void RemoveObstacle(OverrideType type)
    {
        _overrideControllers.Remove(type);
        for (int i = 0; i < OverridesList.Count; i++)
        {
            if (OverridesList[i].OverrideType != type) continue;
            OverridesList.RemoveAt(i);
            return;
        }
    }

    public HardCodedSymbolOverride? GetHardCodedSymbolOverride() =>
        OverridesList.OfType<HardCodedSymbolOverride>().FirstOrDefault();

    public Dictionary<OverrideType, OverrideController> GetOverrideControllers() => _overrideControllers;

    public OverrideStateMachine GetOverrideStateMachine() => _overrideStateMachine;

    public void Dispose()
    {
        ReleaseControllers();
        OverridesList.Clear();
    }

    /// <summary>Lets every controller's obstacle go and drops the controllers; the override list stays as it is.</summary>
    public void ReleaseControllers()
    {
        ForEach(c => c.DestroyObstacleInstance());
        _overrideControllers.Clear();
    }

    private void ForEach(Action<OverrideController> step) => ForEach(step, static (c, s) => s(c));

    // A controller may remove itself while the step runs, so the walk goes over a copy: a rented one, as a step
    // may walk again.
    private void ForEach<TState>(TState state, Action<OverrideController, TState> step)
    {
        int count = _overrideControllers.Count;
        if (count == 0) return;
        OverrideController[] copy = ArrayPool<OverrideController>.Shared.Rent(count);
        try
        {
            _overrideControllers.Values.CopyTo(copy, 0);
            for (int i = 0; i < count; i++) step(copy[i], state);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<OverrideController>.Shared.Return(copy);
        }
    }

    private bool AllAgree(Func<OverrideController, bool> question)
    {
        if (_overrideControllers.Count == 0) return true;
        foreach (OverrideController controller in _overrideControllers.Values.ToArray())
        {
            if (!question(controller)) return false;
        }
        return true;
    }
}
