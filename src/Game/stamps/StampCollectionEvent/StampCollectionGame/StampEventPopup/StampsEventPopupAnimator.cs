/*
 * Plays the popup's animations and tracks which of two screens, event or gacha, is showing.
 * Initialize must run first to supply the popup and the bridge. ShowGachaIntroAsync and
 * ShowEventScreenAsync switch screens: they set the flags, choose the animation by the screen
 * being left, and detach or attach the popup's OpenGachaClicked handler. PlayGachaBoxOpenAnimation
 * ends the idle motion and leaves the opening itself to the box view. ShowOutro and Dispose clear
 * both screen flags.
 */
using Kiln;
using Kiln.Animation;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Gacha;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>The popup's moves between its two screens, the box's idle and shake, the mailbox fades and the outro.</summary>
public sealed class StampsEventPopupAnimator : Behaviour, IDisposable
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public DoTweenAnimationSequencer? introAnimator;
    public DoTweenAnimationSequencer? outroAnimator;
    public FeedbackPlayer? transitionToGacha;
    public FeedbackPlayer? gachaIntro;
    public FeedbackPlayer? gachaBoxReset;
    public FeedbackPlayer? idleAnimation;
    public FeedbackPlayer? gachaBoxShake;
    public FeedbackPlayer? fadeInGachaProgress;
    public FeedbackPlayer? fadeOutGachaProgress;
    public FeedbackPlayer? transitionFromGacha;
    public FeedbackPlayer? openGacha;
    public FeedbackPlayer? stampsFlyOutOfBox;
    public GachaBoxView? gachaBoxView;

    // What the outro fades and shrinks: the intro plays from their resting look, since an outro may have run before it.
    public Kiln.UI.CanvasGroup? popupGroup;
    public Transform? popupPanel;
#pragma warning restore IDE1006, CA1051

    private bool _inGachaView;
    private bool _isInEventScreen;
    /// <summary>
    /// Set when the box starts to open and cleared by the next gacha intro; it keeps the idle
    /// motion from starting on a box that is already opening.
    /// </summary>
    private bool _hasOpened;
    private bool _allowShakeAnimation;
    private IStampCollectionEventBridge? _eventBridge;
    private StampCollectionEventPopup? _eventPopup;

    public bool InGachaView => _inGachaView;

    public bool IsInEventScreen => _isInEventScreen;

    public bool ShakeAllowed => _allowShakeAnimation;

    public void Initialize(StampCollectionEventPopup popup)
    {
        _eventPopup = popup;
        DependencyProvider.TryGetInstanceAsSingle(out _eventBridge);
    }

    public async Task ShowGachaIntroAsync()
    {
        // A failing animation is logged and not passed on, so the caller's await still completes;
        // the flags set before the failure stay set.
        try
        {
            _hasOpened = false;
            _inGachaView = true;
            gachaBoxView?.ClearOpenedMark();
            // Clicks reach the handler only on the event screen; ShowEventScreenAsync attaches it
            // again.
            if (_eventPopup != null) _eventPopup.OpenGachaClicked -= OpenGachaClickHandler;
            // Coming from the event screen plays the transition; opening directly on the gacha
            // plays its own intro. _isInEventScreen is cleared only after the animation, so both
            // screen flags are true during a transition.
            FeedbackPlayer? intro = _isInEventScreen ? transitionToGacha : gachaIntro;
            if (intro != null) await intro.PlayAsync();
            _isInEventScreen = false;
            // The box may have been opened while the intro was awaited, and idling would then run
            // against the opening animation.
            if (!_hasOpened) idleAnimation?.Play();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public async Task ShowEventScreenAsync()
    {
        try
        {
            // Read before the flag is cleared, as it decides between resetting the box and playing
            // the full event screen intro.
            bool fromGacha = _inGachaView;
            _inGachaView = false;
            _isInEventScreen = true;
            if (fromGacha)
            {
                // The box goes back to the mailbox at rest, not breathing.
                idleAnimation?.Stop();
                if (gachaBoxReset != null) await gachaBoxReset.PlayAsync();
            }
            else
            {
                await ShowEventScreenIntroAsync();
            }

            if (_eventPopup != null)
            {
                // Once per visit of the event screen, however often it is shown.
                _eventPopup.OpenGachaClicked -= OpenGachaClickHandler;
                // Attached only after the awaited animation, so a click during it does not reach
                // the handler.
                _eventPopup.OpenGachaClicked += OpenGachaClickHandler;
            }
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>The event screen's intro alone, when a popup above this one has gone.</summary>
    public Task ShowEventScreenIntroAsync()
    {
        if (popupGroup != null) popupGroup.alpha = 1f;
        if (popupPanel != null) popupPanel.localScale = Vector3.One;
        return introAnimator != null ? introAnimator.PlayAsync() : Task.CompletedTask;
    }

    public async Task PlayGachaBoxOpenAnimation(IReadOnlyList<CollectibleReward> collectibles, IReadOnlyList<CollectibleReward?> convertableItems, IReadOnlyList<Vector3> targetTransforms,
        Vector3 tokenTarget)
    {
        _hasOpened = true;
        idleAnimation?.Stop();
        if (gachaBoxView != null) await gachaBoxView.PlayGachaBoxOpenAnimationAsync(collectibles, convertableItems, targetTransforms, tokenTarget);
    }

    public void OpenGachaClickHandler()
    {
        // With 0 pending boxes the click shakes the box and is tracked; with 2 it is only tracked.
        // Without a bridge the count is unknown and there is no shake.
        if (_eventBridge != null && _eventBridge.GetPendingGachaBoxesToGrant() == 0) _eventPopup?.ShakeGachaBox();
        _eventPopup?.FireGachaClickedTracking();
    }

    public void ShakeGachaBox()
    {
        if (_allowShakeAnimation) gachaBoxShake?.Play();
    }

    public void AllowShakeAnimation(bool allow) => _allowShakeAnimation = allow;

    public void FadeMailBoxOut() => fadeOutGachaProgress?.Play();

    public void FadeMailBoxIn() => fadeInGachaProgress?.Play();

    public void ShowOutro(Action? callback)
    {
        _inGachaView = false;
        _isInEventScreen = false;
        if (outroAnimator == null)
        {
            // With no outro to wait for, the callback runs at once, so a caller that continues
            // from it is not left hanging.
            callback?.Invoke();
            return;
        }

        // Registered for one completion only, so a later outro does not run this callback again.
        // It has to be added before Play so that the completion finds it.
        if (callback != null) outroAnimator.onComplete.AddListenerOnce(callback);
        outroAnimator.Play();
    }

    public void Dispose()
    {
        _hasOpened = false;
        _inGachaView = false;
        _isInEventScreen = false;
        // Detaches the handler so that the popup's event no longer calls into this object.
        if (_eventPopup != null) _eventPopup.OpenGachaClicked -= OpenGachaClickHandler;
    }
}
