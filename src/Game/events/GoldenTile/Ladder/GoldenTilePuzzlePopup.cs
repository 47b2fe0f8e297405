/*
 * Explains the golden tiles once over a level and runs a given step as it closes. Initialize reads
 * the step and the event id from its parameters and starts the pause, after which OnClickContinue
 * accepts taps. Both ways of closing track their own event and meet in Dispose, which lets the
 * closing work run once only.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using WrenfieldEngine;

namespace Tavrosa.GoldenTile;

/// <summary>
/// The golden tiles' first explanation over a level: taps are ignored for a pause, then a tap anywhere closes it;
/// the close button closes it at once. The given step runs as it closes.
/// </summary>
public sealed class GoldenTilePuzzlePopup : PopupScreen
{
    public const float PAUSE_SECONDS = 2f;
    public const string TRACK_O = "golden_tile_ftue";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GameObject? tapToContinueText;
    public DoTweenAnimationSequencer? inSequence;
    public DoTweenAnimationSequencer? outTween;
#pragma warning restore IDE1006, CA1051

    private Action? _onPopupClose;
    private int _goldenTileEventId;
    private bool _isInteractable;
    private Routine? _pause;
    private bool _closed;

    public bool IsInteractable => _isInteractable;

    public override BaseScreen Initialize(object[] parameters)
    {
        _isInteractable = false;
        _onPopupClose = parameters.Length > 0 ? parameters[0] as Action : null;
        string id = parameters.Length > 1 ? parameters[1] as string ?? "" : "";
        // A missing or unreadable id becomes 0: "12" gives 12, "abc" gives 0. The number is used
        // only in tracking.
        _goldenTileEventId = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? number : 0;
        tapToContinueText?.SetActive(true);
        _pause = StartRoutine(Pause());
        return base.Initialize(parameters);
    }

    private IEnumerator Pause()
    {
        yield return new WaitForSeconds(PAUSE_SECONDS);
        // Cleared as the pause ends, so Dispose stops only a routine that is still waiting, as
        // when the close button is used within the first 2 seconds.
        _pause = null;
        _isInteractable = true;
    }

    public void OnClickContinue()
    {
        // The tap needs the pause to be over, unlike the close button, which checks only that the
        // popup has not closed yet.
        if (!_isInteractable || _closed) return;
        Track.TrackCounter(Record("continue"), "");
        Dispose();
    }

    public void OnCloseButtonClicked()
    {
        if (_closed) return;
        Track.TrackCounter(Record("cross"), "");
        Dispose();
    }

    public void Dispose()
    {
        if (_closed) return;
        // Set before the callback runs, so a callback that leads back into Dispose returns at the
        // guard instead of closing twice.
        _closed = true;
        if (_pause != null) StopRoutine(_pause);
        _pause = null;
        Action? done = _onPopupClose;
        _onPopupClose = null;
        done?.Invoke();
        CheckHide();
    }

    public override void IntroAnimation()
    {
        inSequence?.Play();
        base.IntroAnimation();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (outTween == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        // The base outro, and with it onComplete, waits for the tween to end. The listener is
        // added before Play, so even a tween that ends at once is heard.
        outTween.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        outTween.Play();
    }

    private Tracking Record(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_O, family, "puzzle", _goldenTileEventId.ToString(CultureInfo.InvariantCulture));

    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");
}
