/*
 * Lends stored objects, and copies the sample when none is stored; that needs a
 * GameObjectTemplate, so with another sample an empty pool gives null.
 */
using Kiln;

namespace Core.Pooling;

/// <summary>A minimal pool that copies a sample object when it has nothing stored.</summary>
public sealed class ObjectPool<T> where T : class
{
    public readonly List<T> objects = new();
    public readonly object? sample;

    public ObjectPool(object? sample) => this.sample = sample;

    public T? Get()
    {
        if (objects.Count > 0)
        {
            // Taking from the front lends the longest-stored object first.
            T first = objects[0];
            objects.RemoveAt(0);
            return first;
        }
        if (sample is not GameObjectTemplate template) return null;
        GameObject copy = template.Instantiate(null);
        if (copy is T asObject) return asObject;
        T? component = copy.GetComponent<T>();
        // The caller gets only null here, so the useless copy must be destroyed now.
        if (component == null) GameObject.Destroy(copy);
        return component;
    }

    public void Store(T source) => objects.Add(source);
}
