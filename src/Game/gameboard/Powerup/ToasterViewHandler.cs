/*
 * Shows one pooled message and returns it to a state fit for reuse. The authored position is
 * remembered once, by whichever of Start, SetParent or PlayToasterIn runs first, and SetParent and
 * OnReset put the toaster back there.
 */
using Core.Pooling;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Powerup;

/// <summary>A pooled short message that rises above the power-up bar and fades.</summary>
public sealed class ToasterViewHandler : Behaviour, IPoolable, IMonoPoolable
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public DoTweenAnimationSequencer? toasterTween;
    public WFUIText? toasterLabel;
    public CanvasGroup? canvasGroup;
#pragma warning restore IDE1006

    private Vector3 _initPos;
    private bool _started;

    public int PoolId { get; set; }

    public string LabelText => toasterLabel?.label.text ?? "";

    protected override void Start() => RememberStart();

    private void RememberStart()
    {
        // Later calls keep the first reading; reading again after the tween has moved the rect
        // would make the toaster drift.
        if (_started) return;
        _started = true;
        if (GetComponent<RectTransform>() is { } rect) _initPos = new Vector3(rect.anchoredPosition, 0f);
    }

    public void PlayToasterIn(Action callBack)
    {
        RememberStart();
        // Without a tween the callback runs before this method returns, so callers must set any
        // busy flag before the call.
        if (toasterTween == null)
        {
            callBack();
            return;
        }

        // Added before Play so that even a tween that ends at once is reported.
        toasterTween.onComplete.AddListenerOnce(callBack);
        toasterTween.Play();
    }

    public void UpdateToasterLabel(string label, string[] args) => toasterLabel?.SetText(label, args);

    public void SetParent(Transform target)
    {
        // Must come before the position is written below, or the first call would place the
        // toaster at zero and later remember that.
        RememberStart();
        transform.SetParent(target, false);
        if (GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = new Vector2(_initPos.X, _initPos.Y);
        transform.localScale = Vector3.One;
    }

    public void OnCreate() { }

    public void OnInitialize() { }

    public void OnReset()
    {
        if (canvasGroup != null) canvasGroup.alpha = 0f;
        if (GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = new Vector2(_initPos.X, _initPos.Y);
        toasterLabel?.SetTranslatedText("");
    }
}
