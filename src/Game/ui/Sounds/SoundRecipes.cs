using Kiln.Audio;

namespace Tavrosa.Sounds;

/// <summary>The game's sounds, made by code. Short, soft and in one key (C major) so they sit with the music.</summary>
public static class SoundRecipes
{
    // Made once per process and shared: the samples of an id are the same for every host and never written.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<float[]>> _made = new(StringComparer.Ordinal);

    public static AudioClip Create(string id) => new(id, MadeSamples(id), SynthBuffer.SAMPLE_RATE);

    /// <summary>The samples of <paramref name="id"/>, synthesised on first use (on whichever thread asks first).</summary>
    public static float[] MadeSamples(string id) => _made.GetOrAdd(id, key => new Lazy<float[]>(() => Samples(key))).Value;

    public static float[] Samples(string id) => id switch
    {
        SoundIds.tile_tap => TileTap(),
        SoundIds.tile_settle => TileSettle(),
        SoundIds.tile_match => TileMatch(),
        SoundIds.button_click => ButtonClick(),
        SoundIds.popup_close => PopupClose(),
        SoundIds.game_win => GameWin(),
        SoundIds.game_lose => GameLose(),
        SoundIds.bg_music => BackgroundMusic(),
        SoundIds.undo_powerup => UndoPowerup(),
        SoundIds.shuffle_powerup => ShufflePowerup(),
        SoundIds.magic_powerup => MagicPowerup(),
        SoundIds.toggle_switch => ToggleSwitch(),
        SoundIds.game_lose_retry => GameLoseRetry(),
        SoundIds.Fireworks_1 => Fireworks(0.05f, [84, 88, 91], 41),
        SoundIds.Fireworks_2 => Fireworks(0.12f, [79, 83, 86, 91], 53),
        SoundIds.reward_grant => RewardGrant(),
        SoundIds.gem_grant => GemGrant(),
        SoundIds.portal_open => PortalOpen(),
        SoundIds.character_level_up => CharacterLevelUp(),
        SoundIds.stamp_settle => StampSettle(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "no recipe"),
    };

    // A light wooden tock.
    private static float[] TileTap()
    {
        var b = new SynthBuffer(0.09f);
        b.Sweep(0f, 0.09f, 1400f, 700f, 0.8f, 55f);
        b.Noise(0f, 0.02f, 0.35f, 180f, 11, 0.3f);
        return b.Finish(0.6f);
    }

    // The tile landing in its slot: a soft low knock.
    private static float[] TileSettle()
    {
        var b = new SynthBuffer(0.14f);
        b.Sweep(0f, 0.14f, 420f, 220f, 0.9f, 32f);
        b.Noise(0f, 0.03f, 0.2f, 120f, 23, 0.7f);
        return b.Finish(0.55f);
    }

    // Three rising chimes and a sparkle.
    private static float[] TileMatch()
    {
        var b = new SynthBuffer(0.55f);
        int[] notes = [84, 88, 91];
        for (int i = 0; i < notes.Length; i++) b.Bell(i * 0.06f, 0.45f, SynthBuffer.NoteHz(notes[i]), 0.5f, 0.7f);
        b.Bell(0.18f, 0.35f, SynthBuffer.NoteHz(96), 0.25f, 0.3f);
        return b.Finish(0.7f);
    }

    private static float[] ButtonClick()
    {
        var b = new SynthBuffer(0.06f);
        b.Sweep(0f, 0.06f, 1800f, 1200f, 0.7f, 70f);
        return b.Finish(0.5f);
    }

    // A short falling whoosh.
    private static float[] PopupClose()
    {
        var b = new SynthBuffer(0.2f);
        b.Sweep(0f, 0.2f, 700f, 280f, 0.6f, 14f);
        b.Noise(0f, 0.2f, 0.25f, 14f, 37, 0.85f);
        return b.Finish(0.5f);
    }

