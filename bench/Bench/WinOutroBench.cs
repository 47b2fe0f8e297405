using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.LevelOutroVariant;
using TestSupport.Feedbacks;
using TestSupport.Screens;
using Tavrosa.ViewGallery.Samples;

namespace Bench;

/// <summary>A win popup with instant feedbacks that completes the moment it plays.</summary>
public sealed class InstantWinPopup : LevelCompletePopupVariant;

/// <summary>
/// Opening the win popup and running its sequence to its end (the board handed on, the popup closed), with the
/// feedbacks completing at once: what one open allocates.
/// </summary>
[MemoryDiagnoser]
public class WinOutroBench
{
    private ScreenHarness _h = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _h = new ScreenHarness(m => ViewTemplates.Add<InstantWinPopup>(m, "pf_bench_InstantWinPopup", root =>
        {
            LevelOutroTemplates.BuildVariant<InstantWinPopup>(root);
            InstantFeedbacks.Apply(root);
        }));
        WFScreenManager.ShowScreen<GallerySampleScreen>([]);
        _h.Settle();
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark]
    public bool OpenAndRunToTheEnd()
    {
        WFScreenManager.ShowPopup<InstantWinPopup>([true, 2, OutroModes.NormalOutro]);
        var screen = WFScreenManager.GetTopMostTweenedScreen()!;
        _h.Host.RunUntil(() => screen.Popups.Count == 0 && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return screen.Popups.Count == 0;
    }
}
