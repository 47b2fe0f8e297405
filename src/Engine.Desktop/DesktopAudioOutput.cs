namespace Kiln.Desktop;

/// <summary>
/// Audio output of the window host. Silent for now: sounds and music arrive with the game's audio,
/// and play through MonoGame's OpenAL output then.
/// </summary>
public sealed class DesktopAudioOutput
{
    public float MasterVolume { get; set; } = 1f;

    public bool IsAvailable => false;
}
