using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Kiln.Desktop;

/// <summary>
/// The left button's presses, moves and releases on one window, and whether its pixels were lost, from SDL's event stream: MonoGame only offers a
/// once-a-frame sample of the mouse, which misses a click that goes down and up between two frames and sees a
/// drag only where it stood at each frame (a slow frame, a quick hand). SDL hands each event to the watch as it
/// pumps them, on the loop thread, before the frame's update; the window takes them in order in its input phase.
/// </summary>
internal sealed class MouseEvents : IDisposable
{
    private const uint WINDOW_EVENT = 0x200;
    private const byte WINDOW_SHOWN = 1;
    private const byte WINDOW_EXPOSED = 3;
    private const byte WINDOW_RESTORED = 9;
    // SDL_WindowEvent: type, timestamp, windowID (4 bytes each), then what happened (1 byte).
    private const int WINDOW_EVENT_AT = 12;
    private const uint MOUSE_MOTION = 0x400;
    private const uint MOUSE_BUTTON_DOWN = 0x401;
    private const uint MOUSE_BUTTON_UP = 0x402;
    private const byte LEFT_BUTTON = 1;
    private const uint LEFT_HELD = 1;

    // SDL_MouseButtonEvent and SDL_MouseMotionEvent: type, timestamp, windowID, which (4 bytes each), then the
    // button (1 byte) or the held buttons (4 bytes), then x and y.
    private const int WINDOW_ID_AT = 8;
    private const int BUTTON_AT = 16;
    private const int X_AT = 20;
    private const int Y_AT = 24;

    public enum Kind : byte { Down, Move, Up }

    public readonly record struct Event(Kind Kind, Point Position);

    private readonly object _lock = new();
    // Kept in a field: SDL holds only the native pointer, and a collected delegate would crash the next event.
    private readonly Sdl.EventFilter _filter;
    private readonly uint _windowId;
    private List<Event> _queue = new(64);
    private List<Event> _taken = new(64);
    private int _exposed;

    private MouseEvents(IntPtr window)
    {
        _filter = OnEvent;
        _windowId = Sdl.GetWindowID(window);
        Sdl.AddEventWatch(_filter, IntPtr.Zero);
    }

    /// <summary>A watch on the window's mouse events, or null where SDL offers none (the window falls back to sampling).</summary>
    public static MouseEvents? Watch(IntPtr window)
    {
        try
        {
            return new MouseEvents(window);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Window", "No mouse events from SDL (" + ex.Message + "); the mouse is sampled once a frame");
            return null;
        }
    }

    /// <summary>The events since the last call, oldest first; valid until the next call.</summary>
    public List<Event> Take()
    {
        _taken.Clear();
        lock (_lock) (_queue, _taken) = (_taken, _queue);
        return _taken;
    }

    /// <summary>True once after the window was shown, restored or uncovered: what it showed must be drawn again.</summary>
    public bool TakeExposed() => Interlocked.Exchange(ref _exposed, 0) != 0;

    public void Clear()
    {
        lock (_lock) _queue.Clear();
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent);
        Kind kind;
        switch (type)
        {
            case WINDOW_EVENT:
                if ((uint)Marshal.ReadInt32(sdlEvent, WINDOW_ID_AT) == _windowId
                    && Marshal.ReadByte(sdlEvent, WINDOW_EVENT_AT) is WINDOW_SHOWN or WINDOW_EXPOSED or WINDOW_RESTORED)
                {
                    Volatile.Write(ref _exposed, 1);
                }
                return 1;
            case MOUSE_BUTTON_DOWN or MOUSE_BUTTON_UP when Marshal.ReadByte(sdlEvent, BUTTON_AT) == LEFT_BUTTON:
                kind = type == MOUSE_BUTTON_DOWN ? Kind.Down : Kind.Up;
                break;
            // Only moves with the button held are a touch's; the rest would only fill the queue.
            case MOUSE_MOTION when ((uint)Marshal.ReadInt32(sdlEvent, BUTTON_AT) & LEFT_HELD) != 0:
                kind = Kind.Move;
                break;
            default:
                return 1;
        }

        if ((uint)Marshal.ReadInt32(sdlEvent, WINDOW_ID_AT) != _windowId) return 1;
        var e = new Event(kind, new Point(Marshal.ReadInt32(sdlEvent, X_AT), Marshal.ReadInt32(sdlEvent, Y_AT)));
        lock (_lock) _queue.Add(e);
        return 1;
    }

    public void Dispose()
    {
        try
        {
            Sdl.DelEventWatch(_filter, IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing was watched.
        }
    }
}
