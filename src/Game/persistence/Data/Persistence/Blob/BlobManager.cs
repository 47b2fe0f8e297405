using JsonDiffPatchDotNet;
using Data.Persistence.Blob.Json;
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
    private readonly BlobDelta _delta = new();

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

    public void WriteFullData(TextWriter output) => RecordTextWriter.Write(_blob, output);

    public string GetDiffData()
    {
        ReadOnlyMemory<char> current = CurrentTextForDelta();
        if (_delta.TryDiff(_lastSyncedBlob ?? "{}", current, out string cut))
        {
            return cut;
        }

        // A synced text the span cutter does not take (comments, other quoting) goes through the whole trees.
        JToken left = LastSyncedTree();
        JToken right = JToken.Parse(new string(current.Span));
        JToken? delta = new JsonDiffPatch().Diff(left, right);
        return delta?.ToString(Formatting.None) ?? string.Empty;
    }

    // The current text of a delta is written into buffers kept between saves: a save of one changed member then
    // makes no copy of the whole blob, only of the delta.
    private readonly System.Text.StringBuilder _deltaText = new();
    private char[] _deltaChars = [];

    /// <summary>The blob's text as <see cref="GetFullData"/> writes it, in a buffer valid until the next delta.</summary>
    private ReadOnlyMemory<char> CurrentTextForDelta()
    {
        _deltaText.Clear();
        var serializer = JsonSerializer.CreateDefault();
        using (var json = new JsonTextWriter(new StringWriter(_deltaText, System.Globalization.CultureInfo.InvariantCulture)))
        {
            json.Formatting = serializer.Formatting;
            serializer.Serialize(json, _blob);
        }

        int length = _deltaText.Length;
        if (_deltaChars.Length < length) _deltaChars = new char[Math.Max(length, _deltaChars.Length * 2)];
        _deltaText.CopyTo(0, _deltaChars, 0, length);
        return _deltaChars.AsMemory(0, length);
    }

    public bool IsFullSaveRequired()
    {
        if (_lastSyncedBlob is null)
        {
            return true;
        }

        try
        {
            return LastSyncedVersion(_lastSyncedBlob) != _blob.Version;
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

    /// <summary>
    /// Fills the current record in place from a text of its version, or migrates an older one. A member
    /// that cannot be converted keeps its value and is logged; a text that is cut short or broken loads
    /// the members before the damage and then throws, so the caller reports it and keeps the original.
    /// </summary>
    public void RestoreBlob(string json)
    {
        JObject? members = BlobText.Read(json, out string? damage);
        if (members is not null)
        {
            int version = ExtractBlobVersion(members);
            if (version != _blob.Version)
            {
                _blob.MigrateBlob(version, damage is null ? json : members.ToString(Formatting.None));
            }
            else
            {
                try
                {
                    BlobJson.Populate(members, _blob);
                }
                catch (JsonException e)
                {
                    // Member errors are handled by the reader; anything else leaves what was filled so far.
                    GameEvents.LogException(e);
                }
            }
        }

        if (damage is not null)
        {
            throw new InvalidDataException(_blobType + " blob text could not be read whole (" + damage + ")"
                + (members is null ? "; the blob keeps its content" : "; the members before the damage were loaded"));
        }
    }

    // The diff only reads the synced tree, so it is parsed once per synced text; a tree some delta took in is not reused.
    private string? _treeOf;
    private JToken? _syncedTree;

    private JToken LastSyncedTree()
    {
        string synced = _lastSyncedBlob ?? "{}";
        if (_syncedTree is null || _syncedTree.Parent != null || !ReferenceEquals(synced, _treeOf))
        {
            _syncedTree = JToken.Parse(synced);
            _treeOf = synced;
        }
        return _syncedTree;
    }

    // The synced text changes only when a sync is accepted; every save asks its version, so it is read once per text.
    private string? _versionOf;
    private int _versionOfSynced;

    private int LastSyncedVersion(string synced)
    {
        if (!ReferenceEquals(synced, _versionOf))
        {
            _versionOfSynced = ExtractBlobVersion(synced);
            _versionOf = synced;
        }
        return _versionOfSynced;
    }

    /// <summary>The text's "v"; the record's current version (after an error line) when it has none.</summary>
    public int ExtractBlobVersion(string json) =>
        // A text that is not a JSON object throws here; the restore's caller reports it per blob.
        ExtractBlobVersion(JObject.Parse(json));

    private int ExtractBlobVersion(JObject members)
    {
        if (members.TryGetValue("v", out JToken? value)
            && int.TryParse(value.ToString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int version))
        {
            return version;
        }

        Debug.LogError("ERROR!! Could not extract Blob version!");
        return _blob.Version;
    }
}
