/*
 * Serialized list of chapter rewards, which GetChapterRewardConfigData indexes by chapter number,
 * reading a null list as empty.
 */
using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>Chapter-end rewards of the normal game.</summary>
[MessagePackObject]
public sealed class AllChapterRewardConfigData
{
    [Key("crcd")]
    public List<ChapterRewardConfigData>? ChaptersRewardConfigData { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
