/*
 * Runs one watch-a-video offer from opening to closing. Initialize checks its arguments, picks an
 * IWatchToEarnView, and fills in the tracking names and visuals from it. OnClickWatch asks for the
 * ad, whose callbacks lead to a grant, a failure or a delayed check for a missing reward. Those
 * paths and the cross end in CheckHide, which does its work once per opening. The flags
 * _videoAsked, _rewarded and _closed keep late or repeated callbacks from acting twice, and
 * Initialize resets them.
 */
using System.Globalization;
using Ads;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Data.SessionPlayerData;
using Kiln;
using Kiln.UI;
using Tavrosa.Common_UI;
using Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup.PopupViews;
using Tavrosa.Popup.RewardView;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;

/// <summary>One reward's look in the popup: its view, picture and sparkle.</summary>
[Serializable]
public sealed class GameRewardViews
{
    public GameRewardType gameRewardType;
    public GameObject? gameRewardView;
    public Image? gameRewardImage;
    /// <summary>
    /// May be null, in which case the restart in ShowRewardView is skipped.
    /// </summary>
    public Kiln.ParticleSystem? particleSystem;
}

/// <summary>
/// A reward for watching a video: coins or the extra slot before a level, a free power-up or coins when the
/// store closes. The offer's texts, tracking names, cap and grant come from a view chosen by the reward.
/// </summary>
public class PuzzleWatchToEarnPopup : SequencedPopup
{
    /// <summary>
    /// The coin value at which the extra slot is booked in the "cash" counters; no coins are taken
    /// from or given to the player here.
    /// </summary>
    public const int EXTRA_SLOT_COIN_COST = 120;
    public const string W2E = "w2e";
    public const string REWARDED = "REWARDED";
    public const string BAD_ARGUMENTS = "PuzzleWatchToEarnPopup needs its close action, a GameReward and, optionally, a WatchToEarnViewSourceType; closing";

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? header;
    public WFUIText? description;
    public List<GameRewardViews> rewardViews = new();
    public RewardViewOverlayType? rewardViewOverlay;
    public GameObject? purpleBGWithStars;
#pragma warning restore IDE1006

    private object[] _parameters = [];
    private Action? _onPopupClose;
    private GameReward _gameReward;
    private WatchToEarnViewSourceType _watchToEarnViewSourceType;
    private IWatchToEarnView? _watchToEarnView;
    private string _trackO = "";
    private string _trackG = "";
    private string _trackS = "";
    private GameStateManager? _gameStateManager;
    private GameRewardSpriteProvider? _gameRewardSpriteProvider;
    /// <summary>
    /// Set by the first tap on Watch so that a second tap cannot ask for another ad; a grant that
    /// throws clears it again.
    /// </summary>
    private bool _videoAsked;
    private bool _closed;

    public IWatchToEarnView? View => _watchToEarnView;

    public string TrackO => _trackO;

    public string TrackS => _trackS;

