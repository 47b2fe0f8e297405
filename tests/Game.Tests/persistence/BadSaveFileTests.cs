/*
 * Checks what the save engine does with files it can't use: it keeps their content under a ".bad"
 * name, reports the problem and lets the game start without it. Tests write a file by hand,
 * register managers against it, and Boot performs the first read. A manager is not restored from
 * an unreadable file, and its later save makes a new file while the kept copy stays as it was.
 */
using Kiln;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class BadSaveFileTests : SaveEngineFixture
{
    /// <summary>
    /// The cases are JSON that breaks off, a file of NUL characters, and valid JSON whose
    /// scriptsData is a text and not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"scriptsData\":{\"AlphaManager\":{\"value\":\"5\"")]
    [InlineData("\0\0\0\0\0\0")]
    [InlineData("{\"scriptsData\":\"text\"}")]
    public void An_unusable_file_is_moved_aside_and_reported_before_anything_is_written(string text)
    {
        File.WriteAllText(PathOf("a.dat"), text);
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        var reportedBeforeWrite = false;
        // Hooked up before Boot so that a write during the start would be seen too. It stays false
        // if no write happens, so the later check also proves that one did.
        Engine.PreFileWrite += _ => reportedBeforeWrite = Reported.Count > 0;
        Boot();

        Assert.Equal(text, File.ReadAllText(PathOf("a.dat.bad")));
        Assert.False(File.Exists(PathOf("a.dat")));
        // Reported once, with what became of the file.
        Assert.Contains("a.dat", Assert.Single(Reported), StringComparison.Ordinal);
        Assert.Empty(alpha.Restores);

        alpha.Value = 1;
        WFGameUtil.RequestSaveContent(alpha, true);
        // The save request only queues the write; RunAll carries it out, and the host step follows
        // before the file is checked.
        Writes.RunAll();
        Host.Step();
        Assert.True(reportedBeforeWrite);
        Assert.Equal(text, File.ReadAllText(PathOf("a.dat.bad")));
        Assert.Contains("\"value\":\"1\"", ReadFile("a.dat"));
    }

    [Theory]
    [InlineData("a.dat")]
    [InlineData("gameInfo.dat")]
    public void An_empty_file_is_reported_and_kept_aside_while_a_missing_one_is_a_quiet_first_start(string fileName)
    {
        File.WriteAllBytes(PathOf(fileName), Array.Empty<byte>());
        var alpha = Register(new AlphaManager(), new[] { fileName });
        // Beta's file was never created, so its first read must still complete and its name must
        // not appear in the report.
        var beta = Register(new BetaManager(), new[] { "missing.dat" }, alpha);
        Boot();

        string report = Assert.Single(Reported);
        Assert.Contains(fileName + " could not be used (the file is empty)", report, StringComparison.Ordinal);
        // One error line; the event hub, once it is listening, also logs the published exception.
        Assert.Single(Captured.Entries, e => e.Level == LogLevel.Error && e.Exception == null);
        Assert.True(File.Exists(PathOf(fileName + ".bad")));
        Assert.False(File.Exists(PathOf(fileName)));
        Assert.Empty(alpha.Restores);
        Assert.True(WFGameUtil.GetRegisteredManager(beta)!.FirstReadComplete);
        Assert.DoesNotContain("missing.dat", report, StringComparison.Ordinal);
    }

    [Fact]
    public void Valid_json_without_scripts_data_logs_the_missing_member_with_the_text()
    {
        File.WriteAllText(PathOf("gameInfo.dat"), "{\"x\":1}");
        Register(new AlphaManager(), new[] { "gameInfo.dat" });
        Boot();

        Assert.True(Captured.Contains(LogLevel.Error, "ScriptsData missing for file: gameInfo.dat: content: {\"x\":1}"));
        Assert.Equal("{\"x\":1}", File.ReadAllText(PathOf("gameInfo.dat.bad")));
    }

    [Fact]
    public void Only_the_newest_few_bad_copies_are_kept()
    {
        // One round more than KEEP makes the oldest copy drop out. The newest takes the plain
        // ".bad" name and older ones move up to ".1" and ".2", so "broken 1" is gone. The expected
        // texts assume a KEEP of 3 and must change with it.
        for (var round = 1; round <= SaveFileQuarantine.KEEP + 1; round++)
        {
            File.WriteAllText(PathOf("a.dat"), "broken " + round);
            SaveFileQuarantine.MoveAside(Store, "a.dat", "test");
        }

        Assert.Equal("broken 4", File.ReadAllText(PathOf("a.dat.bad")));
        Assert.Equal("broken 3", File.ReadAllText(PathOf("a.dat.bad.1")));
        Assert.Equal("broken 2", File.ReadAllText(PathOf("a.dat.bad.2")));
        Assert.Equal(SaveFileQuarantine.KEEP, Directory.GetFiles(Folder, "a.dat.bad*").Length);
    }

    [Fact]
    public void Content_a_manager_cannot_take_is_copied_aside_before_the_file_is_written_again()
    {
        const string text = "{\"scriptsData\":{\"AlphaManager\":{\"value\":\"5\"}}}";
        File.WriteAllText(PathOf("a.dat"), text);
        // The JSON is sound, but the manager throws while taking it. The content must be kept
        // before alpha's next save could replace it, and beta, registered after alpha, must still
        // finish its first read.
        var alpha = Register(new AlphaManager { ThrowOnRestore = true }, new[] { "a.dat" });
        var beta = Register(new BetaManager(), new[] { "b.dat" }, alpha);
        Boot();

        Assert.True(WFGameUtil.GetRegisteredManager(beta)!.FirstReadComplete);
        Assert.Equal(text, File.ReadAllText(PathOf("a.dat.bad")));
        Assert.Contains(Reported, m => m.Contains("cannot take this content", StringComparison.Ordinal));
    }
}
