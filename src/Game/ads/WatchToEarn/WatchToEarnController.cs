using System.Collections;
using System.Globalization;
using Ads;
using common_infra;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Reward;
using Tavrosa.Toaster;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.WatchToEarn;

/// <summary>
/// A coins-for-a-video offer: asks the ads manager for a rewarded video, tracks every step, shows the cap countdown
/// when the videos of the window are used up, and keeps itself alive until a video in flight has reported.
/// Each kind decides when it shows, what a tap adds and how it grants.
/// </summary>
public class WatchToEarnController : Behaviour
{
    public const string VIDEO_CAP_TIMESTAMP_END_STRING = "You can watch a video now!";
    public const string VIDEO_CAP_TIMESTAMP_PREFIX_LABEL = "More videos will be available in {0}";
    public const string FREE_LABEL = "FREE!";
    public const string COIN_GRANT_STRING = "<sprite name=\"SpriteAsset_9\"> {0}";
    public const string W2E = "w2e";
    public const string LOG_TAG = "w2e";

#pragma warning disable IDE1006 // template fields
    public WFUIText? coinsText;
    public WFUIButton? watchToEarnButton;
    public ToasterHandler? watchToEarnToaster;
    public CountDownTimer? countDownTimer;
#pragma warning restore IDE1006

    protected GameAdsManager? _gameAdsManager;
    protected GameStateManager? _gameStateManager;
    private Action? _videoWatchCompleteEvent;
    private Action? _videoWatchFailedEvent;
    private Action? _playToasterAnimationOnAdCap;
    private bool _isWaitingForW2EResponse;
    private bool _isDisposed;
    private bool _isClosePending;
    private bool _subscribed;
    private ExperimentWrapper.ExperimentAction? _onExperimentRefresh;

    public string TrackSource { get; set; } = "";

    public int W2EReward { get; protected set; }

    public string W2ESpeciesTracking { get; protected set; } = "";

    public bool ShouldDisableClick { get; set; }

    public bool IsWaitingForW2EResponse => _isWaitingForW2EResponse;

    public bool IsDisposed => _isDisposed;

    public void Initialize(Action? onVideoWatchSuccess, Action? onVideoWatchFail, Action? toasterAnimationOnAdCappedEvent, WatchToEarnController? callingClass)
    {
        _gameAdsManager = Bound<GameAdsManager>();
        _gameStateManager = Bound<GameStateManager>();
        _isWaitingForW2EResponse = false;
        _isDisposed = false;
        Track.TrackCounter("debug", W2E, "initialize", callingClass?.ToString() ?? "", "", "", "");
        if (onVideoWatchSuccess == null)
        {
            GameEvents.LogException(new InvalidOperationException("onVideoWatchSuccess is null on Initialize \n " + Environment.StackTrace));
            Track.TrackCounter("debug", W2E, "initialize", "onVideoWatchSuccess_null", "", "", "");
        }

        // Bound once each: a second Initialize with the same reactions must not grant twice per video.
        _videoWatchCompleteEvent -= onVideoWatchSuccess;
        _videoWatchCompleteEvent += onVideoWatchSuccess;
        _videoWatchFailedEvent -= onVideoWatchFail;
        _videoWatchFailedEvent += onVideoWatchFail;
        _playToasterAnimationOnAdCap -= toasterAnimationOnAdCappedEvent;
        _playToasterAnimationOnAdCap += toasterAnimationOnAdCappedEvent;
        SetW2ERewardText();
        if (!_subscribed)
        {
            _onExperimentRefresh ??= OnExperimentRefresh;
            ExperimentWrapper.Instance.PostExpSync += _onExperimentRefresh;
            _subscribed = true;
        }
    }

    public override string ToString() => GetType().Name;

    public virtual void SetW2ERewardText()
    {
        W2EReward = _gameAdsManager?.GetW2eCoinGrantValue() ?? RewardedAdsManager.W2E_COIN_GRANT_DEFAULT_VALUE;
        coinsText?.SetText(FREE_LABEL);
    }

