/// <summary>The record form of the counter call; the stand-in writes the same debug line.</summary>
public static partial class Track
{
    public static void TrackCounter(Tracking tracking, string? eventName) =>
        TrackCounter(tracking.k, tracking.p, tracking.c, tracking.o, tracking.f, tracking.g, tracking.s, tracking.co, tracking.oid, eventName);
}
