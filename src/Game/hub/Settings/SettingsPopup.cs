using common_infra.ScreenManager;

namespace Tavrosa.Settings;

/// <summary>Which screen the settings popup was opened from.</summary>
public enum SettingsMode
{
    Sagamap = 0,
    Gameplay = 1,
    Outro = 2,
}

/// <summary>
/// The settings popup of the home hub, declared so that views can reopen it. It has no content or template
/// yet (so it is abstract), and openers ask <see cref="WFScreenManager.HasView{T}"/> first.
/// </summary>
public abstract class SettingsPopup : PopupScreen
{
    public const string NOT_AVAILABLE = "popup not available yet";

    /// <summary>Opens the popup with its mode, or logs that it is not there yet.</summary>
    public static void Reopen(SettingsMode mode)
    {
        if (!WFScreenManager.HasView<SettingsPopup>())
        {
            Kiln.Debug.Log(NOT_AVAILABLE);
            return;
        }

        WFScreenManager.ShowPopup<SettingsPopup>([mode]);
    }

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
