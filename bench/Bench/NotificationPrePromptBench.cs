using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Tavrosa.HomeScreen;
using Tavrosa.Popup;
using TestSupport;

namespace Bench;

/// <summary>The notification pre-prompt opened from the hub of a game booted headless, and left again with the back key's step.</summary>
[MemoryDiagnoser]
public class NotificationPrePromptBench
{
    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_harness, _) = HubPopupsBench.BootToSettledHub();
        if (!OpenAndLeave()) throw new InvalidOperationException("the pre-prompt did not open and close");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public bool OpenAndLeave()
    {
        WFScreenManager.ShowScreen<NotificationPermissionPrePromptPopup>([]);
        bool opened = _harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is NotificationPermissionPrePromptPopup && !WFScreenManager.IsScreenChangeInProgress(), 5);
        WFScreenManager.TryGoBackOnStack();
        bool left = _harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return opened && left;
    }
}
