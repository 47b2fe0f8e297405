/*
 * Types the streak members; other stored names fall to the base's extension data.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

public partial class TamblewickProgressionData
{
    [JsonProperty("sv")]
    public int StreakValue { get; set; }

    [JsonProperty("ips")]
    public bool IntroPopupShown { get; set; }
}
