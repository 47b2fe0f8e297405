using System.Collections;
using System.Globalization;
using Core;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>The race reward of the player's rank: granted at once, then shown through a gift box that opens onto the reward panel.</summary>
public sealed class RaceLeaderboardRewardHandler : Behaviour
{
    public const string GRANT_TRACK_P = "earn";
    public const string REWARD_SOURCE = "gallorun";
    public const float CHEST_OPEN_WAIT = 0.2f;
    public const string TAG = "RaceLeaderboardRewardHandler";
    public const string CHEST_OPENS = "the chest opens";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public RewardPanel? rewardPanel;
    public GiftBox? giftBox;
    public Transform? button;
#pragma warning restore IDE1006, CA1051

    private readonly Action _onPanelCollected;
    private int _rank;
    private List<List<GameReward>>? _gameRewards;
    private GameRewardsManager? _gameRewardsManager;
    private Action? _onRewardCollected;

    public RaceLeaderboardRewardHandler() => _onPanelCollected = OnRewardCollected;

    public void Initialise(int rank, List<List<GameReward>>? gameRewards)
    {
        _rank = rank;
        _gameRewards = gameRewards;
        _gameRewardsManager = DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager grants) ? grants : null;
    }

    /// <summary>The rank's rewards, or null when the rank has no place in the list.</summary>
    public List<GameReward>? RankRewards() => _gameRewards != null && _rank - 1 >= 0 && _rank - 1 < _gameRewards.Count ? _gameRewards[_rank - 1] : null;

    public IEnumerator StartRewardGrantIfEligible(Action? onRewardCollected)
    {
        if (RankRewards() is not { } rewards) yield break;
        _onRewardCollected = onRewardCollected;
        button?.gameObject.SetActive(false);
        giftBox?.gameObject.SetActive(true);
        giftBox?.Initialize();
        // Everything is paid before anything is shown, in the frame of the claim.
        foreach (GameReward reward in rewards) _gameRewardsManager?.GrantReward(reward, GRANT_TRACK_P, REWARD_SOURCE, true);
        rewardPanel?.PlayRewardPanelIn();
        float jump = giftBox?.PlayGiftBoxJumpIn() ?? 0f;
        yield return new WaitForSeconds(jump);

        // Asked only to use up the race intro's one-time offer.
        if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.RaceLeaderboard.RaceLeaderboardManager race) && race != null)
        {
            _ = race.IsRaceEventAutoSurfacingEligible();
        }

        if (rewardPanel != null)
        {
            string raceId = race?.GetLiveRaceLeaderboardManager()?.ActiveRaceLeaderboardID ?? "";
            Task init = rewardPanel.InitializeAsync(rewards, REWARD_SOURCE, raceId, _onPanelCollected, true);
            yield return new WaitForTask(init);
            if (init.IsFaulted && init.Exception != null) GameEvents.LogException(init.Exception);
        }

        if (giftBox != null) yield return giftBox.GiftBoxFadeIn();
        yield return null;
        Debug.Log(TAG + ": " + CHEST_OPENS);
        giftBox?.PlayChestBoxOpen();
        yield return new WaitForSeconds(CHEST_OPEN_WAIT);
        giftBox?.gameObject.SetActive(false);
        rewardPanel?.InitializeReward(null);
    }

    /// <summary>The panel's Collect: its flights play, then the popup's callback runs and the main button comes back.</summary>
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
        _onRewardCollected = null;
        done?.Invoke();
        rewardPanel?.CloseRewardPanel();
        button?.gameObject.SetActive(true);
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "reward_grant", "close", "leaderboard",
            _rank.ToString(CultureInfo.InvariantCulture));
    }
}
