using System.Security.Cryptography;

namespace Kiln.Platform;

/// <summary>Seeds from the operating system's random number generator.</summary>
public sealed class SystemEntropySource : IEntropySource
{
    public int NextSeed() => RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
}
