/*
 * Holds the StampCollectionEventProgressionData record it is given and passes save requests on to
 * the game, without reading or changing the record itself.
 */
using Data.Persistence.Blob.BlobData.Events;
using Wrenfield.Persistence;

namespace Data.Persistence.PersistenceManagers;

/// <summary>Stand-in for the stamp event's store until that feature lands: it only holds its record.</summary>
public class StampCollectionProgressionBlobManager : IDataPersistenceManager
{
    private readonly Data.Game _gameManager;
    private StampCollectionEventProgressionData? _data;

    public StampCollectionProgressionBlobManager(Data.Game gameManager)
    {
        _gameManager = gameManager;
    }

    /// <summary>
    /// Missing arguments or a first one of another type leave null, which makes IsContentLoaded
    /// false.
    /// </summary>
    public void SetContent(object[] args) => _data = args is { Length: > 0 } ? args[0] as StampCollectionEventProgressionData : null;

    public bool IsContentLoaded() => _data != null;

    public void ContentUpdate() => _gameManager.RequestDataSave();

    public void Dispose()
    {
    }
}
