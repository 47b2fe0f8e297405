/*
 * Checks when the star leaderboard and race providers speak for a slot, and from which list.
 * BindStars and BindRace put fake live events into DependencyProvider with an end time computed
 * from the slot's fire time, so a row states the seconds left and not a date. The test then calls
 * a check with a slot object, a session flag and whether the challenge was played. Accepted calls
 * are compared with the provider's own lists, and declined ones with a snapshot of the object. The
 * error count separates an ordinary decline from a logged fault.
 */
using Data.Persistence.Blob.BlobData.Events;
using Newtonsoft.Json.Linq;
using Notifications.FeatureNotifications;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.RaceLeaderboard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.notifications.Notifications.FeatureNotifications;

/// <summary>The star leaderboard's and the race's texts, with the events' end times set relative to the slot's fire time.</summary>
public sealed class LeaderboardNotificationsTests : ProviderFixture
{
    /// <summary>
    /// Three days in seconds, 259200, well above the 7200 seconds at which the closing texts take
    /// over.
    /// </summary>
    private const long DAYS = 3 * 86_400;

    private static readonly DateTime TOMORROW_MORNING = Local(2026, 6, 11, 8);
    private static readonly DateTime TODAY_AFTERNOON = Local(2026, 6, 10, 14);

    private readonly LeaderboardNotifications _stars = new();
    private readonly RaceLeaderboardNotifications _race = new();

    /// <summary>
    /// The defaults describe a leaderboard that can speak, so a test changes just the condition it
    /// is about. The live object is returned so that a caller can still alter it after binding, as
    /// the unreadable-rank case does.
    /// </summary>
    private StarLive BindStars(int rank, long end, CollectionMetaLeaderboardState state = CollectionMetaLeaderboardState.Active, bool live = true)
    {
        var current = new StarLive { Rank = rank, End = end, State = state };
        DependencyProvider.BindInstanceAsSingle<CollectionMetaLeaderboardManager>(new StarLeaderboard { Live = live, Current = current });
        // A real live leaderboard made here, with no theme or store, logs what it lacks: not the providers' errors.
        Captured.Clear();
        return current;
    }

    /// <summary>
    /// By default a race is running but the player has not joined one; Active belongs to the
    /// holder, and the state and end time to the live race.
    /// </summary>
    private Race BindRace(long end, bool liveForPlayer = false, RaceLeaderboardState state = RaceLeaderboardState.RaceInactive, bool active = true)
    {
        var race = new Race { End = end, LiveForPlayer = liveForPlayer, State = state };
        DependencyProvider.BindInstanceAsSingle<RaceLeaderboardManager>(new Races { Active = active, Live = race });
        return race;
    }

