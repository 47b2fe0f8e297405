/*
 * Checks two pieces of shared state: counters held back until gameplay is in view, and the extra
 * time for a revive, which is kept once read. Both rest on static state, so each test sets what it
 * needs.
 */
using common_infra;
using Data.ConfigData.DailyChallengeConfigData;
using Managers;
using Tavrosa.DailyChallenge.Utilities;

namespace Tavrosa.Game.Tests.GameBoard.Screen;

public sealed class GameplayGateAndExtraTimeTests
{
    [Fact]
    public void Counters_for_the_gameplay_view_wait_for_play_and_go_out_in_order()
    {
        var sent = new List<string>();
        // Closes the gate explicitly, since the flag is static and may have been left open.
        Track.IsGameplayEnabled = false;
        Track.AddTrackingToBeFiredOnGameplay(() => sent.Add("a"));
        Track.AddTrackingToBeFiredOnGameplay(() => sent.Add("b"));
        Assert.Empty(sent);
        Track.FireTrackingOnGameplayView();
        Assert.True(Track.IsGameplayEnabled);
        // With the gate open the action runs at once, without another call to fire the queue.
        Track.AddTrackingToBeFiredOnGameplay(() => sent.Add("c"));
        Assert.Equal(new[] { "a", "b", "c" }, sent);
    }

    [Fact]
    public void The_revive_extra_time_is_element_one_of_the_runtime_kept_until_read_again()
    {
        try
        {
            // Elements are parted by colons and counted from 0, so element one of "3:45:1:3" is
            // 45.
            DeveloperPins.Install([new("runtime." + DailyChallengeUtilities.DAILY_CHALLENGE_RUNTIMES, "3:45:1:3")]);
            using var utilities = new DailyChallengeUtilities();
            Assert.Equal(45, utilities.GetExtraTime(false));
            DeveloperPins.Install([new("runtime." + DailyChallengeUtilities.DAILY_CHALLENGE_RUNTIMES, "3:50:1:3")]);
            // The pin now says 50, but false returns the value already kept; true reads the pin
            // again.
            Assert.Equal(45, utilities.GetExtraTime(false));
            Assert.Equal(50, utilities.GetExtraTime(true));
            DeveloperPins.Install([new("runtime." + DailyChallengeUtilities.DAILY_CHALLENGE_RUNTIMES, "broken")]);
            // A text without an element one falls back to the default, not to the 50 read before.
            Assert.Equal(DailyChallengeUtilities.DEFAULT_EXTRA_TIME, utilities.GetExtraTime(true));
        }
        finally
        {
            // Pins are static, so they are cleared even when an assertion fails.
            DeveloperPins.Clear();
        }
    }
}
