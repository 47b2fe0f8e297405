using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Asks a window to close as a window manager's close button does: a WM_DELETE_WINDOW message (the xdotool
/// on this machine has no command for it). The game then quits through its own closing path.
/// </summary>
internal static class X11Close
{
    private const string LIB = "libX11.so.6";
    private const int CLIENT_MESSAGE = 33;
    // XClientMessageEvent on a 64-bit machine: type, serial, send_event, display, window, message_type, format, data.
    private const int EVENT_SIZE = 192;
    private const int WINDOW_AT = 32, MESSAGE_TYPE_AT = 40, FORMAT_AT = 48, DATA_AT = 56;

    [DllImport(LIB)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(LIB)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(LIB)] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, IntPtr ev);
    [DllImport(LIB)] private static extern int XFlush(IntPtr display);
    [DllImport(LIB)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LIB)] private static extern int XClearArea(IntPtr display, IntPtr window, int x, int y, uint width, uint height, bool exposures);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);

    [DllImport(LIB)] private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

    // Xlib's own handler ends the process on any error, such as a window that closed just before the message.
    private static readonly ErrorHandler IgnoreErrors = (_, _) => 0;

    public static void Close(string display, ulong window)
    {
        XSetErrorHandler(IgnoreErrors);
        IntPtr x = XOpenDisplay(display);
        if (x == IntPtr.Zero) throw new InvalidOperationException("Cannot open display " + display);
        IntPtr ev = Marshal.AllocHGlobal(EVENT_SIZE);
        try
        {
            for (int i = 0; i < EVENT_SIZE; i += 8) Marshal.WriteInt64(ev, i, 0);
            Marshal.WriteInt32(ev, 0, CLIENT_MESSAGE);
            Marshal.WriteInt64(ev, WINDOW_AT, (long)window);
            Marshal.WriteIntPtr(ev, MESSAGE_TYPE_AT, XInternAtom(x, "WM_PROTOCOLS", false));
            Marshal.WriteInt32(ev, FORMAT_AT, 32);
            Marshal.WriteIntPtr(ev, DATA_AT, XInternAtom(x, "WM_DELETE_WINDOW", false));
            if (XSendEvent(x, (IntPtr)(long)window, false, IntPtr.Zero, ev) == 0) throw new InvalidOperationException("The close message was not sent");
            XFlush(x);
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
            XCloseDisplay(x);
        }
    }

    /// <summary>Has the X server tell the window its pixels need drawing again, as when a window over it goes away.</summary>
    public static void Expose(string display, ulong window)
    {
        XSetErrorHandler(IgnoreErrors);
        IntPtr x = XOpenDisplay(display);
        if (x == IntPtr.Zero) throw new InvalidOperationException("Cannot open display " + display);
        try
        {
            XClearArea(x, (IntPtr)(long)window, 0, 0, 0, 0, true);
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }
}
