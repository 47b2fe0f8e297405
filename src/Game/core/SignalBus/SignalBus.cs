using Kiln;

namespace Signals;

/// <summary>
/// The game's one typed publish/subscribe channel. A fire in progress keeps the handler list it started
/// with: a change during a fire replaces the list, a change outside any fire edits it in place, so pooled
/// objects that subscribe and unsubscribe as they come and go make no garbage. Main thread only.
/// </summary>
public sealed class SignalBus : IDisposable
{
    private sealed class Handlers
    {
        public Delegate[] Items = [];
        public int Count;
        // Fires running over Items; while any is, Items is never written.
        public int Firing;

        public void MakeRoom(int count)
        {
            if (Firing == 0 && count <= Items.Length) return;
            var copy = new Delegate[Math.Max(count, Firing == 0 ? Items.Length * 2 : Items.Length)];
            Array.Copy(Items, copy, Count);
            Items = copy;
            Firing = 0;
        }
    }

    private readonly Dictionary<Type, Handlers> _eventListeners = new();

    /// <summary>Handlers registered over every signal type.</summary>
    public int HandlerCount
    {
        get
        {
            int n = 0;
            foreach (Handlers handlers in _eventListeners.Values) n += handlers.Count;
            return n;
        }
    }

    public void Register<T>(Action<T> instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!_eventListeners.TryGetValue(typeof(T), out Handlers? handlers))
        {
            handlers = new Handlers();
            _eventListeners[typeof(T)] = handlers;
        }
        handlers.MakeRoom(Math.Max(4, handlers.Count + 1));
        handlers.Items[handlers.Count++] = instance;
    }

    public void Unregister<T>(Action<T> instance)
    {
        if (!_eventListeners.TryGetValue(typeof(T), out Handlers? handlers))
        {
            Debug.LogError("Not subscribed to " + typeof(T).Name + " yet! But you are trying to Unregister listener");
            return;
        }
        if (handlers.Count == 0)
        {
            Debug.LogError("No listeners for the event " + typeof(T).Name + " exists but you are trying to Unregister!");
            return;
        }
        int index = Array.LastIndexOf(handlers.Items, instance, handlers.Count - 1, handlers.Count);
        if (index < 0)
        {
            return;
        }
        handlers.MakeRoom(handlers.Count);
        Array.Copy(handlers.Items, index + 1, handlers.Items, index, handlers.Count - index - 1);
        handlers.Items[--handlers.Count] = null!;
    }

    public void Fire<T>(T eventArgument)
    {
        if (!_eventListeners.TryGetValue(typeof(T), out Handlers? handlers) || handlers.Count == 0)
        {
            return;
        }
        Delegate[] list = handlers.Items;
        int count = handlers.Count;
        handlers.Firing++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ((Action<T>)list[i]).Invoke(eventArgument);
            }
        }
        finally
        {
            // A change during the fire gave the bus a new list; this count belonged to the old one.
            if (ReferenceEquals(list, handlers.Items)) handlers.Firing--;
        }
    }

    public void Dispose()
    {
        _eventListeners.Clear();
    }
}
