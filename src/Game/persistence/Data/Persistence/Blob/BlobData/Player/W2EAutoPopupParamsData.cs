using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Today's watch-to-earn popup counts of one reward type.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class W2EAutoPopupParamsData
{
    [JsonProperty("cc")]
    public int PopupCloseCountW2EPopupToday { get; set; }

    [JsonProperty("w2e")]
    public int WatchToEarnsToday { get; set; }
}
