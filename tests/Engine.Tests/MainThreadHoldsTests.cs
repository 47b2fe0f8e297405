/*
 * Checks how the time the main thread is held per frame gets measured, and who opens and closes a
 * frame. A fake clock replaces the engine's shared one, so durations are exact; Dispose puts the
 * previous clock back.
 */
using Kiln.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Kiln.Engine.Tests;

public sealed class MainThreadHoldsTests : IDisposable
{
    private readonly TimeProvider _previous = EngineClock.TimeProvider;
    private readonly FakeTimeProvider _clock = new();

    public MainThreadHoldsTests() => EngineClock.TimeProvider = _clock;

    public void Dispose() => EngineClock.TimeProvider = _previous;

    private void Hold(MainThreadHolds holds, int milliseconds)
    {
        holds.Begin();
        _clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
        holds.End();
    }

    [Fact]
    public void A_take_gives_the_longest_frame_since_the_last_and_splits_the_frame_still_running()
    {
        var holds = new MainThreadHolds();
        Hold(holds, 30);
        Hold(holds, 80);
        // Time between End and the next Begin belongs to no frame, so these 500 ms must not show
        // up as the longest.
        _clock.Advance(TimeSpan.FromMilliseconds(500));
        Hold(holds, 20);
        Assert.Equal(80, holds.TakeLongestMilliseconds(), 3);
        Assert.Equal(20, holds.LastFrameMilliseconds, 3);

        // A step that ends mid-frame takes the frame so far; the next one the rest.
        holds.Begin();
        _clock.Advance(TimeSpan.FromMilliseconds(40));
        Assert.Equal(40, holds.TakeLongestMilliseconds(), 3);
        _clock.Advance(TimeSpan.FromMilliseconds(25));
        holds.End();
        Assert.Equal(25, holds.TakeLongestMilliseconds(), 3);
        // The last frame is still reported whole, 40 + 25 = 65, although two takes split it.
        Assert.Equal(65, holds.LastFrameMilliseconds, 3);
        Assert.Equal(0, holds.TakeLongestMilliseconds(), 3);
    }

    [Fact]
    public void A_frame_the_host_did_not_open_is_held_by_the_loop_itself_and_an_open_one_is_left_to_the_host()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.False(host.Engine.Holds.IsOpen);

        // Opened from outside, so the three steps must not close it.
        host.Engine.Holds.Begin();
        host.Step(3);
        Assert.True(host.Engine.Holds.IsOpen);
        host.Engine.Holds.End();
    }
}
