/*
 * Decides whether a daily challenge notification fits a given slot and writes its text, tag and
 * number into the caller's JSON object. A slot check passes its chooser to CheckSlot, which tests
 * level and experiment, lets the chooser pick a list from the Week that TryRead builds, and writes
 * one entry. A null list means there is nothing to say, and the JSON object is then left as it
 * was. The lapsed player's checks skip the week and need only the level. Progress, level and
 * experiment are read afresh from their managers, so the answer reflects the moment of the call,
 * not the moment the slot arrives.
 */
using common_infra;
using Data.Persistence.PersistenceManagers;
using Managers;
using Newtonsoft.Json.Linq;
using static Notifications.FeatureNotifications.NotificationTexts;

namespace Notifications.FeatureNotifications;

/// <summary>Texts for the daily challenge: the three daily slots, chosen by the challenge's week, and the lapsed player's series.</summary>
public class DailyChallengeNotifications
{
    public const string EXPERIMENT_KEY = "daily_challenge";

    /// <summary>
    /// The new-sticker and new-week lists are told apart by the challenge's day, not by their
    /// number: both are written under the same tag, so entry 0 of either gives the same tag and
    /// number with different texts.
    /// </summary>
    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_C_MORNING_NOTIF_NEW_STICKER =
    [
        ("Gotta get 'em all! 💪", "A new sticker is up for grabs. Are you up for the challenge?"),
        ("New sticker ALERT! 🚨", "Come and get it before time runs out!"),
        ("Rise and Shine ☀\uFE0F", "A new sticker is available!"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_C_MORNING_NOTIF_NEW_WEEK =
    [
        ("A new collection! 🤩", "A new set of stickers to explore!"),
        ("Wow! What’s that? 😳", "A new set of stickers is available!"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_STICKER_NO_SESSION =
    [
        ("Come check it out! 😎", "A new challenge for the day is available."),
        ("Did you see? 🙄", "A new challenge is waiting for you."),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_WEEK_NO_SESSION =
    [
        ("A new collection! 🤩", "A new set of stickers to explore!"),
        ("Curiouser and curiouser 🐰", "What could the new sticker set be?"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_STICKER_WITH_SESSION =
    [
        ("New challenge ALERT! 🚓", "Complete it before time runs out."),
        ("Step right up! 🎪", "Can you beat today’s challenge?"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_WEEK_WITH_SESSION =
    [
        ("Psst! Hey! 🤫", "A new set of stickers is available."),
        ("Ring - ring! ☎\uFE0F", "A new set of stickers is here!"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_C_EVENING_NOTIF_NEW_STICKER =
    [
        ("Time is running out! ⏱\uFE0F", "Tap to start a new challenge."),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_C_EVENING_NOTIF_NEW_WEEK =
    [
        ("What do we have here? 🕵\uFE0F", "A new set of stickers and challenges await!"),
        ("Adventure awaits! 🐎", "New challenges and stickers have been unlocked."),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_LAPSER_NOTIF =
    [
        ("Don’t panic! 😵", "The daily challenge stickers are almost gone!"),
        ("New sticker today! ⏳", "Play the daily challenge to win!"),
        ("Time for a challenge! 😱", "Tap here for your daily puzzle."),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_NOTIFS_VAR_1 =
    [
        ("You are about to MISS the Daily Challenge! 😰⏳", "Play Daily Challenge 📅 RIGHT NOW 🎁🏃"),
        ("New Day, New Challenge 📅", "Can you solve this? Show us some skills! 😎🤩"),
    ];

    /// <summary>
    /// Only entry 0 is read by the streak check, so a second entry would not be shown without
    /// changing that check.
    /// </summary>
    public readonly IReadOnlyList<(string Title, string Text)> DAILY_CHALLENGE_LAPSER_NOTIFS_VAR_1 =
    [
        ("Your streak is broken! 🚨😓", "Don't worry, you got another chance. Recover your streak now! 🎉😉"),
    ];

    /// <summary>
    /// Here currentDay is the date of the slot being planned, which may lie after the day of the
    /// last login.
    /// </summary>
    public bool CheckDailyChallengeIsEligibleForMorning(JObject jsonObject, DateTime currentDay, DateTime lastLoginDay) =>
        CheckSlot(jsonObject, currentDay, lastLoginDay, TryShowDailyChallengeMorningNotif);

    public bool CheckDailyChallengeIsEligibleForAfternoon(JObject jsonObject, DateTime currentDay, DateTime lastLoginDay) =>
        CheckSlot(jsonObject, currentDay, lastLoginDay, TryShowDailyChallengeAfternoonNotif);

    public bool CheckDailyChallengeIsEligibleForEvening(JObject jsonObject, DateTime currentDay, DateTime lastLoginDay) =>
        CheckSlot(jsonObject, currentDay, lastLoginDay, TryShowDailyChallengeEveningNotif);

    /// <summary>Only a slot later today, before the day's challenge is played.</summary>
    public IReadOnlyList<(string Title, string Text)>? TryShowDailyChallengeMorningNotif(DateTime currentDate, DateTime lastLoginDate)
    {
        // A slot on a later day gets no morning text from here, whatever the week's day. For a
        // slot today with the challenge unplayed, day 1 gives the new-week list and days 2 to 7
        // the new-sticker list.
        if (!TryRead(currentDate, lastLoginDate, out Week week) || !week.SlotIsToday || week.PlayedOnSlotDay) return null;
        return week.Day == 1 ? DAILY_CHALLENGE_C_MORNING_NOTIF_NEW_WEEK : DAILY_CHALLENGE_C_MORNING_NOTIF_NEW_STICKER;
    }

    public IReadOnlyList<(string Title, string Text)>? TryShowDailyChallengeAfternoonNotif(DateTime currentDate, DateTime lastLoginDate)
    {
        // A false result must end the method, since the week then holds only default values, with
        // Day at 0.
        if (!TryRead(currentDate, lastLoginDate, out Week week)) return null;
        // The week's day is the one current at the time of the call, so a slot on another day has
        // to be judged by what follows it: day 7 now means a new week then, while day 1 now means
        // just another sticker.
        if (!week.SlotIsToday)
        {
            // The next day follows the week's last day with a new week.
            return week.Day == 7 ? DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_WEEK_NO_SESSION : DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_STICKER_NO_SESSION;
        }

        // Reached only for a slot on the login day, where a challenge already played leaves
        // nothing to announce. Day 1 is itself the start of a week here, so the test differs from
        // the one for a later day.
        if (week.PlayedOnSlotDay) return null;
        return week.Day == 1 ? DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_WEEK_WITH_SESSION : DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_STICKER_WITH_SESSION;
    }

    public IReadOnlyList<(string Title, string Text)>? TryShowDailyChallengeEveningNotif(DateTime currentDate, DateTime lastLoginDate)
    {
        if (!TryRead(currentDate, lastLoginDate, out Week week) || week.PlayedOnSlotDay) return null;
        // Two cases announce a new week: the week ends today and the slot comes later, or the week
        // began today and the slot is today. Day 7 with a slot today gives false, as does day 1
        // with a slot tomorrow, and both fall to the new-sticker list.
        bool newWeek = (week.Day == 7 && !week.SlotIsToday) || (week.Day == 1 && week.SlotIsToday);
        return newWeek ? DAILY_CHALLENGE_C_EVENING_NOTIF_NEW_WEEK : DAILY_CHALLENGE_C_EVENING_NOTIF_NEW_STICKER;
    }

    public bool CheckDailyChallengeIsEligibleForLapserNotifControl(JObject jsonObject, int dayIndex)
    {
        // Only the level is tested; the experiment is not consulted, so choosing between the
        // control and variant series is left to the caller.
        if (!HasReachedChallenge()) return false;
        // The day index is used without a shift, so 0 asks for the first entry, "Don’t panic!".
        int entry = Index(dayIndex, DAILY_CHALLENGE_LAPSER_NOTIF.Count);
        Write(jsonObject, Constants.TRACK_DC, Number(entry), DAILY_CHALLENGE_LAPSER_NOTIF[entry]);
        return true;
    }

    public bool CheckDailyChallengeIsEligibleForLapserNotifVariant(JObject jsonObject, int dayIndex)
    {
        if (!HasReachedChallenge()) return false;
        int entry = Index(dayIndex, DAILY_CHALLENGE_NOTIFS_VAR_1.Count);
        // Shares its tag with the streak text below, so entry 0 of both carries the same tag and
        // number.
        Write(jsonObject, Constants.TRACK_DC_STREAK_LAPSER, Number(entry), DAILY_CHALLENGE_NOTIFS_VAR_1[entry]);
        return true;
    }

    public bool CheckDailyChallengeIsEligibleForStreakLapserNotifVariant(JObject jsonObject)
    {
        if (!HasReachedChallenge()) return false;
        Write(jsonObject, Constants.TRACK_DC_STREAK_LAPSER, "0", DAILY_CHALLENGE_LAPSER_NOTIFS_VAR_1[0]);
        return true;
    }

    public List<(string Title, string Text)> GetAllNotificationText() =>
    [
        .. DAILY_CHALLENGE_C_MORNING_NOTIF_NEW_STICKER, .. DAILY_CHALLENGE_C_MORNING_NOTIF_NEW_WEEK,
        .. DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_STICKER_NO_SESSION, .. DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_WEEK_NO_SESSION,
        .. DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_STICKER_WITH_SESSION, .. DAILY_CHALLENGE_C_AFTERNOON_NOTIF_NEW_WEEK_WITH_SESSION,
        .. DAILY_CHALLENGE_C_EVENING_NOTIF_NEW_STICKER, .. DAILY_CHALLENGE_C_EVENING_NOTIF_NEW_WEEK,
        .. DAILY_CHALLENGE_LAPSER_NOTIF, .. DAILY_CHALLENGE_NOTIFS_VAR_1, .. DAILY_CHALLENGE_LAPSER_NOTIFS_VAR_1,
    ];

    private static bool CheckSlot(JObject json, DateTime currentDay, DateTime lastLoginDay,
        Func<DateTime, DateTime, IReadOnlyList<(string Title, string Text)>?> choose)
    {
        // TryRead tests the experiment again because the choosers are public and can be called
        // without passing through here. The level is tested only here, so a direct caller of a
        // chooser gets a list even below the challenge's level.
        if (!HasReachedChallenge() || Variant() == 0) return false;
        // The chooser runs before anything is written, so a decline leaves the JSON object
        // untouched for another source.
        if (choose(currentDay, lastLoginDay) is not { } list) return false;
        // Whole local hours are multiples of 900 s, so the daily slots all land on entry 0 of these short lists. The
        // seconds stay 64-bit: cut to 32 bits a slot after January 2038 would wrap and land on another entry.
        int entry = Index(Seconds(currentDay), list.Count);
        Write(json, Constants.TRACK_DC, Number(entry), list[entry]);
        return true;
    }

    /// <summary>The challenge's state for a slot; false when it was never opened, is switched off or has no service.</summary>
    private static bool TryRead(DateTime currentDate, DateTime lastLoginDate, out Week week)
    {
        // Set first so that each early return leaves the out value assigned; callers may use it
        // only after a true result.
        week = default;
        if (!TryGet(out DailyChallengeProgressionManager progression) || !TryGet(out LevelManager levels)) return false;
        // A first-opened value of 0 stands for a challenge the player has never opened.
        if (progression.GetDailyChallengeFirstOpened() == 0 || Variant() == 0) return false;
        // The first two arguments are both booleans, so swapping them would still compile and
        // quietly reverse the choosers' decisions. The played test compares day numbers with the
        // slot's date, not with today's.
        week = new Week(
            DayOfYear(lastLoginDate) == DayOfYear(currentDate),
            progression.GetLastDailyChallengePlayed() == DayNumber(currentDate),
            levels.GetLatestLevelForDailyChallenge());
        return true;
    }

    private static int Variant() => ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT_KEY);

    /// <summary>
    /// Without a level manager the challenge counts as not reached, so the checks decline instead
    /// of failing.
    /// </summary>
    private static bool HasReachedChallenge() => TryGet(out LevelManager levels) && levels.GetLatestLevel() >= Constants.DAILY_CHALLENGE_LEVEL;

    /// <param name="SlotIsToday">The slot lies on the day of the last login.</param>
    /// <param name="PlayedOnSlotDay">The challenge was played on the slot's day.</param>
    /// <param name="Day">The day of the challenge's week, 1 to 7.</param>
    private readonly record struct Week(bool SlotIsToday, bool PlayedOnSlotDay, int Day);
}
