/*
 * Runs the editor's symbol step: it takes the board handed over by the layout mode, keeps the
 * density and selection panels in step, and turns their state into a SymbolModeOutput. Initialise
 * wires the fill button, and UpdateLayoutForSymbols then opens the mode and loads the level's
 * symbols, seeds and estimate into the fields. The panels call back into this class for sprites,
 * totals and registration, so the density panel changes through one place. Filling equally clears
 * the old symbols, registers the drawn ones and ends in PopulateNewDetails, which computes the
 * solvability figure. Most calls accept a missing scene reference and fall back to an empty
 * result.
 */
using System.Globalization;
using Data.ConfigData.BaseClasses;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Tavrosa.GameBoard;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.LevelEditor.SymbolMode;

/// <summary>
/// The symbol mode: which symbols the level uses and how many sets each gets, the number of seeds, and a
/// solvability estimate of the layout from the editable regression. Its state lives until the editor reloads.
/// </summary>
public sealed class SymbolModeManager : Behaviour
{
    public const string DENSITY_INCORRECT = "The density distribution is incorrect.";
    public const string SEEDS_NOT_SET = "The number of seeds is not set.";
    public const string NO_LEVEL_LOADED = "No level loaded. So not setting the tiles densities.";
    public const string NAN_TEXT = "NaN";
    public const string SOLVABILITY = "<color=\"yellow\">Solvability:{0}</color>";
    /// <summary>
    /// Both the fill button's draw of symbols and its error message use this chapter, whatever
    /// level is loaded.
    /// </summary>
    public const int CHAPTER = 1;
    public const string ESTIMATED = "Solvability estimate (tiles, symbols, layers, value): ";

#pragma warning disable IDE1006 // scene fields keep their authored names
    public EditorLayerManager? editorLayerManager;
    public SymbolSelectionPanel? symbolSelectionPanel;
    public SymbolDensityPanel? symbolDensityPanel;
    public InputField? seedsInput;
    public Button? equallyFillSymbols;
    public InputField? tileSetReqd;
    public LayoutModeManager? layoutModeManager;
    public InputField? regressionValuesInputField;
    public WFUIText? solvabilityText;
#pragma warning restore IDE1006

    private AllLayersData? _layoutModeOutput;
    private EditorBoard? _editorBoard;
    /// <summary>
    /// True once the loaded level's symbols have been registered, so that reopening the mode keeps
    /// the designer's changes; Initialise and Reset clear it.
    /// </summary>
    private bool _areSymbolsLoaded;
    private GameBoardTileAssetProvider? _gameBoardTileAssetProvider;

    /// <summary>Draws the equal fill's symbols; tests give a seeded one.</summary>
    public WFRandom Random { get; set; } = new();

    /// <summary>
    /// The last text passed to ShowSolvability, kept even when no text field is attached.
    /// </summary>
    public string SolvabilityShown { get; private set; } = "";

    public void Initialise()
    {
        ShowSolvability(NAN_TEXT);
        regressionValuesInputField?.SetTextWithoutNotify(LevelEditorConstants.REGRESSION_VALUES);
        DependencyProvider.TryGetInstanceAsSingle(out _gameBoardTileAssetProvider);
        _areSymbolsLoaded = false;
        // Removing the listener before adding it keeps a repeated Initialise from making one click
        // fill twice.
        equallyFillSymbols?.onClick.RemoveListener(FillSymbolsEqually);
        equallyFillSymbols?.onClick.AddListener(FillSymbolsEqually);
    }

    /// <summary>Opens the mode on the board's layout, once the layout mode has validated.</summary>
    public void UpdateLayoutForSymbols(EditorBoard board)
    {
        // The board is stored before the panels are initialised because they may ask this manager
        // for set totals, which read 0 without a board.
        _editorBoard = board;
        if (editorLayerManager != null)
        {
            editorLayerManager.gameObject.SetActive(true);
            editorLayerManager.ShowSymbolMode();
        }
        symbolDensityPanel?.Initialise(this);
        symbolSelectionPanel?.Initialise(this, board.GetPlatformSelectedInLayoutMode());
        // The panels are initialised by now, so the level's symbols have rows and cells to go
        // into; the estimate comes last because it counts the registered symbols.
        UpdateInputFieldsFromLevelData();
        UpdateSymbolDensityFromLevelData();
        PrefillSetCountIfLevelIsLoaded();
    }

    public bool TryValidateMode() => ValidateDensity();

    /// <summary>
    /// A missing density panel counts as a failed check, so the mode cannot validate without one.
    /// </summary>
    public bool ValidateDensity()
    {
        if (symbolDensityPanel?.ValidateDensity() ?? false) return true;
        Debug.LogError(DENSITY_INCORRECT);
        return false;
    }

