/*
 * Steps the engine by fixed times and counts callbacks, stopping just before and just after each
 * animation is due to end.
 */
using Kiln;
using Tavrosa.HomeScreen;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The hub's intro and outro timings, on a bare engine.</summary>
[Collection("Engine")]
public sealed class HomeScreenAnimationControllerTests : IDisposable
{
    private readonly ScreenHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void The_intro_completes_once_at_0_6_s_and_the_outro_at_0_35_s()
    {
        var controller = new GameObject("Home").AddComponent<HomeScreenAnimationController>();
        controller.Initialise();
        int intro = 0, outro = 0;
        controller.PlayIntroAnimation(() => intro++);
        // 0.55 is short of 0.6 and the next 0.1 reaches 0.65; the further 1.0 would reveal a
        // second callback.
        _harness.Host.RunFor(0.55);
        Assert.Equal(0, intro);
        _harness.Host.RunFor(0.1);
        Assert.Equal(1, intro);
        _harness.Host.RunFor(1.0);
        Assert.Equal(1, intro);

        // The outro is a routine the caller must start. The stops fall at 0.3 and 0.4, around
        // 0.35.
        controller.StartRoutine(controller.PlayOutroAnimation(() => outro++));
        _harness.Host.RunFor(0.3);
        Assert.Equal(0, outro);
        _harness.Host.RunFor(0.1);
        Assert.Equal(1, outro);
    }
}
