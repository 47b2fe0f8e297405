/*
 * Replays a player's streak on the event's path and keeps the steps, milestone coins and pot in
 * line with it. The popup calls Initialize, then SetUpGameBoard to draw the recorded state, then
 * TriggerFlow, which starts a loop: JumpToNext moves the character one step, the finished jump
 * calls CheckForMileStoneRewards, and that jumps again, sinks the character or ends the replay.
 * The loop runs on the values handed to TriggerFlow and not on the manager's record, which the
 * popup may already have reset or brought up to date.
 */
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Tavrosa.Common_UI;
using Tavrosa.LevelStreakEvent;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Popup.LevelStreakEvent;

/// <summary>
/// The path of ten steps with its milestone coins, the character and the pot. Replays what happened since the
/// player last looked: a jump per streak point, each reached milestone's coins flying into the pot, and a sinking
/// where the streak broke, after which the board starts again from its first step.
/// </summary>
public sealed class LevelStreakEventGameBoardHandler : Behaviour, IDisposable
{
    public const string MILESTONE_ORDER = "streak_event_milestone";
    public const string TAG = "LevelStreakEventBoard";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public LevelStreakEventHamsterViewHandler? hamsterViewHandler;
    public ObjectTemplate? milestoneCoin;
    public List<LevelStreakEventPathViewHandler> pathViewHandlers = [];
    public LevelStreakEventFinalPathViewHandler? finalPathViewHandler;
#pragma warning restore IDE1006, CA1051

    private readonly Action _onFirstCoinReached;
    private readonly Action _onAllCoinsReached;
    private LevelStreakEventManager? _levelStreakEventManager;
    private LevelStreakEventPopup? _levelStreakEventPopup;
    private FXSpawnerManager? _fxSpawnerManager;
    private Action? _onMilestoneAnimationComplete;
    private int _streak;
    /// <summary>
    /// Rises by one with each jump until it meets _streak; the manager's own last seen value is not
    /// touched from here.
    /// </summary>
    private int _lastSeenStreak;
    private LevelStreakEventState _state;
    private bool _canAutoClose;
    /// <summary>
    /// Coins won but not yet shown in the pot: FlyCoins adds to the sum and the first arrival takes
    /// all of it.
    /// </summary>
    private int _pendingCoins;
    /// <summary>
    /// Set when FlyCoins could not start a flight, and read once the jumps are over.
    /// </summary>
    private bool _coinsWithoutFlight;

    public LevelStreakEventGameBoardHandler()
    {
        _onFirstCoinReached = OnFirstCoinReached;
        _onAllCoinsReached = TryToAutoClose;
    }

    public (int Streak, int LastSeen, LevelStreakEventState State) Flow => (_streak, _lastSeenStreak, _state);

    public bool CanAutoClose => _canAutoClose;

