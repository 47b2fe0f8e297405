using DS.CommonUI;
using Tavrosa.Common_UI;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>A stamp's copies as a bar with "{0}/{1}" while it is incomplete; afterwards its button makes the stamp the profile picture.</summary>
public sealed class StampSlider : CurrentMaxSlider, IDisposable
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIButton? useButton;
#pragma warning restore IDE1006, CA1051

    public void Setup(int current, int maximum) => Setup(new Arguments(current, maximum));

    public void SetButtonActivity(bool isActive)
    {
        if (useButton != null) useButton.enabled = isActive;
    }

    public void Dispose()
    {
    }
}
