/*
 * Drives symbol selection and the tile counts of the hard-coded panel. Intialize fetches the
 * managers from the registry, so they must be bound before it runs. SetupOverrideMode then takes
 * over the density rows, whose presses arrive at SetCurrentSymbolSelected, and records each
 * symbol's tile total. Both a new selection and the manager's event end in
 * UpdateHardCodedSymbolCount, which redraws the labels from those totals and the manager's counts.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.LevelEditor.SymbolMode;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.LevelEditor.OverrideMode.HardCodedSymbolOverrideEditor;

/// <summary>
/// The hard-coded symbol panel: a press on a density row chooses the symbol that tile clicks hard-code, and the
/// labels count its tiles, how many are still free (a multiple of 3 in green) and all hard-coded tiles.
/// </summary>
public sealed class HardCodedSymbolUIController : Behaviour
{
    public const string TOTAL_TILES = "Total Tiles = ";
    public const string AVAILABLE_TILES = "Available Tiles = ";
    public const string TOTAL_HARD_CODED = "Total Hard Coded Tiles = ";
    public const string COUNTED = "Hard-coded {0}: {1} tiles, {2} available";
    public static readonly Color MULTIPLE_OF_THREE = new(0f, 1f, 0f, 1f);
    public static readonly Color NOT_MULTIPLE_OF_THREE = new(1f, 0f, 0f, 1f);

#pragma warning disable IDE1006 // scene fields keep their authored names
    public GameObject? detailPanel;
    public WFUIText? totalTilesForSymbol;
    public WFUIText? availableTilesForSymbol;
    public WFUIText? totalSymbolsHardCoded;
#pragma warning restore IDE1006

    /// <summary>
    /// Tiletype.none means that no symbol is chosen; the labels are then blank.
    /// </summary>
    private Tiletype _currentSymbolSelected = Tiletype.none;
    private IReadOnlyDictionary<Tiletype, TileTypeDensityHandler> _tileTypeDensityHandlers = new Dictionary<Tiletype, TileTypeDensityHandler>();
    private Dictionary<Tiletype, int> _totalTilesCountByTileType = [];
    private EditorManager? _editorManager;
    private HardCodedSymbolManager? _hardCodedSymbolManager;

    public Tiletype CurrentSymbolSelected => _currentSymbolSelected;

    public void Intialize()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _editorManager);
        // Unsubscribes from the old manager before the lookup overwrites the field, so a repeated
        // call leaves one subscription.
        if (_hardCodedSymbolManager != null) _hardCodedSymbolManager.OnHardCodedSymbolAssigned -= UpdateHardCodedSymbolCount;
        DependencyProvider.TryGetInstanceAsSingle(out _hardCodedSymbolManager);
        if (_hardCodedSymbolManager != null) _hardCodedSymbolManager.OnHardCodedSymbolAssigned += UpdateHardCodedSymbolCount;
    }

    public void SetupOverrideMode()
    {
        // Each opening starts with nothing chosen, and the editor manager is told so as well,
        // keeping both sides in step.
        _currentSymbolSelected = Tiletype.none;
        _editorManager?.SetTileIconSelectedForOverrideMode(Tiletype.none);
        detailPanel?.SetActive(true);
        _editorManager?.ActivateSymbolDistributionPanel();
        _tileTypeDensityHandlers = _editorManager?.GetTileTypeDensityHandlers() ?? new Dictionary<Tiletype, TileTypeDensityHandler>();
        _totalTilesCountByTileType = [];
        foreach ((Tiletype symbol, TileTypeDensityHandler row) in _tileTypeDensityHandlers)
        {
            row.DisableSlider();
            row.DeselectForHardcodedSymbol();
            // Removing before adding keeps one subscription per row when the mode is reopened.
            // With two, a single press would choose the symbol and at once drop it again.
            row.SelectSymbolAction -= SetCurrentSymbolSelected;
            row.SelectSymbolAction += SetCurrentSymbolSelected;
            // A slider counts sets of three tiles, so a row at 4 gives 12 tiles. The factor must
            // match SymbolDensityPanel.SET_SIZE. The totals are read only here, so a later slider
            // change shows after the next setup.
            _totalTilesCountByTileType[symbol] = (int)row.GetSliderValue() * 3;
        }
        UpdateHardCodedSymbolCount();
    }

    public void HideOverrideMode()
    {
        _editorManager?.DeactivateSymbolDistributionPanel();
        detailPanel?.SetActive(false);
    }

    public void SetCurrentSymbolSelected(Tiletype symbol)
    {
        // Clears every row first, so at most one stays highlighted whichever branch follows.
        foreach (TileTypeDensityHandler row in _tileTypeDensityHandlers.Values) row.DeselectForHardcodedSymbol();
        // Pressing the chosen symbol again drops it, leaving no row highlighted and Tiletype.none
        // as the selection.
        if (symbol == _currentSymbolSelected)
        {
            _currentSymbolSelected = Tiletype.none;
        }
        else
        {
            _currentSymbolSelected = symbol;
            if (_tileTypeDensityHandlers.TryGetValue(symbol, out TileTypeDensityHandler? row)) row.SelectForHardcodedSymbol();
        }
        // Sent after the branch, so the editor manager receives the final selection, including
        // none after a drop.
        _editorManager?.SetTileIconSelectedForOverrideMode(_currentSymbolSelected);
        UpdateHardCodedSymbolCount();
    }

    public void UpdateHardCodedSymbolCount()
    {
        if (_currentSymbolSelected == Tiletype.none)
        {
            totalTilesForSymbol?.SetTranslatedText("");
            availableTilesForSymbol?.SetTranslatedText("");
            totalSymbolsHardCoded?.SetTranslatedText("");
            return;
        }
        int total = _totalTilesCountByTileType.GetValueOrDefault(_currentSymbolSelected);
        // With 12 tiles in total and 4 hard-coded, 8 are available and the label turns red; with 3
        // hard-coded, 9 remain and it turns green.
        int available = total - (_hardCodedSymbolManager?.GetHardCodedSymbolOverrideCount(_currentSymbolSelected) ?? 0);
        totalTilesForSymbol?.SetTranslatedText(TOTAL_TILES + total);
        if (availableTilesForSymbol != null)
        {
            availableTilesForSymbol.SetTranslatedText(AVAILABLE_TILES + available);
            availableTilesForSymbol.label.color = available % 3 == 0 ? MULTIPLE_OF_THREE : NOT_MULTIPLE_OF_THREE;
        }
        // Sums over all symbols, unlike the two labels above, which concern the chosen one.
        totalSymbolsHardCoded?.SetTranslatedText(TOTAL_HARD_CODED + (_hardCodedSymbolManager?.GetTotalHardCodedSymbolOverrideCount() ?? 0));
        // Total minus available gives back the symbol's hard-coded count without asking the
        // manager again.
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, COUNTED, _currentSymbolSelected, total - available, available));
    }

    protected override void OnDestroy()
    {
        // The manager's event holds a reference to this panel, so the subscription has to end with
        // it.
        if (_hardCodedSymbolManager != null) _hardCodedSymbolManager.OnHardCodedSymbolAssigned -= UpdateHardCodedSymbolCount;
    }
}
