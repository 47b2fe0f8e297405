namespace Kiln.Hosting;

/// <summary>
/// How long the loop thread stays busy between two frames it hands over: a frame's update and, in a window,
/// its draw. A long hold is a frame the player sees frozen. Readers take the longest hold since they last took
/// it, the frame still running counted up to now, so consecutive readers split a frame between them.
/// </summary>
public sealed class MainThreadHolds
{
    private long _frameStart;
    private long _takenAt;
    private long _longestTicks;
    private bool _open;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public bool IsOpen => _open;

    /// <summary>The loop thread starts a frame's work; a second call before <see cref="End"/> keeps the first start.</summary>
    public void Begin()
    {
        if (_open) return;
        _open = true;
        _frameStart = Now;
    }

    /// <summary>The whole of the last frame closed, in milliseconds.</summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>The frame is handed over.</summary>
    public void End()
    {
        if (!_open) return;
        _open = false;
        long now = Now;
        long held = now - Math.Max(_frameStart, _takenAt);
        if (held > _longestTicks) _longestTicks = held;
        LastFrameMilliseconds = (now - _frameStart) * 1000.0 / EngineClock.TimeProvider.TimestampFrequency;
    }

    /// <summary>The longest hold since the last take, in milliseconds, and starts counting afresh.</summary>
    public double TakeLongestMilliseconds()
    {
        long now = Now;
        long longest = _longestTicks;
        if (_open) longest = Math.Max(longest, now - Math.Max(_frameStart, _takenAt));
        _longestTicks = 0;
        _takenAt = now;
        return longest * 1000.0 / EngineClock.TimeProvider.TimestampFrequency;
    }

    private static long Now => EngineClock.TimeProvider.GetTimestamp();
}
