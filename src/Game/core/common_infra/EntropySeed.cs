using System.Security.Cryptography;

namespace common_infra;

/// <summary>Seeds for unseeded generators; to be routed to the platform's one entropy source.</summary>
internal static class EntropySeed
{
    public static int Next() => RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
}
