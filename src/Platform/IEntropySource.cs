namespace Kiln.Platform;

/// <summary>
/// Where unseeded random generators get their seeds. There is exactly one in the process
/// (<see cref="Entropy.Source"/>); tests swap in a seeded one so runs repeat.
/// </summary>
public interface IEntropySource
{
    int NextSeed();
}
