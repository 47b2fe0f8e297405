using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.DailyChallenge;
using TestSupport;
using TestSupport.Daily;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// A game booted headless for a player on level 8 whose daily week 1 opened three days ago: the daily-challenge
/// screen opened until it is interactive, and one slide of its sticker book to the next page and back.
/// </summary>
[MemoryDiagnoser]
public class DailyChallengeScreenBench
{
    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(8);
        _harness.RunUntil(() => false, 1.0);
        DailyChallengeSeed.OpenedDaysAgo(3, true, 1, 2);
        DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(GameplayModes.DailyChallenge);
        var levels = DependencyProvider.GetInstanceAsSingle<LevelManager>();
        levels.SetCurrentGroup(levels.GetLatestGroup());
        levels.SetSelectedLevelIndex(levels.GetLatestLevel());
        if (!OpenToInteractive()) throw new InvalidOperationException("the screen never became interactive");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    private static DailyChallengeScreen? Screen => WFScreenManager.GetTopMostTweenedScreen() as DailyChallengeScreen;

    [Benchmark]
    public bool OpenToInteractive()
    {
        var before = Screen;
        WFScreenManager.ShowScreenWithTransition<DailyChallengeScreen>(["bench"]);
        return _harness.RunUntil(() => Screen is { IsInteractive: true } s && s != before && !WFScreenManager.IsScreenChangeInProgress(), 10);
    }

    [Benchmark]
    public int SlideToTheNextPageAndBack()
    {
        var pager = Screen!.dailyChallengeStickerViewPageController!;
        pager.LeftSwipe("bench");
        _harness.RunUntil(() => !pager.isAnimating, 2);
        pager.RightSwipe("bench");
        _harness.RunUntil(() => !pager.isAnimating, 2);
        return pager.currentWeek;
    }
}
