/*
 * Runs the events configuration through the connection layer against a test back end and checks
 * which copy reaches the golden tile feature, when a download happens, and what is left in the
 * cache and preferences. The constructor sets the hosts, the built-in asset and the served file
 * before booting, then waits for a ping to succeed. Each test prepares the cache and last fetch
 * time, calls StartHub as a new process would, and reads the sections collected by
 * CountingGoldenTile.
 */
using common_infra;
using Kiln;
using Kiln.Assets;
using Tavrosa.Event;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTileEvent;
using Tavrosa.Game.Tests.Persistence;
using TestSupport.Assets;
using TestSupport.Backend;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.events.Event;

/// <summary>The events file over the real connection layer: the built-in or cached copy at once, a download once a local day.</summary>
public sealed class EventConfigDownloadTests : ServerFixture
{
    /// <summary>
    /// Each source carries its own eventId (built-in, cached or served), so a test can tell which
    /// copy was dispatched.
    /// </summary>
    private const string BUILT_IN = "{\"" + EventConstants.GOLDEN_TILES_EVENT + "\":{\"config\":[{\"eventId\":\"built-in\"}]}}";
    private readonly FakeAssetCatalogue _catalogue = new();
    private readonly CountingGoldenTile _golden = new();

    public EventConfigDownloadTests()
    {
        ServerConfig.SetHosts(Backend.Host, Backend.Host, Backend.Host);
        ConnectionConfigTransport.Install();
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue)));
        _catalogue.Assets[EventConfigManager.LEADERBOARD_CONFIG_LOCAL_FILENAME] = new TextAsset(EventConfigManager.LEADERBOARD_CONFIG_LOCAL_FILENAME, BUILT_IN);
        DependencyProvider.BindInstanceAsSingle<GoldenTileEventManager>(_golden);
        // The golden tile row has three values for two column names. The surplus one must vanish
        // when rows are turned into objects, as the exact JSON in the first test confirms.
        Backend.ServeEventsConfig(
            (EventConstants.GOLDEN_TILES_EVENT, ["eventId", "st"], [["served", 1767571200, "dropped"]]),
            (EventConstants.LEVEL_STREAK_EVENT, ["eventId", "st", "et"], [["w1", 1767571200, 1768176000]]));
        Boot();
        // Downloads need a live connection, so the constructor keeps settling the host until a
        // ping is answered and fails after 10 s.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Settle();
            return ConnectionWrapper.IsInternetConnected(true);
        }, TimeSpan.FromSeconds(10)), "the fake back end answers no ping");
    }

    public override void Dispose()
    {
        ConfigTransport.ResetToOffline();
        base.Dispose();
    }

    private float Lcfts => Preferences.GetFloat(EventConfigManager.LAST_FETCH_TIMESTAMP_PLAYER_PREF_KEY);

    private int EventDownloads => Backend.Downloads.Count(d => d == FakeBackend.EVENTS_CONFIG_PATH);

    private string CachePath => Path.Combine(Folder, EventConfigManager.LEADERBOARD_CONFIG_LOCAL_FILENAME);

    /// <summary>
    /// A new process's hub: its fetch decision, then the load the binder's later stage starts. A held download
    /// waits until the copy at hand is out, whichever the thread pool would run first.
    /// </summary>
    private void StartHub(int sections, bool holdDownload = false)
    {
        // The hold must be in place before the fetch begins, or the download could arrive ahead of
        // the local copy and change the order of the sections.
        if (holdDownload) Backend.HoldFile(FakeBackend.EVENTS_CONFIG_PATH);
        // Cleared so that the count waited for below belongs to this start alone.
        _golden.Sections.Clear();
        // A previous hub in the same test may have left this manager bound. It is removed so that
        // the new hub starts without it, as a new process would.
        if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.LevelStreakEvent.LevelStreakEventManager _))
        {
            DependencyProvider.UnbindInstanceAsSingle<Tavrosa.LevelStreakEvent.LevelStreakEventManager>();
        }

        new EventManager().FetchLeaderboardAndOtherConfigs();
        if (holdDownload)
        {
            Assert.True(Host.RunUntil(() => _golden.Sections.Count >= 1, 10), "the copy at hand never came");
            Backend.ReleaseFile(FakeBackend.EVENTS_CONFIG_PATH);
        }
        SettleUntil(() => _golden.Sections.Count >= sections);
    }

    [Fact]
    public void The_first_start_gets_the_built_in_file_then_the_download_which_is_cached_and_not_fetched_again_that_day()
    {
        // Two sections are expected: the built-in one while the download is held, then the served
        // one after its release.
        StartHub(2, holdDownload: true);

        Assert.Equal(["built-in", "served"], _golden.Sections.Select(s => (string?)Newtonsoft.Json.Linq.JObject.Parse(s)["config"]![0]!["eventId"]));
        Assert.Equal("""{"eventTypeName":"served","generatedTs":null,"version":null,"config":[{"eventId":"served","st":"1767571200"}]}""", _golden.Sections[1]);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(CachePath), TimeSpan.FromSeconds(5)));
        Assert.Contains("\"w1\"", File.ReadAllText(CachePath), StringComparison.Ordinal);
        // The time is stored as a float, which at the size of present-day Unix seconds moves in
        // steps of 128, so an exact match is not possible.
        Assert.Equal(START_TIME, Lcfts, 200f);
        Assert.Equal(1, EventDownloads);

        // Later the same day: the cache alone, nothing downloaded.
        Advance(3600);
        StartHub(1);
        // Gives an unwanted second download time to show up before the count is checked.
        Settle();
        Assert.Equal(["served"], _golden.Sections.Select(s => (string?)Newtonsoft.Json.Linq.JObject.Parse(s)["config"]![0]!["eventId"]));
        Assert.Equal(1, EventDownloads);
    }

    [Fact]
    public void A_failed_download_keeps_the_cache_and_the_last_fetch_time()
    {
        File.WriteAllText(CachePath, "{\"" + EventConstants.GOLDEN_TILES_EVENT + "\":{\"config\":[{\"eventId\":\"cached\"}]}}");
        // Three days back makes a download due, so the failure comes from the empty back end and
        // not from a skipped fetch.
        Preferences.SetFloat(EventConfigManager.LAST_FETCH_TIMESTAMP_PLAYER_PREF_KEY, START_TIME - 3 * 86400);
        Backend.Files.Clear();

        StartHub(1);
        // The request is counted even though no file is served. The settling that follows lets the
        // failure be handled before the cache and time are checked.
        SettleUntil(() => EventDownloads == 1);
        Settle();

        Assert.Single(_golden.Sections);
        Assert.Contains("cached", File.ReadAllText(CachePath), StringComparison.Ordinal);
        Assert.Equal(START_TIME - 3 * 86400, Lcfts, 200f);
        Assert.Contains(Captured.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Download failed for config.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_torn_cache_logs_one_error_dispatches_the_built_in_file_and_makes_the_next_start_download()
    {
        // The JSON breaks off inside the array, as an interrupted write would leave it. The fetch
        // time is set to now, so no download is due in this start.
        File.WriteAllText(CachePath, "{\"" + EventConstants.GOLDEN_TILES_EVENT + "\":{\"config\":[");
        Preferences.SetFloat(EventConfigManager.LAST_FETCH_TIMESTAMP_PLAYER_PREF_KEY, START_TIME);

        StartHub(1);

        Assert.Contains("built-in", _golden.Sections[0], StringComparison.Ordinal);
        Assert.Equal(1, Captured.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith(EventConfigManager.STORED_FILE_UNREADABLE, StringComparison.Ordinal)));
        // Zero reads as never fetched, so the next start will download. This start has already
        // made its decision, so the download count stays at 0.
        Assert.Equal(0f, Lcfts);
        Assert.Equal(0, EventDownloads);
    }

    /// <summary>The golden tile's place in the hub, counting the sections it is handed.</summary>
    private sealed class CountingGoldenTile() : GoldenTileEventManager(new GoldenTileGameController())
    {
        public List<string> Sections { get; } = [];

        public override void UpdateConfigAndInitialise(string text) => Sections.Add(text);
    }
}
