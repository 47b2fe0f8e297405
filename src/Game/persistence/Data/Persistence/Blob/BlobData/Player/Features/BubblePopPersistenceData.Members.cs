/*
 * Adds the bubble-pop feature's typed members to the record: three counters per bubble type, a
 * view counter and a dialog choice. The JSON attributes sit on the properties, so a load passes
 * through the setters, which turn a stored null into an empty map.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

public partial class BubblePopPersistenceData
{
    private Dictionary<BubblePopType, int> _viewsForEachType = new();
    private Dictionary<BubblePopType, int> _surfacedToday = new();
    private Dictionary<BubblePopType, int> _otherTypeSurfaced = new();

    /// <summary>
    /// Begins at −1, so a new record can be told from one whose count is 0.
    /// </summary>
    [JsonProperty("vls")]
    public int ViewsSinceLastSurfacing { get; set; } = -1;

    /// <summary>
    /// Replace gives each load a fresh map, as for the two maps below; otherwise counts for types
    /// missing from the save would linger.
    /// </summary>
    [JsonProperty("vbt", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<BubblePopType, int> ViewsForEachBubbleType
    {
        get => _viewsForEachType;
        set => _viewsForEachType = value ?? new Dictionary<BubblePopType, int>();
    }

    [JsonProperty("bst", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<BubblePopType, int> BubbleSurfacedToday
    {
        get => _surfacedToday;
        set => _surfacedToday = value ?? new Dictionary<BubblePopType, int>();
    }

    [JsonProperty("obts", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<BubblePopType, int> OtherBubbleTypeSurfaced
    {
        get => _otherTypeSurfaced;
        set => _otherTypeSurfaced = value ?? new Dictionary<BubblePopType, int>();
    }

    /// <summary>−1 never chosen, 1 show the dialog, 0 play the video directly.</summary>
    [JsonProperty("wtdg")]
    public int ShowWatchToEarnDialogBox { get; set; } = -1;
}
