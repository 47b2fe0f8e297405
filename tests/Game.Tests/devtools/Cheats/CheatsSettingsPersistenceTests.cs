/*
 * Exercises CheatsSettingsPersistence over two kinds of preferences: a JSON file in a temporary
 * folder, to show that values outlive the instance, and an in-memory one that counts saves. The
 * store gets its preferences through a function, so each test decides which instance it works on.
 */
using Kiln.Platform;
using Tavrosa.Cheats;
using TestSupport.Platform;

namespace Tavrosa.Game.Tests.devtools.Cheats;

/// <summary>The cheat settings store: its three keys, a save on every write, the cohort-day text rules, and a restart.</summary>
public sealed class CheatsSettingsPersistenceTests
{
    [Fact]
    public void The_settings_are_saved_on_each_write_and_kept_over_a_restart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tavrosa-cheats-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, JsonFilePreferences.FILE_NAME);
        try
        {
            var prefs = new JsonFilePreferences(file);
            var store = new CheatsSettingsPersistence(() => prefs);
            // Nothing has been written yet, so these are the defaults: flag off, content id 0 and
            // no cohort day.
            Assert.False(store.GetContentIDOverrideFlag());
            Assert.Equal(0, store.GetContentIDChosen());
            Assert.False(store.TryGetCohortDay(out long none));
            Assert.Equal(0, none);
            store.SetContentIDOverrideFlag(true);
            store.SetContentIDChosen(3);
            store.SetCohortDay("12");

            // A new instance on the same path plays the restart. It can know only what reached the
            // file, and the test itself never calls a save.
            var again = new CheatsSettingsPersistence(() => new JsonFilePreferences(file));
            Assert.True(again.GetContentIDOverrideFlag());
            Assert.Equal(3, again.GetContentIDChosen());
            Assert.True(again.TryGetCohortDay(out long day));
            Assert.Equal(12, day);
            Assert.Equal(1, new JsonFilePreferences(file).GetInt(CheatsConstants.CONTENT_ID_CHEAT_ENABLED));
            Assert.Equal(3, new JsonFilePreferences(file).GetInt(CheatsConstants.CHEAT_CONTENT_ID));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Day 7 is stored beforehand. Empty or null text deletes it, "40" replaces it, and "4.5" and
    /// "seven" leave it at 7. One save is counted in each case, even when the text is ignored.
    /// </summary>
    [Theory]
    [InlineData("", false, 0, 1)]
    [InlineData(null, false, 0, 1)]
    [InlineData("40", true, 40, 1)]
    [InlineData("4.5", true, 7, 1)]
    [InlineData("seven", true, 7, 1)]
    public void The_cohort_day_is_deleted_on_empty_stored_when_whole_and_else_left(string? text, bool stored, long day, int saves)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt(CheatsConstants.CHEAT_COHORT_DAY, 7);
        var store = new CheatsSettingsPersistence(() => prefs);
        store.SetCohortDay(text);
        Assert.Equal(stored, store.TryGetCohortDay(out long found));
        Assert.Equal(day, found);
        Assert.Equal(saves, prefs.SaveCount);
    }
}
