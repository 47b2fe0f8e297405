namespace Kiln.Audio;

/// <summary>Where sources send their sound. The engine keeps time itself; a back end only makes it audible.</summary>
public interface IAudioBackend
{
    /// <summary>A voice for the clip, or null when this back end has no output.</summary>
    IAudioVoice? CreateVoice(AudioClip clip);
}

/// <summary>One playing copy of a clip on the output device.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(bool loop, float volume);

    void Stop();

    float Volume { set; }
}
