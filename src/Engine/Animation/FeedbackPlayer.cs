using Kiln.Events;
using Kiln.Tweening;

namespace Kiln.Animation;

/// <summary>
/// Plays a list of timed feedback steps (tweens, particles, sounds, set-active, waits, events) as one timeline.
/// <see cref="OnComplete"/> is raised when the whole timeline has played.
/// </summary>
public class FeedbackPlayer : Behaviour
{
    private Sequence? _sequence;

    public List<Feedback> Feedbacks { get; } = new();

    public EngineEvent OnPlay { get; } = new();
    public EngineEvent OnComplete { get; } = new();

    public bool PlayOnStart { get; set; }

    /// <summary>Real time instead of scaled time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Seconds from the first step to the end of the last one.</summary>
    public float TotalDuration
    {
        get
        {
            float cursor = 0f, lastStart = 0f;
            foreach (var f in Feedbacks)
            {
                if (!f.Active) continue;
                float start = (f.WithPrevious ? lastStart : cursor) + f.Delay;
                lastStart = start;
                float end = start + f.Duration;
                cursor = f.WithPrevious ? Math.Max(cursor, end) : end;
            }
            return cursor;
        }
    }

    public bool IsPlaying => _sequence != null && _sequence.IsPlaying();

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDestroy() => Stop();

    /// <summary>Builds the timeline again from the steps and plays it from the start.</summary>
    public void Play()
    {
        Stop();
        var s = Tweens.Sequence().SetTarget(this).SetUpdate(IgnoreTimeScale);
        float cursor = 0f, lastStart = 0f;
        foreach (var f in Feedbacks)
        {
            if (!f.Active) continue;
            float start = (f.WithPrevious ? lastStart : cursor) + f.Delay;
            lastStart = start;
            Tween? tween = f.BuildTween();
            if (tween != null) s.Insert(start, tween);
            else { var step = f; s.InsertCallback(start, () => step.Fire()); }
            float end = start + f.Duration;
            cursor = f.WithPrevious ? Math.Max(cursor, end) : end;
        }
        float room = cursor - s.Duration();
        if (room > 0f) s.AppendInterval(room);
        s.OnComplete(() => { _sequence = null; OnComplete.Invoke(); });
        _sequence = s;
        OnPlay.Invoke();
    }

    /// <summary>Plays and completes when the timeline ends or is stopped.</summary>
    public Task PlayAsync()
    {
        Play();
        return _sequence?.AwaitCompletion() ?? Task.CompletedTask;
    }

    /// <summary>Stops where it is; no completion.</summary>
    public void Stop()
    {
        var s = _sequence;
        _sequence = null;
        s?.Kill();
    }

    /// <summary>Stops and puts every step back to its state before playing.</summary>
    public void ResetFeedbacks()
    {
        var s = _sequence;
        _sequence = null;
        if (s != null && s.IsActive()) { s.Rewind(); s.Kill(); }
        for (int i = Feedbacks.Count - 1; i >= 0; i--) Feedbacks[i].ResetState();
    }

    /// <summary>Jumps every step to its end and raises the completion.</summary>
    public void SkipToEnd()
    {
        if (_sequence == null) Play();
        _sequence?.Complete();
    }
}
