/*
 * Gives tiles and mode panels one object to ask instead of the board and its managers. It keeps
 * two values of its own, the current mode and the symbol chosen for overrides, and forwards the
 * rest to what the constructor was given. EditorBoard creates and binds it once the sprites are
 * loaded. Collaborators may be null; the forwarding calls then do nothing or return null or an
 * empty result.
 */
using Kiln.Rendering;
using Tavrosa.GameBoard;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.OverrideMode;
using Tavrosa.LevelEditor.SymbolMode;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;

namespace Tavrosa.LevelEditor;

/// <summary>What tiles and mode panels reach while the editor runs: the current mode, the symbol chosen for overrides and the sprites.</summary>
public sealed class EditorManager : IDisposable
{
    private readonly EditorBoard? _editorBoard;
    private readonly GameBoardTileAssetProvider? _gameBoardTileAssetProvider;
    private readonly LayoutModeManager? _layoutModeManager;
    private readonly SymbolModeManager? _symbolModeManager;
    private readonly OverrideModeManager? _overrideModeManager;
    private CurrentEditorMode _currentEditorMode = CurrentEditorMode.LAYOUT_MODE;
    /// <summary>
    /// Survives a change of mode, since setting the mode does not touch it.
    /// </summary>
    private Tiletype _tileIconSelectedForOverrideMode = Tiletype.none;

    public EditorManager(EditorBoard? editorBoard, GameBoardTileAssetProvider? gameBoardTileAssetProvider, LayoutModeManager? layoutModeManager,
        SymbolModeManager? symbolModeManager, OverrideModeManager? overrideModeManager)
    {
        _symbolModeManager = symbolModeManager;
        _editorBoard = editorBoard;
        _gameBoardTileAssetProvider = gameBoardTileAssetProvider;
        _layoutModeManager = layoutModeManager;
        _overrideModeManager = overrideModeManager;
    }

    public LayoutModeManager? LayoutModeManager => _layoutModeManager;

    /// <summary>
    /// Only records the mode, without validation or a change of sections. To switch modes, call
    /// EditorBoard's Activate methods, which do those steps and then call this.
    /// </summary>
    public void SetCurrentEditorMode(CurrentEditorMode mode) => _currentEditorMode = mode;

    public CurrentEditorMode GetCurrentEditorMode() => _currentEditorMode;

    public void SetTileIconSelectedForOverrideMode(Tiletype tiletype) => _tileIconSelectedForOverrideMode = tiletype;

    public Tiletype GetTileIconSelectedForOverrideMode() => _tileIconSelectedForOverrideMode;

    public Sprite? GetSymbolSpriteForTileIcon(Tiletype tiletype) => _gameBoardTileAssetProvider?.GetSpriteForTile(tiletype);

    public Sprite? GetSpriteForOverride(OverrideType type) => _gameBoardTileAssetProvider?.GetTileSpriteForOverride(type);

    /// <summary>
    /// Goes back to the board, which owns the panel. The next mode change sets the panel's
    /// visibility anew.
    /// </summary>
    public void ActivateSymbolDistributionPanel() => _editorBoard?.ActivateSymbolDistributionPanel();

    public void DeactivateSymbolDistributionPanel() => _editorBoard?.DeactivateSymbolDistributionPanel();

    /// <summary>
    /// Without a symbol manager the caller gets a new empty dictionary, so it can loop over the
    /// result without a null check.
    /// </summary>
    public IReadOnlyDictionary<Tiletype, TileTypeDensityHandler> GetTileTypeDensityHandlers() =>
        _symbolModeManager?.GetTileTypeDensityHandlers() ?? new Dictionary<Tiletype, TileTypeDensityHandler>();

    public OverrideModeManager? OverrideModeManager => _overrideModeManager;

    /// <summary>
    /// Nothing is released here: EditorBoard disposes the layout manager and removes the bindings
    /// itself.
    /// </summary>
    public void Dispose()
    {
    }
}
