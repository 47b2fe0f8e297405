/*
 * Types the stored members of the no-ads pack record. Renaming a JSON key would leave the saved
 * value in the base's extension data and the property at its default.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

public partial class NoAdsPackProgressionData
{
    [JsonProperty("hsn")]
    public bool HasSeenToasterNudge { get; set; }

    [JsonProperty("hbna")]
    public bool HasBoughtNoAdsPack { get; set; }

    [JsonProperty("acd")]
    public int AdsSeenCount { get; set; }

    [JsonProperty("lc")]
    public int LifeTimeCap { get; set; }

    [JsonProperty("dc")]
    public int DailyCap { get; set; }

    [JsonProperty("pipsc")]
    public int PreInterstitialPopupSeenCount { get; set; }
}
