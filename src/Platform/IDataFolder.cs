namespace Kiln.Platform;

/// <summary>The folder where the game keeps its saves, preferences, downloads and logs.</summary>
public interface IDataFolder
{
    /// <summary>Absolute path; the folder exists.</summary>
    string PersistentDataPath { get; }
}
