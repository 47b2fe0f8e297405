using Kiln.Hosting;

namespace Kiln;

/// <summary>
/// Frame time of <see cref="EngineLoop.Current"/>. Scaled values follow <see cref="timeScale"/> (0 freezes them);
/// unscaled values follow the real frame time the host passes in. Inside FixedUpdate, deltaTime is the fixed step.
/// </summary>
public static class Time
{
    private static EngineTime State => EngineLoop.RequireCurrent().TimeState;

    public static float deltaTime => State.InFixedStep ? (float)State.FixedDeltaTime : State.DeltaTime;

    public static float unscaledDeltaTime => State.UnscaledDeltaTime;

    public static float time => State.InFixedStep ? (float)State.FixedTime : (float)State.Time;

    public static double timeAsDouble => State.InFixedStep ? State.FixedTime : State.Time;

    public static float unscaledTime => (float)State.UnscaledTime;

    public static double unscaledTimeAsDouble => State.UnscaledTime;

    public static int frameCount => State.FrameCount;

    public static float realtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static double realtimeSinceStartupAsDouble => State.RealtimeSinceStartup;

    public static float fixedTime => (float)State.FixedTime;

    public static bool inFixedTimeStep => State.InFixedStep;

    public static float timeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value < 0f ? 0f : value;
    }

    public static float fixedDeltaTime
    {
        get => (float)State.FixedDeltaTime;
        set => State.FixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    public static float maximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value > 0f ? value : State.MaximumDeltaTime;
    }
}
