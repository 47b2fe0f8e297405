/*
 * Keeps the store's transactions in memory and mirrors the list to a JSON file. The constructor
 * loads the file, AddPending appends an entry, and Finish marks one finished and trims old
 * finished ones. Both changes end in Write, which rewrites the whole file, so entry order on disk
 * is the order of arrival.
 */
using Kiln;
using Kiln.Platform;
using Newtonsoft.Json;

namespace Managers.Billing;

/// <summary>The desktop store's transactions, each pending until the game has taken it; one file written whole.</summary>
public sealed class StoreLedger
{
    public const string FILE_NAME = "store_ledger.json";
    public const string PENDING = "pending";
    public const string FINISHED = "finished";
    public const int FINISHED_KEPT = 200;

    public sealed class Entry
    {
        [JsonProperty("id")] public string Id { get; set; } = "";
        [JsonProperty("p")] public string Product { get; set; } = "";
        [JsonProperty("s")] public string State { get; set; } = PENDING;
    }

    private readonly string _path;
    private List<Entry> _entries;

    public StoreLedger(string path)
    {
        _path = path;
        _entries = Read(path);
    }

    public IReadOnlyList<Entry> Entries => _entries;

    public List<Entry> Pending() => _entries.Where(e => e.State == PENDING).ToList();

    public void AddPending(string id, string product)
    {
        _entries.Add(new Entry { Id = id, Product = product, State = PENDING });
        Write();
    }

    public void Finish(string id)
    {
        var entry = _entries.FirstOrDefault(e => e.Id == id);
        // An unknown or already finished id changes nothing and skips the write, so a repeated
        // call is harmless.
        if (entry is null || entry.State == FINISHED) return;
        entry.State = FINISHED;
        int finished = _entries.Count(e => e.State == FINISHED);
        if (finished > FINISHED_KEPT)
        {
            int drop = finished - FINISHED_KEPT;
            // Drops the oldest finished entries and keeps each pending one. With 201 finished,
            // drop is 1: the first finished entry fails the test and lowers drop to 0, and later
            // ones pass. ToList must run the filter here, once, because it changes drop.
            _entries = _entries.Where(e => e.State != FINISHED || drop-- <= 0).ToList();
        }

        Write();
    }

    private void Write()
    {
        try
        {
            AtomicFile.WriteAllText(_path, JsonConvert.SerializeObject(_entries));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory after a failed write, and the next successful Write
            // includes it.
            Debug.LogError("[IAP] The store ledger could not be written: " + e.Message);
        }
    }

    private static List<Entry> Read(string path)
    {
        if (!File.Exists(path)) return [];
        try
        {
            // Null entries and entries without an id are filtered out; a file holding JSON null
            // gives an empty list.
            return JsonConvert.DeserializeObject<List<Entry>>(File.ReadAllText(path))?.Where(e => e is { Id.Length: > 0 }).ToList() ?? [];
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // A broken ledger is kept aside rather than overwritten, so no transaction is silently lost.
            Debug.LogError("[IAP] The store ledger could not be read (" + e.Message + "); starting a new one, the old one kept beside it");
            try { File.Copy(path, path + ".broken", overwrite: true); } catch (IOException) { }
            return [];
        }
    }
}
