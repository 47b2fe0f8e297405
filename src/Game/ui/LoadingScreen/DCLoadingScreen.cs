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

    public override void PlayLoadingIntro()
    {
        backgroundScroller?.BackgroundScroll();
        StartRoutine(Fade(loadingScreenFadeIn, postLoadCallBack));
    }

    public override void PlayLoadingOutro(Action? callBack)
    {
        backgroundScroller?.StopBackgroundScroll();
        StartRoutine(Fade(loadingScreenFadeOut, callBack));
    }

    private static IEnumerator Fade(DoTweenAnimationSequencer? sequencer, Action? then)
    {
        SequencerCallbacks.PlayThen(sequencer, then);
        yield return new WaitForEndOfFrame();
    }
}
