using System.Text;
using common_infra;
using Kiln;
using Kiln.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

/// <summary>
/// Storage files: one directory, whole-file reads, and writes that go through "&lt;file&gt;.temp" and
/// replace the target with one rename, so a crash leaves either the old or the new content.
/// </summary>
public static partial class WFUtil
{
    public const string INTERNAL_PATH_PREF = "INTERNAL_PATH";
    public const string TEMP_SUFFIX = ".temp";

    private const int WRITE_BUFFER_SIZE = 65536;
    private static readonly UTF8Encoding StorageUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>Storage directory override; null until read from the preference.</summary>
    private static readonly HostLocal<string?> internalPathSlot = new();
    internal static ref string? internalPath => ref internalPathSlot.Value;

    /// <summary>The engine's persistent data folder.</summary>
    public static string persistentDataPath => Application.persistentDataPath;

    public static void SetInternalFilePathForStorage()
    {
        IPreferences? prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(INTERNAL_PATH_PREF))
        {
            internalPath = prefs.GetString(INTERNAL_PATH_PREF, "");
        }
    }

    /// <summary>
    /// Full path of a storage file. Only bare names are accepted: a name with a separator or ".."
    /// is refused with an error and gives empty text, so outside input cannot leave the directory.
    /// </summary>
    public static string GetInternalFilePathForStorage(string fileName) =>
        TryGetStoragePath(fileName, out string path) ? path : "";

    public static bool FileExists(string filename)
    {
        if (string.IsNullOrEmpty(internalPath)) SetInternalFilePathForStorage();
        return TryGetStoragePath(filename, out string path) && File.Exists(path);
    }

    /// <summary>True for a plain file name that stays inside the storage directory.</summary>
    public static bool IsBareStorageFileName(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return false;
        if (fileName.Contains('/') || fileName.Contains('\\') || fileName.Contains("..", StringComparison.Ordinal)) return false;
        if (fileName == ".") return false;
        if (Path.IsPathRooted(fileName)) return false;
        return fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }

    /// <summary>
    /// Removes the empty "&lt;file&gt;.temp" files of the storage directory: a write that failed before its first byte
    /// (a full disk) leaves one behind, and it holds nothing to recover.
    /// </summary>
    public static void RemoveEmptyTempFiles()
    {
        string directory = string.IsNullOrEmpty(internalPath) ? persistentDataPath : internalPath;
        if (string.IsNullOrEmpty(directory) || !Directory.Exists(directory)) return;
        try
        {
            foreach (string temp in Directory.EnumerateFiles(directory, "*" + TEMP_SUFFIX))
            {
                if (new FileInfo(temp).Length != 0) continue;
                File.Delete(temp);
                Debug.LogWarning("Removed the empty temporary file " + temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Could not remove empty temporary files: " + e.Message);
        }
    }

    public static string LoadTextFromFile(string filename)
    {
        Debug.LogWarning("Reading from file = " + filename);
        try
        {
            if (!TryGetStoragePath(filename, out string path)) return "";
            if (File.Exists(path)) return File.ReadAllText(path, Encoding.UTF8);
            return TryReadTempFallback(path, out string recovered) ? recovered : "";
        }
        catch (Exception e)
        {
            PublishException(e);
            return "";
        }
    }

    public static void WriteTextToFile(string filename, string dataString, Action? onFailure)
    {
        if (Log.MinimumLevel <= LogLevel.Warning) Debug.LogWarning("Writing to file = " + filename);
        string path = GetStoragePathOrFail(filename, onFailure);
        if (path.Length == 0) return;
        try
        {
            ArgumentNullException.ThrowIfNull(dataString);
            // The bytes go out in one write from a pooled buffer, so the stream needs no buffer of its own.
            byte[] bytes = System.Buffers.ArrayPool<byte>.Shared.Rent(StorageUtf8.GetByteCount(dataString));
            try
            {
                int length = StorageUtf8.GetBytes(dataString, 0, dataString.Length, bytes, 0);
                ReplaceFile(path, bytes, length);
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
            }
        }
        catch (Exception e)
        {
            onFailure?.Invoke();
            PublishException(e);
            Debug.LogError("Cannot write to internal storage: " + path + ". Exception : " + e);
        }
    }

    /// <summary>The same write from a builder's characters, encoded chunk by chunk into one pooled buffer.</summary>
    public static void WriteTextToFile(string filename, StringBuilder data, Action? onFailure)
    {
        if (Log.MinimumLevel <= LogLevel.Warning) Debug.LogWarning("Writing to file = " + filename);
        string path = GetStoragePathOrFail(filename, onFailure);
        if (path.Length == 0) return;
        try
        {
            byte[] bytes = System.Buffers.ArrayPool<byte>.Shared.Rent(StorageUtf8.GetMaxByteCount(data.Length));
            try
            {
                // One encoder over the chunks, so a character pair split between two chunks stays whole.
                Encoder encoder = StorageEncoder ??= StorageUtf8.GetEncoder();
                encoder.Reset();
                int length = 0;
                foreach (ReadOnlyMemory<char> chunk in data.GetChunks())
                {
                    length += encoder.GetBytes(chunk.Span, bytes.AsSpan(length), flush: false);
                }

                length += encoder.GetBytes(ReadOnlySpan<char>.Empty, bytes.AsSpan(length), flush: true);
                ReplaceFile(path, bytes, length);
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
            }
        }
        catch (Exception e)
        {
            onFailure?.Invoke();
            PublishException(e);
            Debug.LogError("Cannot write to internal storage: " + path + ". Exception : " + e);
        }
    }

    [ThreadStatic]
    private static Encoder? StorageEncoder;

    private static void ReplaceFile(string path, byte[] bytes, int length)
    {
        string temp = path + TEMP_SUFFIX;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.Write, bufferSize: 0))
        {
            stream.Write(bytes, 0, length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Whole file as text (T string) or bytes (T byte[]); default when missing or unreadable.</summary>
    public static async Task<T?> LoadTextFromFileAsync<T>(string filename)
    {
        T? result = default;
        try
        {
            if (!TryGetStoragePath(filename, out string path)) return result;
            if (!File.Exists(path) && TryReadTempFallback(path, out string recovered))
            {
                return typeof(T) == typeof(string) ? (T)(object)recovered : (T)(object)StorageUtf8.GetBytes(recovered);
            }
            byte[] buffer;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true))
            {
                buffer = new byte[stream.Length];
                int read = 0;
                while (read < buffer.Length)
                {
                    int n = await stream.ReadAsync(buffer.AsMemory(read, buffer.Length - read));
                    if (n == 0) break;
                    read += n;
                }
                if (read < buffer.Length) Array.Resize(ref buffer, read);
            }
            result = typeof(T) == typeof(string) ? (T)(object)StorageUtf8.GetString(buffer) : (T)(object)buffer;
        }
        catch (FileNotFoundException e)
        {
            Debug.LogWarning(e.Message);
        }
        catch (Exception e)
        {
            PublishException(e);
            Debug.LogError(e.Message);
        }
        return result;
    }

    /// <summary>Writes through "&lt;file&gt;.temp" and one rename; the task always completes normally.</summary>
    public static async Task WriteTextToFileAsync<T>(string filename, T data, Action? onFailure)
    {
        Debug.LogWarning("Writing to file = " + filename);
        string path = GetStoragePathOrFail(filename, onFailure);
        if (path.Length == 0) return;
        string temp = path + TEMP_SUFFIX;
        try
        {
            byte[] bytes = data switch
            {
                string text => StorageUtf8.GetBytes(text),
                byte[] raw => raw,
                _ => throw new ArgumentException("Storage data must be text or a byte array", nameof(data)),
            };
            await WriteAndReplaceAsync(path, temp, bytes);
        }
        catch (Exception e)
        {
            onFailure?.Invoke();
            PublishException(e);
            Debug.LogError("Cannot write to internal storage: " + temp + ". Exception : " + e);
        }
    }

    public static async Task WriteByteDataToFileAsync(string filename, byte[] data)
    {
        Debug.LogWarning("Writing to file = " + filename);
        if (!TryGetStoragePath(filename, out string path)) return;
        string temp = path + TEMP_SUFFIX;
        try
        {
            await WriteAndReplaceAsync(path, temp, data ?? throw new ArgumentNullException(nameof(data)));
        }
        catch (Exception e)
        {
            Debug.LogError("Cannot write to internal storage: " + temp + ". Exception : " + e);
        }
    }

    private static async Task WriteAndReplaceAsync(string path, string temp, byte[] bytes)
    {
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.Write, WRITE_BUFFER_SIZE, useAsync: true))
        {
            await stream.WriteAsync(bytes.AsMemory());
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static bool TryGetStoragePath(string fileName, out string path)
    {
        if (!IsBareStorageFileName(fileName))
        {
            Debug.LogError("Refused storage file name \"" + fileName + "\": only a plain file name inside the storage directory is allowed");
            path = "";
            return false;
        }
        string directory = string.IsNullOrEmpty(internalPath) ? persistentDataPath : internalPath;
        path = directory + "/" + fileName;
        return true;
    }

    private static string GetStoragePathOrFail(string fileName, Action? onFailure)
    {
        if (TryGetStoragePath(fileName, out string path)) return path;
        onFailure?.Invoke();
        return "";
    }

    /// <summary>
    /// A target that is missing while its temporary file holds complete JSON: the write before
    /// the rename finished, so the temporary content is the newest whole save.
    /// </summary>
    private static bool TryReadTempFallback(string path, out string text)
    {
        text = "";
        string temp = path + TEMP_SUFFIX;
        if (!File.Exists(temp)) return false;
        string candidate = File.ReadAllText(temp, Encoding.UTF8);
        if (!IsCompleteJson(candidate))
        {
            Debug.LogWarning("Ignoring incomplete temporary file " + temp);
            return false;
        }
        Debug.LogWarning("Reading " + temp + " in place of the missing " + path);
        text = candidate;
        return true;
    }

    private static bool IsCompleteJson(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text));
            JToken.ReadFrom(reader);
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment) return false;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void PublishException(Exception e) => CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
}
