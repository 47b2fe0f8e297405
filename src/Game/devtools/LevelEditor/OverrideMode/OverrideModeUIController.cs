/*
 * Turns a choice in the override dropdown into an OverrideType and raises OnOverrideModeChanged,
 * which OverrideModeManager answers by switching panels. Initialize fills the list and must run
 * before SetupOverrideMode can raise anything, because an empty list has no index 0. The manager
 * subscribes only after Initialize returns, so the selection raised there does not reach it.
 */
using Kiln;
using Kiln.UI;
using Tavrosa.LevelEditor.OverrideMode.HardCodedSymbolOverrideEditor;
using Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;
using Tavrosa.Tile.Overrides;
using Wrenfield.DependencyManagement;

namespace Tavrosa.LevelEditor.OverrideMode;

/// <summary>The override type list and the two panels it switches between.</summary>
public sealed class OverrideModeUIController : Behaviour
{
#pragma warning disable IDE1006 // scene fields keep their authored names
    public Dropdown? overrideDropdown;
    public HardCodedSymbolUIController? hardCodedSymbolUIController;
    public HiddenSymbolUIController? hiddenSymbolUIController;
#pragma warning restore IDE1006

    private EditorManager? _editorManager;

    public event Action<OverrideType>? OnOverrideModeChanged;

    public void Initialize()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _editorManager);
        if (overrideDropdown != null)
        {
            overrideDropdown.ClearOptions();
            overrideDropdown.onValueChanged.RemoveListener(OnOverrideDropdownChanged);
            overrideDropdown.onValueChanged.AddListener(OnOverrideDropdownChanged);
            // Options are enum names in ascending numeric order, so index 0 is the type with the
            // lowest value.
            overrideDropdown.AddOptions(Enum.GetValues<OverrideType>().OrderBy(t => (int)t).Select(t => t.ToString()));
        }
        OnOverrideDropdownChanged(0);
    }

    public void SetupOverrideMode()
    {
        // Moves the list silently, so the explicit call below raises the change once, even if the
        // list already stood at 0.
        overrideDropdown?.SetValueWithoutNotify(0);
        OnOverrideDropdownChanged(0);
    }

    public void OnOverrideDropdownChanged(int index)
    {
        if (overrideDropdown is null || index < 0 || index >= overrideDropdown.options.Count) return;
        // Parses the option's name back into the type, so list positions need not equal enum
        // values.
        if (Enum.TryParse(overrideDropdown.options[index].text, out OverrideType type)) OnOverrideModeChanged?.Invoke(type);
    }

    public HardCodedSymbolUIController? GetHardCodedSymbolUIController() => hardCodedSymbolUIController;

    public HiddenSymbolUIController? GetHiddenSymbolUIController() => hiddenSymbolUIController;

    protected override void OnDestroy() => overrideDropdown?.onValueChanged.RemoveListener(OnOverrideDropdownChanged);
}
