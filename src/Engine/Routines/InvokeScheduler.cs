/*
 * Keeps pending calls in one growable array that RunPhase checks against scaled time. Add finds
 * the method by reflection and binds it to its owner as a delegate; Cancel only flags entries, and
 * a due one-shot is flagged just before it is called. Flagged entries keep their slot until
 * Compact squeezes them out at the end of RunPhase, so indices hold still while callbacks add or
 * cancel.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Kiln.Hosting;

namespace Kiln;

/// <summary>
/// Delayed and repeating calls by method name, on scaled time. They keep running while the behaviour is
/// disabled or its object inactive, and end when the behaviour is destroyed or the call is cancelled.
/// A repeating call fires at most once per frame; intervals missed in a long frame are not made up.
/// </summary>
internal sealed class InvokeScheduler
{
    /// <summary>
    /// Shared by all instances. A miss is stored as null, so an unknown name is not searched for
    /// again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _methods = new();

    private readonly EngineLoop _engine;
    private Entry[] _items = new Entry[64];
    private int _count;
    private bool _needsCompaction;

    public InvokeScheduler(EngineLoop engine) => _engine = engine;

    private struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public Action Callback;
        public double Due;
        /// <summary>
        /// Scaled seconds between calls; zero or less makes the entry a one-shot.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    public void Add(Behaviour owner, string methodName, float delay, float repeat)
    {
        var method = _methods.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method == null)
        {
            Log.Warning("Engine", "Trying to Invoke method: " + owner.GetType().Name + "." + methodName + " couldn't be called.");
            return;
        }

        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = new Entry
        {
            Owner = owner,
            Name = methodName,
            Callback = method.CreateDelegate<Action>(owner),
            Due = _engine.TimeState.Time + Math.Max(0f, delay),
            Repeat = repeat,
        };
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _items[i];
            if (!e.Cancelled && e.Owner == owner && (methodName == null || e.Name == methodName))
            {
                e.Cancelled = true;
                _needsCompaction = true;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string? methodName)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _items[i];
            if (!e.Cancelled && e.Owner == owner && (methodName == null || e.Name == methodName)) return true;
        }

        return false;
    }

    /// <summary>The invoke phase: calls every due entry in the order they were added.</summary>
    public void RunPhase()
    {
        double now = _engine.TimeState.Time;
        // Entries added by a callback land beyond this count and wait for the next phase, even
        // with no delay.
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref _items[i];
            if (e.Cancelled || now + RoutineScheduler.TIME_EPSILON < e.Due) continue;
            if (e.Owner.destroyed)
            {
                e.Cancelled = true;
                _needsCompaction = true;
                continue;
            }

            // The entry is settled before the call: the callback may cancel it, or make Add resize
            // the array, after which e would refer to the old one.
            var callback = e.Callback;
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
                // Stepping from Due keeps the rhythm: due 1.0, repeat 0.5, now 1.1 gives 1.5. At
                // now 2.2 that has passed, so the next call is at 2.7.
                if (e.Due <= now + RoutineScheduler.TIME_EPSILON) e.Due = now + e.Repeat;
            }
            else
            {
                e.Cancelled = true;
                _needsCompaction = true;
            }

            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Engine");
            }
        }

        if (_needsCompaction) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!_items[i].Cancelled) _items[w++] = _items[i];
        }

        // Clears the vacated tail so that dropped owners and delegates can be collected.
        Array.Clear(_items, w, _count - w);
        _count = w;
        _needsCompaction = false;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Climbs class by class because reflection on a derived type does not return a base
        // class's private methods.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }

        return null;
    }
}
