/*
 * Turns the static tracking queue and its stream fields into saved JSON and back. SaveContent
 * returns a JSON object while WriteSaveContent appends the same members as text; both call
 * BuildQueueText first, then read and clear the shared builder it filled. BuildQueueText also
 * notes the queue's look, which Save later compares to skip a needless write. RestoreContent loads
 * the stored records, appends those waiting in tempTracking and trims the queue to its limit.
 */
using System.Globalization;
using System.Text;
using Data.Persistence.Blob.Json;
using Kiln;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

/// <summary>"track.dat": the queue as compressed lines joined by "[*]", with the stream's origin and index.</summary>
public partial class Track : IStreamedSaveContent
{
    /// <summary>
    /// Both write paths and RestoreStored use these keys, so a renamed key leaves already saved
    /// values unread.
    /// </summary>
    public const string KEY_DATA = "data";
    public const string KEY_LAST_UPDATE = "lastUpdate";
    public const string KEY_ORIGIN = "origin";
    public const string KEY_TRACKING_INDEX = "trackingIndex";

    private static readonly HostLocal<StringBuilder> _saveBuilderSlot = new(() => new());
    private static StringBuilder _saveBuilder => _saveBuilderSlot.Value;

    public override JSONObject? SaveContent(int index)
    {
        BuildQueueText();
        JSONObject obj = base.SaveContent(index) ?? JSONObject.Create();
        JsonText.Add(obj, KEY_DATA, _saveBuilder.ToString());
        _saveBuilder.Clear();
        JsonText.Add(obj, KEY_LAST_UPDATE, lastUpdate.ToString(CultureInfo.InvariantCulture));
        JsonText.Add(obj, KEY_ORIGIN, origin.ToString(CultureInfo.InvariantCulture));
        JsonText.Add(obj, KEY_TRACKING_INDEX, trackingIndex.ToString(CultureInfo.InvariantCulture));
        return obj;
    }

    /// <summary>What <see cref="SaveContent"/> prints, with the queue's lines encoded straight into the file.</summary>
    public void WriteSaveContent(StringBuilder output, int index)
    {
        BuildQueueText();
        output.Append('{');
        // The member order, base fields first and then data, lastUpdate, origin and trackingIndex,
        // has to follow SaveContent for the two outputs to match.
        PersistedContent.Print(output, _lastSyncStart, _lastSync);
        output.Append(",\"").Append(KEY_DATA).Append("\":\"");
        foreach (ReadOnlyMemory<char> chunk in _saveBuilder.GetChunks())
        {
            // Encoding chunk by chunk avoids one large string for the whole queue.
            JsonStringCodec.AppendEncoded(output, chunk.Span);
        }

        _saveBuilder.Clear();
        // The three numbers are decimal text, which the encoding leaves as it is.
        output.Append(CultureInfo.InvariantCulture,
            $"\",\"{KEY_LAST_UPDATE}\":\"{lastUpdate}\",\"{KEY_ORIGIN}\":\"{origin}\",\"{KEY_TRACKING_INDEX}\":\"{trackingIndex}\"}}");
    }

    // The queue's lines joined in the shared builder, after the warning of records dropped since the last save.
    private void BuildQueueText()
    {
        if (droppedSinceSave > 0)
        {
            Log.Warning(LOG_TAG, "Tracking queue full: dropped the " + droppedSinceSave.ToString(CultureInfo.InvariantCulture)
                + " oldest records (at most " + _MAX_TRACKING_COUNT_KEPT.ToString(CultureInfo.InvariantCulture) + " are kept)");
            droppedSinceSave = 0;
        }

        // Taken together with the text: OnFileWritten makes it the written look only after a
        // successful write, so a record added in between still triggers the next save.
        _builtLook = Look();
        _saveBuilder.Clear();
        for (int i = 0; i < trackingData.Count; i++)
        {
            // Separators stand only between records, so an empty queue gives empty text.
            if (i > 0) _saveBuilder.Append(TRACKING_DATA_SEPERATOR);
            trackingData[i].AppendCompressed(_saveBuilder);
        }
    }

    public override void RestoreContent(JSONObject? obj, int index)
    {
        base.RestoreContent(obj, index);
        if (obj is null || obj.IsNull)
        {
            // OnAllEntitiesRead passes null on a first start, when no stored stream exists to
            // continue.
            origin = NewOrigin();
        }
        else
        {
            RestoreStored(obj);
        }

        // Waiting records go behind the stored ones, which keeps the queue oldest first.
        trackingData.AddRange(tempTracking);
        tempTracking.Clear();
        if (trackingData.Count > _MAX_TRACKING_COUNT_KEPT)
        {
            // With 5000 stored and 20 waiting records, excess is 20: the 20 oldest go, and the
            // next BuildQueueText reports them.
            int excess = trackingData.Count - _MAX_TRACKING_COUNT_KEPT;
            trackingData.RemoveRange(0, excess);
            droppedSinceSave += excess;
        }
    }

    public override JSONObject? ResetContent()
    {
        base.ResetContent();
        return JSONObject.Create();
    }

    private static void RestoreStored(JSONObject obj)
    {
        try
        {
            string stored = JsonText.Get(obj, KEY_DATA) ?? "";
            // Splitting empty text would yield one empty part and so a bogus record.
            if (stored.Length > 0)
            {
                string[] parts = stored.Split(TRACKING_DATA_SEPERATOR);
                // Only the newest parts load: of 5200, start is 200 and parts 200 to 5199 are
                // read.
                int start = Math.Max(0, parts.Length - _MAX_TRACKING_COUNT_LOAD);
                for (int i = start; i < parts.Length; i++) trackingData.Add(new Tracking(parts[i]));
            }

            lastUpdate = ReadLong(obj, KEY_LAST_UPDATE, 0);
            origin = obj.HasField(KEY_ORIGIN) ? (int)ReadLong(obj, KEY_ORIGIN, 0) : NewOrigin();
            // A missing index keeps the current one instead of restarting at 0.
            trackingIndex = (int)ReadLong(obj, KEY_TRACKING_INDEX, trackingIndex);
        }
        catch (Exception e)
        {
            // What was read so far stays; the rest keeps its defaults.
            Log.Warning(LOG_TAG, "Tracking : stored queue only partly read: " + e.Message);
        }
    }

    /// <summary>A number member, written as a JSON number or as decimal text.</summary>
    private static long ReadLong(JSONObject? obj, string key, long fallback)
    {
        JSONObject? node = obj?.GetField(key);
        if (node == null) return fallback;
        string? text = node.IsString ? JsonText.Decode(node) : node.Str;
        // Text that is no whole number, such as "1.5", gives the fallback.
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : fallback;
    }

    private static int NewOrigin() => WFUtil.GetRandomIntInRange(1, _TRACK_ORIGIN_MAX);
}
