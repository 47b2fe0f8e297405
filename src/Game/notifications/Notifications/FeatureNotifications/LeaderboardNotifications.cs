/*
 * Picks a star leaderboard text for a planned notification and writes it into the notification's
 * JObject, or returns false and leaves the object alone. The three daily checks go through
 * CheckSlot, which compares the object's type with the slot, and then TriggerNotification, which
 * reads the live leaderboard and chooses a group by rank or by time left. The lapsed player's
 * check takes its own path and rotates through a separate list by day. No state is kept between
 * calls; the leaderboard is looked up afresh each time.
 */
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Managers;
using Newtonsoft.Json.Linq;
using Tavrosa.CollectionMetaLeaderboard;
using static Notifications.FeatureNotifications.NotificationTexts;

namespace Notifications.FeatureNotifications;

/// <summary>
/// Texts for the star leaderboard: by rank on the next day, by time left later today, and the closing-hours texts
/// in the last two hours; plus the lapsed player's evening texts.
/// </summary>
public class LeaderboardNotifications
{
    /// <summary>
    /// Two hours in seconds. The window is measured back from the event's end to the time the
    /// notification is due, not to the moment of the check.
    /// </summary>
    public const long FINAL_HOURS_SECONDS = 7200;

    /// <summary>
    /// Bands must stay in ascending order of rank, because RankBand takes the first one whose limit
    /// is at least the player's rank: rank 2 gets the band of 3, rank 8 the band of 20. The
    /// closing-hours group must stay last, since TriggerNotification reads it as [^1] and RankBand
    /// skips the last position. The afternoon and evening rank lists follow the same layout.
    /// </summary>
    public readonly IReadOnlyList<LeaderNotifData> MORNING_NOTIF_RANK_BASED =
    [
        new(1,
        [
            ("Stellar! Your ⭐\uFE0F collection is unmatched.", "Keep it up and stay on top! 🥇"),
            ("🌟 Starry Success! You're dominating the leaderboard.", "Keep collecting ⭐\uFE0F and maintain your lead! 🥇"),
        ]),
        new(3,
        [
            ("You're a rising star! 📣", "Close the gap and claim the top spot! 🏆"),
            ("🌟 Reach for the stars!", "You're so close, the top spot is within reach!"),
        ]),
        new(7,
        [
            ("⭐\uFE0F Your star count is growing!", "Keep matching tiles and climb higher on the leaderboard! 🚀"),
            ("Each star brings you closer to victory! 🌠", "Keep playing and show everyone your stellar skills!"),
        ]),
        new(20,
        [
            ("🐣 Break free from the middle!", "Collect more ⭐\uFE0F to secure a better rank."),
            ("✨ Forge your own path!", "Your stars set you apart. Strive for a worthy rank! 🌟"),
        ]),
        new(25,
        [
            ("💪 Rise against the odds!", "Keep collecting stars and aim for the top!"),
            ("⚡\uFE0F Stay determined!", "Keep playing and work your way up the ranks! 🌟💪"),
        ]),
        new(int.MaxValue,
        [
            ("⚡\uFE0F Last hour frenzy!", "Play and collect more stars, finish strong! 🔥"),
        ]),
    ];

    /// <summary>
    /// Used when the player has already had a session today. TriggerNotification chooses by
    /// position here, the first group for ordinary hours and the last for the closing hours, so the
    /// numbers 0 and int.MaxValue are not compared with anything.
    /// </summary>
    public readonly IReadOnlyList<LeaderNotifData> MORNING_NOTIF_TIME_BASED =
    [
        new(0,
        [
            ("Keep the momentum! 🤩", "Collect stars, surpass your limits! 💪⚡\uFE0F"),
            ("Hold your ground, aim higher! 🏆", "Collect stars and climb up the leaderboard."),
        ]),
        new(int.MaxValue,
        [
            ("Last chance to hustle 😎", "Collect more stars, and climb the ranks to win! 💫💪"),
        ]),
    ];

