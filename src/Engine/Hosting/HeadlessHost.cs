using Kiln.Rendering;

namespace Kiln.Hosting;

/// <summary>
/// The frame loop without a window, GPU or audio, on a manual clock: each step advances by
/// <see cref="FrameSeconds"/>. Creating it makes its engine current on the calling thread.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DEFAULT_FRAME_SECONDS = 1.0 / 60.0;

    public HeadlessHost(EngineOptions? options = null, double frameSeconds = DEFAULT_FRAME_SECONDS)
    {
        Engine = new EngineLoop(options) { RunWorker = Worker.OnTheSpot };
        Engine.MakeCurrent();
        FrameSeconds = frameSeconds;
        Input = new InputSimulator(Engine.Input);
    }

    public EngineLoop Engine { get; }

    public InputSimulator Input { get; }

    public double FrameSeconds { get; set; }

    /// <summary>When set, every step also renders into this list (as the window host does).</summary>
    public DrawList? DrawList { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(FrameSeconds, DrawList);
    }

    /// <summary>Runs one frame of the given real length.</summary>
    public void StepSeconds(double seconds) => Engine.RunFrame(seconds, DrawList);

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        Step(Math.Max(frames, 0));
    }

    /// <summary>
    /// Steps until the condition holds (checked before each frame); false when <paramref name="limitSeconds"/>
    /// of frame time ran out first.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds = 10.0)
    {
        double elapsed = 0;
        while (!condition())
        {
            if (elapsed >= limitSeconds - 1e-9) return false;
            Step();
            elapsed += FrameSeconds;
        }

        return true;
    }

    public void Dispose() => Engine.Dispose();
}
