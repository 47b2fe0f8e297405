/*
 * Runs the level editor from start to exit. Start and the DesignRoot setter both lead to TryBegin,
 * which begins once both have happened; the asynchronous initialisation then loads the sprites,
 * builds and binds the managers, fills the design folder, wires the buttons and opens layout mode.
 * Each Activate method checks its gate if it has one, shows its sections, records the mode in
 * EditorManager and then lets the mode's own manager set itself up. Dispose undoes the wiring and
 * bindings, and it may come while the sprites are still loading.
 */
using Core;
using Data.ConfigData.BaseClasses;
using Kiln;
using Kiln.UI;
using Tavrosa.GameBoard;
using Tavrosa.LevelEditor.FinaliseMode;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.OverrideMode;
using Tavrosa.LevelEditor.SymbolMode;
using WFUI;
using Wrenfield.DependencyManagement;
using common_infra.ScreenManager;
using WrenfieldEngine;

namespace Tavrosa.LevelEditor;

/// <summary>
/// The level editor's board: starts the editor when its object starts, owns the four modes and switches between
/// them, each later mode behind the earlier one's validation.
/// </summary>
public sealed class EditorBoard : Behaviour
{
    public const string FINALISE_GATE = "Symbol Mode correct -> {0} Override Mode correct -> {1}";
    public const string FINALISE_WAITS = "Finalise waits for ";
    public const string WAITS_SYMBOLS = "the symbols (Symbol mode)";
    public const string WAITS_OVERRIDES = "the overrides (Override mode)";
    public const string STARTED = "Level editor started on ";
    public const string MODE_SHOWN = "Editor mode: ";

#pragma warning disable IDE1006 // scene fields keep their authored names
    public GameObject? layoutMode;
    public GameObject? symbolMode;
    public GameObject? finaliseMode;
    public GameObject? overrideMode;
    public Button? layoutButton;
    public Button? symbolButton;
    public Button? overridesButton;
    public Button? finaliseButton;
    /// <summary>Under the mode buttons: what a refused Finalise still waits for.</summary>
    public WFUIText? finaliseWaitText;
    public ConfirmationPopup? confirmationPopup;
    public Button? exitButton;
    public Button? reloadButton;
    public FinaliseModeManager? finaliseModeManager;
    public SymbolModeManager? symbolModeManager;
    public OverrideModeUIController? overrideModeUIController;
    public LayoutModeManager? layoutModeManager;
    public GameObject? layerScroller;
    public GameObject? symbolDistributionPanel;
    public GameObject? layerOptions;
#pragma warning restore IDE1006

    private EditorManager? _editorManager;
    private OverrideModeManager? _overrideModeManager;
    private GameBoardTileAssetProvider? _gameBoardTileAssetProvider;
    /// <summary>
    /// Also read after the sprite load, to tell that the board went away in the meantime.
    /// </summary>
    private bool _disposed;

    private DesignRoot? _designRoot;
    private bool _objectStarted;
    /// <summary>
    /// Set once and not cleared, so giving another design folder later only stores it and does not
    /// start the editor a second time.
    /// </summary>
    private bool _beginning;

    /// <summary>The design folder the screen gives; the editor starts once its object has started and it has one.</summary>
    public DesignRoot? DesignRoot
    {
        get => _designRoot;
        set
        {
            _designRoot = value;
            TryBegin();
        }
    }

    /// <summary>Makes the tile sprites' provider; the game's own unless a test gives another.</summary>
    public Func<GameBoardTileAssetProvider> TileAssetProviderFactory { get; set; } = static () => new GameBoardTileAssetProvider();

    /// <summary>
    /// Turns true once the managers are bound and the buttons wired, just before layout mode opens.
    /// Dispose relies on it to know which bindings to remove.
    /// </summary>
    public bool IsStarted { get; private set; }

    /// <summary>A level to load in layout mode as soon as the editor has started.</summary>
    public EditorPlayReturn? LevelOnStart { get; set; }

