using common_infra.ScreenManager;
using Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;

namespace Tavrosa.Profile.Popup;

/// <summary>
/// The first-time profile flow: shows nothing of its own, chains the create-profile popup and, after a save, the
/// profile popup; it closes when the chain ends. It sends no view or close event.
/// </summary>
public sealed class PlayerProfileFTUEPopup : PopupScreen, Tavrosa.Common_UI.ITourView
{
    public override void OnShowComplete()
    {
        base.OnShowComplete();
        ShowCreateProfilePopup();
    }

    public void ShowCreateProfilePopup() =>
        WFScreenManager.ShowPopup<CreateProfilePopup>([true, (Action)ShowProfilePopup, null!, (Action)DoBeforeCheckHide]);

    public void ShowProfilePopup() => WFScreenManager.ShowPopup<ProfilePopup>([(Action)DoBeforeCheckHide]);

    public void DoBeforeCheckHide() => CheckHide();

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
