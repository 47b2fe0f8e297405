/*
 * Checks the path from a mixer parameter to the volume a voice hears, and how a source's play
 * position moves with the clock. Decibels set on a group become a gain, gains multiply up to the
 * master group, and the source's own volume multiplies that. Positions are tested with silent
 * clips whose sample count fixes their length. A recording back end shows which voices are made
 * and what volumes they receive.
 */
using Kiln.Audio;

namespace Kiln.Engine.Tests.Audio;

public sealed class AudioMixerAndSourceTests : EngineFixture
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-5f, 0.5623f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Group_volume_in_decibels_gives_gain_ten_to_db_over_twenty(float db, float gain)
    {
        var mixer = AudioMixer.CreateStandard("Master");
        Assert.True(mixer.SetFloat("SFX/Volume", db));
        var sfx = mixer.FindMatchingGroups("SFX")[0];
        // For instance, -5 dB gives 10 to the power -0.25, which is 0.5623; the comparison is to
        // three decimal places.
        Assert.Equal(gain, sfx.EffectiveGain, 3);
    }

    [Fact]
    public void Gains_multiply_down_the_group_chain_and_unknown_parameters_are_refused()
    {
        var mixer = AudioMixer.CreateStandard("Master");
        mixer.SetFloat("Master/Volume", -6.0206f);
        mixer.SetFloat("Music/Volume", -20f);
        var music = mixer.FindMatchingGroups("Music")[0];
        // Master gives 0.5 and Music 0.1, hence 0.05; SFX has no setting of its own and keeps the
        // master's 0.5.
        Assert.Equal(0.05f, music.EffectiveGain, 3);
        Assert.Equal(0.5f, mixer.FindMatchingGroups("SFX")[0].EffectiveGain, 3);
        Assert.False(mixer.SetFloat("Voice/Volume", 0f));
        // A group name without a parameter is refused just like an unknown group: the call returns
        // false and does not throw.
        Assert.False(mixer.SetFloat("Music", 0f));
        Assert.True(mixer.GetFloat("Music/Volume", out var v));
        Assert.Equal(-20f, v);

        var source = new GameObject("s").AddComponent<AudioSource>();
        source.outputAudioMixerGroup = music;
        source.volume = 0.5f;
        Assert.Equal(0.025f, source.EffectiveVolume, 4);
    }

    [Fact]
    public void A_clip_plays_on_the_unscaled_clock_and_its_position_returns_to_zero_at_the_end()
    {
        Time.timeScale = 0f;
        var source = new GameObject("s").AddComponent<AudioSource>();
        // 11025 samples at 22050 a second last 0.5 s. Six frames reach about 0.1 s, and 0.45 s
        // more passes the end. With a time scale of 0, a scaled clock would never move.
        source.clip = new AudioClip("half", new float[11025], 22050);
        source.Play();
        Host.Step(6);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.09f, 0.11f);
        Host.RunFor(0.45);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_missing_clip_never_moves()
    {
        var looping = new GameObject("l").AddComponent<AudioSource>();
        // This clip lasts 0.1 s, so one second covers about ten lengths and the position stays in
        // range only by wrapping.
        looping.clip = new AudioClip("tenth", new float[2205], 22050);
        looping.loop = true;
        looping.Play();
        Host.RunFor(1.0);
        Assert.True(looping.isPlaying);
        Assert.InRange(looping.time, 0f, 0.1f);

        var empty = new GameObject("e").AddComponent<AudioSource>();
        empty.Play();
        Host.Step(10);
        Assert.False(empty.isPlaying);
        Assert.Equal(0f, empty.time);
    }

    [Fact]
    public void The_back_end_gets_a_voice_per_play_and_hears_volume_changes()
    {
        var backend = new RecordingBackend();
        AudioOutput.Backend = backend;
        try
        {
            var mixer = AudioMixer.CreateStandard("Master");
            var source = new GameObject("s").AddComponent<AudioSource>();
            source.clip = new AudioClip("c", new float[22050], 22050);
            source.outputAudioMixerGroup = mixer.FindMatchingGroups("SFX")[0];
            source.Play();
            Host.Step();
            mixer.SetFloat("SFX/Volume", -80f);
            Host.Step();
            Assert.Single(backend.Voices);
            // The voice starts at 1 and hears 0 after the mixer change, with no repeats. The
            // formula alone would give 0.0001 at -80 dB, so that level counts as full silence.
            Assert.Equal(new[] { 1f, 0f }, backend.Voices[0].Volumes);
            source.Stop();
            Assert.True(backend.Voices[0].Stopped);
        }
        finally
        {
            // The back end is static, so it is reset even when an assertion fails; setting null
            // brings back the null back end, as the last assertion shows.
            AudioOutput.Backend = null!;
        }

        Assert.Same(NullAudioBackend.Instance, AudioOutput.Backend);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<Voice> Voices { get; } = [];

        public IAudioVoice? CreateVoice(AudioClip clip)
        {
            var v = new Voice();
            Voices.Add(v);
            return v;
        }

        public sealed class Voice : IAudioVoice
        {
            /// <summary>
            /// Holds the starting volume from Play followed by each later change, in the order they
            /// arrive.
            /// </summary>
            public List<float> Volumes { get; } = [];
            public bool Stopped { get; private set; }
            public float Volume { set => Volumes.Add(value); }
            public void Play(bool loop, float volume) => Volumes.Add(volume);
            public void Stop() => Stopped = true;
            public void Dispose() { }
        }
    }
}
