using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

/// <summary>Fades the header, the footer and the coin layer in and out around a level, and shows or hides the board.</summary>
public sealed class PuzzleAnimationController : Behaviour
{
    public const float FADE_TIME = 0.3f;

#pragma warning disable IDE1006 // template fields
    public CanvasGroup? header;
    // The footer's own fade sequences (the footer plays the same ones).
    public DoTweenAnimationSequencer? footerFadeInAnimation;
    public DoTweenAnimationSequencer? footerFadeOutAnimation;
#pragma warning restore IDE1006

    private GameSceneManager? _scene;

    public void Initialize(GameSceneManager? scene) => _scene = scene;

    public void PlaySceneIntroAnimation(float rackTilesInDuration)
    {
        Fade(header, 1f);
        footerFadeInAnimation?.Play();
        if (Spawner() is { } spawner)
        {
            spawner.SetUpForFadeInAnimation();
            spawner.PlayFadeInAnimation();
        }

        _scene?.tileRackFacade.AnimateIn(rackTilesInDuration);
        _scene?.TileRackTransform?.gameObject.SetActive(true);
    }

    /// <summary>Fades the furniture out and hides the board; <paramref name="onComplete"/> runs at once.</summary>
    /// <remarks>
    /// The rack and the coin layer stay: a lost level keeps its full rack in view under the play-on offer (a win
    /// closes the rack in the outro hand-off), and the outro popups fade the coin layer themselves.
    /// </remarks>
    public void PlaySceneOutroAnimation(Action? onComplete)
    {
        Fade(header, 0f);
        footerFadeOutAnimation?.Play();
        _scene?.GameBoard?.gameObject.SetActive(false);
        onComplete?.Invoke();
    }

    public void ShowBoard() => _scene?.GameBoard?.gameObject.SetActive(true);

    public void Dispose() => _scene = null;

    private static void Fade(CanvasGroup? group, float alpha)
    {
        if (group == null) return;
        group.TweenFade(alpha, FADE_TIME);
    }

    private static FXSpawnerManager? Spawner() => DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager? spawner) ? spawner : null;
}
