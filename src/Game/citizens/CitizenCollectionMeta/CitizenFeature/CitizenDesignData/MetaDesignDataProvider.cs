/*
 * Supplies citizen and portal records parsed from a protobuf message. FetchDesignData is the
 * shared entry: it asks the text config provider for bytes, lets TryParse check and clean them,
 * and falls back to the bundled asset. RefreshCachedDataOnEventInitialisation then stores the
 * chosen portals, the active citizen id and the first cached records, and has to run before the
 * synchronous getters can find anything. The preload, unload and swap methods later grow or shrink
 * that same cache, with a set of lock objects deciding when a full preload may be trimmed.
 */
using System.Globalization;
using Core;
using Data.Download;
using Google.Protobuf;
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using common_infra;

namespace Tavrosa.Citizens;

/// <summary>
/// Reads the citizen design data (the newest download or the built-in copy), remembers the assigned
/// portals and caches the citizen records that the views use. Every read parses the file afresh.
/// </summary>
public sealed class MetaDesignDataProvider : IDisposable
{
    public const string FILENAME = "MetaDesignDataProto";
    public const string RUNTIME_JSON_VERSION = "mcv";
    public const int CLIENT_TUNING_VERSION = 0;
    public const int LOCAL_VERSION = 0;

    private readonly WFTextConfigProvider<byte[]> _textConfigProvider;
    /// <summary>
    /// Keyed by citizen id. Except for a full clear, a record already here is kept rather than
    /// overwritten, so views that ask for the same id share one instance although each fetch parses
    /// new objects.
    /// </summary>
    private readonly Dictionary<int, CitizenDesignData> _cachedCitizenDesignData = new();
    /// <summary>
    /// Holders of the full preload, compared by reference: two equal but separate objects count as
    /// two holders, and one object added twice counts once.
    /// </summary>
    private readonly HashSet<object> _preloadedDesignDataLocks = new(ReferenceEqualityComparer.Instance);
    private PortalDesignData? _activePortalDesignData;
    private PortalDesignData? _specialPortalDesignData;
    /// <summary>
    /// -1 means that no citizen has been assigned yet; GetCitizenDesignDataForActiveCitizen tells
    /// that case apart from an id whose record is not loaded.
    /// </summary>
    private int _activeCitizenID = -1;

    public MetaDesignDataProvider()
    {
        string url = string.Format(CultureInfo.InvariantCulture, Constants.META_CONFIG_URL, CLIENT_TUNING_VERSION);
        // The version and tuning code go in as methods, not values, so the provider can ask for
        // the current setting whenever it calls them.
        _textConfigProvider = new WFTextConfigProvider<byte[]>(url, GetRemoteVersionForFile, GetCurrentTuningCode, null);
    }

    /// <summary>
    /// Stays 0 until the first fetch and is overwritten by each one.
    /// </summary>
    public int TotalCitizenCount { get; private set; }

    internal IReadOnlyDictionary<int, CitizenDesignData> Cache => _cachedCitizenDesignData;

    /// <summary>
    /// Takes the number before the first dash of the runtime setting: "12-abc" gives 12. Empty
    /// pieces are removed, so "-7" gives 7, and a number too large for an int gives 0.
    /// </summary>
    public static int GetRemoteVersionForFile(string file)
    {
        string text = RuntimeWrapper.GetRuntimeValue<string>(RUNTIME_JSON_VERSION, "") ?? "";
        if (text.Length == 0)
        {
            return 0;
        }

        // A setting that is not a number reads as version 0: the built-in copy stays in use.
        string first = text.Split('-', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        return int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int version) ? version : 0;
    }

    public static int GetCurrentTuningCode() => 0;

