using Kiln.Audio;

namespace Kiln.Desktop;

/// <summary>
/// Audio output of the window host: installs the MonoGame back end as the process's audio output.
/// The device opens on the first sound; where it cannot open, the output stays silent and nothing fails.
/// </summary>
public sealed class DesktopAudioOutput
{
    private readonly MonoGameAudioBackend _backend;

    public DesktopAudioOutput()
    {
        _backend = new MonoGameAudioBackend(this);
        AudioOutput.Backend = _backend;
    }

    /// <summary>Scales every voice; sources and the mixer decide the rest.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>False until a sound has played on a working device, and after the device failed.</summary>
    public bool IsAvailable => _backend.IsAvailable;
}