    /// <summary>
    /// Expects, in order: the close action (may be null), a GameReward, an optional source and an
    /// optional value for store tracking. The tracking names are set before base.Initialize runs,
    /// because the tracking delegates read them.
    /// </summary>
    public override BaseScreen Initialize(object[] args)
    {
        _closed = false;
        _videoAsked = false;
        _rewarded = false;
        _parameters = args ?? [];
        // Read before the check below, so the caller's close action still runs when the other
        // arguments are bad.
        _onPopupClose = _parameters.Length > 0 ? _parameters[0] as Action : null;
        if (_parameters.Length < 2 || _parameters[1] is not GameReward reward
            || (_parameters.Length > 2 && _parameters[2] is not WatchToEarnViewSourceType))
        {
            Debug.LogError(BAD_ARGUMENTS);
            _watchToEarnView = null;
            base.Initialize(args!);
            // Closing waits a frame so that Initialize can return first. Until then the null view
            // makes OnClickWatch do nothing.
            StartRoutine(CloseNextFrame());
            return this;
        }

        // 1.
        _gameReward = reward;
        _watchToEarnViewSourceType = _parameters.Length > 2 ? (WatchToEarnViewSourceType)_parameters[2] : WatchToEarnViewSourceType.GAME_START;
        _gameStateManager = Bound<GameStateManager>();
        _gameRewardSpriteProvider = Bound<GameRewardsManager>()?.SpriteProvider;
        // 2.
        _watchToEarnView = ChooseView(reward, _watchToEarnViewSourceType);
        purpleBGWithStars?.SetActive(_watchToEarnView is not ExtraSlotWatchToEarnView);
        // 3.
        GameRewardType type = _watchToEarnView.GetRewardType();
        _trackO = _watchToEarnView.GetTrackO();
        if (_watchToEarnViewSourceType == WatchToEarnViewSourceType.STORE_CLOSE)
        {
            // A fourth argument of 1 with a surfacing count of 2 gives "1_2"; without that
            // argument the string is empty.
            _trackS = _parameters.Length >= 4
                ? Convert.ToString(_parameters[3], CultureInfo.InvariantCulture) + "_" + Int(_gameStateManager?.GetW2EStoreSurfacingCount() ?? 0)
                : "";
            _trackG = _watchToEarnView.GetTrackG();
        }
        else
        {
            // Joins closes today, watches today and puzzle views: 2, 1 and 3 give "2_1_3". It has
            // to be read before the reset and increment below, or it would report this opening's
            // own changes.
            _trackS = Int(_gameStateManager?.GetW2EPopupClosedToday(type) ?? 0) + "_" + Int(_gameStateManager?.GetWatchToEarnsToday(type) ?? 0) + "_"
                + Int(Bound<PlayerSessionStatsTracker>()?.GetPuzzleViewsW2E(type) ?? 0);
            _trackG = "";
        }

        // 4. Counted as closed now; watching takes it back.
        Bound<PlayerSessionStatsTracker>()?.ResetPuzzleViewsW2E(type);
        _gameStateManager?.IncrementW2EPopupClosedToday(type);
        // 5.
        ShowRewardView(type);
        var (format, arguments) = _watchToEarnView.GetViewDescription();
        description?.SetText(format, arguments);
        header?.SetText(_watchToEarnView.GetViewHeader());
        return base.Initialize(args!);
    }

    private IWatchToEarnView ChooseView(GameReward reward, WatchToEarnViewSourceType source)
    {
        // The extra slot is tested first, so it wins whatever the source is.
        if (reward.RewardType == GameRewardType.EXTRA_SLOT) return new ExtraSlotWatchToEarnView();
        // The "or" parts form one pattern, so the store-close condition applies to all three
        // power-ups. A WAND at STORE_CLOSE gets the power-up view; a COIN there goes on to the
        // coin view with its store-close texts.
        if (source == WatchToEarnViewSourceType.STORE_CLOSE && reward.RewardType is GameRewardType.UNDO or GameRewardType.SHUFFLE or GameRewardType.WAND)
            return new PowerUpStoreCloseWatchToEarnView(reward, rewardViewOverlay, this);
        return new CoinWatchToEarnView(reward, source);
    }

    private void ShowRewardView(GameRewardType type)
    {
        // Expects one entry per reward type, since the loop stops at the first match.
        foreach (GameRewardViews entry in rewardViews)
        {
            bool match = entry.gameRewardType == type;
            entry.gameRewardView?.SetActive(match);
            if (!match) continue;
            if (entry.particleSystem != null)
            {
                entry.particleSystem.Stop();
                entry.particleSystem.Play();
            }

            // Swaps in the provider's sprite for power-up offers, and keeps the template's picture
            // when there is no provider or no sprite.
            if (_watchToEarnView is PowerUpStoreCloseWatchToEarnView && entry.gameRewardImage != null)
                entry.gameRewardImage.sprite = _gameRewardSpriteProvider?.GetSpriteForReward(type, "") ?? entry.gameRewardImage.sprite;
            break;
        }
    }

    private System.Collections.IEnumerator CloseNextFrame()
    {
        yield return null;
        CheckHide();
    }

    public void OnClickWatch()
    {
        if (_watchToEarnView == null || _videoAsked || IsClosing) return;
        _videoAsked = true;
        TrackButton("continue");
        TrackW2E("click");
        GameRewardType type = _watchToEarnView.GetRewardType();
        // Takes back the close that Initialize counted. If closes stood at 2, opening made it 3
        // and this returns it to 2, while watches go up by one. Both change on the tap, before it
        // is known whether a video plays.
        _gameStateManager?.DecrementW2EPopupClosedToday(type);
        _gameStateManager?.IncrementWatchToEarnsToday(type);
        GameAdsManager? ads = Bound<GameAdsManager>();
        bool cap = _watchToEarnView.ShouldEnableW2ECap();
        // Having no ad service counts as a failed video, which tracks the failure and closes the
        // popup.
        if (ads == null)
        {
            OnVideoFailed();
        }
        else
        {
            ads.TrySurfaceRewardedAds(OnVideoWatched, OnVideoClosed, OnVideoFailed, cap);
        }

        // The flag can be true only for an offer that uses the cap, which among the views is the
        // coin one.
        GameEvents.RaiseTrackAdOpportunity(REWARDED, cap && (ads?.DidReachWatchToEarnCap() ?? false));
    }

