using Kiln;
using Kiln.UI;

namespace Tavrosa.Profile.Popup.ProfileTabs;

/// <summary>One tab's look: its button, its page and the button's gradients when selected and not.</summary>
public sealed class TabData
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public bool firstTabInView;
    public Toggle? tabToggle;
    public Transform? tabPage;
    public Kiln.Animation.Gradient? selectedTabColor;
    public Kiln.Animation.Gradient? deSelectedTabColor;
#pragma warning restore IDE1006, CA1051
}
