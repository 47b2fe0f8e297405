using System.Collections;
using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GoldenTileEvent;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTile;

/// <summary>
/// A granted tier reward on the home screen: the reward view flies along a curve to the end point, coins refresh
/// the wallet, particles play, the view fades out and the caller is called back. The wallet button stays disabled
/// for the flight.
/// </summary>
public sealed class GoldenTileRewardPanel : Behaviour
{
    public const float CURVE = 8f;
    public const float SPEED_MULTIPLIER = 2.5f;
    public const float PARTICLE_SECONDS = 1.5f;
    public const float SETTLE_SECONDS = 1f;
    public const float FADE_SECONDS = 0.3f;
    public const string TRACK_ORDER = "reward_grant";
    /// <summary>The debug log's line once a tier's reward has flown in and lands, its particles playing.</summary>
    public const string LANDED = "Golden tile reward landed";

    public Transform? endTransform;
    public ParticleSystem? rewardParticle;
    public BezierCurveMoveHelper? bezierCurveMoveHelper;

    private GoldenTileRewardViewHandler? _rewardObject;
    private bool _flyComplete;
    private string _trackS = "";
    private SignalBus? _signalBus;

    public void Initialize()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        _trackS = DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager events) && events != null ? events.GetEventID() : "";
        bezierCurveMoveHelper?.Initialize(BezierCurveMode.NormalQuadraticCurve, CURVE, SPEED_MULTIPLIER, null);
    }

    public IEnumerator ShowGoldenTileReward(GoldenTileRewardViewHandler rewardObject, Action callBack)
    {
        // The panel was hidden until now: its end point is placed by the layout passes of the next two frames.
        yield return null;
        yield return null;
        if (!Step(() => TakeOff(rewardObject), callBack)) yield break;
        while (!_flyComplete) yield return null;

        if (!Step(Land, callBack)) yield break;
        yield return new WaitForSeconds(PARTICLE_SECONDS);

        if (rewardParticle != null) rewardParticle.Stop();
        yield return new WaitForSeconds(SETTLE_SECONDS);

        if (_rewardObject != null) _rewardObject.FadeOutRewardView();
        yield return new WaitForSeconds(FADE_SECONDS);

        Send("collect");
        Send("close");
        SetWalletButton(ButtonState.Active);
        callBack();
    }

    // A failed step calls back at once so the fill never waits; the routine ends there, so the callback runs once.
    private bool Step(Action step, Action callBack)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            SetWalletButton(ButtonState.Active);
            callBack();
            GameEvents.LogException(e);
            return false;
        }
    }

    private void TakeOff(GoldenTileRewardViewHandler rewardObject)
    {
        SetWalletButton(ButtonState.Disabled);
        Send("view");
        _rewardObject = rewardObject;
        Transform view = rewardObject.transform;
        view.SetParent(transform);
        _flyComplete = false;
        Transform end = endTransform ?? throw new InvalidOperationException("golden tile reward flight has no end point");
        BezierCurveMoveHelper flight = bezierCurveMoveHelper ?? throw new InvalidOperationException("golden tile reward flight has no curve");
        flight.SetUpEffect(view.position, end.position, view.localScale, end.localScale, view.localEulerAngles, end.localEulerAngles, view);
        flight.PlayFx(OnFlyComplete);
    }

    private void Land()
    {
        if (_rewardObject != null && _rewardObject.IsCoinReward()) _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
        if (rewardParticle != null)
        {
            rewardParticle.gameObject.SetActive(true);
            rewardParticle.Play();
        }

        Log.Debug(GoldenTileEventManager.LOG_TAG, LANDED);
    }

    public void OnFlyComplete() => _flyComplete = true;

    public void HandleInterrupt()
    {
        SetWalletButton(ButtonState.Active);
        if (rewardParticle != null) rewardParticle.Stop();
        if (_rewardObject != null) _rewardObject.FadeOutRewardViewImmediate();
    }

    private void SetWalletButton(ButtonState state) => _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(state));

    private void Send(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, family, GoldenTileEventManager.TRACKING_KINGDOM, _trackS);
}