    public EditorManager? EditorManager => _editorManager;

    public OverrideModeManager? OverrideModeManager => _overrideModeManager;

    protected override void Start()
    {
        _objectStarted = true;
        TryBegin();
    }

    // A board without its design folder (a template made on its own) stays idle.
    private void TryBegin()
    {
        // Start and the design folder may come in either order; whichever comes second gets past
        // this check.
        if (!_objectStarted || _designRoot is null || _beginning) return;
        _beginning = true;
        // The task is not awaited, so Start or the setter returns before the editor is ready.
        _ = InitializeGameBoardTileAssetProvider();
    }

    public async Task InitializeGameBoardTileAssetProvider()
    {
        try
        {
            // Bound before loading begins, and kept in the field so that Dispose can unbind it
            // even when the load fails or is cut short.
            _gameBoardTileAssetProvider = DependencyProvider.BindInstanceAsSingle(TileAssetProviderFactory());
            await _gameBoardTileAssetProvider.InitializeAsync();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            // The board then stays idle: no managers, no button listeners, and IsStarted remains
            // false.
            return;
        }
        // If the board was disposed during the load, the provider is already unbound. Going on
        // would bind managers that a second Dispose, which returns early, could not remove.
        if (_disposed) return;
        // Made ahead of EditorManager because that takes it as a constructor argument.
        _overrideModeManager = new OverrideModeManager(overrideModeUIController);
        _editorManager = DependencyProvider.BindInstanceAsSingle(new EditorManager(this, _gameBoardTileAssetProvider, layoutModeManager, symbolModeManager, _overrideModeManager));
        _overrideModeManager = DependencyProvider.BindInstanceAsSingle(_overrideModeManager);
        // Filled before the folder is handed to the managers below, so the built-in files are
        // there when they get it. The result is not used: a failed fill is logged and the editor
        // still starts.
        if (DesignRoot != null) DesignRootFiller.FillIfEmpty(DesignRoot);
        finaliseModeManager?.Initialise(DesignRoot);
        symbolModeManager?.Initialise();
        _overrideModeManager.Initialise();
        if (layoutModeManager != null)
        {
            // The folder is handed to the manager, its loader and the generator before Initialise
            // runs. The generator is looked up among inactive children too.
            layoutModeManager.DesignRoot = DesignRoot;
            if (layoutModeManager.loadLayoutFromJson != null) layoutModeManager.loadLayoutFromJson.DesignRoot = DesignRoot;
            if (layoutModeManager.loadLayoutFromJson?.GetComponentInChildren<global::LevelGenerator>(true) is { } generator) generator.DesignRoot = DesignRoot;
            layoutModeManager.Initialise();
        }
        // Named methods rather than lambdas, so that Dispose can remove the same listeners.
        layoutButton?.onClick.AddListener(ActivateLayoutMode);
        symbolButton?.onClick.AddListener(ActivateSymbolMode);
        overridesButton?.onClick.AddListener(ActivateOverrideMode);
        finaliseButton?.onClick.AddListener(ActivateFinaliseMode);
        if (confirmationPopup != null) confirmationPopup.ConfirmClicked += ReloadEditor;
        exitButton?.onClick.AddListener(ExitButton);
        IsStarted = true;
        Debug.Log(STARTED + (DesignRoot?.Root ?? "no design folder"));
        OnInitialisationComplete();
        // Comes after layout mode has opened, because the level is loaded into that mode. The
        // request is cleared first, so it is served once; without a loader it stays set.
        if (LevelOnStart is { } played && layoutModeManager?.loadLayoutFromJson is { } load)
        {
            LevelOnStart = null;
            load.LoadLevel(played.LoadKind, played.Platform, played.ContentId, played.Level);
        }
    }

    public void OnInitialisationComplete() => ActivateLayoutMode();

