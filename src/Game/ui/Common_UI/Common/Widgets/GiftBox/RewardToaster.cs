/*
 * Builds a row per reward and toggles the list on taps. PopulateToaster must have received a list
 * before HandleClick does anything; _isToasterShown then decides whether a tap opens or closes,
 * and opening also schedules the timed hide.
 */
using Core;
using Kiln;
using Kiln.Assets;

namespace Tavrosa.Common_UI;

/// <summary>A small list of rewards that pops up on a tap and hides after two seconds or on the next tap.</summary>
public sealed class RewardToaster : Behaviour
{
    public const float AUTO_HIDE_TOASTER_TIME = 2f;
    /// <summary>
    /// Scheduling and cancelling go by method name, so both must use this one constant.
    /// </summary>
    public const string HIDE_TOASTER = nameof(HideToaster);

    public Transform? toaster;

    /// <summary>The row template: its root carries a <see cref="RewardInfo"/>.</summary>
    public ObjectTemplate? rewardInfo;
    public TweenAnimation? showToaster;
    public TweenAnimation? hideToaster;

    private List<GameReward>? _gameReward;
    private bool _isToasterShown;

    public event Action? OnToasterOpened;
    public event Action? OnToasterClosed;

    public bool IsShown => _isToasterShown;

    /// <summary>
    /// Null keeps the earlier rows and list. Otherwise the list is copied and the old rows,
    /// inactive ones included, are destroyed before new ones are made.
    /// </summary>
    public void PopulateToaster(IReadOnlyList<GameReward>? gameRewards)
    {
        if (gameRewards == null) return;
        _gameReward = new List<GameReward>(gameRewards);
        if (toaster == null) return;
        foreach (var row in toaster.GetComponentsInChildren<RewardInfo>(true)) GameObject.Destroy(row.gameObject);
        if (rewardInfo == null) return;
        foreach (var reward in _gameReward)
        {
            var row = rewardInfo.Instantiate(toaster);
            row.GetComponent<RewardInfo>()?.Initialise(reward);
        }
    }

    public void HandleClick()
    {
        if (_gameReward == null) return;
        if (!_isToasterShown)
        {
            ShowToaster();
            return;
        }

        // Drops the pending hide. Otherwise a list opened at 0 s, closed at 1 s and reopened at
        // 1.5 s would vanish at 2 s, after half a second.
        CancelInvoke(HIDE_TOASTER);
        HideToaster();
    }

    public void ShowToaster()
    {
        _isToasterShown = true;
        showToaster?.Play();
        Invoke(HIDE_TOASTER, AUTO_HIDE_TOASTER_TIME);
        OnToasterOpened?.Invoke();
    }

    public void HideToaster()
    {
        _isToasterShown = false;
        hideToaster?.Play();
        OnToasterClosed?.Invoke();
    }
}
