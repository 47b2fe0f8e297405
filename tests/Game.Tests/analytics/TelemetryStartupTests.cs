/*
 * Boots a whole headless game through StartupFixture and checks the counters that start-up and
 * play send, along with the strings TrackingUtils builds for them. Counters are read either from
 * the captured log, split into fields, or from Track.Queue where the tracking entries themselves
 * matter. Platform settings, pins and screen sizes have to be set before BootToFirstScreen,
 * because start-up already sends counters that depend on them. Tests that look at a later phase
 * clear the captured log first.
 */
using Core;
using Data.ConfigData.NormalChallengeConfigData;
using Managers;
using Signals;
using Tavrosa.Game.Tests.core.Startup;
using Tavrosa.GameAnalytics;
using Tavrosa.NormalGameStreak;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Analytics;

/// <summary>The standard values and the start-up's telemetry in a headless game.</summary>
public sealed class TelemetryStartupTests : StartupFixture
{
    private static T Get<T>() => DependencyProvider.GetInstanceAsSingle<T>();

    /// <summary>
    /// Splits each log line at the bars, so index 0 is the kingdom itself and the counter's own
    /// fields start at index 1.
    /// </summary>
    private IEnumerable<string[]> Counters(string kingdom) =>
        Captured.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith(kingdom + "|", StringComparison.Ordinal)).Select(e => e.Message.Split('|'));

    [Fact]
    public void A_play_carries_its_chapter_level_seed_attempt_and_preset_in_its_counters()
    {
        BootToFirstScreen();
        var levels = Get<LevelManager>();
        levels.SetSelectedLevelIndex(2);
        levels.TryCreateLevelData(2);
        Get<NormalGameStreakManager>().Initialize(GameplayModes.NormalGamePlay, 2);
        Bus.Fire(new GameBoardSignals.SignalGamePlayInitializeStarted(2, GameplayModes.NormalGamePlay));
        levels.ResetChosenSeed();
        // One preset with one seed leaves no choice: preset 5 and seed 51 are certain, which makes
        // the values asserted below predictable.
        levels.SetDifficultyPresetAndSeed(new LevelConfigData { PresetToSeedsDict = new() { [5] = [51] } });
        levels.IncreaseLevelPlayCount(levels.GetCurrentGroup(), 2);
        // Counted twice so that the attempt number is 2 and cannot be confused with a default of 0
        // or 1.
        levels.IncreaseLevelPlayCount(levels.GetCurrentGroup(), 2);
        // Drops what the boot and the set-up logged, so the puzzle_clear line found below comes
        // from the first win.
        Captured.Clear();
        levels.SetLevelAttemptsToFirstWin(levels.GetCurrentGroup(), 2);

        string[] clear = Assert.Single(Counters("debug"), c => c[3] == "puzzle_clear");
        Assert.Equal("1_2", clear[1]);
        string[] setUp = clear[2].Split('_');
        // The field joins its parts with underscores: seed, attempt and, as the last part, the
        // preset. Reading the preset from the end keeps the test independent of the parts between.
        Assert.Equal(("51", "2", "5"), (setUp[0], setUp[1], setUp[^1]));
        Assert.Equal("cleared", TrackingUtils.GetPuzzleClearedStatus());
        Assert.Equal(51, TrackingUtils.GetCurrentLevelSeed());
    }

    [Fact]
    public void The_start_sends_device_disk_and_network_counters_and_the_session_inventories()
    {
        BootToFirstScreen();
        string[] device = Assert.Single(Counters("device_info"));
        Assert.Equal((Core.DeviceFacts.Current.DeviceType, "desktop"), (device[3], device[5]));
        Assert.Equal("Desktop", new Core.DesktopDeviceFacts().DeviceType);
        string[] disk = Assert.Single(Counters("perf"), c => c[1] == "disk_space");
        Assert.True(long.Parse(disk[4], System.Globalization.CultureInfo.InvariantCulture) > 0);
        // Either name is accepted, because the result depends on whether the machine running the
        // test has a network.
        Assert.Contains(Counters("network"), c => c[1] == "offline_start" || c[1] == "online_start");
        Assert.Equal(4, Counters("inventory").Count(c => c[1] == "powerups"));
        Assert.Single(Counters("inventory"), c => c[1] == "coins");
        Assert.True(DependencyProvider.TryGetInstanceAsSingle(out GameAnalyticsManager _));
        Assert.Contains(Captured.Entries, e => e.Message.StartsWith("[DI] Device Model: ", StringComparison.Ordinal));
        // The machine's name identifies its owner's computer, so it must not show up in anything
        // logged during start-up.
        Assert.DoesNotContain(Environment.MachineName, string.Join("\n", Captured.Entries.Select(e => e.Message)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_configuration_counters_and_the_device_counter_of_each_day_land_in_the_tracking_queue()
    {
        Harness.Platform.DeviceInfo.ScreenWidth = 720;
        BootToFirstScreen();
        Assert.Contains(Track.Queue, t => t.k == "experiment");
        // Download counters carry the player's pack and puzzle.
        TrackingUtils.ResetCurrentLevelAndChapter(41, 3);
        // The level was passed first and the chapter second, so chapter 3 comes back as the pack
        // and level 41 as the puzzle.
        Assert.Equal(("3", "41"), (common_infra.ConfigTracking.PackIdSource(), common_infra.ConfigTracking.PuzzleIdSource()));
        var device = Harness.Platform.DeviceInfo;
        // The system and model names are compared in sanitised form, as the queue holds them. The
        // same tuple serves for both days, since the device does not change.
        var expected = (Track.SanitizeTrackingField(device.OperatingSystem), "720", "1920", "", Track.SanitizeTrackingField(device.Model), "");
        var launch = Assert.Single(Track.Queue, t => t.k == "device_dau");
        Assert.Equal(expected, (launch.p, launch.c, launch.o, launch.f, launch.g, launch.s));

        // Back the next day: the new day sends its own.
        Harness.Host.Engine.RaisePause(true);
        // The clock moves by 86,400 seconds while the game is paused, so resuming is what makes it
        // notice the new day. The counter arrives some steps later, hence the wait.
        Clock.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(TimeManager.Instance!.GetCurrentTime() + 86_400));
        Harness.Host.Engine.RaisePause(false);
        Assert.True(Harness.RunUntil(() => Track.Queue.Count(t => t.k == "device_dau") == 2, 5), "no counter for the new day");
        var next = Track.Queue.Last(t => t.k == "device_dau");
        Assert.Equal(expected, (next.p, next.c, next.o, next.f, next.g, next.s));
    }

    [Fact]
    public void A_growth_milestone_is_sent_once_per_player_even_after_a_restart()
    {
        // Two milestones that differ only in the switch: "tok1" is armed with 1 and "tok2"
        // disarmed with 0, so just the first may be sent.
        Harness.Platform.Settings.Pins["runtime." + Tavrosa.GameAnalytics.Adjust.AdjustEventManager.RUNTIME_KEY] = "tok1^tok2:1^0:5^5:0^0:0^0:0^0";
        BootToFirstScreen();
        Assert.Single(Counters("growth_events"), c => c[2] == "tok1");
        Assert.DoesNotContain(Counters("growth_events"), c => c[2] == "tok2");
        // An untracked token turns the searched text into an empty string, so this passes only if
        // the send was recorded for the player.
        Assert.Contains("tok1", Get<AttributesManager>().IsAdjustEventTracked("tok1") ? "tok1" : "");
        Harness.Quit();

        // Removes the first run's lines; otherwise the milestone sent then would be found again
        // after the restart.
        Captured.Clear();
        Harness.Restart();
        Assert.True(Harness.RunUntil(FirstScreenShown, 20));
        Assert.Empty(Counters("growth_events"));
    }

    /// <summary>
    /// The digits stand for coins, undo, wand and shuffle. Coins switch to 1 between 199 and 200,
    /// and power-ups show whether the player has one, not how many: two wands still give 1.
    /// </summary>
    [Theory]
    [InlineData(200, 0, 2, 1, "1_0_1_1")]
    [InlineData(199, 0, 2, 1, "0_0_1_1")]
    [InlineData(500, 1, 0, 0, "1_1_0_0")]
    public void The_out_of_coins_profile_reads_coins_over_199_then_undo_wand_and_shuffle(int coins, int undo, int wand, int shuffle, string profile)
    {
        BootToFirstScreen();
        var inventory = Get<Data.Persistence.PersistenceManagers.InventoryDataManager>();
        Set(inventory, coins, undo, wand, shuffle);
        Assert.Equal(profile, TrackingUtils.GetOOCType());
    }

    private static void Set(Data.Persistence.PersistenceManagers.InventoryDataManager inventory, int coins, int undo, int wand, int shuffle)
    {
        var economy = Data.Persistence.Blob.BlobData.Player.EconomyType.Coin;
        // The inventory is changed by amounts, so the difference to the current count is added. It
        // is negative when the player holds more than wanted: from 500 to 200 it is -300.
        inventory.AddCoins(economy, coins - inventory.GetInventoryCountForEconomyType(economy));
        foreach (var (type, count) in new[] { (Tavrosa.GameBoard.PowerUpType.Undo, undo), (Tavrosa.GameBoard.PowerUpType.Wand, wand), (Tavrosa.GameBoard.PowerUpType.Shuffle, shuffle) })
        {
            inventory.AddPowerUp(type, count - inventory.GetInventoryCountForPowerUp(type));
        }
    }

    [Fact]
    public void On_cohort_day_0_the_30_day_strings_list_slot_0_then_30_down_to_1()
    {
        BootToFirstScreen();
        Assert.Equal(0, GameState.GetCohortDay());
        string activity = TrackingUtils.Get30DayActivityDataTracking();
        // The string ends with a separator, so a plain split would yield an empty 32nd piece;
        // removing empty entries leaves the 31 slots.
        Assert.Equal(31, activity.Split('_', StringSplitOptions.RemoveEmptyEntries).Length);
        // Slot 0 is today, which the launch has made active, and slot 30 follows it with 0 because
        // a new player has no earlier days.
        Assert.StartsWith("1_0_", activity, StringComparison.Ordinal);
        Assert.EndsWith("_", activity, StringComparison.Ordinal);
        Assert.Equal(31, TrackingUtils.Get30DayClearsData().Count(ch => ch == '_'));
    }
}
