using Data.ConfigData.BaseClasses;
using Kiln;
using Newtonsoft.Json;
using Tavrosa.GameBoard;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.LayoutMode;

/// <summary>
/// The saved-layer library: one indented JSON file in the design folder, read afresh by every operation, and a
/// panel per saved layer in the list of its type. A file that does not read stops the operation before any write.
/// </summary>
public sealed class EditorSavedLayerManager : Behaviour
{
    public const string NO_SAVED_LAYERS = "No Saved layers Found.";
    public const string NO_SAVED_LAYERS_TO_DELETE = "No Saved layers Found to Delete.";
    public const string PANEL_NOT_CREATED = "SavedLayerPanel was not created";
    public const string WRITTEN = "Saved layers written to ";

    private static readonly JsonSerializerSettings Settings = new() { Formatting = Formatting.Indented };

#pragma warning disable IDE1006 // scene fields keep their authored names
    public Transform? baseLayerHolderTransform;
    public Transform? altLayerHolderTransform;
#pragma warning restore IDE1006

    private LayoutModeManager? _layoutModeManager;
    private Dictionary<(LayerInfo.LayerType, string), GameObject> lookupTable = [];

    /// <summary>Makes a panel under a container (the scene's panel template).</summary>
    public Func<Transform, SavedLayerPanel>? savedLayerPanel { get; set; }

    public IReadOnlyDictionary<(LayerInfo.LayerType, string), GameObject> Panels => lookupTable;

    private string? LibraryPath => _layoutModeManager?.DesignRoot?.Resolve(LevelEditorConstants.SAVED_LAYERS_DATA_PATH);

    public void Initialize(LayoutModeManager layoutModeManager)
    {
        _layoutModeManager = layoutModeManager;
        lookupTable = [];
        LoadSavedLayersPanels();
    }

    /// <summary>The library, empty when there is no file; null (logged) when the file does not read.</summary>
    public SavedLayers? GetSavedLayer()
    {
        string? path = LibraryPath;
        if (path is null) return null;
        if (!File.Exists(path)) return new SavedLayers();
        try
        {
            SavedLayers library = JsonConvert.DeserializeObject<SavedLayers>(File.ReadAllText(path)) ?? new SavedLayers();
            if (library.LayerProperty is { } map)
            {
                foreach (var list in map.Values)
                {
                    if (list is null || list.Any(e => e.Name is null || e.Layer is null)) throw new JsonException("a saved layer lacks its name or record");
                }
            }
            return library;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The saved layers at " + path + " do not read: " + e.Message);
            return null;
        }
    }

    public void LoadSavedLayersPanels()
    {
        SavedLayers? library = GetSavedLayer();
        if (library is null) return;
        if (library.LayerProperty is not { Count: > 0 } map)
        {
            Debug.LogError(NO_SAVED_LAYERS);
            return;
        }
        foreach (LayerInfo.LayerType type in new[] { LayerInfo.LayerType.BASE, LayerInfo.LayerType.ALT })
        {
            if (!map.TryGetValue(type, out var list)) continue;
            foreach ((string name, LayerData record) in list) AddSavedLayer(record, name, TypeOf(record));
        }
    }

    public void AddSavedLayer(LayerData layerData, string layerName, LayerInfo.LayerType layerType)
    {
        Transform? holder = layerType switch
        {
            LayerInfo.LayerType.ALT => altLayerHolderTransform,
            LayerInfo.LayerType.BASE => baseLayerHolderTransform,
            _ => null,
        };
        if (holder is null || savedLayerPanel is null)
        {
            Debug.LogError(PANEL_NOT_CREATED);
            return;
        }
        // One panel per type and name: a panel made again for the same name replaces the old one.
        if (lookupTable.Remove((layerType, layerName), out GameObject? old)) GameObject.Destroy(old);
        SavedLayerPanel panel = savedLayerPanel(holder);
        lookupTable[(layerType, layerName)] = panel.gameObject;
        panel.InitializeSavedLayer(layerName, layerData);
        panel.loadSavedLayer += LoadSavedLevel;
        panel.deleteSavedLayer += DeleteSavedLayer;
    }

    /// <summary>Adds the layer to the library, or replaces the entry of the same name in its place.</summary>
    public void SaveLayer(LayerData layerData, string layerName, LayerInfo.LayerType layerType)
    {
        SavedLayers? library = GetSavedLayer();
        if (library is null) return;
        library.LayerProperty ??= [];
        if (!library.LayerProperty.TryGetValue(layerType, out var list)) library.LayerProperty[layerType] = list = [];
        int k = list.FindIndex(e => string.Equals(e.Name, layerName, StringComparison.Ordinal));
        if (k < 0)
        {
            list.Add((layerName, layerData));
        }
        else
        {
            if (lookupTable.TryGetValue((layerType, layerName), out GameObject? panel)) DeleteSavedLayer(layerData, layerName, panel);
            list[k] = (list[k].Name, layerData);
        }
        if (!Write(library)) return;
        AddSavedLayer(layerData, layerName, layerType);
    }

    /// <summary>Removes the entry matching the name and the cell text, and its panel.</summary>
    public void DeleteSavedLayer(LayerData layerData, string layerName, GameObject? panel)
    {
        SavedLayers? library = GetSavedLayer();
        if (library is null) return;
        if (library.LayerProperty is not { Count: > 0 } map)
        {
            Debug.LogError(NO_SAVED_LAYERS_TO_DELETE);
            return;
        }
        LayerInfo.LayerType type = TypeOf(layerData);
        if (map.TryGetValue(type, out var list))
        {
            int k = list.FindIndex(e => e.Name == layerName && e.Layer.TileData == layerData.TileData);
            if (k >= 0) list.RemoveAt(k);
        }
        if (!Write(library)) return;
        // Only the given panel goes; another panel of the name stays listed.
        if (panel != null && lookupTable.TryGetValue((type, layerName), out GameObject? listed) && listed == panel) lookupTable.Remove((type, layerName));
        if (panel != null) GameObject.Destroy(panel);
    }

    public void LoadSavedLevel(LayerData layerData, string layerName) => _layoutModeManager?.LoadSavedLayer(layerData, layerName);

    public void Reset()
    {
        foreach (Transform? holder in new[] { baseLayerHolderTransform, altLayerHolderTransform })
        {
            if (holder is null) continue;
            for (int i = holder.childCount - 1; i >= 0; i--) GameObject.Destroy(holder.GetChild(i).gameObject);
        }
        lookupTable = [];
    }

    public static LayerInfo.LayerType TypeOf(LayerData record) => record.Width % 2 == 1 ? LayerInfo.LayerType.ALT : LayerInfo.LayerType.BASE;

    // Written beside the file and moved over it, so a failed write leaves the old library whole.
    private bool Write(SavedLayers library)
    {
        string? path = LibraryPath;
        if (path is null) return false;
        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, JsonConvert.SerializeObject(library, Settings));
            File.Move(temp, path, overwrite: true);
            if (Log.MinimumLevel <= LogLevel.Info) Debug.Log(WRITTEN + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The saved layers could not be written to " + path + ": " + e.Message);
            return false;
        }
    }
}
