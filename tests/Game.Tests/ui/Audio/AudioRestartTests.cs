/*
 * The test plays two starts of the game over one save folder. The first switches music and sound
 * off and lets the save reach the file; the second rebuilds the data managers from that file and
 * attaches a real AudioManager and mixer. The static provider and the game data instance are
 * shared by both starts, so they are reset between them and around the test.
 */
using Data.Persistence.PersistenceManagers;
using Kiln.Audio;
using Managers;
using Signals;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.Sounds;
using Wrenfield.AssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence.Json;
using GameBlobs = Data.Game;

namespace Tavrosa.Game.Tests.ui.Audio;

/// <summary>Sound settings written to "gameInfo.dat" and applied to the mixer by the next start.</summary>
public sealed class AudioRestartTests : SaveEngineFixture
{
    public AudioRestartTests()
    {
        // Clears bindings and game data left in static state, so the first start begins from its
        // own registrations.
        DependencyProvider.ResetForTests();
        GameBlobs.ResetInstance();
    }

    [Fact]
    public void Music_and_sound_saved_off_stay_muted_after_a_restart_and_the_music_turns_audible_when_switched_on()
    {
        Register(GameBlobs.Instance, new[] { "gameInfo.dat" });
        Boot();
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        state.SetMusicPreference(false);
        state.SetSfxPreference(false);
        // The clock runs past one second and the queued writes are then run by hand, so the
        // settings are in the file before the second start reads it.
        Host.RunFor(1.1);
        Writes.RunAll();
        Host.Step();

        // Second start on the same folder.
        StoreBindings.ReleaseStores();
        // Without this reset, Instance would hand back the first start's object with its settings
        // still in memory, and the file would prove nothing.
        GameBlobs.ResetInstance();
        GameBlobs restarted = GameBlobs.Instance;
        restarted.BindPersistenceManagers();
        restarted.InitializeDataManagers();
        restarted.RestoreContent(ScriptsOf("gameInfo.dat").GetField("Game"), 0);
        state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        // SetupBackgroundMusic starts the music only while a first screen is marked.
        state.SetFirstScreen(Data.Persistence.Blob.BlobData.Player.GameStateData.FirstScreenEnum.SAGAMAP);

        var assets = new PreloadedAssets();
        var mixer = AudioMixer.CreateStandard(SoundIds.MIXER);
        assets.Assets[SoundIds.MIXER] = mixer;
        assets.Assets[SoundIds.bg_music] = SoundRecipes.Create(SoundIds.bg_music);
        var bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(assets);
        DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(new AudioPlayerFacade(assets, SoundIds.MIXER));
        using var manager = new AudioManager();
        manager.SetupBackgroundMusic();
        Host.RunFor(1.2);

        // Muting acts on the mixer groups and not on the source: the music plays and loops at -80
        // dB, so the signal below only has to raise its group to -5.
        Assert.Equal((-80f, -80f), (Volume(mixer, "Music"), Volume(mixer, "SFX")));
        var music = Assert.Single(AudioSources(), s => s.clip?.name == SoundIds.bg_music);
        Assert.True(music.isPlaying && music.loop);

        bus.Fire(new SignalAudio.SignalMusicState(true));
        Assert.Equal((-5f, -80f), (Volume(mixer, "Music"), Volume(mixer, "SFX")));
    }

    private static float Volume(AudioMixer mixer, string group)
    {
        Assert.True(mixer.GetFloat(group + "/Volume", out var db));
        return db;
    }

    private static Kiln.AudioSource[] AudioSources() => Kiln.GameObject.FindObjectsOfType<Kiln.AudioSource>(includeInactive: true);

    public override void Dispose()
    {
        DependencyProvider.ResetForTests();
        GameBlobs.ResetInstance();
        base.Dispose();
    }
}
