/*
 * Holds one chapter's number and its first and last level, under short JSON keys.
 */
using Newtonsoft.Json;

namespace Data.ConfigData.ContainerClasses;

public sealed class ChapterConfigData
{
    [JsonProperty("cno")]
    public int ChapterNumber { get; set; }

    [JsonProperty("sl")]
    public int StartLevel { get; set; }

    [JsonProperty("el")]
    public int EndLevel { get; set; }
}
