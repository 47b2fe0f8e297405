using Microsoft.Xna.Framework.Input;

namespace Kiln.Desktop;

/// <summary>
/// Escape as the back key, read from the window's key events rather than a once-a-frame keyboard sample: a tap
/// that goes down and up between two frames (a slow frame, a quick finger) still counts, and a held key's
/// repeats count once.
/// </summary>
public sealed class BackKeyTracker
{
    public const Keys BACK_KEY = Keys.Escape;

    private bool _held;

    /// <summary>True when this key-down is a fresh back press.</summary>
    public bool KeyDown(Keys key)
    {
        if (key != BACK_KEY || _held) return false;
        _held = true;
        return true;
    }

    public void KeyUp(Keys key)
    {
        if (key == BACK_KEY) _held = false;
    }

    /// <summary>Focus lost: the key's release may never arrive, so the next press counts again.</summary>
    public void Cancel() => _held = false;
}
