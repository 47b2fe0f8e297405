/*
 * Turns a key of any shape, even a list, into readable message text, and keeps the raw key and
 * type.
 */
namespace Kiln.Assets;

/// <summary>The catalogue has no entry of the requested type for a key.</summary>
public sealed class InvalidKeyException : Exception
{
    public InvalidKeyException(object? key, Type type)
        : base("No asset of type " + type.Name + " is registered for the key '" + Describe(key) + "'")
    {
        Key = key;
        Type = type;
    }

    public object? Key { get; }

    public Type Type { get; }

    /// <summary>
    /// The string case must precede IEnumerable, or "ab" would print as "a, b"; nested lists
    /// flatten through the recursion.
    /// </summary>
    internal static string Describe(object? key) => key switch
    {
        null => "null",
        string text => text,
        System.Collections.IEnumerable list => string.Join(", ", list.Cast<object?>().Select(Describe)),
        _ => key.ToString() ?? "",
    };
}
