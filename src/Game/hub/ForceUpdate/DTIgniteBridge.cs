using Kiln.Platform;

namespace Tavrosa.ForceUpdate;

/// <summary>
/// The DT Ignite wrapper reached through the native bridge. The desktop has no native side: a set is only
/// logged and the questions answer false.
/// </summary>
public static class DTIgniteBridge
{
    public const string WRAPPER_CLASS = "DTIgniteWrapper";
    public const string SET_AUTO_UPDATE = "setIsDTAutoUpdateEnabled";
    public const string LOG_TAG = "DTIgnite";

    public static INativeBridge? Bridge => PlatformLinks.NativeBridge;

    public static void SetIsDTAutoUpdateEnabled(bool enabled)
    {
        var bridge = Bridge;
        if (bridge == null || !bridge.IsAvailable)
        {
            Kiln.Log.Info(LOG_TAG, SET_AUTO_UPDATE + " " + (enabled ? "true" : "false"));
            return;
        }

        bridge.Call(WRAPPER_CLASS, SET_AUTO_UPDATE, true, new object?[] { enabled });
    }
}
