using Newtonsoft.Json;
using Wrenfield.Persistence;

namespace Tavrosa.Citizens;

/// <summary>The citizen blob: owned citizens, gems, the active citizen, introductions and draw counters.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CitizenCollectionProgressionData : BaseBlobData
{
    public const int BLOB_VERSION = 0;

    private Dictionary<int, CitizenProgressionData> _citizenProgressionData = new();
    private Dictionary<CitizenTutorialFlag, bool> _tutorialTracker = new();
    private Dictionary<int, int> _portalWiseGachaPullCount = new();

    public CitizenCollectionProgressionData()
    {
        Version = BLOB_VERSION;
    }

    // A stored null where a map belongs reads as an empty map, so the store never meets a null.
    [JsonProperty("cpdl")]
    public Dictionary<int, CitizenProgressionData> CitizenProgressionData
    {
        get => _citizenProgressionData;
        set => _citizenProgressionData = value ?? new();
    }

    [JsonProperty("gw")]
    public int GemWallet { get; set; }

    [JsonProperty("aci")]
    public int ActiveCitizenID { get; set; } = -1;

    [JsonProperty("fst")]
    public long FeatureStartTimeStamp { get; set; }

    [JsonProperty("ff")]
    public Dictionary<CitizenTutorialFlag, bool> TutorialTracker
    {
        get => _tutorialTracker;
        set => _tutorialTracker = value ?? new();
    }

    [JsonProperty("lgp")]
    public Dictionary<int, int> PortalWiseGachaPullCount
    {
        get => _portalWiseGachaPullCount;
        set => _portalWiseGachaPullCount = value ?? new();
    }

    [JsonProperty("epg")]
    public int LastEpicGachaPullNumber { get; set; }

    [JsonProperty("sln")]
    public int StartLevelNumberSessionDay { get; set; }
}
