namespace Kiln.Desktop;

public sealed class WindowHostOptions
{
    public const int VIRTUAL_WIDTH = 1080;
    public const int VIRTUAL_HEIGHT = 1920;

    public string Title { get; init; } = "Tavrosa";
    public int VirtualWidth { get; init; } = VIRTUAL_WIDTH;
    public int VirtualHeight { get; init; } = VIRTUAL_HEIGHT;

    /// <summary>Font family looked up on the machine; <see cref="FontFile"/> wins when set.</summary>
    public string FontFamily { get; init; } = "DejaVu Sans";
    public string? FontFile { get; init; }

    /// <summary>Where screenshots go (PNG, the virtual frame); none when null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds between screenshots; 0 saves one only when the window closes.</summary>
    public double ScreenshotEverySeconds { get; init; }

    /// <summary>Closes the window after this many seconds; 0 runs until the player closes it.</summary>
    public double QuitAfterSeconds { get; init; }

    /// <summary>
    /// For the window tests, whose software renderer makes every drawn frame dear: draw at most this many frames a
    /// second, and only frames that show something new. The game still updates, reads input and keeps time at the
    /// display's rate. 0 draws every frame.
    /// </summary>
    public double MaxDrawRate { get; init; }

    /// <summary>
    /// Textures the first screens will draw, as they are being made. Once the window's device is up and before its
    /// first frame, those made within <see cref="EarlyTexturesWait"/> go up to the GPU whole, while the boot's frames
    /// go on beside the window, rather than in parts in the first screen's frames. The rest go up when first drawn.
    /// </summary>
    public Func<IReadOnlyList<Task<Kiln.Rendering.Texture>>>? EarlyTextures { get; init; }

    /// <summary>How long the window waits for them before its first frame; the boot goes on beside it meanwhile.</summary>
    public TimeSpan EarlyTexturesWait { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>For measuring: each time the picture settles, and every two seconds, log what the process's memory holds and where.</summary>
    public bool LogMemoryWhenStill { get; init; }
}
