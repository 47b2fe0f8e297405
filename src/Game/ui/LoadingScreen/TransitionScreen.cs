/*
 * Plays or skips the layered cover around a screen change, depending on the source given to
 * Initialize. Initialize has to run first, because the intro reads the stored source and callback.
 * The intro also stores the experiment's answer, which the outro reuses so that both halves agree.
 */
using Tavrosa.Common;

namespace Tavrosa.Loading;

/// <summary>
/// The normal loading screen ("LoadingScreen"): a layered cover. Under the "intro_opts" variants above 1
/// only the game launch and the daily challenge play it; other changes go on at once, untracked.
/// </summary>
public sealed class TransitionScreen : LoadingScreen
{
    public const string GAME_LAUNCH = "game_launch";
    public const string DAILY_CHALLENGE = "daily_challenge";

#pragma warning disable IDE1006 // template fields keep their authored names
    public LoadingScreenSequenceAnimator? loadingScreen;
#pragma warning restore IDE1006

    private Action? _postLoadCallBack;
    private string _source = "";
    /// <summary>
    /// Stays false until an intro has asked the experiment, and false means the outro animates.
    /// </summary>
    private bool _isWinOutroOptsApplicable;

    public string Source => _source;

    public override LoadingScreen Initialize(Action? callBack, string source)
    {
        // A null source becomes empty text, which is not one of the sources that must animate.
        _source = source ?? "";
        _postLoadCallBack = callBack;
        return base.Initialize(callBack, source ?? "");
    }

    public override void PlayLoadingIntro()
    {
        if (!AlwaysAnimates(_source))
        {
            _isWinOutroOptsApplicable = EventIntroOptsExperimentProvider.IsWinOutroOptsApplicable();
            if (_isWinOutroOptsApplicable)
            {
                _postLoadCallBack?.Invoke();
                return;
            }
        }

        if (loadingScreen != null) loadingScreen.PlayLoadingScreenIn(_postLoadCallBack);
        else _postLoadCallBack?.Invoke();
        base.PlayLoadingIntro();
    }

    public override void PlayLoadingOutro(Action? callBack)
    {
        if (AlwaysAnimates(_source) || !_isWinOutroOptsApplicable)
        {
            if (loadingScreen != null) loadingScreen.PlayLoadingScreenOut(callBack);
            else callBack?.Invoke();
            base.PlayLoadingOutro(callBack);
            return;
        }

        // The intro was skipped, so there is no cover to take away.
        callBack?.Invoke();
    }

    private static bool AlwaysAnimates(string source) => source == GAME_LAUNCH || source == DAILY_CHALLENGE;
}
