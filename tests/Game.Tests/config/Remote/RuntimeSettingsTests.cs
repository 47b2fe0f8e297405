/*
 * Checks the runtime settings service: downloading, saving and restoring, failed downloads, and
 * typed reads. Each sync asks the scripted transport for either config.json or version.json,
 * depending on what the service already holds, so the list of requested URLs shows which path was
 * taken. Static readers then look values up in the settings that the sync stored.
 */
using common_infra;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.config.Remote;

public sealed class RuntimeSettingsTests : RemoteConfigFixture
{
    /// <summary>
    /// Settings in r are key,value pairs parted by semicolons. The text is inserted unescaped.
    /// </summary>
    private static string Config(long version, string r) => "{\"lu\":77,\"version\":" + version + ",\"r\":\"" + r + "\"}";

    [Fact]
    public void FirstSyncDownloadsConfigThenOnlyTheVersionUntilItMoves()
    {
        RuntimeWrapper runtime = RuntimeWrapper.Instance;
        int refreshes = 0;
        RuntimeWrapper.RegisterForRuntimeRefresh(() => refreshes++);
        // The empty piece between the semicolons is skipped, and the extra field in "c,3,4" is
        // ignored, leaving "3".
        Transport.SmallFiles["config.json"] = Config(3, "b,2;;c,3,4");
        Transport.SmallFiles["version.json"] = "{\"version\":3}";

        runtime.SyncToServer(true);
        // With version 3 already held, this call fetches the version file alone and raises no
        // second refresh.
        runtime.SyncToServer(true);

        Assert.Equal(["config.json", "version.json"], Transport.SmallFileUrls.Select(u => u[(u.LastIndexOf('/') + 1)..]));
        Assert.Equal("2", RuntimeWrapper.GetRuntimeString("b"));
        Assert.Equal("3", RuntimeWrapper.GetRuntimeString("c"));
        Assert.Equal(1, refreshes);

        Transport.SmallFiles["version.json"] = "{\"version\":4}";
        Transport.SmallFiles["config.json"] = Config(4, "d,5");
        runtime.SyncToServer(true);
        Assert.Equal("2", RuntimeWrapper.GetRuntimeString("b")); // a file only adds and replaces
        Assert.Equal("5", RuntimeWrapper.GetRuntimeString("d"));
        Assert.Equal(2, refreshes);
    }

    [Fact]
    public void SaveAndRestoreKeepSettingsAndVersions()
    {
        Transport.SmallFiles["config.json"] = Config(6, "cv,2-3;name,x");
        RuntimeWrapper.Instance.SyncToServer(true);
        JSONObject saved = JSONObject.Parse(RuntimeWrapper.Instance.SaveContent(0)!.ToString());
        var printed = new System.Text.StringBuilder();
        ((Wrenfield.Persistence.IStreamedSaveContent)RuntimeWrapper.Instance).WriteSaveContent(printed, 0);
        Assert.Equal(RuntimeWrapper.Instance.SaveContent(0)!.ToString(), printed.ToString());

        RuntimeWrapper.ReleaseInstance();
        RuntimeWrapper.Instance.RestoreContent(saved, 0);
        // Drops the URL of the first download, so the single URL asserted at the end belongs to
        // the restored service. Its saved version 6 equals the served one, so config.json is not
        // fetched again.
        Transport.SmallFileUrls.Clear();
        Transport.SmallFiles["version.json"] = "{\"version\":6}";
        RuntimeWrapper.Instance.SyncToServer(true);

        Assert.Equal("2-3", RuntimeWrapper.GetRuntimeString("cv"));
        Assert.Equal((77L, 6L, 6L), (RuntimeWrapper.Instance.LastUpdate, RuntimeWrapper.Instance.CurrentDownloadedVersion, RuntimeWrapper.Instance.LastSyncVersion));
        Assert.EndsWith("version.json", Assert.Single(Transport.SmallFileUrls));
    }

    [Fact]
    public void FailedDownloadsLogAndKeepTheSettings()
    {
        // No file is scripted yet, so the download ends in 404. The next one succeeds but lacks r,
        // and is rejected as a whole: the version stays -1.
        RuntimeWrapper.Instance.SyncToServer(true);
        Transport.SmallFiles["config.json"] = "{\"version\":2}";
        RuntimeWrapper.Instance.SyncToServer(true);

        Assert.Contains("Error in Runtime config file download: 404", Errors);
        Assert.Equal(-1, RuntimeWrapper.Instance.CurrentDownloadedVersion);
        Assert.Contains(Errors, e => e.StartsWith("Runtime config file is incomplete", StringComparison.Ordinal));
    }

    [Fact]
    public void ReadersConvertInTheInvariantCultureAndFallBack()
    {
        // In "list" the empty item is skipped, while one bad item empties "badlist" entirely. Map
        // entries are value-key, so "1-a" becomes key... value pairs are asserted below, and an
        // entry without a dash is dropped.
        Transport.SmallFiles["config.json"] = Config(1, "n,12abc;list,3:5::7;badlist,3:x:7;f,1.5;map,1-a:2-b:3");
        RuntimeWrapper.Instance.SyncToServer(true);
        // Under German rules "1.5" would read as 15, so the float read shows that the current
        // culture is not used.
        using var culture = new Tavrosa.Game.Tests.Kernel.CultureScope("de-DE");

        Assert.Equal(4, RuntimeWrapper.GetRuntimeValue("n", 4));
        Assert.Contains(Errors, e => e.EndsWith(" key: n", StringComparison.Ordinal));
        Assert.Equal(1.5f, RuntimeWrapper.GetRuntimeValue("f", 0f));
        Assert.Equal([3, 5, 7], RuntimeWrapper.GetRuntimeAsList<int>("list", ""));
        // A list that fails to parse comes back empty and does not use the fallback "1". The
        // fallback text serves a missing key, and is split by the same colon rule.
        Assert.Empty(RuntimeWrapper.GetRuntimeAsList<int>("badlist", "1"));
        Assert.Contains(Errors, e => e.StartsWith("Error parsing runtime badlist as List e=", StringComparison.Ordinal));
        Assert.Equal([1, 2], RuntimeWrapper.GetRuntimeAsList<int>("missing", "1:2"));
        Assert.Contains("Runtime key: missing not found", Errors);
        Assert.Equal(new Dictionary<int, string> { [1] = "a", [2] = "b" }, RuntimeWrapper.GetRuntimeAsKeyValue<int, string>("map"));
    }
}
