/*
 * Checks the two source scanners on small samples, then turns them on the repository itself. The
 * samples show what must be flagged, what must be ignored and which paths are exempt, so that an
 * empty result from the repository tests carries weight. Those tests walk the source folders, pass
 * each file with its repository-relative path to the scanner and list the hits in one failure
 * message. Banned calls are looked for in the game and the engine, label writes in the game alone.
 */
namespace Desktop.Tests;

public class BannedCallTests
{
    /// <summary>
    /// Each sample must give exactly one hit, so a pattern widened to match the same call twice
    /// fails here too.
    /// </summary>
    [Theory]
    [InlineData("var t = DateTime.Now;", "DateTime.Now/UtcNow")]
    [InlineData("var t = System.DateTime.UtcNow;", "DateTime.Now/UtcNow")]
    [InlineData("var t = DateTimeOffset.UtcNow;", "DateTime.Now/UtcNow")]
    [InlineData("var w = Stopwatch.StartNew();", "Stopwatch")]
    [InlineData("int t = Environment.TickCount64;", "Environment.TickCount")]
    [InlineData("Thread.Sleep(10);", "Thread.Sleep")]
    [InlineData("task.Wait();", "Task.Wait")]
    [InlineData("Task.WaitAll(a, b);", "Task.Wait")]
    [InlineData("var x = task.Result;", ".Result")]
    [InlineData("var x = task.GetAwaiter().GetResult();", ".Result")]
    [InlineData("var r = new Random();", "new Random(")]
    [InlineData("var r = new System.Random(5);", "new Random(")]
    [InlineData("var n = Random.Shared.Next();", "new Random(")]
    [InlineData("Process.Start(\"sh\");", "Process.Start")]
    public void FlagsBannedCall(string code, string rule)
    {
        var hits = BannedCallScanner.Scan("src/Game/core/X.cs", "class X {\n void F() {\n" + code + "\n }\n}").ToList();
        var hit = Assert.Single(hits);
        Assert.Equal(rule, hit.Rule);
        Assert.Equal(3, hit.Line);
        Assert.Contains("use ", hit.ToString());
    }

    /// <summary>
    /// Besides comments and each kind of string, the samples hold near misses: a class whose name
    /// ends in Random, a member that starts with Result, a quote as a char literal, and
    /// DateTime.Parse, which does not read the clock.
    /// </summary>
    [Theory]
    [InlineData("// DateTime.Now is banned\nvar x = 1;")]
    [InlineData("/* Thread.Sleep(5) */ var x = 1;")]
    [InlineData("Log(\"task.Result was null\");")]
    [InlineData("Log(@\"new Random() \"\" Stopwatch\");")]
    [InlineData("Log($\"{a} DateTime.Now\");")]
    [InlineData("var s = \"\"\"\nThread.Sleep(1)\n\"\"\";")]
    [InlineData("var r = WFRandom.Next(); var rr = new WFRandom(3);")]
    [InlineData("var ok = entry.ResultCode; var c = '\"'; var d = DateTime.Parse(\"x\");")]
    public void IgnoresCommentsStringsAndLookalikes(string code) =>
        Assert.Empty(BannedCallScanner.Scan("src/Game/core/X.cs", code));

    [Fact]
    public void AllowsTheSanctionedPlaces()
    {
        // The Random exemption needs this exact path, while the one for processes below covers
        // whatever lies under src/Platform/.
        Assert.Empty(BannedCallScanner.Scan(BannedCallScanner.ENTROPY_SOURCE_FILE, "var r = new Random(seed);"));
        Assert.Empty(BannedCallScanner.Scan("src/Platform/SystemFonts.cs", "Process.Start(info);"));
    }

    [Fact]
    public void GameAndEngineSourcesMakeNoBannedCalls()
    {
        var hits = new List<BannedCallScanner.Hit>();
        foreach (var folder in new[] { "src/Game", "src/Engine" })
        {
            var root = Path.Combine(RepoPaths.Root, folder);
            // A missing folder throws here, so renaming one fails the test instead of leaving it
            // with nothing to scan.
            foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            {
                // Windows gives backslashes, but the folder filter below and the scanner's
                // exemptions compare forward slashes.
                var relative = Path.GetRelativePath(RepoPaths.Root, file).Replace('\\', '/');
                // Build output can hold generated C# that nobody edits by hand, so it is left out.
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
                hits.AddRange(BannedCallScanner.Scan(relative, File.ReadAllText(file)));
            }
        }
        Assert.True(hits.Count == 0, "Banned calls found:\n" + string.Join("\n", hits));
    }

    [Theory]
    [InlineData("var l = go.AddComponent<Label>();")]
    [InlineData("title.label.text = \"Hi\";")]
    [InlineData("name.SetPlainText(player);")]
    [InlineData("Label? caption; void F() { caption!.text = \"x\"; }")]
    public void FlagsLabelWritesOutsideTheThemedText(string code)
    {
        // The same code is tried under two paths, so it is the file's place that decides between a
        // hit and none.
        Assert.NotEmpty(ViewLabelScanner.Scan("src/Game/ui/X.cs", code));
        Assert.Empty(ViewLabelScanner.Scan(ViewLabelScanner.KIT_FOLDER + "WFUIText.cs", code));
    }

    [Fact]
    public void ViewsWriteLabelsOnlyThroughTheThemedText()
    {
        var hits = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src/Game"), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(RepoPaths.Root, file).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            hits.AddRange(ViewLabelScanner.Scan(relative, File.ReadAllText(file)));
        }
        // Joining the hits shows every offending place in one run, together with the calls to use
        // instead.
        Assert.True(hits.Count == 0, "Label writes outside the themed text (use WFUIText.SetText, its text or SetTranslatedText):\n" + string.Join("\n", hits));
    }
}
