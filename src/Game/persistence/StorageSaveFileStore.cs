using System.Text;

namespace Wrenfield.Persistence;

/// <summary>The storage folder of the game, through its file helpers.</summary>
public sealed class StorageSaveFileStore : ISaveFileStore
{
    public Task<string?> LoadTextAsync(string fileName) => WFUtil.LoadTextFromFileAsync<string>(fileName);

    // The helper writes a temporary file and renames it over the target, so a kill leaves old or new.
    public void WriteText(string fileName, string text, Action onFailure) => WFUtil.WriteTextToFile(fileName, text, onFailure);

    public void WriteText(string fileName, StringBuilder text, Action onFailure) => WFUtil.WriteTextToFile(fileName, text, onFailure);

    public string GetFullPath(string fileName) => WFUtil.GetInternalFilePathForStorage(fileName);
}