    /// <summary>The design message; a download that does not parse or lacks the first portals gives way to the built-in copy.</summary>
    public async Task<MetaDesignData> FetchDesignData()
    {
        byte[]? bytes = await _textConfigProvider.GetTextConfig(FILENAME, LOCAL_VERSION);
        MetaDesignData? data = TryParse(bytes, out string? problem);
        if (data == null)
        {
            // TryParse sets the problem text whenever it returns null, so the log says why the
            // download was refused.
            GameEvents.LogException(new InvalidDataException("Citizen design data " + problem + "; the built-in copy is used"));
            // Uses Parse, not TryParse: there is nothing further to fall back to, so a missing or
            // unreadable built-in copy throws to the caller.
            data = Parse(await BuiltInBytes() ?? throw new InvalidDataException("No built-in citizen design data"));
            DropImpossible(data, BUILT_IN);
        }

        // Counted after DropImpossible, so removed citizens are not part of the total.
        TotalCitizenCount = data.CitizenDesignData.Count;
        return data;
    }

    public static MetaDesignData Parse(byte[] bytes) => MetaDesignData.Parser.ParseFrom(bytes);

    /// <summary>
    /// A usable design message: it parses, its entries with a negative value are dropped (a citizen dropped leaves
    /// the portals that draw it), and starter portal 0 and recurring portal 1 remain.
    /// </summary>
    internal static MetaDesignData? TryParse(byte[]? bytes, out string? problem)
    {
        problem = null;
        if (bytes == null)
        {
            problem = "is missing";
            return null;
        }

        try
        {
            MetaDesignData data = Parse(bytes);
            // Cleaning comes before the portal check on purpose of the result: a starter portal 0
            // with a negative cost is removed here, then counts as lacking, and the whole download
            // is refused.
            DropImpossible(data, FILENAME);
            if (!data.StarterPortalDesignData.ContainsKey(CitizenFeatureManager.FIRST_SPECIAL_PORTAL_ID)
                || !data.RecurringPortalDesignData.ContainsKey(CitizenFeatureManager.FIRST_RECURRING_PORTAL_ID))
            {
                problem = "lacks starter portal 0 or recurring portal 1";
                return null;
            }

            return data;
        }
        catch (InvalidProtocolBufferException e)
        {
            // Only protobuf parse errors turn into a refusal; other exceptions travel on to the
            // caller.
            problem = "does not parse (" + e.Message + ")";
            return null;
        }
    }

    private const string BUILT_IN = FILENAME + " (built-in)";

