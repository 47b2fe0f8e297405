/*
 * Starts a child process that saves into a shared folder, kills it after a random number of its
 * output lines and checks the files left behind, over and over. Each run goes on from the files of
 * the run before. Two bounds are carried along: the highest counter the child has announced in
 * this run, and for each file the counter last found in it. CheckFile demands a counter between
 * the two and a payload that belongs to it.
 */
using System.Diagnostics;
using System.Globalization;
using SaveCrashChild;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>
/// Kills a process that keeps saving at random moments; every save file must stay whole and hold a
/// content that was asked for, never older than what an earlier run left.
/// </summary>
[TestSupport.StartsFirst]
public sealed class SaveCrashTests : IDisposable
{
    private const int KILLS = 200;
    private const int MAX_REQUESTS_BEFORE_KILL = 12;
    /// <summary>
    /// The position of a name goes into the expected payload, so the order matters.
    /// </summary>
    private static readonly string[] Files = { "probe.dat", "probe2.dat" };

    // Only so that a child that stops talking fails the test instead of hanging it.
    private static readonly TimeSpan Stalled = TimeSpan.FromMinutes(2);

    private readonly string _folder = Directory.CreateTempSubdirectory("save-crash-").FullName;

    [Fact]
    public async Task Save_files_survive_kills_at_random_moments()
    {
        // The fixed seed repeats the numbers of lines waited for; the exact moment of each kill
        // still varies with timing.
        var random = new Random(20261226);
        var lastSeen = new Dictionary<string, long>();
        for (var run = 0; run < KILLS; run++)
        {
            using var child = StartChild(run);
            var ready = await ReadLine(child);
            Assert.True(ready?.StartsWith("ready ", StringComparison.Ordinal), "child did not start: " + ready);
            var highest = ParseCounter(ready!);

            // The upper bound of Next is exclusive, hence the + 1; with 0 the child is killed
            // right after its ready line.
            var requests = random.Next(0, MAX_REQUESTS_BEFORE_KILL + 1);
            for (var i = 0; i < requests; i++)
            {
                var line = await ReadLine(child);
                Assert.NotNull(line);
                highest = Math.Max(highest, ParseCounter(line!));
            }

            child.Kill(entireProcessTree: true);
            // Kill does not wait, so the files are read only once the process has gone.
            await child.WaitForExitAsync();
            // Lines the child wrote before it died may still be in the pipe. Without them the
            // upper bound could be too low for a counter that had been announced.
            while (await child.StandardOutput.ReadLineAsync() is { } rest)
            {
                highest = Math.Max(highest, ParseCounter(rest));
            }

            foreach (var file in Files)
            {
                CheckFile(file, run, highest, lastSeen);
            }

            Assert.Empty(Directory.GetFiles(_folder, "*.bad*"));
        }

        // CheckFile accepts a file that has not appeared yet, so this makes sure each one was
        // checked at least once.
        Assert.Equal(Files.Length, lastSeen.Count);
    }

    private void CheckFile(string file, int run, long highest, Dictionary<string, long> lastSeen)
    {
        var path = Path.Combine(_folder, file);
        if (!File.Exists(path))
        {
            // A file may be missing only until its first sighting.
            Assert.False(lastSeen.ContainsKey(file), file + " vanished after run " + run);
            return;
        }

        var text = File.ReadAllText(path);
        JSONObject root;
        try
        {
            root = JSONObject.Parse(text);
        }
        catch (FormatException e)
        {
            throw new Xunit.Sdk.XunitException(file + " is torn after run " + run + ": " + e.Message);
        }

        var content = root.GetField("scriptsData")!.GetField("ProbeManager")!;
        Assert.True(content.GetField("counter")!.TryGetLong(out var counter));
        var index = Array.IndexOf(Files, file);
        // The payload is recomputed from the counter in the same text, so the two have to belong
        // to one save.
        Assert.Equal(ProbeManager.Payload(counter, index), content.GetField("payload")!.Str);

        var previous = lastSeen.TryGetValue(file, out var seen) ? seen : 0;
        // Both ends are allowed. With 40 seen earlier and 47 announced, 40 to 47 passes, 39 is
        // older than what was left and 48 was not announced. This relies on the child printing a
        // counter before its content can reach the disk.
        Assert.InRange(counter, previous, highest);
        lastSeen[file] = counter;
    }

    private Process StartChild(int run)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The child is taken from the test's own output folder, and ArgumentList quotes paths with
        // spaces.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveCrashChild.dll"));
        start.ArgumentList.Add(_folder);
        start.ArgumentList.Add(run.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the save child");
    }

    private static async Task<string?> ReadLine(Process child)
    {
        // A new source per call makes the limit apply to one line, not to the run; when it expires
        // the read throws. Null means the child closed its output.
        using var stalled = new CancellationTokenSource(Stalled);
        return await child.StandardOutput.ReadLineAsync(stalled.Token);
    }

    /// <summary>
    /// Takes what follows the first space, so "ready 17" gives 17; without a space IndexOf is -1
    /// and the whole line is parsed.
    /// </summary>
    private static long ParseCounter(string line) =>
        long.Parse(line.AsSpan(line.IndexOf(' ', StringComparison.Ordinal) + 1), CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
