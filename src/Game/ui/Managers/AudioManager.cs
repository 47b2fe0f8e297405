using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Signals;
using Tavrosa.Sounds;
using Wrenfield.AssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>
/// Applies the player's sound and music settings as mute states of the mixer groups, follows the settings
/// signals, and starts the looping background music on the first screen after a start.
/// </summary>
public sealed class AudioManager : IDisposable
{
    private const float MUSIC_FADE_IN_SECONDS = 1f;

    private readonly IAudioPlayerFacade _audioPlayerFacade;
    private readonly SignalBus _signalBus;
    private readonly GameStateManager _gameStateManager;
    private readonly IAssetProvider _assetProvider;
    private readonly Action<SignalAudio.SignalMusicState> _onMusicState;
    private readonly Action<SignalAudio.SignalSfxState> _onSfxState;

    public AudioManager()
    {
        _audioPlayerFacade = DependencyProvider.GetInstanceAsSingle<IAudioPlayerFacade>();
        _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        _gameStateManager = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
        _onMusicState = MusicStateChangedHandler;
        _onSfxState = SfxStateChangedHandler;
        _signalBus.Register(_onMusicState);
        _signalBus.Register(_onSfxState);
        InitializeSounds();
    }

    public void InitializeSounds()
    {
        SetSfxMuteState(!_gameStateManager.GetSfxPreference());
        SetMusicMuteState(!_gameStateManager.GetMusicPreference());
    }

    public void SetSfxMuteState(bool isMuted) => SetMuteState(AudioMixerType.SFX, isMuted);

    public void SetMusicMuteState(bool isMuted) => SetMuteState(AudioMixerType.Music, isMuted);

    public void MusicStateChangedHandler(SignalAudio.SignalMusicState signal) => SetMusicMuteState(!signal.Enabled);

    public void SfxStateChangedHandler(SignalAudio.SignalSfxState signal) => SetSfxMuteState(!signal.Enabled);

    /// <summary>
    /// Start-up marks the first screen; whichever of the screens that call this initialises first starts the
    /// music, later ones find the marker cleared. The music is never stopped: muting happens at the group.
    /// </summary>
    public void SetupBackgroundMusic()
    {
        if (_gameStateManager.GetFirstScreen() == GameStateData.FirstScreenEnum.NONE) return;
        _gameStateManager.SetFirstScreen(GameStateData.FirstScreenEnum.NONE);
        _audioPlayerFacade.PlayAudioFadeInOut(static _ => { }, SoundIds.bg_music, AudioMixerType.Music, MUSIC_FADE_IN_SECONDS, true);
    }

    public void Dispose()
    {
        _signalBus.Unregister(_onMusicState);
        _signalBus.Unregister(_onSfxState);
    }

    private void SetMuteState(AudioMixerType group, bool isMuted)
    {
        if (isMuted) _audioPlayerFacade.Mute(group);
        else _audioPlayerFacade.UnMute(group);
    }
}
