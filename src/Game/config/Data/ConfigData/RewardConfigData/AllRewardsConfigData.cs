/*
 * Root object of a reward configuration, with one nullable section for each feature.
 * AllRewardsConfigDataManager obtains it by decoding and its getters each pick out their own
 * section, so a section that is null must be handled there. The short strings in the Key
 * attributes are the names used in the serialized data: a property can be renamed freely, but a
 * changed key no longer matches existing files.
 */
using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>Every reward table of one reward configuration file.</summary>
[MessagePackObject]
public sealed class AllRewardsConfigData
{
    [Key("acrcd")]
    public AllChapterRewardConfigData? AllChapterRewardConfigData { get; set; }

    [Key("adcrcd")]
    public AllDailyChallengeRewardConfigData? AllDailyChallengeRewardConfigData { get; set; }

    [Key("gttrcd")]
    public GoldenTileAllTierRewardConfigData? GoldenTileAllTierRewardConfigData { get; set; }

    [Key("lbr")]
    public AllLeaderboardRewardConfigData? AllLeaderboardRewardConfigData { get; set; }

    [Key("lsr")]
    public AllLevelStreakRewardConfigData? AllLevelStreakRewardConfigData { get; set; }

    [Key("bpr")]
    public BubblePopRewardConfigData? BubblePopRewardConfigData { get; set; }

    [Key("dlr")]
    public DailyLoginRewardConfigData? DailyLoginRewardConfigData { get; set; }

    [Key("dlrr")]
    public DailyLoginRewardRevampConfigData? DailyLoginRewardRevampConfigData { get; set; }

    [Key("lltr")]
    public LongTermStreakDesignData? LongTermLoginStreakRewardConfigData { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
