/*
 * Checks how an asset operation ends and how a download status turns byte counts into a fraction.
 * Each operation is driven by hand through Fail, ReportProgress or Succeed, and its state is then
 * read through the await or by polling.
 */
using Kiln.Assets;

namespace Kiln.Engine.Tests.Assets;

public class AssetOperationTests
{
    [Fact]
    public async Task A_failed_operation_completes_its_awaitable_without_faulting_and_keeps_its_exception()
    {
        var op = new AssetOperation<string>("load");
        // Taken before the failure, so the same task is seen to go from pending to complete.
        var waiting = op.Task!;
        Assert.False(waiting.IsCompleted);
        Assert.Equal(AssetOperationStatus.None, op.Status);

        op.Fail(new InvalidOperationException("no such asset"));

        Assert.Null(await waiting);
        Assert.True(op.IsDone);
        Assert.Equal(AssetOperationStatus.Failed, op.Status);
        Assert.Equal("no such asset", op.OperationException!.Message);
        Assert.Equal(1f, op.PercentComplete);
    }

    [Fact]
    public void Operations_without_an_awaitable_can_only_be_polled_and_hash_codes_tell_operations_apart()
    {
        var polled = new AssetOperation<int>("poll", awaitable: false);
        var other = new AssetOperation<int>("poll", awaitable: false);

        Assert.Null(polled.Task);
        Assert.Null(polled.Completion);
        Assert.Throws<InvalidOperationException>(() => polled.GetAwaiter());
        Assert.NotEqual(polled.GetHashCode(), other.GetHashCode());

        polled.ReportProgress(0.5f);
        Assert.Equal(0.5f, polled.PercentComplete);
        polled.Succeed(3);
        Assert.Equal(3, polled.Value);
        // An operation completes once; the second result is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => polled.Succeed(4));
    }

    /// <summary>
    /// With a total of 0 there is nothing to divide by, so isDone decides between 0 and 1; 50 of
    /// 200 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0f)]
    [InlineData(0, 0, true, 1f)]
    [InlineData(200, 50, false, 0.25f)]
    public void Download_percent_is_bytes_over_total_and_complete_when_nothing_is_to_fetch(long total, long done, bool isDone, float expected)
    {
        Assert.Equal(expected, new DownloadStatus(total, done, isDone).Percent);
    }
}
