namespace Kiln.Desktop;

/// <summary>The window's restore-and-raise through SDL, for a reminder the player clicked.</summary>
public static class SdlWindow
{
    public static void RestoreAndRaise() => Sdl.RestoreAndRaiseCurrentWindow();
}
