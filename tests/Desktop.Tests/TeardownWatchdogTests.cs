using Kiln.Desktop;

namespace Desktop.Tests;

public class TeardownWatchdogTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_teardown_that_never_ends_ends_the_process(bool tornDown, bool expectStall)
    {
        var done = new ManualResetEventSlim();
        using var stalled = new ManualResetEventSlim();
        if (tornDown) done.Set();
        TeardownWatchdog.Start(done, TimeSpan.FromMilliseconds(200), stalled.Set);
        // Well past the limit either way.
        Assert.Equal(expectStall, stalled.Wait(TimeSpan.FromSeconds(5)));
    }
}
