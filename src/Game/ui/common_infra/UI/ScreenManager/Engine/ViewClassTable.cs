namespace common_infra.ScreenManager;

/// <summary>
/// Answers by a view's class short name, matched against the class and each of its bases, so a view
/// class derived from a listed one is covered without changing the table.
/// </summary>
public sealed class ViewClassTable<T>
{
    private readonly (string ClassName, T Value)[] _rows;

    public ViewClassTable(params (string ClassName, T Value)[] rows) => _rows = rows;

    /// <summary>The first row whose class is <paramref name="type"/> or one of its bases.</summary>
    public bool TryFind(Type? type, out T value)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var row in _rows)
            {
                if (row.ClassName != t.Name) continue;
                value = row.Value;
                return true;
            }
        }

        value = default!;
        return false;
    }
}