    /// <summary>
    /// Same limits as the morning bands, with the closing-hours group last.
    /// </summary>
    public readonly IReadOnlyList<LeaderNotifData> AFTERNOON_NOTIF_RANK_BASED =
    [
        new(1,
        [
            ("👑 Reigning supreme!", "Play more to maintain your rank!"),
            ("🏆 You’re at the top, but…", "😱 Others are closing in! Play more to keep your spot."),
        ]),
        new(3,
        [
            ("🌤\uFE0F Reach new heights!", "Seize the afternoon, collect stars, and surpass your rivals."),
            ("🏎\uFE0F Ignite your drive!", "Collect more stars and climb higher on the leaderboard."),
        ]),
        new(7,
        [
            ("Conquer the afternoon! ☀\uFE0F", "Aim to claim the coveted Rank 1\uFE0F\u20E3."),
            ("🌅 Chase the top spot!", "Seize the opportunity, and climb higher!"),
        ]),
        new(20,
        [
            ("⭐\uFE0F Don't give up! You're closer than you think.", "Keep playing and watch your rank soar."),
            ("⚡\uFE0F Keep pushing!", "Collect more ⭐\uFE0F to secure a better rank."),
        ]),
        new(25,
        [
            ("💪 Embrace the challenge!", "Your determination can lead to greatness! ⚡\uFE0F🌟"),
            ("🌟 Rise from the bottom!", "Every star counts towards your rank. Don't give up now!"),
        ]),
        new(int.MaxValue,
        [
            ("⌛\uFE0F Don't miss out! The clock is ticking.", "Jump in and collect stars before it's too late! ⭐\uFE0F🏃"),
        ]),
    ];

    public readonly IReadOnlyList<LeaderNotifData> AFTERNOON_NOTIF_TIME_BASED =
    [
        new(0,
        [
            ("😏 Still in the same spot, huh?", "Let’s give it another try! 💪\uFE0F"),
            ("😎 Playing it safe?", "Time to step up your game and climb the ranks."),
        ]),
        new(int.MaxValue,
        [
            ("🙀 Don't miss your chance!", "Collect more stars, and climb the ranks to win! 💫💪"),
        ]),
    ];

    /// <summary>
    /// Same limits as the morning bands; a rank of 26 or more matches none of them and gets a text
    /// only in the closing hours.
    /// </summary>
    public readonly IReadOnlyList<LeaderNotifData> EVENING_NOTIF_RANK_BASED =
    [
        new(1,
        [
            ("🙌 Hey, leaderboard king!", "Play more to keep your crown. 👑"),
            ("You’ve got this in the bag! 🎒", "But it wouldn’t hurt to play and collect more stars. ⭐\uFE0F"),
        ]),
        new(3,
        [
            ("Ready to claim the crown? 🏆", "Get back in the game and unleash star-fueled mayhem! 💥⭐\uFE0F"),
            ("Don't settle for less, be number one! 🥇", "Claim your rightful place and leave your rivals in awe."),
        ]),
        new(7,
        [
            ("Rise like a shooting star! ✨", "You can make it to the top of the leaderboard!"),
            ("Time to shake things up! 🌪\uFE0F", "Climb up the ranks and leave your rivals in awe."),
        ]),
        new(20,
        [
            ("You can still make it! 😨", "Collect a few more stars to get to the top."),
            ("Don’t settle for average! 💥", "Harness your potential and conquer the leaderboard."),
        ]),
        new(25,
        [
            ("Don't let the bottom hold you down! ⬆\uFE0F", "Rise up, prove your worth, and leave your competitors in the dust! 💪🔝"),
            ("⛰\uFE0F The thrill of the climb awaits!", "Embrace the challenge and conquer the leaderboard."),
        ]),
        new(int.MaxValue,
        [
            ("⚠\uFE0F Last call! Hurry and join the action.", "Collect stars and race against time for a higher rank! ⭐\uFE0F🏁"),
        ]),
    ];

    public readonly IReadOnlyList<LeaderNotifData> EVENING_NOTIF_TIME_BASED =
    [
        new(0,
        [
            ("Consistency is key! 🔑", "Keep collecting stars to make steady progress.\uFE0F"),
            ("Steady as a rock 🗿, yet…", "Full of surprises. Keep playing!"),
        ]),
        new(int.MaxValue,
        [
            ("The final hour nears! 🤩", "Jump in and collect stars before it's too late! ⭐\uFE0F🏃"),
        ]),
    ];

