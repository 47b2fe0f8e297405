namespace Tavrosa.Sounds;

/// <summary>A mono mix buffer with a few instruments; every recipe is plain arithmetic, so the same every run.</summary>
internal sealed class SynthBuffer
{
    public const int SAMPLE_RATE = 22050;

    private readonly float[] _data;

    public SynthBuffer(float seconds) => _data = new float[Math.Max(1, (int)(seconds * SAMPLE_RATE))];

    public int Length => _data.Length;

    public float Seconds => _data.Length / (float)SAMPLE_RATE;

    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A bell-like tone: a few decaying harmonics with a soft attack. Wraps around for loops.</summary>
    public void Bell(float start, float dur, float hz, float gain, float brightness = 0.5f, bool wrap = false)
    {
        Tone(start, dur, gain, t =>
        {
            float w = MathF.Tau * hz * t;
            return MathF.Sin(w) + brightness * 0.5f * MathF.Sin(2f * w) * MathF.Exp(-t * 6f) + brightness * 0.25f * MathF.Sin(3.01f * w) * MathF.Exp(-t * 10f);
        }, attack: 0.004f, decay: 4f / Math.Max(0.05f, dur), wrap);
    }

    /// <summary>A warm sustained pad (detuned sines) with slow attack and release.</summary>
    public void Pad(float start, float dur, float hz, float gain, bool wrap = false)
    {
        int n = (int)(dur * SAMPLE_RATE);
        int s0 = (int)(start * SAMPLE_RATE);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float env = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (dur - t) / 0.35f);
            float v = MathF.Sin(MathF.Tau * hz * t) + 0.6f * MathF.Sin(MathF.Tau * hz * 1.003f * t) + 0.25f * MathF.Sin(MathF.Tau * hz * 2f * t);
            Add(s0 + i, gain * env * v / 1.85f, wrap);
        }
    }

    /// <summary>A pitch sweep (for clicks, thuds and swooshes), exponential from one frequency to another.</summary>
    public void Sweep(float start, float dur, float fromHz, float toHz, float gain, float decay)
    {
        int n = (int)(dur * SAMPLE_RATE);
        int s0 = (int)(start * SAMPLE_RATE);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float k = t / dur;
            float hz = fromHz * MathF.Pow(toHz / fromHz, k);
            phase += MathF.Tau * hz / SAMPLE_RATE;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-decay * t) * MathF.Min(1f, (dur - t) / 0.01f);
            Add(s0 + i, gain * env * (float)Math.Sin(phase), false);
        }
    }

    /// <summary>Filtered noise from a fixed seed: a breathy tick or whoosh.</summary>
    public void Noise(float start, float dur, float gain, float decay, uint seed, float smooth = 0.6f)
    {
        int n = (int)(dur * SAMPLE_RATE);
        int s0 = (int)(start * SAMPLE_RATE);
        uint x = seed == 0 ? 1u : seed;
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = (x >> 8) / 8388608f - 1f;
            y = y * smooth + white * (1f - smooth);
            float t = i / (float)SAMPLE_RATE;
            Add(s0 + i, gain * y * MathF.Exp(-decay * t) * MathF.Min(1f, (dur - t) / 0.005f), false);
        }
    }

    private void Tone(float start, float dur, float gain, Func<float, float> wave, float attack, float decay, bool wrap)
    {
        int n = (int)(dur * SAMPLE_RATE);
        int s0 = (int)(start * SAMPLE_RATE);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-decay * t) * MathF.Min(1f, (dur - t) / 0.02f);
            Add(s0 + i, gain * env * wave(t), wrap);
        }
    }

    private void Add(int index, float v, bool wrap)
    {
        if (wrap) index %= _data.Length;
        if ((uint)index < (uint)_data.Length) _data[index] += v;
    }

    /// <summary>Scales to the peak, gently soft-clipped, and returns the samples.</summary>
    public float[] Finish(float peak)
    {
        float max = 0f;
        foreach (var v in _data) max = MathF.Max(max, MathF.Abs(v));
        float k = max > 0f ? peak / max : 0f;
        for (int i = 0; i < _data.Length; i++) _data[i] = MathF.Tanh(_data[i] * k * 1.1f) / MathF.Tanh(1.1f);
        return _data;
    }
}
