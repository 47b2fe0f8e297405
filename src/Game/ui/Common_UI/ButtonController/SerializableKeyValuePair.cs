namespace Tavrosa.Common_UI;

/// <summary>A key and its value in a keyed list set on a template.</summary>
public sealed class SerializableKeyValuePair<TKey, TValue>
{
    public SerializableKeyValuePair() { }

    public SerializableKeyValuePair(TKey key, TValue value)
    {
        this.key = key;
        this.value = value;
    }

    public TKey key = default!;
    public TValue value = default!;
}
