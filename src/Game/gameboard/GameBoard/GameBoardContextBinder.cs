/*
 * Registers the rack tutorial providers and the symbol selector in the dependency container for
 * one level. Bind handles the tutorial first and then the selector; an exception in the tutorial
 * part is logged, so the selector is still bound. Flags record what was registered, and Unbind
 * takes back only that.
 */
using Managers;
using Tavrosa.Tutorial;
using Tavrosa.GameBoard.IconAssignment;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

/// <summary>Binds the level's rack tutorial modules and its symbol selector, and unbinds them when the level goes.</summary>
public sealed class GameBoardContextBinder
{
    private bool _rackDataBound;
    private bool _rackTriggerBound;
    private bool _selectorBound;

    public void Bind()
    {
        BindRackFTUEModules();
        BindExperimentIndependentModulesPostExperimentBindings();
    }

    public void BindRackFTUEModules()
    {
        try
        {
            var provider = DependencyProvider.BindInstanceAsSingle(new RackFTUEExperimentDataProvider());
            // Set before Initialize, so a provider whose initialisation throws is still unbound
            // later.
            _rackDataBound = true;
            provider.Initialize();
            if (!provider.ShouldBindRackFTUETriggerProvider()) return;
            DependencyProvider.BindInstanceAsSingle(new RackFTUETriggerProvider()).Initialize();
            _rackTriggerBound = true;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void BindExperimentIndependentModulesPostExperimentBindings()
    {
        // Without a bound level manager the selector is built with null.
        DependencyProvider.BindInstanceAsSingle(new TileSymbolSelector(DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) ? levels : null));
        _selectorBound = true;
    }

    public void Unbind()
    {
        // Goes in reverse of the tutorial binding order, and clears the flags so that a repeated
        // call does nothing.
        if (_rackTriggerBound) DependencyProvider.UnbindInstanceAsSingle<RackFTUETriggerProvider>();
        _rackTriggerBound = false;
        if (_rackDataBound) DependencyProvider.UnbindInstanceAsSingle<RackFTUEExperimentDataProvider>();
        _rackDataBound = false;
        if (_selectorBound) DependencyProvider.UnbindInstanceAsSingle<TileSymbolSelector>();
        _selectorBound = false;
    }
}
