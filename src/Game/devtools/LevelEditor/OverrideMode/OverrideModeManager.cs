using Kiln;
using Tavrosa.LevelEditor.OverrideMode.HardCodedSymbolOverrideEditor;
using Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;
using Tavrosa.Tile.Overrides;
using Wrenfield.DependencyManagement;

namespace Tavrosa.LevelEditor.OverrideMode;

/// <summary>
/// The override mode's bookkeeping: which override a click on a tile applies, and the hard-coded and hidden
/// symbol counts (bound while the editor runs, since every tile reports to them).
/// </summary>
public sealed class OverrideModeManager : IDisposable
{
    public const string NOT_IMPLEMENTED = "Override type not implemented";

    private readonly HardCodedSymbolManager _hardCodeSymbolManager;
    private readonly HiddenSymbolManager _hiddenSymbolManager;
    private OverrideType _currentOverrideType = OverrideType.HardCodedSymbol;

    public OverrideModeManager()
    {
        _hardCodeSymbolManager = DependencyProvider.BindInstanceAsSingle(new HardCodedSymbolManager());
        _hiddenSymbolManager = DependencyProvider.BindInstanceAsSingle(new HiddenSymbolManager());
    }

    public HardCodedSymbolManager HardCodedSymbolManager => _hardCodeSymbolManager;

    public HiddenSymbolManager HiddenSymbolManager => _hiddenSymbolManager;

    public bool IsOverrideModeValidated() => _hardCodeSymbolManager.IsHardCodedModeValidated();

    /// <summary>The type chosen in the mode's list: hidden and hard-coded symbols are built, any other type is refused.</summary>
    public void OnOverrideModeChanged(OverrideType type)
    {
        _currentOverrideType = type;
        if (type is not (OverrideType.HiddenSymbol or OverrideType.HardCodedSymbol)) Debug.LogError(NOT_IMPLEMENTED);
    }

    public void SetCurrentOverrideType(OverrideType type) => _currentOverrideType = type;

    public OverrideType GetCurrentOverrideType() => _currentOverrideType;

    public void Reset()
    {
        _hardCodeSymbolManager.Reset();
        _hiddenSymbolManager.Reset();
    }

    public void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<HardCodedSymbolManager>();
        DependencyProvider.UnbindInstanceAsSingle<HiddenSymbolManager>();
    }
}
