namespace Kiln.Platform;

/// <summary>
/// The running host's one entropy source. Every generator made without a seed takes its seed from here,
/// and this is the only place that constructs <see cref="System.Random"/>.
/// </summary>
public static class Entropy
{
    private static readonly HostLocal<IEntropySource> _sourceSlot = new(() => new SystemEntropySource());
    private static ref IEntropySource _source => ref _sourceSlot.Value;

    public static IEntropySource Source
    {
        get => Volatile.Read(ref _source);
        set => Volatile.Write(ref _source, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public static int NextSeed() => Source.NextSeed();

    /// <summary>A generator seeded from the entropy source.</summary>
    public static Random CreateRandom() => new(NextSeed());

    /// <summary>A generator with a fixed seed: same seed, same sequence.</summary>
    public static Random CreateRandom(int seed) => new(seed);
}
