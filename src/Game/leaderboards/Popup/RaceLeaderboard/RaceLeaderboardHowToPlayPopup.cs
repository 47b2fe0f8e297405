using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Common_UI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>
/// The race's rules. Opening it records that the player has seen them; however it closes, the close record goes
/// first and the opener's callback runs once before it hides.
/// </summary>
public sealed class RaceLeaderboardHowToPlayPopup : SequencedPopup
{
    public const string TRACK_ORDER = "gallorun_info";
    public const string CROSS = "cross";
    public const string CONTINUE = "continue";

    private string _eventRaceId = "";
    private Action? _onPopupClose;

    public string EventRaceId => _eventRaceId;

    public override BaseScreen Initialize(object[] args)
    {
        args ??= [];
        _eventRaceId = args.Length > 0 ? args[0] as string ?? "" : "";
        _onPopupClose = args.Length > 1 ? args[1] as Action : null;
        if (DependencyProvider.TryGetInstanceAsSingle(out RaceLeaderboardProgressionBlobManager store)) store?.SetHowToPlayPopupShown(true);
        return base.Initialize(args);
    }

    public void OnClickCross() => Close(CROSS);

    public void OnClickContinue() => Close(CONTINUE);

    /// <summary>A tap anywhere on the popup counts as continue.</summary>
    public void OnPointerClick() => Close(CONTINUE);

    private void Close(string action)
    {
        if (IsClosing || !IsAlive) return;
        Track.TrackCounter(Record(action), "");
        CheckHide();
    }

    public override void Hide()
    {
        Action? onClose = _onPopupClose;
        _onPopupClose = null;
        onClose?.Invoke();
        base.Hide();
    }

    private Tracking Record(string action) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_ORDER, action, null, _eventRaceId);

    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");
}
