namespace Core;

/// <summary>
/// The cross-game quest module on the far side of the bridge: it takes one JSON message with two flags and
/// answers, when it does, through the methods of <see cref="WfpnFlutterBridge"/>. While
/// <see cref="WfpnFlutterBridge.AssumeMainThread"/> is set (the pause and resume handlers) a message is taken
/// at once; otherwise it waits for the main thread's queue.
/// </summary>
public interface IQuestModule
{
    void SendDataToFlutterModule(string message, bool first, bool second);
}
