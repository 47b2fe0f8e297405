namespace Kiln.Audio;

/// <summary>The process's audio back end; the window host installs a device back end, everything else stays silent.</summary>
public static class AudioOutput
{
    private static readonly HostLocal<IAudioBackend> _backendSlot = new(() => NullAudioBackend.Instance);
    private static ref IAudioBackend _backend => ref _backendSlot.Value;

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? NullAudioBackend.Instance;
    }
}
