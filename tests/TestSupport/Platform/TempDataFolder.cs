using Kiln.Platform;

namespace TestSupport.Platform;

/// <summary>A fresh persistent data folder under the temp directory, deleted on dispose.</summary>
public sealed class TempDataFolder : IDataFolder, IDisposable
{
    public TempDataFolder()
    {
        PersistentDataPath = Path.Combine(Path.GetTempPath(), "tavrosa-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(PersistentDataPath);
    }

    public string PersistentDataPath { get; }

    public string PathOf(string fileName) => Path.Combine(PersistentDataPath, fileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(PersistentDataPath, recursive: true);
        }
        catch (IOException)
        {
            // Left for the OS to clean; a test must not fail on cleanup.
        }
    }
}
