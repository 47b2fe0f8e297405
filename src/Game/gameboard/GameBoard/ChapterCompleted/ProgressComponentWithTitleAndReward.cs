using System.Collections;
using System.Globalization;
using DS.CommonUI;
using Kiln;
using Kiln.Rendering;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.GameBoard.SymbolUnlockProgression;

/// <summary>
/// A title, a bar of its current value against its maximum and an optional reward picture; it animates in and
/// out, animates its bar to a new value and reports its view and each update as counters.
/// </summary>
public class ProgressComponentWithTitleAndReward : Behaviour
{
    public const string TRACK_ORDER = "progress_bar";
    public const string TRACK_VIEW = "view";
    public const string TRACK_UPDATE = "update";

    /// <summary>What one use shows: empty title and no sprite keep what the scene has.</summary>
    public sealed record Arguments(string Title, Sprite? RewardSprite, CurrentMaxSlider.Arguments SliderArgs, bool ShowReward, string KTrack, string GTrack);

#pragma warning disable IDE1006, CA1051 // authored fields
    public WFUIText? title;
    public WFUIImage? rewardView;
    public CurrentMaxSlider? slider;
    public TweenAnimation? animateIN;
    public TweenAnimation? animateOut;
#pragma warning restore IDE1006, CA1051

    private Arguments? _arguments;

    public Arguments? Args => _arguments;

    public void Initialize(Arguments arguments)
    {
        _arguments = arguments;
        if (!string.IsNullOrEmpty(arguments.Title)) title?.SetTranslatedText(arguments.Title);
        if (arguments.RewardSprite != null && rewardView != null) rewardView.image.sprite = arguments.RewardSprite;
        slider?.Setup(arguments.SliderArgs);
        rewardView?.transform.parent?.gameObject.SetActive(arguments.ShowReward);
        FireViewTracking(TRACK_VIEW);
    }

    public IEnumerator AnimateIn()
    {
        if (animateIN != null) yield return animateIN.Play();
    }

    public IEnumerator AnimateOut()
    {
        if (animateOut != null) yield return animateOut.Play();
    }

    public IEnumerator AnimateSliderValueTo(float progressTo, float duration)
    {
        if (slider != null)
        {
            Task transition = slider.TransitionTo(progressTo, duration);
            while (!transition.IsCompleted) yield return null;
        }

        FireViewTracking(TRACK_UPDATE);
    }

    public void FireViewTracking(string fTrack)
    {
        try
        {
            Track.TrackCounter(_arguments?.KTrack ?? "", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_ORDER, fTrack,
                GetProgressAsString(), _arguments?.GTrack ?? "", "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public string GetProgressAsString() => string.Format(CultureInfo.InvariantCulture, "{0}_{1}",
        slider?.CurrentProgress ?? 0f, slider?.MaxProgress ?? 0f);
}
