/*
 * Translates a window key code into the engine's in one stateless switch, which MonoGameWindow
 * uses for both key down and key up, so a press and its release give the same code.
 */
using Microsoft.Xna.Framework.Input;

namespace Kiln.Desktop;

/// <summary>The window's key codes onto the engine's; keys the engine does not know map to none.</summary>
public static class KeyMap
{
    /// <summary>
    /// Letters and digits map by their distance from the range's first key, so D3 gives Alpha0 + 3;
    /// this needs KeyCode's letters and digits to be consecutive and in the same order.
    /// </summary>
    public static KeyCode ToKeyCode(Keys key) => key switch
    {
        >= Keys.A and <= Keys.Z => KeyCode.A + (key - Keys.A),
        >= Keys.D0 and <= Keys.D9 => KeyCode.Alpha0 + (key - Keys.D0),
        Keys.Space => KeyCode.Space,
        Keys.Enter => KeyCode.Return,
        Keys.Back => KeyCode.Backspace,
        Keys.Tab => KeyCode.Tab,
        Keys.Escape => KeyCode.Escape,
        Keys.Delete => KeyCode.Delete,
        Keys.Left => KeyCode.LeftArrow,
        Keys.Right => KeyCode.RightArrow,
        Keys.Up => KeyCode.UpArrow,
        Keys.Down => KeyCode.DownArrow,
        Keys.LeftShift => KeyCode.LeftShift,
        Keys.RightShift => KeyCode.RightShift,
        Keys.LeftControl => KeyCode.LeftControl,
        Keys.RightControl => KeyCode.RightControl,
        Keys.LeftAlt => KeyCode.LeftAlt,
        Keys.RightAlt => KeyCode.RightAlt,
        Keys.LeftWindows => KeyCode.LeftCommand,
        Keys.RightWindows => KeyCode.RightCommand,
        _ => KeyCode.None,
    };
}
