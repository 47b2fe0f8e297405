/*
 * Shares the level's sets of tiles among the chosen symbols, with one slider row for each.
 * Initialise supplies the SymbolModeManager, from which the number of sets is read afresh at each
 * use; until then it counts as 0 and every registration is refused. Adding or removing a row
 * recalculates all slider limits and the sets text, and slider moves refresh the text through the
 * row's event. ValidateDensity then checks that the sliders use up exactly the sets available.
 */
using Kiln;
using Kiln.Rendering;
using Tavrosa.Tile;
using WFUI;

namespace Tavrosa.LevelEditor.SymbolMode;

/// <summary>
/// One slider row per chosen symbol, each a whole number of sets; with S sets and k rows no row may take more
/// than S - k + 1, so every other row keeps at least one.
/// </summary>
public sealed class SymbolDensityPanel : Behaviour
{
    public const int SET_SIZE = 3;
    public const string NOT_ENOUGH_SETS = "You do not have enough number of sets to add one more symbol type";
    public const string SETS_INFO = "Sets Available : {0} \n Sets Used : {1}";

#pragma warning disable IDE1006 // scene fields keep their authored names
    public WFUIText? setsInfo;
#pragma warning restore IDE1006

    private Dictionary<Tiletype, TileTypeDensityHandler> _tileTypeDensityHandlers = [];
    private bool _isInitialised;
    private SymbolModeManager? _symbolModeManager;

    /// <summary>Makes one row under the panel (the scene's row template).</summary>
    public Func<Transform, TileTypeDensityHandler>? tileTypeDensityHandler { get; set; }

    public string SetsInfoText { get; private set; } = "";

    public void Initialise(SymbolModeManager symbolModeManager)
    {
        _symbolModeManager = symbolModeManager;
        if (!_isInitialised)
        {
            _tileTypeDensityHandlers = [];
            _isInitialised = true;
            UpdateSetsInfo();
            return;
        }
        // Later calls keep the rows and their values and only enable the sliders, which the
        // hard-coded panel disables when it opens.
        foreach (TileTypeDensityHandler row in _tileTypeDensityHandlers.Values) row.EnableSlider();
    }

    private int TotalSets => _symbolModeManager?.GetTotalSetsOfTiles() ?? 0;

    /// <summary>
    /// Each row needs at least one set, so with 5 sets a fifth symbol is accepted and a sixth
    /// refused.
    /// </summary>
    public bool AreSetsAvailable() => _tileTypeDensityHandlers.Count < TotalSets;

    public bool RegisterTileType(Tiletype tiletype, Sprite? sprite, int initialSliderValue)
    {
        if (!AreSetsAvailable())
        {
            Debug.LogError(NOT_ENOUGH_SETS);
            return false;
        }
        // A symbol that already has a row, or a missing row factory, is refused without a log
        // entry.
        if (_tileTypeDensityHandlers.ContainsKey(tiletype) || tileTypeDensityHandler is null) return false;
        TileTypeDensityHandler row = tileTypeDensityHandler(transform);
        _tileTypeDensityHandlers[tiletype] = row;
        row.Initialise(sprite, initialSliderValue, tiletype);
        row.OnSliderValueChanged += UpdateSetsInfo;
        // Runs after the row is stored, because the limit depends on the row count including the
        // new one.
        ReCalculateMaxSliderValues();
        UpdateSetsInfo();
        return true;
    }

    public bool UnregisterTileType(Tiletype tiletype)
    {
        // Taking the row out first lets the limits below rise: with 10 sets, going from 3 rows to
        // 2 lifts the maximum from 8 to 9.
        if (!_tileTypeDensityHandlers.Remove(tiletype, out TileTypeDensityHandler? row)) return false;
        row.OnSliderValueChanged -= UpdateSetsInfo;
        row.gameObject.SetActive(false);
        GameObject.Destroy(row.gameObject);
        ReCalculateMaxSliderValues();
        UpdateSetsInfo();
        return true;
    }

    public int GetSetsUsed()
    {
        int used = 0;
        foreach (TileTypeDensityHandler row in _tileTypeDensityHandlers.Values) used += (int)row.GetSliderValue();
        return used;
    }

    public Dictionary<Tiletype, int> GetTileIconCounts()
    {
        var counts = new Dictionary<Tiletype, int>();
        // Converts sets to tiles: a slider at 4 yields 12.
        foreach ((Tiletype symbol, TileTypeDensityHandler row) in _tileTypeDensityHandlers) counts[symbol] = (int)row.GetSliderValue() * SET_SIZE;
        return counts;
    }

    public bool ValidateDensity()
    {
        int sets = TotalSets;
        // A level without sets fails, although 0 used would equal 0 available.
        return GetSetsUsed() == sets && sets > 0;
    }

    public void UpdateSetsInfo()
    {
        SetsInfoText = string.Format(System.Globalization.CultureInfo.InvariantCulture, SETS_INFO, TotalSets, GetSetsUsed());
        setsInfo?.SetTranslatedText(SetsInfoText);
    }

    public void ReCalculateMaxSliderValues()
    {
        // With 10 sets and 3 rows the maximum is 8, leaving one set for each of the other two.
        int max = TotalSets - _tileTypeDensityHandlers.Count + 1;
        foreach (TileTypeDensityHandler row in _tileTypeDensityHandlers.Values) row.SetSliderMaxValue(max);
    }

    public IReadOnlyDictionary<Tiletype, TileTypeDensityHandler> GetTileTypeDensityHandlers() => _tileTypeDensityHandlers;

    public void Reset()
    {
        if (!_isInitialised) return;
        _isInitialised = false;
        // Walks a copy of the keys, because UnregisterTileType removes entries from the dictionary
        // itself.
        foreach (Tiletype symbol in _tileTypeDensityHandlers.Keys.ToList()) UnregisterTileType(symbol);
        UpdateSetsInfo();
    }
}
