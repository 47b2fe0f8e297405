/*
 * Checks how WFTextConfigProvider chooses between a built-in asset, a stored copy and a download.
 * The providers read _remote and _client through delegates, so a test changes versions by setting
 * those fields, even after building one. GetTextConfig answers with what is on hand while a
 * download waits in Transport.DataDownloads. The test then calls Success or Failure itself, and
 * runs PendingWrites to the end before it looks at Prefs or the file in Folder.
 */
using common_infra;
using Data.Download;
using Kiln.Assets;
using TestSupport.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.config.Remote;

public sealed class TextConfigProviderTests : RemoteConfigFixture
{
    private const string FILE = "ContentId0Set1ConfigData";
    private readonly FakeAssetCatalogue _catalogue = new();
    private readonly List<(string File, string Content)> _refreshed = [];
    /// <summary>
    /// Equal to the built-in version 3 that most tests pass, so no download is due until a test
    /// raises it.
    /// </summary>
    private int _remote = 3;
    private int _client;

    public TextConfigProviderTests()
    {
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue)));
        _catalogue.Assets[FILE] = new TextAsset(FILE, "built-in");
    }

    private WFTextConfigProvider<string> Provider() =>
        new("https://cfg/Content/Tuning0/prod/v[RuntimeVersion]/", _ => _remote, () => _client, (f, c) => _refreshed.Add((f, c)));

    private T Run<T>(Task<T> task)
    {
        // Finishing first means GetResult finds a completed task; it rethrows the task's own
        // exception rather than an AggregateException.
        Finish(task);
        return task.GetAwaiter().GetResult();
    }

    public override void Dispose()
    {
        // The binding is made through a static class, so left in place it would outlive this test
        // instance.
        DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        base.Dispose();
    }

    [Fact]
    public void CurrentVersionReadsTheBuiltInAssetWithoutADownload()
    {
        Assert.Equal("built-in", Run(Provider().GetTextConfig(FILE, 3)));
        Assert.Empty(Transport.DataDownloads);
    }

    [Fact]
    public void VersionBumpDownloadsStoresThenRecordsAndTheNextReadUsesTheStoredCopy()
    {
        _remote = 5;
        var provider = Provider();
        var stored = new List<(string File, int Version)>();
        // Reads the preference at the moment of the event, so the list shows whether the version
        // was already recorded by then.
        provider.FileStored += f => stored.Add((f, Prefs.GetInt("FILE_" + f)));

        // Remote 5 is above built-in 3, so a download starts, but this read does not wait for it
        // and still gets the built-in text.
        Assert.Equal("built-in", Run(provider.GetTextConfig(FILE, 3)));
        var download = Assert.Single(Transport.DataDownloads);
        // The [RuntimeVersion] mark in the url template has become 5, the number from the remote
        // delegate.
        Assert.Equal(("https://cfg/Content/Tuning0/prod/v5/", FILE, 5), (download.Url, download.FileName, download.Version));

        download.Success(FILE, "new copy"u8.ToArray(), 5);
        // The refresh callback has the new text as soon as Success returns, before the write is
        // waited for.
        Assert.Equal([(FILE, "new copy")], _refreshed);
        // ContinueWith turns the pending write into the Task<T> that Run takes; the 0 is thrown
        // away.
        Run(provider.PendingWrites.ContinueWith(_ => 0));

        Assert.Equal((5, 0), (Prefs.GetInt("FILE_" + FILE), Prefs.GetInt("CLIENT_" + FILE)));
        // Told only once the copy is recorded, so a reader that asks at once gets it.
        Assert.Equal([(FILE, 5)], stored);
        Assert.Equal("new copy", File.ReadAllText(Path.Combine(Folder, FILE)));
        // Recorded version 5 now matches the remote, so the stored copy wins over built-in 3 and
        // the download count stays at one.
        Assert.Equal("new copy", Run(provider.GetTextConfig(FILE, 3)));
        Assert.Single(Transport.DataDownloads);
        Assert.Equal(["start", "success"], Tracked.Select(t => t[4]));
        Assert.Equal("0_5", Tracked[0][6]);
    }

    [Fact]
    public void FailedWriteLeavesTheRecordedVersionAlone()
    {
        _remote = 5;
        var provider = Provider();
        var failed = new List<string>();
        provider.FileFailed += (f, reason) => failed.Add(f + " " + reason);
        provider.FileStored += f => failed.Add("stored " + f);
        provider.CheckForTextConfigUpdate(FILE, 3);
        Directory.CreateDirectory(Path.Combine(Folder, FILE + WFUtil.TEMP_SUFFIX)); // the temporary file cannot be made

        Transport.DataDownloads[0].Success(FILE, "new copy"u8.ToArray(), 5);
        Run(provider.PendingWrites.ContinueWith(_ => 0));

        // With no version recorded, the read below falls back to the built-in text instead of
        // looking for a copy that was never completed.
        Assert.False(Prefs.HasKey("FILE_" + FILE));
        Assert.Contains("Config file " + FILE + " was not stored; keeping the recorded version", Errors);
        Assert.Equal([FILE + " not stored"], failed);
        Assert.Equal("built-in", Run(provider.GetTextConfig(FILE, 3)));
    }

    [Fact]
    public void OlderClientCodeIgnoresTheStoredCopy()
    {
        File.WriteAllText(Path.Combine(Folder, FILE), "stored");
        Prefs.SetInt("FILE_" + FILE, 9);
        Prefs.SetInt("CLIENT_" + FILE, 1);
        _client = 2;

        // The copy has version 9, above remote 3, but it was recorded under client 1. With the
        // client at 2 it is passed over and a new download starts.
        Assert.Equal("built-in", Run(Provider().GetTextConfig(FILE, 3)));
        Assert.Single(Transport.DataDownloads);
    }

    [Fact]
    public void DownloadsQueueOneAtATimeAndSkipOfflineRepeatsAndNonPositiveVersions()
    {
        var provider = Provider();
        _remote = 5;
        Transport.Online = false;
        // Being offline drops the request without remembering it, so the same name can still start
        // once the connection is back.
        provider.CheckForTextConfigUpdate("a", 0);
        Assert.Empty(Transport.DataDownloads);

        Transport.Online = true;
        provider.CheckForTextConfigUpdate("a", 0);
        provider.CheckForTextConfigUpdate("b", 0);
        provider.CheckForTextConfigUpdate("a", 0);
        // Only "a" is in flight: "b" waits its turn and the second "a" is ignored as a repeat.
        Assert.Equal(["a"], Transport.DataDownloads.Select(d => d.FileName));

        var failed = new List<string>();
        provider.FileFailed += (f, reason) => failed.Add(f + " " + reason);
        Transport.DataDownloads[0].Failure("a", 404, "missing");
        Assert.Equal(["a missing"], failed);
        // A failure also frees the slot: "b" starts and "a" is not tried again by itself.
        Assert.Equal(["a", "b"], Transport.DataDownloads.Select(d => d.FileName));
        Assert.Contains("Download failed for a with response code 404 and error missing", Errors);

        _remote = 0;
        provider.CheckForTextConfigUpdate("c", 0);
        Assert.Equal(2, Transport.DataDownloads.Count);
    }

    /// <summary>
    /// Both slash kinds count as separators, so the first two rows shrink to FILE and load the
    /// asset. ".." and "dir/" leave no usable name, which gives null and a logged refusal.
    /// </summary>
    [Theory]
    [InlineData("../../etc/" + FILE, true)]
    [InlineData("sub\\" + FILE, true)]
    [InlineData("..", false)]
    [InlineData("dir/", false)]
    public void FileNamesAreReducedToBareNames(string name, bool usable)
    {
        string? content = Run(Provider().GetTextConfig(name, 3));
        Assert.Equal(usable ? "built-in" : null, content);
        if (!usable) Assert.Contains(Errors, e => e.StartsWith("Refused config file name", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingBuiltInAssetGivesNothing()
    {
        Assert.Null(Run(Provider().GetTextConfig("Nope", 0)));
        Assert.Contains("Asset with address Nope does not exist!", Errors);
    }

    /// <summary>
    /// Client numbers count from 1: in "4-7" client 1 gets 4 and client 2 gets 7, while client 3
    /// has no part and gets -1. One part that is not a number spoils the whole value, so "4-x"
    /// gives -1 even to client 1.
    /// </summary>
    [Theory]
    [InlineData("4-7", 1, 4)]
    [InlineData("4-7", 2, 7)]
    [InlineData("4-7", 3, -1)]
    [InlineData("4-x", 1, -1)]
    public void RuntimeVersionPerClient(string value, int client, int expected)
    {
        DeveloperPins.Install([new("runtime.cv", value)]);
        Assert.Equal(expected, WFTextConfigUtils.GetVersionForRuntime("cv", client));
    }
}
