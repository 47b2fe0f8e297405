using Kiln.Platform;

namespace Kiln.Desktop;

/// <summary>The window's clipboard through SDL (the window must exist: SDL's video part owns the clipboard).</summary>
public sealed class SdlClipboard : IClipboard
{
    public bool SetText(string text) => Sdl.SetClipboardText(text ?? "");
}
