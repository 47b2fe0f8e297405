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

    public override void PlayLoadingIntro() => Play(transitionScreenIn, _onIntroAnimationComplete);

    public override void PlayLoadingOutro(Action? callBack) => Play(transitionScreenOut, callBack);

    // Each instance is used once, so listeners added here do not pile up.
    private static void Play(DoTweenAnimationSequencer? sequencer, Action? then)
    {
        if (sequencer == null)
        {
            then?.Invoke();
            return;
        }

        if (then != null) sequencer.onComplete.AddListener(then);
        sequencer.Play();
    }
}
