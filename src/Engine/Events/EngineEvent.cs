namespace Kiln.Events;

/// <summary>An event without arguments, raised by code and wired on templates.</summary>
public sealed class EngineEvent : EngineEventBase<Action>
{
    private static readonly Action<Action, byte> _call = static (listener, _) => listener();

    public void Invoke() => InvokeAll<byte>(0, _call);
}
