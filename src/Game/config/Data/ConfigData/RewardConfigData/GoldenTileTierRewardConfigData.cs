/*
 * Ties a tier id to its rewards; the id is stored in the record, so list position need not match
 * it.
 */
using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>The rewards of one golden-tile tier.</summary>
[MessagePackObject]
public sealed class GoldenTileTierRewardConfigData
{
    [Key("gtti")]
    public int GoldenTileTierId { get; set; }

    [Key("gttr")]
    public List<GameReward>? GoldenTileTierRewards { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