    /// <summary>
    /// Tests only that the field is not empty; the text is not parsed here, and TryValidateMode
    /// does not include this check.
    /// </summary>
    public bool ValidateNumberOfSeeds()
    {
        if (!string.IsNullOrEmpty(seedsInput?.text)) return true;
        Debug.LogError(SEEDS_NOT_SET);
        return false;
    }

    public SymbolModeOutput GetModeOutput() => new() { TileIconCounts = symbolDensityPanel?.GetTileIconCounts() ?? [] };

    public IReadOnlyDictionary<Tiletype, TileTypeDensityHandler> GetTileTypeDensityHandlers() =>
        symbolDensityPanel?.GetTileTypeDensityHandlers() ?? new Dictionary<Tiletype, TileTypeDensityHandler>();

    public int GetTotalSetsOfTiles() => _editorBoard?.GetTotalSetsOfTiles() ?? 0;

    /// <summary>
    /// Gives -1 when no board has been handed over yet.
    /// </summary>
    public int GetLoadedLevelID() => _editorBoard?.GetLoadedLevelID() ?? -1;

    public bool RegisterTileType(Tiletype tiletype, Sprite? sprite, int initialSliderValue) =>
        symbolDensityPanel?.RegisterTileType(tiletype, sprite, initialSliderValue) ?? false;

    public bool UnregisterTileType(Tiletype tiletype) => symbolDensityPanel?.UnregisterTileType(tiletype) ?? false;

    public Sprite? GetSpriteForTile(Tiletype tiletype) => _gameBoardTileAssetProvider?.GetSpriteForTile(tiletype);

