namespace Kiln.Audio;

/// <summary>Decoded sound: mono float samples in [-1, 1] at a sample rate. Made by code, never read from files.</summary>
public sealed class AudioClip
{
    private byte[]? _pcm16;

    public AudioClip(string name, float[] samples, int frequency = 44100)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.frequency = frequency;
    }

    public string name { get; }

    public int frequency { get; }

    public int channels => 1;

    public int samples => Samples.Length;

    public float length => Samples.Length / (float)frequency;

    public float[] Samples { get; }

    /// <summary>Little-endian signed 16-bit PCM, made once for the output device.</summary>
    public byte[] ToPcm16()
    {
        if (_pcm16 != null) return _pcm16;
        var bytes = new byte[Samples.Length * 2];
        for (int i = 0; i < Samples.Length; i++)
        {
            var v = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), short.MinValue, short.MaxValue);
            bytes[2 * i] = (byte)(v & 0xFF);
            bytes[2 * i + 1] = (byte)((v >> 8) & 0xFF);
        }

        return _pcm16 = bytes;
    }

    public override string ToString() => name;
}
