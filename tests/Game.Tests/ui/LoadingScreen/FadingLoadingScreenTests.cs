/*
 * Runs the two fading loading screens through LoadingScreenPrefabProvider and reads the alpha of
 * their cover between steps of the host's clock. Each test waits for the provider's task, takes
 * Provider.Current and then advances time past the fade in and the fade out. The first test hides
 * through the provider, which also releases the screen; the second plays the outro on the screen
 * itself and watches the pattern move.
 */
using common_infra.ScreenManager;
using Kiln.UI;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.Loading;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.LoadingScreen;

/// <summary>The daily challenge's and the bonus level's loading screens on the manual clock: a fade in that hands over, a fade out that closes.</summary>
[Collection("Engine")]
public sealed class FadingLoadingScreenTests : ScreenFixture
{
    // Their fade in (with its pop) and their fade out, with a frame to spare.
    private const double INTRO_SECONDS = 0.55, OUTRO_SECONDS = 0.3;

    private LoadingScreenPrefabProvider Provider => DependencyProvider.GetInstanceAsSingle<LoadingScreenPrefabProvider>();

    [Theory]
    [InlineData(WFScreenManager.DC_LOADING_SCREEN)]
    [InlineData(WFScreenManager.BONUS_LEVEL_TRANSITION_SCREEN)]
    public void The_intro_fades_in_then_hands_over_once_and_the_outro_fades_out_then_calls_back_and_releases(string assetId)
    {
        Show<ScreenA>();
        int covered = 0, hidden = 0;
        var show = Provider.ShowLoadingScreenAsync(assetId, false, () => covered++, "");
        H.Host.RunUntil(() => show.IsCompleted);
        var screen = Provider.Current!;
        var cover = Cover(screen);

        H.Host.RunFor(0.1);
        // An alpha strictly between the ends shows a fade under way, not a jump to either value.
        Assert.InRange(cover.alpha, 0.01f, 0.99f);
        Assert.Equal(0, covered);
        // Together with the 0.1 s above this makes 0.65 s, past the end of the fade in.
        H.Host.RunFor(INTRO_SECONDS);
        Assert.Equal((1f, 1), (cover.alpha, covered));

        Provider.Hide(() => hidden++);
        H.Host.RunFor(OUTRO_SECONDS / 2);
        Assert.InRange(cover.alpha, 0.01f, 0.99f);
        Assert.Equal(0, hidden);
        // The provider must hold the screen until its fade out ends; letting go at the call to
        // Hide would cut the fade short.
        Assert.Same(screen, Provider.Current);
        H.Host.RunFor(OUTRO_SECONDS);

        Assert.Equal((1, 1), (covered, hidden));
        Assert.Null(Provider.Current);
        // Destruction may still be waiting for the end of the frame, so a pending one counts as
        // released.
        Assert.True(screen.destroyed || screen.gameObject.destroyPending, "the loading screen was kept after its one use");
    }

    [Fact]
    public void The_daily_challenge_pattern_scrolls_through_the_intro_and_the_whole_fade_out_and_stops_when_it_ends()
    {
        Show<ScreenA>();
        var show = Provider.ShowLoadingScreenAsync(WFScreenManager.DC_LOADING_SCREEN, false, null, "");
        H.Host.RunUntil(() => show.IsCompleted);
        var screen = Assert.IsType<DCLoadingScreen>(Provider.Current);
        var pattern = screen.transform.Find("Cover/Pattern")!.gameObject.GetComponent<RawImage>()!;
        Assert.True(Moves(pattern, 0.1), "the pattern stood still in the intro");
        H.Host.RunFor(INTRO_SECONDS);

        // Straight on the screen, not through the provider: nothing releases it at the end, so only the scroller stops it.
        int ended = 0;
        screen.PlayLoadingOutro(() => ended++);
        Assert.True(Moves(pattern, 0.05), "the pattern stopped as the fade out began");
        // 0.05 s and 0.2 s have passed by the end of this step, and one more frame makes about
        // 0.27 s, still inside the fade out. The 0.1 s further down then carries the clock past
        // its end.
        H.Host.RunFor(OUTRO_SECONDS - 0.1);
        Assert.True(Moves(pattern, 1.0 / 60), "the pattern stopped before the fade out ended");
        Assert.Equal(0, ended);
        H.Host.RunFor(0.1);

        Assert.Equal(0f, Cover(screen).alpha);
        Assert.Equal(1, ended);
        Assert.False(Moves(pattern, 0.5), "the pattern kept scrolling after the fade out");
    }

    /// <summary>
    /// Advances the clock by the given seconds as a side effect, so callers must count that time
    /// towards the fade they are measuring.
    /// </summary>
    private bool Moves(RawImage image, double seconds)
    {
        var before = image.uvRect.min;
        H.Host.RunFor(seconds);
        return image.uvRect.min != before;
    }

    private static CanvasGroup Cover(Tavrosa.Loading.LoadingScreen screen) => screen.transform.Find("Cover")!.gameObject.GetComponent<CanvasGroup>()!;
}
