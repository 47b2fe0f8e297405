using Core.Pooling;
using Kiln;

namespace Wrenfield.AudioManagement;

/// <summary>Makes parked players: an object named "AudioPlayer" with a 2D source that survives scene loads.</summary>
public sealed class AudioPlayerFactory : IFactory<AudioPlayer>
{
    private const float SPATIAL_BLEND = 0.75f;

    public AudioPlayer Create()
    {
        var go = new GameObject("AudioPlayer");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        GameObject.DontDestroyOnLoad(go);
        var player = new AudioPlayer(source, null, SPATIAL_BLEND);
        player.OnCreate();
        return player;
    }
}
