namespace Kiln.Platform;

/// <summary>The machine's clipboard, for texts the player copies.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the machine refused it.</summary>
    bool SetText(string text);
}
