using Kiln;
using Kiln.Events;
using Kiln.Tweening;

namespace Tavrosa.Common_UI;

/// <summary>
/// Strings an ordered list of <see cref="TweenAnimation"/> entries into one sequence and plays it forwards,
/// backwards, looped or awaited. The sequence keeps auto-kill off so it can be replayed, reversed or restarted.
/// </summary>
public class DoTweenAnimationSequencer : Behaviour
{
    private Sequence? _tweenSequence;
    private bool _isForwardPlay;
    private bool _isInitialized;
    // The loops the built sequence was started with: a started sequence's loops are fixed.
    private int? _builtLoopCount;
    private LoopType _builtLoopType;

    public bool playBackwards;
    public bool playOnAwake;
    public int loopCount = 1;
    public LoopType loopType;
    public List<TweenAnimationSequence> tweenAnimation = new();
    public EngineEvent onStart = new();
    public EngineEvent onPlay = new();
    public EngineEvent onUpdate = new();
    public EngineEvent onComplete = new();

    protected override void OnEnable()
    {
        foreach (var entry in tweenAnimation)
        {
            if (entry.tweenAnimation != null && entry.tweenAnimation.playOnAwake)
                Debug.LogError("Tween animation component " + entry.tweenAnimation.gameObject.name + " is set to play on awake. This would break animation playing in sequence.");
        }
    }

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDestroy()
    {
        _tweenSequence?.Kill();
        _tweenSequence = null;
    }

    /// <summary>Builds anew and plays; <c>yield return</c> it to wait until the sequence completes or is killed.</summary>
    public CustomYieldInstruction Play()
    {
        var s = BuildAndStart();
        return s.WaitForCompletion();
    }

    /// <summary>Builds anew and plays; the task ends when the sequence completes or is killed.</summary>
    public Task PlayAsync() => BuildAndStart().AwaitCompletion();

    private Sequence BuildAndStart()
    {
        InitializeSequence();
        var s = _tweenSequence!;
        s.SetLoops(loopCount, loopType);
        _builtLoopCount = loopCount;
        _builtLoopType = loopType;
        if (playBackwards) s.PlayBackwards();
        else s.PlayForward();
        return s;
    }

    /// <summary>
    /// Plays the sequence <see cref="Play"/> built again from its start, building anew only when nothing is built
    /// or the loops have changed: an attention loop that repeats all session then costs nothing per run. Unlike
    /// <see cref="Play"/>, the members keep the values they started from the first time, and <see cref="onStart"/>
    /// is raised once per build.
    /// </summary>
    public void Replay()
    {
        if (!_isInitialized || playBackwards || _tweenSequence == null || !_tweenSequence.IsActive()
            || _builtLoopCount != loopCount || _builtLoopType != loopType)
        {
            BuildAndStart();
            return;
        }
        _isForwardPlay = false;
        _tweenSequence.Restart();
    }

    /// <summary>Plays forwards, building only when nothing is built; the callback replaces the completion wiring.</summary>
    public void PlayForward(Action? callBack)
    {
        if (!_isInitialized) InitializeSequence();
        if (_tweenSequence == null) return;
        if (callBack != null) _tweenSequence.OnComplete(callBack);
        _tweenSequence.PlayForward();
    }

    public void PlayBackwards()
    {
        if (!_isInitialized) InitializeSequence();
        _tweenSequence?.PlayBackwards();
    }

    /// <summary>Forwards on the first call after a build, then backwards, and so on.</summary>
    public void PlayToggle()
    {
        if (_isForwardPlay)
        {
            _isForwardPlay = false;
            PlayBackwards();
            return;
        }
        // Build first: a build clears the direction flag.
        if (!_isInitialized) InitializeSequence();
        _isForwardPlay = true;
        PlayForward(null);
    }

    public void Stop()
    {
        _tweenSequence?.Kill(false);
        _isInitialized = false;
    }

    public void Pause() => _tweenSequence?.Pause();

