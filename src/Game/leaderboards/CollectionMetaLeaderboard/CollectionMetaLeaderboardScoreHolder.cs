/*
 * Shows the stars earned in the level on a counter that slides in, counts up and slides out again.
 * Initialize must run first: it subscribes to the live leaderboard, sets the starting number and
 * parks the counter off screen. From then on each change of CurrentLevelLeaderboardScore starts
 * its own GrantSequence, and these may overlap. They share the target in _pointsCollected, the
 * running slide in _currentTween and a count of open sequences, which lets the last one alone
 * slide the counter out. Dispose ends the subscription and drops the counter.
 */
using System.Collections;
using System.ComponentModel;
using Kiln;
using Kiln.Particles;
using Kiln.Tweening;
using Kiln.UI;
using Tavrosa.Common_UI;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// The stars earned in the level, at the gameplay screen's edge: parked out of sight, it slides in each time the
/// level's stars grow, tallies up with a burst and a pulse, and slides out again once no grant is running.
/// </summary>
public class CollectionMetaLeaderboardScoreHolder : Behaviour, IDisposable
{
    public const float DURATION_SLIDE = 0.5f;
    /// <summary>
    /// Slightly longer than the 0.5 second slide, so that counting starts once the counter has
    /// arrived.
    /// </summary>
    public const float DURATION_IN = 0.6f;
    /// <summary>
    /// Time the counter stays after counting starts. A single grant therefore begins to slide out
    /// about 1.6 seconds after the score changed.
    /// </summary>
    public const float DURATION_OUT = 1f;
    public const float SLID_IN_X = -65f;
    public const float SLID_OUT_X = 300f;
    public const float TALLY_SPEED = 5f;
    public const float TALLY_MULTIPLIER = 1f;
    public const string COUNTING = "Star counter counting to ";
    /// <summary>The verbose log's line once the tally has reached its stars: the counter shows them.</summary>
    public const string SHOWS = "Star counter shows ";

#pragma warning disable IDE1006, CA1051 // template fields
    public WFUIText? scoreText;
    public ParticleSystem? starParticleEffects;
    public DoTweenAnimationSequencer? starPulseAnim;
#pragma warning restore IDE1006, CA1051

    private static readonly WaitForSeconds WaitIn = new(DURATION_IN);
    private static readonly WaitForSeconds WaitOut = new(DURATION_OUT);
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    private readonly PropertyChangedEventHandler _onPropertyChanged;
    private readonly Action _onTallied;
    private Tween? _currentTween;
    private CounterText? _counterText;
    private RectTransform? _rectTransform;
    /// <summary>
    /// Raised by SlideIn and lowered by SlideOut, so overlapping grants keep the counter on screen
    /// until the last one is done.
    /// </summary>
    private int _currentCollectionCount;
    /// <summary>
    /// The total the counter is heading for, which can be ahead of the number shown while it is
    /// still counting.
    /// </summary>
    private int _pointsCollected;
    private CollectionMetaLeaderboardManager? _collectionMetaLeaderboardManager;
    private CollectionMetaLiveLeaderboardManager? _collectionMetaLiveLeaderboardManager;

    public CollectionMetaLeaderboardScoreHolder()
    {
        _onPropertyChanged = OnPropertyChanged;
        _onTallied = OnTallied;
    }

    /// <summary>The stars the counter is tallying to.</summary>
    public int PointsCollected => _pointsCollected;

    /// <summary>The stars the number shows now.</summary>
    public int ShownPoints => _counterText?.CurrentAmount ?? 0;

    /// <summary>Grant sequences slid in and not yet slid out.</summary>
    public int CollectionCount => _currentCollectionCount;

    /// <summary>
    /// Called for each star level with the stars to start from. It replaces the subscription and
    /// the number counter, so the same holder can be used again.
    /// </summary>
    public virtual void Initialize(int points)
    {
        _collectionMetaLeaderboardManager = DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager manager) ? manager : null;
        // One subscription across the screen's star levels: the previous level's live leaderboard lets go first.
        if (_collectionMetaLiveLeaderboardManager != null) _collectionMetaLiveLeaderboardManager.PropertyChanged -= _onPropertyChanged;
        _collectionMetaLiveLeaderboardManager = _collectionMetaLeaderboardManager?.GetLiveLeaderboardManager();
        if (_collectionMetaLiveLeaderboardManager != null) _collectionMetaLiveLeaderboardManager.PropertyChanged += _onPropertyChanged;
        _pointsCollected = points;
        _counterText?.Dispose();
        if (scoreText != null)
        {
            _counterText = new CounterText(scoreText, TALLY_SPEED, TALLY_MULTIPLIER);
            // Set without counting up, because these stars are the starting point and not a new
            // grant.
            _counterText.UpdateCountImmediate(points);
        }

