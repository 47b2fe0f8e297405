/*
 * Exercises the provider's download and catalogue-update calls against a fake catalogue. Each test
 * scripts the operation the fake returns for a call and key, starts the provider call and lets the
 * fixture run it to its end. Results, callbacks and captured logs are then checked together,
 * because a failed download shows up as -1 plus a message and not as an exception. The update
 * check instead yields an empty list on a reported failure and faults when its operation cannot be
 * awaited.
 */
using Kiln;
using Kiln.Assets;
using static TestSupport.Assets.FakeAssetCatalogue;

namespace Tavrosa.Game.Tests.config;

public class AssetProviderDownloadTests : ProviderFixture
{
    [Fact]
    public void A_download_yields_the_operation_hash_and_reports_success_once_with_its_logs_in_order()
    {
        var op = Succeeded(true);
        Fake.Script(DOWNLOAD, "GameplaySet1", op);
        var successes = new List<object>();

        int result = Finish(Provider.DownloadAssetAsync("GameplaySet1", typeof(string), null, successes.Add, m => Assert.Fail(m), false));

        // The operation's hash code serves as the success value, which lets a caller tell it from
        // the -1 of a failure.
        Assert.Equal(op.GetHashCode(), result);
        Assert.Equal(["GameplaySet1"], successes);
        Assert.Equal(
            ["Download started on key GameplaySet1", "Download completed on key GameplaySet1", "reporting success of download for key GameplaySet1"],
            Captured.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void A_failed_download_yields_minus_one_and_the_last_progress_comes_before_the_status_leaves_none()
    {
        // Four frames over 400 bytes move the progress by a quarter per frame.
        var op = CompletesAfterFrames(4, false, new Exception("pack corrupt"), totalBytes: 400);
        Fake.Script(DOWNLOAD, "ContentSet1", op);
        var progress = new List<(float Percent, AssetOperationStatus Status)>();
        var failures = new List<string>();

        int result = Finish(Provider.DownloadAssetAsync("ContentSet1", typeof(string), p => progress.Add((p, op.Status)), _ => Assert.Fail("no success"), failures.Add));

        Assert.Equal(-1, result);
        Assert.Equal(["pack corrupt"], failures);
        // Each report is stored with the operation's status at that moment, which shows that
        // progress stops before the failure is set.
        Assert.All(progress, p => Assert.Equal(AssetOperationStatus.None, p.Status));
        // Distinct allows the same percentage to be reported on several frames. A value of 1 is
        // not expected, as the operation fails at the point where it would be reached.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], progress.Select(p => p.Percent).Distinct());
    }

    [Fact]
    public void A_list_of_keys_downloads_the_union_and_an_invalid_operation_becomes_a_failure_message()
    {
        // The fake joins several keys with a plus sign. The operation has succeeded but cannot be
        // awaited, and that alone makes the provider treat it as invalid.
        Fake.Script(DOWNLOAD, "GameplaySet1+ContentSet1", Succeeded(true, awaitable: false));
        var failures = new List<string>();

        int result = Finish(Provider.DownloadAssetAsync(new List<object> { "GameplaySet1", "ContentSet1" }, typeof(List<object>), failure: failures.Add));

        Assert.Equal(-1, result);
        Assert.Contains("Download GameplaySet1+ContentSet1 Union", Fake.Calls);
        Assert.Equal(["Operation is invalid, Something went wrong when calling PreDownloadAssetAsync"], failures);
    }

    [Fact]
    public void A_download_whose_progress_loop_ends_without_a_status_is_an_unknown_error()
    {
        var op = Pending<bool>();
        Fake.Script(DOWNLOAD, "DCWeek3", op);
        var failures = new List<string>();

        // The operation stays pending until the first progress report, whose callback fails it.
        // The wait thus ends from inside the provider's own progress loop, and the exception's
        // text "x" is what reaches the failure callback.
        var task = Provider.DownloadAssetAsync("DCWeek3", typeof(string), _ => op.Fail(new Exception("x")), failure: failures.Add);

        Assert.Equal(-1, Finish(task));
        Assert.Equal(["x"], failures);
    }

    /// <summary>
    /// The prefix of the last column encodes the expected log level, W for warning and E for error.
    /// A null factory leaves the check unscripted. In the third row c1 brings a and b and c2 brings
    /// c, hence three assets in the log.
    /// </summary>
    public static TheoryData<string, Func<AssetOperation>?, string[], string> UpdateChecks => new()
    {
        { "nothing to update", null, [], "W:No updated catalogs found" },
        { "check failed", () => Failed<List<string>>(new Exception("offline")), [], "E:Asset update fetch failed : CheckForCatalogUpdate" },
        { "two catalogues", () => Succeeded(new List<string> { "c1", "c2" }), ["a", "b", "c"], "W:Assets update fetch successful - UpdateCatalog -, percent 1 assets found 3 " },
    };

    [Theory]
    [MemberData(nameof(UpdateChecks))]
    public void The_update_check_yields_the_keys_of_every_updated_catalogue(string why, Func<AssetOperation>? check, string[] keys, string lastLog)
    {
        if (check != null) Fake.Script(CHECK_UPDATES, "", check);
        // Scripted for each row, but its key matches only when the check has returned both c1 and
        // c2.
        Fake.Script(UPDATE_CATALOGS, "c1+c2", Succeeded(new List<CatalogLocator> { new("c1", ["a", "b"]), new("c2", ["c"]) }));

        var result = Finish(Provider.CheckForAssetUpdate());

        Assert.Equal(keys, result);
        var last = Captured.Entries[^1];
        Assert.True(lastLog == (last.Level == LogLevel.Error ? "E:" : "W:") + last.Message, why + ": " + last.Message);
    }

    [Fact]
    public void An_update_check_that_never_finishes_fails()
    {
        // Being pending and not awaitable, the operation gives the provider nothing to wait on, so
        // the task faults.
        Fake.Script(CHECK_UPDATES, "", Pending<List<string>>(awaitable: false));

        Assert.Equal("Something went wrong in checking for asset update : CheckForCatalogUpdate", FinishFaulted(Provider.CheckForAssetUpdate()).Message);
    }

    [Fact]
    public void The_guarded_loads_log_a_catalogue_exception_and_raise_it_again()
    {
        // The exception is thrown while the catalogue creates the operation, so it leaves the
        // loader's call directly and no task has to be finished to see it.
        Fake.Script(LOAD, "tx", () => throw new InvalidOperationException("catalogue broke"));
        var loader = new Wrenfield.AssetManagement.AddressableAssetManagement.AddressableAssetLoader(Fake);

        Assert.Throws<InvalidOperationException>(() => loader.LoadAssetWithPathAsync<object>("tx"));
        Assert.Contains(Errors, m => m.Contains("catalogue broke"));
        loader.Dispose();
        // Disposing the loader asks the catalogue for one sweep.
        Assert.Equal(1, Fake.SweepCount);
    }
}
