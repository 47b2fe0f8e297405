using Tavrosa.QuestCenter.Samples;

namespace Desktop.Tests;

/// <summary>The quest centre's views in the real window, reached with the OS mouse.</summary>
public class QuestWindowTests
{
    [XvfbFact]
    public void Every_quest_type_shows_its_icon_from_the_quest_atlas()
    {
        var (shot, output) = GalleryWalk.Shared.Visit(QuestGalleryPages.ICONS_PAGE, "quest-icons.png", QuestGalleryPages.READY);

        Assert.Contains(QuestGalleryPages.READY + ": " + QuestGalleryPages.ICONS_PAGE + ", 12 of 12 icons", output);
        Assert.True(File.Exists(shot), "no picture of the icons was kept");
    }
}
