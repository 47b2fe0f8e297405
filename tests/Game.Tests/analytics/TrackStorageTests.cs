/*
 * Checks how the tracking queue is written to and read from its save file: the limit of 5000
 * records, the values stored beside them, and when a save happens. TrackStorageTests works offline
 * on the fixture, and a test that needs an existing file calls Store before Boot, since the file
 * is read during boot. TrackCrashTests runs the whole game through a harness and restarts it
 * without a quit to see that the queue, origin and index carry on.
 */
using System.Globalization;
using Kiln;
using Newtonsoft.Json.Linq;
using TestSupport;

namespace Tavrosa.Game.Tests.Analytics;

/// <summary>"track.dat": bounded, read back in order, and kept across a run that ends without a clean quit.</summary>
public sealed class TrackStorageTests : TrackFixture
{
    /// <summary>
    /// Does not boot, so that a test can first put its own file in the folder.
    /// </summary>
    public TrackStorageTests()
        : base(online: false)
    {
    }

    /// <summary>
    /// Writes a save file with count records joined by "[*]". The s value is the record's position,
    /// so a test can tell which ones were kept, and the index is taken modulo 10000 to stay within
    /// 0 to 9999. A count of 0 gives an empty data text.
    /// </summary>
    private void Store(int count, bool withOrigin = true)
    {
        string data = string.Join("[*]", Enumerable.Range(0, count).Select(i => "rid:k:p:c:o:f:g:" + i.ToString(CultureInfo.InvariantCulture) + ":0:1:::" + (i % 10000).ToString(CultureInfo.InvariantCulture)));
        var track = new JObject { ["lastSyncStart"] = "0", ["lastSync"] = "0", ["data"] = data, ["lastUpdate"] = "55", ["trackingIndex"] = "321" };
        if (withOrigin) track["origin"] = "4242";
        File.WriteAllText(Path.Combine(Folder, Track.FILE_NAME), new JObject { ["scriptsData"] = new JObject { ["Track"] = track } }.ToString());
    }

    [Fact]
    public void A_stored_queue_of_6000_loads_its_newest_5000_in_order_with_origin_index_and_last_update()
    {
        Store(6000);
        Boot();
        Assert.Equal(5000, Track.Queue.Count);
        // 6000 stored less 5000 kept drops positions 0 to 999, the oldest. The index continues
        // from the stored 321 and is not worked out from the records.
        Assert.Equal(("1000", "5999"), (Track.Queue[0].s, Track.Queue[^1].s));
        Assert.Equal((4242, 321, 55L), (Track.Origin, Track.TrackingIndex, Track.LastUpdate));
    }

    [Theory]
    [InlineData(false)] // no file: a first start
    [InlineData(true)]  // a file without "origin"
    public void Without_a_stored_origin_a_fresh_one_from_1_to_99998_is_drawn(bool file)
    {
        if (file) Store(0, withOrigin: false);
        Boot();
        Assert.InRange(Track.Origin, 1, 99998);
        Assert.Empty(Track.Queue);
    }

    /// <summary>
    /// 5003 counters push out numbers 0, 1 and 2, so "3" is the new head. The drops are reported at
    /// the next save, not one by one, and the second save adds no warning because nothing was
    /// dropped in between.
    /// </summary>
    [Fact]
    public void The_queue_keeps_its_newest_5000_and_the_save_that_follows_warns_once()
    {
        Boot();
        for (int i = 0; i < 5003; i++) Track.TrackCounter("cap", "", "", "", "", "", i.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(5000, Track.Queue.Count);
        Assert.Equal("3", Track.Queue[0].s);
        Run(10.1);
        Assert.Single(Captured.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Tracking queue full: dropped the 3 oldest", StringComparison.Ordinal));
        Run(10);
        Assert.Single(Captured.Entries, e => e.Message.StartsWith("Tracking queue full", StringComparison.Ordinal));
        Assert.Contains(":cap::::::4999:", ReadFile(Track.FILE_NAME), StringComparison.Ordinal);
    }

    /// <summary>
    /// The content has two writers, one streaming text and one building a tree, and they must agree
    /// character for character. A change to the stored members has to be made in both. The quotes,
    /// backslash, newline and tab are already dashes when either writer sees them.
    /// </summary>
    [Fact]
    public void The_file_text_printed_straight_is_the_content_trees_text()
    {
        Boot();
        for (int i = 0; i < 3; i++) Track.TrackCounter("cap", "a \"quoted\" \\ value", "line\nnext\ttab", "", "", "", i.ToString(CultureInfo.InvariantCulture));
        var printed = new System.Text.StringBuilder();

        ((Wrenfield.Persistence.IStreamedSaveContent)Track.Instance!).WriteSaveContent(printed, 0);

        Assert.Contains(":cap:a--quoted----value:line-next-tab:", printed.ToString(), StringComparison.Ordinal);
        Assert.Equal(Track.Instance!.SaveContent(0)!.ToString(), printed.ToString());
    }

    [Fact]
    public void An_unchanged_queue_is_not_written_again_until_it_changes()
    {
        Boot();
        Track.TrackCounter("idle", "1", "", "", "", "", "");
        string path = Path.Combine(Folder, Track.FILE_NAME);
        Run(10.1);
        Assert.Contains(":idle:1:", ReadFile(Track.FILE_NAME), StringComparison.Ordinal);

        // Deleting the file makes a needless save visible: 20 seconds cover two save intervals,
        // and the file must not come back until another counter changes the queue.
        File.Delete(path);
        Run(20);
        Assert.False(File.Exists(path));

        Track.TrackCounter("idle", "2", "", "", "", "", "");
        Run(10);
        Assert.Contains(":idle:2:", ReadFile(Track.FILE_NAME), StringComparison.Ordinal);
    }
}

/// <summary>The whole game, offline: counters reach the disk within 10 s and survive a run that is killed.</summary>
public sealed class TrackCrashTests : IDisposable
{
    private readonly GameBootHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// The file may be missing or still held by the writing worker. Both count as empty text, so
    /// the polling caller simply tries again.
    /// </summary>
    private static string Read(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (IOException)
        {
            return "";
        }
    }

    [Fact]
    public void Offline_counters_are_on_disk_within_10_seconds_and_a_killed_run_finds_them_with_origin_and_index_going_on()
    {
        Assert.True(_harness.BootToFirstScreen(20));
        Track.TrackCounter("crash", "before", "", "", "", "", "");
        int origin = Track.Origin;
        int index = Track.TrackingIndex;
        _harness.Host.RunFor(10.5);
        // The save was asked for by 10 s of play; its write runs on a worker and may take real time on a busy machine.
        string path = Path.Combine(_harness.Platform.DataFolder.PersistentDataPath, Track.FILE_NAME);
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _harness.Host.Engine.PumpMainThread();
            return Read(path).Contains(":crash:before:", StringComparison.Ordinal);
        }, TimeSpan.FromSeconds(10)), "the counter never reached track.dat");

        // No pause, no quit: the objects go as in a crash, and a new run reads the same folder.
        _harness.Restart();
        // The counter can only have come from the file, as the new run has not recorded it.
        // Waiting for it also ensures that origin and index have been read before they are
        // compared.
        Assert.True(_harness.RunUntil(() => Track.Queue.Any(t => t.k == "crash"), 20));
        Assert.Equal(origin, Track.Origin);
        Track.TrackCounter("crash", "after", "", "", "", "", "");
        // The comparison assumes that the index does not wrap past 9999 during this short test.
        Assert.True(Track.Queue[^1].trackId > index);
    }
}
