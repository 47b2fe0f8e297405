namespace Kiln.Hosting;

public sealed class EngineOptions
{
    /// <summary>Width of the virtual screen in pixels; input and draw lists use these coordinates (y down).</summary>
    public int VirtualWidth { get; init; } = 1080;

    public int VirtualHeight { get; init; } = 1920;

    /// <summary>Wall clock for game code (<see cref="EngineClock"/>); the system clock when not given.</summary>
    public TimeProvider? TimeProvider { get; init; }
}
