using Tavrosa.Event.GoldenTile;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTileEvent;

/// <summary>The golden tile's controller and event manager, created and bound by whichever of the hub and the binder comes first.</summary>
public static class GoldenTileBinding
{
    /// <summary>The bound event manager, or a new pair bound now (an unbound controller is created too).</summary>
    public static GoldenTileEventManager TakeOrBind()
    {
        GoldenTileGameController controller = DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController bound) && bound != null
            ? bound
            : DependencyProvider.BindInstanceAsSingle(new GoldenTileGameController());
        GoldenTileEventManager events = DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager manager) && manager != null
            ? manager
            : DependencyProvider.BindInstanceAsSingle(new GoldenTileEventManager(controller));
        if (controller.EventManager == null) controller.InitialiseWithEventManager(events);
        return events;
    }

    /// <summary>The binder's step: both bound, and the controller always given the event manager.</summary>
    public static GoldenTileGameController BindForPlay()
    {
        GoldenTileEventManager events = TakeOrBind();
        GoldenTileGameController controller = DependencyProvider.GetInstanceAsSingle<GoldenTileGameController>();
        controller.InitialiseWithEventManager(events);
        return controller;
    }
}
