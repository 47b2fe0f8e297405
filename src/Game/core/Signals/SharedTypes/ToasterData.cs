using Kiln.Rendering;

namespace Tavrosa.QuestCenter.Data;

/// <summary>One toast to surface: its message, icon and tracking values, and what to call once it has gone.</summary>
public partial class ToasterData
{
    public string Description { get; set; } = "";
    public Sprite? HeroIcon { get; set; }
    public Action? OnToasterClosed { get; set; }
    public string TrackO { get; set; } = "";
    public string TrackG { get; set; } = "";
    public string TrackS { get; set; } = "";
}
