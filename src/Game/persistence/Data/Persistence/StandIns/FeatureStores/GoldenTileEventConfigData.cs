namespace Data.ConfigData.GoldenTileConfigData;

/// <summary>Stand-in for one golden tile event of the remote events configuration: its id and times.</summary>
public class GoldenTileEventConfigData
{
    public string EventId { get; set; } = string.Empty;

    /// <summary>Unix seconds.</summary>
    public long StartTime { get; set; }

    /// <summary>Unix seconds.</summary>
    public long EndTime { get; set; }
}
