using Newtonsoft.Json;

namespace Data.ConfigData.ContainerClasses;

/// <summary>The chapter table: which levels form which chapter.</summary>
public sealed class AllChaptersConfigData
{
    [JsonProperty("ccd")]
    public List<ChapterConfigData> ChaptersConfigData { get; set; } = new();
}
