/*
 * Decides which recurring portal is live, computes the time windows and serves design questions to
 * the game side. Initialise fetches the design message, AssignActiveRecurringPortal hands the
 * chosen portals to the live portal manager and refreshes the provider's cache, and the window
 * ends are then registered with the clock. When a window ends, the clock calls ReInitialise, which
 * runs the same path again. Most remaining members forward to the provider or the portal manager,
 * so their answers depend on that first assignment.
 */
using System.Globalization;
using Core;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;

namespace Tavrosa.Citizens;

/// <summary>
/// The feature side of the citizen meta: owns the design data, assigns the recurring and starter
/// portals from it, re-runs at each window end and answers the game side's design questions.
/// </summary>
public partial class CitizenFeatureManager : ICitizenFeatureBridge
{
    public const int FIRST_RECURRING_PORTAL_ID = 1;
    public const int FIRST_SPECIAL_PORTAL_ID = 0;
    /// <summary>
    /// In seconds: 172800 is 2 x 86400, two days. Used when recurring portal 1 is absent or its
    /// lifetime is not positive.
    /// </summary>
    public const long DEFAULT_RECURRING_EVENT_DURATION = 172800;

    private readonly ICitizenGameBridge _citizenGameBridge;
    private readonly MetaDesignDataProvider _metaDesignDataProvider;
    private LiveRecurringPortalManager? _liveRecurringPortalManager;
    /// <summary>
    /// End time last registered with the clock, kept so that Reregister can take it off again; -1
    /// means none.
    /// </summary>
    private long _registeredRecurringEnd = -1;
    private long _registeredStarterEnd = -1;

    public CitizenFeatureManager(ICitizenGameBridge citizenGameBridge)
    {
        _citizenGameBridge = citizenGameBridge;
        _metaDesignDataProvider = new MetaDesignDataProvider();
    }

    public int TotalCitizenCount => _metaDesignDataProvider.TotalCitizenCount;

    internal MetaDesignDataProvider DesignData => _metaDesignDataProvider;

    /// <summary>
    /// Created on first use. The id and timestamp getters read the field directly instead, so they
    /// answer -1 before an assignment rather than creating an empty manager.
    /// </summary>
    private LiveRecurringPortalManager Portals => _liveRecurringPortalManager ??= new LiveRecurringPortalManager(_citizenGameBridge, this);

    public async Task Initialise()
    {
        // With the feature off nothing is fetched or registered, and the getters keep their
        // unassigned answers.
        if (!_citizenGameBridge.IsFeatureActive())
        {
            return;
        }

        MetaDesignData data = await _metaDesignDataProvider.FetchDesignData();
        AssignActiveRecurringPortal(data);
        // Must follow the assignment, which gives the portal manager the window end that is read
        // here.
        _registeredRecurringEnd = Reregister(_registeredRecurringEnd, Portals.GetActivePortalEndTimeStamp());
        // Once the starter window is over no new timer is set for it, as it does not recur.
        if (IsSpecialPortalActive())
        {
            _registeredStarterEnd = Reregister(_registeredStarterEnd, Portals.GetSpecialPortalEndTimeStamp());
        }
    }

    /// <summary>The window timers' callback: a new window, a new assignment.</summary>
    public void ReInitialise() => Kiln.MainThread.Forget(Initialise(), static e => GameEvents.LogException(e));

    public long GetFeatureStartTimeStamp() => _citizenGameBridge.GetFeatureStartTimeStamp();

    public IReadOnlyDictionary<CitizenType, int> GetRarityWeightMapping() => Portals.GetRarityWeightMapping();

    public int GetActiveRecurringPortalID() => _liveRecurringPortalManager?.GetActivePortalId() ?? -1;

    public long GetActiveRecurringPortalStartTimeStamp() => _liveRecurringPortalManager?.GetActivePortalStartTimeStamp() ?? -1;

    public long GetActiveRecurringPortalEndTimeStamp() => _liveRecurringPortalManager?.GetActivePortalEndTimeStamp() ?? -1;

    public PortalDesignData? GetActiveRecurringPortalDesignData() => _metaDesignDataProvider.GetActiveRecurringPortalDesignData();

