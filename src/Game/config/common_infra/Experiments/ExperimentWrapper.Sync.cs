/*
 * Allocates the player's variants and keeps them in step with the server.
 * PerformHardCodedAllocations seeds the store from the built-in lists, and SyncToServer asks for
 * the current config. HandleServerResponse sorts replies by action and passes an accepted sync
 * reply to MergeReply, which settles a variant for each listed experiment and, if anything
 * changed, has UpdateUserObject send the store back. All of them work on _experimentsMap, while
 * _expAllocations collects the names whose new allocation is to be tracked.
 */
using System.Globalization;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;
using Kiln;

namespace common_infra;

public partial class ExperimentWrapper
{
    public const string ACTION_FETCH = "fetch";
    public const string ACTION_UPDATE = "update";
    private const string ACTION_SYNC = "sync";
    private const string ACTION_NO_UPDATE = "no_update";
    private const int TRACKED_REPLY_LENGTH = 256;

    /// <summary>Where requests go: the API host's save path, read when a request is made.</summary>
    private static readonly HostLocal<Func<string>> ServerUrlSlot = new(() => () => Constants.GAME_SERVER);
    /// <summary>
    /// Returned by reference, so an assignment replaces the function held in the slot.
    /// </summary>
    internal static ref Func<string> ServerUrl => ref ServerUrlSlot.Value;

    /// <summary>Allocates the built-in experiments, once per process, on restore or when every file has been read.</summary>
    public void PerformHardCodedAllocations(object[] args)
    {
        if (_hardCodedAllocationsDone)
        {
            return;
        }
        // Set before the loop, because GetExperiment answers null until the data is loaded or this
        // flag is set; stored variants would otherwise be missed.
        _hardCodedAllocationsDone = true;
        string config = Experiment.PlatformSource() == WFUtil.PLATFORM_IOS ? _hardCodedExpsIos : _hardCodedExps;
        foreach (Experiment experiment in DecodeExperimentConfig(config))
        {
            // A stored experiment that CheckAllowed refuses also comes back as null and is
            // allocated as if it were new.
            Experiment? stored = GetExperiment(experiment.ExpName);
            if (stored != null && stored.Version == experiment.Version)
            {
                // Unchanged: not marked, or every later fetch would report it again.
                continue;
            }
            if (stored != null)
            {
                experiment.ReallocateVariant(stored);
            }
            else
            {
                experiment.AllocateVariant();
            }
            _experimentsMap[experiment.ExpName] = experiment;
            SaveExpAllocationForTracking(experiment.ExpName);
        }
        TrackExpAllocation();
        WFGameUtil.RequestSaveContent(this, false);
    }

    public static List<Experiment> DecodeExperimentConfig(string? text) => Decode(text, ';', Experiment.DecodeFromConfig);

    public static List<Experiment> DecodeUserExperiment(string? text) => Decode(text, ',', Experiment.DecodeFromUser);

