/*
 * Stands in for the native side in both directions: outgoing calls land in one list in call order,
 * and Send raises the event on the test's own thread. An entry in Answers must be set before the
 * typed call that should return it.
 */
using Kiln.Platform;

namespace TestSupport.Platform;

/// <summary>Records bridge calls; answers from <see cref="Answers"/> by "Class.method", else the caller's default.</summary>
public sealed class FakeNativeBridge : INativeBridge
{
    private readonly List<(string Class, string Method, bool IsStatic, object?[] Args)> _calls = new();

    public bool IsAvailable { get; set; } = true;

    public Dictionary<string, object?> Answers { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<(string Class, string Method, bool IsStatic, object?[] Args)> Calls => _calls;

    public event Action<string, string>? MessageReceived;

    public void Call(string className, string methodName, bool isStatic, params object?[] args) =>
        _calls.Add((className, methodName, isStatic, args));

    public T Call<T>(string className, string methodName, T defaultValue, bool isStatic, params object?[] args)
    {
        _calls.Add((className, methodName, isStatic, args));
        // A missing key, a null or an answer of another type gives defaultValue: a boxed int 5
        // does not satisfy a call for long.
        return Answers.TryGetValue(className + "." + methodName, out var answer) && answer is T typed ? typed : defaultValue;
    }

    /// <summary>Plays a callback from the native side.</summary>
    public void Send(string callback, string json) => MessageReceived?.Invoke(callback, json);
}
