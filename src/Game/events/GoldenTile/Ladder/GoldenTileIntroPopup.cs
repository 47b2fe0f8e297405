using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GameBoard;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using Wrenfield.Persistence;

namespace Tavrosa.GoldenTile;

/// <summary>
/// The golden tile event before or while it runs: what it is, its countdown, and one call-to-action whose look
/// follows the state (no internet, starting soon, coming soon, unlocking at a level, or Let's Go into a level).
/// </summary>
public sealed class GoldenTileIntroPopup : SequencedPopup
{
    public const int GOLDEN_TILE_UNLOCK_LEVEL = 10;
    public const string UNLOCK_LEVEL_TEXT = "<sprite name=SpriteAsset_14> Unlocks At Level {0}";
    public const string STARTS_IN_TEXT = "Starts In {0}";
    public const string ENDED_TEXT = "Ended";
    public const string START_TEXT = "Started";
    public const string DESCRIPTION_TEXT = "Collect Golden Tiles to win rewards!\nComplete for the grand prize!";
    public const string TITLE_TEXT = "SUNMARCH";
    public const string LETS_GO_TEXT = "Let's Go!";
    public const string COMING_SOON_TEXT = "Coming Soon!";
    public const string NO_INTERNET_TEXT = "<sprite name=\"SpriteAsset_1\"> No Internet";
    public const string NO_INTERNET_KEY = "NoInternet";
    public const string STARTS_IN_KEY = "StartsIn";
    public const string COMING_SOON_KEY = "ComingSoon";
    public const string UNLOCKS_AT_KEY = "Unlocks At";
    public const string LETS_GO_KEY = "LetsGo";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public ImageTextButtonController? letsGoCta;
    public CountDownTimer? countDownTimer;
    public CountDownTimer? countDownTimerOnCta;
    public GameObject? infoButton;
    public WFUIText? descriptionText;
    public WFUIText? headerText;
#pragma warning restore IDE1006, CA1051

    private GoldenTileEventState _eventState;
    private long _startTime;
    private long _endTime;
    private GameModeManager? _gameModeManager;
    private GoldenTileGameController? _goldenTileGameController;
    private bool _closed;
    private Action<bool>? _onConnectivity;

    public string CtaKey => letsGoCta?.GetButtonStateKey() ?? "";