    public virtual void OnWatchToEarnButtonClick()
    {
        if (ShouldDisableClick) return;
        _isWaitingForW2EResponse = true;
        W2ESpeciesTracking = EvaluateW2ETrackingSpecies();
        TrackDialog("click");
        if (_gameAdsManager == null)
        {
            OnAdWatchFail();
            return;
        }

        _gameAdsManager.TrySurfaceRewardedAds(OnAdWatchSuccessful, OnAdWatchClosed, OnAdWatchFail, true, OnVideoCapReached);
        GameEvents.RaiseTrackAdOpportunity("REWARDED", _gameAdsManager.DidReachWatchToEarnCap());
    }

    public void OnExperimentRefresh(object[] args) => SetW2ERewardText();

    /// <summary>"eligible digit_seconds left_videos left" of the cap window, empty when no cap applies.</summary>
    public string EvaluateW2ETrackingSpecies()
    {
        _gameAdsManager ??= Bound<GameAdsManager>();
        _gameStateManager ??= Bound<GameStateManager>();
        if (_gameAdsManager == null) return "";
        var (minutes, videos) = _gameAdsManager.GetW2eCapValue();
        if (minutes == 0 && videos == 0) return "";
        // The ads' view of the game state and clock: the same window the cap rule reads.
        var settings = AdsSettings.Current;
        long now = settings.Now();
        long end = settings.RewardedVideoWindowStart() + minutes * 60L;
        long left = Math.Max(0, end - now);
        int watched = end < now ? 0 : settings.RewardedVideosWatched();
        int remaining = Math.Max(0, videos - watched);
        return (_gameAdsManager.IsRewardedAdEligible() ? "1" : "0") + "_" + left.ToString(CultureInfo.InvariantCulture) + "_" + remaining.ToString(CultureInfo.InvariantCulture);
    }

