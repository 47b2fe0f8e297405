namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;

public interface IState : IDisposable
{
    void OnEnter();

    void OnExit();
}

/// <summary>A state of the popup's flow: it holds the machine and the popup it drives.</summary>
public abstract class StampPopupState : IState
{
    protected StampPopupState(StampCollectionEventPopupStateMachine stateMachine, StampCollectionEventPopup popup)
    {
        StateMachine = stateMachine;
        Popup = popup;
    }

    protected StampCollectionEventPopupStateMachine StateMachine { get; }

    protected StampCollectionEventPopup Popup { get; }

    public abstract void OnEnter();

    public virtual void OnExit()
    {
    }

    public virtual void Dispose()
    {
    }

    /// <summary>While a box is drawn or shown the player cannot leave, ask for the rules or shake the box.</summary>
    public static void LockPopup(StampCollectionEventPopup popup)
    {
        popup.SetCrossActive(false);
        popup.CanPopupBeClosed = false;
        popup.SetInfoInteraction(false);
        popup.AllowShakeAnimation(false);
    }
}

public sealed class StartState(StampCollectionEventPopupStateMachine stateMachine, StampCollectionEventPopup popup) : StampPopupState(stateMachine, popup)
{
    public override void OnEnter()
    {
        LockPopup(Popup);
        StateMachine.FireTransition(Transitions.ShowGachaScreen);
    }
}