    /// <summary>
    /// Read by the lapsed player's check alone, in list order as the day index grows, so the order
    /// here is the order of sending.
    /// </summary>
    public readonly IReadOnlyList<(string Title, string Text)> LEADERBOARD_NOTIFS =
    [
        ("Ready for new challenges? 🏆", "Compete in the leaderboard and claim the top spot!"),
        ("Special weekend event! 🎉", "Limited-time rewards await you! Don't miss out!"),
        ("Conquer the leaderboard! 🏆", "Compete against other players and show off your tile-matching skills!"),
    ];

    /// <summary>
    /// The slot and the two lists must belong to the same time of day; CheckSlot returns false for
    /// an object whose type is another slot.
    /// </summary>
    public bool CheckLeaderboardIsEligibleForMorning(JObject jsonObject, int didAnySessionHappenedToday, bool didOpenDailyChallenge, DateTime dateTime) =>
        CheckSlot(Constants.NOTIF_DAILY_MORNING, MORNING_NOTIF_RANK_BASED, MORNING_NOTIF_TIME_BASED, jsonObject, didAnySessionHappenedToday, didOpenDailyChallenge, dateTime);

    public bool CheckLeaderboardIsEligibleForAfternoon(JObject jsonObject, int didAnySessionHappenedToday, bool didOpenDailyChallenge, DateTime dateTime) =>
        CheckSlot(Constants.NOTIF_DAILY_AFTERNOON, AFTERNOON_NOTIF_RANK_BASED, AFTERNOON_NOTIF_TIME_BASED, jsonObject, didAnySessionHappenedToday, didOpenDailyChallenge, dateTime);

    public bool CheckLeaderboardIsEligibleForEvening(JObject jsonObject, int didAnySessionHappenedToday, bool didOpenDailyChallenge, DateTime dateTime) =>
        CheckSlot(Constants.NOTIF_DAILY_EVENING, EVENING_NOTIF_RANK_BASED, EVENING_NOTIF_TIME_BASED, jsonObject, didAnySessionHappenedToday, didOpenDailyChallenge, dateTime);

    /// <summary>
    /// Returns true only after the text has been written. With no session today the rank decides
    /// the group; with one, the daily challenge must have been opened and only the time left
    /// matters. An exception, such as the one Write raises when a key is already present, is logged
    /// and turned into false, and Write checks its four keys before adding the first, so a refused
    /// object is unchanged.
    /// </summary>
    public bool TriggerNotification(JObject jsonObject, int didAnySessionHappenedToday, bool didOpenDailyChallenge, IReadOnlyList<LeaderNotifData> rankBasedNotif,
        IReadOnlyList<LeaderNotifData> timeBasedNotif, DateTime dateTime)
    {
        try
        {
            if (!TryGetActive(out CollectionMetaLiveLeaderboardManager live)) return false;
            int rank = live.CurrentRank;
            long end = live.GetEventEndTime();
            long fire = Seconds(dateTime);
            // A notification due at the very second the event ends is already too late.
            if (fire >= end) return false;

            // With an end at 100000, due times from 92800 to 99999 fall in the closing hours.
            bool finalHours = fire >= end - FINAL_HOURS_SECONDS;
            LeaderNotifData? group;
            if (didAnySessionHappenedToday != 0)
            {
                if (!didOpenDailyChallenge) return false;
                group = finalHours ? timeBasedNotif[^1] : timeBasedNotif[0];
            }
            else
            {
                // In the closing hours the rank is not consulted, so even a player without a band
                // can be given the last group.
                group = finalHours ? rankBasedNotif[^1] : RankBand(rankBasedNotif, rank);
            }

            // RankBand found nothing: the player is unranked or ranked below the last band.
            if (group == null) return false;
            int entry = WFUtil.GetRandomIntInRange(0, group.notifData.Count);
            // The entry number is the position within the chosen group, not within the whole list,
            // so the same number can stand for texts from different bands.
            Write(jsonObject, Constants.TRACK_LEADERBOARD, Number(entry), group.notifData[entry]);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("Leaderboard notification not written: " + e);
            return false;
        }
    }

