/*
 * A recorder takes the place of the audio player, so tests can compare calls and their order as
 * plain text. Nothing is played, and the fade's success callback is not called.
 */
using Wrenfield.AudioManagement;

namespace Tavrosa.Game.Tests.ui.Audio;

/// <summary>Writes every call down as a line: "mute Music", "unmute SFX", "fade bg_music Music 1 True".</summary>
internal sealed class RecordingAudioFacade : IAudioPlayerFacade
{
    public List<string> Calls { get; } = new();

    public int PlayOneShot(string assetID, AudioMixerType audioMixerType)
    {
        Calls.Add("shot " + assetID + " " + audioMixerType);
        // The count after adding serves as the id: 1 for the first call on an empty list.
        return Calls.Count;
    }

    public int PlayClip(object clip, AudioMixerType audioMixerType, bool isLooping, float volume) => throw new NotSupportedException();

    public void PlayAudioFadeInOut(Action<int> onPlaySuccess, string assetId, AudioMixerType mixerType, float duration, bool isLooping) =>
        Calls.Add(FormattableString.Invariant($"fade {assetId} {mixerType} {duration} {isLooping}"));

    public void Mute(AudioMixerType mixerType) => Calls.Add("mute " + mixerType);

    public void UnMute(AudioMixerType mixerType) => Calls.Add("unmute " + mixerType);
}
