using common_infra.ScreenManager;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>
/// The stamp event's popup. Its view and template come with the event; until then the class stays abstract, so
/// opening it by name reports it missing.
/// </summary>
public abstract class StampCollectionEventPopup : PopupScreen
{
    public sealed record Arguments(string Theme, bool GrantFTUEBox);

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
