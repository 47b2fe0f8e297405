using Managers;
using Tavrosa.GameBoard.IconAssignment;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

/// <summary>Binds the level's rack tutorial modules and its symbol selector, and unbinds them when the level goes.</summary>
public sealed class GameBoardContextBinder
{
    private bool _rackDataBound;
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
            _rackDataBound = true;
            provider.Initialize();
            // The trigger provider binds here once the rack tutorial lands.
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void BindExperimentIndependentModulesPostExperimentBindings()
    {
        DependencyProvider.BindInstanceAsSingle(new TileSymbolSelector(DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) ? levels : null));
        _selectorBound = true;
    }

    public void Unbind()
    {
        if (_rackDataBound) DependencyProvider.UnbindInstanceAsSingle<RackFTUEExperimentDataProvider>();
        _rackDataBound = false;
        if (_selectorBound) DependencyProvider.UnbindInstanceAsSingle<TileSymbolSelector>();
        _selectorBound = false;
    }
}