    public void OnVideoCapReached(long endTimestamp)
    {
        countDownTimer?.Dispose();
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "w2e_cd", "", TrackSource,
            (endTimestamp - AdsSettings.Current.Now()).ToString(CultureInfo.InvariantCulture));
        countDownTimer?.StartCountDown(endTimestamp, VIDEO_CAP_TIMESTAMP_PREFIX_LABEL, VIDEO_CAP_TIMESTAMP_END_STRING, false);
        _playToasterAnimationOnAdCap?.Invoke();
        _isWaitingForW2EResponse = false;
    }

    public void OnAdWatchSuccessful()
    {
        _isClosePending = false;
        try
        {
            TrackDialog("success");
            TrackDialog("grant");
            if (_videoWatchCompleteEvent == null)
                GameEvents.LogException(new InvalidOperationException("_videoWatchCompleteEvent is null! No listeners for rewarded ad success callback!"));
            else _videoWatchCompleteEvent.Invoke();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
        finally
        {
            // A deferred dispose waits on this flag: it clears even when the grant throws.
            _isWaitingForW2EResponse = false;
        }
    }

    /// <summary>
    /// The SDK reports a watched video as closed and then rewarded, in one call: the closed outcome waits a frame
    /// and stands only when no reward followed, so a row that hides when it closes cannot drop the coins.
    /// </summary>
    public void OnAdWatchClosed()
    {
        _isClosePending = true;
        RoutineRunner.Start(CloseUnlessRewarded());
    }

    private IEnumerator CloseUnlessRewarded()
    {
        yield return null;
        if (!_isClosePending) yield break;
        _isClosePending = false;
        TrackDialog("close");
        _videoWatchFailedEvent?.Invoke();
        _isWaitingForW2EResponse = false;
    }

    public void OnAdWatchFail()
    {
        TrackDialog("fail");
        _videoWatchFailedEvent?.Invoke();
        _isWaitingForW2EResponse = false;
    }

    public void SetButtonInteractable(bool interactable)
    {
        if (watchToEarnButton != null) watchToEarnButton.interactable = interactable;
    }

    /// <summary>Disposes now, or once the video in flight has reported.</summary>
    public virtual void Dispose()
    {
        if (!_isWaitingForW2EResponse)
        {
            DisposeSynchronous();
            return;
        }

        RoutineRunner.Start(DifferDisposeTillW2ECompleteAsync());
    }

    private IEnumerator DifferDisposeTillW2ECompleteAsync()
    {
        while (_isWaitingForW2EResponse) yield return null;
        DisposeSynchronous();
    }

    public void DisposeSynchronous()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        watchToEarnToaster?.ResetToaster();
        Track.TrackCounter("debug", W2E, "Dispose", "", "", "", "");
        _videoWatchCompleteEvent = null;
        _videoWatchFailedEvent = null;
        _playToasterAnimationOnAdCap = null;
        countDownTimer?.Dispose();
        StopWaitingForAVideo();
        if (!destroyed) StopAllRoutines();
        if (_subscribed && _onExperimentRefresh != null)
        {
            ExperimentWrapper.Instance.PostExpSync -= _onExperimentRefresh;
            _subscribed = false;
        }
    }

    /// <summary>The common grant: the coins, their flight to the wallet, and the wallet's refresh when the first one lands.</summary>
    protected void GrantCoins()
    {
        Bound<GameRewardsManager>()?.GrantReward(new GameReward(GameRewardType.COIN, W2EReward), "earn", W2E, true);
        var fx = Bound<FXSpawnerManager>();
        var icon = fx?.GetIconPosition<CoinWallet>();
        if (fx != null && icon != null && W2EReward > 0) fx.SpawnParticles<CoinWallet>(Microsoft.Xna.Framework.Vector3.Zero, icon, W2EReward, RefreshWallet, null, true);
        else RefreshWallet();
    }

    private static void RefreshWallet()
    {
        if (Bound<SignalBus>() is { } bus) bus.Fire(new WalletSignals.SignalRefreshCoinWallet());
    }

    /// <summary>The store and bundle kinds' shared cap and message toaster; taps stay ignored until it has played out.</summary>
    protected IEnumerator PlayToasterRoutine()
    {
        ShouldDisableClick = true;
        if (watchToEarnToaster != null)
        {
            watchToEarnToaster.gameObject.SetActive(true);
            watchToEarnToaster.PlayToasterInAnimation();
        }

        yield return new WaitForSeconds(2.5f);
        watchToEarnToaster?.PlayToasterOutAnimation(null);
        yield return new WaitForSeconds(1f);
        ShouldDisableClick = false;
        yield return new WaitForEndOfFrame();
    }

    private Action? _startToaster;
    private static readonly WaitForSeconds VideoPoll = new(1f);
    private Routine? _videoWait;

    /// <summary>
    /// An offer set up before the first video had loaded would stay hidden until its screen opened again, and the
    /// mediation's loaded event does not reach the ads service: once a second it asks whether a video can play,
    /// and calls <paramref name="onAvailable"/> when one can.
    /// </summary>
    protected void WaitForAVideo(Action onAvailable)
    {
        if (_videoWait != null || _isDisposed) return;
        _videoWait = RoutineRunner.Start(PollForVideo(onAvailable));
    }

    protected void StopWaitingForAVideo()
    {
        RoutineRunner.Stop(_videoWait);
        _videoWait = null;
    }

    private IEnumerator PollForVideo(Action onAvailable)
    {
        while (!_isDisposed)
        {
            yield return VideoPoll;
            _gameAdsManager ??= Bound<GameAdsManager>();
            if (_gameAdsManager == null || !_gameAdsManager.IsRewardedAdEligible()) continue;
            _videoWait = null;
            if (!destroyed) onAvailable();
            yield break;
        }

        _videoWait = null;
    }

    /// <summary>The cap reaction of the kinds whose toaster is a routine of their own.</summary>
    protected Action StartToaster => _startToaster ??= () => StartRoutine(PlayToasterRoutine());

    protected void TrackDialog(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), W2E, family, TrackSource, W2ESpeciesTracking);

    protected static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? found) ? found : null;

    // A video in flight still grants after its view has gone; the deferred dispose cleans up after it.
    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
