namespace Tavrosa.Event.GoldenTile;

/// <summary>
/// The golden tile event's game side, in the form the reward dispatcher and the board call; the event fills it in.
/// Until then no instance is bound, so golden tiles are neither eligible nor granted.
/// </summary>
public class GoldenTileGameController : IDisposable
{
    /// <summary>Golden tiles are shown in the level being played.</summary>
    public virtual bool IsGoldenTileVisibleForLevel { get; set; }

    public bool IsGoldenTileVisibleOnLevelComplete { get; set; }

    public virtual bool CanShowGoldenTilePanel() => false;

    public virtual bool CanShowGoldenTilesInGame() => false;

    public virtual bool IsGoldenTileLadderActive() => false;

    public virtual void OnLevelLose()
    {
    }

    /// <summary>The event's puzzle popup is not offered before play: always false.</summary>
    public virtual bool CheckAndShowShowGoldenTilePuzzlePopup(Action postAutoPopupComplete) => false;

    public virtual bool TryGrantGoldenTiles(int quantity, string trackP, string source, bool updateUIImmediate) => false;

    /// <summary>Marks the gold pass bought in the golden tile's record.</summary>
    public virtual void MarkGoldPassBought()
    {
        if (Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Data.Persistence.PersistenceManagers.GoldenTileEventProgressionBlobManager store) && store != null)
            store.MarkGoldPassBought();
        else Kiln.Debug.LogWarning("[GoldenTile] No golden tile record; the gold pass is not marked");
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
