using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>The player's skill bucket for difficulty personalisation, member "sdd" of the attribute record.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class SessionDifficultyData
{
    [JsonObject(MemberSerialization.OptIn)]
    public class PlayerSkillBucketLevelClearData
    {
        [JsonConstructor]
        public PlayerSkillBucketLevelClearData(int clear, int levelNum)
        {
            Clear = clear;
            LevelNum = levelNum;
        }

        [JsonProperty("Clear")]
        public int Clear { get; set; }

        [JsonProperty("LevelNum")]
        public int LevelNum { get; set; }
    }

    /// <summary>Carried and written back; nothing reads it.</summary>
    [JsonProperty("v")]
    public int SessionDifficultyVersion { get; set; }

    [JsonProperty("pb")]
    public PlayerSkillBucketType PlayerSkillBucket { get; set; } = PlayerSkillBucketType.NewPlayer;

    /// <summary>End-of-day Unix time of the allocation day; 0 never allocated.</summary>
    [JsonProperty("lad")]
    public long LastAllocationDate { get; set; }

    [JsonProperty("pbcd")]
    public List<PlayerSkillBucketLevelClearData> PlayerSkillBucketData { get; set; } = new();
}
