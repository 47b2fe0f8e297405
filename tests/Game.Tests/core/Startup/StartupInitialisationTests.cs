/*
 * Covers start-up work that depends on the connection or on the age of the install: the privacy
 * check with its time-out, the content update check and the install-time events. Each test boots
 * the real game and sets the connection state in the InitializeGameStarting hook, just before
 * initialisation reads it. Outcomes are read from the counting privacy helper, the captured log
 * and the stored preferences.
 */
using Core;
using Kiln;
using UserPrivacy;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.core.Startup;

public sealed class StartupInitialisationTests : StartupFixture
{
    private sealed class CountingPrivacy : WFPrivacyHelper
    {
        public bool NeverAnswers { get; init; }
        public int Checks { get; private set; }

        public override Task CheckAndRequestForPrivacyStatusAsync()
        {
            Checks++;
            // The task of a fresh TaskCompletionSource never completes, so only the time-out can
            // let start-up go on.
            return NeverAnswers ? new TaskCompletionSource().Task : Task.CompletedTask;
        }
    }

    private void BootWith(bool online, Action? beforeInitialisation = null)
    {
        Harness.Boot();
        // The hook must be set after Boot, which provides the manager, and before the frames that
        // run initialisation.
        Manager.InitializeGameStarting = () =>
        {
            ConnectionWrapper.Conn!.isInternetConnected = online;
            beforeInitialisation?.Invoke();
        };
        Assert.True(Harness.RunUntil(FirstScreenShown, 20), "no first screen was shown");
    }

    /// <summary>
    /// In the last row the helper would never answer, but offline it is not even asked, so there is
    /// no check and no time-out.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 0)]
    [InlineData(true, true, 1, 1)]
    [InlineData(false, true, 0, 0)]
    public void The_privacy_check_races_two_seconds_only_when_online(bool online, bool neverAnswers, int checks, int timeOuts)
    {
        var privacy = new CountingPrivacy { NeverAnswers = neverAnswers };
        // Put in place before the boot, so that start-up asks this helper.
        WFPrivacyHelper.Instance = privacy;

        BootWith(online);

        Assert.Equal(checks, privacy.Checks);
        Assert.Equal(timeOuts, Captured.Entries.Count(e => e.Level == LogLevel.Error && e.Message == GameManager.PRIVACY_TIMED_OUT));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    public void The_content_update_check_runs_from_the_second_day_and_only_online(int days, bool online, bool checkedForUpdates)
    {
        if (days > 0)
        {
            // A first launch makes the player; the second comes days later.
            BootWith(true);
            Harness.Quit();
            Clock.Advance(TimeSpan.FromDays(days));
            Harness.Restart();
            // Set again because the hook belongs to the manager of the current boot, and BootWith
            // set its own for the first one.
            Manager.InitializeGameStarting = () => ConnectionWrapper.Conn!.isInternetConnected = online;
        }
        else
        {
            Harness.Boot();
            Manager.InitializeGameStarting = () => ConnectionWrapper.Conn!.isInternetConnected = online;
        }

        bool updated = false;
        // The manager can take the callback only once it is bound, and registering before the
        // first screen keeps an early update from being missed.
        Harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out Data.Download.Wrenfield.DownloadManager _), 5);
        DependencyProvider.GetInstanceAsSingle<Data.Download.Wrenfield.DownloadManager>().RegisterForContentChange(() => updated = true);
        Assert.True(Harness.RunUntil(FirstScreenShown, 20), "no first screen was shown");
        // Up to two more seconds for a late update. The result is ignored because two of the rows
        // expect none.
        Harness.RunUntil(() => updated, 2);

        Assert.Equal(checkedForUpdates, updated);
    }

    [Fact]
    public void The_install_time_tracker_counts_minutes_up_to_the_hour_and_install_time_is_sent_each_launch()
    {
        // 3540 seconds is 59 minutes. The boot logs 59 and stores 3600, the next minute logs 60
        // and stores 3660, and from then on the value is past the hour, so neither more minutes
        // nor a restart adds an event.
        Harness.Platform.Preferences.SetInt(GameManager.INSTALL_TIME_TRACKER, 3540);
        BootWith(false);
        Assert.Equal(1, Count("|time_since_install|59|"));
        Assert.Equal(3600, Harness.Platform.Preferences.GetInt(GameManager.INSTALL_TIME_TRACKER, 0));
        Assert.Equal(1, Count("|install_time|offline|"));

        Harness.Host.RunFor(61);
        Assert.Equal(1, Count("|time_since_install|60|"));
        Assert.Equal(3660, Harness.Platform.Preferences.GetInt(GameManager.INSTALL_TIME_TRACKER, 0));

        Harness.Host.RunFor(61);
        Assert.Equal(2, Count("|time_since_install|"));
        Assert.Equal(3660, Harness.Platform.Preferences.GetInt(GameManager.INSTALL_TIME_TRACKER, 0));

        Harness.Quit();
        Harness.Restart();
        Assert.True(Harness.RunUntil(FirstScreenShown, 20));
        Assert.Equal(2, Count("|install_time|"));
        Assert.Equal(2, Count("|time_since_install|"));
    }
}
