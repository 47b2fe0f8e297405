/*
 * Supplies a portal icon with a portal type and an end time, both copied from the citizen game
 * manager. The two implementations differ only in which portal they ask about, the recurring or
 * the special one. The properties return the copies, so RefreshData has to run before they mean
 * anything and again whenever the manager's state may have changed.
 */
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.Widget;

/// <summary>What a portal icon shows: which portal, and until when.</summary>
public interface IPortalWidgetData
{
    PortalType CurrentPortalType { get; }

    long PortalEndTimestamp { get; }

    void RefreshData();
}

/// <summary>The recurring portal of the current window.</summary>
public sealed class RecurringPortalWidgetData : IPortalWidgetData
{
    /// <summary>
    /// None with an end time of 0 is what a reader sees until a refresh has found the manager.
    /// </summary>
    private PortalType _currentPortalType = PortalType.None;
    private long _portalEndTimestamp;

    public PortalType CurrentPortalType => _currentPortalType;

    public long PortalEndTimestamp => _portalEndTimestamp;

    public void RefreshData()
    {
        // With no manager registered the earlier values stay as they are; type and end time are
        // replaced together or not at all.
        if (!DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) || citizens == null) return;
        _currentPortalType = citizens.GetActiveRecurringPortalType();
        _portalEndTimestamp = citizens.GetActiveRecurringPortalEndTimeStamp();
    }
}

/// <summary>The starter portal of a new collector's first days.</summary>
public sealed class SpecialPortalWidgetData : IPortalWidgetData
{
    private PortalType _currentPortalType = PortalType.None;
    private long _portalEndTimestamp;

    public PortalType CurrentPortalType => _currentPortalType;

    public long PortalEndTimestamp => _portalEndTimestamp;

    public void RefreshData()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) || citizens == null) return;
        _currentPortalType = citizens.GetSpecialPortalType();
        _portalEndTimestamp = citizens.GetSpecialPortalEndTimeStamp();
    }
}
