/*
 * These tests drive the real AudioPlayerFacade on the fixture's frame clock, with a standard mixer
 * and two silent clips served from a table. They follow players out of the pool and back, the
 * mixer volumes behind mute and unmute, the fade curve, and the refusals when a clip or the mixer
 * is missing. The last test leaves the facade aside and checks the generated game sounds
 * themselves.
 */
using Kiln;
using Kiln.Audio;
using Tavrosa.Game.Tests.core;
using Tavrosa.Sounds;
using Wrenfield.AudioManagement;

namespace Tavrosa.Game.Tests.ui.Audio;

public sealed class AudioPlayerFacadeTests : RuntimeFixture
{
    private readonly PreloadedAssets _assets = new();
    private readonly AudioMixer _mixer = AudioMixer.CreateStandard("Master");

    public AudioPlayerFacadeTests() : base(Berlin.Ts(2026, 6, 1, 12))
    {
        _assets.Assets["Master"] = _mixer;
        // 2205 samples at 22050 a second last 0.1 s, so a blip is over within the 0.2 s and 0.3 s
        // runs below, while the song lasts 3 s.
        _assets.Assets["blip"] = new AudioClip("blip", new float[2205], 22050);
        _assets.Assets["song"] = new AudioClip("song", new float[22050 * 3], 22050);
    }

    /// <summary>
    /// Built on demand rather than in the constructor, because the mixer is looked up during
    /// construction and one test removes it first.
    /// </summary>
    private AudioPlayerFacade Facade() => new(_assets, "Master");

    [Fact]
    public void A_one_shot_stands_under_its_id_until_its_clip_ends_then_goes_back_to_the_pool()
    {
        var facade = Facade();
        Assert.True(facade.Initialized);
        int id = facade.PlayOneShot("blip", AudioMixerType.SFX);
        Assert.True(facade.Playing.ContainsKey(id));
        var player = (AudioPlayer)facade.Playing[id];
        Assert.Same(_mixer.FindMatchingGroups("SFX")[0], player.Source!.outputAudioMixerGroup);
        Assert.Equal("blipPlayer", player.Source.gameObject.name);
        // The pool starts with five free players, and the one-shot holds one of them.
        Assert.Equal(4, facade.Pool.FreeCount);

        Host.RunFor(0.2);
        Assert.False(facade.Playing.ContainsKey(id));
        Assert.Equal(5, facade.Pool.FreeCount);
        // A returned player is switched off and lets go of its clip, so nothing of the last sound
        // stays on it.
        Assert.False(player.Source.gameObject.activeSelf);
        Assert.Null(player.Source.clip);
    }

    [Fact]
    public void With_every_player_busy_the_pool_grows_and_afterwards_the_last_returned_is_lent_first()
    {
        var facade = Facade();
        int musicId = -1;
        facade.PlayAudioFadeInOut(i => musicId = i, "song", AudioMixerType.Music, 1f, true);
        // The music holds one player and five blips ask for five more, one above the starting
        // five, so the pool must grow to six.
        var ids = Enumerable.Range(0, 5).Select(_ => facade.PlayOneShot("blip", AudioMixerType.SFX)).ToList();
        Assert.Equal(6, facade.Pool.PoolSize);
        Assert.Equal(0, facade.Pool.FreeCount);

        // The blips have ended and given back five players; the looping music keeps the sixth.
        Host.RunFor(0.3);
        Assert.Equal(5, facade.Pool.FreeCount);
        Assert.True(facade.Playing.ContainsKey(musicId));
        Assert.Single(facade.Playing);

        var next = (AudioPlayer)facade.Playing[facade.PlayOneShot("blip", AudioMixerType.SFX)];
        // The blips come back in the order they were started, so the last id is on top and is lent
        // next.
        Assert.Equal(ids[^1], next.InstanceID);
    }

    [Fact]
    public void Mute_sets_minus_80_db_and_unmute_gives_music_minus_5_sfx_0_and_leaves_master()
    {
        var facade = Facade();
        facade.Mute(AudioMixerType.Music);
        facade.Mute(AudioMixerType.SFX);
        // Master can be muted here but is not raised again by UnMute below, which is why the final
        // tuple still holds -80 for it.
        facade.Mute(AudioMixerType.Master);
        Assert.Equal(0f, _mixer.FindMatchingGroups("Music")[0].EffectiveGain);
        facade.UnMute(AudioMixerType.Music);
        facade.UnMute(AudioMixerType.SFX);
        facade.UnMute(AudioMixerType.Master);
        _mixer.GetFloat("Music/Volume", out var music);
        _mixer.GetFloat("SFX/Volume", out var sfx);
        _mixer.GetFloat("Master/Volume", out var master);
        Assert.Equal((-5f, 0f, -80f), (music, sfx, master));
    }

