using Microsoft.Xna.Framework;

namespace Kiln.Desktop;

/// <summary>
/// Turns the mouse into pointer events: the left button is the single touch. Presses, moves and releases come
/// from the window's mouse events where it has them, so a click that goes down and up between two frames still
/// counts and a drag is followed all the way; without them the mouse is sampled once a frame
/// (<see cref="Sample"/>). Moves are reported only while the button is held, as a finger would.
/// </summary>
public sealed class PointerTracker
{
    private bool _down;
    private Vector2 _last;

    public enum Change { None, Down, Move, Up }

    /// <summary>One press or release of the left button at <paramref name="position"/>.</summary>
    public Change Button(bool pressed, Vector2 position, bool insideFrame)
    {
        if (pressed == _down) return Change.None;
        // A press that starts on the black bars is not a touch.
        if (pressed && !insideFrame) return Change.None;
        _down = pressed;
        _last = position;
        return pressed ? Change.Down : Change.Up;
    }

    /// <summary>The pointer's new place: a move while held, else nothing.</summary>
    public Change Move(Vector2 position)
    {
        if (!_down || position == _last) return Change.None;
        _last = position;
        return Change.Move;
    }

    /// <summary>A once-a-frame sample of button and place, for a window without button events.</summary>
    public Change Sample(bool leftPressed, Vector2 position, bool insideFrame) =>
        leftPressed != _down ? Button(leftPressed, position, insideFrame) : Move(position);

    /// <summary>Ends a held touch (focus lost): the caller sends an up at the last position.</summary>
    public bool Cancel(out Vector2 lastPosition)
    {
        lastPosition = _last;
        var was = _down;
        _down = false;
        return was;
    }
}
