/*
 * Shows a set of granted power-ups in fixed slots and fades the overlay in and out. A caller fills
 * the slots with SetupRewardItems, then plays the intro and later the outro; the outro deactivates
 * the whole object, and the intro activates it again.
 */
using Core;
using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.Popup.RewardView;

/// <summary>The overlay that shows the power-ups just granted; slot i holds the power-up of reward type i + 1.</summary>
public class RewardViewOverlayType : Behaviour
{
    public DoTweenAnimationSequencer? powerUpFadeIn;
    public DoTweenAnimationSequencer? powerUpFadeOut;
    public GameObject? powerUpViewHolder;
    public List<RewardItem> powerUpRewardItems = [];

    public void SetupRewardItems(IReadOnlyDictionary<int, GameReward> rewards)
    {
        // Every slot is hidden first, so power-ups from an earlier call do not remain.
        foreach (var item in powerUpRewardItems) item.gameObject.SetActive(false);
        foreach (var (index, reward) in rewards)
        {
            // The key is used directly as the slot index. With three slots, key 2 fills the last
            // one and key 3 is skipped.
            if (index < 0 || index >= powerUpRewardItems.Count) continue;
            powerUpRewardItems[index].Initialize(reward, "");
            powerUpRewardItems[index].gameObject.SetActive(true);
        }
    }

    public void ShowPowerUpRewardItems(bool visible) => powerUpViewHolder?.SetActive(visible);

    public void PlayIntroAnimation(Action? callback)
    {
        gameObject.SetActive(true);
        if (powerUpFadeIn == null)
        {
            callback?.Invoke();
            return;
        }

        // Clears listeners from earlier plays, which would otherwise run their old callbacks
        // again.
        powerUpFadeIn.onComplete.RemoveAllListeners();
        if (callback != null) powerUpFadeIn.onComplete.AddListener(callback);
        powerUpFadeIn.Play();
    }

    public void PlayOutroAnimation(Action? callback)
    {
        if (powerUpFadeOut == null)
        {
            callback?.Invoke();
            gameObject.SetActive(false);
            return;
        }

        powerUpFadeOut.onComplete.RemoveAllListeners();
        if (callback != null) powerUpFadeOut.onComplete.AddListener(callback);
        // Added after the callback, matching the path without a sequence, where the callback also
        // comes before the deactivation.
        powerUpFadeOut.onComplete.AddListener(() => gameObject.SetActive(false));
        powerUpFadeOut.Play();
    }
}
