using Tavrosa.Common_UI;
using Tavrosa.Popup.RewardView;

namespace Tavrosa.Popup;

/// <summary>A reward of the welcome-back and welcome gifts: it comes in, floats while waiting and pops when claimed.</summary>
public class RuxRewardItem : RewardItem
{
#pragma warning disable IDE1006, CA1051 // authored fields
    public TweenAnimation? rewardFloat;
    public TweenAnimation? rewardPop;
#pragma warning restore IDE1006, CA1051

    public void PlayRewardIn() => rewardIn?.Play();

    /// <summary>The wait is over: the float stops (it would hold the item's scale against a flight) and the pop plays.</summary>
    public void RewardPop(Action? onComplete)
    {
        rewardFloat?.StopTween();
        if (rewardPop == null)
        {
            onComplete?.Invoke();
            return;
        }

        if (onComplete != null) rewardPop.onComplete.AddListenerOnce(onComplete);
        rewardPop.PlayTween();
    }

    public void RewardFloat() => rewardFloat?.PlayTween();
}
