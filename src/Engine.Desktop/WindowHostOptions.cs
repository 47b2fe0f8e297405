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
    /// Textures the first screens will draw, as they are being made, and their sizes, known sooner. Once the
    /// window's device is up and before its first frame, GPU textures of those sizes are made (a large one costs tens
    /// of milliseconds) and those made within <see cref="EarlyTexturesWait"/> go up whole, while the boot's frames go
    /// on beside the window; the rest go up in parts in the loading frames once made, so the first screen's frames
    /// find them up.
    /// </summary>
    public Func<IReadOnlyList<Task<Kiln.Rendering.Texture>>>? EarlyTextures { get; init; }

    public Func<Task<IReadOnlyList<(int Width, int Height)>>>? EarlyTextureSizes { get; init; }

    /// <summary>How long the window waits, before its first frame, for those textures to be made.</summary>
    public TimeSpan EarlyTexturesWait { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>For measuring: each time the picture settles, and every two seconds, log what the process's memory holds and where.</summary>
    public bool LogMemoryWhenStill { get; init; }
}
