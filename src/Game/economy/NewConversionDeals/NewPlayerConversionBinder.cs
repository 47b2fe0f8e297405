/*
 * Binds the deal services as single instances, loads the active deal and adds the HUD widget when
 * a deal may surface. BindAsync does the setup and Dispose removes the two bindings again. Other
 * code can call the static refresh at any time, as it does nothing while the widget is absent.
 */
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.NewConversionDeals;

/// <summary>Sets the deals up each time the home screen is installed: the provider, the surfacer, the active deal's load and the HUD.</summary>
public class NewPlayerConversionBinder : IDisposable
{
    private bool _addedWidget;

    public async Task BindAsync()
    {
        // The provider must be bound first, because the surfacer's constructor looks it up.
        var provider = DependencyProvider.BindInstanceAsSingle(new NewPlayerConversionDataProvider());
        var surfacer = DependencyProvider.BindInstanceAsSingle(new NewPlayerConversionDealSurfacer());
        string active = surfacer.GetActiveDealID();
        // Awaited before the widget is added, so the load attempt has ended by then. A failed load
        // is logged inside the provider and does not stop the binding.
        if (!string.IsNullOrEmpty(active)) await provider.InitializeAsync(active);
        if (surfacer.CanDealsSurface() && DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) && widgets != null)
        {
            await widgets.AddWidget(WidgetType.NewPlayerConversionDeal);
            _addedWidget = true;
        }

        if (_addedWidget) RefreshNewPlayerConversionWidget();
    }

    public static void RefreshNewPlayerConversionWidget()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) && widgets != null && widgets.CheckIfWidgetExists(WidgetType.NewPlayerConversionDeal))
            widgets.GetWidgetFromWidgetType(WidgetType.NewPlayerConversionDeal).WidgetUpdate();
    }

    public void Dispose()
    {
        // Checks each binding first, so a second Dispose finds nothing to unbind.
        if (DependencyProvider.TryGetInstanceAsSingle(out NewPlayerConversionDataProvider _)) DependencyProvider.UnbindInstanceAsSingle<NewPlayerConversionDataProvider>();
        if (DependencyProvider.TryGetInstanceAsSingle(out NewPlayerConversionDealSurfacer _)) DependencyProvider.UnbindInstanceAsSingle<NewPlayerConversionDealSurfacer>();
        GC.SuppressFinalize(this);
    }
}
