/*
 * Answers each play request by finding a clip, taking or building a player, routing it to a mixer
 * group, registering it and starting it. Registration ties the player's end and stop events to
 * HandBack, which returns pooled players to the pool and disposes the others. The lookup of
 * playing sounds, keyed by player id, decides whether a player is still owed back. The constructor
 * runs Initialize, which fills the group lookup that routing and the mute methods read.
 */
using Core.Pooling;
using Kiln;
using Kiln.Audio;
using Wrenfield.AssetManagement;

namespace Wrenfield.AudioManagement;

/// <summary>
/// Plays every sound of the game through a pool of players routed into the groups of one mixer:
/// one-shots by asset id, clips handed in, and music with a fade-in. Clips come from the preloaded set.
/// </summary>
public sealed class AudioPlayerFacade : IAudioPlayerFacade, IDisposable
{
    private const int INITIAL_POOL_SIZE = 5;
    /// <summary>
    /// In decibels: -80 dB is an amplitude factor of 0.0001, in effect silence, while the music
    /// level of -5 dB is about 0.56 and 0 dB leaves the signal unchanged.
    /// </summary>
    private const float MUTED_DB = -80f;
    private const float MUSIC_UNMUTED_DB = -5f;
    private const float SFX_UNMUTED_DB = 0f;

    /// <summary>
    /// Holds a player from registration until its first end or stop; HandBack relies on the entry
    /// to act once.
    /// </summary>
    private readonly Dictionary<int, IAudioClipPlayer> _audioPlayerLookUp = new();
    private readonly IAssetProvider _assetProvider;
    private readonly AudioPlayerFactory _audioPlayerFactory;
    private readonly GenericObjectPool<AudioPlayer> _audioPlayerPool;
    private readonly Dictionary<AudioMixerType, AudioMixerGroup> _mixerLookUp = new();

    public AudioPlayerFacade(IAssetProvider assetProvider, string mixerAssetID)
    {
        _assetProvider = assetProvider;
        _audioPlayerFactory = new AudioPlayerFactory();
        _audioPlayerPool = new GenericObjectPool<AudioPlayer>(_audioPlayerFactory, INITIAL_POOL_SIZE, true);
        Initialize(mixerAssetID);
    }

    public bool Initialized { get; private set; }

    public AudioMixer? Mixer { get; private set; }

    internal GenericObjectPool<AudioPlayer> Pool => _audioPlayerPool;

    internal IReadOnlyDictionary<int, IAudioClipPlayer> Playing => _audioPlayerLookUp;

    /// <summary>
    /// Initialized turns true only when the mixer and all three groups are found. At a missing
    /// group the loop stops, but groups found before it stay usable: if SFX is missing, Master is
    /// kept and Music is never looked up.
    /// </summary>
    public void Initialize(string mixerAssetID)
    {
        var mixer = _assetProvider.LoadAsset<AudioMixer>(mixerAssetID);
        if (mixer == null)
        {
            Debug.LogError("Missing master mixer with asset id " + mixerAssetID + "!");
            return;
        }

        Mixer = mixer;
        foreach (var type in new[] { AudioMixerType.Master, AudioMixerType.SFX, AudioMixerType.Music })
        {
            var groups = mixer.FindMatchingGroups(type.ToString());
            if (groups.Length == 0)
            {
                Debug.LogError("Missing " + type + " mixer group in master mixer!");
                return;
            }

            _mixerLookUp[type] = groups[0];
        }

        Initialized = true;
    }

    /// <summary>
    /// Returns -1 when the pool gives no player or the clip is missing; otherwise the id under
    /// which the player is tracked.
    /// </summary>
    public int PlayOneShot(string assetID, AudioMixerType audioMixerType)
    {
        var player = _audioPlayerPool.Get();
        if (player == null) return -1;
        // AudioPlayer.OnReset leaves the loop flag alone, so a player last used for a looping clip
        // would repeat this sound and never reach its end.
        if (player.IsLooping) player.IsLooping = false;
        var clip = _assetProvider.LoadAsset<AudioClip>(assetID);
        if (clip == null)
        {
            // A missing clip never moves its play position, so it would never end: give the player back now.
            Debug.LogError("Missing audio clip " + assetID + "; nothing played");
            _audioPlayerPool.Return(player);
            return -1;
        }

        player.SetClip(clip, GroupOf(audioMixerType));
        // Registered before Play so that the end and stop handlers are in place once the sound
        // starts.
        RegisterForRemovalOnEnd(player, true);
        player.Play();
        return player.InstanceID;
    }

