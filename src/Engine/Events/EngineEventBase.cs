namespace Kiln.Events;

/// <summary>
/// Listener lists shared by every engine event. Persistent listeners are wired by template builders and stay
/// for the life of the event; run-time listeners are added and removed by code. Lists are replaced, never
/// changed in place, so an invoke runs over the listeners present when it began and allocates nothing.
/// A listener that throws is logged and the rest still run.
/// </summary>
public abstract class EngineEventBase<TDelegate>
    where TDelegate : Delegate
{
    private const string TAG = "Events";

    private TDelegate[] _persistent = [];
    private Listener[] _runtime = [];

    /// <summary>Listeners wired by the template (they survive <see cref="RemoveAllListeners"/>).</summary>
    public int GetPersistentEventCount() => _persistent.Length;

    public int RuntimeListenerCount => _runtime.Length;

    /// <summary>Wires a listener as part of the template; only builders call this.</summary>
    public void AddPersistentListener(TDelegate listener) => _persistent = [.. _persistent, listener];

    public void AddListener(TDelegate listener) => _runtime = [.. _runtime, new Listener(listener, false)];

    /// <summary>Adds a listener that hears the next invoke only.</summary>
    public void AddListenerOnce(TDelegate listener) => _runtime = [.. _runtime, new Listener(listener, true)];

    /// <summary>Removes every run-time registration of the listener; persistent listeners stay.</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (Array.Exists(_runtime, l => l.Callback.Equals(listener))) _runtime = Array.FindAll(_runtime, l => !l.Callback.Equals(listener));
    }

    /// <summary>Removes the run-time listeners only; what the template wired stays.</summary>
    public void RemoveAllListeners() => _runtime = [];

    protected void InvokeAll<TArgs>(TArgs args, Action<TDelegate, TArgs> call)
    {
        var persistent = _persistent;
        var runtime = _runtime;
        if (Array.Exists(runtime, l => l.Once))
        {
            // Drop once-listeners before calling anything, so a nested invoke cannot call them twice.
            _runtime = Array.FindAll(_runtime, l => !l.Once);
        }

        for (int i = 0; i < persistent.Length; i++) Call(persistent[i], args, call);
        for (int i = 0; i < runtime.Length; i++) Call(runtime[i].Callback, args, call);
    }

    private static void Call<TArgs>(TDelegate listener, TArgs args, Action<TDelegate, TArgs> call)
    {
        try
        {
            call(listener, args);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, TAG);
        }
    }

    private readonly record struct Listener(TDelegate Callback, bool Once);
}