        _rectTransform = GetComponent<RectTransform>();
        // Parked against the parent it now has (the template placed it against none); a reused counter parks again.
        if (_rectTransform != null) _rectTransform.anchoredPosition = new Microsoft.Xna.Framework.Vector2(SLID_OUT_X, _rectTransform.anchoredPosition.Y);
        // Starts the count over, so that sequences from an earlier level do not hold the counter
        // on screen.
        _currentCollectionCount = 0;
    }

    private void OnPropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        // The live leaderboard reports other properties through the same event; they must not
        // slide the counter in.
        if (e.PropertyName == nameof(CollectionMetaLiveLeaderboardManager.CurrentLevelLeaderboardScore)) StartRoutine(GrantSequence());
    }

    private IEnumerator GrantSequence()
    {
        SlideIn();
        yield return WaitIn;
        // The difference is taken after the slide, so stars earned meanwhile are included. With 3
        // counted and a score of 5 it grants 2, and an overlapping sequence that then still finds
        // 5 grants 0. Without a live leaderboard the difference is 0.
        GrantScore((_collectionMetaLiveLeaderboardManager?.CurrentLevelLeaderboardScore ?? _pointsCollected) - _pointsCollected);
        GameEvents.Log(COUNTING + _pointsCollected.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_counterText != null) _counterText.OnCurrencyChangeComplete += _onTallied;
        if (starParticleEffects != null)
        {
            // Particles left from an earlier grant are cleared first, so that the burst starts
            // anew when grants follow closely.
            starParticleEffects.Stop(ParticleStopBehavior.StopEmittingAndClear);
            starParticleEffects.Play();
        }

        starPulseAnim?.Stop();
        starPulseAnim?.Play();
        yield return WaitOut;
        // The slide runs as its own routine, so this sequence ends without waiting for it.
        StartRoutine(SlideOut());
        yield return EndOfFrame;
    }

    private void OnTallied()
    {
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug(nameof(CollectionMetaLeaderboardScoreHolder), SHOWS + ShownPoints.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Takes the stars to add, not the new total. The target grows even without a number counter to
    /// show it.
    /// </summary>
    public void GrantScore(int leaderboardScore)
    {
        _pointsCollected += leaderboardScore;
        _counterText?.UpdateCount(_pointsCollected);
    }

    private void SlideIn()
    {
        // A slide still running is finished at once, so that two tweens do not move the same
        // position.
        if (_currentTween is { } running && running.IsActive()) running.Kill(complete: true);
        // Counted before the check for a missing transform, because SlideOut lowers the count in
        // that case too and the two must balance.
        _currentCollectionCount++;
        if (_rectTransform == null) return;
        _currentTween = _rectTransform.TweenAnchorPosX(SLID_IN_X, DURATION_SLIDE);
        StartRoutine(ForgetSlideIn());
    }

    private IEnumerator ForgetSlideIn()
    {
        // After one frame the slide-in is forgotten, though it goes on moving. From then on it
        // does not count as running in SlideOut's check.
        yield return null;
        _currentTween = null;
    }

    private IEnumerator SlideOut()
    {
        _currentCollectionCount--;
        // With grants at 0 and 0.8 seconds the count reaches 2. The first sequence lowers it to 1
        // at 1.6 seconds and stops here; the second brings it to 0 at 2.4 seconds and slides out.
        if (_currentCollectionCount >= 1 || _currentTween is { } running && running.IsActive() || _rectTransform == null) yield break;
        Tween tween = _rectTransform.TweenAnchorPosX(SLID_OUT_X, DURATION_SLIDE);
        // Remembered so that a new grant during the slide-out can finish it through SlideIn and
        // then bring the counter back.
        _currentTween = tween;
        while (tween.IsActive() && !tween.IsComplete()) yield return null;
    }

    /// <summary>The counter's button: its rank and the level's stars.</summary>
    public void LeaderboardWalletClick() =>
        Track.TrackCounter("puzzle", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "star_wallet",
            (_collectionMetaLiveLeaderboardManager?.CurrentRank ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            (_collectionMetaLiveLeaderboardManager?.CurrentLevelLeaderboardScore ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), "");

    public virtual void Dispose()
    {
        // Unsubscribing matters because the live leaderboard can outlive this counter and would
        // otherwise keep it referenced and go on starting sequences on it.
        if (_collectionMetaLiveLeaderboardManager != null) _collectionMetaLiveLeaderboardManager.PropertyChanged -= _onPropertyChanged;
        _counterText?.Dispose();
        // With the field cleared, ShownPoints gives 0 and a late GrantScore changes just the
        // target.
        _counterText = null;
        GC.SuppressFinalize(this);
    }
}
