/*
 * Shows the popups for the stamps the last box completed, one after another, then moves the flow
 * on to the event screen. EnterAsync picks the stamps from the machine's shared context and awaits
 * ShowUnlockedPopupAndWaitForClose for each, whose task OnPopupClosed completes. Dispose cancels a
 * pending wait, which ends the sequence without a transition.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;

/// <summary>One celebration popup per stamp the box completed, each waited for; after a set only the special stamp's.</summary>
public sealed class CollectibleUnlockedPopupState(StampCollectionEventPopupStateMachine stateMachine, StampCollectionEventPopup popup) : StampPopupState(stateMachine, popup)
{
    private readonly IStampCollectionEventBridge? _eventBridge = DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) ? bridge : null;
    private TaskCompletionSource<bool>? _popupClosed;

    public override void OnEnter() => MainThread.Forget(EnterAsync(), GameEvents.LogException);

    private async Task EnterAsync()
    {
        try
        {
            // If a box completes two normal stamps and the special one, only the special stamp
            // gets a popup here. With nothing completed the loop has no turns and the transition
            // fires at once.
            IEnumerable<Collectible> shown = StateMachine.IsSetCompleted()
                ? StateMachine.GetNewlyUnlockedCollectibles().Where(static c => c.IsSpecial())
                : StampCollectionUtilities.ConsolidateCollectibles(StateMachine.GetNewlyUnlockedNormalCollectibles());
            foreach (Collectible collectible in shown.ToList()) await ShowUnlockedPopupAndWaitForClose(collectible);
        }
        catch (OperationCanceledException)
        {
            // The event popup closed under the wait: nothing is left to move on to.
            return;
        }
        catch (Exception e)
        {
            // A failed popup ends the remaining ones, but the transition below still fires so the
            // flow does not stall here.
            GameEvents.LogException(e);
        }

        StateMachine.FireTransition(Transitions.ClosedLastUnlockedPopup);
    }

    private Task ShowUnlockedPopupAndWaitForClose(Collectible collectible)
    {
        _popupClosed = new TaskCompletionSource<bool>();
        // Subscribed before the popup is shown, so a close raised during the show call is not
        // missed.
        WFScreenManager.OnScreenManagerPopupClosed += OnPopupClosed;
        WFScreenManager.ShowPopup<StampCollectedPopup>([new StampCollectedPopup.Arguments(collectible.IsSpecial(), _eventBridge?.GetEventThemeName() ?? "", collectible.CollectibleId)]);
        return _popupClosed.Task;
    }

    // The first popup closed anywhere ends the wait.
    private void OnPopupClosed(PopupScreen screen, object[] args)
    {
        WFScreenManager.OnScreenManagerPopupClosed -= OnPopupClosed;
        _popupClosed?.TrySetResult(true);
    }

    public override void Dispose()
    {
        WFScreenManager.OnScreenManagerPopupClosed -= OnPopupClosed;
        // The cancellation surfaces in EnterAsync as OperationCanceledException, which returns
        // before firing on the machine.
        _popupClosed?.TrySetCanceled();
    }
}
