/*
 * Hands out a list of rewards, then plays their reveal. StartRewardGrantIfEligible is a coroutine
 * that grants first, then waits out the gift box and the panel's loading, and ends without calling
 * back. The claim is closed by OnRewardCollected, which reaches Finish through the panel's own
 * animation, or directly when there is no panel. The caller's callback waits in a field between
 * these two halves.
 */
using System.Collections;
using Core;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.LevelStreakEvent;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Popup.LevelStreakEvent;

/// <summary>The pot's claim: granted at once, then shown through a gift box that jumps in and opens onto the reward panel.</summary>
public sealed class LevelStreakRewardHandler : Behaviour
{
    public const string GRANT_TRACK_P = "earn";
    public const string REWARD_SOURCE = "streak_event";
    public const float CHEST_OPEN_WAIT = 0.6f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public RewardPanel? rewardPanel;
    public GiftBox? giftBox;
    public Transform? button;
#pragma warning restore IDE1006, CA1051

    private readonly Action _onPanelCollected;
    /// <summary>
    /// Held from the start of a claim until Finish takes it; null means nobody is left to notify.
    /// </summary>
    private Action? _onRewardCollected;

    public LevelStreakRewardHandler() => _onPanelCollected = OnRewardCollected;

    public IEnumerator StartRewardGrantIfEligible(List<GameReward>? rewards, Action? onRewardCollected)
    {
        // A null or empty list ends the routine here: the button stays as it was, and the callback
        // is neither stored nor called.
        if (rewards == null || rewards.Count == 0) yield break;
        _onRewardCollected = onRewardCollected;
        var grants = DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager manager) ? manager : null;
        // Granting comes before the first yield, so it does not depend on the animations or on the
        // player pressing Collect.
        foreach (GameReward reward in rewards) grants?.GrantReward(reward, GRANT_TRACK_P, REWARD_SOURCE, true);
        button?.gameObject.SetActive(false);
        giftBox?.Initialize();
        rewardPanel?.PlayRewardPanelIn();
        float jump = giftBox?.PlayGiftBoxJumpIn() ?? 0f;
        yield return new WaitForSeconds(jump);
        if (rewardPanel != null)
        {
            string eventId = DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager streak) ? streak.GetActiveEventID() : "";
            Task init = rewardPanel.InitializeAsync(rewards, REWARD_SOURCE, eventId, _onPanelCollected, true);
            yield return new WaitForTask(init);
            // A failed load is looked at only after the wait; it is logged and the box still
            // opens.
            if (init.IsFaulted && init.Exception != null) GameEvents.LogException(init.Exception);
        }

        if (giftBox != null) yield return giftBox.GiftBoxFadeIn();
        giftBox?.PlayChestBoxOpen();
        yield return null;
        yield return new WaitForSeconds(CHEST_OPEN_WAIT);
        giftBox?.gameObject.SetActive(false);
        rewardPanel?.InitializeReward(null);
    }

    /// <summary>The panel's Collect: its flights play, then the popup goes and the claim button comes back.</summary>
    public void OnRewardCollected()
    {
        if (rewardPanel == null)
        {
            Finish();
            return;
        }

        rewardPanel.ShowGrantRewardAnimation(Finish);
    }

    private void Finish()
    {
        Action? done = _onRewardCollected;
        // Cleared before the call, so a second Finish, even one reached from inside the callback,
        // cannot notify the caller twice.
        _onRewardCollected = null;
        done?.Invoke();
        rewardPanel?.CloseRewardPanel();
        button?.gameObject.SetActive(true);
        string eventId = DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager streak) ? streak.GetActiveEventID() : "";
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "reward_grant", "close", REWARD_SOURCE, eventId);
    }
}
