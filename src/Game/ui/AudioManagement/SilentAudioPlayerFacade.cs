/*
 * Records what each play call asked for in Played and hands out ids counting up from 1, so callers
 * get a valid id without any audio engine.
 */
namespace Wrenfield.AudioManagement;

/// <summary>The audio player's fake for tests: plays nothing and counts what was asked.</summary>
public sealed class SilentAudioPlayerFacade : IAudioPlayerFacade
{
    private int _nextId;

    public List<string> Played { get; } = new();

    public int PlayOneShot(string assetID, AudioMixerType audioMixerType)
    {
        Played.Add(assetID);
        return ++_nextId;
    }

    public int PlayClip(object clip, AudioMixerType audioMixerType, bool isLooping, float volume)
    {
        // A null clip is recorded as an empty string, so the entry count still matches the calls.
        Played.Add(clip?.ToString() ?? "");
        return ++_nextId;
    }

    public void PlayAudioFadeInOut(Action<int> onPlaySuccess, string assetId, AudioMixerType mixerType, float duration, bool isLooping)
    {
        Played.Add(assetId);
        // The callback runs at once, within the call. When it is null the argument is not
        // evaluated, so no id is used up.
        onPlaySuccess?.Invoke(++_nextId);
    }

    public void Mute(AudioMixerType mixerType) { }

    public void UnMute(AudioMixerType mixerType) { }
}
