namespace Kiln.Audio;

/// <summary>No output: headless runs and machines without an audio device. Sources still keep time.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static NullAudioBackend Instance { get; } = new();

    public IAudioVoice? CreateVoice(AudioClip clip) => null;
}
