using System.Runtime.InteropServices;

namespace Kiln.Desktop;

/// <summary>The few SDL calls MonoGame does not surface: display refresh rate, minimised state, the clipboard and an event watch.</summary>
internal static class Sdl
{
    private const string LIB = "SDL2";
    private const uint WINDOW_MINIMIZED = 0x40;

    static Sdl()
    {
        // MonoGame ships and loads "libSDL2-2.0.so.0"; bind to the same copy.
        NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, (name, assembly, path) =>
        {
            if (name != LIB) return IntPtr.Zero;
            foreach (var candidate in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll" })
            {
                if (NativeLibrary.TryLoad(candidate, assembly, path, out var handle)) return handle;
            }
            return IntPtr.Zero;
        });
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int W;
        public int H;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    /// <summary>SDL's event filter: called with each event as it is queued.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(LIB, EntryPoint = "SDL_AddEventWatch")]
    public static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(LIB, EntryPoint = "SDL_DelEventWatch")]
    public static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(LIB, EntryPoint = "SDL_GetWindowID")]
    public static extern uint GetWindowID(IntPtr window);

    [DllImport(LIB, EntryPoint = "SDL_SetClipboardText")]
    private static extern int SetClipboardTextNative([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    /// <summary>The window system's clipboard; false when SDL refused (no video subsystem, say).</summary>
    public static bool SetClipboardText(string text) => SetClipboardTextNative(text) == 0;

    [DllImport(LIB, EntryPoint = "SDL_GetWindowDisplayIndex")]
    private static extern int GetWindowDisplayIndex(IntPtr window);

    [DllImport(LIB, EntryPoint = "SDL_GetCurrentDisplayMode")]
    private static extern int GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);

    [DllImport(LIB, EntryPoint = "SDL_GetWindowFlags")]
    private static extern uint GetWindowFlags(IntPtr window);

    /// <summary>Refresh rate in Hz of the first display (where a new window opens), 0 when unknown.</summary>
    public static int PrimaryDisplayRefreshRate()
    {
        try
        {
            return GetCurrentDisplayMode(0, out var mode) == 0 ? mode.RefreshRate : 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Refresh rate in Hz of the window's display, 0 when unknown.</summary>
    public static int RefreshRate(IntPtr window)
    {
        try
        {
            var index = GetWindowDisplayIndex(window);
            return index >= 0 && GetCurrentDisplayMode(index, out var mode) == 0 ? mode.RefreshRate : 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Display size in pixels, or (0, 0) when unknown.</summary>
    public static (int Width, int Height) DisplaySize(IntPtr window)
    {
        try
        {
            var index = GetWindowDisplayIndex(window);
            return index >= 0 && GetCurrentDisplayMode(index, out var mode) == 0 ? (mode.W, mode.H) : (0, 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    [DllImport(LIB, EntryPoint = "SDL_GL_GetCurrentWindow")]
    private static extern IntPtr GetCurrentWindow();

    [DllImport(LIB, EntryPoint = "SDL_RestoreWindow")]
    private static extern void RestoreWindow(IntPtr window);

    [DllImport(LIB, EntryPoint = "SDL_RaiseWindow")]
    private static extern void RaiseWindow(IntPtr window);

    /// <summary>Brings the game's window back from minimised and to the front; main thread only.</summary>
    public static void RestoreAndRaiseCurrentWindow()
    {
        try
        {
            IntPtr window = GetCurrentWindow();
            if (window == IntPtr.Zero) return;
            RestoreWindow(window);
            RaiseWindow(window);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without SDL there is no window to bring back.
        }
    }

    public static bool IsMinimised(IntPtr window)
    {
        try
        {
            return (GetWindowFlags(window) & WINDOW_MINIMIZED) != 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
