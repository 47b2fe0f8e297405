/*
 * Writes each attribution event as a debug line under the "ADJ" tag and sends nothing further.
 * Numbers are formatted with the invariant culture, so the text does not vary with the device's
 * language.
 */
using System.Globalization;
using Kiln;

/// <summary>Stand-in for the attribution events until they land: one debug line per event.</summary>
public static partial class AdjustGameUtils
{
    /// <summary>
    /// The name comes first in the line, although it is the second argument.
    /// </summary>
    public static void FireAdjustEvent(string adjustEventString, string adjustEventName, object? adjustEvent) =>
        Log.Debug("ADJ", adjustEventName + " " + adjustEventString);

    public static void FireRetentionEvents(long daysPassed) =>
        Log.Debug("ADJ", "ADJ. AdjustGameUtils.FireRetentionEvents daysPassed: " + daysPassed.ToString(CultureInfo.InvariantCulture));

    public static void FirePuzzleCompleteEvent(int levelComplete) =>
        Log.Debug("ADJ", "ADJ. AdjustGameUtils.FirePuzzleCompleteEvent " + levelComplete.ToString(CultureInfo.InvariantCulture));
}
