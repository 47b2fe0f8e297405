/*
 * Keeps a running count of hard-coded tiles for each symbol and announces changes, while the
 * optional panel shows them. The panel subscribes to OnHardCodedSymbolAssigned and reads the
 * counts back through the getters, so the event carries no data. Mode calls are passed straight to
 * the panel and do nothing when there is none.
 */
using Tavrosa.Tile;

namespace Tavrosa.LevelEditor.OverrideMode.HardCodedSymbolOverrideEditor;

/// <summary>Tiles carrying a hard-coded override, counted per symbol; each symbol's count must be a multiple of 3.</summary>
public sealed class HardCodedSymbolManager(HardCodedSymbolUIController? hardCodedSymbolUIController = null) : IDisposable
{
    private readonly HardCodedSymbolUIController? _hardCodedSymbolUIController = hardCodedSymbolUIController;
    private Dictionary<Tiletype, int> _hardCodedSymbolOverridesCount = [];

    public event Action? OnHardCodedSymbolAssigned;

    public void AddHardCodedSymbolOverride(Tiletype symbol, bool add)
    {
        if (symbol != Tiletype.none)
        {
            if (!_hardCodedSymbolOverridesCount.TryGetValue(symbol, out int count)) _hardCodedSymbolOverridesCount[symbol] = 1;
            else _hardCodedSymbolOverridesCount[symbol] = count + (add ? 1 : -1);
        }
        // Raised for Tiletype.none too, which changes no count but still refreshes the panel.
        OnHardCodedSymbolAssigned?.Invoke();
    }

    public int GetHardCodedSymbolOverrideCount(Tiletype symbol) => _hardCodedSymbolOverridesCount.GetValueOrDefault(symbol);

    public int GetTotalHardCodedSymbolOverrideCount() => _hardCodedSymbolOverridesCount.Values.Sum();

    public bool IsHardCodedModeValidated()
    {
        // No entries, or entries that fell back to 0, pass; counts of 3 and 6 pass, 4 fails.
        foreach (int count in _hardCodedSymbolOverridesCount.Values)
        {
            if (count < 0 || count % 3 != 0) return false;
        }
        return true;
    }

    public void Initialize() => _hardCodedSymbolUIController?.Intialize();

    public void SetupOverrideMode() => _hardCodedSymbolUIController?.SetupOverrideMode();

    public void HideOverrideMode() => _hardCodedSymbolUIController?.HideOverrideMode();

    public void Reset() => _hardCodedSymbolOverridesCount = [];

    public void Dispose()
    {
    }
}
