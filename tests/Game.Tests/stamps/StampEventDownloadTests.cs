/*
 * Follows a stamp section from the fake back end through EventManager's download to the table file
 * in the storage folder. The constructor sets up hosts, transport, the feature pin and the
 * packaged assets before Boot, then waits until the connection check succeeds. The test serves one
 * event, starts the fetch and polls the file, stepping the game meanwhile because the work needs
 * both frames and worker threads.
 */
using common_infra;
using Kiln.Assets;
using Tavrosa.Event;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.DashboardConfig;
using TestSupport.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>A stamp section served in the events file reaches the stored table through the real download and hand-over.</summary>
public sealed class StampEventDownloadTests : ServerFixture
{
    private readonly FakeAssetCatalogue _catalogue = new();

    public StampEventDownloadTests()
    {
        ServerConfig.SetHosts(Backend.Host, Backend.Host, Backend.Host);
        ConnectionConfigTransport.Install();
        DeveloperPins.Install([new KeyValuePair<string, string>("exp.collection_event", "1")]);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue)));
        // A built-in events file without a stamp section, so only the download can bring one.
        _catalogue.Assets[EventConfigManager.LEADERBOARD_CONFIG_LOCAL_FILENAME] = new TextAsset(EventConfigManager.LEADERBOARD_CONFIG_LOCAL_FILENAME, "{}");
        _catalogue.Assets[StampCollectionEventConfigAggregator.AGGREGATED_FILE] = new TextAsset(StampCollectionEventConfigAggregator.AGGREGATED_FILE, "{}");
        Boot();
        // The fetch should start with a connection already established, so the loop keeps the game
        // running until a ping is answered, for ten seconds at most.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Settle();
            return ConnectionWrapper.IsInternetConnected(true);
        }, TimeSpan.FromSeconds(10)), "the fake back end answers no ping");
    }

    /// <summary>
    /// The transport and pins are static state, so they are put back before the base class tears
    /// down the rest; otherwise later tests would inherit them.
    /// </summary>
    public override void Dispose()
    {
        ConfigTransport.ResetToOffline();
        DeveloperPins.Clear();
        base.Dispose();
    }

    private string StoredPath => Path.Combine(Folder, StampCollectionEventConfigAggregator.AGGREGATED_FILE);

    [Fact]
    public void A_served_stamp_section_is_merged_into_the_stored_table()
    {
        // The values of a row match the column names by position: id 7, running from an hour
        // before START_TIME to a day after it, with the same span for the theme, and a cost of 10.
        Backend.ServeEventsConfig((EventConstants.STAMP_COLLECTION_DASHBOARD_KEY, ["eventId", "st", "et", "est", "eet", "eth", "gbc"],
            [[7, START_TIME - 3600, START_TIME + 86400, START_TIME - 3600, START_TIME + 86400, "Monuments", 10]]));

        new EventManager().FetchLeaderboardAndOtherConfigs();

        // The merge and its write run on workers: the bound is real time.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Settle(3);
            // Waiting for the theme's name, not just for the file, avoids stopping at a table
            // written without the served event.
            return File.Exists(StoredPath) && File.ReadAllText(StoredPath).Contains("Monuments", StringComparison.Ordinal);
        }, TimeSpan.FromSeconds(15)), "the served section never reached the stored table");
        Assert.Equal(1, Backend.Downloads.Count(d => d == TestSupport.Backend.FakeBackend.EVENTS_CONFIG_PATH));
        var stored = Newtonsoft.Json.Linq.JToken.Parse(File.ReadAllText(StoredPath));
        // The search looks at any depth and compares as text, so it holds whether the id is stored
        // as a number or a string.
        Assert.Contains(stored.SelectTokens("$..eventId"), id => (string?)id == "7");
        string[] faults = [StampCollectionEventConfigManager.PARSE_FAILED, StampCollectionEventConfigAggregator.STORED_UNREADABLE];
        Assert.DoesNotContain(Captured.Entries, e => faults.Any(f => e.Message.Contains(f, StringComparison.Ordinal)));
    }
}
