/*
 * Loads chapter 4's background through the game's asset provider on a headless host. Setup binds
 * the asset, level and downloader objects in the shared dependency container before it creates the
 * background provider, then performs one load. Setup and both benchmarks go through Load, which
 * steps the host until the task ends and leaves the sprite in _shown. The two cases differ only in
 * whether the current picture is unloaded beforehand.
 */
using BenchmarkDotNet.Attributes;
using Data.Download;
using Data.Download.Wrenfield;
using Data.ConfigData.NormalChallengeConfigData;
using Kiln;
using Kiln.Assets;
using Kiln.Hosting;
using Kiln.Rendering;
using Managers;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>A chapter background: its first load (the picture drawn, no disk cache) and a second load served from the current sprite.</summary>
[MemoryDiagnoser]
public class BackgroundLoadBench
{
    private HeadlessHost _host = null!;
    private BackgroundImageAssetProvider _backgrounds = null!;
    private Sprite? _shown;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        GameArt.CacheFolderOverride = "";
        _host = new HeadlessHost();
        var manifest = new AssetManifest();
        new BackgroundArtRegistrar().Register(manifest);
        var catalogue = new AssetCatalogue(manifest, AppContext.BaseDirectory);
        var provider = DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        DependencyProvider.BindInstanceAsSingle(new LevelManager());
        var normal = new NormalChallengeDataManager();
        var downloads = new DownloadManager(provider, static () => false, TimeProvider.System);
        DependencyProvider.BindInstanceAsSingle(new NormalPuzzleContentDownloader(downloads, normal, new LevelConfigDataManager(normal), null, static () => 0));
        _backgrounds = new BackgroundImageAssetProvider(static _ => 0);
        _backgrounds.Initialise();
        // Leaves chapter 4 current, so even the first call of CachedSecondLoad finds its sprite
        // already loaded.
        Load(4);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The bindings made in Setup are static and would outlive this benchmark, so they are
        // cleared along with the host.
        DependencyProvider.ResetForTests();
        _host.Dispose();
    }

    /// <summary>The picture is released first, so the catalogue makes it afresh: drawing included.</summary>
    [Benchmark]
    public Sprite? FirstLoad()
    {
        _backgrounds.UnloadCurrent();
        Load(4);
        return _shown;
    }

    [Benchmark]
    public Sprite? CachedSecondLoad()
    {
        Load(4);
        return _shown;
    }

    private void Load(int chapter)
    {
        // Frames are stepped by hand here until the load completes, so its cost includes the
        // frames it needs; a task already complete on return costs no step.
        var task = _backgrounds.LoadBackgroundAsync(chapter, s => _shown = s);
        while (!task.IsCompleted) _host.Step();
    }
}
