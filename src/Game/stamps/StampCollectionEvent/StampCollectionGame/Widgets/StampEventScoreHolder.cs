using System.Collections;
using Kiln;
using Kiln.Particles;
using Kiln.Tweening;
using Kiln.UI;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;

/// <summary>
/// The stamp tokens matched in the level: it slides in from the right edge at a token match, tallies the new
/// tokens, and slides out again once the last of several quick matches has been counted.
/// </summary>
public class StampEventScoreHolder : Behaviour, IDisposable
{
    public const float DURATION_SLIDE = 0.5f;
    public const float DURATION_IN = 0.6f;
    public const float DURATION_OUT = 1.0f;
    public const float HIDDEN_X = 400f;
    public const float TALLY_SPEED = 5f;
    public const float TALLY_MULTIPLIER = 1f;
    public const string TAG = "StampEventScoreHolder";

#pragma warning disable IDE1006, CA1051 // template fields
    public WFUIText? scoreText;
    public ParticleSystem? starParticleEffects;
    public DoTweenAnimationSequencer? starPulseAnim;
    public float targetPositionX = -20f;
#pragma warning restore IDE1006, CA1051

    private readonly Action _onCurrencyGrant;
    private Tween? _currentTween;
    private CounterText? _counterText;
    private RectTransform? _rectTransform;
    private int _currentCollectionCount;
    private int _pointsCollected;
    private StampCollectionEventGameBridge? _gameBridge;

    public StampEventScoreHolder() => _onCurrencyGrant = OnCurrencyGrant;

    /// <summary>The points shown once the running tallies end.</summary>
    public int Points => _pointsCollected;

    /// <summary>Slide-ins not yet matched by a slide-out.</summary>
    public int SlideInCount => _currentCollectionCount;

    public virtual void Initialize(int points)
    {
        _pointsCollected = points;
        _counterText?.Dispose();
        if (scoreText != null)
        {
            _counterText = new CounterText(scoreText, TALLY_SPEED, TALLY_MULTIPLIER);
            _counterText.UpdateCountImmediate(points);
        }

        _rectTransform = GetComponent<RectTransform>();
        _currentCollectionCount = 0;
        if (_gameBridge != null) _gameBridge.CurrencyGrant -= _onCurrencyGrant;
        DependencyProvider.TryGetInstanceAsSingle(out _gameBridge);
        if (_gameBridge != null) _gameBridge.CurrencyGrant += _onCurrencyGrant;
    }

    public void OnCurrencyGrant()
    {
        if (destroyed) return;
        StartRoutine(GrantRoutine());
    }

    private IEnumerator GrantRoutine()
    {
        SlideIn();
        yield return new WaitForSeconds(DURATION_IN);
        // The wallet is read when the tally starts, so grants that came while this one waited are counted once.
        GrantScore((_gameBridge?.GetTemporaryCollectedToken() ?? _pointsCollected) - _pointsCollected);
        Debug.Log(TAG + ": tally to " + _pointsCollected.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (starParticleEffects != null)
        {
            starParticleEffects.Stop(ParticleStopBehavior.StopEmittingAndClear);
            starParticleEffects.Play();
        }

        starPulseAnim?.Play();
        yield return new WaitForSeconds(DURATION_OUT);
        yield return SlideOut();
        yield return null;
    }

    /// <summary>Adds to the points shown; the counter tallies up to them.</summary>
    public void GrantScore(int leaderboardScore)
    {
        _pointsCollected += leaderboardScore;
        _counterText?.UpdateCount(_pointsCollected);
    }

    private void SlideIn()
    {
        _currentTween?.Kill();
        _currentCollectionCount++;
        if (_rectTransform == null) return;
        Tween slide = _rectTransform.TweenAnchorPosX(targetPositionX, DURATION_SLIDE);
        _currentTween = slide;
        StartRoutine(ForgetTween(slide));
    }

    private IEnumerator ForgetTween(Tween slide)
    {
        yield return null;
        if (_currentTween == slide) _currentTween = null;
    }

    private IEnumerator SlideOut()
    {
        _currentCollectionCount--;
        if (_currentCollectionCount > 0 || _currentTween != null || _rectTransform == null) yield break;
        Tween slide = _rectTransform.TweenAnchorPosX(HIDDEN_X, DURATION_SLIDE);
        _currentTween = slide;
        yield return slide.WaitForCompletion();
        // A slide-in that killed this one keeps its own tween.
        if (_currentTween == slide) _currentTween = null;
    }

    public virtual void Dispose()
    {
        if (_gameBridge != null) _gameBridge.CurrencyGrant -= _onCurrencyGrant;
        _gameBridge = null;
        _counterText?.Dispose();
        _counterText = null;
        GC.SuppressFinalize(this);
    }
}
