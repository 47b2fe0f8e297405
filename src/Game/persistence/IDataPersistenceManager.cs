namespace Wrenfield.Persistence;

/// <summary>A per-feature store over one record inside a save blob.</summary>
public interface IDataPersistenceManager : IDisposable
{
    /// <summary>The first argument is the store's record; anything else leaves the store without one.</summary>
    void SetContent(object[] args);

    bool IsContentLoaded();

    /// <summary>Asks for a save and a sync after a change.</summary>
    void ContentUpdate();
}