    /// <summary>
    /// Unlike the daily checks, this one does not compare the object's type and has no catch, so an
    /// exception from Write reaches the caller. It needs a player at or past the leaderboard's
    /// start level, an active leaderboard, and a due time before the event's end.
    /// </summary>
    public bool CheckLeaderboardIsEligibleForEveningLapserNotif(JObject jsonObject, int dayIndex, DateTime dateTime)
    {
        if (!TryGet(out LevelManager levels) || !TryGet(out CollectionMetaLeaderboardManager leaderboards)
            || leaderboards.GetLiveLeaderboardManager() is not { } live)
        {
            return false;
        }

        if (levels.GetLatestLevel() < Constants.LEADERBOARD_START_LEVEL || live.GetLeaderboardState() != CollectionMetaLeaderboardState.Active
            || !leaderboards.IsAnyLeaderboardLive() || Seconds(dateTime) >= live.GetEventEndTime())
        {
            return false;
        }

        // Day 1 gives entry 0, day 3 entry 2 and day 4 starts again at 0. A day index of 0 gives
        // -1, which Index moves to 2.
        int entry = Index(dayIndex - 1, LEADERBOARD_NOTIFS.Count);
        Write(jsonObject, Constants.TRACK_LEADERBOARD, Number(entry), LEADERBOARD_NOTIFS[entry]);
        return true;
    }

    public List<(string Title, string Text)> GetAllNotificationText()
    {
        // Builds a new list on each call, 45 texts in all: 3 from here, 9 from the time lists and
        // 33 from the rank lists. A new group list has to be added to the loop by hand to be
        // included.
        List<(string Title, string Text)> all = [.. LEADERBOARD_NOTIFS];
        foreach (IReadOnlyList<LeaderNotifData> groups in (IReadOnlyList<LeaderNotifData>[])[EVENING_NOTIF_TIME_BASED, EVENING_NOTIF_RANK_BASED,
                     AFTERNOON_NOTIF_TIME_BASED, AFTERNOON_NOTIF_RANK_BASED, MORNING_NOTIF_TIME_BASED, MORNING_NOTIF_RANK_BASED])
        {
            foreach (LeaderNotifData group in groups)
            {
                all.AddRange(group.notifData);
            }
        }

        return all;
    }

    /// <summary>
    /// Shared body of the three daily checks. TriggerNotification handles its own exceptions, so
    /// the catch here is chiefly for a type that cannot be read.
    /// </summary>
    private bool CheckSlot(int slot, IReadOnlyList<LeaderNotifData> rankBased, IReadOnlyList<LeaderNotifData> timeBased, JObject json,
        int didAnySessionHappenedToday, bool didOpenDailyChallenge, DateTime dateTime)
    {
        try
        {
            // A missing type gives a null string, on which int.Parse throws just as it does on
            // text that is no number; both end as a logged error and false, whereas a different
            // slot returns false without a log entry.
            if (int.Parse((string)json[Constants.KEY_NOTIF_TYPE]!, System.Globalization.CultureInfo.InvariantCulture) != slot) return false;
            return TriggerNotification(json, didAnySessionHappenedToday, didOpenDailyChallenge, rankBased, timeBased, dateTime);
        }
        catch (Exception e)
        {
            Debug.LogError("Leaderboard notification check failed: " + e);
            return false;
        }
    }

    /// <summary>The first band, the closing-hours one excepted, that covers the rank; none for a rank past them or not yet given.</summary>
    private static LeaderNotifData? RankBand(IReadOnlyList<LeaderNotifData> rankBased, int rank)
    {
        // A player not ranked yet (0) would otherwise read as the leader.
        if (rank < 1) return null;
        // Stops before the last group, whose int.MaxValue limit would otherwise catch every rank
        // past 25. Rank 5 passes the limits 1 and 3 and stops at 7; rank 26 runs through all five
        // bands and returns null.
        for (int i = 0; i < rankBased.Count - 1; i++)
        {
            if (rankBased[i].rank >= rank) return rankBased[i];
        }

        return null;
    }

    private static bool TryGetActive(out CollectionMetaLiveLeaderboardManager live)
    {
        // The out value needs an assignment before the early returns; callers may use it only when
        // the method returns true.
        live = null!;
        if (!TryGet(out CollectionMetaLeaderboardManager leaderboards) || !leaderboards.IsAnyLeaderboardLive()) return false;
        if (leaderboards.GetLiveLeaderboardManager() is not { } found || found.GetLeaderboardState() != CollectionMetaLeaderboardState.Active) return false;
        live = found;
        return true;
    }
}
