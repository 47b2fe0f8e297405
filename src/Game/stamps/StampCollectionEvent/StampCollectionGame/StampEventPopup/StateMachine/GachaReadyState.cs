using Kiln;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;

/// <summary>The gacha screen waiting for the player to open the box; every open request of the popup reaches the machine from here.</summary>
public sealed class GachaReadyState : StampPopupState
{
    public GachaReadyState(StampCollectionEventPopupStateMachine stateMachine, StampCollectionEventPopup popup)
        : base(stateMachine, popup) => Popup.OpenGachaClicked += OnClickedOpenGacha;

    private int _visit;

    public override void OnEnter() => MainThread.Forget(EnterAsync(++_visit), GameEvents.LogException);

    private async Task EnterAsync(int visit)
    {
        try
        {
            if (!Popup.IsFTUEBoxToBeGranted) Popup.SetGachaButtonActivity(true);
            await Popup.ShowGachaIntroAsync();
            // Left before its intro ended (the box opened or the screen closed): the visit is over.
            if (visit != _visit) return;
            Popup.OnTintTapped += TintTappedHandler;
            Popup.FireGachaTracking("view", "");
        }
        catch (Exception e)
        {
            // Without its intro the screen still serves: the box opens.
            GameEvents.LogException(e);
            OnClickedOpenGacha();
        }
    }

    public override void OnExit()
    {
        _visit++;
        Popup.OnTintTapped -= TintTappedHandler;
        Popup.SetGachaButtonActivity(false);
    }

    public void OnClickedOpenGacha() => StateMachine.FireTransition(Transitions.OpenGacha);

    private void TintTappedHandler() => Popup.InvokeGachBoxOpen();

    public override void Dispose()
    {
        Popup.OpenGachaClicked -= OnClickedOpenGacha;
        Popup.OnTintTapped -= TintTappedHandler;
    }
}
