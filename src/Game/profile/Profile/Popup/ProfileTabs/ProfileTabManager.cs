using Kiln;

namespace Tavrosa.Profile.Popup.ProfileTabs;

/// <summary>The popup's tabs, set up and disposed in list order; the tab in view gets its close hook first.</summary>
public sealed class ProfileTabManager : Behaviour, IDisposable
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<ProfileTab> tabs = [];
#pragma warning restore IDE1006, CA1051

    public void Initialise(ProfilePopup profilePopup)
    {
        foreach (var tab in tabs) tab.Initialise(profilePopup);
    }

    public void Dispose()
    {
        foreach (var tab in tabs)
        {
            if (tab.IsTabInView()) tab.OnClose();
            tab.Dispose();
        }
    }
}
