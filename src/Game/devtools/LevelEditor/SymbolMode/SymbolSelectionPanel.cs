/*
 * Builds one cell per non-event symbol and shows only those of the current chapter. Initialise
 * creates the cells once and afterwards only swaps the manager; the chapter update then toggles
 * visibility and rebuilds the subset whose size the manager reads before an equal fill.
 * Registration calls from the cells are passed on to SymbolModeManager, which answers by marking
 * cells active or inactive here.
 */
using Kiln;
using Kiln.Rendering;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.Tile;

namespace Tavrosa.LevelEditor.SymbolMode;

/// <summary>The grid of every symbol but the event ones, of which the chapter's are shown; the editor always asks for chapter 1.</summary>
public sealed class SymbolSelectionPanel : Behaviour
{
    public const string CHAPTER_LOG = "UpdateTileSymbolsBasedOnChapter {0}";

#pragma warning disable IDE1006 // scene fields keep their authored names
    public int MAX_COLUMNS = 8;
#pragma warning restore IDE1006

    private bool _isSetup;
    private Dictionary<Tiletype, Cell> _cellsInstantiated = [];
    private SymbolModeManager? _symbolModeManager;
    private Dictionary<Tiletype, Cell> _cellsToConsiderBasedOnChapter = [];
    /// <summary>
    /// Starts at a number that is no chapter, so the first update is not skipped as unchanged.
    /// </summary>
    private int _chapterNum = -1;

    /// <summary>Makes one cell under the panel (the scene's cell template).</summary>
    public Func<Transform, Cell>? cell { get; set; }

    public void Initialise(SymbolModeManager symbolModeManager, string platform)
    {
        // Stored before the layout is made because GenerateLayout asks the manager for each cell's
        // sprite.
        _symbolModeManager = symbolModeManager;
        if (_isSetup)
        {
            InitializeBaseSymbols();
            return;
        }
        _cellsInstantiated = [];
        _cellsToConsiderBasedOnChapter = [];
        GenerateLayout();
        _isSetup = true;
        InitializeBaseSymbols();
    }

    public void GenerateLayout()
    {
        // Without a cell factory no cells are made, yet Initialise still marks the panel as set up
        // and will not try again, so the factory must be assigned first.
        if (cell is null) return;
        if (GetComponent<EditorListLayout>() is { } layout) layout.columns = Math.Max(MAX_COLUMNS, 1);
        foreach (Tiletype symbol in Enum.GetValues<Tiletype>())
        {
            if (symbol == Tiletype.none || symbol.ToString().StartsWith("event", StringComparison.Ordinal)) continue;
            Cell made = cell(transform);
            made.Initialise(symbol, _symbolModeManager?.GetSpriteForTile(symbol), this);
            _cellsInstantiated[symbol] = made;
        }
    }

    public void InitializeBaseSymbols() => UpdateTileSymbolsBasedOnChapter(1);

    public void UpdateTileSymbolsBasedOnChapter(int chapterNum)
    {
        // Repeating the same chapter does nothing, which makes reopening the mode cheap and leaves
        // the cells' visibility untouched.
        if (chapterNum == _chapterNum) return;
        _chapterNum = chapterNum;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, CHAPTER_LOG, chapterNum));
        var symbols = new HashSet<Tiletype>(ConfigHelperTools.GetOverrideSymbolsForChapter(chapterNum).Symbols);
        _cellsToConsiderBasedOnChapter = [];
        foreach ((Tiletype symbol, Cell c) in _cellsInstantiated)
        {
            bool shown = symbols.Contains(symbol);
            c.gameObject.SetActive(shown);
            if (shown) _cellsToConsiderBasedOnChapter[symbol] = c;
        }
    }

    public void SetTileCellActive(Tiletype tiletype)
    {
        // Looks among all cells, hidden ones included, so a level's symbol from outside the
        // chapter is marked too; symbols without a cell are ignored.
        if (_cellsInstantiated.TryGetValue(tiletype, out Cell? c)) c.SetActiveMode();
    }

    public void SetTileCellInActive(Tiletype tiletype)
    {
        if (_cellsInstantiated.TryGetValue(tiletype, out Cell? c)) c.SetInActiveMode();
    }

    public bool RegisterTileType(Tiletype tiletype, Sprite? sprite, int initialSliderValue) =>
        _symbolModeManager?.RegisterTileType(tiletype, sprite, initialSliderValue) ?? false;

    public bool UnregisterTileType(Tiletype tiletype) => _symbolModeManager?.UnregisterTileType(tiletype) ?? false;

    public int GetTotalTilesAvailable() => _cellsToConsiderBasedOnChapter.Count;

    public IReadOnlyDictionary<Tiletype, Cell> GetTilesInstantiated() => _cellsInstantiated;

    public IReadOnlyDictionary<Tiletype, Cell> GetTilesToConsiderBasedOnChapter() => _cellsToConsiderBasedOnChapter;

    /// <summary>
    /// Only the cells' marking is cleared; the cells themselves, the chapter and the setup flag
    /// stay.
    /// </summary>
    public void Reset()
    {
        foreach (Cell c in _cellsInstantiated.Values) c.SetInActiveMode();
    }
}
