using Kiln.Audio;

namespace Wrenfield.AudioManagement;

/// <summary>Something the facade plays and tracks by id.</summary>
public interface IAudioClipPlayer
{
    int InstanceID { get; }

    void Play();

    List<AudioClip> Clips { get; }
}
