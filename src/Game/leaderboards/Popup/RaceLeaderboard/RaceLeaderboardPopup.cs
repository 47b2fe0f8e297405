/*
 * Runs the race popup from opening to exit. Initialize fetches the managers; OnShowComplete waits
 * for a free screen, lets the automatic popups go first and then reaches SetUpRace, which reads
 * the race, builds the lanes, picks the look and starts the planes. SetupVisuals can run again
 * later and derives the look afresh from the stored race. The button handlers act on the live race
 * and leave through CheckHide, which sets _closed; steps that resume after a wait test that flag.
 * Finishing a lost or claimed race is queued in _onRaceFinished until the player leaves by the
 * cross or starts a new race.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using DS.CommonUI;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Managers;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.ParticleEffectSystem;
using Tavrosa.RaceLeaderboard;
using WFUI;
using WrenfieldEngine;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>
/// The race: five planes on their lanes, the time left, a description and hero picture, and one main button that
/// follows the race (claim, start the next race, go to the latest level, continue, or acknowledge the event's end).
/// A completed race is finished when the player leaves by the cross.
/// </summary>
public sealed class RaceLeaderboardPopup : PopupScreen
{
    public const string BUTTON_STATE_LABEL = "Level {0}";
    public const string RACE_OPT_IN_STATE_KEY = "LetsGo";
    public const string LEVEL_BUTTON_STATE_KEY = "LatestLevel";
    public const string REWARD_BUTTON_STATE_KEY = "Reward";
    public const string CONTINUE_BUTTON_STATE_KEY = "Continue";
    public const string OK_BUTTON_STATE_KEY = "Ok";
    public const string RACE_ACTIVE_TEXT = "Beat {0} levels before others to \n win amazing rewards!";
    // A one-level race reads "1 level", not "1 levels"; every other target keeps the text above.
    public const string RACE_ACTIVE_TEXT_ONE = "Beat {0} level before others to \n win amazing rewards!";
    public const string RACE_WON_TEXT = "Congratulations, you’ve won a reward.";
    public const string RACE_LOSE_TEXT = "You lost this race! Start a new one!";
    public const string EVENT_END_TEXT = "The event is over!";
    public const string COMPLETED_TEXT = "Completed";
    public const string WON_END_LABEL = "YOU WIN!";
    public const string LOST_END_LABEL = "RACE OVER";
    public const string HERO = "sp_Gallorun_LeaderBoard_MainImage";
    public const string HERO_COMPLETE = "sp_Gallorun_LeaderBoard_MainImage_Complete";
    public const string LOAD_FAILED = "Failed to load asset at ";
    public const string TAG = "RaceLeaderboardPopup";
    public const string NO_INTERNET = "no internet";
    public const string LANES = "lanes ";
    public const string TRACK_O_END = "gallorun_end";
    public const string TRACK_O_ACTIVE = "gallorun_active";
    public const string TRACK_REWARD_BOX = "reward_box";
    public const string TRACK_PLAYER_PROFILE = "player_profile";
    public const string TRACK_OPP_PROFILE = "opp_profile";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GameObject? closeButton;
    public ImageTextButtonController? latestLevelButton;
    public RaceLeaderboardPlayerViewController? raceLeaderboardPlayerViewController;
    public CountDownTimer? countDownTimer;
    public GameObject? noInternetView;
    public RaceLeaderboardRewardHandler? raceLeaderboardRewardHandler;
    public WFUIText? description;
    public ParticlePlayer? particlePlayer;
    public Image? heroImageContainer;
    public WFUIText? eventEndText;
    public DoTweenAnimationSequencer? fadeInAnim;
    public DoTweenAnimationSequencer? fadeOutAnim;
#pragma warning restore IDE1006, CA1051

    /// <summary>What the visual set-up shows, chosen from the race in one place.</summary>
    public readonly record struct Look(string ButtonKey, bool CloseShown, string Description, string? Target, string EndLabel, string Hero);

    /// <summary>
    /// The three delegates are created once in the constructor, so the events are left with the
    /// same instances that joined them.
    /// </summary>
    private readonly Action<bool> _onConnectivityChange;
    private readonly Action _onEventComplete;
    private readonly Action _onRewardCollected;
    /// <summary>
    /// Holds at most one action, since QueueFinish clears it before adding. OnClickCross runs it;
    /// OnClickLetsGo drops it because it finishes the race itself.
    /// </summary>
    private readonly List<Action> _onRaceFinished = [];
    private IndividualRaceLeaderboardConfigData? _activeRaceLeaderboardConfig;
    private RaceLeaderboardProgressionData? _raceLeaderboardProgressionData;
    private List<List<GameReward>>? _gameRewards;
    private int _rank;
    private Tavrosa.RaceLeaderboard.RaceLeaderboardManager? _raceLeaderboardManager;
    private LiveRaceLeaderboardManager? _liveRaceLeaderboardManager;
    private RaceLeaderboardProgressionBlobManager? _raceLeaderboardProgressionBlobManager;
    private IAssetProvider? _assetProvider;
    private RaceLeaderboardAutoPopup? _raceLeaderBoardAutoPopup;
    private Action? _onPopupClosed;
    private bool _hasStartedNewRace;
    /// <summary>
    /// The three tracking fields are empty until CacheTracking fills them, and later records reuse
    /// those values even if the race moves on.
    /// </summary>
    private string _trackO = "";
    private string _trackG = "";
    private string _trackS = "";
    private bool _connectivitySubscribed;
    private bool _completionSubscribed;
    private bool _closed;
    /// <summary>
    /// Once set it stays set, so a later SetupVisuals, for instance after a reconnect, shows the
    /// event's end again and not a race button.
    /// </summary>
    private bool _eventOver;
    /// <summary>
    /// Set only after a picture has loaded, so a failed load is tried again by the next
    /// SetupVisuals.
    /// </summary>
    private string? _heroShown;
    /// <summary>
    /// The popup owns this sprite: it is released when another replaces it or when the popup
    /// closes.
    /// </summary>
    private Sprite? _heroLoaded;

    public RaceLeaderboardPopup()
    {
        _onConnectivityChange = OnConnectivityChange;
        _onEventComplete = RaceLeaderboardComplete;
        _onRewardCollected = OnRewardCollected;
    }

    /// <summary>
    /// Empty while the button is missing or hidden, which includes the time before the race is set
    /// up.
    /// </summary>
    public string ButtonKey => latestLevelButton != null && latestLevelButton.gameObject.activeSelf ? latestLevelButton.GetButtonStateKey() ?? "" : "";

    public string HeroShown => _heroShown ?? "";

    /// <summary>True once the race has been set up and its view record sent.</summary>
    public bool IsRaceShown { get; private set; }

    public int Rank => _rank;

    public override BaseScreen Initialize(object[] args)
    {
        // The first argument may be a callback for the time after closing; anything else there is
        // ignored.
        _onPopupClosed = args is { Length: > 0 } ? args[0] as Action : null;
        ConnectionWrapper.OnInternetConnectivityChange += _onConnectivityChange;
        _connectivitySubscribed = true;
        _raceLeaderboardManager = Bound<Tavrosa.RaceLeaderboard.RaceLeaderboardManager>();
        _liveRaceLeaderboardManager = _raceLeaderboardManager?.GetLiveRaceLeaderboardManager();
        _raceLeaderboardProgressionBlobManager = Bound<RaceLeaderboardProgressionBlobManager>();
        _assetProvider = Bound<IAssetProvider>();
        _raceLeaderBoardAutoPopup = new RaceLeaderboardAutoPopup();
        raceLeaderboardPlayerViewController?.Initialise();
        // Hidden until a look has been chosen, so there is no button to press before the race has
        // been read.
        latestLevelButton?.gameObject.SetActive(false);
        return base.Initialize(args);
    }

    public override void IntroAnimation()
    {
        fadeInAnim?.Play();
        base.IntroAnimation();
    }

    public override void OutroAnimation(Action onComplete)
    {
        // Base goes first and the close callback second; with a fade-out, both wait until it has
        // finished.
        void Done()
        {
            base.OutroAnimation(onComplete);
            RunCloseCallback();
        }

        if (fadeOutAnim == null)
        {
            Done();
            return;
        }

        // The listener is added before Play, so even a sequence that ends at once is heard.
        fadeOutAnim.onComplete.AddListenerOnce(Done);
        fadeOutAnim.Play();
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        StartRoutine(FirstViewWhenFree());
    }

    // The name entry and the rules are popups of their own: the manager drops a request made while this one opens.
    private IEnumerator FirstViewWhenFree()
    {
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // The popup can be closed while the routine waits, and the automatic popups must not open
        // then.
        if (_closed) yield break;
        if (_raceLeaderBoardAutoPopup != null) _raceLeaderBoardAutoPopup.TrySurfaceAutoPopups(OnFirstViewComplete);
        else OnFirstViewComplete();
    }

    private void OnFirstViewComplete()
    {
        // Checked again, because this may be called long after the request, once the automatic
        // popups are done.
        if (_closed) return;
        MainThread.Forget(SetUpRace(), GameEvents.LogException);
    }

    private async Task SetUpRace()
    {
        // Record, config, rewards and rank are read together before the lanes are built, so lanes
        // and visuals work from the same reading.
        ReadRace();
        if (raceLeaderboardPlayerViewController != null)
        {
            // Awaited because the planes can move only once the lanes exist and hold their scores.
            await raceLeaderboardPlayerViewController.SetupView(_activeRaceLeaderboardConfig, _raceLeaderboardProgressionData, _gameRewards);
        }

        // The popup may have been closed or destroyed while the lanes were loading; nothing below
        // should then touch it or subscribe to events.
        if (_closed || !IsAlive) return;
        SetupVisuals();
        if (raceLeaderboardPlayerViewController != null) StartRoutine(raceLeaderboardPlayerViewController.MovePlayers());
        if (IsRewardDue()) particlePlayer?.PlayParticles();
        // This follows SetupVisuals on purpose: ChooseLook gives the result text and picture only
        // for RaceComplete, so the look has to be chosen before the race is marked as claimed.
        if (_raceLeaderboardProgressionData is { RaceLeaderboardState: RaceLeaderboardState.RaceComplete } && !IsRewardDue() && _liveRaceLeaderboardManager is { } live)
        {
            // A lost race has nothing to claim: it is claimed now and finished when the player leaves.
            live.MarkRaceAsClaimed();
            QueueFinish(live);
        }

        // By now each lane has copied the last viewed score it flies from, so moving the stored
        // one forward does not cut the flight short.
        if (_raceLeaderboardProgressionData?.RaceLeaderboardId is { } id) _raceLeaderboardProgressionBlobManager?.UpdateLastScoreViewToLatest(id);
        if (_raceLeaderboardManager != null && !_completionSubscribed)
        {
            // Joined only after a completed set-up; the flag tells CheckHide whether there is
            // anything to leave.
            _raceLeaderboardManager.OnRaceLeaderboardComplete += _onEventComplete;
            _completionSubscribed = true;
        }

        // Must come before the view record, which sends the fields filled here.
        CacheTracking();
        SendTracking("view");
        IsRaceShown = true;
        Debug.Log(TAG + ": shown, " + ButtonKey);
        if (raceLeaderboardPlayerViewController != null) Debug.Log(TAG + ": " + LANES + raceLeaderboardPlayerViewController.Describe());
    }

    private void ReadRace()
    {
        // A missing manager leaves null or rank 0 here, and SetupVisuals then returns without
        // choosing a look.
        _raceLeaderboardProgressionData = _raceLeaderboardProgressionBlobManager?.GetActiveLeaderboardProgressionData();
        _activeRaceLeaderboardConfig = _liveRaceLeaderboardManager?.ActiveRaceLeaderboardConfigData;
        _gameRewards = _raceLeaderboardManager?.GetLeaderboardRewards();
        _rank = _liveRaceLeaderboardManager?.CurrentRank ?? 0;
    }

    /// <summary>
    /// Asked afresh each time and not cached, because claiming the race can change the answer. A
    /// missing live race counts as no reward.
    /// </summary>
    private bool IsRewardDue() => _liveRaceLeaderboardManager?.ShouldGrantRaceReward() == true;

    private void QueueFinish(LiveRaceLeaderboardManager live)
    {
        _onRaceFinished.Clear();
        _onRaceFinished.Add(() => live.MarkRaceAsFinished());
    }

    // ---------- looks ----------

    /// <summary>
    /// The looks by race: a due reward claims (no cross); a running race continues (over a level, or with the intro
    /// options 1 to 3) or goes to the latest level; anything else starts the next race. A complete race tells the
    /// result with its picture; otherwise the target.
    /// </summary>
    public static Look ChooseLook(RaceLeaderboardState state, bool rewardDue, bool overGameplay, bool introOptsContinue, int target)
    {
        // The order of the tests matters: a due reward wins over any state, and the continue
        // conditions count only for an active race. An active race with no reward, opened away
        // from gameplay and without the intro options, gives "LatestLevel".
        string key = rewardDue ? REWARD_BUTTON_STATE_KEY
            : state != RaceLeaderboardState.RaceActive ? RACE_OPT_IN_STATE_KEY
            : overGameplay || introOptsContinue ? CONTINUE_BUTTON_STATE_KEY
            : LEVEL_BUTTON_STATE_KEY;
        // A complete race with a reward due gives "Reward", no cross, the won text and "YOU WIN!".
        // An active race with a target of 5 keeps the cross, passes "5" for the placeholder and
        // has an empty end label. A null Target means the text has no placeholder.
        return state == RaceLeaderboardState.RaceComplete
            ? new Look(key, !rewardDue, rewardDue ? RACE_WON_TEXT : RACE_LOSE_TEXT, null, rewardDue ? WON_END_LABEL : LOST_END_LABEL, HERO_COMPLETE)
            : new Look(key, !rewardDue, target == 1 ? RACE_ACTIVE_TEXT_ONE : RACE_ACTIVE_TEXT, target.ToString(CultureInfo.InvariantCulture), "", HERO);
    }

    /// <summary>Looks from the race as it is now; nothing without the entry, the record or the rewards.</summary>
    public void SetupVisuals()
    {
        // Connectivity changes also lead here, possibly before the race has been read; the null
        // tests make such a call do nothing.
        if (_activeRaceLeaderboardConfig == null || _raceLeaderboardProgressionData == null || _gameRewards == null || _closed) return;
        // Connectivity is asked for here and not taken from the event, so calls from other places
        // get the same test.
        if (!CanShowRace(ConnectionWrapper.IsInternetConnected(false), ServerConfig.HasHost(RaceLeaderboardGameDataManager.Url), _raceLeaderboardProgressionData))
        {
            noInternetView?.SetActive(true);
            countDownTimer?.gameObject.SetActive(false);
            Debug.Log(TAG + ": " + NO_INTERNET);
            return;
        }

        noInternetView?.SetActive(false);
        // Tested after the connection but before the look, so an ended event replaces the race's
        // button and description.
        if (_eventOver)
        {
            ShowEventOver();
            return;
        }

        // This is what separates a player who opened the race over a level, and continues there,
        // from one who has to be taken to a level.
        bool overGameplay = WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen;
        Look look = ChooseLook(_raceLeaderboardProgressionData.RaceLeaderboardState, IsRewardDue(), overGameplay,
            EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable() && !EventIntroOptsExperimentProvider.IsEventIntroOptsVar4Applicable(), _activeRaceLeaderboardConfig.Target);
        closeButton?.SetActive(look.CloseShown);
        if (latestLevelButton != null)
        {
            latestLevelButton.SetButtonState(ButtonState.Active, look.ButtonKey);
            // The other states keep the label that belongs to their key; this one needs the level
            // number and uses 1 if no level manager is bound.
            if (look.ButtonKey == LEVEL_BUTTON_STATE_KEY) latestLevelButton.SetButtonLabel(BUTTON_STATE_LABEL, Bound<LevelManager>()?.GetLatestLevelForNormalChallenge() ?? 1);
            latestLevelButton.gameObject.SetActive(true);
        }

        if (countDownTimer != null)
        {
            countDownTimer.gameObject.SetActive(true);
            countDownTimer.StartCountDown(_activeRaceLeaderboardConfig.EndTime, null, COMPLETED_TEXT, false);
        }

        // The key and the target go in apart: the table knows the key, not the formatted line.
        if (look.Target != null) description?.SetText(look.Description, look.Target);
        else description?.SetText(look.Description);
        if (eventEndText != null) eventEndText.SetText(look.EndLabel);
        // A new picture brings the end label with it when LoadHero finishes; if the picture is
        // already up, the label is switched here directly.
        if (look.Hero != _heroShown) StartRoutine(LoadHero(look.Hero, look.EndLabel));
        else eventEndText?.gameObject.SetActive(look.EndLabel.Length > 0);
        Debug.Log(TAG + ": " + look.ButtonKey + ", " + look.Hero);
    }

    /// <summary>
    /// Online, and with opponents to race or a leaderboard host to bring them: without either the lanes would stand
    /// empty, so the race tells the player it needs the internet instead.
    /// </summary>
    public static bool CanShowRace(bool online, bool hasHost, RaceLeaderboardProgressionData record) =>
        online && (hasHost || record.PlayersList.Exists(p => p?.PlayerId is { Length: > 0 } id && !RaceLeaderboardGameDataManager.IsClientPlayer(id)));

    private IEnumerator LoadHero(string id, string endLabel)
    {
        // The label is hidden during the load, so a result such as "RACE OVER" does not stand on
        // the previous picture.
        eventEndText?.gameObject.SetActive(false);
        if (_assetProvider == null) yield break;
        Sprite? sprite = null;
        // An iterator cannot await, so a local async method stores the sprite in the captured
        // variable and the routine waits for its task.
        async Task Load() => sprite = await _assetProvider.LoadAssetAsync<Sprite>(id);
        yield return new WaitForTask(Load());
        if (sprite == null || _closed)
        {
            if (sprite == null) Debug.LogError(LOAD_FAILED + id);
            yield break;
        }

        // The provider may return the same sprite object again; releasing it then would give up
        // the picture about to be shown.
        if (_heroLoaded != null && !ReferenceEquals(_heroLoaded, sprite)) _assetProvider.ReleaseAsset(_heroLoaded);
        _heroLoaded = sprite;
        _heroShown = id;
        if (heroImageContainer != null) heroImageContainer.sprite = sprite;
        // An empty label, as for a running race, keeps the text hidden.
        eventEndText?.gameObject.SetActive(endLabel.Length > 0);
    }

    private void ShowEventOver()
    {
        // Replaces just the description and the button; the lanes, timer and picture stay as they
        // were.
        description?.SetText(EVENT_END_TEXT);
        if (latestLevelButton == null) return;
        latestLevelButton.SetButtonState(ButtonState.Active, OK_BUTTON_STATE_KEY);
        latestLevelButton.gameObject.SetActive(true);
    }

    // ---------- events ----------

    private void OnConnectivityChange(bool connected) => SetupVisuals();

    /// <summary>The event's end while open: the race can go no further, the button only acknowledges.</summary>
    public void RaceLeaderboardComplete()
    {
        if (_closed) return;
        // Set before the view changes, so whichever refresh comes next keeps to the event's end.
        _eventOver = true;
        ShowEventOver();
    }

    /// <summary>New opponents arrived: after a race started here, the lanes show them.</summary>
    public void RefreshViewOnPlayerFetch()
    {
        if (_closed || !_hasStartedNewRace || raceLeaderboardPlayerViewController == null) return;
        ReadRace();
        MainThread.Forget(raceLeaderboardPlayerViewController.SetupView(_activeRaceLeaderboardConfig, _raceLeaderboardProgressionData, _gameRewards), GameEvents.LogException);
    }

    // ---------- buttons ----------

    public void OnClickClaim()
    {
        // The reward is checked again at the tap, as the button may still show a state chosen
        // earlier.
        if (_closed || !IsRewardDue() || _liveRaceLeaderboardManager is not { } live) return;
        SendTracking("claimed");
        live.MarkRaceAsClaimed();
        // Claiming does not finish the race: the popup stays open to show the outcome, and the
        // finish waits for the player to leave.
        QueueFinish(live);
        if (raceLeaderboardRewardHandler == null)
        {
            // Without a handler there is no grant routine to wait for, so the view goes straight
            // to its state after collection.
            OnRewardCollected();
            return;
        }

        // The handler needs the rank and reward lists before its routine starts. The routine runs
        // on the handler, which calls back when it is done.
        raceLeaderboardRewardHandler.Initialise(_rank, _gameRewards);
        raceLeaderboardRewardHandler.StartRoutine(raceLeaderboardRewardHandler.StartRewardGrantIfEligible(_onRewardCollected));
    }

    private void OnRewardCollected()
    {
        if (_closed) return;
        particlePlayer?.StopParticles();
        // The cross was hidden while the reward was due. It is shown here directly because
        // SetupVisuals can return early, for example when offline, without reaching the cross.
        closeButton?.SetActive(true);
        SetupVisuals();
    }

    public void OnClickLetsGo()
    {
        if (_closed) return;
        SendTracking("continue");
        if (_liveRaceLeaderboardManager is { } live)
        {
            // The old race is finished before the new one is started, so the two steps must keep
            // this order.
            live.MarkRaceAsFinished();
            live.StartNewRace();
        }

        // The finish has just been done, so the queued one is dropped.
        _onRaceFinished.Clear();
        _hasStartedNewRace = true;
        CheckHide();
    }

    public void OnClickLatestLevel()
    {
        if (_closed) return;
        SendTracking("continue");
        // The level is selected before the gameplay screen is requested. Without a level manager
        // the selection stays as it is.
        if (Bound<LevelManager>() is { } levels) levels.SetSelectedLevelIndex(levels.GetLatestLevelForNormalChallenge());
        // Closing comes first, so the lanes and subscriptions are gone before the next screen is
        // asked for.
        CheckHide();
        WFScreenManager.TryShowGameplayScreen(["home", true]);
    }

    public void OnClickContinue()
    {
        if (_closed) return;
        SendTracking("continue");
        CheckHide();
    }

    public void OnClickOk()
    {
        if (_closed) return;
        CheckHide();
    }

    public void OnClickInfo()
    {
        if (_closed) return;
        SendTracking("info");
        // The race popup stays open beneath the rules; an empty id is passed when there is no live
        // race.
        WFScreenManager.ShowPopup<RaceLeaderboardHowToPlayPopup>([_liveRaceLeaderboardManager?.GetRaceId() ?? ""]);
    }

    public void OnClickCross()
    {
        if (_closed) return;
        SendTracking("cross");
        // The queued finish runs before closing; for a race still under way the list is empty and
        // the cross simply closes.
        foreach (Action finish in _onRaceFinished) finish();
        _onRaceFinished.Clear();
        CheckHide();
    }

    /// <summary>
    /// Left empty on purpose of the override: the back button does nothing, so it cannot get past a
    /// due reward while the cross is hidden.
    /// </summary>
    public override void HardwareBackButtonPressed()
    {
    }

    // ---------- closing ----------

    public override bool CheckHide()
    {
        // A second call changes nothing and returns false, so the clean-up and the releases below
        // happen once.
        if (_closed) return false;
        // Set before any clean-up, so a handler or routine that wakes up from here on sees the
        // popup as closed.
        _closed = true;
        countDownTimer?.Dispose();
        raceLeaderboardPlayerViewController?.Dispose();
        particlePlayer?.StopParticles();
        if (_connectivitySubscribed) ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivityChange;
        _connectivitySubscribed = false;
        // The flag is set late in SetUpRace, so a popup closed before that has nothing to leave
        // here.
        if (_completionSubscribed && _raceLeaderboardManager != null) _raceLeaderboardManager.OnRaceLeaderboardComplete -= _onEventComplete;
        _completionSubscribed = false;
        if (_heroLoaded != null) _assetProvider?.ReleaseAsset(_heroLoaded);
        _heroLoaded = null;
        // When base agrees to hide, the callback is left to OutroAnimation; otherwise it is run
        // here, so the caller hears of the close on either path.
        if (base.CheckHide()) return true;
        RunCloseCallback();
        return false;
    }

    // The callback (a loss chain's next step, a level's outro going on) waits until this popup has gone, so a
    // screen change it starts does not overlap this popup's own exit.
    private void RunCloseCallback()
    {
        Action? close = _onPopupClosed;
        // Cleared before the call, so the callback runs at most once even if it leads back here.
        _onPopupClosed = null;
        close?.Invoke();
    }

    // ---------- tracking ----------

    private void CacheTracking()
    {
        // The completion test answers only for a running race: a race already marked complete or claimed is ended too.
        bool ended = _liveRaceLeaderboardManager?.IsRaceComplete().Complete == true
            || _raceLeaderboardProgressionData?.RaceLeaderboardState is RaceLeaderboardState.RaceComplete or RaceLeaderboardState.RaceClaimed;
        _trackO = ended ? TRACK_O_END : TRACK_O_ACTIVE;
        // -1 stands for no record. With a record the player's score starts at 0, while the top
        // score stays -1 if the list holds no racer.
        int playerScore = -1;
        int topScore = -1;
        if (_raceLeaderboardProgressionData is { } record)
        {
            playerScore = 0;
            foreach (RaceLeaderboardPlayerData? player in record.PlayersList)
            {
                if (player == null) continue;
                int score = player.GetLatestScore();
                if (RaceLeaderboardPlayerData.IsPlayerClient(player.PlayerId)) playerScore = score;
                topScore = Math.Max(topScore, score);
            }
        }

        // Rank 2 with a score of 7 against a best of 9 gives "2_7_9"; without a record or a live
        // race it is "0_-1_-1".
        _trackG = Int(_rank) + "_" + Int(playerScore) + "_" + Int(topScore);
        _trackS = _liveRaceLeaderboardManager?.GetRaceId() ?? "";
    }

    /// <summary>
    /// Public because the lanes report their taps through it, which puts the same cached race
    /// fields on their records.
    /// </summary>
    public void SendTracking(string action) =>
        Track.TrackCounter(new Tracking(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), _trackO, action, _trackG, _trackS), "");

    // The view record goes out once the race is set up, with its fields.
    public override void SetViewTracking() => ViewDelegate = null;

    /// <summary>
    /// The delegate reads the tracking fields when it is invoked, so values cached after this
    /// assignment are still the ones sent.
    /// </summary>
    public override void SetCloseTracking() => CloseDelegate = () => new Tracking(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), _trackO, "close", _trackG, _trackS);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns an unregistered service into null, which lets callers use ?. and carry on without it.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T bound) ? bound : null;
}
