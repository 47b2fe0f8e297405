using System.Globalization;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.Player;

namespace Data.Persistence;

/// <summary>
/// Decides, without asking the player, whether the service's or the device's save blobs win: the higher
/// latest level first, then the larger power-up holding; on a tie the device's copies stay.
/// </summary>
public class OutOfSyncManager : IDisposable
{
    public enum ResolutionState
    {
        Server = 0,
        Local = 1,
        UnDecided = 2,
    }

    private readonly Game _gameManager;
    private ResolutionState _resolutionState = ResolutionState.UnDecided;

    public OutOfSyncManager(Game gameManager)
    {
        _gameManager = gameManager;
    }

    public void HandleOutOfSyncRequest(IReadOnlyDictionary<Game.BlobType, IBlobManager> localBlobs, IReadOnlyDictionary<Game.BlobType, IBlobManager> serverBlobs)
    {
        ResolutionState state = ResolutionUsingProgressionBlob(localBlobs, serverBlobs);
        if (state == ResolutionState.UnDecided)
        {
            state = ResolutionUsingPlayBlob(localBlobs, serverBlobs);
        }

        _resolutionState = state;
        UpdateData(state);
    }

    public ResolutionState ResolutionUsingProgressionBlob(IReadOnlyDictionary<Game.BlobType, IBlobManager> localBlobs,
        IReadOnlyDictionary<Game.BlobType, IBlobManager> serverBlobs) =>
        Compare(localBlobs, serverBlobs, Game.BlobType.PROG,
            blob => blob is BlobManager<ProgressionBlobData> { Blob: { } record } ? GetLatestLevel(record) : null);

    public ResolutionState ResolutionUsingPlayBlob(IReadOnlyDictionary<Game.BlobType, IBlobManager> localBlobs,
        IReadOnlyDictionary<Game.BlobType, IBlobManager> serverBlobs) =>
        Compare(localBlobs, serverBlobs, Game.BlobType.PLAY,
            blob => blob is BlobManager<PlayerBlobData> { Blob.AttributesData: { } attributes } ? PowerUpSum(attributes) : null);

    public void UpdateData(ResolutionState state)
    {
        if (state == ResolutionState.Server)
        {
            _gameManager.UpdateToUseServerBlob();
        }
        else
        {
            _gameManager.UpdateToUseLocalBlob();
        }
    }

    public ResolutionState GetResolutionState() => _resolutionState;

    /// <summary>N level records: N when "l"+N exists and (N is 0 or it was won), else N - 1; an empty progression gives -1.</summary>
    public int GetLatestLevel(ProgressionBlobData progression)
    {
        int count = progression.LevelDetails?.Count ?? 0;
        if (progression.LevelDetails != null && progression.LevelDetails.TryGetValue(GetLevelKeyByIndex(count), out var last)
            && (count == 0 || last.LevelAttemptsToFirstWin != 0))
        {
            return count;
        }

        return count - 1;
    }

    public string GetLevelKeyByIndex(int levelIndex) => "l" + levelIndex.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
    }

    private static long PowerUpSum(AttributesData attributes) =>
        (long)attributes.UndoInventory + attributes.MagicInventory + attributes.ShuffleInventory;

    /// <summary>
    /// The shared shape of both comparisons over one blob type. A side whose entry is missing from its map
    /// leaves the decision open; a side whose record cannot be read loses to one that can.
    /// </summary>
    private static ResolutionState Compare(IReadOnlyDictionary<Game.BlobType, IBlobManager> localBlobs,
        IReadOnlyDictionary<Game.BlobType, IBlobManager> serverBlobs, Game.BlobType type, Func<IBlobManager, long?> measure)
    {
        if (!localBlobs.TryGetValue(type, out IBlobManager? local) || !serverBlobs.TryGetValue(type, out IBlobManager? server))
        {
            return ResolutionState.UnDecided;
        }

        long? device = measure(local);
        long? service = measure(server);
        if (device is { } d && service is { } s)
        {
            return d > s ? ResolutionState.Local : s > d ? ResolutionState.Server : ResolutionState.UnDecided;
        }

        if (device is not null)
        {
            return ResolutionState.Local;
        }

        return service is not null ? ResolutionState.Server : ResolutionState.UnDecided;
    }
}
