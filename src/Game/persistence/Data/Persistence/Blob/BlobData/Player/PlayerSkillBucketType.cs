/*
 * Names the saved skill buckets; Json.NET writes enum values as numbers by default.
 */
namespace Data.Persistence.Blob.BlobData.Player;

public enum PlayerSkillBucketType
{
    NewPlayer = 0,
    HighSkilled = 1,
    LowSkilled = 2,
}
