/*
 * Gives an animator state something to play behind one contract: Enter restarts from zero, Tick
 * advances Elapsed, IsDone reports the end and Exit leaves. The sequence and feedback motions only
 * count time in Tick and learn of their end from a completion callback. The flip book has no such
 * player, so it derives both its frame and its end from Elapsed.
 */
using Kiln.Tweening;

namespace Kiln.Animation;

/// <summary>What an animator state plays.</summary>
public abstract class AnimatorMotion
{
    public abstract void Enter();
    public abstract void Exit();
    public abstract void Tick(float deltaTime);
    public abstract bool IsDone { get; }
    /// <summary>Seconds since the state was entered (for timed animation events).</summary>
    public float Elapsed { get; protected set; }
}

/// <summary>A sequence built fresh on every entry.</summary>
public sealed class SequenceMotion(Func<Sequence> build) : AnimatorMotion
{
    private Sequence? _sequence;
    private bool _done;

    public override void Enter() { Elapsed = 0f; _done = false; _sequence = build(); _sequence.OnComplete(() => _done = true); }
    public override void Exit() { _sequence?.Kill(); _sequence = null; }
    public override void Tick(float deltaTime) => Elapsed += deltaTime;
    /// <summary>
    /// Also true before Enter, after Exit, and once the sequence is no longer active, even if its
    /// completion callback never ran.
    /// </summary>
    public override bool IsDone => _done || _sequence == null || !_sequence.IsActive();
}

public sealed class FeedbackMotion(FeedbackPlayer player) : AnimatorMotion
{
    private bool _done;

    public override void Enter() { Elapsed = 0f; _done = false; player.Play(); player.OnComplete.AddListenerOnce(() => _done = true); }
    public override void Exit() => player.Stop();
    public override void Tick(float deltaTime) => Elapsed += deltaTime;
    public override bool IsDone => _done;
}

/// <summary>Frames shown one after another at a fixed rate; the setter shows frame i.</summary>
public sealed class FlipBookMotion(int frameCount, float framesPerSecond, Action<int> showFrame, bool loop = false) : AnimatorMotion
{
    /// <summary>
    /// -1 matches no frame, so the Show(0) in Enter gets past the repeat check on re-entry.
    /// </summary>
    private int _shown = -1;

    public int CurrentFrame => _shown;

    public override void Enter() { Elapsed = 0f; _shown = -1; Show(0); }
    public override void Exit() { }

    public override void Tick(float deltaTime)
    {
        Elapsed += deltaTime;
        if (frameCount <= 0 || framesPerSecond <= 0f) return;
        int frame = (int)(Elapsed * framesPerSecond);
        // With 4 frames at 10 per second, 0.55 s gives frame 5, which loops to 1 or holds at 3.
        frame = loop ? frame % frameCount : Math.Min(frame, frameCount - 1);
        Show(frame);
    }

    private void Show(int frame)
    {
        if (frame == _shown || frameCount <= 0) return;
        _shown = frame;
        showFrame(frame);
    }

    /// <summary>
    /// Four frames at 10 per second finish at 0.4 s, so the last frame gets its full time.
    /// </summary>
    public override bool IsDone => !loop && (frameCount <= 0 || framesPerSecond <= 0f || Elapsed >= frameCount / framesPerSecond);
}
