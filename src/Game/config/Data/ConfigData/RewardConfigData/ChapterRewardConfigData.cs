/*
 * Pairs a chapter number with its rewards in a string-keyed MessagePack map; the list is null when
 * "r" is absent.
 */
using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>The rewards of one chapter end.</summary>
[MessagePackObject]
public sealed class ChapterRewardConfigData
{
    [Key("cno")]
    public int ChapterNumber { get; set; }

    [Key("r")]
    public List<GameReward>? Rewards { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
