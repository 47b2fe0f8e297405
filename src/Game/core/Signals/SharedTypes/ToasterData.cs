using Kiln.Rendering;

namespace Tavrosa.QuestCenter.Data;

/// <summary>One toaster to surface; the quest centre adds its own members in its partial file.</summary>
public partial class ToasterData
{
    public string Description { get; set; } = "";
    public Sprite? HeroIcon { get; set; }
    public Action? OnToasterClosed { get; set; }
    public string TrackO { get; set; } = "";
    public string TrackG { get; set; } = "";
    public string TrackS { get; set; } = "";
}
