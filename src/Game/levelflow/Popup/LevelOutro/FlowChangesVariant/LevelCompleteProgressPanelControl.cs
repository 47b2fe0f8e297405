/*
 * Brings a chapter progress bar in, advances its slider and takes it out again, as coroutines for
 * the caller to yield on. AnimateIn and AnimateOut share one flag, set before the animation
 * starts, so a second call in the same direction ends at once. The bar must be active in the
 * hierarchy beforehand, or both end without touching the flag. ShowProgressAnimationRoutine chains
 * the steps: in, slider, then a half-second hold.
 */
using System.Collections;
using Kiln;
using Tavrosa.GameBoard.SymbolUnlockProgression;

namespace Tavrosa.Popup.LevelOutro.FlowChangesVariant;

/// <summary>The chapter progress bar of both win popups: in and out at most once each, and its slider advanced.</summary>
public class LevelCompleteProgressPanelControl : Behaviour
{
#pragma warning disable IDE1006 // template fields
    public ProgressComponentWithTitleAndReward? chapterCompleteProgress;
#pragma warning restore IDE1006

    private bool _isIn;

    public bool IsIn => _isIn;

    public void SetupProgressBar(ProgressComponentWithTitleAndReward.Arguments args)
    {
        SetProgressBarActive(true);
        chapterCompleteProgress?.Initialize(args);
    }

    public void SetProgressBarActive(bool isActive) => chapterCompleteProgress?.gameObject.SetActive(isActive);

    public virtual void SetAllProgressBarActive(bool isActive) => SetProgressBarActive(isActive);

    public virtual IEnumerator AnimateOut()
    {
        if (!_isIn || chapterCompleteProgress == null || !chapterCompleteProgress.gameObject.activeInHierarchy) yield break;
        _isIn = false;
        yield return chapterCompleteProgress.AnimateOut();
    }

    public virtual IEnumerator AnimateIn()
    {
        if (_isIn || chapterCompleteProgress == null || !chapterCompleteProgress.gameObject.activeInHierarchy) yield break;
        _isIn = true;
        yield return chapterCompleteProgress.AnimateIn();
    }

    public IEnumerator AnimateSliderTo(float updatedValue, float time)
    {
        if (chapterCompleteProgress == null) yield break;
        yield return chapterCompleteProgress.AnimateSliderValueTo(updatedValue, time);
    }

    public IEnumerator ShowProgressAnimationRoutine(float updateChapter, float time, CancellationTokenSource? cancellationTokenSource)
    {
        yield return AnimateIn();
        // Checked once, after the bar is in: a null source counts as cancelled, so the bar shows
        // but its slider stays put. A cancellation after this point stops neither the slider nor
        // the hold.
        if (cancellationTokenSource == null || cancellationTokenSource.IsCancellationRequested) yield break;
        yield return AnimateSliderTo(updateChapter, time);
        yield return new WaitForSeconds(0.5f);
    }
}
