using System.Runtime;
using Kiln;

namespace Tavrosa.Desktop;

/// <summary>
/// The methods the last start compiled, compiled again at the next one on spare cores ahead of the main thread
/// (the runtime's start-up profile). The profile lives in the cache folder and is made again when missing or
/// unreadable. Several games may start at once on one cache folder: each reads a copy of its own and records into
/// it, and a game that ran to its end puts its copy in place with one rename, so no game reads a half-written one.
/// </summary>
public sealed class JitProfile : IDisposable
{
    public const string FILE_NAME = "startup.jitprofile";
    private const string TAG = "Desktop";
    // A copy left by a game that was killed is gone once it is this old.
    private static readonly TimeSpan StaleCopyAge = TimeSpan.FromHours(1);

    private readonly string _shared;
    private readonly string _own;
    private bool _kept;

    private JitProfile(string shared, string own)
    {
        _shared = shared;
        _own = own;
    }

    /// <summary>Starts recording (and replaying the last profile, if any); null when the cache folder cannot be used.</summary>
    public static JitProfile? Start(string cacheFolder)
    {
        try
        {
            Directory.CreateDirectory(cacheFolder);
            RemoveStaleCopies(cacheFolder);
            string shared = Path.Combine(cacheFolder, FILE_NAME);
            string ownName = $"startup-{Environment.ProcessId}.jitprofile";
            string own = Path.Combine(cacheFolder, ownName);
            if (File.Exists(shared)) File.Copy(shared, own, overwrite: true);
            ProfileOptimization.SetProfileRoot(cacheFolder);
            ProfileOptimization.StartProfile(ownName);
            return new JitProfile(shared, own);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only start-up's speed depends on it.
            Log.Warning(TAG, "No start-up profile: " + ex.Message);
            return null;
        }
    }

    /// <summary>The game ran to its end: what this run recorded becomes the profile the next start replays.</summary>
    public void Keep() => _kept = true;

    public void Dispose()
    {
        try
        {
            // Ends the recording, which writes it out.
            ProfileOptimization.StartProfile(null);
            if (_kept && File.Exists(_own)) File.Move(_own, _shared, overwrite: true);
            else File.Delete(_own);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(TAG, "Could not keep the start-up profile: " + ex.Message);
        }
    }

    private static void RemoveStaleCopies(string cacheFolder)
    {
        foreach (string copy in Directory.EnumerateFiles(cacheFolder, "startup-*.jitprofile"))
        {
            try
            {
                if (EngineClock.TimeProvider.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(copy) > StaleCopyAge) File.Delete(copy);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Another game may be removing it too.
            }
        }
    }
}
