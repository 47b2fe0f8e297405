using Kiln;
using Microsoft.Xna.Framework;
using WFUI;
using Tavrosa.Common_UI;

namespace Tavrosa.Toaster;

/// <summary>
/// The view part of a short note beside a button. Its owner decides when it shows, waits and hides:
/// <see cref="SetText"/>, <see cref="PlayToasterInAnimation"/>, its own delay, <see cref="PlayToasterOutAnimation"/>,
/// and <see cref="ResetToaster"/> when the owner goes away.
/// </summary>
public sealed class ToasterHandler : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? text;
    public DoTweenAnimationSequencer? playIn;
    public DoTweenAnimationSequencer? playOut;
#pragma warning restore IDE1006

    public void Initialize()
    {
    }

    public void SetText(string toasterText) => text?.SetText(toasterText);

    /// <summary>Templates hand in the toaster's text.</summary>
    public void UseText(WFUIText label) => text = label;

    public void PlayToasterInAnimation()
    {
        if (playIn == null) return;
        playIn.Stop();
        playIn.Play();
    }

    /// <summary>
    /// Plays the out animation; <paramref name="onComplete"/> runs once when it completes. Stopping a running
    /// out animation does not complete it, so a completion given earlier runs when this one ends.
    /// </summary>
    public void PlayToasterOutAnimation(Action? onComplete)
    {
        if (playOut == null)
        {
            onComplete?.Invoke();
            return;
        }

        playOut.Stop();
        if (onComplete != null) playOut.onComplete.AddListenerOnce(onComplete);
        playOut.Play();
    }

    /// <summary>Hidden until the in animation scales it up.</summary>
    public void ResetToaster() => transform.localScale = Vector3.Zero;
}
