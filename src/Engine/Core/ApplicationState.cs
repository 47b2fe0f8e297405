namespace Kiln;

/// <summary>Application-level state of one engine; <see cref="Application"/> is the static facade.</summary>
public sealed class ApplicationState
{
    public event Action<bool>? Paused;
    public event Action<bool>? FocusChanged;
    public event Action? Quitting;

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// True while the game loads (its start-up): a window host may then run several frames for each one it
    /// draws, within its frame budget, so steps that wait a frame do not each wait for a draw.
    /// </summary>
    public bool IsLoading { get; set; }
    public int VSyncCount { get; set; }

    /// <summary>The display's refresh rate as the host reports it; unknown (0/1) headless.</summary>
    public RefreshRate DisplayRefreshRate { get; set; }
    public string PersistentDataPath { get; set; } = "";

    /// <summary>Where the game keeps what it can make again (drawn art); empty keeps nothing on disk.</summary>
    public string CachePath { get; set; } = "";
    public string Platform { get; set; } = "Desktop";
    public string Version { get; set; } = "0.0.0";
    public bool IsPaused { get; internal set; }
    public bool IsFocused { get; internal set; } = true;
    public bool IsQuitting { get; internal set; }

    /// <summary>Set when game code asks to quit; the host reads it and closes.</summary>
    public bool QuitRequested { get; internal set; }

    internal void RaisePaused(bool paused)
    {
        IsPaused = paused;
        Guard(() => Paused?.Invoke(paused));
    }

    internal void RaiseFocus(bool focused)
    {
        IsFocused = focused;
        Guard(() => FocusChanged?.Invoke(focused));
    }

    internal void RaiseQuitting()
    {
        IsQuitting = true;
        Guard(() => Quitting?.Invoke());
    }

    internal void RequestQuit() => QuitRequested = true;

    private static void Guard(Action a)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Engine");
        }
    }
}
