/*
 * Wraps one pooled AudioPlayer for the length of a play and ramps its volume up from zero. The
 * constructor takes the player from the pool, Play starts the clip together with a timer whose
 * steps raise the volume, and Dispose stops the timer and returns the player. After that the
 * wrapper has no inner player, and playing again starts no sound.
 */
using Core.Pooling;
using Kiln;
using Kiln.Audio;
using Wrenfield.AudioManagement.Util;

namespace Wrenfield.AudioManagement;

/// <summary>
/// Plays a clip on a pooled player with a fade-in. A looping play never ends; a non-looping one reports its
/// end when the inner player does, so its owner can give the inner player back.
/// </summary>
public sealed class AudioFadeInOutPlayer : IAudioClipPlayer, IAudioEvents, IDisposable
{
    private readonly GenericObjectPool<AudioPlayer> _audioPlayerPool;
    private readonly AudioClip? _audioClip;
    private AudioPlayer? _player;
    private readonly AudioMixerGroup? _audioMixerGroup;
    private readonly float _duration;
    private readonly SynchronizationContext? _context;
    private TransitionTimer? _timer;

    public AudioFadeInOutPlayer(GenericObjectPool<AudioPlayer> audioPlayerPool, AudioClip? audioClip, AudioMixerGroup? audioMixerGroup, float duration, bool isLooping)
    {
        _audioPlayerPool = audioPlayerPool;
        _player = audioPlayerPool.Get();
        if (_player != null)
        {
            _player.IsLooping = isLooping;
            _player.OnEnd += RaiseEnd;
        }

        _audioClip = audioClip;
        _audioMixerGroup = audioMixerGroup;
        // Scaled by 1000, so 0.5 becomes 500; OnStep divides the elapsed time by this, so both
        // must be in the same unit.
        _duration = duration * 1000f;
        // Captured at construction, not at Play, so the thread that builds this object decides
        // which context the timer receives.
        _context = SynchronizationContext.Current;
        InstanceID = AudioPlayerIds.Next();
    }

    public event Action? OnPlay;
#pragma warning disable CS0067 // Part of the events contract; a fade play is never stopped by itself.
    public event Action? OnStop;
#pragma warning restore CS0067
    public event Action? OnEnd;

    public int InstanceID { get; }

    public AudioPlayer? InnerPlayer => _player;

    public List<AudioClip> Clips => _player == null ? [] : [.. _player.Clips];

    public void Play()
    {
        FadeIn();
        // Raised even when there is no inner player and FadeIn did nothing.
        OnPlay?.Invoke();
    }

    private void FadeIn()
    {
        if (_player == null) return;
        _player.SetClip(_audioClip, _audioMixerGroup);
        // Silenced before Play so the clip does not start at an audible level.
        _player.Volume = 0f;
        // A repeated Play drops the earlier timer, so two ramps do not write the volume at once.
        _timer?.Dispose();
        _timer = new TransitionTimer();
        _timer.Initialize(_duration, _context, OnStep, null);
        _player.Play();
        _timer.BeginTransition();
    }

    private void OnStep(float elapsed)
    {
        if (_player == null || _duration <= 0f) return;
        // A linear ramp towards the player's own volume: with PlayerVolume 0.8 and 250 of 500
        // elapsed, the volume is 0.4.
        _player.Volume = _player.PlayerVolume * elapsed / _duration;
    }

    private void RaiseEnd() => OnEnd?.Invoke();

    /// <summary>Stops the fade and gives the inner player back to its pool.</summary>
    public void Dispose()
    {
        _timer?.Dispose();
        _timer = null;
        if (_player == null) return;
        var player = _player;
        // Cleared before the return, so a second Dispose cannot return the same player twice and a
        // late step finds null.
        _player = null;
        _audioPlayerPool.Return(player);
    }
}
