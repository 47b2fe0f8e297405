using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Tavrosa.DailyChallenge.Popups;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.HomeScreen;
using Tavrosa.LLPScene;
using TestSupport;

namespace Bench;

/// <summary>
/// On the hub of a game booted headless for a returning player: the daily challenge's intro popup opened until its
/// background is in and its entry runs, then closed by its cross until it is gone.
/// </summary>
[MemoryDiagnoser]
public class DailyChallengeIntroBench
{
    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer();
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("bench"));
        if (!_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 20))
            throw new InvalidOperationException("the hub never finished its start-up");
        if (!IntroOpenToEntryAndClose()) throw new InvalidOperationException("the intro never reached its entry");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public bool IntroOpenToEntryAndClose()
    {
        WFScreenManager.ShowPopup<DailyChallengeIntroPopup>([IntroType.Intro, DailyChallengeUtilities.INTRO_TRACK, "home", false, null!]);
        bool entered = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is DailyChallengeIntroPopup { ViewReady: true }, 5);
        var popup = WFScreenManager.GetTopMostBaseScreen() as DailyChallengeIntroPopup;
        popup?.OnCloseButtonClicked();
        // Until its exit has ended and it is gone: a second one opened while the first still leaves keeps the first.
        _harness.RunUntil(() => (popup == null || popup.gameObject.destroyed) && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return entered;
    }
}
