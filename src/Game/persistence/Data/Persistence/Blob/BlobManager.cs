using JsonDiffPatchDotNet;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wrenfield.Persistence;

namespace Data.Persistence.Blob;

/// <summary>Keeps one blob record with the JSON text that the save service last accepted.</summary>
public class BlobManager<T> : IBlobManager where T : BaseBlobData, new()
{
    private readonly string _blobType;
    private T _blob;
    private string? _lastSyncedBlob;
    private long _lastUpdate;

    public BlobManager(string blobType)
    {
        _blobType = blobType;
        _blob = new T();
    }

    public T Blob
    {
        get => _blob;
        set => _blob = value;
    }

    public string GetBlobId() => _blobType;

    public string GetFullData() => JsonConvert.SerializeObject(_blob);

    public string GetDiffData()
    {
        JToken left = JToken.Parse(_lastSyncedBlob ?? "{}");
        JToken right = JToken.Parse(GetFullData());
        JToken? delta = new JsonDiffPatch().Diff(left, right);
        return delta?.ToString(Formatting.None) ?? string.Empty;
    }

    public bool IsFullSaveRequired()
    {
        if (_lastSyncedBlob is null)
        {
            return true;
        }

        try
        {
            return ExtractBlobVersion(_lastSyncedBlob) != _blob.Version;
        }
        catch (JsonReaderException)
        {
            // A synced copy that does not parse cannot be diffed against; send the whole blob.
            return true;
        }
    }

    public string? LastSyncedBlob() => _lastSyncedBlob;

    public void UpdateLastSyncedBlob(string? json) => _lastSyncedBlob = json;

    public long GetLastUpdateTimestamp() => _lastUpdate;

    public void SetLastUpdateTimestamp(long timestamp) => _lastUpdate = timestamp;

    /// <summary>Fills the current record in place from a text of its version, or migrates an older one.</summary>
    public void RestoreBlob(string json)
    {
        int version = ExtractBlobVersion(json);
        if (version != _blob.Version)
        {
            _blob.MigrateBlob(version, json);
            return;
        }

        try
        {
            JsonConvert.PopulateObject(json, _blob);
        }
        catch (JsonException e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>The text's "v"; the record's current version (after an error line) when it has none.</summary>
    public int ExtractBlobVersion(string json)
    {
        // A text that is not a JSON object throws here; the restore's caller reports it per blob.
        JObject members = JObject.Parse(json);
        if (members.TryGetValue("v", out JToken? value)
            && int.TryParse(value.ToString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int version))
        {
            return version;
        }

        Debug.LogError("ERROR!! Could not extract Blob version!");
        return _blob.Version;
    }
}
