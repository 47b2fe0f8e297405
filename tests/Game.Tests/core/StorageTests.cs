/*
 * Checks WFUtil's storage functions against real files: where a name resolves, what text and byte
 * writes leave on disk, and what loads return for missing, half-written or refused names. The
 * constructor builds a unique folder, points Application.persistentDataPath at it and subscribes
 * to the shared exception dispatcher. The tests then act through WFUtil and often look at the raw
 * files behind it. Exceptions published meanwhile collect in _published, which some tests count.
 * Dispose unsubscribes, because the dispatcher is a shared instance, and then deletes the folder.
 */
using common_infra;
using Kiln;

namespace Tavrosa.Game.Tests.core;

public sealed class StorageTests : RuntimeFixture
{
    /// <summary>
    /// The GUID keeps test objects from sharing files, and one recursive delete clears everything.
    /// The persistent folder sits one level below, so a name that climbs out with "../" would still
    /// land inside this root, where a test can look for it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tavrosa-storage-" + Guid.NewGuid().ToString("N"));
    private readonly string _persistent;
    private readonly List<Exception> _published = new();
    /// <summary>
    /// Held in a field so that Dispose removes the very delegate that was added; a second lambda
    /// with the same body would not compare equal and the subscription would stay.
    /// </summary>
    private readonly Action<Exception> _onPublished;

    public StorageTests() : base(Berlin.Ts(2026, 6, 1, 12))
    {
        _persistent = Path.Combine(_root, "persistent");
        Directory.CreateDirectory(_persistent);
        Application.persistentDataPath = _persistent;
        _onPublished = e => _published.Add(e);
        // These tests await real file I/O; let continuations run on the pool instead of waiting for a frame.
        SynchronizationContext.SetSynchronizationContext(null);
        CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown += _onPublished;
    }

    public override void Dispose()
    {
        CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown -= _onPublished;
        Directory.Delete(_root, recursive: true);
        base.Dispose();
    }

    private string InPersistent(string name) => Path.Combine(_persistent, name);

    [Fact]
    public void The_storage_directory_override_applies_only_after_it_is_read()
    {
        string custom = Path.Combine(_root, "custom");
        // Storing the preference alone changes nothing, so the first path still resolves to the
        // persistent folder. The override takes effect once SetInternalFilePathForStorage has run,
        // and code that changes the preference has to call it afterwards.
        Prefs.SetString(WFUtil.INTERNAL_PATH_PREF, custom);
        Assert.Equal(_persistent + "/gameInfo.dat", WFUtil.GetInternalFilePathForStorage("gameInfo.dat"));
        WFUtil.SetInternalFilePathForStorage();
        Assert.Equal(custom + "/gameInfo.dat", WFUtil.GetInternalFilePathForStorage("gameInfo.dat"));
    }

    [Fact]
    public void An_empty_override_keeps_the_persistent_folder()
    {
        Prefs.SetString(WFUtil.INTERNAL_PATH_PREF, "");
        File.WriteAllText(InPersistent("a.dat"), "x");
        Assert.True(WFUtil.FileExists("a.dat"));
        Assert.Equal("", WFUtil.internalPath);
        Assert.Equal(_persistent + "/a.dat", WFUtil.GetInternalFilePathForStorage("a.dat"));
    }

    [Fact]
    public async Task Both_writers_leave_exactly_the_text_and_no_temporary_file()
    {
        // In UTF-8 é takes two bytes and ✓ three, so a writer that confused character count with
        // byte count would cut or pad the file.
        const string text = "{\"scriptsData\":{\"Game\":\"é ✓\"}}";
        WFUtil.WriteTextToFile("sync.dat", text, null);
        int failures = 0;
        await WFUtil.WriteTextToFileAsync("async.dat", text, () => failures++);
        await WFUtil.WriteByteDataToFileAsync("bytes.dat", new byte[] { 1, 2, 3 });

        foreach (string name in new[] { "sync.dat", "async.dat" })
        {
            // Raw bytes are read past WFUtil because decoding to a string can swallow a byte-order
            // mark and hide it.
            byte[] raw = File.ReadAllBytes(InPersistent(name));
            Assert.NotEqual(0xEF, raw[0]); // no byte-order mark
            Assert.Equal(text, WFUtil.LoadTextFromFile(name));
            Assert.Equal(text, await WFUtil.LoadTextFromFileAsync<string>(name));
            Assert.False(File.Exists(InPersistent(name) + ".temp"));
        }
        Assert.Equal(new byte[] { 1, 2, 3 }, await WFUtil.LoadTextFromFileAsync<byte[]>("bytes.dat"));
        Assert.Equal(0, failures);
    }

