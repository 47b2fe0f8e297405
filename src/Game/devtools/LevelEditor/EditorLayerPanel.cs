/*
 * Turns one row's controls into events that carry its layer number; EditorLayerPanelHolder
 * subscribes and passes them on. Selection is a round trip: the button raises selectLayerAction,
 * and the holder answers by calling SelectedLayerUIChange on the matching row and DeselectLayer on
 * the others. Call Initialise first, then subscribe, then SetupPanel, because SetupPanel itself
 * raises the selection.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.LevelEditor.LayoutMode;
using WFUI;

namespace Tavrosa.LevelEditor;

/// <summary>One row of the layer list: selects its layer, shows it as a ghost, clears it, saves it by name.</summary>
public sealed class EditorLayerPanel : Behaviour
{
    public const string LAYER_LABEL = "Layer ";

#pragma warning disable IDE1006 // scene fields keep their authored names
    public Image? layerMameBackground;
    public Button? selectionButton;
    public InputField? layerName;
    public WFUIText? layerNumText;
    public ImageSwapToggle? visibilityButton;
    public Button? clearLayerButton;
    public Button? saveLayerButton;
    public Color layerSelectedColor = new(255, 228, 93);
    public Color layerDeselectedColor = Color.White;
    public bool isLayerSelected;
    public bool isLayerVisible;
#pragma warning restore IDE1006

    /// <summary>
    /// Stays 0 until SetupPanel gives the number; the holder counts from 1.
    /// </summary>
    private int _layerNum;
    private string _label = "";

    public event Action<int>? selectLayerAction;
    public event Action<int>? ClearLayerAction;
    public event Action<int, bool>? visibileAction;
    public event Action<int, string>? SaveLayerAction;

    public string Label => _label;

    public void Initialise()
    {
        isLayerVisible = true;
        selectionButton?.onClick.AddListener(SelectLayer);
        clearLayerButton?.onClick.AddListener(ClearLayer);
        saveLayerButton?.onClick.AddListener(SaveLayer);
        visibilityButton?.Toggle.onValueChanged.AddListener(ToggleVisibility);
    }

    /// <summary>
    /// Raises the selection at once, so a new layer becomes the selected one. The holder must
    /// already have the row in its list, or it would not be highlighted.
    /// </summary>
    public void SetupPanel(int layerNum)
    {
        _layerNum = layerNum;
        _label = LAYER_LABEL + layerNum;
        layerNumText?.SetTranslatedText(_label);
        selectLayerAction?.Invoke(layerNum);
    }

    public void SelectLayer() => selectLayerAction?.Invoke(_layerNum);

    public void ClearLayer() => ClearLayerAction?.Invoke(_layerNum);

    /// <summary>Saves under the typed name, or under the panel's label when none is typed.</summary>
    public void SaveLayer()
    {
        // A missing input field counts as an empty name, so layer 3 is then saved as "Layer 3".
        string name = layerName?.text ?? "";
        SaveLayerAction?.Invoke(_layerNum, name.Length == 0 ? _label : name);
    }

    public void ToggleVisibility(bool isOn)
    {
        if (isOn) MakeLayerVisible();
        else MakeLayerInvisible();
    }

    /// <summary>
    /// The toggle is set without notifying; otherwise it would call ToggleVisibility and raise the
    /// event a second time.
    /// </summary>
    public void MakeLayerVisible()
    {
        isLayerVisible = true;
        visibilityButton?.SetIsOnWithoutNotify(true);
        visibileAction?.Invoke(_layerNum, true);
    }

    public void MakeLayerInvisible()
    {
        isLayerVisible = false;
        visibilityButton?.SetIsOnWithoutNotify(false);
        visibileAction?.Invoke(_layerNum, false);
    }

    public void SelectedLayerUIChange()
    {
        isLayerSelected = true;
        if (layerMameBackground != null) layerMameBackground.color = layerSelectedColor;
        // Selecting a layer also shows it, even if it had been switched off.
        MakeLayerVisible();
    }

    /// <summary>
    /// Losing the selection hides the layer too; its toggle can show it again beside the selected
    /// one.
    /// </summary>
    public void DeselectLayer()
    {
        isLayerSelected = false;
        if (layerMameBackground != null) layerMameBackground.color = layerDeselectedColor;
        MakeLayerInvisible();
    }

    public int GetLayerNum() => _layerNum;

    public bool GetIsLayerSelected() => isLayerSelected;
}
