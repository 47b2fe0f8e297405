using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTile;

/// <summary>How the golden tile event works; continue or close hide it once its out-sequence has played.</summary>
public sealed class GoldenTileHowToPlayPopup : SequencedPopup
{
    public const string TRACK_O = "golden_tile_info";

    private bool _closed;

    public void OnClickContinue() => Close("continue");

    public void OnCloseButtonClicked() => Close("cross");

    private void Close(string family)
    {
        if (_closed) return;
        _closed = true;
        Track.TrackCounter(Record(family), "");
        CheckHide();
    }

    private static Tracking Record(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_O, family, "",
            DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController controller) && controller != null ? controller.GetEventID() : "");

    public override void SetViewTracking() => ViewDelegate = static () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = static () => Record("close");
}
