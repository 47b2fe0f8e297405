/*
 * Keeps the content id override, the chosen content id and the cohort day in the key-value
 * preferences. Reads ask for the store at call time and fall back to off, 0 or "not set" when
 * there is none. Writes go through Write, which applies the change and then saves, or logs an
 * error when no store is available.
 */
using System.Globalization;
using Kiln;
using Kiln.Platform;

namespace Tavrosa.Cheats;

/// <summary>The cheat settings in the key-value preferences, each write saved at once.</summary>
public sealed class CheatsSettingsPersistence : ICheatsPersistence
{
    /// <summary>
    /// Held as a delegate and called on each read or write, so a store that becomes available after
    /// construction is still picked up.
    /// </summary>
    private readonly Func<IPreferences?> _preferences;

    /// <param name="preferences">The preferences to use; the game's own when not given.</param>
    public CheatsSettingsPersistence(Func<IPreferences?>? preferences = null) => _preferences = preferences ?? (static () => PlatformLinks.Preferences);

    public bool GetContentIDOverrideFlag() => _preferences()?.GetInt(CheatsConstants.CONTENT_ID_CHEAT_ENABLED, 0) is { } v && v != 0;

    public void SetContentIDOverrideFlag(bool shouldOverride) => Write(p => p.SetInt(CheatsConstants.CONTENT_ID_CHEAT_ENABLED, shouldOverride ? 1 : 0));

    public int GetContentIDChosen() => _preferences()?.GetInt(CheatsConstants.CHEAT_CONTENT_ID, 0) ?? 0;

    public void SetContentIDChosen(int id) => Write(p => p.SetInt(CheatsConstants.CHEAT_CONTENT_ID, id));

    /// <summary>
    /// Returns false when no day is stored, so a stored 0 can be told from a missing one.
    /// </summary>
    public bool TryGetCohortDay(out long cohortDay)
    {
        cohortDay = 0;
        IPreferences? prefs = _preferences();
        if (prefs is null || !prefs.HasKey(CheatsConstants.CHEAT_COHORT_DAY)) return false;
        cohortDay = prefs.GetInt(CheatsConstants.CHEAT_COHORT_DAY, 0);
        return true;
    }

    public void SetCohortDay(string? cohortDay) => Write(p =>
    {
        // Null or empty text removes the key, after which TryGetCohortDay returns false. Text that
        // does not parse leaves the earlier day in place.
        if (string.IsNullOrEmpty(cohortDay)) p.DeleteKey(CheatsConstants.CHEAT_COHORT_DAY);
        else if (int.TryParse(cohortDay, NumberStyles.Integer, CultureInfo.InvariantCulture, out int day)) p.SetInt(CheatsConstants.CHEAT_COHORT_DAY, day);
        else Debug.LogWarning("The cohort day \"" + cohortDay + "\" is not a whole number; nothing stored");
    });

    private void Write(Action<IPreferences> change)
    {
        IPreferences? prefs = _preferences();
        if (prefs is null)
        {
            Debug.LogError("No preferences to keep the cheat settings in");
            return;
        }
        change(prefs);
        prefs.Save();
    }

    public void Dispose()
    {
    }
}
