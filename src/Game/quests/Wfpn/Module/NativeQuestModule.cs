using common_infra;

namespace Core;

/// <summary>The module inside the phone's plugin, reached by class and method name through the native bridge.</summary>
public sealed class NativeQuestModule : IQuestModule
{
    public const string CLASS_NAME = "com.tavrosa.plugin.quests.QuestModuleBridge";
    public const string METHOD_NAME = "sendDataToFlutterModule";

    public NativeQuestModule()
    {
        // The plugin addresses its answers to the bridge object: "WfpnFlutterBridge.<method>".
        if (PlatformLinks.NativeBridge is { } bridge) bridge.MessageReceived += OnNativeMessage;
    }

    public void SendDataToFlutterModule(string message, bool first, bool second)
    {
        if (WfpnFlutterBridge.AssumeMainThread)
        {
            // At once, and not caught here: the pause handlers report a failure.
            PlatformLinks.NativeBridge?.Call(CLASS_NAME, METHOD_NAME, true, message, first, second);
            return;
        }

        NativeCallbackHandler.FireBridgeCall(CLASS_NAME, METHOD_NAME, true, message, first, second);
    }

    private static void OnNativeMessage(string name, string payload)
    {
        if (!name.StartsWith(WfpnFlutterBridge.OBJECT_NAME + ".", StringComparison.Ordinal)) return;
        string method = name[(WfpnFlutterBridge.OBJECT_NAME.Length + 1)..];
        if (Kiln.MainThread.IsMainThread) WfpnFlutterBridge.Instance?.Receive(method, payload);
        else Kiln.MainThread.Post(() => WfpnFlutterBridge.Instance?.Receive(method, payload));
    }
}
