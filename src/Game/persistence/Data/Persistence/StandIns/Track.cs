using Kiln;

/// <summary>Stand-in for the tracking counters until the tracker lands: each counter is one debug line.</summary>
public static partial class Track
{
    public const string LOG_TAG = "Track";

    public static void TrackCounter(string? k, string? p, string? c, string? o, string? f, string? g, string? s,
        string? co = null, string? oppId = null, string? eventName = null) =>
        Log.Debug(LOG_TAG, string.Join("|", k ?? "", p ?? "", c ?? "", o ?? "", f ?? "", g ?? "", s ?? "", co ?? "", oppId ?? "", eventName ?? ""));
}
