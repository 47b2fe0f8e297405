/*
 * Follows SpriteAtlasAssetManager through loading, sprite lookup and release, using the
 * catalogue's hold counts to show that loaded atlases are given back. The constructor builds a
 * manifest, a catalogue and an asset provider, and binds the provider in DependencyProvider,
 * because tests hand the manager only addresses or labels. Loads move forward as the headless host
 * is stepped, so tests pass their tasks to Finish instead of awaiting them. The binding, the log
 * sinks and the cache folder override are static state that Dispose resets.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Hosting;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Utils;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.core;

/// <summary>The atlas wrapper over the asset provider and the real catalogue: the drawn UI atlas and small themed ones.</summary>
public sealed class SpriteAtlasAssetManagerTests : IDisposable
{
    private const string THEMES = "sa_Theme_Atlas";
    private const string SPRING = "spring";

    private readonly CaptureLogSink _log = new();
    private readonly HeadlessHost _host;
    private readonly AssetCatalogue _catalogue;

    public SpriteAtlasAssetManagerTests()
    {
        Log.SetSinks(_log);
        _host = new HeadlessHost();
        GameArt.CacheFolderOverride = "";
        var manifest = new AssetManifest();
        new GameArtRegistrar().Register(manifest);
        // Both spring atlases carry the two labels, while the winter one shares only the first, so
        // a load by both labels must leave winter out. Spring_A is registered first, and the
        // labelled test expects it to be the one used.
        manifest.AddGenerated("sa_Theme_Spring_A", () => Atlas("sa_Theme_Spring_A", "sp_Leaf"), THEMES, SPRING);
        manifest.AddGenerated("sa_Theme_Spring_B", () => Atlas("sa_Theme_Spring_B", "sp_Bud"), THEMES, SPRING);
        manifest.AddGenerated("sa_Theme_Winter", () => Atlas("sa_Theme_Winter", "sp_Snow"), THEMES, "winter");
        _catalogue = new AssetCatalogue(manifest, AppContext.BaseDirectory);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(
            new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue)));
    }

    public void Dispose()
    {
        // The binding outlives this instance, so it is removed here and the next test's
        // constructor can bind its own provider.
        DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        _host.Dispose();
        GameArt.CacheFolderOverride = null;
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// Sprites are looked up by name, so a one-pixel piece of the white texture is enough.
    /// </summary>
    private static SpriteAtlas Atlas(string name, string sprite) =>
        new(name, [new Sprite(sprite, Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f, 0.5f))]);

    private int Holds(string address) => _catalogue.GetHoldCount(address, typeof(SpriteAtlas));

    private void Finish(Task task)
    {
        // The drawn atlases are shared by every host in the process: another test's worker may be drawing this one,
        // and the load waits for it in real time.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _host.Step();
            return task.IsCompleted;
        }, TimeSpan.FromSeconds(20)), "the load did not end");
    }

    private IEnumerable<string> Messages(LogLevel level) =>
        _log.Entries.Where(e => e.Level == level).Select(e => e.Exception?.Message ?? e.Message);

    [Fact]
    public void The_drawn_ui_atlas_serves_its_sprites_once_loaded_and_is_given_back_on_dispose()
    {
        var manager = new SpriteAtlasAssetManager(GameArt.UI_ATLAS);
        Finish(manager.InitializeAsync());

        Assert.True(manager.IsInitialized);
        Assert.Equal(1, Holds(GameArt.UI_ATLAS));
        Sprite coin = manager.GetSprite("sp_Ico_Coin")!;
        Assert.Equal("sp_Ico_Coin", coin.Name);
        Assert.Same(coin, manager.GetSprite("sp_Ico_Coin"));
        // A name the atlas does not hold gives null and no exception.
        Assert.Null(manager.GetSprite("sp_Tile_symbols_variant0_1"));

        // A second load is refused and holds nothing more.
        Finish(manager.InitializeAsync());
        Assert.Contains(SpriteAtlasAssetManager.ALREADY_INITIALIZED, Messages(LogLevel.Error));
        // The refused call took no second hold, so the single Dispose below is enough to bring the
        // count to 0.
        Assert.Equal(1, Holds(GameArt.UI_ATLAS));

        manager.Dispose();
        Assert.False(manager.IsInitialized);
        Assert.Equal(0, Holds(GameArt.UI_ATLAS));
        Assert.Null(manager.GetSprite("sp_Ico_Coin"));
    }

    [Fact]
    public void A_missing_atlas_is_reported_and_leaves_the_manager_initialised_without_sprites()
    {
        var manager = new SpriteAtlasAssetManager("sa_Nowhere");
        Finish(manager.InitializeAsync());

        // An atlas that cannot be found still ends the load as initialised. IsInitialized
        // therefore does not promise a SpriteAtlas, and callers must expect null sprites.
        Assert.True(manager.IsInitialized);
        Assert.Null(manager.SpriteAtlas);
        Assert.Contains(SpriteAtlasAssetManager.MISSING_ATLAS, Messages(LogLevel.Error));
        Assert.Null(manager.GetSprite("sp_Ico_Coin"));
        manager.Dispose();
    }

    [Fact]
    public void A_load_that_throws_fails_the_task_and_a_later_call_loads_again()
    {
        var fake = new TestSupport.Assets.FakeAssetCatalogue();
        // The scripted result answers the first load and makes it fail. The second load gets the
        // atlas placed in Assets below.
        fake.Script(TestSupport.Assets.FakeAssetCatalogue.LOAD, GameArt.UI_ATLAS,
            TestSupport.Assets.FakeAssetCatalogue.Pending<SpriteAtlas>(awaitable: false));
        fake.Assets[GameArt.UI_ATLAS] = Atlas(GameArt.UI_ATLAS, "sp_Ico_Coin");
        // Swaps the constructor's provider for one over the fake catalogue. Dispose later unbinds
        // whichever provider is bound, so nothing more is needed here.
        DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(fake), new AddressableAssetDownloader(fake)));

        var manager = new SpriteAtlasAssetManager(GameArt.UI_ATLAS);
        Task first = manager.InitializeAsync();
        Finish(first);
        Assert.True(first.IsFaulted);
        // The failed load leaves the manager uninitialised, which is why the next call loads again
        // instead of being refused.
        Assert.False(manager.IsInitialized);

        Finish(manager.InitializeAsync());
        Assert.True(manager.IsInitialized);
        Assert.NotNull(manager.GetSprite("sp_Ico_Coin"));
    }

    [Fact]
    public void The_labelled_form_loads_every_matching_atlas_uses_the_first_and_gives_each_back_once()
    {
        // With two arguments and InitializeAsyncWithLabel, the strings act as labels and not as an
        // address.
        var manager = new SpriteAtlasAssetManager(THEMES, SPRING);
        Finish(manager.InitializeAsyncWithLabel());

        Assert.True(manager.IsInitialized);
        Assert.Equal("sa_Theme_Spring_A", manager.SpriteAtlas!.name);
        Assert.NotNull(manager.GetSprite("sp_Leaf"));
        // Both spring atlases are held although only the first serves sprites, so Dispose has two
        // to give back.
        Assert.Equal((1, 1, 0), (Holds("sa_Theme_Spring_A"), Holds("sa_Theme_Spring_B"), Holds("sa_Theme_Winter")));

        manager.Dispose();
        Assert.Equal((0, 0), (Holds("sa_Theme_Spring_A"), Holds("sa_Theme_Spring_B")));
        // A count of 0 alone could hide a second release of the same atlas; the absence of this
        // warning rules that out.
        Assert.DoesNotContain(Messages(LogLevel.Warning), m => m.Contains("does not hold", StringComparison.Ordinal));
    }

    [Fact]
    public void A_labelled_load_that_matches_nothing_fails_and_leaves_the_manager_uninitialised()
    {
        var manager = new SpriteAtlasAssetManager(THEMES, "autumn");
        Task load = manager.InitializeAsyncWithLabel();
        Finish(load);

        // Unlike a single missing address, which ends initialised, labels that match nothing fault
        // the task.
        Assert.True(load.IsFaulted);
        Assert.False(manager.IsInitialized);
    }

    [Fact]
    public void Calls_during_a_load_join_it_and_a_dispose_during_it_gives_the_atlas_back_when_it_arrives()
    {
        var manager = new SpriteAtlasAssetManager("sa_Theme_Winter");
        Task first = manager.InitializeAsync();
        // Called before the host has been stepped, while the first load is still running. It joins
        // that load, so there is one hold and no error about being initialised already.
        Task second = manager.InitializeAsync();
        Finish(Task.WhenAll(first, second));
        Assert.Equal(1, Holds("sa_Theme_Winter"));
        Assert.DoesNotContain(SpriteAtlasAssetManager.ALREADY_INITIALIZED, Messages(LogLevel.Error));
        manager.Dispose();

        // Dispose is not final: the same manager can start another load after it.
        Task late = manager.InitializeAsync();
        // The atlas has not arrived yet, so there is nothing to release at this point. It must be
        // given back on arrival, or the hold would stay at 1 with no owner.
        manager.Dispose();
        Finish(late);
        Assert.False(manager.IsInitialized);
        Assert.Equal(0, Holds("sa_Theme_Winter"));
    }
}
