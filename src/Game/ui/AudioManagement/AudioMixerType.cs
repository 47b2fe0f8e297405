namespace Wrenfield.AudioManagement;

/// <summary>Mixer groups; the names are also the group names and volume parameter prefixes.</summary>
public enum AudioMixerType
{
    Master = 0,
    SFX = 1,
    Music = 2,
}
