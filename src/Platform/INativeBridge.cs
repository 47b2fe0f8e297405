namespace Kiln.Platform;

/// <summary>
/// Calls into the phone's native side by class and method name, and messages back from it.
/// On the desktop there is no native side: calls do nothing and answer the caller's default.
/// </summary>
public interface INativeBridge
{
    /// <summary>True when a native side exists to take calls.</summary>
    bool IsAvailable { get; }

    /// <summary>Static call when <paramref name="isStatic"/>, else on a new instance made without arguments.</summary>
    void Call(string className, string methodName, bool isStatic, params object?[] args);

    T Call<T>(string className, string methodName, T defaultValue, bool isStatic, params object?[] args);

    /// <summary>Raised with (callback name, JSON payload) when the native side calls the game back.</summary>
    event Action<string, string>? MessageReceived;
}
