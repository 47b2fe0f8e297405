/*
 * Two benchmarks that open something over the settled hub and go back to it, one for a full screen
 * and one for a popup. Each steps the headless game until its target is on top and no screen
 * change is running, then leaves and waits for the home screen in the same way. Ending on the hub
 * is what lets the next call start from the same state.
 */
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
        // One trial run stops the benchmark at set-up if the round trip fails, since the returned
        // bool is not checked during measurement.
        if (!OpenAndLeave()) throw new InvalidOperationException("the pre-prompt did not open and close");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public bool OpenAndLeave()
    {
        WFScreenManager.ShowScreen<NotificationPermissionPrePromptPopup>([]);
        // The type test alone could pass while the change is still running, so the second
        // condition holds back the back step until it has ended.
        bool opened = _harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is NotificationPermissionPrePromptPopup && !WFScreenManager.IsScreenChangeInProgress(), 5);
        WFScreenManager.TryGoBackOnStack();
        bool left = _harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return opened && left;
    }
}

/// <summary>The home screen's notify-me popup opened with its picture over the hub of a game booted headless, and closed.</summary>
[MemoryDiagnoser]
public class NotifyMePopupBench
{
    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_harness, _) = HubPopupsBench.BootToSettledHub();
        // The trial run also covers the picture, so a popup that opens without one stops the
        // benchmark here.
        if (!OpenWithPictureAndClose()) throw new InvalidOperationException("the notify-me popup did not open with its picture and close");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public bool OpenWithPictureAndClose()
    {
        WFScreenManager.ShowPopup<Tavrosa.Popup.NotifyMe.GenericInfoPopupWithCTA>([Tavrosa.NotifyMe.NotifyMeWidget.NotifyMeArguments("0", null, null)]);
        // Waits for MainSprite as well as for the popup, which brings the picture's loading into
        // the measured time.
        bool opened = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.NotifyMe.GenericInfoPopupWithCTA { MainSprite: not null } && !WFScreenManager.IsScreenChangeInProgress(), 5);
        // Looks the popup up again and skips the click if something else is on top, as after a
        // wait that ran out.
        if (WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.NotifyMe.GenericInfoPopupWithCTA popup) popup.OnCrossButtonClicked();
        bool closed = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return opened && closed;
    }
}