    /// <summary>Builds the sequence now, paused at its start, so its first play makes nothing.</summary>
    public void Prepare()
    {
        if (_isInitialized && _tweenSequence != null && _tweenSequence.IsActive()) return;
        InitializeSequence();
        _tweenSequence!.Pause();
    }

    /// <summary>Kills the built sequence and its members; the next play builds it again.</summary>
    public void Release()
    {
        _tweenSequence?.Kill(false);
        _tweenSequence = null;
        _isInitialized = false;
    }

    public void Restart() => _tweenSequence?.Restart(true);

    public void ResetSequence()
    {
        if (_tweenSequence == null) return;
        _tweenSequence.Rewind(true);
        _tweenSequence.Kill();
    }

    public bool IsPlaying() => _tweenSequence != null && _tweenSequence.IsPlaying();

    public float GetTotalDuration() => _tweenSequence != null && _tweenSequence.IsActive() ? _tweenSequence.Duration(true) : 0f;

    /// <summary>
    /// The sequence's length with its loops, known before it first plays: the built sequence's own when one is
    /// going, else laid out from the entries the way a build places them.
    /// </summary>
    public float GetPlannedDuration()
    {
        if (_tweenSequence != null && _tweenSequence.IsActive()) return _tweenSequence.Duration(true);
        float length = 0f, lastInsert = 0f;
        foreach (var entry in tweenAnimation)
        {
            TweenAnimation? member = entry.tweenAnimation;
            float span = member?.SequencedLength() ?? 0f;
            switch (entry.sequenceType)
            {
                case SequeenceType.Append when member != null: lastInsert = length; length += span; break;
                case SequeenceType.Prepend when member != null: length += span; lastInsert = 0f; break;
                case SequeenceType.Join when member != null: length = Math.Max(length, lastInsert + span); break;
                case SequeenceType.Insert when member != null:
                    lastInsert = Math.Max(0f, entry.timePosition);
                    length = Math.Max(length, lastInsert + span);
                    break;
                case SequeenceType.AppendInterval when entry.interval > 0f: length += entry.interval; break;
                case SequeenceType.PrependInterval when entry.interval > 0f: length += entry.interval; lastInsert += entry.interval; break;
            }
        }

        return loopCount < 0 ? float.PositiveInfinity : length * Math.Max(1, loopCount);
    }

    public Sequence? GetSequence() => _tweenSequence;

    /// <summary>A member's tween is going: the whole sequence goes with it.</summary>
    public void ChildTweenDestroying()
    {
        _tweenSequence?.Kill(false);
        _tweenSequence = null;
    }

    private void InitializeSequence()
    {
        foreach (var entry in tweenAnimation) entry.tweenAnimation?.PrePlaySetup();
        InitializeTweenSequence();
        _isInitialized = true;
    }

    private void InitializeTweenSequence()
    {
        _isForwardPlay = false;
        _isInitialized = false;
        _builtLoopCount = null;
        var s = Tweens.Sequence();
        foreach (var entry in tweenAnimation) entry.tweenAnimation?.SetAsSequenced(this);
        s.SetAutoKill(false);

        foreach (var entry in tweenAnimation)
        {
            Tween? member = entry.tweenAnimation?.Tween;
            switch (entry.sequenceType)
            {
                case SequeenceType.Append: if (member != null) s.Append(member); break;
                case SequeenceType.Prepend: if (member != null) s.Prepend(member); break;
                case SequeenceType.Join: if (member != null) s.Join(member); break;
                case SequeenceType.Insert: if (member != null) s.Insert(entry.timePosition, member); break;
                case SequeenceType.AppendInterval: s.AppendInterval(entry.interval); break;
                case SequeenceType.PrependInterval: s.PrependInterval(entry.interval); break;
            }
        }

        s.OnStart(onStart.Invoke);
        s.OnPlay(onPlay.Invoke);
        s.OnUpdate(onUpdate.Invoke);
        s.OnComplete(onComplete.Invoke);
        _tweenSequence = s;
    }
}
