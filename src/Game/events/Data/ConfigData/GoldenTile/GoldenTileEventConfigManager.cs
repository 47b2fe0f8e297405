using Data.Persistence.Blob.BlobData.Events;

namespace Data.ConfigData.GoldenTile;

/// <summary>
/// The configured event windows by id, in row order. Only the first usable configuration of a run is taken;
/// it is built apart on the parse's worker and installed in one assignment.
/// </summary>
public sealed class GoldenTileEventConfigManager : IDisposable
{
    private volatile Dictionary<string, GoldenTileEventConfigData> _goldenTileEventConfigs = new(StringComparer.Ordinal);
    private volatile bool _isInitialised;

    // Row order, for the lookups that must answer "first in the configuration".
    private volatile List<GoldenTileEventConfigData> _inOrder = [];

    public bool IsInitialised => _isInitialised;

    /// <summary>Takes the windows; a window id given twice throws (the caller reports it).</summary>
    public void UpdateConfig(GoldenTileGlobalConfigData? configData)
    {
        if (configData?.GoldenTileEventConfigData is not { } rows || _isInitialised) return;
        var byId = new Dictionary<string, GoldenTileEventConfigData>(StringComparer.Ordinal);
        var inOrder = new List<GoldenTileEventConfigData>(rows.Count);
        foreach (GoldenTileEventConfigData row in rows)
        {
            if (row == null) continue;
            byId.Add(row.EventId, row);
            inOrder.Add(row);
        }

        _inOrder = inOrder;
        _goldenTileEventConfigs = byId;
        _isInitialised = true;
    }

    public GoldenTileEventConfigData? GetEventConfigById(string? eventId) =>
        eventId != null && _goldenTileEventConfigs.TryGetValue(eventId, out GoldenTileEventConfigData? window) ? window : null;

    /// <summary>The windows whose state now is <paramref name="eventState"/>, in row order.</summary>
    public List<GoldenTileEventConfigData> GetEventConfigsByState(GoldenTileEventState eventState)
    {
        long now = WFUtil.GetCurrentTimestamp();
        var found = new List<GoldenTileEventConfigData>();
        foreach (GoldenTileEventConfigData window in _inOrder)
        {
            if (window.StateAt(now) == eventState) found.Add(window);
        }

        return found;
    }

    /// <summary>The not-yet-started window with the earliest start; the first in row order among equal starts.</summary>
    public GoldenTileEventConfigData? GetNearestInActiveEvent()
    {
        long now = WFUtil.GetCurrentTimestamp();
        GoldenTileEventConfigData? nearest = null;
        foreach (GoldenTileEventConfigData window in _inOrder)
        {
            if (window.StateAt(now) == GoldenTileEventState.InActive && (nearest == null || window.StartTime < nearest.StartTime)) nearest = window;
        }

        return nearest;
    }

    public void Dispose()
    {
    }
}
