/*
 * Checks how the daily reward, daily challenge, common and early-session providers choose a text
 * and write it into a slot's JSON object. A test binds fake services through DependencyProvider,
 * calls a check with a slot object and usually a fire time, then compares both the returned bool
 * and the object. Binding has to come before the call, because the checks look the services up
 * when they run. An accepted check leaves a tag, an entry number, a title and a text; a declined
 * one must leave the object untouched. Expected entries are largely remainders by the list's
 * length, taken from the day of the year, a day index or the epoch seconds.
 */
using Newtonsoft.Json.Linq;
using Notifications.FeatureNotifications;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.notifications.Notifications.FeatureNotifications;

/// <summary>
/// The daily login reward, daily challenge, common and early-session texts. Now is Wednesday 10 June 2026 12:00
/// (day of year 161); a slot later today passes 1 as the session flag, a slot tomorrow (day 162) passes 0.
/// </summary>
public sealed class DailyNotificationsTests : ProviderFixture
{
    /// <summary>
    /// Day 161 leaves 1 when divided by 2 and 2 when divided by 3, while day 162 leaves 0 both
    /// times. A slot today and a slot tomorrow therefore land on different entries in lists of
    /// either length.
    /// </summary>
    private static readonly DateTime TODAY_EVENING = Local(2026, 6, 10, 19);
    private static readonly DateTime TOMORROW_MORNING = Local(2026, 6, 11, 8);

    private readonly DailyLoginRewardsNotifications _rewards = new();
    private readonly DailyChallengeNotifications _challenge = new();
    private readonly CommonGameNotifications _common = new();

