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
        var watchdog = TeardownWatchdog.Start(done, TimeSpan.FromMilliseconds(200), stalled.Set);
        // The watchdog has looked once its thread ends (the bound only stops a broken one).
        Assert.True(watchdog.Join(TimeSpan.FromSeconds(30)), "the watchdog never ended");
        Assert.Equal(expectStall, stalled.IsSet);
    }
}
