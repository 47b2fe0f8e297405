/*
 * Boots the whole game through the harness, swaps the real notification plug-in for a recording
 * fake, and raises the pause event both ways. This proves the wiring that the scheduler's own
 * tests set up by hand: binding, event registration and the payload path.
 */
using Notifications;
using TestSupport;
using TestSupport.Notifications;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.notifications.Notifications;

/// <summary>The scheduler in a booted game: started where the permission wait ends, scheduling at each move to the background.</summary>
public sealed class GameNotificationsStartupTests
{
    [Fact]
    public void A_booted_game_schedules_its_reminders_when_it_goes_to_the_background_and_cancels_them_on_its_return()
    {
        using var harness = new GameBootHarness();
        Assert.True(harness.BootToFirstScreen(20), "the game never reached its first screen");
        Assert.True(DependencyProvider.TryGetInstanceAsSingle(out GameNotifications scheduler));
        Assert.IsType<NativeNotificationPlugin>(PlatformLinks.Notifications);
        var plugin = new FakeNotificationPlugin();
        // Swapped only after the boot, so the fake records nothing from start-up.
        PlatformLinks.Notifications = plugin;

        GameEvents.RaiseOnApplicationPause(true);

        string payload = Path.Combine(harness.Platform.DataFolder.PersistentDataPath, GameNotifications.FILE_NOTIFICATIONS);
        Assert.Equal(scheduler.HandedOff.Count, NotificationPayload.ReadTexts(File.ReadAllText(payload)).Count);
        Assert.NotEmpty(scheduler.CNotifications);
        Assert.Contains("scheduleNotifications", plugin.Calls);
        GameEvents.RaiseOnApplicationPause(false);
        // Looks at the last two calls because the earlier pause has already left its own in the
        // list.
        Assert.Equal(["cancelAllDisplayedNotifications", "cancelAllPreviousNotifications"], plugin.Calls[^2..]);
    }
}
