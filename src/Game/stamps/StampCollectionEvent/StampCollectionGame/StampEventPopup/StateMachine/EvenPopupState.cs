using Kiln;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;

/// <summary>The event screen: its intro, then back to the gacha screen while boxes wait, else the idle end.</summary>
public sealed class EvenPopupState(StampCollectionEventPopupStateMachine stateMachine, StampCollectionEventPopup popup) : StampPopupState(stateMachine, popup)
{
    public override void OnEnter() => MainThread.Forget(EnterAsync(), GameEvents.LogException);

    private async Task EnterAsync()
    {
        try
        {
            Popup.UpdateContinueCTAVisibility();
            await Popup.ShowEventScreenAsync();
            Popup.RefreshGachaProgressionState();
        }
        catch (Exception e)
        {
            // The flow still moves on, so the popup reaches its end and can be closed.
            GameEvents.LogException(e);
        }

        StateMachine.FireTransition(Transitions.ShowGachaScreen);
    }
}
