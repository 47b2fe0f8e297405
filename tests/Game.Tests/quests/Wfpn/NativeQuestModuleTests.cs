/*
 * Sends handler messages through the native module to a recorded bridge, and plugin answers back
 * through the callback object to the quest callbacks. Outgoing messages wait for a frame except
 * during a pause; incoming ones are addressed as object name, dot, method name, with a
 * percent-encoded payload. The constructor therefore starts the main thread queues and places the
 * native callback object in the scene.
 */
using common_infra;
using Core;
using Kiln;

namespace Tavrosa.Game.Tests.Quests;

/// <summary>The phone's module: the plugin's method through the native bridge, queued or at once, and its answers by name.</summary>
public sealed class NativeQuestModuleTests : QuestFixture
{
    public NativeQuestModuleTests()
    {
        Tavrosa.Game.Tests.core.MainThreadQueues.Start();
        new GameObject(NativeCallbackHandler.OBJECT_NAME).AddComponent<NativeCallbackHandler>();
        PlatformLinks.QuestModule = new NativeQuestModule();
    }

    [Fact]
    public void Messages_reach_the_plugin_on_the_next_frame_and_during_the_pause_at_once()
    {
        var handler = NewHandler();
        handler.Initialize();
        Assert.Empty(Bridge.Calls);
        Host.Step();
        var call = Assert.Single(Bridge.Calls);
        Assert.Equal((NativeQuestModule.CLASS_NAME, NativeQuestModule.METHOD_NAME, true), (call.ClassName, call.MethodName, call.IsStatic));
        // The first argument is the message itself; the other two are its flags.
        Assert.Equal([false, true], call.Args.Skip(1));
        Assert.StartsWith("{\"route\":\"wfpn\",\"controller\":\"quests\",\"action\":\"initialize\"", (string)call.Args[0]!, StringComparison.Ordinal);

        handler.OnAppPausedMainThread(null);
        // One call from initialize plus three from the pause, with no frame run in between.
        Assert.Equal(4, Bridge.Calls.Count);
    }

    [Fact]
    public void The_plugins_answers_addressed_to_the_bridge_object_reach_the_callbacks_and_nothing_else_is_run()
    {
        NewHandler();
        Bridge.Send(WfpnFlutterBridge.OBJECT_NAME + ".HandleToastMessage", Uri.EscapeDataString("{\"msg\":\"Hello\"}"));
        // FireBridgeCall is no callable name of the bridge, so it is dropped.
        Bridge.Send(WfpnFlutterBridge.OBJECT_NAME + ".FireBridgeCall", "x");
        Host.Step();

        Assert.Equal(["ToastMessage Hello"], Callbacks.Calls);
        Assert.DoesNotContain(Lines, l => l.StartsWith("Ignoring unknown native message", StringComparison.Ordinal));
    }
}