    [Fact]
    public void A_one_second_fade_rises_in_steps_on_the_frame_clock_and_ends_below_full_volume()
    {
        var facade = Facade();
        int id = -1;
        facade.PlayAudioFadeInOut(i => id = i, "song", AudioMixerType.Music, 1f, true);
        var fade = (AudioFadeInOutPlayer)facade.Playing[id];
        var source = fade.InnerPlayer!.Source!;
        // The callback has already delivered the id when PlayAudioFadeInOut returns, so the inner
        // source can be read before the first frame, at volume 0.
        Assert.Equal(0f, source.volume);
        var seen = new List<float>();
        // Thirty steps bring the one-second fade to about half, so ninety run well past its end
        // and also show the level it settles at.
        for (int i = 0; i < 90; i++)
        {
            Host.Step();
            seen.Add(source.volume);
        }

        // Comparing the list with its own sorted copy proves that the volume never drops from one
        // frame to the next.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.InRange(seen[29], 0.45f, 0.55f);
        Assert.InRange(seen[^1], 0.98f, 0.995f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_missing_clip_gives_its_player_back_at_once()
    {
        var facade = Facade();
        // A failed one-shot reports -1, and the player must be free again without any frame being
        // stepped.
        Assert.Equal(-1, facade.PlayOneShot("nothing", AudioMixerType.SFX));
        Assert.Equal(5, facade.Pool.FreeCount);
        Assert.Empty(facade.Playing);
        Assert.Contains(Captured.Entries, e => e.Message.Contains("nothing"));
    }

    [Fact]
    public void Without_a_mixer_fades_refuse_and_one_shots_still_play()
    {
        // The mixer has to go before Facade() runs, since Initialized is settled in the
        // constructor.
        _assets.Assets.Remove("Master");
        var facade = Facade();
        Assert.False(facade.Initialized);
        Assert.Contains(Captured.Entries, e => e.Message == "Missing master mixer with asset id Master!");
        bool called = false;
        // A refused fade does not call back, so a caller waiting for an id gets none.
        facade.PlayAudioFadeInOut(_ => called = true, "song", AudioMixerType.Music, 1f, true);
        Assert.False(called);
        Assert.Contains(Captured.Entries, e => e.Message == "Not Initialized");
        Assert.NotEqual(-1, facade.PlayOneShot("blip", AudioMixerType.SFX));
    }

    [Fact]
    public void The_game_sounds_are_deterministic_and_music_loops_without_a_click()
    {
        foreach (var id in SoundIds.All)
        {
            var a = SoundRecipes.Samples(id);
            // Samples is called twice for the same id, and both arrays must match value for value.
            Assert.Equal(a, SoundRecipes.Samples(id));
            Assert.All(a, s => Assert.InRange(s, -1f, 1f));
            Assert.True(a.Max(MathF.Abs) > 0.3f, id + " is too quiet");
        }

        // Each id has its own sound, and every effect is short.
        var all = SoundIds.All.Select(SoundRecipes.Samples).ToList();
        // Each sound is reduced to its first 4000 samples, rounded to three decimals; two ids with
        // the same opening would lower the distinct count.
        Assert.Equal(all.Count, all.Select(a => string.Join(",", a.Take(4000).Select(s => MathF.Round(s, 3)))).Distinct().Count());
        Assert.All(SoundIds.All.Where(id => id != SoundIds.bg_music), id => Assert.True(SoundRecipes.Samples(id).Length <= SynthLength(1.6f), id));

        var music = SoundRecipes.Samples(SoundIds.bg_music);
        // A loop jumps from the last sample to the first, and a large step between them would be
        // heard as a click.
        Assert.InRange(MathF.Abs(music[^1] - music[0]), 0f, 0.05f);
        Assert.True(SoundRecipes.Samples(SoundIds.tile_tap).Length < SynthLength(0.2f));
    }

    /// <summary>
    /// Turns seconds into a sample count at 22050 a second, so 0.2 s gives 4410 samples.
    /// </summary>
    private static int SynthLength(float seconds) => (int)(seconds * 22050);
}
