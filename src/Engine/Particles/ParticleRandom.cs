namespace Kiln.Particles;

/// <summary>Small seeded generator (xorshift32), so an effect plays the same way for the same seed.</summary>
internal sealed class ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => Reset(seed);

    public void Reset(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>In [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);
}
