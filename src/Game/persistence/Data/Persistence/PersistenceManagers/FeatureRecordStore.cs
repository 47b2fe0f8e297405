using Kiln;
using Wrenfield.Persistence;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// Shared shape of the feature stores: a reference to one record inside a save blob, which
/// <see cref="Game"/> replaces whenever it hands a record over, and the save request after a change.
/// </summary>
public abstract class FeatureRecordStore<TRecord> : IDataPersistenceManager where TRecord : class
{
    private readonly Game _gameManager;

    protected FeatureRecordStore(Game gameManager)
    {
        _gameManager = gameManager;
    }

    /// <summary>The held record; null until <see cref="Game"/> hands one over.</summary>
    protected TRecord? Record { get; private set; }

    /// <summary>The held record; when there is none, null after the error line "{tag} content is not loaded".</summary>
    protected TRecord? RecordOrReport(string tag)
    {
        if (Record == null)
        {
            Debug.LogError(tag + " content is not loaded");
        }

        return Record;
    }

    public virtual void SetContent(object[] args) => Record = args is { Length: > 0 } ? args[0] as TRecord : null;

    public bool IsContentLoaded() => Record != null;

    public void ContentUpdate() => _gameManager.RequestDataSave();

    /// <summary>The entry under the id; none for an absent map, a null id, or a missing or null entry.</summary>
    protected static TEntry? EntryOrNull<TEntry>(IDictionary<string, TEntry>? map, string? id)
        where TEntry : class =>
        map != null && id != null && map.TryGetValue(id, out TEntry? entry) ? entry : null;

    /// <summary>As <see cref="EntryOrNull"/>; a map without the entry also writes the warning "{what}{id} does not exist.".</summary>
    protected static TEntry? EntryOrWarn<TEntry>(IDictionary<string, TEntry>? map, string? id, string what)
        where TEntry : class
    {
        if (map == null)
        {
            return null;
        }

        TEntry? entry = EntryOrNull(map, id);
        if (entry == null)
        {
            Debug.LogWarning(what + id + " does not exist.");
        }

        return entry;
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
