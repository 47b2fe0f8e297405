/*
 * Times the hub's entrance and exit as two coroutines that start the spawned effects, the widgets'
 * slide and the screen's own fade, then report back through a callback. Initialise must run first,
 * since it looks up the effects manager and widget holder; if either is missing its part is
 * skipped, while the waits and the callback stay the same.
 */
using System.Collections;
using Kiln;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.HomeScreen;

/// <summary>The hub's intro once it has set itself up, and its outro before the board replaces it.</summary>
public sealed class HomeScreenAnimationController : Behaviour, IDisposable
{
    public const float INTRO_DELAY = 0.3f;
    public const float INTRO_STEP = 0.15f;
    /// <summary>
    /// Also the length HomeScreenTemplates gives the fadeOut tween, so changing it moves the fade
    /// and the callback together.
    /// </summary>
    public const float OUTRO_SECONDS = 0.35f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public DoTweenAnimationSequencer? fadeIn;
    public DoTweenAnimationSequencer? fadeOut;
#pragma warning restore IDE1006

    private FXSpawnerManager? _fxSpawnerManager;
    private WidgetHolder? _widgetHolder;

    public void Initialise()
    {
        _fxSpawnerManager = DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) ? fx : null;
        // Looked up once and kept, so a holder that replaces this one later is not picked up.
        _widgetHolder = DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) ? widgets?.GetWidgetHolder() : null;
        _fxSpawnerManager?.SetUpForFadeInAnimation();
    }

    public void SetupForIntroAnimation() => _fxSpawnerManager?.SetUpForFadeInAnimation();

    public void PlayIntroAnimation(Action? introAnimationComplete) => StartRoutine(IntroAnimationSequence(introAnimationComplete));

    /// <summary>
    /// Nothing runs until the enumerator is stepped, which PlayIntroAnimation does through
    /// StartRoutine.
    /// </summary>
    public IEnumerator IntroAnimationSequence(Action? introAnimationComplete)
    {
        yield return new WaitForSeconds(INTRO_DELAY);
        _fxSpawnerManager?.PlayFadeInAnimation();
        fadeIn?.Play();
        yield return new WaitForSeconds(INTRO_STEP);
        _widgetHolder?.slideInSequence?.Play();
        yield return new WaitForSeconds(INTRO_STEP);
        // Reached after 0.3 + 0.15 + 0.15 = 0.6 s, which is also when the template's 0.3 s fadeIn,
        // started at 0.3 s, is due to end.
        introAnimationComplete?.Invoke();
    }

    /// <summary>Ends 0.35 s after it starts, however long the configured sequences are.</summary>
    public IEnumerator PlayOutroAnimation(Action? outroAnimationComplete)
    {
        _fxSpawnerManager?.SetUpForFadeOutAnimation();
        _fxSpawnerManager?.PlayFadeOutAnimation();
        _widgetHolder?.slideOutSequence?.Play();
        fadeOut?.Play();
        yield return new WaitForSeconds(OUTRO_SECONDS);
        outroAnimationComplete?.Invoke();
    }

    public void Dispose()
    {
    }
}
