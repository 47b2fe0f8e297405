/*
 * Boots the game through GameBootHarness and checks that boot itself creates the two helper
 * objects other code relies on: the native callback handler and the main-thread dispatcher. The
 * constructor clears leftover instances, so a helper that is found must come from this boot.
 * Exceptions published on the shared infrastructure channel are collected in a list, which has to
 * stay empty.
 */
using common_infra;
using Kiln;
using TestSupport;

namespace Tavrosa.Game.Tests.core;

public sealed class GameBootTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly List<Exception> _published = new();
    private readonly Action<Exception> _onException;

    public GameBootTests()
    {
        // Earlier hosts may have left their helpers behind; boot must make its own.
        ThreadHelper.ClearInstance();
        NativeCallbackHandler.ClearInstance();
        // Kept in a field because Dispose must unsubscribe with the same delegate that was added
        // here.
        _onException = e => _published.Add(e);
        CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown += _onException;
    }

    public void Dispose()
    {
        CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown -= _onException;
        foreach (Behaviour behaviour in GameObject.FindObjectsOfType<Behaviour>(includeInactive: true))
        {
            GameObject.Destroy(behaviour.gameObject);
        }
        // Runs one more frame after the Destroy calls while the host still exists; the harness is
        // disposed only afterwards.
        _harness.Host.Step();
        _harness.Dispose();
        NativeCallbackHandler.ClearInstance();
        ThreadHelper.ClearInstance();
        PlatformLinks.NativeBridge = null;
        PlatformLinks.Preferences = null;
    }

    [Fact]
    public void Boot_creates_the_native_handler_so_queued_calls_and_callbacks_are_delivered()
    {
        _harness.Boot();
        _harness.Host.Step();
        Assert.NotNull(GameObject.Find(NativeCallbackHandler.OBJECT_NAME));

        var heard = new List<string>();
        NativeCallbackHandler.RegisterForNativeCallback("NetworkChange", heard.Add);
        NativeCallbackHandler.FireBridgeCall("x.Utils", "setTrackingRefid", true, "ref");
        // The bridge call is only queued until a frame runs, so this step has to come before the
        // recorded calls are checked.
        _harness.Host.Step();
        const string json = "{\"handle\":\"NetworkChange\",\"data\":true}";
        _harness.Platform.NativeBridge.Send(NativeCallbackHandler.MESSAGE_HANDLE_BRIDGE_CALL, json);

        Assert.Contains(_harness.Platform.NativeBridge.Calls, c => c.Method == "setTrackingRefid" && c.Class == "x.Utils");
        // The listener is chosen by the handle field but receives the whole JSON text, not just
        // its data.
        Assert.Equal(new[] { json }, heard);
        Assert.Empty(_published);
    }
    [Fact]
    public void Boot_creates_the_dispatcher_so_actions_and_routines_handed_to_it_run()
    {
        _harness.Boot();
        _harness.Host.Step();
        var ran = new List<string>();
        WFThreadDispatcher.RunOnMainThread(() => ran.Add("action"));
        WFThreadDispatcher.RunOnMainThread(Routine(ran));

        // The routine needs a later frame to finish, so the test steps until both entries are
        // there, or gives up at the limit and lists what did run.
        Assert.True(_harness.RunUntil(() => ran.Count == 2, 1), "the dispatcher never ran its work: " + string.Join(", ", ran));
        Assert.Equal(["action", "routine"], ran);
        Assert.NotNull(GameObject.Find(WFThreadDispatcher.OBJECT_NAME));
        Assert.Empty(_published);
    }

    private static System.Collections.IEnumerator Routine(List<string> ran)
    {
        yield return null;
        ran.Add("routine");
    }
}
