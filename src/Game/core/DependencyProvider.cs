using Kiln;

namespace Wrenfield.DependencyManagement;

/// <summary>
/// The running host's registry of long-lived services (one per <see cref="HostScope"/>), keyed by the type the
/// caller names (never the instance's run-time type). Main thread only: the table has no lock.
/// </summary>
public static class DependencyProvider
{
    private static readonly HostLocal<Dictionary<Type, object?>> SinglesSlot = new(() => new());
    private static readonly HostLocal<Action<Type>?> BoundSlot = new();

    private static Dictionary<Type, object?> Singles => SinglesSlot.Value;

    /// <summary>Each type as it is bound, in order (tests follow start-up's order through it).</summary>
    internal static event Action<Type>? Bound { add => BoundSlot.Value += value; remove => BoundSlot.Value -= value; }

    public static T BindInstanceAsSingle<T>(T instance)
    {
        if (Singles.TryGetValue(typeof(T), out object? bound))
        {
            Debug.LogError(typeof(T).FullName + " is already bound, skipping this instance.");
            return (T)bound!;
        }
        Singles.Add(typeof(T), instance);
        BoundSlot.Value?.Invoke(typeof(T));
        return instance;
    }

    public static T GetInstanceAsSingle<T>()
    {
        if (Singles.TryGetValue(typeof(T), out object? bound))
        {
            return (T)bound!;
        }
        Debug.LogError("The type " + typeof(T).Name + " has not been bound yet, use DependencyProvider.BindInstanceAsSingle to do so.");
        return default!;
    }

    public static bool TryGetInstanceAsSingle<T>(out T instance)
    {
        if (Singles.TryGetValue(typeof(T), out object? bound))
        {
            instance = (T)bound!;
            return true;
        }
        instance = default!;
        return false;
    }

    /// <summary>Disposes the bound instance, then removes it; if Dispose throws the entry stays.</summary>
    public static void UnbindInstanceAsSingle<T>() where T : IDisposable
    {
        if (!Singles.TryGetValue(typeof(T), out object? bound))
        {
            Debug.LogError(string.Format("The type {0} is not bound as single!", typeof(T)));
            return;
        }
        (bound as IDisposable)?.Dispose();
        Singles.Remove(typeof(T));
    }

    /// <summary>Disposes and drops every binding, so a test starts from an empty registry.</summary>
    internal static void ResetForTests()
    {
        // A copy: disposing one service may unbind another.
        foreach (object? bound in Singles.Values.ToList())
        {
            try
            {
                (bound as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        Singles.Clear();
        BoundSlot.Value = null;
    }
}
