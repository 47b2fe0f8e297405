/*
 * Toggles one symbol of the selection grid, with the SymbolSelectionPanel deciding whether the
 * change is allowed. Initialise supplies the symbol and panel and starts the cell unselected. Each
 * click then asks the panel to register or unregister the symbol, and the flag and tint change
 * only if it agrees.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Tile;
using WFUI;

namespace Tavrosa.LevelEditor.SymbolMode;

/// <summary>One symbol of the selection grid: a click chooses or drops it, drawn white when chosen and grey when not.</summary>
public sealed class Cell : Behaviour
{
    public static readonly Color SELECTED = new(1f, 1f, 1f, 1f);
    public static readonly Color UNSELECTED = new(0.5f, 0.5f, 0.5f, 1f);

#pragma warning disable IDE1006 // scene fields keep their authored names
    public WFUIImage? tileTypeImage;
    public Button? button;
#pragma warning restore IDE1006

    private Tiletype _tileType;
    private bool _isSelected;
    private SymbolSelectionPanel? _symbolSelectionPanel;

    public void Initialise(Tiletype filteredTile, Sprite? sprite, SymbolSelectionPanel symbolSelectionPanel)
    {
        _tileType = filteredTile;
        _symbolSelectionPanel = symbolSelectionPanel;
        if (tileTypeImage != null) tileTypeImage.image.sprite = sprite;
        SetInActiveMode();
        // Reusing a cell must not stack listeners: two would select and then drop the symbol in
        // one click.
        button?.onClick.RemoveListener(OnClick);
        button?.onClick.AddListener(OnClick);
    }

    /// <summary>
    /// Changes only the flag and tint; registering with the panel is left to OnClick.
    /// </summary>
    public void SetActiveMode()
    {
        _isSelected = true;
        if (tileTypeImage != null) tileTypeImage.image.color = SELECTED;
    }

    public void SetInActiveMode()
    {
        _isSelected = false;
        if (tileTypeImage != null) tileTypeImage.image.color = UNSELECTED;
    }

    public bool IsTileActive() => _isSelected;

    public Tiletype GetTileType() => _tileType;

    public Color ImageColor => tileTypeImage?.image.color ?? UNSELECTED;

    public void OnClick()
    {
        if (_symbolSelectionPanel is null) return;
        if (!_isSelected)
        {
            // A new symbol asks for a starting value of 1. On refusal the cell stays grey, so its
            // look matches what the panel holds.
            if (_symbolSelectionPanel.RegisterTileType(_tileType, tileTypeImage?.image.sprite, 1)) SetActiveMode();
        }
        else if (_symbolSelectionPanel.UnregisterTileType(_tileType))
        {
            SetInActiveMode();
        }
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnClick);
}
