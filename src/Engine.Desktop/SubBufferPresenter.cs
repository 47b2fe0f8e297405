using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Kiln.Desktop;

/// <summary>
/// Shows part of the window's back buffer without swapping buffers (GLX's copy-sub-buffer extension). A swap leaves
/// the back buffer undefined, so every frame had to be scaled into it and presented whole; copied out instead, the
/// back buffer keeps the whole last frame, and a frame where one button moved is scaled and shown only there.
/// Null where the window's GL is not GLX or lacks the extension: frames are then presented whole.
/// </summary>
internal sealed class SubBufferPresenter
{
    private const string TAG = "Window";
    private const string GL = "libGL.so.1";
    private const string EXTENSION = "GLX_MESA_copy_sub_buffer";

    private readonly IntPtr _display;
    private readonly IntPtr _drawable;
    private readonly CopySubBuffer _copy;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CopySubBuffer(IntPtr display, IntPtr drawable, int x, int y, int width, int height);

    private SubBufferPresenter(IntPtr display, IntPtr drawable, CopySubBuffer copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = copy;
    }

    /// <summary>Call on the thread whose GL context draws the window, once it is current.</summary>
    public static SubBufferPresenter? ForCurrentContext()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (glXGetCurrentContext() == IntPtr.Zero) return null;
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(EXTENSION)) return null;
            var address = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (address == IntPtr.Zero) return null;
            return new SubBufferPresenter(display, drawable, Marshal.GetDelegateForFunctionPointer<CopySubBuffer>(address));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // EGL or no libGL at all: presented whole.
            Log.Debug(TAG, "No partial present: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Puts <paramref name="area"/> (window pixels, top-left origin) of the back buffer on screen; the back buffer
    /// is left as it is. The copy flushes what was drawn first.
    /// </summary>
    public void Present(Rectangle area, int windowHeight)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        // GLX counts rows from the bottom.
        _copy(_display, _drawable, area.X, windowHeight - area.Bottom, area.Width, area.Height);
    }

    [DllImport(GL)] private static extern IntPtr glXGetCurrentContext();
    [DllImport(GL)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(GL)] private static extern IntPtr glXGetCurrentDrawable();
    [DllImport(GL)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(GL)] private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);
}
