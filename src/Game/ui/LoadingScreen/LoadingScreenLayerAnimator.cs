using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.Loading;

/// <summary>One piece of a loading-screen layer with its own way in and out.</summary>
public sealed class LoadingScreenLayerAnimator : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public DoTweenAnimationSequencer? transitionIn;
    public DoTweenAnimationSequencer? transitionOut;
#pragma warning restore IDE1006

    public void PlayTransitionIn(Action? callBack) => SequencerCallbacks.PlayThen(transitionIn, callBack);

    public void PlayTransitionOut(Action? callBack) => SequencerCallbacks.PlayThen(transitionOut, callBack);
}
