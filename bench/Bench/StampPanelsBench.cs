/*
 * Keeps two stamp grids on one sample screen, one for each benchmark: `_grid` is initialised and
 * disposed again on each measured call, while `_filling` is initialised once and left with its
 * progress animation running. Setup binds the services first, then loads the theme both grids
 * share, and shortens the host's frame only after those loads have ended. The Wait overloads step
 * the host until a task completes, which lets asynchronous loads finish inside synchronous
 * methods.
 */
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Kiln;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI.Samples;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Samples;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The Monuments stamp grid over the game's art: setting up the nine cells with their sprites and frames (and giving
/// them back), and one frame while every cell's bar fills after an opened box. The frame's goal is 0 B.
/// </summary>
[MemoryDiagnoser]
public class StampPanelsBench
{
    private ScreenHarness _h = null!;
    private NormalStampsViewPanel _grid = null!;
    private NormalStampsViewPanel _filling = null!;
    private StampCollectionUIConfig _theme = null!;
    /// <summary>
    /// Runs parallel to `_none`: the entry at each index here has a null at the same index there,
    /// so the two lists must grow together.
    /// </summary>
    private readonly List<CollectibleReward> _box = [];
    private readonly List<CollectibleReward?> _none = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _h = new ScreenHarness();
        _h.Enter();
        DependencyProvider.BindInstanceAsSingle(new SignalBus());
        WFScreenManager.ShowScreen<GallerySampleScreen>([]);
        _h.Settle();
        WalletSamplePlayer.Bind(100, 12);
        var bridge = StampPanelGalleryPages.MixedProgress(WFUtil.GetCurrentTimestamp());
        DependencyProvider.BindInstanceAsSingle<IStampCollectionEventBridge>(bridge);
        DependencyProvider.BindInstanceAsSingle(new StampAssetProvider());
        var configs = DependencyProvider.BindInstanceAsSingle(new StampsCollectionUIConfigManager());
        _theme = Wait(configs.GetThemeAsync(StampPanelGalleryPages.THEME))!;
        Transform screen = WFScreenManager.GetTopMostTweenedScreen()!.transform;
        _grid = Grid(screen, "Grid");
        InitialiseNineCellGrid();

        // Bars fill for a box of every stamp; a frame this short keeps them filling for the whole run.
        _filling = Grid(screen, "Filling");
        Wait(_filling.InitializeAsync(StampPanelGalleryPages.THEME, screen, _theme));
        // Ids run from 1 up to but not including SPECIAL_ID, so the special stamp gets no reward
        // here.
        for (int id = 1; id < Collectible.SPECIAL_ID; id++)
        {
            _box.Add(new CollectibleReward(id, 1));
            _none.Add(null);
        }

        // Not waited for: waiting would play the fill to its end, and the benchmark would then
        // measure bars at rest.
        _ = _filling.PlayProgressViewAsync(_box, _none);
        // At 1e-7 s a frame, a million steps move the animation on by only 0.1 s.
        _h.Host.FrameSeconds = 1e-7;
        _h.Host.Step(10);
    }

    private static NormalStampsViewPanel Grid(Transform screen, string name) =>
        StampPanelTemplates.NormalPanel(ViewKit.Place(screen, name, StampPanelGalleryPages.GridSize, Vector2.Zero).gameObject, StampPanelGalleryPages.GridSize, StampPanelGalleryPages.CELL, StampPanelGalleryPages.SPACING);

    /// <summary>
    /// Steps the host instead of blocking, because this same thread has to run the frames. Once the
    /// task has completed, GetResult returns at once, or rethrows the load's own exception rather
    /// than an AggregateException.
    /// </summary>
    private T Wait<T>(Task<T> task)
    {
        if (!_h.Host.RunUntil(() => task.IsCompleted, 10)) throw new InvalidOperationException("a stamp load never ended");
        return task.GetAwaiter().GetResult();
    }

    private void Wait(Task task)
    {
        if (!_h.Host.RunUntil(() => task.IsCompleted, 10)) throw new InvalidOperationException("the grid never finished its set-up");
        task.GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    /// <summary>
    /// Dispose ends each call so that the next one sets the cells up afresh.
    /// </summary>
    [Benchmark]
    public void InitialiseNineCellGrid()
    {
        Wait(_grid.InitializeAsync(StampPanelGalleryPages.THEME, _grid.transform, _theme));
        _grid.Dispose();
    }

    [Benchmark]
    public void ProgressAnimationFrame() => _h.Host.Step();
}
