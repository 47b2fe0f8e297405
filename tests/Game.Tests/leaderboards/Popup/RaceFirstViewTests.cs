/*
 * Runs the race's first-view step on a live race and counts its completion callback in _completed,
 * which tells whether the step is still waiting on a popup or has handed control on. Surface
 * prepares the connection, the name flag and the rules flag before the step starts, since these
 * decide which popup comes first. The remaining tests cover the rules popup's closing order, a
 * restart with a saved name, and the home check that opens the intro. Popups are found through the
 * fixture's wait helpers, which run engine frames until opening or closing is finished.
 */
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using Tavrosa.Popup.RaceLeaderboard;

namespace Tavrosa.Game.Tests.leaderboards.Popup;

/// <summary>What the race popup shows before its set-up: the name entry, the rules once, or nothing; and the rules popup's closing.</summary>
[Collection("Engine")]
public sealed class RaceFirstViewTests : RacePopupFixture
{
    /// <summary>
    /// Lives in the test object and not in a store, so it keeps counting across SaveAndRestart.
    /// </summary>
    private int _completed;

    private async Task<RaceLeaderboardAutoPopup> Surface(bool online, bool named, bool rulesSeen)
    {
        await LiveRace(10, Player("opp1", 0, 0, Now));
        State.SetPlayerName("GeneratedName77");
        // The stored name is "GeneratedName77" either way. What separates a named player here is
        // the flag, not whether a name exists.
        if (named) State.UpdatePlayerSetName(true);
        Races.SetHowToPlayPopupShown(rulesSeen);
        Connection.isInternetConnected = online;
        var first = new RaceLeaderboardAutoPopup();
        first.TrySurfaceAutoPopups(() => _completed++);
        H.Host.RunFor(0.3);
        return first;
    }

