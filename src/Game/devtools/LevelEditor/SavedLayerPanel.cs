/*
 * Passes presses on one saved layer's buttons to subscribers of its two events; the panel itself
 * neither loads nor deletes. InitializeSavedLayer comes first, as it hooks the buttons and stores
 * the record and name that both events carry.
 */
using Data.ConfigData.BaseClasses;
using Kiln;
using Kiln.UI;
using WFUI;

/// <summary>One saved layer of the library: its name, a load and a delete button.</summary>
public sealed class SavedLayerPanel : Behaviour
{
#pragma warning disable IDE1006 // scene fields keep their authored names
    public WFUIText? LayerNameText;
    public Button? loadLayerButton;
    public Button? deleteSavedLayerButton;
#pragma warning restore IDE1006

    private LayerData? _layerData;
    private string _name = "";

    public event Action<LayerData, string>? loadSavedLayer;
    public event Action<LayerData, string, GameObject>? deleteSavedLayer;

    public string LayerName => _name;

    public LayerData? Record => _layerData;

    public void InitializeSavedLayer(string layerName, LayerData layerData)
    {
        loadLayerButton?.onClick.AddListener(LoadSavedLayer);
        deleteSavedLayerButton?.onClick.AddListener(DeleteSavedLayer);
        _name = layerName;
        LayerNameText?.SetTranslatedText(layerName);
        _layerData = layerData;
    }

    public void LoadSavedLayer()
    {
        // No record is held before initialisation or after OnDestroy, so a press then raises
        // nothing.
        if (_layerData != null) loadSavedLayer?.Invoke(_layerData, _name);
    }

    public void DeleteSavedLayer()
    {
        // Sends its own game object too, so the subscriber can tell which panel the deletion
        // concerns.
        if (_layerData != null) deleteSavedLayer?.Invoke(_layerData, _name, gameObject);
    }

    protected override void OnDestroy()
    {
        _name = "";
        LayerNameText?.SetTranslatedText("");
        _layerData = null;
    }
}