    public void Initialize(LevelStreakEventPopup popup, Action onMilestoneAnimationComplete)
    {
        _levelStreakEventPopup = popup;
        _onMilestoneAnimationComplete = onMilestoneAnimationComplete;
        _levelStreakEventManager = DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager manager) ? manager : null;
        _fxSpawnerManager = DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager spawner) ? spawner : null;
        hamsterViewHandler?.SetBoard(this);
    }

    /// <summary>Steps below the last seen streak are cleared; open milestone steps get a coin (an earlier set-up's coins go first).</summary>
    public void SetUpGameBoard()
    {
        int lastSeen = _levelStreakEventManager?.GetActiveEventLastSeenStreak() ?? 0;
        Dictionary<int, List<GameReward>>? rewards = _levelStreakEventManager?.GetStreakEventRewards();
        // Rewards are keyed by streak, counted from 1, while steps count from 0. With a last seen
        // streak of 3, steps 0 to 2 are cleared, and a reward under key 5 puts its coin on step 4.
        for (int j = 0; j < pathViewHandlers.Count; j++)
        {
            LevelStreakEventPathViewHandler step = pathViewHandlers[j];
            // A step's Initialize ignores a null coin, so without this a step that is now cleared
            // would keep its old one.
            step.DestroyCoin();
            GameObject? coin = null;
            if (j >= lastSeen && rewards != null && rewards.ContainsKey(j + 1) && milestoneCoin != null && step.GetCoinHolder() is { } holder)
            {
                coin = milestoneCoin.Instantiate(holder);
            }

            step.Initialize(j < lastSeen, coin);
        }

        finalPathViewHandler?.Initialize();
    }

    /// <summary>
    /// Last seen 2 and streak 4 gives jumps to 3 and 4; a Failed state then sinks the character as
    /// well. A failed streak above 0 that was already seen sinks at once, and anything else only
    /// reports that the replay is complete.
    /// </summary>
    public void TriggerFlow(int streak, int lastSeenStreak, LevelStreakEventState state)
    {
        (_streak, _lastSeenStreak, _state) = (streak, lastSeenStreak, state);
        if (_lastSeenStreak < _streak) JumpToNext();
        else if (_streak == _lastSeenStreak && _lastSeenStreak > 0 && _state == LevelStreakEventState.Failed) Drown();
        else _levelStreakEventPopup?.OnLastSeenStreakUpdateComplete();
    }

    public void JumpToNext()
    {
        _lastSeenStreak++;
        Debug.Log(TAG + ": jump to " + _lastSeenStreak.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_lastSeenStreak - 1 >= 0 && _lastSeenStreak - 1 < pathViewHandlers.Count) pathViewHandlers[_lastSeenStreak - 1].SetPathCleared();
        // Without a character there is no jump to wait for, so the check follows directly and the
        // remaining steps run within this same call.
        if (hamsterViewHandler != null) hamsterViewHandler.JumpToPosition(_lastSeenStreak);
        else CheckForMileStoneRewards();
    }

    private void Drown()
    {
        Debug.Log(TAG + ": sink at " + (_lastSeenStreak - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (hamsterViewHandler != null) StartRoutine(hamsterViewHandler.DrownAtPosition(_lastSeenStreak - 1));
    }

    public void CheckForMileStoneRewards()
    {
        _levelStreakEventPopup?.UpdateStreakProgress(_lastSeenStreak);
        if (_levelStreakEventManager is { } manager && manager.CheckForMileStoneRewards(_lastSeenStreak, out int coins) && coins > 0)
        {
            Track.TrackCounter(LevelStreakEventManager.TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", MILESTONE_ORDER, "",
                _lastSeenStreak.ToString(System.Globalization.CultureInfo.InvariantCulture), manager.GetActiveEventID());
            if (!FlyCoins(coins)) _coinsWithoutFlight = true;
        }

        if (_lastSeenStreak < _streak)
        {
            // Coins from a milestone passed on the way can land while jumps remain; with this
            // false, their landing does not close the popup.
            _canAutoClose = false;
            JumpToNext();
        }
        else if (_streak == _lastSeenStreak && _state == LevelStreakEventState.Failed)
        {
            LandCoinsWithoutFlight();
            Drown();
        }
        else
        {
            // Must come before the coins are landed below, because TryToAutoClose does nothing
            // while this is false. A Completed path does not set it, so the popup stays up for the
            // claim.
            if (_state == LevelStreakEventState.Started) _canAutoClose = true;
            _levelStreakEventPopup?.OnLastSeenStreakUpdateComplete();
            LandCoinsWithoutFlight();
        }
    }

    // With no spawner to fly them (or no pot to aim at), the coins land as the replay ends.
    private void LandCoinsWithoutFlight()
    {
        if (!_coinsWithoutFlight) return;
        _coinsWithoutFlight = false;
        OnFirstCoinReached();
        TryToAutoClose();
    }

    /// <summary>Starts the flight into the pot; false when there is no spawner or pot to fly with.</summary>
    private bool FlyCoins(int coins)
    {
        Debug.Log(TAG + ": milestone " + _lastSeenStreak.ToString(System.Globalization.CultureInfo.InvariantCulture) + " flies "
            + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins");
        // Added before the pot is checked, so LandCoinsWithoutFlight finds the sum even when no
        // flight starts.
        _pendingCoins += coins;
        RectTransform? pot = finalPathViewHandler?.GetCoinRect();
        if (_fxSpawnerManager == null || pot == null) return false;

        Transform? from = hamsterViewHandler?.GetTransformAtIndex(_lastSeenStreak);
        _fxSpawnerManager.PlayFadeInAnimation();
        // The whole amount: the wallet picks how many coins fly and labels the flight with it.
        _fxSpawnerManager.SpawnParticles<Tavrosa.Common_UI.CoinWallet>(from?.position ?? pot.transform.position, pot, coins, _onFirstCoinReached, _onAllCoinsReached, false);
        return true;
    }

    private void OnFirstCoinReached()
    {
        // Taken and zeroed together: with 50 and 100 pending from two flights, the first arrival
        // adds 150 to the pot and the second adds 0.
        int coins = _pendingCoins;
        _pendingCoins = 0;
        finalPathViewHandler?.UpdateCoinCount(coins);
        finalPathViewHandler?.PlayWalletPulsateAnimation();
    }

    /// <summary>After the sinking: the reset record's board, bar and pot.</summary>
    public void ResetPopup()
    {
        (_state, _streak, _lastSeenStreak) = (LevelStreakEventState.Started, 0, 0);
        _levelStreakEventPopup?.ResetPopupView();
    }

    public void TryToAutoClose()
    {
        if (!_canAutoClose || _onMilestoneAnimationComplete is not { } close) return;
        // Cleared before the call, so the close runs once at most even if several flights finish.
        _onMilestoneAnimationComplete = null;
        close();
    }

    public void SetHamsterPosition(int index) => hamsterViewHandler?.SetHamsterPosition(index);

    public void Dispose()
    {
        foreach (LevelStreakEventPathViewHandler step in pathViewHandlers) step.DestroyCoin();
    }
}
