/*
 * Shows the rules and marks them as shown as soon as it is initialised, not when the player
 * leaves. The buttons and the back key go through Close, which records the way out and calls
 * CheckHide; a direct CheckHide skips that record but still runs the caller's action.
 */
using common_infra.ScreenManager;
using Tavrosa.Common_UI;
using WrenfieldEngine;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;

/// <summary>The stamp event's rules: match tokens, fill the bar for a box, complete the set. Its close action runs on every way out.</summary>
public sealed class CollectionHowToPlayPopup : SequencedPopup
{
    private Action? _onPopupClose;
    private bool _closed;

    public override BaseScreen Initialize(object[] args)
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge)) bridge?.SetHowToPlayShown();
        // The close action is optional: missing arguments or another type leave it null.
        _onPopupClose = args is { Length: > 0 } ? args[0] as Action : null;
        _closed = false;
        return base.Initialize(args ?? []);
    }

    public void OnClickContinue() => Close("continue");

    public void OnClickCross() => Close("cross");

    public override void HardwareBackButtonPressed() => OnClickCross();

    private void Close(string family)
    {
        // A second tap while the popup is closing is neither tracked nor handled again.
        if (_closed) return;
        Track.TrackCounter(Record(family), "");
        CheckHide();
    }

    /// <summary>Any way out, tracked or not, runs the close action once.</summary>
    public override bool CheckHide()
    {
        _closed = true;
        var close = _onPopupClose;
        // Cleared before the call, so an action that leads back into CheckHide cannot run itself a
        // second time.
        _onPopupClose = null;
        close?.Invoke();
        return base.CheckHide();
    }

    private static Tracking Record(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "stamps_event_info", family, "", TrackingUtils.GetCollectionsThemeIdEventId());

    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");
}
