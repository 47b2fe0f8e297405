using Microsoft.Xna.Framework;

namespace Kiln.Desktop;

/// <summary>
/// Turns successive mouse samples into pointer events: the left button is the single touch.
/// Moves are reported only while the button is held, as a finger would.
/// </summary>
public sealed class PointerTracker
{
    private bool _down;
    private Vector2 _last;

    public enum Change { None, Down, Move, Up }

    public Change Sample(bool leftPressed, Vector2 position, bool insideFrame, out Vector2 eventPosition)
    {
        eventPosition = position;
        if (!_down)
        {
            // A press that starts on the black bars is not a touch.
            if (!leftPressed || !insideFrame) return Change.None;
            _down = true;
            _last = position;
            return Change.Down;
        }
        if (!leftPressed)
        {
            _down = false;
            return Change.Up;
        }
        if (position == _last) return Change.None;
        _last = position;
        return Change.Move;
    }

    /// <summary>Ends a held touch (focus lost): the caller sends an up at the last position.</summary>
    public bool Cancel(out Vector2 lastPosition)
    {
        lastPosition = _last;
        var was = _down;
        _down = false;
        return was;
    }
}
