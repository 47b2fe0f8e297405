namespace Kiln;

/// <summary>
/// Named sorting layers in back-to-front order. "Default" always exists; layers defined with
/// <see cref="Define"/> are placed in the order given, and "Default" keeps its place if listed.
/// </summary>
public static class SortingLayers
{
    public const string DEFAULT = "Default";

    private static readonly HostLocal<string[]> _orderSlot = new(() => [DEFAULT]);
    private static ref string[] _order => ref _orderSlot.Value;

    public static IReadOnlyList<string> Names => _order;

    public static void Define(params string[] backToFront)
    {
        var list = new List<string>();
        foreach (var n in backToFront) if (!list.Contains(n)) list.Add(n);
        if (!list.Contains(DEFAULT)) list.Insert(0, DEFAULT);
        _order = [.. list];
    }

    /// <summary>Position of the layer in drawing order; unknown names count as "Default".</summary>
    public static int ValueOf(string? name)
    {
        if (name == null) return Array.IndexOf(_order, DEFAULT);
        int i = Array.IndexOf(_order, name);
        return i >= 0 ? i : Array.IndexOf(_order, DEFAULT);
    }
}
