/*
 * Saves the experiment store with its sync times and last synced user, and brings it back.
 * SaveContent builds the content as a JSON object, while WriteSaveContent appends the same fields
 * in the same order to a text buffer, so a field added to one belongs in the other too.
 * RestoreContent refills the shared map, lets the built-in experiments be allocated against it,
 * and then raises the events that tell listeners the data is there.
 */
using System.Globalization;
using System.Text;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace common_infra;

public partial class ExperimentWrapper : IStreamedSaveContent
{
    private const string KEY_ARR = "arr";
    private const string KEY_LAST_UPDATE = "lastUpdate";
    private const string KEY_USER_EXP_UPDATE = "userExpUpdate";
    private const string KEY_LAST_SYNCED_USER = "lastSyncedUser";
    private const string KEY_LAST_USER_EXPERIMENTS_SYNC = "lastUserExperimentsSync";
    private const string NAME_SEP = "[:]";
    private const string ENTRY_SEP = "[*]";

    public override JSONObject? SaveContent(int index)
    {
        JSONObject content = base.SaveContent(index) ?? JSONObject.Create();
        // The whole store becomes one string: each name, NAME_SEP and its record, with ENTRY_SEP
        // between entries.
        content.AddField(KEY_ARR, WFUtil.ConvertAnyDictToString(Serialise(_experimentsMap), NAME_SEP, ENTRY_SEP));
        content.AddField(KEY_LAST_UPDATE, _lastUpdate.ToString(CultureInfo.InvariantCulture));
        content.AddField(KEY_USER_EXP_UPDATE, _userExpUpdate.ToString(CultureInfo.InvariantCulture));
        content.AddField(KEY_LAST_SYNCED_USER, _lastSyncedUser);
        content.AddField(KEY_LAST_USER_EXPERIMENTS_SYNC, _lastUserExperimentsSync.ToString(CultureInfo.InvariantCulture));
        return content;
    }

    /// <summary>What <see cref="SaveContent"/> prints, with the stored experiments written straight into the file.</summary>
    public void WriteSaveContent(StringBuilder output, int index)
    {
        output.Append('{');
        PersistedContent.Print(output, _lastSyncStart, _lastSync);
        output.Append(",\"").Append(KEY_ARR).Append("\":\"");
        bool first = true;
        foreach (var (name, experiment) in _experimentsMap)
        {
            // The separator goes before each entry but the first, so none trails at the end; an
            // empty store leaves an empty string.
            output.Append(first ? "" : ENTRY_SEP).Append(name).Append(NAME_SEP);
            experiment.AppendSerialised(output);
            first = false;
        }

        output.Append(CultureInfo.InvariantCulture, $"\",\"{KEY_LAST_UPDATE}\":\"{_lastUpdate}\",\"{KEY_USER_EXP_UPDATE}\":\"{_userExpUpdate}\",\"{KEY_LAST_SYNCED_USER}\":");
        if (_lastSyncedUser is null)
        {
            output.Append("null");
        }
        else
        {
            output.Append('"').Append(_lastSyncedUser).Append('"');
        }

        output.Append(CultureInfo.InvariantCulture, $",\"{KEY_LAST_USER_EXPERIMENTS_SYNC}\":\"{_lastUserExperimentsSync}\"}}");
    }

    public override void RestoreContent(JSONObject? obj, int index)
    {
        base.RestoreContent(obj, index);
        if (obj != null && !obj.IsNull)
        {
            Dictionary<string, string> records = WFUtil.ConvertStringToStringDictionary(obj.GetField(KEY_ARR)?.Str, NAME_SEP, ENTRY_SEP);
            // Restored entries replace the ones in memory; nothing is merged.
            _experimentsMap.Clear();
            foreach (var (name, experiment) in Deserialise(records))
            {
                _experimentsMap[name] = experiment;
            }
            // Runs after the map is filled, because it compares the built-in experiments with the
            // stored ones; on an empty map it would allocate them all as new.
            PerformHardCodedAllocations([]);
            _lastUserExperimentsSync = ReadLong(obj, KEY_LAST_USER_EXPERIMENTS_SYNC);
            _lastSyncedUser = obj.GetField(KEY_LAST_SYNCED_USER)?.Str ?? "";
            _lastUpdate = ReadLong(obj, KEY_LAST_UPDATE);
            RaisePostExpLoad();
        }
        // Reached without content as well, so PostExpRead is raised on a first start, while
        // PostExpLoad above needs restored data.
        PostLoad();
        RaisePostExpRead();
    }

    public override JSONObject? ResetContent()
    {
        base.ResetContent();
        Reset();
        return JSONObject.Create();
    }

    /// <summary>
    /// Clears the times but keeps the experiments and the last synced user. With
    /// _lastUserExperimentsSync at 0, the next UpdateUserObject is no longer held back by the
    /// interval.
    /// </summary>
    public void Reset()
    {
        _lastUpdate = 0;
        _userExpUpdate = 0;
        _lastUserExperimentsSync = 0;
    }

    public static Dictionary<string, string> Serialise(Dictionary<string, Experiment> map)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, experiment) in map)
        {
            result[name] = experiment.Serialise();
        }
        return result;
    }

    public static Dictionary<string, Experiment> Deserialise(Dictionary<string, string> map)
    {
        var result = new Dictionary<string, Experiment>(StringComparer.Ordinal);
        foreach (var (name, record) in map)
        {
            result[name] = Experiment.Deserialise(record);
        }
        return result;
    }

    /// <summary>
    /// A missing field or text that is not a whole number reads as 0.
    /// </summary>
    private static long ReadLong(JSONObject obj, string key) =>
        long.TryParse(obj.GetField(key)?.Str, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;
}
