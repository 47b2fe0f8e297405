using System.Collections;
using Core;
using Kiln;

namespace Tavrosa.Popup.LevelOutro.FlowChangesVariant;

/// <summary>
/// The default flow's reward panel: the same lay-out and flights, but it goes on by itself one second after the
/// icons have landed, and its collect action runs once whether the player tapped or not.
/// </summary>
public sealed class RewardPanelVariant : RewardPanel
{
    public const string SOFT_LOCK_MESSAGE = "Click handler not assigned can cause softlock in chapter complete outro!";

    public void Initialize(List<GameReward> rewards, string source, string trackS, Action? callBack)
    {
        if (callBack == null) GameEvents.LogException(new InvalidOperationException(SOFT_LOCK_MESSAGE));
        MainThread.Forget(InitializeAsync(rewards, source, trackS, callBack, false), GameEvents.LogException);
    }

    public IEnumerator InitializeRewardView(Action? callBack)
    {
        yield return LayOutRewards(null, false);
        if (rewardHolderLayoutGroup != null) rewardHolderLayoutGroup.enabled = false;
        callBack?.Invoke();
        yield return new WaitForSeconds(1f);
        CollectReward();
    }

    public new void InitializeReward(Action? callBack) => StartRoutine(InitializeRewardView(callBack));

    /// <summary>The button's action; the first call wins, later ones do nothing.</summary>
    public void CollectReward()
    {
        if (_isRewardCollected) return;
        _isRewardCollected = true;
        _collectCallback?.Invoke();
    }

    public void SendCollectClickTracking() => SendTracking("collect");

    public void SetupCollectButton() => collectButton?.SetButtonState(Tavrosa.Common_UI.ButtonState.Active, COLLECT_STATE_KEY);

    /// <summary>One "close" record per outro sequence, none without any.</summary>
    public override void CloseRewardPanel()
    {
        if (outroAnimations.Count == 0) rewardPanelHolder?.SetActive(false);
        for (int i = 0; i < outroAnimations.Count; i++)
        {
            bool last = i == outroAnimations.Count - 1;
            SendTracking("close");
            outroAnimations[i].Play(last ? () => { if (rewardPanelHolder != null && !rewardPanelHolder.destroyed) rewardPanelHolder.SetActive(false); } : null);
        }

        ReleaseItems();
    }
}
