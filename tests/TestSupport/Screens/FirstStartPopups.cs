using common_infra.ScreenManager;
using Tavrosa.Popup;
using Kiln;

namespace TestSupport.Screens;

/// <summary>What a player does with the popups a new player's early levels show by themselves.</summary>
public static class FirstStartPopups
{
    private static readonly HostLocal<HowToPlayPopup?> _continuedSlot = new();
    private static ref HowToPlayPopup? _continued => ref _continuedSlot.Value;

    /// <summary>
    /// Continues from the how-to-play popup that a new player's second level opens before play, once it is fully
    /// open and only once for that popup; true when it did. Meant to be called from a wait's condition each frame.
    /// </summary>
    public static bool ContinueHowToPlay()
    {
        if (WFScreenManager.IsScreenChangeInProgress() || WFScreenManager.GetTopMostBaseScreen() is not HowToPlayPopup popup) return false;
        if (ReferenceEquals(popup, _continued)) return false;
        _continued = popup;
        popup.OnClickContinue();
        return true;
    }

    /// <summary>Closes with its cross a watch-to-earn offer the board opened before play (a retried level's extra slot); false when none is open.</summary>
    public static bool CloseWatchToEarnOffer()
    {
        var top = WFScreenManager.GetTopMostTweenedScreen();
        var offer = top?.Popups.OfType<Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup.PuzzleWatchToEarnPopup>().FirstOrDefault(p => !p.IsClosing);
        if (offer == null || WFScreenManager.IsScreenChangeInProgress()) return false;
        offer.OnClickCross();
        return true;
    }
}