    public override BaseScreen Initialize(object[] args)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _goldenTileGameController);
        DependencyProvider.TryGetInstanceAsSingle(out _gameModeManager);
        _eventState = _goldenTileGameController?.GetGoldenTileEventState() ?? GoldenTileEventState.None;
        _startTime = _goldenTileGameController?.GetEventStartTimeStamp() ?? 0;
        _endTime = _goldenTileGameController?.GetEventEndTimeStamp() ?? 0;
        descriptionText?.SetText(DESCRIPTION_TEXT);
        headerText?.SetText(TITLE_TEXT);
        SetUpLetsGoCta();
        SetUpTimer();
        // The call-to-action's look depends on the connection while the intro shows.
        _onConnectivity ??= _ => SetUpLetsGoCta();
        ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivity;
        ConnectionWrapper.OnInternetConnectivityChange += _onConnectivity;
        return base.Initialize(args ?? []);
    }

    /// <summary>The call-to-action's look and whether the information button shows, for a state at a time.</summary>
    public static (string Key, bool Active, bool Info) CtaLook(bool online, GoldenTileEventState state, long start, long end, long now)
    {
        if (!online) return (NO_INTERNET_KEY, false, true);
        return state switch
        {
            GoldenTileEventState.InActive when start >= now && start != 0 => (STARTS_IN_KEY, false, true),
            GoldenTileEventState.Locked => (end >= now && start != 0 ? UNLOCKS_AT_KEY : COMING_SOON_KEY, false, false),
            GoldenTileEventState.Active or GoldenTileEventState.Unlocked or GoldenTileEventState.Completed => (LETS_GO_KEY, true, true),
            _ => (COMING_SOON_KEY, false, true),
        };
    }

    private void SetUpLetsGoCta()
    {
        bool online = ConnectionWrapper.IsInternetConnected();
        var (key, active, info) = CtaLook(online, _eventState, _startTime, _endTime, WFUtil.GetCurrentTimestamp());
        if (online) infoButton?.SetActive(info);
        letsGoCta?.SetButtonState(active ? ButtonState.Active : ButtonState.Deactivated, key);
        countDownTimerOnCta?.Dispose();
        if (!online)
        {
            letsGoCta?.SetButtonLabel(NO_INTERNET_TEXT);
        }
        else if (key == STARTS_IN_KEY)
        {
            countDownTimerOnCta?.StartCountDown(_startTime, LocalisationManager.Instance.TranslateText(STARTS_IN_TEXT), LocalisationManager.Instance.TranslateText(ENDED_TEXT), true);
        }
        else if (_eventState == GoldenTileEventState.Locked)
        {
            letsGoCta?.SetButtonLabel(UNLOCK_LEVEL_TEXT, GOLDEN_TILE_UNLOCK_LEVEL.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            letsGoCta?.SetButtonLabel(active ? LETS_GO_TEXT : COMING_SOON_TEXT);
        }
    }

    private void SetUpTimer()
    {
        if (countDownTimer == null) return;
        long now = WFUtil.GetCurrentTimestamp();
        switch (_eventState)
        {
            case GoldenTileEventState.InActive:
                if (_endTime >= now && _startTime != 0) countDownTimer.StartCountDown(_startTime, "", Translate(START_TEXT), false);
                else countDownTimer.gameObject.SetActive(false);
                break;
            case GoldenTileEventState.Locked:
                countDownTimer.gameObject.SetActive(false);
                break;
            default:
                countDownTimer.StartCountDown(_endTime, "", Translate(ENDED_TEXT), false);
                break;
        }
    }

    public void OnPlayButtonClicked()
    {
        if (_closed) return;
        Send("continue");
        countDownTimer?.Dispose();
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["home", true]);
        Close();
    }

    public void OnPlayButtonClickedInDisabledState()
    {
        if (!_closed) Send("continue");
    }

    public void OnInfoButtonClicked()
    {
        if (_closed) return;
        Send("info");
        WFScreenManager.ShowPopup<GoldenTileHowToPlayPopup>([]);
    }

    public void OnCloseButtonClicked()
    {
        if (_closed) return;
        Send("cross");
        countDownTimer?.Dispose();
        Close();
    }

    private void Close()
    {
        _closed = true;
        Unsubscribe();
        countDownTimerOnCta?.Dispose();
        CheckHide();
    }

    public override void HardwareBackButtonPressed() => OnCloseButtonClicked();

    // The out-sequence starts and the hide completes at once.
    public override void OutroAnimation(Action onComplete)
    {
        popupOut?.Play();
        onComplete();
    }

    public void Dispose() => countDownTimer?.Dispose();

    private void Unsubscribe()
    {
        if (_onConnectivity != null) ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivity;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        Dispose();
        countDownTimerOnCta?.Dispose();
        base.OnDestroy();
    }

    private Tracking Record(string family)
    {
        string eventId = _goldenTileGameController?.GetEventID() ?? "";
        string species = _eventState == GoldenTileEventState.InActive
            ? eventId + "_" + (_startTime - WFUtil.GetCurrentTimestamp()).ToString(CultureInfo.InvariantCulture)
            : eventId;
        string order = _eventState == GoldenTileEventState.Locked ? "golden_tile_locked" : "golden_tile_intro";
        return new Tracking(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), order, family, _eventState.ToString(), species);
    }

    private void Send(string family) => Track.TrackCounter(Record(family), "");

    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");

    private static string Translate(string key) => LocalisationManager.Instance.TranslateText(key);
}
