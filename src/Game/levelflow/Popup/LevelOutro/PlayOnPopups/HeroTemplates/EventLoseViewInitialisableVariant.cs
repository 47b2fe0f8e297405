using Kiln;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.HeroTemplates;

/// <summary>Four or five lose icons: the first large on the left, the rest alternating top and bottom.</summary>
public sealed class EventLoseViewInitialisableVariant : EventLoseViewInitialisable
{
    public const float FIRST_ICON_SCALE = 1.5f;

    public Transform? leftHolder;
    public Transform? topHolder;
    public Transform? bottomHolder;

    public override void InitialiseView(object[]? parameters)
    {
        if (IconsOf(parameters) is not { } icons) return;
        Loading = Place(icons, i => i == 0 ? leftHolder : i % 2 == 1 ? topHolder : bottomHolder, i => i == 0 ? FIRST_ICON_SCALE : 1f);
    }
}
