/*
 * Feeds the golden tile views from settable in-memory values in place of a stored event. A caller
 * sets the properties, then calls Snapshot to put a tier and count into the inherited ActiveTierId
 * and TierProgressCount; Stored reaches those two only through OnProgressPanelInitialised. Two
 * private sets record the collected tiers of the free and the premium track. Collected fills them
 * quietly, TryGrantRewardForTier fills them and logs to Granted, and GetRewardsAvailableToCollect
 * counts what they lack below the active tier.
 */
using Data.ConfigData;
using Data.Persistence.Blob.BlobData.Events;
using Core;

namespace Tavrosa.Event.GoldenTile;

/// <summary>
/// A golden tile controller over in-memory tiers, rewards and progress, touching no save: the view gallery's pages
/// show the golden tile views with it. The snapshot the views read moves to the stored progress only at the points
/// the real controller refreshes it.
/// </summary>
public sealed class SampleGoldenTileGameController : GoldenTileGameController
{
    private readonly HashSet<int> _collectedFree = [];
    private readonly HashSet<int> _collectedPremium = [];

    /// <summary>
    /// Index 0 holds tier 1's target, so tier ids run from 1 to the array's length. The reward
    /// tables are keyed by tier id on their own: a longer array adds tiers, but these have no
    /// rewards until entries are added too.
    /// </summary>
    public int[] Targets { get; set; } = [3, 9, 15, 24, 36];

    public Dictionary<int, List<GameReward>> FreeRewards { get; } = new()
    {
        [1] = [new GameReward(GameRewardType.COIN, 50)],
        [2] = [new GameReward(GameRewardType.UNDO, 1), new GameReward(GameRewardType.SHUFFLE, 1)],
        [3] = [new GameReward(GameRewardType.COIN, 150)],
        [4] = [new GameReward(GameRewardType.UNDO, 1), new GameReward(GameRewardType.SHUFFLE, 1), new GameReward(GameRewardType.WAND, 1)],
        [5] = [new GameReward(GameRewardType.COIN, 500)],
    };

    public Dictionary<int, List<GameReward>> PremiumRewards { get; } = new()
    {
        [1] = [new GameReward(GameRewardType.COIN, 100)],
        [2] = [new GameReward(GameRewardType.WAND, 2)],
        [3] = [new GameReward(GameRewardType.COIN, 300)],
        [4] = [new GameReward(GameRewardType.SHUFFLE, 3)],
        [5] = [new GameReward(GameRewardType.COIN, 1000)],
    };

    public bool LadderActive { get; set; }

    public GoldenTileEventState State { get; set; } = GoldenTileEventState.Active;

    public bool GoldPass { get; set; }

    public bool Played { get; set; } = true;

    public long StartTime { get; set; }

    public long EndTime { get; set; }

    public int UnlockLevel { get; set; } = 12;

    public string EventId { get; set; } = "7";

    /// <summary>The gold pass unlock sequence still to be played.</summary>
    public bool PassAnimationPending { get; set; }

    /// <summary>The progress as stored; the views see it after the next refresh.</summary>
    public (int Tier, int Count) Stored { get; set; } = (1, 0);

    public List<(int Tier, bool Premium)> Granted { get; } = [];

    public int PanelDisposals { get; private set; }

    /// <summary>
    /// Leaves Stored alone, so a sample given different pairs here and in Stored jumps to Stored's
    /// pair once the progress panel initialises.
    /// </summary>
    public void Snapshot(int tier, int count)
    {
        ActiveTierId = tier;
        TierProgressCount = count;
    }

    public void Collected(int tier, bool premium) => (premium ? _collectedPremium : _collectedFree).Add(tier);

    public override bool IsGoldenTileLadderActive() => LadderActive;

    public override int GetTotalTiers() => Targets.Length;

    /// <summary>
    /// An id outside the array gives 0 instead of throwing: with the default targets, tier 3 reads
    /// index 2 and gives 15, while tier 0 or 6 gives 0.
    /// </summary>
    public override int GetTierTargetByTierId(int tierId) => tierId >= 1 && tierId <= Targets.Length ? Targets[tierId - 1] : 0;

    public override GoldenTileTierRewardConfigData? GetTierRewardDataByTierId(int tierId, bool isPremium) =>
        (isPremium ? PremiumRewards : FreeRewards).TryGetValue(tierId, out var rewards)
            ? new GoldenTileTierRewardConfigData { GoldenTileTierId = tierId, GoldenTileTierRewards = rewards }
            : null;

    public override GoldenTileEventState GetGoldenTileEventState() => State;

    public override bool HasBoughtGoldPass() => GoldPass;

    public override void MarkGoldPassBought() => GoldPass = true;

    public override bool CanShowGoldPassAnimation() => PassAnimationPending;

    public override void MarkGoldPassAnimationToShow(bool val) => PassAnimationPending = val;

    /// <summary>
    /// Hands out the live set, so a collection a caller holds on to changes with later grants.
    /// </summary>
    public override IReadOnlyCollection<int> GetAllTiersCollected(bool isPremium) => isPremium ? _collectedPremium : _collectedFree;

    public override string GetEventID() => EventId;

    public override bool HasPlayedFeatureFlag() => Played;

    public override int GetGoldenTileUnlockLevel() => UnlockLevel;

    public override long GetEventStartTimeStamp() => StartTime;

    public override long GetEventEndTimeStamp() => EndTime;

    /// <summary>
    /// Clamped at zero and independent of State: with EndTime left at 0, an Active sample still
    /// reports no time left.
    /// </summary>
    public override long GetTimeLeftForEventInSeconds() => Math.Max(0L, EndTime - WFUtil.GetCurrentTimestamp());

    public override void TryGrantRewardForTier(int tierId, bool isPremium)
    {
        // Refused before the set is touched, so the same tier can still be granted once the pass
        // is bought.
        if (isPremium && !GoldPass) return;
        // Add returns false for a tier already in the set, which keeps a repeated claim out of
        // Granted.
        if (!(isPremium ? _collectedPremium : _collectedFree).Add(tierId)) return;
        Granted.Add((tierId, isPremium));
    }

    public override int GetRewardsAvailableToCollect()
    {
        int waiting = 0;
        // The active tier itself is still in progress and is left out. With tier 2 active, the
        // pass bought and nothing collected, only tier 1 counts, once per track, giving 2.
        for (int tier = 1; tier < ActiveTierId; tier++)
        {
            if (!_collectedFree.Contains(tier)) waiting++;
            if (GoldPass && !_collectedPremium.Contains(tier)) waiting++;
        }

        return waiting;
    }

    public override void OnProgressPanelInitialised() => Snapshot(Stored.Tier, Stored.Count);

    public override void OnProgressPanelDisposed() => PanelDisposals++;
}