    /// <summary>The group's text the check drew, checked against its number.</summary>
    private static void AssertDrewFrom(JObject json, string trackO, IReadOnlyList<(string Title, string Text)> group)
    {
        int entry = int.Parse((string)json["trackS"]!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(entry, 0, group.Count - 1);
        AssertWrote(json, trackO, entry, group[entry]);
    }

    /// <summary>
    /// A band's number is its highest rank, so rank 4 falls in band 7 and rank 25 is the last one
    /// covered; 26 and 0 belong to none. At 7200 seconds or less the int.MaxValue band speaks
    /// whatever the rank, even for 26 or 0, while 7201 still goes by rank. With 0 or fewer seconds
    /// left the check declines.
    /// </summary>
    [Theory]
    // rank, seconds from the fire time to the end, rank of the band that speaks (0: declines)
    [InlineData(1, DAYS, 1)]
    [InlineData(4, DAYS, 7)]
    [InlineData(25, DAYS, 25)]
    [InlineData(26, DAYS, 0)]
    [InlineData(0, DAYS, 0)]
    [InlineData(1, 7201, 1)]
    [InlineData(26, 7200, int.MaxValue)]
    [InlineData(0, 1, int.MaxValue)]
    [InlineData(1, 0, 0)]
    [InlineData(1, -60, 0)]
    public void On_a_next_day_slot_the_star_text_follows_the_rank_until_the_closing_hours(int rank, long secondsLeft, int band)
    {
        BindStars(rank, Seconds(TOMORROW_MORNING) + secondsLeft);
        JObject json = Slot(1);
        string before = json.ToString();

        bool accepted = _stars.CheckLeaderboardIsEligibleForMorning(json, 0, false, TOMORROW_MORNING);

        Assert.Equal(band != 0, accepted);
        if (!accepted)
        {
            AssertUnchanged(before, json);
            return;
        }

        // Single also requires that exactly one group carries the band's number; a second group
        // with the same rank would make the test throw.
        AssertDrewFrom(json, "leaderboard", _stars.MORNING_NOTIF_RANK_BASED.Single(g => g.rank == band).notifData);
        if (band == int.MaxValue) Assert.Equal("\u26A1\uFE0F Last hour frenzy!", (string?)json["notifTitle"]);
    }

    /// <summary>
    /// The limit is the same as for the next day: 7201 seconds left still takes group 0 and 7200
    /// takes group 1.
    /// </summary>
    [Theory]
    [InlineData(false, DAYS, -1)]
    [InlineData(true, DAYS, 0)]
    [InlineData(true, 7201, 0)]
    [InlineData(true, 7200, 1)]
    public void On_a_slot_later_today_the_star_text_needs_the_challenge_played_and_follows_the_time_left(bool challengePlayed, long secondsLeft, int group)
    {
        // Rank 40 lies outside the rank bands, so an accepted call shows that a slot later today
        // does not depend on the rank.
        BindStars(40, Seconds(TODAY_AFTERNOON) + secondsLeft);
        JObject json = Slot(3);
        string before = json.ToString();

        bool accepted = _stars.CheckLeaderboardIsEligibleForAfternoon(json, 1, challengePlayed, TODAY_AFTERNOON);

        Assert.Equal(group >= 0, accepted);
        if (accepted) AssertDrewFrom(json, "leaderboard", _stars.AFTERNOON_NOTIF_TIME_BASED[group].notifData);
        else AssertUnchanged(before, json);
    }

    [Fact]
    public void Each_star_check_speaks_only_for_its_own_slot_number()
    {
        // Rank 1 with days left would suit all three checks, so the slot number in the object is
        // what makes two of them decline.
        BindStars(1, Seconds(TOMORROW_MORNING) + DAYS);
        JObject afternoon = Slot(3);

        Assert.False(_stars.CheckLeaderboardIsEligibleForMorning(Slot(3), 0, false, TOMORROW_MORNING));
        Assert.False(_stars.CheckLeaderboardIsEligibleForEvening(Slot(3), 0, false, TOMORROW_MORNING));
        Assert.True(_stars.CheckLeaderboardIsEligibleForAfternoon(afternoon, 0, false, TOMORROW_MORNING));
        AssertDrewFrom(afternoon, "leaderboard", _stars.AFTERNOON_NOTIF_RANK_BASED[0].notifData);
        JObject evening = Slot(2);
        Assert.True(_stars.CheckLeaderboardIsEligibleForEvening(evening, 0, false, TOMORROW_MORNING));
        AssertDrewFrom(evening, "leaderboard", _stars.EVENING_NOTIF_RANK_BASED[0].notifData);
        // A slot that belongs to another check is an ordinary decline and must not be logged as an
        // error.
        Assert.Equal(0, Errors);
    }

    /// <summary>
    /// The first three reasons are normal states of the game and stay silent. A missing slot number
    /// and a rank that throws when read are faults: they are caught, logged once and turned into a
    /// decline.
    /// </summary>
    [Theory]
    [InlineData("unbound")]
    [InlineData("not live")]
    [InlineData("not active")]
    [InlineData("no slot number")]
    [InlineData("rank unreadable")]
    public void A_star_leaderboard_that_cannot_speak_declines_and_only_faults_are_logged(string reason)
    {
        // Nothing is bound for the "unbound" reason, because none of the conditions below matches
        // it.
        long end = Seconds(TOMORROW_MORNING) + DAYS;
        if (reason == "not live") BindStars(1, end, live: false);
        if (reason == "not active") BindStars(1, end, CollectionMetaLeaderboardState.Completed);
        if (reason == "no slot number") BindStars(1, end);
        if (reason == "rank unreadable") BindStars(1, end).Throws = true;
        JObject json = reason == "no slot number" ? new JObject { ["trackC"] = "C1" } : Slot(1);
        string before = json.ToString();

        Assert.False(_stars.CheckLeaderboardIsEligibleForMorning(json, 0, false, TOMORROW_MORNING));

        AssertUnchanged(before, json);
        Assert.Equal(reason is "no slot number" or "rank unreadable" ? 1 : 0, Errors);
    }

    /// <summary>
    /// The entry is the day index less one, wrapped after three: 1 gives 0, 2 gives 1 and 4 gives
    /// 0. Rank 99 is outside the bands and does not matter to this check.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 0)]
    public void The_lapsed_evening_star_text_rotates_by_the_day_index(int dayIndex, int entry)
    {
        BindLevels(30);
        BindStars(99, Seconds(TOMORROW_MORNING) + DAYS);
        JObject json = Slot(2);

        Assert.True(_stars.CheckLeaderboardIsEligibleForEveningLapserNotif(json, dayIndex, TOMORROW_MORNING));

        AssertWrote(json, "leaderboard", entry, _stars.LEADERBOARD_NOTIFS[entry]);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other two: a level one short, a state other than
    /// Active, or an end time equal to the fire time.
    /// </summary>
    [Theory]
    [InlineData(29, CollectionMetaLeaderboardState.Active, DAYS)]
    [InlineData(30, CollectionMetaLeaderboardState.Unlocked, DAYS)]
    [InlineData(30, CollectionMetaLeaderboardState.Active, 0)]
    public void The_lapsed_evening_star_text_needs_level_30_an_active_leaderboard_and_time_left(int level, CollectionMetaLeaderboardState state, long secondsLeft)
    {
        BindLevels(level);
        BindStars(1, Seconds(TOMORROW_MORNING) + secondsLeft, state);
        JObject json = Slot(2);
        string before = json.ToString();

        Assert.False(_stars.CheckLeaderboardIsEligibleForEveningLapserNotif(json, 1, TOMORROW_MORNING));

        AssertUnchanged(before, json);
    }

    /// <summary>
    /// With flag 0 the played challenge is not needed, and a race the player is in gets the same
    /// text as an inactive one. With flag 1 the challenge must have been played, and the player's
    /// live race has its own list. In both, 7200 seconds or less switches to the ending list and 0
    /// or less declines. The Unlocked state silences just the flag 0 case with time to spare; it
    /// still gets the ending text.
    /// </summary>
    [Theory]
    // session flag, challenge played, seconds left, race live for the player, state, list that speaks (empty: declines)
    [InlineData(0, false, DAYS, false, RaceLeaderboardState.Unlocked, "")]
    [InlineData(0, false, DAYS, false, RaceLeaderboardState.RaceInactive, "MORNING_FIRST_SESSION_INACTIVE_RACE")]
    [InlineData(0, false, DAYS, true, RaceLeaderboardState.RaceActive, "MORNING_FIRST_SESSION_INACTIVE_RACE")]
    [InlineData(0, false, 7200, false, RaceLeaderboardState.Unlocked, "MORNING_FIRST_SESSION_EVENT_ENDING")]
    [InlineData(0, false, 0, false, RaceLeaderboardState.RaceInactive, "")]
    [InlineData(1, false, DAYS, false, RaceLeaderboardState.RaceInactive, "")]
    [InlineData(1, true, DAYS, false, RaceLeaderboardState.Unlocked, "MORNING_LATER_SESSION_INACTIVE_RACE")]
    [InlineData(1, true, DAYS, true, RaceLeaderboardState.RaceActive, "MORNING_LATER_SESSION_ACTIVE_RACE")]
    [InlineData(1, true, 7200, true, RaceLeaderboardState.RaceActive, "MORNING_LATER_SESSION_EVENT_ENDING")]
    [InlineData(1, true, -1, true, RaceLeaderboardState.RaceActive, "")]
    public void The_race_text_follows_the_session_the_time_left_and_the_players_race(int did, bool challengePlayed, long secondsLeft, bool liveForPlayer,
        RaceLeaderboardState state, string list)
    {
        // The flag and the day have to agree: 0 goes with tomorrow, day 162, and 1 with today, day
        // 161. The expected entry below follows from that day.
        DateTime fire = did == 0 ? TOMORROW_MORNING : TODAY_AFTERNOON;
        BindRace(Seconds(fire) + secondsLeft, liveForPlayer, state);
        JObject json = Slot(1);
        string before = json.ToString();

        bool accepted = _race.CheckRaceLeaderboardIsEligibleForMorning(json, did, challengePlayed, fire);

        Assert.Equal(list.Length > 0, accepted);
        if (!accepted)
        {
            AssertUnchanged(before, json);
            return;
        }

        var texts = (IReadOnlyList<(string Title, string Text)>)typeof(RaceLeaderboardNotifications).GetField(list)!.GetValue(_race)!;
        // Unlike the star texts, a race text is not drawn at random, so the exact entry can be
        // computed from the day of the year.
        int entry = fire.DayOfYear % texts.Count;
        AssertWrote(json, "race_lb", entry, texts[entry]);
    }

    [Fact]
    public void Each_race_check_speaks_only_for_its_own_slot_with_that_slots_texts()
    {
        BindRace(Seconds(TOMORROW_MORNING) + DAYS);
        JObject afternoon = Slot(3), evening = Slot(2);

        Assert.False(_race.CheckRaceLeaderboardIsEligibleForMorning(Slot(3), 0, false, TOMORROW_MORNING));
        Assert.False(_race.CheckRaceLeaderboardIsEligibleForEvening(Slot(3), 0, false, TOMORROW_MORNING));
        Assert.True(_race.CheckRaceLeaderboardIsEligibleForAfternoon(afternoon, 0, false, TOMORROW_MORNING));
        Assert.True(_race.CheckRaceLeaderboardIsEligibleForEvening(evening, 0, false, TOMORROW_MORNING));

        AssertWrote(afternoon, "race_lb", 0, _race.AFTERNOON_FIRST_SESSION_INACTIVE_RACE[0]);
        AssertWrote(evening, "race_lb", 0, _race.EVENING_FIRST_SESSION_INACTIVE_RACE[0]);
    }

    /// <summary>
    /// The third row has a slot value that is present but is not a number. It counts as a fault and
    /// is logged, whereas a missing or idle race is silent.
    /// </summary>
    [Theory]
    [InlineData("unbound", 0)]
    [InlineData("no race running", 0)]
    [InlineData("no slot number", 1)]
    public void A_race_that_cannot_speak_declines_and_only_faults_are_logged(string reason, int errors)
    {
        if (reason != "unbound") BindRace(Seconds(TOMORROW_MORNING) + DAYS, active: reason != "no race running");
        JObject json = reason == "no slot number" ? new JObject { ["notifType"] = "morning" } : Slot(1);
        string before = json.ToString();

        Assert.False(_race.CheckRaceLeaderboardIsEligibleForMorning(json, 0, false, TOMORROW_MORNING));

        AssertUnchanged(before, json);
        Assert.Equal(errors, Errors);
    }

    [Fact]
    public void A_race_text_that_cannot_be_written_is_logged_and_declined()
    {
        BindRace(Seconds(TOMORROW_MORNING) + DAYS);
        // The same race and time left give a text in the table above, so the tag already present
        // is what makes this write fail. The race provider does not replace it, unlike the hint
        // control among the common texts.
        JObject json = new() { ["notifType"] = "1", ["trackO"] = "dlr" };
        string before = json.ToString();

        Assert.False(_race.TriggerNotification(json, 0, _race.MORNING_FIRST_SESSION_INACTIVE_RACE, null, _race.MORNING_FIRST_SESSION_EVENT_ENDING, TOMORROW_MORNING));

        AssertUnchanged(before, json);
        Assert.Equal(1, Errors);
    }
}
