namespace Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;

/// <summary>Where the watch-to-earn popup was opened from.</summary>
public enum WatchToEarnViewSourceType
{
    GAME_START = 0,
    STORE_CLOSE = 1,
}