    /// <summary>
    /// The one mode without a gate, which makes it the place to return to after start and reload.
    /// </summary>
    public void ActivateLayoutMode()
    {
        ShowSections(CurrentEditorMode.LAYOUT_MODE);
        _editorManager?.SetCurrentEditorMode(CurrentEditorMode.LAYOUT_MODE);
        layoutModeManager?.UpdateLayoutForLayers();
    }

    public void ActivateSymbolMode()
    {
        // The layout must validate first. On refusal the current mode stays as it is, with
        // sections and recorded mode unchanged.
        if (!CanShowSymbolMode()) return;
        ShowSections(CurrentEditorMode.SYMBOL_MODE);
        _editorManager?.SetCurrentEditorMode(CurrentEditorMode.SYMBOL_MODE);
        symbolModeManager?.UpdateLayoutForSymbols(this);
    }

    /// <summary>
    /// A missing symbol manager counts as not validated, which keeps override and finalise mode
    /// shut.
    /// </summary>
    public bool IsSymbolModeValidated() => symbolModeManager?.TryValidateMode() ?? false;

    public SymbolModeOutput GetSymbolModeOutput() => symbolModeManager?.GetModeOutput() ?? new SymbolModeOutput();

    /// <summary>
    /// A missing override manager counts as validated, unlike the symbol case, so it does not block
    /// finalising.
    /// </summary>
    public bool IsOverrideModeValidated() => _overrideModeManager?.IsOverrideModeValidated() ?? true;

    public void ActivateOverrideMode()
    {
        // Only the symbols are checked here; the layout's validation guards the way into symbol
        // mode.
        if (!IsSymbolModeValidated()) return;
        ShowSections(CurrentEditorMode.OVERRIDE_MODE);
        _editorManager?.SetCurrentEditorMode(CurrentEditorMode.OVERRIDE_MODE);
        layoutModeManager?.UpdateLayoutForLayers();
        _overrideModeManager?.SetupOverrideMode();
    }

    /// <summary>What the last refused Finalise said it waits for; empty once it opened.</summary>
    public string FinaliseWaitShown { get; private set; } = "";

