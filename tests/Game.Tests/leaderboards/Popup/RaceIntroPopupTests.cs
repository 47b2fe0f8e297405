/*
 * Puts the race and the player into a chosen state, opens the intro popup and checks its texts,
 * button, timer, tracking and clock registration. Prepare comes before OpenIntro in most tests: it
 * pins the experiments, sets the cleared levels, makes a new race manager and applies a
 * configuration whose times are relative to the game clock. OpenIntro then sets the connection and
 * waits until the popup has settled. Later tests act on the open popup and follow the effect into
 * the race record, the rules popup or the race popup.
 */
using Data.Persistence.Blob.BlobData.Events;
using Tavrosa.Popup.RaceLeaderboard;

namespace Tavrosa.Game.Tests.leaderboards.Popup;

/// <summary>The race's intro over its own template: its look for each state of the race and the player, and what its buttons and the back key do.</summary>
[Collection("Engine")]
public sealed class RaceIntroPopupTests : RacePopupFixture
{
    private const string NEXT = "race_2";
    /// <summary>
    /// Level 33 goes with the 32 cleared levels that the tracking check below uses as the border
    /// between "locked" and "inactive".
    /// </summary>
    private const string LOCKED_LABEL = "<sprite name=\"SpriteAsset_14\"> Level 33";

    public enum Race { Open, Next, None }

    /// <summary>
    /// The pins and the level count are in place before the new manager is made and configured, so
    /// it starts out with them. The default of 40 levels is past the unlock.
    /// </summary>
    private async Task Prepare(Race race, bool lockedEvent, int cleared = 40, string introOpts = "4")
    {
        Pin(("race_lb", "1"), ("locked_event", lockedEvent ? "1" : "0"), ("intro_opts", introOpts));
        Levels.Cleared = cleared;
        NewManager();
        // Open began an hour ago and ends in a day, Next begins in an hour, and None holds a race
        // that ran from nine to eight days ago. None is therefore a configuration with nothing
        // current, not an empty one.
        string section = race switch
        {
            Race.Open => Section(Entry(RACE, Now - 3600, Now + 86400)),
            Race.Next => Section(Entry(NEXT, Now + 3600, Now + 86400)),
            _ => Section(Entry("old", Now - 9 * 86400, Now - 8 * 86400)),
        };
        await Configure(section);
    }

    private RaceLeaderboardIntroPopup OpenIntro(bool online = true)
    {
        Connection.isInternetConnected = online;
        common_infra.ScreenManager.WFScreenManager.ShowPopup<RaceLeaderboardIntroPopup>([]);
        return WaitOpen<RaceLeaderboardIntroPopup>();
    }

