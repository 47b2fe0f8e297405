/*
 * Shows the event before the player joins it and redraws itself when the event's start time
 * arrives. Initialize finds the manager and asset provider and calls RefreshPopupView, which reads
 * the event state, picks the button's look, starts the matching countdown and begins loading the
 * banner and hero. Where a start time is known, a registration with TimeManager leads back into
 * RefreshPopupView at that time. The load version ties the asynchronous loads to the latest
 * refresh, and CheckHide raises it once more, so a load that finishes late creates nothing.
 * CheckHide also gives back the assets, the registration and the countdowns.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Assets;
using Wrenfield.Localisation.Runtime;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.LevelStreakEvent;
using Tavrosa.LevelStreakEvent.LevelStreakStateViewHandler;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Popup.LevelStreakEvent;

/// <summary>
/// The level streak before the player opts in: the theme's banner and hero, the window's countdown and one button
/// whose look follows the state (locked at a level, starting soon, coming soon, no internet, or Start).
/// </summary>
public sealed class LevelStreakEventIntroPopup : SequencedPopup
{
    public const string HERO_IMAGE = "pf_LevelStreakEvent_HeroImage";
    public const string LEVEL_STREAK_EVENT_BANNER = "pf_LevelStreakEvent_Banner";
    public const string EVENT_UNLOCKS_AT_BUTTON_LABLE = "Level {0}";
    public const string UNLOCK_SPRITE = "<sprite name=\"SpriteAsset_14\"> ";
    public const string STARTS_IN_PATTERN = " {0}";
    public const string UNLOCKS_AT_KEY = "Unlocks At";
    public const string STARTS_IN_KEY = "StartsIn";
    public const string COMING_SOON_KEY = "ComingSoon";
    public const string NO_INTERNET_KEY = "NoInternet";
    public const string START_KEY = "Start";
    public const string LETS_GO_KEY = "LetsGo";
    public const string BANNER_MISSING = "Error in loading intro popup banner.";
    public const string HERO_MISSING = "Error in loading intro popup Hero image.";
    public const string TAP_ORDER = "strea_event_intro_tap";
    public const string ORDER_PLAYED = "streak_event_intro";
    public const string ORDER_LOCKED = "streak_event_locked";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<DoTweenAnimationSequencer> elementsIn = [];
    public List<DoTweenAnimationSequencer> elementsOut = [];
    public CountDownTimer? countDownTimer;
    public ImageTextButtonController? button;
    public CountDownTimer? buttonTimerLable;
    public Transform? bannerHolder;
    public Transform? heroHolder;
    public LevelStreakEventObjectSetActiveStateViewHandler? timerStateViewHandler;
    public LevelStreakEventObjectSetActiveStateViewHandler? infoStateViewHandler;
#pragma warning restore IDE1006, CA1051

    private readonly Action _onTimeForEventStart;
    private LevelStreakEventManager? _levelStreakEventManager;
    private LevelStreakEventAssetProvider? _levelStreakEventAssetProvider;
    /// <summary>
    /// The time and callback are kept together because unregistering needs the same pair that was
    /// registered; (0, null) means that nothing is registered.
    /// </summary>
    private (long Time, Action? Callback) _timerRegisterNewEventStart;
    private string _eventId = "";
    private IList<ObjectTemplate>? _banner;
    private IList<ObjectTemplate>? _hero;
    private GameObject? _bannerInstance;
    private GameObject? _heroInstance;
    private bool _closed;
    /// <summary>
    /// Raised by each refresh and by closing. A load compares its own number with this after every
    /// wait and stops if they differ.
    /// </summary>
    private int _loadVersion;

    public LevelStreakEventIntroPopup() => _onTimeForEventStart = OnTimeForEventStartComplete;

    /// <summary>The look the button was given at the last refresh.</summary>
    public string ButtonKey => button?.GetButtonStateKey() ?? "";

    public bool HasStartRegistration => _timerRegisterNewEventStart.Time >= 1 && _timerRegisterNewEventStart.Callback != null;

    /// <summary>The last refresh's banner and hero load.</summary>
    public Task ViewLoad { get; private set; } = Task.CompletedTask;

    public override BaseScreen Initialize(object[] args)
    {
        _levelStreakEventManager ??= Bound<LevelStreakEventManager>();
        // Recorded on opening, before the state is looked at, so it counts as shown whichever look
        // the button gets.
        _levelStreakEventManager?.SetIntroPopupShown();
        _levelStreakEventAssetProvider = Bound<LevelStreakEventAssetProvider>();
        RefreshPopupView();
        return base.Initialize(args ?? []);
    }

    public void RefreshPopupView()
    {
        // Without a manager there is no state to draw, so the button, countdowns and art are all
        // left as they were.
        if (_levelStreakEventManager is not { } manager) return;
        _eventId = manager.GetActiveEventID();
        // Being offline overrides the look in every state: the button is deactivated and reads
        // NoInternet, and neither the unlock level nor the start countdown is set up.
        bool online = ConnectionWrapper.IsInternetConnected(false);
        LevelStreakEventState state = manager.GetActiveEventState(false);
        switch (state)
        {
            case LevelStreakEventState.Locked:
                SetLook(ButtonState.Deactivated, online ? UNLOCKS_AT_KEY : NO_INTERNET_KEY);
                if (online)
                {
                    // The manager's unlock level is shown one higher: a value of 19 reads as
                    // "Level 20", with the lock sprite's tag in front.
                    string level = string.Format(CultureInfo.InvariantCulture, Translate(EVENT_UNLOCKS_AT_BUTTON_LABLE), manager.GetUnlockLevel() + 1);
                    button?.label?.SetTranslatedText(UNLOCK_SPRITE + level);
                }

                break;
            case LevelStreakEventState.FirstTimeUnlock:
                // The next event's data decides between a countdown to its start and a plain
                // "coming soon" look. Only the first registers for the start time, so the second
                // does not refresh by itself.
                if (manager.GetNextEventData() is { } next)
                {
                    SetLook(ButtonState.Deactivated, online ? STARTS_IN_KEY : NO_INTERNET_KEY);
                    if (online)
                    {
                        // A refresh can come while the last countdown is still running, so that
                        // one is ended before the new one starts.
                        buttonTimerLable?.Dispose();
                        buttonTimerLable?.StartCountDown(next.StartTime, Translate(LevelStreakEventIconViewHandler.STARTS_IN) + STARTS_IN_PATTERN, null, false);
                        RegisterForStart(next.StartTime);
                    }
                }
                else
                {
                    SetLook(ButtonState.Deactivated, online ? COMING_SOON_KEY : NO_INTERNET_KEY);
                }

                break;
            // Every state other than Locked and FirstTimeUnlock lands here and is treated as an
            // event with an end time to count down to. The experiment changes only which of two
            // labels the active button carries.
            default:
                countDownTimer?.Dispose();
                countDownTimer?.StartCountDown(manager.GetActiveEventEndTime(), null, null, false);
                if (online) SetLook(ButtonState.Active, EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable() ? START_KEY : LETS_GO_KEY);
                else SetLook(ButtonState.Deactivated, NO_INTERNET_KEY);
                break;
        }

        timerStateViewHandler?.UpdateState((int)state);
        infoStateViewHandler?.UpdateState((int)state);
        // The load is not awaited, so the look and countdown are in place before the art arrives.
        // ViewLoad lets a caller wait for it, and exceptions go to GameEvents.LogException.
        ViewLoad = LoadView(++_loadVersion);
        MainThread.Forget(ViewLoad, GameEvents.LogException);
    }

    private void SetLook(ButtonState state, string key)
    {
        button?.SetButtonState(state, key);
        Debug.Log("LevelStreakEventIntroPopup: look " + key);
    }

    private void RegisterForStart(long time)
    {
        // Dropping the earlier registration first means a repeated refresh leaves one callback
        // waiting, not one per refresh.
        UnregisterStart();
        if (TimeManager.Instance is not { } clock) return;
        clock.RegisterForTimeComplete(time, _onTimeForEventStart);
        _timerRegisterNewEventStart = (time, _onTimeForEventStart);
    }

    private void UnregisterStart()
    {
        if (!HasStartRegistration) return;
        TimeManager.Instance?.UnregisterForTimeComplete(_timerRegisterNewEventStart.Time, _timerRegisterNewEventStart.Callback!);
        _timerRegisterNewEventStart = (0, null);
    }

    private async Task LoadView(int version)
    {
        if (_levelStreakEventAssetProvider is not { } assets) return;
        // Asks for the main popup's assets ahead of time, on each refresh, even when the banner
        // and hero are already in place.
        assets.PreLoadPopupAssets();
        if (_bannerInstance != null && _heroInstance != null) return;
        string label = LevelStreakEventAssetProvider.IntroLabel;
        if (_bannerInstance == null)
        {
            IList<ObjectTemplate>? banner = await assets.GetAssets<ObjectTemplate>(LEVEL_STREAK_EVENT_BANNER, label);
            // The popup may have closed or refreshed during the wait. If a second refresh starts
            // load 2 while load 1 is waiting, load 1 stops here and only load 2 places a banner.
            if (!IsAlive || version != _loadVersion) return;
            if (banner is not { Count: > 0 })
            {
                Debug.LogError(BANNER_MISSING);
                // The popup does not stay open without its art: a missing banner or hero logs an
                // error and closes it.
                CheckHide();
                return;
            }

            // The loaded list is kept beside the instance because Release needs both: one to
            // destroy, the other to hand back to the provider.
            _banner = banner;
            _bannerInstance = banner[0].Instantiate(bannerHolder);
        }

        if (_heroInstance == null)
        {
            IList<ObjectTemplate>? hero = await assets.GetAssets<ObjectTemplate>(HERO_IMAGE, label);
            if (!IsAlive || version != _loadVersion) return;
            if (hero is not { Count: > 0 })
            {
                Debug.LogError(HERO_MISSING);
                CheckHide();
                return;
            }

            _hero = hero;
            _heroInstance = hero[0].Instantiate(heroHolder);
        }
    }

    public void OnTimeForEventStartComplete()
    {
        buttonTimerLable?.Dispose();
        // Clears the stored pair before the refresh, which reads the state again and may register
        // a new start time.
        UnregisterStart();
        RefreshPopupView();
    }

    public void OnClickLetsGoButton()
    {
        if (_closed) return;
        // Sent before the state changes, so the record describes the event as the player saw it
        // when pressing.
        SendTracking("continue");
        Track.TrackCounter(LevelStreakEventManager.TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "streak_event_start", "new", "", _eventId);
        // The main popup reads the state as it initialises, so Started has to be written before
        // that popup is shown.
        _levelStreakEventManager?.SetActiveLevelStreakEventState(LevelStreakEventState.Started);
        WFScreenManager.ShowPopup<LevelStreakEventPopup>([]);
        CheckHide();
    }

    public void OnClickInfoButton()
    {
        if (_closed) return;
        SendTracking("info");
        // The rules popup records the same thing when it initialises. This popup stays open
        // beneath it.
        _levelStreakEventManager?.SetHowToPlayPopupShown();
        WFScreenManager.ShowPopup<LevelStreakEventHowToPlay>([]);
    }

    public void OnClickCloseButton()
    {
        if (_closed) return;
        SendTracking("cross");
        CheckHide();
    }

    public void TrackTap(string tapInfo) =>
        Track.TrackCounter("debug", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TAP_ORDER, "", tapInfo, "");

    public override void IntroAnimation()
    {
        // The elements are started and not waited for; the base animation alone decides when the
        // intro is over.
        foreach (DoTweenAnimationSequencer element in elementsIn) element.Play();
        base.IntroAnimation();
    }

    public override void OutroAnimation(Action onComplete)
    {
        foreach (DoTweenAnimationSequencer element in elementsOut) element.Play();
        base.OutroAnimation(onComplete);
    }

    public override bool CheckHide()
    {
        if (_closed) return false;
        // Set before the clean-up, so a second call returns false and the button handlers ignore
        // further presses.
        _closed = true;
        _loadVersion++;
        Release(ref _heroInstance, ref _hero);
        Release(ref _bannerInstance, ref _banner);
        UnregisterStart();
        buttonTimerLable?.Dispose();
        countDownTimer?.Dispose();
        return base.CheckHide();
    }

    /// <summary>
    /// Skips an instance that is already destroyed or about to be, and clears both references so
    /// that a later call finds nothing left to release.
    /// </summary>
    private void Release(ref GameObject? instance, ref IList<ObjectTemplate>? loaded)
    {
        if (instance != null && !instance.destroyed && !instance.destroyPending) GameObject.Destroy(instance);
        if (loaded != null) _levelStreakEventAssetProvider?.ReleaseAsset(loaded);
        instance = null;
        loaded = null;
    }

    public override void HardwareBackButtonPressed() => OnClickCloseButton();

    // ---------- tracking ----------

    private Tracking Record(string family)
    {
        LevelStreakEventManager? manager = _levelStreakEventManager;
        // With no manager the record counts as EventPlayed, with the event ID left by the last
        // refresh, or an empty one.
        EventFeatureState feature = manager?.GetEventFeatureState() ?? EventFeatureState.EventPlayed;
        bool played = feature == EventFeatureState.EventPlayed;
        string species = played ? _eventId : "";
        if (feature == EventFeatureState.EventFirstTimeUnlocked && manager?.GetNextEventData() is { } next)
        {
            // The suffix is the current time minus the start time, so it is negative before the
            // start: start 1000 and now 940 give the event's ID followed by "_-60".
            species = next.EventId + "_" + (WFUtil.GetCurrentTimestamp() - next.StartTime).ToString(CultureInfo.InvariantCulture);
        }

        string genus = feature switch { EventFeatureState.EventLocked => "locked", EventFeatureState.EventFirstTimeUnlocked => "inactive", _ => "" };
        return new Tracking(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), played ? ORDER_PLAYED : ORDER_LOCKED, family, genus, species);
    }

    private void SendTracking(string family) => Track.TrackCounter(Record(family), "");

    /// <summary>
    /// The delegate builds its record when called, so it reports the feature state of that moment
    /// and not of this assignment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");

    internal static string Translate(string key) => LocalisationManager.Instance.TranslateText(key);

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T bound) ? bound : null;
}
