/*
 * Wraps one engine audio source so that a pool can lend it out again and again, and turns its
 * state into start, stop and end events. Play switches ticking on; from then AudioPlayerTicker
 * calls Tick once per frame until the clip runs out or Stop is called. Tick and IsDone share the
 * started flag, which separates a source that has not moved yet from one that has finished.
 * OnInitialize wakes the source's object for a use, and OnReset silences it, drops its listeners
 * and parks it again.
 */
using Core.Pooling;
using Kiln;
using Kiln.Audio;

namespace Wrenfield.AudioManagement;

/// <summary>
/// A pooled audio source with end detection: the end is the frame in which a started, non-looping source's
/// play position is back at 0. Checked once per frame while ticking (the driver on the source's object).
/// </summary>
public sealed class AudioPlayer : IAudioClipPlayer, IAudioEvents, IPoolable, IDisposable
{
    private readonly AudioSource? _audioSource;
    private readonly Transform? _targetTransform;
    /// <summary>
    /// Set by a Tick that sees the play position above 0. Without it a source that was only just
    /// told to play, still at 0, would count as finished.
    /// </summary>
    private bool _didStart;
    /// <summary>
    /// Limits OnEnd to one call per Play: Tick sets it after raising the event and Play clears it.
    /// </summary>
    private bool _endInvoked;
    private bool _isTicking;

    public AudioPlayer(AudioSource audioSource, Transform? targetTransform, float spatialBlend)
    {
        _audioSource = audioSource;
        _targetTransform = targetTransform;
        InstanceID = AudioPlayerIds.Next();
        PoolId = InstanceID;
        PlayerVolume = 1f;
        // Without a target the source is plain 2D and the spatialBlend argument is ignored;
        // AudioPlayerFactory's players take this branch.
        if (targetTransform == null)
        {
            audioSource.spatialBlend = 0f;
        }
        else
        {
            audioSource.transform.SetParent(targetTransform, false);
            audioSource.spatialBlend = spatialBlend;
        }

        // An object that already carries a ticker keeps it and the ticker is pointed at this
        // player, so one object never drives two checks per frame.
        var driver = audioSource.gameObject.GetComponent<AudioPlayerTicker>() ?? audioSource.gameObject.AddComponent<AudioPlayerTicker>();
        driver.Player = this;
    }

    public event Action? OnBeforePlay;
    public event Action? OnPlay;
#pragma warning disable CS0067, CS0414 // Declared for listeners; this player never pauses, resumes or mutes.
    public event Action? OnPause;
    public event Action? OnResume;
    public event Action? OnMute;
    public event Action? OnUnmute;
#pragma warning restore CS0067, CS0414
    public event Action? OnStop;
    public event Action? OnEnd;

    public int InstanceID { get; }

    public int PoolId { get; set; }

    public float PlayerVolume { get; set; }

    public AudioSource? Source => _audioSource;

    public Transform? TargetTransform => _targetTransform;

    /// <summary>Sets the source volume only; <see cref="PlayerVolume"/> keeps the player's own level.</summary>
    public float Volume
    {
        set { if (_audioSource != null) _audioSource.volume = value; }
    }

    public bool IsPlaying => _audioSource != null && _audioSource.isPlaying;

    public bool IsLooping
    {
        get => _audioSource != null && _audioSource.loop;
        set { if (_audioSource != null) _audioSource.loop = value; }
    }

    /// <summary>
    /// For a one-shot, positions 0, 0.4, 1.3, 0 seen on successive ticks give false, false, false,
    /// true: only the last 0 follows a start. A looping source is never done, so it ends through
    /// Stop alone.
    /// </summary>
    public bool IsDone => !IsLooping && _didStart && _audioSource != null && _audioSource.time <= 0f;

    public bool IsTicking => _isTicking;

    /// <summary>
    /// Builds a new list on each read, with one clip or none; changing the list does not change the
    /// source.
    /// </summary>
    public List<AudioClip> Clips
    {
        get
        {
            if (_audioSource == null) return [];
            var list = new List<AudioClip>(1);
            if (_audioSource.clip != null) list.Add(_audioSource.clip);
            return list;
        }
    }

    public void SetClip(AudioClip? audioClip, AudioMixerGroup? audioMixerGroup)
    {
        if (_audioSource == null) return;
        _audioSource.clip = audioClip;
        _audioSource.outputAudioMixerGroup = audioMixerGroup;
        _audioSource.gameObject.name = audioClip != null ? audioClip.name + "Player" : "AudioPlayer";
    }

    public void SetVolume(float volume)
    {
        PlayerVolume = volume;
        Volume = volume;
    }

    /// <summary>
    /// OnBeforePlay runs before the source starts, so its listeners can still adjust the source;
    /// OnPlay runs after.
    /// </summary>
    public void Play()
    {
        OnBeforePlay?.Invoke();
        _endInvoked = false;
        StartTicking();
        _audioSource?.Play();
        OnPlay?.Invoke();
    }

    public void Stop()
    {
        _isTicking = false;
        _audioSource?.Stop();
        // Cleared before OnStop, whose listener may hand this player back to the pool.
        _didStart = false;
        OnStop?.Invoke();
    }

    public void StartTicking() => _isTicking = true;

    public void StopTicking() => _isTicking = false;

    /// <summary>One end check; the source's driver calls it each frame while ticking.</summary>
    public void Tick()
    {
        if (_audioSource == null) return;
        if (_audioSource.time > 0f) _didStart = true;
        if (IsDone && !_endInvoked)
        {
            // Ticking ends before OnEnd because a listener may return this player to the pool
            // during the call.
            _isTicking = false;
            OnEnd?.Invoke();
            _didStart = false;
            _endInvoked = true;
        }
    }

    public void Dispose() => Debug.LogError("This should not be called, rather return the object back to the pool!");

    public void OnCreate()
    {
        if (_audioSource != null) _audioSource.gameObject.SetActive(false);
    }

    public void OnInitialize()
    {
        if (_audioSource == null)
        {
            Debug.LogError("AudioSource shouldn't be null!");
            return;
        }

        _audioSource.gameObject.SetActive(true);
    }

    /// <summary>
    /// Listeners go first and the source is stopped directly, not through Stop, so no OnStop
    /// reaches the previous user. The loop flag is left as it was.
    /// </summary>
    public void OnReset()
    {
        PlayerVolume = 1f;
        Volume = 1f;
        OnBeforePlay = null;
        OnPlay = null;
        OnPause = null;
        OnResume = null;
        OnMute = null;
        OnUnmute = null;
        OnStop = null;
        OnEnd = null;
        _isTicking = false;
        if (_audioSource == null) return;
        if (_audioSource.isPlaying) _audioSource.Stop();
        _didStart = false;
        _audioSource.clip = null;
        _audioSource.gameObject.SetActive(false);
    }
}
