/*
 * Keeps the free and premium tracks as separate lists of the same tier record, so one tier id can
 * appear in both with different rewards.
 */
using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>Golden-tile tier rewards, free and premium.</summary>
[MessagePackObject]
public sealed class GoldenTileAllTierRewardConfigData
{
    [Key("gtatrc")]
    public List<GoldenTileTierRewardConfigData>? FreeTierRewardData { get; set; }

    [Key("pgtrc")]
    public List<GoldenTileTierRewardConfigData>? PremiumRewardTierData { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