    public long GetActivePortalCost() => Portals.GetActivePortalCost();

    public int GetSpecialPortalID() => _liveRecurringPortalManager?.GetSpecialPortalId() ?? -1;

    /// <summary>
    /// The end second itself still counts as active. Without a portal manager, or with id -1, the
    /// answer is false.
    /// </summary>
    public bool IsSpecialPortalActive() =>
        _liveRecurringPortalManager is { } portals && portals.GetSpecialPortalId() != -1 && WFUtil.GetCurrentTimestamp() <= portals.GetSpecialPortalEndTimeStamp();

    public long GetSpecialPortalStartTimeStamp() => _liveRecurringPortalManager?.GetSpecialPortalStartTimeStamp() ?? -1;

    public long GetStarterPortalCost() => Portals.GetStarterPortalCost();

    public long GetSpecialPortalEndTimeStamp() => _liveRecurringPortalManager?.GetSpecialPortalEndTimeStamp() ?? -1;

    public PortalDesignData? GetSpecialPortalDesignData() => _metaDesignDataProvider.GetSpecialPortalDesignData();

    public Task<CitizenDesignData?> GetCitizenDesignDataAsync(int citizenID) => _metaDesignDataProvider.GetCitizenDesignDataAsync(citizenID);

    public CitizenDesignData? GetCitizenDesignData(int citizenID) => _metaDesignDataProvider.GetCitizenDesignData(citizenID);

    public Task<IReadOnlyDictionary<int, CitizenDesignData>> GetAllCitizensDesignDataAsync() => _metaDesignDataProvider.GetAllCitizensDesignDataAsync();

    public IReadOnlyDictionary<int, CitizenDesignData> GetAllCitizensDesignData() => _metaDesignDataProvider.GetAllCitizenDesignData();

    public Task SwapCharacterAsync(int citizenID) => _metaDesignDataProvider.RefreshCacheOnCharacterSwap(citizenID);

    public CitizenDesignData? GetCitizenDesignDataForActiveCitizen() => _metaDesignDataProvider.GetCitizenDesignDataForActiveCitizen();

    public Task PreloadAllCitizenDesignDataAsync(object lockingObject) => _metaDesignDataProvider.PreloadAllCitizenDesignDataAsync(lockingObject);

    public void UnloadAllCitizenDesignDataExceptActive(object lockingObject) => _metaDesignDataProvider.UnloadAllCitizenDesignDataExceptActiveCitizen(lockingObject);

    public Task<int> DrawCitizenFromPortal(bool isSpecialPortal) => Portals.DrawCitizenFromPortal(isSpecialPortal);

    public Task PreloadDesignDataAsync(int[] citizenIDs) => _metaDesignDataProvider.PreloadDesignDataAsync(citizenIDs);

    public void TryUnloadDesignData(int[] citizenIDs) => _metaDesignDataProvider.TryUnloadDesignData(citizenIDs);

    public void Dispose()
    {
    }

    /// <summary>Assigns the recurring portal of the current window and the starter portal from a fresh design message.</summary>
    public void AssignActiveRecurringPortal(MetaDesignData metaDesignData)
    {
        // Portal 1's lifetime sets the window length for the whole rotation; the lifetimes of the
        // other recurring portals are not read here.
        long duration = metaDesignData.RecurringPortalDesignData.TryGetValue(FIRST_RECURRING_PORTAL_ID, out PortalDesignData? first)
            ? first.PortalLiveDurationInSeconds
            : DEFAULT_RECURRING_EVENT_DURATION;
        if (duration <= 0)
        {
            // A lifetime of zero would never end a window; the default keeps the rotation going.
            duration = DEFAULT_RECURRING_EVENT_DURATION;
        }

        // The indexer throws if starter portal 0 is absent; TryParse has already refused any
        // download without it.
        PortalDesignData starter = metaDesignData.StarterPortalDesignData[FIRST_SPECIAL_PORTAL_ID];
        long featureStart = _citizenGameBridge.GetFeatureStartTimeStamp();
        long now = WFUtil.GetCurrentTimestamp();
        int id = CalculateRecurringActivePortalID(featureStart, now, metaDesignData.RecurringPortalDesignData.Count, duration);
        // The calculation assumes ids 1 to n without gaps. With ids 1, 2 and 4 the count is 3, so
        // the result can be 3, which does not exist; portal 1 then takes that window.
        if (!metaDesignData.RecurringPortalDesignData.ContainsKey(id))
        {
            GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Assign active recurring portal : {0} is not present in design data", id)));
            id = FIRST_RECURRING_PORTAL_ID;
        }

        (long start, long end) = GetTimeRangeForActiveRecurringPortal(featureStart, now, duration);
        (long starterStart, long starterEnd) = GetTimeRangeForActiveSpecialPortal(featureStart, starter.PortalLiveDurationInSeconds);
        Portals.Initialise(metaDesignData.RecurringPortalDesignData[id], starter, start, end, starterStart, starterEnd);
        // Passes the id after the fallback, so the provider's cached portal matches the one given
        // to the portal manager.
        _metaDesignDataProvider.RefreshCachedDataOnEventInitialisation(metaDesignData, id, FIRST_SPECIAL_PORTAL_ID, _citizenGameBridge.GetActiveCitizenID());
    }