    /// <summary>Removes every portal and citizen that holds a negative number, each reported with its field and value.</summary>
    internal static void DropImpossible(MetaDesignData data, string file)
    {
        foreach ((string kind, Google.Protobuf.Collections.MapField<int, PortalDesignData> portals) in
                 new[] { ("recurring portal ", data.RecurringPortalDesignData), ("starter portal ", data.StarterPortalDesignData) })
        {
            // ToList takes a snapshot, because the loop removes entries from the map it would
            // otherwise be enumerating.
            foreach ((int id, PortalDesignData portal) in portals.ToList())
            {
                // One negative value is enough to drop the entry, and only the first one found is
                // reported.
                if (FirstNegative(portal) is not { } bad) continue;
                ImpossibleValue.Drop(file, kind + id.ToString(CultureInfo.InvariantCulture), bad.Field, bad.Value);
                portals.Remove(id);
            }
        }

        foreach ((int id, CitizenDesignData citizen) in data.CitizenDesignData.ToList())
        {
            if (FirstNegative(citizen) is not { } bad) continue;
            ImpossibleValue.Drop(file, "citizen " + id.ToString(CultureInfo.InvariantCulture), bad.Field, bad.Value);
            data.CitizenDesignData.Remove(id);
            // Both kinds of portal are searched, so no portal goes on listing an id whose record
            // is gone. A portal whose list becomes empty stays in the map.
            foreach (PortalDesignData portal in data.RecurringPortalDesignData.Values.Concat(data.StarterPortalDesignData.Values))
            {
                // Runs backwards because RemoveAt shifts later items down. For id 5 in [7, 5, 5],
                // index 2 goes, then index 1, and 7 remains; a forward loop would step over the
                // second 5.
                for (int i = portal.Citizens.Count - 1; i >= 0; i--)
                {
                    if (portal.Citizens[i] == id) portal.Citizens.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>
    /// Null means that nothing is negative. Zero passes, so a lifetime of 0 survives to
    /// AssignActiveRecurringPortal, which replaces it for the recurring rotation.
    /// </summary>
    private static (string Field, long Value)? FirstNegative(PortalDesignData portal)
    {
        if (portal.PortalCost < 0) return ("portal_cost", portal.PortalCost);
        if (portal.PortalLiveDurationInSeconds < 0) return ("portal_live_duration_in_seconds", portal.PortalLiveDurationInSeconds);
        foreach (int citizen in portal.Citizens)
        {
            if (citizen < 0) return ("citizens", citizen);
        }

        return null;
    }

    /// <summary>
    /// Checks the citizen's own numbers first, then each level with its rewards, and stops at the
    /// first negative.
    /// </summary>
    private static (string Field, long Value)? FirstNegative(CitizenDesignData citizen)
    {
        (string, long)[] values =
        [
            ("citizen_id", citizen.CitizenId), ("active_time_in_seconds", citizen.ActiveTimeInSeconds), ("activity_cost", citizen.ActivityCost),
            ("activity_limit", citizen.ActivityLimit), ("sleep_time_in_seconds", citizen.SleepTimeInSeconds),
        ];
        foreach ((string field, long value) in values)
        {
            if (value < 0) return (field, value);
        }

        foreach ((int level, CitizenLevelInfo info) in citizen.LevelInfo)
        {
            // The map key goes into the reported field name, for example "level_info 3
            // dupes_target", so the faulty level can be found in the data.
            string at = "level_info " + level.ToString(CultureInfo.InvariantCulture) + " ";
            if (info.LevelId < 0) return (at + "level_id", info.LevelId);
            if (info.DupesTarget < 0) return (at + "dupes_target", info.DupesTarget);
            foreach (ProtoGameReward reward in info.Rewards)
            {
                if (reward.Quantity < 0) return (at + "rewards quantity", reward.Quantity);
            }
        }

        return null;
    }

    /// <summary>
    /// Gives null when no asset provider is registered or the asset does not load; FetchDesignData
    /// turns that null into an exception.
    /// </summary>
    private static async Task<byte[]?> BuiltInBytes()
    {
        if (!Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Wrenfield.AssetManagement.IAssetProvider assets) || assets == null
            || await assets.LoadAssetAsync<Kiln.Assets.TextAsset>(FILENAME) is not { } asset)
        {
            return null;
        }

        return asset.bytes;
    }

    /// <summary>
    /// Starts a new window: the cache is emptied first, so records of the previous message do not
    /// mix with this one. An unknown portal id leaves its field null, which the portal getters
    /// report when asked.
    /// </summary>
    public void RefreshCachedDataOnEventInitialisation(MetaDesignData metaDesignData, int activeRecurringPortalID, int activeSpecialPortalID, int activeCitizenID)
    {
        _cachedCitizenDesignData.Clear();
        _activeCitizenID = activeCitizenID;
        _specialPortalDesignData = metaDesignData.StarterPortalDesignData.GetValueOrDefault(activeSpecialPortalID);
        _activePortalDesignData = metaDesignData.RecurringPortalDesignData.GetValueOrDefault(activeRecurringPortalID);
        if (_activePortalDesignData != null)
        {
            foreach (int id in _activePortalDesignData.Citizens)
            {
                CacheFrom(metaDesignData, id);
            }
        }

        // The active citizen need not be drawn by the current portal, so it is cached separately;
        // if the portal listed it already, CacheFrom does nothing.
        CacheFrom(metaDesignData, activeCitizenID);
    }

    /// <summary>
    /// Null before the first refresh as well as for an unknown id. The case is logged but not
    /// thrown, so callers must handle null.
    /// </summary>
    public PortalDesignData? GetActiveRecurringPortalDesignData()
    {
        if (_activePortalDesignData == null)
        {
            Report("active Portal design data is null");
        }

        return _activePortalDesignData;
    }

    public PortalDesignData? GetSpecialPortalDesignData()
    {
        if (_specialPortalDesignData == null)
        {
            Report("Special Portal design data is null");
        }

        return _specialPortalDesignData;
    }

    /// <summary>
    /// Looks only in the cache and never loads. A miss is logged and gives null;
    /// GetCitizenDesignDataAsync is the variant that fetches.
    /// </summary>
    public CitizenDesignData? GetCitizenDesignData(int citizenID)
    {
        if (_cachedCitizenDesignData.TryGetValue(citizenID, out CitizenDesignData? design))
        {
            return design;
        }

        Report(string.Format(CultureInfo.InvariantCulture, "No citizen found with id {0} in cache, call PreloadAllCitizenDesignData before using this method!", citizenID));
        return null;
    }

    public async Task<CitizenDesignData?> GetCitizenDesignDataAsync(int citizenID)
    {
        if (_cachedCitizenDesignData.TryGetValue(citizenID, out CitizenDesignData? cached))
        {
            return cached;
        }

        MetaDesignData data = await FetchDesignData();
        if (!data.CitizenDesignData.TryGetValue(citizenID, out CitizenDesignData? design))
        {
            Report(string.Format(CultureInfo.InvariantCulture, "No citizen found with id {0}", citizenID));
            return null;
        }

        // Another call may have cached this id during the await. TryAdd keeps that earlier record,
        // and reading it back returns the shared one instead of this call's own parse.
        _cachedCitizenDesignData.TryAdd(citizenID, design);
        return _cachedCitizenDesignData[citizenID];
    }

    /// <summary>
    /// Bypasses the cache in both directions: the map comes from a new parse and nothing is stored.
    /// </summary>
    public async Task<IReadOnlyDictionary<int, CitizenDesignData>> GetAllCitizensDesignDataAsync() => (await FetchDesignData()).CitizenDesignData;

    public IReadOnlyDictionary<int, CitizenDesignData> GetAllCitizenDesignData()
    {
        // A single record, such as the active citizen left after an unload, does not count as
        // preloaded. The result is the live cache, so later loads and unloads show through it.
        if (_cachedCitizenDesignData.Count > 1)
        {
            return _cachedCitizenDesignData;
        }

        Report("Synchronous method GetAllCitizenDesignData called without preloading!");
        return new Dictionary<int, CitizenDesignData>();
    }

    /// <summary>
    /// An id that was never assigned gives only a warning, while an assigned id without a record is
    /// logged as an exception. Both return null.
    /// </summary>
    public CitizenDesignData? GetCitizenDesignDataForActiveCitizen()
    {
        if (_cachedCitizenDesignData.TryGetValue(_activeCitizenID, out CitizenDesignData? design))
        {
            return design;
        }

        if (_activeCitizenID == -1)
        {
            Debug.LogWarning("Active citizen ID has not been assigned yet.");
        }
        else
        {
            Report(string.Format(CultureInfo.InvariantCulture, "active citizen data is not loaded for id: {0}", _activeCitizenID));
        }

        return null;
    }

    public async Task PreloadAllCitizenDesignDataAsync(object lockingObject)
    {
        // Read before the add, so only the caller that finds the set empty loads the data; a later
        // holder just adds its lock and returns.
        bool held = _preloadedDesignDataLocks.Count > 0;
        _preloadedDesignDataLocks.Add(lockingObject);
        if (held)
        {
            return;
        }

        IReadOnlyDictionary<int, CitizenDesignData>? all = await GetAllCitizensDesignDataAsync();
        if (all == null)
        {
            Report("All citizen design data is empty");
            return;
        }

        foreach ((int id, CitizenDesignData design) in all)
        {
            // TryAdd leaves records that are already cached in place, so references held by views
            // stay the cached ones.
            _cachedCitizenDesignData.TryAdd(id, design);
        }
    }

    /// <summary>
    /// Trims the cache only once the last lock is released. With holders A and B, releasing A
    /// returns early and releasing B trims. If no lock is held at all, it trims straight away.
    /// </summary>
    public void UnloadAllCitizenDesignDataExceptActiveCitizen(object lockingObject)
    {
        if (_preloadedDesignDataLocks.Count > 0)
        {
            _preloadedDesignDataLocks.Remove(lockingObject);
            if (_preloadedDesignDataLocks.Count > 0)
            {
                return;
            }
        }

        // The active record is taken out before Clear and put back after it; without it in hand,
        // the clear would lose it.
        if (_cachedCitizenDesignData.TryGetValue(_activeCitizenID, out CitizenDesignData? active))
        {
            _cachedCitizenDesignData.Clear();
            _cachedCitizenDesignData[_activeCitizenID] = active;
            return;
        }

        Report(string.Format(CultureInfo.InvariantCulture, "Active Citizen ID {0} was not found when resetting preloaded data!", _activeCitizenID));
        _cachedCitizenDesignData.Clear();
    }

    /// <summary>
    /// Fetches once for the whole list, even if every id is cached. An unknown id throws before its
    /// entry is written, but ids before it stay cached: for [3, 99] with 99 unknown, 3 remains.
    /// </summary>
    public async Task PreloadDesignDataAsync(int[] citizenIDs)
    {
        MetaDesignData data = await FetchDesignData();
        foreach (int id in citizenIDs)
        {
            if (_cachedCitizenDesignData.ContainsKey(id))
            {
                continue;
            }

            _cachedCitizenDesignData[id] = data.CitizenDesignData.TryGetValue(id, out CitizenDesignData? design)
                ? design
                : throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "No citizen found with id {0}", id));
        }
    }

    /// <summary>
    /// Skips the active citizen, since its record must stay available to the synchronous getter.
    /// Ids that are not cached are ignored.
    /// </summary>
    public void TryUnloadDesignData(int[] citizenIDs)
    {
        foreach (int id in citizenIDs)
        {
            if (id != _activeCitizenID)
            {
                _cachedCitizenDesignData.Remove(id);
            }
        }
    }

    public async Task RefreshCacheOnCharacterSwap(int activeCitizenID)
    {
        if (!_cachedCitizenDesignData.ContainsKey(activeCitizenID))
        {
            MetaDesignData data = await FetchDesignData();
            if (data.CitizenDesignData.TryGetValue(activeCitizenID, out CitizenDesignData? design))
            {
                _cachedCitizenDesignData[activeCitizenID] = design;
            }
            else
            {
                Report(string.Format(CultureInfo.InvariantCulture, "Swap : {0} is not present in citizen design data.", activeCitizenID));
            }
        }

        // Set last, so that during the fetch the synchronous getter still answers for the previous
        // citizen. It is set even when the new id was not found.
        _activeCitizenID = activeCitizenID;
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Silently skips ids that the message does not contain, such as an active citizen id of -1,
    /// and keeps a record that is already cached.
    /// </summary>
    private void CacheFrom(MetaDesignData data, int id)
    {
        if (!_cachedCitizenDesignData.ContainsKey(id) && data.CitizenDesignData.TryGetValue(id, out CitizenDesignData? design))
        {
            _cachedCitizenDesignData[id] = design;
        }
    }

    /// <summary>
    /// Logs without throwing, so the caller continues with its null or empty result.
    /// </summary>
    private static void Report(string message) => GameEvents.LogException(new InvalidOperationException(message));
}
