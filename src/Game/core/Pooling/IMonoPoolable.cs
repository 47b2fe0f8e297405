using Kiln;

namespace Core.Pooling;

/// <summary>A pooled component whose scene object the pool parks under its own node.</summary>
public interface IMonoPoolable
{
    void SetParent(Transform target);
}

/// <summary>A pool of scene objects; later items are parked under the given node.</summary>
public interface IMonoPool<T> : IPool<T>
{
    void SetTransform(Transform parentTransform);
}
