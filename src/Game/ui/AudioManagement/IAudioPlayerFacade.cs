namespace Wrenfield.AudioManagement;

/// <summary>The one way the game plays sounds.</summary>
public interface IAudioPlayerFacade
{
    /// <summary>Plays the sound with this asset id once; returns the player id.</summary>
    int PlayOneShot(string assetID, AudioMixerType audioMixerType);

    /// <summary>Plays a clip the caller holds (the engine's audio clip object).</summary>
    int PlayClip(object clip, AudioMixerType audioMixerType, bool isLooping, float volume);

    /// <summary><paramref name="onPlaySuccess"/> gets the player id; <paramref name="duration"/> in seconds.</summary>
    void PlayAudioFadeInOut(Action<int> onPlaySuccess, string assetId, AudioMixerType mixerType, float duration, bool isLooping);

    void Mute(AudioMixerType mixerType);

    void UnMute(AudioMixerType mixerType);
}
