/*
 * Celebrates a completed set on the event popup and opens the set's own popup over it. It fires no
 * transition itself: the machine is passed to that popup, which fires CloseSetCompleted when it is
 * time to go on.
 */
using common_infra.ScreenManager;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;

/// <summary>The box that completed the set: the special stamp shown won, the tokens left taken, the set's popup shown.</summary>
public sealed class SetCompletedState(StampCollectionEventPopupStateMachine stateMachine, StampCollectionEventPopup popup) : StampPopupState(stateMachine, popup)
{
    public const string TOKEN_SOURCE = "set_complete";

    private readonly IStampCollectionEventBridge? _eventBridge = DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) ? bridge : null;

    public override void OnEnter()
    {
        Popup.VisuallyUnlockSpecialStamp();
        // Taken before the refreshes below, so that they run after the deduction.
        if (_eventBridge != null) _eventBridge.DeductEventToken(_eventBridge.GetEventTokensGranted(), TOKEN_SOURCE);
        Popup.RefreshGachaProgressAndJewel();
        Popup.RefreshGachaProgressionState();
        WFScreenManager.ShowPopup<StampCollectionSetCompletePopup>([new StampCollectionSetCompletePopup.Arguments(_eventBridge?.GetEventThemeName() ?? "", StateMachine)]);
    }
}
