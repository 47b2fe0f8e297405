/*
 * Keeps chapter and level records in two string-keyed maps, beside the last selected level. The
 * constructor sets the version that RestoreBlob compares with the text's.
 */
using Data.Persistence.Blob.BlobData.Progression;
using Newtonsoft.Json;
using Wrenfield.Persistence;

namespace Data.Persistence.Blob.BlobData;

/// <summary>The PROG blob: chapters ("c" + index) and levels ("l" + number) of normal play.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class ProgressionBlobData : BaseBlobData
{
    /// <summary>
    /// A text of another version goes to MigrateBlob, which this class does not override.
    /// </summary>
    public const int CURRENT_VERSION = 1;

    public ProgressionBlobData()
    {
        Version = CURRENT_VERSION;
    }

    [JsonProperty("cd")]
    public Dictionary<string, ChapterData> ChapterDetails { get; set; } = new();

    [JsonProperty("ld")]
    public Dictionary<string, LevelData> LevelDetails { get; set; } = new();

    [JsonProperty("lsl")]
    public int LastSelectedLevel { get; set; }
}
