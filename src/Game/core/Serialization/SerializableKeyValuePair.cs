namespace Serialization;

/// <summary>A key and a value as plain public fields, for authored assets.</summary>
public sealed class SerializableKeyValuePair<TKey, TValue>
{
    public TKey key = default!;
    public TValue value = default!;
}

/// <summary>Two values as plain public fields.</summary>
public sealed class SerializableTuple<T1, T2>
{
    public T1 first;
    public T2 second;

    public SerializableTuple(T1 first, T2 second)
    {
        this.first = first;
        this.second = second;
    }
}
