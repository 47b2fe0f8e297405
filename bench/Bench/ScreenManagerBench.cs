using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Loading;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Screens;

namespace Bench;

/// <summary>
/// The screen manager's two common changes, with what each allocates: a popup opened over a screen and
/// closed again (its outro played to the end), and a screen change behind the normal loading screen
/// (cover, change, hide) at game launch, where the loading screen animates.
/// </summary>
[MemoryDiagnoser]
public class ScreenManagerBench
{
    private ScreenHarness _h = null!;

    [GlobalSetup]
    public void Setup() => _h = OpenSampleScreen();

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    /// <summary>A quiet harness showing the gallery's sample screen.</summary>
    internal static ScreenHarness OpenSampleScreen()
    {
        Log.SetSinks();
        var h = new ScreenHarness();
        WFScreenManager.ShowScreen<GallerySampleScreen>([]);
        h.Settle();
        return h;
    }

    [Benchmark]
    public int PopupOpenAndClose()
    {
        WFScreenManager.ShowPopup<GalleryInfoPopup>(GalleryInfoPopup.SampleArgs());
        _h.Host.Step();
        var screen = WFScreenManager.GetTopMostTweenedScreen()!;
        int open = screen.Popups.Count;
        screen.CloseAllPopups();
        _h.Host.RunFor(0.3);
        return open;
    }

    [Benchmark]
    public bool ScreenChangeBehindLoadingScreen()
    {
        WFScreenManager.ShowScreenWithTransition<GallerySampleScreen>([TransitionScreen.GAME_LAUNCH]);
        _h.Host.RunFor(1.0);
        _h.Host.RunFor(0.8);
        return WFScreenManager.IsScreenChangeInProgress();
    }
}

/// <summary>One steady frame with a popup open over a screen and the normal loading screen up (its flower turning). The goal is 0 B.</summary>
[MemoryDiagnoser]
public class ScreenSteadyFrameBench
{
    private ScreenHarness _h = null!;

    [GlobalSetup]
    public void Setup()
    {
        _h = ScreenManagerBench.OpenSampleScreen();
        WFScreenManager.ShowPopup<GalleryInfoPopup>(GalleryInfoPopup.SampleArgs());
        _h.Settle();
        var provider = Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<LoadingScreenPrefabProvider>();
        var shown = provider.ShowLoadingScreenAsync(WFScreenManager.LOADING_SCREEN, true, null, TransitionScreen.GAME_LAUNCH);
        _h.Host.RunUntil(() => shown.IsCompleted);
        _h.Host.RunFor(2.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark]
    public void SteadyFrame() => _h.Host.Step();
}
