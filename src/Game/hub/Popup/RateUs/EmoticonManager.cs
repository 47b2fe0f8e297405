using Kiln;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Popup.RateUs;

/// <summary>A rating face: its caption and a little animation, played once or looped while the face shows.</summary>
public sealed class EmoticonManager : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? description;
    public DoTweenAnimationSequencer? primaryAnimationSequencer;
#pragma warning restore IDE1006, CA1051

    public void Initialise() => primaryAnimationSequencer?.onComplete.Invoke();

    public void PlayAnimationOnce(Action callback)
    {
        if (primaryAnimationSequencer == null)
        {
            callback();
            return;
        }

        primaryAnimationSequencer.onComplete.AddListenerOnce(callback);
        primaryAnimationSequencer.Play();
    }

    public void PlayLoopedAnimation()
    {
        if (primaryAnimationSequencer == null) return;
        primaryAnimationSequencer.onComplete.RemoveAllListeners();
        primaryAnimationSequencer.onComplete.AddListener(PlayLoopedAnimation);
        primaryAnimationSequencer.Play();
    }

    public void Hide() => gameObject.SetActive(false);

    public void HideText()
    {
        if (description != null) description.enabled = false;
    }

    // The looped animation re-arms on every completion: a face shown again starts it afresh.
    protected override void OnEnable() => PlayLoopedAnimation();
}
