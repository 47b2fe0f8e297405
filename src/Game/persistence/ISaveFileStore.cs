using System.Text;

namespace Wrenfield.Persistence;

/// <summary>Where the save engine's files live and how one whole file is read and replaced.</summary>
public interface ISaveFileStore
{
    /// <summary>Whole file as text; null when missing or unreadable.</summary>
    Task<string?> LoadTextAsync(string fileName);

    /// <summary>Replaces the file's content in one step on the calling thread; calls onFailure when it could not.</summary>
    void WriteText(string fileName, string text, Action onFailure);

    /// <summary>The same from a builder's characters; a store that cannot write them directly takes them as text.</summary>
    void WriteText(string fileName, StringBuilder text, Action onFailure) => WriteText(fileName, text.ToString(), onFailure);

    /// <summary>Full path of a storage file, or empty text for a name that is refused.</summary>
    string GetFullPath(string fileName);
}
