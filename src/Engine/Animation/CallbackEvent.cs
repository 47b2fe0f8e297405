namespace Kiln.Animation;

/// <summary>
/// A list of callbacks that views wire up: listeners can be added, added for one call only, removed or cleared.
/// A listener that throws is logged and the rest still run.
/// </summary>
public sealed class CallbackEvent
{
    private readonly List<(Action Action, bool Once)> _listeners = new();
    private (Action Action, bool Once)[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        _listeners.Add((listener, false));
        _dirty = true;
    }

    /// <summary>Called on the next invoke only, then dropped.</summary>
    public void AddListenerOnce(Action listener)
    {
        if (listener == null) return;
        _listeners.Add((listener, true));
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        int i = _listeners.FindIndex(l => l.Action == listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var current = _snapshot;
        bool hadOnce = false;
        for (int i = 0; i < current.Length; i++) hadOnce |= current[i].Once;
        if (hadOnce)
        {
            _listeners.RemoveAll(l => l.Once);
            _dirty = true;
        }
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i].Action(); }
            catch (Exception ex) { Log.Exception(ex, "Animation"); }
        }
    }
}
