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

    public virtual void SetContent(object[] args) => Record = args is { Length: > 0 } ? args[0] as TRecord : null;

    public bool IsContentLoaded() => Record != null;

    public void ContentUpdate() => _gameManager.RequestDataSave();

    public void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
