using Kiln;
using Tavrosa.Popup.Samples;
using Tavrosa.ViewGallery;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard.Samples;

/// <summary>The star leaderboard's intro (for the sample player below the unlock level: locked), its start card over a puzzle and its rules.</summary>
public sealed class StarLeaderboardIntroGallery : IViewGalleryRegistrar
{
    public const string INTRO_PAGE = "lb-intro";
    public const string OVERLAY_PAGE = "lb-overlay-intro";
    public const string HOW_TO_PAGE = "lb-how-to-play";

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        gallery.Add(INTRO_PAGE, static () => RoutineRunner.Start(HubPopupGallery.Open<CollectionMetaLeaderboardIntroPopup>()), "The star leaderboard's intro, locked below its level");
        gallery.Add(OVERLAY_PAGE, static () => RoutineRunner.Start(HubPopupGallery.Open<StarLeaderboardOverlayIntroPopup>()), "The star leaderboard's start card");
        gallery.Add(HOW_TO_PAGE, static () => RoutineRunner.Start(HubPopupGallery.Open<CollectionMetaLeaderboardHowToPlayPopup>()), "How the star leaderboard works");
    }
}
