/*
 * Checks that a tier file on the server replaces the built-in one through the real download path.
 * The constructor points the hosts at a local backend, registers the runtime configuration, and
 * supplies both a built-in and a served tier file. The test first syncs the runtime so that the
 * content version is known, then loads the tiers, waits for the request, and reloads until the
 * served tiers appear. Requests advance as the host is stepped, so the waits step it in a loop.
 */
using System.Globalization;
using common_infra;
using Data.ConfigData.GoldenTile;
using Data.Download;
using Kiln.Assets;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.Persistence;
using TestSupport.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.events.GoldenTileEvent;

/// <summary>The tier file over the real connection layer: the built-in copy first, the served version from the next load.</summary>
public sealed class GoldenTileTierDownloadTests : ServerFixture
{
    private readonly FakeAssetCatalogue _catalogue = new();

    public GoldenTileTierDownloadTests()
    {
        ServerConfig.SetHosts(Backend.Host, Backend.Host, Backend.Host);
        ConnectionConfigTransport.Install();
        // The wrapper is a singleton, so any earlier instance is released before a new one is
        // created and registered for this test.
        RuntimeWrapper.ReleaseInstance();
        Runtime = RuntimeWrapper.Instance;
        WFJobManager.AddDependency(Runtime, new List<WFJobManager.IManager>());
        Runtime.RegisterComponent(new List<string> { RuntimeWrapper.FILE_NAME }, WFGameUtil.LoadContentActionType.OnGameLoad, RuntimeWrapper.CONTROLLER, "none");
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue)));
        string name = string.Format(CultureInfo.InvariantCulture, GoldenTileTierConfigManager.FILENAME, 0);
        // The built-in tier file is offered through the asset catalogue, so the first load has
        // something to read before any download.
        _catalogue.Assets[name] = new TextAsset(name, BuiltIn.Read<string>(name)!);
        string runtimePath = string.Format(CultureInfo.InvariantCulture, Constants.RUNTIME_DOWNLOAD_PATH, WFUtil.GetTrackingClient(), "config.json");
        Backend.Files[runtimePath] = "{\"lu\":1700,\"version\":3,\"r\":\"gcv,3\"}";
        // The served folder includes the content version, so the key is replaced by "3", the
        // version the runtime file announces. The host is then cut off, because the backend looks
        // files up by path.
        string folder = string.Format(CultureInfo.InvariantCulture, Constants.GOLDEN_TILE_URL, 0)
            .Replace(WFTextConfigProvider<string>.RuntimeVersionKey, "3", StringComparison.Ordinal)[Backend.Host.Length..];
        // Two tiers against five in the built-in file, so the number of tiers alone tells which
        // one was read.
        Backend.Files[folder + name] = "[{\"gtti\":1,\"gttt\":2},{\"gtti\":2,\"gttt\":4}]";
    }

    private RuntimeWrapper Runtime { get; }

    public override void Dispose()
    {
        RuntimeWrapper.ReleaseInstance();
        // The transport is shared, so it is put back offline for the tests that follow.
        ConfigTransport.ResetToOffline();
        base.Dispose();
    }

    [Fact]
    public void A_served_tier_file_of_the_remote_version_is_used_from_the_next_tier_load()
    {
        // The version must have arrived before the tiers are loaded, because the download folder
        // is built from it.
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();
        Assert.Equal("3", RuntimeWrapper.GetRuntimeValue<string>(GoldenTileTierConfigManager.CONTENT_VERSION, ""));
        var tiers = new GoldenTileTierConfigManager();

        Run(tiers.LoadTierConfig(0));
        // Either count is accepted, since the download may finish before or after this load reads
        // its file.
        Assert.True(tiers.GetTotalTiers() is 5 or 2, "neither the built-in nor the served tiers");
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            return Backend.Downloads.Any(p => p.EndsWith("GoldenTilesTierConfig_v0", StringComparison.Ordinal));
        }, TimeSpan.FromSeconds(10)), "the tier file was never asked for");

        // Repeats the plain load until the downloaded copy is picked up; a single load could still
        // read the built-in tiers.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            Run(tiers.LoadConfig(0));
            return tiers.GetTotalTiers() == 2;
        }, TimeSpan.FromSeconds(10)), "the served tiers were never read");
        Assert.Equal(4, tiers.GetTierTargetByTierId(2));
    }

    /// <summary>
    /// Steps the host until the task ends, since blocking on it would stop the frames it waits for.
    /// </summary>
    private void Run(Task task)
    {
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            return task.IsCompleted;
        }, TimeSpan.FromSeconds(10)), "the task did not end");
        // Rethrows the task's own exception, which IsCompleted alone would hide.
        task.GetAwaiter().GetResult();
    }
}
