/*
 * Shows how much of the day's quest target is claimed and switches between the reward and claimed
 * views. Initialise must come first, since it stores the facade the other methods read;
 * IncrementProgressBarWithAnimation later moves the bar to the facade's current value, and
 * SetRewardView is called separately to switch views.
 */
using System.Collections;
using System.Globalization;
using DS.CommonUI;
using Kiln;
using WFUI;

namespace Tavrosa.QuestCenter.Game.UI.Popup.DailySection;

/// <summary>The day's claimed quests against all of them, with the coins that claiming the whole day adds.</summary>
public class DailyQuestSectionProgressBar : Behaviour, IDisposable
{
    public const float TRANSITION_SECONDS = 0.3f;

#pragma warning disable IDE1006, CA1051 // template fields
    public CurrentMaxSlider? progressBar;
    public Kiln.ParticleSystem? particleSystem;
    public WFUIText? rewardValue;
    public GameObject? rewardView;
    public GameObject? claimedView;
#pragma warning restore IDE1006, CA1051

    private readonly string REWARD_VALUE_LABEL;
    private QuestCenterFacade? _questCenterFacade;

    public DailyQuestSectionProgressBar() => REWARD_VALUE_LABEL = "x{0}";

    public void Initialise(QuestCenterFacade questCenterFacade)
    {
        _questCenterFacade = questCenterFacade;
        int max = questCenterFacade.GetDailyQuestProgressBarTarget();
        int current = questCenterFacade.GetDailyQuestProgressBarCurrentValue();
        // Equal values mean the whole day is claimed. The facade must already be stored, because
        // SetRewardView reads the reward from it.
        SetRewardView(max == current);
        progressBar?.Setup(new CurrentMaxSlider.Arguments(current, max));
    }

    public void SetRewardView(bool isDailyRewardCollected)
    {
        rewardView?.SetActive(!isDailyRewardCollected);
        claimedView?.SetActive(isDailyRewardCollected);
        // The amount is written only while the reward view shows; a reward of 50 reads "x50".
        if (!isDailyRewardCollected && _questCenterFacade != null)
        {
            rewardValue?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, REWARD_VALUE_LABEL, _questCenterFacade.GetDailyQuestProgressBarReward()));
        }
    }

    public IEnumerator IncrementProgressBarWithAnimation()
    {
        if (progressBar != null && _questCenterFacade != null)
        {
            // The transition is started but not awaited: the routine yields once and ends, so
            // callers don't wait out the 0.3 seconds.
            MainThread.Forget(progressBar.TransitionTo(_questCenterFacade.GetDailyQuestProgressBarCurrentValue(), TRANSITION_SECONDS), GameEvents.LogException);
        }

        yield return null;
    }

    public void Dispose()
    {
    }
}
