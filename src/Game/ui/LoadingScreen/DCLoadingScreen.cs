using System.Collections;
using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.Loading;

/// <summary>The daily challenge's loading screen ("DcLoadingscreen"): a fade in and out, released after use. It sends no tracking.</summary>
public sealed class DCLoadingScreen : LoadingScreen
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public DoTweenAnimationSequencer? loadingScreenFadeIn;
    public DoTweenAnimationSequencer? loadingScreenFadeOut;

    public BackgroundScroller? backgroundScroller;
    public Action? postLoadCallBack;
#pragma warning restore IDE1006

    public override LoadingScreen Initialize(Action? callBack, string source)
    {
        postLoadCallBack = callBack;
        return base.Initialize(callBack, source);
    }

    public override void PlayLoadingIntro() => StartRoutine(Fade(loadingScreenFadeIn, postLoadCallBack, scroll: true));

    // The pattern keeps moving while the screen fades away: it stops once the fade has ended, not as it starts.
    public override void PlayLoadingOutro(Action? callBack) => StartRoutine(Fade(loadingScreenFadeOut, () =>
    {
        callBack?.Invoke();
        backgroundScroller?.StopBackgroundScroll();
    }, scroll: false));

    private IEnumerator Fade(DoTweenAnimationSequencer? sequencer, Action? then, bool scroll)
    {
        SequencerCallbacks.PlayThen(sequencer, then);
        if (scroll) backgroundScroller?.BackgroundScroll();
        yield return new WaitForEndOfFrame();
    }
}
