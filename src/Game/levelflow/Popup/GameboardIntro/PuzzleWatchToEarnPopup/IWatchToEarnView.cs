using Core;

namespace Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;

/// <summary>One offer of the watch-to-earn popup: its texts, tracking names, cap rule and grant.</summary>
public interface IWatchToEarnView
{
    (string Format, object[] Arguments) GetViewDescription();

    void GrantReward(Action onPopupClose);

    GameRewardType GetRewardType();

    string GetViewHeader();

    string GetTrackO();

    bool ShouldEnableW2ECap();

    string GetTrackG();
}
