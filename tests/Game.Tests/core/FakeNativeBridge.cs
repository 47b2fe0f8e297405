using Kiln.Platform;

namespace Tavrosa.Game.Tests.core;

/// <summary>
/// A native side for tests: records every call, answers typed calls from a script, and can send
/// scripted JSON callbacks back when a given method is called.
/// </summary>
public sealed class FakeNativeBridge : INativeBridge
{
    public sealed record Call(string ClassName, string MethodName, bool IsStatic, object?[] Args, bool Typed);

    private readonly Dictionary<string, object?> _answers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _callbacks = new(StringComparer.Ordinal);
    private readonly Queue<string> _pendingCallbacks = new();

    public bool IsAvailable { get; set; }

    public List<Call> Calls { get; } = new();

    /// <summary>When true, scripted callbacks wait for <see cref="DeliverCallbacks"/> (the answer arrives later).</summary>
    public bool HoldCallbacks { get; set; } = true;

    public event Action<string, string>? MessageReceived;

    public void Answer(string methodName, object? value) => _answers[methodName] = value;

    public void CallbackOn(string methodName, string json) => _callbacks[methodName] = json;

    public IEnumerable<Call> CallsTo(string methodName) => Calls.Where(c => c.MethodName == methodName);

    void INativeBridge.Call(string className, string methodName, bool isStatic, params object?[] args)
    {
        Calls.Add(new Call(className, methodName, isStatic, args, false));
        ScheduleCallback(methodName);
    }

    T INativeBridge.Call<T>(string className, string methodName, T defaultValue, bool isStatic, params object?[] args)
    {
        Calls.Add(new Call(className, methodName, isStatic, args, true));
        ScheduleCallback(methodName);
        return _answers.TryGetValue(methodName, out object? value) && value is T typed ? typed : defaultValue;
    }

    /// <summary>Sends a native message, as the phone would.</summary>
    public void Send(string message, string payload) => MessageReceived?.Invoke(message, payload);

    public void DeliverCallbacks()
    {
        while (_pendingCallbacks.Count > 0) Send("HandleBridgeCall", _pendingCallbacks.Dequeue());
    }

    private void ScheduleCallback(string methodName)
    {
        if (!_callbacks.TryGetValue(methodName, out string? json)) return;
        if (HoldCallbacks) _pendingCallbacks.Enqueue(json);
        else Send("HandleBridgeCall", json);
    }
}
