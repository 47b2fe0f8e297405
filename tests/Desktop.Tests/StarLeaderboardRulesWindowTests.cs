using Tavrosa.Popup.CollectionMetaLeaderBoard;
using Tavrosa.Popup.CollectionMetaLeaderBoard.Samples;

namespace Desktop.Tests;

/// <summary>The star leaderboard's rules card from the view gallery, as the leaderboard's info button will open it.</summary>
public class StarLeaderboardRulesWindowTests
{
    [XvfbFact]
    public void The_rules_card_is_drawn_from_the_art()
    {
        var (shot, output) = GalleryWalk.Shared.Visit(StarLeaderboardIntroGallery.HOW_TO_PAGE, "lb-how-to-play.png", Tavrosa.Popup.Samples.HubPopupGallery.READY);
        Assert.Contains("|" + CollectionMetaLeaderboardHowToPlayPopup.TRACK_ORDER + "|view|", output, StringComparison.Ordinal);
        Assert.True(new FileInfo(shot).Length > 20_000, "the rules card's picture is nearly empty");
    }
}