    /// <summary>The fill button: the sets shared evenly over the wanted number of the chapter's symbols, then the estimate.</summary>
    public void FillSymbolsEqually()
    {
        if (symbolSelectionPanel is null) return;
        int chapterCells = symbolSelectionPanel.GetTotalTilesAvailable();
        string wantedText = tileSetReqd?.text ?? "";
        // Null stands for an empty field and makes SymbolFill use every symbol of the chapter; a
        // number outside the range is clamped there, so 0 becomes 1.
        int? wanted = null;
        if (wantedText.Length > 0)
        {
            if (!int.TryParse(wantedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
            {
                Debug.LogError("The number of symbols wanted \"" + wantedText + "\" is not a whole number");
                return;
            }
            wanted = parsed;
        }
        // Checked before anything is unregistered, so a failed fill leaves the current symbols as
        // they were.
        if (chapterCells == 0)
        {
            Debug.LogError("Chapter " + CHAPTER + " offers no symbol to fill with");
            return;
        }
        Dictionary<Tiletype, int>? counts = SymbolFill.FillSymbolsEqually(GetTotalSetsOfTiles(), wanted, CHAPTER, Random);
        if (counts is null) return;
        // Goes over every cell made, not just the chapter's, because a loaded level may have
        // registered symbols that the chapter does not show.
        foreach (Tiletype symbol in symbolSelectionPanel.GetTilesInstantiated().Keys)
        {
            UnregisterTileType(symbol);
            symbolSelectionPanel.SetTileCellInActive(symbol);
        }
        foreach ((Tiletype symbol, int tiles) in counts)
        {
            // The counts are in tiles but the slider works in sets, hence the division; a cell is
            // marked active only if the density panel accepted the symbol.
            if (RegisterTileType(symbol, GetSpriteForTile(symbol), tiles / SymbolDensityPanel.SET_SIZE)) symbolSelectionPanel.SetTileCellActive(symbol);
        }
        PopulateNewDetails();
    }

    /// <summary>The solvability estimate of the layout with the current symbols, shown and copied; bad coefficients show nothing.</summary>
    public void PopulateNewDetails()
    {
        string text = regressionValuesInputField?.text ?? "";
        // Returning here leaves the earlier estimate on screen, since nothing has been shown or
        // copied yet.
        if (!TryParseCoefficients(text, out double[] c)) return;
        _layoutModeOutput = _editorBoard?.GetLayoutModeOutput() ?? new AllLayersData();
        List<LayerData> layers = _layoutModeOutput.LayerDatas;
        if (layers.Count == 0)
        {
            Debug.LogError("No layers to estimate the solvability of");
            return;
        }
        int t = editorLayerManager?.GetTotalNumberOfTiles() ?? 0;
        int k = GetModeOutput().TileIconCounts.Count;
        int top = layoutModeManager?.GetTilesOnTop() ?? 0;
        double ic = layoutModeManager?.GetAvgImmediateChildrenCount() ?? 0;
        double ac = layoutModeManager?.GetAvgAllChildrenCount() ?? 0;
        int l = layers.Count;
        // A first layer with no 't' in its data holds no tile and is left out of the count: four
        // layers with an empty first one give l = 3.
        if (!(layers[0].TileData ?? "").Contains('t')) l--;
        // The ratios are the share of tiles on top, tiles per layer, sets per symbol and immediate
        // to all children. With t = 90 and k = 10, t / (3.0 * k) is 3. The operands are doubles so
        // that fractions survive and a zero divisor does not throw.
        double value = ConfigHelperTools.Solvability(c, t, k, top, l, ac, ic, (double)top / t, (double)t / l, t / (3.0 * k), ic / ac);
        string number = value.ToString(CultureInfo.InvariantCulture);
        // Tab-separated in the order the ESTIMATED text names: tiles, symbols, layers, value.
        string copied = t.ToString(CultureInfo.InvariantCulture) + "\t" + k.ToString(CultureInfo.InvariantCulture) + "\t"
            + l.ToString(CultureInfo.InvariantCulture) + "\t" + number;
        Debug.Log(ESTIMATED + copied);
        if (PlatformLinks.Clipboard is not { } clipboard || !clipboard.SetText(copied)) Debug.LogWarning("The solvability line could not be copied: " + copied);
        ShowSolvability(string.Format(CultureInfo.InvariantCulture, SOLVABILITY, number));
    }

    /// <summary>Eleven numbers at least, each a number; the error names what is wrong.</summary>
    public static bool TryParseCoefficients(string text, out double[] coefficients)
    {
        // Set first so that each failing return hands back an empty array.
        coefficients = [];
        string[] pieces = text.Split(',');
        if (pieces.Length < 11)
        {
            Debug.LogError("The regression needs 11 coefficients, got " + pieces.Length + ": \"" + text + "\"");
            return false;
        }
        // Pieces beyond the eleventh are checked as well, so one bad extra value rejects the whole
        // text.
        foreach (string piece in pieces)
        {
            if (!double.TryParse(piece.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            {
                Debug.LogError("The coefficient \"" + piece.Trim() + "\" is not a number");
                return false;
            }
        }
        coefficients = ConfigHelperTools.ParseCoefficients(text);
        return true;
    }

    public void UpdateInputFieldsFromLevelData()
    {
        BaseLevelConfigData? record = _editorBoard?.GetLevelConfigData();
        // Text already in the field wins over the level's count, so a number typed by the designer
        // survives reopening the mode.
        if (record is null || seedsInput is null || seedsInput.text.Length > 0) return;
        int seeds = 0;
        // Adds the seeds of all presets: two presets with two seeds each show 4. A null list
        // counts as none.
        foreach (List<int> list in record.PresetToSeedsDict.Values) seeds += list?.Count ?? 0;
        seedsInput.text = seeds.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateSymbolDensityFromLevelData()
    {
        if (_areSymbolsLoaded) return;
        BaseLevelConfigData? record = _editorBoard?.GetLevelConfigData();
        if (record is null)
        {
            Debug.LogError(NO_LEVEL_LOADED);
            return;
        }
        foreach ((Tiletype symbol, int tiles) in record.TileIconCounts)
        {
            if (RegisterTileType(symbol, GetSpriteForTile(symbol), tiles / SymbolDensityPanel.SET_SIZE)) symbolSelectionPanel?.SetTileCellActive(symbol);
        }
        // Set only after a record was found, so opening the mode without a level does not stop a
        // later load.
        _areSymbolsLoaded = true;
    }

    public void PrefillSetCountIfLevelIsLoaded()
    {
        // Clears the figure first, so a board without a level or without layers shows NaN and not
        // the previous level's value.
        ShowSolvability(NAN_TEXT);
        BaseLevelConfigData? record = _editorBoard?.GetLevelConfigData();
        if (record is null || record.LayerData.Count == 0) return;
        // The field holds the number of different symbols, the same meaning FillSymbolsEqually
        // reads from it, not the number of sets.
        tileSetReqd?.SetTextWithoutNotify(record.TileIconCounts.Count.ToString(CultureInfo.InvariantCulture));
        PopulateNewDetails();
    }

    /// <summary>
    /// Emptying the seeds field and clearing the flag lets the next UpdateLayoutForSymbols fill
    /// both from the level again.
    /// </summary>
    public void Reset()
    {
        symbolSelectionPanel?.Reset();
        symbolDensityPanel?.Reset();
        seedsInput?.SetTextWithoutNotify("");
        tileSetReqd?.SetTextWithoutNotify("");
        _areSymbolsLoaded = false;
    }

    private void ShowSolvability(string text)
    {
        SolvabilityShown = text;
        solvabilityText?.SetTranslatedText(text);
    }

    protected override void OnDestroy() => equallyFillSymbols?.onClick.RemoveListener(FillSymbolsEqually);
}
