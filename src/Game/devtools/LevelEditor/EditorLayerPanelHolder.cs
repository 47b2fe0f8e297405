using Kiln;
using Tavrosa.LevelEditor.LayoutMode;

namespace Tavrosa.LevelEditor;

/// <summary>The layer list: one panel per layer, layer 1 first; panels come and go at the end, with their layers.</summary>
public sealed class EditorLayerPanelHolder : Behaviour
{
    private readonly List<EditorLayerPanel> _editorLayerPanelList = [];
    private LayoutModeManager? _layoutModeManager;

    /// <summary>Makes a panel under the holder (the scene's panel template).</summary>
    public Func<Transform, EditorLayerPanel>? editorLayerPanel { get; set; }

    public IReadOnlyList<EditorLayerPanel> Panels => _editorLayerPanelList;

    public void Initialize(LayoutModeManager layoutModeManager)
    {
        _layoutModeManager = layoutModeManager;
        _editorLayerPanelList.Clear();
    }

    public void AddLayerPanel()
    {
        if (editorLayerPanel is null) return;
        int n = _editorLayerPanelList.Count + 1;
        EditorLayerPanel panel = editorLayerPanel(transform);
        panel.Initialise();
        panel.selectLayerAction += SelectLayerPanel;
        panel.ClearLayerAction += ClearLayerPanel;
        panel.SaveLayerAction += SaveLayer;
        panel.visibileAction += ChangeLayerVisibility;
        _editorLayerPanelList.Add(panel);
        panel.SetupPanel(n);
    }

    /// <summary>
    /// Removes the last panel. The board then selects the new last layer, so the list highlights that panel too,
    /// whether or not the removed one was selected.
    /// </summary>
    public void DeleteLayerPanel()
    {
        if (_editorLayerPanelList.Count == 0) return;
        EditorLayerPanel last = _editorLayerPanelList[^1];
        last.selectLayerAction -= SelectLayerPanel;
        last.ClearLayerAction -= ClearLayerPanel;
        last.SaveLayerAction -= SaveLayer;
        last.visibileAction -= ChangeLayerVisibility;
        _editorLayerPanelList.RemoveAt(_editorLayerPanelList.Count - 1);
        GameObject.Destroy(last.gameObject);
        if (_editorLayerPanelList.Count > 0) _editorLayerPanelList[^1].SelectLayer();
    }

    public void SelectLayerPanel(int layerNum)
    {
        foreach (EditorLayerPanel panel in _editorLayerPanelList)
        {
            if (panel.GetLayerNum() == layerNum) panel.SelectedLayerUIChange();
            else panel.DeselectLayer();
        }
        _layoutModeManager?.SetSelectedLayer(layerNum);
    }

    public void ClearLayerPanel(int layerNum) => _layoutModeManager?.ClearLayer(layerNum);

    public void SaveLayer(int layerNum, string layerName) => _layoutModeManager?.SaveLayer(layerNum, layerName);

    public void ChangeLayerVisibility(int layerNum, bool visibility) => _layoutModeManager?.ChangeVisibility(layerNum, visibility);

    public void Reset()
    {
        int panels = _editorLayerPanelList.Count;
        for (int i = 0; i < panels; i++) DeleteLayerPanel();
    }
}