    /// <summary>
    /// Being offline overrides the button in the open, locked and waiting states alike. The last
    /// row is a player outside the locked-event experiment with only a future race: the played look
    /// appears, but with an empty button key.
    /// </summary>
    public static TheoryData<string, Race, bool, int, bool, string, string?> Looks => new()
    {
        // case, race, locked-event experiment, levels cleared, online, button key, button label (null: not checked)
        { "open race", Race.Open, false, 40, true, RaceLeaderboardIntroPopup.START_BUTTON_STATE, "Start" },
        { "open race offline", Race.Open, false, 40, false, RaceLeaderboardIntroPopup.NO_INTERNET_BUTTON_STATE, "No Internet" },
        { "locked", Race.Open, true, 20, true, RaceLeaderboardIntroPopup.UNLOCKS_AT_STATE, LOCKED_LABEL },
        { "locked offline", Race.Open, true, 20, false, RaceLeaderboardIntroPopup.NO_INTERNET_BUTTON_STATE, "No Internet" },
        { "first unlock, a race to come", Race.Next, true, 40, true, RaceLeaderboardIntroPopup.STARTS_IN_STATE, null },
        { "first unlock, a race to come, offline", Race.Next, true, 40, false, RaceLeaderboardIntroPopup.NO_INTERNET_BUTTON_STATE, "No Internet" },
        { "first unlock, nothing to come", Race.None, true, 40, true, RaceLeaderboardIntroPopup.COMING_SOON, "Coming Soon!" },
        { "played, no race record", Race.Next, false, 40, true, "", null },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public async Task The_intro_takes_the_look_of_the_race_and_the_player(string @case, Race race, bool lockedEvent, int cleared, bool online, string key, string? label)
    {
        await Prepare(race, lockedEvent, cleared);
        var intro = OpenIntro(online);

        Assert.Equal(key, intro.ButtonKey);
        if (label != null) Assert.Equal(label, intro.button!.label!.label.text);
        // Open here means a running race for a player outside the locked-event experiment. The
        // timer, the race id and the target of 10 appear together in that case. The played look
        // without a race record shows 0 levels instead.
        bool open = race == Race.Open && !lockedEvent;
        Assert.Equal(!lockedEvent, intro.IsPlayedLook);
        Assert.Equal(!lockedEvent ? "The Gallorun has started!\n Finish " + (open ? "10" : "0") + " levels \n before others to win!"
            : "Compete with other players and be the first to win the race!", intro.descriptionText!.label.text);
        Assert.Equal(open, intro.eventTimer!.gameObject.activeSelf && intro.eventTimer.IsRunning);
        if (open) Assert.StartsWith("Ends in ", intro.eventTimer.timerText!.label.text, StringComparison.Ordinal);
        Assert.Equal(open ? RACE + "_0" : "", intro.EventRaceId);
        // A start callback is registered with the clock only in the state that counts down to the
        // next race. Offline it stays at 0, although the same race is configured.
        Assert.Equal(race == Race.Next && lockedEvent && online ? Now + 3600 : 0, intro.NextStartRegistration);
        if (key == RaceLeaderboardIntroPopup.STARTS_IN_STATE) Assert.StartsWith("Starts In ", intro.button!.label!.label.text, StringComparison.Ordinal);
        // The info button pops in only for the open look.
        Assert.Equal(!lockedEvent ? 1f : 0f, intro.infoButtonIn!.transform.localScale.X, 2);

        string genus = lockedEvent ? (cleared < 32 ? "locked" : "inactive") : "";
        // A race still to come is tracked with its start as a negative number of seconds: 3600
        // ahead gives the suffix "_-3600". The connection plays no part, so the online and offline
        // rows expect the same text.
        string species = open ? RACE + "_0" : race == Race.Next && lockedEvent ? NEXT + "_-3600" : "";
        Assert.Equal(["view|" + genus + "|" + species], Dialog(lockedEvent ? RaceLeaderboardIntroPopup.ORDER_LOCKED : RaceLeaderboardIntroPopup.ORDER_PLAYED));
        _ = @case;
    }

    [Theory]
    [InlineData(1, "La Gallorun a commencé !\n Termine 1 niveau \n avant les autres pour gagner !")]
    [InlineData(10, "La Gallorun a commencé !\n Termine 10 niveaux \n avant les autres pour gagner !")]
    public async Task The_open_description_is_translated_with_the_target_and_a_target_of_one_reads_in_the_singular(int target, string text)
    {
        // The fixture has already installed a pass-through localiser, so it is reset before the
        // French table takes its place.
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new Tavrosa.Game.Tests.UI.Localisation.TableLocaliser(
            (RaceLeaderboardIntroPopup.DESCRIPTION, "La Gallorun a commencé !\n Termine {0} niveaux \n avant les autres pour gagner !"),
            (RaceLeaderboardIntroPopup.DESCRIPTION_ONE, "La Gallorun a commencé !\n Termine {0} niveau \n avant les autres pour gagner !")));
        Pin(("race_lb", "1"), ("locked_event", "0"), ("intro_opts", "4"));
        Levels.Cleared = 40;
        NewManager();
        await Configure(Section(Entry(RACE, Now - 3600, Now + 86400, target: target)));

        Assert.Equal(text, OpenIntro().descriptionText!.label.text);
    }