    /// <summary>
    /// The clip arrives as a plain object, so its type is checked before a player is taken; null or
    /// another type logs an error and returns -1 with the pool untouched.
    /// </summary>
    public int PlayClip(object clip, AudioMixerType audioMixerType, bool isLooping, float volume)
    {
        if (clip is not AudioClip audioClip)
        {
            Debug.LogError("PlayClip needs an audio clip, got " + (clip?.GetType().Name ?? "nothing"));
            return -1;
        }

        var player = _audioPlayerPool.Get();
        if (player == null) return -1;
        player.IsLooping = isLooping;
        player.SetVolume(volume);
        player.SetClip(audioClip, GroupOf(audioMixerType));
        RegisterForRemovalOnEnd(player, false);
        player.Play();
        return player.InstanceID;
    }

    /// <summary>
    /// Needs an initialised mixer, unlike the other play methods. On any failure onPlaySuccess is
    /// not called, which is the caller's only sign besides the log.
    /// </summary>
    public void PlayAudioFadeInOut(Action<int> onPlaySuccess, string assetId, AudioMixerType mixerType, float duration, bool isLooping)
    {
        if (!Initialized)
        {
            Debug.LogError("Not Initialized");
            return;
        }

        var clip = _assetProvider.LoadAsset<AudioClip>(assetId);
        if (clip == null)
        {
            Debug.LogError("Missing audio clip " + assetId + "; nothing played");
            return;
        }

        var player = new AudioFadeInOutPlayer(_audioPlayerPool, clip, GroupOf(mixerType), duration, isLooping);
        RegisterForRemovalOnEnd(player, true);
        // The caller gets the id before playback starts, so it already knows the player when the
        // first play events come.
        onPlaySuccess?.Invoke(player.InstanceID);
        player.Play();
    }

    public void Mute(AudioMixerType mixerType) => SetVolume(mixerType, MUTED_DB);

    public void UnMute(AudioMixerType mixerType)
    {
        switch (mixerType)
        {
            case AudioMixerType.Music:
                SetVolume(mixerType, MUSIC_UNMUTED_DB);
                break;
            case AudioMixerType.SFX:
                SetVolume(mixerType, SFX_UNMUTED_DB);
                break;
        }
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// The parameter name is the enum name plus a suffix, such as "Music/Volume", so renaming an
    /// enum member breaks the link to the mixer. A type with no group found is skipped silently.
    /// </summary>
    private void SetVolume(AudioMixerType mixerType, float db)
    {
        if (_mixerLookUp.TryGetValue(mixerType, out var group)) group.audioMixer.SetFloat(mixerType + "/Volume", db);
    }

    /// <summary>Without an initialised mixer the sound plays unrouted rather than not at all.</summary>
    private AudioMixerGroup? GroupOf(AudioMixerType type) => _mixerLookUp.GetValueOrDefault(type);

    private void RegisterForRemovalOnEnd(IAudioClipPlayer player, bool shouldReleaseExplicitly)
    {
        // Clips come from the preloaded set and stay held by it; nothing is released per play.
        _ = shouldReleaseExplicitly;
        if (player is IAudioEvents events)
        {
            // Both events lead to HandBack, since a sound may run out or be stopped; whichever
            // comes first takes the player back.
            events.OnEnd += () => HandBack(player);
            events.OnStop += () => HandBack(player);
        }

        _audioPlayerLookUp[player.InstanceID] = player;
    }

    private void HandBack(IAudioClipPlayer player)
    {
        // Removing the entry first makes a second call for the same use do nothing, so a player is
        // not returned to the pool twice.
        if (!_audioPlayerLookUp.Remove(player.InstanceID)) return;
        if (player is AudioPlayer pooled) _audioPlayerPool.Return(pooled);
        else (player as IDisposable)?.Dispose();
    }
}
