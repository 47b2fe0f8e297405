using Kiln;

/// <summary>Stand-in for the attribution events until they land: one debug line per event.</summary>
public static partial class AdjustGameUtils
{
    public static void FireAdjustEvent(string adjustEventString, string adjustEventName, object? adjustEvent) =>
        Log.Debug("ADJ", adjustEventName + " " + adjustEventString);
}