    // The write encodes into a pooled buffer that may be longer than the text and hold an earlier file's bytes:
    // the file must still be exactly the text's UTF-8, as before, whatever came before it.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4095)]
    [InlineData(70_000)]
    public void A_written_file_is_exactly_its_texts_utf8_after_a_longer_one(int length)
    {
        // 150,000 two-byte characters make 300,000 bytes, more than any text in the table needs.
        // At length 4095, 585 characters are ✓ and 3510 are "a", giving 5265 bytes; at 70,000 it
        // is 90,000 bytes. Stale bytes from this first write would show up as a tail in short.dat.
        string longer = new string('\u00e9', 150_000);
        string text = string.Concat(Enumerable.Range(0, length).Select(i => i % 7 == 0 ? "\u2713" : "a"));
        WFUtil.WriteTextToFile("long.dat", longer, null);
        WFUtil.WriteTextToFile("short.dat", text, null);
        Assert.Equal(new System.Text.UTF8Encoding(false).GetBytes(text), File.ReadAllBytes(InPersistent("short.dat")));
        Assert.Equal(text, WFUtil.LoadTextFromFile("short.dat"));
    }

    [Fact]
    public async Task Rewrites_replace_the_old_content()
    {
        WFUtil.WriteTextToFile("f.dat", "{\"v\":1}", null);
        // The target exists from here on, so the step that puts the new file in place must replace
        // it, for the synchronous and the asynchronous writer alike.
        WFUtil.WriteTextToFile("f.dat", "{\"v\":2}", null);
        Assert.Equal("{\"v\":2}", WFUtil.LoadTextFromFile("f.dat"));
        await WFUtil.WriteTextToFileAsync("f.dat", "{\"v\":3}", null);
        Assert.Equal("{\"v\":3}", await WFUtil.LoadTextFromFileAsync<string>("f.dat"));
    }

    [Fact]
    public async Task A_failed_write_keeps_the_old_file_calls_back_once_and_names_the_temporary_file()
    {
        WFUtil.WriteTextToFile("save.dat", "{\"old\":true}", null);
        // A directory squatting on the temporary name makes the write fail before the rename.
        Directory.CreateDirectory(InPersistent("save.dat.temp"));
        int asyncFailures = 0, syncFailures = 0;

        await WFUtil.WriteTextToFileAsync("save.dat", "{\"new\":true}", () => asyncFailures++);
        WFUtil.WriteTextToFile("save.dat", "{\"new\":true}", () => syncFailures++);

        // Each writer reports its failure through its own callback, once, and neither throws to
        // the caller. Separate counters show that one writer did not report twice while the other
        // stayed silent.
        Assert.Equal((1, 1), (asyncFailures, syncFailures));
        Assert.Equal("{\"old\":true}", File.ReadAllText(InPersistent("save.dat")));
        // One of the two failures is logged with the temporary path and the other with the target
        // path, so both texts are expected. They stop before the exception detail.
        Assert.True(Logged(LogLevel.Error, "Cannot write to internal storage: " + _persistent + "/save.dat.temp. Exception : "));
        Assert.True(Logged(LogLevel.Error, "Cannot write to internal storage: " + _persistent + "/save.dat. Exception : "));
        Assert.Equal(2, _published.Count);
    }

