/*
 * Supplies the content checks with their files and their view of the log. ContentSource answers
 * from its overrides first and from the content embedded in the game assembly otherwise, and it
 * lets a check raise the stored and failed events by hand. LogCapture redirects the process-wide
 * log until it is disposed.
 */
using System.Text;
using Data.Download;
using Kiln;
using Wrenfield.AssetManagement;

namespace Tavrosa.Game.Tests.config.Content;

/// <summary>Content files by name: the game's built-in files, with single files replaced or removed by a check.</summary>
internal sealed class ContentSource<T> : IContentFileSource<T>
    where T : class
{
    /// <summary>
    /// A null value means the file is removed, which differs from having no entry, where the
    /// built-in file is used.
    /// </summary>
    private readonly Dictionary<string, T?> _overrides = new(StringComparer.Ordinal);

    public List<string> Requests { get; } = new();
    public List<string> UpdateChecks { get; } = new();
    public bool UpdateAnswer { get; set; } = true;

    public ContentSource<T> With(string name, T? content)
    {
        _overrides[name] = content;
        return this;
    }

    public Task<T?> GetTextConfig(string fileName, int baseLocalVersion)
    {
        Requests.Add(fileName);
        // TryGetValue is needed here: a plain null test would send a removed file back to the
        // built-in content.
        if (_overrides.TryGetValue(fileName, out T? replaced)) return Task.FromResult(replaced);
        return Task.FromResult(BuiltIn.Read<T>(fileName));
    }

    public bool CheckForTextConfigUpdate(string fileName, int baseLocalVersion)
    {
        UpdateChecks.Add(fileName);
        return UpdateAnswer;
    }

    public bool DownloadedFileExists(string fileName) => false;

    public event Action<string>? FileStored;

    public event Action<string, string>? FileFailed;

    public void Stored(string fileName) => FileStored?.Invoke(fileName);

    public void Failed(string fileName, string reason) => FileFailed?.Invoke(fileName, reason);
}

/// <summary>The built-in content embedded in the game assembly, and the committed content folder.</summary>
internal static class BuiltIn
{
    public static T? Read<T>(string name) where T : class
    {
        using Stream? stream = typeof(BuiltInContentRegistrar).Assembly.GetManifestResourceStream(BuiltInContentRegistrar.RESOURCE_PREFIX + name);
        if (stream is null) return null;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        byte[] bytes = memory.ToArray();
        // T must be string or byte[]; any other type fails in the cast. The step through object is
        // needed because a generic T cannot be cast from either type directly.
        return typeof(T) == typeof(string) ? (T)(object)Encoding.UTF8.GetString(bytes) : (T)(object)bytes;
    }

    public static string ContentFolder()
    {
        // Climbs from the test output folder to the one holding the solution file.
        // GetDirectoryName gives null at the root, which ends the loop and fails the assertion.
        string? folder = AppContext.BaseDirectory;
        while (folder is not null && !File.Exists(Path.Combine(folder, "Tavrosa.slnx"))) folder = Path.GetDirectoryName(folder);
        Assert.NotNull(folder);
        return Path.Combine(folder!, "src", "Game", "Content");
    }
}

/// <summary>Captures the log for the life of a check.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.SetSinks(Sink);

    public CaptureLogSink Sink { get; } = new();

    public bool Has(LogLevel level, string fragment) => Sink.Entries.Any(e => e.Level >= level && (e.Message.Contains(fragment, StringComparison.Ordinal)
        || (e.Exception?.Message.Contains(fragment, StringComparison.Ordinal) ?? false)));

    public bool Any(string fragment) => Sink.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal)
        || (e.Exception?.Message.Contains(fragment, StringComparison.Ordinal) ?? false));

    /// <summary>
    /// Installs a new console sink instead of restoring the earlier ones, so captures must not be
    /// nested.
    /// </summary>
    public void Dispose() => Log.SetSinks(new ConsoleLogSink());
}