    /// <summary>
    /// Entries are separated by semicolons. Empty ones and those with too few pieces are skipped,
    /// and a name that occurs twice keeps its last table.
    /// </summary>
    public static Dictionary<string, ExperimentParameterInfo> DecodeParameterConfig(string? text)
    {
        var result = new Dictionary<string, ExperimentParameterInfo>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text))
        {
            return result;
        }
        foreach (string entry in text.Split(';'))
        {
            if (entry.Length == 0)
            {
                continue;
            }
            ExperimentParameterInfo? info = ExperimentParameterInfo.DecodeParameterInfoFromConfig(entry);
            if (info != null)
            {
                result[info.ExperimentName] = info;
            }
        }
        return result;
    }

    /// <summary>name:version:variant of every stored experiment, with the variant the experiment itself gives.</summary>
    public static string EncodeUserExperiment(Dictionary<string, Experiment> map) =>
        string.Join(",", map.Values.Select(e => e.ExpName + ":" + e.Version.ToString(CultureInfo.InvariantCulture) + ":" +
            e.GetChosenVariant().ToString(CultureInfo.InvariantCulture)));

    public override void SyncToServer(bool forceSync)
    {
        if (string.IsNullOrEmpty(UserWrapper.Instance.syncId))
        {
            Kiln.Debug.LogError("Cannot sync to server with empty refid");
            return;
        }
        if (UserWrapper.Instance.LoginInProgress)
        {
            return;
        }
        // forceSync overrides only this interval check; a missing sync id or a login in progress
        // stops a forced sync too.
        if (!CheckForSync() && !forceSync)
        {
            Kiln.Debug.Log("Not syncing experiment, synced recently and not foce sync");
            return;
        }
        JSONObject data = JSONObject.Create()
            .AddField("lastUpdate", _lastUpdate.ToString(CultureInfo.InvariantCulture))
            .AddField("userExpUpdate", _userExpUpdate.ToString(CultureInfo.InvariantCulture));
        base.SyncToServer(forceSync);
        ConfigTransport.Current.SendRequest(ServerUrl(), ACTION_FETCH, CONTROLLER, data, true, true);
    }

    /// <summary>
    /// Sends the whole store, not just what changed. Without forceUpdate it waits out the interval:
    /// after a send at 1000, a call at 1899 returns and one at 1900 sends.
    /// </summary>
    public void UpdateUserObject(bool forceUpdate)
    {
        if (string.IsNullOrEmpty(UserWrapper.Instance.syncId))
        {
            return;
        }
        long now = WFUtil.GetCurrentTimestamp();
        if (now - _lastUserExperimentsSync < _EXPERIMENT_SYNC_INTERVAL && !forceUpdate)
        {
            return;
        }
        JSONObject data = JSONObject.Create().AddField("userExp", EncodeUserExperiment(_experimentsMap));
        // Stamped before the reply arrives, so unforced calls in the meantime do not send again;
        // the reply to the update moves the time forward.
        _lastUserExperimentsSync = now;
        ConfigTransport.Current.SendRequest(ServerUrl(), ACTION_UPDATE, CONTROLLER, data, true, true);
    }

    public override void HandleServerResponse(string data)
    {
        if (!JSONObject.TryParse(data, out JSONObject? reply) || reply == null || reply.IsNull || reply.Count == 0)
        {
            // The whole reply could be any size; the tracking field takes its start.
            string raw = data ?? "";
            string species = raw.Length > TRACKED_REPLY_LENGTH ? raw[..TRACKED_REPLY_LENGTH] : raw;
            ConfigTracking.TrackCounter("debug", "", "", "response_error", "Experiment", "", species, "", "", "");
            return;
        }
        string action = reply.GetField("a")?.Str ?? "";
        if (action == ACTION_UPDATE)
        {
            _lastUserExperimentsSync = WFUtil.GetCurrentTimestamp();
            WFGameUtil.RequestSaveContent(this, false);
            return;
        }
        // From here on only a sync reply counts, and its "s" must be a JSON true; the text "true"
        // is not enough.
        if (action != ACTION_SYNC || reply.GetField("s") is not { IsBool: true, BoolValue: true })
        {
            return;
        }
        // Taken before the base class handles the reply, so the test after the merge sees the
        // state from before it.
        bool wasLoaded = _isLoaded;
        base.HandleServerResponse(data!);
        JSONObject? d = reply.GetField("d");
        string syncId = UserWrapper.Instance.syncId;
        // The player may have changed since the request went out; a reply for another id must not
        // reach the store.
        if ((d?.GetField("refId")?.Str ?? "") != syncId)
        {
            Kiln.Debug.Log("Response received for an old request, rejecting");
            return;
        }
        _lastUpdate = int.TryParse(d!.GetField("lastUpdate")?.Str, NumberStyles.Integer, CultureInfo.InvariantCulture, out int lastUpdate) ? lastUpdate : 0;
        _userExpUpdate = WFUtil.GetCurrentTimestamp();
        bool changed = MergeReply(d, syncId);
        // The first load is announced even if the merge changed nothing, since listeners may still
        // be waiting for data.
        if (changed || !wasLoaded)
        {
            RaisePostExpLoad();
        }
        // Set only after MergeReply, which compares the previous value with syncId to tell whether
        // the last sync was for the same player.
        _lastSyncedUser = syncId;
        WFGameUtil.RequestSaveContent(this, false);
        WFJobManager.RaiseManagerSyncComplete(this);
        RaisePostExpSync();
    }

    /// <summary>Merges the reply into the store; true when anything changed (an update request has then gone out).</summary>
    private bool MergeReply(JSONObject d, string syncId)
    {
        Dictionary<string, int> serverVariants = ReadServerVariants(d.GetField("userExp")?.Str);
        List<Experiment> config = DecodeExperimentConfig(d.GetField("exp")?.Str);
        JSONObject? p = d.GetField("p");
        Dictionary<string, ExperimentParameterInfo>? tables = p != null && !p.IsNull ? DecodeParameterConfig(p.Str) : null;
        bool sameUser = _lastSyncedUser == syncId;
        bool changed = false;
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (Experiment fromConfig in config)
        {
            string name = fromConfig.ExpName;
            _experimentsMap.TryGetValue(name, out Experiment? old);
            // A negative version in the config keeps the stored experiment, if there is one; the
            // key below then carries the stored version.
            Experiment working = fromConfig.Version < 0 && old != null ? old : fromConfig;
            int version = working.Version;
            string key = name + "_" + version.ToString(CultureInfo.InvariantCulture);
            listed.Add(name);
            // The server's variant wins, but only for the exact version: shop:3:1 is found under
            // shop_3, so a config at version 4 misses it and goes on to the cases below.
            if (serverVariants.TryGetValue(key, out int serverVariant))
            {
                working.AssignVariant(serverVariant);
            }
            else if (old != null)
            {
                if (old.Version == working.Version)
                {
                    // Unchanged: not marked, or every later unchanged fetch would report it again.
                    working.AssignVariant(old.CheckAllowed() ? old.ChosenVariant : 0);
                }
                else if (old.Version < 0)
                {
                    // This case comes before the "older version" test, because a negative stored
                    // version would pass that test and be reallocated. The stored experiment stays
                    // and the config entry is dropped.
                    working = old;
                }
                else if (old.Version < working.Version)
                {
                    // The config is newer, say 4 against a stored 3, so the new experiment gets
                    // its variant with the old one at hand.
                    working.ReallocateVariant(old);
                    SaveExpAllocationForTracking(name);
                }
                else
                {
                    // The stored version is higher than the config's, say 5 against 4; the variant
                    // is allocated without regard to the old one.
                    working.AllocateVariant();
                    SaveExpAllocationForTracking(name);
                }
            }
            else
            {
                working.AllocateVariant();
                SaveExpAllocationForTracking(name);
            }
            if (tables != null && tables.TryGetValue(name, out ExperimentParameterInfo? table))
            {
                working.AssignParameters(table);
                // Marks an experiment whose table is new or has a higher version. If working is
                // old itself, AssignParameters has already changed it and there is no earlier
                // table left to compare.
                if (old != null && !ReferenceEquals(old, working) && (old.Parameters == null || old.Parameters.Version < table.Version))
                {
                    SaveExpAllocationForTracking(name);
                }
            }
            // Counts as changed unless the same player synced last and the experiment was already
            // stored. Then it is a change only if the server has no variant for this version or
            // the version differs from the stored one.
            bool thisChanged = true;
            if (sameUser && old != null)
            {
                thisChanged = false;
                if (!serverVariants.ContainsKey(key))
                {
                    Kiln.Debug.Log("not found key " + key);
                    thisChanged = true;
                }
                else if (version != old.Version)
                {
                    thisChanged = true;
                }
            }
            _experimentsMap[name] = working;
            changed |= thisChanged;
        }
        // The config is the full list, so stored names absent from it go, and an empty list
        // empties the store. ToList copies the names first, so that removal does not disturb the
        // enumeration.
        foreach (string name in _experimentsMap.Keys.Where(n => !listed.Contains(n)).ToList())
        {
            _experimentsMap.Remove(name);
        }
        if (changed)
        {
            TrackExpAllocation();
            // Forced, because the server has to learn of the new variants even within the
            // interval.
            UpdateUserObject(true);
        }
        else
        {
            TrackExperimentsSaved();
        }
        return changed;
    }

    private Dictionary<string, int> ReadServerVariants(string? userExp)
    {
        string text = userExp ?? "";
        if (_fetchUserExpFormat == FetchUserExpFormat.Json && text.Length > 0)
        {
            // The JSON arrives with its quotes escaped, so the backslashes are removed before
            // parsing. If the result is not a JSON object, it is read as the delimited form
            // instead.
            string unescaped = text.Replace("\\", "", StringComparison.Ordinal);
            text = JSONObject.TryParse(unescaped, out JSONObject? parsed) && parsed is { IsObject: true }
                ? parsed.GetField("Experiment")?.Str ?? ""
                : unescaped;
        }
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Experiment experiment in DecodeUserExperiment(text))
        {
            // Keyed by name and version, in the form MergeReply looks up; for a repeated key the
            // last variant counts.
            result[experiment.ExpName + "_" + experiment.Version.ToString(CultureInfo.InvariantCulture)] = experiment.ChosenVariant;
        }
        return result;
    }

    /// <summary>
    /// The list accepts duplicates, and TrackExperimentsSaved leaves the marks in place, so a name
    /// marked twice is tracked twice on each unchanged sync.
    /// </summary>
    public void SaveExpAllocationForTracking(string expName) => _expAllocations.Add(expName);

    public void TrackExpAllocation()
    {
        // Goes through the map directly, so experiments that GetExperiment would withhold are
        // tracked here as well.
        foreach (Experiment experiment in _experimentsMap.Values)
        {
            experiment.TrackExperiment();
        }
    }

    /// <summary>One allocation event per mark of a name the store still allows.</summary>
    public void TrackExperimentsSaved()
    {
        foreach (string name in _expAllocations)
        {
            GetExperiment(name)?.TrackExperiment();
        }
    }

    /// <summary>
    /// Shared by both list formats. Null or empty text gives an empty list; empty entries, as after
    /// a trailing separator, and entries the decoder rejects with null are skipped.
    /// </summary>
    private static List<Experiment> Decode(string? text, char separator, Func<string, Experiment?> decode)
    {
        var result = new List<Experiment>();
        if (string.IsNullOrEmpty(text))
        {
            return result;
        }
        foreach (string entry in text.Split(separator))
        {
            if (entry.Length > 0 && decode(entry) is { } experiment)
            {
                result.Add(experiment);
            }
        }
        return result;
    }
}
