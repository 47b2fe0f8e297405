/*
 * Runs one toast from slide in to slide out and reports the stages to tracking. ShowToaster stores
 * the callback and track values, fills the view, installs a new swipe strategy and starts a timed
 * routine; the routine or a swipe, whichever comes first, then calls PlayOutAnimation. When the
 * slide out ends, OnOutComplete calls the owner back, which lets ToasterService accept the next
 * toast.
 */
using System.Collections;
using Kiln;
using Kiln.Rendering;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.QuestCenter.Game.UI.Toaster;

/// <summary>
/// The toast of "pf_Generic_Toaster": an icon and a message that slide in, stay their time (or until swiped away)
/// and slide out, sending their records on the way.
/// </summary>
public class ToasterView : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields
    public WFUIImage? toasterIcon;
    public WFUIText? toasterMessage;
    public DoTweenAnimationSequencer? inAnimation;
    public DoTweenAnimationSequencer? outAnimation;
    public ClickDetector? clickDetector;
#pragma warning restore IDE1006, CA1051

    private string _trackO = "";
    private string _trackG = "";
    private string _trackS = "";
    private Action? _onToasterClosed;
    private bool _isOutAnimationStarted;
    private Routine? _cachedWaitRoutine;
    private readonly Action _onOutComplete;

    public ToasterView() => _onOutComplete = OnOutComplete;

    public bool IsOutAnimationStarted => _isOutAnimationStarted;

    public void ShowToaster(Sprite? icon, string message, Action? onToasterClosed, string trackO, string trackG, string trackS, float toasterSurfacingTimeInSeconds)
    {
        // Has to precede SurfaceToaster: the view is reused, and an out flag left true by the last
        // toast would end the new wait routine at once, so the toast would not time out.
        InitFields(onToasterClosed, trackO, trackG, trackS);
        InitView(icon, message);
        InitClickFunctionality(trackO, trackG, trackS);
        SurfaceToaster(toasterSurfacingTimeInSeconds);
    }

    public void InitFields(Action? onToasterClosed, string trackO, string trackG, string trackS)
    {
        (_onToasterClosed, _trackO, _trackG, _trackS) = (onToasterClosed, trackO, trackG, trackS);
        _isOutAnimationStarted = false;
    }

    public void InitView(Sprite? icon, string message)
    {
        if (toasterIcon != null) toasterIcon.image.sprite = icon;
        toasterMessage?.SetText(message);
    }

    public void InitClickFunctionality(string trackO, string trackG, string trackS)
    {
        var strategy = new ToasterClickStrategy();
        strategy.Initialise(trackO, trackG, trackS, this);
        clickDetector?.Initialise(strategy);
    }

    public void SurfaceToaster(float toasterSurfacingTimeInSeconds)
    {
        gameObject.SetActive(true);
        inAnimation?.Play();
        FireTracking("view");
        // The time runs from the start of the slide in: of 2.5 seconds, a 0.35 second slide leaves
        // about 2.15 at rest.
        _cachedWaitRoutine = StartRoutine(WaitAndPlayOutAnimation(toasterSurfacingTimeInSeconds));
    }

    public IEnumerator WaitAndPlayOutAnimation(float toasterSurfacingTimeInSeconds)
    {
        if (_isOutAnimationStarted) yield break;
        yield return new WaitForSeconds(toasterSurfacingTimeInSeconds);
        if (!_isOutAnimationStarted) PlayOutAnimation();
    }

    /// <summary>At most once per toast; its end sends "close" and hands the toast back.</summary>
    public void PlayOutAnimation()
    {
        if (_isOutAnimationStarted) return;
        _isOutAnimationStarted = true;
        StopRoutine(_cachedWaitRoutine);
        _cachedWaitRoutine = null;
        if (outAnimation == null)
        {
            // With no animation there is no completion event to wait for; unless the close ran
            // here, ToasterService would stay in progress and drop later toasts.
            OnOutComplete();
            return;
        }

        // The sequencer is kept between toasts, so a listener left from the last one would send
        // "close" twice.
        outAnimation.onComplete.RemoveAllListeners();
        outAnimation.onComplete.AddListener(_onOutComplete);
        outAnimation.Play();
    }

    private void OnOutComplete()
    {
        FireTracking("close");
        Action? closed = _onToasterClosed;
        // Cleared before the call, so a toast shown from inside the callback keeps its own.
        _onToasterClosed = null;
        closed?.Invoke();
    }

    public void FireTracking(string trackF) => Send(_trackO, trackF, _trackG, _trackS);

    public static void Send(string trackO, string trackF, string trackG, string trackS) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), trackO, trackF, trackG, trackS);
}
