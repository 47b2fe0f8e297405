using System.Globalization;
using Core;
using Data.ConfigData;
using Data.ConfigData.GoldenTile;
using Data.ConfigData.UtilityClasses;

namespace Tavrosa.LevelGenerator.Baking;

/// <summary>
/// The golden tile's built-in tiers (one file per tuning variant in use) and their rewards: coins on every tier,
/// a power-up from tier 2 on, the gold pass twice the free reward. The first golden win completes tier 1.
/// </summary>
public static class GoldenTileSourceTable
{
    public const int TUNING_VARIANTS = 2;

    // Per tier: golden tiles needed, free coins.
    private static readonly (int Target, int Coins)[] TIERS = { (3, 50), (9, 100), (15, 150), (24, 200), (36, 300) };

    public static int TierCount => TIERS.Length;

    public static string TierFileName(int variant) => string.Format(CultureInfo.InvariantCulture, GoldenTileTierConfigManager.FILENAME, variant);

    public static string TierFile()
    {
        var tiers = new List<GoldenTileTierConfigData>();
        for (int tier = 1; tier <= TIERS.Length; tier++) tiers.Add(new GoldenTileTierConfigData { GoldenTileTierId = tier, GoldenTileTierTarget = TIERS[tier - 1].Target });
        return ContentJson.Write(tiers);
    }

    public static GoldenTileAllTierRewardConfigData Rewards() => new()
    {
        FreeTierRewardData = Records(1),
        PremiumRewardTierData = Records(2),
        TargetType = TargetType.NormalChallenge,
    };

    private static List<GoldenTileTierRewardConfigData> Records(int scale)
    {
        var records = new List<GoldenTileTierRewardConfigData>();
        for (int tier = 1; tier <= TIERS.Length; tier++)
        {
            var rewards = new List<GameReward> { new(GameRewardType.COIN, TIERS[tier - 1].Coins * scale) };
            if (tier >= 2)
            {
                var powerUp = (tier % 3) switch { 2 => GameRewardType.UNDO, 0 => GameRewardType.SHUFFLE, _ => GameRewardType.WAND };
                rewards.Add(new GameReward(powerUp, scale));
            }

            records.Add(new GoldenTileTierRewardConfigData { GoldenTileTierId = tier, GoldenTileTierRewards = rewards });
        }

        return records;
    }
}
