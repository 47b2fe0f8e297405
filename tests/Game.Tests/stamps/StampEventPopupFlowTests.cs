using common_infra.ScreenManager;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// The stamp event popup over its real template and a scripted event: the flows from the first screen to the
/// idle end, a box's draw and reveal, the stamps' and the set's popups, and what the popup tracks on the way.
/// </summary>
[Collection("Engine")]
public sealed class StampEventPopupFlowTests : StampViewFixture
{
    private readonly ScriptedStampEvent _event = new();

    public StampEventPopupFlowTests() => StampBindings.Replace<IStampCollectionEventBridge>(_event);

    private StampCollectionEventPopup OpenEventPopup(bool tutorialBox = false)
    {
        Assert.True(WFScreenManager.TryShowPopupByName(StampCollectionHUD.EVENT_POPUP, [new StampCollectionEventPopup.Arguments(ScriptedStampEvent.THEME, tutorialBox)]));
        H.Settle();
        return Assert.IsType<StampCollectionEventPopup>(Open<StampCollectionEventPopup>());
    }

    private static States? State => StampCollectionEventPopupStateMachine.CurrentState;

    private void RunUntilState(States state, double seconds = 10) => Assert.True(H.Host.RunUntil(() => State == state, seconds), "stuck in " + State + " waiting for " + state);

    private void TapBox(StampCollectionEventPopup popup)
    {
        var box = popup.gachaView!.gachaBoxView!;
        box.Press(new Microsoft.Xna.Framework.Vector2(500, 500));
        box.Release(new Microsoft.Xna.Framework.Vector2(503, 505));
    }

    private StampCollectedPopup RunUntilStampPopup(double seconds = 10)
    {
        Assert.True(H.Host.RunUntil(() => Open<StampCollectedPopup>() is { IsInitialized: true }, seconds), "no stamp popup; state " + State);
        return Open<StampCollectedPopup>()!;
    }

    private List<string> EventLines => TrackLines.Where(l => l.Contains("|stamps_event|", StringComparison.Ordinal) || l.Contains("|mail_box|", StringComparison.Ordinal)
        || l.Contains("|stamps_collected|", StringComparison.Ordinal) || l.Contains("|stamps_event_completed|", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_box_is_revealed_its_completed_stamp_celebrated_and_the_flow_returns_to_the_gacha_screen_until_the_player_closes_it()
    {
        _event.WithProgress(2, 0, 3);
        _event.Tokens = 25;
        _event.Boxes.Enqueue([new(1, 1), new(3, 1)]);
        var popup = OpenEventPopup();

        RunUntilState(States.GachaReadyState);
        Assert.False(popup.crossButton!.gameObject.activeSelf);
        Assert.True(popup.gachaView!.crossButton!.gameObject.activeSelf);
        Assert.False(popup.continueButton!.gameObject.activeSelf);
        // Closing is ignored while the flow holds the popup; the back key never closes it.
        popup.ClosePopup();
        popup.HardwareBackButtonPressed();
        Assert.False(popup.IsClosing);

        H.Host.RunFor(0.5);
        TapBox(popup);
        Assert.Equal(States.OpeningGachaState, State);
        // Stamp 3 was full: its copy turns into 2 tokens.
        Assert.Equal(["grant", "convert 1"], _event.Calls);
        Assert.Equal(17, _event.Tokens);
        Assert.Equal(1, _event.BoxesOpened);

        // Nobody taps Collect: the reveal goes on after 3 s, and stamp 1 gets its popup.
        var stampPopup = RunUntilStampPopup();
        Assert.Equal(new StampCollectedPopup.Arguments(false, ScriptedStampEvent.THEME, 1), stampPopup.Args);
        stampPopup.OnCloseClicked();

        // Closed before its intro ended: the screen's "view" never goes out.
        RunUntilState(States.GachaReadyState);
        popup.OnGachaScreenClosed();
        RunUntilState(States.End);
        Assert.True(popup.crossButton.gameObject.activeSelf);
        Assert.True(popup.continueButton.gameObject.activeSelf);
        Assert.True(popup.CanPopupBeClosed);

        string[] families = [.. EventLines.Select(l => l.Split('|')[4] + "@" + l.Split('|')[3])];
        Assert.Equal(
            ["view@mail_box", "open@mail_box", "collect@mail_box", "view@stamps_event", "close@mail_box", "view@stamps_collected", "cross@stamps_collected", "close@stamps_collected",
                "view@stamps_event", "cross@mail_box", "view@stamps_event"],
            families);
        Assert.Contains(EventLines, l => l.Contains("|open|1_3|", StringComparison.Ordinal));
        Assert.Contains(EventLines, l => l.Contains("|close|1_3|", StringComparison.Ordinal));

        popup.ClosePopup();
        H.Settle();
        Assert.Null(Open<StampCollectionEventPopup>());
        Assert.Contains(EventLines, l => l.Contains("|stamps_event|cross|", StringComparison.Ordinal));
    }
}
