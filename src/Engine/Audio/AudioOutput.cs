namespace Kiln.Audio;

/// <summary>The process's audio back end; the window host installs a device back end, everything else stays silent.</summary>
public static class AudioOutput
{
    private static IAudioBackend _backend = NullAudioBackend.Instance;

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? NullAudioBackend.Instance;
    }
}
