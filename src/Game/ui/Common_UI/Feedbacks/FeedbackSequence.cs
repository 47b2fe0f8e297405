using Kiln;
using Kiln.Animation;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// The game's feedback sequence over the engine's feedback timeline: a template authors its steps with the
/// helpers below (pops, fades, moves, particles, sounds, waits) and the view plays it.
/// </summary>
public sealed class FeedbackSequence : Behaviour, IFeedbackSequence
{
    private FeedbackPlayer? _player;
    private Action? _onComplete;

    private FeedbackPlayer Player
    {
        get
        {
            if (_player != null) return _player;
            _player = gameObject.GetComponent<FeedbackPlayer>() ?? gameObject.AddComponent<FeedbackPlayer>();
            _player.OnComplete.AddListener(OnPlayerComplete);
            return _player;
        }
    }

    public bool IsPlaying => _player?.IsPlaying ?? false;

    public float Duration => Player.TotalDuration;

    public int StepCount => Player.Feedbacks.Count;

    /// <summary>Jumps to its end as soon as it plays (tests and benchmarks that do not wait for the art).</summary>
    public bool Instant { get; set; }

    public void Play(Action? onComplete = null)
    {
        _onComplete = onComplete;
        Player.Play();
        if (Instant) Player.SkipToEnd();
    }

    public void SkipToEnd() => Player.SkipToEnd();

    public void ResetSequence()
    {
        _onComplete = null;
        Player.ResetFeedbacks();
    }

    private void OnPlayerComplete()
    {
        Action? done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }

    // Authoring ------------------------------------------------------------------------------------

    /// <summary>Scales from <paramref name="from"/> to <paramref name="to"/> with an overshoot.</summary>
    public FeedbackSequence Pop(Transform target, float from, float to, float seconds, bool withPrevious = false, float delay = 0f) =>
        Add(new TweenFeedback(() =>
        {
            target.localScale = new Vector3(from, from, 1f);
            return target.TweenScale(new Vector3(to, to, 1f), seconds).SetEase(to >= from ? Ease.OutBack : Ease.InBack);
        }, seconds), withPrevious, delay);

    public FeedbackSequence Fade(CanvasGroup target, float from, float to, float seconds, bool withPrevious = false, float delay = 0f) =>
        Add(new TweenFeedback(() =>
        {
            target.alpha = from;
            return target.TweenFade(to, seconds);
        }, seconds), withPrevious, delay);

    /// <summary>Slides an anchored box from an offset back to where it was authored.</summary>
    public FeedbackSequence SlideIn(RectTransform target, Vector2 offset, float seconds, bool withPrevious = false, float delay = 0f)
    {
        Vector2 rest = target.anchoredPosition;
        return Add(new TweenFeedback(() =>
        {
            target.anchoredPosition = rest + offset;
            return Tweens.Virtual(0f, 1f, seconds, p => target.anchoredPosition = rest + offset * (1f - p)).SetEase(Ease.OutCubic).SetTarget(target);
        }, seconds), withPrevious, delay);
    }

    public FeedbackSequence Particles(Kiln.ParticleSystem particles, bool withPrevious = true, float delay = 0f) =>
        Add(new ActionFeedback(() =>
        {
            particles.gameObject.SetActive(true);
            particles.Play();
        }), withPrevious, delay);

    public FeedbackSequence Sound(string assetId, bool withPrevious = true, float delay = 0f) =>
        Add(new ActionFeedback(() =>
        {
            if (DependencyProvider.TryGetInstanceAsSingle(out IAudioPlayerFacade? audio)) audio?.PlayOneShot(assetId, AudioMixerType.SFX);
        }), withPrevious, delay);

    public FeedbackSequence Show(GameObject target, bool active, bool withPrevious = false, float delay = 0f) =>
        Add(new SetActiveFeedback(target, active), withPrevious, delay);

    /// <summary>A call into the view at this point of the timeline (what a template's animation event does).</summary>
    public FeedbackSequence Call(Action action, bool withPrevious = true, float delay = 0f) => Add(new ActionFeedback(action), withPrevious, delay);

    public FeedbackSequence Wait(float seconds) => Add(new WaitFeedback(seconds), false, 0f);

    private FeedbackSequence Add(Feedback feedback, bool withPrevious, float delay)
    {
        feedback.WithPrevious = withPrevious;
        feedback.Delay = delay;
        Player.Feedbacks.Add(feedback);
        return this;
    }

    protected override void OnDestroy() => _onComplete = null;
}