    [Fact]
    public async Task Data_that_is_neither_text_nor_bytes_fails_through_the_callback()
    {
        int failures = 0;
        // The cast gives the null a static type. This call and the one with 42 both return
        // normally from the await, so a caller learns of the failure only through the callback,
        // and no file appears.
        await WFUtil.WriteTextToFileAsync("n.dat", (string?)null, () => failures++);
        await WFUtil.WriteTextToFileAsync("n.dat", 42, () => failures++);
        Assert.Equal(2, failures);
        Assert.False(File.Exists(InPersistent("n.dat")));
    }

    [Fact]
    public async Task Missing_files_read_as_empty_text_or_none()
    {
        // The two loaders differ here: the synchronous one gives empty text, the asynchronous one
        // null. A missing file is an ordinary result, so nothing is published as an exception.
        Assert.Equal("", WFUtil.LoadTextFromFile("missing.dat"));
        Assert.Null(await WFUtil.LoadTextFromFileAsync<string>("missing.dat"));
        Assert.Empty(_published);
        Assert.False(WFUtil.FileExists("missing.dat"));
    }

    [Fact]
    public async Task A_missing_save_with_a_complete_temporary_file_reads_the_temporary_file()
    {
        // This is the state left when a process dies after writing the temporary file but before
        // the rename. Both loaders recover the text from it.
        File.WriteAllText(InPersistent("gameInfo.dat.temp"), "{\"scriptsData\":{}}");
        Assert.Equal("{\"scriptsData\":{}}", WFUtil.LoadTextFromFile("gameInfo.dat"));
        Assert.Equal("{\"scriptsData\":{}}", await WFUtil.LoadTextFromFileAsync<string>("gameInfo.dat"));

        // A half-written temporary file is not trusted.
        File.WriteAllText(InPersistent("playerInfo.dat.temp"), "{\"scriptsData\":{\"Us");
        Assert.Equal("", WFUtil.LoadTextFromFile("playerInfo.dat"));
        Assert.Null(await WFUtil.LoadTextFromFileAsync<string>("playerInfo.dat"));

        // When the target exists, its temporary file is ignored.
        File.WriteAllText(InPersistent("gameInfo.dat"), "{\"real\":1}");
        Assert.Equal("{\"real\":1}", WFUtil.LoadTextFromFile("gameInfo.dat"));
    }

    [Theory]
    [InlineData("../escape.dat")]
    [InlineData("..")]
    [InlineData("sub/file.dat")]
    [InlineData("sub\\file.dat")]
    [InlineData("/etc/passwd")]
    [InlineData("a..b")]
    [InlineData("")]
    public async Task Names_that_could_leave_the_storage_directory_are_refused(string name)
    {
        int failures = 0;
        Assert.Equal("", WFUtil.GetInternalFilePathForStorage(name));
        // The two text writers each call back once, which makes the count of 2 below; the byte
        // writer is called without a callback and adds nothing. Even "a..b" is refused, although
        // it names no parent folder, because the check is stricter than path resolution.
        WFUtil.WriteTextToFile(name, "x", () => failures++);
        await WFUtil.WriteTextToFileAsync(name, "x", () => failures++);
        await WFUtil.WriteByteDataToFileAsync(name, new byte[] { 1 });
        Assert.Equal("", WFUtil.LoadTextFromFile(name));
        Assert.Null(await WFUtil.LoadTextFromFileAsync<string>(name));
        Assert.False(WFUtil.FileExists(name));
        Assert.Equal(2, failures);
        Assert.True(Logged(LogLevel.Error, "Refused storage file name"));
        // From the persistent folder, "../escape.dat" would resolve to exactly this path.
        Assert.False(File.Exists(Path.Combine(_root, "escape.dat")));
    }

    /// <summary>
    /// A single leading dot, an underscore and digits are allowed, so the refusal of ".." must not
    /// grow into a ban on dots.
    /// </summary>
    [Theory]
    [InlineData("gameInfo.dat")]
    [InlineData(".privacy.dat")]
    [InlineData("config_v2.json")]
    public void Plain_names_are_accepted(string name)
    {
        Assert.True(WFUtil.IsBareStorageFileName(name));
    }
}
