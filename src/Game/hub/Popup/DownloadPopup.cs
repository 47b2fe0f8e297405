using common_infra.ScreenManager;

namespace Tavrosa.Popup;

/// <summary>
/// The popup that offers a missing level's content download. Declared so the hub can ask for it; it has no
/// content or template yet (so it is abstract), and openers ask <see cref="WFScreenManager.HasView{T}"/> first.
/// </summary>
public abstract class DownloadPopup : PopupScreen
{
    public const string NOT_AVAILABLE = "popup not available yet";

    public static void Open()
    {
        if (!WFScreenManager.HasView<DownloadPopup>())
        {
            Kiln.Debug.Log(NOT_AVAILABLE + ": " + nameof(DownloadPopup));
            return;
        }

        WFScreenManager.ShowPopup<DownloadPopup>([]);
    }
}
