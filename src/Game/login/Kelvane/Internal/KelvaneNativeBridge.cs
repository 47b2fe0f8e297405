/*
 * Receives native answers as text on a named object and passes each to the handler registered for
 * its module, without decoding it. The module bridges register their HandleCallbacks here during
 * Setup. In the other direction it carries just the library's start-up call; the modules' requests
 * go through the KelvaneThreadHelper queue instead.
 */
using Kiln;

namespace Wrenfield.Kelvane.Internal;

/// <summary>The object the native side answers through, by name: one handler per module.</summary>
public sealed class KelvaneNativeBridge : Behaviour
{
    public const string OBJECT_NAME = "KelvaneNativeBridge";
    public const string KELVANE_CLASS_NAME = "com.wrenfield.kelvane.Kelvane";
    public const string KELVANE_METHOD_NAME_INITIALISE = "initialise";

    public enum Callbacks
    {
        Compliance = 0,
        Version = 1,
    }

    private readonly Dictionary<Callbacks, Action<string>> _callbacksHandler = new();

    public static KelvaneNativeBridge CreateInstance()
    {
        var go = new GameObject(OBJECT_NAME);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<KelvaneNativeBridge>();
    }

    /// <summary>
    /// Runs at once on the calling thread, so it comes ahead of requests still waiting in the
    /// queue.
    /// </summary>
    public void Initialise(int gameId, int clientId) => Kelvane.NativeSide?.Initialise(gameId, clientId);

    /// <summary>
    /// TryAdd keeps the first handler of a module; a second registration changes nothing.
    /// </summary>
    public void SetupCallbacksHandler(Callbacks module, Action<string> action) => _callbacksHandler.TryAdd(module, action);

    public void HandleComplianceCallback(string data) => Handle(Callbacks.Compliance, data);

    public void HandleVersionCallback(string data) => Handle(Callbacks.Version, data);

    private void Handle(Callbacks module, string data)
    {
        // An answer for a module without a handler is dropped silently.
        if (_callbacksHandler.TryGetValue(module, out Action<string>? handler)) handler(data);
    }
}
