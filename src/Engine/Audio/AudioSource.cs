using Kiln.Audio;

namespace Kiln;

/// <summary>
/// Plays one clip into a mixer group. The play position advances on the engine's unscaled frame clock, so
/// headless runs behave like the window: at the end of a non-looping clip the position returns to 0 and
/// the source stops. Without a clip, Play does nothing and the position never moves.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private IAudioVoice? _voice;
    private double _position;
    private float _appliedVolume = -1f;

    public AudioClip? clip { get; set; }

    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    /// <summary>0 is fully 2D; kept for callers, the output is always 2D.</summary>
    public float spatialBlend { get; set; }

    public float volume { get; set; } = 1f;

    public bool mute { get; set; }

    public bool isPlaying { get; private set; }

    /// <summary>Play position in seconds.</summary>
    public float time
    {
        get => (float)_position;
        set => _position = clip == null ? 0 : Math.Clamp(value, 0, clip.length);
    }

    public int timeSamples => clip == null ? 0 : (int)(_position * clip.frequency);

    /// <summary>Volume after the mixer: source volume times the gains of its group chain.</summary>
    public float EffectiveVolume => mute ? 0f : Math.Clamp(volume, 0f, 1f) * (outputAudioMixerGroup?.EffectiveGain ?? 1f);

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        StopVoice();
        _position = 0;
        if (clip == null || clip.samples == 0)
        {
            isPlaying = false;
            return;
        }

        isPlaying = true;
        _voice = AudioOutput.Backend.CreateVoice(clip);
        _appliedVolume = EffectiveVolume;
        _voice?.Play(loop, _appliedVolume);
    }

    public void Stop()
    {
        isPlaying = false;
        _position = 0;
        StopVoice();
    }

    protected override void Update()
    {
        if (!isPlaying || clip == null) return;
        _position += Time.unscaledDeltaTime;
        var length = clip.length;
        if (_position >= length)
        {
            if (loop && length > 0)
            {
                _position %= length;
            }
            else
            {
                Stop();
                return;
            }
        }

        var v = EffectiveVolume;
        if (_voice != null && v != _appliedVolume)
        {
            _voice.Volume = v;
            _appliedVolume = v;
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => StopVoice();

    private void StopVoice()
    {
        if (_voice == null) return;
        try
        {
            _voice.Stop();
            _voice.Dispose();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Audio");
        }

        _voice = null;
    }
}
