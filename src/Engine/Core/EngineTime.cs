namespace Kiln;

/// <summary>The clock state of one engine; <see cref="Time"/> is the static facade over it.</summary>
internal sealed class EngineTime
{
    public const double DEFAULT_FIXED_DELTA = 0.02;

    public int FrameCount;
    public double Time;
    public double UnscaledTime;
    public double RealtimeSinceStartup;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public double FixedDeltaTime = DEFAULT_FIXED_DELTA;
    public double FixedTime;
    public double FixedAccumulator;
    public bool InFixedStep;

    /// <summary>A frame longer than this counts as this long for scaled time and fixed steps.</summary>
    public float MaximumDeltaTime = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame; further backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame = 8;
}
