using Core;
using Signals;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup.PopupViews;

/// <summary>The rack's extra slot for a video at the start of a retried level; the board opens it as if the power-up were used.</summary>
public sealed class ExtraSlotWatchToEarnView : IWatchToEarnView
{
    public const string HEADER = "Unlock Extra Slot";
    public const string DESCRIPTION = "Get an extra slot at the start of this level.";
    public const string TRACK_O = "extra_slot_w2e";

    public (string Format, object[] Arguments) GetViewDescription() => (DESCRIPTION, []);

    public void GrantReward(Action onPopupClose)
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus)) bus?.Fire(new GameBoardSignals.SignalPlayPowerUp(PowerUpType.ExtraSlotPowerUp, true));
        onPopupClose();
    }

    public GameRewardType GetRewardType() => GameRewardType.EXTRA_SLOT;

    public string GetViewHeader() => HEADER;

    public string GetTrackO() => TRACK_O;

    public bool ShouldEnableW2ECap() => false;

    public string GetTrackG() => "";
}
