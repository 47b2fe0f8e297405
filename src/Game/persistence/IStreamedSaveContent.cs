using System.Text;

namespace Wrenfield.Persistence;

/// <summary>
/// A persisted manager that prints its file content straight into the file's text: the same characters its
/// <see cref="WFGameManager.IGameDataManager.SaveContent"/> tree would print, without building the tree.
/// </summary>
public interface IStreamedSaveContent
{
    void WriteSaveContent(StringBuilder output, int index);
}