    /// <summary>Portals 1 .. n in turn, each for one lifetime from the unlock; whole windows by integer division.</summary>
    public static int CalculateRecurringActivePortalID(long installTimeStamp, long currentTimeStamp, int numberOfPortals, long durationOfPortalToBeActive)
    {
        long elapsed = currentTimeStamp - installTimeStamp;
        // The clock reads earlier than the unlock. This is logged and portal 1 is used, since a
        // negative remainder could lead to an id below 1.
        if (elapsed < 0)
        {
            GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0} is less than zero, cts : {1}, its : {2}",
                elapsed, currentTimeStamp, installTimeStamp)));
            return FIRST_RECURRING_PORTAL_ID;
        }

        // Guards the division and the remainder below against zero.
        if (numberOfPortals <= 0 || durationOfPortalToBeActive <= 0)
        {
            return FIRST_RECURRING_PORTAL_ID;
        }

        // With 400000 seconds elapsed, a lifetime of 172800 and 3 portals: 400000 / 172800 is 2, 2
        // % 3 is 2, plus 1 gives portal 3. At 518400 seconds the quotient is 3, the remainder 0,
        // and portal 1 returns.
        return (int)(elapsed / durationOfPortalToBeActive % numberOfPortals) + 1;
    }

    /// <summary>
    /// Steps back from now to the start of the current window. Unlock 1000, now 401000, lifetime
    /// 172800: the remainder is 54400, so the window runs from 346600 to 519400. The lifetime must
    /// not be zero; AssignActiveRecurringPortal ensures that before calling.
    /// </summary>
    public static (long Start, long End) GetTimeRangeForActiveRecurringPortal(long installTimeStamp, long currentTimeStamp, long durationOfPortalToBeActive)
    {
        long start = currentTimeStamp - (currentTimeStamp - installTimeStamp) % durationOfPortalToBeActive;
        return (start, start + durationOfPortalToBeActive);
    }

    /// <summary>
    /// A single window counted from the unlock, independent of the current time, so it does not
    /// repeat.
    /// </summary>
    public static (long Start, long End) GetTimeRangeForActiveSpecialPortal(long featureStartTimeStamp, long durationOfPortalToBeActive) =>
        (featureStartTimeStamp, featureStartTimeStamp + durationOfPortalToBeActive);

    /// <summary>
    /// Moves the timer from the previous end to the new one and returns the value to remember.
    /// Without a clock nothing is registered and -1 is returned.
    /// </summary>
    private long Reregister(long previous, long end)
    {
        if (TimeManager.Instance is not { } clock)
        {
            return -1;
        }

        // Delegates to the same method on the same object are equal, so this new one can match the
        // one registered by an earlier run.
        Action reinitialise = ReInitialise;
        if (previous >= 0)
        {
            clock.UnregisterForTimeComplete(previous, reinitialise);
        }

        // Taking this end off first keeps a repeated Initialise within one window from stacking a
        // second callback.
        clock.UnregisterForTimeComplete(end, reinitialise);
        clock.RegisterForTimeComplete(end, reinitialise);
        return end;
    }
}
