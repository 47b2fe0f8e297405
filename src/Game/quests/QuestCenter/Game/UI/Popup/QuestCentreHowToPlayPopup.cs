/*
 * Shows the quest centre's how-to-play page and reports its view, close and button taps to
 * tracking. Initialize builds the tracking suffix that the events share. Both button handlers pass
 * through one flag, so a double tap, or a tap on each button, is tracked and hides the popup only
 * once per showing.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.QuestCenter.Game.UI.Popup;

/// <summary>How the quest centre works, one page: quests earn water, water grows the plant and opens boxes, the whole day adds coins.</summary>
public class QuestCentreHowToPlayPopup : SequencedPopup
{
    public const string TRACK_ORDER = "qc_info";

    private string _trackS = "";
    private bool _closed;

    public override BaseScreen Initialize(object[] parameters)
    {
        QuestCenterFacade? facade = DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade bound) ? bound : null;
        // Joins quest id and day, so id "abc" on day 3 gives "abc_3"; with no bound facade it is
        // "_0".
        _trackS = (facade?.GetWeeklyQuestID() ?? "") + "_" + (facade?.GetCurrentDay() ?? 0).ToString(CultureInfo.InvariantCulture);
        _closed = false;
        return base.Initialize(parameters ?? []);
    }

    public void OnClickContinue()
    {
        if (_closed) return;
        _closed = true;
        SendTracking("continue");
        CheckHide();
    }

    public void OnCloseButtonClicked()
    {
        if (_closed) return;
        _closed = true;
        SendTracking("cross");
        CheckHide();
    }

    public void SendTracking(string trackF) => Track.TrackCounter(GetBaseTracking(trackF), "");

    private Tracking GetBaseTracking(string trackF) => new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, trackF, "", _trackS, "", "");

    /// <summary>
    /// The event is built when the delegate is invoked, so it carries the _trackS of that moment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => GetBaseTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetBaseTracking("close");
}
