using Kiln.Assets;

namespace Core;

/// <summary>The asset catalogue's exception hook: a time-out is a breadcrumb only, anything else is reported.</summary>
public static class ResourceExceptionHandler
{
    public const string REQUEST_TIMEOUT = "Request timeout";

    public static void Handler(AssetOperation operation, Exception exception)
    {
        string name = operation?.DebugName ?? "";
        if (exception?.Message?.Contains(REQUEST_TIMEOUT, StringComparison.Ordinal) == true)
        {
            GameEvents.Log(name + ", " + REQUEST_TIMEOUT);
            return;
        }

        GameEvents.Log(name);
        if (exception != null) GameEvents.LogException(exception);
    }
}
