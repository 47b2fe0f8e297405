using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Event.IEvents;

/// <summary>The lose icon of the stamp tokens matched in the level: shown while the event runs or has just ended and the level matched some.</summary>
public sealed class StampCollectionEvent : IProgressLossIcon
{
    public const string ICON = "pf_StampCollectionLoseIcon";

    public bool CanShowIcon() =>
        DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge events) && events != null
        && events.GetEventState() is StampCollectionEventState.Active or StampCollectionEventState.Ended
        && DependencyProvider.TryGetInstanceAsSingle(out StampCollectionEventGameBridge game) && game != null && game.GetTemporaryCollectedToken() > 0;

    public string GetIconAssetId() => ICON;
}
