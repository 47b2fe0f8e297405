/*
 * Tracks which tiles are hidden and how many, and links the hidden symbol panel to whatever
 * carries out a request to hide tiles. Adding or removing a tile updates the count and the set
 * before raising OnHiddenSymbolAssigned, so subscribers see the new state. A submitted number only
 * travels out through OnSubmitHiddenSymbolCount; no tile is picked here.
 */
using Tavrosa.LevelEditor.Layer;

namespace Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;

/// <summary>The tiles carrying a hidden symbol, and the request to hide a number of random tiles.</summary>
public sealed class HiddenSymbolManager(HiddenSymbolUIController? hiddenSymbolUIController = null) : IDisposable
{
    private readonly HiddenSymbolUIController? _hiddenSymbolUIController = hiddenSymbolUIController;
    private int _hiddenSymbolCount;
    private HashSet<EditorTile> _hiddenSymbolList = [];

    public event Action<int>? OnHiddenSymbolAssigned;

    public event Action<int>? OnSubmitHiddenSymbolCount;

    public int HiddenSymbolCount => _hiddenSymbolCount;

    public IReadOnlyCollection<EditorTile> HiddenTiles => _hiddenSymbolList;

    public void AddHiddenSymbolFromTile(EditorTile tile)
    {
        _hiddenSymbolCount++;
        _hiddenSymbolList.Add(tile);
        OnHiddenSymbolAssigned?.Invoke(_hiddenSymbolCount);
    }

    public void RemoveHiddenSymbolFromTile(EditorTile tile)
    {
        _hiddenSymbolCount--;
        _hiddenSymbolList.Remove(tile);
        OnHiddenSymbolAssigned?.Invoke(_hiddenSymbolCount);
    }

    public void HiddenSymbolCountAssigned(int count) => OnSubmitHiddenSymbolCount?.Invoke(count);

    public void Intialize() => _hiddenSymbolUIController?.Intialize();

    public void SetupOverrideMode() => _hiddenSymbolUIController?.SetupOverrideMode();

    public void HideOverrideMode() => _hiddenSymbolUIController?.HideOverrideMode();

    public void Reset()
    {
        // A new set is assigned instead of clearing the old one, so a collection obtained earlier
        // from HiddenTiles keeps its former contents.
        _hiddenSymbolList = [];
        _hiddenSymbolCount = 0;
        // Resets the label directly, since OnHiddenSymbolAssigned is not raised here.
        _hiddenSymbolUIController?.UpdateHiddenSymbolCount(0);
    }

    public void Dispose()
    {
    }
}
