/*
 * Shows the event according to a snapshot of its state and times that ReadEvent takes from the
 * bridge. SetUpView turns the snapshot into a banner and theme load, a countdown and a button
 * look; it runs at opening and again when connectivity changes, while an elapsed countdown takes a
 * new snapshot and redoes only timer and button. Loads finish later, so a version number and the
 * released flag decide whether their result is still wanted. Each way out passes through Release,
 * which drops subscriptions, timers and loaded assets once.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Rendering;
using Managers;
using Ads;
using Tavrosa.Common_UI;
using WrenfieldEngine;
using Tavrosa.GameBoard;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using Wrenfield.Persistence;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;

/// <summary>
/// The stamp event's intro on the home screen: the theme's banner (while the ad banner sits on top), the event's
/// countdown, and one button whose look follows the state; in a running event it starts a level.
/// </summary>
public sealed class CollectionIntroPopup : SequencedPopup
{
    public const string THEME_TEXT = "Theme: {0}";
    public const string UNLOCK_LEVEL_TEXT = "<sprite name=SpriteAsset_14> Level {0}";
    public const string STARTS_IN_TEXT = "Starts In {0}";
    public const string ENDED_TEXT = "Ended";
    public const string START_TEXT = "Started";
    public const string LETS_GO_TEXT = "Let's Go!";
    public const string COMING_SOON_TEXT = "Coming Soon!";
    public const string NO_INTERNET_TEXT = "<sprite name=\"SpriteAsset_1\"> No Internet";
    public const string LETS_GO_KEY = "LetsGo";
    public const string STARTS_IN_KEY = "StartsIn";
    public const string COMING_SOON_KEY = "ComingSoon";
    public const string UNLOCKS_AT_KEY = "UnlocksAt";
    public const string NO_INTERNET_KEY = "NoInternet";
    public const string BANNER_FORMAT = "sp_banner_{0}";
    public const string TAG = "CollectionIntroPopup";

#pragma warning disable IDE1006, CA1051 // template fields
    public WFUIImage? topBannerImage;
    public WFUIText? themText;
    public ImageTextButtonController? letsGoCta;
    public CountDownTimer? countDownTimer;
    public CountDownTimer? countDownTimerOnCta;
#pragma warning restore IDE1006, CA1051

    private readonly Action _onCountdownElapsed;
    /// <summary>
    /// Held in a field because a lambda written anew at the unsubscribe would be a different
    /// delegate and leave the first attached.
    /// </summary>
    private readonly Action<bool> _onConnectivityChange;
    private GameModeManager? _gameModeManager;
    private long _eventStartTime;
    private long _eventEndTime;
    private StampCollectionEventState _eventState;
    private IStampCollectionEventBridge? _stampCollectionEventBridge;
    private IAssetProvider? _assetProvider;
    /// <summary>
    /// Owned by this popup from the end of its load until it is replaced or Release returns it.
    /// </summary>
    private Sprite? _topBannerSprite;
    private string _cachedPackAndPuzzleID = "";
    private string _cachedSeedAndAttemptNumber = "";
    private string _cachedPackID = "";
    private string _cachedPuzzleID = "";
    private StampCollectionUIConfig? _themeData;
    private StampsCollectionUIConfigManager? _stampsCollectionUIConfigManager;
    private bool _subscribed;
    /// <summary>
    /// Goes from false to true once and is not reset, so a released popup stays inert.
    /// </summary>
    private bool _released;
    /// <summary>
    /// Number of the latest set-up; a banner load carrying an older number is out of date.
    /// </summary>
    private int _setUpVersion;

    public CollectionIntroPopup()
    {
        _onCountdownElapsed = OnCountdownElapsed;
        _onConnectivityChange = _ => SetUpView();
    }

    /// <summary>The look the button was given at the last set-up.</summary>
    public string ButtonKey => letsGoCta?.GetButtonStateKey() ?? "";

    /// <summary>The last set-up's banner and theme load.</summary>
    public Task BannerLoad { get; private set; } = Task.CompletedTask;

    public override BaseScreen Initialize(object[] args)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _gameModeManager);
        DependencyProvider.TryGetInstanceAsSingle(out _stampCollectionEventBridge);
        DependencyProvider.TryGetInstanceAsSingle(out _stampsCollectionUIConfigManager);
        // Needs the bridge resolved above, and has to run before SetUpView, which works from the
        // values it stores.
        ReadEvent();
        DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
        // Guards against doubled handlers should Initialize run again on the same popup.
        if (!_subscribed)
        {
            if (countDownTimer != null) countDownTimer.OnTimerElapsed += _onCountdownElapsed;
            if (countDownTimerOnCta != null) countDownTimerOnCta.OnTimerElapsed += _onCountdownElapsed;
            ConnectionWrapper.OnInternetConnectivityChange += _onConnectivityChange;
            _subscribed = true;
        }

        // Taken at opening, so later records keep the ids of that moment even after OnClickPlay
        // has changed the game mode.
        _cachedPackAndPuzzleID = TrackingUtils.GetPackPuzzleId();
        _cachedSeedAndAttemptNumber = TrackingUtils.GetSeedIdAttemptNumber();
        _cachedPackID = TrackingUtils.GetPackId();
        _cachedPuzzleID = TrackingUtils.GetPuzzleId();
        SetUpView();
        return base.Initialize(args ?? []);
    }

    private void ReadEvent()
    {
        // Without a bridge the state is None, which the timer and the button both present as
        // ended.
        _eventState = _stampCollectionEventBridge?.GetEventState() ?? StampCollectionEventState.None;
        _eventStartTime = _stampCollectionEventBridge?.GetEventStartTime() ?? 0;
        _eventEndTime = _stampCollectionEventBridge?.GetEventEndTime() ?? 0;
    }

    private void SetUpView()
    {
        if (_released) return;
        int version = ++_setUpVersion;
        // The load is started but not awaited, so the timer and button below are set up without
        // waiting for assets.
        RunWhileAlive(() => BannerLoad = LoadBanner(version), GameEvents.LogException);
        SetUpTimer();
        SetUpCallToAction();
    }

    private async Task LoadBanner(int version)
    {
        string theme = _stampCollectionEventBridge?.GetEventThemeName() ?? "";
        bool onTop = DependencyProvider.TryGetInstanceAsSingle(out GameAdsManager ads) && ads != null && ads.IsBannerOnTop();
        if (onTop && _assetProvider != null)
        {
            Sprite? sprite = await _assetProvider.LoadAssetAsync<Sprite>(string.Format(CultureInfo.InvariantCulture, BANNER_FORMAT, theme));
            // The wait may outlast the popup or a newer set-up. If connectivity changes while load
            // 1 is running, load 2 raises the version to 2; load 1 then returns with version 1,
            // hands its sprite back and leaves the image to load 2.
            if (_released || version != _setUpVersion)
            {
                if (sprite != null) _assetProvider.ReleaseAsset(sprite);
                return;
            }

            // The sprite of an earlier set-up goes back before its reference is overwritten,
            // otherwise nobody could release it any more.
            if (_topBannerSprite != null) _assetProvider.ReleaseAsset(_topBannerSprite);
            _topBannerSprite = sprite;
            if (topBannerImage != null)
            {
                topBannerImage.image.sprite = sprite;
                // A banner that was not found hides the image instead of showing an empty one.
                topBannerImage.gameObject.SetActive(sprite != null);
            }
        }
        else
        {
            topBannerImage?.gameObject.SetActive(false);
        }

        // The theme is loaded once per popup; later set-ups refresh the banner only.
        if (_stampsCollectionUIConfigManager == null || _themeData != null) return;
        StampCollectionUIConfig? data = await _stampsCollectionUIConfigManager.GetThemeAsync(theme);
        // Release has already run and will not come again, so data arriving now must be returned
        // here.
        if (_released)
        {
            _stampsCollectionUIConfigManager.ReleaseData(data);
            return;
        }

        if (_themeData != null)
        {
            // A second set-up's load came back too: one is kept, the other returned.
            _stampsCollectionUIConfigManager.ReleaseData(data);
            return;
        }

        _themeData = data;
        // The theme's raw name stands in when there is no data or no header.
        themText?.SetText(THEME_TEXT, Translate(data?.EventPopupHeader ?? theme));
    }

    private void SetUpTimer()
    {
        if (countDownTimer == null) return;
        // Any countdown of an earlier set-up is dropped before the state decides what to show,
        // since some branches start no new one.
        countDownTimer.Dispose();
        switch (_eventState)
        {
            case StampCollectionEventState.Active:
                countDownTimer.gameObject.SetActive(true);
                countDownTimer.StartCountDown(_eventEndTime, null, Translate(ENDED_TEXT), false);
                break;
            case StampCollectionEventState.InActive:
                // An inactive event may lie ahead or be past. With start 1000 and end 2000, at 500
                // the timer counts to 1000; at 2000 it is hidden, as it is when no start time is
                // known.
                bool over = _eventStartTime == 0 || _eventEndTime <= WFUtil.GetCurrentTimestamp();
                countDownTimer.gameObject.SetActive(!over);
                if (!over) countDownTimer.StartCountDown(_eventStartTime, null, Translate(START_TEXT), false);
                break;
            case StampCollectionEventState.Locked:
                countDownTimer.gameObject.SetActive(false);
                break;
            default:
                countDownTimer.gameObject.SetActive(true);
                countDownTimer.SetTextRaw(Translate(ENDED_TEXT));
                break;
        }
    }

    private void SetUpCallToAction()
    {
        if (letsGoCta == null) return;
        // Off by default: only the Active branch turns interaction back on, so each other look,
        // offline included, stays untappable.
        letsGoCta.SetButtonInteraction(false);
        countDownTimerOnCta?.Dispose();
        // Being offline outranks the event state, so even a running event cannot be entered from
        // here.
        if (!ConnectionWrapper.IsInternetConnected(false))
        {
            SetLook(ButtonState.Deactivated, NO_INTERNET_KEY, NO_INTERNET_TEXT);
            return;
        }

        switch (_eventState)
        {
            // Counts down only while the start is still ahead: with a start of 1000, time 999
            // gives "Starts In" and time 1000 falls through to the "Coming Soon!" case below.
            case StampCollectionEventState.InActive when _eventStartTime != 0 && _eventStartTime > WFUtil.GetCurrentTimestamp():
                SetLook(ButtonState.Deactivated, STARTS_IN_KEY, null);
                countDownTimerOnCta?.StartCountDown(_eventStartTime, Translate(STARTS_IN_TEXT), Translate(START_TEXT), false);
                break;
            case StampCollectionEventState.InActive:
                SetLook(ButtonState.Deactivated, COMING_SOON_KEY, COMING_SOON_TEXT);
                break;
            case StampCollectionEventState.Locked:
                SetLook(ButtonState.Deactivated, UNLOCKS_AT_KEY, null);
                // The fallback 45 repeats UNLOCK_LEVEL of StampCollectionEventGameBridge and has
                // to change along with it.
                letsGoCta.SetButtonLabel(UNLOCK_LEVEL_TEXT, (_stampCollectionEventBridge?.GetEventUnlockLevel() ?? 45).ToString(CultureInfo.InvariantCulture));
                break;
            case StampCollectionEventState.Active:
                letsGoCta.SetButtonInteraction(true);
                SetLook(ButtonState.Active, LETS_GO_KEY, LETS_GO_TEXT);
                break;
            default:
                SetLook(ButtonState.Deactivated, COMING_SOON_KEY, ENDED_TEXT);
                break;
        }
    }

    private void SetLook(ButtonState state, string key, string? label)
    {
        letsGoCta?.SetButtonState(state, key);
        // A null label leaves the text to the caller: the timer on the button writes the start
        // countdown, and the locked look adds its level number.
        if (label != null) letsGoCta?.SetButtonLabel(label);
        Debug.Log(TAG + ": look " + key);
    }

    private void OnCountdownElapsed()
    {
        // The state may have moved on when the time ran out, for example from InActive to Active,
        // so it is read again before anything is redrawn. The banner and theme are left as they
        // are.
        ReadEvent();
        SetUpTimer();
        SetUpCallToAction();
    }

    public void OnClickPlay()
    {
        if (_released) return;
        SendTracking("continue");
        // The tap is tracked in each state, but only a running event goes on to a level.
        if (_eventState != StampCollectionEventState.Active) return;
        // Releasing first makes a second tap return at the top, so the level screen is not opened
        // twice.
        Release();
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["home", true]);
        CheckHide();
    }

    public void OnClickClose()
    {
        if (_released) return;
        SendTracking("cross");
        Release();
        CheckHide();
    }

    public override void HardwareBackButtonPressed() => OnClickClose();

    public override bool CheckHide()
    {
        // Covers closings that come through neither button; after a click it finds the work
        // already done.
        Release();
        return base.CheckHide();
    }

    private void Release()
    {
        if (_released) return;
        // Set before anything is given back, so a load still under way sees it and returns its own
        // result.
        _released = true;
        if (_subscribed)
        {
            ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivityChange;
            if (countDownTimer != null) countDownTimer.OnTimerElapsed -= _onCountdownElapsed;
            if (countDownTimerOnCta != null) countDownTimerOnCta.OnTimerElapsed -= _onCountdownElapsed;
            _subscribed = false;
        }

        countDownTimer?.Dispose();
        countDownTimerOnCta?.Dispose();
        // Returned to the manager that loaded it; clearing the reference afterwards keeps it from
        // being returned twice.
        if (_themeData != null) _stampsCollectionUIConfigManager?.ReleaseData(_themeData);
        _themeData = null;
        if (_topBannerSprite != null) _assetProvider?.ReleaseAsset(_topBannerSprite);
        _topBannerSprite = null;
    }

    /// <summary>
    /// Last resort for a popup destroyed without being hidden.
    /// </summary>
    protected override void OnDestroy() => Release();

    // ---------- tracking ----------

    private Tracking Record(string family)
    {
        // Locked and inactive events are recorded with separate pack and puzzle ids, the state's
        // name and the time left; other states use the combined ids and the current theme and
        // event id.
        bool upcoming = _eventState is StampCollectionEventState.Locked or StampCollectionEventState.InActive;
        return upcoming
            ? new Tracking(DIALOG_KINGDOM, _cachedPackID, _cachedPuzzleID, "stamps_event_locked", family, _eventState.ToString(), StampCollectionTrackingUtils.GetUpcomingEventIDAndTimeLeft())
            : new Tracking(DIALOG_KINGDOM, _cachedPackAndPuzzleID, _cachedSeedAndAttemptNumber, "stamps_event_intro", family, "", TrackingUtils.GetCollectionsThemeIdEventId());
    }

    private void SendTracking(string family) => Track.TrackCounter(Record(family), "");

    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");

    internal static string Translate(string key) => LocalisationManager.Instance.TranslateText(key);
}
