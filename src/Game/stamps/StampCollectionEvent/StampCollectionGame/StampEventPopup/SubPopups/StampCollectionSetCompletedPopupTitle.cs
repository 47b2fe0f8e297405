using Kiln;
using WFUI;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;

/// <summary>A theme's title; the themed colours come with the stamp event's configurations.</summary>
public sealed class StampCollectionSetCompletedPopupTitle : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? titleText;
#pragma warning restore IDE1006, CA1051

    public void Initialize(string themeName, StampCollectionUIConfig? themeConfig) => titleText?.SetText(themeName);
}
