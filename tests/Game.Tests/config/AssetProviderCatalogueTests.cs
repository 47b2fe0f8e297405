/*
 * Runs the asset provider over a real catalogue instead of the scripted fake. The constructor
 * registers two generated textures in the game_start group and shares one catalogue between loader
 * and downloader. The tests then follow an asset through preload, look-up, load and release,
 * reading hold counts straight from that catalogue.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Rendering;
using Wrenfield.AssetManagement.AddressableAssetManagement;

namespace Tavrosa.Game.Tests.config;

/// <summary>The provider over the real catalogue: what a preload holds is what the synchronous look-up finds.</summary>
public class AssetProviderCatalogueTests : ProviderFixture
{
    private readonly AssetCatalogue _catalogue;
    private readonly AssetProvider _provider;

    public AssetProviderCatalogueTests()
    {
        var manifest = new AssetManifest();
        manifest.AddGenerated("sp_Click", () => new Texture("sp_Click", 1, 1, new byte[4]), AssetGroupIDs.game_start);
        manifest.AddGenerated("sp_Music", () => new Texture("sp_Music", 1, 1, new byte[4]), AssetGroupIDs.game_start);
        _catalogue = new AssetCatalogue(manifest, AppContext.BaseDirectory);
        _provider = new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue));
    }

    [Fact]
    public void The_look_up_finds_an_asset_only_while_its_label_preload_is_held()
    {
        Assert.Null(_provider.LoadAsset<Texture>("sp_Click"));
        Host.Step();
        // The failed look-up must not leave a hold of its own behind.
        Assert.Equal(0, _catalogue.GetHoldCount("sp_Click", typeof(Texture)));

        int handle = Finish(_provider.PreloadAssetsAsync<Texture>(AssetGroupIDs.game_start));
        var clip = _provider.LoadAsset<Texture>("sp_Click");
        Assert.Equal("sp_Click", clip!.Name);
        // The count is still 1 after the look-up: the preload's hold remains and the look-up has
        // returned its own. A count of 2 would keep the texture held after the preload is
        // released.
        Assert.Equal(1, _catalogue.GetHoldCount("sp_Click", typeof(Texture)));

        _provider.ReleasePreloadedAssets(handle);
        Assert.Null(_provider.LoadAsset<Texture>("sp_Click"));
        // One message for the look-up before the preload and one for the look-up after its
        // release; the successful one in between logs nothing.
        Assert.Equal(["Asset at path sp_Click is not preloaded!", "Asset at path sp_Click is not preloaded!"], Errors);
    }

    [Fact]
    public void A_load_and_its_release_leave_nothing_held()
    {
        var texture = Finish(_provider.LoadAssetAsync<Texture>("sp_Music"));
        Assert.Equal(1, _catalogue.GetHoldCount("sp_Music", typeof(Texture)));

        _provider.ReleaseAsset(texture!);

        Assert.Equal(0, _catalogue.GetHoldCount("sp_Music", typeof(Texture)));
        Assert.Equal(0L, Finish(_provider.GetDownloadSizeAsync("GameplaySet1")));
        // A successful download yields a positive number here, even when the download size is 0.
        Assert.True(Finish(_provider.DownloadAssetAsync("GameplaySet1", typeof(string), autoReleaseHandle: false)) > 0);
        Assert.Empty(Finish(_provider.CheckForAssetUpdate()));
    }
}
