/*
 * Holds the design data and time windows of two portals, the recurring one and the special one,
 * and answers questions about them from memory. Initialise fills the fields in one go; until then
 * the getters report defaults. Drawing takes another road: it goes to PortalGachaLogic, which asks
 * the feature manager for the portal and does not read the fields kept here.
 */
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;

namespace Tavrosa.Citizens;

/// <summary>The portals of the current assignment with their windows, and the draw behind them.</summary>
public sealed class LiveRecurringPortalManager : IDisposable
{
    private readonly PortalGachaLogic _portalGachaLogic;
    private PortalDesignData? _activePortalDesignData;
    private long _activeRecurringPortalStartTimeStamp = -1;
    private long _activeRecurringPortalEndTimeStamp = -1;
    /// <summary>
    /// Special and starter mean the same portal here: GetStarterPortalCost reads this design data,
    /// and GetSpecialPortalStartTimeStamp returns the starter start time.
    /// </summary>
    private PortalDesignData? _specialPortalDesignData;
    private long _starterPortalStartTimeStamp = -1;
    private long _starterPortalEndTimeStamp = -1;

    public LiveRecurringPortalManager(ICitizenGameBridge citizenGameBridge, CitizenFeatureManager citizenFeatureManager)
    {
        _portalGachaLogic = new PortalGachaLogic(citizenGameBridge, citizenFeatureManager);
    }

    /// <summary>
    /// Replaces all six values together, so a new assignment leaves nothing of the earlier one
    /// behind.
    /// </summary>
    public void Initialise(PortalDesignData activePortalDesignData, PortalDesignData specialPortalDesignData, long activePortalStartTimeStamp,
        long activePortalEndTimeStamp, long starterPortalStartTimeStamp, long starterPortalEndTimeStamp)
    {
        _activePortalDesignData = activePortalDesignData;
        _specialPortalDesignData = specialPortalDesignData;
        _activeRecurringPortalStartTimeStamp = activePortalStartTimeStamp;
        _activeRecurringPortalEndTimeStamp = activePortalEndTimeStamp;
        _starterPortalStartTimeStamp = starterPortalStartTimeStamp;
        _starterPortalEndTimeStamp = starterPortalEndTimeStamp;
    }

    /// <summary>
    /// Before Initialise this gives -1, as the time stamps do, while the costs give 0.
    /// </summary>
    public int GetActivePortalId() => _activePortalDesignData?.PortalId ?? -1;

    public int GetSpecialPortalId() => _specialPortalDesignData?.PortalId ?? -1;

    public long GetActivePortalCost() => _activePortalDesignData?.PortalCost ?? 0;

    public long GetStarterPortalCost() => _specialPortalDesignData?.PortalCost ?? 0;

    public long GetActivePortalStartTimeStamp() => _activeRecurringPortalStartTimeStamp;

    public long GetActivePortalEndTimeStamp() => _activeRecurringPortalEndTimeStamp;

    public long GetSpecialPortalStartTimeStamp() => _starterPortalStartTimeStamp;

    public long GetSpecialPortalEndTimeStamp() => _starterPortalEndTimeStamp;

    public IReadOnlyDictionary<CitizenType, int> GetRarityWeightMapping() => _portalGachaLogic.GetRarityWeightMapping();

    public Task<int> DrawCitizenFromPortal(bool isSpecialPortal) => _portalGachaLogic.DrawCitizenFromPortal(isSpecialPortal);

    public void Dispose()
    {
    }
}