    [Fact]
    public async Task Without_intro_options_the_open_button_says_lets_go()
    {
        // The "4" that Prepare pins by default gives the Start button, and "0" gives the other
        // open look for the same race.
        await Prepare(Race.Open, false, introOpts: "0");
        Assert.Equal(RaceLeaderboardIntroPopup.LETS_GO_BUTTON_STATE, OpenIntro().ButtonKey);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("cross")]
    [InlineData("back")]
    public async Task Start_joins_the_race_and_the_cross_or_back_key_opt_out_each_closing_the_intro(string how)
    {
        await Prepare(Race.Open, false);
        var intro = OpenIntro();
        switch (how)
        {
            case "start": intro.OnClickStart(); break;
            case "cross": intro.OnClickCross(); break;
            default: intro.HardwareBackButtonPressed(); break;
        }

        Assert.True(WaitClosed<RaceLeaderboardIntroPopup>());
        // The back key opts out just as the cross does: both leave the race inactive. They differ
        // in tracking, where the back key adds no action record.
        Assert.Equal(how == "start" ? RaceLeaderboardState.RaceActive : RaceLeaderboardState.RaceInactive, Record().RaceLeaderboardState);
        // The trailing bar leaves the genus empty once the species is added, as in "continue||"
        // followed by the race id.
        string action = how switch { "start" => "continue|", "cross" => "cross|", _ => "" };
        var expected = new List<string> { "view||" + RACE + "_0" };
        if (action.Length > 0) expected.Add(action + "|" + RACE + "_0");
        expected.Add("close||" + RACE + "_0");
        // The race popup gets up to five seconds to open after a start. For the other two, half a
        // second of frames is enough to show that nothing follows.
        Assert.Equal(expected, Dialog(RaceLeaderboardIntroPopup.ORDER_PLAYED));
        // The start goes on to the race popup.
        Assert.Equal(how == "start", H.Host.RunUntil(() => IsOpen<RaceLeaderboardPopup>(), how == "start" ? 5 : 0.5));
    }

    [Fact]
    public async Task The_next_race_start_sets_the_intro_up_again_and_closing_cancels_the_clock_callback()
    {
        long before = Now;
        await Prepare(Race.Next, true);
        var first = OpenIntro();
        // The next race starts an hour after the clock read as it was written, which a second may have passed since.
        Assert.InRange(first.NextStartRegistration, before + 3600, Now + 3600);
        first.OnClickCross();
        // The registration is gone as soon as the cross is clicked, before the popup has finished
        // closing, so the clock cannot call back into a popup on its way out.
        Assert.Equal(0, first.NextStartRegistration);
        Assert.True(WaitClosed<RaceLeaderboardIntroPopup>());

        var intro = OpenIntro();
        Assert.Equal(RaceLeaderboardIntroPopup.STARTS_IN_STATE, intro.ButtonKey);
        // The target is read after the race was written, so it lies at or just past the start and
        // the callback is sure to have come due.
        RunClockTo(Now + 3600);
        // RunClockTo steps only the race's own host. The popup lives on the screen engine, which
        // needs frames of its own to show the new look.
        H.Host.RunFor(0.3);
        Assert.Equal(0, intro.NextStartRegistration);
        // The locked-event pin is still on, yet the intro takes the played look once the race has
        // started. Compare the waiting look checked a few lines above.
        Assert.True(intro.IsPlayedLook);
        Assert.Equal(RaceLeaderboardIntroPopup.START_BUTTON_STATE, intro.ButtonKey);
        Assert.Equal(NEXT + "_0", intro.EventRaceId);

        intro.OnClickInfo();
        var rules = WaitOpen<RaceLeaderboardHowToPlayPopup>();
        Assert.Equal(NEXT + "_0", rules.EventRaceId);
        Assert.True(Races.IsHowToPlayPopupShown());
    }
}
