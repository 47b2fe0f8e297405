using Kiln;
using Tavrosa.LevelEditor.OverrideMode.HardCodedSymbolOverrideEditor;
using Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;
using Tavrosa.Tile.Overrides;
using Wrenfield.DependencyManagement;

namespace Tavrosa.LevelEditor.OverrideMode;

/// <summary>
/// The override mode: which override a click on a tile applies, its two panels, and the hard-coded and hidden
/// symbol counts (bound while the editor runs, since every tile reports to them).
/// </summary>
public sealed class OverrideModeManager : IDisposable
{
    public const string NOT_IMPLEMENTED = "Override type not implemented";

    private readonly HardCodedSymbolManager _hardCodeSymbolManager;
    private readonly HiddenSymbolManager _hiddenSymbolManager;
    private readonly OverrideModeUIController? _overrideModeUIController;
    private OverrideType _currentOverrideType = OverrideType.HardCodedSymbol;

    public OverrideModeManager(OverrideModeUIController? overrideModeUIController = null)
    {
        _overrideModeUIController = overrideModeUIController;
        _hardCodeSymbolManager = DependencyProvider.BindInstanceAsSingle(new HardCodedSymbolManager(overrideModeUIController?.GetHardCodedSymbolUIController()));
        _hiddenSymbolManager = DependencyProvider.BindInstanceAsSingle(new HiddenSymbolManager(overrideModeUIController?.GetHiddenSymbolUIController()));
    }

    public HardCodedSymbolManager HardCodedSymbolManager => _hardCodeSymbolManager;

    public HiddenSymbolManager HiddenSymbolManager => _hiddenSymbolManager;

    /// <summary>After the managers are bound: the panels fetch them from the registry.</summary>
    public void Initialise()
    {
        if (_overrideModeUIController != null) _overrideModeUIController.OnOverrideModeChanged -= OnOverrideModeChanged;
        _overrideModeUIController?.Initialize();
        _hardCodeSymbolManager.Initialize();
        _hiddenSymbolManager.Intialize();
        if (_overrideModeUIController != null) _overrideModeUIController.OnOverrideModeChanged += OnOverrideModeChanged;
    }

    /// <summary>Opening the mode: the type list back at its first option, the hard-coded panel with no symbol chosen.</summary>
    public void SetupOverrideMode()
    {
        if (_overrideModeUIController != null) _overrideModeUIController.SetupOverrideMode();
        else OnOverrideModeChanged(OverrideType.HardCodedSymbol);
    }

    public bool IsOverrideModeValidated() => _hardCodeSymbolManager.IsHardCodedModeValidated();

    /// <summary>The type chosen in the mode's list: hidden and hard-coded symbols are built, any other type is refused.</summary>
    public void OnOverrideModeChanged(OverrideType type)
    {
        HideAllOverrideModes();
        _currentOverrideType = type;
        switch (type)
        {
            case OverrideType.HiddenSymbol:
                _hiddenSymbolManager.SetupOverrideMode();
                break;
            case OverrideType.HardCodedSymbol:
                EnableHardCodedSymbolOverrideMode();
                break;
            default:
                Debug.LogError(NOT_IMPLEMENTED);
                break;
        }
    }

    public void HideAllOverrideModes()
    {
        _hardCodeSymbolManager.HideOverrideMode();
        _hiddenSymbolManager.HideOverrideMode();
    }

    public void EnableHardCodedSymbolOverrideMode() => _hardCodeSymbolManager.SetupOverrideMode();

    public void SetCurrentOverrideType(OverrideType type) => _currentOverrideType = type;

    public OverrideType GetCurrentOverrideType() => _currentOverrideType;

    public void Reset()
    {
        _hardCodeSymbolManager.Reset();
        _hiddenSymbolManager.Reset();
    }

    public void Dispose()
    {
        if (_overrideModeUIController != null) _overrideModeUIController.OnOverrideModeChanged -= OnOverrideModeChanged;
        DependencyProvider.UnbindInstanceAsSingle<HardCodedSymbolManager>();
        DependencyProvider.UnbindInstanceAsSingle<HiddenSymbolManager>();
    }
}