    /// <summary>
    /// The remainder has to be floored, because the C# % operator keeps the sign of a negative
    /// number. For -1 and 3 it gives -1, which must become 2. For -2147483648 and 3 it gives -2,
    /// which must become 1. The number is a long, so even the smallest int passes through without
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(366L, 3, 0)]
    [InlineData(59L, 3, 2)]
    [InlineData(7L, 2, 1)]
    [InlineData(-1L, 3, 2)]
    [InlineData(-2147483648L, 3, 1)]
    public void The_entry_is_the_remainder_kept_inside_the_list(long n, int k, int entry) => Assert.Equal(entry, NotificationTexts.Index(n, k));

    /// <summary>
    /// Accepted rows expect the slot's day of the year modulo 3: tomorrow is 162 and gives 0, today
    /// is 161 and gives 2, 366 gives 0 and 59 gives 2. A reward already claimed today blocks a slot
    /// today but not one tomorrow. A player who has never claimed is declined even at level 30.
    /// </summary>
    [Theory]
    // level, claim day relative to today (null: never claimed, read as -1), slot, expected entry (-1 declines)
    [InlineData(5, -1, "tomorrow", 0)]
    [InlineData(5, 0, "tomorrow", 0)]
    [InlineData(5, 0, "today", -1)]
    [InlineData(5, -1, "today", 2)]
    [InlineData(4, -1, "tomorrow", -1)]
    [InlineData(30, null, "tomorrow", -1)]
    [InlineData(30, -1, "day 366", 0)]
    [InlineData(30, -1, "day 59", 2)]
    public void The_morning_reward_text_needs_level_5_and_todays_reward_unclaimed_for_a_slot_today(int level, int? claimedDaysAgo, string slot, int entry)
    {
        BindLevels(level);
        // The offset is added to today's day number, so -1 means claimed yesterday and 0 means
        // claimed today. Null becomes a LastClaimDay of -1, the never-claimed case, and not a day
        // relative to now.
        DependencyProvider.BindInstanceAsSingle<Tavrosa.DailyLoginReward.DailyLoginRewardManager>(
            new Rewards { LastClaimDay = claimedDaysAgo is { } ago ? DayNumber(NOW) + ago : -1 });
        (DateTime fire, int did) = slot switch
        {
            "today" => (Local(2026, 6, 10, 14), 1),
            "tomorrow" => (TOMORROW_MORNING, 0),
            "day 366" => (Local(2028, 12, 31, 8), 0),
            _ => (Local(2026, 2, 28, 8), 0),
        };
        // The slot numbers used throughout are 1 for morning, 3 for afternoon and 2 for evening,
        // so they do not follow the order of the day.
        JObject json = Slot(1);
        // The text of the object is taken before the call, since the check writes into the same
        // instance and a declined call is compared with this snapshot.
        string before = json.ToString();

        bool accepted = _rewards.CheckDailyLoginRewardsIsEligibleForMorning(json, fire, NOW, did);

        Assert.Equal(entry >= 0, accepted);
        if (accepted) AssertWrote(json, "dlr", entry, _rewards.DAILY_LOGIN_C_MORNING_NOTIF[entry]);
        else AssertUnchanged(before, json);
    }

    /// <summary>
    /// Tomorrow's afternoon slot falls on day 162 and takes entry 0; this evening's slot falls on
    /// day 161 and takes entry 1.
    /// </summary>
    [Fact]
    public void The_afternoon_and_evening_reward_texts_rotate_by_day_and_no_reward_service_declines()
    {
        BindLevels(10);
        JObject afternoon = Slot(3), evening = Slot(2);

        // No reward service has been bound yet at this point, so the level alone must not be
        // enough. The bind has to stay below this line, or the decline would no longer be tested.
        Assert.False(_rewards.CheckDailyLoginRewardsIsEligibleForEvening(Slot(2), TOMORROW_MORNING, NOW, 0));

        DependencyProvider.BindInstanceAsSingle<Tavrosa.DailyLoginReward.DailyLoginRewardManager>(new Rewards { LastClaimDay = DayNumber(NOW) - 1 });
        Assert.True(_rewards.CheckDailyLoginRewardsIsEligibleForAfternoon(afternoon, Local(2026, 6, 11, 14), NOW, 0));
        Assert.True(_rewards.CheckDailyLoginRewardsIsEligibleForEvening(evening, TODAY_EVENING, NOW, 1));
        AssertWrote(afternoon, "dlr", 0, _rewards.DAILY_LOGIN_C_AFTERNOON_NOTIF[0]);
        AssertWrote(evening, "dlr", 1, _rewards.DAILY_LOGIN_C_EVENING_NOTIF[1]);
    }

    /// <summary>
    /// The control entry is the day index less one, wrapped after four: 1 gives 0, 4 gives 3 and 5
    /// gives 0 again. The index counts from 1, so using it directly would skip the first entry on
    /// the first day.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(5, 0)]
    public void The_lapsed_reward_series_takes_its_control_entry_from_the_day_index(int dayIndex, int entry)
    {
        BindLevels(5);
        JObject control = Slot(1), first = Slot(1), second = Slot(2);

        Assert.True(_rewards.CheckDailyRewardsControlIsEligibleForLapserNotif(control, dayIndex));
        // The two other series take no day index and stay on entry 0 in every row.
        Assert.True(_rewards.CheckDailyRewards1IsEligibleForLapserNotif(first));
        Assert.True(_rewards.CheckDailyRewards2IsEligibleForLapserNotif(second));

        AssertWrote(control, "dlr", entry, _rewards.DLR_LAPSER_CONTROL_NOTIFS[entry]);
        AssertWrote(first, "dlr", 0, _rewards.DLR_1_NOTIFS[0]);
        AssertWrote(second, "dlr", 0, _rewards.DLR_2_NOTIFS[0]);
    }

    [Fact]
    public void Below_level_5_or_without_levels_the_lapsed_reward_series_declines()
    {
        JObject json = Slot(1);
        string before = json.ToString();
        // Called before any BindLevels, this covers the missing level service; the calls after it
        // cover a level one short of the limit.
        Assert.False(_rewards.CheckDailyRewardsControlIsEligibleForLapserNotif(json, 1));

        BindLevels(4);
        Assert.False(_rewards.CheckDailyRewardsControlIsEligibleForLapserNotif(json, 1));
        Assert.False(_rewards.CheckDailyRewards1IsEligibleForLapserNotif(json));
        Assert.False(_rewards.CheckDailyRewards2IsEligibleForLapserNotif(json));
        // One object goes through all four calls, so a single comparison at the end shows that
        // none of them wrote to it.
        AssertUnchanged(before, json);
    }

    /// <summary>
    /// The weekday given is today's, so a slot tomorrow belongs to the next one: 7 today makes
    /// tomorrow the first day of a new week, and 1 today makes it an ordinary sticker day. The
    /// morning check declines a slot tomorrow. Having played on the slot's day silences every case
    /// here except the afternoon slot tomorrow, which still speaks.
    /// </summary>
    [Theory]
    // slot, day of the slot (0 today, 1 tomorrow), challenge day of the week, played on the slot's day, expected list (empty: declines)
    [InlineData("morning", 0, 1, false, "DAILY_CHALLENGE_C_MORNING_NOTIF_NEW_WEEK")]
    [InlineData("morning", 0, 3, false, "DAILY_CHALLENGE_C_MORNING_NOTIF_NEW_STICKER")]
    [InlineData("morning", 0, 3, true, "")]
    [InlineData("morning", 1, 3, false, "")]
    [InlineData("afternoon", 1, 7, false, "DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_WEEK_NO_SESSION")]
    [InlineData("afternoon", 1, 3, true, "DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_STICKER_NO_SESSION")]
    [InlineData("afternoon", 0, 1, false, "DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_WEEK_WITH_SESSION")]
    [InlineData("afternoon", 0, 4, false, "DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_STICKER_WITH_SESSION")]
    [InlineData("afternoon", 0, 4, true, "")]
    [InlineData("evening", 1, 7, false, "DAILY_CHALLENGE_C_EVENING_NOTIF_NEW_WEEK")]
    [InlineData("evening", 0, 1, false, "DAILY_CHALLENGE_C_EVENING_NOTIF_NEW_WEEK")]
    [InlineData("evening", 0, 7, false, "DAILY_CHALLENGE_C_EVENING_NOTIF_NEW_STICKER")]
    [InlineData("evening", 1, 1, false, "DAILY_CHALLENGE_C_EVENING_NOTIF_NEW_STICKER")]
    [InlineData("evening", 1, 1, true, "")]
    public void The_challenge_text_follows_the_slots_day_the_week_and_whether_it_was_played(string slot, int day, int weekDay, bool played, string list)
    {
        Pin(DailyChallengeNotifications.EXPERIMENT_KEY, 1);
        BindLevels(6, weekDay);
        int hour = slot switch { "morning" => 8, "afternoon" => 14, _ => 19 };
        DateTime fire = Local(2026, 6, 10 + day, hour);
        // LastPlayed is counted from the slot's day and not from now, so "played" for a slot
        // tomorrow means a day number equal to tomorrow's. FirstOpened lies ten days back to keep
        // the once-opened condition out of the way.
        DependencyProvider.BindInstanceAsSingle<Data.Persistence.PersistenceManagers.DailyChallengeProgressionManager>(
            new Challenge { FirstOpened = DayNumber(NOW) - 10, LastPlayed = played ? DayNumber(fire) : DayNumber(fire) - 1 });
        JObject json = Slot(slot == "morning" ? 1 : slot == "afternoon" ? 3 : 2);
        string before = json.ToString();

        bool accepted = slot switch
        {
            "morning" => _challenge.CheckDailyChallengeIsEligibleForMorning(json, fire, NOW),
            "afternoon" => _challenge.CheckDailyChallengeIsEligibleForAfternoon(json, fire, NOW),
            _ => _challenge.CheckDailyChallengeIsEligibleForEvening(json, fire, NOW),
        };

        Assert.Equal(list.Length > 0, accepted);
        if (!accepted)
        {
            AssertUnchanged(before, json);
            return;
        }

        // The row names the list as a string and reflection fetches the public field of that name.
        // A renamed field makes GetField return null, and the row then fails with an exception and
        // not with a comparison.
        var texts = (IReadOnlyList<(string Title, string Text)>)typeof(DailyChallengeNotifications).GetField(list)!.GetValue(_challenge)!;
        // Whole local hours are multiples of 900 s: entry 0 of these two- and three-entry lists.
        AssertWrote(json, "DC", 0, texts[0]);
    }

    /// <summary>
    /// Narrowing the seconds to 32 bits would change the entry. They are a multiple of 3 here, and
    /// wrapping takes off 4294967296, which leaves 1 when divided by 3, so the floored remainder
    /// would be 2 and not 0.
    /// </summary>
    [Theory]
    // The first morning past 32-bit seconds, two later ones, and one past unsigned 32 bits too.
    [InlineData(2038, 1, 19)]
    [InlineData(2038, 6, 1)]
    [InlineData(2040, 1, 1)]
    [InlineData(2106, 2, 8)]
    public void A_challenge_slot_after_2038_keeps_its_seconds_and_takes_entry_0_of_the_three_entry_list(int year, int month, int day)
    {
        DateTime fire = Local(year, month, day, 8);
        // Guards the test data: a date that still fitted in an int would pass without testing
        // anything about large values.
        Assert.True(Seconds(fire) > int.MaxValue);
        Pin(DailyChallengeNotifications.EXPERIMENT_KEY, 1);
        BindLevels(6, 3);
        DependencyProvider.BindInstanceAsSingle<Data.Persistence.PersistenceManagers.DailyChallengeProgressionManager>(
            new Challenge { FirstOpened = DayNumber(fire) - 10, LastPlayed = DayNumber(fire) - 1 });
        JObject json = Slot(1);

        // Now is set one hour before the slot, on the same day, because the morning check declines
        // a slot that falls tomorrow.
        Assert.True(_challenge.CheckDailyChallengeIsEligibleForMorning(json, fire, fire.AddHours(-1)));

        // The list must keep three entries for this test to notice a wrap. 4294967296 is even, so
        // with two entries a wrapped value would still give entry 0.
        Assert.Equal(3, _challenge.DAILY_CHALLENGE_C_MORNING_NOTIF_NEW_STICKER.Count);
        AssertWrote(json, "DC", 0, _challenge.DAILY_CHALLENGE_C_MORNING_NOTIF_NEW_STICKER[0]);
    }

    /// <summary>
    /// Each of the first, second and fourth rows breaks one condition: the level, the experiment
    /// variant, or a challenge ever opened. The third row meets them all and is accepted, which
    /// shows that opening the challenge today is already enough.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(6, 0, 1)]
    [InlineData(6, 1, 0)]
    [InlineData(6, 1, -1)]
    public void The_challenge_slots_need_level_6_the_experiment_on_and_a_challenge_once_opened(int level, int variant, int firstOpenedDaysAgo)
    {
        Pin(DailyChallengeNotifications.EXPERIMENT_KEY, variant);
        BindLevels(level, 3);
        // A negative offset stands for never opened and is stored as day 0; other values count
        // back from today.
        DependencyProvider.BindInstanceAsSingle<Data.Persistence.PersistenceManagers.DailyChallengeProgressionManager>(
            new Challenge { FirstOpened = firstOpenedDaysAgo < 0 ? 0 : DayNumber(NOW) - firstOpenedDaysAgo });
        JObject json = Slot(3);
        string before = json.ToString();

        bool accepted = _challenge.CheckDailyChallengeIsEligibleForAfternoon(json, Local(2026, 6, 11, 14), NOW);

        Assert.Equal(level >= 6 && variant != 0 && firstOpenedDaysAgo >= 0, accepted);
        if (!accepted) AssertUnchanged(before, json);
    }

    /// <summary>
    /// Here the day index is used without taking one off, unlike in the reward series. The control
    /// entry is the index modulo 3, so 1, 2, 3 give 1, 2, 0; the variant entry is the index modulo
    /// 2, giving 1, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 0, 1)]
    public void The_lapsed_challenge_series_rotates_by_the_day_index(int dayIndex, int controlEntry, int variantEntry)
    {
        BindLevels(6);
        // The control object is built by hand with a single property, so that the full list of
        // property names can be compared further down.
        JObject control = new() { ["notifType"] = "2" }, variant = Slot(2), streak = Slot(2);

        Assert.True(_challenge.CheckDailyChallengeIsEligibleForLapserNotifControl(control, dayIndex));
        Assert.True(_challenge.CheckDailyChallengeIsEligibleForLapserNotifVariant(variant, dayIndex));
        Assert.True(_challenge.CheckDailyChallengeIsEligibleForStreakLapserNotifVariant(streak));

        AssertWrote(control, "DC", controlEntry, _challenge.DAILY_CHALLENGE_LAPSER_NOTIF[controlEntry]);
        // Pins the order in which the properties are added as well as their names, since
        // Newtonsoft keeps insertion order when it writes the object out.
        Assert.Equal(["notifType", "trackO", "trackS", "notifTitle", "notifText"], control.Properties().Select(p => p.Name));
        AssertWrote(variant, "dc_streak_lapser", variantEntry, _challenge.DAILY_CHALLENGE_NOTIFS_VAR_1[variantEntry]);
        AssertWrote(streak, "dc_streak_lapser", 0, _challenge.DAILY_CHALLENGE_LAPSER_NOTIFS_VAR_1[0]);
    }

    [Fact]
    public void A_player_at_level_5_gets_reward_texts_but_no_challenge_texts()
    {
        // The experiment is on and the challenge was opened long ago, so level 5 is what is left
        // to make the challenge checks decline. The same level is enough for the reward text.
        Pin(DailyChallengeNotifications.EXPERIMENT_KEY, 1);
        BindLevels(5);
        DependencyProvider.BindInstanceAsSingle<Tavrosa.DailyLoginReward.DailyLoginRewardManager>(new Rewards { LastClaimDay = DayNumber(NOW) - 1 });
        DependencyProvider.BindInstanceAsSingle<Data.Persistence.PersistenceManagers.DailyChallengeProgressionManager>(new Challenge { FirstOpened = 1 });

        Assert.True(_rewards.CheckDailyLoginRewardsIsEligibleForAfternoon(Slot(3), Local(2026, 6, 11, 14), NOW, 0));
        Assert.False(_challenge.CheckDailyChallengeIsEligibleForAfternoon(Slot(3), Local(2026, 6, 11, 14), NOW));
        Assert.False(_challenge.CheckDailyChallengeIsEligibleForLapserNotifControl(Slot(2), 1));
        Assert.False(_challenge.CheckDailyChallengeIsEligibleForLapserNotifVariant(Slot(2), 1));
        Assert.False(_challenge.CheckDailyChallengeIsEligibleForStreakLapserNotifVariant(Slot(2)));
    }

    [Theory]
    [InlineData(1, "C_MORNING_NOTIF", "C_MORNING_NOTIF")]
    [InlineData(3, "C_AFTERNOON_WITH_SESSION", "C_AFTERNOON_WITHOUT_SESSION")]
    [InlineData(2, "C_EVENING_WITH_SESSION", "C_EVENING_WITHOUT_SESSION")]
    public void The_common_slot_texts_always_speak_choosing_by_session_and_rotating_by_day(int slot, string withSession, string withoutSession)
    {
        // The session flag picks the list and the fire day picks the entry. The hour does not have
        // to match the slot being tested: the morning check is also called with a 19:00 fire time.
        foreach ((DateTime fire, int did, string list) in new[] { (Local(2026, 6, 10, 19), 1, withSession), (TOMORROW_MORNING, 0, withoutSession) })
        {
            JObject json = Slot(slot);
            // These checks receive epoch seconds and not a date, yet the expected entry is still
            // the local day of the year modulo the list's length.
            long seconds = Seconds(fire);
            bool accepted = slot switch
            {
                1 => _common.CheckCommonGameNotifsIsEligibleForMorning(json, seconds, did),
                3 => _common.CheckCommonGameNotifsIsEligibleForAfternoon(json, seconds, did),
                _ => _common.CheckCommonGameNotifsIsEligibleForEvening(json, seconds, did),
            };

            var texts = (IReadOnlyList<(string Title, string Text)>)typeof(CommonGameNotifications).GetField(list)!.GetValue(_common)!;
            int entry = fire.DayOfYear % texts.Count;
            Assert.True(accepted);
            AssertWrote(json, "generic", entry, texts[entry]);
        }
    }

    /// <summary>
    /// Both series wrap the day index less one after three entries: 1 gives 0, 3 gives 2 and 4
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    public void The_lapsed_common_series_rotates_and_the_hint_control_replaces_the_tag(int dayIndex, int entry)
    {
        // The hint object already carries another tag, which this check must overwrite. The
        // chapter object comes without that preset.
        JObject hint = new() { ["notifType"] = "1", ["trackO"] = "dlr" }, chapter = Slot(1);

        Assert.True(_common.CheckHintNotifIsEligibleControl(hint, dayIndex));
        Assert.True(_common.CheckChapterCompleteNotifIsEligible(chapter, dayIndex));

        AssertWrote(hint, "hint", entry, _common.GENERIC_NOTIFS[entry]);
        AssertWrote(chapter, "chapter_complete", entry, _common.CHAPTER_COMPLETE_NOTIFS[entry]);
    }

    /// <summary>
    /// No service is bound and no day index is passed, so the entries are constants: 2 for the
    /// generic text and 0 for the other two.
    /// </summary>
    [Fact]
    public void The_fixed_lapsed_texts_always_speak()
    {
        JObject generic = Slot(2), hint = Slot(2), preview = Slot(2);

        Assert.True(_common.CheckLapserGenericNotifIsEligible(generic));
        Assert.True(_common.CheckHintNotifIsEligibleVar1(hint));
        Assert.True(_common.CheckPuzzlePreviewNotifIsEligible(preview));

        AssertWrote(generic, "generic", 2, _common.GENERIC_NOTIFS[2]);
        AssertWrote(hint, "hint", 0, _common.HINT[0]);
        AssertWrote(preview, "puzzle_preview", 0, _common.PUZZLE_PREVIEW[0]);
    }

    [Fact]
    public void A_chapter_text_that_cannot_be_written_is_logged_and_declined_leaving_the_object_as_it_was()
    {
        // The text property is already taken, so writing fails. It is the last one added in a
        // normal write, so this also shows that no tag, number or title is left behind when the
        // failure comes at the end.
        JObject json = new() { ["notifType"] = "1", ["notifText"] = "already" };
        string before = json.ToString();

        Assert.False(_common.CheckChapterCompleteNotifIsEligible(json, 1));

        AssertUnchanged(before, json);
        Assert.Equal(1, Errors);
    }

    [Fact]
    public void The_early_session_texts_draw_every_entry_and_leave_the_tag_to_the_scheduler()
    {
        var early = new EarlySecessionEndNotifications();
        foreach ((Action<JObject> write, IReadOnlyList<(string Title, string Text)> list) in new (Action<JObject>, IReadOnlyList<(string Title, string Text)>)[]
                 {
                     (early.EarlySessionNotifPreMileStone, early.EARLY_SESSION_END_PRE_MILESTONE),
                     (early.EarlySessionNotifMileStone, early.EARLY_SESSION_END_AT_MILESTONE),
                     (early.EarlySessionNotifPostMileStone, early.EARLY_SESSION_END_POST_MILESTONE),
                 })
        {
            var drawn = new HashSet<int>();
            // The entry is drawn at random, so many rounds are needed to see them all. With five
            // entries drawn evenly, the chance that 300 rounds miss one is about 5 × 0.8^300, far
            // too small to make the test flaky.
            for (int i = 0; i < 300; i++)
            {
                // A new object is used each round, with the tag already set as the scheduler would
                // have it; the writer must add its number and texts without changing that tag.
                JObject json = new() { ["notifType"] = "4", ["trackO"] = "milestone" };
                write(json);
                int entry = int.Parse((string)json["trackS"]!, System.Globalization.CultureInfo.InvariantCulture);
                drawn.Add(entry);
                Assert.Equal(list[entry].Title, (string?)json["notifTitle"]);
                Assert.Equal(list[entry].Text, (string?)json["notifText"]);
                Assert.Equal("milestone", (string?)json["trackO"]);
            }

            // Sorted, the distinct numbers must be exactly 0 up to the length less one, so an
            // entry that can never be drawn fails the test.
            Assert.Equal(Enumerable.Range(0, list.Count), drawn.Order());
        }
    }
}
