/*
 * Guards the making of component pools: the template is checked first, so a bad one gives the
 * caller null and logged errors instead of a pool.
 */
using Kiln;

namespace Core.Pooling;

/// <summary>The validating way to make a component pool.</summary>
public static class GenericPoolFactory
{
    public static GenericMonoPool<T>? Create<T>(GameObjectTemplate template, int initialSize, bool isFlexible, bool surviveSceneUnload)
        where T : Component, IPoolable, IMonoPoolable
    {
        if (!ValidateTemplate<T>(template))
        {
            Debug.LogError("A pool needs a template with exactly one IMonoPoolable component");
            return null;
        }
        return new GenericMonoPool<T>(template, initialSize, isFlexible, surviveSceneUnload);
    }

    public static bool ValidateTemplate<T>(GameObjectTemplate template) where T : class
    {
        // Only the template's root object is asked, and a count of zero fails just as a count of
        // two does.
        int count = template.Root.GetComponents<T>().Length;
        if (count == 1) return true;
        Debug.LogError("The pool template must carry exactly one " + typeof(T).FullName + " on its root object, found " + count);
        return false;
    }
}
