using Tavrosa.Common_UI;

namespace Tavrosa.Loading;

/// <summary>The bonus level's loading screen ("BonusLevelTransitionScreen"), released after one use. It sends no tracking.</summary>
public sealed class BonusLevelTransitionScreen : LoadingScreen
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public DoTweenAnimationSequencer? transitionScreenIn;
    public DoTweenAnimationSequencer? transitionScreenOut;
#pragma warning restore IDE1006

    private Action? _onIntroAnimationComplete;

    public override LoadingScreen Initialize(Action? callBack, string source)
    {
        _onIntroAnimationComplete = callBack;
        return base.Initialize(callBack, source);
    }

    // Each instance is used once, so the listeners added here do not pile up.
    public override void PlayLoadingIntro() => SequencerCallbacks.PlayThen(transitionScreenIn, _onIntroAnimationComplete, once: false);

    public override void PlayLoadingOutro(Action? callBack) => SequencerCallbacks.PlayThen(transitionScreenOut, callBack, once: false);
}
