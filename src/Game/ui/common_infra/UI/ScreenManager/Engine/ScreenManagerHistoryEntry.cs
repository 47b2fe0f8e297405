namespace common_infra.ScreenManager;

/// <summary>One screen of the history: what to show again when the player goes back.</summary>
public sealed record ScreenManagerHistoryEntry(Type ScreenType, string SceneName, bool ShowTransition, object[] Parameters);

/// <summary>
/// History entries match when their types are equal and their argument arrays hold the same objects
/// position by position (by identity: a new array of equal values is another entry).
/// </summary>
public sealed class ObjectComparer : IEqualityComparer<ScreenManagerHistoryEntry>
{
    public static readonly ObjectComparer Instance = new();

    public bool Equals(ScreenManagerHistoryEntry? x, ScreenManagerHistoryEntry? y)
    {
        if (ReferenceEquals(x, y)) return true;
        if (x is null || y is null || x.ScreenType != y.ScreenType || x.Parameters.Length != y.Parameters.Length) return false;
        for (int i = 0; i < x.Parameters.Length; i++)
        {
            if (!ReferenceEquals(x.Parameters[i], y.Parameters[i])) return false;
        }

        return true;
    }

    public int GetHashCode(ScreenManagerHistoryEntry obj) => HashCode.Combine(obj.ScreenType, obj.Parameters.Length);
}
