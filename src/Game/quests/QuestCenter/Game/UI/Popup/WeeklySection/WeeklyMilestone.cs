using Kiln;

namespace Tavrosa.QuestCenter.Game.UI.Popup.WeeklySection;

/// <summary>The marker of one milestone on the weekly bar: its gift box drawn with or without an outline.</summary>
public class WeeklyMilestone : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GameObject? gitfboxWithOutline;
    public GameObject? gitfboxWithoutOutline;
#pragma warning restore IDE1006, CA1051

    public void SetGiftBoxWithOutline(bool isActive) => gitfboxWithOutline?.SetActive(isActive);

    public void SetGiftBoxWithoutOutline(bool isActive) => gitfboxWithoutOutline?.SetActive(isActive);
}
