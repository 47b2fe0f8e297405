/*
 * Carries the data that passes down the ladder's levels, from the popup to a row and from the row
 * to its reward items. Each property is get-only and filled from the primary constructor, so a
 * bundle is a snapshot: a change of tier, reward state or pass ownership needs a new one. The
 * reward lists are kept by reference and not copied, so a caller that edits its list afterwards
 * also changes what the holder of the bundle reads.
 */
using Core;
using Tavrosa.GoldenTile;
using Tavrosa.GoldenTileEvent;

namespace Tavrosa.GoldenTileEvent
{
    /// <summary>One side of a tier as the ladder shows it: where its reward stands and what it holds.</summary>
    public sealed class TierRewardData(GoldenTileRewardState rewardState, IReadOnlyList<GameReward> tierRewards)
    {
        public GoldenTileRewardState RewardState { get; } = rewardState;

        public IReadOnlyList<GameReward> TierRewards { get; } = tierRewards;
    }

    /// <summary>What the ladder hands each of its rows.</summary>
    public sealed class RewardLadderMileStoneArguments(int tierId, TierRewardData premiumRewardsData, TierRewardData freeRewardsData, bool hasBoughtGoldPass,
        int activeTierId, GoldenTileRewardLadderPopup goldenTileRewardLadderPopup, int totalTiers)
    {
        public int TierId { get; } = tierId;

        public TierRewardData PremiumRewardsData { get; } = premiumRewardsData;

        public TierRewardData FreeRewardsData { get; } = freeRewardsData;

        public bool HasBoughtGoldPass { get; } = hasBoughtGoldPass;

        public int ActiveTierId { get; } = activeTierId;

        public int TotalTiers { get; } = totalTiers;

        public GoldenTileRewardLadderPopup GoldenTileRewardLadderPopup { get; } = goldenTileRewardLadderPopup;
    }

    /// <summary>What a row hands each of its two reward items.</summary>
    public sealed class GoldenTileRewardArguments(GoldenTileRewardLadderPopup? goldenTileRewardLadderPopUp, IReadOnlyList<GameReward> rewardList,
        GoldenTileRewardState rewardState, int tierId, bool hasBoughtGoldPass, int totalTiers)
    {
        /// <summary>
        /// Nullable here, although a row's own arguments require the popup, so an item has to check
        /// for null before it calls back into the ladder.
        /// </summary>
        public GoldenTileRewardLadderPopup? GoldenTileRewardLadderPopUp { get; } = goldenTileRewardLadderPopUp;

        public IReadOnlyList<GameReward> RewardList { get; } = rewardList;

        public GoldenTileRewardState RewardState { get; } = rewardState;

        public int TierId { get; } = tierId;

        public bool HasBoughtGoldPass { get; } = hasBoughtGoldPass;

        public int TotalTiers { get; } = totalTiers;
    }
}

namespace Tavrosa.GoldenTile
{
    /// <summary>Where the ladder scrolls to.</summary>
    public enum ScrollPlacementType
    {
        Top = 0,
        Index = 1,
        Bottom = 2,
    }
}
