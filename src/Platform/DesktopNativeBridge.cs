namespace Kiln.Platform;

/// <summary>The desktop has no native side: every call is a no-op that returns the caller's default.</summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    public bool IsAvailable => false;

    public void Call(string className, string methodName, bool isStatic, params object?[] args)
    {
    }

    public T Call<T>(string className, string methodName, T defaultValue, bool isStatic, params object?[] args) => defaultValue;

    // Never raised on the desktop.
    public event Action<string, string>? MessageReceived
    {
        add { }
        remove { }
    }
}
