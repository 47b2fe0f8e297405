/*
 * Steps a 64-bit counter under a lock and scrambles each value into a seed, so equal starting
 * seeds give equal sequences.
 */
namespace Kiln.Platform;

/// <summary>A repeatable sequence of seeds (SplitMix64), for tests and replays.</summary>
public sealed class SeededEntropySource : IEntropySource
{
    private ulong _state;
    private readonly object _gate = new();

    public SeededEntropySource(long seed) => _state = unchecked((ulong)seed);

    public int NextSeed()
    {
        lock (_gate)
        {
            // Overflow must wrap here, even in a build that checks arithmetic.
            unchecked
            {
                _state += 0x9E3779B97F4A7C15UL;
                var z = _state;
                z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
                z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
                return (int)((z ^ (z >> 31)) >> 32);
            }
        }
    }
}
