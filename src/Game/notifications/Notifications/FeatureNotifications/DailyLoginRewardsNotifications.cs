/*
 * Decides whether a daily login reward notification is due and writes its text, tag and number
 * into the caller's JSON object. The three slot checks differ only in the list they give to
 * CheckSlot, which needs the reward manager, the required level and a reward still worth a
 * reminder. The lapsed player's checks need the level alone and take an entry by day index or the
 * first of a list. A declined check writes nothing, so the caller can offer the same object to
 * another source.
 */
using Managers;
using Newtonsoft.Json.Linq;
using Tavrosa.DailyLoginReward;
using static Notifications.FeatureNotifications.NotificationTexts;

namespace Notifications.FeatureNotifications;

/// <summary>Texts for the daily login reward: the three daily slots and the lapsed player's series.</summary>
public class DailyLoginRewardsNotifications
{
    public readonly IReadOnlyList<(string Title, string Text)> DAILY_LOGIN_C_MORNING_NOTIF =
    [
        ("Presents! Presents! More presents! 🎁", "Come collect your daily reward."),
        ("Your Daily Reward is available 🎊", "Tap to collect it."),
        ("A new day! A new reward! 💃", "Tap to claim it."),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_LOGIN_C_AFTERNOON_NOTIF =
    [
        ("Did you collect your gift yet? 🥺", "Hurry, get it before the day ends!"),
        ("No gift is free 😔 But…", "Ours is! Collect it now!"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DAILY_LOGIN_C_EVENING_NOTIF =
    [
        ("You still haven’t collected the reward yet? 🙄", "What are you waiting for? Go now!"),
        ("Oh no! The day is ending! 😱", "You still have time to collect your daily reward."),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DLR_1_NOTIFS =
    [
        ("Aw! You missed it! 🥺", "Play now and collect a new reward."),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> DLR_2_NOTIFS =
    [
        ("You got lucky! 😍🌈", "An exciting gift just got delivered📪."),
    ];

    /// <summary>
    /// Entries follow the day index in order, so moving one changes the day it is sent on as well
    /// as the number written with it.
    /// </summary>
    public readonly IReadOnlyList<(string Title, string Text)> DLR_LAPSER_CONTROL_NOTIFS =
    [
        ("Missed you yesterday 😢", "Claim your rewards & keep the streak!"),
        ("Claim your free power-up! 😄", "Your daily rewards are waiting!"),
        ("Streak of victories! 🌟", "Get your streak going and win powerful bonuses!"),
        ("Aw! You missed it! 🥺", "Play now and collect a new reward."),
    ];

    public bool CheckDailyLoginRewardsIsEligibleForMorning(JObject jsonObject, DateTime currentDay, DateTime lastLoginDateTime, int didAnySessionHappenedToday) =>
        CheckSlot(DAILY_LOGIN_C_MORNING_NOTIF, jsonObject, currentDay, lastLoginDateTime, didAnySessionHappenedToday);

    public bool CheckDailyLoginRewardsIsEligibleForAfternoon(JObject jsonObject, DateTime currentDay, DateTime lastLoginDateTime, int didAnySessionHappenedToday) =>
        CheckSlot(DAILY_LOGIN_C_AFTERNOON_NOTIF, jsonObject, currentDay, lastLoginDateTime, didAnySessionHappenedToday);

    public bool CheckDailyLoginRewardsIsEligibleForEvening(JObject jsonObject, DateTime currentDay, DateTime lastLoginDateTime, int didAnySessionHappenedToday) =>
        CheckSlot(DAILY_LOGIN_C_EVENING_NOTIF, jsonObject, currentDay, lastLoginDateTime, didAnySessionHappenedToday);

    public bool CheckDailyRewardsControlIsEligibleForLapserNotif(JObject jsonObject, int dayIndex)
    {
        if (!HasReachedRewards()) return false;
        // The day index counts from 1: day 1 asks for entry 0, "Missed you yesterday", and day 4
        // for entry 3, "Aw! You missed it!".
        int entry = Index(dayIndex - 1, DLR_LAPSER_CONTROL_NOTIFS.Count);
        Write(jsonObject, Constants.TRACK_DLR, Number(entry), DLR_LAPSER_CONTROL_NOTIFS[entry]);
        return true;
    }

    public bool CheckDailyRewards1IsEligibleForLapserNotif(JObject jsonObject) => CheckFirstEntry(DLR_1_NOTIFS, jsonObject);

    public bool CheckDailyRewards2IsEligibleForLapserNotif(JObject jsonObject) => CheckFirstEntry(DLR_2_NOTIFS, jsonObject);

    public List<(string Title, string Text)> GetAllNotificationText() =>
        [.. DAILY_LOGIN_C_MORNING_NOTIF, .. DAILY_LOGIN_C_AFTERNOON_NOTIF, .. DAILY_LOGIN_C_EVENING_NOTIF, .. DLR_1_NOTIFS];

    /// <summary>
    /// All three lists are written under one tag, so entry 0 of the morning and of the evening
    /// share both tag and number; only the text tells them apart.
    /// </summary>
    private static bool CheckSlot(IReadOnlyList<(string Title, string Text)> list, JObject json, DateTime currentDay, DateTime lastLogin, int didAnySessionHappenedToday)
    {
        if (!TryGet(out DailyLoginRewardManager rewards) || !HasReachedRewards()) return false;
        long lastClaimDay = rewards.GetDailyLoginRewardLastClaimDay();
        // A negative claim day declines for every slot, while 0 passes on to the next test.
        if (lastClaimDay < 0) return false;
        // A slot later today has nothing to remind of once today's reward is claimed.
        if (didAnySessionHappenedToday != 0 && lastClaimDay == DayNumber(lastLogin)) return false;
        // The date picks the entry, so repeating the check for the same slot gives the same text.
        // Using the slot's own date rather than the last login's lets the text vary between days
        // planned together.
        int entry = Index(DayOfYear(currentDay), list.Count);
        Write(json, Constants.TRACK_DLR, Number(entry), list[entry]);
        return true;
    }

    /// <summary>
    /// The number and the index are both fixed at 0, so the list must not be empty and any further
    /// entry would go unread.
    /// </summary>
    private static bool CheckFirstEntry(IReadOnlyList<(string Title, string Text)> list, JObject json)
    {
        if (!HasReachedRewards()) return false;
        Write(json, Constants.TRACK_DLR, "0", list[0]);
        return true;
    }

    /// <summary>
    /// A missing level manager counts as a level not reached, which makes the checks decline.
    /// </summary>
    private static bool HasReachedRewards() => TryGet(out LevelManager levels) && levels.GetLatestLevel() >= Constants.DLR_LEVEL;
}
