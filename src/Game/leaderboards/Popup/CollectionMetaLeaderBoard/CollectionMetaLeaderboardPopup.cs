/*
 * Runs the star leaderboard popup from opening to close. Initialize finds the managers, subscribes
 * to leaderboard and connectivity events and calls SetupVisuals, which picks a Look, sets up
 * countdown, header and button, makes the rows if the player has a name, and last pays a prize
 * that is due. OnShowComplete asks for a missing name, and the answer comes back through
 * SpawnPlayerData. The end of the leaderboard runs SetupVisuals again, so its steps must bear
 * repeating: a flag guards the rows, the claimed record guards the prize. CheckHide and OnDestroy
 * both end in Dispose.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using common_infra.ScreenManager;
using Core;
using Core.Pooling;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Animation;
using Kiln.Rendering;
using Kiln.UI;
using Managers;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Popup.Leaderboards;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard;

/// <summary>
/// The star leaderboard: while it runs, the player among the opponents with a countdown to its end; after it,
/// the final rank with the medal and prize of places 1 to 3, paid once through the gift box. A player without a
/// name is asked for one before the rows appear.
/// </summary>
public sealed class CollectionMetaLeaderboardPopup : PopupScreen
{
    /// <summary>
    /// {0} takes the name of the theme's glyph, filled in by SetupVisuals.
    /// </summary>
    public const string BOTTOM_PANEL_HEADER_EVENT_LIVE = "Play new levels and collect <sprite name={0}> to get to the \n top of leaderboard.";
    public const string BOTTOM_PANEL_REWARD_TEXT = "Congratulations! You’ve won an amazing reward.";
    public const string BOTTOM_PANEL_LOSE_TEXT = "The event has ended. Try again next time.";
    /// <summary>
    /// The text shown for the "Play" state, with {0} as the level number; the state key and the
    /// words on the button differ.
    /// </summary>
    public const string BUTTON_LABEL_PLAY = "Continue to Level {0}";
    public const string BUTTON_CONTINUE_KEY = "Continue";
    public const string BUTTON_PLAY_KEY = "Play";
    public const string BUTTON_LABEL_CLOSE = "Close";
    /// <summary>
    /// Decides the winning look only. What is paid depends on the reward table's length, in
    /// StartRewardGrantIfEligible.
    /// </summary>
    public const int RANK_CAP_FOR_REWARD = 3;
    public const string REWARD_SOURCE = "leaderboard";
    public const string NAME_ENTRY_SOURCE = "leaderboard";
    public const string TRACK_O_END = "leaderboard_end";
    public const string TRACK_O_LIVE = "leaderboard";
    public const string TRACK_REWARD_BOX = "reward_box";
    public const string TRACK_PLAYER_PROFILE = "player_profile";
    public const string TRACK_OPP_PROFILE = "opp_profile";
    public const string BUTTON_IN = "Button_In";
    public const string BUTTON_OUT = "Button_Out";
    public const string THEME_HEADER = "sp_LB_Header";
    public const string TAG = "CollectionMetaLeaderboardPopup";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;
    public LeaderboardRewardShow? rewardShow;
    public GameObject? clockObject;
    public CountDownTimer? countDownTimer;
    public GameObject? completedTextHolder;
    public GameObject? noInternetViewHolder;
    public WFUIText? bottomPanelHeader;
    public GameObject? allPlayerHolder;
    public GameObject? finalViewHolder;
    public WFUIText? playerRankText;
    public GameObject? playerRankHolder;
    public WFUIImage? playerRankImage;
    public WFUIImage? rewardSprite;
    public WFUIText? noRewardText;
    public CollectionMetaPlayerInfoScrollAdapter? collectionMetaPlayerInfoScrollAdapter;
    public ImageTextButtonController? button;
    public Image? headerImage;
#pragma warning restore IDE1006, CA1051

    /// <summary>What the popup shows, chosen from the leaderboard in one place.</summary>
    public readonly record struct Look(bool FinalView, bool Clock, bool Completed, string Header, bool HasWon);

    /// <summary>
    /// Held as fields so that Dispose removes the very delegates Initialize added.
    /// </summary>
    private readonly Action _onLeaderboardComplete;
    private readonly Action<bool> _onConnectivityChange;
    private readonly Action<bool, string> _onNameEntered;
    private readonly StringBuilderPool _textPool = new();
    private CollectionMetaLeaderboardManager? _collectionMetaLeaderboardManager;
    private CollectionMetaLiveLeaderboardManager? _collectionMetaLiveLeaderboardManager;
    private CollectionMetaLeaderboardProgressionBlobManager? _collectionMetaLeaderboardProgressionBlobManager;
    private LevelManager? _levelManager;
    private GameStateManager? _gameStateManager;
    private string trackG = "";
    /// <summary>
    /// Set by SetupVisuals and read by the button choice and the tracking, so both reflect the
    /// state at the last refresh.
    /// </summary>
    private bool isLeaderboardCompletedOrClaimed;
    /// <summary>
    /// True once the rows are made; it stops a second SpawnPlayerData from building them again.
    /// </summary>
    private bool scrollInitialised;
    private bool _subscribed;
    /// <summary>
    /// Null until the first check. It serves only to log a change of connection, not to decide what
    /// is shown.
    /// </summary>
    private bool? _shownOnline;
    private List<CollectionMetaLeaderboardPlayerData> allPlayerData = [];

    public CollectionMetaLeaderboardPopup()
    {
        _onLeaderboardComplete = SetupVisuals;
        // A change of connection switches the offline parts only, ignoring the passed value and
        // asking ConnectionWrapper again.
        _onConnectivityChange = _ => HandleInternetVisuals();
        _onNameEntered = SpawnPlayerData;
    }

    /// <summary>
    /// Empty when the button is missing or switched off, or has no state yet.
    /// </summary>
    public string ButtonKey => button != null && button.gameObject.activeSelf ? button.GetButtonStateKey() ?? "" : "";

    public int ShownRank { get; private set; }

    public IReadOnlyList<CollectionMetaLeaderboardPlayerData> AllPlayerData => allPlayerData;

    public bool RowsMade => scrollInitialised;

    public override BaseScreen Initialize(object[] parameters)
    {
        // The first parameter names the place the popup was opened from and becomes the g field in
        // tracking; anything but a string leaves it empty.
        trackG = parameters is { Length: > 0 } && parameters[0] is string source ? source : "";
        _collectionMetaLeaderboardManager = Bound<CollectionMetaLeaderboardManager>();
        _collectionMetaLiveLeaderboardManager = _collectionMetaLeaderboardManager?.GetLiveLeaderboardManager();
        _collectionMetaLeaderboardProgressionBlobManager = Bound<CollectionMetaLeaderboardProgressionBlobManager>();
        _levelManager = Bound<LevelManager>();
        _gameStateManager = Bound<GameStateManager>();
        // The theme's header picture, when the theme brings one; otherwise the authored one stays.
        if (headerImage != null && _collectionMetaLeaderboardManager?.GetSprite(THEME_HEADER) is { } themed) headerImage.sprite = themed;
        if (_collectionMetaLeaderboardManager != null) _collectionMetaLeaderboardManager.OnLeaderboardComplete += _onLeaderboardComplete;
        ConnectionWrapper.OnInternetConnectivityChange += _onConnectivityChange;
        // Set only after both subscriptions, as it tells Dispose that there is something to undo.
        _subscribed = true;
        SetupVisuals();
        // Marks the leaderboard as played the first time the popup opens, after the visuals are
        // set up.
        if (_collectionMetaLeaderboardProgressionBlobManager is { } store && !store.HasPlayerPlayedCollectionMeta()) store.SetPlayerPlayedCollectionMeta();
        return base.Initialize(parameters ?? []);
    }

    // ---------- looks ----------

    /// <summary>
    /// The looks by leaderboard: a final view due shows the result (online only) with the completed label; a
    /// running one the rows' header with the theme's glyph and the clock; an ended one the result again.
    /// </summary>
    public static Look ChooseLook(bool anyLive, bool finalEligible, bool online, int rank)
    {
        // Ranks 1, 2 and 3 win; 4 does not, nor does -1, which stands for no known rank.
        bool hasWon = rank >= 1 && rank <= RANK_CAP_FOR_REWARD;
        string result = hasWon ? BOTTOM_PANEL_REWARD_TEXT : BOTTOM_PANEL_LOSE_TEXT;
        // When a finished result is due while a leaderboard is live, the result goes first.
        // Offline, the final view stays hidden but the completed label and the result sentence are
        // still chosen.
        if (anyLive && finalEligible) return new Look(online, false, true, result, hasWon);
        if (anyLive) return new Look(false, true, false, BOTTOM_PANEL_HEADER_EVENT_LIVE, hasWon);
        return new Look(true, false, true, result, hasWon);
    }

    public void SetupVisuals()
    {
        // The completion event can arrive while the popup is on its way out.
        if (IsClosing) return;
        CollectionMetaLeaderboardManager? manager = _collectionMetaLeaderboardManager;
        // Falls back to the manager already held, so score and rank stay readable when the live
        // one is no longer returned.
        _collectionMetaLiveLeaderboardManager = manager?.GetLiveLeaderboardManager() ?? _collectionMetaLiveLeaderboardManager;
        CollectionMetaLiveLeaderboardManager? live = _collectionMetaLiveLeaderboardManager;
        // Without a live manager the state is null, which matches neither value and gives false.
        isLeaderboardCompletedOrClaimed = live?.GetLeaderboardState() is CollectionMetaLeaderboardState.Completed or CollectionMetaLeaderboardState.Claimed;
        bool finalEligible = manager?.IsLeaderBoardFinalViewEligible() == true;
        bool anyLive = manager?.IsAnyLeaderboardLive() == true;
        // A due final view uses the finished leaderboard's own rank, since the live one may belong
        // to a newer leaderboard. Otherwise the order is live rank, then the manager's rank, then
        // -1.
        int rank = finalEligible && FinalResult() is { } final ? final.Rank : live?.CurrentRank ?? manager?.GetLeaderboardRank() ?? -1;
        ShownRank = rank;
        Look look = ChooseLook(anyLive, finalEligible, ConnectionWrapper.IsInternetConnected(false), rank);
        // Fills the final view before it is switched on.
        if (look.FinalView) SetupRewardCollectedView(look.HasWon, rank);
        finalViewHolder?.SetActive(look.FinalView);
        completedTextHolder?.SetActive(look.Completed);
        clockObject?.SetActive(look.Clock);
        if (countDownTimer != null)
        {
            // Stops the earlier countdown first, because this method can run several times while
            // the popup is open.
            countDownTimer.Dispose();
            if (look.Clock && live != null) countDownTimer.StartCountDown(live.GetEventEndTime(), "", "", true);
            countDownTimer.gameObject.SetActive(look.Clock);
        }

        // The live header names the theme's glyph; the result sentences take no arguments.
        if (look.Clock) bottomPanelHeader?.SetText(look.Header, manager?.GetTokenInCharacterGlyph() ?? "");
        else bottomPanelHeader?.SetText(look.Header, []);
        HandleInternetVisuals();
        // Comes after the completed flag is set above, which the choice of button depends on, and
        // before the log line, which prints the resulting key.
        HandleButtonVisuals();
        Debug.Log(TAG + ": " + (look.FinalView ? "final, rank " + rank.ToString(CultureInfo.InvariantCulture) : look.Clock ? "live" : "ended") + ", " + ButtonKey);
        // A player without a name gets no rows yet; they are made when the name entry calls back.
        if (_gameStateManager?.HasPlayerSetName() == true) SpawnPlayerData(false, null);
        // Last on purpose: it marks the final view as claimed, while the steps above still choose
        // their look from the unclaimed record.
        TryRewardGrantFlow();
    }

    public void SetupRewardCollectedView(bool hasWon, int rank)
    {
        CollectionMetaLeaderboardManager? manager = _collectionMetaLeaderboardManager;
        // The gift box and medal show for a winner, the rank number and consolation text for the
        // rest. Both groups are set each time, so a repeated call leaves no remains of the other
        // look.
        rewardSprite?.gameObject.SetActive(hasWon);
        playerRankImage?.gameObject.SetActive(hasWon);
        playerRankText?.gameObject.SetActive(!hasWon);
        playerRankHolder?.SetActive(!hasWon);
        noRewardText?.gameObject.SetActive(!hasWon);
        if (hasWon)
        {
            if (rewardSprite != null) rewardSprite.image.sprite = manager?.GetGiftBoxSprite(rank);
            if (playerRankImage != null) playerRankImage.image.sprite = manager?.GetMedalSprite(rank);
            return;
        }

        playerRankText?.SetLiteralText(rank.ToString(CultureInfo.InvariantCulture));
    }

    public void HandleInternetVisuals()
    {
        if (IsClosing) return;
        bool online = ConnectionWrapper.IsInternetConnected(false);
        if (_shownOnline != online) Debug.Log(TAG + ": " + (online ? "online" : "offline"));
        _shownOnline = online;
        // Offline, the notice replaces the header and the rows; the button and the final view are
        // left as SetupVisuals set them.
        noInternetViewHolder?.SetActive(!online);
        bottomPanelHeader?.gameObject.SetActive(online);
        allPlayerHolder?.SetActive(online);
    }

    /// <summary>
    /// Over a screen other than the board, while the leaderboard runs: "Continue" under the intro options 1 to 3,
    /// else "Play" to the latest level. Otherwise "Close".
    /// </summary>
    public static string ChooseButton(bool topScreenExists, bool overGameplay, bool completedOrClaimed, bool introOptsApplicable, bool introOptsVar4)
    {
        // Close wins over the other cases. With a running leaderboard over a screen that is not
        // the board: intro options on and not variant 4 gives "Continue"; variant 4, or no intro
        // options, gives "Play".
        if (!topScreenExists || overGameplay || completedOrClaimed) return BUTTON_LABEL_CLOSE;
        return introOptsApplicable && !introOptsVar4 ? BUTTON_CONTINUE_KEY : BUTTON_PLAY_KEY;
    }

    public void HandleButtonVisuals()
    {
        if (button == null) return;
        // The screen beneath decides where the button can lead: over the board there is no need to
        // start a level.
        TweenedScreen? top = WFScreenManager.GetTopMostTweenedScreen();
        string key = ChooseButton(top != null, top is GameplayScreen, isLeaderboardCompletedOrClaimed,
            EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable(), EventIntroOptsExperimentProvider.IsEventIntroOptsVar4Applicable());
        button.SetButtonState(ButtonState.Active, key);
        // Replaces the state's label, so with latest level 12 the button reads "Continue to Level
        // 12". Without a level manager it names level 1.
        if (key == BUTTON_PLAY_KEY) button.SetButtonLabel(BUTTON_LABEL_PLAY, _levelManager?.GetLatestLevelForNormalChallenge() ?? 1);
    }

    // ---------- rows ----------

    public bool IsNameEntryEligible() => _gameStateManager != null && !_gameStateManager.HasPlayerSetName();

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        // The wait is spread over frames by a routine, so the popup stays responsive meanwhile.
        StartRoutine(NameEntryWhenFree());
    }

    // The name entry is a popup of its own: the manager drops a request made while this one opens.
    private IEnumerator NameEntryWhenFree()
    {
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // The popup may have been closed during the wait.
        if (!IsClosing) HandleNameEntry();
    }

    public void HandleNameEntry()
    {
        if (IsNameEntryEligible())
        {
            // The callback goes along as the first argument; the rows are made once the entry
            // popup invokes it.
            WFScreenManager.ShowPopup<LeaderboardNameEntryPopup>([_onNameEntered, NAME_ENTRY_SOURCE]);
            return;
        }

        _collectionMetaLeaderboardManager?.MarkLeaderBoardActive();
    }

    /// <summary>Makes the rows once per showing: the first view keeps the player last with every score 0.</summary>
    public void SpawnPlayerData(bool isFirstView, string? newName)
    {
        // Stands before the guard, so the leaderboard is marked active even when the rows already
        // exist.
        _collectionMetaLeaderboardManager?.MarkLeaderBoardActive();
        _collectionMetaLiveLeaderboardManager = _collectionMetaLeaderboardManager?.GetLiveLeaderboardManager() ?? _collectionMetaLiveLeaderboardManager;
        // Does nothing without a live leaderboard, after the rows are made or while closing. In
        // the first case the flag stays unset, so a later call can still make them.
        if (_collectionMetaLiveLeaderboardManager is not { } live || scrollInitialised || IsClosing) return;
        scrollInitialised = true;
        allPlayerData = GetPlayerListIncludingClientPlayer(isFirstView);
        // The list always holds at least the player, so the last index exists. Unsorted, on the
        // first view, the last entry is the player; otherwise the player is searched by id, with
        // the last entry as fallback.
        CollectionMetaLeaderboardPlayerData client = allPlayerData[^1];
        if (!isFirstView) client = allPlayerData.Find(IsClientRecord) ?? client;
        // On the first view the player is saved as last: with 19 opponents that is rank 20. Later
        // views save the current rank.
        _collectionMetaLeaderboardProgressionBlobManager?.SetLastSavedRank(isFirstView ? allPlayerData.Count : live.CurrentRank);
        collectionMetaPlayerInfoScrollAdapter?.Initialise(allPlayerData, client, live.GetAllLeaderboardRewards(), isFirstView, this);
        Debug.Log(TAG + ": rows " + allPlayerData.Count.ToString(CultureInfo.InvariantCulture) + (isFirstView ? ", first view" : ""));
    }

    /// <summary>
    /// Without a game state manager the id is null and matches no record, not even one with an
    /// empty id.
    /// </summary>
    private bool IsClientRecord(CollectionMetaLeaderboardPlayerData record) =>
        string.Equals(record.PlayerId, _gameStateManager?.GetPlayerId(), StringComparison.Ordinal);

    /// <summary>The stored opponents and the player's own record: on the first view the player last, else by score (the player first among equals).</summary>
    public List<CollectionMetaLeaderboardPlayerData> GetPlayerListIncludingClientPlayer(bool isFirstView)
    {
        var players = new List<CollectionMetaLeaderboardPlayerData>();
        if (_collectionMetaLiveLeaderboardManager?.GetAllPlayerData() is { } opponents)
        {
            foreach (CollectionMetaLeaderboardPlayerData opponent in opponents)
            {
                // Empty slots in the stored list are skipped, as the sort and the rows expect real
                // records.
                if (opponent != null) players.Add(opponent);
            }
        }

        players.Add(GetClientPlayerData());
        // Uses the record's own ordering; the first view skips it to keep the player at the end.
        if (!isFirstView) players.Sort();
        return players;
    }

    /// <summary>
    /// Built anew on each call from the current name, score and avatar. Missing managers give empty
    /// texts and score 0, not null.
    /// </summary>
    public CollectionMetaLeaderboardPlayerData GetClientPlayerData() => new()
    {
        PlayerName = _gameStateManager?.GetPlayerName() ?? "",
        PlayerScore = _collectionMetaLiveLeaderboardManager?.GetLeaderboardScore() ?? 0,
        PlayerId = _gameStateManager?.GetPlayerId() ?? "",
        PlayerAvatarId = _gameStateManager?.GetAvatarId() ?? "",
    };

    /// <summary>
    /// Adds one for the player, who is not among the stored opponents: 19 stored gives 20, a null
    /// list gives 1. Without a live leaderboard it is 0.
    /// </summary>
    public int GetPlayerCount() => _collectionMetaLiveLeaderboardManager is { } live ? (live.GetAllPlayerData()?.Count ?? 0) + 1 : 0;

    // ---------- the final reward ----------

    /// <summary>The finished leaderboard's own place and prizes, from its record and entry (not a newer leaderboard's).</summary>
    private (string Id, CollectionMetaLeaderboardProgressionData Record, int Rank, List<List<GameReward>> Rewards)? FinalResult()
    {
        // Null when no final view is recorded or its record has no id, and callers then treat the
        // result as not available.
        if (_collectionMetaLeaderboardManager?.GetFinalViewRecord() is not { } final || final.Record.LeaderBoardId is not { } id) return null;
        // The rank is worked out from the finished record's own players and score, so it does not
        // shift with the live leaderboard.
        return (id, final.Record, CollectionMetaLiveLeaderboardManager.RankAmong(final.Record.PlayersList, final.Record.Score),
            CollectionMetaLiveLeaderboardManager.RewardsFor(final.Entry));
    }

    /// <summary>Once, when the final view is due, online, with a live leaderboard: the rank's prize is paid and the record claimed in the same frame.</summary>
    public void TryRewardGrantFlow()
    {
        // If one condition fails, for example offline, nothing is paid or claimed and the record
        // stays as it is for a later SetupVisuals.
        if (_collectionMetaLeaderboardManager is not { } manager || !manager.IsLeaderBoardFinalViewEligible() || !ConnectionWrapper.IsInternetConnected(false)
            || _collectionMetaLiveLeaderboardManager == null || FinalResult() is not { } final)
        {
            return;
        }

        // Paid before it is claimed. No flag is kept here: paying only once rests on the claim
        // ending the final view's eligibility. A rank without a prize is still claimed and
        // tracked, since the grant just returns.
        StartRewardGrantIfEligible(final.Rank, final.Rewards);
        manager.MarkLeaderBoardFinalViewClaimed();
        Track.TrackCounter(TRACK_O_LIVE, final.Id, final.Record.BucketId.ToString(), "finish", final.Record.Score.ToString(CultureInfo.InvariantCulture), "",
            final.Rank.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Pays the rank's prizes at once and starts their show; a rank outside the table wins nothing and keeps the button.</summary>
    public void StartRewardGrantIfEligible(int rank, List<List<GameReward>> rewardsByRank)
    {
        // Ranks count from 1 and the list from 0: rank 3 reads index 2, and with three lists rank
        // 4 returns here, as does -1.
        if (rank < 1 || rank > rewardsByRank.Count) return;
        List<GameReward> rewards = rewardsByRank[rank - 1];
        string id = _collectionMetaLeaderboardManager?.GetFinalViewRecord()?.Record.LeaderBoardId ?? "";
        // Granted before the show starts, so the prize does not depend on the animation being seen
        // to its end.
        GrantRewardsInBackend(rewards);
        Debug.Log(TAG + ": granted rank " + rank.ToString(CultureInfo.InvariantCulture));
        // The show runs as a routine on its own object and is started only if that is active;
        // otherwise just the animation is left out.
        if (rewardShow != null && rewardShow.gameObject.activeInHierarchy)
        {
            rewardShow.StartRoutine(rewardShow.Show(rewards, REWARD_SOURCE, rank.ToString(CultureInfo.InvariantCulture), id, null, OnRewardGrantAnimationComplete));
        }
    }

    public static void GrantRewardsInBackend(List<GameReward> rewards) => LeaderboardRewardShow.Grant(rewards, REWARD_SOURCE);

    /// <summary>The reward panel's Collect.</summary>
    public void OnRewardCollected() => rewardShow?.OnRewardCollected();

    /// <summary>
    /// Only logs, because the rewards were paid before the show began.
    /// </summary>
    public void OnRewardGrantAnimationComplete() => Debug.Log(TAG + ": reward collected");

    // ---------- clicks ----------

    public void OnPlayButtonClicked()
    {
        if (IsClosing) return;
        SendTracking("continue");
        // The level is selected before the gameplay screen is requested, so that it opens on the
        // latest one.
        if (_levelManager != null) _levelManager.SetSelectedLevelIndex(_levelManager.GetLatestLevelForNormalChallenge());
        // Closes this popup first; the guard at the top makes a second tap during the closing do
        // nothing.
        CheckHide();
        WFScreenManager.TryShowGameplayScreen(["home", true]);
    }

    public void OnCloseCtaClicked()
    {
        if (IsClosing) return;
        SendTracking("close_cta");
        CheckHide();
    }

    public void ClosePopup()
    {
        if (IsClosing) return;
        SendTracking("cross");
        CheckHide();
    }

    public void OpenHowToPlay()
    {
        // Opens the rules on top and leaves this popup open.
        if (IsClosing) return;
        SendTracking("info");
        WFScreenManager.ShowPopup<CollectionMetaLeaderboardHowToPlayPopup>([]);
    }

    public void OnHeaderImageClick() => SendTracking("carousel");

    // ---------- tracking ----------

    /// <summary>The popup's record: o by the leaderboard's end, g the source, s rank_score_top_count (without a live leaderboard the last saved rank and three 0).</summary>
    public Tracking GetBaseTracking(string trackF)
    {
        // Builds the s field. Rank 4, score 120, top score 300 and 20 players give "4_120_300_20";
        // without a live leaderboard a saved rank of 2 gives "2_0_0_0", so there are four parts
        // either way.
        StringBuilder text = _textPool.GetStringBuilder();
        if (_collectionMetaLiveLeaderboardManager is { } live)
        {
            text.Append(live.CurrentRank).Append('_').Append(live.GetLeaderboardScore()).Append('_').Append(live.GetTopPlayerScore()).Append('_').Append(GetPlayerCount());
        }
        else
        {
            text.Append(_collectionMetaLeaderboardManager?.GetLeaderboardRank() ?? -1).Append("_0_0_0");
        }

        string s = text.ToString();
        // Handed back only after ToString has made the copy, as the pool may give the builder to
        // the next caller.
        _textPool.ReturnStringBuilder(text);
        return new Tracking(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), isLeaderboardCompletedOrClaimed ? TRACK_O_END : TRACK_O_LIVE, trackF, trackG, s);
    }

    public void SendTracking(string trackF) => Track.TrackCounter(GetBaseTracking(trackF), "");

    /// <summary>
    /// Stores a function, not a finished record, so rank and score are read when the view is
    /// tracked.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => GetBaseTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetBaseTracking("close");

    // ---------- animations ----------

    public override void IntroAnimation()
    {
        // Runs in sequence: the popup's in animation, then the button's, then the base intro.
        // Missing animations are skipped, and the base intro still runs.
        void ButtonIn() => PlayButton(BUTTON_IN, base.IntroAnimation);
        if (popupIn == null)
        {
            ButtonIn();
            return;
        }

        // Added for one run only, so playing the sequence again would not start the button twice.
        popupIn.onComplete.AddListenerOnce(ButtonIn);
        popupIn.Play();
    }

    public override void OutroAnimation(Action onComplete)
    {
        // The button leaves alongside the popup and has no follow-up; only popupOut is waited for
        // before the base outro, which receives onComplete.
        PlayButton(BUTTON_OUT, null);
        if (popupOut == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        popupOut.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        popupOut.Play();
    }

    // A hidden button, or one without that sequence, goes on at once.
    private void PlayButton(string sequence, Action? then)
    {
        // Checks for a sequence with this key and a value, since the follow-up must run even if
        // there is nothing to play.
        if (button != null && button.gameObject.activeInHierarchy && button.tweenSequence.Exists(p => p.key == sequence && p.value != null))
        {
            button.PlayTweenSequence(sequence, then);
            return;
        }

        then?.Invoke();
    }

    // ---------- closing ----------

    // The prize show runs to its Collect: the back key waits until then.
    public override void HardwareBackButtonPressed()
    {
        if (rewardShow is { IsShowing: true }) return;
        base.HardwareBackButtonPressed();
    }

    public override bool CheckHide()
    {
        // False tells the caller that a close is already under way. Otherwise the events are
        // released before the base begins the outro, so they cannot refresh a closing popup.
        if (IsClosing) return false;
        Dispose();
        return base.CheckHide();
    }

    public void Dispose()
    {
        // CheckHide and OnDestroy both come here; the flag makes the second call do nothing, and
        // likewise a call on a popup that was never initialised.
        if (!_subscribed) return;
        _subscribed = false;
        rewardShow?.giftBox?.Dispose();
        countDownTimer?.Dispose();
        if (_collectionMetaLeaderboardManager != null) _collectionMetaLeaderboardManager.OnLeaderboardComplete -= _onLeaderboardComplete;
        // A static event, which would otherwise keep the closed popup referenced and go on calling
        // it.
        ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivityChange;
    }

    protected override void OnDestroy()
    {
        Dispose();
        // Left out of Dispose because tracking still borrows builders from the pool after
        // CheckHide, for the close record.
        _textPool.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// Gives null for a type that is not bound, which is why the manager fields are nullable and
    /// checked where they are used.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T bound) ? bound : null;
}
