using System.Collections;
using Core;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.Leaderboards;

/// <summary>
/// A leaderboard's prize: paid at once, then shown through a gift box that jumps in, opens onto the reward panel,
/// and gives the main button back when the panel's flights end.
/// </summary>
public class LeaderboardRewardShow : Behaviour
{
    public const string GRANT_TRACK_P = "earn";
    public const float CHEST_OPEN_WAIT = 0.2f;
    public const string CHEST_OPENS = "the chest opens";
    public const string TRACK_ORDER = "reward_grant";
    public const string TRACK_FAMILY = "leaderboard";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public RewardPanel? rewardPanel;
    public GiftBox? giftBox;
    public Transform? button;
#pragma warning restore IDE1006, CA1051

    private readonly Action _onPanelCollected;
    private Action? _onRewardCollected;
    private string _trackS = "";

    public LeaderboardRewardShow() => _onPanelCollected = OnRewardCollected;

    /// <summary>True from the grant until the panel's Collect has played out.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Pays every reward at once under <paramref name="source"/>.</summary>
    public static void Grant(List<GameReward> rewards, string source)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager grants) || grants == null) return;
        foreach (GameReward reward in rewards) grants.GrantReward(reward, GRANT_TRACK_P, source, true);
    }

    /// <summary>Pays before the first frame passes, then plays the show.</summary>
    public IEnumerator GrantAndShow(List<GameReward> rewards, string source, string panelId, string trackS, Action? beforePanel, Action? onRewardCollected)
    {
        // Everything is paid before anything is shown, in the frame of the claim.
        Grant(rewards, source);
        yield return Show(rewards, source, panelId, trackS, beforePanel, onRewardCollected);
    }

    /// <summary>
    /// The show of rewards already paid: the box jumps in, <paramref name="beforePanel"/> runs once it has landed,
    /// the panel fills and the chest opens onto it; <paramref name="onRewardCollected"/> runs after Collect.
    /// </summary>
    public IEnumerator Show(List<GameReward> rewards, string source, string panelId, string trackS, Action? beforePanel, Action? onRewardCollected)
    {
        _onRewardCollected = onRewardCollected;
        _trackS = trackS;
        IsShowing = true;
        button?.gameObject.SetActive(false);
        giftBox?.gameObject.SetActive(true);
        giftBox?.Initialize();
        rewardPanel?.PlayRewardPanelIn();
        float jump = giftBox?.PlayGiftBoxJumpIn() ?? 0f;
        yield return new WaitForSeconds(jump);
        beforePanel?.Invoke();

        if (rewardPanel != null)
        {
            Task init = rewardPanel.InitializeAsync(rewards, source, panelId, _onPanelCollected, true);
            yield return new WaitForTask(init);
            if (init.IsFaulted && init.Exception != null) GameEvents.LogException(init.Exception);
        }

        if (giftBox != null) yield return giftBox.GiftBoxFadeIn();
        yield return null;
        // Logged under the concrete handler's name: the window tests wait for it.
        Debug.Log(GetType().Name + ": " + CHEST_OPENS);
        giftBox?.PlayChestBoxOpen();
        yield return new WaitForSeconds(CHEST_OPEN_WAIT);
        giftBox?.gameObject.SetActive(false);
        rewardPanel?.InitializeReward(null);
    }

    /// <summary>The panel's Collect: its flights play, then the caller's callback runs and the main button comes back.</summary>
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
        IsShowing = false;
        done?.Invoke();
        rewardPanel?.CloseRewardPanel();
        button?.gameObject.SetActive(true);
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, "close", TRACK_FAMILY, _trackS);
    }
}
