namespace Kiln.Platform;

/// <summary>
/// One game at a time in a data folder: an exclusive OS lock on a file in the folder, held for the life of the
/// process. The OS drops it when the process ends, a kill included, so a lock file left by a dead game blocks nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = ".tavrosa.lock";

    // What the open fails with while another process holds the lock: the lock's errno on Unix, the sharing error on Windows.
    private const int EWOULDBLOCK = 11;
    private const int SHARING_VIOLATION = unchecked((int)0x80070020);

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>False when the lock could not be taken for a reason other than another game (a folder that refuses writes).</summary>
    public bool IsHeld => _stream != null;

    /// <summary>
    /// The folder's lock, or null when another process holds it. A folder where the lock file cannot be made at
    /// all does not stop the start: the game then plays on and says that it cannot save.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            // On Unix a FileShare.None open takes an exclusive flock on the file.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is EWOULDBLOCK or SHARING_VIOLATION)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();
}
