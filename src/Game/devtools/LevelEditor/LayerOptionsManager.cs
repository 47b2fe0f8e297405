using Kiln;
using Kiln.UI;
using Tavrosa.LevelEditor.LayoutMode;

namespace Tavrosa.LevelEditor;

/// <summary>The layer toolbar: add, delete, undo (also left Control or left Command with Z) and the two mirror switches.</summary>
public sealed class LayerOptionsManager : Behaviour, IDisposable
{
    /// <summary>Logged at the verbose level when the undo shortcut is seen, for the window tests.</summary>
    public const string UNDO_SHORTCUT = "Editor undo shortcut";

#pragma warning disable IDE1006 // scene fields keep their authored names
    public Button? addButton;
    public Button? deleteButton;
    public Button? undoButton;
    public ImageSwapToggle? symmetryX;
    public ImageSwapToggle? symmetryY;
#pragma warning restore IDE1006

    public event Action? AddLayerAction;
    public event Action? DeleteLayerAction;
    public event Action? UndoAction;
    public event Action<bool>? SymXAction;
    public event Action<bool>? SymYAction;

    public void Initialise()
    {
        addButton?.onClick.AddListener(AddLayer);
        deleteButton?.onClick.AddListener(DeleteLayer);
        undoButton?.onClick.AddListener(UndoFunc);
        symmetryX?.Toggle.onValueChanged.AddListener(ToggleXSymmetry);
        symmetryY?.Toggle.onValueChanged.AddListener(ToggleYSymmetry);
    }

    public void AddLayer() => AddLayerAction?.Invoke();

    public void DeleteLayer() => DeleteLayerAction?.Invoke();

    public void UndoFunc() => UndoAction?.Invoke();

    public void ToggleXSymmetry(bool isOn) => SymXAction?.Invoke(isOn);

    public void ToggleYSymmetry(bool isOn) => SymYAction?.Invoke(isOn);

    protected override void Update()
    {
        // Only the left-hand modifiers count, held at any moment of this frame: a quick chord's modifier can go down in
        // one frame and come up in the next, with the Z between.
        if (Held(KeyCode.LeftCommand) || Held(KeyCode.LeftControl))
        {
            if (Input.GetKeyDown(KeyCode.Z))
            {
                if (Kiln.Log.MinimumLevel <= Kiln.LogLevel.Info) Debug.Log(UNDO_SHORTCUT);
                UndoFunc();
            }
        }
    }

    private static bool Held(KeyCode key) => Input.GetKey(key) || Input.GetKeyDown(key) || Input.GetKeyUp(key);

    public void Dispose()
    {
        addButton?.onClick.RemoveListener(AddLayer);
        deleteButton?.onClick.RemoveListener(DeleteLayer);
        undoButton?.onClick.RemoveListener(UndoFunc);
        symmetryX?.Toggle.onValueChanged.RemoveListener(ToggleXSymmetry);
        symmetryY?.Toggle.onValueChanged.RemoveListener(ToggleYSymmetry);
    }
}
