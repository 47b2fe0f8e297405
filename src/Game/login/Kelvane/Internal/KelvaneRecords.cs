/*
 * Holds the data types the library passes around: start-up configuration, the root of the state
 * file, the envelope of compliance answers, the consent dialog's limits and a locked queue.
 * KelvaneRuntimes starts with usable defaults and takes over remote values as a full set of four.
 * The queue carries actions from whichever thread asks for a native call to the frame update in
 * KelvaneThreadHelper.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wrenfield.Kelvane.Modules.Compliance;

namespace Wrenfield.Kelvane.Internal;

public sealed class KelvaneMeta(int gid, int cli, string env)
{
    public int gid { get; } = gid;

    public int cli { get; } = cli;

    public string env { get; } = env;
}

public sealed class KelvaneConfiguration(KelvaneMeta? meta, ComplianceConfig? compliance)
{
    public KelvaneMeta? meta { get; } = meta;

    public ComplianceConfig? compliance { get; } = compliance;
}

/// <summary>The library's state file, "kelvane-main.dat".</summary>
public sealed class KelvanePersistence
{
    [JsonProperty("compliance")] public CompliancePersistence? compliance { get; set; }
}

/// <summary>The envelope of a compliance answer: its member "d".</summary>
public sealed class KelvaneNativeResponse
{
    [JsonProperty("d")] public JToken? data { get; set; }
}

/// <summary>Runtime settings of the consent dialog, from the remote "cmp" value "cap:gap:min:max".</summary>
public sealed class KelvaneRuntimes
{
    public const string CMP_KEY = "cmp";

    private int _cmp_daily_cap = 2;
    /// <summary>
    /// In minutes: Privacy multiplies it by 60 before comparing it with timestamps in seconds.
    /// </summary>
    private int _cmp_surface_gap;
    private int _cmp_min_cohort;
    /// <summary>
    /// -1 stands for no upper limit; CheckCohortForCMPSurfacing handles it as a special case.
    /// </summary>
    private int _cmp_max_cohort = -1;

    public int GetRuntimeCMPDailyCap() => _cmp_daily_cap;

    public int GetRuntimeCMPSurfaceGap() => _cmp_surface_gap;

    public int GetRuntimeCMPMinCohort() => _cmp_min_cohort;

    public int GetRuntimeCMPMaxCohort() => _cmp_max_cohort;

    public void Load(IReadOnlyDictionary<string, string>? runtimes) => LoadCMPRuntimes(runtimes);

    public void LoadCMPRuntimes(IReadOnlyDictionary<string, string>? runtimes)
    {
        if (runtimes == null || !runtimes.TryGetValue(CMP_KEY, out string? value) || value == null) return;
        string[] parts = value.Split(':');
        // With fewer than four fields the current settings stay; extra fields are ignored.
        // "3:30:0:-1" sets a cap of 3 a day, a gap of 30 minutes and cohorts from day 0 without an
        // upper limit.
        if (parts.Length < 4) return;
        _cmp_daily_cap = Parse(parts[0]);
        _cmp_surface_gap = Parse(parts[1]);
        _cmp_min_cohort = Parse(parts[2]);
        _cmp_max_cohort = Parse(parts[3]);
    }

    /// <summary>
    /// A field that is not a whole number becomes 0, not the default. For the daily cap that means
    /// no dialog at all.
    /// </summary>
    private static int Parse(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
}

/// <summary>A first-in, first-out queue whose every single operation holds its lock.</summary>
public sealed class KelvaneThreadSafeQueue<T>
{
    private readonly Queue<T> queue = new();
    private readonly object queueLock = new();

    /// <summary>
    /// A snapshot: checking Count and then calling Dequeue takes the lock twice, so the pair relies
    /// on a single consumer.
    /// </summary>
    public int Count
    {
        get
        {
            lock (queueLock) return queue.Count;
        }
    }

    public void Enqueue(T item)
    {
        lock (queueLock) queue.Enqueue(item);
    }

    /// <summary>
    /// Throws InvalidOperationException on an empty queue, so check Count first.
    /// </summary>
    public T Dequeue()
    {
        lock (queueLock) return queue.Dequeue();
    }

    public void Clear()
    {
        lock (queueLock) queue.Clear();
    }
}
