/*
 * Hands a deal's rewards to the slots in rewardItems by position, the first reward to the first
 * slot. The counts must match exactly: two rewards for three slots log WRONG_COUNT and leave every
 * slot untouched.
 */
using Core;
using Kiln;
using Tavrosa.Popup.RewardView;

namespace Tavrosa.NewConversionDeals;

/// <summary>A deal's fixed reward slots.</summary>
public class RewardPanel : Behaviour
{
    public const string WRONG_COUNT = "Invalid no of GameRewards passed!";

#pragma warning disable IDE1006, CA1051 // authored fields
    public List<RewardItem> rewardItems = [];
#pragma warning restore IDE1006, CA1051

    public void Initialize(IReadOnlyList<GameReward> rewards)
    {
        if (rewards.Count != rewardItems.Count)
        {
            GameEvents.LogException(new ArgumentException(WRONG_COUNT));
            return;
        }

        for (int i = 0; i < rewards.Count; i++) rewardItems[i].Initialize(rewards[i], "");
    }
}
