/*
 * Looks up a type's callbacks by reflection on first request, then serves the stored flags from a
 * process-wide cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kiln;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only calls the ones that do work.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> _cache = new();

    private BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    /// <summary>
    /// Racing first calls may each build an instance, but all receive the one stored.
    /// </summary>
    public static BehaviourTypeInfo Get(Type type) => _cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate class counts: if A overrides Update and B
        // derives from A, B gives true.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
