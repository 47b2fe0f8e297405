/*
 * Places, refreshes and removes the portal widgets, and answers which icon and portal name to
 * show. SetupPortalPopup starts the work, which handles the recurring icon first and then either
 * sets up the special icon or takes it down. The two icon fields hold the outcome, and the getters
 * read them.
 */
using System.Globalization;
using Core;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Widget;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Citizens;

/// <summary>The two portal icons on the home screen's widget columns.</summary>
public partial class CitizenFeatureManager
{
    public const string SETUP_FAILED = "Error while setting up portal popup: {0}";
    public const string RECURRING_SETUP_FAILED = "Error while setting up recurring portal popup: {0}";
    public const string SPECIAL_SETUP_FAILED = "Error while setting up special portal popup: {0}";

    /// <summary>
    /// Null until SetupIcon has obtained the widget; a non-null special icon is also what makes
    /// GetPortalName choose the special portal.
    /// </summary>
    private CitizensPortalIcon? _recurringPortalIcon;
    private CitizensPortalIcon? _specialPortalIcon;

    /// <summary>
    /// The error callback is empty because SetupPortalIconsAsync catches and logs its own
    /// exceptions.
    /// </summary>
    public void SetupPortalPopup() => Kiln.MainThread.Forget(SetupPortalIconsAsync(), static _ => { });

    public CitizensPortalIcon? GetPortalHUD() => _specialPortalIcon ?? _recurringPortalIcon;

    public CitizensPortalIcon? GetRecurringPortalHUD() => _recurringPortalIcon;

    /// <summary>
    /// The icon decides which portal is asked. If that portal has no design data the result is an
    /// empty string, not the other portal's name.
    /// </summary>
    public string GetPortalName(bool shouldIncludeSpecialPortal) =>
        (shouldIncludeSpecialPortal && _specialPortalIcon != null ? GetSpecialPortalDesignData()?.PortalName : GetActiveRecurringPortalDesignData()?.PortalName) ?? "";

    internal async Task SetupPortalIconsAsync()
    {
        try
        {
            // SetupIcon logs its own failures, so a broken recurring icon does not stop the
            // special one.
            await SetupIcon(WidgetType.RecurringPortalIcon, new RecurringPortalWidgetData(), RECURRING_SETUP_FAILED);
            if (!IsSpecialPortalActive())
            {
                if (_specialPortalIcon != null)
                {
                    _specialPortalIcon.Hide(null);
                    _specialPortalIcon.Dispose();
                    // Cleared so that GetPortalHUD falls back to the recurring icon instead of
                    // returning a disposed one.
                    _specialPortalIcon = null;
                }

                return;
            }

            await SetupIcon(WidgetType.SpecialPortalIcon, new SpecialPortalWidgetData(), SPECIAL_SETUP_FAILED);
        }
        catch (Exception e)
        {
            GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, SETUP_FAILED, e.Message), e));
        }
    }

    private async Task SetupIcon(WidgetType type, IPortalWidgetData data, string failure)
    {
        try
        {
            if (!DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) || widgets == null) return;
            // Reuses a widget that is already placed, so repeated setups do not add a second one.
            IWidget? widget = widgets.CheckIfWidgetExists(type) ? widgets.GetWidgetFromWidgetType(type) : await widgets.AddWidget(type);
            if (widget is not CitizensPortalIcon icon) throw new InvalidOperationException("Widget " + type + " is not a portal icon");
            // Stored before initialisation, so the getters return the icon even if a step below
            // throws.
            if (type == WidgetType.RecurringPortalIcon) _recurringPortalIcon = icon;
            else _specialPortalIcon = icon;
            icon.InitializeWithPortalWidgetData(data);
            icon.RefreshIcon();
        }
        catch (Exception e)
        {
            GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, failure, e.Message), e));
        }
    }
}
