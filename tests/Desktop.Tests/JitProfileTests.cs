/*
 * Checks how JitProfile.Start and Keep manage profile files in a cache folder. Each test starts a
 * recording on a folder and then looks at which files stand there, by name and sometimes by bytes.
 * The first two tests share the fixture's folder, which the constructor empties before each one;
 * the third makes its own. Disposing what Start returned ends a run, and Keep must come before
 * that for the run's profile to take the shared name.
 */
using Tavrosa.Desktop;
using TestSupport.Platform;

namespace Desktop.Tests;

// The runtime keeps one recording per process, in the folder first named: these run one after another, on one folder.
[Collection("Engine")]
public class JitProfileTests : IClassFixture<TempDataFolder>
{
    private readonly TempDataFolder _cache;

    public JitProfileTests(TempDataFolder cache)
    {
        _cache = cache;
        // The fixture's folder outlives a single test, so files from the one before would
        // otherwise show up in the exact lists compared below.
        foreach (string file in Directory.GetFiles(cache.PersistentDataPath)) File.Delete(file);
    }

    /// <summary>
    /// Sorted by ordinal so that the comparison does not hang on the order in which the file system
    /// lists files.
    /// </summary>
    private static string[] Profiles(TempDataFolder cache) =>
        Directory.GetFiles(cache.PersistentDataPath, "*.jitprofile").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// The name carries this process's id, unlike the startup-1 and startup-2 files that stand for
    /// other games' copies.
    /// </summary>
    private static string OwnCopy => $"startup-{Environment.ProcessId}.jitprofile";

    private readonly record struct Point(int X, int Y);

    // Methods compiled for the first time while recording: what the profile holds.
    private static int CompileSomething() =>
        Enumerable.Range(0, 10).Select(i => new Point(i, -i)).OrderBy(p => p.Y).Sum(p => p.X);

    [Fact]
    public void A_run_that_ends_puts_its_profile_in_place_and_the_next_reads_a_copy_of_it()
    {
        var cache = _cache;
        using (var first = JitProfile.Start(cache.PersistentDataPath))
        {
            Assert.NotNull(first);
            CompileSomething();
            first.Keep();
        }
        Assert.Equal([JitProfile.FILE_NAME], Profiles(cache));
        byte[] recorded = File.ReadAllBytes(cache.PathOf(JitProfile.FILE_NAME));
        Assert.NotEmpty(recorded);

        // Start without Keep: the copy exists only until the dispose, and the recorded bytes must
        // come through unchanged.
        using (JitProfile.Start(cache.PersistentDataPath))
        {
            Assert.Equal([OwnCopy, JitProfile.FILE_NAME], Profiles(cache));
        }
        // Not kept (a run that stopped early): the profile stays as the last whole run left it.
        Assert.Equal([JitProfile.FILE_NAME], Profiles(cache));
        Assert.Equal(recorded, File.ReadAllBytes(cache.PathOf(JitProfile.FILE_NAME)));
    }

    [Fact]
    public void A_copy_left_by_a_killed_game_goes_once_an_hour_old()
    {
        var cache = _cache;
        string old = cache.PathOf("startup-1.jitprofile");
        string recent = cache.PathOf("startup-2.jitprofile");
        File.WriteAllBytes(old, [1]);
        File.WriteAllBytes(recent, [1]);
        // Two hours back puts this copy past the one-hour limit, while the other keeps its fresh
        // write time.
        File.SetLastWriteTimeUtc(old, File.GetLastWriteTimeUtc(old) - TimeSpan.FromHours(2));

        using (JitProfile.Start(cache.PersistentDataPath)) { }

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(recent));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_gives_no_profile_and_no_error()
    {
        using var cache = new TempDataFolder();
        string blocked = cache.PathOf("taken");
        File.WriteAllText(blocked, "a file where the folder would be");

        // The parent of the wanted folder is a plain file, so creating the folder must fail.
        Assert.Null(JitProfile.Start(Path.Combine(blocked, "tavrosa")));
    }
}
