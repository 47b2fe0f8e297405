using common_infra.ScreenManager;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>The stamp event's popup; its template comes with the event, so opening it by name reports it missing until then.</summary>
public sealed class StampCollectionEventPopup : PopupScreen
{
    public sealed record Arguments(string Theme, bool GrantFTUEBox);

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
