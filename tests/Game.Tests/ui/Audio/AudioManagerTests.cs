/*
 * These tests run an AudioManager against a RecordingAudioFacade and compare the exact list of
 * calls it makes. The fixture supplies the player state and the signal bus, and the constructor
 * binds the recorder and an empty asset table before any manager is built. One test follows the
 * saved settings through construction, signals and disposal; the other follows the first-screen
 * marker that lets the music start.
 */
using Data.Persistence.Blob.BlobData.Player;
using Managers;
using Signals;
using Tavrosa.Game.Tests.Persistence;
using Wrenfield.AssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Audio;

public sealed class AudioManagerTests : PlayerStoreFixture
{
    private readonly RecordingAudioFacade _facade = new();

    public AudioManagerTests()
    {
        // Both bindings have to stand before a test creates its AudioManager, whose constructor
        // already mutes or unmutes through the facade.
        DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(_facade);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new PreloadedAssets());
    }

    [Theory]
    [InlineData(true, true, "unmute SFX", "unmute Music")]
    [InlineData(false, true, "mute SFX", "unmute Music")]
    [InlineData(true, false, "unmute SFX", "mute Music")]
    [InlineData(false, false, "mute SFX", "mute Music")]
    public void The_saved_settings_become_mute_states_and_the_signals_follow_until_disposed(bool sfx, bool music, string first, string second)
    {
        Play.GameState.Sfx = sfx;
        Play.GameState.Music = music;
        var manager = new AudioManager();
        Assert.Equal([first, second], _facade.Calls);

        // Dropping the constructor's two calls leaves only what the signals cause. Each signal
        // carries the opposite of the saved value, so sfx true and music false must give "unmute
        // Music", then "mute SFX".
        _facade.Calls.Clear();
        Bus.Fire(new SignalAudio.SignalMusicState(!music));
        Bus.Fire(new SignalAudio.SignalSfxState(!sfx));
        Assert.Equal([(music ? "mute" : "unmute") + " Music", (sfx ? "mute" : "unmute") + " SFX"], _facade.Calls);

        manager.Dispose();
        _facade.Calls.Clear();
        Bus.Fire(new SignalAudio.SignalMusicState(true));
        Bus.Fire(new SignalAudio.SignalSfxState(true));
        Assert.Empty(_facade.Calls);
    }

    [Fact]
    public void The_music_starts_once_on_the_first_screen_after_a_start_and_not_without_the_marker()
    {
        var manager = new AudioManager();
        _facade.Calls.Clear();
        manager.SetupBackgroundMusic();
        Assert.Empty(_facade.Calls);

        // A start showing the privacy screen first, then the home screen.
        Play.GameState.FirstScreen = GameStateData.FirstScreenEnum.PRIVACY;
        manager.SetupBackgroundMusic();
        // The first call used up the marker by setting it to NONE, so this repeat must add no
        // second fade.
        manager.SetupBackgroundMusic();
        Assert.Equal(["fade bg_music Music 1 True"], _facade.Calls);
        Assert.Equal(GameStateData.FirstScreenEnum.NONE, Play.GameState.FirstScreen);
        manager.Dispose();
    }

    public override void Dispose()
    {
        // Reset even when the stores' release throws: a facade left bound would be kept by the next test's bind
        // (the first binding stays), and that test would see no calls of its own.
        try
        {
            base.Dispose();
        }
        finally
        {
            DependencyProvider.ResetForTests();
        }
    }
}
