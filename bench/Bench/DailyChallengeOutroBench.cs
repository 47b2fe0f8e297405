/*
 * Measures one opening and closing of the daily-challenge outro popup, using a subclass whose
 * template is registered with instant feedbacks. Setup enters the harness, selects the normal game
 * mode and shows a screen to hold the popup. Each run waits for the popup's state machine to reach
 * the chapter-reward state, hides the popup, then waits for the screen's popup list to empty
 * before the next run.
 */
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.LevelCompleteDailyChallenge.StateMachine;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Feedbacks;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>The outro popup with instant feedbacks.</summary>
public sealed class InstantDailyChallengeOutro : LevelCompletePopupDailyChallenge;

/// <summary>
/// Opening the daily-challenge outro after a normal level's win and running it through its first three states
/// (intro, progress, chapter reward), then closing it: what one open allocates.
/// </summary>
[MemoryDiagnoser]
public class DailyChallengeOutroBench
{
    private ScreenHarness _h = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _h = new ScreenHarness(m => ViewTemplates.Add<InstantDailyChallengeOutro>(m, "pf_bench_InstantDailyChallengeOutro", root =>
        {
            LevelCompleteDailyChallengeTemplates.Build<InstantDailyChallengeOutro>(root);
            // Applied after Build, because it works on the content Build has put under the root.
            InstantFeedbacks.Apply(root);
        }));
        _h.Enter();
        DependencyProvider.BindInstanceAsSingle(new GameModeManager()).ChangeGameMode(GameplayModes.NormalGamePlay);
        WFScreenManager.ShowScreen<GallerySampleScreen>([]);
        _h.Settle();
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark]
    public bool OpenThroughThreeStatesAndClose()
    {
        WFScreenManager.ShowPopup<InstantDailyChallengeOutro>([true, 2, OutroModes.NormalOutro]);
        var screen = WFScreenManager.GetTopMostTweenedScreen()!;
        var popup = (InstantDailyChallengeOutro)screen.Popups[^1];
        // While the state machine is null the comparison is false, so the wait goes on; ">=" also
        // accepts a later state reached between two checks.
        _h.Host.RunUntil(() => popup.StateMachine?.CurrentState >= LevelCompleteStates.TryGrantChapterCompleteReward, 5);
        popup.CheckHide();
        _h.Host.RunUntil(() => screen.Popups.Count == 0 && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return screen.Popups.Count == 0;
    }
}
