/*
 * Runs the configuration clients end to end against a fake HTTP back end: experiment lists,
 * runtime settings, and config files whose version is set at runtime. The constructor points the
 * hosts at the back end and rebuilds the singletons, LogIn performs the start-up pass, and each
 * test then changes what the back end serves, triggers a sync and steps the engine with Settle or
 * Run. Results are read both from the clients and from the requests the back end recorded. Much of
 * the state is static, so Dispose has to put the hooks back for later tests.
 */
using System.Globalization;
using common_infra;
using Data.ConfigData.BonusLevelsConfigData;
using Data.Download;
using Tavrosa.Game.Tests.config.Content;
using Kiln.Assets;
using Tavrosa.Game.Tests.Persistence;
using TestSupport.Assets;
using TestSupport.Backend;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.config.Remote;

/// <summary>
/// The experiment service, the runtime settings and a versioned config file over the real connection
/// layer, talking HTTP to the fake back end after a real login.
/// </summary>
public sealed class ConfigNetworkTests : ServerFixture
{
    private const string CONTENT_FILE = "ContentId0Set1ConfigData";
    private readonly FakeAssetCatalogue _catalogue = new();

    /// <summary>
    /// The hooks and the transport are set before the singletons are touched, and the old instances
    /// are released first, so the new ones are created under the test's platform and its fixed draw
    /// of 0.99 instead of carrying over an earlier test's state.
    /// </summary>
    public ConfigNetworkTests()
    {
        // The configuration host is the back end too: runtime files, config files and the ping.
        ServerConfig.SetHosts(Backend.Host, Backend.Host, Backend.Host);
        ConnectionConfigTransport.Install();
        Experiment.PlatformSource = () => WFUtil.PLATFORM_OTHER;
        Experiment.RandomSource = () => 0.99;
        ExperimentWrapper.ReleaseInstance();
        RuntimeWrapper.ReleaseInstance();
        Experiments = ExperimentWrapper.Instance;
        // Experiments is registered with User as a dependency, whereas Runtime below gets an empty
        // list.
        WFJobManager.AddDependency(Experiments, new List<WFJobManager.IManager> { User });
        Experiments.RegisterComponent(new List<string> { ExperimentWrapper.FILE_NAME }, WFGameUtil.LoadContentActionType.OnGameLoad, ExperimentWrapper.CONTROLLER, "none");
        Runtime = RuntimeWrapper.Instance;
        WFJobManager.AddDependency(Runtime, new List<WFJobManager.IManager>());
        Runtime.RegisterComponent(new List<string> { RuntimeWrapper.FILE_NAME }, WFGameUtil.LoadContentActionType.OnGameLoad, RuntimeWrapper.CONTROLLER, "none");
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue)));
        // The copy a reader gets before any download has been stored; its text differs from the
        // served file so the two can be told apart.
        _catalogue.Assets[CONTENT_FILE] = new TextAsset(CONTENT_FILE, "built-in");
    }

    private ExperimentWrapper Experiments { get; }

    private RuntimeWrapper Runtime { get; }

    /// <summary>
    /// Undoes the static changes of the constructor before the base fixture shuts down. A hook left
    /// behind would give later tests a fixed draw or the wrong platform.
    /// </summary>
    public override void Dispose()
    {
        ExperimentWrapper.ReleaseInstance();
        RuntimeWrapper.ReleaseInstance();
        ConfigTransport.ResetToOffline();
        Experiment.PlatformSource = () => WFUtil.Platform;
        Experiment.RandomSource = WFUtil.GetRandomDouble;
        base.Dispose();
    }

    /// <summary>
    /// Builds the key under which the back end serves a runtime file. It uses the same path
    /// constant and tracking client as production code, so a test's file name ends up where the
    /// client looks for it.
    /// </summary>
    private static string RuntimePath(string file) =>
        string.Format(CultureInfo.InvariantCulture, Constants.RUNTIME_DOWNLOAD_PATH, WFUtil.GetTrackingClient(), file);

    /// <summary>
    /// Brings the session to the state the tests start from: booted, entity sync raised and
    /// settled. The sync id is checked here because the experiment test stores the user's variants
    /// under "sync-1". Files meant for the start-up pass must be in place before this call.
    /// </summary>
    private void LogIn()
    {
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();
        Assert.Equal("sync-1", User.SyncId);
    }

    [Fact]
    public void The_experiment_fetch_merges_the_server_list_and_tells_the_server_only_what_changed()
    {
        // "quest" exists on both sides and the server already holds variant 1 for it, while
        // "fresh" has no stored variant. That gives one case where the server's choice is kept and
        // one where the client must draw.
        Backend.ExperimentList = "quest:2:100:1:1:[0,1];fresh:1:100:1:1:[1,0]";
        Backend.ExperimentParameters = "quest:3:cap:2:6";
        Backend.UserExperiments["sync-1"] = "quest:2:1";
        LogIn();

        Experiments.SyncToServer(true);
        Settle();
        Settle();

        FakeBackend.Received fetch = Backend.Of("fetch").First();
        Assert.True(fetch.Enciphered && fetch.SignatureValid);
        Assert.Equal(("exp", "0"), (fetch.Controller, (string?)fetch.Data["userExpUpdate"]));
        // The server's variant wins over a local draw; a new one is drawn; unlisted built-ins are gone.
        Assert.Equal(1, Experiments.GetChosenVariant("quest"));
        Assert.Equal(6, Experiments.GetParameterData("quest", "cap", 0));
        // With the draw fixed at 0.99, the list [1,0] still gives variant 0.
        Assert.Equal(0, Experiments.GetChosenVariant("fresh"));
        Assert.Equal(new[] { "quest", "fresh" }, Experiments.StoredExperiments.Select(e => e.ExpName));
        Assert.Equal(42, Experiments.LastUpdate);
        // Shows that the drawn variant was sent back: the server started with "quest" alone and
        // now holds "fresh" as well.
        Assert.Equal("quest:2:1,fresh:1:0", Backend.UserExperiments["sync-1"]);
        Assert.NotEqual(0, Experiments.LastUserExperimentsSync);
        // Taken after the first round so that the second sync can be checked for adding no update,
        // whatever number the first round needed.
        int updates = Backend.Of("update").Count();

        // The same list again: every key is on the server and no version moved, so no update goes out.
        Experiments.SyncToServer(true);
        Settle();
        // The 42 kept from the first answer is sent with the next fetch.
        Assert.Equal("42", (string?)Backend.Of("fetch").Last().Data["lastUpdate"]);
        Assert.Equal(updates, Backend.Of("update").Count());
        Assert.Equal(1, Experiments.GetChosenVariant("quest"));
    }

    [Fact]
    public void The_runtime_check_downloads_the_settings_then_only_the_version_until_it_moves()
    {
        Backend.Files[RuntimePath("version.json")] = "{\"version\":3}";
        Backend.Files[RuntimePath("config.json")] = "{\"lu\":1700,\"version\":3,\"r\":\"cv,2;track_game_io,1\"}";
        int refreshes = 0;
        // Registered before LogIn so that the refresh caused by the start-up pass is counted too.
        RuntimeWrapper.RegisterForRuntimeRefresh(() => refreshes++);
        // Nothing is held yet, so the start-up pass takes the settings file without asking the version.
        LogIn();
        Assert.Equal(2, RuntimeWrapper.GetRuntimeValue("cv", 0));

        Backend.Files[RuntimePath("version.json")] = "{\"version\":4}";
        Backend.Files[RuntimePath("config.json")] = "{\"lu\":1800,\"version\":4,\"r\":\"cv,5\"}";
        // The first sync sees version 4 against the held 3 and downloads the settings. The second
        // finds 4 again and stops after the version file.
        Runtime.SyncToServer(true);
        Settle();
        Settle();
        Runtime.SyncToServer(true);
        Settle();

        Assert.Equal(
            new[] { "config.json", "version.json", "config.json", "version.json" },
            Backend.Downloads.Select(p => p[(p.LastIndexOf('/') + 1)..]));
        // The second file lists only "cv", so that value is replaced while "track_game_io" keeps
        // the 1 from the first file: new settings are merged over the old ones.
        Assert.Equal(5, RuntimeWrapper.GetRuntimeValue("cv", 0));
        Assert.Equal("1", RuntimeWrapper.GetRuntimeString("track_game_io"));
        Assert.Equal((4L, 4L, 1800L), (Runtime.CurrentDownloadedVersion, Runtime.LastSyncVersion, Runtime.LastUpdate));
        // One refresh for each settings file applied; checking the version alone raises none.
        Assert.Equal(2, refreshes);
    }

    [Fact]
    public void A_connection_that_comes_back_fetches_settings_never_applied()
    {
        LogIn();
        // Connectivity is process-wide: start from online whatever an earlier test left.
        Connection.OnNativeNetworkRefresh("{\"data\":true}");
        Settle();
        Assert.Equal(0, RuntimeWrapper.GetRuntimeValue("cv", 0));
        // Served only after the login, so the start-up pass had nothing to apply and the value can
        // arrive only through the reconnect below.
        Backend.Files[RuntimePath("config.json")] = "{\"lu\":1700,\"version\":1,\"r\":\"cv,9\"}";
        var seen = new List<bool>();
        // The event is static: tests of other collections running alongside raise it from their own threads.
        int thread = Environment.CurrentManagedThreadId;
        // Kept in a variable because the same delegate must be passed again to unsubscribe.
        Action<bool> record = connected => { if (Environment.CurrentManagedThreadId == thread) seen.Add(connected); };
        RuntimeWrapper.ConnectivityChanged += record;
        try
        {
            Connection.OnNativeNetworkRefresh("{\"data\":false}");
            Settle();
            Connection.OnNativeNetworkRefresh("{\"data\":true}");
            Settle();
            Settle();
        }
        finally
        {
            RuntimeWrapper.ConnectivityChanged -= record;
        }

        Assert.Equal(new[] { false, true }, seen);
        Assert.Equal(9, RuntimeWrapper.GetRuntimeValue("cv", 0));
    }

    [Fact]
    public void A_text_config_version_bump_downloads_stores_then_records_both_preferences()
    {
        LogIn();
        string folder = "/wf_core_web/velmora/Content/Tuning0/prod/v7/";
        Backend.Files[folder + CONTENT_FILE] = "level content v7";
        var refreshed = new List<(string File, string Content)>();
        // The 7 fills the [RuntimeVersion] part of the address, giving the v7 folder above, and is
        // stored under the FILE_ preference. The 2 is stored under CLIENT_. The callback records
        // each refreshed file with its content.
        var provider = new WFTextConfigProvider<string>(Backend.Host + "/wf_core_web/velmora/Content/Tuning0/prod/v[RuntimeVersion]/",
            _ => 7, () => 2, (file, content) => refreshed.Add((file, content)));

        // The download runs beside the first read, so on a busy machine the read can already find the new copy.
        Assert.Contains(Run(provider.GetTextConfig(CONTENT_FILE, 3)), new[] { "built-in", "level content v7" });
        Settle();
        // Waits for the file and preference writes before they are inspected. Run needs a task
        // with a result, so the continuation supplies a dummy 0; it also runs after a failed
        // write, in which case the assertions below report the problem.
        Run(provider.PendingWrites.ContinueWith(_ => 0, TaskScheduler.Default));

        Assert.Equal(new[] { folder + CONTENT_FILE }, ContentDownloads());
        Assert.Equal(new[] { (CONTENT_FILE, "level content v7") }, refreshed);
        Assert.Equal("level content v7", ReadFile(CONTENT_FILE));
        Assert.Equal((7, 2), (Preferences.GetInt("FILE_" + CONTENT_FILE, 0), Preferences.GetInt("CLIENT_" + CONTENT_FILE, 0)));
        // A second read now returns the stored copy, and the next line shows it did not download
        // again.
        Assert.Equal("level content v7", Run(provider.GetTextConfig(CONTENT_FILE, 3)));
        Assert.Single(ContentDownloads());
    }

    [Fact]
    public void A_newer_bonus_file_downloaded_at_runtime_rebuilds_the_bonus_window_at_once()
    {
        const string bonus = BonusLevelsLevelConfigDataManager.FILE_NAME;
        _catalogue.Assets[bonus] = new TextAsset(bonus, BonusLevelContentTests.File(5, 5, 12, 20, 31, 45));
        // The "bcv" entry is where the version comes from: "7-1" must yield 7 for this file, as
        // asserted after the login.
        Backend.Files[RuntimePath("config.json")] = "{\"lu\":1700,\"version\":3,\"r\":\"bcv,7-1\"}";
        // Formats the production address for 0, puts 7 in place of the version key, then cuts off
        // the host, because the back end stores files by path.
        string folder = string.Format(CultureInfo.InvariantCulture, Constants.BONUS_LEVEL_CONFIG_URL, 0)
            .Replace(WFTextConfigProvider<byte[]>.RuntimeVersionKey, "7", StringComparison.Ordinal)[Backend.Host.Length..];
        Backend.BinaryFiles[folder + bonus] = BonusLevelContentTests.File(2, 3, 6);
        LogIn();
        Assert.Equal(7, BonusLevelsLevelConfigDataManager.GetRemoteVersionForFile(bonus));

        // The first read answers from the built-in file and starts the download of version 7.
        var manager = new BonusLevelsLevelConfigDataManager();
        // Each poll steps one frame, since the download needs real time as well as engine frames.
        // A total of 2 is the sign that the downloaded file has replaced the built-in one.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            return manager.TotalLevels == 2;
        }, TimeSpan.FromSeconds(10)), "the window was not rebuilt from the downloaded file");

        Assert.Equal(new[] { folder + bonus }, ContentDownloads());
        Assert.Equal("1 2 ", manager.GetLevelsInLevelData());
        Assert.Equal(2, manager.GetNextBonusLevel(4));
    }

    /// <summary>
    /// Leaves out the runtime settings files, which the back end records in the same list. The
    /// query is lazy, so each call sees the downloads made up to then.
    /// </summary>
    private IEnumerable<string> ContentDownloads() => Backend.Downloads.Where(p => p.StartsWith("/wf_core_web/", StringComparison.Ordinal));

    /// <summary>Steps frames until the task ends; the bound only stops a broken test from spinning for ever.</summary>
    private T Run<T>(Task<T> task)
    {
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            return task.IsCompleted;
        }, TimeSpan.FromSeconds(10)), "the task did not end");
        return task.GetAwaiter().GetResult();
    }
}