    // A bright rising fanfare ending on a held chord.
    private static float[] GameWin()
    {
        var b = new SynthBuffer(1.6f);
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++) b.Bell(i * 0.12f, 0.5f, SynthBuffer.NoteHz(run[i]), 0.5f, 0.6f);
        foreach (var n in new[] { 72, 76, 79, 84 }) b.Bell(0.5f, 1.1f, SynthBuffer.NoteHz(n), 0.3f, 0.4f);
        b.Pad(0.5f, 1.1f, SynthBuffer.NoteHz(48), 0.25f);
        return b.Finish(0.75f);
    }

    // A gentle falling phrase, sad but not harsh.
    private static float[] GameLose()
    {
        var b = new SynthBuffer(1.4f);
        int[] run = [67, 65, 63, 60];
        for (int i = 0; i < run.Length; i++) b.Bell(i * 0.22f, 0.6f, SynthBuffer.NoteHz(run[i]), 0.45f, 0.25f);
        b.Pad(0.66f, 0.74f, SynthBuffer.NoteHz(48), 0.3f);
        return b.Finish(0.6f);
    }

    // Eight bars of C - Am - F - G with a music-box melody; tails wrap, so the loop has no seam.
    private static float[] BackgroundMusic()
    {
        const float BEAT = 60f / 92f;
        var b = new SynthBuffer(BEAT * 32f);
        int[][] chords = [[48, 55, 64], [45, 52, 60], [41, 48, 57], [43, 50, 59]];
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            foreach (var n in chord) b.Pad(bar * 4 * BEAT, 4 * BEAT + 0.3f, SynthBuffer.NoteHz(n), 0.16f, wrap: true);
        }

        int[] melody = [76, 79, 81, 79, 76, 72, 74, 76, 72, 76, 77, 76, 74, 71, 72, 74,
                        76, 79, 81, 84, 81, 79, 76, 77, 74, 72, 71, 72, 74, 72, 67, 72];
        for (int i = 0; i < melody.Length; i++) b.Bell(i * BEAT, BEAT * 1.6f, SynthBuffer.NoteHz(melody[i]), 0.22f, 0.35f, wrap: true);
        return b.Finish(0.45f);
    }

    // A quick reversed swoop: the tile flies back up.
    private static float[] UndoPowerup()
    {
        var b = new SynthBuffer(0.3f);
        b.Sweep(0f, 0.22f, 360f, 900f, 0.7f, 6f);
        b.Bell(0.2f, 0.1f, SynthBuffer.NoteHz(79), 0.3f, 0.3f);
        return b.Finish(0.6f);
    }

    // Rattling ticks of tiles being stirred, then a settling knock.
    private static float[] ShufflePowerup()
    {
        var b = new SynthBuffer(0.5f);
        for (int i = 0; i < 7; i++) b.Sweep(i * 0.05f, 0.04f, 1600f - i * 90f, 900f, 0.5f, 60f);
        b.Noise(0f, 0.38f, 0.25f, 4f, 71, 0.5f);
        b.Sweep(0.38f, 0.12f, 420f, 240f, 0.7f, 30f);
        return b.Finish(0.6f);
    }

    // A shimmering rising run of bells.
    private static float[] MagicPowerup()
    {
        var b = new SynthBuffer(0.7f);
        int[] run = [79, 84, 88, 91, 96];
        for (int i = 0; i < run.Length; i++) b.Bell(i * 0.07f, 0.35f, SynthBuffer.NoteHz(run[i]), 0.35f, 0.8f);
        b.Noise(0f, 0.5f, 0.12f, 5f, 97, 0.2f);
        return b.Finish(0.6f);
    }

    // Two tight clicks, a switch going over.
    private static float[] ToggleSwitch()
    {
        var b = new SynthBuffer(0.08f);
        b.Sweep(0f, 0.025f, 2400f, 1600f, 0.6f, 120f);
        b.Sweep(0.035f, 0.03f, 1700f, 1100f, 0.7f, 110f);
        return b.Finish(0.5f);
    }

    // The losing phrase turned hopeful: falls, then climbs back to the tonic.
    private static float[] GameLoseRetry()
    {
        var b = new SynthBuffer(1.2f);
        int[] run = [67, 64, 62, 67, 72];
        for (int i = 0; i < run.Length; i++) b.Bell(i * 0.18f, 0.5f, SynthBuffer.NoteHz(run[i]), 0.45f, 0.35f);
        b.Pad(0.72f, 0.45f, SynthBuffer.NoteHz(48), 0.25f);
        return b.Finish(0.6f);
    }

    // A rising whistle, a crack and falling sparkles; the two kinds differ in timing and notes.
    private static float[] Fireworks(float lead, int[] sparkles, uint seed)
    {
        var b = new SynthBuffer(1.1f);
        b.Sweep(0f, 0.3f + lead, 500f, 2200f, 0.25f, 1f);
        float bang = 0.3f + lead;
        b.Noise(bang, 0.35f, 0.9f, 12f, seed, 0.3f);
        b.Sweep(bang, 0.2f, 160f, 60f, 0.8f, 14f);
        for (int i = 0; i < sparkles.Length; i++) b.Bell(bang + 0.08f + i * 0.09f, 0.3f, SynthBuffer.NoteHz(sparkles[i]), 0.2f, 0.9f);
        return b.Finish(0.7f);
    }

    // A coin-like double chime with a warm chord under it.
    private static float[] RewardGrant()
    {
        var b = new SynthBuffer(0.8f);
        b.Bell(0f, 0.3f, SynthBuffer.NoteHz(88), 0.5f, 0.7f);
        b.Bell(0.09f, 0.6f, SynthBuffer.NoteHz(93), 0.5f, 0.7f);
        foreach (var n in new[] { 72, 76, 79 }) b.Pad(0.09f, 0.65f, SynthBuffer.NoteHz(n), 0.15f);
        return b.Finish(0.65f);
    }

    // Two glassy pings, the second a fifth above.
    // A rising whoosh into a bright bell: the portal swirls open.
    private static float[] PortalOpen()
    {
        var b = new SynthBuffer(0.9f);
        b.Sweep(0f, 0.6f, 220f, 880f, 0.5f, 4f);
        b.Noise(0f, 0.5f, 0.2f, 900f, 37, 0.4f);
        b.Bell(0.5f, 0.4f, SynthBuffer.NoteHz(86), 0.45f, 0.8f);
        return b.Finish(0.6f);
    }

    // Four climbing bells: a friendship level reached.
    private static float[] CharacterLevelUp()
    {
        var b = new SynthBuffer(0.8f);
        b.Bell(0f, 0.3f, SynthBuffer.NoteHz(79), 0.4f, 0.8f);
        b.Bell(0.1f, 0.3f, SynthBuffer.NoteHz(83), 0.4f, 0.8f);
        b.Bell(0.2f, 0.3f, SynthBuffer.NoteHz(86), 0.4f, 0.8f);
        b.Bell(0.3f, 0.5f, SynthBuffer.NoteHz(91), 0.5f, 0.8f);
        return b.Finish(0.6f);
    }

    private static float[] GemGrant()
    {
        var b = new SynthBuffer(0.5f);
        b.Bell(0f, 0.25f, SynthBuffer.NoteHz(91), 0.45f, 0.8f);
        b.Bell(0.07f, 0.4f, SynthBuffer.NoteHz(98), 0.4f, 0.8f);
        return b.Finish(0.55f);
    }

    // A rubber stamp pressed down, then a small bell.
    private static float[] StampSettle()
    {
        var b = new SynthBuffer(0.4f);
        b.Sweep(0f, 0.08f, 320f, 140f, 0.9f, 40f);
        b.Noise(0f, 0.03f, 0.3f, 150f, 37, 0.6f);
        b.Bell(0.06f, 0.3f, SynthBuffer.NoteHz(88), 0.3f, 0.7f);
        return b.Finish(0.55f);
    }
}