    public void OnClickCross()
    {
        // Covers both a close already under way in the base class and one already handled by
        // CheckHide.
        if (IsClosing || _closed) return;
        TrackButton("cross");
        CheckHide();
    }

    /// <summary>
    /// The back button does nothing here, so the player leaves through the cross or by way of the
    /// video's outcome.
    /// </summary>
    public override void HardwareBackButtonPressed()
    {
    }

    private bool _rewarded;

    private void OnVideoWatched()
    {
        // Set before the grant, so the check a frame after the ad closes does not report a failure
        // even if the grant throws.
        _rewarded = true;
        try
        {
            TrackW2E("success");
            if (_watchToEarnView is ExtraSlotWatchToEarnView)
            {
                // An unreadable total counts as 0. With a total of 500, the earn entry carries 500
                // + 120 = 620 as its value and 120 as its amount.
                int total = int.TryParse(TrackingUtils.GetSumOfCoinsAndPowerUp(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int sum) ? sum : 0;
                string data = TrackingUtils.GetPackPuzzleAndInventoryData();
                string value = Int(total + EXTRA_SLOT_COIN_COST);
                Track.TrackCounter("cash", "earn", "w2e_powerup_inventory", "extra_slot", value, Int(EXTRA_SLOT_COIN_COST), data);
                Track.TrackCounter("cash", "spend", "w2e_powerup_inventory", "extra_slot", "-" + value, Int(EXTRA_SLOT_COIN_COST), data);
            }

            // The view decides when to call this, so the popup can stay up during its animation.
            // "grant" is tracked as soon as GrantReward returns, not when the popup closes.
            _watchToEarnView!.GrantReward(() => CheckHide());
            TrackW2E("grant");
        }
        catch (Exception e)
        {
            // The grant did not finish: the popup stays so nothing is lost silently.
            _videoAsked = false;
            GameEvents.LogException(e);
        }
    }

    // The ad service reports every close, a watched video's too, just before its reward: wait a frame for the reward.
    private void OnVideoClosed() => StartRoutine(FailUnlessRewarded());

    private System.Collections.IEnumerator FailUnlessRewarded()
    {
        yield return null;
        // _closed is checked too, because a failure callback or the cross may have closed the
        // popup during the wait.
        if (_rewarded || _closed) yield break;
        TrackW2E("fail");
        CheckHide();
    }

    private void OnVideoFailed()
    {
        TrackW2E("fail");
        Track.TrackCounter(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), W2E, "fail", "w2e_popup", "");
        CheckHide();
    }

    public override bool CheckHide()
    {
        // The callback below may lead back here; _closed is set and _onPopupClose cleared before
        // the call, so a nested call returns false and the action runs once.
        if (_closed) return false;
        _closed = true;
        if (_watchToEarnViewSourceType == WatchToEarnViewSourceType.STORE_CLOSE && _gameStateManager != null)
            _gameStateManager.SetW2EStoreSurfacingCount(_gameStateManager.GetW2EStoreSurfacingCount() + 1);
        Action? close = _onPopupClose;
        _onPopupClose = null;
        close?.Invoke();
        return base.CheckHide();
    }

    public override void SetViewTracking() => ViewDelegate = BaseTracking;

    public override void SetCloseTracking() => CloseDelegate = BaseTracking;

    /// <summary>
    /// Used as a delegate, so the tracking fields are read when it runs and not when it is
    /// assigned.
    /// </summary>
    private Tracking BaseTracking() =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), _trackO, "", _trackG, _trackS);

    private void TrackButton(string family) =>
        Track.TrackCounter(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), _trackO, family, _trackG, _trackS);

    /// <summary>
    /// Unlike TrackButton, this sends pack and puzzle as separate ids and places the outcome before
    /// the offer's own name.
    /// </summary>
    private void TrackW2E(string outcome) =>
        Track.TrackCounter(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), W2E, outcome, _trackO, _trackS);

    /// <summary>
    /// The invariant culture keeps tracked numbers the same whatever the player's locale.
    /// </summary>
    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives null when nothing is bound, so callers use "?." and fall back to 0 or skip the step.
    /// </summary>
    protected static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
