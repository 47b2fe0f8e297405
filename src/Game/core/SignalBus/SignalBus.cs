using Kiln;

namespace Signals;

/// <summary>
/// The game's one typed publish/subscribe channel. Handler lists are immutable arrays that are
/// replaced on every change, so a fire in progress keeps the list it started with.
/// Main thread only.
/// </summary>
public sealed class SignalBus : IDisposable
{
    private readonly Dictionary<Type, Delegate[]> _eventListeners = new();

    public void Register<T>(Action<T> instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (_eventListeners.TryGetValue(typeof(T), out Delegate[]? list) && list.Length > 0)
        {
            var grown = new Delegate[list.Length + 1];
            Array.Copy(list, grown, list.Length);
            grown[list.Length] = instance;
            _eventListeners[typeof(T)] = grown;
        }
        else
        {
            _eventListeners[typeof(T)] = [instance];
        }
    }

    public void Unregister<T>(Action<T> instance)
    {
        if (!_eventListeners.TryGetValue(typeof(T), out Delegate[]? list))
        {
            Debug.LogError("Not subscribed to " + typeof(T).Name + " yet! But you are trying to Unregister listener");
            return;
        }
        if (list.Length == 0)
        {
            Debug.LogError("No listeners for the event " + typeof(T).Name + " exists but you are trying to Unregister!");
            return;
        }
        int index = Array.LastIndexOf(list, instance);
        if (index < 0)
        {
            return;
        }
        var shrunk = new Delegate[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, index);
        Array.Copy(list, index + 1, shrunk, index, list.Length - index - 1);
        _eventListeners[typeof(T)] = shrunk;
    }

    public void Fire<T>(T eventArgument)
    {
        if (!_eventListeners.TryGetValue(typeof(T), out Delegate[]? list))
        {
            return;
        }
        for (int i = 0; i < list.Length; i++)
        {
            ((Action<T>)list[i]).Invoke(eventArgument);
        }
    }

    public void Dispose()
    {
        _eventListeners.Clear();
    }
}
