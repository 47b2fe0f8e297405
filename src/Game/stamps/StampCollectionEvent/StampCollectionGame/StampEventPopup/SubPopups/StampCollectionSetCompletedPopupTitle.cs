using Kiln;
using WFUI;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;

/// <summary>A completed theme's title in the theme's set-complete colours; the profile's completed themes use it too.</summary>
public sealed class StampCollectionSetCompletedPopupTitle : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? titleText;
    public Kiln.UI.Gradient? titleGradient;
#pragma warning restore IDE1006, CA1051

    public void Initialize(string themeName, StampCollectionUIConfig? themeConfig)
    {
        if (titleGradient != null && themeConfig != null) titleGradient.gradient = themeConfig.ColorThemeConfiguration.SetCompleteBodyTitle;
        titleText?.SetText(themeName);
    }
}
