using Kiln.Hosting;

namespace Kiln;

/// <summary>Static facade over <see cref="EngineLoop.Current"/>'s application state. Subscribe after the host has created the engine.</summary>
public static class Application
{
    private static ApplicationState State => EngineLoop.RequireCurrent().Application;

    public static event Action<bool>? paused
    {
        add => State.Paused += value;
        remove => State.Paused -= value;
    }

    public static event Action<bool>? focusChanged
    {
        add => State.FocusChanged += value;
        remove => State.FocusChanged -= value;
    }

    public static event Action? quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static int vSyncCount
    {
        get => State.VSyncCount;
        set => State.VSyncCount = value;
    }

    /// <summary>The refresh rate of the display's current mode, as a ratio (119.88 Hz is 120000/1001).</summary>
    public static RefreshRate displayRefreshRate => State.DisplayRefreshRate;

    /// <summary>Set by the game while it loads; see <see cref="ApplicationState.IsLoading"/>.</summary>
    public static bool isLoading
    {
        get => State.IsLoading;
        set => State.IsLoading = value;
    }

    public static string persistentDataPath
    {
        get => State.PersistentDataPath;
        set => State.PersistentDataPath = value ?? "";
    }

    public static string platform
    {
        get => State.Platform;
        set => State.Platform = value ?? "";
    }

    public static string version
    {
        get => State.Version;
        set => State.Version = value ?? "";
    }

    public static bool isPlaying => EngineLoop.Current != null;

    public static bool isFocused => State.IsFocused;

    public static bool isPaused => State.IsPaused;

    /// <summary>Asks the host to close after the current frame.</summary>
    public static void Quit() => State.RequestQuit();
}