    public void ActivateFinaliseMode()
    {
        // Both checks run before the decision, so the message can name everything that is missing.
        // With symbols false and overrides true it reads "Finalise waits for the symbols (Symbol
        // mode)"; with both false the two parts are joined by "and".
        bool symbol = IsSymbolModeValidated();
        bool overrides = IsOverrideModeValidated();
        if (!(symbol && overrides))
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, FINALISE_GATE, symbol ? "True" : "False", overrides ? "True" : "False"));
            FinaliseWaitShown = FINALISE_WAITS + (symbol ? WAITS_OVERRIDES : overrides ? WAITS_SYMBOLS : WAITS_SYMBOLS + " and " + WAITS_OVERRIDES);
            finaliseWaitText?.SetTranslatedText(FinaliseWaitShown);
            return;
        }

        // Clears what an earlier refusal left, so the text does not linger after the mode has
        // opened.
        FinaliseWaitShown = "";
        finaliseWaitText?.SetTranslatedText("");
        ShowSections(CurrentEditorMode.FINALIZE_MODE);
        _editorManager?.SetCurrentEditorMode(CurrentEditorMode.FINALIZE_MODE);
        finaliseModeManager?.SetupFinaliseMode(this);
    }

    /// <summary>
    /// Changes only what is visible. Callers must also set the mode in EditorManager, or tiles and
    /// panels asking it would get the previous one.
    /// </summary>
    private void ShowSections(CurrentEditorMode mode)
    {
        Debug.Log(MODE_SHOWN + mode);
        layoutMode?.SetActive(mode == CurrentEditorMode.LAYOUT_MODE);
        symbolMode?.SetActive(mode == CurrentEditorMode.SYMBOL_MODE);
        overrideMode?.SetActive(mode == CurrentEditorMode.OVERRIDE_MODE);
        finaliseMode?.SetActive(mode == CurrentEditorMode.FINALIZE_MODE);
        // The finalise mode hides the board while it is open.
        if (mode != CurrentEditorMode.FINALIZE_MODE) finaliseModeManager?.playArea?.SetActive(true);
        // Layout and override mode share the layer list and its options, so these follow a pair of
        // modes instead of one.
        bool layers = mode is CurrentEditorMode.LAYOUT_MODE or CurrentEditorMode.OVERRIDE_MODE;
        layerScroller?.SetActive(layers);
        layerOptions?.SetActive(layers);
        symbolDistributionPanel?.SetActive(mode == CurrentEditorMode.SYMBOL_MODE);
    }

    public bool CanShowSymbolMode() => layoutModeManager?.TryValidateMode() ?? false;

    public void ActivateSymbolDistributionPanel() => symbolDistributionPanel?.SetActive(true);

    public void DeactivateSymbolDistributionPanel() => symbolDistributionPanel?.SetActive(false);

    /// <summary>
    /// Tiles count in threes, and the integer division drops a remainder: 10 tiles give 3 sets.
    /// </summary>
    public int GetTotalSetsOfTiles() => (layoutModeManager?.GetTotalNumberOfTiles() ?? 0) / 3;

    public AllLayersData GetLayoutModeOutput() => layoutModeManager?.GetModeOutput() ?? new AllLayersData();

    public BaseLevelConfigData? GetLevelConfigData() => layoutModeManager?.GetLoadedLevelConfigData();

    /// <summary>
    /// -1 stands for "no layout manager"; the content id below follows the same rule.
    /// </summary>
    public int GetLoadedLevelID() => layoutModeManager?.LoadedLevelID ?? -1;

    public int GetLoadedContentID() => layoutModeManager?.LoadedContentID ?? -1;

    public string GetPlatformSelectedInLayoutMode() => layoutModeManager?.GetPlatformSelected() ?? LevelEditorConstants.PLATFORMS[0];

    /// <summary>Starts again in layout mode with an empty board and a new, empty history.</summary>
    public void ReloadEditor()
    {
        // Everything is reset before the layout manager is initialised again, and layout mode
        // opens last because it updates the layers. Bindings, sprites and button listeners are
        // kept, so this needs no new start.
        layoutModeManager?.Reset();
        symbolModeManager?.Reset();
        finaliseModeManager?.Reset();
        _overrideModeManager?.Reset();
        layoutModeManager?.Initialise();
        ActivateLayoutMode();
    }

    public void ExitButton()
    {
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["", false]);
        Dispose();
    }

    /// <summary>
    /// Reached from the exit button and again from OnDestroy; the flag makes the second call do
    /// nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        layoutButton?.onClick.RemoveListener(ActivateLayoutMode);
        symbolButton?.onClick.RemoveListener(ActivateSymbolMode);
        overridesButton?.onClick.RemoveListener(ActivateOverrideMode);
        finaliseButton?.onClick.RemoveListener(ActivateFinaliseMode);
        exitButton?.onClick.RemoveListener(ExitButton);
        if (confirmationPopup != null) confirmationPopup.ConfirmClicked -= ReloadEditor;
        // Before the start has finished, only the sprite provider is unbound here, and only if it
        // was made.
        if (!IsStarted)
        {
            if (_gameBoardTileAssetProvider != null) DependencyProvider.UnbindInstanceAsSingle<GameBoardTileAssetProvider>();
            return;
        }
        layoutModeManager?.Dispose();
        // Save and play has let the sprites go already.
        if (DependencyProvider.TryGetInstanceAsSingle(out GameBoardTileAssetProvider _)) DependencyProvider.UnbindInstanceAsSingle<GameBoardTileAssetProvider>();
        DependencyProvider.UnbindInstanceAsSingle<EditorManager>();
        DependencyProvider.UnbindInstanceAsSingle<OverrideModeManager>();
        IsStarted = false;
    }

    protected override void OnDestroy() => Dispose();
}
