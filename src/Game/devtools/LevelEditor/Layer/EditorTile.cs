/*
 * Keeps the state of a single board cell, namely whether it is filled, its symbol and its
 * overrides, and keeps its sprites, scale and tints in step with that state. Pointer events go to
 * the owning layer, which handles drags and symmetry and calls back into ActionOnTileClick; the
 * editor's current mode decides there what happens. Layout changes all pass through SetFilled,
 * which reports to the layer for the tile count and undo. Initialize has to run before any of
 * this, since it sets the owning layer.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.LevelEditor.OverrideMode;
using Tavrosa.LevelEditor.OverrideMode.HardCodedSymbolOverrideEditor;
using Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using Tavrosa.Tile.Overrides.HiddenSymmbol;
using Wrenfield.DependencyManagement;

namespace Tavrosa.LevelEditor.Layer;

/// <summary>
/// One cell of an editor layer. A click (or a cell entered while dragging) applies the current mode's action:
/// layout flips the cell, override mode marks a filled cell. Only the selected layer's cells take the pointer.
/// </summary>
public sealed class EditorTile : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerUpHandler
{
    /// <summary>
    /// Also shrinks the area that a drag path hits, because the layer's hit test multiplies by the
    /// cell's scale.
    /// </summary>
    public const float EMPTY_SCALE = 0.9f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public Sprite? emptyTile;
    public Sprite? filledTile;
    /// <summary>
    /// The two mark images are optional: the code that uses them checks for null first.
    /// </summary>
    public Image? tileOverride;
    public Image? tileIcon;
    public Color parentTint = Color.White;
    public Color childTint = new(170, 170, 190);
    public Color fullVisibilityTint = Color.White;
    public Color emptyTileFullVisibilityTint = new(255, 255, 255, 70);
    public Color halfVisibilityTint = new(255, 255, 255, 120);
#pragma warning restore IDE1006

    private EditorLayer _editorLayer = null!;
    private (int X, int Y) _coord;
    private EditorManager? _editorManager;
    private HardCodedSymbolManager? _hardCodedSymbolManager;
    private HiddenSymbolManager? _hiddenSymbolManager;
    private OverrideModeManager? _overrideModeManager;
    private bool _isFilled;
    /// <summary>
    /// Holds at most one override of each type; the entries outlive emptying the cell and reappear
    /// when it is filled again.
    /// </summary>
    private Dictionary<OverrideType, IOverrides> _overrides = [];
    private Tiletype _tileType = Tiletype.none;
    private Image? _image;

    public (int X, int Y) Coord => _coord;

    public Tiletype TileType => _tileType;

    public EditorLayer Layer => _editorLayer;

    /// <summary>The cell's image, which takes the pointer while its layer is selected.</summary>
    public Image Image => _image ??= GetComponent<Image>()!;

    public void Initialize(EditorLayer layer, int x, int y)
    {
        // The lookup results are ignored because later uses accept a missing manager: without an
        // editor manager, for instance, a click counts as layout mode.
        DependencyProvider.TryGetInstanceAsSingle(out _editorManager);
        DependencyProvider.TryGetInstanceAsSingle(out _overrideModeManager);
        DependencyProvider.TryGetInstanceAsSingle(out _hardCodedSymbolManager);
        DependencyProvider.TryGetInstanceAsSingle(out _hiddenSymbolManager);
        _tileType = Tiletype.none;
        _overrides = [];
        _editorLayer = layer;
        _isFilled = false;
        _coord = (x, y);
    }

    public bool IsTileFilled() => _isFilled;

    public IReadOnlyDictionary<OverrideType, IOverrides> GetOverrides() => _overrides;

    public bool DoesOverrideTypeExistOnTile(OverrideType type) => _overrides.ContainsKey(type);

    public int GetLayerNum() => _editorLayer.GetLayerNum();

    public void ActionOnTileClick(bool isUndoMove)
    {
        // The undo flag matters in layout mode alone; override marks do not go through TileChanged
        // and so leave no tile move in the history.
        switch (_editorManager?.GetCurrentEditorMode() ?? CurrentEditorMode.LAYOUT_MODE)
        {
            case CurrentEditorMode.LAYOUT_MODE:
                if (_isFilled) MakeTileEmpty(isUndoMove);
                else MakeTileFill(isUndoMove);
                break;
            case CurrentEditorMode.OVERRIDE_MODE:
                // Without an override manager the hard-coded symbol is taken as the current type.
                OverrideType type = _overrideModeManager?.GetCurrentOverrideType() ?? OverrideType.HardCodedSymbol;
                if (type == OverrideType.HiddenSymbol)
                {
                    if (_isFilled) ApplyHiddenSymbolOnTile();
                }
                else if (type == OverrideType.HardCodedSymbol)
                {
                    if (_isFilled) ApplyHardCodedSymbolOnTile(_editorManager?.GetTileIconSelectedForOverrideMode() ?? Tiletype.none);
                }
                else
                {
                    Debug.LogError(OverrideModeManager.NOT_IMPLEMENTED);
                }
                break;
        }
    }

    public void MakeTileFill(bool isUndoMove) => SetFilled(true, isUndoMove);

    public void MakeTileEmpty(bool isUndoMove) => SetFilled(false, isUndoMove);

    private void SetFilled(bool filled, bool isUndoMove)
    {
        // Set before the calls below, since ShowMarks and SelectedTileUIHandler read it to choose
        // marks and tint.
        _isFilled = filled;
        Image.sprite = filled ? filledTile : emptyTile;
        float scale = filled ? 1f : EMPTY_SCALE;
        transform.localScale = new Vector3(scale, scale, 1f);
        ShowMarks();
        // Sent for undo moves too, so the count follows them. It reports +1 or -1 without
        // comparing the old state, so callers must fill only empty cells and empty only filled
        // ones.
        _editorLayer.TileNumberChanged(filled ? 1 : -1);
        // An undo must not record itself as a new move.
        if (!isUndoMove) _editorLayer.TileChanged(this);
        SelectedTileUIHandler();
    }

    /// <summary>Toggles the hidden symbol; a tile of layer 1 never takes one.</summary>
    public bool ApplyHiddenSymbolOnTile()
    {
        if (GetLayerNum() == 1) return false;
        // Remove serves as test and action in one: it returns true when the mark was there and has
        // now been taken off.
        if (_overrides.Remove(OverrideType.HiddenSymbol))
        {
            SetOverrideSprite(null);
            _hiddenSymbolManager?.RemoveHiddenSymbolFromTile(this);
        }
        else
        {
            // Stored before the sprite is set, because SetOverrideSprite refreshes the marks from
            // this dictionary.
            _overrides[OverrideType.HiddenSymbol] = new HiddenSymbolOverride();
            SetOverrideSprite(_editorManager?.GetSpriteForOverride(OverrideType.HiddenSymbol));
            _hiddenSymbolManager?.AddHiddenSymbolFromTile(this);
        }
        return true;
    }

    public void ApplyHardCodedSymbolOnTile(Tiletype tileTypeToAdd)
    {
        // A change announces the new symbol with true and the outgoing one with false; for a
        // tile's first symbol the outgoing one is Tiletype.none. Applying the same symbol again
        // announces nothing.
        if (tileTypeToAdd != _tileType)
        {
            _hardCodedSymbolManager?.AddHardCodedSymbolOverride(tileTypeToAdd, true);
            _hardCodedSymbolManager?.AddHardCodedSymbolOverride(_tileType, false);
        }
        // Must follow the announcements above, which still need the old symbol in _tileType.
        SetSymbol(tileTypeToAdd);
        // The record's symbol is fixed at construction, so a re-coded tile gets a new record of the new symbol.
        _overrides[OverrideType.HardCodedSymbol] = new HardCodedSymbolOverride(tileTypeToAdd);
    }

    /// <summary>Puts overrides read from a level record on the tile; kinds the editor does not build are logged and skipped.</summary>
    public void PopupateOverrides(List<IOverrides>? list)
    {
        if (list is null) return;
        foreach (IOverrides o in list)
        {
            // Hidden symbols go through the toggle, so the tile should not carry one yet; a tile
            // on layer 1 ignores the entry.
            if (o is HardCodedSymbolOverride hard && o.OverrideType == OverrideType.HardCodedSymbol) ApplyHardCodedSymbolOnTile(hard.Tiletype);
            else if (o is HiddenSymbolOverride && o.OverrideType == OverrideType.HiddenSymbol) ApplyHiddenSymbolOnTile();
            else Debug.LogError(OverrideModeManager.NOT_IMPLEMENTED);
        }
    }

    public void SetSymbol(Tiletype tiletype)
    {
        // Stored even when there is no icon to show it, as the symbol comparison and the marks
        // depend on the type, not on the sprite.
        _tileType = tiletype;
        if (tileIcon == null) return;
        tileIcon.sprite = _editorManager?.GetSymbolSpriteForTileIcon(tiletype);
        ShowMarks();
    }

    /// <summary>
    /// Replaces the cell's own picture, not the override image; the next fill or empty puts the
    /// normal sprite back.
    /// </summary>
    public void SetSymbolForOverride(OverrideType type) => Image.sprite = _editorManager?.GetSpriteForOverride(type);

    public void OnClearLayerClicked()
    {
        // The pattern groups as (null or layout mode) and filled: a missing editor manager counts
        // as layout mode, and empty cells are left alone so that they report no change of -1.
        if (_editorManager?.GetCurrentEditorMode() is null or CurrentEditorMode.LAYOUT_MODE && _isFilled) MakeTileEmpty(false);
    }

    // ---------- looks ----------

    public void SelectedTileUIHandler() => Image.color = _isFilled ? fullVisibilityTint : emptyTileFullVisibilityTint;

    public void ShowSelectedTile()
    {
        // Needed because ghosting and symbol mode switch empty cells off.
        gameObject.SetActive(true);
        SelectedTileUIHandler();
        Image.raycastTarget = true;
    }

    public void HideSelectedTile() => Image.raycastTarget = false;

    /// <summary>A ghost of an unselected layer: its filled cells half-visible, its empty cells gone.</summary>
    public void ChangeVisibility(bool visibility)
    {
        // ShowSelectedTile or ShowLayoutMode brings the empty cells back.
        gameObject.SetActive(_isFilled);
        if (_isFilled && visibility) Image.color = halfVisibilityTint;
    }

    public void ShowLayoutMode()
    {
        // Gives filled and empty cells the same tint; the manager's new selection afterwards
        // restores the separate ones on the current layer.
        Image.color = parentTint;
        gameObject.SetActive(true);
    }

    public void ShowSymbolModeParent()
    {
        Image.color = parentTint;
        // A tile without a symbol yet shows no icon rather than an empty one.
        if (tileIcon != null) tileIcon.gameObject.SetActive(tileIcon.sprite != null && _tileType != Tiletype.none);
    }

    public void ShowSymbolModeChildren() => Image.color = childTint;

    private void SetOverrideSprite(Sprite? sprite)
    {
        if (tileOverride == null) return;
        // Null clears the picture; whether the mark shows depends on the overrides, not on the
        // sprite.
        tileOverride.sprite = sprite;
        ShowMarks();
    }

    // An emptied cell keeps its overrides but shows no mark of them.
    private void ShowMarks()
    {
        // Only the hidden symbol uses this image; a hard-coded symbol shows through the icon
        // below.
        if (tileOverride != null) tileOverride.gameObject.SetActive(_isFilled && _overrides.ContainsKey(OverrideType.HiddenSymbol));
        if (tileIcon != null) tileIcon.gameObject.SetActive(_isFilled && _tileType != Tiletype.none);
    }

    // ---------- pointer ----------

    public void OnPointerDown(PointerEventData eventData) => _editorLayer.OnPointerDown(this, eventData.position);

    /// <summary>
    /// The delta lets the layer work out where the move began and fill in cells that the pointer
    /// skipped.
    /// </summary>
    public void OnPointerEnter(PointerEventData eventData) => _editorLayer.OnPointerEnter(this, eventData.position, eventData.delta);

    public void OnPointerUp(PointerEventData eventData) => _editorLayer.OnPointerUp(this);
}
