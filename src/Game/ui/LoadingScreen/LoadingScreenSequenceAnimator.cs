using System.Collections;
using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.Loading;

/// <summary>
/// Plays the layers of the normal loading screen in order, a frame apart: in from the first layer to the
/// last (the callback rides on the last piece of the last layer), out from the last to the first.
/// </summary>
public sealed class LoadingScreenSequenceAnimator : Behaviour
{
    /// <summary>The pieces of one layer.</summary>
    public sealed class LayerData
    {
#pragma warning disable IDE1006
        public List<LoadingScreenLayerAnimator> layer = new();
#pragma warning restore IDE1006
    }

#pragma warning disable IDE1006 // template fields keep their authored names
    public List<LayerData> loadingLayers = new();
    public List<TweenAnimation> flowerRotate = new();
#pragma warning restore IDE1006

    public void PlayLoadingScreenIn(Action? callBack) => StartRoutine(PlayLoadingIn(callBack));

    public void PlayLoadingScreenOut(Action? callBack) => StartRoutine(PlayLoadingOut(callBack));

    public IEnumerator PlayLoadingIn(Action? callBack)
    {
        for (int l = 0; l < loadingLayers.Count; l++)
        {
            var pieces = loadingLayers[l].layer;
            for (int i = 0; i < pieces.Count; i++)
            {
                bool last = l == loadingLayers.Count - 1 && i == pieces.Count - 1;
                pieces[i]?.PlayTransitionIn(last ? callBack : null);
            }

            yield return new WaitForEndOfFrame();
        }

        foreach (var flower in flowerRotate) flower?.PlayTween();
    }

    public IEnumerator PlayLoadingOut(Action? callBack)
    {
        foreach (var flower in flowerRotate) flower?.KillTween();
        for (int l = loadingLayers.Count - 1; l >= 0; l--)
        {
            var pieces = loadingLayers[l].layer;
            for (int i = pieces.Count - 1; i >= 0; i--)
            {
                bool first = l == 0 && i == 0;
                pieces[i]?.PlayTransitionOut(first ? callBack : null);
            }

            yield return new WaitForEndOfFrame();
        }
    }
}
