using System.Collections;
using Core;
using Kiln;
using Signals;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tutorial;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// What ends a tutorial step: a played tile (reported 0.3 s later), a tap anywhere or the auto-dismiss count of
/// whole seconds, or the end of play. One type is armed at a time; tearing down twice changes nothing.
/// </summary>
public class TutorialDismissal : Behaviour, IPointerClickHandler
{
    public const string USER_INVOKED = "user_invoked";
    public const string AUTO_DISMISS = "auto_dismiss";
    public const string GAMEPLAY_END = "gameplay_end";
    public const string NOT_PRESENT = "This dismissal type is not present.";
    public const float TILE_PLAY_WAIT = 0.3f;
    /// <summary>The debug log's line once a tap-anywhere step shows its label and takes taps.</summary>
    public const string TAP_TO_CONTINUE_SHOWN = "Tutorial tap to continue shown";

#pragma warning disable IDE1006 // template fields keep their authored names
    public GameObject? tapToContinueText;
#pragma warning restore IDE1006

    private DismissalType? _ongoingDismissalType;
    private Action<Tile?>? _onDismissalStarted;
    private Action<string>? _onDismissalCompleted;
    private int _timeElapsed;
    private float _autoDismissDelay;
    private SignalBus? _signalBus;
    private TimeManager.OnSecondComplete? _onSecond;
    private bool _tapsAccepted;
    // The first tile played already unregisters; the tear-down must not do it a second time.
    private bool _listeningForTiles;
    private Routine? _routine;

    /// <summary>Switches the popup canvas's taps on when tap-anywhere starts accepting them.</summary>
    public Action<bool>? SetPopupTaps { get; set; }

    /// <summary>The one-second clock; the game's time manager unless a check gives its own.</summary>
    public Func<TimeManager?> Clock { get; set; } = () => TimeManager.Instance;

    public DismissalType? OngoingDismissalType => _ongoingDismissalType;

    public bool IsTapToContinueShown => tapToContinueText != null && tapToContinueText.activeSelf;

    public void Initialise() => _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus) ? bus : null;

    public void SetupDismissal(DismissalType tutorialInfoDismissalType, Action<Tile?> onDismissalStarted, Action<string> onDismissalDone,
        float delayBeforeDismissal, float autoDismissDelay)
    {
        _ongoingDismissalType = tutorialInfoDismissalType;
        _onDismissalStarted = onDismissalStarted;
        _onDismissalCompleted = onDismissalDone;
        _autoDismissDelay = autoDismissDelay;
        switch (tutorialInfoDismissalType)
        {
            case DismissalType.PlayTileDismissalType:
            case DismissalType.OnAnyTileTap:
                _signalBus?.Register<GameBoardSignals.SignalTilePlayed>(OnTilePlayed);
                _listeningForTiles = true;
                break;
            case DismissalType.TapAnywhere:
                _routine = StartRoutine(ArmTapAnywhere(delayBeforeDismissal));
                break;
            case DismissalType.LevelEnd:
                _signalBus?.Register<GameBoardSignals.SignalGamePlayEnded>(OnGamePlayEnded);
                break;
            default:
                Debug.LogError(NOT_PRESENT);
                break;
        }
    }

    private IEnumerator ArmTapAnywhere(float delay)
    {
        if (delay > 0f)
        {
            HideTapToContinue();
            yield return new WaitForSeconds(delay);
        }

        _onSecond ??= OnSecond;
        Clock()?.RegisterForSecondComplete(_onSecond);
        ShowTapToContinue();
        _tapsAccepted = true;
        SetPopupTaps?.Invoke(true);
        Log.Debug("Tutorial", TAP_TO_CONTINUE_SHOWN);
    }

    private void OnSecond()
    {
        if (_ongoingDismissalType != DismissalType.TapAnywhere) return;
        _timeElapsed++;
        if (_autoDismissDelay > _timeElapsed) return;
        // One end per arming: the count stops until the step is torn down and the next one armed.
        if (_onSecond != null) Clock()?.UnregisterFromSecondComplete(_onSecond);
        Dismiss(AUTO_DISMISS);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The type is armed at once: a click that reaches the component during the delay counts too.
        if (_ongoingDismissalType == DismissalType.TapAnywhere) Dismiss(USER_INVOKED);
    }

    private void Dismiss(string reason)
    {
        _onDismissalStarted?.Invoke(null);
        _onDismissalCompleted?.Invoke(reason);
    }

    private void OnTilePlayed(GameBoardSignals.SignalTilePlayed signal)
    {
        StopListeningForTiles();
        _onDismissalStarted?.Invoke(signal.TilePlayed);
        _routine = StartRoutine(CompleteLater());
    }

    private void StopListeningForTiles()
    {
        if (!_listeningForTiles) return;
        _listeningForTiles = false;
        _signalBus?.Unregister<GameBoardSignals.SignalTilePlayed>(OnTilePlayed);
    }

    private IEnumerator CompleteLater()
    {
        yield return new WaitForSeconds(TILE_PLAY_WAIT);
        _onDismissalCompleted?.Invoke(USER_INVOKED);
    }

    private void OnGamePlayEnded(GameBoardSignals.SignalGamePlayEnded signal)
    {
        _onDismissalStarted?.Invoke(null);
        _onDismissalCompleted?.Invoke(GAMEPLAY_END);
    }

    public void TearDownDismissal()
    {
        switch (_ongoingDismissalType)
        {
            case null:
                return;
            case DismissalType.PlayTileDismissalType:
            case DismissalType.OnAnyTileTap:
                StopListeningForTiles();
                break;
            case DismissalType.TapAnywhere:
                _timeElapsed = 0;
                HideTapToContinue();
                SetPopupTaps?.Invoke(true);
                if (_onSecond != null) Clock()?.UnregisterFromSecondComplete(_onSecond);
                _tapsAccepted = false;
                break;
            case DismissalType.LevelEnd:
                _signalBus?.Unregister<GameBoardSignals.SignalGamePlayEnded>(OnGamePlayEnded);
                break;
            default:
                Debug.LogError(NOT_PRESENT);
                break;
        }

        StopRoutine(_routine);
        _routine = null;
        _ongoingDismissalType = null;
    }

    public bool TapsAccepted => _tapsAccepted;

    public void ShowTapToContinue() => tapToContinueText?.SetActive(true);

    public void HideTapToContinue() => tapToContinueText?.SetActive(false);

    public void Dispose() => TearDownDismissal();
}