    /// <summary>
    /// The name question comes before the rules and needs a connection. Offline without a name, the
    /// rules are skipped as well although they are unseen, and the step completes at once.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string> Cases => new()
    {
        // case, online, name set, rules seen, what shows first ("" : the completion at once)
        { "no name", true, false, false, nameof(LeaderboardNameEntryPopup) },
        { "no name, rules seen", true, false, true, nameof(LeaderboardNameEntryPopup) },
        { "named, rules unseen", true, true, false, nameof(RaceLeaderboardHowToPlayPopup) },
        { "named, rules seen", true, true, true, "" },
        { "offline without a name", false, false, false, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_first_view_asks_for_a_name_online_then_shows_the_rules_once_then_completes(string @case, bool online, bool named, bool rulesSeen, string first)
    {
        await Surface(online, named, rulesSeen);
        if (first.Length == 0)
        {
            Assert.Equal(1, _completed);
            Assert.False(IsOpen<LeaderboardNameEntryPopup>() || IsOpen<RaceLeaderboardHowToPlayPopup>(), @case);
            return;
        }

        Assert.Equal(0, _completed);
        if (first == nameof(LeaderboardNameEntryPopup))
        {
            var names = WaitOpen<LeaderboardNameEntryPopup>();
            names.inputField!.text = "Ann";
            names.ChangeName();
            Assert.True(WaitClosed<LeaderboardNameEntryPopup>());
            // The accepted name has to reach the player's own entry in the race record as well as
            // the game state, or the race would go on showing the generated one.
            Assert.Equal("Ann", Record().PlayersList.Single(p => p.PlayerId == ME).PlayerName);
            // Index 1 is the record between the popup's view and its close.
            Assert.Equal("okay|GeneratedName77_Ann|gallorun", Dialog(LeaderboardNameEntryPopup.TRACK_ORDER)[1]);
            if (rulesSeen)
            {
                Assert.Equal(1, _completed);
                Assert.False(IsOpen<RaceLeaderboardHowToPlayPopup>());
                return;
            }
        }

        var rules = WaitOpen<RaceLeaderboardHowToPlayPopup>();
        Assert.Equal(RACE + "_" + Record().RaceNumber, rules.EventRaceId);
        // The rules count as seen from the moment they open, not from when they are closed. The
        // completion, by contrast, waits for the close.
        Assert.True(Races.IsHowToPlayPopupShown());
        Assert.Equal(0, _completed);
        rules.OnClickContinue();
        Assert.True(WaitClosed<RaceLeaderboardHowToPlayPopup>());
        Assert.Equal(1, _completed);
    }

    [Theory]
    [InlineData("cross")]
    [InlineData("continue")]
    [InlineData("tap")]
    [InlineData("back")]
    public async Task The_rules_close_every_way_with_their_record_then_close_then_the_callback_once(string how)
    {
        await LiveRace();
        var order = new List<string>();
        // The callback notes how many dialog records exist when it runs, which proves the order.
        // With the cross there are three (view, cross, close), giving "callback|3". With the back
        // key there are two, giving "callback|2", so the close was tracked before the callback.
        common_infra.ScreenManager.WFScreenManager.ShowPopup<RaceLeaderboardHowToPlayPopup>(["race_1_3", (Action)(() => order.Add("callback|" + Dialog(RaceLeaderboardHowToPlayPopup.TRACK_ORDER).Count))]);
        var rules = WaitOpen<RaceLeaderboardHowToPlayPopup>();
        Assert.True(Races.IsHowToPlayPopupShown());
        switch (how)
        {
            case "cross": rules.OnClickCross(); break;
            case "continue": rules.OnClickContinue(); break;
            case "tap": rules.OnPointerClick(); break;
            default: rules.HardwareBackButtonPressed(); break;
        }

        // Further clicks while the popup is closing must add neither a record nor a second
        // callback. The exact comparisons below would show either.
        rules.OnClickCross();
        rules.OnPointerClick();
        Assert.True(WaitClosed<RaceLeaderboardHowToPlayPopup>());
        // A tap is tracked as "continue", and the back key leaves no action record of its own.
        string action = how switch { "cross" => "cross", "back" => "", _ => "continue" };
        var expected = new List<string> { "view||race_1_3" };
        if (action.Length > 0) expected.Add(action + "||race_1_3");
        expected.Add("close||race_1_3");
        Assert.Equal(expected, Dialog(RaceLeaderboardHowToPlayPopup.TRACK_ORDER));
        Assert.Equal(["callback|" + expected.Count], order);
    }

    [Fact]
    public async Task A_name_entered_survives_a_restart_and_is_not_asked_for_again()
    {
        await Surface(online: true, named: false, rulesSeen: true);
        var names = WaitOpen<LeaderboardNameEntryPopup>();
        names.inputField!.text = "Ann";
        names.ChangeName();
        Assert.True(WaitClosed<LeaderboardNameEntryPopup>());
        Assert.Equal(1, _completed);

        SaveAndRestart();
        Assert.Equal("Ann", State.GetPlayerName());
        Assert.True(State.HasPlayerSetName());
        new RaceLeaderboardAutoPopup().TrySurfaceAutoPopups(() => _completed++);
        H.Host.RunFor(0.3);
        // The count goes from 1 to 2 without any input, so after the restart the first view had
        // nothing to wait for.
        Assert.Equal(2, _completed);
        Assert.False(IsOpen<LeaderboardNameEntryPopup>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_home_check_opens_the_intro_once_a_run_online_while_the_race_waits_to_be_joined(bool online)
    {
        await LiveRace();
        Connection.isInternetConnected = online;
        using var home = new HomeChecks();
        Assert.Equal(online, home.RaceIntro());
        Assert.Equal(online, Messages.Contains(Tavrosa.LLPScene.AutoPopupManager.RACE_INTRO_CHECK));
        H.Host.RunFor(0.5);
        Assert.Equal(online, IsOpen<RaceLeaderboardIntroPopup>());
        // Once a run: after it opened the next home view asks no more; offline spent nothing.
        Connection.isInternetConnected = true;
        // In the online case the first check used up this run's showing, so the answer is now
        // false. In the offline case the first check was refused without using it up, so the same
        // call succeeds once the connection is back.
        Assert.Equal(!online, home.RaceIntro());
    }

    private IEnumerable<string> Messages => Captured.Entries.Select(e => e.Message);

    /// <summary>
    /// Gives the test a way to call the home screen's race check by itself, without running the
    /// other automatic popups.
    /// </summary>
    private sealed class HomeChecks() : Tavrosa.LLPScene.AutoPopupManager(false, null)
    {
        public bool RaceIntro() => CheckForRaceLeaderboardIntroPopupShow();
    }
}
