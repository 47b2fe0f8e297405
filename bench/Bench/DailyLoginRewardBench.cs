using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Managers;
using Tavrosa.DailyLoginReward;
using Tavrosa.DailyLoginReward.Popup;
using Tavrosa.DailyLoginReward.Revamp;
using Tavrosa.HomeScreen;
using Tavrosa.LLPScene;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// On the hub of a game booted headless for a returning player on level 6 who claimed yesterday: the daily
/// decision (its popup asked for but not opened), the classic popup opened until its gifts idle, then closed, and
/// the revamped popup (seven day cards, the long-term panel) opened to its entry, then closed.
/// </summary>
[MemoryDiagnoser]
public class DailyLoginRewardBench
{
    private GameBootHarness _harness = null!;
    private DecisionOnly _decision = null!;

    /// <summary>The decision without the popup it asks for.</summary>
    private sealed class DecisionOnly : DailyLoginRewardManager
    {
        protected override void OpenPopup(Type popupType, object[] args)
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(6);
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("bench"));
        if (!_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 20))
            throw new InvalidOperationException("the hub never finished its start-up");
        var attributes = DependencyProvider.GetInstanceAsSingle<AttributesManager>();
        _decision = new DecisionOnly();
        attributes.DailyRewardCollectedDay = _decision.GetAbsoluteDayToday() - 1;
        attributes.DailyRewardCollectedStreak = 3;
        if (!Decision()) throw new InvalidOperationException("the popup was not due");
        if (!PopupOpenToIdleAndClose()) throw new InvalidOperationException("the popup never idled");
        if (!RevampOpenToEntryAndClose()) throw new InvalidOperationException("the revamped popup never came in");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public bool Decision() => _decision.TryShowDailyLoginRewardPopup(out _);

    [Benchmark]
    public bool PopupOpenToIdleAndClose()
    {
        WFScreenManager.ShowPopup<DailyLoginRewardPopup>([]);
        bool idle = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is DailyLoginRewardPopup { IdleRunning: true }, 5);
        var popup = WFScreenManager.GetTopMostBaseScreen() as DailyLoginRewardPopup;
        popup?.ClosePopup();
        _harness.RunUntil(() => (popup == null || popup.gameObject.destroyed) && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return idle;
    }

    [Benchmark]
    public bool RevampOpenToEntryAndClose()
    {
        WFScreenManager.ShowPopup<DailyLoginRewardRevampPopup>([new DailyLoginRewardRevampPopup.Arguments(1, "", "", "3_7")]);
        bool ready = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is DailyLoginRewardRevampPopup { ViewReady: true }, 5);
        var popup = WFScreenManager.GetTopMostBaseScreen() as DailyLoginRewardRevampPopup;
        popup?.CheckHide();
        _harness.RunUntil(() => (popup == null || popup.gameObject.destroyed) && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return ready;
    }
}
