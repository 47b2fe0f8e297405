/*
 * Derives a stamp's display state from its progress and merges repeated entries in reward and
 * stamp lists, returning new lists.
 */
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;

public enum StampState
{
    NoProgress = 0,
    InProgress = 1,
    Completed = 2,
}

public static class StampCollectionUtilities
{
    /// <summary>
    /// With a maximum of 3, progress 0 is NoProgress, 2 is InProgress, and 3 or 4 is Completed.
    /// </summary>
    public static StampState GetStateFromProgressData(Collectible collectible) =>
        collectible.CurrentProgress == 0 ? StampState.NoProgress
        : collectible.CurrentProgress > 0 && collectible.CurrentProgress < collectible.MaxProgress ? StampState.InProgress
        : StampState.Completed;

    /// <summary>One reward per stamp id in first-appearance order, quantities summed.</summary>
    public static List<CollectibleReward> ConsolidateRewards(IEnumerable<CollectibleReward> rewards)
    {
        var order = new List<int>();
        var sums = new Dictionary<int, int>();
        foreach (CollectibleReward reward in rewards)
        {
            // Must run before the sum is written, which adds the key. (5, 1), (2, 1), (5, 2)
            // becomes (5, 3), (2, 1).
            if (!sums.ContainsKey(reward.CollectibleId)) order.Add(reward.CollectibleId);
            sums[reward.CollectibleId] = sums.GetValueOrDefault(reward.CollectibleId) + reward.Quantity;
        }

        return order.ConvertAll(id => new CollectibleReward(id, sums[id]));
    }

    /// <summary>
    /// CollectibleComparer decides what counts as a duplicate; progress is not summed.
    /// </summary>
    public static List<Collectible> ConsolidateCollectibles(IEnumerable<Collectible> collectibles) => collectibles.Distinct(CollectibleComparer.Instance).ToList();
}
