namespace Desktop.Tests;

internal static partial class Waits
{
    private static readonly TimeSpan NEXT_FRAME_LIMIT = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Keeps the first picture the window shows that was drawn after this call, for a moment the game has just logged in
    /// the middle of a motion: the window draws a few frames a second, so a grab at once may still show the frame before.
    /// A picture that does not change within a few seconds is kept as it is.
    /// </summary>
    public static void ScreenshotOfTheNextFrame(this WindowMouse mouse, string pngPath) =>
        mouse.Save(DesktopWaits.GrabAfterChanges(mouse, 1, NEXT_FRAME_LIMIT, out _), pngPath);
}
