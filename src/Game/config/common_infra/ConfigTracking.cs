using Kiln;

namespace common_infra;

/// <summary>
/// Where the configuration code sends its tracking counters. Start-up points <see cref="Sink"/> at the
/// tracking queue and the id sources at the tracking helpers; without a start-up the events only reach the debug log.
/// </summary>
public static class ConfigTracking
{
    /// <summary>(kingdom, phylum, class, order, family, genus, species, counter, opportunity id, event name).</summary>
    public delegate void TrackCounterSink(string k, string p, string c, string o, string f, string g, string s, string co, string oppId, string eventName);

    private static readonly HostLocal<TrackCounterSink?> SinkSlot = new();
    public static TrackCounterSink? Sink { get => SinkSlot.Value; set => SinkSlot.Value = value; }

    /// <summary>The current pack and puzzle numbers as text, for download tracking.</summary>
    private static readonly HostLocal<Func<string>> PackIdSourceSlot = new(() => () => "");
    public static Func<string> PackIdSource { get => PackIdSourceSlot.Value; set => PackIdSourceSlot.Value = value; }

    private static readonly HostLocal<Func<string>> PuzzleIdSourceSlot = new(() => () => "");
    public static Func<string> PuzzleIdSource { get => PuzzleIdSourceSlot.Value; set => PuzzleIdSourceSlot.Value = value; }

    public static void TrackCounter(string k, string p, string c, string o, string f, string g, string s, string co, string oppId, string eventName)
    {
        if (Sink != null)
        {
            Sink(k, p, c, o, f, g, s, co, oppId, eventName);
            return;
        }
        Kiln.Log.Debug("Track", string.Join(":", k, p, c, o, f, g, s));
    }
}
